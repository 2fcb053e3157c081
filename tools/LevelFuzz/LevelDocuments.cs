using System.Text;
using CsCheck;

namespace Vellomar.LevelFuzz;

/// <summary>
/// Level documents for the fuzz: mostly well-formed documents of the game's own vocabulary with small grids (so the
/// builder gets to work on them), and every kind of fault a hand-edited or hostile file can carry: bad numbers and
/// sizes, odd tokens, huge repeat counts, missing attributes, broken or truncated XML, entities, stray bytes.
/// </summary>
public static class LevelDocuments
{
    /// <summary>The names the level documents use, and a few they do not.</summary>
    public static readonly string[] Names =
    {
        "start", "bg", "checkpoint", "goal", "wheel", "outerCurve", "img", "bgTile", "bgDarkTile", "wood", "scaff",
        "lantern", "foli1", "foli7", "foli16", "foliBg1", "t", "tt", "dt", "h", "pegLeft", "pegRight", "tube", "net",
        "lure", "pulley", "pulleyRope", "tileRect", "tilePoly", "tileCurve", "tileCorner", "tilePeg", "spikePeg",
        "spikeTriggerPeg", "spikeTriggerRect0", "spikeTriggerRect3", "tileMove", "spike", "spikesMove", "sheath",
        "spikeTouch", "tileCrumble", "slide", "openBox", "stompSmall", "stompBig", "swell", "tileTurnCW",
        "tileTurnCCW", "tileOpp", "winchDoor", "bomb", "bombSpawner", "bombSpawnerFlipped", "axe", "axeLarge",
        "waterSwitch", "generator", "bird", "crab", "c", "nc", "waterline", "dormantWater", "bossCameraTrigger",
        "sfxGiggle", "rain", "boss", "unknownThing", "", "debugMark",
    };

    public static readonly string[] Layers =
    {
        "img", "wheels", "bg", "active", "extras", "obsticals", "decorations", "decorationsmid", "decorationstop",
        "outer", "clouds", "water", "other",
    };

    private static readonly Gen<string> BadNumber =
        Gen.OneOf("", "x", "+3", " 4", "2147483647", "-2147483648", "99999999999", "1e3", "0x10", "100000");

    private static readonly Gen<string> Mirror =
        Gen.Frequency((6, Gen.Const("")), (1, Gen.OneOf("nn$", "np$", "pn$", "pp$", "$", "q$")));

    private static readonly Gen<string> Sprite = Gen.Frequency(
        (4, Gen.Const("")),
        (4, Gen.Int[0, 9].Select(i => "_" + i)),
        (2, Gen.Select(Gen.Int[0, 5], Gen.OneOf("1", "2", "3", "7", "")).Select((i, r) => "_" + i + "X" + r)),
        (1, Gen.Const("_2_3")));

    /// <summary>A token the game's documents could hold: a known name (or an unknown one, which builds nothing).</summary>
    private static readonly Gen<string> Token =
        Gen.Select(Mirror, Gen.Frequency((12, Gen.OneOf(Names)), (1, Gen.String[Gen.Char["abcdefghilmnoprst"], 1, 6])), Sprite,
            (mirror, name, sprite) => mirror + name + sprite);

    private static readonly Gen<string> Entry = Gen.Frequency(
        (5, Token),
        (3, Gen.Select(Token, Gen.Int[-1, 6]).Select((t, n) => t + ":" + n)),
        (2, Gen.Int[1, 30].Select(n => "-:" + n)),
        (1, Gen.Select(Token, Gen.Int[0, 9], Gen.Int[0, 9]).Select((t, a, b) => t + ":" + a + ":" + b)),
        (1, Gen.Const("debug:40")));

    /// <summary>An entry a careless hand writes: a count or sprite index that is no number, or runs far past the grid.</summary>
    private static readonly Gen<string> BadEntry = Gen.Frequency(
        (2, Gen.Select(Token, BadNumber).Select((t, n) => t + ":" + n)),
        (2, Gen.Select(Token, BadNumber).Select((t, n) => t + "_" + n)),
        (1, Gen.OneOf("t_", "t_X1", "t_1X", "spike_X", ":", "::", ",", "-:x", "$:3")),
        (1, Gen.String[Gen.Char["abcdefghilmnoprstX$_:-,0123456789"], 0, 12]));

    public static readonly Gen<string> LayerString = Entry.Array[0, 14].Select(e => string.Join(",", e));

    private static readonly Gen<string> BadLayerString =
        Gen.Select(LayerString, BadEntry, LayerString).Select((a, bad, b) => a + "," + bad + "," + b);

