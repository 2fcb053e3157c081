using SkiaSharp;

namespace Vellomar.ArtGen.Core;

/// <summary>
/// Straight-alpha pixel access to a sprite for the per-pixel passes (outlines, dithered
/// texture, hand-placed pixels) that vector drawing cannot do crisply at 8 px a cell.
/// </summary>
public sealed class Pix
{
    public readonly int W, H;
    public readonly SKColor[] P;

    public Pix(int w, int h) { W = w; H = h; P = new SKColor[w * h]; }

    public Pix(SKBitmap b) { W = b.Width; H = b.Height; P = b.Pixels; }

    public void WriteTo(SKBitmap b) => b.Pixels = P;

    public bool In(int x, int y) => x >= 0 && y >= 0 && x < W && y < H;

    public SKColor this[int x, int y]
    {
        get => In(x, y) ? P[y * W + x] : SKColors.Transparent;
        set { if (In(x, y)) P[y * W + x] = value; }
    }

    public byte Alpha(int x, int y) => In(x, y) ? P[y * W + x].Alpha : (byte)0;

    /// <summary>Composites colour c over the pixel.</summary>
    public void Put(int x, int y, SKColor c)
    {
        if (!In(x, y)) return;
        P[y * W + x] = Over(c, P[y * W + x]);
    }

    public void Rect(int x, int y, int w, int h, SKColor c)
    {
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++)
                this[i, j] = c;
    }

    public static SKColor Over(SKColor src, SKColor dst)
    {
        float sa = src.Alpha / 255f, da = dst.Alpha / 255f;
        float oa = sa + da * (1 - sa);
        if (oa <= 0) return SKColors.Transparent;
        byte Ch(byte s, byte d) => (byte)MathF.Round((s * sa + d * da * (1 - sa)) / oa);
        return new SKColor(Ch(src.Red, dst.Red), Ch(src.Green, dst.Green), Ch(src.Blue, dst.Blue),
            (byte)MathF.Round(oa * 255));
    }

    /// <summary>
    /// Grows a one-pixel outline of colour c around every shape: each pixel below the alpha
    /// threshold that touches one above it gets the outline under whatever it already holds.
    /// </summary>
    public void Outline(SKColor c, byte threshold = 110, bool diagonal = false)
    {
        var src = (SKColor[])P.Clone();
        byte A(int x, int y) => In(x, y) ? src[y * W + x].Alpha : (byte)0;
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                if (A(x, y) >= threshold) continue;
                bool edge = A(x - 1, y) >= threshold || A(x + 1, y) >= threshold
                    || A(x, y - 1) >= threshold || A(x, y + 1) >= threshold;
                if (!edge && diagonal)
                    edge = A(x - 1, y - 1) >= threshold || A(x + 1, y - 1) >= threshold
                        || A(x - 1, y + 1) >= threshold || A(x + 1, y + 1) >= threshold;
                if (edge) P[y * W + x] = Over(src[y * W + x], c);
            }
    }

    /// <summary>Replaces the outermost opaque ring of each shape by colour c (keeps the size).</summary>
    public void InnerOutline(SKColor c, byte threshold = 110)
    {
        var src = (SKColor[])P.Clone();
        byte A(int x, int y) => In(x, y) ? src[y * W + x].Alpha : (byte)0;
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                if (A(x, y) < threshold) continue;
                if (A(x - 1, y) < threshold || A(x + 1, y) < threshold || A(x, y - 1) < threshold || A(x, y + 1) < threshold)
                    P[y * W + x] = c.WithAlpha(Math.Max(c.Alpha == 255 ? (byte)255 : c.Alpha, src[y * W + x].Alpha));
            }
    }

    /// <summary>Hardens alpha: pixels under the threshold vanish, the rest become opaque.</summary>
    public void HardenAlpha(byte threshold = 128)
    {
        for (int i = 0; i < P.Length; i++)
            P[i] = P[i].Alpha < threshold ? SKColors.Transparent : P[i].WithAlpha(255);
    }

    /// <summary>Replaces every colour by c, keeping alpha (a silhouette).</summary>
    public void Silhouette(SKColor c)
    {
        for (int i = 0; i < P.Length; i++)
            P[i] = c.WithAlpha((byte)(P[i].Alpha * c.Alpha / 255));
    }

    /// <summary>
    /// Stamps a hand-drawn pixel map with its top-left at (x0, y0): one string per row, one character per
    /// pixel, each looked up in <paramref name="inks"/>; characters not in it ('.' by habit) are left alone.
    /// </summary>
    public void Stamp(string[] rows, IReadOnlyDictionary<char, SKColor> inks, int x0 = 0, int y0 = 0)
    {
        for (int y = 0; y < rows.Length; y++)
            for (int x = 0; x < rows[y].Length; x++)
                if (inks.TryGetValue(rows[y][x], out var c)) this[x0 + x, y0 + y] = c;
    }

    /// <summary>Copies another picture's pixels with its top-left at (x0, y0), straight over what is here.</summary>
    public void Stamp(Pix src, int x0 = 0, int y0 = 0)
    {
        for (int y = 0; y < src.H; y++)
            for (int x = 0; x < src.W; x++)
                if (src[x, y].Alpha > 0) this[x0 + x, y0 + y] = src[x, y];
    }

    /// <summary>This picture turned clockwise by <paramref name="quarterTurns"/> quarter turns.</summary>
    public Pix Turned(int quarterTurns)
    {
        var r = this;
        for (int t = 0; t < (quarterTurns % 4 + 4) % 4; t++)
        {
            var next = new Pix(r.H, r.W);
            for (int y = 0; y < next.H; y++)
                for (int x = 0; x < next.W; x++)
                    next[x, y] = r[y, r.H - 1 - x];
            r = next;
        }
        return r;
    }

    public void MultiplyAlpha(float f)
    {
        for (int i = 0; i < P.Length; i++)
            P[i] = P[i].WithAlpha((byte)MathF.Round(P[i].Alpha * f));
    }
}
