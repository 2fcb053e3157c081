/*
 * Turns one legend definition into the tile a grid character stands for, and that tile back into a
 * document token. Parse reads the first word as a name or token through ReadHead, hands the other
 * words to ReadOption from left to right, and runs Check last, when no option can change the
 * result any more. The options write straight to the entry's fields, so a later one overrides an
 * earlier one that sets the same field. A word that cannot be used ends in a LevelSourceException
 * with the source line.
 */
using System.Globalization;
using System.Numerics;

namespace Vellomar;

/// <summary>
/// What one grid character stands for: a tile name with its sprite, turn and mirror, the layer it goes in,
/// and for moving tiles the far end of the path. Written in a source as
/// <c>X = NAME [material] [pointing DIR] [turned right|over|left] [mirrored x|y|xy] [path DIR N …] [layer L]</c>,
/// or with a document token in place of NAME (<c>np$spike_0X1</c>).
/// </summary>
public sealed class LegendEntry
{
    /// <summary>
    /// The turn codes count quarter turns to the right, so left is 3. Token writes them after an X.
    /// </summary>
    public const string TURN_RIGHT = "1";
    public const string TURN_OVER = "2";
    public const string TURN_LEFT = "3";
    /// <summary>
    /// The mirror codes stand before the $ in a token. MirrorCode gives this one when only the X
    /// scale is negative, the next when only Y is, and the last when both are.
    /// </summary>
    public const string MIRROR_X = "np";
    public const string MIRROR_Y = "pn";
    public const string MIRROR_XY = "nn";

    /// <summary>
    /// This family holds its direction in the name: Point appends 0 to 3 to pick the block.
    /// </summary>
    private const string SPIKE_TRIGGER_BLOCK = "spikeTriggerRect";
    /// <summary>
    /// This tile holds its direction in the sprite number, so Point sets the sprite and leaves the
    /// turn alone.
    /// </summary>
    private const string TOUCH_SPIKE = "spikeTouch";
    private const float QUARTER_TURN = 90f;

    public char symbol;
    public TileKind kind;
    /// <summary>The sprite index; for a wall-kit entry without a fixed sprite, <see cref="material"/> is used instead.</summary>
    public int sprite;
    /// <summary>The piece is chosen from the neighbours when the document is written.</summary>
    public bool autoPiece;
    /// <summary>
    /// Counts only while autoPiece is true; with a fixed sprite neither Token nor Check reads it.
    /// </summary>
    public int material;
    /// <summary>"", or the rotation code of a quarter turn right, a half turn or a quarter turn left.</summary>
    public string turn = "";
    /// <summary>"", or the mirror code.</summary>
    public string mirror = "";
    /// <summary>
    /// Starts as the kind's own layer; a layer option overrides it.
    /// </summary>
    public LevelLayer layer;
    /// <summary>
    /// Whole cells from the drawn position to the far end, with right and down positive.
    /// </summary>
    public PathOffset path;
    /// <summary>The source line that defined it; 0 for the built-in legend.</summary>
    public int line;
    /// <summary>The definition as written, for listings.</summary>
    public string text;

    public string name => kind.name;

    /// <summary>Cells covered, after the turn.</summary>
    public (int w, int h) Footprint
    {
        get
        {
            (int w, int h) f = kind.Footprint(autoPiece ? 0 : sprite);
            // A quarter turn swaps width and height, while a half turn keeps them.
            return turn is TURN_RIGHT or TURN_LEFT ? (f.h, f.w) : f;
        }
    }

    /// <summary>The document token for this entry, with the sprite of a wall-kit piece when it is automatic.</summary>
    public string Token(int piece = 0)
    {
        int s = autoPiece ? WallKit.Sprite(material, piece) : sprite;
        string token = mirror.Length > 0 ? mirror + "$" + kind.name : kind.name;
        // Sprite 0 is left out unless a turn follows, because the turn is written behind the
        // sprite number: spike with mirror np, sprite 0 and turn 1 gives np$spike_0X1, while the
        // plain tile gives just spike.
        if (s != 0 || turn.Length > 0) token += "_" + s.ToString(CultureInfo.InvariantCulture);
        if (turn.Length > 0) token += "X" + turn;
        return token;
    }

    /// <summary>Parses the right-hand side of <c>X = …</c>.</summary>
    public static LegendEntry Parse(char symbol, string definition, string file, int line)
    {
        // A null separator splits on any white space, so tabs and repeated blanks make no empty
        // words.
        string[] words = definition.Split((char[])null, StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0) throw new LevelSourceException(file, line, "'" + symbol + "' = nothing: name a tile");

        var e = new LegendEntry { symbol = symbol, line = line, text = definition.Trim() };
        e.ReadHead(words[0], file, line);
        // ReadOption returns the index of the last word it used, and i++ then moves on to the next
        // option.
        for (int i = 1; i < words.Length; i++) i = e.ReadOption(words, i, file, line);
        e.Check(file, line);
        return e;
    }

