using Vellomar.Platform;

namespace Vellomar.Desktop;

/// <summary>
/// The executable: reads the command line, brings up the store, the log and the engine, then runs the game in a
/// window or headless, and reports how the run ended.
/// </summary>
public static class Program
{
    private const string LogFileName = "vellomar.log";
    /// <summary>
    /// These names are written when recording and looked up on replay; changing one hides that
    /// header in run files already saved.
    /// </summary>
    private const string ReplayLevelKey = "level";
    private const string ReplaySeedKey = "seed";
    private const string ReplayHashKey = "levelhash";
    private const int DefaultSeed = 1;

    public static int Main(string[] args)
    {
        // Read from the raw arguments because a failed parse leaves no options to ask.
        bool wantReport = args.Contains("--report");
        var options = LaunchOptions.Parse(args, out string error, out bool helpAsked);
        if (helpAsked)
        {
            Console.Out.Write(LaunchOptions.Usage());
            return LaunchOptions.ExitOk;
        }
        if (options == null)
        {
            Console.Error.WriteLine("vellomar: " + error);
            Console.Error.Write(LaunchOptions.Usage());
            if (wantReport) Console.Out.WriteLine(GameReport.Json(0, "BAD_ARGUMENTS", error));
            return LaunchOptions.ExitBadArguments;
        }
        return Run(options);
    }

    private static int Run(LaunchOptions o)
    {
        Log.Verbose = o.verbose;
        // Before anything is written: a game that cannot show its window must not play unseen, keeping progress.
        string noDisplay = o.headless ? null : DisplayCheck.Problem();
        if (noDisplay != null) return Finish(o, 0, LaunchOptions.ExitNoDisplay, "NO_DISPLAY", noDisplay);

        string dataDir = o.dataDir ?? KeyValueStore.DefaultDirectory();
        OpenLogAndStore(dataDir);

        RunRecording replay = null;
        if (o.replay != null)
        {
            try { replay = RunRecording.Load(o.replay); }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
            {
                return Finish(o, 0, LaunchOptions.ExitBadArguments, "BAD_ARGUMENTS", e.Message);
            }
            string levelProblem = CheckRecordedLevel(replay, o.replay);
            if (levelProblem != null) return Finish(o, 0, LaunchOptions.ExitBadArguments, "BAD_ARGUMENTS", levelProblem);
            if (o.level == null && int.TryParse(replay.Get(ReplayLevelKey), out int recordedLevel)) o.level = recordedLevel;
            if (o.seed == null && int.TryParse(replay.Get(ReplaySeedKey), out int recordedSeed)) o.seed = recordedSeed;
        }
        int level = o.level ?? 0;
        XMLManager.DataRoot = Resources.DataRoot;
        XMLManager.LevelFileOverride = o.levelFile;
        string levelHash;
        try { levelHash = level > 0 ? Vellomar.LevelDocumentHash.OfLevel(level) : ""; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Finish(o, 0, LaunchOptions.ExitBadLevel, "LEVEL_ERROR", $"level {level}: its document cannot be read: {e.Message}");
        }
        if (replay != null && replay.Get(ReplayHashKey) is string recordedHash && recordedHash != levelHash)
        {
            string why = levelHash == ""
                ? $"the run {o.replay} is for level {level}, which has no level document here"
                : $"the run {o.replay} was recorded on another version of level {level}'s document; re-record it";
            return Finish(o, 0, LaunchOptions.ExitReplayMismatch, "REPLAY_MISMATCH", why);
        }

        SupportCardKit.enabled = !o.noVideo;
        int seed = o.seed ?? (o.headless ? DefaultSeed : Environment.TickCount & int.MaxValue);
        RunRecording record = null;
        if (o.record != null)
        {
            record = new RunRecording();
            record.header[ReplaySeedKey] = seed.ToString();
            record.header[ReplayLevelKey] = level.ToString();
            record.header[ReplayHashKey] = levelHash;
        }

        var audio = o.headless ? new NullAudioDevice() : MonoGameAudioDevice.CreateOrSilent();
        using var engine = new Platform.Engine(audio);
        Rng.Seed(seed);
        GameBoot.Boot(engine, level);
        var loop = new FrameLoop(engine, o.frames, replay, record);

        int exit = LaunchOptions.ExitOk;
        string endError = null;
        string lostOutput = null;
        loop.afterFrame += frame =>
        {
            // Progress is handed to the background writer in the frame that changed it; the frame does not wait for the disk.
            KeyValueStore.Current.SaveInBackground();
            // A level started straight from the command line that cannot be read ends the run at once.
            if (level > 0 && GameController.lastLevelError != null && endError == null)
            {
                endError = GameController.lastLevelError;
                exit = LaunchOptions.ExitBadLevel;
                engine.Quit();
            }
        };

        if (o.headless)
        {
            if (o.screenshot != null)
                loop.afterFrame += frame =>
                {
                    if (frame == (o.atFrame ?? (o.frames > 0 ? o.frames : -1))) lostOutput ??= SaveScreenshot(engine, o.screenshot);
                };
            loop.RunHeadless();
            if (o.screenshot != null && o.atFrame == null && o.frames == 0) lostOutput ??= SaveScreenshot(engine, o.screenshot);
        }
        else
        {
            using var window = new DesktopWindow(engine, input => loop.Step(input), "Vellomar");
            GameServices.clipboard = SdlClipboard.TrySet;
            if (o.screenshot != null)
                loop.afterFrame += frame =>
                {
                    if (frame == (o.atFrame ?? o.frames)) window.RequestScreenshot(o.screenshot);
                };
            window.Run();
        }

        if (record != null) lostOutput ??= SaveRecording(record, o.record);
        // The level's own fault is already in the log; only the report repeats it.
        if (endError != null) o.quietErrors = true;
        int finished = Finish(o, loop.framesRun, exit, exit == LaunchOptions.ExitOk ? null : "LEVEL_ERROR", endError);
        return finished == LaunchOptions.ExitOk && lostOutput != null ? LaunchOptions.ExitNotSaved : finished;
    }

