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

    /// <summary>
    /// Starts a fresh log file at <paramref name="path"/>. A stale file or a planted link there is replaced, never
    /// written through; a folder in the way is moved aside. When the file cannot be made (a read-only or full disk)
    /// the log goes on to the terminal alone, says so once, and false is returned: a log never stops the game.
    /// </summary>
    public static bool OpenFile(string path)
    {
        lock (Gate)
        {
            CloseFileQuietly();
            string full = Path.GetFullPath(path);
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                string note = null;
                if (SafeFiles.KindOf(full) == SafeFiles.Kind.Directory)
                    note = "log: " + full + " is a folder; set aside as " + Path.GetFileName(SafeFiles.SetAside(full));
                _file = new StreamWriter(SafeFiles.CreateFresh(full, FileShare.Read)) { AutoFlush = true };
                if (note != null) WriteLocked(note, toTerminal: true);
                return true;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                _file = null;
                WriteLocked("log: cannot write " + full + " (" + ex.Message + "); the log goes to the terminal only", toTerminal: true);
                return false;
            }
        }
    }

    /// <summary>Writes the log to <paramref name="stream"/> instead of a file (tests give it one that fails like a full disk).</summary>
    internal static void OpenStream(Stream stream)
    {
        lock (Gate)
        {
            CloseFileQuietly();
            _file = new StreamWriter(stream) { AutoFlush = true };
        }
    }

    /// <summary>A diagnostic line: always in the file, on the terminal only when verbose.</summary>
    public static void Line(string text) => Write(text, Verbose);

    /// <summary>Something went wrong that the person at the terminal should hear about.</summary>
    public static void Warning(string text) => Write(text, toTerminal: true);

    private static void Write(string text, bool toTerminal)
    {
        lock (Gate) WriteLocked(text, toTerminal);
    }

    private static void WriteLocked(string text, bool toTerminal)
    {
        Captured?.Add(text);
        if (toTerminal && !Quiet)
        {
            // A closed terminal must not take the game down with it.
            try { Console.Error.WriteLine(text); }
            catch (IOException) { }
        }
        if (_file == null) return;
        try
        {
            _file.WriteLine(text);
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException)
        {
            // A full disk: the log stops, once, and says so where it still can be heard.
            CloseFileQuietly();
            if (!Quiet)
            {
                try { Console.Error.WriteLine("log: stopped writing the log file (" + ex.Message + ")"); }
                catch (IOException) { }
            }
        }
    }

    private static void CloseFileQuietly()
    {
        var f = _file;
        _file = null;
        // Disposing flushes what is buffered, which fails on the same full disk.
        try { f?.Dispose(); }
        catch (IOException) { }
    }

    public static void Close()
    {
        lock (Gate) CloseFileQuietly();
    }
}
