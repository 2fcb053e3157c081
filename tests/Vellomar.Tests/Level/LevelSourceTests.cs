/*
 * Tests which file XMLManager picks for a level, inside a temporary folder with data/levels for
 * built-in documents and levels, beside data, for side files. XMLManager and Log keep their
 * settings in static members, so the fields save the old values, the constructor redirects them
 * and Dispose puts them back. The documents differ in width, and decoding the result tells which
 * one was loaded. A test that changes a further static setting must save and restore it in the
 * same way.
 */
using Vellomar.Platform;

namespace Vellomar.Tests.Level;

/// <summary>Where a level's document comes from: the --level-file override, a designer's side file, or the built-in data.</summary>
public class LevelSourceTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each one gets a folder of its own and sees no
    /// files left by another.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "vellomar-levels-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so these four hold the settings as they
    /// were before the redirect.
    /// </summary>
    private readonly string _oldDataRoot = XMLManager.DataRoot;
    private readonly string _oldOverride = XMLManager.LevelFileOverride;
    private readonly List<string> _oldCapture = Log.Captured;
    private readonly bool _oldQuiet = Log.Quiet;
    private readonly List<string> _log = new();

    public LevelSourceTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "data", "levels"));
        Directory.CreateDirectory(Path.Combine(_root, "levels"));
        XMLManager.DataRoot = Path.Combine(_root, "data");
        XMLManager.LevelFileOverride = null;
        Log.Captured = _log;
        Log.Quiet = true;
    }

    public void Dispose()
    {
        XMLManager.DataRoot = _oldDataRoot;
        XMLManager.LevelFileOverride = _oldOverride;
        Log.Captured = _oldCapture;
        Log.Quiet = _oldQuiet;
        // Deleted last, so the static settings are already restored if the deletion throws.
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// The width serves as a marker. One token is enough even for a wider grid, since decoding
    /// accepts fewer entries than cells.
    /// </summary>
    private static string Doc(int w) => "<level w=\"" + w + "\" h=\"1\"><active>t</active></level>";

    private void BuiltIn(int level, string text) => File.WriteAllText(Path.Combine(_root, "data", "levels", "level" + level + ".xml"), text);

    private void Side(int level, string text) => File.WriteAllText(Path.Combine(_root, "levels", "level" + level + ".xml"), text);

    private static int Width(System.Xml.XmlDocument doc) => LevelLayers.Decode(doc).numCols;

    [Fact]
    public void The_built_in_document_is_used_when_there_is_no_side_file()
    {
        BuiltIn(3, Doc(1));
        Assert.Equal(1, Width(XMLManager.getLevelXML(3)));
        // Having no side file is the normal case, so it must not produce a log line.
        Assert.Empty(_log);
    }

    [Fact]
    public void A_side_file_beside_the_data_folder_takes_precedence()
    {
        BuiltIn(3, Doc(1));
        Side(3, Doc(2));
        // A side file for another level must have no influence on level 3.
        Side(4, Doc(9));
        Assert.Equal(2, Width(XMLManager.getLevelXML(3)));
    }

    [Fact]
    public void An_unparsable_side_file_falls_back_to_the_built_in_document_with_a_log_line()
    {
        BuiltIn(3, Doc(1));
        // Cut off inside the tag, so it cannot be parsed; the expected width of 1 shows that the
        // built-in document was loaded.
        Side(3, "<level w=");
        Assert.Equal(1, Width(XMLManager.getLevelXML(3)));
        Assert.Contains("level3.xml", Assert.Single(_log));
    }

    [Fact]
    public void The_level_file_override_wins_over_both()
    {
        BuiltIn(3, Doc(1));
        Side(3, Doc(2));
        string file = Path.Combine(_root, "draft.xml");
        File.WriteAllText(file, Doc(6));
        // The override holds for whichever level is asked for: draft.xml carries no level number,
        // yet it is returned for level 3.
        XMLManager.LevelFileOverride = file;

        Assert.Equal(6, Width(XMLManager.getLevelXML(3)));
    }

    /// <summary>
    /// Unlike a broken side file, a broken override does not fall back, although a good built-in
    /// document exists. Both an unparsable file and a missing one must throw.
    /// </summary>
    [Fact]
    public void A_broken_override_is_reported_not_replaced()
    {
        BuiltIn(3, Doc(1));
        string file = Path.Combine(_root, "draft.xml");
        File.WriteAllText(file, "<level");
        XMLManager.LevelFileOverride = file;
        Assert.StartsWith("level 3: file", Assert.Throws<LevelFormatException>(() => XMLManager.getLevelXML(3)).Message);

        XMLManager.LevelFileOverride = Path.Combine(_root, "missing.xml");
        Assert.Contains("cannot be read", Assert.Throws<LevelFormatException>(() => XMLManager.getLevelXML(3)).Message);
    }

    [Fact]
    public void A_level_without_any_document_is_a_level_fault()
    {
        var ex = Assert.Throws<LevelFormatException>(() => XMLManager.getLevelXML(41));
        Assert.Equal(41, ex.Level);
        Assert.Contains("level41.xml", ex.Message);
    }

    [Fact]
    public void The_document_path_follows_the_same_choice_as_the_loader()
    {
        BuiltIn(3, Doc(1));
        Assert.Equal(XMLManager.BuiltInPath(3), XMLManager.documentPathFor(3));
        // The side file exists but does not parse, so the path must stay with the built-in one.
        // Checking for existence alone would give the wrong answer here.
        Side(3, "<level");
        Assert.Equal(XMLManager.BuiltInPath(3), XMLManager.documentPathFor(3));
        Side(3, Doc(2));
        Assert.Equal(XMLManager.SideFilePath(3), XMLManager.documentPathFor(3));
        Assert.True(XMLManager.levelExists(3));
        Assert.False(XMLManager.levelExists(4));
        Assert.Null(XMLManager.documentPathFor(4));

        // With the override set, the two good files for level 3 no longer count: a missing
        // override means that the level does not exist.
        XMLManager.LevelFileOverride = Path.Combine(_root, "missing.xml");
        Assert.False(XMLManager.levelExists(3));
    }

    [Fact]
    public void Paths_are_built_from_the_level_number_alone()
    {
        Assert.Equal(Path.Combine(_root, "data", "levels", "level12.xml"), XMLManager.BuiltInPath(12));
        Assert.Equal(Path.Combine(_root, "levels", "level12.xml"), XMLManager.SideFilePath(12));
        // Path.GetDirectoryName of a path that ends in a separator returns that same folder, not
        // its parent, which would put side files inside data. The result must be the same with and
        // without the separator.
        XMLManager.DataRoot = Path.Combine(_root, "data") + Path.DirectorySeparatorChar;
        Assert.Equal(Path.Combine(_root, "levels", "level12.xml"), XMLManager.SideFilePath(12));
    }
}
