using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// Plays one level headless, booted exactly as the executable boots it (a private store, the seed, a fresh
/// engine, the game's scenes, one frame loop), so that what a solver finds, what a test replays and what
/// <c>Vellomar.Desktop --replay … --headless</c> plays are the same run frame for frame. It can record the input it
/// is fed, with the header a run file needs to be replayed later.
/// <para>
/// Each player has an engine of its own and so a game of its own; players on different threads run side by side.
/// The game's class-wide names read the running engine of the calling thread, so on one thread only the player
/// made last is alive: a new one ends the engine of the one before.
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
    private readonly string _levelFile;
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
        _levelFile = levelFile;
        _storeDir = Path.Combine(Path.GetTempPath(), STORE_DIR_PREFIX + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_storeDir);
        _store = new KeyValueStore(_storeDir);
        KeyValueStore.Current = _store;

        XMLManager.DataRoot = Resources.DataRoot;
        XMLManager.LevelFileOverride = levelFile;
        levelHash = level > 0 ? LevelDocumentHash.OfLevel(level) : "";
        SupportCardKit.enabled = true;

        if (record)
        {
            _record = new RunRecording();
            _record.header[SEED_KEY] = seed.ToString();
            _record.header[LEVEL_KEY] = level.ToString();
            _record.header[HASH_KEY] = levelHash;
        }
        _engine = new Platform.Engine(new NullAudioDevice());
        Rng.Seed(seed);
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
        // Progress stays in the store's memory: a save reads back and merges what is on disk, and the disk is
        // outside a captured game, so a game restored from a snapshot would meet its own future there.
        _loop.Step(input);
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

    /// <summary>
    /// The game as it stands between two frames — engine, game, store and the run played so far — to come back to
    /// with <see cref="EngineSnapshot.Restore"/>: the same frames fed afterwards play exactly as they did from here.
    /// </summary>
    public EngineSnapshot Capture() => EngineSnapshot.Capture(_engine, _store, _loop);

    /// <summary>A hash of everything <see cref="Capture"/> would keep: equal hashes, equal games.</summary>
    public ulong StateHash() => Platform.StateHash.Of(_engine, _store, _loop);

    /// <summary>Each object of the state with its own hash, to find where two games part.</summary>
    public IReadOnlyList<string> DescribeState() => Platform.StateHash.Describe(_engine, _store, _loop);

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
        // A player made after this one on the same thread may have chosen another file: that one stays.
        if (XMLManager.LevelFileOverride == _levelFile) XMLManager.LevelFileOverride = null;
        _store.Dispose();
        if (KeyValueStore.HasCurrent && KeyValueStore.Current == _store) KeyValueStore.Current = null;
        try { Directory.Delete(_storeDir, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
