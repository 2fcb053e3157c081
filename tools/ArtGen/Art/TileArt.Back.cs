/*
 * Registers small background and prop sprites with an ArtBook: dim wall tiles, timber and
 * scaffolding, brass pipes, nets, fishing lures and pulleys. Each method that takes the book adds
 * its own families of numbered pieces, with a description and a painting callback per piece, and
 * none depends on another having run. Tile families are painted in 8 by 8 cells, mostly pixel by
 * pixel, while lures and pulleys are drawn with canvas strokes and fills. Within a callback, later
 * drawing covers earlier drawing, so the order of statements is part of the picture. The number in
 * a piece's id also selects its shape, so the description lists and the branches must stay in
 * step.
 */
using SkiaSharp;
using Vellomar.ArtGen.Core;

namespace Vellomar.ArtGen.Art;

public static partial class TileArt
{
    // Background walls sit behind the play and must not compete with it: low contrast, no dark outline.
    static readonly Material BackStone = new("back stone", Pal.Mix(Pal.StoneMid, Pal.SlateMid, 0.45f), Pal.Mix(Pal.StoneDark, Pal.SlateDark, 0.5f),
        Pal.Mix(Pal.StoneDeep, Pal.SlateDeep, 0.5f), Pal.SlateDeep, (x, y, m) => BackBond(x, y, m));
    /// <summary>
    /// The lambda passes on the material it is given, so BackPlank takes its shades from m rather
    /// than from this field.
    /// </summary>
    static readonly Material BackWood = new("back wood", Pal.Mix(Pal.WoodMid, Pal.SlateMid, 0.45f), Pal.Mix(Pal.WoodDark, Pal.SlateDark, 0.45f),
        Pal.Mix(Pal.WoodDeep, Pal.SlateDeep, 0.4f), Pal.SlateDeep, (x, y, m) => BackPlank(x, y, m));

    /// <summary>
    /// Returns one pixel of a running brick bond that repeats every 8 pixels. Rows 3 and 7 are
    /// mortar; the upright joint is at x 3 in the upper course and x 7 in the lower, half a brick
    /// apart. Rows 0 and 4, the top of each course, are slightly lighter.
    /// </summary>
    static SKColor BackBond(int x, int y, Material m)
    {
        // Masking wraps coordinates into 0 to 7, negative ones included (-1 becomes 7), so the
        // pattern continues across cells.
        x &= 7; y &= 7;
        if (y == 3 || y == 7 || (y < 3 && x == 3) || (y > 3 && x == 7)) return m.Dark;
        return (y == 0 || y == 4) ? Pal.Mix(m.Mid, m.Light, 0.3f) : m.Mid;
    }

    /// <summary>
    /// Returns one pixel of upright boards 8 wide: a lighter left edge at x 0, a dark seam at x 7
    /// and a single dark mark at (3, 5) in each repeat.
    /// </summary>
    static SKColor BackPlank(int x, int y, Material m)
    {
        x &= 7; y &= 7;
        if (x == 7) return m.Dark;
        if (x == 3 && y == 5) return m.Dark;
        return x == 0 ? Pal.Mix(m.Mid, m.Light, 0.35f) : m.Mid;
    }

