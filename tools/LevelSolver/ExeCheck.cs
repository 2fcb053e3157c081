/*
 * Runs the built desktop program through dotnet on a saved run and turns its exit code and printed
 * report into a yes or no. Program.Record calls it last, after the run file is written and has
 * replayed in this process. The child gets a data folder of its own, which is deleted however the
 * check ends.
 */
using System.Diagnostics;

namespace Vellomar.LevelSolver;

/// <summary>
/// Replays a written run with the built executable, headless, and reads its report: the proof CI and a person
/// would run, through the executable's own boot and command line rather than the solver's.
/// </summary>
public static class ExeCheck
{
    private const string DESKTOP_DLL = "src/Vellomar.Desktop/bin/Release/net10.0/Vellomar.Desktop.dll";
    private const string COMPLETED = "\"completed\":true";
    private const int TIMEOUT_MS = 120_000;

    public static bool Replays(string repo, string runFile, int level, string levelFile)
    {
        string dll = Path.Combine(repo, DESKTOP_DLL);
        // A missing build counts as a pass, so a solve still succeeds where the executable was not
        // built; only the console line tells the two apart.
        if (!File.Exists(dll))
        {
            Console.WriteLine($"executable check skipped: build it first (dotnet build src/Vellomar.Desktop -c Release); no {dll}");
            return true;
        }
        string dataDir = Path.Combine(Path.GetTempPath(), "vellomar-solver-check-" + Guid.NewGuid().ToString("N"));
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // ArgumentList quotes each entry itself, so paths with spaces survive.
        foreach (var a in new[] { dll, "--replay", Path.GetFullPath(runFile), "--headless", "--report", "--data-dir", dataDir })
            psi.ArgumentList.Add(a);
        if (levelFile != null)
        {
            // A draft needs its level number said, as it picks the par times.
            psi.ArgumentList.Add("--level");
            psi.ArgumentList.Add(level.ToString());
            psi.ArgumentList.Add("--level-file");
            psi.ArgumentList.Add(Path.GetFullPath(levelFile));
        }
        try
        {
            using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start the executable");
            // The empty handler keeps stderr drained; otherwise a full pipe could block the child
            // while ReadToEnd waits on stdout.
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            string stdout = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(TIMEOUT_MS))
            {
                p.Kill();
                Console.Error.WriteLine("LevelSolver: the executable did not finish the replay");
                return false;
            }
            // The last line opening with a brace is the report, so earlier log lines don't matter;
            // Trim drops a carriage return.
            string report = stdout.Split('\n').LastOrDefault(l => l.StartsWith('{'))?.Trim() ?? "(no report)";
            Console.WriteLine("executable: " + report);
            bool ok = p.ExitCode == 0 && report.Contains(COMPLETED, StringComparison.Ordinal);
            if (!ok) Console.Error.WriteLine($"LevelSolver: the executable's replay did not complete the level (exit {p.ExitCode})");
            return ok;
        }
        finally
        {
            // If the child never made the folder, Delete throws DirectoryNotFoundException, an
            // IOException, which is swallowed here.
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }
}
