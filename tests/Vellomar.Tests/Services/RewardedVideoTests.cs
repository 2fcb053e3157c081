/*
 * Checks that a rewarded video, or the support card shown in its place, moves the game from level
 * 5 to 6 when it was earned and leaves it alone otherwise. The constructor boots a tiny level in a
 * temporary folder; a test then plugs in a kit, starts it, asks for a video and either raises the
 * kit's events by hand or runs frames until the card acts. Kit, log, level override and pause
 * state are static, so the tests share them.
 */
using Vellomar.Platform;

namespace Vellomar.Tests.Services;

/// <summary>The skip-for-a-video path: the kit's events become exactly one skip, or nothing.</summary>
public class RewardedVideoTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vellomar-video-" + Guid.NewGuid().ToString("N"));
    private readonly Platform.Engine _engine;
    private readonly List<string> _log = new();

    /// <summary>A network that does exactly what the test tells it to, when it tells it to.</summary>
    private sealed class ScriptedKit : IRewardedVideoKit
    {
        /// <summary>
        /// Kept from Init so that a test can raise the events itself, in whatever order it needs.
        /// </summary>
        public RewardedVideoEvents events;
        public bool ready = true;
        public int shows;
        public void Init(string appKey, RewardedVideoEvents e) => events = e;
        public bool IsRewardedVideoAvailable() => ready;
        public void ShowRewardedVideo() => shows++;
    }

    public RewardedVideoTests()
    {
        Directory.CreateDirectory(_dir);
        // The store, the log and the level override have to be in place before the boot, which
        // starts the game at level 5 from them.
        KeyValueStore.Current = new KeyValueStore(_dir);
        _engine = new Platform.Engine();
        Log.Captured = _log;
        string level = Path.Combine(_dir, "level.xml");
        File.WriteAllText(level, "<level w=\"10\" h=\"10\"><wheels/><active/><extras/></level>");
        XMLManager.LevelFileOverride = level;
        GameBoot.Boot(_engine, 5);
        _engine.Frame(default);
    }

    public void Dispose()
    {
        Log.Captured = null;
        SupportCardKit.enabled = true;
        XMLManager.LevelFileOverride = null;
        // The engine goes before its folder is deleted, so that nothing is still running on files
        // in there.
        _engine.Dispose();
        Directory.Delete(_dir, true);
    }

    private ScriptedKit UseScriptedKit()
    {
        var kit = new ScriptedKit();
        // The kit must be set before Init, because Init is what hands it the events.
        AdverraImplementation.kit = kit;
        AdverraImplementation.Init("vellomar1");
        return kit;
    }

    private static GameController Gc => GameController.instance;

    [Fact]
    public void Rewarded_then_closed_skips_exactly_once_and_a_stray_second_close_does_nothing()
    {
        var kit = UseScriptedKit();
        GameServices.ShowRewardedAd();
        Assert.True(GameServices.RewardedAdIsDisplayed);
        Assert.Equal(1, kit.shows);

        kit.events.rewarded();
        kit.events.closed();
        Assert.False(GameServices.RewardedAdIsDisplayed);
        Assert.Equal(Gc.LEVEL_COMPLETE, Gc.state);
        Assert.Equal(6, GameController.gameLevel);
        Assert.True(SaveData.getLevelUnlocked(6));

        // The reward was used up by the first close; paying it again would move the game on to
        // level 7.
        kit.events.closed();
        Assert.Equal(6, GameController.gameLevel);
        Assert.Contains("RewardedVideoOnAdClosedEvent: false", _log);
    }

    [Theory]
    [InlineData(false)] // closed without the reward
    [InlineData(true)]  // rewarded, then the show failed
    public void A_video_that_was_not_watched_to_the_end_skips_nothing(bool rewardedThenFailed)
    {
        var kit = UseScriptedKit();
        GameServices.ShowRewardedAd();
        if (rewardedThenFailed)
        {
            // Being rewarded does not skip by itself: the skip waits for the close, and a failed
            // show has to cancel the pending reward.
            kit.events.rewarded();
            kit.events.showFailed();
        }
        else
        {
            kit.events.closed();
        }
        Assert.Equal(Gc.IN_GAME, Gc.state);
        Assert.Equal(5, GameController.gameLevel);
        Assert.False(GameServices.RewardedAdIsDisplayed);
        Assert.False(VideoAdReward.RewardWillBeGiven);
        Assert.Contains("Video not watched", _log);
    }

    [Fact]
    public void The_support_card_is_ready_after_start_up_counts_down_and_then_skips()
    {
        AdverraImplementation.kit = new SupportCardKit();
        AdverraImplementation.Init("vellomar1");
        Assert.False(AdverraImplementation.isRewardedVideoAvailable());
        // At 30 frames a second this is the waiting time plus one frame to get past its end.
        for (int i = 0; i < SupportCardKit.READY_AFTER_SECONDS * 30 + 1; i++) _engine.Frame(default);
        Assert.True(AdverraImplementation.isRewardedVideoAvailable());

        GameServices.ShowRewardedAd();
        _engine.Frame(default);
        Assert.NotNull(SceneObject.Find(SupportCard.OBJECT_NAME));
        Assert.False(AdverraImplementation.isRewardedVideoAvailable()); // one card at a time

        // Still counting one frame before the five seconds are up, even with the game paused.
        GameController.isPaused = true;
        // With time scaled to zero the card can count down only if it does not depend on game
        // time.
        Time.timeScale = 0;
        // One frame has already run since the request, so 5 × 30 − 2 = 148 more make 149, one
        // short of the 150 that pay out.
        for (int i = 0; i < SupportCardKit.CARD_SECONDS * 30 - 2; i++) _engine.Frame(default);
        Assert.Equal(Gc.IN_GAME, Gc.state);
        for (int i = 0; i < 3; i++) _engine.Frame(default);
        Assert.Equal(Gc.LEVEL_COMPLETE, Gc.state);
        Assert.Equal(6, GameController.gameLevel);
        Assert.Null(SceneObject.Find(SupportCard.OBJECT_NAME));
    }

    [Fact]
    public void Dismissing_the_card_pays_nothing_and_switching_it_off_means_no_video_ever()
    {
        AdverraImplementation.kit = new SupportCardKit();
        AdverraImplementation.Init("vellomar1");
        for (int i = 0; i < 70; i++) _engine.Frame(default);
        GameServices.ShowRewardedAd();
        _engine.Frame(default);
        // Escape is held for a single frame, long before the countdown ends, so the card closes
        // unpaid.
        _engine.Frame(new InputFrame { keys = Keys.Escape });
        _engine.Frame(default);
        Assert.Null(SceneObject.Find(SupportCard.OBJECT_NAME));
        Assert.Equal(5, GameController.gameLevel);
        Assert.False(GameServices.RewardedAdIsDisplayed);

        SupportCardKit.enabled = false;
        // The same 70 frames were enough to make a card ready above; switched off, it must stay
        // unavailable however long the wait.
        for (int i = 0; i < 70; i++) _engine.Frame(default);
        Assert.False(AdverraImplementation.isRewardedVideoAvailable());
        GameServices.ShowRewardedAd();
        Assert.False(GameServices.RewardedAdIsDisplayed); // refused at once, reported as a failed show
    }
}
