using System.Numerics;

namespace Vellomar;

/// <summary>
/// The level coordinate system: the grid is centred on the world origin (integer-halved size), world y grows
/// upward while rows grow downward, and one cell is <see cref="TILE_SIZE"/> world units.
/// </summary>
public static class LevelGrid
{
    public const float TILE_SIZE = 0.08f;
    public const int PIXELS_PER_UNIT = 100;
    public const float HALF_TILE = TILE_SIZE * 0.5f;

    /// <summary>Centre of cell (column, row) in world units; wheels and rings sit on it.</summary>
    public static Vector2 getGridPoint(int c, int r, int numCols, int numRows) =>
        new((c - numCols / 2) * TILE_SIZE, (numRows / 2 - r) * TILE_SIZE);

    /// <summary>Top-left corner of the cell: sprite objects put their own top-left corner here.</summary>
    public static Vector3 getPosition(int index, int numCols, int numRows)
    {
        Vector2 cr = Utils.getCoordsFromIndex(index, numCols);
        Vector2 p = getGridPoint((int)cr.X, (int)cr.Y, numCols, numRows);
        return new Vector3(p.X - HALF_TILE, p.Y + HALF_TILE, 0f);
    }
}
