/*
 * Draws the sprites for level parts that move, react or mark a spot, and adds each to an ArtBook
 * by name. Paint is the entry: it opens the atlas, then runs one method per family, and these loop
 * over small tables of sizes and descriptions or over frame counts. The row or frame index goes
 * into the sprite name, so reordering a table reassigns its names. Crumbles sets pixels in AddPix
 * callbacks, while the other families draw on a canvas through AddSmooth. Variation comes from
 * Rand objects built on string seeds, and no drawing method keeps state between calls.
 */
using SkiaSharp;
using Vellomar.ArtGen.Core;

namespace Vellomar.ArtGen.Art;

/// <summary>
/// The "mechanisms" atlas: crumbling blocks and their debris, moving platforms, sliding boxes,
/// the open box, sponges, cross turners, counter-rotating platforms, winch doors, the water
/// switch, checkpoints, markers, lanterns and the boss level's wheel generator.
/// </summary>
public static class MechanismArt
{
    /// <summary>
    /// The face lambda paints stripes along the lines of equal x + y. The mask makes the light
    /// stripe cover sums 2 and 10, which meet when cells are laid side by side, so it crosses cell
    /// borders unbroken. The softer stripe is the single diagonal with sum 7, from corner to
    /// corner.
    /// </summary>
    static readonly Material Glass = new("glass", new SKColor(0xE6, 0xF8, 0xFF), new SKColor(0xA8, 0xDC, 0xEE), new SKColor(0x6F, 0xA9, 0xC8), new SKColor(0x45, 0x74, 0x98),
        (x, y, m) => ((x + y) & 7) == 2 ? m.Light : (x == 7 - y ? Pal.Mix(m.Mid, m.Light, 0.5f) : m.Mid));

    public static void Paint(ArtBook b)
    {
        // The atlas is opened before any family method runs, because they all add their sprites to
        // the same b without naming an atlas themselves.
        b.BeginAtlas("mechanisms", "Level parts that move or react: crumbling blocks (tileCrumble_<set>_fN) and debris, moving tiles, "
            + "sliders and the open box, sponges, cross turners, counter-rotating platforms, winch doors, the water switch, checkpoints, "
            + "lanterns, hidden markers and the wheel generator.");
        Crumbles(b);
        Platforms(b);
        Boxes(b);
        Sponges(b);
        Turners(b);
        Markers(b);
        Generator(b);
    }

