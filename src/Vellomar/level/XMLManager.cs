using System.Globalization;
using System.Numerics;
using System.Xml;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// Fetches level documents and decodes their run-length layer strings into <see cref="TileData"/> lists.
/// A malformed document raises <see cref="LevelFormatException"/> at the first fault, so a broken level is
/// never half built.
/// </summary>
public static class XMLManager
{
    public const string LEVELS_FOLDER = "levels";
    public const string LEVEL_FILE_PREFIX = "level";
    public const string LEVEL_FILE_EXTENSION = ".xml";

    /// <summary>The largest level document read, far above any real level (the largest is tens of kilobytes).</summary>
    public const long MAX_DOCUMENT_BYTES = 16L * 1024 * 1024;

    private const char ENTRY_SEPARATOR = ',';
    private const char COUNT_SEPARATOR = ':';
    private const char SPRITE_SEPARATOR = '_';
    private const char ROTATION_SEPARATOR = 'X';
    private const char MIRROR_SEPARATOR = '$';
    private const char POINT_SEPARATOR = '>';
    private const char COORD_SEPARATOR = ',';
    private const string EMPTY_TOKEN = "-";
    private const string DEBUG_PREFIX = "debug";

    private const float ANGLE_CODE_1 = -90f;
    private const float ANGLE_CODE_2 = -180f;
    private const float ANGLE_CODE_3 = 90f;

    // Both are chosen by whoever starts a game on a thread, before its engine; a boot only reads them.
    [ThreadStatic] private static string _dataRoot;
    [ThreadStatic] private static string _levelFileOverride;

    /// <summary>
    /// The game's data folder (holding levels/level1.xml …), the engine's own until set; designers' side files live in
    /// a "levels" folder beside it.
    /// </summary>
    public static string DataRoot
    {
        get => _dataRoot ?? Resources.DataRoot;
        set => _dataRoot = value;
    }

    /// <summary>A document to play in place of whichever level is asked for (the designers' --level-file); wins over both other sources.</summary>
    public static string LevelFileOverride { get => _levelFileOverride; set => _levelFileOverride = value; }

    /// <summary>The built-in document of a level.</summary>
    public static string BuiltInPath(int level) => Path.Combine(DataRoot, LEVELS_FOLDER, FileName(level));

    /// <summary>The designers' side file of a level: levels/levelN.xml beside the data folder.</summary>
    public static string SideFilePath(int level)
    {
        string data = Path.TrimEndingDirectorySeparator(Path.GetFullPath(DataRoot));
        string beside = Path.GetDirectoryName(data) ?? data;
        return Path.Combine(beside, LEVELS_FOLDER, FileName(level));
    }

    // Only the number goes into the name: nothing from outside can steer the path.
    private static string FileName(int level) => LEVEL_FILE_PREFIX + level.ToString(CultureInfo.InvariantCulture) + LEVEL_FILE_EXTENSION;

    /// <summary>The document for a level: the override file, else a side file that exists and parses, else the built-in one.</summary>
    public static XmlDocument getLevelXML(int level)
    {
        if (!string.IsNullOrEmpty(LevelFileOverride)) return LoadDocument(LevelFileOverride, level);

        string side = SideFilePath(level);
        if (File.Exists(side))
        {
            try
            {
                return LoadDocument(side, level);
            }
            catch (LevelFormatException ex)
            {
                // A side file is a designer's draft; a bad one must not stop the shipped level from loading.
                Log.Warning("XMLManager: ignoring side file " + side + ": " + ex.Message);
            }
        }
        return LoadDocument(BuiltInPath(level), level);
    }

    /// <summary>
    /// The file <see cref="getLevelXML"/> would read for a level, chosen by the same rules; null when there is
    /// none (a side file that does not parse does not count).
    /// </summary>
    public static string documentPathFor(int level)
    {
        if (!string.IsNullOrEmpty(LevelFileOverride))
            return SafeFiles.KindOfTarget(LevelFileOverride) == SafeFiles.Kind.Regular ? LevelFileOverride : null;

        string side = SideFilePath(level);
        if (File.Exists(side))
        {
            try
            {
                LoadDocument(side, level);
                return side;
            }
            catch (LevelFormatException)
            {
                // getLevelXML reports the bad side file when it falls back.
            }
        }
        string builtIn = BuiltInPath(level);
        return File.Exists(builtIn) ? builtIn : null;
    }

