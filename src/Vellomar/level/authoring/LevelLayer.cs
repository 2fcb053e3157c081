namespace Vellomar;

/// <summary>
/// The layers of a level document, in the order the compiler writes them. Paths follow the obstacles
/// because the decoder attaches each path to an obstacle it has already read.
/// </summary>
public enum LevelLayer
{
    Img,
    Wheels,
    Outer,
    Bg,
    Active,
    Extras,
    Obsticals,
    Decorations,
    Clouds,
    Water,
}

public static class LevelLayerNames
{
    public static readonly LevelLayer[] WriteOrder =
    {
        LevelLayer.Img, LevelLayer.Wheels, LevelLayer.Outer, LevelLayer.Bg, LevelLayer.Active, LevelLayer.Extras,
        LevelLayer.Obsticals, LevelLayer.Decorations, LevelLayer.Clouds, LevelLayer.Water,
    };

    /// <summary>The builder walks these three without asking whether they exist, so they are written even when empty.</summary>
    public static bool AlwaysWritten(LevelLayer layer) =>
        layer is LevelLayer.Wheels or LevelLayer.Active or LevelLayer.Extras;

    public static string ElementName(LevelLayer layer) => layer switch
    {
        LevelLayer.Img => "img",
        LevelLayer.Wheels => "wheels",
        LevelLayer.Outer => "outer",
        LevelLayer.Bg => "bg",
        LevelLayer.Active => "active",
        LevelLayer.Extras => "extras",
        LevelLayer.Obsticals => "obsticals",
        LevelLayer.Decorations => "decorations",
        LevelLayer.Clouds => "clouds",
        LevelLayer.Water => "water",
        _ => throw new ArgumentOutOfRangeException(nameof(layer)),
    };

    public static bool TryParse(string word, out LevelLayer layer)
    {
        foreach (LevelLayer l in WriteOrder)
        {
            if (ElementName(l) != word) continue;
            layer = l;
            return true;
        }
        layer = default;
        return false;
    }
}
