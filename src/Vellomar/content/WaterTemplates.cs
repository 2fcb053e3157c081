using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The water: surface pieces laid edge to edge across the level, and the sea below them, one picture stretched
/// by the level builder over the width and depth of the sea. Water covers everything of the level below its
/// surface, foliage included, and the girl floats in it half hidden.
/// </summary>
public static class WaterTemplates
{
    public const string SEA_FILL_SPRITE = "seaFill_0";
    public const int SEA_DRAW_ORDER = 10;
    /// <summary>Waves roll at the shared flip-book speed.</summary>
    public const int WAVE_FPS = BasicAnim.DEFAULT_FPS;

    /// <summary>A piece of moving water: rolling waves, and it sinks with the rest of its surface when a switch drains it.</summary>
    public static Template SeaPF { get; } = new("waterline", root =>
    {
        var frames = TemplateSpriteCache.frames("waterline");
        root.AddComponent<SpriteRenderer>(sr => drawn(sr, frames[0]));
        root.AddComponent<BasicAnim>(a =>
        {
            a.sprites = frames;
            a.fps = WAVE_FPS;
        });
        root.AddComponent<WaterControl>();
    });

    /// <summary>A piece of still water: it only ripples.</summary>
    public static Template SeaAnimPF { get; } = new("dormantWater", root =>
    {
        var frames = TemplateSpriteCache.frames("dormantWater");
        root.AddComponent<SpriteRenderer>(sr => drawn(sr, frames[0]));
        root.AddComponent<BasicAnim>(a =>
        {
            a.sprites = frames;
            a.fps = WAVE_FPS;
        });
    });

    /// <summary>The sea below a surface, drawn one cell square, so that the builder's scale counts cells.</summary>
    public static Template SeaFillPF { get; } = new("seaFill", root =>
    {
        root.AddComponent<SpriteRenderer>(sr =>
        {
            drawn(sr, Sprites.Get(SEA_FILL_SPRITE));
            sr.drawSize = new Vector2(LevelGrid.TILE_SIZE, LevelGrid.TILE_SIZE);
        });
    });

    private static void drawn(SpriteRenderer sr, Sprite s)
    {
        sr.sprite = s;
        sr.sortingLayerName = Layers.DRAW_FOLIAGE;
        sr.sortingOrder = SEA_DRAW_ORDER;
    }
}
