namespace Vellomar.Platform;

/// <summary>
/// The debug log: plain lines without levels, to stderr and, once a file is chosen, to that file too.
/// Tests can capture lines through <see cref="Captured"/> to check what the game reported.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter _file;

    /// <summary>When set, every line is also appended here (tests use it to assert on diagnostics).</summary>
    public static List<string> Captured { get; set; }

    /// <summary>Silences stderr (benchmarks, noisy tests); the file and the capture still receive lines.</summary>
    public static bool Quiet { get; set; }

    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
    }

    public static void Line(string text)
    {
        lock (Gate)
        {
            Captured?.Add(text);
            if (!Quiet) Console.Error.WriteLine(text);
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
