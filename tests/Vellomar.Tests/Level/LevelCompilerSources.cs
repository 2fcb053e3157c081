using System.Xml;

namespace Vellomar.Tests.Level;

/// <summary>Small level sources for the compiler tests, and the way back from a written document.</summary>
internal static class LevelCompilerSources
{
    /// <summary>A 9 x 9 wheel with the girl on a floor, and a goal beyond the wheel's reach.</summary>
    public const string Minimal = @"level 3
title Test
picture none
scenery none
wheel A at 0,0 ring 1
  |.........|
  |.........|
  |.........|
  |...@@....|
  |...@@....|
  |..#####..|
  |.........|
  |.........|
  |.........|
end
area exit at 30,-1
  |***|
  |***|
  |***|
end
";

    /// <summary>A level around one area grid (the wall-kit tests draw their shapes here); start and goal kept out of the way.</summary>
    public static string WithArea(string[] rows, string legend = "")
    {
        string grid = string.Join("\n", rows.Select(r => "  |" + r + "|"));
        return "level 2\npicture none\nscenery none\n" + legend
               + "wheel A at 0,0\n  |.@@|\n  |.@@|\n  |...|\nend\n"
               + "put goal at 0,30\n"
               + "area shape at 40,0\n" + grid + "\nend\n";
    }

    public static CompiledLevel Compile(string text) => LevelSourceCompiler.Compile(LevelSourceParser.Parse(text, "test.lvl"));

    public static LevelLayers Decode(CompiledLevel level) =>
        LevelLayers.Decode(XMLManager.ParseLevelXML(LevelXmlWriter.Write(level), level.level), level.level);

    public static XmlDocument Document(CompiledLevel level) => XMLManager.ParseLevelXML(LevelXmlWriter.Write(level), level.level);

    public static LevelSourceException Fault(string text) =>
        Assert.Throws<LevelSourceException>(() => Compile(text));

    /// <summary>The repository's data/levels folder.</summary>
    public static string LevelsDir()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Vellomar.slnx")))
                return Path.Combine(d.FullName, "data", "levels");
        throw new DirectoryNotFoundException("no Vellomar.slnx above the test's base directory");
    }
}
