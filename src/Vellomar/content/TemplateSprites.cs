using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// Picks a template's pictures from the art catalogue by the catalogue's naming: animation frames are
/// <c>name_f0</c>, <c>name_f1</c>, … and sprite lists by index are <c>name_0</c>, <c>name_1</c>, …. Lists end at
/// the first missing name, so a template follows the art when frames are added or removed.
/// </summary>
public static class TemplateSprites
{
    private const string FRAME_MARK = "_f";
    private const string INDEX_MARK = "_";

    /// <summary>Every frame of an animation; a missing first frame is a content fault and throws.</summary>
    public static Sprite[] frames(string animation) => run(animation + FRAME_MARK, animation);

    /// <summary>Every picture of a sprite list by index; a missing first picture is a content fault and throws.</summary>
    public static Sprite[] indexed(string name) => run(name + INDEX_MARK, name);

    /// <summary>The named pictures in the order given; any missing name throws.</summary>
    public static Sprite[] named(params string[] names)
    {
        var list = new Sprite[names.Length];
        for (int i = 0; i < names.Length; i++) list[i] = Sprites.Get(names[i]);
        return list;
    }

    private static Sprite[] run(string stem, string what)
    {
        var list = new List<Sprite>();
        while (Sprites.TryGet(stem + list.Count, out var s)) list.Add(s);
        if (list.Count == 0) throw new KeyNotFoundException($"no pictures named '{stem}0' for '{what}' in any atlas");
        return list.ToArray();
    }
}