    public static bool levelExists(int level) => documentPathFor(level) != null;

    /// <summary>Parses level document text; entities and DTDs are refused so that a document cannot reach other files.</summary>
    public static XmlDocument ParseLevelXML(string text, int level = 0)
    {
        using var reader = new StringReader(text);
        return Parse(reader, level, null);
    }

    private static XmlDocument LoadDocument(string path, int level)
    {
        byte[] bytes;
        try
        {
            // Read whole and bounded, after checking it is a file: a pipe or a device must not hold or flood the game.
            bytes = SafeFiles.ReadBounded(path, MAX_DOCUMENT_BYTES);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new LevelFormatException(level, null, "file \"" + path + "\"", "cannot be read: " + ex.Message, ex);
        }
        using var reader = new StreamReader(new MemoryStream(bytes, writable: false), detectEncodingFromByteOrderMarks: true);
        return Parse(reader, level, path);
    }

    private static XmlDocument Parse(TextReader text, int level, string path)
    {
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        var doc = new XmlDocument { XmlResolver = null };
        try
        {
            using var reader = XmlReader.Create(text, settings);
            doc.Load(reader);
        }
        catch (XmlException ex)
        {
            throw new LevelFormatException(level, null, path != null ? "file \"" + path + "\"" : null, "malformed XML: " + ex.Message, ex);
        }
        catch (IOException ex)
        {
            throw new LevelFormatException(level, null, path != null ? "file \"" + path + "\"" : null, "cannot be read: " + ex.Message, ex);
        }
        return doc;
    }

    /// <summary>Decodes a layer string into its tiles, in cell order.</summary>
    public static List<TileData> DecompressXMLString(string layerXML) => DecompressXMLString(layerXML, int.MaxValue);

    /// <summary>
    /// As <see cref="DecompressXMLString(string)"/>, refusing any tile at or past <paramref name="cellLimit"/>:
    /// a tile outside the grid is an authoring slip, and a huge repeat count would otherwise exhaust memory.
    /// </summary>
    public static List<TileData> DecompressXMLString(string layerXML, int cellLimit)
    {
        var tiles = new List<TileData>();
        if (layerXML == null) return tiles;
        string[] entries = layerXML.Split(ENTRY_SEPARATOR);
        long cell = 0;
        foreach (string entry in entries)
        {
            int colon = entry.IndexOf(COUNT_SEPARATOR);
            string token = colon < 0 ? entry : entry.Substring(0, colon);
            if (token.StartsWith(DEBUG_PREFIX, StringComparison.Ordinal)) continue;

            int count = 1;
            if (colon >= 0)
            {
                int second = entry.IndexOf(COUNT_SEPARATOR, colon + 1);
                string countText = second < 0 ? entry.Substring(colon + 1) : entry.Substring(colon + 1, second - colon - 1);
                if (!TryParseInt(countText, out count))
                    throw new LevelFormatException(0, null, LevelFormatException.Entry(entry), "count \"" + countText + "\" is not a number");
                if (count <= 0) continue;
            }

            if (token == EMPTY_TOKEN)
            {
                cell += count;
                continue;
            }

            // A lone nameless entry (a trailing ",") builds nothing, so it may sit just past a full grid.
            bool nameless = token.Length == 0 && colon < 0;
            if (!nameless && cell + count > cellLimit)
                throw new LevelFormatException(0, null, LevelFormatException.Entry(entry),
                    "reaches cell " + (cell + count - 1) + ", outside the grid of " + cellLimit + " cells");

            TileData first = DecodeToken(token);
            first.index = (int)cell;
            tiles.Add(first);
            for (int i = 1; i < count; i++) tiles.Add(first.CopyAt((int)cell + i));
            cell += count;
        }
        return tiles;
    }

