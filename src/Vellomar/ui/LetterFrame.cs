using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// One character of the game's small alphabet: the letters a to z and the signs £ $ € ¥ and the full stop, in
/// that order, which is also the order of the pictures in the fonts.
/// </summary>
public sealed class LetterFrame : GlyphFrame
{
    public const string NOT_IN_LIST_MESSAGE = "string is not in the character list?";

    /// <summary>The characters in font order, one per picture.</summary>
    public static readonly string[] _chars =
    {
        "a", "b", "c", "d", "e", "f", "g", "h", "i", "j", "k", "l", "m",
        "n", "o", "p", "q", "r", "s", "t", "u", "v", "w", "x", "y", "z",
        "£", "$", "€", "¥", ".",
    };

    private bool _showChar;

    public bool showingChar => _showChar;

    /// <summary>True when <paramref name="c"/> has a picture (compared in lower case).</summary>
    public static bool hasChar(string c) => indexOf(c) >= 0;

    /// <summary>The picture index of <paramref name="c"/>; the picture of "a" (0), with a log line, when it has none.</summary>
    public static int getCharIndex(string c)
    {
        int i = indexOf(c);
        if (i >= 0) return i;
        Log.Line(NOT_IN_LIST_MESSAGE);
        return 0;
    }

    private static int indexOf(string c)
    {
        if (string.IsNullOrEmpty(c)) return -1;
        string lower = c.ToLowerInvariant();
        for (int i = 0; i < _chars.Length; i++)
            if (_chars[i] == lower) return i;
        return -1;
    }

    public override void Start()
    {
        base.Start();
        // A font set given only one size draws from that size whatever the template asked.
        if (smallFont.Length == 0) useLargeFont = true;
        else if (largeFont.Length == 0) useLargeFont = false;
    }

    public void showChar(string s)
    {
        if (showPicture(getCharIndex(s))) _showChar = true;
    }

    public override void clear()
    {
        if (_sr != null) _sr.sprite = null;
        _showChar = false;
    }
}