    static void BackWalls(ArtBook b)
    {
        // The order here fixes the ids: stone takes the first WallPieces.Count numbers and wood
        // the next block.
        var mats = new[] { BackStone, BackWood };
        for (int mi = 0; mi < mats.Length; mi++)
            for (int piece = 0; piece < WallPieces.Count; piece++)
            {
                var m = mats[mi];
                // The callback captures variables, not values, and a for loop has one shared
                // counter. The copy gives each callback its own piece even if it runs after the
                // loop has moved on.
                int pc = piece;
                b.AddPix($"bgTile_{mi * WallPieces.Count + piece}", 8, 8, $"background {m.Name} wall, {WallPieces.Describe(piece)}",
                    p => WallPieces.Paint(p, m, pc, m.Deep, false));
            }

        // Dark walls: tunnels and recesses. Index 5 is the horizontal beam that level rows repeat.
        var deep = new SKColor(0x24, 0x1C, 0x30);
        var mid = new SKColor(0x33, 0x29, 0x42);
        var lit = new SKColor(0x46, 0x3A, 0x58);
        // The position in this list is both the id and the case chosen below. An entry added at
        // the end without a case would be painted as plain fill.
        string[] darkMeaning = { "dark wall fill", "dark wall, lit top edge", "dark wall, bottom edge", "dark wall, left edge", "dark wall, right edge",
            "dark horizontal beam (runs repeat)", "dark vertical beam", "dark cross brace" };
        for (int i = 0; i < darkMeaning.Length; i++)
        {
            int k = i;
            b.AddPix($"bgDarkTile_{i}", 8, 8, darkMeaning[i], p =>
            {
                for (int y = 0; y < 8; y++)
                    for (int x = 0; x < 8; x++)
                    {
                        // Scatters lit flecks over the fill: row 0 has them at x 0 and 7, row 1 at
                        // x 4, row 2 at x 1.
                        SKColor c = ((x + y * 3) % 7 == 0) ? lit.WithAlpha(255) : mid;
                        // Edge pieces replace one or two lines of the fill and keep the rest. The
                        // beams (5 and 6) leave everything outside their four middle lines
                        // transparent, so what lies behind shows through. The brace (7) ignores
                        // the fill: two diagonals, each two pixels wide, cross on a deep ground,
                        // so row 2 is lit at x 2, 3, 5 and 6.
                        c = k switch
                        {
                            1 => y == 0 ? lit : y == 1 ? Pal.Mix(mid, lit, 0.5f) : c,
                            2 => y == 7 ? deep : c,
                            3 => x == 0 ? lit : c,
                            4 => x == 7 ? deep : c,
                            5 => y is 2 or 5 ? deep : (y is 3 or 4 ? lit : (y is 0 or 1 or 6 or 7 ? SKColors.Transparent : c)),
                            6 => x is 2 or 5 ? deep : (x is 3 or 4 ? lit : (x is 0 or 1 or 6 or 7 ? SKColors.Transparent : c)),
                            7 => (x == y || x == y + 1 || 7 - x == y || 8 - x == y) ? lit : deep,
                            _ => c,
                        };
                        p[x, y] = c;
                    }
            });
        }
    }

