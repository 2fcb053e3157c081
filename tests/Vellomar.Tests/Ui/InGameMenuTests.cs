/*
 * Plays through the menus that lie over a running level: pause, skip, level complete, sharing, the
 * cog and the tutorial hand. Level and Paused bring the game to the starting point, InMenu finds a
 * button by name, and the test then taps it and advances frames. Clicks change the pause flag and
 * the controller's state at once, whereas objects come and go with the following frame and scenes
 * only after the transition. Timed checks count frames, with thirty of them to a second.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Ui;

/// <summary>The pause, skip and level complete menus of a level, the cog, the focus pause and the tutorial hand.</summary>
public class InGameMenuTests : UiFixture
{
    private GameController Level(int level = 3)
    {
        var c = Boot(level);
        Frame();
        Assert.Equal(c.IN_GAME, c.state);
        return c;
    }

    private GameController Paused(int level = 3)
    {
        var c = Level(level);
        // Toggles the pause directly, so tests of the menu do not depend on the cog or the back
        // key. The frame after it lets the menu be set up before it is searched.
        c.pauseToggle();
        Frame();
        Assert.NotNull(c._pauseMenu);
        return c;
    }

    /// <summary>
    /// Looks under the given menu only, because other objects in the scene may have a button of the
    /// same name. A missing button fails with its name and not with a null reference.
    /// </summary>
    private static SceneObject InMenu(SceneObject menu, string name)
    {
        var t = menu.transform.Find(name);
        Assert.True(t != null, "the menu has no " + name);
        return t.gameObject;
    }

    [Fact]
    public void Resume_closes_the_pause_menu_and_a_second_tap_on_it_does_nothing()
    {
        var c = Paused();
        var resume = InMenu(c._pauseMenu, BasicButton.CONTINUE);
        var at = resume.transform.position;
        Tap(at);
        Assert.False(GameController.isPaused);
        Assert.Equal(1f, Time.timeScale);
        // The button is dormant from its click until the menu has gone at the end of the frame.
        Assert.True(resume == null || resume.GetComponent<BasicButton>().dormant);
        Frame();
        Assert.Null(c._pauseMenu);
    }

    [Theory]
    [InlineData(Keys.Enter)]
    [InlineData(Keys.Space)]
    public void Enter_or_space_presses_the_menus_main_button(Keys key)
    {
        var c = Paused();
        // The key has to act on the main button, the one that resumes, with the same result as a
        // tap.
        Key(key);
        Assert.False(GameController.isPaused);
        Frame();
        Assert.Null(c._pauseMenu);
    }

    [Fact]
    public void Home_leaves_the_paused_level_for_the_title_running_again()
    {
        var c = Paused();
        Tap(InMenu(c._pauseMenu, BasicButton.HOME));
        Assert.False(GameController.isPaused);
        // The state switches with the click, before the title scene is loaded, so it is checked
        // before the transition has settled.
        Assert.Equal(c.TITLE_MENU, c.state);
        SettleTransition();
        Assert.Equal(GameScenes.TITLE, SceneManager.activeSceneName);
        // A time scale left at the paused value would carry over into the next scene and freeze
        // it.
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Back_on_the_pause_menu_resumes_and_goes_to_the_level_select()
    {
        var c = Paused();
        Tap(InMenu(c._pauseMenu, "BtnBack"));
        Assert.False(GameController.isPaused);
        SettleTransition();
        Assert.Equal(GameScenes.LEVEL_SELECT, SceneManager.activeSceneName);
        Assert.Equal(c.LEVEL_SELECT, c.state);
    }

    [Fact]
    public void Replay_builds_the_same_level_again()
    {
        var c = Paused(5);
        Tap(InMenu(c._pauseMenu, "BtnReplay"));
        SettleTransition();
        Assert.Equal(5, GameController.gameLevel);
        Assert.False(GameController.isPaused);
        Assert.Equal(c.IN_GAME, c.state);
        // Exactly one timer shows that the old level was cleared away and not built a second time
        // on top of itself.
        Assert.Equal(1, Count<TimerInGame>());
    }

    [Fact]
    public void Sharing_is_offered_after_a_checkpoint_once_copies_the_text_and_says_so()
    {
        var c = Paused();
        // The menu is made anew at each pause and decides then which buttons it has. That is why
        // the test closes and reopens it after changing checkpointReached.
        Assert.Null(c._pauseMenu.transform.Find("BtnAndroidShare"));
        c.pauseToggle();
        Frame();

        c.checkpointReached = true;
        c.pauseToggle();
        Frame();
        Log.Captured = new List<string>();
        Tap(InMenu(c._pauseMenu, "BtnAndroidShare"));
        Assert.True(GameController.levelShared);
        // The copied text must carry the level number 3, the default of Paused.
        Assert.Contains("GameServices.CopyToClipboard " + ShareText.generic(3), Log.Captured);
        Frame();
        var notice = Only<ShareNotice>();
        Assert.Equal(HudTemplates.SHARED_TEXT, notice.gameObject.GetComponentInChildren<BitmapText>().shownText);
        // The game stays paused under the note, which still fades and goes in real time.
        Assert.True(GameController.isPaused);
        RunUntil(() => Count<ShareNotice>() == 0, 90);

        // The first toggle resumes and the second pauses again with a new menu, which must leave
        // the button out because levelShared is now set.
        c.pauseToggle();
        Frame();
        c.pauseToggle();
        Frame();
        Assert.Null(c._pauseMenu.transform.Find("BtnAndroidShare"));
    }

    [Fact]
    public void Share_texts_carry_the_level_and_the_fixed_link()
    {
        // The whole text is compared here; the other services are checked by a part that includes
        // the level number.
        Assert.Equal("Loving Vellomar on level 12 #Vellomar " + ShareText.DOWNLOAD_LINK, ShareText.generic(12));
        Assert.StartsWith("Vellomar is tricky! I'm on level 3 #Vellomar https://", ShareText.twitter(3));
        Assert.Contains("currently on level 40 #Vellomar #Quorvin", ShareText.facebook(40));
        Assert.EndsWith("/mobile/get-app/?ref=vellomar", ShareText.DOWNLOAD_LINK);
    }

    [Fact]
    public void The_cog_pauses_hides_while_paused_and_comes_back_in_its_up_look_after_a_cool_down()
    {
        var c = Level();
        var cog = Only<CogControl>();
        var sr = cog.GetComponent<SpriteRenderer>();
        Tap(cog.transform.position);
        Assert.True(GameController.isPaused);
        Frame();
        Assert.False(sr.enabled);
        c.pauseToggle();
        Frame();
        Assert.True(sr.enabled);
        // The cog was hidden while pressed, so it must not come back in its pressed look.
        Assert.Same(cog.up_sprite, sr.sprite);
        // A tap within a second of the click does nothing.
        Assert.True(cog.coolDown > 0f);
        Tap(cog.transform.position);
        Assert.False(GameController.isPaused);
        // The cool-down lasts about a second, which is thirty frames; 32 leave a small margin
        // before the next tap has to work.
        Frames(32);
        Tap(cog.transform.position);
        Assert.True(GameController.isPaused);
    }

    [Fact]
    public void Losing_the_window_focus_pauses_a_level_once()
    {
        var c = Level();
        Frame(new InputFrame { unfocused = true });
        Assert.True(GameController.isPaused);
        Assert.NotNull(c._pauseMenu);
        Frame();
        // A second loss of focus must not act as a toggle, or the level would run on while nobody
        // is looking at it.
        Frame(new InputFrame { unfocused = true });
        Assert.True(GameController.isPaused);
    }

    [Fact]
    public void Losing_the_focus_on_a_menu_screen_pauses_nothing()
    {
        Boot();
        Frame();
        // There is no level to pause at the title, so the flag must stay off; once set there, it
        // would hold up the menus.
        Frame(new InputFrame { unfocused = true });
        Assert.False(GameController.isPaused);
    }

    [Fact]
    public void Declining_the_skip_closes_its_menu_and_the_offer_is_not_made_again()
    {
        var c = Level();
        c.addSkipMenu();
        Frame();
        Assert.True(GameController.isPaused);
        // Declining closes the menu, resumes the level, sets the counter for the offer to 0 and
        // earns the achievement for doing it the hard way.
        Tap(InMenu(c._skipMenu, "BtnNo"));
        Frame();
        Assert.Null(c._skipMenu);
        Assert.False(GameController.isPaused);
        Assert.Equal(0, GameController.numDeathsForSkipMenu);
        Assert.True(Achievements.getAchievement(Achievements.id_thehardway));
    }

    [Fact]
    public void Watching_the_video_asks_for_it_once_however_often_it_is_tapped()
    {
        var c = Level();
        Frames(70); // the video network needs a moment after start-up
        c.addSkipMenu();
        Frame();
        var yes = InMenu(c._skipMenu, "BtnYes");
        Tap(yes);
        Assert.True(GameServices.RewardedAdIsDisplayed);
        // The click puts the button to sleep, and that is what keeps the second tap from
        // requesting another video and adding another card.
        Assert.True(yes.GetComponent<BasicButton>().dormant);
        Assert.Equal(1, Count<SupportCard>());
        Tap(yes);
        Frame();
        Assert.Equal(1, Count<SupportCard>());
    }

    [Fact]
    public void The_tutorial_hand_shows_after_seven_seconds_and_goes_at_the_end_of_the_loop_once_told()
    {
        var c = Level(1);
        // This variable is not assigned again, so the later test for null can only come true
        // because SceneObject's own comparison counts a destroyed object as null.
        var hand = SceneObject.Instantiate(c.tutorialPF);
        Frame();
        var tc = hand.GetComponent<TutorialControl>();
        Assert.False(tc.shown);
        // With the frame already run this makes 209, one short of seven seconds. The two frames
        // that follow bring it to 211, so the hand may be a frame early or late without failing
        // the test.
        Frames(7 * 30 - 2);
        Assert.False(tc.shown);
        Frames(2);
        Assert.True(tc.shown);
        Frames(40);
        int index = tc.frameIndex;
        // Needs a position inside the loop, so that there are frames left to run out when the
        // removal is asked for.
        Assert.InRange(index, 1, 14);
        c._removeTutorial = true;
        // The loop runs out to its last frame first, at half a frame of the hand per frame of the game.
        int took = RunUntil(() => hand == null, 40);
        // Each step of the hand takes two frames of the game. From index 10 there are six steps to
        // 16, so about 12 frames, with 2 allowed either way. The longest case, index 1, takes
        // about 30 and stays under the limit of 40.
        Assert.InRange(took, 2 * (16 - index) - 2, 2 * (16 - index) + 2);
    }

    [Fact]
    public void A_delayed_menu_shows_half_a_second_after_it_is_made_just_below_the_middle()
    {
        Level();
        var menu = new SceneObject("delayed");
        menu.AddComponent<SpriteRenderer>(sr => sr.sprite = Sprites.Get("gameOverPanel_0"));
        // The button is in place before GameOver is added, since the delay has to hide and show it
        // together with the panel.
        var button = AddNoButton(menu);
        menu.AddComponent<GameOver>();
        Frame();
        var sr = menu.GetComponent<SpriteRenderer>();
        Assert.False(sr.enabled);
        Assert.False(button.enabled);
        Assert.Equal(Camera.main.transform.position.Y - 0.1f, menu.transform.position.Y, 4);
        // Half a second is fifteen frames: after 1 + 13 = 14 the menu must still be hidden, and
        // after 16 it must show.
        Frames(13);
        Assert.False(sr.enabled);
        Frames(2);
        Assert.True(sr.enabled);
        Assert.True(button.enabled);
    }

    /// <summary>
    /// Returns the renderer and not the button, because the test only asks whether it is visible.
    /// </summary>
    private static SpriteRenderer AddNoButton(SceneObject menu) =>
        UiParts.button(menu.transform, BasicButton.CONTINUE_NO, "btnNo", new Vector2(0.5f, -0.5f), 1).GetComponent<SpriteRenderer>();
}
