/*
 * Feeds made-up input frames to the engine and checks the static values that InputHandler derives
 * from them. A press gives touchDown, its duration and its positions; turn keys and the stick give
 * turnAxis, turnHeld and turnDuration; handOnWheel covers both. These values are read through the
 * class and not an instance, so some tests destroy or duplicate the handler to see whether they
 * are cleared, kept or updated in time. The last test follows the hand one step further, to the
 * sponge sounds.
 */
using System.Numerics;
using Vellomar.Platform;
using Vellomar.Tests.Audio;
using static Vellomar.SoundManager;

namespace Vellomar.Tests.Play;

/// <summary>The pointer as the game reads it: pressed, where in the world, for how long; and the turning keys.</summary>
public class InputHandlerTests : WheelControlFixture
{
    private static InputFrame Down(float x, float y) => new() { pointerDown = true, pointerX = x, pointerY = y };
    private static InputFrame Up(float x, float y) => new() { pointerX = x, pointerY = y };

    /// <summary>
    /// The first pressed frame counts as 0 and each further one adds FrameSeconds, so five more
    /// give 5 * FrameSeconds. Lifting leaves the last duration standing and does not set it to 0.
    /// </summary>
    [Fact]
    public void A_press_lasts_from_zero_on_its_first_frame_and_ends_when_lifted()
    {
        Frames(1, Up(100, 100));
        Assert.False(InputHandler.touchDown);

        engine.Frame(Down(100, 100));
        Assert.True(InputHandler.touchDown);
        Assert.Equal(0f, InputHandler.touchDuration);
        for (int i = 1; i <= 5; i++)
        {
            engine.Frame(Down(100, 100));
            Assert.Equal(i * FrameSeconds, InputHandler.touchDuration, 5);
        }
        engine.Frame(Up(100, 100));
        Assert.False(InputHandler.touchDown);
        float held = InputHandler.touchDuration;
        Frames(3, Up(100, 100));
        Assert.Equal(held, InputHandler.touchDuration);
    }

    [Fact]
    public void The_start_and_end_of_a_press_keep_the_position_of_the_frame_before()
    {
        Frames(1);
        engine.Frame(Up(320, 568));
        var before = InputHandler.touchPos;
        engine.Frame(Down(400, 700));
        // The press comes down at (400, 700), yet touchStart is the place read for (320, 568) one
        // frame earlier. Lifting lags in the same way: the pointer jumps to (10, 10), and touchEnd
        // stays at what (500, 800) gave.
        Assert.Equal(before, InputHandler.touchStart);
        Assert.Equal(before, InputHandler.touchEnd);
        Assert.NotEqual(before, InputHandler.touchPos);

        engine.Frame(Down(500, 800));
        var last = InputHandler.touchPos;
        engine.Frame(Up(10, 10));
        Assert.Equal(last, InputHandler.touchEnd);
        Assert.Equal(before, InputHandler.touchStart);
    }

    [Theory]
    // The view is 3.2 wide and 5.68 high around the camera.
    [InlineData(320f, 568f, 0f, 0f)]
    [InlineData(0f, 0f, -1.6f, -2.84f)]
    [InlineData(640f, 1136f, 1.6f, 2.84f)]
    [InlineData(480f, 284f, 0.8f, -1.42f)]
    public void The_pointer_is_read_in_world_units_through_the_main_camera_pressed_or_not(float sx, float sy, float wx, float wy)
    {
        Frames(1);
        // Moving the camera off the origin shows that its position is added. Screen x 480 of 640
        // is 0.8 right of the centre and y 284 of 1136 is 1.42 below it, so the last row reads
        // (1.8, 0.58).
        cam.transform.position = new Vector3(1f, 2f, CameraControl.CAMERA_Z);
        foreach (bool down in new[] { false, true })
        {
            engine.Frame(down ? Down(sx, sy) : Up(sx, sy));
            Assert.Equal(1f + wx, InputHandler.touchPos.X, 4);
            Assert.Equal(2f + wy, InputHandler.touchPos.Y, 4);
        }
    }

