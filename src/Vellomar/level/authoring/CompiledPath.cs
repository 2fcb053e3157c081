namespace Vellomar;

/// <summary>
/// A moving tile's path as the document stores it: the tile's own cell, and its top-left cell at the start
/// and at the far end of its travel (absolute column and row).
/// </summary>
public readonly record struct CompiledPath(int x, int y, int endX, int endY)
{
    /// <summary>The "pts" text: start and end, "c,r&gt;c,r".</summary>
    public string Points => x + "," + y + ">" + endX + "," + endY;
}