    private void ReadHead(string head, string file, int line)
    {
        bool isToken = head.Contains('_') || head.Contains('$');
        string name = head;
        bool spriteGiven = false;
        if (isToken)
        {
            TileData td;
            try
            {
                td = XMLManager.DecodeToken(head);
            }
            catch (LevelFormatException ex)
            {
                // Only the word itself goes to the decoder, so its error is thrown again with the
                // file and line added.
                throw new LevelSourceException(file, line, "\"" + head + "\": " + ex.Problem);
            }
            name = td.tileName;
            sprite = td.spriteIndex;
            // A mirror alone does not fix the sprite: np$ before a wall-kit name keeps the
            // automatic piece, while _0 after the name fixes sprite 0.
            spriteGiven = head.Contains('_');
            turn = TurnCode(td.angle);
            mirror = MirrorCode(td.scale);
        }
        // The bare family name stands for the upward block, so that "pointing" can pick the others.
        if (name == SPIKE_TRIGGER_BLOCK) name = SPIKE_TRIGGER_BLOCK + "0";
        if (!TileVocabulary.TryGet(name, out kind))
            throw new LevelSourceException(file, line, "unknown tile name \"" + name + "\"" + Suggestion(name));
        layer = kind.layer;
        autoPiece = kind.Is(TileRole.WallKit) && !spriteGiven;
    }

    private int ReadOption(string[] words, int i, string file, int line)
    {
        string w = words[i];
        switch (w)
        {
            case "pointing":
                Point(Word(words, i + 1, "up, right, down or left", file, line), file, line);
                return i + 1;
            case "turned":
                string how = Word(words, i + 1, "right, over or left", file, line);
                turn = how switch
                {
                    "right" => TURN_RIGHT,
                    "over" => TURN_OVER,
                    "left" => TURN_LEFT,
                    _ => throw new LevelSourceException(file, line, "turned \"" + how + "\": say right, over or left"),
                };
                return i + 1;
            case "mirrored":
                string axis = Word(words, i + 1, "x, y or xy", file, line);
                mirror = axis switch
                {
                    "x" => MIRROR_X,
                    "y" => MIRROR_Y,
                    "xy" => MIRROR_XY,
                    _ => throw new LevelSourceException(file, line, "mirrored \"" + axis + "\": say x, y or xy"),
                };
                return i + 1;
            case "layer":
                string l = Word(words, i + 1, "a layer name", file, line);
                if (!LevelLayerNames.TryParse(l, out layer))
                    throw new LevelSourceException(file, line, "unknown layer \"" + l + "\"");
                return i + 1;
            case "path":
                return ReadPath(words, i + 1, file, line);
            case "sprite":
                string n = Word(words, i + 1, "a sprite number", file, line);
                // A minus sign parses here; Check then decides whether the kind has such a sprite.
                if (!int.TryParse(n, NumberStyles.Integer, CultureInfo.InvariantCulture, out sprite))
                    throw new LevelSourceException(file, line, "sprite \"" + n + "\" is not a number");
                // A given number fixes the sprite of a wall-kit tile too, so the neighbours no
                // longer choose it.
                autoPiece = false;
                return i + 1;
            default:
                // A material is a bare word without a keyword, so it is tried after all keywords.
                // It uses up only itself, hence i and not i + 1.
                if (kind.Is(TileRole.WallKit) && TryMaterial(w, out int m))
                {
                    material = m;
                    return i;
                }
                throw new LevelSourceException(file, line, "\"" + w + "\" means nothing here" + OptionHint());
        }
    }

