namespace Vellomar.Platform;

/// <summary>
/// Every sprite of the game's art by name, merged from the atlases in data/art (or a folder given to
/// <see cref="LoadFrom"/>). Loaded on first use; names must be unique across atlases.
/// </summary>
public static class Sprites
{
    public const string ArtFolder = "art";
    private const string IndexPattern = "*.json";

    private static Dictionary<string, Sprite> _byName;
    private static readonly List<SpriteAtlas> Atlases = new();

    public static IReadOnlyList<SpriteAtlas> atlases
    {
        get
        {
            EnsureLoaded();
            return Atlases;
        }
    }

    public static int count
    {
        get
        {
            EnsureLoaded();
            return _byName.Count;
        }
    }

    /// <summary>The named sprite; a missing name is a content fault and throws.</summary>
    public static Sprite Get(string name) =>
        TryGet(name, out var s) ? s : throw new KeyNotFoundException($"no sprite named '{name}' in any atlas");

    public static bool TryGet(string name, out Sprite sprite)
    {
        EnsureLoaded();
        return _byName.TryGetValue(name ?? "", out sprite);
    }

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
        Atlases.Clear();
        Atlases.AddRange(loaded);
        _byName = byName;
    }

    /// <summary>Forgets the catalogue; the next look-up loads it again from the data folder.</summary>
    public static void Reset()
    {
        _byName = null;
        Atlases.Clear();
    }

    private static void EnsureLoaded()
    {
        if (_byName == null) LoadFrom(Path.Combine(Resources.DataRoot, ArtFolder));
    }
}
