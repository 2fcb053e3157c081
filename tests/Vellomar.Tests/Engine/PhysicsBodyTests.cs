/*
 * Checks how poses and velocities pass between a transform and its Rigidbody2D. A test builds
 * objects with the fixture's helpers, changes a transform or a body, advances the engine and
 * compares the two sides. A frame is 1/30 s and a step 0.02 s, so a frame runs one or two steps;
 * expected values are worked out from steps, not frames. Dynamic bodies write their pose out,
 * while poses set by code are read in: a kinematic body sweeps there and pushes what it meets,
 * others teleport.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Engine;

public class PhysicsBodyTests : PhysicsFixture
{
    [Fact]
    public void A_dynamic_body_writes_its_pose_to_its_transform_after_every_step()
    {
        var ball = Ball("ball", new Vector2(0, 2));
        var rb = ball.GetComponent<Rigidbody2D>();
        rb.angularVelocity = 90;
        float lastY = 2;
        for (int f = 0; f < 10; f++)
        {
            engine.Frame(default);
            Assert.Equal(rb.position, XY(ball));
            Assert.Equal(rb.rotation, ball.transform.rotation, 3);
            Assert.True(ball.transform.position.Y < lastY, "falling");
            lastY = ball.transform.position.Y;
        }
        // Ten frames are a third of a second, which holds 16 whole steps; at 90 degrees a second
        // that is about 28.8 degrees.
        Assert.True(ball.transform.rotation > 20, $"turned by its angular velocity: {ball.transform.rotation}");
    }

    [Fact]
    public void Setting_a_dynamic_transform_teleports_the_body_and_keeps_its_velocity()
    {
        Physics2D.gravity = Vector2.Zero;
        var ball = Ball("ball", Vector2.Zero);
        var rb = ball.GetComponent<Rigidbody2D>();
        rb.velocity = new Vector2(1, 0);
        Frames(3);
        ball.transform.position = new Vector3(5, 5, 0);
        ball.transform.rotation = 40;
        // The frame may run one or two steps, so the distance travelled after the teleport is
        // taken from the fixed time that really passed, at one unit a second.
        float before = Time.fixedTime;
        engine.Frame(default);
        Near(new Vector2(5 + (Time.fixedTime - before), 5), rb.position, 1e-4f, "teleported then moved on");
        Assert.Equal(40, rb.rotation, 3);
        Near(new Vector2(1, 0), rb.velocity, 1e-5f, "velocity kept");
    }

    [Fact]
    public void A_dynamic_body_is_not_dragged_by_a_parent_moved_by_code()
    {
        Physics2D.gravity = Vector2.Zero;
        var holder = new SceneObject("holder");
        var ball = Ball("ball", new Vector2(1, 0), parent: holder.transform);
        holder.transform.rotation = 90;
        holder.transform.position = new Vector3(3, 0, 0);
        // The holder's quarter turn and shift carry the child from (1, 0) to (3, 1) until the next
        // frame puts the body's pose back.
        Assert.NotEqual(new Vector2(1, 0), XY(ball)); // the hierarchy moved it for the moment
        engine.Frame(default);
        Near(new Vector2(1, 0), XY(ball), 1e-5f, "back where the body is");
        Near(new Vector2(1, 0), ball.GetComponent<Rigidbody2D>().position, 1e-5f, "body");

        // Its own local pose is still a move by code.
        ball.transform.localPosition += new Vector3(0.5f, 0, 0);
        engine.Frame(default);
        Near(XY(ball), ball.GetComponent<Rigidbody2D>().position, 1e-5f);
        Assert.True(Vector2.Distance(new Vector2(1, 0), XY(ball)) > 0.4f);
    }

    [Fact]
    public void Reparenting_a_dynamic_body_into_a_wheel_that_then_turns_does_not_move_it()
    {
        Physics2D.gravity = Vector2.Zero;
        var wheel = Body("wheel", RigidbodyType2D.Kinematic, Vector2.Zero);
        var ball = Ball("ball", new Vector2(0.5f, 0));
        Frames(1);
        // In one frame's update: capture, then turn, as the wheel's own update does.
        ball.transform.SetParent(wheel.transform, true);
        // Through the hierarchy alone, this turn would swing the ball from (0.5, 0) to about
        // (0.43, 0.25). The body must ignore that, although its parent changed in the same update.
        wheel.transform.rotation = 30;
        engine.Frame(default);
        Near(new Vector2(0.5f, 0), ball.GetComponent<Rigidbody2D>().position, 1e-4f);
        Assert.Same(wheel.transform, ball.transform.parent);
    }

    /// <summary>
    /// At 0.3 a frame the box travels further than its own width of 0.2, so a plain jump could pass
    /// over part of the ball's path.
    /// </summary>
    public static IEnumerable<object[]> PushSpeeds() => new[] { new object[] { 0.1f }, new object[] { 0.3f } };

    [Theory]
    [MemberData(nameof(PushSpeeds))]
    public void A_kinematic_box_moved_by_code_pushes_a_ball_ahead_of_it(float perFrame)
    {
        Physics2D.gravity = Vector2.Zero;
        var pusher = Body("pusher", RigidbodyType2D.Kinematic, Vector2.Zero);
        pusher.AddComponent<BoxCollider2D>(b => b.size = new Vector2(0.2f, 0.2f));
        var ball = Ball("ball", new Vector2(0.4f, 0));
        var pusherBody = pusher.GetComponent<Rigidbody2D>();
        engine.Frame(default); // placed; from here on, code moves it

        float x = 0;
        for (int f = 0; f < 30; f++)
        {
            x += perFrame;
            pusher.transform.position = new Vector3(x, 0, 0);
            engine.Frame(default);
            // The ball's centre must stay ahead of the box's centre by half the box's width, 0.1,
            // plus Cell; 0.02 is the overlap allowed.
            Assert.True(ball.transform.position.X > pusherBody.position.X + 0.1f + Cell - 0.02f,
                $"frame {f}: ball at {ball.transform.position.X}, pusher at {pusherBody.position.X}");
            // The body lands exactly on the pose code gave, so nothing drifts.
            Assert.Equal(x, pusherBody.position.X);
            Assert.Equal(x, pusher.transform.position.X);
        }
        Assert.True(ball.transform.position.X > 30 * perFrame, "pushed along");
    }

    [Fact]
    public void A_kinematic_body_turned_by_code_ends_exactly_on_the_angle_given()
    {
        var wheel = Body("wheel", RigidbodyType2D.Kinematic, Vector2.Zero);
        wheel.AddComponent<CircleCollider2D>();
        float angle = 0;
        for (int f = 0; f < 100; f++)
        {
            // The angle runs on to 730 degrees, just over two turns, so the test also shows that
            // neither side wraps it back into a single turn.
            angle += 7.3f;
            wheel.transform.rotation = angle;
            engine.Frame(default);
            Assert.Equal(angle, wheel.transform.rotation);
            Assert.True(MathF.Abs(angle - wheel.GetComponent<Rigidbody2D>().rotation) < 1e-3f, $"body at {wheel.GetComponent<Rigidbody2D>().rotation}, code gave {angle}");
        }
        // The turn towards a pose set by code must not remain as a velocity, or the body would go
        // on turning once code stopped moving it.
        Assert.Equal(0f, wheel.GetComponent<Rigidbody2D>().angularVelocity);
    }

    [Fact]
    public void A_kinematic_velocity_moves_the_body_and_its_transform()
    {
        var lift = Body("lift", RigidbodyType2D.Kinematic, Vector2.Zero);
        lift.GetComponent<Rigidbody2D>().velocity = new Vector2(0, 1);
        Frames(15); // 25 steps of 0.02 s
        Assert.Equal(0.5f, lift.transform.position.Y, 3);
    }

    [Fact]
    public void A_static_body_moved_by_code_teleports()
    {
        var wall = Body("wall", RigidbodyType2D.Static, Vector2.Zero);
        wall.AddComponent<BoxCollider2D>();
        wall.transform.position = new Vector3(3, 0, 0);
        engine.Frame(default);
        Assert.Equal(new Vector2(3, 0), wall.GetComponent<Rigidbody2D>().position);
        // Both places are queried: the shape has to be at the new one and must leave nothing
        // behind at the old one.
        Assert.Same(wall.GetComponent<BoxCollider2D>(), Physics2D.OverlapPoint(new Vector2(3, 0)));
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    [InlineData(-1f)]
    public void Gravity_scale_multiplies_the_fall(float scale)
    {
        var ball = Ball("ball", Vector2.Zero);
        var rb = ball.GetComponent<Rigidbody2D>();
        rb.gravityScale = scale;
        Frames(15); // 0.5 s
        // Speed after half a second is gravity times scale times 0.5: a scale of 2 gives -9.81, a
        // scale of 0 leaves the ball at rest, and -1 makes it rise at 4.905.
        Assert.True(MathF.Abs(-9.81f * scale * 0.5f - rb.velocity.Y) < 1e-3f, $"vy {rb.velocity.Y}");
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void A_set_mass_decides_how_a_force_accelerates_the_body(float mass)
    {
        Physics2D.gravity = Vector2.Zero;
        var ball = Ball("ball", Vector2.Zero);
        var rb = ball.GetComponent<Rigidbody2D>();
        rb.mass = mass;
        Assert.Equal(mass, rb.mass);
        // Using up this frame's single step first makes the next frame run two, which is what
        // shows that a force is dropped after one step.
        Frames(1); // one step
        rb.AddForce(new Vector2(10, 0));
        Frames(1); // two steps; the force acts on the first only
        // With a mass of 0.5 this is 10 / 0.5 * 0.02 = 0.4, and with a mass of 2 it is 0.1. A
        // force kept for both steps would give double.
        Assert.Equal(10 / mass * 0.02f, rb.velocity.X, 4);

        rb.AddForce(new Vector2(0, 1), ForceMode2D.Impulse);
        // No frame runs in between, so an impulse has to change the velocity at once: by 2 for a
        // mass of 0.5.
        Assert.Equal(1 / mass, rb.velocity.Y, 4);
    }

    [Fact]
    public void Without_a_set_mass_the_colliders_area_decides_it()
    {
        var ball = Ball("ball", Vector2.Zero, 0.1f);
        // The area is pi times 0.1 squared, about 0.0314, so the mass equals the area, as with a
        // density of one.
        Assert.Equal(MathF.PI * 0.01f, ball.GetComponent<Rigidbody2D>().mass, 5);
    }

    [Fact]
    public void A_body_that_is_not_simulated_stays_put_and_loses_its_contacts()
    {
        Box("ground", Vector2.Zero, new Vector2(2, 0.2f));
        var ball = Ball("ball", new Vector2(0, 0.3f), 0.1f);
        Frames(20);
        // The ground's top is at 0.1 and the ball's radius is 0.1, so the ball drops from 0.3 and
        // rests near 0.2, with one pair in contact.
        Assert.Equal(1, engine.physics.contactPairCount);
        var rb = ball.GetComponent<Rigidbody2D>();
        rb.simulated = false;
        ball.transform.position = new Vector3(0, 3, 0);
        Frames(10);
        Assert.Equal(0, engine.physics.contactPairCount);
        // Compared exactly: even one step of gravity would lower it.
        Assert.Equal(3f, ball.transform.position.Y);
        rb.simulated = true;
        Frames(10);
        Assert.True(ball.transform.position.Y < 3f);
    }

    [Fact]
    public void MovePosition_reaches_the_target_in_one_step_and_pushes_on_the_way()
    {
        Physics2D.gravity = Vector2.Zero;
        var pusher = Body("pusher", RigidbodyType2D.Kinematic, Vector2.Zero);
        pusher.AddComponent<BoxCollider2D>(b => b.size = new Vector2(0.2f, 0.2f));
        var ball = Ball("ball", new Vector2(0.3f, 0));
        var rb = pusher.GetComponent<Rigidbody2D>();
        rb.MovePosition(new Vector2(0.15f, 0));
        // The first frame runs a single step, so arriving by its end means arriving in one step.
        Frames(1);
        Assert.Equal(new Vector2(0.15f, 0), rb.position);
        Assert.Equal(new Vector2(0.15f, 0), XY(pusher));
        Assert.True(ball.GetComponent<Rigidbody2D>().velocity.X > 0, "the ball was pushed");
    }

    /// <summary>
    /// Plays a fixed scene in an engine of its own, disposed on return, so that two calls start
    /// alike. The list holds two entries per ball: its position, then its rotation paired with its
    /// angular velocity.
    /// </summary>
    private static List<Vector2> ScriptedRun()
    {
        using var engine = new Platform.Engine();
        var wheel = Body("wheel", RigidbodyType2D.Kinematic, Vector2.Zero);
        var ring = new Vector2[33];
        for (int i = 0; i < 32; i++) ring[i] = new Vector2(MathF.Cos(i * MathF.PI / 16), MathF.Sin(i * MathF.PI / 16));
        ring[32] = ring[0];
        wheel.AddComponent<EdgeCollider2D>(e => e.points = ring);
        Box("fin", new Vector2(0, -0.8f), new Vector2(0.3f, 0.16f), wheel.transform);
        var balls = new List<Rigidbody2D>();
        for (int i = 0; i < 6; i++)
            balls.Add(Ball("ball" + i, new Vector2(-0.5f + 0.2f * i, 0.1f * (i % 3)), 0.06f + 0.01f * i).GetComponent<Rigidbody2D>());
        var result = new List<Vector2>();
        for (int f = 0; f < 300; f++)
        {
            // Reversing the turn halfway, and at another speed, stirs the balls so that small
            // differences between runs would grow.
            wheel.transform.rotation += f < 150 ? 6f : -9f;
            engine.Frame(default);
        }
        foreach (var b in balls)
        {
            result.Add(b.position);
            result.Add(new Vector2(b.rotation, b.angularVelocity));
        }
        return result;
    }

    [Fact]
    public void The_same_scripted_scenario_gives_identical_results_twice()
    {
        var first = ScriptedRun();
        var second = ScriptedRun();
        // The vectors are compared without a tolerance, so a difference in the last bit fails the
        // test.
        Assert.Equal(first, second);
        // Even entries are positions and odd ones are replaced by zero. Six balls and that zero
        // make at most seven distinct values, so more than six means that no two balls share a
        // place and none sits at the origin.
        Assert.True(first.Select((v, i) => i % 2 == 0 ? v : Vector2.Zero).Distinct().Count() > 6, "the balls ended in different places");
    }

    [Fact]
    public void A_kinematic_body_put_in_place_before_it_ever_moved_arrives_without_sweeping()
    {
        Physics2D.gravity = Vector2.Zero;
        var ball = Ball("ball", new Vector2(1f, 0));
        engine.Frame(default);
        var wheel = Body("wheel", RigidbodyType2D.Kinematic, Vector2.Zero);
        wheel.AddComponent<BoxCollider2D>(b => b.size = new Vector2(0.2f, 0.2f));
        wheel.transform.position = new Vector3(2f, 0, 0); // its place in the level, across the ball's
        engine.Frame(default);
        Assert.Equal(2f, wheel.GetComponent<Rigidbody2D>().position.X);
        // A sweep from 0 to 2 would have struck the ball at 1 and pushed it along.
        Assert.Equal(1f, ball.transform.position.X, 3);
    }
}