    /// <summary>
    /// Sums pairs of direction and length into one offset, starting at the word after "path". For
    /// "path right 6 down 2 up 3" the offset is 6, -1, and the returned index is that of the 3.
    /// </summary>
    private int ReadPath(string[] words, int i, string file, int line)
    {
        int dx = 0, dy = 0, read = 0;
        // A direction with no word after it ends the loop. If it is the only one, read stays 0;
        // after a full pair it goes back to ReadOption, which rejects it.
        while (i + 1 < words.Length && IsDirection(words[i]))
        {
            string dir = words[i];
            // NumberStyles.None takes digits only, so a sign is refused; zero fails the second
            // test.
            if (!int.TryParse(words[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n <= 0)
                throw new LevelSourceException(file, line, "path " + dir + " \"" + words[i + 1] + "\": give a number of cells");
            switch (dir)
            {
                case "right": dx += n; break;
                case "left": dx -= n; break;
                case "down": dy += n; break;
                default: dy -= n; break;
            }
            i += 2;
            read++;
        }
        if (read == 0) throw new LevelSourceException(file, line, "path needs a direction and a length, e.g. \"path right 6\"");
        path = new PathOffset(dx, dy);
        return i - 1;
    }

    private static bool IsDirection(string w) => w is "up" or "down" or "left" or "right";

    /// <summary>Art points up; other directions are a turn, except where the direction is the sprite or the name.</summary>
    private void Point(string dir, string file, int line)
    {
        int d = dir switch
        {
            "up" => 0,
            "right" => 1,
            "down" => 2,
            "left" => 3,
            _ => throw new LevelSourceException(file, line, "pointing \"" + dir + "\": say up, right, down or left"),
        };
        if (kind.name == TOUCH_SPIKE)
        {
            sprite = d;
            return;
        }
        if (kind.name.StartsWith(SPIKE_TRIGGER_BLOCK, StringComparison.Ordinal))
        {
            // Only the kind changes, so a layer option holds whether it comes before or after this
            // one.
            kind = TileVocabulary.Get(SPIKE_TRIGGER_BLOCK + d.ToString(CultureInfo.InvariantCulture));
            return;
        }
        // Up clears a turn that the token or an earlier option had set.
        turn = d switch { 1 => TURN_RIGHT, 2 => TURN_OVER, 3 => TURN_LEFT, _ => "" };
    }

    private void Check(string file, int line)
    {
        // An automatic wall has no final piece yet, so the tests below use piece 0 of its
        // material.
        int s = autoPiece ? WallKit.Sprite(material, 0) : sprite;
        if (autoPiece && material >= kind.kitMaterials)
            throw new LevelSourceException(file, line, kind.name + " has " + kind.kitMaterials + " materials");
        if (!kind.HasSprite(s))
            throw new LevelSourceException(file, line, kind.name + " has sprites 0 to " + (kind.spriteCount - 1) + ", not " + s);
        (int w, int h) f = kind.Footprint(s);
        // The "or" belongs to the pattern, so this reads: not square, and turned right or left. A
        // square tile covers the same cells after a quarter turn.
        if (f.w != f.h && turn is TURN_RIGHT or TURN_LEFT)
            throw new LevelSourceException(file, line, "a " + f.w + "x" + f.h + " " + kind.name + " cannot take a quarter turn: it would leave the cell grid");
        if (!path.IsNone && layer != LevelLayer.Obsticals)
            throw new LevelSourceException(file, line, "only tiles in the obsticals layer follow a path; " + kind.name + " is in " + LevelLayerNames.ElementName(layer));
        if (kind.Is(TileRole.Centred))
            throw new LevelSourceException(file, line, kind.name + " is placed by its wheel line, not from the legend");
    }

    /// <summary>
    /// The index must be at least 1, because the message quotes the option word before it.
    /// </summary>
    private static string Word(string[] words, int i, string expected, string file, int line) =>
        i < words.Length ? words[i] : throw new LevelSourceException(file, line, "\"" + words[i - 1] + "\" needs " + expected);

    private bool TryMaterial(string word, out int m)
    {
        m = word switch
        {
            "stone" => 0,
            "wood" => 1,
            "metal" => 2,
            "moss" => 3,
            "slate" => 4,
            _ => -1,
        };
        // A kind offers the first kitMaterials of the list: with 3, metal (2) passes and moss (3)
        // is refused.
        return m >= 0 && m < kind.kitMaterials;
    }

    /// <summary>
    /// The words must keep the order used in TryMaterial, since Take shows the first kitMaterials
    /// of them as the allowed ones.
    /// </summary>
    private string OptionHint() =>
        kind.Is(TileRole.WallKit)
            ? " (materials of " + kind.name + ": " + string.Join(", ", new[] { "stone", "wood", "metal", "moss", "slate" }.Take(kind.kitMaterials)) + ")"
            : " (options: pointing, turned, mirrored, path, layer, sprite)";

    private static string Suggestion(string name)
    {
        // The exact name has already failed in the vocabulary, so a match here differs only in
        // case.
        string near = TileVocabulary.Names.FirstOrDefault(n => string.Equals(n, name, StringComparison.OrdinalIgnoreCase));
        return near != null ? " (names are case-sensitive: did you mean \"" + near + "\"?)" : "";
    }

    /// <summary>
    /// Angles are matched exactly, and any other value gives no turn. A negative angle is a turn to
    /// the right.
    /// </summary>
    internal static string TurnCode(float angle) => angle switch
    {
        -QUARTER_TURN => TURN_RIGHT,
        -2 * QUARTER_TURN => TURN_OVER,
        QUARTER_TURN => TURN_LEFT,
        _ => "",
    };

    /// <summary>
    /// Only the signs count, so a scale of -0.5 mirrors just as -1 does.
    /// </summary>
    internal static string MirrorCode(Vector2 scale) => (scale.X < 0, scale.Y < 0) switch
    {
        (true, true) => MIRROR_XY,
        (true, false) => MIRROR_X,
        (false, true) => MIRROR_Y,
        _ => "",
    };
}
