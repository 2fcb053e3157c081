using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// Distances, angles, easing, random draws and grid arithmetic shared by the whole game. All arithmetic is
/// single precision and "round" always sends halves to the even neighbour, because gameplay (cups, grid
/// cells, random ranges) depends on these exact results.
/// </summary>
public static class Utils
{
    public const float PI = 3.1415927f;
    public const float DEG_TO_RAD = 0.017453292f;
    public const float TWO_PI = 6.2831855f;

    /// <summary>Fraction of the easing factor under which <see cref="easeTo"/> snaps to its target.</summary>
    private const float EASE_SNAP_PER_EASE = 0.1f;
    /// <summary>Distance under which <see cref="easeFloatTo"/> snaps to its target.</summary>
    private const float EASE_FLOAT_SNAP = 0.1f;
    private const int PITCH_STEPS_BELOW = -10;
    private const int PITCH_STEPS_ABOVE = 10;
    private const float PITCH_STEP = 0.01f;
    private const float POS_OR_NEG_SPAN = 10f;
    private const float POS_OR_NEG_SCALE = 0.1f;

    /// <summary>
    /// World corners (bottom-left, top-right) of what the main camera shows right now; pointed at the camera at
    /// boot. Without a camera nothing is on screen.
    /// </summary>
    public static Func<(Vector2 min, Vector2 max)> ScreenWorldBounds
    {
        get => GameState.current.hooks.screenWorldBounds;
        set => GameState.current.hooks.screenWorldBounds = value;
    }

    // --- distances and intersections ---

