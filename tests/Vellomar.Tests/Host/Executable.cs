using System.Diagnostics;

namespace Vellomar.Tests.Host;

/// <summary>
/// The built game, started as a separate process the way a player or a script starts it: its exit code, what it
/// printed, and what it left in its data folder are what is checked. The tests build it first but never use its types.
/// </summary>
public static class Executable
{
    public const int TIMEOUT_MS = 60_000;

    public readonly record struct Result(int exit, string stdout, string stderr)
    {
        /// <summary>The report line, when the run printed one.</summary>
        public string report => stdout.Split('\n').LastOrDefault(l => l.StartsWith('{'))?.Trim();

        public override string ToString() => $"exit {exit}\nstdout: {stdout}\nstderr: {stderr}";
    }

    /// <summary>The executable of the same build (Debug or Release) as these tests.</summary>
    public static string Dll
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            string config = new DirectoryInfo(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory)).Parent!.Name;
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Vellomar.slnx"))) dir = dir.Parent;
            string dll = Path.Combine(dir!.FullName, "src", "Vellomar.Desktop", "bin", config, "net10.0", "Vellomar.Desktop.dll");
            Assert.True(File.Exists(dll), "the executable is not built at " + dll);
            return dll;
        }
    }

    /// <summary>Runs the game with <paramref name="args"/>; <paramref name="env"/> sets (or, with null, removes) variables.</summary>
    public static async Task<Result> RunAsync(IEnumerable<string> args, IDictionary<string, string> env = null)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(Dll);
        foreach (string a in args) psi.ArgumentList.Add(a);
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        if (env != null)
            foreach (var (k, v) in env)
            {
                if (v == null) psi.Environment.Remove(k);
                else psi.Environment[k] = v;
            }
        using var p = Process.Start(psi)!;
        p.StandardInput.Close();
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        using var cts = new CancellationTokenSource(TIMEOUT_MS);
        try
        {
            await p.WaitForExitAsync(cts.Token);
        }
        catch (OperationCanceledException)
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the game did not end within " + TIMEOUT_MS / 1000 + " s: " + string.Join(" ", args));
        }
        return new Result(p.ExitCode, await stdout, await stderr);
    }

    public static Result Run(params string[] args) => RunAsync(args).GetAwaiter().GetResult();
}
