/*
 * Boots the headless game, plays a level to a chosen time and checks what was saved, what the menu
 * shows and where the player goes next. Most checks go through Finish, which boots level 1, runs
 * its clock with PlayFor, completes the level and returns the menu. The order matters: the clock
 * must be read before the menu is added, because the timer is gone afterwards. SaveData,
 * GameController and XMLManager hold static state that outlives an engine, so set-up and restoring
 * are part of the tests.
 */
using Vellomar.Platform;

namespace Vellomar.Tests.Ui;

/// <summary>The end of a level as the player sees it: the run's time and cup kept, the menu, and the level select after.</summary>
public class LevelCompleteTests : UiFixture
{
    /// <summary>
    /// The digit is the last character of its sprite's name, and the colon goes in after the first
    /// one, so sprites ending in 0, 2 and 0 read as "0:20".
    /// </summary>
    private static string Shown(IReadOnlyList<NumberFrame> digits) =>
        string.Concat(digits.Select(d => d.spriteRenderer.sprite.name[^1])).Insert(1, ":");

    /// <summary>Level 1 played for <paramref name="seconds"/>, its exit reached, and its menu up.</summary>
    private LevelComplete Finish(float seconds, Action beforeTheMenu = null)
    {
        // The callback runs after booting and before any play, so static values it sets are in
        // place when the level ends.
        var c = Boot(1);
        Frame();
        beforeTheMenu?.Invoke();
        var timer = PlayFor(seconds);
        // PlayFor stops on the first frame at or past the target. The clock moves 1/30 s a frame,
        // so it may overshoot by up to 0.0333 s, which 0.034 just covers.
        Assert.InRange(timer.getTimeTaken(), seconds, seconds + 0.034f);
        c.levelComplete(null);
        c.addLevelCompleteMenu();
        Assert.Null(c._timerUI);
        Frame();
        return c._levelCompleteMenu.GetComponent<LevelComplete>();
    }

    [Fact]
    public void Level_one_in_19_9_seconds_keeps_gold_and_20_seconds_and_the_level_select_shows_them_after_a_restart()
    {
        // The saved time is rounded but the cup is judged on the unrounded one: 19.9 is stored as
        // 20, yet still earns gold, while a run of 20 earns silver.
        var menu = Finish(19.9f);
        Assert.Equal(20f, SaveData.getLevelTime(1));
        Assert.Equal(AwardBook.STORE_CUP_GOLD, SaveData.getLevelCup(1));
        Assert.True(SaveData.getLevelUnlocked(2));

        Assert.Equal("0:20", Shown(menu.clock.digits));
        Assert.Equal(GameController.Award.GOLD, menu.clock.award);
        var cup = menu.cup.GetComponent<CupControl>();
        Assert.StartsWith(HudTemplates.CUP_GOLD, cup.sprites[0].name);
        Assert.Equal("level 1", menu.levelCaption.shownText);
        // The cup appears from its tenth frame, two game frames per cup frame.
        var cupSr = cup.GetComponent<SpriteRenderer>();
        // Ten cup frames at two game frames each is about 20. Finish has already run one, so the
        // cup is still hidden after 16 and showing after 26.
        Frames(15);
        Assert.False(cupSr.enabled);
        Frames(10);
        Assert.True(cupSr.enabled);

        // Restart saves the store, clears the statics and reads the store back from disk, so what
        // the level select shows below can only come from the saved file.
        Restart();
        Frame();
        Tap(Named("BtnPlay"));
        SettleTransition();
        Assert.Equal(GameScenes.LEVEL_SELECT, SceneManager.activeSceneName);
        var one = Named("lvl_1").GetComponent<LevelSelectButtonDisplay>();
        Assert.Equal("0:20", Shown(one.clock.digits));
        Assert.Equal(GameController.Award.GOLD, one.clock.award);
        Assert.Equal(new[] { HudTemplates.SMALL_CUP_GOLD, HudTemplates.SMALL_CUP_SILVER, HudTemplates.SMALL_CUP_BRONZE }, SmallCups(one));
        var two = Named("lvl_2").GetComponent<LevelSelectButtonDisplay>();
        Assert.Equal("0:00", Shown(two.clock.digits));
        Assert.Empty(SmallCups(two));
    }

    /// <summary>
    /// Children without a renderer or sprite give a null name and are dropped. The rest keep child
    /// order, which the gold case relies on: gold, silver, bronze.
    /// </summary>
    private static string[] SmallCups(LevelSelectButtonDisplay b) =>
        b.transform.children.Select(t => t.gameObject.GetComponent<SpriteRenderer>()?.sprite?.name)
            .Where(n => n != null && n.StartsWith("cupSmall", StringComparison.Ordinal)).ToArray();

