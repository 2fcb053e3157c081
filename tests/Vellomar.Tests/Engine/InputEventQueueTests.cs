using Vellomar.Platform;

namespace Vellomar.Tests.Engine;

/// <summary>
/// The window's events between two frames become frames in which nothing a hand did is lost: a click or a key tap
/// shorter than a frame is down in exactly one frame, a drag shows where the pointer is every frame.
/// </summary>
public class InputEventQueueTests
{
    // The window at the logical size: window pixels map one to one, with y turned upward.
    private static readonly Letterbox Box = Letterbox.Fit(640, 1136, 640, 1136);
    private const float H = 1136f;

    private readonly InputEventQueue _q = new();

    private InputFrame Take() => _q.TakeFrame(Box);

    private static void AssertPointer(InputFrame f, bool down, float windowX, float windowY)
    {
        Assert.Equal(down, f.pointerDown);
        Assert.Equal((windowX, H - windowY), (f.pointerX, f.pointerY));
    }

    [Fact]
    public void A_click_inside_one_frame_is_a_press_frame_then_a_release_frame()
    {
        _q.PointerMoved(100, 200);
        Take();
        _q.PointerButton(true, 100, 200);
        _q.PointerButton(false, 100, 200);

        AssertPointer(Take(), true, 100, 200);
        AssertPointer(Take(), false, 100, 200);
        AssertPointer(Take(), false, 100, 200);
    }

    [Fact]
    public void A_drag_shows_the_pointer_where_it_is_each_frame_while_held()
    {
        _q.PointerButton(true, 300, 700);
        AssertPointer(Take(), true, 300, 700);
        for (int frame = 1; frame <= 5; frame++)
        {
            // Several moves between two frames: the frame shows the last.
            for (int step = 1; step <= 4; step++) _q.PointerMoved(300 + frame * 10 + step, 700 - frame * 5);
            AssertPointer(Take(), true, 300 + frame * 10 + 4, 700 - frame * 5);
        }
        _q.PointerButton(false, 360, 670);
        AssertPointer(Take(), false, 360, 670);
    }

    [Fact]
    public void A_flick_pressed_moved_and_released_inside_one_frame_keeps_its_moves_on_the_right_side_of_the_release()
    {
        _q.PointerButton(true, 10, 10);
        _q.PointerMoved(20, 20);
        _q.PointerMoved(30, 30);
        _q.PointerButton(false, 35, 35);
        _q.PointerMoved(50, 50);

        // Pressed where the hand was when it let go; the move after the release belongs to the release frame.
        AssertPointer(Take(), true, 30, 30);
        AssertPointer(Take(), false, 50, 50);
    }

    [Fact]
    public void Letting_go_and_pressing_again_inside_one_frame_shows_the_release_before_the_new_press()
    {
        _q.PointerButton(true, 10, 10);
        AssertPointer(Take(), true, 10, 10);
        _q.PointerButton(false, 10, 10);
        _q.PointerButton(true, 80, 90);
        _q.PointerMoved(85, 95);

        AssertPointer(Take(), false, 10, 10);
        AssertPointer(Take(), true, 85, 95);
        // Many quick clicks are all kept, one change a frame.
        for (int i = 0; i < 3; i++)
        {
            _q.PointerButton(false, 85, 95);
            _q.PointerButton(true, 85, 95);
        }
        var seen = Enumerable.Range(0, 7).Select(_ => Take().pointerDown).ToArray();
        Assert.Equal(new[] { false, true, false, true, false, true, true }, seen);
    }

    /// <summary>
    /// Key events between frames, frame by frame: "+L" Left down, "-L" Left up, "+E" Escape down and so on; a
    /// space separates frames. The expected keys are the frames' held keys ("." none).
    /// </summary>
    [Theory]
    [InlineData("+L-L . .", "L . .")]                      // a tap shorter than a frame is down in exactly one frame
    [InlineData("+L . . -L .", "L L L . .")]               // a held key is down until it is let go
    [InlineData("+L-L+L-L . . .", "L . L .")]              // two taps in one frame are two presses
    [InlineData("+L . -L+L . . -L", "L L . L L .")]        // released and pressed again inside a frame: one up frame between
    [InlineData("+L+E-L-E . .", "LE . .")]                 // two keys tapped together are down together once
    [InlineData("+E-E+L . -L", "LE L .")]                  // each key waits only for its own next change
    [InlineData("+L+L+L-L .", "L .")]                      // a second down without an up (a repeat) is no new press
    public void Key_taps_of_any_length_count_once(string events, string expected)
    {
        var frames = events.Split(' ');
        var want = expected.Split(' ');
        var got = new List<string>();
        for (int i = 0; i < want.Length; i++)
        {
            if (i < frames.Length) Feed(frames[i]);
            got.Add(Name(Take().keys));
        }
        Assert.Equal(want, got);
    }

    private void Feed(string frame)
    {
        for (int i = 0; i + 1 < frame.Length; i += 2)
        {
            if (frame[i] == '.') break;
            _q.Key(frame[i + 1] == 'L' ? Keys.Left : Keys.Escape, frame[i] == '+');
        }
    }

    private static string Name(Keys keys) =>
        keys == Keys.None ? "." : ((keys & Keys.Left) != 0 ? "L" : "") + ((keys & Keys.Escape) != 0 ? "E" : "");

    [Fact]
    public void Losing_the_focus_lets_go_of_the_pointer_and_the_keys_after_what_is_already_queued()
    {
        _q.PointerButton(true, 5, 5);
        _q.Key(Keys.Right, true);
        _q.ReleaseAll();

        var first = Take();
        Assert.True(first.pointerDown);
        Assert.Equal(Keys.Right, first.keys);
        var second = Take();
        Assert.False(second.pointerDown);
        Assert.Equal(Keys.None, second.keys);
        // Nothing held, nothing to let go of.
        _q.ReleaseAll();
        var third = Take();
        Assert.False(third.pointerDown);
        Assert.Equal(Keys.None, third.keys);
    }

    [Fact]
    public void Wheel_notches_add_up_within_a_frame_and_start_again_in_the_next()
    {
        _q.Scrolled(1);
        _q.Scrolled(2);
        Assert.Equal(3f, Take().scroll);
        Assert.Equal(0f, Take().scroll);
    }

    [Fact]
    public void Before_the_window_reports_the_pointer_it_stands_where_polling_placed_it()
    {
        _q.PlacePointer(40, 60);
        AssertPointer(Take(), false, 40, 60);
        _q.PointerMoved(70, 80);
        _q.PlacePointer(1, 1);
        Assert.True(_q.pointerSeen);
        AssertPointer(Take(), false, 70, 80);
    }

    [Fact]
    public void Moves_share_one_place_so_only_a_flood_of_presses_can_fill_the_queue()
    {
        _q.PointerButton(true, 0, 0);
        _q.PointerButton(false, 0, 0);
        for (int i = 0; i < 10 * InputEventQueue.Capacity; i++) _q.PointerMoved(i % 640, 1);
        Assert.Equal(0, _q.dropped);

        for (int i = 0; i < InputEventQueue.Capacity; i++) _q.Key(Keys.Space, i % 2 == 0);
        Assert.True(_q.dropped > 0);
        Assert.Throws<ArgumentException>(() => _q.Key(Keys.Left | Keys.Right, true));
    }
}
