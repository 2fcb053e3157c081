/*
 * Runs the water surface, its splashes and its bubbles frame by frame and compares them with the
 * level's water line. Each surface piece is given its new level and moves itself, while the
 * controller piece also writes its height to gc.waterline. Splashes and bubbles are checked
 * against that moving line, or against the static WaterControl.curY. Effects remove themselves
 * when finished, so the tests wait for their references to compare equal to null.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Objects;

/// <summary>The water surface sinking, the splashes riding it down, and bubbles that sink, rise and pop at the surface.</summary>
public class WaterTests : WaterFixture
{
    private const float Waterline = 0.5f;

    [Fact]
    public void The_surface_sinks_together_and_stops_exactly_at_its_new_level_with_the_controller_piece_carrying_the_water_line()
    {
        var water = Surface(Waterline, pieces: 4);
        Frame();
        Assert.False(WaterControl.lowering);
        Assert.Equal(Waterline, WaterControl.curY);

        // Each piece has to be told the new level, because each one moves its own transform.
        foreach (var w in water) w.setNewWaterLevel(-0.2f);
        Assert.True(WaterControl.lowering);
        Frame();
        // One frame lowers the surface by FrameTime, a speed of one unit a second: from 0.5 to
        // about 0.467.
        Assert.Equal(Waterline - FrameTime, gc.waterline, 4);
        Assert.Equal(gc.waterline, WaterControl.curY);
        Assert.All(water, w => Assert.Equal(gc.waterline, w.transform.position.Y));

        int frames = 1;
        // The limit of 100 keeps a surface that never settles from hanging the test.
        while (WaterControl.lowering && frames < 100) { Frame(); frames++; }
        // 0.7 units at a thirtieth a frame; single precision may owe the last hair to one frame more.
        Assert.InRange(frames, 21, 22);
        // Compared without tolerance: the last step must land on the target itself, not slightly
        // past it.
        Assert.Equal(-0.2f, gc.waterline);
        Assert.All(water, w => Assert.Equal(-0.2f, w.transform.position.Y));
    }

    [Fact]
    public void Only_the_controller_piece_writes_the_water_line()
    {
        var water = Surface(Waterline);
        // Surface makes just the first piece a controller, so clearing it leaves none. The pieces
        // still sink, but nothing carries the height into gc.waterline.
        water[0].controller = false;
        Frame();
        foreach (var w in water) w.setNewWaterLevel(0f);
        Frames(5);
        Assert.Equal(Waterline, gc.waterline);
        Assert.True(water[1].transform.position.Y < Waterline);
    }

    [Fact]
    public void A_splash_rides_down_with_a_sinking_surface_keeping_its_place_on_it_and_then_is_gone()
    {
        Surface(Waterline);
        Frame();
        gen.createWaterSplash(new Vector3(0.3f, Waterline, 0f));
        var splash = engine.allObjects.Single(o => o.name == "waterSplash");
        var ripple = engine.allObjects.Single(o => o.name == "waterSplashRipple");
        Frame();
        // The switch starts the lowering here, after the splash exists, so the splash must follow
        // a surface that begins to move under it.
        gc.waterSwitchActivated();
        Assert.True(WaterControl.lowering);
        for (int i = 0; i < 6; i++)
        {
            Frame();
            Assert.Equal(WaterControl.curY, splash.transform.position.Y, 4);
            Assert.Equal(WaterControl.curY - Generator.SPLASH_RIPPLE_DROP, ripple.transform.position.Y, 4);
            Assert.Equal(0.3f, splash.transform.position.X);
        }
        // Its ten frames run at 20 a second.
        RunUntil(() => splash == null, 15, "the splash played out");
        // The ripple may end before or after the splash; if it is still there, it must not have
        // been switched off along with it.
        Assert.True(ripple == null || ripple.activeInHierarchy);
        RunUntil(() => ripple == null, 30, "the ripple played out");
    }

    [Fact]
    public void A_bubble_let_go_downwards_sinks_first_then_rises_ever_less_sideways_and_pops_at_the_surface()
    {
        Surface(Waterline);
        Frame();
        var bubble = Make(WaterEffectTemplates.BubbleBigPF).GetComponent<BubbleControl>();
        var start = new Vector3(0.2f, Waterline - 0.3f, 0f);
        bubble.setUp(start, new Vector2(0.3f, -0.2f));
        // setUp takes 0.3 off the vertical speed it is given: -0.2 becomes -0.5, and the sideways
        // part is kept.
        Assert.Equal(new Vector2(0.3f, -0.5f), bubble.velocity);

        // lastDx starts at the largest float so that the first sideways step passes the slowing
        // check.
        float lowest = start.Y, lastX = start.X, lastDx = float.MaxValue;
        float topSpeed = 0f;
        Vector3 lastSeen = start;
        int frames = 0;
        while (bubble != null && frames++ < 300)
        {
            lastSeen = bubble.transform.position;
            Frame();
            // The bubble may pop during the frame just run, and its position can't be relied on
            // after that.
            if (bubble == null) break;
            Vector3 p = bubble.transform.position;
            lowest = MathF.Min(lowest, p.Y);
            float dx = p.X - lastX;
            Assert.True(dx > 0f && dx < lastDx, "sideways drift keeps slowing");
            lastDx = dx;
            lastX = p.X;
            topSpeed = MathF.Max(topSpeed, bubble.velocity.Y);
            Assert.True(p.Y <= gc.waterline);
        }
        Assert.True(bubble == null, "the bubble popped");
        Assert.True(lowest < start.Y - 0.1f, $"it sank first, to {lowest}");
        // The upper bound is 0.8 + 0.6 / 30 = 0.82, leaving room for one frame's gain beyond 0.8.
        Assert.InRange(topSpeed, 0.5f, 0.8f + 0.6f * FrameTime);

        var pop = Assert.Single(Made(POP));
        Assert.Equal(gc.waterline - Generator.BUBBLE_POP_DROP, pop.transform.position.Y, 5);
        // lastSeen was taken before the frame in which the bubble popped, so the pop may lie up to
        // one small drift step further right.
        Assert.InRange(pop.transform.position.X, lastSeen.X, lastSeen.X + 0.02f);
    }

    [Fact]
    public void Bubbles_hold_still_while_the_game_is_paused()
    {
        Surface(Waterline);
        Frame();
        var bubble = Make(WaterEffectTemplates.BubbleSmallPF).GetComponent<BubbleControl>();
        bubble.setUp(new Vector3(0f, 0f, 0f), new Vector2(0.2f, 0f));
        GameController.isPaused = true;
        Frames(10);
        Assert.Equal(Vector3.Zero, bubble.transform.position);
        // The velocity must hold as well as the position, or the bubble would leap ahead when play
        // resumes. The -0.3 is what setUp makes of a vertical speed of 0.
        Assert.Equal(new Vector2(0.2f, -0.3f), bubble.velocity);
    }

    [Fact]
    public void A_bubble_pop_plays_its_frames_once_and_is_gone()
    {
        var pop = Make(WaterEffectTemplates.BubblePopPF);
        // The sprite's name is noted before any frame runs, so the later comparison proves that
        // the animation moved on.
        string first = SpriteName(pop);
        Frame();
        Frame();
        Assert.NotEqual(first, SpriteName(pop));
        RunUntil(() => pop == null, 12, "the pop played out");
    }
}