    [Fact]
    public void Every_behaviour_reads_this_frames_touch_even_one_made_before_the_handler()
    {
        // The fixture's handler is removed so that the reader can be made first. If updates simply
        // ran in order of creation, the reader would see the frame before and sawDown would be
        // false.
        SceneObject.DestroyImmediate(InputHandler.instance.gameObject);
        var early = new SceneObject("reader").AddComponent<TouchReader>();
        new SceneObject("Input").AddComponent<InputHandler>();
        Frames(1);
        engine.Frame(Down(320, 568));
        Assert.True(early.sawDown);
        Assert.Equal(0f, early.sawDuration);
    }

    private sealed class TouchReader : Behaviour
    {
        public bool sawDown;
        /// <summary>
        /// Starts at -1 so that a reader that did not run cannot pass for a duration of 0.
        /// </summary>
        public float sawDuration = -1f;

        public override void Update()
        {
            sawDown = InputHandler.touchDown;
            sawDuration = InputHandler.touchDuration;
        }
    }

    [Fact]
    public void One_input_handler_lives_across_scene_loads_and_a_later_copy_removes_itself()
    {
        var first = InputHandler.instance;
        Assert.NotNull(first);
        SceneManager.Register("Elsewhere", () => new SceneObject("Input").AddComponent<InputHandler>());
        engine.LoadSceneNow("Elsewhere");
        Frames(2);
        Assert.Same(first, InputHandler.instance);
        Assert.Single(engine.allObjects, o => o.GetComponent<InputHandler>() != null);

        engine.Frame(Down(320, 568));
        Assert.True(InputHandler.touchDown);
        Assert.Equal(0f, InputHandler.touchDuration);
    }

    [Fact]
    public void A_press_does_not_outlive_its_handler()
    {
        Frames(3, Down(320, 568));
        Frames(3, new InputFrame { pointerDown = true, pointerX = 320, pointerY = 568, keys = Keys.Left });
        Assert.True(InputHandler.touchDown);
        // The pointer and a key are both still held at this moment, so the cleared values come
        // from the handler's end and not from a release.
        SceneObject.DestroyImmediate(InputHandler.instance.gameObject);
        Assert.False(InputHandler.touchDown);
        Assert.Equal(0f, InputHandler.touchDuration);
        Assert.Null(InputHandler.instance);
    }

    /// <summary>
    /// Left is positive and right negative, which for the stick means a change of sign. The stick
    /// rows fit a dead zone of 0.2 with the rest spread over 0 to 1: -0.6 gives (0.6 - 0.2) / 0.8 =
    /// 0.5, and 0.2 gives 0. In the last row key and stick disagree and the key wins; added
    /// together they would give 0.
    /// </summary>
    [Theory]
    [InlineData(Keys.Left, 0f, 1f)]
    [InlineData(Keys.A | Keys.PadLeftShoulder, 0f, 1f)]
    [InlineData(Keys.Right, 0f, -1f)]
    [InlineData(Keys.PadRightShoulder, 0f, -1f)]
    [InlineData(Keys.Left | Keys.Right, 0f, 0f)]
    [InlineData(Keys.None, -0.6f, 0.5f)]
    [InlineData(Keys.None, 1f, -1f)]
    [InlineData(Keys.None, 0.2f, 0f)]
    [InlineData(Keys.Right, -1f, -1f)]
    public void Turn_keys_and_the_stick_give_a_turn_counter_clockwise_to_the_left(Keys keys, float stick, float axis)
    {
        var hold = new InputFrame { keys = keys, stickX = stick };
        engine.Frame(hold);
        Assert.Equal(axis, InputHandler.turnAxis, 4);
        Assert.Equal(0f, InputHandler.turnDuration);
        engine.Frame(hold);
        Assert.Equal(axis == 0f ? 0f : FrameSeconds, InputHandler.turnDuration, 5);
    }

