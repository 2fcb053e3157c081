/*
 * Wraps SkiaSharp in one-call drawing helpers: a draw method builds a paint, draws one shape on
 * the caller's canvas and disposes the paint on return. Solid colours take their settings from
 * FillPaint and StrokePaint, while the shader overloads build a paint of their own. The gradient
 * and path helpers return new native objects, which the draw methods use but do not dispose, so
 * their caller owns them. No state is kept between calls.
 */
using SkiaSharp;

namespace Vellomar.ArtGen.Core;

/// <summary>Small vector-drawing vocabulary shared by the painters.</summary>
public static class Gfx
{
    public static SKPaint FillPaint(SKColor c, bool aa = true) =>
        new() { Color = c, IsAntialias = aa, Style = SKPaintStyle.Fill };

    /// <summary>
    /// Joins are fixed to round. The default round cap adds half the width beyond each open end, so
    /// a line from x = 10 to 20 with w = 4 covers 8 to 22; pass a butt cap to stop at the end
    /// points. In Skia a width of 0 draws a hairline, not nothing.
    /// </summary>
    public static SKPaint StrokePaint(SKColor c, float w, bool aa = true, SKStrokeCap cap = SKStrokeCap.Round) =>
        new() { Color = c, IsAntialias = aa, Style = SKPaintStyle.Stroke, StrokeWidth = w, StrokeCap = cap, StrokeJoin = SKStrokeJoin.Round };

    public static void Fill(SKCanvas c, SKPath p, SKColor col, bool aa = true)
    {
        using var paint = FillPaint(col, aa);
        c.DrawPath(p, paint);
    }

    public static void Fill(SKCanvas c, SKPath p, SKShader shader, bool aa = true)
    {
        using var paint = new SKPaint { Shader = shader, IsAntialias = aa, Style = SKPaintStyle.Fill };
        c.DrawPath(p, paint);
    }

    public static void Stroke(SKCanvas c, SKPath p, SKColor col, float w, bool aa = true, SKStrokeCap cap = SKStrokeCap.Round)
    {
        using var paint = StrokePaint(col, w, aa, cap);
        c.DrawPath(p, paint);
    }

    public static void Line(SKCanvas c, float x0, float y0, float x1, float y1, SKColor col, float w, SKStrokeCap cap = SKStrokeCap.Round)
    {
        using var paint = StrokePaint(col, w, true, cap);
        c.DrawLine(x0, y0, x1, y1, paint);
    }

    public static void Disc(SKCanvas c, float cx, float cy, float r, SKColor col, bool aa = true)
    {
        using var paint = FillPaint(col, aa);
        c.DrawCircle(cx, cy, r, paint);
    }

    public static void Disc(SKCanvas c, float cx, float cy, float r, SKShader s)
    {
        using var paint = new SKPaint { Shader = s, IsAntialias = true };
        c.DrawCircle(cx, cy, r, paint);
    }

    public static void Ring(SKCanvas c, float cx, float cy, float r, SKColor col, float w)
    {
        using var paint = StrokePaint(col, w);
        c.DrawCircle(cx, cy, r, paint);
    }

    /// <summary>
    /// Unlike the shader overload and the other shapes, this defaults to no antialiasing, which
    /// keeps edges hard instead of blending them into neighbouring pixels.
    /// </summary>
    public static void Rect(SKCanvas c, float x, float y, float w, float h, SKColor col, bool aa = false)
    {
        using var paint = FillPaint(col, aa);
        c.DrawRect(x, y, w, h, paint);
    }

    public static void Rect(SKCanvas c, float x, float y, float w, float h, SKShader s)
    {
        using var paint = new SKPaint { Shader = s, IsAntialias = true };
        c.DrawRect(x, y, w, h, paint);
    }

    public static void RRect(SKCanvas c, float x, float y, float w, float h, float r, SKColor col)
    {
        using var paint = FillPaint(col);
        c.DrawRoundRect(x, y, w, h, r, r, paint);
    }

    public static void RRect(SKCanvas c, float x, float y, float w, float h, float r, SKShader s)
    {
        using var paint = new SKPaint { Shader = s, IsAntialias = true };
        c.DrawRoundRect(x, y, w, h, r, r, paint);
    }