    /// <summary>Distance in the x-y plane; z plays no part.</summary>
    public static float distance(Vector3 a, Vector3 b)
    {
        float dx = b.X - a.X, dy = b.Y - a.Y;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    public static bool circleIntersect(Vector2 a, float ra, Vector2 b, float rb)
    {
        float dx = b.X - a.X, dy = b.Y - a.Y;
        return MathF.Sqrt(dx * dx + dy * dy) <= ra + rb;
    }

    /// <summary>Inside the box in x and y, edges included.</summary>
    public static bool pointIntersect(Vector3 p, (Vector2 min, Vector2 max) bounds) =>
        bounds.min.X <= p.X && p.X <= bounds.max.X && bounds.min.Y <= p.Y && p.Y <= bounds.max.Y;

    /// <summary>Whether the main camera shows the point at this moment, edges included.</summary>
    public static bool isOnScreen(Vector2 p)
    {
        if (ScreenWorldBounds == null) return false;
        (Vector2 min, Vector2 max) = ScreenWorldBounds();
        return min.X <= p.X && p.X <= max.X && min.Y <= p.Y && p.Y <= max.Y;
    }

    // --- angles ---

    public static float rads(Vector2 a, Vector2 b) => MathF.Atan2(b.Y - a.Y, b.X - a.X);

    public static float degrees(Vector2 a, Vector2 b) => rads(a, b) * 180f / PI;

    public static float radsToDegrees(float r) => r * 180f / PI;

    public static float degreesToRads(float d) => d / 180f * PI;

    public static Vector2 vectorFromAngle(float angle, float dist)
    {
        float a = angle * DEG_TO_RAD;
        return new Vector2(MathF.Cos(a) * dist, MathF.Sin(a) * dist);
    }

    public static float circumference(float radius) => 2f * radius * PI;

    // --- scalars and easing ---

    public static float clamp(float value, float min, float max)
    {
        if (value < min) return min;
        if (value > max) return max;
        return value;
    }

    /// <summary>Shortens <paramref name="d"/> to length <paramref name="max"/> when it is longer.</summary>
    public static Vector2 clampVector2(Vector2 d, float max)
    {
        float length = d.Length();
        if (length == 0f) length = max > 0f ? 1f : -1f;
        float r = length / max;
        return r > 1f ? d / r : d;
    }

    /// <summary>
    /// Where value lies between min and max as a fraction. A value equal to min is nudged by one first, so the
    /// result is never 0 there (callers divide by it).
    /// </summary>
    public static float norm(float value, float min, float max)
    {
        float v = value;
        if (v == min) v = min < max ? min + 1f : min - 1f;
        return (v - min) / (max - min);
    }

    public static Vector2 easeTo(Vector2 pos, Vector2 target, float ease)
    {
        float snap = ease * EASE_SNAP_PER_EASE;
        if (MathF.Abs(target.X - pos.X) < snap && MathF.Abs(target.Y - pos.Y) < snap) return target;
        return pos + (target - pos) * ease;
    }

    public static float easeFloatTo(float cur, float target, float ease)
    {
        if (MathF.Abs(target - cur) < EASE_FLOAT_SNAP) return target;
        return cur + (target - cur) * ease;
    }

    public static float roundToDecimalPlace(float num, int numDecimals)
    {
        float scale = MathF.Pow(10f, numDecimals);
        return MathF.Round(num * scale, MidpointRounding.ToEven) / scale;
    }

    // --- random draws (made in the order written, from the one game-wide source) ---

    /// <summary>
    /// Mean of <paramref name="iterations"/> uniform integers in min..max, both ends included, truncated
    /// toward zero; 0 for no iterations. More iterations pull the result toward the middle.
    /// </summary>
    public static int randomDistribution(int min, int max, int iterations)
    {
        if (iterations == 0) return 0;
        int sum = 0;
        for (int i = 0; i < iterations; i++) sum += Rng.Range(min, max + 1);
        return sum / iterations;
    }

    /// <summary>+1 or −1; a draw of exactly one half counts as −1.</summary>
    public static float randomPosOrNeg()
    {
        float r = Rng.Range(0f, POS_OR_NEG_SPAN) * POS_OR_NEG_SCALE;
        return MathF.Round(r, MidpointRounding.ToEven) * 2f - 1f;
    }

    /// <summary>The usual sound pitch variation: 0.90 to 1.09 in hundredths (1.10 never comes up).</summary>
    public static float varyPitch() => 1f + Rng.Range(PITCH_STEPS_BELOW, PITCH_STEPS_ABOVE) * PITCH_STEP;

    public static Vector2 randomPointWithinDonut(Vector2 center, float minRadius, float maxRadius)
    {
        float r = Rng.Range(minRadius, maxRadius);
        float theta = Rng.Range(0f, TWO_PI);
        return center + new Vector2(r * MathF.Cos(theta), r * MathF.Sin(theta));
    }

    /// <summary>A point at a random distance within a cone of <paramref name="angleRange"/> degrees centred on <paramref name="startAngle"/>.</summary>
    public static Vector2 randomPointWithinCone(Vector2 center, float minRadius, float maxRadius, float startAngle, float angleRange)
    {
        float r = Rng.Range(minRadius, maxRadius);
        float theta = (Rng.Range(0f, angleRange) - angleRange / 2f + startAngle) * DEG_TO_RAD;
        return center + new Vector2(r * MathF.Cos(theta), r * MathF.Sin(theta));
    }

    public static Vector2 randomPointWithinEllipse(Vector2 center, float maxRadiusX, float maxRadiusY)
    {
        float rx = Rng.Range(0f, maxRadiusX);
        float ry = Rng.Range(0f, maxRadiusY);
        float theta = Rng.Range(0f, TWO_PI);
        return center + new Vector2(rx * MathF.Cos(theta), ry * MathF.Sin(theta));
    }

    // --- grid arithmetic (index = column + row × numCols) ---

    /// <summary>Column and row of the cell holding a position, as whole-number floats (floor, so a boundary belongs to the upper cell).</summary>
    public static Vector2 getCoordsFromPosition(float xpos, float ypos, float tileSize) =>
        new(MathF.Floor(xpos / tileSize), MathF.Floor(ypos / tileSize));

    public static int getGridIndex(float xpos, float ypos, int tileSize, int numCols)
    {
        Vector2 cr = getCoordsFromPosition(xpos, ypos, tileSize);
        return (int)MathF.Round(cr.X + cr.Y * numCols, MidpointRounding.ToEven);
    }

    /// <summary>Column (remainder) and row (truncating division) of a cell index, as floats.</summary>
    public static Vector2 getCoordsFromIndex(int index, int numCols) => new(index % numCols, index / numCols);

    // --- textures ---

    /// <summary>
    /// A copy of the texture keeping only fully opaque pixels; everything partly transparent becomes clear,
    /// so a photographed layer has hard edges.
    /// </summary>
    public static Texture CopyTexture2DPixels(Texture sourceTex, bool hasAlpha)
    {
        var copy = new Texture(sourceTex.width, sourceTex.height, hasAlpha) { filterMode = FilterMode.Point, name = sourceTex.name + " copy" };
        var src = sourceTex.GetPixels32();
        var dst = new Color32[src.Length];
        for (int i = 0; i < src.Length; i++)
            dst[i] = src[i].a == 255 ? new Color32(src[i].r, src[i].g, src[i].b, 255) : default;
        copy.SetPixels32(dst);
        copy.Apply();
        return copy;
    }

    /// <summary>The sprite's pixels in one flat colour, each keeping its own alpha: a silhouette for shadows.</summary>
    public static Texture CreateTexture2DFromThreshold(Sprite s, Color color)
    {
        var r = s.textureRect;
        int x = (int)MathF.Floor(r.x), y = (int)MathF.Floor(r.y);
        int w = (int)MathF.Floor(r.width), h = (int)MathF.Floor(r.height);
        var block = s.texture.GetPixels(x, y, w, h);
        for (int i = 0; i < block.Length; i++) block[i] = new Color(color.r, color.g, color.b, block[i].a);
        var tex = new Texture(w, h, true) { filterMode = FilterMode.Point, name = s.name + " silhouette" };
        tex.SetPixels(block);
        tex.Apply();
        return tex;
    }
}