    [Theory]
    [InlineData(20f, GameController.Award.SILVER, 2)]
    [InlineData(25f, GameController.Award.BRONZE, 1)]
    public void A_time_equal_to_a_par_earns_the_lower_cup(float seconds, GameController.Award cup, int stored)
    {
        // The clock stops at the par or a fraction of a frame past it, and the saved time still
        // rounds to the par itself.
        var menu = Finish(seconds);
        Assert.Equal(cup, menu.clock.award);
        Assert.Equal(stored, SaveData.getLevelCup(1));
        Assert.Equal(seconds, SaveData.getLevelTime(1));
    }

    [Fact]
    public void A_run_past_the_bronze_par_keeps_its_time_and_shows_a_clock_but_no_cup()
    {
        var menu = Finish(35.5f);
        Assert.Null(menu.cup);
        Assert.Equal(GameController.Award.NONE, menu.clock.award);
        Assert.Equal(AwardBook.STORE_CUP_NONE, SaveData.getLevelCup(1));
        Assert.Equal(36f, SaveData.getLevelTime(1));
        Assert.Equal("0:36", Shown(menu.clock.digits));
    }

    [Fact]
    public void Next_starts_the_following_level_and_the_cog_stays_hidden_on_the_menu()
    {
        Finish(10f);
        Assert.False(Only<CogControl>().shown);
        Key(Keys.Enter);
        SettleTransition();
        // gc looks up GameController.instance on each use, so these checks see the controller that
        // is current after the transition.
        Assert.Equal(2, GameController.gameLevel);
        Assert.Equal(gc.IN_GAME, gc.state);
        Assert.True(gc._levelCompleteMenu == null);
        Assert.True(Only<CogControl>().shown);
    }

    /// <summary>A build that ships only levels 1 and 2: their documents in a data folder of the test's own.</summary>
    private string ShipTwoLevels()
    {
        string old = XMLManager.DataRoot;
        string levels = Path.Combine(dir, "data", XMLManager.LEVELS_FOLDER);
        Directory.CreateDirectory(levels);
        foreach (int n in new[] { 1, 2 }) File.WriteAllText(Path.Combine(levels, $"level{n}.xml"), EMPTY_LEVEL);
        XMLManager.DataRoot = Path.Combine(dir, "data");
        // The fixture's constructor points the override at one empty document. It is cleared so
        // that the folder decides which levels exist.
        XMLManager.LevelFileOverride = null;
        return old;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Past_the_last_level_shipped_next_and_skip_open_the_level_select_which_lists_only_shipped_levels(bool skip)
    {
        SaveData.setLevelUnlocked(2);
        var c = Boot(2);
        Frame();
        // Booting points the game at its own data; from here it sees the two-level build.
        string oldRoot = ShipTwoLevels();
        try
        {
            // Skipping leaves the level without completing it, while the other path goes through
            // the menu. Both must unlock level 3 and land on the level select.
            if (skip) c.skipToNextLevel();
            else
            {
                c.levelComplete(null);
                c.addLevelCompleteMenu();
                Frame();
                Key(Keys.Enter);
            }
            SettleTransition();
            Assert.Equal(GameScenes.LEVEL_SELECT, SceneManager.activeSceneName);
            Assert.True(SaveData.getLevelUnlocked(3), "the next level stays unlocked for when it ships");
            Frames(2);
            Assert.NotNull(Named("lvl_2"));
            // Find is called directly because Named fails the test when an object is missing.
            Assert.Null(SceneObject.Find("lvl_3"));
        }
        finally
        {
            // Dispose does not reset DataRoot and deletes the folder it points to here, so the old
            // root has to go back even when an assertion fails.
            XMLManager.DataRoot = oldRoot;
        }
    }

    [Theory]
    [InlineData(9, 9, true)]    // same hour: the share stays spent
    [InlineData(9, 10, false)]  // a new hour: sharing is offered again
    public void The_menu_offers_sharing_again_in_a_new_hour(int sharedAt, int now, bool stillShared)
    {
        // Only the hour differs between the two cases. Dispose puts the real clock back.
        TimeStamp.Now = () => new DateTime(2026, 5, 1, now, 30, 0);
        Finish(10f, () =>
        {
            GameController.levelShared = true;
            GameController.hourShared = sharedAt;
        });
        Assert.Equal(stillShared, GameController.levelShared);
    }
}