    /// <summary>
    /// The stroke is centred on the given edge, so half of sw falls outside the rectangle: x = 10,
    /// w = 20, sw = 4 paints from 8 to 32.
    /// </summary>
    public static void RRectStroke(SKCanvas c, float x, float y, float w, float h, float r, SKColor col, float sw)
    {
        using var paint = StrokePaint(col, sw);
        c.DrawRoundRect(x, y, w, h, r, r, paint);
    }

    /// <summary>
    /// Passing null for the positions spaces the colours evenly, so three colours from y0 = 0 to y1
    /// = 100 sit at 0, 50 and 100. Clamp extends the end colours beyond that span.
    /// </summary>
    public static SKShader Vertical(float y0, float y1, params SKColor[] cols) =>
        SKShader.CreateLinearGradient(new SKPoint(0, y0), new SKPoint(0, y1), cols, null, SKShaderTileMode.Clamp);

    public static SKShader Horizontal(float x0, float x1, params SKColor[] cols) =>
        SKShader.CreateLinearGradient(new SKPoint(x0, 0), new SKPoint(x1, 0), cols, null, SKShaderTileMode.Clamp);

    public static SKShader Linear(float x0, float y0, float x1, float y1, params SKColor[] cols) =>
        SKShader.CreateLinearGradient(new SKPoint(x0, y0), new SKPoint(x1, y1), cols, null, SKShaderTileMode.Clamp);

    /// <summary>
    /// The floor of 0.01 keeps the radius positive when r is zero or negative.
    /// </summary>
    public static SKShader Radial(float cx, float cy, float r, params SKColor[] cols) =>
        SKShader.CreateRadialGradient(new SKPoint(cx, cy), Math.Max(r, 0.01f), cols, null, SKShaderTileMode.Clamp);

    /// <summary>
    /// Takes a flat list of x, y pairs. At least one pair is needed and the count must be even, or
    /// the indexing throws.
    /// </summary>
    public static SKPath Poly(params float[] xy)
    {
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        p.Close();
        return p;
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        var p = new SKPath();
        p.AddCircle(cx, cy, r);
        return p;
    }

    /// <summary>A point on a circle; angles in degrees, clockwise on screen (y down).</summary>
    public static SKPoint OnCircle(float cx, float cy, float r, float deg)
    {
        // MathF expects radians. With y growing downwards, 90 degrees lands at (cx, cy + r), below
        // the centre.
        float a = deg * MathF.PI / 180f;
        return new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
    }

    /// <summary>A star or gear outline alternating between two radii.</summary>
    public static SKPath Star(float cx, float cy, float rOut, float rIn, int points, float startDeg = -90)
    {
        var p = new SKPath();
        // Even steps use rOut and odd ones rIn, 180 / points degrees apart: five points give ten
        // vertices every 36 degrees, the first outer one at -90 (straight up) and the next inner
        // one at -54.
        for (int i = 0; i < points * 2; i++)
        {
            var pt = OnCircle(cx, cy, i % 2 == 0 ? rOut : rIn, startDeg + i * 180f / points);
            if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
        }
        p.Close();
        return p;
    }

    /// <summary>An annulus between two radii.</summary>
    public static SKPath Annulus(float cx, float cy, float rOut, float rIn)
    {
        // Both circles wind the same way, so the default winding rule would fill the middle;
        // even-odd leaves the inner disc empty.
        var p = new SKPath { FillType = SKPathFillType.EvenOdd };
        p.AddCircle(cx, cy, rOut);
        p.AddCircle(cx, cy, rIn);
        return p;
    }

    /// <summary>
    /// Mix clamps its weight, so f beyond -1 or 1 stops at the target colour, and f = 0 returns c.
    /// Alpha moves too, as both targets are opaque: alpha 100 at f = 0.5 becomes 178.
    /// </summary>
    public static SKColor Shade(SKColor c, float f)
    {
        // f < 0 darkens towards the outline plum, f > 0 lightens towards warm white.
        return f < 0 ? Pal.Mix(c, Pal.Outline, -f) : Pal.Mix(c, new SKColor(255, 250, 238), f);
    }
}
