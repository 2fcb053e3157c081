using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// Hands the run report what the level clock held at the moment she reached the exit, before the level complete
/// menu takes the clock away: a script or CI reading the report then sees the same time and cup the player saw.
/// The boss level has no exit: beating the boss completes it, and is reported the same way.
/// </summary>
public static class ExitReport
{
    public static void exitReached(SceneObject timerUI) => levelWon(timerUI);

    public static void bossBeaten(SceneObject timerUI) => levelWon(timerUI);

    private static void levelWon(SceneObject timerUI)
    {
        var timer = timerUI != null ? timerUI.GetComponent<TimerInGame>() : null;
        GameReport.completed = true;
        GameReport.completedTime = timer != null ? timer.getTimeTaken() : Time.timeSinceLevelLoad;
        GameReport.completedCup = timer != null ? timer.GetAward() : GameController.Award.NONE;
    }
}
