/*
 * Checks which wall piece the compiler picks for a cell from its neighbours. The first theory
 * draws shapes in an area, compiles and decodes them, and compares the sprites cell by cell; the
 * others call WallKit.Piece directly with a made-up neighbourhood. Open sides add up to a mask,
 * and only a cell closed on its four sides looks at its diagonals for an inner corner.
 */
namespace Vellomar.Tests.Level;

public class LevelCompilerWallTests
{
    /// <summary>
    /// Shapes drawn in an area, and the kit piece each wall cell must show, row by row ('.' for no wall).
    /// Pieces: a mask of open sides (1 top, 2 right, 4 bottom, 8 left); 16–19 inner corners.
    /// </summary>
    public static IEnumerable<object[]> Shapes()
    {
        yield return new object[] { "a lone cell is open all round", new[] { "#" }, new[] { new[] { 15 } } };
        // The left end is open at top, bottom and left, 1 + 4 + 8 = 13; the middle at top and
        // bottom, 5; the right end at top, right and bottom, 7.
        yield return new object[] { "a floor of three", new[] { "###" }, new[] { new[] { 13, 5, 7 } } };
        yield return new object[] { "a pillar of three", new[] { "#", "#", "#" }, new[] { new[] { 11 }, new[] { 10 }, new[] { 14 } } };
        yield return new object[] { "a block of nine", new[] { "###", "###", "###" },
            new[] { new[] { 9, 1, 3 }, new[] { 8, 0, 2 }, new[] { 12, 4, 6 } } };
        // The middle cell has walls on its four sides but none diagonally up and right, which
        // gives 17. A value of -1 marks a cell that must hold no wall.
        yield return new object[] { "a notch top-right makes an inner corner", new[] { "##.", "###", "###" },
            new[] { new[] { 9, 3, -1 }, new[] { 8, 17, 3 }, new[] { 12, 4, 6 } } };
        yield return new object[] { "a notch bottom-left", new[] { "###", "###", ".##" },
            new[] { new[] { 9, 1, 3 }, new[] { 12, 19, 2 }, new[] { -1, 12, 6 } } };
        // Another material counts as open, so both cells show the lone piece: 15 in stone and 35
        // in wood.
        yield return new object[] { "stone and wood side by side stay two shapes", new[] { "#W" }, new[] { new[] { 15, 35 } } };
        yield return new object[] { "a wall beside a spike is open towards it", new[] { "#^#" }, new[] { new[] { 15, -1, 15 } } };
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Wall_cells_show_the_piece_their_neighbours_call_for(string why, string[] rows, int[][] pieces)
    {
        LevelLayers d = LevelCompilerSources.Decode(LevelCompilerSources.Compile(LevelCompilerSources.WithArea(rows)));
        // Keying by cell index also fails the test if two walls were laid in one cell.
        var walls = d.activeTileDatas.Where(t => t.tileName == "tileRect").ToDictionary(t => t.index, t => t.spriteIndex);
        // Every shape above has a wall in its first column and in its first row.
        int left = walls.Keys.Min(i => i % d.numCols);
        int top = walls.Keys.Min(i => i / d.numCols);
        for (int y = 0; y < rows.Length; y++)
        {
            for (int x = 0; x < rows[y].Length; x++)
            {
                int cell = (left + x) + (top + y) * d.numCols;
                int want = pieces[y][x];
                if (want < 0)
                {
                    Assert.False(walls.ContainsKey(cell), why);
                    continue;
                }
                Assert.True(walls.TryGetValue(cell, out int sprite), why);
                Assert.True(want == sprite, why + ": row " + y + " column " + x + " shows " + sprite + ", expected " + want);
            }
        }
    }

    [Theory]
    [InlineData(false, false, false, false, 15)]
    [InlineData(true, false, true, false, 10)]
    [InlineData(false, true, false, true, 5)]
    [InlineData(true, true, true, false, 8)]
    [InlineData(true, true, true, true, 0)]
    public void Pieces_are_the_mask_of_open_sides(bool up, bool right, bool down, bool left, int piece)
    {
        // Offsets have y growing downwards, so (0, -1) is the cell above. Diagonals answer true to
        // keep inner corners out: with four closed sides the result is then 0.
        bool Wall(int dx, int dy) => (dx, dy) switch
        {
            (0, -1) => up,
            (1, 0) => right,
            (0, 1) => down,
            (-1, 0) => left,
            _ => true,
        };
        Assert.Equal(piece, WallKit.Piece(Wall));
    }

    [Theory]
    [InlineData(-1, -1, WallKit.INNER_TOP_LEFT)]
    [InlineData(1, -1, WallKit.INNER_TOP_RIGHT)]
    [InlineData(1, 1, WallKit.INNER_BOTTOM_RIGHT)]
    [InlineData(-1, 1, WallKit.INNER_BOTTOM_LEFT)]
    public void A_closed_cell_open_across_one_diagonal_is_an_inner_corner(int ox, int oy, int piece)
    {
        // The neighbourhood is wall everywhere except at the one diagonal offset under test.
        Assert.Equal(piece, WallKit.Piece((dx, dy) => (dx, dy) != (ox, oy)));
    }
}
