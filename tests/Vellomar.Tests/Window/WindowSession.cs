using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Vellomar.Tests.Window;

/// <summary>
/// The built game in a real window on a private virtual display (Xvfb), driven by hand through xdotool as a player
/// on a remote desktop would drive it. Only the executable is run: its code is never loaded here.
/// </summary>
public sealed class WindowSession : IDisposable
{
    private const string Xvfb = "Xvfb";
    private const string Xdotool = "xdotool";
    /// <summary>Room for the whole 640 × 1136 window, so it opens at its full size.</summary>
    private const string ScreenGeometry = "1280x1400x24";
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan CommandTimeout = TimeSpan.FromSeconds(30);

    private readonly Process _xvfb;
    private Process _game;
    private readonly StringBuilder _gameOut = new();
    private readonly StringBuilder _gameErr = new();
    private readonly string _display;

    /// <summary>Why the window tests cannot run here, or null when they can.</summary>
    public static string missingTools
    {
        get
        {
            var missing = new[] { Xvfb, Xdotool }.Where(t => FindOnPath(t) == null).ToList();
            return missing.Count == 0 ? null
                : $"needs {string.Join(" and ", missing)} on the PATH for the real window (apt-get install xvfb xdotool; .ci/run installs them)";
        }
    }

    /// <summary>The window's top-left corner on the display and its size, in display pixels.</summary>
    public int windowX, windowY, windowWidth, windowHeight;

    private WindowSession(Process xvfb, string display)
    {
        _xvfb = xvfb;
        _display = display;
    }

    /// <summary>Starts a display of its own; the game is started on it by <see cref="StartGame"/>.</summary>
    public static WindowSession Open()
    {
        // The server picks a free display itself and names it once it accepts connections.
        var xvfb = Start(Xvfb, new[] { "-displayfd", "1", "-screen", "0", ScreenGeometry, "-nolisten", "tcp" }, null);
        // Its warnings are of no interest, but must not fill the pipe.
        xvfb.ErrorDataReceived += (_, _) => { };
        xvfb.BeginErrorReadLine();
        var line = xvfb.StandardOutput.ReadLineAsync();
        if (!line.Wait(StartTimeout) || !int.TryParse(line.Result, NumberStyles.None, CultureInfo.InvariantCulture, out int number))
        {
            Stop(xvfb);
            throw new InvalidOperationException("Xvfb did not start a display");
        }
        return new WindowSession(xvfb, ":" + number);
    }

    /// <summary>Runs the built game with these arguments and waits until its window is on the screen.</summary>
    public void StartGame(params string[] args)
    {
        string dll = GameAssembly();
        var all = new List<string> { dll };
        all.AddRange(args);
        var env = new Dictionary<string, string>
        {
            ["DISPLAY"] = _display,
            // The window on the X display, whatever else the machine runs; sound to nowhere.
            ["SDL_VIDEODRIVER"] = "x11",
            ["WAYLAND_DISPLAY"] = null,
            ["ALSOFT_DRIVERS"] = "null",
        };
        _game = Start(DotnetHost(), all, env);
        _game.OutputDataReceived += (_, e) => { lock (_gameOut) if (e.Data != null) _gameOut.AppendLine(e.Data); };
        _game.ErrorDataReceived += (_, e) => { lock (_gameErr) if (e.Data != null) _gameErr.AppendLine(e.Data); };
        _game.BeginOutputReadLine();
        _game.BeginErrorReadLine();

        string id = Run("search", "--sync", "--onlyvisible", "--name", "^Vellomar$").Split('\n')[0].Trim();
        foreach (var kv in Run("getwindowgeometry", "--shell", id).Split('\n'))
        {
            var p = kv.Trim().Split('=');
            if (p.Length != 2 || !int.TryParse(p[1], out int v)) continue;
            switch (p[0])
            {
                case "X": windowX = v; break;
                case "Y": windowY = v; break;
                case "WIDTH": windowWidth = v; break;
                case "HEIGHT": windowHeight = v; break;
            }
        }
        if (windowWidth <= 0 || windowHeight <= 0) throw new InvalidOperationException("the game's window has no size");
    }

    /// <summary>Runs one xdotool command chain on the display and returns what it printed.</summary>
    public string Run(params string[] xdotoolArgs)
    {
        using var p = Start(Xdotool, xdotoolArgs, new Dictionary<string, string> { ["DISPLAY"] = _display });
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(CommandTimeout))
        {
            Stop(p);
            throw new TimeoutException($"xdotool {string.Join(' ', xdotoolArgs)} did not finish{GameState()}");
        }
        if (p.ExitCode != 0)
            throw new InvalidOperationException($"xdotool {string.Join(' ', xdotoolArgs)} failed: {p.StandardError.ReadToEnd()}{GameState()}");
        return output.Result;
    }

    /// <summary>Waits for the game to end by itself; its exit code.</summary>
    public int WaitForGame(TimeSpan timeout)
    {
        if (!_game.WaitForExit(timeout))
            throw new TimeoutException("the game did not end in time" + GameState());
        _game.WaitForExit();
        return _game.ExitCode;
    }

    public string gameOutput { get { lock (_gameOut) return _gameOut.ToString(); } }

    public string gameErrors { get { lock (_gameErr) return _gameErr.ToString(); } }

    private string GameState() =>
        _game == null ? "" : $" (the game {(_game.HasExited ? "has exited with " + _game.ExitCode : "is running")}; it said: {gameErrors}{gameOutput})";

    /// <summary>Window pixel (from its top-left corner) to a display position, as whole pixels for xdotool.</summary>
    public string At(float windowPixelX, float windowPixelY) =>
        $"{MathF.Round(windowX + windowPixelX).ToString(CultureInfo.InvariantCulture)} {MathF.Round(windowY + windowPixelY).ToString(CultureInfo.InvariantCulture)}";

    /// <summary>The desktop executable built beside this test assembly, in the same configuration.</summary>
    private static string GameAssembly()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Vellomar.slnx"))) dir = dir.Parent;
        if (dir == null) throw new InvalidOperationException("the repository root was not found above " + AppContext.BaseDirectory);
        // …/tests/Vellomar.Tests/bin/<configuration>/<framework>/
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = output.Name, configuration = output.Parent!.Name;
        string dll = Path.Combine(dir.FullName, "src", "Vellomar.Desktop", "bin", configuration, framework, "Vellomar.Desktop.dll");
        if (!File.Exists(dll)) throw new InvalidOperationException($"the game is not built at {dll}");
        return dll;
    }

    /// <summary>The dotnet host running these tests, so the game runs on the same runtime.</summary>
    private static string DotnetHost()
    {
        string self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
    }

    private static string FindOnPath(string name)
    {
        foreach (var d in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (d.Length == 0) continue;
            string p = Path.Combine(d, name);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    private static Process Start(string file, IEnumerable<string> args, Dictionary<string, string> env)
    {
        var psi = new ProcessStartInfo(file)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = false,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env != null)
            foreach (var kv in env)
            {
                if (kv.Value == null) psi.Environment.Remove(kv.Key);
                else psi.Environment[kv.Key] = kv.Value;
            }
        return Process.Start(psi) ?? throw new InvalidOperationException("could not start " + file);
    }

    private static void Stop(Process p)
    {
        try
        {
            if (!p.HasExited)
            {
                p.Kill();
                p.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException) { }
    }

    public void Dispose()
    {
        if (_game != null) Stop(_game);
        _game?.Dispose();
        Stop(_xvfb);
        _xvfb.Dispose();
    }
}
