/*
 * Checks hinge joints by watching where the hinged point of a body ends up as the engine runs. Bar
 * builds the usual subject, and AnchorInWorld works out its hinge point from the drawn pose alone,
 * so a drifting joint shows up without asking the joint itself. Settings are passed through Bar's
 * callback or made before the first frame, because the joint is built at a physics step. Tests
 * that care about the path step frame by frame; the others run a batch and look at the result.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Engine;

public class PhysicsHingeTests : PhysicsFixture
{
    /// <summary>A 0.4 × 0.1 bar lying along +x from the origin, hinged to the world at its left end.</summary>
    private (SceneObject bar, HingeJoint2D hinge) Bar(Action<HingeJoint2D> configure = null)
    {
        var bar = Body("bar", RigidbodyType2D.Dynamic, new Vector2(0.2f, 0));
        bar.AddComponent<BoxCollider2D>(b => b.size = new Vector2(0.4f, 0.1f));
        var hinge = bar.AddComponent<HingeJoint2D>(h =>
        {
            // The body sits at x = 0.2, so a local anchor of -0.2 falls on the world origin. The
            // caller's settings run afterwards and can override it.
            h.anchor = new Vector2(-0.2f, 0);
            configure?.Invoke(h);
        });
        return (bar, hinge);
    }

    /// <summary>
    /// Turns the local anchor (-0.2, 0) by the bar's angle and adds the centre. At -90 degrees the
    /// centre is (0, -0.2) and the offset (0, 0.2), which gives the origin again.
    /// </summary>
    private static Vector2 AnchorInWorld(SceneObject bar) => XY(bar) + new Vector2(-0.2f * MathF.Cos(bar.transform.rotation * MathF.PI / 180),
        -0.2f * MathF.Sin(bar.transform.rotation * MathF.PI / 180));

    [Fact]
    public void A_bar_hinged_to_the_world_swings_down_about_its_anchor()
    {
        var (bar, hinge) = Bar();
        float lowest = 0;
        for (int f = 0; f < 60; f++)
        {
            engine.Frame(default);
            Near(Vector2.Zero, AnchorInWorld(bar), 0.01f, $"frame {f}: anchor");
            // The bar swings back up after its low point, so the minimum is kept instead of
            // reading the last angle.
            lowest = MathF.Min(lowest, bar.transform.rotation);
        }
        Assert.True(lowest < -80, $"swung down to {lowest} degrees");
        Assert.Equal(bar.transform.rotation, hinge.jointAngle, 1);
        Assert.True(hinge.isBuilt);
    }

    /// <summary>
    /// Gravity turns the bar clockwise, towards negative angles, so it comes to rest on min. For
    /// (-30, 30) the final angle must lie between -32.5 and -29.
    /// </summary>
    [Theory]
    [InlineData(-30f, 30f)]
    [InlineData(-60f, 10f)]
    public void Limits_hold_the_swing(float min, float max)
    {
        var (bar, hinge) = Bar(h => { h.useLimits = true; h.limits = new JointAngleLimits2D(min, max); });
        for (int f = 0; f < 60; f++)
        {
            engine.Frame(default);
            // Aether lets a fast swing overshoot a limit by a few degrees for a step before pulling it back.
            Assert.InRange(hinge.jointAngle, min - 5, max + 5);
            Near(Vector2.Zero, AnchorInWorld(bar), 0.01f, "anchor");
        }
        // At rest it leans on the limit within Aether's angular slop (2 degrees).
        Assert.InRange(hinge.jointAngle, min - 2.5f, min + 1);
    }

    [Fact]
    public void A_motor_turns_the_bar_at_its_speed()
    {
        Physics2D.gravity = Vector2.Zero;
        var (_, hinge) = Bar(h => { h.useMotor = true; h.motor = new JointMotor2D(90, 1000); });
        Frames(30); // one second
        // 90 degrees a second for one second gives 90, with 5 degrees allowed for the start-up.
        Assert.InRange(hinge.jointAngle, 85, 95);
        Assert.InRange(hinge.jointSpeed, 89, 91);
    }

    [Fact]
    public void A_hinge_to_another_body_keeps_the_two_together()
    {
        var post = Body("post", RigidbodyType2D.Kinematic, new Vector2(0, 0));
        var (bar, hinge) = Bar(h => { });
        hinge.connectedBody = post.GetComponent<Rigidbody2D>();
        for (int f = 0; f < 30; f++)
        {
            // The post advances 0.01 a frame, so the tolerance of 0.02 below lets the bar lag by
            // two frames' travel.
            post.transform.position = new Vector3(0.01f * f, 0, 0);
            engine.Frame(default);
        }
        Near(XY(post), AnchorInWorld(bar), 0.02f, "anchor follows the post");
    }

    [Fact]
    public void A_hinge_with_a_small_break_force_breaks_and_goes()
    {
        var (bar, hinge) = Bar(h => h.breakForce = 0.001f);
        Frames(10);
        Assert.True(hinge == null, "the broken hinge was destroyed");
        Frames(20);
        // An intact hinge would hold this point at the origin, so a drop of more than 0.2 shows
        // that nothing holds it.
        Assert.True(AnchorInWorld(bar).Y < -0.2f, "the bar fell free");
    }

    [Fact]
    public void A_kinematic_wheel_hinged_to_a_static_anchor_still_turns_as_code_says()
    {
        var anchor = Body("anchor", RigidbodyType2D.Static, new Vector2(1, 1));
        var wheel = Body("wheel", RigidbodyType2D.Kinematic, new Vector2(1, 1));
        wheel.AddComponent<CircleCollider2D>(c => c.radius = 1);
        var hinge = wheel.AddComponent<HingeJoint2D>();
        hinge.connectedBody = anchor.GetComponent<Rigidbody2D>();
        Frames(1); // the hinge is made at the next step, with the wheel at rest: its angle counts from there
        for (int f = 1; f <= 30; f++)
        {
            wheel.transform.rotation = 10f * f;
            engine.Frame(default);
        }
        Assert.True(hinge.isBuilt);
        // Thirty turns of 10 degrees add up to 300; the joint must count on past 180 and not wrap
        // to -60.
        Assert.Equal(300f, hinge.jointAngle, 1);
        Assert.Equal(new Vector2(1, 1), wheel.GetComponent<Rigidbody2D>().position);
    }
}
