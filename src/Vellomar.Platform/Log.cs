namespace Vellomar.Platform;

/// <summary>
/// The debug log: plain lines, every one kept in the log file once a file is chosen. The terminal (stderr) hears
/// only warnings unless <see cref="Verbose"/> is set: the game's ordinary chatter belongs in the file, and a player
/// who started it from a terminal should see only what went wrong.
/// Tests can capture lines through <see cref="Captured"/> to check what the game reported.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter _file;

    /// <summary>When set, every line is also appended here (tests use it to assert on diagnostics).</summary>
    public static List<string> Captured { get; set; }

    /// <summary>Silences stderr entirely, warnings too (benchmarks, noisy tests); the file and the capture still receive lines.</summary>
    public static bool Quiet { get; set; }

    /// <summary>Ordinary lines reach stderr as well as the file.</summary>
    public static bool Verbose { get; set; }

    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
    }

    /// <summary>A diagnostic line: always in the file, on the terminal only when verbose.</summary>
    public static void Line(string text) => Write(text, Verbose);

    /// <summary>Something went wrong that the person at the terminal should hear about.</summary>
    public static void Warning(string text) => Write(text, toTerminal: true);

    private static void Write(string text, bool toTerminal)
    {
        lock (Gate)
        {
            Captured?.Add(text);
            if (toTerminal && !Quiet) Console.Error.WriteLine(text);
            _file?.WriteLine(text);
        }
    }

    public static void Close()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
