/*
 * Plays the menus with keys alone and checks which button wears the focus ring after each press.
 * Tests boot a scene or open a card, send Key presses, and use Ringed to list all the buttons with
 * a ring, so a second ring fails as surely as a missing one. Enter and Space are judged by their
 * effect: a mute switch flipped, a transition begun or the game resumed. Two tests look at layout
 * and animation instead: the pause card's sound row, and the ring's pulse while game time stands
 * still.
 */
using Vellomar.Platform;

namespace Vellomar.Tests.Ui;

/// <summary>
/// The keyboard on the menus: the button Enter would press wears a focus ring (and only that one), the arrows move
/// the ring to the nearest button that way, Enter and Space press the button with the ring; and the pause card
/// keeps its sound switches centred when it offers no share.
/// </summary>
public class MenuFocusTests : UiFixture
{
    /// <summary>
    /// Looks a button up by name under one menu, and fails with that name instead of a bare null
    /// reference when it is missing.
    /// </summary>
    private static BasicButton Button(SceneObject menu, string name)
    {
        var t = menu.transform.Find(name);
        Assert.True(t != null, "the menu has no " + name);
        return t.gameObject.GetComponent<BasicButton>();
    }

    /// <summary>The buttons of <paramref name="menu"/> whose ring shows.</summary>
    private static string[] Ringed(SceneObject menu) =>
        menu.GetComponentsInChildren<BasicButton>().Where(b => b.showsFocus).Select(b => b.gameObject.name).ToArray();

    /// <summary>
    /// Level 3 with the pause card open; the two frames after the toggle let the card and its ring
    /// come up.
    /// </summary>
    private GameController Paused()
    {
        var c = Boot(3);
        Frame();
        c.pauseToggle();
        Frames(2);
        return c;
    }

    [Fact]
    public void The_title_rings_play_and_the_arrows_carry_the_ring_to_the_sound_switches_which_enter_then_presses()
    {
        Boot();
        Frames(2);
        Assert.Equal(GameScenes.TITLE, SceneManager.activeSceneName);
        var title = Named("Title");
        Assert.Equal(new[] { "BtnPlay" }, Ringed(title));
        var play = Button(title, "BtnPlay");
        // The ring and the pressed look are separate: a button waiting for Enter must not appear
        // held down.
        Assert.False(play.looksPressed);

        Key(Keys.Down);
        Assert.Equal(new[] { BasicButton.SFX }, Ringed(title));
        Key(Keys.Right);
        Assert.Equal(new[] { BasicButton.MUSIC }, Ringed(title));
        Key(Keys.Right); // nothing further right: the ring stays
        Assert.Equal(new[] { BasicButton.MUSIC }, Ringed(title));

        // The state before is read and compared, so the test does not depend on whether music
        // starts out muted.
        bool mutedBefore = SoundManager.getMusicMute();
        Key(Keys.Enter);
        Assert.NotEqual(mutedBefore, SoundManager.getMusicMute());
        // Play would start a transition, so having none shows that Enter reached the music switch
        // alone.
        Assert.True(Transition.GetInstance() == null, "Enter pressed play as well as the ringed button");

        Key(Keys.Up);
        Assert.Equal(new[] { "BtnPlay" }, Ringed(title));
        Key(Keys.Space);
        Assert.NotNull(Transition.GetInstance());
    }

    [Fact]
    public void On_the_pause_card_the_ring_starts_on_resume_and_enter_presses_whatever_wears_it()
    {
        var c = Paused();
        Assert.Equal(new[] { BasicButton.CONTINUE }, Ringed(c._pauseMenu));
        Key(Keys.Down);
        Assert.Equal(new[] { BasicButton.HOME }, Ringed(c._pauseMenu));
        Key(Keys.Down);
        var sfx = Button(c._pauseMenu, BasicButton.SFX);
        Assert.True(sfx.showsFocus);
        Key(Keys.Enter);
        Assert.True(SoundManager.getSFXMute());
        Assert.True(GameController.isPaused, "Enter resumed the game instead of pressing the ringed switch");

        // Two steps up retrace the two steps down, from the sound switch through home to resume.
        Key(Keys.Up);
        Key(Keys.Up);
        Assert.Equal(new[] { BasicButton.CONTINUE }, Ringed(c._pauseMenu));
        Key(Keys.Enter);
        Assert.False(GameController.isPaused);
    }

