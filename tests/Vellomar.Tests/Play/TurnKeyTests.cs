using System.Numerics;
using Vellomar.Platform;
using Vellomar.Tests.Audio;
using static Vellomar.SoundManager;

namespace Vellomar.Tests.Play;

/// <summary>
/// The wheel turned by the turning keys and the pad, frame by frame: a key turns from its first frame, a tap
/// nudges, a held key speeds up to a brisk drag's pace, the stick is proportional, and letting go leaves the wheel
/// where it is.
/// </summary>
public class TurnKeyTests : WheelControlFixture
{
    /// <summary>The wheel's share (0.8) of a tap's 2.5 degrees of finger.</summary>
    private const float Nudge = 2f;

    /// <summary>The committed runs' brisk drag: 10 degrees of finger a frame, of which the wheel follows 0.8.</summary>
    private const float BriskDragPerFrame = 8f;

    /// <summary>Top speed, per frame of wheel: 360 degrees of finger a second, 0.8 of it, a thirtieth of a second.</summary>
    private const float TopPerFrame = 9.6f;

    private static InputFrame Hold(Keys keys, float stick = 0f) => new() { keys = keys, stickX = stick };

    /// <summary>The wheel's turn on each of <paramref name="frames"/> frames of this input.</summary>
    private List<float> Steps(WheelControl wheel, InputFrame input, int frames)
    {
        var steps = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            float before = Rotation(wheel);
            engine.Frame(input);
            steps.Add(Rotation(wheel) - before);
        }
        return steps;
    }

    [Theory]
    [InlineData(Keys.Left, 1f)]
    [InlineData(Keys.A, 1f)]
    [InlineData(Keys.PadLeftShoulder, 1f)]
    [InlineData(Keys.PadLeft, 1f)]
    [InlineData(Keys.Right, -1f)]
    [InlineData(Keys.D, -1f)]
    [InlineData(Keys.PadRightShoulder, -1f)]
    [InlineData(Keys.PadRight, -1f)]
    public void A_tap_of_one_frame_turns_the_wheel_on_that_frame_by_a_small_nudge_and_leaves_it_there(Keys key, float sign)
    {
        var wheel = HeldWheel();
        engine.Frame(Hold(key));
        Assert.Equal(sign * Nudge, Rotation(wheel), 4);

        var after = Steps(wheel, default, 30);
        Assert.All(after, s => Assert.Equal(0f, s));
        Assert.Equal(0f, wheel.angleVel);

        // Every tap is the same nudge: taps add up, one nudge each.
        for (int tap = 2; tap <= 4; tap++)
        {
            engine.Frame(Hold(key));
            engine.Frame(default);
            Assert.Equal(sign * Nudge * tap, Rotation(wheel), 3);
        }
    }

    [Fact]
    public void A_held_key_speeds_up_evenly_from_a_gentle_start_to_a_brisk_drag_three_tenths_of_a_second_in()
    {
        var wheel = HeldWheel();
        var other = Wheel(new Vector2(0f, 4f));
        var steps = Steps(wheel, Hold(Keys.Left), 20);

        Assert.Equal(Nudge, steps[0], 3);
        // Gentle at first: under half the brisk drag.
        Assert.InRange(steps[1], Nudge, BriskDragPerFrame / 2f);
        // Evenly faster each frame until 0.3 s after the first frame: nine frames on, at the top speed.
        float rise = steps[2] - steps[1];
        Assert.True(rise > 0.1f, "the held key did not speed up");
        for (int k = 2; k <= 9; k++) Assert.Equal(rise, steps[k] - steps[k - 1], 2);
        Assert.True(steps[8] < TopPerFrame - rise / 2f, "at the top speed before 0.3 s");
        Assert.Equal(TopPerFrame, steps[9], 2);
        Assert.All(steps.Skip(9), s => Assert.Equal(TopPerFrame, s, 2));
        Assert.True(TopPerFrame >= BriskDragPerFrame, "a held key never catches up with a brisk drag");

        Assert.Equal(0f, Rotation(other));
        // The wheel reports the turn as a finger's drag would: the finger's angle each frame.
        Assert.Equal(TopPerFrame / WheelControl.DRAG_FACTOR, wheel.angleVel, 2);
    }

    [Theory]
    [InlineData(Keys.Left, Keys.Right)]
    [InlineData(Keys.Right, Keys.Left)]
    public void Turning_the_other_way_starts_again_from_the_nudge(Keys first, Keys then)
    {
        var wheel = HeldWheel();
        Steps(wheel, Hold(first), 15);
        var back = Steps(wheel, Hold(then), 3);
        float sign = then == Keys.Left ? 1f : -1f;
        Assert.Equal(sign * Nudge, back[0], 3);
        Assert.InRange(sign * back[1], Nudge, BriskDragPerFrame / 2f);
        Assert.True(sign * back[2] > sign * back[1]);
    }

    [Theory]
    [InlineData(-1f, TopPerFrame)]
    [InlineData(1f, -TopPerFrame)]
    // From the dead zone's edge at 0.2 to full at 1: 0.6 is half way.
    [InlineData(0.6f, -TopPerFrame / 2f)]
    [InlineData(-0.4f, TopPerFrame / 4f)]
    [InlineData(0.2f, 0f)]
    [InlineData(-0.15f, 0f)]
    public void The_stick_turns_in_proportion_to_its_push_from_the_first_frame(float stick, float perFrame)
    {
        var wheel = HeldWheel();
        var steps = Steps(wheel, Hold(Keys.None, stick), 12);
        Assert.All(steps, s => Assert.Equal(perFrame, s, 3));

        var after = Steps(wheel, default, 10);
        Assert.All(after, s => Assert.Equal(0f, s));
    }

    [Theory]
    [InlineData(Keys.Left, 0f)]
    [InlineData(Keys.Right, 0f)]
    [InlineData(Keys.None, -1f)]
    public void Letting_go_leaves_the_wheel_where_the_turn_brought_it(Keys key, float stick)
    {
        var wheel = HeldWheel();
        Steps(wheel, Hold(key, stick), 20);
        float at = Rotation(wheel);
        Assert.NotEqual(0f, wheel.angleVel);

        engine.Frame(default);
        Assert.Equal(0f, wheel.angleVel);
        Frames(40);
        Assert.Equal(at, Rotation(wheel));
    }

    [Fact]
    public void Both_turn_keys_together_hold_the_wheel_still_with_the_hand_on_it()
    {
        var wheel = HeldWheel();
        Steps(wheel, Hold(Keys.Left), 10);
        float at = Rotation(wheel);
        var still = Steps(wheel, Hold(Keys.Left | Keys.Right), 10);
        Assert.All(still, s => Assert.Equal(0f, s));
        Assert.True(InputHandler.handOnWheel);
        Assert.False(InputHandler.touchDown);
        Assert.Equal(at, Rotation(wheel));

        // Lifting one of them turns the other way from the nudge.
        Assert.Equal(-Nudge, Steps(wheel, Hold(Keys.Right), 1)[0], 3);
    }

    [Fact]
    public void Keys_are_ignored_while_the_pointer_is_down()
    {
        var wheel = HeldWheel();
        foreach (float a in Sweep(0f, 0f, 10))
        {
            var f = PressAround(wheel, a);
            f.keys = Keys.Left;
            engine.Frame(f);
        }
        Assert.Equal(0f, Rotation(wheel));
    }

    [Fact]
    public void A_key_grabbed_during_a_fling_stops_the_coast()
    {
        var wheel = HeldWheel();
        DragThrough(wheel, Sweep(0f, 10f, 6));
        Frames(3);
        Assert.True(wheel.angleVel > 1f, "the fling did not coast");
        engine.Frame(Hold(Keys.Right));
        engine.Frame(default);
        float at = Rotation(wheel);
        Frames(20);
        Assert.Equal(at, Rotation(wheel), 3);
    }

    [Fact]
    public void A_winch_wound_by_a_key_winds_back_with_its_loop_once_the_key_is_let_go()
    {
        sound.Effect(SFXTypes.winch_loop);
        sound.Effect(SFXTypes.winch_end, 1f);
        var wheel = HeldWheel(WheelControl.WINCH_SPRITE_INDEX);
        Steps(wheel, Hold(Keys.Left), 12);
        float wound = wheel.winchAngle;
        Assert.Equal(Rotation(wheel), wound, 3);
        Assert.True(wound > 50f);
        Assert.Equal(0, SoundSandbox.PlayingCount("winch_loop"));

        engine.Frame(default);
        Assert.Equal(1, SoundSandbox.PlayingCount("winch_loop"));
        Assert.Equal(wound - 80f * FrameSeconds, wheel.winchAngle, 2);
        for (int i = 0; i < 60 && wheel.winchAngle != 0f; i++) engine.Frame(default);
        Assert.Equal(0f, wheel.winchAngle);
        engine.Frame(default);
        Assert.Equal(1, SoundSandbox.PlayingCount("winch_end"));
    }

    public static TheoryData<string> Hands => new() { "finger", "left key", "right key", "stick", "both keys" };

    /// <summary>The hand on the wheel in one of the ways a player can put it there.</summary>
    private InputFrame HandOn(WheelControl wheel, string how) => how switch
    {
        "finger" => PressAround(wheel, 0f),
        "left key" => Hold(Keys.Left),
        "right key" => Hold(Keys.PadRightShoulder),
        "stick" => Hold(Keys.None, 0.7f),
        _ => Hold(Keys.A | Keys.D),
    };

    [Theory]
    [MemberData(nameof(Hands))]
    public void Touch_spikes_sound_as_the_hand_goes_on_the_wheel_and_off_it(string how)
    {
        sound.Effect(SFXTypes.spikes_touch_out);
        sound.Effect(SFXTypes.spike_touch_in);
        var wheel = HeldWheel();
        wheel._hasTouchSpikes = true;
        Frames(3, HandOn(wheel, how));
        Assert.Equal(1, SoundSandbox.PlayingCount("spikes_touch_out"));
        Assert.Equal(0, SoundSandbox.PlayingCount("spike_touch_in"));
        Frames(3);
        Assert.Equal(1, SoundSandbox.PlayingCount("spike_touch_in"));
        Assert.Equal(0.5f, SoundSandbox.PlayingChannel("spike_touch_in").volume);
    }

    [Fact]
    public void In_level_one_turning_by_keys_takes_the_tutorial_hand_away_once_its_finger_has_gone_50_degrees_round()
    {
        GameController.gameLevel = WheelControl.TUTORIAL_LEVEL;
        var wheel = HeldWheel();
        // 2.5 degrees of finger a tap: twenty taps go 50 degrees, not more.
        for (int i = 0; i < 20; i++)
        {
            engine.Frame(Hold(Keys.Left));
            engine.Frame(default);
        }
        Assert.False(gc._removeTutorial);
        engine.Frame(Hold(Keys.Left));
        Assert.True(gc._removeTutorial);
    }
}
