/*
 * Writes a labelled PNG for one atlas in two passes. The first measures a cell per sprite and
 * flows the cells into rows, which fixes the picture's size. The second walks the same rows and
 * draws with the stored scales and sizes, so spacing changed in one pass must change in the other.
 */
using SkiaSharp;

namespace Vellomar.ArtGen.Core;

/// <summary>
/// One review picture per atlas: every sprite on a checkerboard, small ones enlarged with
/// nearest sampling, each labelled with its name in the game's own lettering.
/// </summary>
public static class ContactSheet
{
    const int SheetWidth = 1600;
    const int Gap = 10;
    const float LabelCap = 7f;
    const int LabelH = 14;
    const int MaxLarge = 520;

    /// <summary>
    /// Needs at least one sprite, since Max over no rows throws.
    /// </summary>
    public static void Write(string atlas, IList<SpriteDef> sprites, string path)
    {
        var cells = new List<(SpriteDef s, float scale, int cw, int ch, float lw)>();
        foreach (var s in sprites)
        {
            int big = Math.Max(s.W, s.H);
            // Chosen by the longer side: a 16 x 22 digit is shown at 3 times, 48 x 66, while 256
            // and up is halved.
            float scale = big <= 12 ? 4 : big <= 24 ? 3 : big <= 64 ? 2 : big < 256 ? 1 : 0.5f;
            float lw = Glyphs.Measure(Label(s), LabelCap, 1.05f);
            int cw = Math.Max((int)(s.W * scale), (int)MathF.Ceiling(lw) + 4);
            int ch = (int)(s.H * scale) + LabelH + 2;
            cells.Add((s, scale, cw, ch, lw));
        }
        // Flow the cells into rows.
        var rows = new List<List<int>>();
        var cur = new List<int>();
        int x = Gap;
        for (int i = 0; i < cells.Count; i++)
        {
            // The Count test stops a cell wider than the sheet from leaving an empty row before
            // it.
            if (x + cells[i].cw + Gap > SheetWidth && cur.Count > 0)
            {
                rows.Add(cur); cur = new List<int>(); x = Gap;
            }
            cur.Add(i);
            x += cells[i].cw + Gap;
        }
        if (cur.Count > 0) rows.Add(cur);
        int width = Math.Min(SheetWidth, Math.Max(200, rows.Max(r => r.Sum(i => cells[i].cw + Gap) + Gap)));
        // 34 is the title band and has to match the starting y below.
        int height = 34 + rows.Sum(r => r.Max(i => cells[i].ch) + Gap) + Gap;

        using var bmp = ArtBook.NewBitmap(width, height);
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(new SKColor(0xF3, 0xEE, 0xE4));
            Glyphs.Draw(c, $"{atlas}  ({sprites.Count} sprites)", Gap, 8, 14, 2.2f, Pal.Ink);
            int y = 34;
            foreach (var row in rows)
            {
                int rowH = row.Max(i => cells[i].ch);
                x = Gap;
                foreach (int i in row)
                {
                    var (s, scale, cw, ch, lw) = cells[i];
                    int sw = (int)(s.W * scale), sh = (int)(s.H * scale);
                    int sx = x + (cw - sw) / 2;
                    Checker(c, sx, y, sw, sh);
                    var dst = new SKRect(sx, y, sx + sw, y + sh);
                    using (var img = SKImage.FromBitmap(s.Bitmap))
                        c.DrawImage(img, new SKRect(0, 0, s.W, s.H), dst, scale >= 1 ? new SKSamplingOptions(SKFilterMode.Nearest) : new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), null);
                    // Pivot mark, only where it is not the centre.
                    if (Math.Abs(s.Px - 0.5f) > 0.001f || Math.Abs(s.Py - 0.5f) > 0.001f)
                    {
                        // Py counts up from the bottom edge while canvas y counts down, hence 1 -
                        // Py.
                        float pvx = sx + s.Px * sw, pvy = y + (1 - s.Py) * sh;
                        Gfx.Line(c, pvx - 2, pvy, pvx + 2, pvy, new SKColor(230, 30, 120, 200), 1, SKStrokeCap.Butt);
                        Gfx.Line(c, pvx, pvy - 2, pvx, pvy + 2, new SKColor(230, 30, 120, 200), 1, SKStrokeCap.Butt);
                    }
                    Glyphs.Draw(c, Label(s), x + (cw - lw) / 2, y + sh + 3, LabelCap, 1.05f, Pal.Ink);
                    x += cw + Gap;
                }
                y += rowH + Gap;
            }
        }
        AtlasWriter.WritePng(bmp, path);
    }

    /// <summary>
    /// Swaps each character the lettering lacks for a dash. Measuring and drawing both use this
    /// text, so the stored width fits the label even where it differs from the sprite's name.
    /// </summary>
    static string Label(SpriteDef s)
    {
        var sb = new System.Text.StringBuilder();
        foreach (char ch in s.Name)
            sb.Append(Glyphs.Has(ch) ? ch : '-');
        return sb.ToString();
    }

    /// <summary>
    /// Squares start at the sprite's corner and may overshoot: at w = 30 the last one ends at 32,
    /// and the clip cuts it. Without Restore the clip would also hide the cells drawn later.
    /// </summary>
    static void Checker(SKCanvas c, int x, int y, int w, int h)
    {
        const int sq = 8;
        using var light = Gfx.FillPaint(new SKColor(0xD9, 0xD9, 0xD9), false);
        using var dark = Gfx.FillPaint(new SKColor(0xB4, 0xB4, 0xB4), false);
        c.Save();
        c.ClipRect(new SKRect(x, y, x + w, y + h));
        for (int j = 0; j < h; j += sq)
            for (int i = 0; i < w; i += sq)
                c.DrawRect(x + i, y + j, sq, sq, ((i + j) / sq) % 2 == 0 ? light : dark);
        c.Restore();
    }
}
