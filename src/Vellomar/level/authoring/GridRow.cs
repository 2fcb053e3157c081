namespace Vellomar;

/// <summary>One fenced row of a grid, with where it stands in the source for messages.</summary>
public sealed class GridRow
{
    public string cells;
    public int line;
    /// <summary>1-based column of the row's first cell in the source line.</summary>
    public int column;
}
