/*
 * Turns the argument array into a checked set of launch settings, or into a message saying why it
 * cannot. Parse looks for a help request first, then lets System.CommandLine read the text, copies
 * the values into a new instance and runs Check on it, which ends with the path checks. The first
 * rule broken supplies the error, and no instance is handed out unless all of them pass. The
 * static option objects link the two halves: BuildCommand registers them and Parse reads values
 * back through the same objects. Usage produces the help text from the same command, so its option
 * list follows the registered ones.
 */
using System.CommandLine;
using System.CommandLine.Help;
using Vellomar.Platform;

namespace Vellomar.Desktop;

/// <summary>What the player or a script asked for on the command line.</summary>
public sealed class LaunchOptions
{
    /// <summary>
    /// Null means the option was not given, which keeps an absent level apart from a number outside
    /// the range.
    /// </summary>
    public int? level;
    public string levelFile;
    public bool headless;
    /// <summary>
    /// Zero stands for no limit given: without the option the parsed int is 0, and Check then
    /// leaves atFrame without an upper bound.
    /// </summary>
    public int frames;
    public string replay;
    public string record;
    public string screenshot;
    public int? atFrame;
    public string dataDir;
    public int? seed;
    public bool report;
    public bool noVideo;
    public bool verbose;
    /// <summary>The failure has been logged already; do not print it again on the way out.</summary>
    public bool quietErrors;

    public const int ExitOk = 0;
    public const int ExitBadArguments = 2;
    public const int ExitBadLevel = 3;
    public const int ExitReplayMismatch = 4;
    public const int ExitNoDisplay = 5;
    /// <summary>The run ended, but what it should have kept (progress, the recording, the screenshot) could not be written.</summary>
    public const int ExitNotSaved = 6;

    /// <summary>
    /// These objects are also the keys for GetValue in Parse, so each option's type here must suit
    /// the field it fills.
    /// </summary>
    private static readonly Option<int?> Level = new("--level") { Description = "Start straight into level N (1-40)." };
    private static readonly Option<string> LevelFile = new("--level-file") { Description = "Play this level document in place of level N's own (N still picks the par times)." };
    private static readonly Option<bool> Headless = new("--headless") { Description = "No window and no audio device; deterministic 1/30 s frames as fast as possible." };
    private static readonly Option<int> Frames = new("--frames") { Description = "Quit after N frames." };
    private static readonly Option<string> Replay = new("--replay") { Description = "Feed a recorded input run (FILE) instead of the live input." };
    private static readonly Option<string> Record = new("--record") { Description = "Record this run's input to FILE." };
    private static readonly Option<string> Screenshot = new("--screenshot") { Description = "Save a PNG of the frame given by --at-frame (default: the last) to FILE." };
    private static readonly Option<int?> AtFrame = new("--at-frame") { Description = "The frame for --screenshot." };
    private static readonly Option<string> DataDir = new("--data-dir") { Description = "Keep progress and the log in DIR instead of the user's data folder." };
    private static readonly Option<int?> Seed = new("--seed") { Description = "Seed the game's random source." };
    private static readonly Option<bool> Report = new("--report") { Description = "Print one JSON line about the run at exit." };
    private static readonly Option<bool> NoVideo = new("--no-video") { Description = "Never offer to skip a level in exchange for the support card." };

    private static readonly Option<bool> Verbose = new("--verbose") { Description = "Print every debug line on the terminal, not only warnings (the log file always has them all)." };

    private static RootCommand BuildCommand()
    {
        var root = new RootCommand("Vellomar: turn the wheels, roll the girl home.");
        // An option left out of this array is unknown to the parser, so typing it would be a parse
        // error.
        foreach (var o in new Option[] { Level, LevelFile, Headless, Frames, Replay, Record, Screenshot, AtFrame, DataDir, Seed, Report, NoVideo, Verbose })
            root.Options.Add(o);
        return root;
    }

    public static string Usage()
    {
        var root = BuildCommand();
        var sw = new StringWriter();
        // The root command brings its own help option; invoking this result runs it, and the
        // configuration sends the text to the writer instead of the console.
        var parse = root.Parse("--help");
        var config = new InvocationConfiguration { Output = sw, Error = sw };
        parse.Invoke(config);
        return sw.ToString();
    }

    /// <summary>Parses and checks the arguments; on failure <paramref name="error"/> says why.</summary>
    public static LaunchOptions Parse(string[] args, out string error, out bool helpAsked)
    {
        // Help wins over any mistake elsewhere in the arguments, since nothing has been parsed
        // yet. The result is then null with a null error, so a caller must look at helpAsked
        // before treating null as a failure.
        helpAsked = args.Any(a => a is "-h" or "--help" or "-?" or "/?");
        error = null;
        if (helpAsked) return null;
        var result = BuildCommand().Parse(args);
        // This has to come before the GetValue calls, which throw for text that could not be
        // converted, such as a word given to --frames.
        if (result.Errors.Count > 0)
        {
            error = string.Join("; ", result.Errors.Select(e => e.Message));
            return null;
        }
        var o = new LaunchOptions
        {
            level = result.GetValue(Level),
            levelFile = result.GetValue(LevelFile),
            headless = result.GetValue(Headless),
            frames = result.GetValue(Frames),
            replay = result.GetValue(Replay),
            record = result.GetValue(Record),
            screenshot = result.GetValue(Screenshot),
            atFrame = result.GetValue(AtFrame),
            dataDir = result.GetValue(DataDir),
            seed = result.GetValue(Seed),
            report = result.GetValue(Report),
            noVideo = result.GetValue(NoVideo),
            verbose = result.GetValue(Verbose),
        };
        error = o.Check();
        return error == null ? o : null;
    }

    private string Check()
    {
        // A null level matches neither pattern and passes; 0 and 41 are refused.
        if (level is < 1 or > 40) return "--level must be between 1 and 40";
        if (frames < 0) return "--frames cannot be negative";
        if (atFrame is < 1) return "--at-frame must be 1 or more";
        if (atFrame != null && screenshot == null) return "--at-frame needs --screenshot";
        // With --frames 100, frame 100 is accepted and 101 refused. A null atFrame makes the
        // comparison false.
        if (frames > 0 && atFrame > frames) return "--at-frame lies beyond --frames";
        if (replay != null && record != null) return "--replay and --record cannot be used together";
        // A replay lifts the need for --level here.
        if (levelFile != null && level == null && replay == null) return "--level-file needs --level N (N picks the par times)";
        return CheckPaths();
    }

    /// <summary>Every path is checked before the run, the files to be read and the places to be written alike.</summary>
    private string CheckPaths()
    {
        // A check returns null when it finds nothing wrong, so the string pattern matches only a
        // real message and the next path gets its turn.
        if (replay != null && PathArguments.CheckInputFile("--replay", replay, "run file", RunRecording.MAX_FILE_BYTES) is string r) return r;
        if (levelFile != null && PathArguments.CheckInputFile("--level-file", levelFile, "level document", XMLManager.MAX_DOCUMENT_BYTES) is string l) return l;
        if (dataDir != null && PathArguments.CheckDataDir(dataDir) is string d) return d;
        if (record != null && PathArguments.CheckOutputFile("--record", record) is string w) return w;
        if (screenshot != null && PathArguments.CheckOutputFile("--screenshot", screenshot) is string s) return s;
        return null;
    }
}
