/*
 * Times the decoding of one synthetic level document into its layers. Setup writes the XML from
 * per-cell rules, which Layer turns into run-length text, and parses it once; Decode then works on
 * that same document each time, so building and parsing the text stay out of the measurement.
 */
using System.Text;
using System.Xml;
using BenchmarkDotNet.Attributes;

namespace Vellomar.Benchmarks;

/// <summary>Decoding a 100 x 100 level document with every layer busy.</summary>
[MemoryDiagnoser]
public class LevelDecodeBenchmark
{
    private const int Side = 100;
    private XmlDocument _doc;

    [GlobalSetup]
    public void Setup()
    {
        var sb = new StringBuilder();
        sb.Append($"<level w=\"{Side}\" h=\"{Side}\">");
        sb.Append("<wheels>").Append(Layer(i => i % 997 == 0 ? "wheel_1" : null)).Append("</wheels>");
        // The first rule wins: cell 21 satisfies both and gets tileRect_2, while cell 7 gets the
        // spike.
        sb.Append("<active>").Append(Layer(i => (i / Side + i) % 3 == 0 ? "tileRect_2" : i % 7 == 0 ? "np$spike_0X1" : null)).Append("</active>");
        // Neighbours always differ here, so nothing merges and the layer holds 10,000 entries.
        sb.Append("<bg>").Append(Layer(i => i % 2 == 0 ? "bgDarkTile_5" : "scaff_1")).Append("</bg>");
        sb.Append("<extras>").Append(Layer(i => i == 5050 ? "start" : i == 120 ? "goal" : null)).Append("</extras>");
        sb.Append("<obsticals>").Append(Layer(i => i % 500 == 0 ? "tileMove" : null)).Append("</obsticals>");
        // Steps through the same cells as the movers above, giving each a path: cell 500 is column
        // 0, row 5, so its points are "0,5>5,5".
        for (int i = 0; i < Side * Side; i += 500)
            sb.Append($"<path pts=\"{i % Side},{i / Side}>{i % Side + 5},{i / Side}\" x=\"{i % Side}\" y=\"{i / Side}\"/>");
        sb.Append("<decorations>").Append(Layer(i => i % 11 == 0 ? "foliage_3" : null)).Append("</decorations>");
        sb.Append("</level>");
        _doc = XMLManager.ParseLevelXML(sb.ToString(), 1);
    }

    /// <summary>A run-length layer: equal neighbours merge into one "name:count" entry, as the level compiler writes them.</summary>
    private static string Layer(Func<int, string> at)
    {
        // The rule may be asked twice about one cell, as the end of one run and the start of the
        // next, so it must depend on the index alone.
        var sb = new StringBuilder();
        int i = 0;
        while (i < Side * Side)
        {
            string t = at(i) ?? "-";
            int j = i + 1;
            while (j < Side * Side && (at(j) ?? "-") == t) j++;
            if (sb.Length > 0) sb.Append(',');
            sb.Append(t);
            if (j - i > 1) sb.Append(':').Append(j - i);
            i = j;
        }
        return sb.ToString();
    }

    [Benchmark]
    public LevelLayers Decode() => LevelLayers.Decode(_doc, 1);
}
