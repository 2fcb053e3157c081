/*
 * Checks the angle at which a hanging object settles under a turning parent. Lantern places one
 * and optionally parents it, StillWheel supplies a wheel whose rotation and angleVel the test sets
 * by hand, and Tilt reads the result as a signed angle. The tests change the parent, step frames
 * and compare the tilt with zero, or with the parent's own turn where the parent is no wheel.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Objects;

/// <summary>The lantern in a wheel hangs straight down however the wheel is turned, swings when it turns fast, and settles.</summary>
public class LanternTests : WaterFixture
{
    private HangingControl Lantern(Vector2 corner, Transform parent)
    {
        var o = Make(LanternTemplates.LanternPF, "lantern");
        var l = o.GetComponent<HangingControl>();
        l.setUp(new Vector3(corner, 0f));
        if (parent != null) o.transform.SetParent(parent, true);
        gen.bgTiles.Add(o);
        return l;
    }

    private static WheelControl StillWheel()
    {
        var o = new SceneObject("wheel");
        // The component is disabled so that its own update does not overwrite the rotation and
        // angleVel the tests write.
        return o.AddComponent<WheelControl>(w => w.enabled = false);
    }

    /// <summary>How far from hanging straight down, in degrees either way.</summary>
    private static float Tilt(HangingControl l)
    {
        // Angles just left of zero wrap to nearly 360, so the upper half is shifted down: 350
        // becomes -10, which the range checks can treat as a small tilt.
        float r = Transform.Wrap360(l.transform.rotation);
        return r > 180f ? r - 360f : r;
    }

    [Fact]
    public void It_hangs_from_its_hook_a_quarter_down_its_picture_below_the_point_given()
    {
        var l = Lantern(new Vector2(0.5f, 0.5f), null);
        Near(new Vector2(0.5f + 0.08f, 0.5f - 0.08f), XY(l.transform.position), 1e-5f, "hook");
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(90f)]
    [InlineData(200f)]
    [InlineData(-120f)]
    public void However_its_slow_wheel_is_turned_it_hangs_straight_down(float wheelAngle)
    {
        var wheel = StillWheel();
        var l = Lantern(new Vector2(0.3f, 0.6f), wheel.transform);
        wheel.transform.rotation = wheelAngle;
        wheel.angleVel = 0.5f;
        // A lantern at rest still stirs by a hair (its swing only dies to below a thousandth).
        Frame();
        Assert.InRange(Tilt(l), -0.5f, 0.5f);
        // The wheel jumps 17 degrees in one frame while angleVel stays at 0.5, so the lantern must
        // make up the whole turn at once without being set swinging.
        wheel.transform.rotation = wheelAngle + 17f;
        Frame();
        Assert.InRange(Tilt(l), -0.5f, 0.5f);
    }

    [Fact]
    public void A_fast_wheel_sets_it_swinging_and_once_the_wheel_is_slow_the_swing_dies_away()
    {
        var wheel = StillWheel();
        var l = Lantern(new Vector2(0.3f, 0.6f), wheel.transform);
        float biggest = 0f;
        wheel.angleVel = 6f;
        for (int i = 0; i < 20; i++)
        {
            wheel.transform.rotation += wheel.angleVel;
            Frame();
            // A swing passes back through zero, so the largest tilt over the 20 frames is kept
            // instead of the last one.
            biggest = MathF.Max(biggest, MathF.Abs(Tilt(l)));
        }
        Assert.True(biggest > 10f, $"it should swing, but tilted at most {biggest} degrees");

        wheel.angleVel = 0f;
        Frames(300);
        Assert.InRange(Tilt(l), -1f, 1f);
    }

    [Fact]
    public void Outside_a_wheel_it_keeps_the_turn_of_whatever_holds_it()
    {
        var holder = new SceneObject("scaffold");
        var l = Lantern(new Vector2(0f, 0f), holder.transform);
        holder.transform.rotation = 45f;
        Frames(5);
        // The holder has no WheelControl, so its 45 degrees must show in full and swing must stay
        // exactly zero.
        Assert.Equal(45f, Tilt(l), 3);
        Assert.Equal(0f, l.swing);
    }
}