    /// <summary>Decodes one token (mirror code, name, sprite index, rotation code) and sets the derived flags.</summary>
    internal static TileData DecodeToken(string token)
    {
        var td = new TileData();

        int underscore = token.IndexOf(SPRITE_SEPARATOR);
        string namePart = underscore < 0 ? token : token.Substring(0, underscore);
        if (underscore >= 0)
        {
            int next = token.IndexOf(SPRITE_SEPARATOR, underscore + 1);
            string spritePart = next < 0 ? token.Substring(underscore + 1) : token.Substring(underscore + 1, next - underscore - 1);
            int x = spritePart.IndexOf(ROTATION_SEPARATOR);
            string indexText = x < 0 ? spritePart : spritePart.Substring(0, x);
            if (!TryParseInt(indexText, out td.spriteIndex))
                throw new LevelFormatException(0, null, LevelFormatException.Token(token), "sprite index \"" + indexText + "\" is not a number");
            if (x >= 0)
            {
                string code = spritePart.Substring(x + 1);
                td.angle = code switch
                {
                    "1" => ANGLE_CODE_1,
                    "2" => ANGLE_CODE_2,
                    "3" => ANGLE_CODE_3,
                    _ => 0f,
                };
            }
        }

        int dollar = namePart.IndexOf(MIRROR_SEPARATOR);
        if (dollar < 0)
        {
            td.tileName = namePart;
        }
        else
        {
            int next = namePart.IndexOf(MIRROR_SEPARATOR, dollar + 1);
            td.tileName = next < 0 ? namePart.Substring(dollar + 1) : namePart.Substring(dollar + 1, next - dollar - 1);
            td.scale = namePart.AsSpan(0, dollar) switch
            {
                "nn" => new Vector2(-1f, -1f),
                "np" => new Vector2(-1f, 1f),
                "pn" => new Vector2(1f, -1f),
                _ => Vector2.One,
            };
        }

        td.canRepeat = CanRepeat(td.tileName, td.spriteIndex);
        td.castShadow = CastsShadow(td.tileName);
        return td;
    }

    private static bool CanRepeat(string name, int spriteIndex) =>
        name == "t" || name == "tileRect"
        || (name == "scaff" && spriteIndex == 1)
        || (name == "bgDarkTile" && spriteIndex == 5);

    private static bool CastsShadow(string name) =>
        name == "tileRect" || name == "tilePoly" || name == "tileCurve" || name == "tilePeg" || name == "tileMove"
        || name.StartsWith("tileCorner", StringComparison.Ordinal)
        || name.StartsWith("spike", StringComparison.Ordinal)
        || name.StartsWith("axe", StringComparison.Ordinal)
        || name.StartsWith("stomp", StringComparison.Ordinal);

    /// <summary>
    /// Reads a path's "pts" text ("c,r&gt;c,r&gt;…", column and row per point) into vertices in cell units relative to
    /// the level's centre. The path's index is left for the caller.
    /// </summary>
    public static PathData ExtractPathData(string str, float numCols, float numRows)
    {
        var pd = new PathData();
        foreach (string point in str.Split(POINT_SEPARATOR))
        {
            string[] coords = point.Split(COORD_SEPARATOR);
            if (coords.Length < 2)
                throw new LevelFormatException(0, null, "point \"" + point + "\"", "needs a column and a row");
            if (!TryParseFloat(coords[0], out float c))
                throw new LevelFormatException(0, null, "point \"" + point + "\"", "column \"" + coords[0] + "\" is not a number");
            if (!TryParseFloat(coords[1], out float r))
                throw new LevelFormatException(0, null, "point \"" + point + "\"", "row \"" + coords[1] + "\" is not a number");
            pd.AddVector(new Vector2(MathF.Ceiling(c - numCols * 0.5f), -MathF.Ceiling(r - numRows * 0.5f)));
        }
        return pd;
    }

    // Whitespace around a number is tolerated, as XML tolerates it around its integers.
    internal static bool TryParseInt(string s, out int value) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    private static bool TryParseFloat(string s, out float value) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
