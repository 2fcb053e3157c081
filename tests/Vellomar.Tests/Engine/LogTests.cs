/*
 * Tests where Log sends its lines and how it behaves when its file cannot be opened or written.
 * Log's settings and Console.Error are static, so each class saves them in field initialisers,
 * before a test changes anything, and puts them back in Dispose. The tests swap in a StringWriter
 * as the terminal, log a few lines, close the log and compare what the terminal and the file
 * received.
 */
using Vellomar.Platform;

namespace Vellomar.Tests.Engine;

/// <summary>The terminal hears warnings only, unless verbose; the log file keeps every line either way.</summary>
public sealed class LogTests : IDisposable
{
    private readonly TextWriter _savedError = Console.Error;
    private readonly bool _savedQuiet = Log.Quiet, _savedVerbose = Log.Verbose;
    private readonly string _dir = Directory.CreateTempSubdirectory("vellomar-log").FullName;

    public void Dispose()
    {
        // Closed first so that the file is no longer open when its folder is deleted.
        Log.Close();
        Console.SetError(_savedError);
        Log.Quiet = _savedQuiet;
        Log.Verbose = _savedVerbose;
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Quiet wins over Verbose: with both set the terminal gets nothing, yet the file still
    /// receives both lines.
    /// </summary>
    [Theory]
    [InlineData(false, false, "a warning\n")]
    [InlineData(true, false, "a chatty line\na warning\n")]
    [InlineData(false, true, "")]
    [InlineData(true, true, "")]
    public void Terminal_hears_warnings_and_the_file_keeps_everything(bool verbose, bool quiet, string expectedTerminal)
    {
        // A fixed newline keeps the expected text the same on every platform.
        var terminal = new StringWriter { NewLine = "\n" };
        Console.SetError(terminal);
        Log.Verbose = verbose;
        Log.Quiet = quiet;
        string file = Path.Combine(_dir, "vellomar.log");
        Log.OpenFile(file);

        Log.Line("a chatty line");
        Log.Warning("a warning");
        Log.Close();

        Assert.Equal(expectedTerminal, terminal.ToString());
        Assert.Equal(new[] { "a chatty line", "a warning" }, File.ReadAllLines(file));
    }
}

/// <summary>The log never takes the game down: a link, a folder or a full disk where its file should be.</summary>
public sealed class LogFileTests : IDisposable
{
    private readonly TextWriter _savedError = Console.Error;
    private readonly bool _savedQuiet = Log.Quiet, _savedVerbose = Log.Verbose;
    private readonly string _dir = Directory.CreateTempSubdirectory("vellomar-log").FullName;
    private readonly StringWriter _terminal = new() { NewLine = "\n" };

    public LogFileTests()
    {
        // The terminal is replaced before a test opens the log, so messages from the opening
        // itself are caught too.
        Console.SetError(_terminal);
        Log.Quiet = false;
        Log.Verbose = false;
    }

    public void Dispose()
    {
        Log.Close();
        Console.SetError(_savedError);
        Log.Quiet = _savedQuiet;
        Log.Verbose = _savedVerbose;
        Directory.Delete(_dir, recursive: true);
    }

    private string LogPath => Path.Combine(_dir, "vellomar.log");

    [Fact]
    public void A_link_planted_at_the_log_is_replaced_and_what_it_points_at_is_left_alone()
    {
        string victim = Path.Combine(_dir, "victim");
        File.WriteAllText(victim, "precious");
        // Writing through the link would change the victim file, so opening has to replace the
        // link itself; the checks below look at both ends.
        File.CreateSymbolicLink(LogPath, victim);

        Assert.True(Log.OpenFile(LogPath));
        Log.Line("a line");
        Log.Close();

        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Equal(SafeFiles.Kind.Regular, SafeFiles.KindOf(LogPath));
        Assert.Equal(new[] { "a line" }, File.ReadAllLines(LogPath));
    }

    [Fact]
    public void A_folder_at_the_log_is_moved_aside_and_the_log_is_kept_all_the_same()
    {
        Directory.CreateDirectory(LogPath);

        Assert.True(Log.OpenFile(LogPath));
        Log.Line("a line");
        Log.Close();

        // The folder is renamed, not deleted, and the terminal is told why.
        Assert.True(Directory.Exists(LogPath + ".corrupt-1"));
        Assert.Contains("a line", File.ReadAllText(LogPath));
        Assert.Contains("vellomar.log is a folder", _terminal.ToString());
    }

    [Fact]
    public void A_log_that_cannot_be_made_says_so_once_and_the_lines_go_on_to_the_terminal()
    {
        string underAFile = Path.Combine(_dir, "plain");
        File.WriteAllText(underAFile, "");

        // The parent is a plain file, so no log can be created beneath it, and OpenFile reports
        // this by returning false.
        Assert.False(Log.OpenFile(Path.Combine(underAFile, "vellomar.log")));
        Log.Line("chatter");
        Log.Warning("trouble");

        string[] said = _terminal.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One notice and the warning; the chatty line stays out because Verbose is off.
        Assert.Equal(2, said.Length);
        Assert.Contains("the log goes to the terminal only", said[0]);
        Assert.Equal("trouble", said[1]);
    }

    /// <summary>
    /// Stands for a disk with a set number of free bytes. Only the array Write is overridden, since
    /// the base Stream sends its span and single-byte writes through it.
    /// </summary>
    private sealed class FullDisk : Stream
    {
        private int _room;
        public FullDisk(int room) => _room = room;
        public override void Write(byte[] buffer, int offset, int count)
        {
            // A write that does not fit fails as a whole and uses up no room.
            if (count > _room) throw new IOException("No space left on device");
            _room -= count;
        }
        public override void Flush() { }
        public override bool CanRead => false;
        public override bool CanSeek => false;
        /// <summary>
        /// Must be true, because a StreamWriter refuses a stream that cannot be written.
        /// </summary>
        public override bool CanWrite => true;
        public override long Length => 0;
        public override long Position { get => 0; set { } }
        public override int Read(byte[] buffer, int offset, int count) => 0;
        public override long Seek(long offset, SeekOrigin origin) => 0;
        public override void SetLength(long value) { }
    }

    [Fact]
    public void When_the_disk_fills_the_log_stops_once_and_nothing_is_thrown_at_the_game()
    {
        Log.OpenStream(new FullDisk(room: 20));

        // Each line is 35 characters, so the 20 bytes of room cannot hold even the first. Ten
        // lines must still produce a single notice.
        for (int i = 0; i < 10; i++) Log.Line("a line that will not fit for long " + i);
        Log.Warning("still heard");
        // Closing must not throw either, even though the stream behind the log has failed.
        Log.Close();

        string[] said = _terminal.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, said.Length);
        Assert.Contains("stopped writing the log file (No space left on device)", said[0]);
        // Losing the file does not silence the terminal: a later warning still arrives, after the
        // notice.
        Assert.Equal("still heard", said[1]);
    }
}