    static void Crumbles(ArtBook b)
    {
        // The name column ends up in both the sprite names and the Rand seed, so changing a name
        // renames the sprites and also gives that set a different crack.
        var sets = new (string name, Material m, string what)[]
        {
            ("norm", Material.Stone, "sandstone"), ("a", Material.Wood, "wooden"), ("b", Glass, "glass"), ("c", Material.Slate, "slate"),
        };
        const int frames = 6;
        foreach (var (name, m, what) in sets)
        {
            // One generator per set, used up here before the frames are added. The callbacks only
            // read the finished crack list, so all six frames show the same crack.
            var rnd = new Rand("crumble" + name);
            // One crack path, revealed a little more each frame.
            var crack = new List<(int x, int y)>();
            int cx = 2 + rnd.Int(0, 4), cy = 1;
            // Walks down one row per step, from row 1 to row 6, drifting sideways. The clamp keeps
            // the later cells off the block's outer columns. This adds exactly 6 cells.
            while (cy < 7) { crack.Add((cx, cy)); cy++; cx = Math.Clamp(cx + rnd.Int(-1, 2), 1, 6); }
            int bx = 1, by = 3 + rnd.Int(0, 2);
            // A second branch runs left to right over columns 1 to 6 and adds 6 more cells, for 12
            // in total. Being appended after the downward branch, it is also revealed after it.
            while (bx < 7) { crack.Add((bx, by)); bx++; if (rnd.Chance(0.4f)) by = Math.Clamp(by + rnd.Int(-1, 2), 2, 5); }
            for (int f = 0; f < frames; f++)
            {
                // A for loop has one variable for all its rounds, so a callback that captured f
                // would see its later values. The copy gives each callback its own frame number.
                int k = f;
                string meaning = f == 0 ? $"{what} crumbling block (set \"{name}\"), intact" : f < 4 ? $"{what} crumbling block cracking, frame {f}" : $"{what} crumbling block falling apart, frame {f}";
                b.AddPix($"tileCrumble_{name}_f{f}", 8, 8, meaning + $" of {frames} (10 fps; then gone)", p =>
                {
                    var whole = new Pix(8, 8);
                    WallPieces.Paint(whole, m, 15, Pal.Outline, true);
                    // Stud marks so a crumbling block reads differently from a wall before it cracks.
                    whole[2, 2] = m.Dark; whole[5, 5] = m.Dark; whole[5, 2] = m.Dark; whole[2, 5] = m.Dark;
                    // With 12 cells, frames 1, 2 and 3 show 4, 8 and 12 of them. Frame 2 thus has
                    // the whole downward branch and the first 2 cells of the sideways one. Min is
                    // needed from frame 4 on, where 12 * 4 / 3 = 16 would run past the end of the
                    // list.
                    int show = k == 0 ? 0 : Math.Min(crack.Count, crack.Count * k / 3);
                    for (int i = 0; i < show; i++) whole[crack[i].x, crack[i].y] = Pal.Outline;
                    // Frames 0 to 3 keep the block whole, so the 8 x 8 = 64 pixels are copied
                    // straight over. The count has to change along with the sprite size.
                    if (k < 4) { Array.Copy(whole.P, p.P, 64); return; }
                    // Four pieces drifting apart and down.
                    int d = k - 3;
                    for (int y = 0; y < 8; y++)
                        for (int x = 0; x < 8; x++)
                        {
                            // Empty pixels are skipped so that a moved piece can't wipe out pixels
                            // another piece has already put down.
                            var c = whole[x, y];
                            if (c.Alpha == 0) continue;
                            int qx = x < 4 ? -1 : 1;
                            // Left and right halves part by d pixels each, and the lower half
                            // falls twice as fast as the upper. In frame 4 (d = 1) rows 3 and 4
                            // land on rows 4 and 6, opening a one-row gap. In frame 5 (d = 2) row
                            // 4 lands on row 8, so the lower pieces have left the cell. Targets
                            // such as (-2, 11) do occur, so the Pix indexer has to cope with
                            // coordinates outside its area.
                            int nx = x + qx * d, ny = y + d * (y < 4 ? 1 : 2);
                            // The last frame also drops 21 of the 64 pixels. The test uses the
                            // source position, so the holes belong to the pieces and travel with
                            // them.
                            if (k == 5 && ((x + y) % 3 == 0)) continue;
                            p[nx, ny] = c;
                        }
                });
            }
            for (int i = 0; i < 3; i++)
            {
                // Chip 0 has s = 4 and is 6 x 5 pixels; chips 1 and 2 have s = 3 and are 5 x 4.
                // The callback's loops and edge test use the same s + 2 and s + 1 as the sprite
                // size and must stay in step with it.
                int s = 3 + (i == 0 ? 1 : 0);
                int k = i;
                b.AddPix($"crumbleDebris_{name}_{i}", s + 2, s + 1, $"{what} crumble debris chip {i}", p =>
                {
                    for (int y = 0; y < s + 1; y++)
                        for (int x = 0; x < s + 2; x++)
                        {
                            bool edge = x == 0 || y == 0 || x == s + 1 || y == s;
                            p[x, y] = edge ? Pal.Outline : (y == 1 ? m.Light : m.Mid);
                        }
                    p[0, 0] = p[s + 1, 0] = SKColors.Transparent;
                    // Chips 1 and 2 are the same size, so the missing lower right corner is what
                    // tells them apart.
                    if (k == 2) p[s + 1, s] = SKColors.Transparent;
                });
            }
        }
    }

