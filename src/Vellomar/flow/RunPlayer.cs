using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// Plays one level headless, booted exactly as the executable boots it (a private store, the seed, a fresh
/// engine, the game's scenes, one frame loop), so that what a solver finds, what a test replays and what
/// <c>Vellomar.Desktop --replay … --headless</c> plays are the same run frame for frame. It can record the input it
/// is fed, with the header a run file needs to be replayed later.
/// <para>
/// The game keeps class-wide state, so only one player may be alive at a time; dispose it before the next.
/// </para>
/// </summary>
public sealed class RunPlayer : IDisposable
{
    public const string LEVEL_KEY = "level";
    public const string SEED_KEY = "seed";
    public const string HASH_KEY = "levelhash";

    /// <summary>The seed the executable uses headless when none is given.</summary>
    public const int DEFAULT_SEED = 1;

    private const string STORE_DIR_PREFIX = "vellomar-run-";

    private readonly Platform.Engine _engine;
    private readonly FrameLoop _loop;
    private readonly RunRecording _record;
    private readonly string _storeDir;
    private readonly KeyValueStore _store;
    private readonly bool _replaying;
    private bool _disposed;

    public readonly int level;
    public readonly int seed;
    /// <summary>The fingerprint of the level document being played ("" when the level has none).</summary>
    public readonly string levelHash;

    /// <param name="levelFile">A level document to play in place of the level's own; null for the game's choice.</param>
    /// <param name="replay">A run to feed instead of the frames given to <see cref="Step"/>; null to be fed live.</param>
    /// <param name="record">Keep every frame fed, for <see cref="recording"/>.</param>
    public RunPlayer(int level, int seed = DEFAULT_SEED, string levelFile = null, RunRecording replay = null, bool record = true)
    {
        this.level = level;
        this.seed = seed;
        _storeDir = Path.Combine(Path.GetTempPath(), STORE_DIR_PREFIX + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_storeDir);
        _store = new KeyValueStore(_storeDir);
        KeyValueStore.Current = _store;

        GameController.gameLevel = level;
        XMLManager.DataRoot = Resources.DataRoot;
        XMLManager.LevelFileOverride = levelFile;
        levelHash = level > 0 ? LevelDocumentHash.OfLevel(level) : "";
        SupportCardKit.enabled = true;
        GameReport.Reset();
        Rng.Seed(seed);

        if (record)
        {
            _record = new RunRecording();
            _record.header[SEED_KEY] = seed.ToString();
            _record.header[LEVEL_KEY] = level.ToString();
            _record.header[HASH_KEY] = levelHash;
        }
        _engine = new Platform.Engine(new NullAudioDevice());
        GameBoot.Boot(_engine, level);
        _replaying = replay != null;
        _loop = new FrameLoop(_engine, 0, replay, _record);
    }

    public Platform.Engine engine => _engine;

    /// <summary>Frames played so far.</summary>
    public int frames => _loop.framesRun;

    /// <summary>The level is won: she has reached the exit, or the boss has fallen (it stays true once set).</summary>
    public static bool completed => GameReport.completed;

    /// <summary>Why the level could not be built, or null.</summary>
    public static string levelError => GameController.lastLevelError;

    /// <summary>A replay has run out of frames, or the game asked to quit.</summary>
    public bool finished => _loop.finished;

    /// <summary>Plays one frame with this input (ignored when replaying a run).</summary>
    public void Step(in InputFrame input)
    {
        _loop.Step(input);
        // As the executable does: progress changed in a frame is handed to the store's background writer.
        _store.SaveInBackground();
    }

    /// <summary>Plays a replay to its end, or a frame limit, or the level's completion when asked to stop there.</summary>
    public void PlayToEnd(int frameLimit = 0, bool stopWhenCompleted = false)
    {
        if (frameLimit <= 0 && !_replaying)
            throw new InvalidOperationException("a live run has no end of its own: give a frame limit");
        while (!_loop.finished && (frameLimit <= 0 || frames < frameLimit))
        {
            Step(default);
            if (stopWhenCompleted && completed) break;
            if (levelError != null) break;
        }
    }

    public RunOutcome outcome => new(
        level,
        GameReport.completed,
        GameReport.completed ? GameReport.completedTime : Time.timeSinceLevelLoad,
        GameController.deathCount,
        GameReport.completedCup,
        frames,
        levelError,
        false);

    /// <summary>The frames fed so far with the run header; null when not recording.</summary>
    public RunRecording recording => _record;

    /// <summary>
    /// Replays a recorded run to its end, as <c>--replay FILE --headless</c> does. A run recorded on another version
    /// of the level document is not played: its outcome says the level changed.
    /// </summary>
    public static RunOutcome Replay(RunRecording run, string levelFile = null)
    {
        if (!int.TryParse(run.Get(LEVEL_KEY), out int level) || level <= 0)
            throw new FormatException("the run names no level");
        int seed = int.TryParse(run.Get(SEED_KEY), out int s) ? s : DEFAULT_SEED;
        string recordedHash = run.Get(HASH_KEY);
        XMLManager.DataRoot = Resources.DataRoot;
        XMLManager.LevelFileOverride = levelFile;
        if (recordedHash != null && recordedHash != LevelDocumentHash.OfLevel(level))
        {
            XMLManager.LevelFileOverride = null;
            return new RunOutcome(level, false, 0f, 0, GameController.Award.NONE, 0, null, true);
        }
        using var player = new RunPlayer(level, seed, levelFile, run, record: false);
        player.PlayToEnd();
        return player.outcome;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _engine.Dispose();
        GameController.ResetStatics();
        XMLManager.LevelFileOverride = null;
        _store.Dispose();
        if (KeyValueStore.HasCurrent && KeyValueStore.Current == _store) KeyValueStore.Current = null;
        try { Directory.Delete(_storeDir, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
