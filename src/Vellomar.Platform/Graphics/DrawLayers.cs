namespace Vellomar.Platform;

/// <summary>
/// The named draw layers of sprites, back to front in the order given to <see cref="Define"/>. "Default"
/// takes its place in that list if named there, else it comes first; a name that is not listed draws with
/// "Default". Each engine keeps its own list (<see cref="Order"/>), which starts as "Default" alone.
/// </summary>
public static class DrawLayers
{
    public const string DefaultName = "Default";

    /// <summary>One engine's draw layers.</summary>
    internal sealed class Order
    {
        public string[] names = { DefaultName };
        public readonly Dictionary<string, int> rank = new() { [DefaultName] = 0 };
        /// <summary>Bumped on every <see cref="Define"/> so renderers know to look their rank up again.</summary>
        public int version;
    }

    private static Order order => Engine.running.drawLayers;

    internal static int version => order.version;

    public static IReadOnlyList<string> names => order.names;

    public static void Define(params string[] names)
    {
        if (names == null) throw new ArgumentNullException(nameof(names));
        var list = new List<string>();
        if (Array.IndexOf(names, DefaultName) < 0) list.Add(DefaultName);
        foreach (var n in names)
        {
            if (string.IsNullOrEmpty(n)) throw new ArgumentException("a draw layer needs a name", nameof(names));
            if (list.Contains(n)) throw new ArgumentException($"draw layer '{n}' is named twice", nameof(names));
            list.Add(n);
        }
        var o = order;
        o.names = list.ToArray();
        o.rank.Clear();
        for (int i = 0; i < o.names.Length; i++) o.rank[o.names[i]] = i;
        o.version++;
    }

    /// <summary>Position back to front; unlisted names get the rank of "Default".</summary>
    public static int RankOf(string name)
    {
        var rank = order.rank;
        return name != null && rank.TryGetValue(name, out int r) ? r : rank[DefaultName];
    }
}
