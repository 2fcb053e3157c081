namespace Vellomar;

/// <summary>
/// The compiler's own dice, seeded by the level number: the same source always compiles to the same document,
/// on every machine and runtime.
/// </summary>
public sealed class SceneryDice
{
    private const ulong GOLDEN = 0x9E3779B97F4A7C15UL;
    private const ulong MIX_1 = 0xBF58476D1CE4E5B9UL;
    private const ulong MIX_2 = 0x94D049BB133111EBUL;

    private ulong _state;

    public SceneryDice(int seed) => _state = (ulong)seed * GOLDEN;

    /// <summary>A whole number from 0 to n − 1.</summary>
    public int Next(int n)
    {
        if (n <= 1) return 0;
        _state += GOLDEN;
        ulong z = _state;
        z = (z ^ (z >> 30)) * MIX_1;
        z = (z ^ (z >> 27)) * MIX_2;
        z ^= z >> 31;
        return (int)(z % (ulong)n);
    }

    /// <summary>True with a chance of <paramref name="percent"/> in 100.</summary>
    public bool Chance(int percent) => Next(100) < percent;
}
