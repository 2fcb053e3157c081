using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The look of a level: sky pictures, clouds, background walls, display tiles in front of the play, foliage.
/// The draw layer decides what the flattening makes of each: "Foreground" and "ElementsBackground" inside a
/// wheel are photographed into the wheel's pictures, and "Foreground" outside every wheel into the level's one
/// static picture; anything that animates or reacts is drawn on "Foliage", which stays live.
/// </summary>
public static class SceneryTemplates
{
    // Behind every wheel on "Default": the sky, then the clouds drifting in it.
    public const int PICTURE_DRAW_ORDER = -20;
    public const int CLOUD_DRAW_ORDER = -10;

    public const int FOLIAGE_KINDS = 16;

    /// <summary>A sky picture; at a side of the level it carries the sky on beyond it, where the camera still looks.</summary>
    public static Template ImageBGPF { get; } = display("img", DrawLayers.DefaultName, PICTURE_DRAW_ORDER, root => root.AddComponent<PictureWings>());

    // Walls behind the play.
    public static Template BGTilePF { get; } = display("bgTile", Layers.DRAW_ELEMENTS_BACKGROUND);
    public static Template BGDarkTilePF { get; } = display("bgDarkTile", Layers.DRAW_ELEMENTS_BACKGROUND);
    public static Template WoodBGPF { get; } = display("wood", Layers.DRAW_ELEMENTS_BACKGROUND);
    public static Template ScaffoldsPF { get; } = display("scaff", Layers.DRAW_ELEMENTS_BACKGROUND);
    public static Template NettingPF { get; } = display("net", Layers.DRAW_ELEMENTS_BACKGROUND);
    public static Template FoliageBg1PF { get; } = display("foliBg1", Layers.DRAW_ELEMENTS_BACKGROUND);

    // Fixed pieces in front of the walls.
    public static Template FrontStaticDisplayTilePF { get; } = display("t", Layers.DRAW_FOREGROUND);
    public static Template TopStaticDisplayTilePF { get; } = display("dt", Layers.DRAW_FOREGROUND);
    public static Template TubePF { get; } = display("tube", Layers.DRAW_FOREGROUND);
    public static Template LurePF { get; } = display("lure", Layers.DRAW_FOREGROUND);
    public static Template PulleyTopPF { get; } = display("pulley", Layers.DRAW_FOREGROUND);
    public static Template PulleyBtmPF { get; } = display("pulleyRope", Layers.DRAW_FOREGROUND);

    // Pieces in front that stay live: the hanging chain is kept out of the pictures, the cog turns.
    public static Template TopNonStaticDisplayTilePF { get; } = display("h", Layers.DRAW_FOLIAGE);

    public static Template FrontFlipDisplayTilePF { get; } = new("tt", root =>
    {
        var frames = TemplateSpriteCache.frames("tt");
        root.AddComponent<SpriteRenderer>(sr => drawn(sr, frames[0], Layers.DRAW_FOLIAGE, 0));
        root.AddComponent<TileDisplay>(d => d.sprites = frames);
        root.AddComponent<TileDisplayAnimControl>();
    });

    /// <summary>Foliage 1 … 16 by kind; each rustles when the girl brushes through it, so each has a trigger as large as its picture.</summary>
    public static Template[] FoliagePFs { get; } = Enumerable.Range(1, FOLIAGE_KINDS).Select(foliageKind).ToArray();

    // The day clouds of an evening level take on its light; night levels have clouds of their own.
    public static Template CloudOverlayPF { get; } = cloud("c", "ec");
    public static Template CloudNightOverlayPF { get; } = cloud("nc");

    private static Template foliageKind(int kind) => new(Generator.FOLIAGE_MARK + kind, root =>
    {
        var looks = TemplateSpriteCache.indexed(Generator.FOLIAGE_MARK + kind);
        root.AddComponent<SpriteRenderer>(sr => drawn(sr, looks[0], Layers.DRAW_FOLIAGE, 0));
        root.AddComponent<TileDisplay>(d => d.sprites = looks);
        root.AddComponent<BoxCollider2D>(c =>
        {
            c.isTrigger = true;
            c.size = looks[0].worldSize;
        });
    });

    private static Template display(string art, string drawLayer, int order = 0, Action<SceneObject> more = null) => new(art, root =>
    {
        var looks = TemplateSpriteCache.indexed(art);
        root.AddComponent<SpriteRenderer>(sr => drawn(sr, looks[0], drawLayer, order));
        root.AddComponent<TileDisplay>(d => d.sprites = looks);
        more?.Invoke(root);
    });

    private static Template cloud(string art, string eveningArt = null) => new(art, root =>
    {
        var looks = TemplateSpriteCache.indexed(art);
        root.AddComponent<SpriteRenderer>(sr => drawn(sr, looks[0], DrawLayers.DefaultName, CLOUD_DRAW_ORDER));
        root.AddComponent<CloudControl>(c =>
        {
            c.sprites = looks;
            if (eveningArt != null) c.eveningSprites = TemplateSpriteCache.indexed(eveningArt);
        });
        // The faint alternative clouds dim themselves through it.
        root.AddComponent<AlphaControl>();
    });

    private static void drawn(SpriteRenderer sr, Sprite s, string layer, int order)
    {
        sr.sprite = s;
        sr.sortingLayerName = layer;
        sr.sortingOrder = order;
    }
}
