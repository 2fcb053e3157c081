using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Objects;

/// <summary>Blocks on a winch: wound along their path by the winding of the wheel that carries them.</summary>
public class TileWinchTests : TileFixture
{
    private static readonly Vector2 WheelAt = new(0.2f, -0.1f);

    private (Tile tile, WheelControl wheel, Vector2 placed) Winched(int w, int h, Vector2 first, Vector2 last)
    {
        var wheel = HeldWheel(WheelAt);
        var tile = Build(TileTemplate("WinchDoor", w, h), "winchDoor", TopLeftOf(first));
        tile.addPath(new List<Vector2> { first, last });
        tile.transform.SetParent(wheel.transform, true);
        return (tile, wheel, XY(tile.transform));
    }

    [Theory]
    [InlineData(-30f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(90f, 0.25f)]
    [InlineData(180f, 0.5f)]
    [InlineData(360f, 1f)]
    [InlineData(720f, 1f)]
    public void A_full_turn_of_winding_carries_a_block_from_one_end_of_its_path_to_the_other(float winding, float share)
    {
        // Sideways: five cells of travel for a block two cells wide.
        var (across, acrossWheel, acrossPlaced) = Winched(16, 8, new Vector2(0f, 0f), new Vector2(5f, 0f));
        // Upwards: four cells of travel for a block two cells tall.
        var (up, upWheel, upPlaced) = Winched(8, 16, new Vector2(3f, 0f), new Vector2(3f, 4f));
        acrossWheel.winchAngle = winding;
        upWheel.winchAngle = winding;
        Frames(2);
        Near(acrossPlaced + new Vector2(5f * Cell * share, 0f), XY(across.transform), 1e-4f, "sideways");
        Near(upPlaced + new Vector2(0f, 4f * Cell * share), XY(up.transform), 1e-4f, "upwards");
    }

    [Fact]
    public void At_rest_a_block_stays_exactly_where_it_was_placed()
    {
        var (tile, _, placed) = Winched(16, 8, new Vector2(-2f, 1f), new Vector2(4f, 1f));
        Frames(5);
        Near(placed, XY(tile.transform), 1e-5f);
    }

    [Fact]
    public void Unwinding_brings_the_block_back_and_it_follows_the_wheel_round()
    {
        var (tile, wheel, placed) = Winched(8, 16, new Vector2(1f, -2f), new Vector2(1f, 2f));
        wheel.winchAngle = 360f;
        Frames(1);
        Vector3 wound = tile.transform.localPosition;
        Assert.Equal(4f * Cell, wound.Y - (placed.Y - WheelAt.Y), 4);

        // Turned with the wheel: the block sits along the wheel's own axis.
        wheel.transform.rotation = 180f;
        Frames(1);
        Near(WheelAt - new Vector2(wound.X, wound.Y), XY(tile.transform), 1e-4f, "turned");

        wheel.transform.rotation = 0f;
        for (float a = 360f; a >= 0f; a -= 40f)
        {
            wheel.winchAngle = a;
            Frames(1);
        }
        wheel.winchAngle = 0f;
        Frames(1);
        Near(placed, XY(tile.transform), 1e-4f, "back at rest");
    }

    [Fact]
    public void A_path_running_down_keeps_the_block_at_its_low_end_at_rest()
    {
        // The winding always counts from the lower end of the path upwards.
        var (tile, wheel, placed) = Winched(8, 8, new Vector2(2f, 3f), new Vector2(2f, 0f));
        Frames(1);
        Assert.Equal(placed.Y - 3f * Cell, tile.transform.position.Y, 4);
        wheel.winchAngle = 360f;
        Frames(1);
        Assert.Equal(placed.Y, tile.transform.position.Y, 4);
    }
}
