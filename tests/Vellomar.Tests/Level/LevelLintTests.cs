/*
 * Checks the level documents on disk and the linter that judges them. One theory runs LevelLint
 * over each level*.xml; another compiles each level*.lvl in the src folder and compares the result
 * with the document beside it. The remaining tests work on a small level held in memory, which
 * Document sends through the real writer and parser before LevelLint sees it. Faults changes that
 * level in one respect per case, and the test looks for the expected words in the list of
 * problems.
 */
using System.Xml;

namespace Vellomar.Tests.Level;

public class LevelLintTests
{
    /// <summary>
    /// Only the bare file name is handed on, so a test's name is free of the machine's path, and
    /// the test joins it to the folder again. Ordinal order does not depend on culture, but it is
    /// not numeric: level10.xml comes before level2.xml.
    /// </summary>
    public static IEnumerable<object[]> LevelDocuments() =>
        Directory.GetFiles(LevelCompilerSources.LevelsDir(), "level*.xml")
            .OrderBy(f => f, StringComparer.Ordinal)
            .Select(f => new object[] { Path.GetFileName(f) });

    public static IEnumerable<object[]> LevelSources() =>
        Directory.GetFiles(Path.Combine(LevelCompilerSources.LevelsDir(), "src"), "level*.lvl")
            .OrderBy(f => f, StringComparer.Ordinal)
            .Select(f => new object[] { Path.GetFileName(f) });

    [Theory]
    [MemberData(nameof(LevelDocuments))]
    public void Every_level_document_is_sound(string file)
    {
        var doc = new XmlDocument();
        doc.Load(Path.Combine(LevelCompilerSources.LevelsDir(), file));
        List<string> problems = LevelLint.Check(doc);
        // Check returns its problems as a list instead of throwing, so a failure shows them
        // together.
        Assert.True(problems.Count == 0, file + ":\n" + string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(LevelSources))]
    public void Every_level_document_is_what_its_source_compiles_to(string file)
    {
        string dir = LevelCompilerSources.LevelsDir();
        CompiledLevel level = LevelSourceCompiler.CompileFile(Path.Combine(dir, "src", file));
        // The number comes from inside the compiled source, not from its file name: a level3.lvl
        // that declares level 4 is compared with level4.xml.
        string written = Path.Combine(dir, "level" + level.level + ".xml");

        Assert.True(File.Exists(written), written + " is missing: run LevelCompiler --all");
        // The texts must match character for character, so a hand edit of the document, even one
        // of white space, counts as stale.
        Assert.True(LevelXmlWriter.Write(level) == File.ReadAllText(written), written + " is stale: run LevelCompiler --all");
    }

    /// <summary>
    /// The theories above run over whatever files they find, so a deleted document would just drop
    /// out of the first one. This fixed list notices when one of the first three goes.
    /// </summary>
    [Fact]
    public void The_first_levels_are_there()
    {
        string dir = LevelCompilerSources.LevelsDir();
        foreach (int n in new[] { 1, 2, 3 })
            Assert.True(File.Exists(Path.Combine(dir, "level" + n + ".xml")), "level " + n + " has no document");
    }

    // ---- the linter finds what it is for --------------------------------------------------------------------

    private const int W = 60;
    private const int H = 70;
    /// <summary>
    /// Column and row alike of the wheel's cell; the rim cases in Faults are placed relative to it.
    /// </summary>
    private const int WHEEL = 30;

    /// <summary>A sound little level: a wheel, the girl on a floor inside it, a goal beyond its reach.</summary>
    private static readonly (LevelLayer layer, int col, int row, string token)[] Sound =
    {
        (LevelLayer.Wheels, WHEEL, WHEEL, "wheel"),
        (LevelLayer.Outer, WHEEL, WHEEL, "outerCurve_1"),
        (LevelLayer.Extras, 29, 40, "start"),
        (LevelLayer.Active, 28, 42, "tileRect_13"),
        (LevelLayer.Active, 29, 42, "tileRect_5"),
        (LevelLayer.Active, 30, 42, "tileRect_5"),
        (LevelLayer.Active, 31, 42, "tileRect_7"),
        (LevelLayer.Extras, 30, 3, "goal"),
    };

