/*
 * Checks when the game offers to skip a level after repeated deaths, and what the offer does to
 * the revival. The constructor puts a tagged marker in place of the menu, captures the log and
 * spawns the girl in a wheel; `DieAndWait` then plays one death and tells whether she came back.
 * The offer hangs on `deathCount` meeting `numDeathsForSkipMenu`, both static, so tests set them
 * directly to reach a case without playing every death.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Play;

/// <summary>After ten deaths on a level never beaten the game offers to skip it for a video, if one is ready.</summary>
public class DeathSkipOfferTests : PlayerFixture
{
    private const string SkipMenu = "skipMenu";
    private readonly List<string> _log = new();
    private WheelControl _wheel;

    public DeathSkipOfferTests()
    {
        // Clones of this marker carry its tag, so `Made` can count the menus put up.
        gc.skipMenuPF = Marker(SkipMenu);
        Log.Captured = _log;
        _wheel = Wheel(Vector2.Zero);
        StartPoint(new Vector2(0.2f, -0.5f));
        Spawn();
        Frames(20);
    }

    public override void Dispose()
    {
        // The capture is static and would go on filling this test's list during later tests.
        Log.Captured = null;
        base.Dispose();
    }

    /// <summary>One death and as much of the way back as the game allows; true when she came back.</summary>
    private bool DieAndWait()
    {
        var spike = Spike(GirlAt, _wheel.transform);
        RunUntil(() => gc._player == null, 10, "died");
        SceneObject.Destroy(spike);
        // Not coming back is a valid result here, so the wait ends in false where `RunUntil` would
        // fail the test.
        for (int i = 0; i < 300; i++)
        {
            Frame();
            if (gc._player != null) return true;
        }
        return false;
    }

    [Fact]
    public void The_tenth_death_offers_the_skip_and_no_girl_comes_back_until_the_menu_is_dealt_with()
    {
        videos.ready = true;
        for (int death = 1; death <= 9; death++)
        {
            Assert.True(DieAndWait(), $"no revival after death {death}");
            Assert.Empty(Made(SkipMenu));
        }
        Assert.False(DieAndWait());
        Assert.Equal(10, GameController.deathCount);
        Assert.Single(Made(SkipMenu));
        Assert.True(GameController.isPaused);
        Assert.Contains(GirlDeathControl.SKIP_OFFER_LINE, _log);
        Assert.True(GirlDeathControl.exists);

        // Declining: the menu goes, the offer is not made again in this attempt, and she comes back.
        SceneObject.Destroy(gc._skipMenu);
        gc._skipMenu = null;
        // A threshold of 0 cannot match a count that has already reached 10, so the eleventh death
        // passes without an offer.
        GameController.numDeathsForSkipMenu = 0;
        GameController.isPaused = false;
        Revive();
        Assert.True(DieAndWait());
        Assert.Empty(Made(SkipMenu));
    }

    [Fact]
    public void With_no_video_ready_the_offer_moves_to_the_next_death_and_she_comes_back_at_once()
    {
        // Starting from 9 makes the next death the tenth. With no video ready the threshold moves
        // on to 11, which the death after that meets.
        GameController.deathCount = 9;
        Assert.True(DieAndWait());
        Assert.Empty(Made(SkipMenu));
        Assert.Equal(11, GameController.numDeathsForSkipMenu);
        Assert.Contains(GirlDeathControl.NO_VIDEO_LINE, _log);
        Assert.False(GameController.isPaused);

        videos.ready = true;
        Assert.False(DieAndWait());
        Assert.Single(Made(SkipMenu));
    }

    /// <summary>
    /// The count must equal the threshold: against 10, both 9 and 11 are refused. Each later row
    /// meets or passes the threshold but breaks one other condition.
    /// </summary>
    [Theory]
    [InlineData(10, 10, false, Level, false, true)]
    [InlineData(9, 10, false, Level, false, false)]
    [InlineData(11, 10, false, Level, false, false)]
    [InlineData(10, 10, true, Level, false, false)] // the game has been completed
    [InlineData(10, 10, false, 40, false, false)] // the boss level
    [InlineData(10, 10, false, Level, true, false)] // the level has been beaten
    [InlineData(12, 0, false, Level, false, false)] // declined earlier in this attempt
    public void The_offer_comes_only_at_the_threshold_on_a_level_never_beaten(int deaths, int threshold, bool gameComplete,
        int level, bool nextUnlocked, bool offered)
    {
        GameController.deathCount = deaths;
        GameController.numDeathsForSkipMenu = threshold;
        GameController.gameComplete = gameComplete;
        GameController.gameLevel = level;
        // A level counts as beaten once the one after it is unlocked: for level 5, that is 6.
        if (nextUnlocked) SaveData.setLevelUnlocked(level + 1);
        Assert.Equal(offered, gc.canAddSkipMenu());
    }

    [Fact]
    public void A_level_reload_forgets_the_deaths_and_any_death_in_progress()
    {
        // Each value is set away from its fresh state first, so the checks show that the reset
        // really wrote them.
        GameController.deathCount = 7;
        GameController.numDeathsForSkipMenu = 0;
        GirlDeathControl.exists = true;
        gc.resetVars();
        Assert.Equal(0, GameController.deathCount);
        Assert.Equal(10, GameController.numDeathsForSkipMenu);
        Assert.False(GirlDeathControl.exists);
    }

    private void Revive() => RunUntil(() => gc._player != null, 300, "came back");
}
