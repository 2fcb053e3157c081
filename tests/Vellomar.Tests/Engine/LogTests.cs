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
        Log.Close();
        Console.SetError(_savedError);
        Log.Quiet = _savedQuiet;
        Log.Verbose = _savedVerbose;
        Directory.Delete(_dir, recursive: true);
    }

    [Theory]
    [InlineData(false, false, "a warning\n")]
    [InlineData(true, false, "a chatty line\na warning\n")]
    [InlineData(false, true, "")]
    [InlineData(true, true, "")]
    public void Terminal_hears_warnings_and_the_file_keeps_everything(bool verbose, bool quiet, string expectedTerminal)
    {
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
