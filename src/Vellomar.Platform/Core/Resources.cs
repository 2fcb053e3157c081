namespace Vellomar.Platform;

/// <summary>
/// Loads content by path relative to the data folder, with or without the file extension
/// ("levels/level1" finds data/levels/level1.xml). Textures and clips are cached until
/// <see cref="UnloadUnusedAssets"/>. A path that would leave the data folder is refused with an exception;
/// a missing resource loads as null.
/// <para>
/// The data folder is the process's. The cache of loaded textures and clips is the running engine's
/// (<see cref="Loaded"/>): a game that unloads after building a level must not change which clip objects another
/// game's sound channels hold, so each game loads and unloads its own, and a snapshot puts the cache back too.
/// </para>
/// </summary>
public static class Resources
{
    public const string DataFolderName = "data";
    public const string SolutionFileName = "Vellomar.slnx";

    private static readonly string[] TextExtensions = { ".xml", ".txt", ".json", ".csv" };
    private static readonly string[] TextureExtensions = { ".png" };
    private static readonly string[] ClipExtensions = { ".wav" };
    private static readonly string[] ExactOnly = Array.Empty<string>();
    private static readonly string[] AllExtensions = TextExtensions.Concat(TextureExtensions).Concat(ClipExtensions).ToArray();

    private static readonly object Gate = new();
    private static string _dataRoot;

    /// <summary>One engine's loaded textures and clips, by file.</summary>
    internal sealed class Loaded
    {
        public readonly Dictionary<string, Texture> textures = new(StringComparer.Ordinal);
        public readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    }

    /// <summary>
    /// The data folder. Unless set, it is found by walking up from the program's folder to the first folder holding
    /// both "data/" and the solution file (a checkout), or failing that the first holding "data/" (an installed copy).
    /// </summary>
    public static string DataRoot
    {
        get
        {
            lock (Gate) return _dataRoot ??= FindDataRoot(AppContext.BaseDirectory);
        }
        set
        {
            lock (Gate) _dataRoot = value == null ? null : Path.TrimEndingDirectorySeparator(Path.GetFullPath(value));
            if (Engine.Current != null) UnloadUnusedAssets();
            // Another data folder has other art.
            Sprites.Reset();
        }
    }

    public static string FindDataRoot(string start)
    {
        string fallback = null;
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            string data = Path.Combine(dir.FullName, DataFolderName);
            if (!Directory.Exists(data)) continue;
            if (File.Exists(Path.Combine(dir.FullName, SolutionFileName))) return data;
            fallback ??= data;
        }
        return fallback ?? throw new DirectoryNotFoundException(
            $"no '{DataFolderName}' folder above {start}; set Resources.DataRoot");
    }

    /// <summary>The text of data/path(.xml|.txt|.json|.csv), or null when there is none.</summary>
    public static string LoadText(string path)
    {
        string file = Resolve(path, TextExtensions);
        return file == null ? null : File.ReadAllText(file);
    }

    /// <summary>The bytes of the file at exactly data/path, or null.</summary>
    public static byte[] LoadBytes(string path)
    {
        string file = Resolve(path, ExactOnly);
        return file == null ? null : File.ReadAllBytes(file);
    }

    /// <summary>The texture data/path(.png), decoded once and shared until unloaded; null when missing.</summary>
    public static Texture LoadTexture(string path)
    {
        string file = Resolve(path, TextureExtensions);
        if (file == null) return null;
        var textures = Engine.running.loaded.textures;
        if (!textures.TryGetValue(file, out var tex))
            textures[file] = tex = Texture.FromPng(File.ReadAllBytes(file), Path.GetFileNameWithoutExtension(file));
        return tex;
    }

    /// <summary>The clip data/path(.wav), decoded once and shared until unloaded; null when missing.</summary>
    public static AudioClip LoadClip(string path)
    {
        string file = Resolve(path, ClipExtensions);
        if (file == null) return null;
        var clips = Engine.running.loaded.clips;
        if (!clips.TryGetValue(file, out var clip))
            clips[file] = clip = AudioClip.FromWav(File.ReadAllBytes(file), Path.GetFileNameWithoutExtension(file));
        return clip;
    }

    /// <summary>True when any file answers to the path (exactly, or with a known extension).</summary>
    public static bool Exists(string path) => Resolve(path, AllExtensions) != null;

    /// <summary>The full file name a path would load, or null.</summary>
    public static string FullPath(string path) => Resolve(path, AllExtensions);

    /// <summary>Forgets the running engine's cached textures and clips; ones still referenced elsewhere stay alive through those references.</summary>
    public static void UnloadUnusedAssets()
    {
        var loaded = Engine.running.loaded;
        loaded.textures.Clear();
        loaded.clips.Clear();
    }

    /// <summary>
    /// A file that exists: the path as written when it has an extension, else the path with each extension in turn,
    /// else the path as written.
    /// </summary>
    private static string Resolve(string path, string[] extensions)
    {
        string full = CheckedFullPath(path);
        if (Path.HasExtension(full) && File.Exists(full)) return full;
        foreach (var ext in extensions)
        {
            if (ext.Length == 0) continue;
            string candidate = full + ext;
            if (File.Exists(candidate)) return candidate;
        }
        return File.Exists(full) ? full : null;
    }

    /// <summary>Refuses empty, rooted and climbing paths, and anything that resolves outside the data folder.</summary>
    private static string CheckedFullPath(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new ArgumentException("a resource path is needed", nameof(path));
        string rel = path.Replace('\\', '/');
        if (Path.IsPathRooted(rel) || rel.StartsWith('/'))
            throw new ArgumentException($"resource path '{path}' must be relative to the data folder", nameof(path));
        foreach (var part in rel.Split('/'))
            if (part == "..")
                throw new ArgumentException($"resource path '{path}' leaves the data folder", nameof(path));
        string root = DataRoot;
        string full = Path.GetFullPath(Path.Combine(root, rel));
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException($"resource path '{path}' leaves the data folder", nameof(path));
        return full;
    }
}
