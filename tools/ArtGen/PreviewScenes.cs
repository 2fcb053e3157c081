/*
 * Paints one review picture from finished sprites and saves it as a PNG. Write names the file and
 * WheelScene does the drawing through a Preview, back to front: background, wheel, walls, hazards,
 * figures, door, hatch. Later sprites cover earlier ones, so the order of the Put and Cell calls
 * is the layering. Preview skips names the book lacks, so a missing sprite leaves a gap instead of
 * an error.
 */
using SkiaSharp;
using Vellomar.ArtGen.Core;

namespace Vellomar.ArtGen;

/// <summary>Review pictures of sprites in use: a wheel interior with walls, the girl and hazards.</summary>
public static class PreviewScenes
{
    public static void Write(ArtBook book, string dir)
    {
        WheelScene(book, Path.Combine(dir, "preview_wheel.png"));
    }

    static void WheelScene(ArtBook b, string path)
    {
        const int W = 400, H = 400;
        var p = new Preview(b, W, H, new SKColor(0x9E, 0xD6, 0xEE));
        float cx = W / 2f, cy = H / 2f;
        // Background picture behind everything.
        p.Put("img_0", cx, cy);
        p.Put("wheel_0", cx, cy);
        p.Put("outerCurve_1", cx, cy);
        // A wall kit shape: a floor, a step and a pillar, using the open-side masks.
        int ox = (int)cx - 120, oy = (int)cy - 120;
        // Indexed [column, row] with row 0 at the top; the 30 x 30 cells of 8 pixels span 80 to
        // 320 on both axes.
        bool[,] solid = new bool[30, 30];
        // Both corners are inclusive: the floor, Fill(4, 20, 26, 22), sets 23 columns by 3 rows.
        void Fill(int c0, int r0, int c1, int r1) { for (int r = r0; r <= r1; r++) for (int c = c0; c <= c1; c++) solid[c, r] = true; }
        Fill(4, 20, 26, 22);
        Fill(8, 16, 12, 19);
        Fill(18, 10, 20, 19);
        Fill(22, 4, 25, 6);
        for (int r = 0; r < 30; r++)
            for (int c = 0; c < 30; c++)
            {
                if (!solid[c, r]) continue;
                bool S(int cc, int rr) => cc >= 0 && rr >= 0 && cc < 30 && rr < 30 && solid[cc, rr];
                // One bit per open side: 1 up, 2 right, 4 down, 8 left. The floor's top-left cell
                // (4, 20) is open above and to the left, so its mask is 9.
                int mask = (S(c, r - 1) ? 0 : 1) | (S(c + 1, r) ? 0 : 2) | (S(c, r + 1) ? 0 : 4) | (S(c - 1, r) ? 0 : 8);
                int piece = mask;
                if (mask == 0)
                {
                    // With all four sides closed, the first missing diagonal picks an inner
                    // corner. Cell (8, 20), where the step meets the floor, lacks its upper-left
                    // neighbour and becomes piece 16.
                    if (!S(c - 1, r - 1)) piece = 16; else if (!S(c + 1, r - 1)) piece = 17; else if (!S(c + 1, r + 1)) piece = 18; else if (!S(c - 1, r + 1)) piece = 19;
                }
                // Each material takes 20 consecutive numbers, 16 masks and then 4 inner corners,
                // so the bases are 0, 20 and 40.
                int mat = c > 17 ? 40 : r > 19 ? 0 : 20;
                // A faint copy two pixels left and down serves as a shadow; it goes first so that
                // the cell's own picture lies over it.
                p.Put($"tileRect_{mat + piece}", ox + c * 8 + 4 - 2, oy + r * 8 + 4 + 2, 0, 1, 1, 90);
                p.Cell($"tileRect_{mat + piece}", c, r, ox, oy);
            }
        p.Cell("dt_1", 5, 19, ox, oy); p.Cell("dt_2", 6, 19, ox, oy); p.Cell("dt_0", 14, 19, ox, oy);
        p.Put("tileCorner_1", ox + 13 * 8 + 8, oy + 18 * 8 + 8);
        p.Put("tilePeg_1", ox + 15 * 8, oy + 9 * 8);
        for (int i = 0; i < 12; i++)
        {
            float a = i * 30, r = 16 + 4;
            float rad = a * MathF.PI / 180;
            // At a = 0 the spike sits right of the peg, and the quarter turn points its top
            // outward.
            p.Put("spike_0", ox + 15 * 8 + r * MathF.Cos(rad), oy + 9 * 8 + r * MathF.Sin(rad), a + 90);
        }
        for (int c = 14; c < 18; c++) p.Put("spike_0", ox + c * 8 + 4, oy + 19 * 8 + 4);
        p.Put("bomb_0", ox + 22 * 8, oy + 18 * 8 + 2);
        p.Put("bomb_1", ox + 22 * 8, oy + 18 * 8 + 2);
        p.Put("axe_0", ox + 6 * 8, oy + 4 * 8, 25);
        // The girl standing on the floor: hood, body, face.
        float gx = ox + 6 * 8, gy = oy + 20 * 8 - 8;
        p.Put("body_0", gx, gy + 5);
        p.Put("headBg_0", gx, gy - 5);
        p.Put("face_norm_f0", gx, gy - 5);
        // Rolling, upside down.
        float rx = ox + 16 * 8, ry = oy + 15 * 8;
        p.Put("body_0", rx, ry + 10);
        p.Put("headBg_0", rx, ry);
        p.Put("face_ouch_f2", rx, ry, 140);
        // Screen y grows downward, so -45 degrees is up and to the right: about (306, 94), with
        // the door's top turned outward.
        p.Put("exitDoor_f0", cx + 1.5f * 100 * MathF.Cos(-MathF.PI / 4), cy + 1.5f * 100 * MathF.Sin(-MathF.PI / 4), 45);
        p.Put("exitHatch_f0", cx, cy + 171);
        p.Put("anchor_0", cx, cy);
        // Save disposes the canvas and bitmap, so nothing can be drawn on p after it.
        p.Save(path, 2);
    }
}
