/*
 * Checks blocks that move along a path inside a wheel: their range, speed, turning, reset and
 * pause. MovingBlockOn builds the block at the first vertex, gives it the path and then parents it
 * to a wheel that is held still, so the block's own movement is the only motion unless a test
 * turns the wheel. Expected places are path vertices times Cell (0.08), and distances are frames
 * times MOVE_FORCE times FrameSeconds. Frames overshoot an end by up to one step, so the ranges
 * allow for it.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Objects;

/// <summary>Blocks that travel back and forth along a path inside a wheel, and their return after a death.</summary>
public class TileMovementTests : TileFixture
{
    private static readonly Template MovingBlock = TileTemplate("TileMoving", 8, 8);

    /// <summary>A one-cell moving block built at the path's first vertex, inside a wheel at <paramref name="wheelAt"/>.</summary>
    private (Tile tile, WheelControl wheel) MovingBlockOn(Vector2 first, Vector2 last, Vector2 wheelAt, bool withPlayer = true)
    {
        var wheel = HeldWheel(wheelAt, withPlayer);
        var tile = Build(MovingBlock, "tileMove", TopLeftOf(first));
        // The middle vertex lies three cells above the first and is there to be ignored. A level
        // path must stay level despite it, so only the first and last vertices set the range.
        tile.addPath(new List<Vector2> { first, new(first.X, first.Y + 3f), last });
        // The world position is kept, so the path's vertices mean places in the level and are not
        // shifted by where the wheel stands.
        tile.transform.SetParent(wheel.transform, true);
        return (tile, wheel);
    }

    [Theory]
    [InlineData(2f, 6f, 1f)]   // left to right: starts right
    [InlineData(6f, 2f, -1f)]  // right to left: same range, starts left
    public void A_block_sweeps_between_its_path_ends_and_turns_round_at_each(float firstX, float lastX, float firstDir)
    {
        var (tile, _) = MovingBlockOn(new Vector2(firstX, 1f), new Vector2(lastX, 1f), new Vector2(0.4f, -0.2f));
        Vector2 start = XY(tile.transform);
        // Vertex (2, 1) gives (0.16, 0.08), whatever the wheel's own offset.
        Assert.Equal(new Vector2(firstX * Cell, Cell), start);

        // The smaller end is the left one whichever way the path runs, so both cases share the
        // range 0.16 to 0.48.
        float leftCentre = MathF.Min(firstX, lastX) * Cell, rightCentre = MathF.Max(firstX, lastX) * Cell;
        float step = Tile.MOVE_FORCE * FrameSeconds;
        float minX = float.MaxValue, maxX = float.MinValue;
        int turns = 0;
        float lastDir = firstDir;
        Frames(1);
        Assert.Equal(firstDir, MathF.Sign(tile.transform.position.X - start.X));
        for (int i = 0; i < 150; i++)
        {
            Frames(1);
            Vector3 p = tile.transform.position;
            Assert.Equal(start.Y, p.Y, 4);
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            // A turn is counted when the heading differs from the one last seen, starting from the
            // heading the path asks for.
            if (tile.direction.X != lastDir) { turns++; lastDir = tile.direction.X; }
        }
        // It reaches both end cells, goes at most one frame's step beyond, and keeps turning back.
        Assert.InRange(minX, leftCentre - step - Eps, leftCentre + step);
        Assert.InRange(maxX, rightCentre - step, rightCentre + step + Eps);
        // Five seconds at half a unit a second cover 2.5 units, close to eight crossings of the
        // 0.32 range, so five turns leave some slack.
        Assert.True(turns >= 5, $"turned {turns} times in five seconds");
    }

    [Fact]
    public void A_block_moves_at_half_a_unit_a_second_in_its_wheel_and_turns_with_the_wheel()
    {
        var (tile, wheel) = MovingBlockOn(new Vector2(-4f, 0f), new Vector2(4f, 0f), Vector2.Zero);
        Frames(1);
        Vector3 before = tile.transform.localPosition;
        Frames(6);
        // Six frames add 0.1 to the local x. The path is 0.64 long, so no end is reached and the
        // motion stays even.
        Assert.Equal(before.X + 6 * Tile.MOVE_FORCE * FrameSeconds, tile.transform.localPosition.X, 4);

        // A quarter turn of the wheel carries the block round; along the path it keeps going in the wheel's frame.
        wheel.transform.rotation = 90f;
        Vector3 local = tile.transform.localPosition;
        // A quarter turn takes local (x, y) to world (-y, x), so a block at about (-0.2, 0) shows
        // up at about (0, -0.2).
        Near(new Vector2(-local.Y, local.X), XY(tile.transform), 1e-4f, "turned with the wheel");
        Frames(3);
        Assert.Equal(local.X + 3 * Tile.MOVE_FORCE * FrameSeconds, tile.transform.localPosition.X, 4);
        Assert.Equal(local.Y, tile.transform.localPosition.Y, 4);
    }

    [Fact]
    public void Moving_vertically_the_top_edge_runs_between_the_two_end_cells()
    {
        var (tile, _) = MovingBlockOn(new Vector2(1f, -3f), new Vector2(1f, 2f), new Vector2(-0.3f, 0.5f));
        // 120 frames cover 2 units, five lengths of the 0.4 path, so both ends are reached.
        float minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i < 120; i++)
        {
            Frames(1);
            minY = MathF.Min(minY, tile.transform.position.Y);
            maxY = MathF.Max(maxY, tile.transform.position.Y);
            Assert.Equal(Cell, tile.transform.position.X, 4);
        }
        float step = Tile.MOVE_FORCE * FrameSeconds;
        // The lowest point must lie at the end vertex, -0.24, or up to one step past it: the block
        // turns only once it has arrived. The same holds at the top, 0.16.
        Assert.InRange(minY, -3 * Cell - step - Eps, -3 * Cell + Eps);
        Assert.InRange(maxY, 2 * Cell - Eps, 2 * Cell + step + Eps);
    }

    [Fact]
    public void A_path_that_ends_where_it_starts_goes_nowhere()
    {
        var (tile, _) = MovingBlockOn(new Vector2(3f, 3f), new Vector2(3f, 3f), Vector2.Zero);
        Vector2 start = XY(tile.transform);
        Frames(60);
        // Compared exactly, since a block with a zero direction must not drift at all, and the
        // middle vertex must not draw it away either.
        Assert.Equal(start, XY(tile.transform));
        Assert.Equal(Vector2.Zero, tile.direction);
    }

    [Fact]
    public void After_a_death_the_block_is_back_at_its_start_with_z_zero_and_keeps_its_heading()
    {
        var (tile, wheel) = MovingBlockOn(new Vector2(-2f, 0f), new Vector2(5f, 0f), new Vector2(0.1f, 0.1f));
        // The depth is moved off zero so that the reset has something to put right.
        tile.transform.position += new Vector3(0, 0, 0.3f);
        Frames(1);
        Vector2 start = tile.startPos;
        Frames(25);
        // 26 steps carry it about 0.43 along a path 0.56 long, so it is far from its start but has
        // not yet turned.
        Assert.True(tile.transform.position.X > start.X + 0.3f);

        // The wheel turned meanwhile and has been turned back to rest before the tiles reset.
        wheel.transform.rotation = 40f;
        Frames(2);
        wheel.transform.rotation = 0f;
        Vector2 heading = tile.direction;
        tile.resetPos();
        // The x and y come from startPos, while z becomes 0 and not the 0.3 given above.
        Assert.Equal(new Vector3(start, 0f), tile.transform.position);
        Assert.Equal(heading, tile.direction);
        Frames(1);
        Assert.Equal(heading.X, MathF.Sign(tile.transform.position.X - start.X));
    }

    [Fact]
    public void A_block_in_a_wheel_that_does_not_hold_the_girl_is_not_reset()
    {
        var (tile, _) = MovingBlockOn(new Vector2(0f, 0f), new Vector2(6f, 0f), Vector2.Zero, withPlayer: false);
        Frames(20);
        // By now the block has gone about 0.33, so staying where it is can be told apart from a
        // reset.
        Vector3 moved = tile.transform.position;
        tile.resetPos();
        Assert.Equal(moved, tile.transform.position);
    }

    [Fact]
    public void A_paused_game_holds_every_block_still()
    {
        var (tile, _) = MovingBlockOn(new Vector2(0f, 0f), new Vector2(6f, 0f), Vector2.Zero);
        // Three frames get the block under way first; a block that had never started would pass
        // the check as well.
        Frames(3);
        GameController.isPaused = true;
        Vector3 held = tile.transform.position;
        Frames(10);
        Assert.Equal(held, tile.transform.position);
    }
}
