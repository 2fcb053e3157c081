using System.Globalization;
using Vellomar.Platform;

namespace Vellomar.Tests.Level;

/// <summary>
/// A run played by hand in the real window (under a virtual display, the arrow key held for a turn), kept with a
/// frozen copy of the level it was played on and the report the window printed. Replayed headless it must end the
/// same way, to the frame: the window and the headless runner are one deterministic game.
/// </summary>
public class WindowRunTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vellomar-window-run-" + Guid.NewGuid().ToString("N"));

    public WindowRunTests()
    {
        Directory.CreateDirectory(_dir);
        KeyValueStore.Current = new KeyValueStore(_dir);
    }

    public void Dispose()
    {
        XMLManager.LevelFileOverride = null;
        Directory.Delete(_dir, true);
    }

    private static string Fixture(string name)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Vellomar.slnx"))) dir = dir.Parent;
        return Path.Combine(dir!.FullName, "tests", "Vellomar.Tests", "Level", "Fixtures", name);
    }

    [Fact]
    public void A_run_played_in_the_window_replays_headless_to_the_same_end()
    {
        var run = RunRecording.Load(Fixture("window-level1-keys.run"));
        string window = run.Get("window");
        Assert.NotNull(window);

        var outcome = RunPlayer.Replay(run, Fixture("window-level1.xml"));

        Assert.False(outcome.levelChanged);
        Assert.True(outcome.completed);
        Assert.Contains("\"completed\":true", window);
        Assert.Contains($"\"time\":{MathF.Round(outcome.time, 3).ToString("0.###", CultureInfo.InvariantCulture)},", window);
        Assert.Contains($"\"deaths\":{outcome.deaths},", window);
        Assert.Contains($"\"cup\":\"{outcome.cup}\"", window);
        Assert.Contains($"\"frames\":{outcome.frames},", window);
    }
}
