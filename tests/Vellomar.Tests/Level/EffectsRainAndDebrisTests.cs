/*
 * Checks two unrelated generator jobs: laying rain sheets over the level grid, and linking falling
 * debris to the physics components. Rain is judged by the number, order and position of the
 * objects in extras. Debris is judged by calling the static hooks directly and then letting
 * LifeTimeControl use them for one frame.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Level;

public class EffectsRainAndDebrisTests : EffectsFixture
{
    // A sheet of 96 x 96 pixels covers 12 x 12 cells.
    private const int Sheet = 96;

    [Theory]
    [InlineData(11, 40, 0, 0)]
    [InlineData(24, 11, 2, 0)]
    [InlineData(24, 12, 2, 1)]
    [InlineData(24, 24, 2, 2)]
    [InlineData(37, 30, 3, 2)]
    public void Rain_sheets_tile_the_level_from_its_top_left_corner(int numCols, int numRows, int columns, int rows)
    {
        // Only whole sheets are laid, one per 12 cells each way: 37 x 30 cells give 3 columns and
        // 2 rows, and fewer than 12 cells in either direction give none.
        gen.RainPF = Effect("rain", w: Sheet, h: Sheet);
        gen.layers.numCols = numCols;
        gen.layers.numRows = numRows;

        gen.addRain();

        Assert.Equal(columns * rows, gen.extras.Count);
        Assert.Equal(columns * rows, Live("rain").Count);
        // The corner is floored to whole units before the 0.4 is added: for 37 x 30 cells left is
        // floor(-1.48) = -2 and top is floor(1.2) + 0.4 = 1.4.
        float left = MathF.Floor(numCols * -0.5f * 0.08f), top = MathF.Floor(numRows * 0.5f * 0.08f) + 0.4f;
        int k = 0;
        for (int i = 0; i < columns; i++)
        for (int j = 0; j < rows; j++)
            Near(new Vector3(left + 0.96f * i, top - 0.96f * j, gen.transform.position.Z), gen.extras[k++].transform.position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Debris_that_drops_fast_loses_its_box_or_else_one_circle_once_the_hooks_are_connected(bool boxed)
    {
        // Fills the static hooks on LifeTimeControl, which the fixture sets back to null in
        // Dispose.
        Generator.connectDebrisPhysics();
        var holder = new SceneObject("block");
        var piece = new SceneObject("piece");
        piece.transform.SetParent(holder.transform, false);
        piece.AddComponent<SpriteRenderer>().sprite = Picture();
        var body = piece.AddComponent<Rigidbody2D>();
        Collider2D col = boxed ? piece.AddComponent<BoxCollider2D>() : piece.AddComponent<CircleCollider2D>();
        // A second collider that must stay on: only one is dropped, the box if there is one,
        // otherwise the first circle.
        Collider2D other = piece.AddComponent<CircleCollider2D>();
        piece.AddComponent<LifeTimeControl>();

        var bare = new SceneObject("bare");
        // With no body the velocity reads as zero, and with no collider the drop does nothing.
        Assert.Equal(Vector2.Zero, LifeTimeControl.BodyVelocity(bare));
        LifeTimeControl.DropThrough(bare);
        body.velocity = new Vector2(0.5f, -3f);
        Assert.Equal(new Vector2(0.5f, -3f), LifeTimeControl.BodyVelocity(piece));
        Frames(1);

        Assert.True(piece.GetComponent<LifeTimeControl>().isFalling);
        Assert.False(col.enabled);
        Assert.Null(piece.transform.parent);
        Assert.Equal(LifeTimeControl.FALLING_LAYER, piece.GetComponent<SpriteRenderer>().sortingLayerName);
        Assert.True(other.enabled);
    }
}
