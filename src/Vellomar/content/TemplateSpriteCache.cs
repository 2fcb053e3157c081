using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The sprite lists of templates that are cloned hundreds of times per level (walls, tiles, foliage): read once
/// from the catalogue by <see cref="TemplateSprites"/>, and read again only when the catalogue has been reloaded.
/// The lists are shared by every game in the process, on any thread, and never changed once made.
/// </summary>
public static class TemplateSpriteCache
{
    private const string INDEX_MARK = "_";
    private const string FRAME_MARK = "_f";

    private static readonly Dictionary<string, Sprite[]> Cache = new(StringComparer.Ordinal);

    /// <summary>name_0, name_1, … as <see cref="TemplateSprites.indexed"/> lists them.</summary>
    public static Sprite[] indexed(string name) => cached(name + INDEX_MARK, () => TemplateSprites.indexed(name));

    /// <summary>name_f0, name_f1, … as <see cref="TemplateSprites.frames"/> lists them.</summary>
    public static Sprite[] frames(string name) => cached(name + FRAME_MARK, () => TemplateSprites.frames(name));

    private static Sprite[] cached(string stem, Func<Sprite[]> read)
    {
        Sprite[] list;
        bool known;
        lock (Cache) known = Cache.TryGetValue(stem, out list);
        if (known && Sprites.TryGet(stem + "0", out var head) && ReferenceEquals(head, list[0])) return list;
        list = read();
        lock (Cache) Cache[stem] = list;
        return list;
    }
}
