using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// Where the ink of a glyph picture lies across its box, so that lines of text can be set proportionally (an "i"
/// takes less room than an "m"). Measured once per picture from its pixels and remembered.
/// </summary>
public static class GlyphInk
{
    /// <summary>A column counts as inked from this opacity on.</summary>
    public const byte INK_ALPHA = 24;

    private static readonly Dictionary<Sprite, (float left, float right)> Measured = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// The inked span of <paramref name="s"/> in local units from the left edge of its box; the whole box for a
    /// picture with no ink.
    /// </summary>
    public static (float left, float right) span(Sprite s)
    {
        if (s == null) return (0f, 0f);
        // Pictures are shared by every game in the process; so is what was measured of them.
        lock (Measured)
            if (Measured.TryGetValue(s, out var known)) return known;
        var r = s.rect;
        int x0 = (int)r.x, y0 = (int)r.y, w = (int)r.width, h = (int)r.height;
        int first = -1, last = -1;
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++)
            {
                if (s.texture.GetPixel32(x0 + x, y0 + y).a < INK_ALPHA) continue;
                if (first < 0) first = x;
                last = x;
                break;
            }
        }
        var result = first < 0 ? (0f, w / s.pixelsPerUnit) : (first / s.pixelsPerUnit, (last + 1) / s.pixelsPerUnit);
        lock (Measured) Measured[s] = result;
        return result;
    }
}