    /// <summary>
    /// Buttons stand 0.72 apart around zero: two take -0.36 and 0.36, three take -0.72, 0 and 0.72.
    /// The share is there only once a checkpoint has been reached.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { -0.36f, 0.36f })]
    [InlineData(true, new[] { -0.72f, 0f, 0.72f })]
    public void The_pause_cards_sound_row_is_centred_with_or_without_the_share(bool checkpoint, float[] xs)
    {
        var c = Boot(3);
        Frame();
        // Set before the pause, because the card's row depends on it when it opens.
        c.checkpointReached = checkpoint;
        c.pauseToggle();
        Frames(2);
        // Names the card lacks are dropped, so the row's length tells whether the share is
        // present, and the order of the names is the expected order from left to right.
        var row = new[] { BasicButton.SFX, BasicButton.MUSIC, "BtnAndroidShare" }
            .Select(n => c._pauseMenu.transform.Find(n))
            .Where(t => t != null)
            .Select(t => t.localPosition.X)
            .ToArray();
        Assert.Equal(xs.Length, row.Length);
        for (int i = 0; i < xs.Length; i++) Assert.Equal(xs[i], row[i], 4);
        // The row sits under the middle of the row of three above it.
        var above = new[] { "BtnReplay", BasicButton.HOME, "BtnBack" }.Select(n => c._pauseMenu.transform.Find(n).localPosition.X).ToArray();
        Assert.Equal(above.Average(), row.Average(), 4);
    }

    [Fact]
    public void The_level_complete_card_rings_next_and_the_skip_offer_rings_its_yes()
    {
        var c = Boot(3);
        Frame();
        // The level is ended and its card opened by direct calls, so no play is needed to get
        // there.
        c.levelComplete(null);
        c.addLevelCompleteMenu();
        Frames(2);
        Assert.Equal(new[] { "BtnNext" }, Ringed(c._levelCompleteMenu));
        Key(Keys.Left);
        Assert.Equal(new[] { "BtnBack" }, Ringed(c._levelCompleteMenu));
        Key(Keys.Enter);
        SettleTransition();
        Assert.Equal(GameScenes.LEVEL_SELECT, SceneManager.activeSceneName);

        var d = Boot(3);
        // Runs past READY_AFTER_SECONDS, at thirty frames a second with five to spare, before the
        // offer is opened.
        Frames((int)(SupportCardKit.READY_AFTER_SECONDS * 30) + 5);
        d.addSkipMenu();
        Frames(2);
        Assert.Equal(new[] { "BtnYes" }, Ringed(d._skipMenu));
    }

    [Fact]
    public void A_ring_breathes_in_real_time_while_the_game_is_paused()
    {
        var c = Paused();
        var ring = Button(c._pauseMenu, BasicButton.CONTINUE).transform.Find("focusRing").gameObject.GetComponent<SpriteRenderer>();
        var alphas = new List<float>();
        // One full pulse is sampled, so both the faintest and the brightest moment fall within the
        // list.
        for (int i = 0; i < (int)(FocusGlow.PULSE_SECONDS * 30); i++)
        {
            Frame();
            alphas.Add(ring.color.a);
        }
        Assert.Equal(0f, Time.timeScale);
        // Samples come once a frame and can miss the exact turning points, hence the margins at
        // both ends.
        Assert.InRange(alphas.Min(), FocusGlow.FAINT_ALPHA - 0.01f, FocusGlow.FAINT_ALPHA + 0.05f);
        Assert.InRange(alphas.Max(), 0.95f, 1f);
    }
}
