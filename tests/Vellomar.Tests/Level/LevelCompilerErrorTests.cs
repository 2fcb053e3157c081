/*
 * Feeds the level compiler sources that hold one fault each and checks the exception it refuses
 * them with. Faults supplies the source, the expected line and column and a piece of the message;
 * the theory compiles it through LevelCompilerSources.Fault and compares them. Expected positions
 * are counted by hand from the text that Head and Wheel build, so changing the number of lines or
 * the indent in either shifts the numbers in the table. A column of 0 means the fault belongs to a
 * whole line.
 */
namespace Vellomar.Tests.Level;

public class LevelCompilerErrorTests
{
    private const string Head = "level 5\npicture none\nscenery none\n";   // lines 1–3

    private static string Wheel(params string[] rows) =>
        "wheel A at 0,0 ring 1\n" + string.Join("\n", rows.Select(r => "  |" + r + "|")) + "\nend\n";

    /// <summary>Sources with one fault each, the line and column it must be reported at, and words of the message.</summary>
    public static IEnumerable<object[]> Faults()
    {
        yield return new object[] { "unknown character",
            Head + Wheel(".@@", ".@@", ".x.") + "put goal at 0,30\n", 7, 5, "unknown character 'x'" };
        yield return new object[] { "a tile beyond the rim",
            Head + "wheel A at 0,0\n  |.@@|\n  |.@@|\n  |...|\n  put # at 19,5\nend\nput goal at 0,30\n", 8, 0, "beyond wheel A's rim" };
        yield return new object[] { "two starts",
            Head + Wheel("@@...", "@@...", ".....", "...@@", "...@@") + "put goal at 0,30\n", 8, 7, "second start" };
        yield return new object[] { "no goal",
            Head + Wheel(".@@", ".@@", "...") , 1, 0, "no goal" };
        yield return new object[] { "no start",
            Head + Wheel("...", "...", "...") + "put goal at 0,30\n", 1, 0, "no start" };
        // The fault points at the cell that should have completed the block, not at the block's
        // first cell.
        yield return new object[] { "an incomplete block",
            Head + Wheel(".@@", ".@.", "...") + "put goal at 0,30\n", 6, 6, "covers 2 x 2 cells" };
        yield return new object[] { "an unknown tile name in the legend",
            Head + "legend\n  x = tilerect\nend\n" + Wheel(".@@", ".@@", "...") + "put goal at 0,30\n", 5, 0, "did you mean \"tileRect\"" };
        yield return new object[] { "an unknown line",
            Head + "weel A at 0,0\n", 4, 0, "unknown line \"weel\"" };
        // The line reported is the one that opened the block, not the end of the source.
        yield return new object[] { "a block never closed",
            Head + "wheel A at 0,0\n  |.@@|\n  |.@@|\n  |...|\n", 4, 0, "not closed" };
        yield return new object[] { "a fixed wall the wheel would carry off",
            Head + Wheel(".@@", ".@@", "...") + "area ledge at 5,5\n  |###|\nend\nput goal at 0,30\n", 10, 4, "capture radius" };
        yield return new object[] { "a moving tile without a path",
            Head + "legend\n  m = tileMove_1\nend\n" + Wheel(".@@", ".@@", "mm.") + "put goal at 0,30\n", 10, 4, "needs a path" };
        yield return new object[] { "two things in one cell",
            Head + Wheel(".@@", ".@@", "...") + "put goal at 0,30\nput checkpoint at 0,-1\n", 10, 0, "shares its cell with '@' (start) from line 5" };
        yield return new object[] { "a grid without a centre cell",
            Head + Wheel(".@@.", ".@@.", "....") + "put goal at 0,30\n", 5, 0, "both must be odd" };
        yield return new object[] { "rows of different widths",
            Head + Wheel(".@@", ".@@..", "...") + "put goal at 0,30\n", 6, 0, "differ in width" };
        yield return new object[] { "a stray word on a legend line",
            Head + "legend\n  x = spike pointing sideways\nend\n", 5, 0, "pointing \"sideways\"" };
        yield return new object[] { "wheels too close together",
            Head + Wheel(".@@", ".@@", "...") + "wheel B at 30,0\n  |...|\nend\nput goal at 0,30\n", 9, 0, "rims would overlap" };
        yield return new object[] { "a quarter turn of a long tile",
            Head + "legend\n  m = tileMove_0 turned right path up 3\nend\n", 5, 0, "cannot take a quarter turn" };
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_bad_source_is_refused_with_its_file_line_and_column(string why, string source, int line, int column, string words)
    {
        LevelSourceException ex = LevelCompilerSources.Fault(source);
        // Assert.True is used so that a failure shows which case broke and what the compiler said.
        Assert.True(line == ex.Line, why + ": reported at line " + ex.Line + ": " + ex.Message);
        Assert.True(column == ex.Column, why + ": reported at column " + ex.Column + ": " + ex.Message);
        Assert.Contains(words, ex.Message);
        string place = column > 0 ? "test.lvl:" + line + ":" + column + ": " : line > 0 ? "test.lvl:" + line + ": " : "test.lvl: ";
        Assert.StartsWith(place, ex.Message);
    }

    [Fact]
    public void A_fault_in_the_wheel_grid_points_at_the_character_in_the_file()
    {
        // The grid may be indented any amount: the column counts from the start of the line in the file.
        string source = Head + "wheel A at 0,0\n        |.@@|\n        |.@@|\n        |..?|\nend\nput goal at 0,30\n";
        LevelSourceException ex = LevelCompilerSources.Fault(source);
        // Eight spaces and the bar fill columns 1 to 9, so the third cell, the question mark, is
        // column 12.
        Assert.Equal((7, 12), (ex.Line, ex.Column));
    }
}