    static void Platforms(ArtBook b)
    {
        var plats = new (int w, int h, bool iron, string meaning)[]
        {
            (24, 8, false, "moving platform, oak plank 3 cells"), (16, 8, false, "moving platform, oak plank 2 cells"), (8, 8, true, "moving iron block, 1 cell"),
            (24, 8, true, "moving platform, iron girder 3 cells"), (32, 8, false, "moving platform, oak plank 4 cells"), (16, 16, true, "moving iron block, 2x2 cells"),
        };
        for (int i = 0; i < plats.Length; i++)
        {
            var (w, h, iron, meaning) = plats[i];
            // Only i needs a copy for the callback, which uses it in the grain seed. The size and
            // the iron flag are declared inside the loop body and are new in each round.
            int idx = i;
            b.AddSmooth($"tileMove_{i}", w, h, meaning, c =>
            {
                Gfx.RRect(c, 0, 0, w, h, 2, Pal.Outline);
                // The last argument is true just for the 16 x 16 block; both iron pieces 8 pixels
                // high pass false.
                if (iron) Shapes.Plate(c, 1, 1, w - 2, h - 2, 1.5f, Pal.MetalLight, Pal.MetalMid, Pal.MetalDark, w > 10 && h > 10);
                else Shapes.Board(c, 1, 1, w - 2, h - 2, 1.5f, new Rand("tileMove" + idx));
                if (!iron)
                    foreach (float x in new[] { 1f, w - 5f })
                    {
                        Gfx.Rect(c, x, 1, 4, h - 2, Pal.MetalMid, true);
                        Gfx.Disc(c, x + 2, h / 2f, 0.9f, Pal.Rivet);
                    }
                // Slanted struts for the low iron pieces. At w = 24 they start at 4, 10 and 16,
                // and at w = 8 there is one, at 4.
                if (iron && h == 8) for (float x = 4; x < w - 2; x += 6) Gfx.Line(c, x, 2, x + 3, h - 2, Pal.A(Pal.MetalDeep, 0.7f), 1);
                Gfx.Line(c, 2, 1.6f, w - 2, 1.6f, Pal.A(Pal.White, 0.45f), 0.8f);
            }, post: p => p.HardenAlpha(90));
        }
        // Winch doors follow the winch along their path.
        var doors = new (int w, int h, string meaning)[] { (8, 32, "winch door: iron bars, 1x4 cells"), (32, 8, "winch door lying flat, 4x1 cells"),
            (8, 24, "winch door, 1x3 cells"), (24, 8, "winch door lying flat, 3x1 cells"), (16, 32, "wide winch door, 2x4 cells") };
        for (int i = 0; i < doors.Length; i++)
        {
            var (w, h, meaning) = doors[i];
            b.AddSmooth($"winchDoor_{i}", w, h, meaning, c =>
            {
                // The longer side decides the direction: a door that is taller than wide gets
                // upright bars, any other gets level ones. No separate flag has to be kept in the
                // table.
                bool vertical = h > w;
                Gfx.RRect(c, 0, 0, w, h, 1.5f, Pal.Outline);
                Gfx.RRect(c, 1, 1, w - 2, h - 2, 1, Pal.SlateDeep);
                // One bar for every 4 pixels of the short side, and at least two: 8 gives 2 bars
                // and 16 gives 4.
                int bars = Math.Max(2, (vertical ? w : h) / 4);
                for (int k = 0; k < bars; k++)
                {
                    // Half steps centre the bars in equal shares of the inner width. On an 8-pixel
                    // door t is 0.25 and 0.75, which puts the bars at 2.5 and 5.5.
                    float t = (k + 0.5f) / bars;
                    if (vertical) { float x = 1 + t * (w - 2); Gfx.Line(c, x, 1, x, h - 1, Pal.MetalMid, 1.4f, SKStrokeCap.Butt); Gfx.Line(c, x - 0.4f, 1, x - 0.4f, h - 1, Pal.MetalLight, 0.5f, SKStrokeCap.Butt); }
                    else { float y = 1 + t * (h - 2); Gfx.Line(c, 1, y, w - 1, y, Pal.MetalMid, 1.4f, SKStrokeCap.Butt); Gfx.Line(c, 1, y - 0.4f, w - 1, y - 0.4f, Pal.MetalLight, 0.5f, SKStrokeCap.Butt); }
                }
                // Cross bands start at 4 and repeat every 8 pixels, one per cell: 4 on a 32-pixel
                // door and 3 on a 24-pixel one.
                for (float s = 4; s < (vertical ? h : w) - 2; s += 8)
                {
                    if (vertical) { Gfx.Rect(c, 1, s, w - 2, 1.6f, Pal.MetalDark, true); }
                    else { Gfx.Rect(c, s, 1, 1.6f, h - 2, Pal.MetalDark, true); }
                }
                // The amber strip marks one end, the bottom of an upright door or the right of a
                // flat one. It comes last so the bars don't run over it.
                if (vertical) Gfx.Rect(c, 1, h - 3, w - 2, 2, Pal.HazardAmber, true); else Gfx.Rect(c, w - 3, 1, 2, h - 2, Pal.HazardAmber, true);
            }, post: p => p.HardenAlpha(90));
        }
    }

    /// <summary>
    /// Draws a square crate of side s with its top left corner at (x, y). The caller supplies rnd,
    /// and creating it inside the draw callback, as Boxes does, restarts the sequence on every
    /// draw.
    /// </summary>
    static void Crate(SKCanvas c, float x, float y, float s, Rand rnd)
    {
        Gfx.RRect(c, x, y, s, s, 1.5f, Pal.Outline);
        Shapes.Board(c, x + 1, y + 1, s - 2, s - 2, 1, rnd);
        // The frame is an eighth of the side but never under 2 pixels: sides 14 and 16 give 2, and
        // 24 gives 3.
        float f = Math.Max(2, s / 8);
        // The second rectangle lies inside the first, and the even-odd rule turns it into a hole.
        // With the default winding rule both would fill and the boards would vanish under solid
        // wood.
        using var frame = new SKPath { FillType = SKPathFillType.EvenOdd };
        frame.AddRect(new SKRect(x + 1, y + 1, x + s - 1, y + s - 1));
        frame.AddRect(new SKRect(x + 1 + f, y + 1 + f, x + s - 1 - f, y + s - 1 - f));
        Gfx.Fill(c, frame, Pal.WoodDark);
        Gfx.Line(c, x + 1 + f, y + s - 1 - f, x + s - 1 - f, y + 1 + f, Pal.WoodDark, f);
        Gfx.Line(c, x + 1 + f, y + s - 1 - f, x + s - 1 - f, y + 1 + f, Pal.A(Pal.WoodLight, 0.6f), f * 0.35f);
        foreach (var (bx, by) in new[] { (x + 1 + f / 2, y + 1 + f / 2), (x + s - 1 - f / 2, y + 1 + f / 2), (x + 1 + f / 2, y + s - 1 - f / 2), (x + s - 1 - f / 2, y + s - 1 - f / 2) })
            Gfx.Disc(c, bx, by, Math.Max(0.6f, f * 0.3f), Pal.MetalLight);
    }

