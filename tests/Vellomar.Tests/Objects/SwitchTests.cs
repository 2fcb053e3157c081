/*
 * Drops the girl, or a bomb, onto the water switch and follows the surface frame by frame until it
 * stops. BuildLevel has to run first: it fills the fields the tests share, parents the switch to
 * the wheel, lays the water and sets the start point that Spawn relies on. A press by the girl
 * sets the static WaterControl.lowering, which the tests poll to learn when the draining begins
 * and ends. Sounds are counted from the start of a test, so a second press shows as a count of
 * two.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Objects;

/// <summary>The water switch on the floor of her wheel: her weight presses it and the water sinks to the next wheel down, once.</summary>
public class SwitchTests : WaterFixture
{
    private const float Waterline = -1.0f;
    private const int Rows = 80;
    private static readonly Vector2 SwitchAt = new(0f, FloorTop + 0.04f);
    private static readonly Vector2 DropFrom = new(0f, -0.5f);

    private WheelControl _wheel;
    private SwitchControl _switch;
    private List<WaterControl> _water;

    private void BuildLevel(bool wheelsBelow)
    {
        // The row count sets how deep the water can sink: 80 rows of 0.08 put the bottom at -6.4.
        gc.numRows = Rows;
        _wheel = Wheel(Vector2.Zero);
        if (wheelsBelow)
        {
            // The deeper wheel is made first, so taking the first wheel found would give -4.5
            // instead of the nearest one below, -2.5.
            Wheel(new Vector2(3f, -4.5f));
            Wheel(new Vector2(-3f, -2.5f));
            // Within a cell of the surface: too close to drain to.
            Wheel(new Vector2(6f, Waterline - 0.05f));
        }
        var o = Make(SpongeAndSwitchTemplates.WaterSwitchPF, "waterSwitch");
        _switch = o.GetComponent<SwitchControl>();
        _switch.setUp(CornerFor(SpongeAndSwitchTemplates.WaterSwitchPF, SwitchAt), 0f);
        // Parenting comes after setUp, and true keeps the world position that setUp gave it.
        o.transform.SetParent(_wheel.transform, true);
        gen.extras.Add(o);
        _water = Surface(Waterline);
        StartPoint(DropFrom);
    }

    private string SwitchLook => SpriteName(_switch.gameObject);

    [Theory]
    [InlineData(true, -2.5f)]
    [InlineData(false, -Rows * 0.08f)]
    public void Landing_on_the_switch_sinks_the_water_at_one_unit_a_second_to_the_next_wheel_down_or_the_bottom(bool wheelsBelow, float expected)
    {
        BuildLevel(wheelsBelow);
        Frame();
        Near(new Vector2(0f, FloorTop + 0.04f), XY(_switch.transform.position), 1e-5f, "the switch is centred on its cell");
        Assert.Equal("waterSwitch_0", SwitchLook);

        Spawn();
        RunUntil(() => WaterControl.lowering, 60, "pressed the switch");
        Assert.Equal("waterSwitch_1", SwitchLook);
        Assert.Equal(1, Heard("switch_press"));
        Assert.Equal(1, Heard("water_drain"));

        float last = gc.waterline;
        int frames = 0;
        while (WaterControl.lowering && frames++ < 300)
        {
            Frame();
            float step = last - gc.waterline;
            // At one unit a second a frame may lower the surface by FrameTime at most; the last
            // step can be shorter because it stops on the target. The small allowance covers float
            // rounding.
            Assert.True(step <= FrameTime + 1e-4f && step >= 0f, $"the surface moved {step} in a frame");
            // Piece 0 is the controller that carries the water line, so the two must match
            // exactly.
            Assert.Equal(_water[0].transform.position.Y, gc.waterline);
            last = gc.waterline;
        }
        Assert.False(WaterControl.lowering);
        Assert.Equal(expected, gc.waterline);
        // From -1 to -2.5 is 1.5 units, about 45 frames; to -6.4 it is 5.4 units, about 162. Both
        // stay under the loop's limit of 300.
        Assert.InRange(frames, (int)((Waterline - expected) / FrameTime) - 3, (int)((Waterline - expected) / FrameTime) + 3);
        // Every piece settles on the new level: no step is left in the surface.
        Assert.All(_water, w => Assert.Equal(expected, w.transform.position.Y));

        Frames(10);
        Assert.Equal(expected, gc.waterline);
    }

    [Fact]
    public void A_second_press_clicks_but_lowers_nothing_more_and_the_switch_lets_go_of_a_girl_who_is_gone()
    {
        BuildLevel(true);
        Spawn();
        RunUntil(() => WaterControl.lowering, 60, "pressed the switch");
        RunUntil(() => !WaterControl.lowering, 120, "drained");
        Assert.Equal(-2.5f, gc.waterline);

        // She vanishes while lying on it: the switch comes back up.
        SceneObject.Destroy(gc._player);
        // The reference is cleared by hand because the test destroys her directly.
        gc._player = null;
        Frames(2);
        Assert.Equal("waterSwitch_0", SwitchLook);

        Spawn();
        RunUntil(() => Heard("switch_press") == 2, 60, "pressed the switch again");
        Assert.Equal("waterSwitch_1", SwitchLook);
        // The wheel at -4.5 still lies below, so a second draining would have somewhere to go and
        // would show within these frames.
        Frames(30);
        Assert.False(WaterControl.lowering);
        Assert.Equal(1, Heard("water_drain"));
        Assert.Equal(-2.5f, gc.waterline);
    }

    [Fact]
    public void Anything_else_resting_on_it_presses_and_clicks_it_but_only_she_lowers_the_water()
    {
        BuildLevel(true);
        var crate = new SceneObject("bomb") { tag = "Bomb" };
        crate.transform.position = new Vector3(0f, -0.6f, 0f);
        crate.AddComponent<Rigidbody2D>();
        crate.AddComponent<CircleCollider2D>(c => c.radius = 0.06f);

        RunUntil(() => _switch.pressed, 60, "the bomb came to rest on the switch");
        Assert.Equal("waterSwitch_1", SwitchLook);
        Assert.Equal(1, Heard("switch_press"));
        Frames(20);
        Assert.Equal("waterSwitch_1", SwitchLook);
        Assert.False(WaterControl.lowering);
        Assert.Equal(Waterline, gc.waterline);
        // The bomb leaves the switch's one use unspent.
        Assert.False(_switch.beenActivated);

        // Lifting the bomb clear ends the contact; the wait stops at the first frame that shows
        // the release, before the bomb can land again.
        crate.transform.position = new Vector3(0f, 0.5f, 0f);
        RunUntil(() => !_switch.pressed, 10, "the switch came back up");
        Assert.Equal("waterSwitch_0", SwitchLook);
    }
}
