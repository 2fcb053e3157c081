/*
 * Draws the small ornaments that sit on, under or in front of walls, plus a turning cog. Each
 * sprite is registered with its painter inline: AddPix painters set single pixels by column and
 * row, while AddSmooth painters draw vector shapes on a canvas. In both, row 0 is at the top and
 * later drawing covers earlier drawing, so the order of statements inside a painter matters. The
 * grass tiles share the Grass helper and one palette, and the chain and vine cells are patterned
 * so that they can be stacked.
 */
using SkiaSharp;
using Vellomar.ArtGen.Core;

namespace Vellomar.ArtGen.Art;

public static partial class TileArt
{
    /// <summary>Top display tiles ("dt" static, "h" live) and the animated front display tile "tt".</summary>
    static void TopDecorations(ArtBook b)
    {
        // Grass expects this order: tip, middle, root.
        var tuft = new[] { Pal.MossLight, Pal.MossMid, Pal.MossDark };
        b.AddPix("dt_0", 8, 8, "grass tuft on a wall top (sits in the cell above the wall)", p => Grass(p, new[] { 1, 3, 5, 6 }, tuft));
        b.AddPix("dt_1", 8, 8, "wide grass along a wall top", p => Grass(p, new[] { 0, 1, 2, 3, 4, 5, 6, 7 }, tuft));
        b.AddPix("dt_2", 8, 8, "grass with two flowers", p =>
        {
            Grass(p, new[] { 0, 2, 4, 5, 7 }, tuft);
            // Flowers go on after the grass. The gold centres at (2,3) and (6,3) are written last
            // and replace the colour put there first.
            p[2, 3] = Pal.Outline; p[2, 4] = Pal.MossMid; p[1, 3] = Pal.Cheek; p[3, 3] = Pal.Cheek; p[2, 2] = Pal.Cheek; p[2, 3] = Pal.Gold;
            p[6, 4] = Pal.MossMid; p[6, 3] = Pal.White; p[5, 3] = Pal.White; p[7, 3] = Pal.White; p[6, 2] = Pal.White; p[6, 3] = Pal.Gold;
        });
        b.AddPix("dt_3", 8, 8, "moss hanging under a ledge (sits in the cell below it)", p =>
        {
            // Moss length per column, counted down from row 0. The tip test comes first, so a
            // length of 1 would give a dark pixel with no root colour.
            int[] len = { 3, 5, 2, 6, 4, 2, 5, 3 };
            for (int x = 0; x < 8; x++)
                for (int y = 0; y < len[x]; y++)
                    p[x, y] = y == len[x] - 1 ? Pal.MossDark : (y == 0 ? Pal.MossMid : Pal.MossLight);
        });
        b.AddPix("dt_4", 8, 8, "riveted iron patch", p =>
        {
            p.Rect(1, 1, 6, 6, Pal.MetalMid); p.Rect(1, 1, 6, 1, Pal.MetalLight); p.Rect(1, 6, 6, 1, Pal.MetalDark);
            p[2, 2] = Pal.Rivet; p[5, 2] = Pal.Rivet; p[2, 5] = Pal.Rivet; p[5, 5] = Pal.Rivet;
            // The frame is drawn over the edge pixels, then the four corners are cleared to round
            // the patch; clearing them earlier would be undone by this loop.
            for (int i = 0; i < 8; i++) { p[i, 0] = Pal.Outline; p[i, 7] = Pal.Outline; p[0, i] = Pal.Outline; p[7, i] = Pal.Outline; }
            p[0, 0] = p[7, 0] = p[0, 7] = p[7, 7] = SKColors.Transparent;
        });
        b.AddPix("dt_5", 8, 8, "pebbles on a wall top", p =>
        {
            // Here x and y mark the left pixel of the light row. The pebble also touches columns x
            // - 1 to x + w and rows y - 1 to y + 1, so inside an 8 px tile x must be at least 1, x
            // + w at most 7 and y from 1 to 6.
            void Peb(int x, int y, int w) { for (int i = 0; i < w; i++) { p[x + i, y] = Pal.StoneLight; p[x + i, y + 1] = Pal.StoneDark; } p[x - 1, y + 1] = Pal.OutlineSoft; p[x + w, y + 1] = Pal.OutlineSoft; for (int i = 0; i < w; i++) p[x + i, y - 1] = Pal.OutlineSoft; }
            Peb(1, 6, 2); Peb(5, 6, 2); Peb(3, 4, 2);
        });
        b.AddSmooth("dt_6", 8, 8, "coil of rope", c =>
        {
            Gfx.Disc(c, 4, 5, 3.6f, Pal.OutlineSoft);
            Gfx.Disc(c, 4, 5, 3, new SKColor(0xD9, 0xC2, 0x8A));
            Gfx.Ring(c, 4, 5, 1.8f, new SKColor(0x9E, 0x83, 0x52), 0.8f);
            Gfx.Disc(c, 4, 5, 0.8f, new SKColor(0x9E, 0x83, 0x52));
        });
        b.AddSmooth("dt_7", 8, 8, "sea shell", c =>
        {
            var shell = new SKPath(); shell.MoveTo(1, 7); shell.CubicTo(0.5f, 1.5f, 7.5f, 1.5f, 7, 7); shell.Close();
            // A stroke is centred on its path, so the fill that follows hides the inner half and
            // leaves about 0.6 px of the 1.2 px line as outline. Several painters below rely on
            // the same stroke-then-fill order.
            Gfx.Stroke(c, shell, Pal.OutlineSoft, 1.2f);
            using (var sh = Gfx.Vertical(2, 7, new SKColor(0xFF, 0xE4, 0xD6), new SKColor(0xF0, 0xA8, 0x96))) Gfx.Fill(c, shell, sh);
            for (int i = 0; i < 3; i++) Gfx.Line(c, 4, 7, 2 + i * 2, 3, Pal.A(Pal.HoodDark, 0.55f), 0.6f);
        });
        b.AddSmooth("dt_8", 8, 8, "small red mushroom", c =>
        {
            Gfx.Rect(c, 3.2f, 4, 1.8f, 4, Pal.Dress, true);
            // Half an oval, from the left over the top to the right, closed along y = 4.5. It is
            // drawn after the stem and covers the stem's top half pixel.
            var cap = new SKPath(); cap.AddArc(new SKRect(0.6f, 1, 7.6f, 8), 180, 180); cap.Close();
            Gfx.Stroke(c, cap, Pal.Outline, 1.2f);
            Gfx.Fill(c, cap, Pal.HazardRed);
            Gfx.Disc(c, 2.8f, 3, 0.7f, Pal.White); Gfx.Disc(c, 5.2f, 2.6f, 0.6f, Pal.White);
        });
        b.AddSmooth("dt_9", 24, 24, "boss claw anchor: heavy ring bolt where a claw grips (pegLeft, pegRight)", c =>
        {
            Gfx.Disc(c, 12, 12, 11, Pal.Outline);
            Shapes.Ball(c, 12, 12, 10, Pal.MetalLight, Pal.MetalMid, Pal.MetalDeep);
            // The dark ring is twice as wide as the brass one on the same radius, which leaves a
            // 0.8 px dark edge on both sides of the brass.
            Gfx.Ring(c, 12, 12, 6.5f, Pal.Outline, 3.2f);
            Gfx.Ring(c, 12, 12, 6.5f, Pal.BrassMid, 1.6f);
            for (int i = 0; i < 6; i++) { var pt = Gfx.OnCircle(12, 12, 8.6f, i * 60 + 30); Shapes.Bolt(c, pt.X, pt.Y, 0.8f, Pal.MetalDark); }
            Gfx.Disc(c, 12, 12, 2, Pal.MetalDeep);
        });
        b.AddSmooth("dt_10", 8, 8, "starfish", c =>
        {
            using var star = Gfx.Star(4, 4.4f, 3.8f, 1.6f, 5);
            Gfx.Stroke(c, star, Pal.OutlineSoft, 1.1f);
            Gfx.Fill(c, star, Pal.HazardAmber);
            Gfx.Disc(c, 4, 4.4f, 0.8f, Pal.BrassLight);
        });
        b.AddSmooth("dt_11", 8, 8, "iron bracket", c =>
        {
            var br = Gfx.Poly(1, 1, 7, 1, 7, 2.6f, 2.6f, 7, 1, 7);
            Gfx.Stroke(c, br, Pal.Outline, 1.2f);
            Gfx.Fill(c, br, Pal.MetalMid);
            Gfx.Disc(c, 2.2f, 2.2f, 0.7f, Pal.Rivet);
        });
        b.AddSmooth("dt_12", 8, 8, "brass bolt head", c => Shapes.Bolt(c, 4, 4, 2.4f, Pal.BrassMid));
        b.AddSmooth("dt_13", 8, 8, "daisies", c =>
        {
            foreach (var (x, y) in new[] { (2f, 4f), (6f, 5.5f) })
            {
                Gfx.Line(c, x, y, x, 8, Pal.MossMid, 0.8f);
                // Six petals 60 degrees apart; the gold disc comes after them to cover their inner
                // ends.
                for (int i = 0; i < 6; i++) { var pt = Gfx.OnCircle(x, y, 1.4f, i * 60); Gfx.Disc(c, pt.X, pt.Y, 0.8f, Pal.White); }
                Gfx.Disc(c, x, y, 0.7f, Pal.Gold);
            }
        });

        // "h": top decorations that stay live objects.
        var chain = Pal.MetalMid;
        b.AddPix("h_0", 8, 8, "hanging chain, one cell (stack vertically)", p =>
        {
            // The link pattern repeats every four rows: rows 0 and 3 are closed ends, rows 1 and 2
            // are two sides around a transparent hole. Four divides the cell height, so row 7 of
            // one cell meets row 0 of the next as two closed ends.
            for (int y = 0; y < 8; y++) { int ph = y % 4; if (ph == 0 || ph == 3) { p[3, y] = chain; p[4, y] = chain; } else { p[2, y] = Pal.OutlineSoft; p[5, y] = Pal.OutlineSoft; p[3, y] = Pal.MetalLight; p[4, y] = SKColors.Transparent; } }
        });
        b.AddSmooth("h_1", 8, 8, "chain end with a hook", c =>
        {
            // The line is centred on x = 4, the middle of the two chain columns in h_0, and starts
            // at the top edge so that it joins the cell above. The butt cap ends it exactly at its
            // end points.
            Gfx.Line(c, 4, 0, 4, 3, chain, 1.4f, SKStrokeCap.Butt);
            // The last argument of ArcTo is false, so a straight segment joins (4,4) to the arc's
            // start at the right of the oval; from there it runs under the bottom and up the left
            // side.
            var hook = new SKPath(); hook.MoveTo(4, 2.5f); hook.LineTo(4, 4); hook.ArcTo(new SKRect(1.4f, 3, 6.4f, 7.6f), 0, 170, false);
            Gfx.Stroke(c, hook, Pal.Outline, 2.2f); Gfx.Stroke(c, hook, Pal.MetalLight, 1);
        });
        b.AddPix("h_2", 8, 8, "hanging vine, one cell", p =>
        {
            // The stem shifts by one column every two rows (3, 4, 3, 4). h_3 uses the same formula
            // for its first rows, so the stem carries on when it hangs below this cell.
            for (int y = 0; y < 8; y++) { int x = 3 + ((y / 2) % 2); p[x, y] = Pal.MossDark; }
            p[5, 2] = Pal.MossLight; p[6, 2] = Pal.MossMid; p[1, 6] = Pal.MossLight; p[2, 6] = Pal.MossMid;
        });
        b.AddPix("h_3", 8, 8, "vine end with leaves", p =>
        {
            for (int y = 0; y < 5; y++) p[3 + ((y / 2) % 2), y] = Pal.MossDark;
            p.Rect(2, 4, 3, 3, Pal.MossMid); p[2, 4] = Pal.MossLight; p[3, 7] = Pal.MossDark; p[5, 5] = Pal.MossLight; p[1, 5] = Pal.MossDark;
        });
        b.AddSmooth("h_4", 16, 16, "hanging wooden sign with an arrow", c =>
        {
            // The hangers reach y = 5, past the top of the sign, and the frame drawn next hides
            // their ends.
            Gfx.Line(c, 4, 0, 4, 5, Pal.MetalDark, 0.8f); Gfx.Line(c, 12, 0, 12, 5, Pal.MetalDark, 0.8f);
            Gfx.RRect(c, 1, 4, 14, 9, 1.5f, Pal.OutlineSoft);
            Shapes.Board(c, 2, 5, 12, 7, 1, new Rand("h_4"));
            var arrow = Gfx.Poly(4, 7.5f, 9, 7.5f, 9, 6, 12, 8.5f, 9, 11, 9, 9.5f, 4, 9.5f);
            Gfx.Fill(c, arrow, Pal.Parchment);
        });
        b.AddSmooth("h_5", 16, 16, "small pennant banner", c =>
        {
            Gfx.Line(c, 0, 1.5f, 16, 1.5f, Pal.WoodDark, 1.2f);
            // The point (8,10) lies above the two lower corners at y = 13 and cuts the
            // swallow-tail notch.
            var flag = Gfx.Poly(3, 2, 13, 2, 13, 13, 8, 10, 3, 13);
            Gfx.Stroke(c, flag, Pal.OutlineSoft, 1.2f);
            using (var sh = Gfx.Vertical(2, 13, Pal.HoodLight, Pal.HoodDark)) Gfx.Fill(c, flag, sh);
            Gfx.Disc(c, 8, 6, 1.6f, Pal.Gold);
        });
        b.AddSmooth("h_6", 8, 16, "wind chime of shells", c =>
        {
            Gfx.Line(c, 1, 1, 7, 1, Pal.WoodDark, 1.2f);
            for (int i = 0; i < 3; i++)
            {
                // Gives strings at x 1.5, 4 and 6.5 ending at y 7, 10 and 7; each shell hangs 1 px
                // below its string.
                float x = 1.5f + i * 2.5f, len = 7 + (i % 2) * 3;
                Gfx.Line(c, x, 1, x, len, Pal.A(Pal.MetalLight, 0.8f), 0.5f);
                Gfx.Disc(c, x, len + 1, 1.2f, Pal.OutlineSoft); Gfx.Disc(c, x, len + 1, 0.8f, new SKColor(0xFF, 0xE4, 0xD6));
            }
        });
        b.AddPix("h_7", 8, 8, "dripping water from a ledge", p =>
        {
            p[2, 0] = Pal.WaterMid; p[2, 1] = Pal.WaterLight; p[5, 0] = Pal.WaterMid; p[5, 1] = Pal.WaterMid; p[5, 2] = Pal.WaterLight;
            p[5, 5] = Pal.WaterMid; p[5, 6] = Pal.WaterLight; p[4, 6] = Pal.WaterMid; p[6, 6] = Pal.WaterMid; p[5, 7] = Pal.WaterMid;
        });

        // "tt": a little cog that turns; eight frames cover one tooth (45 degrees), so it loops cleanly.
        for (int f = 0; f < 8; f++)
        {
            // Each frame adds 5.625 degrees. Frame 7 stands at 39.375, and one more step would
            // reach 45, where the eight-toothed outline matches frame 0 again.
            float rot = f * 45f / 8;
            b.AddSmooth($"tt_f{f}", 16, 16, $"front display cog turning, frame {f} of 8 (loops)", c =>
            {
                // Moving the centre to the origin, turning and moving back makes the gear spin
                // about (8,8) instead of the canvas corner.
                c.Save(); c.Translate(8, 8); c.RotateDegrees(rot); c.Translate(-8, -8);
                using var gear = Gfx.Star(8, 8, 7.4f, 5.6f, 8, -90);
                Gfx.Stroke(c, gear, Pal.Outline, 1.4f);
                using (var sh = Gfx.Radial(6, 6, 9, Pal.BrassLight, Pal.BrassMid, Pal.BrassDark)) Gfx.Fill(c, gear, sh);
                Gfx.Ring(c, 8, 8, 3.2f, Pal.BrassDark, 1);
                for (int i = 0; i < 4; i++) { var pt = Gfx.OnCircle(8, 8, 3.4f, i * 90 + 45); Gfx.Disc(c, pt.X, pt.Y, 0.9f, Pal.BrassDark); }
                c.Restore();
                // Drawn after Restore, so the centre bolt keeps still while the gear turns.
                Shapes.Bolt(c, 8, 8, 1.3f, Pal.MetalMid);
            }, post: p => p.HardenAlpha(90));
        }
    }

    /// <summary>
    /// Draws one blade per listed column, upward from the bottom row. Columns must lie in 0 to 7
    /// for an 8 px tile.
    /// </summary>
    static void Grass(Pix p, int[] cols, SKColor[] g)
    {
        foreach (int x in cols)
        {
            // A fixed height from 2 to 5 that looks uneven: columns 0 to 3 give 5, 4, 3 and 2, and
            // then the pattern repeats. No random source is involved, so a given column has the
            // same blade in every grass tile.
            int h = 2 + (x * 7 + 3) % 4;
            for (int y = 0; y < h; y++) p[x, 7 - y] = y == h - 1 ? g[0] : (y == 0 ? g[2] : g[1]);
        }
    }
}
