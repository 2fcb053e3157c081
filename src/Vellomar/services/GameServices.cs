using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The game's one door to outside services (game-services account, native exit confirmation).
/// The desktop build has no such services yet, so each call only leaves a trace in the debug log.
/// </summary>
public static class GameServices
{
    public static void ReportAchievement(string id) => Log.Line("GameServices.ReportAchievement " + id);

    public static void ShowExitConfirm() => Log.Line("GameServices.ShowExitConfirm");
}
