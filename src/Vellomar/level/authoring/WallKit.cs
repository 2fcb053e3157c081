namespace Vellomar;

/// <summary>
/// The 20-piece wall kit: a wall cell shows the piece that matches which of its sides are open (no wall of
/// the same kind and material there), so that a run of cells reads as one shape with a lit top-left lip and a
/// shaded bottom-right one. A cell closed on all four sides but open across a diagonal shows an inner corner.
/// </summary>
public static class WallKit
{
    public const int PIECES = 20;

    public const int OPEN_TOP = 1;
    public const int OPEN_RIGHT = 2;
    public const int OPEN_BOTTOM = 4;
    public const int OPEN_LEFT = 8;

    public const int CLOSED = 0;
    public const int INNER_TOP_LEFT = 16;
    public const int INNER_TOP_RIGHT = 17;
    public const int INNER_BOTTOM_RIGHT = 18;
    public const int INNER_BOTTOM_LEFT = 19;

    /// <summary>
    /// The piece for a cell, given whether each neighbour continues the wall. Inner corners are tried
    /// top-left, top-right, bottom-right, bottom-left; the kit has one picture per cell, so the first wins.
    /// </summary>
    public static int Piece(Func<int, int, bool> isWall)
    {
        int mask = 0;
        if (!isWall(0, -1)) mask |= OPEN_TOP;
        if (!isWall(1, 0)) mask |= OPEN_RIGHT;
        if (!isWall(0, 1)) mask |= OPEN_BOTTOM;
        if (!isWall(-1, 0)) mask |= OPEN_LEFT;
        if (mask != CLOSED) return mask;

        if (!isWall(-1, -1)) return INNER_TOP_LEFT;
        if (!isWall(1, -1)) return INNER_TOP_RIGHT;
        if (!isWall(1, 1)) return INNER_BOTTOM_RIGHT;
        if (!isWall(-1, 1)) return INNER_BOTTOM_LEFT;
        return CLOSED;
    }

    public static int Sprite(int material, int piece) => material * PIECES + piece;

    public static int MaterialOf(int sprite) => sprite / PIECES;

    public static int PieceOf(int sprite) => sprite % PIECES;
}
