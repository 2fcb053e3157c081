/*
 * Splits a line once and hands out its words through a cursor that only moves forward, so callers
 * must ask for them in the order they were written.
 */
using System.Globalization;

namespace Vellomar.LevelSolver;

/// <summary>Reads the space-separated words of one solver message in order.</summary>
public sealed class MessageTokens
{
    private readonly string[] _parts;
    private int _at;

    /// <summary>
    /// Doubled spaces yield no empty words, so an empty field would vanish and shift those after
    /// it.
    /// </summary>
    public MessageTokens(string line) => _parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    public string Next()
    {
        if (_at >= _parts.Length) throw new FormatException("a solver message ended early");
        return _parts[_at++];
    }

    /// <summary>
    /// Consumes the word too, leaving the cursor on the id.
    /// </summary>
    public void Expect(string word)
    {
        if (Next() != word) throw new FormatException("not a solver message of kind " + word);
    }

    public int Int() => int.Parse(Next(), CultureInfo.InvariantCulture);
    public float Float() => float.Parse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture);
}