    static void Boxes(ArtBook b)
    {
        b.AddSmooth("slide_0", 16, 16, "sliding crate, 2x2 cells", c => Crate(c, 0, 0, 16, new Rand("slide0")), post: p => p.HardenAlpha(90));
        b.AddSmooth("slide_1", 24, 24, "sliding crate, 3x3 cells", c => Crate(c, 0, 0, 24, new Rand("slide1")), post: p => p.HardenAlpha(90));
        b.AddSmooth("slide_2", 16, 16, "sliding iron box, 2x2 cells", c =>
        {
            Gfx.RRect(c, 0, 0, 16, 16, 2, Pal.Outline);
            Shapes.Plate(c, 1, 1, 14, 14, 1.5f, Pal.MetalLight, Pal.MetalMid, Pal.MetalDark);
            Gfx.Line(c, 4, 8, 12, 8, Pal.MetalDeep, 1.2f);
        }, post: p => p.HardenAlpha(90));
        // The same drawing as slideCrab_f0, so changing from the still sprite to the looping one
        // shows no jump.
        b.AddSmooth("slide_3", 16, 16, "crab box: a sliding crate with an angry crab inside (deadly)", c => CrabBox(c, 0), post: p => p.HardenAlpha(90));
        for (int f = 0; f < 6; f++)
        {
            int k = f;
            b.AddSmooth($"slideCrab_f{f}", 16, 16, $"crab box snapping its claws, frame {f} of 6 (loops)", c => CrabBox(c, k), post: p => p.HardenAlpha(90));
        }
        // A foreach variable is new in every round, so the callback can capture s directly, unlike
        // the counter of the for loop above.
        foreach (var (i, s) in new[] { (0, 32), (1, 40) })
        {
            b.AddSmooth($"openBox_{i}", s, s, $"open box {s / 8}x{s / 8} cells, open on its right: inside it she is safe from spikes", c => OpenBox(c, s), post: p => p.HardenAlpha(90));
        }
    }

    static void CrabBox(SKCanvas c, int f)
    {
        // The crate is 14 wide and starts at y = 2, which leaves two rows above it for the eyes.
        // The fixed seed keeps the wood the same in every frame, so just the claws move.
        Crate(c, 0, 2, 14, new Rand("crabbox"));
        // Claws out of the sides, eyes peeking over the top.
        float snap = MathF.Abs(MathF.Sin(f / 6f * MathF.PI * 2));
        foreach (float dir in new[] { -1f, 1f })
        {
            float x = dir < 0 ? 1.5f : 14.5f;
            Gfx.Disc(c, x, 9, 2.6f, Pal.Outline);
            Gfx.Disc(c, x, 9, 1.9f, Pal.HazardRed);
            Gfx.Line(c, x, 9, x + dir * 1.2f, 9 - 1.6f - snap, Pal.Outline, 1.2f);
        }
        foreach (float ex in new[] { 5f, 9f })
        {
            Gfx.Line(c, ex, 3, ex, 1.4f, Pal.Outline, 1);
            Gfx.Disc(c, ex, 1.3f, 1.2f, Pal.Outline);
            Gfx.Disc(c, ex, 1.3f, 0.6f, Pal.White);
        }
    }

    static void OpenBox(SKCanvas c, float s)
    {
        // All walls scale with s. For s = 32 they are o = 1.28, top = 6.4 and left = 5.76, so the
        // hollow spans x from 7.04 to 32 and y from 7.68 to 24.32.
        float o = 0.04f * s, top = 0.2f * s, left = 0.18f * s;
        var rnd = new Rand("openbox" + s);
        var shell = new SKPath { FillType = SKPathFillType.EvenOdd };
        shell.AddRect(new SKRect(o, o, s - o, s - o));
        // The hollow runs on to s, past the outer rectangle's right side at s - o. That leaves no
        // wall on the right, which is what makes the box open.
        shell.AddRect(new SKRect(o + left, o + top, s, s - o - top));
        Gfx.Stroke(c, shell, Pal.Outline, 2);
        c.Save();
        // The clip holds the boards to the walls, and Restore has to come before the inside is
        // painted, because the hollow lies outside this clip.
        c.ClipPath(shell, SKClipOperation.Intersect, true);
        Shapes.Board(c, o, o, s - 2 * o, s - 2 * o, 1, rnd);
        c.Restore();
        // The inside: the darker back of the crate.
        using (var sh = Gfx.Horizontal(o + left, s, Pal.WoodDeep, Pal.A(Pal.WoodDark, 0.8f)))
            Gfx.Rect(c, o + left, o + top, s - o - left, s - 2 * o - 2 * top, sh);
        for (float y = o + top + 3; y < s - o - top - 1; y += 4)
            Gfx.Line(c, o + left + 1, y, s - 1, y, Pal.A(Pal.Outline, 0.4f), 0.6f);
        foreach (var (x, y) in new[] { (o + 2, o + 2), (s - o - 2, o + 2), (o + 2, s - o - 2), (s - o - 2, s - o - 2) })
            Gfx.Disc(c, x, y, 0.9f, Pal.MetalLight);
    }

