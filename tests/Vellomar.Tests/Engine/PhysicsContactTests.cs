/*
 * Drops, moves, disables and destroys small physics objects, and checks which contact callbacks
 * reach the behaviours on both sides. A test builds its scene with the fixture's builders, adds
 * ContactLog to the objects of interest, advances the engine with Frames, then reads the strings
 * the log gathered. Destroyer and Adopter instead act from inside a callback, so the engine has to
 * cope with a scene that changes while contacts are being delivered. Logs go on before the first
 * frame, because an enter is sent once and a later log would miss it.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Engine;

public class PhysicsContactTests : PhysicsFixture
{
    /// <summary>Writes every contact callback as "kind:otherName", and notes any callback naming a destroyed object.</summary>
    private sealed class ContactLog : Behaviour
    {
        /// <summary>
        /// Kept in the order of arrival, which tests rely on when they read events[0] or compare
        /// whole sequences.
        /// </summary>
        public readonly List<string> events = new();
        public bool sawDestroyed;
        /// <summary>
        /// Holds the normal of the latest enter that had a contact point; an enter without points
        /// leaves the older value in place.
        /// </summary>
        public Vector2 lastNormal;
        public int lastContactCount;

        private void Note(string kind, Collider2D other)
        {
            // The == null tests also catch destroyed objects, since a SceneObject compares equal
            // to null once destroyed even while a reference to it is held. The receiver's own
            // gameObject is tested too, so a callback sent to a dead receiver is noted as well.
            if (other == null || other.gameObject == null || gameObject == null) sawDestroyed = true;
            events.Add(kind + ":" + other?.gameObject?.name);
        }

        public override void OnCollisionEnter2D(Collision2D c)
        {
            Note("enter", c.collider);
            lastContactCount = c.contactCount;
            if (c.contactCount > 0) lastNormal = c.GetContact(0).normal;
        }

        public override void OnCollisionStay2D(Collision2D c) => Note("stay", c.collider);
        public override void OnCollisionExit2D(Collision2D c) => Note("exit", c.collider);
        public override void OnTriggerEnter2D(Collider2D other) => Note("tenter", other);
        public override void OnTriggerStay2D(Collider2D other) => Note("tstay", other);
        public override void OnTriggerExit2D(Collider2D other) => Note("texit", other);

        /// <summary>
        /// Matches from the start of the entry up to the colon, so "enter" counts "enter:ground"
        /// but not "tenter:gate".
        /// </summary>
        public int Count(string kind) => events.Count(e => e.StartsWith(kind + ":"));
    }

    /// <summary>Destroys whatever it touches, at once or at the end of the frame.</summary>
    private sealed class Destroyer : Behaviour
    {
        public bool immediate;

        public override void OnCollisionEnter2D(Collision2D c)
        {
            // The immediate branch removes the other object while the engine is still handing out
            // callbacks for this contact, so the second receiver may be gone before its turn.
            if (immediate) SceneObject.DestroyImmediate(c.gameObject);
            else SceneObject.Destroy(c.gameObject);
        }
    }

    /// <summary>
    /// The ground's top is at 0.1 and the ball's radius is 0.1, so the ball falls 0.3, from 0.5 to
    /// a resting centre of 0.2.
    /// </summary>
    private (SceneObject ground, SceneObject ball) GroundAndBall()
    {
        var ground = Box("ground", new Vector2(0, 0), new Vector2(2, 0.2f));
        var ball = Ball("ball", new Vector2(0, 0.5f), 0.1f);
        return (ground, ball);
    }

    [Fact]
    public void A_falling_ball_enters_once_stays_while_resting_and_exits_when_lifted()
    {
        var (ground, ball) = GroundAndBall();
        var log = ball.AddComponent<ContactLog>();
        var groundLog = ground.AddComponent<ContactLog>();

        Frames(60);
        Assert.Equal(1, log.Count("enter"));
        Assert.Equal("enter:ground", log.events[0]);
        Assert.Equal(0, log.Count("exit"));
        Assert.True(log.Count("stay") > 30, $"stays: {log.Count("stay")}");
        Assert.Equal(1, groundLog.Count("enter"));
        Assert.Equal("enter:ball", groundLog.events[0]);
        // Half the ground's height plus the radius gives 0.2; up to 0.02 of gap is accepted, but
        // no sinking in.
        Assert.InRange(ball.transform.position.Y, 0.1f + 0.1f, 0.1f + 0.1f + 0.02f);

        // Resting long enough to sleep still counts as touching.
        Frames(60);
        Assert.True(ball.GetComponent<Rigidbody2D>().IsSleeping());
        int staysBefore = log.Count("stay");
        Frames(3);
        // Thirty frames make one second, so three frames last 0.1 s. Five stays in that time mean
        // one per physics step of 0.02 s, not one per frame.
        Assert.Equal(staysBefore + 5, log.Count("stay"));

        // A jump to 1.5 breaks the contact, and the 0.1 s that follows is too short to fall back,
        // so the enter count must remain 1.
        ball.transform.position = new Vector3(0, 1.5f, 0);
        Frames(3);
        Assert.Equal(1, log.Count("exit"));
        Assert.Equal(1, groundLog.Count("exit"));
        Assert.Equal(1, log.Count("enter"));
        Assert.False(log.sawDestroyed);
    }

    [Fact]
    public void Contact_normals_point_from_the_other_collider_towards_the_receiver()
    {
        var (ground, ball) = GroundAndBall();
        var log = ball.AddComponent<ContactLog>();
        var groundLog = ground.AddComponent<ContactLog>();
        Frames(30);
        Assert.True(log.lastContactCount > 0);
        // The ball lies above the ground, so its normal points up and the ground's points down:
        // one contact, reported with opposite signs.
        Near(new Vector2(0, 1), log.lastNormal, 1e-3f, "ball's normal");
        Near(new Vector2(0, -1), groundLog.lastNormal, 1e-3f, "ground's normal");
    }

    [Fact]
    public void A_trigger_reports_trigger_callbacks_and_lets_the_ball_through()
    {
        var gate = Box("gate", new Vector2(0, 0), new Vector2(2, 0.2f), trigger: true);
        var ball = Ball("ball", new Vector2(0, 0.5f), 0.1f);
        var log = ball.AddComponent<ContactLog>();
        var gateLog = gate.AddComponent<ContactLog>();

        Frames(45);
        // The gate's lower face is at -0.1 and the radius is 0.1, so the ball is clear of it below
        // -0.2. Reaching -0.5 means the exit must already have been sent.
        Assert.True(ball.transform.position.Y < -0.5f, "the ball fell through the trigger");
        Assert.Equal(1, log.Count("tenter"));
        Assert.Equal(1, log.Count("texit"));
        Assert.True(log.Count("tstay") > 0);
        Assert.Equal(1, gateLog.Count("tenter"));
        // Trigger kinds begin with "t" and collision kinds with "e" or "s", so this rules out
        // solid callbacks.
        Assert.DoesNotContain(log.events, e => !e.StartsWith("t"));
    }

    [Fact]
    public void Two_triggers_do_not_report_to_each_other()
    {
        var gate = Box("gate", new Vector2(0, 0), new Vector2(2, 0.2f), trigger: true);
        var gateLog = gate.AddComponent<ContactLog>();
        var probe = Ball("probe", new Vector2(0, 0.5f), 0.1f);
        probe.GetComponent<CircleCollider2D>().isTrigger = true;
        var log = probe.AddComponent<ContactLog>();
        Frames(45);
        // Having fallen from 0.5 to below -0.5, the probe must have crossed the gate, so the empty
        // logs below are not just the result of two objects that never met.
        Assert.True(probe.transform.position.Y < -0.5f, "the probe fell through");
        Assert.Empty(log.events);
        Assert.Empty(gateLog.events);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Destroying_the_other_object_in_enter_sends_nothing_about_a_destroyed_object(bool immediate)
    {
        var (ground, ball) = GroundAndBall();
        // The log is added ahead of the Destroyer so that it can note the ball before the ball is
        // destroyed; the enter count of 1 below depends on that.
        var groundLog = ground.AddComponent<ContactLog>();
        ground.AddComponent<Destroyer>(d => d.immediate = immediate);
        var ballLog = ball.AddComponent<ContactLog>();

        Frames(60);
        Assert.True(ball == null, "the ball was destroyed");
        Assert.False(groundLog.sawDestroyed);
        Assert.False(ballLog.sawDestroyed);
        Assert.Equal(1, groundLog.Count("enter"));
        if (immediate)
        {
            // The ground is older, so it is told first; the ball died before its turn.
            Assert.Empty(ballLog.events);
            Assert.Single(groundLog.events);
        }
        // The pair must be dropped along with the ball, even though no exit has to be reported for
        // it.
        Assert.Equal(0, engine.physics.contactPairCount);
    }

    [Fact]
    public void Disabling_a_collider_ends_its_contacts_with_an_exit()
    {
        var (ground, ball) = GroundAndBall();
        var log = ball.AddComponent<ContactLog>();
        Frames(30);
        Assert.Equal(1, log.Count("enter"));

        ground.GetComponent<BoxCollider2D>().enabled = false;
        Frames(1);
        Assert.Equal(1, log.Count("exit"));
        Frames(30);
        // Resting on the ground would hold the centre near 0.2, so a height below 0 is possible
        // only once the box no longer blocks.
        Assert.True(ball.transform.position.Y < 0, "with the ground disabled the ball falls");
    }

    [Fact]
    public void A_collider_on_a_child_reports_to_its_own_object_and_to_its_body_object()
    {
        var ground = Box("ground", new Vector2(0, 0), new Vector2(2, 0.2f));
        var body = Body("body", RigidbodyType2D.Dynamic, new Vector2(0, 0.5f));
        // The foot has no rigidbody, so its circle belongs to the parent's body. One landing must
        // therefore reach both objects, and the body object must hear of it only once.
        var foot = new SceneObject("foot", body.transform);
        foot.AddComponent<CircleCollider2D>(c => c.radius = 0.1f);
        var bodyLog = body.AddComponent<ContactLog>();
        var footLog = foot.AddComponent<ContactLog>();
        Frames(30);
        Assert.Equal(1, footLog.Count("enter"));
        Assert.Equal(1, bodyLog.Count("enter"));
        Assert.Equal("enter:ground", bodyLog.events[0]);
    }

    [Fact]
    public void A_trigger_that_becomes_solid_ends_the_trigger_contact_and_begins_a_collision()
    {
        Physics2D.gravity = Vector2.Zero;
        var sponge = Box("sponge", Vector2.Zero, new Vector2(0.4f, 0.4f), trigger: true);
        // The ball's left edge is at 0.25 - 0.08 = 0.17, inside the box's right face at 0.2, so
        // the two overlap from the start without any motion.
        var ball = Ball("ball", new Vector2(0.25f, 0), 0.08f);
        var log = ball.AddComponent<ContactLog>();
        Frames(2);
        // Stays of both kinds are filtered out because their number depends on the physics steps
        // run; only the order of enters and exits matters here.
        Assert.Equal(new[] { "tenter:sponge" }, log.events.Where(e => !e.Contains("stay")));

        sponge.GetComponent<BoxCollider2D>().isTrigger = false;
        Frames(2);
        Assert.Equal(new[] { "tenter:sponge", "texit:sponge", "enter:sponge" }, log.events.Where(e => !e.Contains("stay")));
        // Cell equals the ball's radius here, so the limit is 0.28, the centre at which the ball
        // just clears the face.
        Assert.True(ball.transform.position.X > 0.2f + Cell, "pushed out of the now solid box");
    }

    [Fact]
    public void A_disabled_behaviour_gets_no_callbacks()
    {
        var (_, ball) = GroundAndBall();
        var log = ball.AddComponent<ContactLog>();
        log.enabled = false;
        Frames(30);
        Assert.Empty(log.events);
    }

    /// <summary>Re-parents the ball to whatever it touches and back to the world when it leaves.</summary>
    private sealed class Adopter : Behaviour
    {
        public readonly List<string> parents = new();

        public override void OnCollisionEnter2D(Collision2D c) => transform.SetParent(c.transform, true);

        public override void OnCollisionExit2D(Collision2D c)
        {
            // Lets go only if the parent is still the object being left, so an exit from an old
            // contact cannot undo a newer adoption.
            if (transform.parent == c.transform) transform.SetParent(null, true);
        }
    }

    [Fact]
    public void Exits_are_sent_before_enters_so_a_hand_over_ends_on_the_new_contact()
    {
        Physics2D.gravity = Vector2.Zero;
        Box("left", new Vector2(-0.15f, 0), new Vector2(0.2f, 0.2f));
        Box("right", new Vector2(0.15f, 0), new Vector2(0.2f, 0.2f));
        // The boxes' tops are at 0.1 and the radius is 0.08, so a centre at 0.18 just touches.
        // With gravity off, nothing but the test moves the ball from there.
        var ball = Ball("ball", new Vector2(-0.15f, 0.18f), 0.08f);
        ball.AddComponent<Adopter>();
        Frames(2);
        Assert.Equal("left", ball.transform.parent?.gameObject.name);

        // One jump from resting on the left box to resting on the right one: an exit and an enter in the same step.
        ball.transform.position = new Vector3(0.15f, 0.18f, 0);
        Frames(2);
        Assert.Equal("right", ball.transform.parent?.gameObject.name);
    }
}
