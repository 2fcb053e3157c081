namespace Vellomar;

/// <summary>
/// Where a moving tile's path ends, in cells from where it is drawn (x to the right, y downwards, as the
/// grid is read). The tile travels between the two and back.
/// </summary>
public readonly record struct PathOffset(int dx, int dy)
{
    public bool IsNone => dx == 0 && dy == 0;

    public override string ToString()
    {
        var words = new List<string>();
        if (dx != 0) words.Add((dx > 0 ? "right " : "left ") + Math.Abs(dx));
        if (dy != 0) words.Add((dy > 0 ? "down " : "up ") + Math.Abs(dy));
        return words.Count == 0 ? "none" : string.Join(" ", words);
    }
}
