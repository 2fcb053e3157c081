using System.Collections.Immutable;

namespace Vellomar.Platform;

/// <summary>
/// The persistent store of int, float and string values by key, kept as one file in a data directory.
/// <para>
/// Each key holds one value of one type; reading it as another type gives that read's default, never a
/// converted value. Setters only change memory; <see cref="SaveInBackground"/> (the game's call at the end of a
/// frame) hands the writing to a background writer, <see cref="Save"/> writes at once, and <see cref="Flush"/>
/// (at exit) waits until everything is on disk or says it is not.
/// </para>
/// <para>
/// A save never leaves a half-written file behind: the previous file, checked sound, is written to "&lt;name&gt;.bak",
/// the new content to "&lt;name&gt;.tmp"; each is forced to the disk and renamed into place, and the folder is synced
/// after the rename. Files are created afresh, so a link planted at one of these names is replaced, never written
/// through. A damaged file, or a folder where a file should be, is moved aside to "&lt;name&gt;.corrupt-&lt;n&gt;" and
/// reported; it is never copied over the backup, and while it cannot be moved aside nothing is saved.
/// </para>
/// <para>
/// Several processes may share the folder: a save holds "&lt;name&gt;.lock", reads what the others wrote since and
/// merges it (<see cref="mergeRule"/> decides between two values of one key), so no process's progress is lost.
/// </para>
/// <para>
/// Nothing here throws at the game over the disk: a read-only or full disk leaves the values in memory and dirty,
/// <see cref="saveFailure"/> says why, and every later save tries again.
/// </para>
/// </summary>
public sealed partial class KeyValueStore : IDisposable
{
    public const string DEFAULT_FILE_NAME = "progress.kv";
    public const string APP_FOLDER = "Vellomar";
    private const string TEMP_SUFFIX = ".tmp";
    private const string BACKUP_SUFFIX = ".bak";
    private const string LOCK_SUFFIX = ".lock";

    /// <summary>A store file larger than this is not read (it cannot be one the game wrote).</summary>
    public const long MAX_FILE_BYTES = 256L * 1024 * 1024;

    /// <summary>After a failed save the background writer waits this long before the next attempt.</summary>
    public const int RETRY_MILLISECONDS = 2000;

    /// <summary>How long a save waits for another process to finish its own.</summary>
    public const int LOCK_WAIT_MILLISECONDS = 10_000;
    private const int LOCK_POLL_MILLISECONDS = 15;
    /// <summary>Opening does not wait long for the lock: a stuck process must not stop the game from starting.</summary>
    private const int OPEN_LOCK_WAIT_MILLISECONDS = 1000;

    public enum ValueKind : byte { Int, Float, String }

    public readonly struct Entry
    {
        public readonly ValueKind Kind;
        public readonly int Int;
        public readonly float Float;
        public readonly string Text;

        private Entry(ValueKind kind, int i, float f, string s)
        {
            Kind = kind;
            Int = i;
            Float = f;
            Text = s;
        }

        public static Entry OfInt(int v) => new(ValueKind.Int, v, 0f, null);
        public static Entry OfFloat(float v) => new(ValueKind.Float, 0, v, null);
        public static Entry OfString(string v) => new(ValueKind.String, 0, 0f, v);

        /// <summary>Same kind and value; floats by their bits, so NaN equals NaN and −0 differs from 0.</summary>
        public bool SameAs(in Entry o) => Kind == o.Kind && Kind switch
        {
            ValueKind.Int => Int == o.Int,
            ValueKind.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(o.Float),
            _ => string.Equals(Text, o.Text, StringComparison.Ordinal),
        };
    }

    /// <summary>
    /// Decides a key whose value differs between this process and the file another process saved: returns the value
    /// to keep, or null to let the usual rule decide (the value this process changed, else the file's).
    /// </summary>
    public delegate Entry? MergeRule(string key, Entry ours, Entry theirs);

    // The device's store is chosen by whoever starts a game on a thread, before its engine; games on other threads
    // keep stores of their own.
    [ThreadStatic] private static KeyValueStore _current;

    /// <summary>
    /// The store this thread's game reads and writes; opened at boot (tests open their own on a temporary directory).
    /// A boot does not choose it: it is the device's, and a fresh game reads its progress from it.
    /// </summary>
    public static KeyValueStore Current
    {
        get => _current ?? throw new InvalidOperationException("KeyValueStore.Current has not been opened yet");
        set => _current = value;
    }

    public static bool HasCurrent => _current != null;

