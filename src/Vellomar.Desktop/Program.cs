using System.Security.Cryptography;
using Vellomar.Platform;

namespace Vellomar.Desktop;

/// <summary>
/// The executable: reads the command line, brings up the store, the log and the engine, then runs the game in a
/// window or headless, and reports how the run ended.
/// </summary>
public static class Program
{
    private const string LogFileName = "vellomar.log";
    private const string ReplayLevelKey = "level";
    private const string ReplaySeedKey = "seed";
    private const string ReplayHashKey = "levelhash";
    private const int DefaultSeed = 1;

    public static int Main(string[] args)
    {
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
        string dataDir = o.dataDir ?? KeyValueStore.DefaultDirectory();
        Directory.CreateDirectory(dataDir);
        Log.OpenFile(Path.Combine(dataDir, LogFileName));
        KeyValueStore.Current = new KeyValueStore(dataDir);

        RunRecording replay = null;
        if (o.replay != null)
        {
            try { replay = RunRecording.Load(o.replay); }
            catch (FormatException e) { return Finish(o, 0, LaunchOptions.ExitBadArguments, "BAD_ARGUMENTS", e.Message); }
            if (o.level == null && int.TryParse(replay.Get(ReplayLevelKey), out int recordedLevel)) o.level = recordedLevel;
            if (o.seed == null && int.TryParse(replay.Get(ReplaySeedKey), out int recordedSeed)) o.seed = recordedSeed;
        }
        int level = o.level ?? 0;
        XMLManager.DataRoot = Resources.DataRoot;
        XMLManager.LevelFileOverride = o.levelFile;
        string levelHash = level > 0 ? LevelDocumentHash(level) : "";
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
        loop.afterFrame += frame =>
        {
            // Progress reaches the disk within the frame that changed it, in one atomic write.
            KeyValueStore.Current.SaveIfDirty();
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
                    if (frame == (o.atFrame ?? (o.frames > 0 ? o.frames : -1))) HeadlessScreenshot.Save(engine, o.screenshot);
                };
            loop.RunHeadless();
            if (o.screenshot != null && o.atFrame == null && o.frames == 0) HeadlessScreenshot.Save(engine, o.screenshot);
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

        record?.Save(o.record);
        KeyValueStore.Current.Save();
        // The level's own fault is already in the log; only the report repeats it.
        if (endError != null) o.quietErrors = true;
        return Finish(o, loop.framesRun, exit, exit == LaunchOptions.ExitOk ? null : "LEVEL_ERROR", endError);
    }

    private static int Finish(LaunchOptions o, int frames, int exit, string state, string error)
    {
        if (error != null && !o.quietErrors) Console.Error.WriteLine("vellomar: " + error);
        if (o.report) Console.Out.WriteLine(GameReport.Json(frames, state, error, o.level ?? 0));
        Log.Close();
        return exit;
    }

    /// <summary>A short fingerprint of the document the game will play for this level, so a replay can tell it changed.</summary>
    private static string LevelDocumentHash(int level)
    {
        string path = XMLManager.documentPathFor(level);
        if (path == null) return "";
        byte[] digest = SHA256.HashData(File.ReadAllBytes(path));
        return Convert.ToHexString(digest, 0, 12).ToLowerInvariant();
    }
}
