namespace Vellomar;

/// <summary>One decimal digit: the brick of every clock and level number.</summary>
public sealed class NumberFrame : GlyphFrame
{
    private bool _showNumber;

    public bool showingNumber => _showNumber;

    /// <summary>Shows <paramref name="num"/> (0..9); any other value leaves the digit as it was.</summary>
    public void show(int num)
    {
        if (num < 0 || num > 9) return;
        if (showPicture(num)) _showNumber = true;
    }

    public override void clear()
    {
        if (_sr != null) _sr.sprite = null;
        _showNumber = false;
    }
}
