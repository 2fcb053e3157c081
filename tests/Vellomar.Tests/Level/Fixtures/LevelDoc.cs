using System.Text;

namespace Vellomar.Tests.Level;

/// <summary>A level document built cell by cell; each layer is written run-length encoded, as the level compiler writes it.</summary>
public sealed class LevelDoc
{
    public readonly int w, h;
    private readonly List<(string name, string[] cells)> _layers = new();
    private readonly StringBuilder _extra = new();

    public LevelDoc(int w, int h)
    {
        this.w = w;
        this.h = h;
    }

    /// <summary>Writes <paramref name="token"/> into the cell at column <paramref name="c"/>, row <paramref name="r"/> of a layer.</summary>
    public LevelDoc Put(string layer, int c, int r, string token)
    {
        cells(layer)[c + r * w] = token;
        return this;
    }

    /// <summary>An empty element for a layer (the builder expects "wheels", "active" and "extras").</summary>
    public LevelDoc Layer(string layer)
    {
        cells(layer);
        return this;
    }

    public LevelDoc Path(int c, int r, string pts)
    {
        _extra.Append($"<path pts=\"{pts}\" x=\"{c}\" y=\"{r}\"/>");
        return this;
    }

    private string[] cells(string layer)
    {
        foreach (var (name, list) in _layers)
            if (name == layer) return list;
        var fresh = new string[w * h];
        _layers.Add((layer, fresh));
        return fresh;
    }

    public string Xml()
    {
        var sb = new StringBuilder($"<level w=\"{w}\" h=\"{h}\">");
        foreach (string required in new[] { "wheels", "active", "extras" })
            if (_layers.All(l => l.name != required)) sb.Append('<').Append(required).Append("/>");
        foreach (var (name, list) in _layers)
        {
            sb.Append('<').Append(name).Append('>').Append(RunLength(list)).Append("</").Append(name).Append('>');
            if (name == "obsticals") sb.Append(_extra);
        }
        if (_layers.All(l => l.name != "obsticals")) sb.Append(_extra);
        sb.Append("</level>");
        return sb.ToString();
    }

    private static string RunLength(string[] list)
    {
        var sb = new StringBuilder();
        int i = 0;
        // Trailing empty cells are left out: the layer simply ends.
        int end = list.Length;
        while (end > 0 && list[end - 1] == null) end--;
        while (i < end)
        {
            string t = list[i] ?? "-";
            int j = i + 1;
            while (j < end && (list[j] ?? "-") == t) j++;
            if (sb.Length > 0) sb.Append(',');
            sb.Append(t);
            if (j - i > 1) sb.Append(':').Append(j - i);
            i = j;
        }
        return sb.ToString();
    }
}