    // Guards the values and their versions: the owner's thread changes them, the writer reads and merges them.
    private readonly object _state = new();
    // Immutable, so that the writer's snapshot is the reference itself: the frame never waits while a large store is
    // copied. Changes replace the reference under the lock, paired with their version.
    private volatile ImmutableDictionary<string, Entry> _values = ImmutableDictionary.Create<string, Entry>(StringComparer.Ordinal);
    // Keys this process set or deleted, with the version of that change, until a save that holds it succeeds.
    private readonly Dictionary<string, long> _changedAt = new(StringComparer.Ordinal);
    private long _version;
    private long _savedVersion;
    private bool _adopted;

    // One disk write at a time, from the writer or a direct save.
    private readonly object _writing = new();
    // The checksum of the main file as this store last read or wrote it; null when it has seen none.
    private ulong? _diskHash;
    private bool _lastSaveFailed;
    private bool _backupWarned;
    private volatile string _saveFailure;
    private long _retryAfter;

    // The background writer: at most one running; a request while it writes makes it write once more.
    private readonly object _signal = new();
    private bool _writerRunning;
    private bool _writeRequested;
    private bool _disposed;

    internal StoreDisk disk = StoreDisk.Real;

    /// <summary>The pause after a failed save; tests shorten it to see every frame try again.</summary>
    internal int retryMilliseconds = RETRY_MILLISECONDS;

    /// <summary>Decides between two processes' values of one key; null keeps this process's changes, else the file's.</summary>
    public MergeRule mergeRule;

    public string Directory { get; }
    public string FilePath { get; }
    public string BackupPath => FilePath + BACKUP_SUFFIX;
    public string TempPath => FilePath + TEMP_SUFFIX;
    public string LockPath => FilePath + LOCK_SUFFIX;

    /// <summary>Something changed that is not yet on disk.</summary>
    public bool IsDirty
    {
        get { lock (_state) return _version != _savedVersion; }
    }

    public int Count
    {
        get { return _values.Count; }
    }

    /// <summary>Why the last save failed, or null when it succeeded (or none was tried).</summary>
    public string saveFailure => _saveFailure;

    /// <summary>The main file was lost or damaged and the store started from the backup.</summary>
    public bool recoveredFromBackup { get; private set; }

    /// <summary>The main file and its backup were both lost or damaged: the store started empty.</summary>
    public bool startedFromDefaults { get; private set; }

    /// <summary>What opening found wrong with the files, as logged; null when nothing was.</summary>
    public string openProblem { get; private set; }

    /// <summary>Opens (or starts) the store file <paramref name="fileName"/> in <paramref name="directory"/>; null means <see cref="DefaultDirectory"/>.</summary>
    public KeyValueStore(string directory = null, string fileName = DEFAULT_FILE_NAME)
        : this(directory, fileName, StoreDisk.Real)
    {
    }

    internal KeyValueStore(string directory, string fileName, StoreDisk disk)
    {
        this.disk = disk;
        Directory = Path.GetFullPath(directory ?? DefaultDirectory());
        FilePath = Path.Combine(Directory, fileName);
        Load();
        // A recovered state lives only in memory and in the backup until it is the main file again.
        if (recoveredFromBackup) Save();
    }

