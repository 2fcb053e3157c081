/*
 * Checks two scale effects frame by frame: PopOn, which grows an object from half size, overshoots
 * and settles at 1, and PopOff, which once triggered starts from 1.2, shrinks and removes its
 * object. Each test builds an 8 x 8 pixel sprite object on the fixture's engine, adds the effect,
 * steps with Frames and reads the scale back. Both effects advance by frames, not by elapsed
 * seconds, so expected values belong to frame counts.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Presentation;

public class PopTests : PresentationFixture
{
    // Grows 0.16 a frame (8 x the 0.02 s step) past 1.1, turns, settles 0.08 a frame, snaps to 1 below it.
    public static readonly float[] PopScales = { 0.66f, 0.82f, 0.98f, 1.14f, 1.14f, 1.06f, 0.98f, 1f, 1f, 1f };

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    public void Pop_on_overshoots_and_settles_by_the_same_steps_each_frame(float frameSeconds)
    {
        var o = SpriteObject(MakeSprite(8, 8));
        o.transform.localScale = new Vector3(1f, 1f, 3f);
        o.AddComponent<PopOn>();
        for (int i = 0; i < PopScales.Length; i++)
        {
            // The first step adds 0.16 to the starting 0.5, which gives the table's 0.66.
            Frames(1, frameSeconds);
            var s = o.transform.localScale;
            Assert.Equal(PopScales[i], s.X, 4);
            Assert.Equal(PopScales[i], s.Y, 4);
            // Only x and y are animated; the depth scale set above must survive.
            Assert.Equal(3f, s.Z);
        }
    }

    [Fact]
    public void Pop_on_removes_itself_after_settling_and_leaves_the_object()
    {
        var o = SpriteObject(MakeSprite(8, 8));
        o.AddComponent<PopOn>();
        Frames(8);
        // The scale reaches 1 on the eighth frame, but the component leaves on the ninth.
        Assert.NotNull(o.GetComponent<PopOn>());
        Frames(1);
        Assert.Null(o.GetComponent<PopOn>());
        Assert.True(o != null);
        // A size set after removal must stick, which shows nothing is still writing the scale.
        o.transform.localScale = new Vector3(2f, 2f, 1f);
        Frames(3);
        Assert.Equal(2f, o.transform.localScale.X);
    }

    [Fact]
    public void Pop_on_waits_at_half_size_while_its_sprite_is_hidden()
    {
        var o = SpriteObject(MakeSprite(8, 8));
        var sr = o.GetComponent<SpriteRenderer>();
        sr.enabled = false;
        o.AddComponent<PopOn>();
        Frames(20);
        Assert.Equal(0.5f, o.transform.localScale.X, 4);
        // Showing the sprite starts the growth from 0.5, with no catching up for the 20 hidden
        // frames.
        sr.enabled = true;
        Frames(1);
        Assert.Equal(0.66f, o.transform.localScale.X, 4);
    }

    [Fact]
    public void Pop_on_keeps_its_pace_while_the_game_is_stopped()
    {
        var o = SpriteObject(MakeSprite(8, 8));
        o.AddComponent<PopOn>();
        Time.timeScale = 0f;
        Frames(3);
        // Equals the third entry of PopScales, so a zero time scale does not hold the effect back.
        Assert.Equal(0.98f, o.transform.localScale.X, 4);
    }

    [Fact]
    public void Pop_off_waits_for_its_trigger()
    {
        var o = SpriteObject(MakeSprite(8, 8));
        o.AddComponent<PopOff>();
        // Longer than the 249 frames a triggered object lasts.
        Frames(300);
        Assert.True(o != null);
        Assert.Equal(Vector3.One, o.transform.localScale);
    }

    // 1.2 x 0.99 per frame first reaches 0.1 or less after 248 frames; the next frame removes the object.
    [Theory]
    [InlineData(1, 1.188f, false)]
    [InlineData(100, 0.43924f, false)]
    [InlineData(248, 0.09924f, false)]
    [InlineData(249, 0.09924f, true)]
    public void Pop_off_shrinks_by_one_percent_a_frame_and_then_goes(int frames, float scale, bool gone)
    {
        var o = SpriteObject(MakeSprite(8, 8));
        o.transform.localScale = new Vector3(1f, 1f, 5f);
        o.AddComponent<PopOff>().trigger();
        Frames(frames);
        Assert.Equal(gone, o == null);
        // The transform is read even after removal, and holds the scale of frame 248.
        Assert.Equal(scale, o.transform.localScale.X, 3);
        // Unlike PopOn, this effect overwrites the depth scale: 5 becomes 1.
        Assert.Equal(1f, o.transform.localScale.Z);
    }

    [Fact]
    public void Pop_off_ignores_a_second_trigger_while_running()
    {
        var o = SpriteObject(MakeSprite(8, 8));
        var pop = o.AddComponent<PopOff>();
        pop.trigger();
        Frames(10);
        pop.trigger();
        Frames(1);
        // Eleven unbroken steps give about 1.074; a restart by the second trigger would give
        // 1.188.
        Assert.Equal(1.2f * MathF.Pow(0.99f, 11), o.transform.localScale.X, 4);
    }

    [Fact]
    public void Pop_off_keeps_shrinking_at_the_same_pace_with_short_frames()
    {
        var o = SpriteObject(MakeSprite(8, 8));
        o.AddComponent<PopOff>().trigger();
        Frames(100, 1f / 120f);
        // The same value as 100 frames of the default length, though a quarter of the time has
        // passed.
        Assert.Equal(0.43924f, o.transform.localScale.X, 3);
    }
}
