using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The game's one door to outside services (game-services account, native exit confirmation).
/// The desktop build has no such services yet, so each call only leaves a trace in the debug log.
/// </summary>
public static class GameServices
{
    /// <summary>True from the request to show a rewarded video until the network says it closed or failed.</summary>
    public static bool RewardedAdIsDisplayed
    {
        get => GameState.current.videos.rewardedAdIsDisplayed;
        set => GameState.current.videos.rewardedAdIsDisplayed = value;
    }

    public static void ShowRewardedAd()
    {
        RewardedAdIsDisplayed = true;
        VideoAdReward.RewardWillBeGiven = false;
        AdverraImplementation.kit.ShowRewardedVideo();
    }

    public static void ReportAchievement(string id) => Log.Line("GameServices.ReportAchievement " + id);

    public static void ShowExitConfirm() => Log.Line("GameServices.ShowExitConfirm");

    /// <summary>The store page listing the studio's other games: a fixed setting, never built from input.</summary>
    public const string moreQuorvinURL = "https://www.quorvin.com/games/";

    public static void InitGameServices() => Log.Line("GameServices.InitGameServices");

    /// <summary>The desktop has no game-services account, so nobody is ever signed in.</summary>
    public static bool IsPlayerSignedIn()
    {
        Log.Line("GameServices.IsPlayerSignedIn");
        return false;
    }

    public static void SignIn() => Log.Line("GameServices.SignIn");

    public static void ShowAchievements() => Log.Line("GameServices.ShowAchievements");

    public static void OpenMoreQuorvin() => Log.Line("GameServices.OpenMoreQuorvin " + moreQuorvinURL);

    /// <summary>The services do not take part in the message: every share goes the same way.</summary>
    public static void SocialShareWithScreenshot(string service, string message) => GenericShare(message, false, false, false);

    /// <summary>On the desktop a share puts its text on the clipboard for the player to paste wherever they like.</summary>
    public static void GenericShare(string message, bool takeScreenShot, bool addScreenShot, bool withReward) =>
        CopyToClipboard(message);

    /// <summary>Where copied text goes; the desktop points it at the system clipboard. Headless it only logs.</summary>
    /// <remarks>The host's, per thread, like the store: a boot does not choose it.</remarks>
    public static Func<string, bool> clipboard { get => _clipboard; set => _clipboard = value; }

    [ThreadStatic] private static Func<string, bool> _clipboard;

    public static void CopyToClipboard(string text)
    {
        Log.Line("GameServices.CopyToClipboard " + text);
        clipboard?.Invoke(text);
    }

    public static void StartGoogleAnalytics(string trackingId) => Log.Line("GameServices.StartGoogleAnalytics " + trackingId);

    public static void TrackScreenView(string screenName) => Log.Line("GameServices.TrackScreenView " + screenName);
}