    static void WoodAndScaffolds(ArtBook b)
    {
        var light = Pal.Mix(Pal.WoodMid, Pal.WoodLight, 0.3f);
        var mid = Pal.Mix(Pal.WoodMid, Pal.WoodDark, 0.35f);
        var dark = Pal.WoodDeep;
        string[] woodMeaning = { "background planks, vertical", "background planks, horizontal", "vertical planks with nails", "plank ends, top",
            "plank ends, bottom", "diagonal brace rising right", "diagonal brace falling right", "plank with a knot" };
        for (int i = 0; i < woodMeaning.Length; i++)
        {
            int k = i;
            b.AddPix($"wood_{i}", 8, 8, woodMeaning[i], p =>
            {
                for (int y = 0; y < 8; y++)
                    for (int x = 0; x < 8; x++)
                    {
                        bool vertical = k is 0 or 2 or 3 or 4 or 7;
                        // u runs across the boards and v along them, so one set of rules draws
                        // both directions. Boards are 4 pixels wide: light at u 0, mid at 1 and 2,
                        // dark seam at 3.
                        int u = vertical ? x : y, v = vertical ? y : x;
                        SKColor c = (u % 4 == 3) ? dark : (u % 4 == 0 ? light : mid);
                        // Short grain marks sit on the second pixel of each board. The nailed
                        // piece is left out because its nails use the same columns. These tests
                        // run in sequence, so a later match replaces the colour chosen before it.
                        if (vertical && (u % 4 == 1) && (v == 2 || v == 6) && k != 2) c = Pal.Mix(mid, dark, 0.4f);
                        if (k == 2 && (u % 4 == 1) && (v == 1 || v == 6)) c = Pal.MetalLight;
                        if (k == 3 && y == 0) c = dark;
                        if (k == 3 && y == 1) c = light;
                        if (k == 4 && y == 7) c = dark;
                        // A squared distance of at most 2 from (4, 4) gives a solid 3 by 3 knot, x
                        // and y from 3 to 5.
                        if (k == 7 && ((x - 4) * (x - 4) + (y - 4) * (y - 4) <= 2)) c = dark;
                        p[x, y] = c;
                    }
                // The braces replace every pixel of the plank pattern painted above, so this pass
                // must come second.
                if (k == 5 || k == 6)
                {
                    for (int y = 0; y < 8; y++)
                        for (int x = 0; x < 8; x++)
                        {
                            // d is the signed distance from the diagonal, and the band covers -1,
                            // 0 and 1. For the rising brace (3, 4) gives 0 and is mid, (2, 4)
                            // gives -1 and is light, (4, 4) gives 1 and is dark.
                            int d = k == 5 ? (x + y - 7) : (x - y);
                            p[x, y] = Math.Abs(d) <= 1 ? (d == -1 ? light : d == 0 ? mid : dark) : SKColors.Transparent;
                        }
                }
            });
        }

        // Scaffolds: poles and beams of pale timber with rope lashings.
        var pole = Pal.Mix(Pal.WoodLight, Pal.StoneLight, 0.3f);
        var poleMid = Pal.Mix(Pal.WoodMid, Pal.StoneMid, 0.3f);
        var poleDark = Pal.Mix(Pal.WoodDark, Pal.StoneDark, 0.3f);
        var rope = new SKColor(0xE6, 0xD3, 0xA0);
        // The last entry, index 8, is drawn by the default branch below, so a new piece needs its
        // own case or it comes out as a walkway plank.
        string[] scaffMeaning = { "scaffold pole", "scaffold beam (runs repeat)", "pole and beam joint, lashed", "diagonal brace rising right",
            "diagonal brace falling right", "pole top cap", "pole foot", "beam resting on a pole", "walkway plank" };
        for (int i = 0; i < scaffMeaning.Length; i++)
        {
            int k = i;
            b.AddPix($"scaff_{i}", 8, 8, scaffMeaning[i], p =>
            {
                // V and H paint only a four-pixel band, 2 to 5, outline included. Sharing those
                // lines is what makes poles, beams and joints meet from cell to cell.
                void V() { for (int y = 0; y < 8; y++) { p[2, y] = Pal.OutlineSoft; p[3, y] = pole; p[4, y] = poleMid; p[5, y] = Pal.OutlineSoft; } }
                void H() { for (int x = 0; x < 8; x++) { p[x, 2] = Pal.OutlineSoft; p[x, 3] = pole; p[x, 4] = poleMid; p[x, 5] = Pal.OutlineSoft; } }
                switch (k)
                {
                    case 0: V(); p[3, 5] = poleDark; break;
                    case 1: H(); p[5, 4] = poleDark; break;
                    // H comes after V, so the beam passes in front of the pole; the lashing then
                    // crosses both, from 1 to 6 on each diagonal.
                    case 2: V(); H(); for (int j = 1; j < 7; j++) { p[j, j] = rope; p[7 - j, j] = rope; } break;
                    // Each column paints outline, pole, shade and outline downwards. The bounds
                    // checks keep writes inside the cell; at x 0, y is 7, so the shade is clamped
                    // onto the pole pixel and replaces it.
                    case 3: for (int x = 0; x < 8; x++) { int y = 7 - x; p[x, y] = pole; p[x, Math.Min(7, y + 1)] = poleMid; if (y - 1 >= 0) p[x, y - 1] = Pal.OutlineSoft; if (y + 2 <= 7) p[x, y + 2] = Pal.OutlineSoft; } break;
                    case 4: for (int x = 0; x < 8; x++) { int y = x; p[x, y] = pole; p[x, Math.Min(7, y + 1)] = poleMid; if (y - 1 >= 0) p[x, y - 1] = Pal.OutlineSoft; if (y + 2 <= 7) p[x, y + 2] = Pal.OutlineSoft; } break;
                    case 5: V(); p.Rect(1, 0, 6, 3, Pal.OutlineSoft); p.Rect(2, 1, 4, 1, pole); p.Rect(2, 2, 4, 1, poleMid); break;
                    case 6: V(); p.Rect(1, 5, 6, 3, Pal.OutlineSoft); p.Rect(2, 6, 4, 1, poleMid); break;
                    // Here V comes after H, so the pole covers the beam. The pole's top two rows
                    // are then cleared, so nothing sticks up above the beam.
                    case 7: H(); V(); for (int y = 0; y < 2; y++) { p[2, y] = SKColors.Transparent; p[3, y] = SKColors.Transparent; p[4, y] = SKColors.Transparent; p[5, y] = SKColors.Transparent; } p[3, 5] = rope; p[4, 5] = rope; break;
                    default: p.Rect(0, 2, 8, 4, pole); for (int x = 0; x < 8; x++) { p[x, 1] = Pal.OutlineSoft; p[x, 6] = Pal.OutlineSoft; p[x, 5] = poleMid; } p[0, 3] = poleDark; p[7, 4] = poleDark; break;
                }
            });
        }
    }

