namespace Vellomar.Platform;

/// <summary>
/// The named draw layers of sprites, back to front in the order given to <see cref="Define"/>. "Default"
/// takes its place in that list if named there, else it comes first; a name that is not listed draws with
/// "Default".
/// </summary>
public static class DrawLayers
{
    public const string DefaultName = "Default";

    private static string[] _order = { DefaultName };
    private static readonly Dictionary<string, int> Rank = new() { [DefaultName] = 0 };

    /// <summary>Bumped on every <see cref="Define"/> so renderers know to look their rank up again.</summary>
    internal static int version { get; private set; }

    public static IReadOnlyList<string> names => _order;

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
        _order = list.ToArray();
        Rank.Clear();
        for (int i = 0; i < _order.Length; i++) Rank[_order[i]] = i;
        version++;
    }

    /// <summary>Position back to front; unlisted names get the rank of "Default".</summary>
    public static int RankOf(string name) =>
        name != null && Rank.TryGetValue(name, out int r) ? r : Rank[DefaultName];
}
