/*
 * Turns level text into a LevelSource in one pass, top to bottom, with no state kept between
 * calls. Parse strips comments, then routes each line by its first character, by the open block
 * and by its first word, in that order. Small readers handle one kind of line each and lean on
 * Arg, Number and Cell, which throw with the line number instead of returning a failure value.
 * Because nothing is looked up later, a put line sees only the legend entries defined above it.
 * Checks that need the whole text, such as a missing level or a wheel without rows, run after the
 * loop.
 */
using System.Globalization;

namespace Vellomar;

/// <summary>
/// Reads a level source. Lines are keywords with their words; <c>legend</c>, <c>wheel</c> and <c>area</c>
/// open blocks closed by <c>end</c>; grid rows are fenced with '|'; ';' starts a comment. Every fault is a
/// <see cref="LevelSourceException"/> naming the file and line.
/// </summary>
public static class LevelSourceParser
{
    /// <summary>
    /// Highest level number accepted; the lowest is 1, which leaves 0 free to mean that no level
    /// line was read.
    /// </summary>
    public const int MAX_LEVEL = 40;
    /// <summary>
    /// Symbol handed to LegendEntry.Parse when a put line describes its piece in words and so has
    /// no legend character of its own.
    /// </summary>
    private const char PUT_SYMBOL = '?';

    /// <summary>
    /// The position in this array is the number stored for a face, so "walnut" and "3" give the
    /// same result. Reordering or inserting names changes what existing numeric sources mean.
    /// </summary>
    private static readonly string[] FaceNames =
        { "oak", "steel", "sandstone", "walnut", "moss", "brass", "night", "winch", "sea", "rust" };

    /// <summary>
    /// Index is the stored picture number, as with the faces: "evening" gives 1.
    /// </summary>
    private static readonly string[] PictureNames = { "day", "evening", "night" };

    /// <summary>
    /// Blocks do not nest, so one value is enough to track the open one, and "end" needs no name.
    /// </summary>
    private enum Block { None, Legend, Wheel, Area }

    /// <summary>
    /// The path doubles as the file name in error messages. A path that cannot be read surfaces as
    /// the exception from File.ReadAllText, not as a LevelSourceException.
    /// </summary>
    public static LevelSource ParseFile(string path) => Parse(File.ReadAllText(path), path);