    static void Tubes(ArtBook b)
    {
        // Brass pipes; the centre line of each pipe runs along the cell's middle.
        string[] names = { "horizontal", "vertical", "bend right-down", "bend left-down", "bend right-up", "bend left-up",
            "tee down", "tee up", "tee right", "tee left", "cross", "cap on the left", "cap on the right", "cap on top", "cap below",
            "horizontal with a valve wheel", "horizontal flange joint", "vertical flange joint" };
        // Which sides each piece connects to: up, right, down, left.
        bool[][] sides =
        {
            new[] { false, true, false, true }, new[] { true, false, true, false }, new[] { false, true, true, false }, new[] { false, false, true, true },
            new[] { true, true, false, false }, new[] { true, false, false, true }, new[] { false, true, true, true }, new[] { true, true, false, true },
            new[] { true, true, true, false }, new[] { true, false, true, true }, new[] { true, true, true, true }, new[] { false, true, false, false },
            new[] { false, false, false, true }, new[] { false, false, true, false }, new[] { true, false, false, false },
            new[] { false, true, false, true }, new[] { false, true, false, true }, new[] { true, false, true, false },
        };
        // Names and sides are read by the same index, so each name needs a row in sides at the
        // same position.
        for (int i = 0; i < names.Length; i++)
        {
            int k = i;
            b.Add($"tube_{i}", 8, 8, $"brass pipe, {names[i]}", c =>
            {
                var s = sides[k];
                // The 5-wide dark line under the 3-wide brass one leaves a one-unit outline on
                // both sides. Butt caps end the pipe flat at the cell edge, where the next piece
                // carries on.
                void Seg(float x0, float y0, float x1, float y1)
                {
                    Gfx.Line(c, x0, y0, x1, y1, Pal.OutlineSoft, 5f, SKStrokeCap.Butt);
                    Gfx.Line(c, x0, y0, x1, y1, Pal.BrassMid, 3f, SKStrokeCap.Butt);
                }
                // Each arm runs half a unit past the centre, so opposite or adjoining arms overlap
                // instead of leaving a gap at (4, 4).
                if (s[0]) Seg(4, 0, 4, 4.5f);
                if (s[1]) Seg(3.5f, 4, 8, 4);
                if (s[2]) Seg(4, 3.5f, 4, 8);
                if (s[3]) Seg(0, 4, 4.5f, 4);
                // Highlights after all segments so joints stay clean.
                if (s[0]) Gfx.Line(c, 3.4f, 0, 3.4f, 4, Pal.BrassLight, 0.9f, SKStrokeCap.Butt);
                if (s[2]) Gfx.Line(c, 3.4f, 4, 3.4f, 8, Pal.BrassLight, 0.9f, SKStrokeCap.Butt);
                if (s[1]) Gfx.Line(c, 4, 3.4f, 8, 3.4f, Pal.BrassLight, 0.9f, SKStrokeCap.Butt);
                if (s[3]) Gfx.Line(c, 0, 3.4f, 4, 3.4f, Pal.BrassLight, 0.9f, SKStrokeCap.Butt);
                int count = s.Count(v => v);
                // A single connected side occurs only in the four caps, 11 to 14; the disc closes
                // the flat end left at the centre.
                if (count == 1) { Gfx.Disc(c, 4, 4, 2.6f, Pal.OutlineSoft); Gfx.Disc(c, 4, 4, 1.8f, Pal.BrassDark); }
                if (k == 15) { Gfx.Ring(c, 4, 4, 2.6f, Pal.HazardRed, 1.2f); Gfx.Disc(c, 4, 4, 0.9f, Pal.BrassLight); }
                if (k == 16) { Gfx.Rect(c, 3, 1, 2, 6, Pal.OutlineSoft); Gfx.Rect(c, 3.5f, 1.5f, 1, 5, Pal.BrassDark); }
                if (k == 17) { Gfx.Rect(c, 1, 3, 6, 2, Pal.OutlineSoft); Gfx.Rect(c, 1.5f, 3.5f, 5, 1, Pal.BrassDark); }
            }, post: p => p.HardenAlpha(100));
        }
    }

