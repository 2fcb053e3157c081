using System.Xml;
using Vellomar.Platform;

namespace Vellomar.LevelFuzz;

/// <summary>
/// What every level document must do, whatever it holds: reading it either gives a decoded level or one
/// <see cref="LevelFormatException"/>; a decoded one with a start point builds, flattens and plays its first frames
/// without any other exception; one without is reported as a level fault. Anything else escaping is a fault of
/// the game, and the document that caused it is the fuzz's finding.
/// </summary>
public static class LevelFuzzing
{
    /// <summary>The frames played after a build: enough for every built object's Start and its first updates and physics steps.</summary>
    public const int FRAMES_AFTER_BUILD = 3;

    /// <summary>Decodes <paramref name="text"/>; true when it decoded, false for a clean refusal; throws on anything else.</summary>
    public static bool Decodes(string text)
    {
        LevelLayers layers;
        try
        {
            layers = LevelLayers.Decode(XMLManager.ParseLevelXML(text, 7), 7);
        }
        catch (LevelFormatException ex)
        {
            if (string.IsNullOrEmpty(ex.Message) || !ex.Message.StartsWith("level 7: ", StringComparison.Ordinal))
                throw new InvalidOperationException("a refusal that does not name its level: \"" + ex.Message + "\"");
            return false;
        }
        if (layers.numCols <= 0 || layers.numRows <= 0 || layers.gridCount != layers.numCols * layers.numRows)
            throw new InvalidOperationException($"decoded a grid of {layers.numCols} x {layers.numRows} with {layers.gridCount} cells");
        foreach (var list in new[] { layers.activeTileDatas, layers.bgTileDatas, layers.extrasTileDatas, layers.wheelTileDatas, layers.obsticalTileDatas })
            foreach (var td in list)
                if (td.index < 0 || (td.index >= layers.gridCount && td.tileName.Length > 0))
                    throw new InvalidOperationException($"tile \"{td.tileName}\" decoded at cell {td.index}, outside {layers.gridCount} cells");
        return true;
    }

    /// <summary>
    /// A booted game to build documents in, one after another, as the game loads one level after another. Dispose it
    /// before another game is booted.
    /// </summary>
    public sealed class Builder : IDisposable
    {
        private readonly string _dir = Path.Combine(Path.GetTempPath(), "vellomar-fuzz-" + Guid.NewGuid().ToString("N"));
        private readonly string _file;
        private readonly Platform.Engine _engine;
        private readonly List<string> _log = new();
        private readonly List<string> _previousCapture;
        private readonly bool _previousQuiet;
        private GameController _gc;

        public Builder()
        {
            Directory.CreateDirectory(_dir);
            _file = Path.Combine(_dir, "level.xml");
            File.WriteAllText(_file, "<level w=\"3\" h=\"3\"><extras>start</extras></level>");
            _previousCapture = Log.Captured;
            _previousQuiet = Log.Quiet;
            Log.Captured = _log;
            Log.Quiet = true;
            KeyValueStore.Current = new KeyValueStore(_dir);
            XMLManager.LevelFileOverride = _file;
            _engine = new Platform.Engine(new NullAudioDevice());
            GameBoot.Boot(_engine, 1);
            _engine.Frame(default);
            _gc = GameController.instance;
        }

        /// <summary>Loads <paramref name="text"/> as the level and plays a few frames; returns the level fault, or null when it built.</summary>
        public string Build(string text)
        {
            File.WriteAllText(_file, text);
            _log.Clear();
            // As the game does between levels: a fresh level scene (the last level's menus and clock go with the
            // old one), then the build.
            SceneManager.LoadScene(GameScenes.GAME);
            _engine.Frame(default);
            _gc = GameController.instance ?? throw new InvalidOperationException("the game controller did not survive the scene load");
            _gc.loadLevel();
            string fault = GameController.lastLevelError;
            for (int i = 0; i < FRAMES_AFTER_BUILD; i++) _engine.Frame(default);
            return fault;
        }

        public void Dispose()
        {
            _engine.Dispose();
            XMLManager.LevelFileOverride = null;
            if (KeyValueStore.HasCurrent) KeyValueStore.Current.Dispose();
            Log.Captured = _previousCapture;
            Log.Quiet = _previousQuiet;
            try { Directory.Delete(_dir, true); }
            catch (IOException) { }
        }
    }
}
