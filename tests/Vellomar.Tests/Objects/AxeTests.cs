using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Objects;

/// <summary>The small axe that swings in its wheel and the large axe that wakes as she comes near: both kill at a touch.</summary>
public class AxeTests : WaterFixture
{
    private AxeControl SmallAxe(Vector2 hook, Transform wheel)
    {
        var o = Make(AxeTemplates.AxePF, "axe");
        var axe = o.GetComponent<AxeControl>();
        axe.setUp(new Vector3(hook, 0f));
        o.GetComponent<DynamicColliderCorner>().setUpCollider(0);
        if (wheel != null) o.transform.SetParent(wheel, true);
        gen.extras.Add(o);
        return axe;
    }

    private AxeLarge LargeAxe(Vector2 corner)
    {
        var o = Make(AxeTemplates.AxeLargePF, "axeLarge");
        var axe = o.GetComponent<AxeLarge>();
        axe.setUp(new Vector3(corner, 0f));
        gen.extras.Add(o);
        return axe;
    }

    /// <summary>A wheel that holds still and says whether she is in it, as the test sets it.</summary>
    private static WheelControl StillWheel(bool withPlayer)
    {
        var o = new SceneObject("wheel");
        var wc = o.AddComponent<WheelControl>(w => w.enabled = false);
        wc.withPlayer = withPlayer;
        return wc;
    }

    [Theory]
    [InlineData(true, 4)]
    [InlineData(false, 0)]
    public void The_small_axe_swings_to_about_130_degrees_each_way_and_swishes_each_half_swing_only_in_her_wheel(bool withPlayer, int swishes)
    {
        var wheel = StillWheel(withPlayer);
        var axe = SmallAxe(new Vector2(0f, 0.5f), wheel.transform);
        float highest = 0f, lowest = 0f;
        int crossings = 0;
        float last = 0f;
        for (int i = 0; i < 300; i++)
        {
            Frame();
            float a = axe.angle;
            Assert.Equal(Transform.Wrap360(a), Transform.Wrap360(axe.transform.localRotation), 2);
            highest = MathF.Max(highest, a);
            lowest = MathF.Min(lowest, a);
            if (MathF.Sign(a) != MathF.Sign(last)) crossings++;
            last = a;
        }
        Assert.InRange(highest, 125f, 131f);
        Assert.InRange(lowest, -134f, -128f);
        // Two full swings in ten seconds: it passes the middle five times, counting its start.
        Assert.InRange(crossings, 4, 6);
        Assert.Equal(swishes, Heard("axe_swing"));
    }

    [Fact]
    public void The_small_axe_holds_still_while_the_game_is_paused()
    {
        var axe = SmallAxe(new Vector2(0f, 0.5f), StillWheel(false).transform);
        Frames(5);
        float held = axe.angle;
        GameController.isPaused = true;
        Frames(10);
        Assert.Equal(held, axe.angle);
        GameController.isPaused = false;
        Frame();
        Assert.NotEqual(held, axe.angle);
    }

    [Fact]
    public void Lying_under_the_small_axes_blade_she_is_killed_as_it_swings_through()
    {
        var wheel = Wheel(Vector2.Zero);
        // The blade reaches 0.37 below its hook, down to the top of a girl lying on the floor.
        SmallAxe(new Vector2(0f, FloorTop + 0.45f), wheel.transform);
        StartPoint(new Vector2(0.15f, -0.2f));
        Spawn();
        RunUntil(() => GameController.deathCount > 0, 240, "was struck by the axe");
        Assert.Null(gc._player);
    }

    [Fact]
    public void The_large_axe_stays_still_until_she_first_comes_near_then_turns_clockwise_for_good()
    {
        var axe = LargeAxe(new Vector2(1f, 1f));
        Near(new Vector2(1.04f, 0.96f), XY(axe.transform.position), 1e-5f, "centred on its cell");
        var girl = StandIn(new Vector2(1.04f + 1.7f, 0.96f));
        Frames(30);
        Assert.False(axe.isActive);
        Assert.Equal(0f, axe.transform.localRotation);

        girl.transform.position = new Vector3(1.04f + 1.5f, 0.96f, 0f);
        Frame();
        Assert.True(axe.isActive);
        Frames(29);
        Assert.Equal(-20f, axe.angle, 1);

        girl.transform.position = new Vector3(10f, 10f, 0f);
        Frames(30);
        Assert.Equal(-40f, axe.angle, 1);
        Assert.Equal(Transform.Wrap360(-40f), Transform.Wrap360(axe.transform.localRotation), 1);
    }

    [Fact]
    public void The_large_axe_kills_her_at_a_touch_sets_its_blade_upright_and_turns_on()
    {
        var axe = LargeAxe(new Vector2(-0.04f, -0.3f));
        var start = StartPoint(new Vector2(0f, 0.6f));
        Spawn();
        RunUntil(() => GameController.deathCount > 0, 90, "fell onto the large axe");
        // She comes back far from it, where she is safe.
        start.transform.position = new Vector3(4f, 4f, 0f);
        Assert.True(axe.isActive);
        Assert.InRange(axe.angle, -20f * FrameTime - 1e-4f, 0f);
        // It waits for her to come back, and then turns on from upright.
        RunUntil(() => gc._player != null, 400, "came back");
        float back = axe.angle;
        Assert.InRange(back, -1f, 0f);
        Frames(16);
        Assert.Equal(1, GameController.deathCount);
        Assert.Equal(back - 10f, axe.angle, 1);
    }
}