    static void Sponges(ArtBook b)
    {
        const int S = 40;
        b.AddSmooth("swell_0", S, S, "sponge, swollen (5x5 cells); solid only while the finger is down", c => Sponge(c, S / 2f, S / 2f, 1, 1, 1), post: p => p.HardenAlpha(80));
        const int n = 6;
        // Width factors of a bounce that dies down to 1; the height uses 1 / q, so the area stays
        // constant. The last entry must be 1 for the held frame to match swell_0, and the array
        // needs at least n entries.
        float[] squash = { 1.12f, 0.9f, 1.06f, 0.96f, 1.02f, 1f };
        for (int f = 0; f < n; f++)
        {
            float q = squash[f];
            b.AddSmooth($"swell_large_f{f}", S, S, $"sponge swollen, bounce frame {f} of {n} (one frame per rendered frame; holds the last)",
                c => Sponge(c, S / 2f, S / 2f + (1 - 1 / q) * 8, 1, q, 1 / q), post: p => p.HardenAlpha(80));
        }
        for (int f = 0; f < n; f++)
        {
            float q = squash[f];
            // Drawn at scale 0.2 the 38-pixel body is about 7.6 pixels wide, in the middle of the
            // same 40-pixel frame. Here the bounce stays centred, without the shift used for the
            // large one.
            b.AddSmooth($"swell_small_f{f}", S, S, $"sponge shrunk to a fifth (drawn at full frame size), bounce frame {f} of {n}",
                c => Sponge(c, S / 2f, S / 2f, 0.2f, q, 1 / q), post: p => p.HardenAlpha(80));
        }
    }

    static void Sponge(SKCanvas c, float cx, float cy, float scale, float sx, float sy)
    {
        c.Save();
        c.Translate(cx, cy);
        // Scaling comes after the translation, so it works around (cx, cy), and everything below
        // can use fixed coordinates from -19 to 19 around the centre.
        c.Scale(scale * sx, scale * sy);
        // Created anew on each call, so every frame gets the same pores and they don't flicker. An
        // extra draw from rnd inside the loop would move all the pores after it.
        var rnd = new Rand("sponge");
        Gfx.RRect(c, -19, -19, 38, 38, 9, Pal.Outline);
        using (var sh = Gfx.Radial(-6, -8, 32, new SKColor(0xFF, 0xF0, 0x8A), new SKColor(0xF5, 0xC8, 0x3C), new SKColor(0xC8, 0x8C, 0x22)))
            Gfx.RRect(c, -17.5f, -17.5f, 35, 35, 8, sh);
        for (int i = 0; i < 14; i++)
        {
            // A centre at most 13 out plus a radius of up to 3.4 reaches 16.4, inside the body's
            // edge at 17.5.
            float x = rnd.Range(-13, 13), y = rnd.Range(-13, 13), r = rnd.Range(1.5f, 3.4f);
            Gfx.Disc(c, x, y, r, new SKColor(0xC8, 0x8C, 0x22));
            Gfx.Disc(c, x - 0.4f, y - 0.5f, r * 0.7f, new SKColor(0xA8, 0x6E, 0x18));
        }
        // A friendly face: the sponge is the one block that helps.
        Gfx.Disc(c, -6, -2, 2.2f, Pal.Outline);
        Gfx.Disc(c, 6, -2, 2.2f, Pal.Outline);
        Gfx.Disc(c, -6.6f, -2.8f, 0.8f, Pal.White);
        Gfx.Disc(c, 5.4f, -2.8f, 0.8f, Pal.White);
        var smile = new SKPath(); smile.AddArc(new SKRect(-4, 0, 4, 7), 20, 140);
        Gfx.Stroke(c, smile, Pal.Outline, 1.6f);
        c.Restore();
    }

    /// <summary>
    /// Draws a beam that fills a w x h sprite from its top left corner. The seed matters for wood
    /// alone; iron ignores it.
    /// </summary>
    static void Bar(SKCanvas c, float w, float h, bool iron, string seed)
    {
        bool horizontal = w >= h;
        Gfx.RRect(c, 0, 0, w, h, 2.5f, Pal.Outline);
        if (iron) Shapes.Plate(c, 1, 1, w - 2, h - 2, 2, Pal.MetalLight, Pal.MetalMid, Pal.MetalDark, false);
        else Shapes.Board(c, 1, 1, w - 2, h - 2, 2, new Rand(seed), horizontal);
        float len = horizontal ? w : h;
        // One bolt in the middle of each 8-pixel cell, at 4, 12, 20 and so on: a length of 56 gets
        // 7. Lengths that aren't multiples of 8 would leave the bolts off centre.
        for (float s = 4; s < len - 2; s += 8)
        {
            if (horizontal) Gfx.Disc(c, s, h / 2, 0.9f, iron ? Pal.Rivet : Pal.MetalLight);
            else Gfx.Disc(c, w / 2, s, 0.9f, iron ? Pal.Rivet : Pal.MetalLight);
        }
    }

