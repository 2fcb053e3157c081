/*
 * Tests the game's ambience timer, contact materials and impact sounds, sponge squelches and
 * giggle trigger against a sandboxed sound system. A test registers clips with the sandbox, builds
 * scene objects, calls the code or runs frames, and then reads which channels are playing. Clips
 * must be registered before the call that plays them, because a beat without its clip takes a
 * different path. The ambience state, the sound channels, the pause flag and the random generator
 * are static, so the tests cannot run side by side. Small fakes stand in for the player and the
 * tile, and record or supply just what the sound code exchanges with them.
 */
using Vellomar.Platform;
using static Vellomar.SoundManager;
using Material = Vellomar.SoundMaterial.ContactMaterial;

namespace Vellomar.Tests.Audio;

public class SoundAmbianceTests : IDisposable
{
    /// <summary>
    /// The clip lengths feed the expected waits: lightning 1.5 + 2 = 3.5 seconds, thunder 2.5 + 2 =
    /// 4.5, birds 1.2. They differ from each other and from the quiet wait of 3, so a wait alone
    /// tells which decision was made. Keep them distinct when changing one.
    /// </summary>
    private const float LightningSeconds = 1.5f;
    private const float ThunderSeconds = 2.5f;
    private const float BirdsSeconds = 1.2f;
    private const float GapTolerance = 1e-4f;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own
    /// sandbox and Dispose closes it afterwards.
    /// </summary>
    private readonly SoundSandbox _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Records what the sound code tells a player. The material is nullable so that null, meaning
    /// never told, stays distinct from being told Material.NONE.
    /// </summary>
    private sealed class FakePlayer : Behaviour, IPlayerContactSounds
    {
        public int giggles;
        public Material? material;
        public void giggle() => giggles++;
        public void setMaterialInContact(Material m) => material = m;
    }

    /// <summary>
    /// Supplies a sprite index through the interface, so that SoundMaterial can be tested without a
    /// real tile.
    /// </summary>
    private sealed class FakeTile : Behaviour, ITileSpriteIndex
    {
        public int index;
        public int tileSpriteIndex => index;
    }

    /// <summary>A controller whose own boot never runs (it stays disabled), carrying only the level flags a test sets.</summary>
    private static GameController Controller(bool raining = false, bool sponge = false, bool inGame = true,
        bool night = false, bool evening = false, bool water = false)
    {
        var obj = new SceneObject("Game Controller") { tag = GameController.TAG };
        var gc = obj.AddComponent<GameController>(g =>
        {
            g.enabled = false;
            g.isRaining = raining;
            g.hasSponge = sponge;
            g.nightime = night;
            g.evening = evening;
            g.hasWater = water;
        });
        // With inGame false the state is left at its initial value, which the sponge tests use as
        // "not in game".
        if (inGame) gc.state = gc.IN_GAME;
        return gc;
    }

    /// <summary>
    /// Registers the clips that setAmbianceLoops and the beats ask for. The test of clips that did
    /// not load leaves this call out on purpose.
    /// </summary>
    private void AmbianceClips()
    {
        foreach (var loop in new[] { SFXTypes.waves_loop, SFXTypes.waves_storm_loop, SFXTypes.rain_loop })
            _s.Effect(loop, 4f);
        _s.Effect(SFXTypes.lighting, LightningSeconds);
        _s.Effect(SFXTypes.thunder_loop, ThunderSeconds);
        _s.Effect(SFXTypes.ambiance_birds, BirdsSeconds);
    }

    /// <summary>
    /// The component is what moves the timer from frame to frame. Tests of single beats call the
    /// static methods directly and need no component.
    /// </summary>
    private static SoundAmbiance AddAmbiance() => new SceneObject("Ambiance").AddComponent<SoundAmbiance>();

    // --- sea loops by level flags ---

