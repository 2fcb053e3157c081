using Vellomar.Platform;

namespace Vellomar;

/// <summary>The crab on the level's scenery: it fidgets in place and touches nothing. It animates, so it draws live on "Foliage", just behind the sprigs.</summary>
public static class CrabTemplates
{
    public const string DRAW_LAYER = Layers.DRAW_FOLIAGE;
    public const int DRAW_ORDER = -1;

    public static Template CrabPF { get; } = new("crab", root =>
    {
        var idle = TemplateSpriteCache.frames("crab_idle");
        root.AddComponent<SpriteRenderer>(sr =>
        {
            sr.sprite = idle[0];
            sr.sortingLayerName = DRAW_LAYER;
            sr.sortingOrder = DRAW_ORDER;
        });
        root.AddComponent<CrabControl>(c =>
        {
            c.idleSprites = idle;
            c.walkSprites = TemplateSpriteCache.frames("crab_walk");
        });
    });
}