    /// <summary>
    /// The file argument is only a label for messages and for the result; nothing is opened here.
    /// Stops at the first fault, so a returned source has passed every check below.
    /// </summary>
    public static LevelSource Parse(string text, string file)
    {
        var src = new LevelSource { file = file };
        Block block = Block.None;
        int blockLine = 0;
        // wheel and area are dereferenced only while block is Wheel or Area, and the case that
        // sets the block assigns them first, so the null start value is never used.
        WheelSource wheel = null;
        AreaSource area = null;
        // Windows line ends are folded first so the split leaves no stray carriage return. Empty
        // text still yields one blank line, which is skipped and ends in the missing level error.
        string[] lines = text.Replace("\r\n", "\n").Split('\n');

        for (int n = 1; n <= lines.Length; n++)
        {
            string raw = lines[n - 1];
            string code = Legend.StripComment(raw);
            string trimmed = code.Trim();
            if (trimmed.Length == 0) continue;

            // Must come before the word handling, since cells may hold spaces and would be torn
            // apart by the split. The untrimmed line is passed on so that columns count the
            // indentation.
            if (trimmed[0] == Legend.FENCE)
            {
                GridRow row = ReadRow(code, file, n);
                if (block == Block.Wheel) wheel.rows.Add(row);
                else if (block == Block.Area) area.rows.Add(row);
                else throw new LevelSourceException(file, n, "a grid row belongs inside a wheel or area block");
                continue;
            }

            string[] words = trimmed.Split((char[])null, StringSplitOptions.RemoveEmptyEntries);
            string key = words[0];
            // Tested ahead of the block branches so it can close each of them. A legend line whose
            // first word is "end" therefore closes the block and cannot define an entry.
            if (key == "end")
            {
                if (block == Block.None) throw new LevelSourceException(file, n, "\"end\" without a block to close");
                block = Block.None;
                continue;
            }

            if (block == Block.Legend)
            {
                src.legend.Define(trimmed, file, n);
                continue;
            }
            if (block == Block.Wheel)
            {
                if (key != "put") throw new LevelSourceException(file, n, "inside a wheel block only grid rows and put lines belong (close it with end)");
                wheel.puts.Add(ReadPut(trimmed, src, file, n));
                continue;
            }
            if (block == Block.Area)
                throw new LevelSourceException(file, n, "inside an area block only grid rows belong (close it with end)");

            // Reached only with no block open, so a level keyword inside a block is refused or
            // read as block content. Repeated level and title lines overwrite the earlier value,
            // while notes, wheels, areas and puts accumulate.
            switch (key)
            {
                case "level":
                    src.level = Number(Arg(words, 1, "a level number", file, n), file, n);
                    if (src.level < 1 || src.level > MAX_LEVEL)
                        throw new LevelSourceException(file, n, "level must be 1 to " + MAX_LEVEL);
                    src.levelLine = n;
                    break;
                case "title":
                    src.title = Rest(trimmed, key);
                    break;
                case "notes":
                    src.notes.Add(Rest(trimmed, key));
                    break;
                case "grid":
                    ReadGrid(src, words, file, n);
                    break;
                case "picture":
                    src.picture = ReadPicture(Arg(words, 1, "day, evening, night or none", file, n), file, n);
                    break;
                case "rain":
                    src.rain = YesNo(Arg(words, 1, "yes or no", file, n), file, n);
                    break;
                case "scenery":
                    ReadScenery(src, words, file, n);
                    break;
                case "water":
                    ReadWater(src, words, file, n);
                    break;
                case "legend":
                    block = Block.Legend;
                    blockLine = n;
                    break;
                case "wheel":
                    wheel = ReadWheel(words, file, n);
                    // Added before its rows are read; the list and the local share one object, so
                    // rows and puts that follow end up in the source.
                    src.wheels.Add(wheel);
                    block = Block.Wheel;
                    blockLine = n;
                    break;
                case "area":
                    area = ReadArea(words, file, n);
                    src.areas.Add(area);
                    block = Block.Area;
                    blockLine = n;
                    break;
                case "put":
                    src.puts.Add(ReadPut(trimmed, src, file, n));
                    break;
                default:
                    throw new LevelSourceException(file, n, "unknown line \"" + key + "\" (expected level, title, notes, grid, picture, rain, scenery, water, legend, wheel, area or put)");
            }
        }

        // Reported at the opening line, because the end of the text says nothing about which block
        // was left open.
        if (block != Block.None)
            throw new LevelSourceException(file, blockLine, "this block is not closed with \"end\"");
        if (src.level == 0) throw new LevelSourceException(file, 0, "no \"level N\" line");
        if (src.wheels.Count == 0) throw new LevelSourceException(file, src.levelLine, "a level needs at least one wheel");
        // Only wheels are checked for rows; an area block with none is accepted.
        foreach (WheelSource w in src.wheels)
            if (w.rows.Count == 0) throw new LevelSourceException(file, w.line, "wheel " + w.name + " has no grid");
        return src;
    }

    /// <summary>
    /// Indexes into afterOpen are 0-based and start one past the opening fence, while reported
    /// columns are 1-based in the full line. For "  |ab|" open is 2, close is 2, the cells are "ab"
    /// and the first cell is column 4, which is open + 2.
    /// </summary>
    private static GridRow ReadRow(string raw, string file, int n)
    {
        int open = raw.IndexOf(Legend.FENCE);
        string afterOpen = raw.Substring(open + 1);
        // Taking the last fence as the closing one lets an earlier extra fence be reported as
        // stray at its own column, not as text after the row.
        int close = afterOpen.LastIndexOf(Legend.FENCE);
        if (close < 0) throw new LevelSourceException(file, n, open + 1, "grid row is not closed with '|'");
        string tail = Legend.StripComment(afterOpen.Substring(close + 1)).Trim();
        if (tail.Length > 0) throw new LevelSourceException(file, n, open + close + 3, "only a comment may follow a grid row");
        string cells = afterOpen.Substring(0, close);
        int stray = cells.IndexOf(Legend.FENCE);
        if (stray >= 0) throw new LevelSourceException(file, n, open + stray + 2, "'|' inside a grid row");
        return new GridRow { cells = cells, line = n, column = open + 2 };
    }

