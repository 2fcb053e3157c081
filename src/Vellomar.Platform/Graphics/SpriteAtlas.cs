using System.Numerics;
using System.Text.Json;

namespace Vellomar.Platform;

/// <summary>
/// One art sheet: a PNG and its JSON index
/// <c>{"texture":"a.png","pixelsPerUnit":100,"sprites":[{"name":"n","x":0,"y":0,"w":8,"h":8,"px":0.5,"py":0.5}]}</c>.
/// Rectangles in the index count from the PNG's top-left corner, as image editors show them; pivots are fractions
/// from the sprite's lower-left corner. Pivot and pixels per unit may be left out (centre, 100).
/// </summary>
public sealed class SpriteAtlas : ISharedResource
{
    private const float DefaultPivot = 0.5f;
    private readonly Dictionary<string, Sprite> _byName;

    private SpriteAtlas(string name, Texture texture, List<Sprite> sprites)
    {
        this.name = name;
        this.texture = texture;
        this.sprites = sprites;
        _byName = new Dictionary<string, Sprite>(sprites.Count, StringComparer.Ordinal);
        foreach (var s in sprites) _byName[s.name] = s;
    }

    public string name { get; }
    public Texture texture { get; }
    public IReadOnlyList<Sprite> sprites { get; }

    public Sprite Get(string spriteName) => _byName.TryGetValue(spriteName, out var s) ? s : null;

    /// <summary>Reads an index file and the texture it names (relative to the index's folder).</summary>
    public static SpriteAtlas Load(string jsonPath)
    {
        string json = File.ReadAllText(jsonPath);
        string atlasName = Path.GetFileNameWithoutExtension(jsonPath);
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            string texFile = root.GetProperty("texture").GetString();
            string texPath = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(jsonPath))!, texFile);
            var texture = Texture.FromPng(File.ReadAllBytes(texPath), atlasName);
            return Parse(atlasName, root, texture);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            throw new InvalidDataException($"sprite atlas '{jsonPath}': {e.Message}", e);
        }
    }

    /// <summary>Builds an atlas from an index already parsed, over a texture already loaded.</summary>
    public static SpriteAtlas Parse(string atlasName, JsonElement root, Texture texture)
    {
        float ppu = root.TryGetProperty("pixelsPerUnit", out var p) ? p.GetSingle() : Sprite.DefaultPixelsPerUnit;
        var list = new List<Sprite>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var e in root.GetProperty("sprites").EnumerateArray())
        {
            string n = e.GetProperty("name").GetString();
            if (string.IsNullOrEmpty(n)) throw new InvalidDataException($"atlas '{atlasName}': a sprite without a name");
            if (!seen.Add(n)) throw new InvalidDataException($"atlas '{atlasName}': sprite '{n}' appears twice");
            int x = e.GetProperty("x").GetInt32(), yTop = e.GetProperty("y").GetInt32();
            int w = e.GetProperty("w").GetInt32(), h = e.GetProperty("h").GetInt32();
            float px = e.TryGetProperty("px", out var pxe) ? pxe.GetSingle() : DefaultPivot;
            float py = e.TryGetProperty("py", out var pye) ? pye.GetSingle() : DefaultPivot;
            var rect = new Rect(x, texture.height - yTop - h, w, h);
            try
            {
                list.Add(Sprite.Create(texture, rect, new Vector2(px, py), ppu, n));
            }
            catch (ArgumentOutOfRangeException ex)
            {
                throw new InvalidDataException($"atlas '{atlasName}': sprite '{n}': {ex.Message}", ex);
            }
        }
        return new SpriteAtlas(atlasName, texture, list);
    }
}
