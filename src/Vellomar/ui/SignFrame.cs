namespace Vellomar;

/// <summary>
/// One sign set among the digits, in the digits' sizes: the colon of a time written out in a line of text ("0:20").
/// The pictures hold the signs in the order of <see cref="SIGNS"/>.
/// </summary>
public sealed class SignFrame : GlyphFrame
{
    public const string SIGNS = ":";

    private bool _showSign;

    public bool showingSign => _showSign;

    public static bool hasSign(char c) => SIGNS.IndexOf(c) >= 0;

    /// <summary>Shows <paramref name="c"/>; a sign the pictures lack leaves the glyph as it was.</summary>
    public void showSign(char c)
    {
        int i = SIGNS.IndexOf(c);
        if (i >= 0 && showPicture(i)) _showSign = true;
    }

    public override void clear()
    {
        if (_sr != null) _sr.sprite = null;
        _showSign = false;
    }
}
