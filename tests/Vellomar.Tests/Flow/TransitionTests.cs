/*
 * Follows the overlay that hides a scene change: it fades to solid, loads the scene, stays solid
 * for a frame and then fades out or goes. Tests start from Title, request a change through
 * addTransition and step frames, while OnLoaded records the scenes that load. Some frame counts
 * are exact, so a change to the fade speed or to the order of load and build shows up here.
 */
using Vellomar.Platform;
using Vellomar.Tests.Ui;

namespace Vellomar.Tests.Flow;

/// <summary>The fade between scenes, driven in the booted game: from the title to a level, and between menus.</summary>
public class TransitionTests : UiFixture
{
    private readonly List<string> _loads = new();

    public TransitionTests() => SceneManager.sceneLoaded += OnLoaded;

    private void OnLoaded(string scene) => _loads.Add(scene);

    private GameController Title()
    {
        var c = Boot();
        Frame();
        Assert.Equal(GameScenes.TITLE, SceneManager.activeSceneName);
        // Drops the loads made by the boot, leaving the list to the transition under test.
        _loads.Clear();
        return c;
    }

    [Fact]
    public void A_transition_to_the_level_builds_it_once_on_the_first_frame_after_the_load_before_the_fade_out()
    {
        var c = Title();
        GameController.gameLevel = 1;
        c.addTransition(GameScenes.GAME, true, false);
        var t = Transition.GetInstance();
        Assert.NotNull(t);

        int loadFrame = RunUntil(() => _loads.Count > 0, 60);
        // The scene has loaded behind a solid overlay, and the level is not built yet.
        Assert.Equal(1f, t.alpha);
        Assert.NotEqual(c.IN_GAME, c.state);
        Assert.Equal(0, Count<TimerInGame>());

        // This one frame builds the level and switches to fading out with alpha still 1, so the
        // build stays hidden.
        Frame();
        Assert.Equal(c.IN_GAME, c.state);
        Assert.Equal(1, Count<TimerInGame>());
        Assert.True(t.fadingOut);
        Assert.Equal(1f, t.alpha);

        SettleTransition();
        Frames(5);
        Assert.Equal(new[] { GameScenes.GAME }, _loads);
        Assert.Equal(1, Count<TimerInGame>());
        // From clear to solid at twice a physics step a frame.
        Assert.Equal(26, loadFrame);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Black_and_white_fades_differ_only_in_colour(bool black)
    {
        Title();
        gc.addTransition(GameScenes.CREDITS, true, black);
        var t = Transition.GetInstance();
        var sr = t.GetComponent<SpriteRenderer>();
        var alphas = new List<float>();
        while (Transition.GetInstance() != null)
        {
            Frame();
            // The last frame removes the overlay, so its renderer must not be read after that.
            if (Transition.GetInstance() == null) break;
            alphas.Add(sr.color.a);
            float shade = black ? 0f : 1f;
            Assert.Equal((shade, shade, shade), (sr.color.r, sr.color.g, sr.color.b));
        }
        // 25 frames in, the load, the frame after it (still solid), 13 frames out to clear.
        Assert.Equal(0.04f, alphas[0], 4);
        // Fading out takes 0.08 a frame, twice the fade-in speed: 1 / 0.08 = 12.5, so the 13th
        // frame reaches 0. Index 24 is the last fade-in frame, 25 the load and 26 the solid frame
        // after it.
        Assert.Equal(25 + 2 + 13, alphas.Count);
        Assert.Equal(new[] { 1f, 1f, 1f }, alphas.GetRange(24, 3));
        Assert.Equal(0.92f, alphas[27], 4);
        Assert.Equal(0f, alphas[^1]);
        Assert.Equal(GameScenes.CREDITS, SceneManager.activeSceneName);
    }

    [Fact]
    public void Without_a_fade_out_the_overlay_goes_at_once_after_the_load()
    {
        Title();
        gc.addTransition(GameScenes.CREDITS, false, false);
        RunUntil(() => _loads.Count > 0, 60);
        Assert.NotNull(Transition.GetInstance());
        Frame();
        Frame();
        Assert.Null(Transition.GetInstance());
    }

    [Fact]
    public void A_second_request_while_one_runs_is_dropped()
    {
        Title();
        gc.addTransition(GameScenes.CREDITS, true, false);
        var first = Transition.GetInstance();
        Frames(3);
        // The request is dropped, not queued, so the level select must not load later either.
        gc.addTransition(GameScenes.LEVEL_SELECT, true, false);
        Assert.Same(first, Transition.GetInstance());
        SettleTransition();
        Assert.Equal(new[] { GameScenes.CREDITS }, _loads);
        Frames(2);
        Assert.Equal(1, Count<Credits>());
    }

    [Fact]
    public void A_scene_the_build_does_not_have_fades_back_over_the_screen_the_player_was_on()
    {
        Title();
        // No load event comes for this scene, yet the overlay still has to clear.
        gc.addTransition(GameScenes.STORY_CLOSE, true, false);
        SettleTransition();
        Assert.Empty(_loads);
        Assert.Equal(GameScenes.TITLE, SceneManager.activeSceneName);
    }

    [Fact]
    public void The_fade_runs_while_the_game_is_paused()
    {
        Title();
        // At time scale 0 a fade driven by scaled time would stay clear and never reach the load.
        Time.timeScale = 0f;
        gc.addTransition(GameScenes.CREDITS, true, false);
        SettleTransition();
        Assert.Equal(new[] { GameScenes.CREDITS }, _loads);
    }
}
