using System.Numerics;

namespace Vellomar.Platform;

/// <summary>
/// Draws sprites into pixel buffers on the CPU: each target pixel centre inside a sprite's transformed rectangle
/// is mapped back to a texel (nearest sampling), tinted, and blended "over" what is there. Straight (not
/// premultiplied) alpha throughout, so a capture onto a transparent target keeps true colours and draws later
/// exactly as the captured sprites did.
/// </summary>
internal static class SoftwareRasterizer
{
    private const int Opaque = 255;

    public static void Fill(Color32[] dst, int dstWidth, int x0, int y0, int x1, int y1, Color color, bool keepAlpha)
    {
        Color32 c = color;
        if (!keepAlpha) c.a = Opaque;
        for (int y = Math.Max(0, y0); y < y1; y++)
            dst.AsSpan(y * dstWidth + x0, x1 - x0).Fill(c);
    }

    /// <param name="clipX0">clip rectangle in target pixels, the upper bounds exclusive</param>
    /// <param name="keepAlpha">false for opaque targets, whose alpha stays 255</param>
    public static void DrawSprite(Color32[] dst, int dstWidth, int dstHeight, int clipX0, int clipY0, int clipX1, int clipY1,
        Sprite sprite, Matrix3x2 texelToPixel, Color tint, bool keepAlpha)
    {
        if (!Matrix3x2.Invert(texelToPixel, out var inv)) return;
        var tex = sprite.texture;
        var src = tex.pixels;
        int texW = tex.width;
        int rx = (int)sprite.rect.x, ry = (int)sprite.rect.y;
        int rw = (int)sprite.rect.width, rh = (int)sprite.rect.height;
        float fw = rw, fh = rh;

        // Bounding box of the transformed rectangle, clipped.
        var p0 = Vector2.Transform(Vector2.Zero, texelToPixel);
        var p1 = Vector2.Transform(new Vector2(fw, 0), texelToPixel);
        var p2 = Vector2.Transform(new Vector2(0, fh), texelToPixel);
        var p3 = Vector2.Transform(new Vector2(fw, fh), texelToPixel);
        int bx0 = Math.Max(Math.Max(clipX0, 0), (int)MathF.Floor(MathF.Min(MathF.Min(p0.X, p1.X), MathF.Min(p2.X, p3.X))));
        int bx1 = Math.Min(Math.Min(clipX1, dstWidth), (int)MathF.Ceiling(MathF.Max(MathF.Max(p0.X, p1.X), MathF.Max(p2.X, p3.X))));
        int by0 = Math.Max(Math.Max(clipY0, 0), (int)MathF.Floor(MathF.Min(MathF.Min(p0.Y, p1.Y), MathF.Min(p2.Y, p3.Y))));
        int by1 = Math.Min(Math.Min(clipY1, dstHeight), (int)MathF.Ceiling(MathF.Max(MathF.Max(p0.Y, p1.Y), MathF.Max(p2.Y, p3.Y))));
        if (bx0 >= bx1 || by0 >= by1) return;

        Color32 t = tint;
        bool tinted = t.r != Opaque || t.g != Opaque || t.b != Opaque || t.a != Opaque;
        if (t.a == 0) return;

        // u = du·x + uy·y + u0 for the pixel centre (x, y); likewise v.
        float du = inv.M11, dv = inv.M12, uy = inv.M21, vy = inv.M22;
        for (int py = by0; py < by1; py++)
        {
            float cy = py + 0.5f;
            float uRow = uy * cy + inv.M31, vRow = vy * cy + inv.M32;
            // Narrow the span to where both u and v can be inside; the per-pixel test below stays exact.
            float lo = bx0, hi = bx1;
            if (!Narrow(uRow, du, fw, ref lo, ref hi) || !Narrow(vRow, dv, fh, ref lo, ref hi)) continue;
            int sx0 = Math.Max(bx0, (int)MathF.Floor(lo) - 1), sx1 = Math.Min(bx1, (int)MathF.Ceiling(hi) + 1);
            int rowBase = py * dstWidth;
            for (int px = sx0; px < sx1; px++)
            {
                float cx = px + 0.5f;
                float u = du * cx + uRow, v = dv * cx + vRow;
                if (!(u >= 0f && u < fw && v >= 0f && v < fh)) continue;
                int iu = Math.Min((int)u, rw - 1), iv = Math.Min((int)v, rh - 1);
                var s = src[(ry + iv) * texW + rx + iu];
                if (tinted)
                {
                    s.r = Mul(s.r, t.r);
                    s.g = Mul(s.g, t.g);
                    s.b = Mul(s.b, t.b);
                    s.a = Mul(s.a, t.a);
                }
                if (s.a == 0) continue;
                ref var d = ref dst[rowBase + px];
                if (s.a == Opaque) d = s;
                else d = Over(s, d, keepAlpha);
            }
        }
    }

    /// <summary>Cuts [lo, hi) down to the x where 0 ≤ f0 + k·(x + ½) &lt; limit, loosely; false when nothing is left.</summary>
    private static bool Narrow(float f0, float k, float limit, ref float lo, ref float hi)
    {
        if (k == 0f) return f0 >= 0f && f0 < limit;
        float a = -f0 / k - 0.5f, b = (limit - f0) / k - 0.5f;
        if (a > b) (a, b) = (b, a);
        if (a > lo) lo = a;
        if (b < hi) hi = b;
        return lo <= hi + 1f;
    }

    private static byte Mul(byte x, byte y) => (byte)((x * y + 127) / 255);

    private static Color32 Over(Color32 s, Color32 d, bool keepAlpha)
    {
        int a = s.a, ia = Opaque - a;
        if (d.a == Opaque || !keepAlpha)
        {
            return new Color32(
                (byte)((s.r * a + d.r * ia + 127) / 255),
                (byte)((s.g * a + d.g * ia + 127) / 255),
                (byte)((s.b * a + d.b * ia + 127) / 255),
                Opaque);
        }
        // Both translucent: weight each colour by its own coverage, then divide by the combined coverage.
        int wd = d.a * ia;
        int den = a * Opaque + wd;
        if (den == 0) return default;
        int half = den / 2;
        return new Color32(
            (byte)((s.r * a * Opaque + d.r * wd + half) / den),
            (byte)((s.g * a * Opaque + d.g * wd + half) / den),
            (byte)((s.b * a * Opaque + d.b * wd + half) / den),
            (byte)((den + 127) / 255));
    }
}
