using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// What the water throws up: the splash and its ripple where the girl drops in, the bubbles that rise under the
/// surface and the pops where they reach it. All of them draw over the sea, which covers everything of the level
/// below its surface, and remove themselves.
/// </summary>
public static class WaterEffectTemplates
{
    public const string DRAW_LAYER = Layers.DRAW_FOLIAGE;
    // Just in front of the sea: bubbles inside the water, the splash, ripple and pops on its surface.
    public const int BUBBLE_ORDER = WaterTemplates.SEA_DRAW_ORDER + 1;
    public const int SURFACE_EFFECT_ORDER = WaterTemplates.SEA_DRAW_ORDER + 2;

    public const int SPLASH_FPS = 20;
    public const int RIPPLE_FPS = 12;
    public const int POP_FPS = 20;

    /// <summary>The splash where she breaks the surface; it rides down with the water if it starts to sink.</summary>
    public static Template WaterSplashPF { get; } = surfaceEffect("waterSplash", "waterSplash", SPLASH_FPS);

    /// <summary>The ripple spreading from a splash, just under it.</summary>
    public static Template WaterSplashRipplePF { get; } = surfaceEffect("waterSplashRipple", "waterRipple", RIPPLE_FPS);

    public static Template BubbleBigPF { get; } = bubble("bubbleBig", "bubbleBig_0");
    public static Template BubbleSmallPF { get; } = bubble("bubbleSmall", "bubbleSmall_0");

    /// <summary>A bubble bursting at the surface.</summary>
    public static Template BubblePopPF { get; } = new("bubblePop", root =>
    {
        var frames = TemplateSpriteCache.frames("bubblePop");
        drawn(root, frames[0], SURFACE_EFFECT_ORDER);
        root.AddComponent<BasicAnim>(a =>
        {
            a.sprites = frames;
            a.fps = POP_FPS;
            a.oneShot = true;
        });
    });

    private static Template surfaceEffect(string name, string art, int fps) => new(name, root =>
    {
        var frames = TemplateSpriteCache.frames(art);
        drawn(root, frames[0], SURFACE_EFFECT_ORDER);
        root.AddComponent<WaterSplashControl>(s =>
        {
            s.sprites = frames;
            s.fps = fps;
        });
    });

    private static Template bubble(string name, string art) => new(name, root =>
    {
        drawn(root, Sprites.Get(art), BUBBLE_ORDER);
        root.AddComponent<BubbleControl>();
    });

    private static void drawn(SceneObject root, Sprite sprite, int order)
    {
        root.AddComponent<SpriteRenderer>(sr =>
        {
            sr.sprite = sprite;
            sr.sortingLayerName = DRAW_LAYER;
            sr.sortingOrder = order;
        });
    }
}
