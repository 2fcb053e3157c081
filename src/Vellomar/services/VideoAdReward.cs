using Vellomar.Platform;

namespace Vellomar;

/// <summary>Turns the end of a rewarded video into a skip of the level, or into nothing.</summary>
public static class VideoAdReward
{
    /// <summary>The viewer earned the reward; it is paid only when the video closes.</summary>
    public static bool RewardWillBeGiven
    {
        get => GameState.current.videos.rewardWillBeGiven;
        set => GameState.current.videos.rewardWillBeGiven = value;
    }

    public static void VideoWatched()
    {
        var gc = SceneObject.FindWithTag(GameController.TAG)?.GetComponent<GameController>();
        gc?.skipToNextLevel();
    }

    public static void VideoNotWatched() => Log.Line("Video not watched");
}
