/*
 * Puts an object where the girl lands, or beside her, and checks what contact with it does.
 * BuildLevel makes the wheel and the start point and spawns her; the test then adds the object and
 * steps frames until the effect shows, or long enough to show that none comes. Some tags work by
 * distance, others need a real touch, so the solid, trigger and parent arguments decide which rule
 * is being tested. A deadly contact is recognised through Dead, a harmless one often through
 * AssertStillAliveAfter.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Play;

/// <summary>
/// The contact rules in a small level: the girl falls from the start point onto the floor of her wheel, and what
/// waits there (a spike, a trigger spike, a checkpoint, a platform) does what its tag says.
/// </summary>
public class ContactRuleTests : PlayerFixture
{
    /// <summary>Where she lands: on the floor under the start point.</summary>
    private static readonly Vector2 Landing = new(0.1f, RestY);
    /// <summary>A one-cell tile lying on the floor where she lands.</summary>
    private static readonly Vector2 OnFloor = new(0.1f, FloorTop + Cell / 2);

    private WheelControl _wheel;

    private SceneObject BuildLevel()
    {
        _wheel = Wheel(Vector2.Zero);
        StartPoint(new Vector2(0.1f, -0.4f));
        return Spawn();
    }

    /// <summary>
    /// _player is also null once a level is completed, so the death figure has to exist as well.
    /// </summary>
    private bool Dead => gc._player == null && GirlDeathControl.exists;

    private void AssertStillAliveAfter(int frames)
    {
        Frames(frames);
        Assert.True(gc._player != null, "she died");
        Assert.Equal(0, GameController.deathCount);
    }

    /// <summary>
    /// A spike that is not solid works by distance; a solid one also by touch. Invincibility stops
    /// the first and not the second, so of the four rows just the one with false, true leaves her
    /// alive.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(false, true, false)] // an invincible girl is spared by distance...
    [InlineData(true, true, true)] // ...but not by a solid touch
    [InlineData(true, false, true)]
    public void A_spike_where_she_lands_kills_her_unless_she_is_sheltered_and_only_near_it(bool solid, bool invincible, bool dies)
    {
        BuildLevel();
        Frame();
        // Set before the spike is made, so that no frame runs with the spike in place and the old
        // value.
        Girl.invincible = invincible;
        Spike(OnFloor, _wheel.transform, solid);
        if (!dies)
        {
            AssertStillAliveAfter(60);
            return;
        }
        RunUntil(() => Dead, 60, "died");
        Assert.Equal(1, GameController.deathCount);
        Assert.Equal(1, Heard("die"));
    }

    [Fact]
    public void A_spike_of_a_wheel_that_does_not_hold_her_never_kills_by_distance()
    {
        // This wheel's centre is 4 units away, but its spike lies at OnFloor beside her, so the
        // parent is what sets it apart from a deadly spike.
        var other = Wheel(new Vector2(4f, 0f));
        BuildLevel();
        Spike(OnFloor, other.transform);
        Frames(60);
        Assert.False(other.withPlayer);
        // Without this check the test would also pass if she had come to rest out of the spike's
        // reach.
        Assert.True(Vector2.Distance(GirlAt, OnFloor) < 0.1f, "she is not next to the spike");
        AssertStillAliveAfter(1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_trigger_spike_kills_by_distance_only_while_raised(bool raised)
    {
        BuildLevel();
        var spike = Touchable(TileDetection.TRIGGER_SPIKE, OnFloor, _wheel.transform);
        var ts = spike.AddComponent<TriggerSpike>();
        // She comes down beside the lowered spike first; raising it afterwards must kill her
        // within 5 frames.
        Frames(40);
        Assert.True(gc._player != null);
        ts.expose = raised;
        if (raised) RunUntil(() => Dead, 5, "died on the raised spike");
        else AssertStillAliveAfter(30);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_checkpoint_tile_saves_her_place_every_frame_she_is_near_until_it_is_marked_as_reached(bool marked)
    {
        BuildLevel();
        var tile = Touchable(TileDetection.CHECKPOINT, OnFloor, _wheel.transform, name: "checkpoint");
        if (marked) tile.AddComponent<Checkpoint>(c => c.alreadyLocated = true);
        Frames(40);
        Vector3 elsewhere = new(9f, 9f, 0f);
        // Both values are spoiled before each frame, so a tile that saved her place once and then
        // stopped would fail on the second pass. An unmarked tile must write its own position over
        // (9, 9, 0); a marked one must leave that and the false flag alone.
        for (int i = 0; i < 3; i++)
        {
            gc._checkpoint = elsewhere;
            gc.checkpointReached = false;
            Frame();
            Assert.Equal(!marked, gc.checkpointReached);
            Assert.Equal(marked ? elsewhere : tile.transform.position, gc._checkpoint.Value);
        }
    }

    [Fact]
    public void Landing_on_a_crumbling_block_sets_it_crumbling()
    {
        BuildLevel();
        // The centre is one and a half cells above the floor, so she comes down on the block
        // before she can reach the floor.
        var block = Touchable(TileDetection.CRUMBLE, OnFloor + new Vector2(0f, Cell), _wheel.transform, solid: true, name: "tileCrumble", sprite: "tileRect_0");
        var crumble = block.AddComponent<TileCrumble>();
        RunUntil(() => crumble.triggered, 60, "started to crumble");
        Assert.True(gc._player != null);
    }

    /// <summary>A trigger tile that counts what it is asked to fire.</summary>
    private sealed class CountingTile : Tile
    {
        public int fired;
        public override void trigger() => fired++;
    }

    [Fact]
    public void Resting_on_a_trigger_tile_fires_it_every_physics_step_she_touches_it()
    {
        BuildLevel();
        var tile = Touchable(TileDetection.TILE_TRIGGER, OnFloor + new Vector2(0f, Cell), _wheel.transform, solid: true, name: "spikeTriggerRect0", sprite: "tileRect_0");
        var counter = tile.AddComponent<CountingTile>();
        RunUntil(() => counter.fired > 0, 60, "touched the trigger tile");
        // She gets 20 frames to settle, and the count is then taken as a difference, so touches
        // during the landing do not matter.
        Frames(20);
        int before = counter.fired;
        Frames(30);
        // 30 frames of 1/30 s are 50 steps of 0.02 s.
        Assert.Equal(50, counter.fired - before);
    }

    [Fact]
    public void Touching_a_sheltering_box_makes_her_invincible_and_leaving_it_keeps_her_so()
    {
        BuildLevel();
        var box = Touchable(TileDetection.MAKE_INVINCIBLE, OnFloor + new Vector2(0f, Cell), _wheel.transform, solid: true, name: "openBox", sprite: "tileRect_0");
        RunUntil(() => Girl.invincible, 60, "was sheltered");
        box.transform.position += new Vector3(2f, 0f, 0f);
        Frames(20);
        Assert.True(Girl.invincible);
    }

    [Fact]
    public void A_counter_turning_platform_carries_her_while_she_touches_it_and_hands_her_back_to_her_wheel()
    {
        var girl = BuildLevel();
        var platform = Touchable(TileDetection.OPP_TURN, OnFloor + new Vector2(0f, Cell), _wheel.transform, solid: true, name: "tileOpp", sprite: "tileRect_0", size: 0.3f);
        RunUntil(() => girl.transform.parent == platform.transform, 60, "rode the platform");
        // Dropping the platform by 0.5 takes it away from under her and ends the ride; her parent
        // must then be the wheel again, not null.
        platform.transform.position += new Vector3(0f, -0.5f, 0f);
        RunUntil(() => girl.transform.parent == _wheel.transform, 30, "came back to her wheel");
    }

    [Fact]
    public void A_stomping_block_kills_her_when_she_comes_under_it()
    {
        BuildLevel();
        Touchable(TileDetection.STOMP, Landing, _wheel.transform, trigger: true, name: "stompSmall", sprite: "tileRect_0", size: 0.2f);
        RunUntil(() => Dead, 60, "was stomped");
    }

    /// <summary>A level bomb, placed by its cell's top-left corner as the builder places it.</summary>
    private Bomb LevelBomb(Vector2 centre)
    {
        var o = SceneObject.Instantiate(BombTemplates.BombPF);
        var bomb = o.GetComponent<Bomb>();
        var half = Sprites.Get("bomb_0").worldSize / 2;
        // setUp takes the top-left corner, so half the sprite's size is taken off x and added to
        // y. With a half size of 0.1, a centre of (-0.3, -0.5) gives the corner (-0.4, -0.4).
        bomb.setUp(new Vector3(centre.X - half.X, centre.Y + half.Y, 0f), 0);
        gen.extras.Add(o);
        return bomb;
    }

    [Fact]
    public void Landing_on_a_bomb_kills_her_and_sets_it_off()
    {
        BuildLevel();
        var bomb = LevelBomb(new Vector2(0.1f, FloorTop + 0.06f));
        RunUntil(() => Dead, 60, "died on the bomb");
        Assert.Equal(Bomb.State.EXPLODED, bomb.state);
        Assert.Equal(1, GameController.deathCount);
    }

    [Theory]
    [InlineData(TileDetection.DEADLY, true)]
    [InlineData(TileDetection.MOVING_SPIKES, true)]
    [InlineData("Untagged", false)]
    public void A_bomb_that_rolls_onto_spikes_goes_off(string tag, bool goesOff)
    {
        BuildLevel();
        // She has 30 frames to land near x 0.1 before the bomb falls 0.4 to her left; the last
        // assertion relies on that distance when it goes off.
        Frames(30);
        Touchable(tag, new Vector2(-0.3f, FloorTop + Cell / 2), _wheel.transform, solid: true, sprite: "tileRect_0");
        var bomb = LevelBomb(new Vector2(-0.3f, -0.5f));
        Frames(45);
        Assert.Equal(goesOff ? Bomb.State.EXPLODED : Bomb.State.LIVE, bomb.state);
        // A live bomb proves something only if it is still on the tile, so it must lie within 0.05
        // of x -0.3.
        if (!goesOff) Assert.True(MathF.Abs(bomb.transform.position.X + 0.3f) < 0.05f, $"the bomb rolled off to {bomb.transform.position}");
        Assert.True(gc._player != null, "the girl died of a bomb that fell beside her");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bomb_that_falls_onto_a_touch_spike_goes_off_only_while_the_spike_is_out(bool fingerDown)
    {
        BuildLevel();
        Frames(30);
        var spike = SceneObject.Instantiate(HazardTemplates.SpikeTouchPF, _wheel.transform);
        spike.GetComponent<SpikeTouch>().setUp(new Vector3(-0.34f, FloorTop + Cell, 0f), 0);
        var bomb = LevelBomb(new Vector2(-0.3f, -0.6f));
        // A press in the dead zone at the wheel's centre keeps the spikes out without turning the wheel.
        var input = fingerDown ? PressAround(Vector2.Zero, 0f, 0.05f) : default;
        // The input is repeated for all 45 frames, since the spike has to be out at the moment the
        // bomb reaches it.
        for (int i = 0; i < 45; i++) Frame(input);
        Assert.Equal(fingerDown ? Bomb.State.EXPLODED : Bomb.State.LIVE, bomb.state);
        if (!fingerDown) Assert.True(Vector2.Distance(new Vector2(bomb.transform.position.X, bomb.transform.position.Y), new Vector2(-0.3f, FloorTop + 0.08f)) < 0.05f,
            $"the bomb is at {bomb.transform.position}, not on the spike's cell");
    }

    [Fact]
    public void Contacts_with_objects_of_other_tags_do_nothing()
    {
        BuildLevel();
        // Same place and sprite as the blocks that crumble or shelter; the tag is what differs, so
        // an effect here would mean that the tag was ignored.
        Touchable("Untagged", OnFloor + new Vector2(0f, Cell), _wheel.transform, solid: true, name: "tileRect", sprite: "tileRect_0");
        AssertStillAliveAfter(60);
        Assert.False(Girl.invincible);
        Assert.Same(_wheel.transform, gc._player.transform.parent);
    }
}
