using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Objects;

/// <summary>
/// The end of a level: the goal and the exit door complete it, the door shuts behind her, and the exit animation
/// bursts open, holds, shrinks, plays its frames and hands over to the level-complete menu once.
/// </summary>
public class GoalExitTests : GoalAndHazardFixture
{
    private const string MENU = "menu";
    private static readonly string[] GateSounds = { "gate_close_1", "gate_close_2" };

    private int _menus;

    public GoalExitTests()
    {
        gen.ExitLevelAnimPF = GoalTemplates.ExitLevelAnimPF;
        gc.levelCompleteMenuPF = Marker(MENU);
    }

    /// <summary>A frame, counting every level-complete menu asked for (the controller would otherwise keep only the first).</summary>
    private void MenuFrame()
    {
        Frame();
        if (gc._levelCompleteMenu == null) return;
        _menus++;
        gc._levelCompleteMenu = null;
    }

    private ExitDoor Door(Vector2 at)
    {
        var o = Make(GoalTemplates.ExitPF);
        o.transform.position = new Vector3(at, 0f);
        gen.extras.Add(o);
        return o.GetComponent<ExitDoor>();
    }

    [Fact]
    public void Running_into_an_exit_door_completes_the_level_and_the_door_shuts_behind_her_once()
    {
        var door = Door(Vector2.Zero);
        var box = door.GetComponent<BoxCollider2D>();
        StartPoint(new Vector2(0f, 0.6f));
        Spawn();
        Frame();
        Assert.True(door.isOpen && box.isTrigger);
        Assert.Equal("exitDoor_f0", SpriteName(door.gameObject));

        RunUntil(() => !door.isOpen, 60, "ran into the door");
        Assert.Equal(gc.LEVEL_COMPLETE, gc.state);
        Assert.Null(gc._player);
        Assert.Equal(1, Heard("goal"));
        var anim = SceneObject.Find("exitLevelAnim");
        Assert.NotNull(anim);
        Near(Vector2.Zero, XY(anim.transform.position), 1e-5f, "exit animation at the door");

        // The closing frames play at 15 a second; only then is the doorway a wall.
        var shown = new List<string>();
        while (!door.animComplete)
        {
            Assert.True(box.isTrigger, "the door turned solid before it had shut");
            MenuFrame();
            shown.Add(SpriteName(door.gameObject));
            Assert.True(shown.Count < 30, "the door never finished shutting");
        }
        Assert.False(box.isTrigger);
        Assert.Equal(Enumerable.Range(1, door.sprites.Length - 1).Select(i => "exitDoor_f" + i), shown.SkipWhile(n => n == "exitDoor_f0").Distinct());
        // Six closing frames at 15 a second: about 0.4 s.
        Assert.InRange(shown.SkipWhile(n => n == "exitDoor_f0").Count(), 11, 13);

        door.activate();
        Frames(3);
        Assert.Equal(1, HeardAnyOf(GateSounds));

        // The exit animation takes over and asks for the menu exactly once, then is gone.
        for (int f = 0; f < 150 && anim != null; f++) MenuFrame();
        Assert.True(anim == null, "the exit animation outlived its frames");
        for (int f = 0; f < 10; f++) MenuFrame();
        Assert.Equal(1, _menus);
    }

    [Fact]
    public void The_exit_animation_bursts_open_holds_at_three_times_its_size_collapses_and_then_plays_its_frames()
    {
        var o = Make(GoalTemplates.ExitLevelAnimPF);
        o.transform.position = new Vector3(1f, 2f, 0f);
        var anim = o.GetComponent<ExitLevelAnim>();
        var steps = new List<(float scale, string sprite, bool frames)>();
        for (int f = 0; f < 150 && o != null; f++)
        {
            MenuFrame();
            if (o != null) steps.Add((o.transform.localScale.X, SpriteName(o), anim.animating));
        }
        Assert.True(o == null, "the exit animation outlived its frames");
        Assert.Equal(1, _menus);

        int peak = steps.FindIndex(s => s.scale == ExitLevelAnim.MAX_SCALE);
        int held = steps.FindLastIndex(s => s.scale == ExitLevelAnim.MAX_SCALE);
        int bottom = steps.FindIndex(s => s.scale == ExitLevelAnim.MIN_SCALE);
        Assert.True(peak > 0 && held > peak && bottom > held, "growing, holding and shrinking out of order");
        // The growth speeds up with the size; the picture is at its first scaled size after the first frame.
        Assert.Equal(0.05f * (1.05f + 4f * FrameTime), steps[0].scale, 4);
        for (int i = 2; i < peak; i++)
            Assert.True(steps[i].scale / steps[i - 1].scale > steps[i - 1].scale / steps[i - 2].scale, $"step {i} grew no faster");
        Assert.InRange(peak, 10, 16);
        Assert.InRange(held - peak + 1, 15, 16);
        for (int i = held + 1; i <= bottom; i++) Assert.True(steps[i].scale < steps[i - 1].scale, $"step {i} did not shrink");
        Assert.All(steps.Take(bottom + 1), s => Assert.Equal("exitLevelAnim_f0", s.sprite));

        // The frames come only after the picture has shrunk to its smallest: one a rendered frame, at full size.
        var tail = steps.Skip(bottom + 1).ToList();
        Assert.Equal(Enumerable.Range(1, anim.sprites.Length - 1).Select(i => "exitLevelAnim_f" + i), tail.Select(s => s.sprite));
        Assert.All(tail, s => Assert.Equal(1f, s.scale));
    }

    [Fact]
    public void Touching_the_goal_completes_the_level_with_its_chime()
    {
        var goal = Make(GoalTemplates.GoalPF, "goal").GetComponent<Tile>();
        goal.setUp(CornerOf(Vector2.Zero, 0.12f, 0.12f), 0, 1f, 1f, 0f);
        gen.extras.Add(goal.gameObject);
        StartPoint(new Vector2(0f, 0.6f));
        Spawn();
        Frames(3);
        string glow = SpriteName(goal.gameObject);
        Assert.StartsWith("goal_f", glow);
        RunUntil(() => gc.state == gc.LEVEL_COMPLETE, 60, "reached the goal");
        Assert.Null(gc._player);
        Assert.Equal(1, Heard("goal"));
        Frames(10);
        Assert.NotEqual(glow, SpriteName(goal.gameObject));
    }

    [Fact]
    public void A_hatch_plays_once_when_set_off_and_keeps_its_last_frame()
    {
        var hatch = Make(GoalTemplates.ExitHatchPF).GetComponent<HatchControl>();
        Frames(10);
        Assert.Equal("exitHatch_f0", SpriteName(hatch.gameObject));
        hatch.activate();
        Assert.Equal("exitHatch_f1", SpriteName(hatch.gameObject));
        var shown = new List<string>();
        for (int f = 0; f < 20; f++)
        {
            Frame();
            if (f == 3) hatch.activate();
            shown.Add(SpriteName(hatch.gameObject));
        }
        Assert.True(hatch.animComplete);
        int last = hatch.sprites.Length - 1;
        Assert.Equal(Enumerable.Range(1, last).Select(i => "exitHatch_f" + i), shown.Distinct());
        Assert.Equal("exitHatch_f" + last, shown[^1]);
    }
}
