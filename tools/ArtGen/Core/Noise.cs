namespace Vellomar.ArtGen.Core;

/// <summary>Hash-based value noise; the periodic form tiles seamlessly over its period.</summary>
public static class Noise
{
    public static float Hash01(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)seed * 2246822519u;
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }

    static float Smooth(float t) => t * t * (3 - 2 * t);

    static int Mod(int a, int m) => ((a % m) + m) % m;

    /// <summary>Value noise at (x, y) in lattice units, repeating every <paramref name="period"/> cells.</summary>
    public static float Periodic(float x, float y, int period, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = Smooth(x - x0), fy = Smooth(y - y0);
        int ax = Mod(x0, period), bx = Mod(x0 + 1, period);
        int ay = Mod(y0, period), by = Mod(y0 + 1, period);
        float a = Hash01(ax, ay, seed), b = Hash01(bx, ay, seed);
        float c = Hash01(ax, by, seed), d = Hash01(bx, by, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>Fractal sum of periodic noise over a square of <paramref name="size"/> pixels.</summary>
    public static float Fbm(float px, float py, int size, int baseCells, int octaves, int seed)
    {
        float sum = 0, amp = 1, norm = 0;
        int cells = baseCells;
        for (int o = 0; o < octaves; o++)
        {
            sum += amp * Periodic(px * cells / size, py * cells / size, cells, seed + o * 131);
            norm += amp;
            amp *= 0.5f;
            cells *= 2;
        }
        return sum / norm;
    }
}
