using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The game's one door to outside services (game-services account, native exit confirmation).
/// The desktop build has no such services yet, so each call only leaves a trace in the debug log.
/// </summary>
public static class GameServices
{
    /// <summary>True from the request to show a rewarded video until the network says it closed or failed.</summary>
    public static bool RewardedAdIsDisplayed;

    public static void ShowRewardedAd()
    {
        RewardedAdIsDisplayed = true;
        VideoAdReward.RewardWillBeGiven = false;
        AdverraImplementation.kit.ShowRewardedVideo();
    }

    public static void ReportAchievement(string id) => Log.Line("GameServices.ReportAchievement " + id);

    public static void ShowExitConfirm() => Log.Line("GameServices.ShowExitConfirm");
}
