/*
 * Times how long the game's generator takes to turn a parsed level document into objects and
 * flattened tiles. Levels supplies the cases, and for each one Setup boots a headless engine on a
 * tiny empty level and parses the document to be built. Clear then empties the generator before
 * each iteration, and BuildAndFlatten runs the measured steps on the shared _gen and _doc. Dense
 * writes its synthetic level as XML text, with RunLength packing each layer's cells.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Vellomar.Platform;

namespace Vellomar.Benchmarks;

/// <summary>
/// Building and flattening the largest level: its document decoded, every object made from its template and
/// handed to its wheel, then each wheel's and the level's static tiles photographed. The largest document in
/// data/levels is measured when there are any; a dense level of six wheels stands in for it beside them.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 3, iterationCount: 15, invocationCount: 1)]
public class LevelBuildBenchmark
{
    public const string DenseLevel = "dense six-wheel level";
    private const int W = 120, H = 240;

    private Platform.Engine _engine;
    private Generator _gen;
    /// <summary>
    /// Parsed once per case and handed to every iteration, so results stay comparable only while a
    /// build leaves it unchanged.
    /// </summary>
    private System.Xml.XmlDocument _doc;
    private string _dir;

    [ParamsSource(nameof(Levels))]
    public string level;

    /// <summary>
    /// The dense level comes first and is the only case when the folder is missing or holds no
    /// match; otherwise the biggest file by byte length follows, by name only.
    /// </summary>
    public static IEnumerable<string> Levels()
    {
        yield return DenseLevel;
        string folder = Path.Combine(Resources.DataRoot, XMLManager.LEVELS_FOLDER);
        if (!Directory.Exists(folder)) yield break;
        var largest = Directory.GetFiles(folder, "level*.xml").OrderByDescending(f => new FileInfo(f).Length).FirstOrDefault();
        if (largest != null) yield return Path.GetFileName(largest);
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.Quiet = true;
        _dir = Path.Combine(Path.GetTempPath(), "vellomar-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        KeyValueStore.Current = new KeyValueStore(_dir);
        string empty = Path.Combine(_dir, "empty.xml");
        File.WriteAllText(empty, "<level w=\"8\" h=\"8\"><wheels/><active/><extras/></level>");
        // Set before the boot, together with the temporary store, so both are in place when the
        // game starts.
        XMLManager.LevelFileOverride = empty;
        _engine = new Platform.Engine();
        GameBoot.Boot(_engine, 1);
        _engine.Frame(default);
        _gen = GameController.instance._gen;
        // Reading and parsing happen here, which keeps file access and XML parsing out of the
        // measured time.
        string text = level == DenseLevel
            ? Dense()
            : File.ReadAllText(Path.Combine(Resources.DataRoot, XMLManager.LEVELS_FOLDER, level));
        _doc = XMLManager.ParseLevelXML(text, 1);
    }

    /// <summary>
    /// Runs untimed before each iteration; with one invocation per iteration, no build starts on
    /// top of the last one's objects.
    /// </summary>
    [IterationSetup]
    public void Clear()
    {
        _gen.cleanUp();
        _engine.Frame(default);
    }

    [Benchmark]
    public int BuildAndFlatten()
    {
        _gen.createLevelTileDatas(_doc);
        _gen.createLevel();
        _gen.flattenWheelTiles();
        _gen.flattenStaticTiles();
        return _gen.activeTiles.Count;
    }

    /// <summary>
    /// The directory goes last, after the engine and the store that was opened on it are disposed.
    /// </summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        XMLManager.LevelFileOverride = null;
        KeyValueStore.Current.Dispose();
        KeyValueStore.Current = null;
        Directory.Delete(_dir, true);
    }

    /// <summary>Six ringed wheels full of walls, shaped tiles, spikes, background and foliage, with walls, pictures and clouds around them.</summary>
    private static string Dense()
    {
        var layers = new Dictionary<string, string[]>();
        // Creates a layer on first use, with null for every empty cell.
        string[] L(string name) => layers.TryGetValue(name, out var l) ? l : layers[name] = new string[W * H];
        void Put(string layer, int c, int r, string t)
        {
            // Cells off the grid are dropped: the last wheel, centred on row 222, has a ring
            // reaching row 241, past the final row 239. A later Put on the same layer and cell
            // replaces the earlier one.
            if (c >= 0 && c < W && r >= 0 && r < H) L(layer)[c + r * W] = t;
        }

        for (int c = 0; c < W; c += 64)
        for (int r = 0; r < H; r += 64)
            Put("img", c, r, "img_0");
        var centres = new[] { (30, 30), (90, 70), (30, 110), (90, 150), (30, 190), (90, 222) };
        for (int k = 0; k < centres.Length; k++)
        {
            var (cx, cy) = centres[k];
            Put("wheels", cx, cy, k == 3 ? "wheel_7" : "wheel_" + k);
            Put("outer", cx, cy, "outerCurve_" + (k * 3 % 14));
            if (k == 1) Put("extras", cx - 18, cy, "innerSpikes");
            for (int dy = -20; dy <= 20; dy++)
            for (int dx = -20; dx <= 20; dx++)
            {
                float d = MathF.Sqrt(dx * dx + dy * dy);
                int c = cx + dx, r = cy + dy;
                if (d >= 17 && d < 20) { Put("active", c, r, "tileRect_1"); Put("decorations", c, r, "t_21"); }
                else if (d < 17) Put("bg", c, r, "bgDarkTile_5");
                if (d < 15 && (dx * 7 + dy * 3) % 23 == 0) Put("active", c, r, (dx + dy) % 3 == 0 ? "tileCorner_2" : "tilePoly_1");
                // Follows the shaped tiles so a spike wins where both patterns meet, as at dx = dy
                // = 0.
                if (d < 14 && (dx * 5 - dy * 11) % 37 == 0) Put("active", c, r, "spike_0");
                // Adding 20 keeps the remainder non-negative, giving foli1 to foli16.
                if (d < 16 && (dx * 13 + dy * 17) % 29 == 0) Put("decorations", c, r, "foli" + (1 + ((dx + 20) % 16)));
            }
            Put("active", cx + 6, cy - 6, "tilePeg_0");
            Put("extras", cx, cy + 12, k == 0 ? "start" : "checkpoint");
        }
        for (int r = 0; r < H; r++)
        for (int c = 0; c < W; c++)
        {
            // Squared distances leave a gap between each ring, which ends below 20, and the
            // scenery beyond 23.
            bool free = centres.All(p => (p.Item1 - c) * (p.Item1 - c) + (p.Item2 - r) * (p.Item2 - r) > 23 * 23);
            if (!free) continue;
            if ((c + r) % 5 == 0) Put("bg", c, r, "bgTile_" + (c % 20));
            if (r % 19 == 0) Put("decorations", c, r, "t_1");
        }
        Put("extras", 60, 230, "goal");
        Put("clouds", 4, 2, "c_1");
        Put("clouds", 70, 40, "c_8");

        var sb = new StringBuilder($"<level w=\"{W}\" h=\"{H}\">");
        foreach (string required in new[] { "wheels", "active", "extras" }) L(required);
        foreach (var (name, cells) in layers) sb.Append('<').Append(name).Append('>').Append(RunLength(cells)).Append("</").Append(name).Append('>');
        return sb.Append("</level>").ToString();
    }

    /// <summary>
    /// Joins runs of equal cells with commas, writing null as "-" and a count only above one: null,
    /// null, t_1 becomes "-:2,t_1".
    /// </summary>
    private static string RunLength(string[] cells)
    {
        var sb = new StringBuilder();
        int i = 0;
        while (i < cells.Length)
        {
            string t = cells[i] ?? "-";
            int j = i + 1;
            while (j < cells.Length && (cells[j] ?? "-") == t) j++;
            if (sb.Length > 0) sb.Append(',');
            sb.Append(t);
            if (j - i > 1) sb.Append(':').Append(j - i);
            i = j;
        }
        return sb.ToString();
    }
}