    [Theory]
    [InlineData(true, false, false, false, "waves_storm_loop:1 rain_loop:0.9")]
    [InlineData(true, true, true, true, "waves_storm_loop:1 rain_loop:0.9")]
    [InlineData(false, false, false, false, "waves_loop:1")]
    [InlineData(false, true, false, true, "waves_loop:1")]
    [InlineData(false, false, true, false, "waves_loop:1")]
    public void The_sea_loops_follow_the_rain_flag_alone(bool raining, bool night, bool evening, bool water, string expected)
    {
        AmbianceClips();
        // Night, evening and water are varied only to show that they change nothing; the second
        // case sets all three and still expects the plain storm loops.
        SoundAmbiance.setAmbianceLoops(Controller(raining, night: night, evening: evening, water: water));

        var playing = SoundSandbox.Playing().ToList();
        // The names are joined in channel order, so the expected text also fixes that the storm
        // waves start before the rain.
        Assert.Equal(expected, string.Join(" ", playing.Select(c => $"{c.gameObject.name}:{c.volume}")));
        Assert.All(playing, c => Assert.True(c.loop));
        Assert.All(playing, c => Assert.Equal(1f, c.pitch));
        // The flag outlives this call: the timer later reads it to choose between storm beats and
        // calm beats.
        Assert.Equal(raining, SoundAmbiance.storm);
    }

    [Fact]
    public void Each_call_adds_new_copies_of_the_loops()
    {
        AmbianceClips();
        var gc = Controller(raining: true);
        SoundAmbiance.setAmbianceLoops(gc);
        // The loops have no check for repeats, so a second call layers another full set over the
        // first. Callers must call it once for each set they want to hear.
        SoundAmbiance.setAmbianceLoops(gc);
        Assert.Equal(2, SoundSandbox.PlayingCount("waves_storm_loop"));
        Assert.Equal(2, SoundSandbox.PlayingCount("rain_loop"));
    }

    [Fact]
    public void Starting_and_stopping_the_in_game_background()
    {
        AmbianceClips();
        SoundAmbiance.setAmbianceLoops(Controller(raining: true));
        SoundAmbiance.playInGameBg();
        Assert.True(SoundAmbiance.inGameBG);
        // The timer starts at a full gap, not at zero, so a level opens with a few seconds of sea
        // alone before the first decision.
        Assert.Equal(SoundAmbiance.DECISION_GAP, SoundAmbiance.timeToNextAmbiance);

        SoundAmbiance.stopInGameBg();
        Assert.False(SoundAmbiance.inGameBG);
        Assert.False(SoundAmbiance.storm);
        // Zero is also the value at which a running timer would decide, so the frames run below
        // prove that inGameBG holds the decisions back.
        Assert.Equal(0f, SoundAmbiance.timeToNextAmbiance);
        // Stopped, the timer neither runs nor decides.
        AddAmbiance();
        _s.Frames(200);
        Assert.Equal(0f, SoundAmbiance.timeToNextAmbiance);
        Assert.DoesNotContain(SoundSandbox.PlayingNames(), n => n is "lighting" or "thunder_loop" or "ambiance_birds");
    }

    // --- single decisions ---

    [Theory]
    [InlineData(0, null, 3f, 0f, false)]
    [InlineData(1, null, 3f, 0f, false)]
    [InlineData(2, "lighting", LightningSeconds + 2f, 1f, true)]
    [InlineData(3, "thunder_loop", ThunderSeconds + 2f, 0.7f, false)]
    [InlineData(4, "thunder_loop", ThunderSeconds + 2f, 0.7f, false)]
    public void A_storm_draw_gives_quiet_lightning_or_thunder_and_waits_the_clip_and_two_seconds(int draw, string sound, float wait, float volume, bool flash)
    {
        AmbianceClips();
        // Draws 0 and 1 are quiet, 2 is lightning, 3 and 4 are thunder. A quiet draw waits 3
        // seconds; the others wait their clip's length plus 2, so draw 2 gives 3.5 and draw 3
        // gives 4.5.
        SoundAmbiance.stormBeat(draw);

        Assert.Equal(wait, SoundAmbiance.timeToNextAmbiance, GapTolerance);
        Assert.Equal(flash, SoundAmbiance.lightningFlash);
        if (sound == null)
        {
            Assert.Empty(SoundSandbox.PlayingNames());
            return;
        }
        // No sea loops were started, so the beat's own sound must be the only one playing.
        Assert.Equal(new[] { sound }, SoundSandbox.PlayingNames());
        var channel = SoundSandbox.PlayingChannel(sound);
        Assert.Equal(volume, channel.volume);
        Assert.False(channel.loop);
        // Storm sounds get a varied pitch, so only its range can be checked; the bird call keeps a
        // fixed pitch of 1.
        Assert.InRange(channel.pitch, 0.895f, 1.095f);
    }

