using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Art;

/// <summary>
/// How well a deadly thing reads against what lies behind it, measured on pictures the game's own renderer made:
/// the scene as the player sees it (A), the same scene with the hazards drawn black (K: which of their pixels are
/// not hidden by something in front) and with the hazards left out (B: what is behind each pixel).
/// </summary>
public static class HazardLegibility
{
    /// <summary>
    /// A step in CIE lightness (0 black … 100 white) that reads at a glance: the difference between the ink of a
    /// line drawing and a mid-grey page. Steel on pale stone differs by about 10, the outline on it by 70.
    /// </summary>
    public const float GLANCE_STEP = 25f;

    /// <summary>
    /// Share of the band round a hazard's silhouette (its pixels up to <see cref="BAND_DEPTH"/> from its edge: all
    /// of a spike, the rim of an axe) that must differ from what is behind by a glance step. On pale stone the
    /// outline and the shaded face part from it, on a night sky the lit face, the rim light and the tip: a slim
    /// needle, mostly outline, still shows a quarter of itself on the darkest ground.
    /// </summary>
    public const float MIN_STANDING_OUT = 0.25f;

    public const int BAND_DEPTH = 3;

    /// <summary>Share of the silhouette's edge that must be marked: the edge pixel or one just inside it parts from what is behind.</summary>
    public const float MIN_EDGE = 0.75f;

    /// <summary>How far inside the silhouette's edge a pixel may lie and still mark it.</summary>
    public const int EDGE_DEPTH = 2;

    /// <summary>Fewest warm warning pixels (the hot tip, an amber band) each hazard must show.</summary>
    public const int MIN_WARM_PIXELS = 2;

    /// <summary>A hazard mostly hidden by foliage or the frame's edge is not judged: too few pixels to tell.</summary>
    public const int MIN_VISIBLE_PIXELS = 12;

    public sealed record Reading(string what, Vector2 where, int visible, float standingOut, float edge, int warm)
    {
        public bool judged => visible >= MIN_VISIBLE_PIXELS;
        public bool reads => standingOut >= MIN_STANDING_OUT && edge >= MIN_EDGE && warm >= MIN_WARM_PIXELS;
        public string Describe() => $"{standingOut:P0} of the band round its {visible} pixels and {edge:P0} of its edge stand out, {warm} warm";
        public override string ToString() => $"{what} at ({where.X:0.00}, {where.Y:0.00}): {Describe()}";
    }

    /// <summary>A capture of the world at 100 pixels per unit, with the world position of its lower-left corner.</summary>
    public sealed record Shot(Texture texture, Vector2 origin);

    public const float PIXELS_PER_UNIT = 100f;

    /// <summary>Every layer the pictures are made from: before the flattening, shadows live on a capture layer.</summary>
    public static Shot Capture(Vector2 centre, int width, int height, int cullingMask)
    {
        var cam = Camera.main;
        float z = cam != null ? cam.transform.position.Z : -10f;
        var tex = Snapshot.GetTexture(new Vector3(centre, z), new Rect(0, 0, width, height), PIXELS_PER_UNIT, cullingMask, true);
        return new Shot(tex, centre - new Vector2(width, height) / (2f * PIXELS_PER_UNIT));
    }

    /// <summary>CIE L* of a colour (sRGB, D65), 0 for black and 100 for white.</summary>
    public static float Lightness(Color32 c)
    {
        static double Linear(byte v)
        {
            double s = v / 255.0;
            return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
        }
        double y = 0.2126 * Linear(c.r) + 0.7152 * Linear(c.g) + 0.0722 * Linear(c.b);
        return (float)(y > 216.0 / 24389.0 ? 116.0 * Math.Cbrt(y) - 16.0 : y * 24389.0 / 27.0);
    }

    /// <summary>
    /// A strong, bright red, orange or amber, the warning colour no wall, wheel face or sky shares; still so seen
    /// through a streak of rain.
    /// </summary>
    public static bool Warm(Color32 c)
    {
        int max = Math.Max(c.r, Math.Max(c.g, c.b)), min = Math.Min(c.r, Math.Min(c.g, c.b));
        if (max < 150 || max - min < 0.4f * max || c.r != max) return false;
        float hue = 60f * (c.g - c.b) / (max - min);
        return hue >= -15f && hue <= 50f;
    }

