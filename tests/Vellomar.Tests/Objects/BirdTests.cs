/*
 * Follows birds through their states, with the wheel's withPlayer flag as the switch that sends a
 * perched one off. Bird places one and StillWheel gives it a wheel whose flag only the test
 * changes. The tests then step frames, reading the bird's state, waitTime, velocity and
 * passedCentre and counting caws with Heard. A perched bird goes from waiting to flight, past the
 * middle of the view and out of it, where it is destroyed; a passing one is in flight from its
 * setUp.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Objects;

/// <summary>Birds perched on wheels, which fly off when she comes into their wheel, and birds passing across the view.</summary>
public class BirdTests : WaterFixture
{
    /// <summary>
    /// setUp takes the top-left corner, so the helper moves left and up by this much to put the
    /// bird's middle on the point asked for.
    /// </summary>
    private const float HalfBird = 0.12f;

    private static bool Perched(BirdControl b) =>
        b.state is BirdControl.State.WAIT or BirdControl.State.CAW or BirdControl.State.LOOK;

    /// <summary>
    /// The wheel becomes the parent only after setUp, with the world position kept, so centre is a
    /// world point in either case.
    /// </summary>
    private BirdControl Bird(Vector2 centre, int dir, bool flying, Transform wheel = null)
    {
        var o = Make(BirdTemplates.BirdPF, "bird");
        var b = o.GetComponent<BirdControl>();
        b.setUp(new Vector3(centre.X - HalfBird, centre.Y + HalfBird, 0f), dir, flying);
        if (wheel != null) o.transform.SetParent(wheel, true);
        gen.decorations.Add(o);
        return b;
    }

    private static WheelControl StillWheel(bool withPlayer)
    {
        var o = new SceneObject("wheel");
        var wc = o.AddComponent<WheelControl>(w => w.enabled = false);
        wc.withPlayer = withPlayer;
        return wc;
    }

    /// <summary>
    /// Worked out anew at each use, so it fits the camera as it is then.
    /// </summary>
    private static (Vector2 min, Vector2 max) View => Utils.ScreenWorldBounds();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_perched_bird_looks_about_and_caws_but_never_leaves_a_wheel_without_her_or_no_wheel_at_all(bool inAWheel)
    {
        // Without a wheel the parent is null, and the same null is expected again at the end.
        var wheel = inAWheel ? StillWheel(false) : null;
        var bird = Bird(new Vector2(0.3f, 0.2f), 1, false, wheel?.transform);
        Near(new Vector2(0.3f, 0.2f), XY(bird.transform.position), 1e-5f, "its picture's corner on the point given");
        var states = new HashSet<BirdControl.State>();
        for (int i = 0; i < 300; i++)
        {
            Frame();
            Assert.True(Perched(bird), $"frame {i}: {bird.state}");
            states.Add(bird.state);
        }
        Assert.Contains(BirdControl.State.WAIT, states);
        Assert.True(states.Contains(BirdControl.State.CAW) || states.Contains(BirdControl.State.LOOK));
        // Ties sound to state in both directions: a caw is heard if the CAW state was seen, and
        // none if it was not.
        Assert.Equal(states.Contains(BirdControl.State.CAW), Heard("caw") > 0);
        Assert.Equal(wheel?.transform, bird.transform.parent);
        Near(new Vector2(0.3f, 0.2f), XY(bird.transform.position), 1e-5f, "still where it sat");
    }

    /// <summary>
    /// The bird starts on the side that dir names and flies towards the other, so both cases cross
    /// the middle: dir 1 starts at x 0.5 and heads left.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void When_she_is_in_its_wheel_it_caws_takes_off_flies_past_the_middle_cawing_and_is_gone_off_screen(int dir)
    {
        var wheel = StillWheel(false);
        var bird = Bird(new Vector2(0.5f * dir, 0.2f), dir, false, wheel.transform);
        Assert.Equal(dir < 0, bird.transform.localScale.X < 0f);
        Frames(20);
        // It may have cawed while perched, so the later counts are taken relative to this one.
        int cawsBefore = Heard("caw");

        wheel.withPlayer = true;
        Frame();
        // Her arrival may leave the bird perched for one more frame with its wait cut to
        // TAKE_OFF_WAIT at most, or send it off at once. Both are accepted, and it must be flying
        // by the next check.
        if (Perched(bird))
        {
            Assert.True(bird.waitTime <= BirdControl.TAKE_OFF_WAIT);
            Frame();
        }
        Assert.Equal(BirdControl.State.FLY, bird.state);
        // Leaving the wheel's transform keeps a turning wheel from dragging the flying bird along.
        Assert.Null(bird.transform.parent);
        // The flying bird is tilted by one degree on the side of dir: 1 for dir 1, and 359 after
        // wrapping for dir -1.
        Assert.Equal(Transform.Wrap360(dir), Transform.Wrap360(bird.transform.rotation), 3);
        Assert.Equal(cawsBefore + 1, Heard("caw"));

        // It hangs on its first flying frame until its wait runs out, then caws and flies.
        Vector3 takeOff = bird.transform.position;
        RunUntil(() => bird.waitTime <= 0f, 20, "finished waiting");
        Assert.Equal(takeOff, bird.transform.position);
        Assert.Equal(cawsBefore + 2, Heard("caw"));

        Frame();
        Vector3 p = bird.transform.position;
        Assert.True((p.X - takeOff.X) * dir < 0f, "it flies the way it faces");
        Assert.True(p.Y > takeOff.Y, "and climbs");

        RunUntil(() => bird.passedCentre, 60, "passed the middle of the view");
        Assert.Equal(cawsBefore + 3, Heard("caw"));
        Assert.Equal(-dir, MathF.Sign(bird.transform.position.X - cam.transform.position.X));
        // The x velocity is not negative in either direction, so it is a speed; the side comes
        // from dir.
        Assert.InRange(bird.velocity.X, 0f, BirdControl.FLAP_MAX_X);
        Assert.InRange(bird.velocity.Y, 0f, BirdControl.FLAP_MAX_Y);

        // Holds the object itself, since it compares equal to null once the bird has been
        // destroyed.
        var b = bird.gameObject;
        RunUntil(() => b == null, 150, "flew out of view");
        Assert.Equal(cawsBefore + 3, Heard("caw"));
    }

    [Fact]
    public void Passing_birds_start_out_of_view_silently_fly_flat_glide_down_or_climb_and_caw_only_as_they_cross_the_middle()
    {
        var kinds = new HashSet<BirdControl.State>();
        for (int n = 0; n < 12; n++)
        {
            // Empties the record for each bird, so that the counts of 0 and 1 below belong to this
            // bird alone.
            heard.Clear();
            int dir = n % 2 == 0 ? 1 : -1;
            // With a half width of 0.12, a bird 0.3 beyond the edge is still 0.18 out of view on
            // its near side.
            float x = dir > 0 ? View.max.X + 0.3f : View.min.X - 0.3f;
            var bird = Bird(new Vector2(x, cam.transform.position.Y), dir, true);
            var b = bird.gameObject;
            // Read before any frame has run, so the way of flying is already settled by setUp.
            kinds.Add(bird.state);
            Frame();
            Assert.Equal(0, Heard("caw"));
            Assert.False(bird.passedCentre);
            switch (bird.state)
            {
                case BirdControl.State.GLIDE:
                    // Gliding loses height at the rate PASSING_CLIMB, hence the minus sign, while
                    // the flat crossing below has no vertical speed.
                    Assert.Equal(new Vector2(BirdControl.GLIDE_SPEED, -BirdControl.PASSING_CLIMB), bird.velocity);
                    break;
                case BirdControl.State.FLAT_ACROSS:
                    Assert.Equal(new Vector2(BirdControl.GLIDE_SPEED, 0f), bird.velocity);
                    break;
                default:
                    Assert.Equal(BirdControl.State.FLY, bird.state);
                    Assert.Equal(BirdControl.FLAP_MAX_Y, bird.velocity.Y);
                    break;
            }
            RunUntil(() => bird.passedCentre, 120, "crossed the middle");
            Assert.Equal(1, Heard("caw"));
            RunUntil(() => b == null, 150, "flew out of view");
            Assert.Equal(1, Heard("caw"));
        }
        // All three ways of flying have to turn up among the twelve birds.
        Assert.Equal(3, kinds.Count);
    }

    [Fact]
    public void Birds_hold_still_while_the_game_is_paused()
    {
        var bird = Bird(new Vector2(View.max.X, 0f), 1, true);
        // Gets the bird moving first, so that holding its exact position afterwards is due to the
        // pause.
        Frames(3);
        Vector3 at = bird.transform.position;
        GameController.isPaused = true;
        Frames(10);
        Assert.Equal(at, bird.transform.position);
    }
}
