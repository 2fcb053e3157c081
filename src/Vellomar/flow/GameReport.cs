using System.Globalization;
using System.Text;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>The one-line account of a run that scripts and CI read: which level, how it ended, how long it took.</summary>
public static class GameReport
{
    public static readonly string[] StateNames =
        { "TITLE_MENU", "IN_GAME", "GAME_OVER", "LEVEL_COMPLETE", "LEVEL_SELECT", "CREDITS", "SCORES" };

    private static GameState.Report cw => GameState.current.report;

    /// <summary>Set when the level is won: the player reaches the exit, or beats the boss.</summary>
    public static bool completed { get => cw.completed; set => cw.completed = value; }
    /// <summary>Seconds the finished run took, as the level clock counted them.</summary>
    public static float completedTime { get => cw.completedTime; set => cw.completedTime = value; }
    public static GameController.Award completedCup { get => cw.completedCup; set => cw.completedCup = value; }

    /// <param name="levelIfNoGame">The level to name when no game is running on this thread (a run refused before it began).</param>
    /// <param name="saved">Whether every change of progress reached the disk; left out when no store was open.</param>
    public static string Json(int frames, string stateOverride = null, string error = null, int levelIfNoGame = 0, bool? saved = null)
    {
        bool running = Engine.Current != null;
        var gc = running ? GameController.instance : null;
        string state = stateOverride ?? (gc == null ? "NONE"
            : gc.state >= 0 && gc.state < StateNames.Length ? StateNames[gc.state] : gc.state.ToString(CultureInfo.InvariantCulture));
        bool done = running && completed;
        float time = !running ? 0f : done ? completedTime : Time.timeSinceLevelLoad;
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append("{\"level\":").Append((running ? GameController.gameLevel : levelIfNoGame).ToString(c))
          .Append(",\"state\":\"").Append(state).Append('"')
          .Append(",\"completed\":").Append(done ? "true" : "false")
          .Append(",\"time\":").Append(MathF.Round(time, 3).ToString("0.###", c))
          .Append(",\"deaths\":").Append((running ? GameController.deathCount : 0).ToString(c))
          .Append(",\"frames\":").Append(frames.ToString(c))
          .Append(",\"cup\":\"").Append((running ? completedCup : GameController.Award.NONE).ToString()).Append('"');
        if (saved.HasValue) sb.Append(",\"saved\":").Append(saved.Value ? "true" : "false");
        if (error != null) sb.Append(",\"error\":\"").Append(Escape(error)).Append('"');
        sb.Append('}');
        return sb.ToString();
    }

    private static string Escape(string s)
    {
        var sb = new StringBuilder(s.Length);
        foreach (char ch in s)
        {
            if (ch == '"' || ch == '\\') sb.Append('\\').Append(ch);
            else if (ch < 0x20) sb.Append("\\u").Append(((int)ch).ToString("x4", CultureInfo.InvariantCulture));
            else sb.Append(ch);
        }
        return sb.ToString();
    }
}
