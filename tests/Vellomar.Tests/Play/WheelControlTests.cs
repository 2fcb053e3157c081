/*
 * Drives a wheel through the headless engine one frame at a time and checks its angle, speed,
 * sounds, camera and player afterwards. Most tests start from a wheel that already holds the
 * player, feed it finger positions around its centre and read the result back; a frame with
 * default input means the finger is up. A sweep is its start plus the given number of steps, and
 * the start merely gives the wheel an angle to measure from. Engine, game, camera and sound
 * helpers come from the fixture, which the nested classes set up for other levels.
 */
using System.Numerics;
using Vellomar.Platform;
using Vellomar.Tests.Audio;
using static Vellomar.SoundManager;

namespace Vellomar.Tests.Play;

/// <summary>A wheel turned by a finger dragged around its centre, frame by frame, as the player would see it.</summary>
public class WheelControlTests : WheelControlFixture
{
    // --- dragging ---

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(-40f, -10f)]
    // Across the wheel's left side the finger's angle jumps from +180 to −180.
    [InlineData(150f, 10f)]
    [InlineData(-150f, -10f)]
    public void A_drag_of_ten_degrees_a_frame_turns_the_wheel_eight_degrees_a_frame(float from, float step)
    {
        var wheel = HeldWheel();
        float before = Rotation(wheel);

        // The first touch has no earlier angle to compare with, so it must leave angle and speed
        // alone wherever on the rim it lands.
        engine.Frame(PressAround(wheel, from));
        Assert.Equal(before, Rotation(wheel));
        Assert.Equal(0f, wheel.angleVel);

        // Eight steps of 10 degrees turn the wheel 8 × 0.8 × 10 = 64. From 150 the fourth step
        // goes from 180 to 190, which reads as −170: the raw difference of −350 has to count as
        // +10, or the wheel would whirl backwards.
        for (int i = 1; i <= 8; i++)
        {
            float last = Rotation(wheel);
            engine.Frame(PressAround(wheel, from + step * i));
            Assert.Equal(0.8f * step, Rotation(wheel) - last, 3);
            // The speed keeps the finger's full 10 degrees although the wheel turned 8; coasting
            // after a release starts from this unreduced value.
            Assert.Equal(step, wheel.angleVel, 3);
        }
        Assert.Equal(before + 64f * MathF.Sign(step), Rotation(wheel), 2);
    }

    [Fact]
    public void After_the_release_the_wheel_coasts_on_at_085_of_its_step_each_frame_and_stops()
    {
        var wheel = HeldWheel();
        DragThrough(wheel, Sweep(0f, 10f, 6));
        float atRelease = Rotation(wheel);

        var speeds = new List<float>();
        var turns = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            engine.Frame(default);
            speeds.Add(wheel.angleVel);
            turns.Add(Rotation(wheel));
        }

        // 10 × 0.85^k degrees a frame, per frame rather than per second, until below 0.1: 28 frames.
        for (int k = 1; k <= 28; k++) Assert.Equal(10f * MathF.Pow(0.85f, k), speeds[k - 1], 3);
        // 10 × 0.85^28 is about 0.106 and still counts; the next value, about 0.090, is under the
        // limit and becomes exactly 0.
        Assert.All(speeds.Skip(28), v => Assert.Equal(0f, v));
        Assert.Equal(8.5f, speeds[0], 4);
        Assert.Equal(7.225f, speeds[1], 4);
        Assert.Equal(6.14125f, speeds[2], 4);

        // Easing towards the target may slow the wheel but must not overshoot and swing back.
        for (int i = 1; i < turns.Count; i++) Assert.True(turns[i] >= turns[i - 1], $"frame {i}: turned back");
        float coasted = turns[^1] - atRelease;
        // The 28 speeds add up to about 56.07 degrees, the distance to the target angle at the
        // moment of release.
        float aimed = Enumerable.Range(1, 28).Sum(k => 10f * MathF.Pow(0.85f, k));
        // The wheel eases towards its target angle, so it comes to rest a little short of it.
        Assert.InRange(coasted, aimed - 1f, aimed + Eps);
        // Exact equality over the last frames shows that the wheel has stopped, not that it creeps
        // on by amounts too small to see.
        Assert.Equal(turns[^1], turns[^5]);
    }

    /// <summary>
    /// One pressed frame gives a single angle and so no step; the ten frames after it would reveal
    /// any speed left behind for coasting.
    /// </summary>
    [Fact]
    public void A_tap_of_one_frame_does_not_turn_the_wheel()
    {
        var wheel = HeldWheel();
        float before = Rotation(wheel);
        engine.Frame(PressAround(wheel, 30f));
        Frames(10);
        Assert.Equal(before, Rotation(wheel));
        Assert.Equal(0f, wheel.angleVel);
    }

    [Fact]
    public void A_drag_close_around_the_centre_does_not_turn_the_wheel()
    {
        var wheel = HeldWheel();
        float before = Rotation(wheel);
        // The finger still sweeps 200 degrees here, but close to the centre, where a tiny movement
        // already makes a large angle. The wheel has to ignore the whole sweep, not just its first
        // frames.
        foreach (float a in Sweep(0f, 10f, 20)) engine.Frame(PressAround(wheel, a, 0.15f));
        Assert.Equal(before, Rotation(wheel));
        Assert.Equal(0f, wheel.angleVel);
    }

    [Fact]
    public void Input_waits_while_the_camera_glides_and_the_wheel_coasts_meanwhile()
    {
        var wheel = HeldWheel();
        cc.setTargetV2(new Vector2(0f, 3f));
        float before = Rotation(wheel);
        DragThrough(wheel, Sweep(0f, 10f, 10));
        // The glide must outlast the drag: had the camera arrived earlier, the last steps would
        // have turned the wheel and the next check would mean nothing.
        Assert.True(cc.isMoving);
        Assert.Equal(before, Rotation(wheel));
    }

    [Fact]
    public void A_camera_that_follows_the_girl_does_not_hold_the_wheel_still()
    {
        // Level 1's camera follows her from the start: following restarts its glide every frame.
        var wheel = HeldWheel();
        cc.followPlayer(gc._player);
        // One frame lets the following begin before the starting angle is read.
        engine.Frame(default);
        float before = Rotation(wheel);
        DragThrough(wheel, Sweep(0f, 10f, 10));
        // The camera counts as moving here just as it does during a glide to a set target, yet the
        // wheel turns. Blocking input on that flag alone would freeze the wheel for as long as the
        // camera follows her.
        Assert.True(cc.isMoving);
        Assert.NotEqual(before, Rotation(wheel));
    }

    [Fact]
    public void Only_the_wheel_that_holds_the_player_turns()
    {
        var held = HeldWheel();
        // Four units above the held wheel, so the player is outside it and it stays empty.
        var other = Wheel(new Vector2(0f, 4f));
        Frames(2);
        Assert.False(other.withPlayer);
        // The finger goes round the other wheel's centre; only the held wheel reads it, around its own.
        DragThrough(other, Sweep(0f, 10f, 10));
        Assert.Equal(0f, Rotation(other));
        Assert.NotEqual(0f, Rotation(held));
    }

    [Fact]
    public void The_wheel_carries_its_tiles_so_that_they_lift_the_girl()
    {
        var wheel = Wheel(Vector2.Zero);
        // 48 straight pieces of 7.5 degrees approximate the rim. An edge collider is an open line,
        // so the 49th point repeats the first to close the gap.
        var ring = new Vector2[49];
        for (int i = 0; i < 48; i++)
        {
            float a = 2 * MathF.PI * i / 48;
            ring[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 1.5f;
        }
        ring[48] = ring[0];
        var rim = new SceneObject("rim", wheel.transform);
        rim.AddComponent<EdgeCollider2D>(e => e.points = ring);
        for (int k = 0; k < 4; k++)
        {
            // Each fin is centred 1.3 from the middle and is 0.4 long, so it spans 1.1 to 1.5 and
            // meets the rim. Turning it by the same angle as its position keeps its long side
            // pointing outwards; otherwise the upper and lower fins would lie across the radius.
            var fin = new SceneObject("fin" + k, wheel.transform);
            float r = k * MathF.PI / 2;
            fin.transform.localPosition = new Vector3(MathF.Cos(r) * 1.3f, MathF.Sin(r) * 1.3f, 0);
            fin.transform.localRotation = k * 90f;
            fin.AddComponent<BoxCollider2D>(b => b.size = new Vector2(0.4f, 0.16f));
        }
        // Between the bottom and the left fin.
        var girl = Player(new Vector2(-0.9f, -0.9f));
        girl.AddComponent<Rigidbody2D>();
        girl.AddComponent<CircleCollider2D>(c => c.radius = 0.08f);
        Settle();
        Assert.True(wheel.withPlayer);
        Assert.Same(wheel.transform, girl.transform.parent);

        float highest = float.MinValue;
        // 150 steps of 10 degrees turn the wheel about 1200 degrees at eight tenths, more than
        // three rounds, so the fins have ample chance to catch her.
        var angles = Sweep(-60f, 10f, 150).ToList();
        foreach (float a in angles)
        {
            engine.Frame(PressAround(wheel, a));
            var p = girl.transform.position;
            // The wheel stands at the origin, so the length of her position is her distance from
            // its centre.
            Assert.True(new Vector2(p.X, p.Y).Length() < 1.5f, "the girl left the wheel");
            highest = MathF.Max(highest, p.Y);
        }
        // She starts at y = −0.9; getting above the centre means a tile carried her, since rolling
        // along the bottom of the rim would not take her there.
        Assert.True(highest > 0f, $"the tiles lifted her only to y = {highest}");
    }

    // --- the tutorial of level 1 ---

    public class Tutorial : WheelControlFixture
    {
        public Tutorial() : base(level: 1) { }

        [Theory]
        [InlineData(0f, 40f, false)]
        [InlineData(0f, -45f, false)]
        [InlineData(0f, 60f, true)]
        [InlineData(0f, -60f, true)]
        [InlineData(120f, 140f, true)]
        [InlineData(-170f, -150f, true)]
        public void The_hand_goes_once_the_finger_is_more_than_50_degrees_from_the_rightward_horizontal(float from, float to, bool removed)
        {
            var wheel = HeldWheel();
            // Steps of 5 degrees in the direction of the target make the sweep end exactly on it:
            // from 0 to −45 is nine steps of −5. What counts is where the finger is, not how far
            // it went: from 120 to 140 is a mere 20 degrees and still removes the hand.
            float step = MathF.Sign(to - from) * 5f;
            int frames = (int)MathF.Round((to - from) / step);
            DragThrough(wheel, Sweep(from, step, frames));
            Assert.Equal(removed, gc._removeTutorial);
        }
    }

    [Fact]
    public void Outside_level_one_the_tutorial_flag_is_left_alone()
    {
        // The sweep ends at 90 degrees, well past the 50 that would set the flag on level 1.
        var wheel = HeldWheel();
        DragThrough(wheel, Sweep(0f, 10f, 9));
        Assert.False(gc._removeTutorial);
    }

    // --- locked wheels of the boss level ---

    public class Locked : WheelControlFixture
    {
        public Locked() : base(level: 40, bossLevel: true) { }

        [Theory]
        [InlineData(0, 10f)]
        [InlineData(0, -10f)]
        [InlineData(WheelControl.WINCH_SPRITE_INDEX, 10f)]
        public void A_locked_wheel_never_leaves_three_tenths_of_a_degree(int spriteIndex, float step)
        {
            var wheel = HeldWheel(spriteIndex);
            Assert.True(wheel.isLocked());
            // The finger goes round by 120 degrees, which would turn a free wheel by 96.
            foreach (float a in Sweep(0f, step, 12))
            {
                engine.Frame(PressAround(wheel, a));
                Assert.InRange(Shown(wheel), -0.3f - Eps, 0.3f + Eps);
            }
            if (spriteIndex == WheelControl.WINCH_SPRITE_INDEX)
            {
                // The winch winds freely though its wheel cannot turn.
                Assert.Equal(0.8f * step * 12, wheel.winchAngle, 2);
                // The coasting check below is for plain wheels; a released winch winds back
                // instead.
                return;
            }
            // The speed gained under the finger must not carry the wheel past its limit after the
            // release either.
            for (int i = 0; i < 20; i++)
            {
                engine.Frame(default);
                Assert.InRange(Shown(wheel), -0.3f - Eps, 0.3f + Eps);
            }
        }

        [Fact]
        public void An_unlocked_wheel_turns_freely()
        {
            var wheel = HeldWheel();
            wheel.unlockWheel();
            Assert.False(wheel.isLocked());
            DragThrough(wheel, Sweep(0f, 10f, 5));
            Assert.Equal(40f, Rotation(wheel), 2);
        }

        [Fact]
        public void Leaving_a_wheel_on_the_boss_level_plays_no_music()
        {
            // The clip is made available so that silence comes from the level's rule and not from
            // a missing sound.
            sound.Music(SoundMusicTypes.room_complete);
            var wheel = HeldWheel();
            gc._player.transform.position = new Vector3(0f, -3f, 0f);
            Frames(1);
            Assert.False(wheel.withPlayer);
            // No source at all is as good as a silent one, since music may never have been
            // started.
            Assert.True(SoundSandbox.MusicSource == null || !SoundSandbox.MusicSource.isPlaying);
        }
    }

    // --- winches ---

    [Fact]
    public void A_released_winch_winds_back_at_80_degrees_a_second_and_clunks_once_at_rest()
    {
        sound.Effect(SFXTypes.winch_loop);
        sound.Effect(SFXTypes.winch_end, 1f);
        var wheel = HeldWheel(WheelControl.WINCH_SPRITE_INDEX);
        Assert.True(wheel.isWinch);
        // Ten steps of 12.5 degrees at eight tenths wind the winch to exactly 100.
        DragThrough(wheel, Sweep(0f, 12.5f, 10));
        Assert.Equal(100f, wheel.winchAngle, 3);
        Assert.Equal(100f, Shown(wheel), 2);

        int frames = 0;
        // The cap of 100 frames makes a winch that never comes home fail the test instead of
        // hanging it.
        while (wheel.winchAngle != 0f && frames < 100)
        {
            // The drum shows the turn the wheel had as the frame began.
            int drumFrame = WinchDrum.frameFor(wheel.transform.eulerAngles.Z, 45f / DrumFrames, DrumFrames);
            engine.Frame(default);
            frames++;
            Assert.Equal(wheel.winchAngle, Shown(wheel), 2);
            // Winding back is driven by time and not by leftover speed, so none may remain from
            // the drag.
            Assert.Equal(0f, wheel.angleVel);
            Assert.Equal(1, SoundSandbox.PlayingCount("winch_loop"));
            Assert.Same(drum[drumFrame], wheel.GetComponent<SpriteRenderer>().sprite);
        }
        // 1.25 seconds is 37.5 frames: the 38th brings it home.
        Assert.Equal(38, frames);
        // At 80 / 30 = 2.67 degrees a frame, 37 frames leave 1.33 and the last step is cut to land
        // on 0. The loop still sounds in that frame; the clunk replaces it in the following one.
        Assert.Equal(0, SoundSandbox.PlayingCount("winch_end"));

        engine.Frame(default);
        Assert.Equal(0, SoundSandbox.PlayingCount("winch_loop"));
        Assert.Equal(1, SoundSandbox.PlayingCount("winch_end"));
        // Further frames at rest must not start another clunk: arriving at zero sets it off, not
        // being there.
        Frames(3);
        Assert.Equal(1, SoundSandbox.PlayingCount("winch_end"));
        Assert.Equal(0f, Shown(wheel), 3);
    }

    [Fact]
    public void Grabbing_a_winch_as_it_winds_back_stops_its_loop_and_winds_it_again()
    {
        sound.Effect(SFXTypes.winch_loop);
        var wheel = HeldWheel(WheelControl.WINCH_SPRITE_INDEX);
        DragThrough(wheel, Sweep(0f, 10f, 6));
        Frames(5);
        Assert.Equal(1, SoundSandbox.PlayingCount("winch_loop"));
        float wound = wheel.winchAngle;
        // Wound to 6 × 8 = 48, the winch loses about 13.3 in five frames and stands near 34.7:
        // neither home nor untouched, which the rest of the test relies on.
        Assert.InRange(wound, 1f, 48f - 1f);

        // The new grip is at 90 degrees although the last one ended at 60. The jump between them
        // must not count, so three steps add just 24.
        DragThrough(wheel, Sweep(90f, 10f, 3));
        Assert.Equal(0, SoundSandbox.PlayingCount("winch_loop"));
        Assert.Equal(wound + 24f, wheel.winchAngle, 2);
    }

    /// <summary>
    /// With eight frames the spacing is 45 / 8 = 5.625 degrees, so 100 becomes 10 within its repeat
    /// and gives frame 1. An exact multiple of 45 above zero belongs to the end of the repeat
    /// before it, hence 7 for 45 and 90 but 0 for 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(5.6f, 0)]
    [InlineData(5.625f, 1)]
    [InlineData(44.9f, 7)]
    [InlineData(45f, 7)]
    [InlineData(45.1f, 0)]
    [InlineData(90f, 7)]
    [InlineData(100f, 1)]
    [InlineData(359.9f, 7)]
    public void The_winch_drum_repeats_every_45_degrees_and_never_passes_its_last_frame(float eulerZ, int frame)
    {
        Assert.Equal(frame, WinchDrum.frameFor(eulerZ, WinchDrum.spacing(DrumFrames), DrumFrames));
    }

    // --- reset after a death ---

    [Theory]
    [InlineData(90f)]
    [InlineData(-150f)]
    [InlineData(700f)]
    public void After_a_death_the_wheel_turns_back_the_short_way_to_rest_and_only_then_lets_the_player_return(float turned)
    {
        var wheel = HeldWheel();
        wheel.transform.rotation = turned;
        Frames(1);
        // The girl is removed and the game's reference cleared before the reset, the state a death
        // leaves for the wheel to deal with.
        SceneObject.Destroy(gc._player);
        gc._player = null;
        wheel.resetRotation();
        Assert.True(wheel.isReseting());

        // Rest is the nearest whole turn: 90 and −150 go back to 0, while 700 goes on by 20 to 720
        // instead of unwinding almost two turns.
        float restTurn = MathF.Round(turned / 360f) * 360f;
        float lastGap = MathF.Abs(turned - restTurn);
        int frames = 0;
        while (wheel.isReseting() && frames < 300)
        {
            // The flag that lets the game start again must stay down for as long as the wheel is
            // turning back.
            Assert.False(gc.startGameFlag);
            engine.Frame(default);
            frames++;
            float gap = MathF.Abs(Rotation(wheel) - restTurn);
            Assert.True(gap <= lastGap + Eps, $"frame {frames}: turned away from rest");
            lastGap = gap;
        }
        Assert.False(wheel.isReseting());
        Assert.True(gc.startGameFlag);
        Assert.Equal(0f, wheel.transform.eulerAngles.Z);
        // The running angle keeps its whole turns, 720 in the last case, while the Euler angle
        // checked above reads 0 for the same pose.
        Assert.Equal(restTurn, Rotation(wheel));
        Assert.Equal(0f, wheel.angleVel);
        Assert.Equal(0f, wheel.winchAngle);
        Assert.Equal(0f, wheel.targetRotation);
        // It speeds up as the seconds pass: a second or two, not the first frames.
        Assert.InRange(frames, 20, 120);
    }

    [Fact]
    public void A_wheel_at_rest_after_a_reset_turns_on_from_there_without_a_jump()
    {
        var wheel = HeldWheel();
        wheel.transform.rotation = 350f;
        wheel.resetRotation();
        for (int i = 0; i < 300 && wheel.isReseting(); i++) engine.Frame(default);
        Assert.Equal(360f, Rotation(wheel));

        // The reset ends at 360 and not at 0. Three steps must add 24 to that; a drag that started
        // from a target of 0 would throw the wheel back a whole turn.
        DragThrough(wheel, Sweep(0f, 10f, 3));
        Assert.Equal(360f + 24f, Rotation(wheel), 2);
    }

    // --- entering and leaving ---

    [Fact]
    public void A_wheel_takes_the_player_in_and_sends_the_camera_just_below_its_centre()
    {
        var wheel = Wheel(new Vector2(0.4f, 2f));
        var player = Player(new Vector2(0.4f, 5f));
        Frames(3);
        Assert.False(wheel.withPlayer);

        // One unit below the centre is inside the wheel. Becoming its child must leave her world
        // position as it was, which the checks on X and Y confirm.
        player.transform.position = new Vector3(0.4f, 1f, 0f);
        Frames(1);
        Assert.True(wheel.withPlayer);
        Assert.Same(wheel.transform, player.transform.parent);
        Assert.Equal(0.4f, player.transform.position.X, 4);
        Assert.Equal(1f, player.transform.position.Y, 4);
        Assert.Equal(0.4f, cc.target.X, 4);
        Assert.Equal(1.8f, cc.target.Y, 4);
        Assert.Equal(CameraControl.CAMERA_Z, cc.target.Z);
        Assert.True(cc.isMoving);
    }

    [Fact]
    public void The_camera_stays_inside_the_top_of_the_level_when_it_goes_to_a_wheel()
    {
        gc.numRows = 50; // 4 units high: the top edge at y = 2, half the view 2.84
        var wheel = Wheel(new Vector2(0f, 0.5f));
        Player(new Vector2(0f, 0.5f));
        Frames(3);
        Assert.True(wheel.withPlayer);
        // Without the limit the target would be 0.2 below the centre, at y = 0.3, and the view
        // would reach above the level's top edge.
        Assert.Equal(2f - 2.84f, cc.target.Y, 3);
    }

    [Fact]
    public void Leaving_a_wheel_stops_it_has_the_camera_follow_the_girl_and_plays_the_room_music()
    {
        sound.Music(SoundMusicTypes.room_complete);
        var wheel = HeldWheel();
        DragThrough(wheel, Sweep(0f, 10f, 3));
        Assert.NotEqual(0f, wheel.angleVel);

        var player = gc._player;
        // A hundredth of a unit beyond the radius is enough to count as outside.
        player.transform.position = new Vector3(0f, -WheelRadius - 0.01f, 0f);
        // The finger goes on dragging in the very frame she leaves, so the speed has to be cleared
        // in spite of a fresh step of 10 degrees.
        engine.Frame(PressAround(wheel, 40f));
        Assert.False(wheel.withPlayer);
        Assert.Equal(0f, wheel.angleVel);
        Assert.Same(player, cc.targetObject);
        Assert.True(SoundSandbox.MusicSource.isPlaying);
        Assert.StartsWith("room_complete", SoundSandbox.MusicSource.clip.name);
        Assert.Equal(0.4f, SoundSandbox.MusicSource.volume);
        Assert.False(SoundSandbox.MusicSource.loop);
        // She stays the wheel's child until another wheel takes her.
        Assert.Same(wheel.transform, player.transform.parent);

        float turned = Rotation(wheel);
        DragThrough(wheel, Sweep(40f, 10f, 5));
        Assert.Equal(turned, Rotation(wheel));
    }

    // --- sounds of the drag ---

    [Fact]
    public void A_wheel_starting_to_move_under_the_finger_scrapes_once()
    {
        foreach (var s in new[] { SFXTypes.metal_scrape_a1, SFXTypes.metal_scrape_a2, SFXTypes.metal_scrape_a3,
                     SFXTypes.metal_scrape_b1, SFXTypes.metal_scrape_b2, SFXTypes.metal_scrape_b3 })
            sound.Effect(s);
        var wheel = HeldWheel();
        DragThrough(wheel, Sweep(0f, 10f, 6));
        var scrapes = SoundSandbox.Playing().Where(c => c.gameObject.name.StartsWith("metal_scrape")).ToList();
        // Six moving frames yield two sounds in total, one of them from the a set; scraping anew
        // in each frame would give more.
        Assert.Equal(2, scrapes.Count);
        Assert.Single(scrapes, c => c.gameObject.name.StartsWith("metal_scrape_a"));
        Assert.All(scrapes, c =>
        {
            Assert.Equal(0.1f, c.volume);
            // Pitch follows the speed of the finger: at 10 degrees a frame it is 5 × 0.01 + 0.8 =
            // 0.85.
            Assert.Equal((10f - 5f) * 0.01f + 0.8f, c.pitch, 4);
            Assert.False(c.loop);
        });
    }

    // --- auto-turn, pause, set-up ---

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void At_the_end_of_the_game_every_wheel_turns_by_itself_after_a_second(int dir)
    {
        var held = HeldWheel();
        var empty = Wheel(new Vector2(0f, 4f));
        Frames(2);
        held.autoTurnActivate(dir);
        empty.autoTurnActivate(dir);
        // Thirty frames are the one second of waiting, in which neither wheel may move.
        Frames(30);
        Assert.Equal(0f, Rotation(held), 3);
        Assert.Equal(0f, Rotation(empty), 3);

        float last = 0f, lastStep = 0f;
        for (int i = 0; i < 150; i++)
        {
            engine.Frame(default);
            // Multiplying by the direction makes a proper step positive both ways, so the same
            // limits serve both cases.
            float step = (Rotation(empty) - last) * dir;
            Assert.True(step >= lastStep - Eps, "slowed down");
            Assert.True(step <= 40f * FrameSeconds + Eps, "beyond 40 degrees a second");
            last = Rotation(empty);
            lastStep = step;
        }
        // Four seconds of 10 degrees a second per second: at full speed by now.
        Assert.Equal(40f * FrameSeconds, lastStep, 3);
        // Holding the player must make no difference to the turning.
        Assert.Equal(Rotation(empty), Rotation(held), 2);
    }

    [Fact]
    public void While_paused_the_wheel_stands_still()
    {
        var wheel = HeldWheel();
        GameController.isPaused = true;
        // Unpaused, this drag would turn the wheel by 80 degrees.
        DragThrough(wheel, Sweep(0f, 10f, 10));
        Assert.Equal(0f, Rotation(wheel));
    }

    [Fact]
    public void Set_up_places_the_wheel_shows_its_face_and_hinges_it_to_an_anchor_that_goes_with_it()
    {
        var wheel = Wheel(new Vector2(1f, -2f), 3);
        Assert.Equal(new Vector3(1f, -2f, 0f), wheel.transform.position);
        Assert.Same(faces[3], wheel.GetComponent<SpriteRenderer>().sprite);
        Assert.False(wheel.isWinch);
        Assert.Equal(WheelRadius, wheel.radius, 4);
        var anchor = wheel.anchor;
        Assert.NotNull(anchor);
        Assert.Equal(wheel.transform.position, anchor.transform.position);
        // The anchor sits on the wheel's own position, so the hinge lets it spin about its centre.
        Assert.Same(anchor.GetComponent<Rigidbody2D>(), wheel.GetComponent<HingeJoint2D>().connectedBody);

        Frames(3);
        Assert.Equal(RigidbodyType2D.Kinematic, wheel.GetComponent<Rigidbody2D>().bodyType);
        SceneObject.Destroy(wheel.gameObject);
        Frames(1);
        // The variable still refers to the anchor; a destroyed object compares equal to null,
        // which is why the test uses the operator here.
        Assert.True(anchor == null);
    }
}
