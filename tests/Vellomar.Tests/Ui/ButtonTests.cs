/*
 * Checks how menu buttons get their action, when a press counts as a click, and where the clicks
 * lead. Most tests boot to the title screen, find a button by the name of its object and feed it
 * taps or single frames of pointer input. Sound switches serve as the probe for clicks because
 * their mute flag shows the result at once. Buttons that change the scene need the transition to
 * settle before the scene and the controller's state are compared.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Ui;

/// <summary>Menu buttons: actions by name, the hit box, what counts as a click, and presses during a fade.</summary>
public class ButtonTests : UiFixture
{
    /// <summary>
    /// Asserting the scene here makes a failed start show up as such and not as a missing button
    /// later.
    /// </summary>
    private GameController TitleScreen()
    {
        var c = Boot();
        Frame();
        Assert.Equal(GameScenes.TITLE, SceneManager.activeSceneName);
        return c;
    }

    private static BasicButton Button(string name) => Named(name).GetComponent<BasicButton>();

    /// <summary>
    /// Several names share an action, and some match by part of the name: BtnVideo_0 and
    /// BtnVideo_41 both give VIDEO, while BtnWatchVideo must not. BtnShare is a dummy although
    /// BtnAndroidShare shares. A name that matches nothing is returned unchanged as its own action.
    /// </summary>
    [Theory]
    [InlineData("lvl_12", BasicButton.LEVEL_SELECT)]
    [InlineData("BtnPlay", BasicButton.PLAY)]
    [InlineData("BtnPlayBig", BasicButton.PLAY)]
    [InlineData("BtnBack", BasicButton.BACK)]
    [InlineData("BtnBackToMenu", BasicButton.BACK)]
    [InlineData("BtnReturn", BasicButton.BACK)]
    [InlineData("BtnReplay", BasicButton.RETRY)]
    [InlineData("BtnNext", BasicButton.NEXT_LEVEL)]
    [InlineData("ButtonScores", BasicButton.SCORES)]
    [InlineData("ButtonAchievements", BasicButton.ACHIEVE)]
    [InlineData("BtnAchievements", BasicButton.ACHIEVE)]
    [InlineData("ButtonGooglePlus", BasicButton.GOOGLE_PLUS)]
    [InlineData("BtnAndroidShare", BasicButton.SHARE)]
    [InlineData("BtnFacebook", BasicButton.FACEBOOK)]
    [InlineData("BtnTwitter", BasicButton.TWITTER)]
    [InlineData("BtnShare", BasicButton.DUMMY)]
    [InlineData("buttonQuorvin", BasicButton.QUORVIN)]
    [InlineData("BtnMoreQuorvin", BasicButton.QUORVIN)]
    [InlineData("sfx", BasicButton.SFX)]
    [InlineData("music", BasicButton.MUSIC)]
    [InlineData("BtnVideo_0", BasicButton.VIDEO)]
    [InlineData("BtnVideo_41", BasicButton.VIDEO)]
    [InlineData("BtnWatchVideo", BasicButton.WATCH_AD)]
    [InlineData("BtnYes", BasicButton.WATCH_AD)]
    [InlineData("BtnNo", BasicButton.NO_AD)]
    [InlineData("DebugButton", BasicButton.DEBUG_MODE)]
    [InlineData("cont", BasicButton.CONTINUE)]
    [InlineData("home", BasicButton.HOME)]
    [InlineData("lvlSomething", BasicButton.LEVEL_SELECT)]
    [InlineData("anythingElse", "anythingElse")]
    public void The_name_of_its_object_gives_a_button_its_action(string name, string action) =>
        Assert.Equal(action, BasicButton.typeForName(name));

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0.015f, 0.015f, true)]   // just inside the inset box
    [InlineData(0.01f, 0.3f, true)]      // on the inset box's edge
    [InlineData(0.005f, 0.3f, false)]    // inside the drawing, but within the rim
    [InlineData(0.3f, 0.005f, false)]
    [InlineData(-0.1f, 0.3f, false)]
    public void The_hit_box_is_the_drawing_shrunk_by_a_hundredth(float fromLeft, float fromBottom, bool hits)
    {
        TitleScreen();
        var b = Button(BasicButton.SFX);
        var box = b.GetComponent<SpriteRenderer>().bounds;
        // The row 0, 0 stands for the centre of the button, not its corner. The other rows are
        // offsets from the lower left corner: 0.005 lies within the rim of 0.01 and misses, and
        // 0.01 lies exactly on the inner edge and hits.
        var p = fromLeft == 0f && fromBottom == 0f ? box.center : new Vector3(box.min.X + fromLeft, box.min.Y + fromBottom, 0f);
        Assert.Equal(hits, b.vectorIntersect(p));
    }

    [Fact]
    public void A_press_that_ends_on_another_button_clicks_neither()
    {
        TitleScreen();
        var sfx = Named(BasicButton.SFX).transform.position;
        var music = Named(BasicButton.MUSIC).transform.position;
        // The press begins on one switch, moves while held and is released on the other. A click
        // needs both its start and its end on the same button, so neither switch may react.
        Frame(Down(sfx));
        Frame(Down(music));
        Frame(Up(music));
        // Leaves time for a click that would take effect a frame late.
        Frames(2);
        Assert.False(SoundManager.getSFXMute());
        Assert.False(SoundManager.getMusicMute());
    }

    [Fact]
    public void A_press_that_slides_off_and_comes_back_clicks_and_looks_pressed_only_while_on_the_button()
    {
        TitleScreen();
        var b = Button(BasicButton.SFX);
        var sr = b.GetComponent<SpriteRenderer>();
        var on = b.transform.position;
        // Far enough above the switch to be outside its hit box while the pointer stays down.
        var off = on + new Vector3(0f, 0.9f, 0f);
        Frame(Down(on));
        Assert.Same(b.over_sprite, sr.sprite);
        Frame(Down(off));
        Assert.Same(b.up_sprite, sr.sprite);
        Frame(Down(on));
        Frame(Up(on));
        Assert.True(SoundManager.getSFXMute());
        // Muted, it wears its alternative look.
        Assert.Same(b.alt_up_sprite, sr.sprite);
        // Without this the check above would prove nothing if both looks were the same sprite.
        Assert.NotSame(b.up_sprite, b.alt_up_sprite);
    }

    [Fact]
    public void The_sound_switches_wear_their_alternative_look_when_the_sound_is_off_at_start()
    {
        // Switched off before the boot, so the button has to read the setting when it appears and
        // cannot rely on being clicked. The other switch must keep its normal look.
        SoundManager.toggleMusic();
        TitleScreen();
        Frame();
        var music = Button(BasicButton.MUSIC);
        var sfx = Button(BasicButton.SFX);
        Assert.Same(music.alt_up_sprite, music.GetComponent<SpriteRenderer>().sprite);
        Assert.Same(sfx.up_sprite, sfx.GetComponent<SpriteRenderer>().sprite);
    }

    [Fact]
    public void Presses_are_ignored_while_a_fade_comes_in_and_taken_while_it_goes_out()
    {
        TitleScreen();
        gc.addTransition(GameScenes.TITLE, true, false);
        Frames(3);
        Tap(Named(BasicButton.SFX));
        Assert.False(SoundManager.getSFXMute());
        // Checked after the tap, to prove that the tap really fell within the fade in and was not
        // ignored for some other reason.
        Assert.True(Transition.isFadingIn);

        // The instance is tested for null first because there may be no transition in a given
        // frame. The limit of 60 frames keeps a stuck fade from hanging the test.
        RunUntil(() => Transition.GetInstance() != null && Transition.GetInstance().fadingOut, 60);
        Frame();
        Tap(Named(BasicButton.SFX));
        Assert.True(SoundManager.getSFXMute());
    }

    [Theory]
    [InlineData(Keys.None)]
    [InlineData(Keys.Space)]
    [InlineData(Keys.Enter)]
    public void Play_on_a_fresh_game_goes_to_level_one(Keys key)
    {
        TitleScreen();
        // Keys.None marks the row that taps the button; the other rows use the keyboard and must
        // end in the same place.
        if (key == Keys.None) Tap(Named("BtnPlay"));
        else Key(key);
        Assert.NotNull(Transition.GetInstance());
        SettleTransition();
        Assert.Equal(GameScenes.GAME, SceneManager.activeSceneName);
        Assert.Equal(1, GameController.gameLevel);
        Assert.Equal(gc.IN_GAME, gc.state);
    }

    [Fact]
    public void Play_with_a_second_level_unlocked_goes_to_the_level_select()
    {
        // Saved before the boot. With only level 1 open, play skips the level select, since there
        // is nothing to choose; a second open level makes the choice necessary.
        SaveData.setLevelUnlocked(2);
        TitleScreen();
        Tap(Named("BtnPlay"));
        SettleTransition();
        Assert.Equal(GameScenes.LEVEL_SELECT, SceneManager.activeSceneName);
        Assert.Equal(gc.LEVEL_SELECT, gc.state);
    }

    [Fact]
    public void The_cog_opens_the_credits_whose_back_button_returns_to_the_title()
    {
        TitleScreen();
        Tap(Only<CogControl>().transform.position);
        SettleTransition();
        Assert.Equal(GameScenes.CREDITS, SceneManager.activeSceneName);
        // The controller's state is compared one frame after the new scene is in place.
        Frame();
        Assert.Equal(gc.CREDITS, gc.state);
        Tap(Named("BtnBack"));
        SettleTransition();
        Assert.Equal(GameScenes.TITLE, SceneManager.activeSceneName);
    }

    [Fact]
    public void Buttons_that_reach_outside_the_game_go_through_the_services_facade()
    {
        TitleScreen();
        // A fresh list keeps the log lines of the start-up out of the checks.
        Log.Captured = new List<string>();
        Tap(Named("BtnMoreQuorvin"));
        Assert.Contains("GameServices.OpenMoreQuorvin " + GameServices.moreQuorvinURL, Log.Captured);

        GoTo(GameScenes.LEVEL_SELECT);
        // Cleared after the change of scene, because the comparison below demands the exact list
        // of service calls made by this one tap.
        Log.Captured.Clear();
        Tap(Named("BtnAchievements"));
        // Nobody is signed in on the desktop, so the button asks for the sign-in instead of the achievements.
        Assert.Equal(new[] { "GameServices.IsPlayerSignedIn", "GameServices.SignIn" },
            Log.Captured.Where(l => l.StartsWith("GameServices.", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_story_button_whose_story_is_not_in_the_build_stays_on_the_level_select()
    {
        Boot();
        GoTo(GameScenes.LEVEL_SELECT);
        Log.Captured = new List<string>();
        // The tap must start no transition, and the log must name the scene that could not be
        // opened. A transition begun without that scene would leave the player with nowhere to go.
        Tap(Named("BtnVideo_0"));
        Frames(3);
        Assert.Null(Transition.GetInstance());
        Assert.Equal(GameScenes.LEVEL_SELECT, SceneManager.activeSceneName);
        Assert.Contains(Log.Captured, l => l.Contains(GameScenes.STORY_OPEN));
    }
}