    static void NetsLuresPulleys(ArtBook b)
    {
        var rope = new SKColor(0xD9, 0xC2, 0x8A);
        var ropeDark = new SKColor(0x9E, 0x83, 0x52);
        string[] netMeaning = { "fishing net mesh", "net top edge on a rope", "net bottom edge with a fringe", "net left edge", "net right edge", "net mesh with a cork float" };
        for (int i = 0; i < netMeaning.Length; i++)
        {
            int k = i;
            b.AddPix($"net_{i}", 8, 8, netMeaning[i], p =>
            {
                // Strands run along both diagonals every 4 pixels, with every second one dark: (0,
                // 0) is dark, (4, 0) is light. Since 4 and 8 both divide the cell size, strands
                // join up with neighbouring cells. Adding 8 keeps x - y, which can be -7, from
                // going negative.
                for (int y = 0; y < 8; y++)
                    for (int x = 0; x < 8; x++)
                        if ((x + y) % 4 == 0 || (x - y + 8) % 4 == 0) p[x, y] = ((x + y) % 8 == 0 || (x - y + 8) % 8 == 0) ? ropeDark : rope;
                switch (k)
                {
                    case 1: for (int x = 0; x < 8; x++) { p[x, 0] = ropeDark; p[x, 1] = rope; } for (int y = 2; y < 4; y++) for (int x = 0; x < 8; x++) if (!((x + y) % 4 == 0 || (x - y + 8) % 4 == 0)) p[x, y] = SKColors.Transparent; break;
                    // The lower three rows of mesh are replaced: threads hang on even columns in
                    // rows 5 and 6, and row 7 is left empty.
                    case 2: for (int y = 5; y < 8; y++) for (int x = 0; x < 8; x++) p[x, y] = (x % 2 == 0 && y < 7) ? rope : SKColors.Transparent; break;
                    case 3: for (int y = 0; y < 8; y++) { p[0, y] = ropeDark; p[1, y] = rope; } break;
                    case 4: for (int y = 0; y < 8; y++) { p[7, y] = ropeDark; p[6, y] = rope; } break;
                    case 5: p.Rect(2, 2, 4, 4, Pal.OutlineSoft); p.Rect(3, 2, 2, 4, Pal.HazardRed); p[3, 3] = Pal.HoodLight; p.Rect(3, 4, 2, 1, Pal.Dress); break;
                }
            });
        }

        b.AddSmooth("lure_0", 8, 24, "fishing hook on its line", c =>
        {
            Gfx.Line(c, 4, 0, 4, 15, Pal.A(Pal.MetalLight, 0.9f), 0.8f);
            var hook = new SKPath();
            hook.MoveTo(4, 14);
            hook.LineTo(4, 19);
            // The arc starts at its right end, (6.2, 19), and sweeps 160 degrees clockwise through
            // the bottom. Passing false joins it to the shank with a short line from (4, 19)
            // instead of starting a separate contour.
            hook.ArcTo(new SKRect(1.2f, 16.5f, 6.2f, 21.5f), 0, 160, false);
            Gfx.Stroke(c, hook, Pal.Outline, 2.2f);
            Gfx.Stroke(c, hook, Pal.SteelMid, 1.1f);
        });
        b.AddSmooth("lure_1", 8, 24, "red and white float on its line", c =>
        {
            Gfx.Line(c, 4, 0, 4, 24, Pal.A(Pal.MetalLight, 0.8f), 0.7f);
            Gfx.Disc(c, 4, 12, 3.6f, Pal.Outline);
            Gfx.Disc(c, 4, 12, 2.8f, Pal.Dress);
            // The disc is drawn again in red but clipped to y below 12, which colours just the
            // upper half. Restore ends the clip so it does not affect later drawing.
            c.Save(); c.ClipRect(new SKRect(0, 0, 8, 12)); Gfx.Disc(c, 4, 12, 2.8f, Pal.HazardRed); c.Restore();
            Gfx.Disc(c, 3, 10.8f, 0.8f, Pal.HoodLight);
        });
        b.AddSmooth("lure_2", 16, 24, "painted fish lure on a hook", c =>
        {
            Gfx.Line(c, 8, 0, 8, 8, Pal.A(Pal.MetalLight, 0.9f), 0.8f);
            var fish = new SKPath();
            fish.MoveTo(3, 14);
            fish.CubicTo(5, 8, 11, 8, 13, 14);
            fish.CubicTo(11, 20, 5, 20, 3, 14);
            fish.Close();
            // Stroking before filling lets the fill cover the inner half of the line, leaving a
            // one-unit rim. The body spans y 9.5 to 18.5, so the gradient from 9 to 19 covers it
            // and the hook starts at the belly.
            Gfx.Stroke(c, fish, Pal.Outline, 2);
            using (var sh = Gfx.Vertical(9, 19, Pal.WaterLight, Pal.Teal)) Gfx.Fill(c, fish, sh);
            Gfx.Disc(c, 10.5f, 13, 1.1f, Pal.Outline);
            Gfx.Line(c, 5, 15, 9, 15, Pal.A(Pal.WaterFoam, 0.7f), 0.8f);
            var hook = new SKPath();
            hook.MoveTo(8, 18.5f); hook.LineTo(8, 21); hook.ArcTo(new SKRect(5.5f, 19, 9.5f, 23), 0, 150, false);
            Gfx.Stroke(c, hook, Pal.SteelDark, 1.1f);
        });
        b.AddSmooth("lure_3", 16, 24, "green glass float in a rope net", c =>
        {
            Gfx.Line(c, 8, 0, 8, 6, rope, 1f);
            Gfx.Disc(c, 8, 14, 7, Pal.OutlineSoft);
            Shapes.Ball(c, 8, 14, 6.2f, new SKColor(0xC8, 0xF0, 0xD0), new SKColor(0x6C, 0xC0, 0x9C), new SKColor(0x2E, 0x78, 0x6A));
            for (int i = -1; i <= 1; i++) Gfx.Line(c, 8 + i * 3.5f, 8.5f, 8 + i * 3.5f, 19.5f, Pal.A(rope, 0.85f), 0.7f);
            Gfx.Line(c, 2, 14, 14, 14, Pal.A(rope, 0.85f), 0.7f);
            Gfx.Disc(c, 5.6f, 11, 1.3f, Pal.A(Pal.WaterFoam, 0.9f));
        });

        b.AddSmooth("pulley_0", 16, 16, "pulley wheel hanging from its bracket", c => Pulley(c, 16, 16), post: p => p.HardenAlpha(90));
        b.AddSmooth("pulley_1", 24, 24, "large pulley wheel hanging from its bracket", c => Pulley(c, 24, 24), post: p => p.HardenAlpha(90));
        b.AddPix("pulleyRope_0", 8, 8, "pulley rope, one cell (stack vertically)", p =>
        {
            // Columns 3 and 4 centre the rope on x 4, where the hook piece draws its own. The
            // 16-wide ends have it at x 8, so they must sit 4 pixels further left to line up.
            for (int y = 0; y < 8; y++) { p[3, y] = ropeDark; p[4, y] = (y % 3 == 0) ? ropeDark : rope; }
        });
        b.AddSmooth("pulleyRope_1", 8, 16, "pulley rope ending in an iron hook", c =>
        {
            Gfx.Line(c, 4, 0, 4, 8, rope, 1.6f, SKStrokeCap.Butt);
            var hook = new SKPath(); hook.MoveTo(4, 8); hook.LineTo(4, 11); hook.ArcTo(new SKRect(1, 9.5f, 6, 14.5f), 0, 170, false);
            Gfx.Stroke(c, hook, Pal.Outline, 2.6f); Gfx.Stroke(c, hook, Pal.MetalMid, 1.3f);
        });
        b.AddSmooth("pulleyRope_2", 16, 16, "pulley rope with a counterweight", c =>
        {
            Gfx.Line(c, 8, 0, 8, 6, rope, 1.6f, SKStrokeCap.Butt);
            Gfx.RRect(c, 3, 5, 10, 10, 2, Pal.OutlineSoft);
            Shapes.Plate(c, 4, 6, 8, 8, 1.5f, Pal.MetalLight, Pal.MetalMid, Pal.MetalDark, false);
            Gfx.Line(c, 5.5f, 10, 10.5f, 10, Pal.MetalDeep, 1);
        });
        b.AddSmooth("pulleyRope_3", 16, 16, "pulley rope with a wooden bucket", c =>
        {
            Gfx.Line(c, 8, 0, 8, 4, rope, 1.6f, SKStrokeCap.Butt);
            // Starting at 180 degrees and sweeping 180 draws the upper half of the oval, from (3,
            // 7) over (8, 3) to (13, 7), so the handle ends at the bucket's rim.
            var handle = new SKPath(); handle.AddArc(new SKRect(3, 3, 13, 11), 180, 180);
            Gfx.Stroke(c, handle, Pal.MetalDark, 1);
            var bucket = Gfx.Poly(2.5f, 7, 13.5f, 7, 12, 15, 4, 15);
            Gfx.Stroke(c, bucket, Pal.OutlineSoft, 1.6f);
            using (var sh = Gfx.Horizontal(3, 13, Pal.WoodLight, Pal.WoodMid, Pal.WoodDark)) Gfx.Fill(c, bucket, sh);
            // The hoop ends follow the sloping sides: the left side is at about x 3 at y 9.5 and x
            // 3.6 at y 13.
            Gfx.Line(c, 3, 9.5f, 13, 9.5f, Pal.MetalDark, 1);
            Gfx.Line(c, 3.6f, 13, 12.4f, 13, Pal.MetalDark, 1);
        });
    }

