using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// Where the ink of a glyph picture lies, so that lines of text can be set by their shapes: an "i" takes less room
/// than an "m", and an "r" lets a following "." tuck under its arm. Measured once per picture from its pixels and
/// remembered.
/// </summary>
public static class GlyphInk
{
    /// <summary>A pixel counts as inked from this opacity on.</summary>
    public const byte INK_ALPHA = 24;

    /// <summary>
    /// One picture's ink: its whole horizontal span and, for every pixel row, the left and right ink edge, all in
    /// local units from the left edge of its box. Rows are counted in pixels from the picture's pivot, so that
    /// pictures of different heights that share a pivot line up row for row.
    /// </summary>
    public sealed class Shape
    {
        public float left, right;

        /// <summary>Row of <see cref="rowLeft"/>[0], in pixels above the pivot (negative: below).</summary>
        public int firstRow;

        public float[] rowLeft = Array.Empty<float>(), rowRight = Array.Empty<float>();

        public float width => right - left;

        /// <summary>True when row <paramref name="row"/> (pixels above the pivot) has ink.</summary>
        public bool inked(int row, out float l, out float r)
        {
            int i = row - firstRow;
            if (i < 0 || i >= rowLeft.Length || float.IsNaN(rowLeft[i]))
            {
                l = r = 0f;
                return false;
            }
            l = rowLeft[i];
            r = rowRight[i];
            return true;
        }
    }

    private static readonly Dictionary<Sprite, Shape> Measured = new(ReferenceEqualityComparer.Instance);

    /// <summary>The inked span of <paramref name="s"/>; the whole box for a picture with no ink.</summary>
    public static (float left, float right) span(Sprite s)
    {
        if (s == null) return (0f, 0f);
        var shape = shapeOf(s);
        return (shape.left, shape.right);
    }

    /// <summary>The measured ink of <paramref name="s"/> (null for none).</summary>
    public static Shape shapeOf(Sprite s)
    {
        if (s == null) return null;
        // Pictures are shared by every game in the process; so is what was measured of them.
        lock (Measured)
            if (Measured.TryGetValue(s, out var known)) return known;
        var r = s.rect;
        int x0 = (int)r.x, y0 = (int)r.y, w = (int)r.width, h = (int)r.height;
        float ppu = s.pixelsPerUnit;
        int pivotRow = (int)MathF.Round(s.pivot.Y * h);
        var shape = new Shape
        {
            firstRow = -pivotRow,
            rowLeft = new float[h],
            rowRight = new float[h],
        };
        int first = -1, last = -1;
        for (int y = 0; y < h; y++)
        {
            int l = -1, rr = -1;
            for (int x = 0; x < w; x++)
            {
                if (s.texture.GetPixel32(x0 + x, y0 + y).a < INK_ALPHA) continue;
                if (l < 0) l = x;
                rr = x;
            }
            shape.rowLeft[y] = l < 0 ? float.NaN : l / ppu;
            shape.rowRight[y] = l < 0 ? float.NaN : (rr + 1) / ppu;
            if (l < 0) continue;
            if (first < 0 || l < first) first = l;
            if (rr > last) last = rr;
        }
        if (first < 0)
        {
            shape.left = 0f;
            shape.right = w / ppu;
        }
        else
        {
            shape.left = first / ppu;
            shape.right = (last + 1) / ppu;
        }
        lock (Measured) Measured[s] = shape;
        return shape;
    }

    /// <summary>
    /// How far <paramref name="next"/> may close up on <paramref name="prev"/> beyond the gap between their spans:
    /// the least room between the two in any row where both have ink, the next glyph's edge taken over
    /// <paramref name="reachRows"/> rows above and below so that a slant never comes closer than the gap; at most
    /// <paramref name="limit"/>, and nothing when they share no row.
    /// </summary>
    public static float kern(Shape prev, Shape next, int reachRows, float limit)
    {
        if (prev == null || next == null || limit <= 0f) return 0f;
        float room = float.PositiveInfinity;
        int lastRow = prev.firstRow + prev.rowLeft.Length;
        for (int row = prev.firstRow; row < lastRow; row++)
        {
            if (!prev.inked(row, out _, out float pr)) continue;
            float nearest = float.PositiveInfinity;
            for (int k = row - reachRows; k <= row + reachRows; k++)
                if (next.inked(k, out float nl, out _) && nl < nearest) nearest = nl;
            if (float.IsPositiveInfinity(nearest)) continue;
            room = MathF.Min(room, (prev.right - pr) + (nearest - next.left));
        }
        if (float.IsPositiveInfinity(room)) return 0f;
        return Math.Clamp(room, 0f, limit);
    }
}
