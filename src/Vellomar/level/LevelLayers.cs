using System.Xml;

namespace Vellomar;

/// <summary>
/// A decoded level document: the grid size and one <see cref="TileData"/> list per layer kind, with movement
/// paths attached to their obstacles. Every list exists (empty when the document lacks its layer), because the
/// level builder walks them without asking.
/// </summary>
public sealed class LevelLayers
{
    public const string LEVEL_ELEMENT = "level";
    public const string PATH_ELEMENT = "path";
    private const string WIDTH_ATTRIBUTE = "w";
    private const string HEIGHT_ATTRIBUTE = "h";
    private const string POINTS_ATTRIBUTE = "pts";
    private const string PATH_X_ATTRIBUTE = "x";
    private const string PATH_Y_ATTRIBUTE = "y";

    /// <summary>
    /// The most columns or rows a level may have: its static picture is twice the extent of its content, eight pixels a
    /// cell, and must fit one texture.
    /// </summary>
    public const int MAX_GRID_SIDE = Platform.Texture.MaxSize / (2 * PIXELS_PER_CELL);

    /// <summary>The most cells a level may have, which bounds the memory its pictures and objects take (the largest level has about 23,000).</summary>
    public const int MAX_GRID_CELLS = 512 * 512;

    private const int PIXELS_PER_CELL = (int)(LevelGrid.TILE_SIZE * LevelGrid.PIXELS_PER_UNIT + 0.5f);

    public List<TileData> outerTileDatas = new();
    public List<TileData> wheelTileDatas = new();
    public List<TileData> activeTileDatas = new();
    public List<TileData> imgDatas = new();
    public List<TileData> bgTileDatas = new();
    public List<TileData> extrasTileDatas = new();
    public List<TileData> obsticalTileDatas = new();
    public List<TileData> decorationTileDatas = new();
    public List<TileData> cloudTileDatas = new();
    public List<TileData> waterTileDatas = new();

    public int numCols;
    public int numRows;
    public int gridCount;

    /// <summary>
    /// Decodes a whole level document. <paramref name="level"/> only labels error messages (0 when unknown).
    /// Throws <see cref="LevelFormatException"/> at the first fault.
    /// </summary>
    public static LevelLayers Decode(XmlDocument xml, int level = 0)
    {
        if (xml?.GetElementsByTagName(LEVEL_ELEMENT)[0] is not XmlElement root)
            throw new LevelFormatException(level, null, null, "no <" + LEVEL_ELEMENT + "> element");

        var layers = new LevelLayers
        {
            numCols = GridSize(root, WIDTH_ATTRIBUTE, level),
            numRows = GridSize(root, HEIGHT_ATTRIBUTE, level),
        };
        CheckFits(layers.numCols, WIDTH_ATTRIBUTE, "columns", level);
        CheckFits(layers.numRows, HEIGHT_ATTRIBUTE, "rows", level);
        long cells = (long)layers.numCols * layers.numRows;
        if (cells > MAX_GRID_CELLS)
            throw new LevelFormatException(level, LEVEL_ELEMENT, null,
                "a grid of " + layers.numCols + " × " + layers.numRows + " cells is more than the " + MAX_GRID_CELLS + " a level may have");
        layers.gridCount = (int)cells;

        foreach (XmlNode node in root.ChildNodes)
        {
            if (node is not XmlElement child) continue;
            string name = child.Name;
            if (name == PATH_ELEMENT)
            {
                layers.AttachPath(child, level);
                continue;
            }
            if (!IsLayer(name)) continue;

            List<TileData> decoded;
            try
            {
                decoded = XMLManager.DecompressXMLString(child.InnerText, layers.gridCount);
            }
            catch (LevelFormatException ex)
            {
                throw ex.In(level, name);
            }
            layers.Store(name, decoded);
        }
        return layers;
    }