    /// <summary>
    /// Draws a wheel scaled to the cell, with its bracket reaching the top edge. For 24 by 24 the
    /// radius is 8.64 and the centre is at y 13.92, so the outline ends at 23.56, just inside the
    /// cell. The bracket goes first so that the wheel covers its lower end.
    /// </summary>
    static void Pulley(SKCanvas c, float w, float h)
    {
        float r = w * 0.36f, cx = w / 2, cy = h * 0.58f;
        Gfx.Rect(c, cx - 1.5f, 0, 3, cy, Pal.OutlineSoft, true);
        Gfx.Rect(c, cx - 0.8f, 0, 1.6f, cy, Pal.MetalMid, true);
        Gfx.Disc(c, cx, cy, r + 1, Pal.OutlineSoft);
        Shapes.Ball(c, cx, cy, r, Pal.WoodLight, Pal.WoodMid, Pal.WoodDark);
        Gfx.Ring(c, cx, cy, r * 0.7f, Pal.A(Pal.WoodDeep, 0.6f), 1);
        for (int i = 0; i < 4; i++)
        {
            var p = Gfx.OnCircle(cx, cy, r * 0.7f, 45 + i * 90);
            Gfx.Line(c, cx, cy, p.X, p.Y, Pal.A(Pal.WoodDeep, 0.6f), 0.8f);
        }
        // Drawn last to cover the point where the spokes meet. The size is w / 12, 2 for the large
        // wheel, and never drops below 1.
        Shapes.Bolt(c, cx, cy, Math.Max(1, w / 12f), Pal.MetalMid);
    }
}
