/*
 * Pins the conversion from cells to world positions: cells are 0.08 apart, x grows with the
 * column, y falls with the row, and the origin is the cell at half the width and height, rounded
 * down.
 */
namespace Vellomar.Tests.Level;

public class LevelGridTests
{
    private const float EPS = 1e-6f;

    [Theory]
    [InlineData(0, -0.16f, -0.20f)]
    [InlineData(1, -0.08f, -0.12f)]
    [InlineData(2, 0f, -0.04f)]
    [InlineData(3, 0.08f, 0.04f)]
    [InlineData(4, 0.16f, 0.12f)]
    public void Columns_of_a_five_wide_level(int c, float gridX, float placeX)
    {
        Assert.Equal(gridX, LevelGrid.getGridPoint(c, 0, 5, 4).X, EPS);
        // In row 0 the cell index equals the column.
        Assert.Equal(placeX, LevelGrid.getPosition(c, 5, 4).X, EPS);
    }

    [Theory]
    [InlineData(0, 0.16f, 0.20f)]
    [InlineData(1, 0.08f, 0.12f)]
    [InlineData(2, 0f, 0.04f)]
    [InlineData(3, -0.08f, -0.04f)]
    public void Rows_of_a_four_high_level(int r, float gridY, float placeY)
    {
        Assert.Equal(gridY, LevelGrid.getGridPoint(0, r, 5, 4).Y, EPS);
        // Multiplying by the width of 5 gives the first cell of row r.
        Assert.Equal(placeY, LevelGrid.getPosition(r * 5, 5, 4).Y, EPS);
    }

    [Fact]
    public void A_placement_point_is_the_top_left_corner_of_its_cell()
    {
        // Cell 7 of a 5 × 4 grid is column 2, row 1.
        System.Numerics.Vector3 p = LevelGrid.getPosition(7, 5, 4);
        Assert.Equal(-0.04f, p.X, EPS);
        Assert.Equal(0.12f, p.Y, EPS);
        Assert.Equal(0f, p.Z);
    }
}