    /// <summary>
    /// Options may come in any order, and a repeated one overrides the earlier. Those with a value
    /// step i past it with ++i. The second word is always the name: "wheel at 3,4" names the wheel
    /// "at" and then fails on "3,4".
    /// </summary>
    private static WheelSource ReadWheel(string[] words, string file, int n)
    {
        var w = new WheelSource { name = Arg(words, 1, "a name", file, n), line = n };
        bool placed = false;
        for (int i = 2; i < words.Length; i++)
        {
            switch (words[i])
            {
                case "at":
                    (w.x, w.y) = Cell(Arg(words, ++i, "X,Y", file, n), file, n);
                    placed = true;
                    break;
                case "face":
                    w.face = ReadFace(Arg(words, ++i, "a face", file, n), file, n);
                    break;
                case "ring":
                    string r = Arg(words, ++i, "a ring type 0 to 13, or none", file, n);
                    w.ring = r == "none" ? WheelSource.NO_RING : Number(r, file, n);
                    // The upper limit follows the sprite count of outerCurve, whereas the messages
                    // spell the range out as text.
                    if (w.ring != WheelSource.NO_RING && (w.ring < 0 || w.ring >= TileVocabulary.Get("outerCurve").spriteCount))
                        throw new LevelSourceException(file, n, "ring types are 0 to 13");
                    break;
                case "smooth":
                    w.smooth = true;
                    break;
                case "inner":
                    if (Arg(words, ++i, "spikes", file, n) != "spikes") throw new LevelSourceException(file, n, "say \"inner spikes\"");
                    w.innerSpikes = true;
                    break;
                default:
                    throw new LevelSourceException(file, n, "\"" + words[i] + "\" means nothing on a wheel line (at, face, ring, inner spikes, smooth)");
            }
        }
        if (!placed) throw new LevelSourceException(file, n, "wheel " + w.name + " needs \"at X,Y\" (its centre cell)");
        return w;
    }

    private static AreaSource ReadArea(string[] words, string file, int n)
    {
        var a = new AreaSource { name = Arg(words, 1, "a name", file, n), line = n };
        // The exact word count rejects trailing words as well as missing ones; a missing name was
        // already reported by Arg.
        if (words.Length != 4 || words[2] != "at") throw new LevelSourceException(file, n, "an area line reads \"area NAME at X,Y\" (its top-left cell)");
        (a.x, a.y) = Cell(words[3], file, n);
        return a;
    }

    /// <summary>
    /// Serves both wheel blocks and the top level; the caller decides which list receives the
    /// result.
    /// </summary>
    private static PutSource ReadPut(string trimmed, LevelSource src, string file, int n)
    {
        string body = Rest(trimmed, "put");
        // The last " at " separates piece from cell, so the description may contain the word
        // itself. Plain spaces are required on both sides.
        int at = body.LastIndexOf(" at ", StringComparison.Ordinal);
        if (at < 0) throw new LevelSourceException(file, n, "a put line reads \"put NAME … at X,Y\"");
        string what = body.Substring(0, at).Trim();
        string where = body.Substring(at + 4).Trim();
        // A single character is looked up in the legend first; if it is not defined there, or the
        // text is longer, the text is parsed as a description.
        LegendEntry entry = what.Length == 1 && src.legend.TryGet(what[0], out LegendEntry known)
            ? known
            : LegendEntry.Parse(PUT_SYMBOL, what, file, n);
        (int x, int y) = Cell(where, file, n);
        return new PutSource { entry = entry, x = x, y = y, line = n };
    }

    private static void ReadGrid(LevelSource src, string[] words, string file, int n)
    {
        if (words.Length == 2 && words[1] == "auto")
        {
            src.autoGrid = true;
            return;
        }
        if (words.Length != 4 || words[2] != "x")
            throw new LevelSourceException(file, n, "a grid line reads \"grid auto\" or \"grid W x H\"");
        src.autoGrid = false;
        src.width = Number(words[1], file, n);
        src.height = Number(words[3], file, n);
        if (src.width <= 0 || src.height <= 0) throw new LevelSourceException(file, n, "the grid needs a positive size");
    }

