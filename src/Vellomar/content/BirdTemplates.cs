using Vellomar.Platform;

namespace Vellomar;

/// <summary>The birds: scenery without contact rules; a perched bird flies off when the girl comes into its wheel.</summary>
public static class BirdTemplates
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
}