    [Fact]
    public void A_pressed_pointer_silences_the_turn_keys()
    {
        engine.Frame(new InputFrame { keys = Keys.Left });
        Assert.True(InputHandler.turnHeld);
        var both = Down(320, 568);
        both.keys = Keys.Left;
        engine.Frame(both);
        Assert.False(InputHandler.turnHeld);
        engine.Frame(new InputFrame { keys = Keys.Left });
        Assert.True(InputHandler.turnHeld);
        // The key was down all along, but the press ended its turn, so the time starts again from
        // 0.
        Assert.Equal(0f, InputHandler.turnDuration);
    }

    /// <summary>
    /// With both turn keys held the axis is 0, but the hand still counts as on the wheel.
    /// </summary>
    public static TheoryData<string, bool, bool> Hands => new()
    {
        // what the player does, the pointer is a touch, the hand is on the wheel
        { "nothing", false, false },
        { "pointer down", true, true },
        { "left key", false, true },
        { "right pad shoulder", false, true },
        { "both turn keys", false, true },
        { "stick pushed", false, true },
        { "stick in its dead zone", false, false },
        { "space", false, false },
        { "escape", false, false },
        { "up and down", false, false },
    };

    /// <summary>
    /// The name "nothing" has no case of its own and falls to the default, an empty frame. The two
    /// stick values lie on either side of the 0.2 dead zone.
    /// </summary>
    private static InputFrame Doing(string what) => what switch
    {
        "pointer down" => Down(320, 568),
        "left key" => new InputFrame { keys = Keys.Left },
        "right pad shoulder" => new InputFrame { keys = Keys.PadRightShoulder },
        "both turn keys" => new InputFrame { keys = Keys.Left | Keys.Right },
        "stick pushed" => new InputFrame { stickX = -0.5f },
        "stick in its dead zone" => new InputFrame { stickX = 0.15f },
        "space" => new InputFrame { keys = Keys.Space },
        "escape" => new InputFrame { keys = Keys.Escape },
        "up and down" => new InputFrame { keys = Keys.Up | Keys.Down | Keys.W | Keys.S },
        _ => default,
    };

    [Theory]
    [MemberData(nameof(Hands))]
    public void A_held_turn_puts_the_hand_on_the_wheel_but_only_the_pointer_is_a_touch(string what, bool touch, bool hand)
    {
        Frames(2);
        for (int i = 0; i < 3; i++)
        {
            engine.Frame(Doing(what));
            Assert.Equal(touch, InputHandler.touchDown);
            Assert.Equal(hand, InputHandler.handOnWheel);
        }
        engine.Frame(default);
        Assert.False(InputHandler.handOnWheel);
        Assert.False(InputHandler.touchDown);
    }

    [Theory]
    [InlineData("pointer down")]
    [InlineData("left key")]
    [InlineData("stick pushed")]
    public void The_sponge_squelches_with_the_hand_on_the_wheel(string what)
    {
        sound.Effect(SFXTypes.sponge_expand);
        sound.Effect(SFXTypes.sponge_contract);
        gc.state = gc.IN_GAME;
        gc.hasSponge = true;
        new SceneObject("Sound FX").AddComponent<SoundFX>();
        Frames(2);
        engine.Frame(Doing(what));
        Assert.Equal(1, SoundSandbox.PlayingCount("sponge_expand"));
        // Three more frames of holding must leave one sound playing: it belongs to the hand's
        // arrival, not to its staying there.
        Frames(3, Doing(what));
        Assert.Equal(1, SoundSandbox.PlayingCount("sponge_expand"));
        // Up carries no press, key or stick, so it lets go in all three cases.
        engine.Frame(Up(320, 568));
        Assert.Equal(1, SoundSandbox.PlayingCount("sponge_contract"));
    }
}
