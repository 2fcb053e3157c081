using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Presentation;

public class SlideTests : PresentationFixture
{
    // Speeds are units per second, at 1/30 s a frame; arrival snaps the judged coordinate to the target.
    [Theory]
    // leftwards 0.07 a frame from x 3 to 0: passes 0 on frame 43
    [InlineData(-2.1f, 0f, 3f, 0f, 0f, 0f, 0f, 42, 0.06f, 0f)]
    [InlineData(-2.1f, 0f, 3f, 0f, 0f, 0f, 0f, 43, 0f, 0f)]
    [InlineData(-2.1f, 0f, 3f, 0f, 0f, 0f, 0f, 80, 0f, 0f)]
    // rightwards 0.05333 a frame from -1 to 1: passes 1 on frame 38
    [InlineData(1.6f, 0f, -1f, 0f, 1f, 0f, 0f, 37, 0.97333f, 0f)]
    [InlineData(1.6f, 0f, -1f, 0f, 1f, 0f, 0f, 38, 1f, 0f)]
    // downwards only: judged on y, 0.11 a frame from 2 to 0, passes on frame 19
    [InlineData(0f, -3.3f, 0f, 2f, 0f, 0f, 0f, 18, 0f, 0.02f)]
    [InlineData(0f, -3.3f, 0f, 2f, 0f, 0f, 0f, 19, 0f, 0f)]
    // upwards only
    [InlineData(0f, 3.3f, 0f, -2f, 0f, 0f, 0f, 30, 0f, 0f)]
    // sideways and up: judged on x only, y keeps where it was at arrival (43 frames of 1/30)
    [InlineData(-2.1f, 1f, 3f, 0f, 0f, 5f, 0f, 60, 0f, 1.43333f)]
    // a pause of 0.45 s holds the start for 14 frames
    [InlineData(-3f, 0f, 1f, 0f, 0f, 0f, 0.45f, 14, 1f, 0f)]
    [InlineData(-3f, 0f, 1f, 0f, 0f, 0f, 0.45f, 15, 0.9f, 0f)]
    public void Slide_in_moves_at_its_speed_and_stops_on_the_target(float vx, float vy, float sx, float sy,
        float ex, float ey, float pause, int frames, float x, float y)
    {
        var o = SpriteObject(MakeSprite(8, 8), new Vector3(9f, 9f, 0f));
        var slide = o.AddComponent<SlideIn>();
        slide.trigger(vx, vy, new Vector3(sx, sy, 0.5f), new Vector3(ex, ey, 0.5f), pause);
        Assert.Equal(new Vector3(sx, sy, 0.5f), o.transform.position);
        Frames(frames);
        Assert.Equal(x, o.transform.position.X, 4);
        Assert.Equal(y, o.transform.position.Y, 4);
        Assert.Equal(0.5f, o.transform.position.Z, 4);
    }

    [Fact]
    public void Slide_in_stays_put_until_triggered()
    {
        var o = SpriteObject(MakeSprite(8, 8), new Vector3(1f, 2f, 0f));
        var slide = o.AddComponent<SlideIn>();
        Frames(10);
        Assert.Equal(new Vector3(1f, 2f, 0f), o.transform.position);
        Assert.False(slide.sliding);
    }

    [Fact]
    public void Slide_in_stops_sliding_on_arrival()
    {
        var o = SpriteObject(MakeSprite(8, 8));
        var slide = o.AddComponent<SlideIn>();
        slide.trigger(-2.1f, 0f, new Vector3(3f, 0f, 0f), Vector3.Zero, 0f);
        Frames(43);
        Assert.False(slide.sliding);
        o.transform.position = new Vector3(0.5f, 0f, 0f);
        Frames(5);
        Assert.Equal(0.5f, o.transform.position.X);
    }

    // A 0.2 x 0.1 picture leaving a view of x ±3.2, y ±5.68 at 0.1 a frame: gone once wholly beyond the edge.
    [Theory]
    [InlineData(3.05f, 0f, 3f, 0f)]
    [InlineData(-3.05f, 0f, -3f, 0f)]
    [InlineData(0f, 5.52f, 0f, 3f)]
    [InlineData(0f, -5.52f, 0f, -3f)]
    public void Slide_out_removes_the_object_once_wholly_off_an_edge(float x, float y, float vx, float vy)
    {
        MainCamera();
        var o = SpriteObject(MakeSprite(20, 10), new Vector3(x, y, 0f));
        var slide = o.AddComponent<SlideOut>();
        Frames(1);
        slide.trigger(vx, vy);
        Frames(2);
        Assert.True(o != null); // partly visible still
        Assert.Equal(x + 2 * vx / 30f, o.transform.position.X, 4);
        Assert.Equal(y + 2 * vy / 30f, o.transform.position.Y, 4);
        Frames(1);
        Assert.True(o == null);
    }

    [Fact]
    public void Slide_out_does_nothing_until_triggered()
    {
        MainCamera();
        var o = SpriteObject(MakeSprite(20, 10), new Vector3(10f, 0f, 0f));
        o.AddComponent<SlideOut>();
        Frames(30);
        Assert.True(o != null);
        Assert.Equal(10f, o.transform.position.X);
    }

    [Fact]
    public void Slide_out_without_a_camera_keeps_going_until_one_shows_it_off_screen()
    {
        var o = SpriteObject(MakeSprite(20, 10), new Vector3(3.5f, 0f, 0f));
        var slide = o.AddComponent<SlideOut>();
        slide.trigger(3f, 0f);
        Frames(10);
        Assert.True(o != null);
        Assert.Equal(4.5f, o.transform.position.X, 4);
        MainCamera();
        Frames(1);
        Assert.True(o == null);
    }
}