    static void Turners(ArtBook b)
    {
        var bars = new (int len, bool iron, string what)[] { (56, false, "oak bar 7 cells"), (72, false, "oak bar 9 cells"), (56, true, "iron bar 7 cells"), (40, false, "oak bar 5 cells") };
        for (int i = 0; i < bars.Length; i++)
        {
            var (len, iron, what) = bars[i];
            int k = i;
            // Both directions of a cross share the index i and the length, so one index picks a
            // matching pair. The seeds differ, so the two wooden bars have separate grain.
            b.AddSmooth($"crossPart0_{i}", len, 8, $"cross turner horizontal {what} (CrossPart0, sprite index {i})", c => Bar(c, len, 8, iron, "cp0" + k), post: p => p.HardenAlpha(90));
            b.AddSmooth($"crossPart1_{i}", 8, len, $"cross turner vertical {what} (CrossPart1, sprite index {i})", c => Bar(c, 8, len, iron, "cp1" + k), post: p => p.HardenAlpha(90));
        }
        b.AddSmooth("crossHub_0", 16, 16, "cross turner hub where its two bars cross", c =>
        {
            Gfx.Disc(c, 8, 8, 7.5f, Pal.Outline);
            Shapes.Ball(c, 8, 8, 6.5f, Pal.BrassLight, Pal.BrassMid, Pal.BrassDark);
            Shapes.Bolt(c, 8, 8, 2, Pal.MetalMid);
        }, post: p => p.HardenAlpha(90));
        var opp = new (int w, bool iron, string what)[] { (40, false, "oak plank 5 cells"), (56, false, "oak plank 7 cells"), (24, true, "iron plank 3 cells") };
        for (int i = 0; i < opp.Length; i++)
        {
            var (w, iron, what) = opp[i];
            int k = i;
            b.AddSmooth($"tileOpp_{i}", w, 8, $"counter-rotating platform, {what}, with its pivot hub", c =>
            {
                Bar(c, w, 8, iron, "opp" + k);
                // The hub goes over the finished bar. These lengths are odd numbers of cells, so a
                // bolt sits right at the middle (w = 40 has one at 20) and the hub covers it.
                Gfx.Disc(c, w / 2f, 4, 3.6f, Pal.Outline);
                Gfx.Disc(c, w / 2f, 4, 2.6f, Pal.HazardAmber);
                Gfx.Line(c, w / 2f - 1.6f, 4, w / 2f + 1.6f, 4, Pal.Outline, 0.8f);
            }, post: p => p.HardenAlpha(90));
        }
    }

    static void Markers(ArtBook b)
    {
        b.AddSmooth("waterSwitch_0", 16, 8, "water switch, released: a red push button", c => Switch(c, 0), post: p => p.HardenAlpha(80));
        b.AddSmooth("waterSwitch_1", 16, 8, "water switch, pressed", c => Switch(c, 1), post: p => p.HardenAlpha(80));
        for (int f = 0; f < 8; f++)
        {
            // Eight frames cover one full turn of the phase, so frame 8 would equal frame 0 and
            // the loop has no seam.
            float ph = f / 8f * MathF.PI * 2;
            b.AddSmooth($"checkpoint_f{f}", 16, 24, $"checkpoint: a pennant on a post, waving, frame {f} of 8 (loops)", c =>
            {
                Gfx.Line(c, 4, 2, 4, 23, Pal.Outline, 2.6f, SKStrokeCap.Round);
                Gfx.Line(c, 4, 2, 4, 23, Pal.WoodLight, 1.2f, SKStrokeCap.Round);
                Gfx.Disc(c, 4, 2, 1.8f, Pal.Outline);
                Gfx.Disc(c, 4, 2, 1.1f, Pal.Gold);
                var flag = new SKPath();
                flag.MoveTo(5, 3);
                // The factor i / 10 holds the cloth still at the post and lets it swing the full
                // 1.2 pixels at the free end. The 0.6 per step makes the wave travel along the
                // flag.
                for (int i = 0; i <= 10; i++) { float x = 5 + i; flag.LineTo(x, 3 + MathF.Sin(ph + i * 0.6f) * 1.2f * i / 10f); }
                // The lower edge goes back from right to left so the outline closes without
                // crossing itself. It has the same wave as the upper edge, so the height just
                // tapers, from 7 pixels at the post to 4.5 at the tip.
                for (int i = 10; i >= 0; i--) { float x = 5 + i; flag.LineTo(x, 10 - i * 0.25f + MathF.Sin(ph + i * 0.6f) * 1.2f * i / 10f); }
                flag.Close();
                Gfx.Stroke(c, flag, Pal.Outline, 1.3f);
                using (var sh = Gfx.Vertical(3, 10, Pal.Parchment, Pal.ParchmentShade)) Gfx.Fill(c, flag, sh);
                // The star sits at x = 9.5, which is step 4.5 along the cloth, and 4.5 * 0.6 = 2.7
                // is the wave's phase there. It therefore rises and falls with the flag.
                using var st = Gfx.Star(9.5f, 6.5f + MathF.Sin(ph + 2.7f) * 0.6f, 2.3f, 1, 5);
                Gfx.Fill(c, st, Pal.Crimson);
                Gfx.RRect(c, 1, 21, 6, 3, 1, Pal.Outline);
            }, post: p => p.HardenAlpha(70));
        }
        b.AddSmooth("start_0", 16, 16, "start point marker (hidden in play)", c =>
        {
            Gfx.Ring(c, 8, 8, 6.5f, Pal.Outline, 2.4f);
            Gfx.Ring(c, 8, 8, 6.5f, Pal.MossLight, 1.2f);
            using var tri = Gfx.Poly(6, 4.5f, 11.5f, 8, 6, 11.5f);
            Gfx.Fill(c, tri, Pal.MossMid);
        });
        b.AddSmooth("bossCameraTrigger_0", 16, 16, "boss camera trigger marker (hidden in play)", c =>
        {
            Gfx.RRect(c, 2, 5, 12, 8, 1.5f, Pal.Outline);
            Gfx.Disc(c, 8, 9, 2.4f, Pal.White);
            Gfx.Rect(c, 5, 3, 4, 2, Pal.Outline, true);
        });
        b.AddSmooth("sfxTrigger_0", 16, 16, "sound trigger marker (hidden in play)", c =>
        {
            Gfx.Line(c, 10, 3, 10, 11, Pal.Outline, 1.4f);
            Gfx.Disc(c, 8, 11.5f, 2.2f, Pal.Outline);
            Gfx.Line(c, 10, 3, 13, 5, Pal.Outline, 1.4f);
        });
        foreach (var (i, lit, meaning) in new[] { (0, true, "hanging lantern, lit (pivot at its hook, a quarter down)"), (1, false, "hanging lantern, cool night glow") })
            b.AddSmooth($"lantern_{i}", 16, 32, meaning, c => Lantern(c, lit), 0.5f, 0.75f, post: p => p.HardenAlpha(30));
        b.AddSmooth("lantern_2", 8, 24, "small hanging lantern", c =>
        {
            Gfx.Line(c, 4, 0, 4, 8, Pal.MetalDark, 0.9f);
            Gfx.RRect(c, 1, 8, 6, 11, 2, Pal.Outline);
            using (var sh = Gfx.Vertical(9, 18, Pal.White, Pal.Gold, Pal.HazardAmber)) Gfx.RRect(c, 2, 9.5f, 4, 8, 1.5f, sh);
            Gfx.Rect(c, 1, 7, 6, 2, Pal.Outline, true);
            Gfx.Rect(c, 2, 19, 4, 1.5f, Pal.Outline, true);
        }, 0.5f, 0.75f, post: p => p.HardenAlpha(30));
    }

