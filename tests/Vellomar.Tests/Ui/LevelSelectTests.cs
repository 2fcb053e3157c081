/*
 * Opens the level select on prepared progress, feeds it simulated input frame by frame, and reads
 * back where the view comes to rest. Most scrolling tests start at Open, send drags, wheel notches
 * or keys as frames, let the glide run out, then compare the camera's height with a button's. The
 * camera moves and the buttons keep their places, and later levels lie lower, so moving on to a
 * later level makes CamY smaller. Other tests check the buttons' colours, digits and taps, and
 * that a settled screen allocates no memory.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Ui;

/// <summary>The level select's column: what it holds, where it opens, and scrolling by drag, wheel and keys.</summary>
public class LevelSelectTests : UiFixture
{
    /// <summary>
    /// The order matters: progress is saved before Boot, and gameLevel is set after the first frame
    /// but before GoTo, so both are in place when the scene is entered. The two frames after GoTo
    /// let the scene come up before its LevelSelect is looked up.
    /// </summary>
    private LevelSelect Open(int unlocked, int lastPlayed = 0, bool complete = false)
    {
        for (int n = 1; n <= unlocked; n++) SaveData.setLevelUnlocked(n);
        if (complete) SaveData.setGameComplete();
        Boot();
        Frame();
        GameController.gameLevel = lastPlayed;
        GoTo(GameScenes.LEVEL_SELECT);
        Frames(2);
        return Only<LevelSelect>();
    }

    private static float CamY => Camera.main.transform.position.Y;

    private static float Y(string button) => Named(button).transform.position.Y;

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(40, true)]
    public void The_column_holds_the_opening_video_and_every_unlocked_level_and_scrolls_from_four(int unlocked, bool scrolls)
    {
        var ls = Open(unlocked);
        // The opening video takes index 0, so from there on a button's index equals its level
        // number.
        Assert.Equal(unlocked + 1, ls.buttons.Count);
        Assert.Equal("BtnVideo_0", ls.buttons[0].name);
        for (int i = 1; i <= unlocked; i++)
        {
            Assert.Equal("lvl_" + i, ls.buttons[i].name);
            // Each level is 1.066 below the one before: level 1 sits at 1.58 - 1.066 = 0.514 and
            // level 3 at 1.58 - 3.198 = -1.618.
            Assert.Equal(1.58f - i * 1.066f, ls.buttons[i].transform.position.Y, 4);
        }
        Assert.Equal(!scrolls, ls.scrollDisabled);
        Assert.Equal(!scrolls, ls.GetComponent<SpriteRenderer>().enabled);
        // The decorated strips come as a set of five or not at all, in step with scrollDisabled
        // and the sprite renderer.
        Assert.Equal(scrolls ? 5 : 0, engine.allObjects.Count(o => o.name.StartsWith("levelSelectStrip_", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_completed_game_adds_the_ending_video_one_spacing_below_level_forty()
    {
        var ls = Open(40, complete: true);
        // Video 0 and forty levels fill indices 0 to 40, so the ending video is 41 and sits at
        // 1.58 - 43.706 = -42.126.
        Assert.Equal("BtnVideo_41", ls.buttons[^1].name);
        Assert.Equal(1.58f - 41 * 1.066f, ls.buttons[^1].transform.position.Y, 4);
    }

    [Theory]
    [InlineData(20, 17, "lvl_17")]
    [InlineData(20, 0, "lvl_19")]   // first visit after boot: the level below the highest unlocked
    [InlineData(20, 20, "lvl_19")]  // the last button is never a resting place; the view stops above it
    public void The_view_opens_on_the_level_last_played(int unlocked, int lastPlayed, string expected)
    {
        Open(unlocked, lastPlayed);
        // Thirty frames are one second of game time, enough for the view to settle; the check to
        // two decimals allows for the last trace of the glide.
        Frames(30);
        Assert.Equal(Y(expected), CamY, 2);
    }

    [Fact]
    public void A_drag_moves_the_column_with_the_finger_and_on_release_it_glides_to_the_nearest_level()
    {
        var ls = Open(20, 10);
        Frames(10);
        float start = CamY;
        // Beside the buttons, so that letting go is not a tap on one.
        var s = new Vector2(20, 500);
        Frame(new InputFrame { pointerDown = true, pointerX = s.X, pointerY = s.Y });
        // Ten steps of 0.6 pixels. The pointer's Y grows up the screen, so the column follows it
        // upwards and the camera sinks.
        for (int i = 1; i <= 10; i++) Frame(new InputFrame { pointerDown = true, pointerX = s.X, pointerY = s.Y + i * 0.6f });
        // Slow enough to read as a placing drag; six pixels up in all.
        Assert.True(CamY < start);
        Assert.True(ls.buttonsEnabled);
        // The release repeats the last drag position, so letting go adds no movement of its own.
        Frame(new InputFrame { pointerX = s.X, pointerY = s.Y + 6f });
        Frames(60);
        // Six pixels are far less than half a spacing, so the nearest level is still the one it
        // started from.
        Assert.Equal(Y("lvl_10"), CamY, 3);

        // A long slow drag up the screen brings a later level to rest in the middle.
        Frame(new InputFrame { pointerDown = true, pointerX = s.X, pointerY = s.Y });
        // One pixel a frame keeps the drag slow however long it gets; 300 pixels in all leave
        // level 11 nearest to the middle.
        for (int i = 1; i <= 300; i++) Frame(new InputFrame { pointerDown = true, pointerX = s.X, pointerY = s.Y + i });
        Frame(new InputFrame { pointerX = s.X, pointerY = s.Y + 300 });
        Frames(90);
        Assert.Equal(Y("lvl_11"), CamY, 3);
    }

    [Fact]
    public void A_fling_sends_the_column_on_and_its_buttons_ignore_presses_until_it_slows()
    {
        var ls = Open(30, 5);
        Frames(10);
        var s = new Vector2(20, 300);
        Frame(new InputFrame { pointerDown = true, pointerX = s.X, pointerY = s.Y });
        // Forty pixels a frame, against one or less in the placing drags, is fast enough to count
        // as a fling when the finger lifts.
        for (int i = 1; i <= 4; i++) Frame(new InputFrame { pointerDown = true, pointerX = s.X, pointerY = s.Y + i * 40 });
        Frame(new InputFrame { pointerX = s.X, pointerY = s.Y + 160 });
        Assert.False(ls.buttonsEnabled);
        // The screen's buttonsEnabled flag has to reach the buttons themselves, where it shows as
        // dormant.
        Assert.True(Named("lvl_6").GetComponent<BasicButton>().dormant);
        RunUntil(() => ls.buttonsEnabled, 120);
        Assert.False(Named("lvl_6").GetComponent<BasicButton>().dormant);
        // The buttons wake while the column may still be gliding, so it gets two more seconds to
        // come to rest.
        Frames(60);
        float y = CamY;
        // Which button it stops on depends on the fling, so any will do, as long as the view is
        // centred on one and, by the next check, has gone beyond level 6.
        Assert.Contains(ls.buttons, b => MathF.Abs(b.transform.position.Y - y) < 1e-3f);
        Assert.True(y < Y("lvl_6"));
    }

    [Fact]
    public void A_drag_past_the_top_stops_at_the_limit()
    {
        var ls = Open(20, 3);
        Frames(30);
        var s = new Vector2(20, 900);
        Frame(new InputFrame { pointerDown = true, pointerX = s.X, pointerY = s.Y });
        // The finger travels 800 pixels down, from 900 to 100, which pushes the camera up. The
        // limit is checked at each step, so an overshoot that is corrected later fails too.
        for (int i = 1; i <= 80; i++)
        {
            Frame(new InputFrame { pointerDown = true, pointerX = s.X, pointerY = s.Y - i * 10 });
            Assert.True(CamY <= ls.maxY);
        }
        // The finger is still down here and the match is exact: the view is held at maxY itself,
        // not merely near it.
        Assert.Equal(ls.maxY, CamY);
    }

    [Fact]
    public void The_mouse_wheel_scrolls_a_level_a_notch()
    {
        Open(20, 10);
        Frames(10);
        Frame(new InputFrame { scroll = -1f });
        Frames(90);
        Assert.Equal(Y("lvl_11"), CamY, 3);
        // Two notches on successive frames, the second arriving before the first glide is over.
        // Both must count: 11 goes to 9, where a lost notch would leave it at 10.
        Frame(new InputFrame { scroll = 1f });
        Frame(new InputFrame { scroll = 1f });
        Frames(120);
        Assert.Equal(Y("lvl_9"), CamY, 3);
    }

    [Fact]
    public void The_keys_choose_a_level_and_enter_starts_it()
    {
        Open(20, 10);
        Frames(10);
        Key(Keys.Down);
        Key(Keys.Down);
        // The chosen level wears the focus ring; it does not look pressed, and the one left behind has no ring.
        var chosen = Named("lvl_12").GetComponent<BasicButton>();
        Assert.True(chosen.focused && chosen.showsFocus);
        Assert.False(chosen.looksPressed);
        Assert.False(Named("lvl_10").GetComponent<BasicButton>().showsFocus);
        Frames(60);
        Assert.Equal(Y("lvl_12"), CamY, 3);
        // Up takes the choice from 12 to 11 and Enter follows without a wait for the glide, so the
        // level started is the chosen one, wherever the camera has got to.
        Key(Keys.Up);
        Key(Keys.Enter);
        SettleTransition();
        Assert.Equal(GameScenes.GAME, SceneManager.activeSceneName);
        Assert.Equal(11, GameController.gameLevel);
    }

    [Fact]
    public void Tapping_a_level_button_starts_that_level()
    {
        // With three levels the column does not scroll, so the button stays put under the tap.
        Open(3);
        Tap(Named("lvl_2"));
        SettleTransition();
        Assert.Equal(GameScenes.GAME, SceneManager.activeSceneName);
        Assert.Equal(2, GameController.gameLevel);
        Assert.Equal(gc.IN_GAME, gc.state);
    }

    [Fact]
    public void Level_buttons_wear_their_band_colours_and_their_digits_light_up_when_pressed()
    {
        Open(3);
        var one = Named("lvl_1");
        var two = Named("lvl_2");
        var oneDigits = one.GetComponent<LevelSelectButtonDisplay>().digits;
        Assert.Equal(AwardColours.CrimsonTint, one.GetComponent<SpriteRenderer>().color);
        Assert.Equal(Color.white, two.GetComponent<SpriteRenderer>().color);
        // Digits read against their band: white on crimson, crimson on the plain parchment.
        Assert.Equal(Color.white, oneDigits[0].spriteRenderer.color);
        Assert.Equal((Color)AwardColours.Crimson, two.GetComponent<LevelSelectButtonDisplay>().digits[0].spriteRenderer.color);
        // Without a best cup the clock keeps its own colour on crimson, and turns crimson on parchment.
        Assert.Equal(Color.white, one.GetComponent<LevelSelectButtonDisplay>().clock.GetComponent<SpriteRenderer>().color);
        Assert.Equal((Color)AwardColours.Crimson, two.GetComponent<LevelSelectButtonDisplay>().clock.GetComponent<SpriteRenderer>().color);
        // The press is held for two frames before the pressed colours are read.
        Frame(Down(one.transform.position));
        Frame(Down(one.transform.position));
        Assert.Equal((Color)AwardColours.Gold, oneDigits[0].spriteRenderer.color);
        // While pressed, the band drops its crimson tint and shows plain white behind the gold
        // digits.
        Assert.Equal(Color.white, one.GetComponent<SpriteRenderer>().color);
    }

    [Fact]
    public void Level_numbers_are_laid_out_in_large_digits_from_the_left()
    {
        Open(12);
        var digits = Named("lvl_12").GetComponent<LevelSelectButtonDisplay>().digits;
        Assert.Equal(2, digits.Count);
        Assert.Equal("digitLarge_1", digits[0].spriteRenderer.sprite.name);
        Assert.Equal("digitLarge_2", digits[1].spriteRenderer.sprite.name);
        // The second digit starts after the first one's own width plus a gap of 0.03, so the
        // spacing follows the width of the digit drawn.
        float w = digits[0].spriteRenderer.sprite.worldSize.X;
        Assert.Equal(-0.35f, digits[0].transform.localPosition.X, 4);
        Assert.Equal(-0.35f + w + 0.03f, digits[1].transform.localPosition.X, 4);
    }

    [Fact]
    public void A_resting_column_and_its_hovered_buttons_allocate_nothing_per_frame()
    {
        Open(20, 10);
        Frames(60);
        var hover = new InputFrame { pointerX = 320, pointerY = 568 };
        // The first hovered frames may allocate once as the button reacts; they run before the
        // count starts.
        Frames(5, hover);
        // The count covers this thread alone, so work on other threads cannot disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(60, hover);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
