/*
 * Tests the behaviours that take objects out of a level: debris that times out or falls away,
 * objects below the screen, the one-second flash and the particle holder. LifeTimeControl reads
 * speeds and reports drops through static hooks, which the constructor points at this instance's
 * dictionary and list. Debris fills the dictionary, so a test changes a piece's speed by changing
 * its entry. Expected times assume 30 frames a second, and the framework creates a new instance
 * for each test, so the two collections start empty.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Presentation;

public class LifetimeTests : PresentationFixture
{
    private readonly Dictionary<SceneObject, Vector2> _velocity = new();
    private readonly List<SceneObject> _droppedThrough = new();

    public LifetimeTests()
    {
        // An object with no entry reads as standing still, which counts as resting.
        LifeTimeControl.BodyVelocity = o => _velocity.TryGetValue(o, out var v) ? v : Vector2.Zero;
        LifeTimeControl.DropThrough = o => _droppedThrough.Add(o);
        Utils.ScreenWorldBounds = () => (new Vector2(-3.2f, -5.68f), new Vector2(3.2f, 5.68f));
    }

    private SceneObject Debris(Vector2 velocity, Transform parent = null, Vector3 at = default)
    {
        var o = SpriteObject(MakeSprite(8, 8), at, name: "debris");
        o.GetComponent<SpriteRenderer>().sortingLayerName = "Foreground";
        if (parent != null) o.transform.SetParent(parent, true);
        o.AddComponent<LifeTimeControl>();
        // Recorded after the component is added but before any frame runs, so the first update
        // already sees this speed.
        _velocity[o] = velocity;
        return o;
    }

    [Fact]
    public void Resting_lifetimes_are_whole_fifths_of_a_second_from_one_fifth_to_two()
    {
        Rng.Seed(7);
        var pieces = new List<LifeTimeControl>();
        for (int i = 0; i < 300; i++)
            pieces.Add(Debris(new Vector2(1f, 0f)).GetComponent<LifeTimeControl>());
        Frames(1);
        var steps = pieces.Select(p => (int)MathF.Round(p.timeTillDeath / 0.2f)).ToList();
        foreach (var p in pieces)
            Assert.Equal(0f, p.timeTillDeath - 0.2f * MathF.Round(p.timeTillDeath / 0.2f), 4);
        // With 300 seeded draws over ten possible steps, both ends of the range turn up, so the
        // minimum and maximum can be checked exactly.
        Assert.Equal(1, steps.Min());
        Assert.Equal(10, steps.Max());
    }

    [Fact]
    public void A_piece_at_rest_is_removed_when_its_time_runs_out()
    {
        var o = Debris(Vector2.Zero);
        Frames(1);
        // Set after one frame, when the random lifetime has been drawn. Seven frames use 0.233 s
        // of the 0.25 s and the eighth goes past it.
        o.GetComponent<LifeTimeControl>().timeTillDeath = 0.25f;
        Frames(7);
        Assert.True(o != null);
        Frames(1);
        Assert.True(o == null);
    }

    [Fact]
    public void Without_body_hooks_a_piece_reads_as_resting_and_clears_away()
    {
        LifeTimeControl.BodyVelocity = null;
        LifeTimeControl.DropThrough = null;
        var o = Debris(new Vector2(0f, -9f));
        // The longest lifetime is 2 s, or 60 frames, and one more frame takes the timer past zero.
        // The recorded speed of -9 has no effect because no hook reads it.
        Frames(61);
        Assert.True(o == null);
    }

    [Fact]
    public void A_piece_that_never_rests_and_never_falls_fast_lives_on()
    {
        var o = Debris(new Vector2(0.5f, -1f));
        // Ten seconds is five times the longest lifetime, so a timer that ran while the piece
        // moved would show up as a removal.
        Frames(300);
        Assert.True(o != null);
        Assert.False(o.GetComponent<LifeTimeControl>().isFalling);
        Assert.Equal("Foreground", o.GetComponent<SpriteRenderer>().sortingLayerName);
    }

    [Theory]
    [InlineData(0f, -2.5f, false, false)]
    [InlineData(0f, -2.51f, true, false)]
    [InlineData(0.009f, -0.009f, false, true)]
    [InlineData(0.01f, 0f, false, false)]
    [InlineData(0f, 0.01f, false, false)]
    public void Speed_thresholds_decide_falling_and_resting(float vx, float vy, bool falls, bool rests)
    {
        var o = Debris(new Vector2(vx, vy));
        var life = o.GetComponent<LifeTimeControl>();
        Frames(1);
        // The timer runs only while a piece rests, so a drop between two frames is the sign of
        // resting. Falling needs a Y speed strictly below -2.5; resting needs both axes under
        // 0.01, so 0.01 on either one stops the timer.
        float left = life.timeTillDeath;
        Frames(1);
        Assert.Equal(falls, life.isFalling);
        Assert.Equal(rests, life.timeTillDeath < left);
    }

    [Fact]
    public void A_fast_drop_detaches_the_piece_in_front_of_the_level_and_lets_it_fall_through()
    {
        var wheel = new SceneObject("wheel");
        wheel.transform.position = new Vector3(1f, 1f, 0f);
        // The turned, offset parent makes local and world positions differ, so the position checks
        // below fail if detaching keeps the local values.
        wheel.transform.localRotation = 30f;
        var o = Debris(new Vector2(0f, -3f), wheel.transform, new Vector3(1.5f, 0.5f, 0f));
        Frames(1);
        var life = o.GetComponent<LifeTimeControl>();
        Assert.True(life.isFalling);
        Assert.Null(o.transform.parent);
        Assert.Equal(1.5f, o.transform.position.X, 4);
        Assert.Equal(0.5f, o.transform.position.Y, 4);
        Assert.Equal("Boss", o.GetComponent<SpriteRenderer>().sortingLayerName);
        Assert.Equal(new[] { o }, _droppedThrough);
        Assert.Equal(0, wheel.transform.childCount);

        // Falling pieces do not wait to rest: they live while on screen however slow they become.
        _velocity[o] = Vector2.Zero;
        // 200 frames is about 6.7 s, well past the longest resting lifetime, and the single
        // recorded drop shows that the hook isn't called again.
        Frames(200);
        Assert.True(o != null);
        Assert.Single(_droppedThrough);

        // The object's position decides: it is past the edge at -5.68, while the top of its
        // 0.08-high picture, at -5.66, is not.
        o.transform.position = new Vector3(0f, -5.7f, 0f);
        Frames(1);
        Assert.True(o == null);
    }

    [Fact]
    public void Nothing_happens_to_debris_while_the_game_is_paused()
    {
        var resting = Debris(Vector2.Zero);
        var dropping = Debris(new Vector2(0f, -5f));
        GameController.isPaused = true;
        // Four seconds would outlast any resting lifetime, so the timer must stand still during
        // the pause, as must the check for falling.
        Frames(120);
        Assert.True(resting != null);
        Assert.False(dropping.GetComponent<LifeTimeControl>().isFalling);
        GameController.isPaused = false;
        Frames(1);
        Assert.True(dropping.GetComponent<LifeTimeControl>().isFalling);
    }

    private GameController Controller(float edgeBtm)
    {
        var holder = new SceneObject("controller") { tag = GameController.TAG };
        // Disabled so that it never starts a level; the edges are all these behaviours read.
        var gc = holder.AddComponent<GameController>(c => c.enabled = false);
        gc.edgeBtm = edgeBtm;
        return gc;
    }

    // A 0.1-high picture against a bottom edge of -5: gone once its top is below the edge.
    [Theory]
    [InlineData(-5.04f, false)]
    [InlineData(-5.06f, true)]
    [InlineData(-20f, true)]
    [InlineData(3f, false)]
    public void Off_bottom_removes_the_object_once_its_top_is_below_the_screen(float y, bool gone)
    {
        // The object at -5.04 has its top at -4.99 and stays; at -5.06 the top is at -5.01 and it
        // goes.
        Controller(-5f);
        var o = SpriteObject(MakeSprite(10, 10), new Vector3(0f, y, 0f));
        o.AddComponent<OffBottomDestroy>();
        Frames(1);
        Assert.Equal(gone, o == null);
    }

    [Fact]
    public void Off_bottom_follows_a_falling_object_down()
    {
        Controller(-5f);
        var o = SpriteObject(MakeSprite(10, 10), new Vector3(0f, -4f, 0f));
        // The mover runs first, so each frame's check sees that frame's move; top passes -5 on frame 11.
        o.AddComponent<SlideOut>().trigger(0f, -3f);
        o.AddComponent<OffBottomDestroy>();
        // The slide covers 0.1 per frame. After ten frames the centre is at -5 and the top at
        // -4.95; the eleventh puts the top at -5.05.
        Frames(10);
        Assert.True(o != null);
        Frames(1);
        Assert.True(o == null);
    }

    [Fact]
    public void Off_bottom_without_a_controller_leaves_the_object()
    {
        var o = SpriteObject(MakeSprite(10, 10), new Vector3(0f, -100f, 0f));
        o.AddComponent<OffBottomDestroy>();
        // With no controller there is no bottom edge to compare with, so even an object at -100
        // stays.
        Frames(5);
        Assert.True(o != null);
    }

    [Fact]
    public void Screen_flash_covers_the_camera_for_one_second_then_goes()
    {
        var cam = MainCamera(new Vector2(1f, 2f));
        var o = SpriteObject(MakeSprite(8, 8), new Vector3(9f, 9f, 4f));
        var flash = o.AddComponent<ScreenFlash>();
        var sr = o.GetComponent<SpriteRenderer>();
        Frames(1);
        // Each frame shows the time left before taking its own share off, so frame n shows 1 - (n
        // - 1) / 30: full on frame 1, a half on frame 16, and zero on frame 31, when the object
        // goes.
        Assert.Equal(1f, Alpha(o));
        Assert.Equal(new Vector3(1f, 2f, 0f), o.transform.position);

        Frames(15);
        Assert.Equal(0.5f, Alpha(o), 3);

        cam.transform.position = new Vector3(-2f, 0.5f, -10f);
        Frames(1);
        // The flash follows the camera in X and Y within the same frame but keeps Z at 0, not the
        // camera's -10.
        Assert.Equal(new Vector3(-2f, 0.5f, 0f), o.transform.position);

        Frames(13);
        Assert.True(o != null);
        Frames(1);
        Assert.True(o == null);
        Assert.True(sr.color.a < 1f / 255f);
        Assert.True(flash.radius > 0f); // a level object like the others
    }

    [Fact]
    public void Screen_flash_holds_while_time_is_stopped()
    {
        var o = SpriteObject(MakeSprite(8, 8));
        o.AddComponent<ScreenFlash>();
        Frames(10);
        Time.timeScale = 0f;
        Frames(100);
        Assert.True(o != null);
        // Shown in each stopped frame: what was left after the ten running frames.
        Assert.Equal(1f - 10f / 30f, Alpha(o), 3);
    }

    [Fact]
    public void Particle_holder_lets_every_piece_go_where_it_stands_and_removes_itself()
    {
        var outer = new SceneObject("outer");
        var holder = new SceneObject("holder", outer.transform);
        holder.transform.localPosition = new Vector3(1f, 1f, 0f);
        holder.transform.localRotation = 90f;
        var a = new SceneObject("a", holder.transform);
        // Under a holder at (1, 1) turned by 90 degrees, a step of 0.5 along X points up, so this
        // piece stands at (1, 1.5) and its child at (1, 2).
        a.transform.localPosition = new Vector3(0.5f, 0f, 0f);
        var b = new SceneObject("b", a.transform);
        b.transform.localPosition = new Vector3(0.5f, 0f, 0f);
        var hidden = new SceneObject("hidden", holder.transform);
        // An inactive child has to be released as well; left attached, it would go with the
        // holder.
        hidden.SetActive(false);
        // Taken before the release, because detaching rewrites the local values and only world
        // positions can be compared.
        var before = new[] { a, b }.Select(o => o.transform.position).ToArray();

        holder.AddComponent<ParticleHolderRelease>();
        Frames(1);

        Assert.True(holder == null);
        Assert.True(outer != null);
        foreach (var piece in new[] { a, b, hidden })
        {
            Assert.True(piece != null);
            // The nested piece loses its parent too, so the release reaches all levels below the
            // holder and moves nothing up to the outer object.
            Assert.Null(piece.transform.parent);
        }
        Assert.Equal(before[0].X, a.transform.position.X, 4);
        Assert.Equal(before[0].Y, a.transform.position.Y, 4);
        Assert.Equal(before[1].X, b.transform.position.X, 4);
        Assert.Equal(before[1].Y, b.transform.position.Y, 4);
        Assert.Equal(1f, b.transform.position.X, 4);
        Assert.Equal(2f, b.transform.position.Y, 4);
        Assert.Equal(0, outer.transform.childCount);
    }
}
