namespace Vellomar;

/// <summary>One object laid on the grid by the compiler, with the wheel that owns it and where it was written.</summary>
public sealed class Placement
{
    /// <summary>Owner of tiles that belong to no wheel.</summary>
    public const int STATIC = -1;

    public LegendEntry entry;
    /// <summary>Absolute cell of the top-left of the footprint.</summary>
    public int col;
    public int row;
    public int owner = STATIC;
    /// <summary>Where it came from, for messages.</summary>
    public int line;
    public int column;
    /// <summary>The wall-kit piece, once the neighbours are known.</summary>
    public int piece;

    public TileKind kind => entry.kind;
    public LevelLayer layer => entry.layer;
    public (int w, int h) Footprint => entry.Footprint;

    /// <summary>Centre of the footprint, in cells (a cell's centre is its whole number).</summary>
    public (double x, double y) Centre
    {
        get
        {
            (int w, int h) f = Footprint;
            return (col + (f.w - 1) * 0.5, row + (f.h - 1) * 0.5);
        }
    }

    public string Token => entry.Token(piece);

    public IEnumerable<(int col, int row)> Cells()
    {
        (int w, int h) f = Footprint;
        for (int y = 0; y < f.h; y++)
            for (int x = 0; x < f.w; x++)
                yield return (col + x, row + y);
    }
}