    /// <summary>
    /// Reads one hazard drawn by <paramref name="shown"/> (its pictures and poses; they may be hidden or gone into
    /// a flattened picture since) in the three shots, which must cover the same ground.
    /// </summary>
    public static Reading Measure(string what, IReadOnlyList<SpriteRenderer> shown, Shot seen, Shot blackened, Shot behind)
    {
        var tex = seen.texture;
        int w = tex.width, h = tex.height;
        // The pixels the hazard's pictures cover, in a mask over their bounds.
        int x0 = w, y0 = h, x1 = 0, y1 = 0;
        foreach (var sr in shown)
        {
            var r = PixelBounds(sr, seen);
            x0 = Math.Min(x0, r.x0); y0 = Math.Min(y0, r.y0); x1 = Math.Max(x1, r.x1); y1 = Math.Max(y1, r.y1);
        }
        if (x1 <= x0 || y1 <= y0) return new Reading(what, default, 0, 0f, 0f, 0);
        int mw = x1 - x0;
        var covered = new bool[mw * (y1 - y0)];
        foreach (var sr in shown) Footprint(sr, seen, covered, x0, y0, x1, y1);

        var a = tex.pixels;
        var k = blackened.texture.pixels;
        var b = behind.texture.pixels;
        bool Covered(int x, int y) => x >= x0 && y >= y0 && x < x1 && y < y1 && covered[(y - y0) * mw + x - x0];
        bool Visible(int x, int y) => Covered(x, y) && a[y * w + x] != k[y * w + x];
        bool Parts(int x, int y) => MathF.Abs(Lightness(a[y * w + x]) - Lightness(b[y * w + x])) >= GLANCE_STEP;
        bool Near(int x, int y, int depth, Func<int, int, bool> test)
        {
            for (int dy = -depth; dy <= depth; dy++)
                for (int dx = -depth; dx <= depth; dx++)
                    if ((dx != 0 || dy != 0) && test(x + dx, y + dy)) return true;
            return false;
        }

        int visible = 0, band = 0, standing = 0, warm = 0, rim = 0, rimMarked = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                if (!Visible(x, y)) continue;
                visible++;
                bool parts = Parts(x, y);
                if (Warm(a[y * w + x])) warm++;
                if (Near(x, y, BAND_DEPTH, (u, v) => !Covered(u, v)))
                {
                    band++;
                    if (parts) standing++;
                }
                if (Covered(x - 1, y) && Covered(x + 1, y) && Covered(x, y - 1) && Covered(x, y + 1)) continue;
                // An edge pixel of the silhouette: the edge shows if it, or one just inside it (past an outline up to
                // two pixels thick), parts from what is behind.
                rim++;
                if (parts || Near(x, y, EDGE_DEPTH, (u, v) => Visible(u, v) && Parts(u, v))) rimMarked++;
            }
        var centre = shown[0].transform.position;
        return new Reading(what, new Vector2(centre.X, centre.Y), visible, band == 0 ? 0f : standing / (float)band,
            rim == 0 ? 0f : rimMarked / (float)rim, warm);
    }

    private static (int x0, int y0, int x1, int y1) PixelBounds(SpriteRenderer sr, Shot shot)
    {
        var b = sr.bounds;
        return (Math.Max(0, (int)MathF.Floor((b.min.X - shot.origin.X) * PIXELS_PER_UNIT)),
            Math.Max(0, (int)MathF.Floor((b.min.Y - shot.origin.Y) * PIXELS_PER_UNIT)),
            Math.Min(shot.texture.width, (int)MathF.Ceiling((b.max.X - shot.origin.X) * PIXELS_PER_UNIT)),
            Math.Min(shot.texture.height, (int)MathF.Ceiling((b.max.Y - shot.origin.Y) * PIXELS_PER_UNIT)));
    }

    /// <summary>Marks the pixels whose centres sample an opaque texel of the renderer's picture, as the renderer picks it.</summary>
    private static void Footprint(SpriteRenderer sr, Shot shot, bool[] mask, int mx0, int my0, int mx1, int my1)
    {
        var sprite = sr.sprite;
        Assert.True(Matrix3x2.Invert(sr.TexelToWorld(), out var worldToTexel), $"{sprite.name} has a degenerate pose");
        var texels = sprite.texture.pixels;
        int texW = sprite.texture.width;
        int rx = (int)sprite.rect.x, ry = (int)sprite.rect.y, rw = (int)sprite.rect.width, rh = (int)sprite.rect.height;
        var (x0, y0, x1, y1) = PixelBounds(sr, shot);
        for (int py = y0; py < y1; py++)
            for (int px = x0; px < x1; px++)
            {
                var world = shot.origin + new Vector2(px + 0.5f, py + 0.5f) / PIXELS_PER_UNIT;
                var t = Vector2.Transform(world, worldToTexel);
                if (!(t.X >= 0 && t.X < rw && t.Y >= 0 && t.Y < rh)) continue;
                int iu = Math.Min((int)t.X, rw - 1), iv = Math.Min((int)t.Y, rh - 1);
                if (texels[(ry + iv) * texW + rx + iu].a == 0) continue;
                mask[(py - my0) * (mx1 - mx0) + px - mx0] = true;
            }
    }
}
