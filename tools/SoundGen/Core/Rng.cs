namespace SoundGen.Core;

/// <summary>
/// Deterministic random source (xoshiro256**). Every clip seeds its own instance from its name,
/// so a clip sounds the same whatever order or thread it is rendered in.
/// </summary>
public sealed class Rng
{
    private ulong _a, _b, _c, _d;

    public Rng(ulong seed)
    {
        ulong z = seed;
        _a = SplitMix(ref z);
        _b = SplitMix(ref z);
        _c = SplitMix(ref z);
        _d = SplitMix(ref z);
    }

    public static Rng ForName(string name, int salt = 0)
    {
        // FNV-1a: stable across runtimes, unlike string.GetHashCode.
        ulong h = 14695981039346656037UL;
        foreach (char ch in name)
        {
            h ^= ch;
            h *= 1099511628211UL;
        }
        h ^= (ulong)salt * 0x9E3779B97F4A7C15UL;
        return new Rng(h);
    }

    private static ulong SplitMix(ref ulong z)
    {
        z += 0x9E3779B97F4A7C15UL;
        ulong x = z;
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
        return x ^ (x >> 31);
    }

    private static ulong Rotl(ulong x, int k) => (x << k) | (x >> (64 - k));

    public ulong NextULong()
    {
        ulong result = Rotl(_b * 5, 7) * 9;
        ulong t = _b << 17;
        _c ^= _a;
        _d ^= _b;
        _b ^= _c;
        _a ^= _d;
        _c ^= t;
        _d = Rotl(_d, 45);
        return result;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double Next() => (NextULong() >> 11) * (1.0 / 9007199254740992.0);

    /// <summary>Uniform in [-1, 1).</summary>
    public double Bipolar() => Next() * 2.0 - 1.0;

    public double Range(double a, double b) => a + (b - a) * Next();

    /// <summary>Whole number in [lo, hi], both ends included.</summary>
    public int Int(int lo, int hi) => lo + (int)(Next() * (hi - lo + 1));

    public bool Chance(double p) => Next() < p;

    public double Gauss()
    {
        double u1 = 1.0 - Next();
        double u2 = Next();
        return Math.Sqrt(-2.0 * Math.Log(u1)) * Math.Cos(2.0 * Math.PI * u2);
    }

    /// <summary>A factor near 1 that spreads by about ±spread, for natural variation between repeats.</summary>
    public double Vary(double spread) => 1.0 + spread * Bipolar();
}
