namespace Vellomar;

/// <summary>
/// The characters of a level's grids. Every level starts from <see cref="DefaultText"/> and may redefine or
/// add characters in its own legend block. Three characters are kept for the grid itself: '.' and ' ' are
/// empty cells, '|' fences a grid row; ';' starts a comment.
/// </summary>
public sealed class Legend
{
    public const char EMPTY = '.';
    public const char OUTSIDE = ' ';
    public const char FENCE = '|';
    public const char COMMENT = ';';
    public const char ASSIGN = '=';

    /// <summary>The built-in legend, written as a level would write it.</summary>
    public const string DefaultText = @"
# = tileRect stone        ; solid walls: the piece follows from the neighbours
W = tileRect wood
M = tileRect metal
Q = tileRect moss
Z = tileRect slate
+ = t stone               ; front display walls: drawn, not solid
w = t wood
m = t metal
q = t moss
z = t slate
b = bgTile stone          ; background walls
B = bgTile wood
^ = spike pointing up     ; fixed spikes
> = spike pointing right
v = spike pointing down
< = spike pointing left
c = tileCrumble           ; crumbling sandstone block, there only once
/ = tilePoly_0            ; slope rising to the right, solid below it
\ = tilePoly_1            ; slope falling to the right, solid below it
[ = tilePoly_2            ; ceiling slope, solid above it on the left
] = tilePoly_3            ; ceiling slope, solid above it on the right
o = tilePeg_0             ; brass peg, 2x2
@ = start                 ; the girl, 2x2
P = checkpoint
* = goal                  ; 3x3
";

    private readonly Dictionary<char, LegendEntry> _entries = new();

    public IEnumerable<LegendEntry> Entries => _entries.Values;

    public bool TryGet(char symbol, out LegendEntry entry) => _entries.TryGetValue(symbol, out entry);

    public static Legend CreateDefault()
    {
        var legend = new Legend();
        int line = 0;
        foreach (string raw in DefaultText.Split('\n'))
        {
            line++;
            string text = StripComment(raw).Trim();
            if (text.Length == 0) continue;
            legend.Define(text, "built-in legend", line, builtIn: true);
        }
        return legend;
    }

    /// <summary>Reads one <c>X = …</c> line; a later definition of a character replaces the earlier one.</summary>
    public LegendEntry Define(string text, string file, int line, bool builtIn = false)
    {
        int eq = text.IndexOf(ASSIGN, 1);
        if (text.Length < 3 || eq < 1 || text.Substring(1, eq - 1).Trim().Length > 0)
            throw new LevelSourceException(file, line, "a legend line reads \"X = name …\" with one character before '='");
        char symbol = text[0];
        if (symbol is EMPTY or FENCE or COMMENT || char.IsWhiteSpace(symbol))
            throw new LevelSourceException(file, line, "'" + symbol + "' is kept for the grid itself and cannot be redefined");
        LegendEntry entry = LegendEntry.Parse(symbol, text.Substring(eq + 1), file, line);
        if (builtIn) entry.line = 0;
        _entries[symbol] = entry;
        return entry;
    }

    public static string StripComment(string line)
    {
        int c = line.IndexOf(COMMENT);
        return c < 0 ? line : line.Substring(0, c);
    }
}