    static void Switch(SKCanvas c, int pressed)
    {
        Gfx.RRect(c, 0.5f, 4.5f, 15, 3.5f, 1, Pal.Outline);
        Shapes.Plate(c, 1.5f, 5.2f, 13, 2.2f, 0.8f, Pal.MetalLight, Pal.MetalMid, Pal.MetalDark, false);
        float h = pressed == 1 ? 1.6f : 4;
        // Half an ellipse from the left over the top to the right, closed by a flat base at y = 5.
        // Its top is at y = 1 when released and 3.4 when pressed.
        var dome = new SKPath(); dome.AddArc(new SKRect(3, 5 - h, 13, 5 + h), 180, 180); dome.Close();
        Gfx.Stroke(c, dome, Pal.Outline, 1.4f);
        using (var sh = Gfx.Vertical(5 - h, 5, Pal.HoodLight, Pal.HazardRed)) Gfx.Fill(c, dome, sh);
        // The glint at y = 3 would float above the pressed dome, so only the released button has
        // it.
        if (pressed == 0) Gfx.Disc(c, 6, 3, 0.9f, Pal.A(Pal.White, 0.9f));
    }

    static void Lantern(SKCanvas c, bool lit)
    {
        var glass = lit ? new[] { Pal.White, Pal.Gold, Pal.HazardAmber } : new[] { new SKColor(0xE6, 0xF4, 0xFF), new SKColor(0x9E, 0xC8, 0xF0), new SKColor(0x5A, 0x7A, 0xC0) };
        // The halo goes first, under all the metal. It takes the middle glass colour, so it turns
        // gold or blue with the lantern, and it fades to nothing at its rim.
        using (var halo = Gfx.Radial(8, 19, 9, Pal.A(glass[1], 0.45f), Pal.A(glass[1], 0))) Gfx.Disc(c, 8, 19, 9, halo);
        // Hook and chain above the pivot (8 px below the top).
        Gfx.Line(c, 8, 0, 8, 10, Pal.MetalDark, 1.2f);
        Gfx.Ring(c, 8, 8, 1.6f, Pal.MetalDark, 0.9f);
        // Cap, glass, base.
        using var cap = Gfx.Poly(3, 13, 13, 13, 10.5f, 10, 5.5f, 10);
        Gfx.Stroke(c, cap, Pal.Outline, 1.4f);
        Gfx.Fill(c, cap, Pal.MetalDark);
        Gfx.RRect(c, 3.5f, 12.5f, 9, 12, 1.5f, Pal.Outline);
        using (var sh = Gfx.Vertical(13, 24, glass)) Gfx.RRect(c, 4.5f, 13.5f, 7, 10, 1, sh);
        Gfx.Line(c, 8, 13.5f, 8, 23.5f, Pal.A(Pal.Outline, 0.7f), 0.8f);
        Gfx.Disc(c, 8, 19, 1.6f, lit ? Pal.White : new SKColor(0xF0, 0xF8, 0xFF));
        Gfx.RRect(c, 3, 24, 10, 3, 1, Pal.Outline);
        Gfx.Rect(c, 4, 24.6f, 8, 1.6f, Pal.MetalMid, true);
        Gfx.Disc(c, 8, 28.5f, 1.4f, Pal.Outline);
    }

