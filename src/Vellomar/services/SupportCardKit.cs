using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The desktop's stand-in for a rewarded-video network. There are no adverts: "watching a video" shows a short,
/// honest full-screen card thanking the player for supporting the game, counts down, and then pays the reward.
/// Like a real network it needs a moment after start-up before a video is "ready", and it can be switched off,
/// in which case no video is ever available and the skip offer never appears.
/// </summary>
public sealed class SupportCardKit : IRewardedVideoKit
{
    /// <summary>Seconds after start-up before the first card is ready, as a network needs to fetch its first video.</summary>
    public const float READY_AFTER_SECONDS = 2f;
    /// <summary>How long the card stays up before the reward is paid.</summary>
    public const float CARD_SECONDS = 5f;

    /// <summary>The player's setting: false means no video is ever available.</summary>
    /// <remarks>Chosen by whoever starts the game on this thread (the command line's --no-video); a boot keeps it.</remarks>
    public static bool enabled { get => !_disabled; set => _disabled = !value; }

    [ThreadStatic] private static bool _disabled;

    private RewardedVideoEvents _events;
    private float _initialisedAt = float.NaN;
    private SupportCard _showing;

    public void Init(string appKey, RewardedVideoEvents events)
    {
        _events = events;
        _initialisedAt = Time.unscaledTime;
        _showing = null;
        _events.initialisationCompleted?.Invoke();
    }

    public bool IsRewardedVideoAvailable() =>
        enabled
        && _events != null
        && !float.IsNaN(_initialisedAt)
        && Time.unscaledTime - _initialisedAt >= READY_AFTER_SECONDS
        && _showing == null;

    public void ShowRewardedVideo()
    {
        if (!IsRewardedVideoAvailable())
        {
            _events?.showFailed?.Invoke();
            return;
        }
        var card = new SceneObject(SupportCard.OBJECT_NAME);
        _showing = card.AddComponent<SupportCard>(c =>
        {
            c.seconds = CARD_SECONDS;
            c.finished = OnCardFinished;
            c.dismissed = OnCardDismissed;
        });
        _events.opened?.Invoke();
    }

    private void OnCardFinished()
    {
        _showing = null;
        _events.rewarded?.Invoke();
        _events.closed?.Invoke();
    }

    private void OnCardDismissed()
    {
        _showing = null;
        _events.closed?.Invoke();
    }
}