    private static int ReadPicture(string word, string file, int n)
    {
        if (word == "none") return LevelSource.NO_PICTURE;
        int i = Array.IndexOf(PictureNames, word);
        if (i >= 0) return i;
        // NumberStyles.None admits digits only, so no negative index can get through and the upper
        // bound is the only range check needed: "2" passes, "3" throws.
        if (int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out i) && i < PictureNames.Length) return i;
        throw new LevelSourceException(file, n, "picture \"" + word + "\": say day, evening, night (0, 1, 2) or none");
    }

    private static int ReadFace(string word, string file, int n)
    {
        int i = Array.IndexOf(FaceNames, word);
        if (i >= 0) return i;
        if (int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out i) && i < FaceNames.Length) return i;
        throw new LevelSourceException(file, n, "face \"" + word + "\": say " + string.Join(", ", FaceNames) + " or 0 to " + (FaceNames.Length - 1));
    }

    private static void ReadScenery(LevelSource src, string[] words, string file, int n)
    {
        src.sceneryGiven = true;
        // Starting from None makes a later scenery line replace an earlier one. The flag set above
        // distinguishes an explicit "none" from no line at all.
        src.scenery = Scenery.None;
        for (int i = 1; i < words.Length; i++)
        {
            src.scenery |= words[i] switch
            {
                "none" => Scenery.None,
                "foliage" => Scenery.Foliage,
                "birds" => Scenery.Birds,
                "crabs" => Scenery.Crabs,
                "clouds" => Scenery.Clouds,
                "lanterns" => Scenery.Lanterns,
                _ => throw new LevelSourceException(file, n, "scenery \"" + words[i] + "\": say foliage, birds, crabs, clouds, lanterns or none"),
            };
        }
    }

    private static void ReadWater(LevelSource src, string[] words, string file, int n)
    {
        if (words.Length == 2 && words[1] == "none")
        {
            // Row and still flag from an earlier water line are left as they were; only hasWater
            // changes.
            src.hasWater = false;
            return;
        }
        // i points at the expected "row" word: 1 for "water row 5", 2 for "water still row 5". The
        // length test runs first, so words[i] is within the array when it is read.
        int i = 1;
        src.stillWater = i < words.Length && words[i] == "still";
        if (src.stillWater) i++;
        if (words.Length != i + 2 || words[i] != "row")
            throw new LevelSourceException(file, n, "a water line reads \"water row R\", \"water still row R\" or \"water none\"");
        src.hasWater = true;
        src.waterRow = Number(words[i + 1], file, n);
        src.waterLine = n;
    }

    private static bool YesNo(string word, string file, int n) => word switch
    {
        "yes" => true,
        "no" => false,
        _ => throw new LevelSourceException(file, n, "say yes or no, not \"" + word + "\""),
    };

    /// <summary>
    /// No spaces are allowed around the comma, since Number refuses them. Negative coordinates
    /// pass; bounds are not checked here.
    /// </summary>
    private static (int x, int y) Cell(string text, string file, int n)
    {
        string[] parts = text.Split(',');
        if (parts.Length != 2) throw new LevelSourceException(file, n, "\"" + text + "\" is not a cell X,Y");
        return (Number(parts[0], file, n), Number(parts[1], file, n));
    }

    /// <summary>
    /// Accepts an optional sign and digits, independent of the machine's culture. Values beyond int
    /// fail like any other bad text, and range limits are left to the callers.
    /// </summary>
    private static int Number(string text, string file, int n) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v)
            ? v
            : throw new LevelSourceException(file, n, "\"" + text + "\" is not a whole number");

    private static string Arg(string[] words, int i, string expected, string file, int n) =>
        i < words.Length ? words[i] : throw new LevelSourceException(file, n, "\"" + words[0] + "\" needs " + expected);

    /// <summary>
    /// Relies on trimmed starting with key. Cutting the text instead of joining words keeps the
    /// inner spacing of titles and notes.
    /// </summary>
    private static string Rest(string trimmed, string key) => trimmed.Substring(key.Length).Trim();
}
