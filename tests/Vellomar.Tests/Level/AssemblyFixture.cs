using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Level;

/// <summary>
/// The real game booted headless on an empty level, with a private store and the debug log captured; tests then
/// decode and build their own small level documents with the game's own level builder and templates.
/// </summary>
public abstract class AssemblyFixture : IDisposable
{
    protected const float Cell = LevelGrid.TILE_SIZE;
    protected const string EmptyLevel = "<level w=\"8\" h=\"8\"><wheels/><active/><extras/></level>";

    protected readonly string dir = Path.Combine(Path.GetTempPath(), "vellomar-assembly-" + Guid.NewGuid().ToString("N"));
    protected readonly Platform.Engine engine;
    protected readonly List<string> log = new();
    private readonly List<string> _previousCapture;
    private readonly bool _previousQuiet;

    protected AssemblyFixture()
    {
        Directory.CreateDirectory(dir);
        _previousCapture = Log.Captured;
        _previousQuiet = Log.Quiet;
        Log.Captured = log;
        Log.Quiet = true;
        KeyValueStore.Current = new KeyValueStore(dir);
        engine = new Platform.Engine();
    }

    public virtual void Dispose()
    {
        engine.Dispose();
        XMLManager.LevelFileOverride = null;
        KeyValueStore.Current?.Dispose();
        KeyValueStore.Current = null;
        Log.Captured = _previousCapture;
        Log.Quiet = _previousQuiet;
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    protected GameController gc => GameController.instance;
    protected Generator gen => GameController.instance._gen;

    /// <summary>Boots the game on <paramref name="xml"/> as level <paramref name="level"/> and runs its first frame (the level is built in it).</summary>
    protected void Play(string xml, int level = 1)
    {
        string path = Path.Combine(dir, "level.xml");
        File.WriteAllText(path, xml);
        PlayFile(path, level);
    }

    protected void PlayFile(string path, int level = 1)
    {
        XMLManager.LevelFileOverride = path;
        GameBoot.Boot(engine, level);
        engine.Frame(default);
    }

    protected void Frames(int n)
    {
        for (int i = 0; i < n; i++) engine.Frame(default);
    }

    /// <summary>Decodes and assembles a level in the booted game, without flattening it or adding the girl.</summary>
    protected Generator Build(LevelDoc doc) => Build(doc.Xml());

    protected Generator Build(string xml)
    {
        if (gc == null) Play(EmptyLevel);
        log.Clear();
        gen.createLevelTileDatas(XMLManager.ParseLevelXML(xml, GameController.gameLevel));
        gen.createLevel();
        return gen;
    }

    /// <summary>The log lines the builder wrote about a name (its own quoted name).</summary>
    protected IEnumerable<string> LinesAbout(string name) => log.Where(l => l.Contains("\"" + name + "\"", StringComparison.Ordinal));

    protected static Vector2 XY(SceneObject o) => XY(o.transform.position);

    protected static Vector2 XY(Vector3 p) => new(p.X, p.Y);

    protected static void Near(float expected, float actual, float tolerance = 1e-4f, string what = null) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"{what}: expected {expected}, got {actual}");
}