    private static readonly Gen<string> Points =
        Gen.Select(Gen.Int[-2, 12], Gen.Int[-2, 12]).Select((c, r) => c + "," + r).Array[1, 5]
            .Select(p => string.Join(">", p));

    private static string Escape(string s) => System.Security.SecurityElement.Escape(s);

    /// <summary>Wheels and rings come a few to a level; dozens stacked in one cell only make every frame slow.</summary>
    private static readonly Gen<string> FewLayerString = Entry.Array[0, 3].Select(e => string.Join(",", e));

    private static readonly string[] FewLayers = { "wheels", "outer" };

    private static Gen<string> LayerOf(Gen<string> text) =>
        Gen.Frequency(
            (6, Gen.Select(Gen.OneOf(Layers.Except(FewLayers).ToArray()), text)),
            (1, Gen.Select(Gen.OneOf(FewLayers), FewLayerString)))
        .Select((name, t) => "<" + name + ">" + Escape(t) + "</" + name + ">");

    private static readonly Gen<string> Layer = LayerOf(LayerString);
    private static readonly Gen<string> BadLayer = LayerOf(BadLayerString);

    private static readonly Gen<string> PathElement = Gen.Frequency(
        (4, Gen.Select(Points, Gen.Int[0, 10], Gen.Int[0, 10]).Select((p, x, y) => $"<path pts=\"{p}\" x=\"{x}\" y=\"{y}\"/>")),
        (1, Gen.OneOf("<path x=\"1\" y=\"1\"/>", "<path pts=\"1,1\" y=\"1\"/>", "<path pts=\"1\" x=\"0\" y=\"0\"/>",
            "<path pts=\"a,b\" x=\"0\" y=\"0\"/>", "<path pts=\"1,1>\" x=\"q\" y=\"0\"/>")));

    private static readonly Gen<string> Size = Gen.Int[1, 40].Select(i => i.ToString());

    private static readonly Gen<string> BadSize = Gen.OneOf("0", "-5", "x", "", "1025", "3000", "99999999999", " 7 ", "600");

    /// <summary>A document shaped like the game's, with a small grid, that the decoder should accept.</summary>
    public static readonly Gen<string> Document = DocumentOf(Size, Size, Gen.Frequency((6, Layer), (1, PathElement)));

    /// <summary>The same with one fault somewhere: a grid size, an entry, an attribute of a path.</summary>
    public static readonly Gen<string> Faulty = Gen.OneOf(
        DocumentOf(BadSize, Size, Gen.Frequency((6, Layer), (1, PathElement))),
        DocumentOf(Size, BadSize, Gen.Frequency((6, Layer), (1, PathElement))),
        DocumentOf(Size, Size, Gen.Frequency((3, Layer), (2, BadLayer), (1, PathElement))));

    private static Gen<string> DocumentOf(Gen<string> width, Gen<string> height, Gen<string> child) =>
        Gen.Select(width, height, child.Array[0, 8], Gen.Frequency((5, Gen.Const(true)), (1, Gen.Const(false))))
            .Select((w, h, children, withStart) =>
            {
                var sb = new StringBuilder();
                sb.Append("<level w=\"").Append(w).Append("\" h=\"").Append(h).Append("\">");
                if (withStart) sb.Append("<extras>-:4,start</extras>");
                foreach (var c in children) sb.Append(c);
                sb.Append("</level>");
                return sb.ToString();
            });

    /// <summary>A document damaged as a file can be: cut short, a byte changed, markup the reader must refuse.</summary>
    public static readonly Gen<string> Damaged = Gen.Frequency(
        (3, Gen.Select(Document, Gen.Double[0, 1]).Select((d, f) => d.Substring(0, (int)(d.Length * f)))),
        (3, Faulty),
        (3, Gen.Select(Document, Gen.Double[0, 1], Gen.Char).Select((d, f, c) =>
        {
            if (d.Length == 0) return d;
            int i = Math.Min(d.Length - 1, (int)(d.Length * f));
            return d.Substring(0, i) + c + d.Substring(i + 1);
        })),
        (1, Gen.OneOf(
            "<!DOCTYPE level [<!ENTITY e SYSTEM \"file:///etc/passwd\">]><level w=\"2\" h=\"2\"><active>&e;</active></level>",
            "<!DOCTYPE level [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;\">]><level w=\"2\" h=\"2\"><active>&b;</active></level>",
            "<level w=\"2\" h=\"2\"><active>t</bg></level>",
            "<root><other/></root>",
            "",
            "\u0000\u0001",
            "<level w=\"2\" h=\"2\" w=\"3\"/>")));

    public static readonly Gen<string> Any = Gen.Frequency((2, Document), (1, Damaged));
}
