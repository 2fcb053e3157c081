using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The level's animals. They are scenery without contact rules: a perched bird flies off when the girl comes
/// into its wheel, a crab snaps its claws now and then.
/// </summary>
public static class CreatureTemplates
{
    /// <summary>Birds fly across in front of the whole level, as effects do.</summary>
    public const string DRAW_LAYER = Layers.DRAW_ANIM;

    public static Template BirdPF { get; } = new("bird", root =>
    {
        var wait = TemplateSpriteCache.frames("bird_wait");
        root.AddComponent<SpriteRenderer>(sr =>
        {
            sr.sprite = wait[0];
            sr.sortingLayerName = DRAW_LAYER;
        });
        root.AddComponent<BirdControl>(b =>
        {
            b.waitSprites = wait;
            b.cawSprites = TemplateSpriteCache.frames("bird_caw");
            b.flySprites = TemplateSpriteCache.frames("bird_fly");
            b.glideSprites = TemplateSpriteCache.frames("bird_glide");
            b.flyAcrossSprites = TemplateSpriteCache.frames("bird_flyAcross");
            b.lookSprites = TemplateSpriteCache.frames("bird_look");
        });
    });

    /// <summary>Crabs sit on the walls among the foliage.</summary>
    public static Template CrabPF { get; } = new("crab", root =>
    {
        var idle = TemplateSpriteCache.frames("crab_idle");
        root.AddComponent<SpriteRenderer>(sr =>
        {
            sr.sprite = idle[0];
            sr.sortingLayerName = Layers.DRAW_FOLIAGE;
        });
        root.AddComponent<CrabControl>(c =>
        {
            c.idleSprites = idle;
            c.walkSprites = TemplateSpriteCache.frames("crab_walk");
        });
    });
}