    static void Generator(ArtBook b)
    {
        const int n = 16;
        for (int f = 0; f < n; f++)
        {
            int k = f;
            // The cast makes this a real division: t climbs from 0 to 1 in steps of 1/15. As whole
            // numbers it would stay 0 until the last frame.
            b.AddSmooth($"generator_f{f}", 96, 64, f == 0 ? "wheel generator of the boss level, cold" : f == n - 1 ? "wheel generator running (held after start-up)" : $"wheel generator starting up, frame {f} of {n} (15 fps)",
                c => DrawGenerator(c, k / (float)(n - 1)), post: p => p.HardenAlpha(40));
        }
    }

    /// <summary>
    /// Draws the machine at start-up progress t, from 0 (cold) to 1 (running). Every moving part is
    /// worked out from t alone, so any frame can be drawn without the ones before it.
    /// </summary>
    static void DrawGenerator(SKCanvas c, float t)
    {
        // Boiler on the left, flywheel on the right, gauges and a chimney.
        Gfx.RRect(c, 4, 22, 52, 38, 8, Pal.Outline);
        using (var sh = Gfx.Vertical(22, 60, Pal.Copper, Pal.Mix(Pal.Copper, Pal.WoodDeep, 0.5f))) Gfx.RRect(c, 5.5f, 23.5f, 49, 35, 7, sh);
        for (int i = 0; i < 4; i++) Gfx.Line(c, 8, 30 + i * 8, 52, 30 + i * 8, Pal.A(Pal.WoodDeep, 0.5f), 1.2f);
        for (float x = 10; x < 52; x += 7) { Gfx.Disc(c, x, 26, 1, Pal.BrassLight); Gfx.Disc(c, x, 56, 1, Pal.BrassLight); }
        Gfx.RRect(c, 12, 6, 10, 18, 2, Pal.Outline);
        Gfx.Rect(c, 13.5f, 7.5f, 7, 16, Pal.MetalDark, true);
        // Smoke starts with frame 5 (t = 0.33). The three puffs are a third of a cycle apart, and
        // each one drifts up and right, grows and fades to nothing before it wraps round to the
        // chimney.
        if (t > 0.3f)
            for (int i = 0; i < 3; i++)
            {
                float puff = (t * 3 + i * 0.33f) % 1;
                Gfx.Disc(c, 17 + puff * 6, 5 - puff * 4, 2 + puff * 3, Pal.A(Pal.White, 0.7f * (1 - puff)));
            }
        // Gauge whose needle rises.
        Gfx.Disc(c, 30, 40, 8, Pal.Outline);
        Gfx.Disc(c, 30, 40, 6.8f, Pal.Parchment);
        // The needle sweeps 240 degrees in step with t, from 150 to 390.
        var needle = Gfx.OnCircle(30, 40, 5.5f, 150 + 240 * t);
        Gfx.Line(c, 30, 40, needle.X, needle.Y, Pal.Crimson, 1.2f);
        Gfx.Disc(c, 30, 40, 1.2f, Pal.Outline);
        // Lamps coming on one by one.
        for (int i = 0; i < 4; i++)
        {
            // The thresholds are 0.2, 0.4, 0.6 and 0.8. The first lamp comes on at frame 4, and
            // all four are lit from frame 13.
            bool on = t > 0.2f + i * 0.2f;
            Gfx.Disc(c, 44, 30 + i * 7, 2.4f, Pal.Outline);
            Gfx.Disc(c, 44, 30 + i * 7, 1.7f, on ? Pal.Gold : Pal.Mix(Pal.Gold, Pal.Outline, 0.7f));
        }
        // Flywheel and its piston.
        float ang = t * t * 720;
        Gfx.Disc(c, 74, 40, 19, Pal.Outline);
        Gfx.Ring(c, 74, 40, 16, Pal.MetalMid, 4.5f);
        for (int i = 0; i < 6; i++)
        {
            var p = Gfx.OnCircle(74, 40, 15, ang + i * 60);
            Gfx.Line(c, 74, 40, p.X, p.Y, Pal.MetalMid, 2.2f);
        }
        Shapes.Ball(c, 74, 40, 4.5f, Pal.BrassLight, Pal.BrassMid, Pal.BrassDark);
        // The crank pin uses the same angle as spoke 0 and a shorter radius, so it rides on that
        // spoke. The rod joins it to a fixed point on the boiler's right edge.
        var crank = Gfx.OnCircle(74, 40, 10, ang);
        Gfx.Line(c, 56, 42, crank.X, crank.Y, Pal.Outline, 3.4f);
        Gfx.Line(c, 56, 42, crank.X, crank.Y, Pal.MetalLight, 1.6f);
        Gfx.Disc(c, crank.X, crank.Y, 2, Pal.HazardRed);
    }
}
