namespace Vellomar.Platform;

/// <summary>
/// The one random source of the game. Seedable so that a recorded run replays the same draws;
/// every random decision anywhere in the game must come from here. Each engine has its own source, seeded with
/// <see cref="DefaultSeed"/> when the engine is made, so games running side by side never share draws.
/// </summary>
public static class Rng
{
    public const int DefaultSeed = 20261223;

    /// <summary>One engine's generator state.</summary>
    internal sealed class Source
    {
        // xorshift128+ : small, fast, and identical on every platform (System.Random's algorithm is not guaranteed stable).
        private ulong _s0, _s1;

        public Source() => Seed(DefaultSeed);

        public void Seed(int seed)
        {
            ulong z = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
            _s0 = SplitMix(ref z);
            _s1 = SplitMix(ref z);
        }

        private static ulong SplitMix(ref ulong z)
        {
            z += 0x9E3779B97F4A7C15UL;
            ulong x = z;
            x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
            x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
            return x ^ (x >> 31);
        }

        public ulong Next()
        {
            ulong s1 = _s0, s0 = _s1;
            _s0 = s0;
            s1 ^= s1 << 23;
            _s1 = s1 ^ s0 ^ (s1 >> 17) ^ (s0 >> 26);
            return _s1 + s0;
        }
    }

    public static void Seed(int seed) => Engine.running.random.Seed(seed);

    /// <summary>Uniform float in [a, b], both ends included.</summary>
    public static float Range(float a, float b)
    {
        // 24 random bits over 2^24 - 1 steps so that both 0 and 1 are reachable.
        float t = (float)((Engine.running.random.Next() >> 40) / (double)((1 << 24) - 1));
        return a + (b - a) * t;
    }

    /// <summary>Uniform integer in [a, b): b itself is never returned; a when b &lt;= a.</summary>
    public static int Range(int a, int b)
    {
        if (b <= a) return a;
        ulong span = (ulong)((long)b - a);
        return (int)(a + (long)(Engine.running.random.Next() % span));
    }
}
