namespace Vellomar.Platform;

/// <summary>
/// Every sprite of the game's art by name, merged from the atlases in data/art (or a folder given to
/// <see cref="LoadFrom"/>). Loaded on first use; names must be unique across atlases. The catalogue is the
/// process's, shared by games on every thread; loading and swapping it are safe from any of them.
/// </summary>
public static class Sprites
{
    public const string ArtFolder = "art";
    private const string IndexPattern = "*.json";

    /// <summary>The catalogue as one immutable pair, swapped whole so that a reader never sees half of one.</summary>
    private sealed record Catalogue(Dictionary<string, Sprite> byName, IReadOnlyList<SpriteAtlas> atlases);

    private static readonly object Gate = new();
    private static Catalogue _catalogue;

    public static IReadOnlyList<SpriteAtlas> atlases => Loaded().atlases;

    public static int count => Loaded().byName.Count;

    /// <summary>The named sprite; a missing name is a content fault and throws.</summary>
    public static Sprite Get(string name) =>
        TryGet(name, out var s) ? s : throw new KeyNotFoundException($"no sprite named '{name}' in any atlas");

    public static bool TryGet(string name, out Sprite sprite) => Loaded().byName.TryGetValue(name ?? "", out sprite);

    public static bool Contains(string name) => TryGet(name, out _);

    /// <summary>Replaces the catalogue with the atlases of a folder (files in name order).</summary>
    public static void LoadFrom(string folder)
    {
        var byName = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        var owner = new Dictionary<string, string>(StringComparer.Ordinal);
        var loaded = new List<SpriteAtlas>();
        if (Directory.Exists(folder))
        {
            var files = Directory.GetFiles(folder, IndexPattern);
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var f in files)
            {
                var atlas = SpriteAtlas.Load(f);
                foreach (var s in atlas.sprites)
                {
                    if (owner.TryGetValue(s.name, out var first))
                        throw new InvalidDataException($"sprite '{s.name}' is in both atlas '{first}' and atlas '{atlas.name}'");
                    owner[s.name] = atlas.name;
                    byName[s.name] = s;
                }
                loaded.Add(atlas);
            }
        }
        lock (Gate) _catalogue = new Catalogue(byName, loaded.AsReadOnly());
    }

    /// <summary>Forgets the catalogue; the next look-up loads it again from the data folder.</summary>
    public static void Reset()
    {
        lock (Gate) _catalogue = null;
    }

    private static Catalogue Loaded()
    {
        var c = Volatile.Read(ref _catalogue);
        if (c != null) return c;
        lock (Gate)
        {
            if (_catalogue == null) LoadFrom(Path.Combine(Resources.DataRoot, ArtFolder));
            return _catalogue;
        }
    }
}
