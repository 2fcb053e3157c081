using Vellomar.Platform;

namespace Vellomar.Tests.Store;

/// <summary>
/// A throw-away data directory with a store opened on it as <see cref="KeyValueStore.Current"/>, the debug log
/// captured, and an engine of its own, so that what the game keeps class-wide starts fresh; everything is undone on
/// dispose.
/// </summary>
public sealed class TempStore : IDisposable
{
    private readonly Platform.Engine _engine = new();

    public string Dir { get; }
    public KeyValueStore Store { get; private set; }
    public List<string> LogLines { get; } = new();
    private readonly List<string> _previousCapture;
    private readonly bool _previousQuiet;

    public TempStore()
    {
        Dir = Path.Combine(Path.GetTempPath(), "vellomar-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Dir);
        _previousCapture = Log.Captured;
        _previousQuiet = Log.Quiet;
        Log.Captured = LogLines;
        Log.Quiet = true;
        Store = new KeyValueStore(Dir);
        KeyValueStore.Current = Store;
    }

    public string FilePath => Store.FilePath;

    /// <summary>Closes the store (saving it) and opens the same directory again, as the next launch would.</summary>
    public KeyValueStore Reopen()
    {
        Store.Dispose();
        Store = new KeyValueStore(Dir);
        KeyValueStore.Current = Store;
        return Store;
    }

    public void Dispose()
    {
        _engine.Dispose();
        Store.Dispose();
        KeyValueStore.Current = null;
        Log.Captured = _previousCapture;
        Log.Quiet = _previousQuiet;
        try { Directory.Delete(Dir, recursive: true); } catch (IOException) { }
    }
}
