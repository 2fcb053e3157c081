namespace Vellomar.Platform;

/// <summary>
/// The persistent store of int, float and string values by key, kept as one file in a data directory.
/// <para>
/// Each key holds one value of one type; reading it as another type gives that read's default, never a
/// converted value. Setters only mark the store dirty; <see cref="Save"/> writes, and the owner also calls
/// <see cref="SaveIfDirty"/> on a timer and disposes the store at exit.
/// </para>
/// <para>
/// A save never leaves a half-written file behind: the new content goes to "&lt;name&gt;.tmp", is flushed to
/// the disk and then renamed over the file, after the previous file has been copied to "&lt;name&gt;.bak".
/// On opening, a damaged file is moved aside to "&lt;name&gt;.corrupt-&lt;n&gt;", reported with one log line,
/// and the store starts from the backup when that is sound, else empty. Nothing here throws at the game
/// over the file: disk faults are logged and the values stay in memory.
/// </para>
/// </summary>
public sealed class KeyValueStore : IDisposable
{
    public const string DEFAULT_FILE_NAME = "progress.kv";
    public const string APP_FOLDER = "Vellomar";
    private const string TEMP_SUFFIX = ".tmp";
    private const string BACKUP_SUFFIX = ".bak";
    private const string CORRUPT_SUFFIX = ".corrupt-";

    internal enum ValueKind : byte { Int, Float, String }

    internal readonly struct Entry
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
    }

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

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private bool _dirty;
    private bool _lastSaveFailed;
    // Set when a damaged file could not be moved aside: a save would copy it over the good backup.
    private bool _saveBlocked;

    /// <summary>The final rename of a save; tests replace it to simulate a failing file system.</summary>
    internal Action<string, string> commitMove = (from, to) => File.Move(from, to, overwrite: true);

    public string Directory { get; }
    public string FilePath { get; }
    public string BackupPath => FilePath + BACKUP_SUFFIX;
    public string TempPath => FilePath + TEMP_SUFFIX;
    public bool IsDirty => _dirty;
    public int Count => _values.Count;

    /// <summary>Opens (or starts) the store file <paramref name="fileName"/> in <paramref name="directory"/>; null means <see cref="DefaultDirectory"/>.</summary>
    public KeyValueStore(string directory = null, string fileName = DEFAULT_FILE_NAME)
    {
        Directory = Path.GetFullPath(directory ?? DefaultDirectory());
        FilePath = Path.Combine(Directory, fileName);
        Load();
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
        if (_values.TryGetValue(key, out Entry e) && e.Kind == ValueKind.Int && e.Int == value) return;
        _values[key] = Entry.OfInt(value);
        _dirty = true;
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Bitwise comparison: NaN must count as unchanged, and -0 as a change from 0.
        if (_values.TryGetValue(key, out Entry e) && e.Kind == ValueKind.Float
            && BitConverter.SingleToInt32Bits(e.Float) == BitConverter.SingleToInt32Bits(value)) return;
        _values[key] = Entry.OfFloat(value);
        _dirty = true;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (_values.TryGetValue(key, out Entry e) && e.Kind == ValueKind.String && string.Equals(e.Text, value, StringComparison.Ordinal)) return;
        _values[key] = Entry.OfString(value);
        _dirty = true;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        _dirty = true;
    }

    /// <summary>Writes when something changed since the last successful save; the game's periodic flush.</summary>
    public bool SaveIfDirty() => !_dirty || Save();

    /// <summary>Writes the store to disk now. False when the disk refused; the values stay in memory and dirty.</summary>
    public bool Save()
    {
        if (_saveBlocked) return false;
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            byte[] bytes = KeyValueStoreFile.Serialize(_values);
            using (var fs = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes, 0, bytes.Length);
                fs.Flush(flushToDisk: true);
            }
            // Only a file we read or wrote ourselves sits at FilePath (a damaged one was moved aside on open),
            // so the copy is the previous good state.
            if (File.Exists(FilePath)) File.Copy(FilePath, BackupPath, overwrite: true);
            commitMove(TempPath, FilePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            // A periodic flush against a full or read-only disk would otherwise log every few seconds.
            if (!_lastSaveFailed) Log.Warning("KeyValueStore: could not save " + FilePath + ": " + ex.Message);
            _lastSaveFailed = true;
            return false;
        }
        if (_lastSaveFailed) Log.Line("KeyValueStore: saved " + FilePath + " again");
        _lastSaveFailed = false;
        _dirty = false;
        return true;
    }

    public void Dispose()
    {
        SaveIfDirty();
        if (ReferenceEquals(_current, this)) _current = null;
    }

    private void Load()
    {
        string fileName = Path.GetFileName(FilePath);
        string mainProblem = null;
        string setAsideNote = null;

        if (File.Exists(FilePath))
        {
            if (TryReadInto(FilePath, out mainProblem)) return;
            if (!SetAside(FilePath, out setAsideNote))
            {
                _saveBlocked = true;
                setAsideNote += ", so this session will not save";
            }
        }
        else if (!File.Exists(BackupPath))
        {
            return;
        }

        string report = mainProblem != null
            ? "KeyValueStore: " + fileName + " is unreadable (" + mainProblem + "); " + setAsideNote
            : "KeyValueStore: " + fileName + " is missing";

        if (File.Exists(BackupPath))
        {
            if (TryReadInto(BackupPath, out string backupProblem))
            {
                // The backup's content now lives only in memory and in the .bak; writing it back restores a main file.
                _dirty = true;
                Log.Warning(report + "; restored from " + Path.GetFileName(BackupPath));
                return;
            }
            SetAside(BackupPath, out string backupNote);
            Log.Warning(report + "; the backup is unreadable too (" + backupProblem + "), " + backupNote + "; starting from defaults");
        }
        else
        {
            Log.Warning(report + "; no backup, starting from defaults");
        }
        _values.Clear();
    }

    private bool TryReadInto(string path, out string problem)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            problem = "cannot be read: " + ex.Message;
            _values.Clear();
            return false;
        }
        if (KeyValueStoreFile.TryParse(data, _values, out problem)) return true;
        _values.Clear();
        return false;
    }

    /// <summary>Moves a damaged file out of the way under the first free "&lt;name&gt;.corrupt-&lt;n&gt;"; says what happened.</summary>
    private static bool SetAside(string path, out string note)
    {
        try
        {
            for (int n = 1; ; n++)
            {
                string target = path + CORRUPT_SUFFIX + n;
                if (File.Exists(target) || System.IO.Directory.Exists(target)) continue;
                File.Move(path, target);
                note = "set aside as " + Path.GetFileName(target);
                return true;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            note = "could not be set aside (" + ex.Message + ")";
            return false;
        }
    }
}
