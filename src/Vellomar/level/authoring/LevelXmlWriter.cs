using System.Globalization;
using System.Text;
using System.Xml;

namespace Vellomar;

/// <summary>
/// Writes a compiled level as a level document: the grid size on the root, one element per layer holding
/// its run-length string ("name_sprite:count" for a run of equal tokens, "-:count" for empty cells), the
/// "wheels", "active" and "extras" elements always, and each path right after the obstacles.
/// </summary>
public static class LevelXmlWriter
{
    private const string EMPTY = "-";
    private const char SEPARATOR = ',';
    private const char COUNT = ':';

    public static string Write(CompiledLevel level)
    {
        var sb = new StringBuilder();
        var settings = new XmlWriterSettings
        {
            Indent = true,
            IndentChars = "  ",
            NewLineChars = "\n",
            Encoding = new UTF8Encoding(false),
            OmitXmlDeclaration = false,
        };
        using (var w = XmlWriter.Create(new StringWriter(sb), settings))
        {
            w.WriteStartDocument();
            w.WriteComment(" " + Safe(Banner(level)) + " ");
            w.WriteStartElement(LevelLayers.LEVEL_ELEMENT);
            w.WriteAttributeString("w", level.width.ToString(CultureInfo.InvariantCulture));
            w.WriteAttributeString("h", level.height.ToString(CultureInfo.InvariantCulture));
            foreach (LevelLayer layer in LevelLayerNames.WriteOrder)
            {
                IReadOnlyDictionary<int, string> cells = level.Cells(layer);
                if (cells.Count > 0 || LevelLayerNames.AlwaysWritten(layer))
                    w.WriteElementString(LevelLayerNames.ElementName(layer), RunLength(cells));
                if (layer == LevelLayer.Obsticals) WritePaths(w, level);
            }
            w.WriteEndElement();
            w.WriteEndDocument();
        }
        // StringWriter reports UTF-16; the files are UTF-8.
        return sb.ToString().Replace("encoding=\"utf-16\"", "encoding=\"utf-8\"") + "\n";
    }

    private static void WritePaths(XmlWriter w, CompiledLevel level)
    {
        foreach (CompiledPath p in level.paths)
        {
            w.WriteStartElement(LevelLayers.PATH_ELEMENT);
            w.WriteAttributeString("pts", p.Points);
            w.WriteAttributeString("x", p.x.ToString(CultureInfo.InvariantCulture));
            w.WriteAttributeString("y", p.y.ToString(CultureInfo.InvariantCulture));
            w.WriteEndElement();
        }
    }

    /// <summary>One layer's cells (cell index → token) as a run-length string starting at cell 0.</summary>
    public static string RunLength(IReadOnlyDictionary<int, string> cells)
    {
        var parts = new List<string>();
        string runToken = null;
        int runStart = 0, runLength = 0;
        foreach (KeyValuePair<int, string> kv in cells.OrderBy(k => k.Key))
        {
            int runEnd = runStart + runLength;
            if (runLength > 0 && kv.Key == runEnd && kv.Value == runToken)
            {
                runLength++;
                continue;
            }
            if (runLength > 0) parts.Add(Entry(runToken, runLength));
            if (kv.Key > runEnd) parts.Add(Entry(EMPTY, kv.Key - runEnd));
            runToken = kv.Value;
            runStart = kv.Key;
            runLength = 1;
        }
        if (runLength > 0) parts.Add(Entry(runToken, runLength));
        return string.Join(SEPARATOR, parts);
    }

    private static string Entry(string token, int count) =>
        count == 1 ? token : token + COUNT + count.ToString(CultureInfo.InvariantCulture);

    private static string Banner(CompiledLevel level)
    {
        string name = string.IsNullOrEmpty(level.title) ? "" : " \"" + level.title + "\"";
        string from = string.IsNullOrEmpty(level.source) ? "" : " from " + Path.GetFileName(level.source);
        return "level " + level.level + name + ", compiled" + from + " by LevelCompiler: edit the source, not this file";
    }

    /// <summary>An XML comment may not hold "--".</summary>
    private static string Safe(string text) => text.Replace("--", "- -");
}