    [Theory]
    [InlineData(1f, null, 3f)]
    [InlineData(-1f, "ambiance_birds", BirdsSeconds)]
    public void A_calm_coin_gives_quiet_or_a_bird_call_with_no_gap_after_it(float coin, string sound, float wait)
    {
        AmbianceClips();
        // The coin's sign decides: 1 is quiet and waits 3 seconds, -1 plays the birds and waits
        // just their 1.2 seconds, without the 2 added after storm sounds.
        SoundAmbiance.calmBeat(coin);
        Assert.Equal(wait, SoundAmbiance.timeToNextAmbiance, GapTolerance);
        Assert.Equal(sound == null ? Array.Empty<string>() : new[] { sound }, SoundSandbox.PlayingNames());
        if (sound == null) return;
        var birds = SoundSandbox.PlayingChannel(sound);
        Assert.Equal(0.6f, birds.volume);
        Assert.Equal(1f, birds.pitch);
        Assert.False(SoundAmbiance.lightningFlash);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void A_storm_clip_that_did_not_load_waits_as_after_a_quiet_draw(int draw)
    {
        // No clips are registered here. The wait must fall back to the quiet gap, not to a zero
        // length plus 2, and the flash must stay down because no lightning was played.
        SoundAmbiance.stormBeat(draw);
        Assert.Equal(SoundAmbiance.DECISION_GAP, SoundAmbiance.timeToNextAmbiance);
        Assert.False(SoundAmbiance.lightningFlash);
        Assert.Empty(SoundSandbox.PlayingNames());

        // A bird call has no added gap, so without this fallback a missing clip would leave no
        // wait at all.
        SoundAmbiance.calmBeat(-1);
        Assert.Equal(SoundAmbiance.DECISION_GAP, SoundAmbiance.timeToNextAmbiance);
    }

    // --- the timer, frame by frame ---

    [Theory]
    [InlineData(true, 7)]
    [InlineData(false, 7)]
    [InlineData(true, 123)]
    [InlineData(false, 123)]
    public void Over_minutes_of_play_only_the_level_kind_of_sound_plays_and_decisions_keep_their_gaps(bool raining, int seed)
    {
        AmbianceClips();
        // A fixed seed makes the draws repeat from run to run. Two seeds are used so that the
        // result does not hang on one lucky sequence.
        Rng.Seed(seed);
        AddAmbiance();
        SoundAmbiance.setAmbianceLoops(Controller(raining));
        SoundAmbiance.playInGameBg();

        var seen = new HashSet<string>();
        var decisions = new List<(int frame, float wait)>();
        float last = SoundAmbiance.timeToNextAmbiance;
        // Runs 5400 frames, long enough for each kind of decision to turn up, which the comparison
        // of heard sounds below requires.
        for (int frame = 1; frame <= 30 * 180; frame++)
        {
            _s.Frames(1);
            float t = SoundAmbiance.timeToNextAmbiance;
            // The timer only falls between decisions, so a rise from one frame to the next marks a
            // new decision, and the value read then is its whole wait.
            if (t > last) decisions.Add((frame, t));
            last = t;
            seen.UnionWith(SoundSandbox.PlayingNames());
        }

        var allowed = raining ? new[] { "waves_storm_loop", "rain_loop", "lighting", "thunder_loop" } : new[] { "waves_loop", "ambiance_birds" };
        // Equality works both ways: no sound of the other weather may be heard, and each sound of
        // this weather must be heard at least once.
        Assert.Equal(allowed.Order(), seen.Order());
        var waits = raining ? new[] { 3f, LightningSeconds + 2f, ThunderSeconds + 2f } : new[] { 3f, BirdsSeconds };
        Assert.All(decisions, d => Assert.Contains(waits, w => MathF.Abs(w - d.wait) < GapTolerance));
        // Guards against a run of nothing but quiet decisions, which would satisfy the check above
        // without testing a clip's wait.
        Assert.Contains(decisions, d => d.wait > 3f + GapTolerance || d.wait < 3f - GapTolerance);

        // The first decision waits out the three seconds set at level start; each later one waits out the one before.
        int expectedFrame = WaitFrames(SoundAmbiance.DECISION_GAP) + 1;
        foreach (var (frame, wait) in decisions)
        {
            Assert.Equal(expectedFrame, frame);
            // The countdown starts on the frame after the decision, and the next decision comes
            // one frame after it reaches zero. If the wait took 6 frames, a decision on frame 7
            // would be followed by one on frame 14.
            expectedFrame = frame + WaitFrames(wait) + 1;
        }
    }

    /// <summary>Frames a countdown from <paramref name="seconds"/> takes to reach zero, counted as the behaviour counts them.</summary>
    private static int WaitFrames(float seconds)
    {
        int n = 0;
        // Subtracts step by step on purpose. Float rounding then builds up as it does in the
        // behaviour, whereas dividing the seconds by the frame length could come out one frame
        // different. Zero seconds gives 0 frames.
        for (float t = seconds; t > 0; t -= SoundSandbox.FrameSeconds) n++;
        return n;
    }

    [Fact]
    public void Lightning_raises_the_flash_flag_and_it_stays_up_until_cleared()
    {
        AmbianceClips();
        SoundAmbiance.stormBeat(2);
        Assert.True(SoundAmbiance.lightningFlash);
        // Neither a thunder beat nor a quiet one lowers the flag. Whoever reacts to the flash has
        // to clear it, or it cannot tell a new strike from an old one.
        SoundAmbiance.stormBeat(3);
        SoundAmbiance.stormBeat(0);
        Assert.True(SoundAmbiance.lightningFlash);
    }

    [Fact]
    public void Pausing_freezes_the_timer()
    {
        AmbianceClips();
        AddAmbiance();
        SoundAmbiance.setAmbianceLoops(Controller());
        SoundAmbiance.playInGameBg();
        _s.Frames(30);
        float t = SoundAmbiance.timeToNextAmbiance;
        GameController.isPaused = true;
        _s.Frames(300);
        // Exact equality is right here: a frozen timer is not written to, so there is no rounding
        // to allow for.
        Assert.Equal(t, SoundAmbiance.timeToNextAmbiance);
        GameController.isPaused = false;
        // One frame is enough to show that the countdown goes on from where it stopped and is not
        // restarted.
        _s.Frames(1);
        Assert.True(SoundAmbiance.timeToNextAmbiance < t);
    }

    [Fact]
    public void Muted_effects_freeze_the_timer_and_unmuting_a_storm_brings_back_the_calm_sea_and_the_storm_beats()
    {
        AmbianceClips();
        AddAmbiance();
        SoundAmbiance.setAmbianceLoops(Controller(raining: true));
        SoundAmbiance.playInGameBg();
        _s.Frames(30);
        float t = SoundAmbiance.timeToNextAmbiance;

        toggleSFX();
        _s.Frames(300);
        // The background is still in its started state while muted; just the countdown stops, and
        // muting has silenced the loops as well.
        Assert.Equal(t, SoundAmbiance.timeToNextAmbiance);
        Assert.Empty(SoundSandbox.PlayingNames());

        toggleSFX();
        // Unmuting starts waves_loop whatever the weather, so the storm and rain loops are not
        // heard again here. The storm flag survives, and it is what the next beat goes by.
        Assert.Equal(new[] { "waves_loop" }, SoundSandbox.PlayingNames());
        Assert.True(SoundAmbiance.storm);
        _s.Frames(1);
        Assert.True(SoundAmbiance.timeToNextAmbiance < t);
    }

    // --- materials ---

    [Theory]
    [InlineData("tileRect", "RMW")]
    [InlineData("tileCurve", "RRMMWWRRWW")]
    [InlineData("tilePeg", "RRRMMMWWWRRRWWW")]
    [InlineData("tileCorner", "RRRRRRMMMRRRWWWWWWWW")]
    public void Mixed_tiles_take_their_material_from_the_sprite_index(string name, string byIndex)
    {
        // Each letter of byIndex is the material for the sprite index at its position. In
        // RRMMWWRRWW index 4 is wood and index 6 is rock again. M has no arm of its own and falls
        // to the default, metal.
        static Material Letter(char c) => c switch { 'R' => Material.ROCK, 'W' => Material.WOOD, _ => Material.METAL };
        for (int i = 0; i < byIndex.Length; i++) Assert.Equal(Letter(byIndex[i]), SoundMaterial.materialFor(name, i));
        // An index just outside either end gives NONE and does not throw, so an unknown sprite
        // makes a silent tile.
        Assert.Equal(Material.NONE, SoundMaterial.materialFor(name, -1));
        Assert.Equal(Material.NONE, SoundMaterial.materialFor(name, byIndex.Length));
    }

    [Theory]
    [InlineData("tilePoly", 40, Material.ROCK)]
    [InlineData("tileCrumble", 7, Material.ROCK)]
    [InlineData("swell", 0, Material.ROCK)]
    [InlineData("tileOpp", 3, Material.METAL)]
    [InlineData("stomp", 0, Material.METAL)]
    [InlineData("stompBig", 5, Material.METAL)]
    [InlineData("OuterRing", 0, Material.METAL)]
    [InlineData("CrossBeam", 9, Material.WOOD)]
    [InlineData("slide", 1, Material.ROCK)]
    [InlineData("openBox", 2, Material.ROCK)]
    [InlineData("tileMove", 3, Material.ROCK)]
    [InlineData("TileRect", 0, Material.NONE)]
    [InlineData("tilerect", 0, Material.NONE)]
    [InlineData("outerRing", 0, Material.NONE)]
    [InlineData("cross", 0, Material.NONE)]
    [InlineData("bigStomp", 0, Material.NONE)]
    [InlineData("slide2", 0, Material.NONE)]
    [InlineData("tileRect2", 0, Material.NONE)]
    [InlineData("sfxGiggle", 0, Material.NONE)]
    [InlineData("", 0, Material.NONE)]
    [InlineData(null, 0, Material.NONE)]
    public void Other_tiles_take_their_material_from_the_name(string name, int index, Material expected)
    {
        // These names ignore the index. The match is on the whole name and its case: slide is
        // rock, but slide2 and TileRect give NONE, as do an empty name and null.
        Assert.Equal(expected, SoundMaterial.materialFor(name, index));
    }

    [Theory]
    [InlineData(false, 1, 0, Material.METAL)]
    [InlineData(true, 1, 2, Material.WOOD)]
    [InlineData(true, 2, 0, Material.ROCK)]
    [InlineData(true, 0, 7, Material.NONE)]
    public void A_tile_index_replaces_the_template_index_on_first_activation(bool hasTile, int templateIndex, int tileIndex, Material expected)
    {
        var obj = new SceneObject("tileRect");
        // The tile is added before any frame runs, so it is already there when SoundMaterial is
        // activated and looks for an index.
        if (hasTile) obj.AddComponent<FakeTile>(t => t.index = tileIndex);
        var sm = obj.AddComponent<SoundMaterial>(m => m.spriteIndex = templateIndex);
        // The material is worked out on first activation, not when the component is added, so it
        // is still NONE at this point.
        Assert.Equal(Material.NONE, sm.contactMaterial);
        _s.Frames(1);
        // For tileRect the order is rock, metal, wood. Template index 1 alone gives metal, a tile
        // index of 2 turns it into wood, and a tile index of 7 lies outside the table and gives
        // NONE.
        Assert.Equal(expected, sm.contactMaterial);
        Assert.Equal(hasTile ? tileIndex : templateIndex, sm.spriteIndex);
    }

    [Theory]
    [InlineData("CrossBeam", "Player", false, Material.WOOD)]
    [InlineData("stompBig", "Player", true, Material.METAL)]
    [InlineData("sfxGiggle", "Player", false, null)]
    [InlineData("CrossBeam", "Untagged", false, null)]
    [InlineData("CrossBeam", "Deadly", true, null)]
    public void A_player_touching_a_tile_learns_its_material_unless_it_has_none(string tileName, string otherTag, bool colliderOnChild, Material? expected)
    {
        var tile = new SceneObject(tileName).AddComponent<SoundMaterial>();
        var player = new SceneObject("player") { tag = otherTag }.AddComponent<FakePlayer>();
        var toucher = player.gameObject;
        // Here the collider is a child carrying the tag while the player component sits on the
        // parent, so the lookup has to climb the hierarchy.
        if (colliderOnChild) toucher = new SceneObject("ball", player.transform) { tag = otherTag };
        // The tile needs this frame to work out its material; a contact before it would find NONE
        // and tell the player nothing.
        _s.Frames(1);

        tile.contactBegan(toucher);
        // An expected null means setMaterialInContact was not called, either because the tag was
        // not Player or because the tile has no material.
        Assert.Equal(expected, player.material);
        // A contact without an object must be ignored; an exception here would fail the test.
        tile.contactBegan(null);
    }

    [Fact]
    public void Touching_a_tile_of_no_material_leaves_the_last_material_in_force()
    {
        var wood = new SceneObject("CrossBeam").AddComponent<SoundMaterial>();
        var none = new SceneObject("lamp").AddComponent<SoundMaterial>();
        var player = new SceneObject("player") { tag = "Player" }.AddComponent<FakePlayer>();
        _s.Frames(1);
        // The order matters: wood first, then the tile without a material, which must not
        // overwrite it.
        wood.contactBegan(player.gameObject);
        none.contactBegan(player.gameObject);
        Assert.Equal(Material.WOOD, player.material);
    }

    [Theory]
    [InlineData(Material.ROCK, 1, SFXTypes.impact_rock_1)]
    [InlineData(Material.ROCK, 3, SFXTypes.impact_rock_3)]
    [InlineData(Material.WOOD, 1, SFXTypes.impact_wood_1)]
    [InlineData(Material.WOOD, 2, SFXTypes.impact_wood_2)]
    [InlineData(Material.METAL, 2, SFXTypes.impact_metal_2)]
    [InlineData(Material.METAL, 3, SFXTypes.impact_metal_3)]
    [InlineData(Material.METAL, 0, null)]
    [InlineData(Material.ROCK, 4, null)]
    [InlineData(Material.NONE, 1, null)]
    public void Each_material_has_three_impact_sounds(Material material, int draw, SFXTypes? expected)
    {
        // Draws run from 1 to 3 and match the number at the end of the sound's name. A draw
        // outside that range, or the material NONE, gives null, which means no sound.
        Assert.Equal(expected, SoundMaterial.impactSound(material, draw));
    }

    [Theory]
    [InlineData(Material.ROCK, "impact_rock_", 0.9f, 1.09f)]
    [InlineData(Material.WOOD, "impact_wood_", 0.85f, 1.04f)]
    [InlineData(Material.METAL, "impact_metal_", 0.85f, 1.04f)]
    public void An_impact_plays_one_of_its_materials_sounds_at_the_varied_pitch(Material material, string prefix, float minPitch, float maxPitch)
    {
        // The clips are very short so that each one ends within the frames run at the bottom of
        // the loop below.
        for (int k = 1; k <= 3; k++) _s.Effect(Enum.Parse<SFXTypes>(prefix + k), 0.1f);
        Rng.Seed(5);
        var names = new HashSet<string>();
        for (int i = 0; i < 60; i++)
        {
            SoundMaterial.playImpactSound(material, 0.6f);
            // The previous impact has ended by now, so each new one is expected in channel 0
            // again.
            var channel = SoundSandbox.Channel(0);
            names.Add(channel.gameObject.name);
            Assert.True(channel.isPlaying);
            Assert.Equal(0.6f, channel.volume);
            Assert.False(channel.loop);
            Assert.InRange(channel.pitch, minPitch - 1e-4f, maxPitch + 1e-4f);
            // Lets the clip finish. Otherwise the next impact would take another channel, or be
            // dropped when it draws the sound still playing.
            _s.Frames(4);
        }
        // With this seed, 60 draws are enough to hear all three sounds, so a variant that could
        // not be drawn would show up here.
        Assert.Equal(new[] { prefix + 1, prefix + 2, prefix + 3 }, names.Order());
    }

    [Fact]
    public void An_impact_is_not_doubled_while_the_same_sound_plays_and_no_material_makes_no_sound()
    {
        foreach (var e in new[] { SFXTypes.impact_rock_1, SFXTypes.impact_rock_2, SFXTypes.impact_rock_3 }) _s.Effect(e);
        Rng.Seed(9);
        // No frame runs during the loop, so nothing ends. Thirty requests leave three channels,
        // one for each rock sound; the rest are dropped because their sound is already playing.
        for (int i = 0; i < 30; i++) SoundMaterial.playImpactSound(Material.ROCK, 1);
        Assert.Equal(3, SoundSandbox.PlayingNames().Count());
        Assert.Equal(3, SoundSandbox.PlayingNames().Distinct().Count());
        SoundMaterial.playImpactSound(Material.NONE, 1);
        // Counts the channels that exist, not just those playing, to show that NONE did not even
        // create one.
        Assert.Equal(3, soundChannels.Count(c => c != null));
    }

    // --- sponge squelch ---

    [Theory]
    [InlineData(true, true, "sponge_expand", "sponge_contract", true)]
    [InlineData(false, true, null, null, true)]
    [InlineData(true, false, null, null, false)]
    [InlineData(false, false, null, null, false)]
    public void The_sponge_squelches_as_the_screen_is_pressed_and_released_in_a_sponge_level(bool sponge, bool inGame, string onPress, string onRelease, bool follows)
    {
        _s.Effect(SFXTypes.sponge_expand, 2f);
        _s.Effect(SFXTypes.sponge_contract, 2f);
        // The return value is dropped because SoundFX finds the controller in the scene by itself.
        Controller(sponge: sponge, inGame: inGame);
        var fx = new SceneObject("Sound FX").AddComponent<SoundFX>();
        _s.Frames(1);

        fx.followTouch(true);
        // Repeats the held state as successive frames would. Only the change from up to down may
        // sound, so three calls give one squelch.
        fx.followTouch(true);
        fx.followTouch(true);
        // The touch is followed in any level that is in game, with or without a sponge; outside
        // the game it is not even recorded.
        Assert.Equal(follows, fx.touchDown);
        Assert.Equal(onPress == null ? Array.Empty<string>() : new[] { onPress }, SoundSandbox.PlayingNames());

        fx.followTouch(false);
        fx.followTouch(false);
        Assert.False(fx.touchDown);
        // Counts just the release sound, since no frames have run and the press sound is still
        // playing beside it.
        Assert.Equal(onRelease == null ? 0 : 1, SoundSandbox.PlayingCount("sponge_contract"));
        if (onRelease == null) return;
        var squelch = SoundSandbox.PlayingChannel(onRelease);
        Assert.Equal(1f, squelch.volume);
        Assert.Equal(1f, squelch.pitch);
        Assert.False(squelch.loop);
    }

    [Fact]
    public void Squelches_are_not_checked_for_repeats()
    {
        _s.Effect(SFXTypes.sponge_expand, 2f);
        _s.Effect(SFXTypes.sponge_contract, 2f);
        Controller(sponge: true);
        var fx = new SceneObject("Sound FX").AddComponent<SoundFX>();
        _s.Frames(1);
        for (int i = 0; i < 3; i++)
        {
            // No frames pass between presses, so the earlier clips are still playing. Squelches
            // overlap by design, unlike impacts, which drop a sound that is already playing.
            fx.followTouch(true);
            fx.followTouch(false);
        }
        Assert.Equal(3, SoundSandbox.PlayingCount("sponge_expand"));
        Assert.Equal(3, SoundSandbox.PlayingCount("sponge_contract"));
    }

    [Fact]
    public void Without_a_game_controller_the_sponge_behaviour_stays_quiet()
    {
        _s.Effect(SFXTypes.sponge_expand);
        var fx = new SceneObject("Sound FX").AddComponent<SoundFX>();
        _s.Frames(1);
        // With no controller to ask, the press is ignored: touchDown stays false and no exception
        // may escape.
        fx.followTouch(true);
        Assert.Empty(SoundSandbox.PlayingNames());
        Assert.False(fx.touchDown);
    }

    // --- giggle trigger ---

    [Theory]
    [InlineData("sfxGiggle", "Player", false, 1)]
    [InlineData("sfxGiggle", "Player", true, 1)]
    [InlineData("sfxGiggle", "Untagged", false, 0)]
    [InlineData("sfxgiggle", "Player", false, 0)]
    [InlineData("sfxSplash", "Player", false, 0)]
    public void Only_the_giggle_trigger_makes_the_player_giggle(string triggerName, string otherTag, bool colliderOnChild, int giggles)
    {
        // The object's name is what makes a trigger giggle, and its case counts: sfxgiggle and
        // sfxSplash do nothing.
        var trigger = new SceneObject(triggerName).AddComponent<SfxTriggerControl>();
        var player = new SceneObject("player") { tag = otherTag }.AddComponent<FakePlayer>();
        // The child case checks that the player is found on the parent of the collider that
        // entered.
        var toucher = colliderOnChild ? new SceneObject("ball", player.transform) { tag = otherTag } : player.gameObject;
        _s.Frames(1);
        trigger.triggerEntered(toucher);
        // An entry without an object must neither throw nor add to the count checked below.
        trigger.triggerEntered(null);
        Assert.Equal(giggles, player.giggles);
    }
}
