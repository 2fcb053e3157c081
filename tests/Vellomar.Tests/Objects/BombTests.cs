/*
 * Puts level bombs, alone or in wheels, into chosen situations and checks their state, their
 * parent and the blasts they leave. MakeBomb creates the bomb, floating when it has to stay where
 * the test puts it, and the fixture's frame calls then let physics and the bomb's own code act.
 * The constructor swaps the blast for a named marker, so Made(Blast) counts explosions. An
 * exploded level bomb is only deactivated, and gc.resetTiles or its own reset can make it live
 * again, which the tests about coming back rely on.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Objects;

/// <summary>
/// Level bombs: they roll in their wheel with the gloss kept upright, go off on the girl (she dies), on deadly
/// things and in a wheel after rolling out of theirs, break crumbling blocks without going off, and come back at
/// their start after a death in their wheel.
/// </summary>
public class BombTests : GoalAndHazardFixture
{
    private const string Blast = "explosion";
    private const float BombHalf = 0.08f;

    public BombTests()
    {
        gen.ExplosionPF = Marker(Blast);
    }

    /// <summary>
    /// The bomb is set up by its top-left corner, which CornerOf works out from the centre. With
    /// floating it has no gravity, so it stays where a test puts it. It joins gen.extras, the list
    /// in which BossFixture also looks for a level's bombs.
    /// </summary>
    private Bomb MakeBomb(Vector2 centre, bool floating = false)
    {
        var o = Make(BombTemplates.BombPF, Bomb.NAME);
        var bomb = o.GetComponent<Bomb>();
        bomb.setUp(CornerOf(centre, BombHalf, BombHalf), 0);
        if (floating) o.GetComponent<Rigidbody2D>().gravityScale = 0f;
        gen.extras.Add(o);
        return bomb;
    }

    private static Vector2 At(Bomb b) => XY(b.transform.position);

    /// <summary>
    /// Brings an angle into -180 to 180, so that a full turn reads as upright. The remainder keeps
    /// the sign of its input: 350 becomes -10, -350 becomes 10 and 725 becomes 5.
    /// </summary>
    private static float Wrap180(float a)
    {
        a %= 360f;
        if (a > 180f) a -= 360f;
        if (a < -180f) a += 360f;
        return a;
    }

    [Fact]
    public void A_bomb_is_set_up_by_its_corner_with_its_upright_gloss_above_it()
    {
        var bomb = MakeBomb(new Vector2(0.4f, 0.3f));
        Near(new Vector2(0.4f, 0.3f), At(bomb), 1e-5f, "centre");
        var gloss = bomb.overlay;
        Assert.Equal(Bomb.OVERLAY_NAME, gloss.name);
        Assert.Same(bomb.transform, gloss.transform.parent);
        var shell = bomb.GetComponent<SpriteRenderer>();
        var glossSr = gloss.GetComponent<SpriteRenderer>();
        Assert.Equal("bomb_0", shell.sprite.name);
        Assert.Equal("bomb_1", glossSr.sprite.name);
        Assert.Equal(shell.sortingLayerName, glossSr.sortingLayerName);
        Assert.Equal(shell.sortingOrder + 1, glossSr.sortingOrder);
        Assert.Equal(Bomb.TAG, bomb.gameObject.tag);
    }

    [Fact]
    public void A_bomb_joins_its_wheel_and_rolls_down_its_floor_as_the_wheel_turns_keeping_its_gloss_upright()
    {
        var wheel = Wheel(Vector2.Zero);
        var bomb = MakeBomb(new Vector2(0.2f, FloorTop + BombHalf + 0.01f));
        Frames(30);
        Assert.Same(wheel.transform, bomb.wheel);
        Assert.Same(wheel.transform, bomb.transform.parent);
        Vector2 rest = At(bomb);
        Assert.True(MathF.Abs(rest.Y - (FloorTop + BombHalf)) < 0.01f, $"it should lie on the floor, at {rest}");

        // Turned clockwise, the floor's right end drops and the bomb rolls off that way, down to the rim.
        wheel.autoTurnActivate(-1);
        // The bomb's x in the wheel's own frame. The floor turns with the wheel, so this measures
        // movement along the floor and leaves out the wheel's turning.
        float OnFloor() => wheel.transform.InverseTransformPoint(bomb.transform.position).X;
        float from = OnFloor(), furthest = from, turnedFrom = bomb.transform.rotation;
        for (int i = 0; i < 150; i++)
        {
            Frame();
            // The furthest point is kept because the bomb may roll back before the 150 frames end.
            furthest = MathF.Max(furthest, OnFloor());
        }
        Vector2 rolled = At(bomb);
        Assert.True(furthest > from + 0.15f, $"it should have rolled along the floor from {from}, reached {furthest}");
        Assert.True(rolled.Y < rest.Y - 0.1f, $"it should have rolled down off the floor, from {rest} to {rolled}");
        Assert.Same(wheel.transform, bomb.transform.parent);
        Assert.True(MathF.Abs(bomb.transform.rotation - turnedFrom) > 90f, $"it should have turned as it rolled, from {turnedFrom} to {bomb.transform.rotation}");
        // The gloss is a child of the rolling bomb, so its world rotation stays near zero only if
        // the bomb's turn is undone. Wrap180 lets a whole turn count as upright.
        Assert.True(MathF.Abs(Wrap180(bomb.overlay.transform.rotation)) < 0.01f, $"the gloss turned to {bomb.overlay.transform.rotation}");
        Assert.Equal(Bomb.State.LIVE, bomb.state);
        Assert.Empty(Made(Blast));
    }

    [Fact]
    public void A_bomb_dropped_on_the_girl_kills_her_goes_off_where_it_hit_and_comes_back_at_its_start_when_she_does()
    {
        SceneRecipes.AddCameraControls(cam.gameObject);
        var wheel = Wheel(Vector2.Zero);
        StartPoint(new Vector2(0f, RestY));
        Spawn();
        RunUntil(() => Body.velocity.Length() < 0.02f, 300, "came to rest");

        var bomb = MakeBomb(new Vector2(0.02f, RestY + 0.4f));
        // Taken before any frame runs, since the bomb starts to fall with the first one.
        Vector3 start = bomb.transform.position;
        RunUntil(() => gc._player == null, 60, "was killed by the bomb");
        Assert.True(GirlDeathControl.exists);
        Assert.Equal(1, GameController.deathCount);
        Assert.Equal(Bomb.State.EXPLODED, bomb.state);
        // The bomb is switched off but not destroyed, unlike a spawner's, so the same object can
        // return below.
        Assert.False(bomb.gameObject.activeSelf);
        var blast = Assert.Single(Made(Blast));
        Assert.True(Vector2.Distance(XY(blast.transform.position), new Vector2(0f, RestY)) < 0.25f, $"the blast is at {blast.transform.position}");
        Assert.True(CameraControl.main.isShaking);
        Assert.Equal(1, HeardAnyOf("explosion_1", "explosion_2"));

        RunUntil(() => gc._player != null, 400, "came back");
        Assert.True(bomb.gameObject.activeSelf);
        Assert.Equal(Bomb.State.LIVE, bomb.state);
        Near(XY(start), At(bomb), 0.01f, "back at its start");
        Assert.Same(wheel.transform, bomb.transform.parent);
    }

    public enum Home
    {
        NoWheel,
        WheelHoldingHer,
        OtherWheel,
    }

    /// <summary>
    /// The girl is in the first wheel, at x = 0, and the second, at x = 5, is empty. A bomb at
    /// (5.3, 0) is 0.3 from the empty wheel's centre and stays exploded; one at (-10, 0) is in no
    /// wheel and returns, as does one in her wheel.
    /// </summary>
    [Theory]
    [InlineData(Home.NoWheel, true)]
    [InlineData(Home.WheelHoldingHer, true)]
    [InlineData(Home.OtherWheel, false)]
    public void After_a_death_a_bomb_that_went_off_is_back_unless_it_is_in_a_wheel_she_is_not_in(Home home, bool back)
    {
        Wheel(Vector2.Zero);
        Wheel(new Vector2(5f, 0f));
        StartPoint(new Vector2(0f, RestY));
        Spawn();
        Vector2 at = home switch
        {
            Home.NoWheel => new Vector2(-10f, 0f),
            Home.WheelHoldingHer => new Vector2(0.3f, 0f),
            _ => new Vector2(5.3f, 0f),
        };
        var bomb = MakeBomb(at, floating: true);
        Frames(2);
        Assert.True(gen.wheels[0].GetComponent<WheelControl>().withPlayer);
        bomb.blowUp();
        // A second call on an exploded bomb must do nothing: one blast is expected from the two.
        bomb.blowUp();
        Frame();
        Assert.Single(Made(Blast));
        gc.resetTiles();
        Frame();
        Assert.Equal(back, bomb.gameObject.activeSelf);
        Assert.Equal(back ? Bomb.State.LIVE : Bomb.State.EXPLODED, bomb.state);
        if (back) Near(at, At(bomb), 1e-4f, "at its start");
    }

    public enum Touch
    {
        DeadlyBlock,
        MovingSpikes,
        PlainBlock,
        DeadlyTrigger,
        ExposedTouchSpike,
        RetractedTouchSpike,
    }

    [Theory]
    [InlineData(Touch.DeadlyBlock, true)]
    [InlineData(Touch.MovingSpikes, true)]
    [InlineData(Touch.PlainBlock, false)]
    [InlineData(Touch.DeadlyTrigger, true)]
    [InlineData(Touch.ExposedTouchSpike, true)]
    [InlineData(Touch.RetractedTouchSpike, false)]
    public void A_bomb_falling_onto_something_goes_off_only_when_that_is_deadly(Touch what, bool goesOff)
    {
        Wheel(Vector2.Zero);
        // The girl, far off, only arms the touch spike.
        StandIn(new Vector2(-20f, 0f));
        var below = new Vector2(0.3f, FloorTop + Half);
        switch (what)
        {
            case Touch.DeadlyBlock: Touchable(TileDetection.DEADLY, below, solid: true); break;
            case Touch.MovingSpikes: Touchable(TileDetection.MOVING_SPIKES, below, solid: true, name: "spikesMove"); break;
            case Touch.PlainBlock: Touchable(DynamicColliderPeg.SOLID_TAG, below, solid: true, name: "tileRect"); break;
            case Touch.DeadlyTrigger: Touchable(TileDetection.DEADLY, below, trigger: true); break;
            default:
                var o = Make(HazardTemplates.SpikeTouchPF, TileDetection.SPIKE_TOUCH_NAME);
                o.GetComponent<SpikeTouch>().setUp(CornerOf(below + new Vector2(0f, Cell)), 0);
                break;
        }
        // The press is held through both runs of frames, so the spike is out before the bomb
        // exists and stays out while it falls. Without a press the same spike leaves the bomb
        // live.
        var press = what == Touch.ExposedTouchSpike ? PressAt(new Vector2(-20f, 3f)) : default;
        Frames(3, press);
        var bomb = MakeBomb(new Vector2(0.3f, FloorTop + 0.5f));
        Frames(40, press);
        Assert.Equal(goesOff ? Bomb.State.EXPLODED : Bomb.State.LIVE, bomb.state);
        Assert.Equal(goesOff ? 1 : 0, Made(Blast).Count);
    }

    [Fact]
    public void A_bomb_breaks_the_crumbling_blocks_it_lands_on_and_falls_through_unharmed()
    {
        var wheel = Wheel(Vector2.Zero, floor: false);
        var row = CrumbleRow(-0.3f, -0.16f, 0.16f);
        HandToWheel(wheel);
        var bomb = MakeBomb(new Vector2(0f, 0.2f));
        RunUntil(() => row.Any(c => c.triggered), 60, "landed on the blocks");
        // Only the blocks that were triggered have to go. The wait before this one makes sure
        // there is at least one, as All over none would be true at once.
        RunUntil(() => row.Where(c => c.triggered).All(c => !c.present), 30, "crumbled away");
        Assert.NotEmpty(Made(DEBRIS));
        RunUntil(() => At(bomb).Y < -RimRadius + 0.2f, 60, "fell through the gap");
        Assert.Equal(Bomb.State.LIVE, bomb.state);
        Assert.Empty(Made(Blast));
    }

    /// <summary>
    /// The edge itself belongs to the wheel: at radius + WHEEL_CATCH the bomb joins, and 0.01
    /// further out it does not.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.01f, false)]
    public void A_bomb_at_most_a_fifth_beyond_a_wheels_radius_belongs_to_it(float beyond, bool joins)
    {
        var wheel = Wheel(Vector2.Zero, floor: false);
        var bomb = MakeBomb(new Vector2(-10f, 0f), floating: true);
        Frame();
        bomb.transform.position = new Vector3(wheel.radius + Bomb.WHEEL_CATCH + beyond, 0f, 0f);
        Frame();
        Assert.Equal(joins, bomb.wheel == wheel.transform);
        Assert.Equal(joins, bomb.transform.parent == wheel.transform);
    }

    [Fact]
    public void Of_two_wheels_whose_reach_overlaps_the_later_one_takes_the_bomb()
    {
        Wheel(Vector2.Zero, floor: false);
        var later = Wheel(new Vector2(3f, 0f), floor: false);
        // At x = 1.5 the bomb is equally far from both centres, so distance cannot settle it and
        // the order in which the wheels were made does.
        var bomb = MakeBomb(new Vector2(1.5f, 0f), floating: true);
        Frame();
        Assert.Same(later.transform, bomb.wheel);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_bomb_that_has_rolled_out_of_its_wheel_goes_off_on_reaching_any_wheel(int reached)
    {
        var own = Wheel(Vector2.Zero, floor: false);
        Wheel(new Vector2(5f, 0f), floor: false);
        var bomb = MakeBomb(new Vector2(0.5f, 0f), floating: true);
        Frame();
        Assert.Same(own.transform, bomb.wheel);

        bomb.transform.position = new Vector3(2.5f, 3f, 0f);
        Frames(3);
        Assert.True(bomb.inTunnel);
        Assert.Null(bomb.wheel);
        // Out in the tunnel the bomb's wheel is null, yet its transform stays a child of the old
        // wheel, so the parent does not tell whether a bomb is in a wheel.
        Assert.Same(own.transform, bomb.transform.parent);
        Assert.Equal(Bomb.State.LIVE, bomb.state);

        // Gives x = 0.4 in its own wheel for 0 and x = 5.4 in the other for 1; coming home sets it
        // off just the same.
        bomb.transform.position = new Vector3(reached * 5f + 0.4f, 0f, 0f);
        Frame();
        Assert.Equal(Bomb.State.EXPLODED, bomb.state);
        Assert.Single(Made(Blast));
    }

    [Fact]
    public void A_bomb_put_back_after_going_off_in_the_tunnel_is_no_longer_in_the_tunnel()
    {
        var own = Wheel(Vector2.Zero, floor: false);
        StandIn(new Vector2(0f, -0.5f));
        var bomb = MakeBomb(new Vector2(0.5f, 0f), floating: true);
        Frames(2);
        bomb.transform.position = new Vector3(2.5f, 3f, 0f);
        Frames(2);
        Assert.True(bomb.inTunnel);
        bomb.blowUp();
        Frame();
        // Had reset left inTunnel set, the bomb would go off again on being found in its wheel, as
        // a bomb returning from the tunnel does. Ten frames with still only one blast rule that
        // out.
        bomb.reset();
        Frames(10);
        Assert.False(bomb.inTunnel);
        Assert.Equal(Bomb.State.LIVE, bomb.state);
        Assert.Same(own.transform, bomb.wheel);
        Assert.Single(Made(Blast));
    }

    [Fact]
    public void A_blast_plays_its_twelve_frames_over_the_level_and_is_gone()
    {
        // This test needs the real animation, so the marker from the constructor is replaced.
        gen.ExplosionPF = BombTemplates.ExplosionPF;
        var blast = gen.addExplosion(new Vector3(0.5f, 0.5f, 0f));
        var sr = blast.GetComponent<SpriteRenderer>();
        Assert.Equal(Layers.DRAW_ANIM, sr.sortingLayerName);
        var shown = new List<string> { sr.sprite.name };
        int frames = 0;
        while (blast != null && frames < 30)
        {
            Frame();
            frames++;
            // Adds a sprite only when it changes, and only after checking that the blast still
            // exists; the first sprite is in the list from before the first frame.
            if (blast != null && shown[^1] != sr.sprite.name) shown.Add(sr.sprite.name);
        }
        Assert.True(blast == null, "the blast should remove itself");
        Assert.Equal(Enumerable.Range(0, 12).Select(i => $"explosion_f{i}"), shown);
        Assert.InRange(frames, 12, 13);
    }

    [Fact]
    public void A_level_bomb_lives_on_while_the_girl_is_dead()
    {
        Wheel(Vector2.Zero);
        var bomb = MakeBomb(new Vector2(0.2f, 0f));
        Frames(20);
        // No girl was spawned. A spawner's bomb would answer her absence by going off within a
        // frame, while a level bomb ignores it.
        Assert.Null(gc._player);
        Assert.Equal(Bomb.State.LIVE, bomb.state);
    }
}
