namespace Vellomar.ArtGen.Core;

/// <summary>
/// Small seeded generator. Each sprite seeds its own stream from its name, so adding or
/// reordering sprites never changes the pixels of the others.
/// </summary>
public sealed class Rand
{
    ulong _s;

    public Rand(ulong seed) { _s = seed == 0 ? 0x9E3779B97F4A7C15UL : seed; }

    public Rand(string key) : this(Hash(key)) { }

    public static ulong Hash(string key)
    {
        ulong h = 14695981039346656037UL;
        foreach (char c in key) { h ^= c; h *= 1099511628211UL; }
        return h;
    }

    public ulong NextU64()
    {
        _s ^= _s >> 12; _s ^= _s << 25; _s ^= _s >> 27;
        return _s * 2685821657736338717UL;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float F() => (NextU64() >> 40) / (float)(1UL << 24);

    public float Range(float a, float b) => a + (b - a) * F();

    /// <summary>Uniform int in [a, b).</summary>
    public int Int(int a, int b) => a + (int)((NextU64() >> 33) % (ulong)(b - a));

    public bool Chance(float p) => F() < p;
}