    /// <summary>
    /// Keep these names in step with Store: a name accepted here without a case there ends up among
    /// the decorations.
    /// </summary>
    private static bool IsLayer(string name) => name switch
    {
        "img" or "wheels" or "bg" or "active" or "extras" or "obsticals"
            or "decorations" or "decorationsmid" or "decorationstop" or "outer" or "clouds" or "water" => true,
        _ => false,
    };

    private void Store(string name, List<TileData> decoded)
    {
        switch (name)
        {
            case "img": imgDatas = decoded; break;
            case "wheels": wheelTileDatas = decoded; break;
            case "bg": bgTileDatas = decoded; break;
            case "active": activeTileDatas = decoded; break;
            case "extras": extrasTileDatas = decoded; break;
            case "obsticals": obsticalTileDatas = decoded; break;
            case "outer": outerTileDatas = decoded; break;
            case "clouds": cloudTileDatas = decoded; break;
            case "water": waterTileDatas = decoded; break;
            default:
                // The three decoration layers add up; every other layer met twice keeps its later copy.
                if (decorationTileDatas.Count > 0) decorationTileDatas.AddRange(decoded);
                else decorationTileDatas = decoded;
                break;
        }
    }

    /// <summary>Gives the path to the first obstacle decoded so far in its cell; a path with no obstacle there is dropped.</summary>
    private void AttachPath(XmlElement path, int level)
    {
        string pts = RequiredAttribute(path, POINTS_ATTRIBUTE, level);
        int x = IntAttribute(path, PATH_X_ATTRIBUTE, level);
        int y = IntAttribute(path, PATH_Y_ATTRIBUTE, level);

        PathData pd;
        try
        {
            pd = XMLManager.ExtractPathData(pts, numCols, numRows);
        }
        catch (LevelFormatException ex)
        {
            // Built anew instead of through In, which would keep the subject as it is and lose the
            // name of the attribute.
            throw new LevelFormatException(level, PATH_ELEMENT, "attribute \"" + POINTS_ATTRIBUTE + "\" " + ex.Subject, ex.Problem);
        }
        // Cells are numbered row by row from 0: with 10 columns, x 3 and y 2 give 3 + 2 * 10 = 23.
        pd.index = x + y * numCols;

        foreach (TileData obstacle in obsticalTileDatas)
        {
            if (obstacle.index != pd.index) continue;
            obstacle.SetPathData(pd);
            return;
        }
    }

    private static void CheckFits(int size, string attribute, string what, int level)
    {
        if (size > MAX_GRID_SIDE)
            throw new LevelFormatException(level, LEVEL_ELEMENT, LevelFormatException.Attribute(attribute),
                size + " " + what + " are more than the " + MAX_GRID_SIDE + " a level may have (its picture would not fit a texture)");
    }

    private static int GridSize(XmlElement root, string attribute, int level)
    {
        int value = IntAttribute(root, attribute, level);
        // Zero is refused as well as negative sizes, so a decoded grid has at least one cell.
        if (value <= 0)
            throw new LevelFormatException(level, LEVEL_ELEMENT, LevelFormatException.Attribute(attribute), "\"" + root.GetAttribute(attribute) + "\" is not a positive number");
        return value;
    }

    private static string RequiredAttribute(XmlElement element, string attribute, int level)
    {
        // GetAttribute returns an empty string for an absent attribute, so absence is tested first
        // to report it as missing and not as a bad number.
        if (!element.HasAttribute(attribute))
            throw new LevelFormatException(level, element.Name, LevelFormatException.Attribute(attribute), "missing");
        return element.GetAttribute(attribute);
    }

    private static int IntAttribute(XmlElement element, string attribute, int level)
    {
        string text = RequiredAttribute(element, attribute, level);
        if (!XMLManager.TryParseInt(text, out int value))
            throw new LevelFormatException(level, element.Name, LevelFormatException.Attribute(attribute), "\"" + text + "\" is not a number");
        return value;
    }
}
