using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The thin layer between the game and the rewarded-video kit: starts it, answers whether a video is ready,
/// and turns its events into a skip or nothing. The reward is paid on the close event only, so a video that
/// reports "rewarded" and then closes skips exactly once.
/// </summary>
public static class AdverraImplementation
{
    /// <summary>The kit in use. The desktop has no ad network: its stand-in shows a short support card.</summary>
    public static IRewardedVideoKit kit { get => GameState.current.videos.kit; set => GameState.current.videos.kit = value; }

    public static void Init(string appKeyId)
    {
        kit.Init(appKeyId, new RewardedVideoEvents
        {
            initialisationCompleted = onInitialisationCompleted,
            rewarded = onRewarded,
            closed = onClosed,
            showFailed = onShowFailed,
        });
    }

    public static bool isRewardedVideoAvailable() => kit.IsRewardedVideoAvailable();

    private static void onInitialisationCompleted() => Log.Line("Rewarded video kit ready");

    private static void onRewarded() => VideoAdReward.RewardWillBeGiven = true;

    private static void onClosed()
    {
        GameServices.RewardedAdIsDisplayed = false;
        if (VideoAdReward.RewardWillBeGiven)
        {
            Log.Line("RewardedVideoOnAdClosedEvent: true");
            VideoAdReward.RewardWillBeGiven = false;
            VideoAdReward.VideoWatched();
        }
        else
        {
            Log.Line("RewardedVideoOnAdClosedEvent: false");
            VideoAdReward.RewardWillBeGiven = false;
            VideoAdReward.VideoNotWatched();
        }
    }

    private static void onShowFailed()
    {
        Log.Line("RewardedVideoOnAdShowFailedEvent");
        VideoAdReward.RewardWillBeGiven = false;
        GameServices.RewardedAdIsDisplayed = false;
        VideoAdReward.VideoNotWatched();
    }
}