    /// <summary>$XDG_DATA_HOME/Vellomar, or ~/.local/share/Vellomar; the platform's local application data elsewhere.</summary>
    public static string DefaultDirectory()
    {
        string root = null;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            string xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            // The XDG rules say a relative value is invalid and must be ignored.
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) root = xdg;
            else
            {
                string home = Environment.GetEnvironmentVariable("HOME");
                if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
                root = Path.Combine(home, ".local", "share");
            }
        }
        if (string.IsNullOrEmpty(root)) root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root)) root = AppContext.BaseDirectory;
        return Path.Combine(root, APP_FOLDER);
    }

    // --- values ---

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out Entry e) && e.Kind == ValueKind.Int ? e.Int : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out Entry e) && e.Kind == ValueKind.Float ? e.Float : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out Entry e) && e.Kind == ValueKind.String ? e.Text : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Set(key, Entry.OfInt(value));
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Bitwise comparison: NaN must count as unchanged, and -0 as a change from 0.
        Set(key, Entry.OfFloat(value));
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        Set(key, Entry.OfString(value));
    }

    private void Set(string key, Entry e)
    {
        lock (_state)
        {
            if (_values.TryGetValue(key, out Entry old) && old.SameAs(e)) return;
            _values = _values.SetItem(key, e);
            _changedAt[key] = ++_version;
        }
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_state)
        {
            if (!_values.ContainsKey(key)) return;
            _values = _values.Remove(key);
            _changedAt[key] = ++_version;
        }
    }

    public void DeleteAll()
    {
        lock (_state)
        {
            if (_values.Count == 0) return;
            long v = ++_version;
            foreach (string key in _values.Keys) _changedAt[key] = v;
            _values = _values.Clear();
        }
    }

    /// <summary>
    /// True once after a save took in values another process had saved: whoever keeps copies of the values
    /// (the game's lists of times and cups) should read them again.
    /// </summary>
    public bool TakeAdoptedChanges()
    {
        lock (_state)
        {
            bool was = _adopted;
            _adopted = false;
            return was;
        }
    }

    public void Dispose()
    {
        Flush();
        lock (_signal) _disposed = true;
        if (ReferenceEquals(_current, this)) _current = null;
    }

    // --- opening ---

    private void Load()
    {
        using var held = AcquireLock(OPEN_LOCK_WAIT_MILLISECONDS, required: false);
        string fileName = Path.GetFileName(FilePath);
        string mainProblem = null;
        string setAsideNote = null;

        SafeFiles.Kind kind = disk.KindOf(FilePath);
        if (kind != SafeFiles.Kind.Missing)
        {
            mainProblem = kind == SafeFiles.Kind.Directory ? "is a folder" : TryReadInto(FilePath);
            if (mainProblem == null) return;
            mainProblem = kind == SafeFiles.Kind.Directory ? mainProblem : "is unreadable (" + mainProblem + ")";
            setAsideNote = SetAsideNote(FilePath, out bool movedAside);
            if (!movedAside) setAsideNote += ", so nothing will be saved until it can be";
        }
        else if (disk.KindOf(BackupPath) == SafeFiles.Kind.Missing)
        {
            return;
        }

        string report = mainProblem != null
            ? "KeyValueStore: " + fileName + " " + mainProblem + "; " + setAsideNote
            : "KeyValueStore: " + fileName + " is missing";

        SafeFiles.Kind backupKind = disk.KindOf(BackupPath);
        if (backupKind != SafeFiles.Kind.Missing)
        {
            string backupProblem = backupKind == SafeFiles.Kind.Directory ? "it is a folder" : TryReadInto(BackupPath);
            if (backupProblem == null)
            {
                recoveredFromBackup = true;
                // None of it is in a main file: unsaved, though not this process's change (a newer file wins a merge).
                lock (_state) _version = 1;
                Report(report + "; restored from " + Path.GetFileName(BackupPath));
                return;
            }
            string backupNote = SetAsideNote(BackupPath, out _);
            report += "; the backup is unreadable too (" + backupProblem + "), " + backupNote + "; starting from defaults";
        }
        else
        {
            report += "; no backup, starting from defaults";
        }
        lock (_state) _values = _values.Clear();
        startedFromDefaults = true;
        Report(report);
    }

    private void Report(string text)
    {
        openProblem = text;
        Log.Warning(text);
    }

    private string TryRead(string path, out byte[] data)
    {
        try
        {
            data = disk.ReadAll(path, MAX_FILE_BYTES);
            return null;
        }
        catch (Exception ex) when (IsDiskFault(ex))
        {
            data = null;
            return "cannot be read: " + ex.Message;
        }
    }

    /// <summary>Fills the values from a file; on any fault leaves them empty and says why.</summary>
    private string TryReadInto(string path)
    {
        string problem = TryRead(path, out byte[] data);
        var read = new Dictionary<string, Entry>(StringComparer.Ordinal);
        if (problem == null && KeyValueStoreFile.TryParse(data, read, out problem))
        {
            lock (_state) _values = read.ToImmutableDictionary(StringComparer.Ordinal);
            if (path == FilePath && KeyValueStoreFile.TrySeal(data, out ulong seal)) _diskHash = seal;
            return null;
        }
        lock (_state) _values = _values.Clear();
        return problem;
    }

    /// <summary>Moves a damaged file out of the way; says what happened.</summary>
    private string SetAsideNote(string path, out bool moved)
    {
        try
        {
            string target = disk.SetAside(path);
            moved = true;
            return "set aside as " + Path.GetFileName(target);
        }
        catch (Exception ex) when (IsDiskFault(ex))
        {
            moved = false;
            return "could not be set aside (" + ex.Message + ")";
        }
    }
}
