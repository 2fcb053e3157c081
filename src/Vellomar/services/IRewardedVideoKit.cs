namespace Vellomar;

/// <summary>
/// What the game needs of a rewarded-video network: start it with an application key, ask whether a video
/// is ready, and show one; the outcome comes back through the events it was started with.
/// </summary>
public interface IRewardedVideoKit
{
    void Init(string appKey, RewardedVideoEvents events);
    bool IsRewardedVideoAvailable();
    void ShowRewardedVideo();
}

/// <summary>The kit's outcome events. Unset handlers are simply not called.</summary>
public sealed class RewardedVideoEvents
{
    public Action initialisationCompleted;
    public Action opened;
    public Action closed;
    public Action available;
    public Action unavailable;
    public Action showFailed;
    public Action rewarded;
    public Action clicked;
}