    /// <summary>
    /// Builds the XML for a set of cells. Layers in drop lose their cells and also their element,
    /// which differs from a layer that is present but empty; a null drop removes nothing.
    /// </summary>
    private static XmlDocument Document(IEnumerable<(LevelLayer layer, int col, int row, string token)> cells, IEnumerable<LevelLayer> drop = null)
    {
        var level = new CompiledLevel { level = 1, width = W, height = H };
        var dropped = new HashSet<LevelLayer>(drop ?? Array.Empty<LevelLayer>());
        foreach (var c in cells)
            if (!dropped.Contains(c.layer)) level.Set(c.layer, level.Index(c.col, c.row), c.token);
        XmlDocument doc = XMLManager.ParseLevelXML(LevelXmlWriter.Write(level));
        // RemoveChild needs a node to remove, so this relies on the writer giving an element even
        // to a layer that received no cells.
        foreach (LevelLayer l in dropped)
            doc.DocumentElement.RemoveChild(doc.DocumentElement[LevelLayerNames.ElementName(l)]);
        return doc;
    }

    [Fact]
    public void The_sound_level_has_no_problems()
    {
        Assert.Empty(LevelLint.Check(Document(Sound)));
    }

    /// <summary>
    /// Each row holds a label for the failure message, words that a problem must contain, the
    /// cells, and the layers to drop. The values must match the parameters of
    /// The_linter_reports_each_fault in order and type.
    /// </summary>
    public static IEnumerable<object[]> Faults()
    {
        // Adds cells to the sound level and takes none away; cases that need something missing or
        // moved build their row by hand.
        object[] With(string why, string words, params (LevelLayer, int, int, string)[] extra) =>
            new object[] { why, words, Sound.Concat(extra).ToArray(), Array.Empty<LevelLayer>() };

        yield return With("a second start", "2 starts", (LevelLayer.Extras, 33, 40, "start"));
        yield return new object[] { "no goal", "no goal", Sound.Where(c => c.token != "goal").ToArray(), Array.Empty<LevelLayer>() };
        yield return new object[] { "no start", "0 starts", Sound.Where(c => c.token != "start").ToArray(), Array.Empty<LevelLayer>() };
        yield return With("a name out of case", "\"Foli1\"", (LevelLayer.Decorations, 5, 60, "Foli1"));
        // Cell (49, 35) is 19 columns and 5 rows from the wheel's cell, about 19.6 cells away in a
        // straight line.
        yield return With("a wheel tile beyond the rim", "reaches beyond its rim", (LevelLayer.Active, WHEEL + 19, WHEEL + 5, "tileRect"));
        // Cell (49, 28) is about 19.1 cells from the wheel's cell, slightly nearer than the tile
        // in the case above, and draws a different complaint.
        yield return With("a fixed peg poking into the rim", "pokes inside the rim", (LevelLayer.Active, WHEEL + 19, WHEEL - 2, "tilePeg_4"));
        // Two columns and one row from the start at (29, 40). The wall in the next case is one
        // column nearer and is reported as overlapping her instead.
        yield return With("a spike at her side", "within reach of deadly \"spike\"", (LevelLayer.Active, 31, 41, "spike"));
        yield return With("a wall through her", "is inside \"tileRect\"", (LevelLayer.Active, 30, 41, "tileRect"));
        yield return With("a mover without a path", "has no path", (LevelLayer.Obsticals, 25, 35, "tileMove_1"));
        yield return With("a sprite the name lacks", "has no sprite 7", (LevelLayer.Active, 25, 35, "tilePoly_7"));
        yield return new object[] { "no active layer", "has no <active> element", Sound, new[] { LevelLayer.Active } };
        // The start is moved, not added, so the count of starts stays at one. Cell (2, 60) is 28
        // columns and 30 rows from the only wheel.
        yield return new object[] { "a start outside every wheel", "lies in no wheel",
            Sound.Select(c => c.token == "start" ? (c.layer, 2, 60, c.token) : c).ToArray(), Array.Empty<LevelLayer>() };
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void The_linter_reports_each_fault(string why, string words, (LevelLayer, int, int, string)[] cells, LevelLayer[] drop)
    {
        List<string> problems = LevelLint.Check(Document(cells, drop));
        // One matching problem is enough, because a single fault may lead the linter to report
        // others as well.
        Assert.True(problems.Any(p => p.Contains(words)), why + ": got\n" + string.Join("\n", problems));
    }

    [Fact]
    public void A_document_that_does_not_decode_is_one_problem()
    {
        // The sprite index in "t_X1" is not a number, so decoding fails. The level also lacks a
        // start and a goal, yet a single problem is expected: nothing else is reported once
        // decoding has failed.
        XmlDocument doc = XMLManager.ParseLevelXML("<level w=\"10\" h=\"10\"><wheels>t_X1</wheels><active/><extras/></level>");
        string problem = Assert.Single(LevelLint.Check(doc));
        Assert.StartsWith("does not decode", problem);
    }
}