    private static int Finish(LaunchOptions o, int frames, int exit, string state, string error)
    {
        if (error != null && !o.quietErrors) Console.Error.WriteLine("vellomar: " + error);
        bool? saved = FlushProgress();
        if (saved == false && exit == LaunchOptions.ExitOk) exit = LaunchOptions.ExitNotSaved;
        if (o.report) Console.Out.WriteLine(GameReport.Json(frames, state, error, o.level ?? 0, saved));
        Log.Close();
        return exit;
    }

    /// <summary>
    /// The log and the store, which never stop the game: a folder that cannot be made or written leaves the log on
    /// the terminal and the progress in memory, and the game says on screen that it cannot keep progress.
    /// </summary>
    private static void OpenLogAndStore(string dataDir)
    {
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning("vellomar: cannot make the data folder " + dataDir + " (" + e.Message + "); progress will not be kept");
        }
        Log.OpenFile(Path.Combine(dataDir, LogFileName));
        KeyValueStore.Current = new KeyValueStore(dataDir);
    }

    /// <summary>
    /// Waits for the store's writer and says whether every change reached the disk; null when no store was opened.
    /// A run whose progress could not be kept says so here and in its report, never only in the log.
    /// </summary>
    private static bool? FlushProgress()
    {
        if (!KeyValueStore.HasCurrent) return null;
        var store = KeyValueStore.Current;
        if (store.Flush()) return true;
        Console.Error.WriteLine("vellomar: progress could not be saved in " + store.Directory + ": " + store.saveFailure);
        return false;
    }

    /// <summary>A run names its level in its header; one outside the game's levels is refused, not clamped into them.</summary>
    private static string CheckRecordedLevel(RunRecording replay, string path)
    {
        string text = replay.Get(ReplayLevelKey);
        if (text == null) return null;
        if (!int.TryParse(text, out int n) || n < 1 || n > SaveData.TOTAL_LEVELS)
            return $"the run {path} names level \"{text}\"; levels are 1 to {SaveData.TOTAL_LEVELS}";
        return null;
    }

    /// <summary>Writes the recording; null when it was written, else why not (the run itself has been played).</summary>
    private static string SaveRecording(RunRecording record, string path)
    {
        try
        {
            record.Save(path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            string why = "the recording could not be written to " + path + ": " + e.Message;
            Console.Error.WriteLine("vellomar: " + why);
            return why;
        }
    }

    private static string SaveScreenshot(Platform.Engine engine, string path)
    {
        try
        {
            HeadlessScreenshot.Save(engine, path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            string why = "the screenshot could not be written to " + path + ": " + e.Message;
            Console.Error.WriteLine("vellomar: " + why);
            return why;
        }
    }
}
