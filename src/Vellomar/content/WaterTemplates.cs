using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The water: surface pieces laid edge to edge across the level, and the sea below them, one picture stretched
/// by the level builder over the width and depth of the sea. Water covers everything of the level below its
/// surface, foliage included, and the girl floats in it half hidden. With it, the sponges and the switch that
/// drains the water; they change after the level is built, so they draw live on "Foliage" too.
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

    /// <summary>A sponge, soft until the screen is pressed; its box turns solid as it swells.</summary>
    public static Template SwellTilePF { get; } = new("swell", root =>
    {
        var look = TemplateSpriteCache.indexed("swell")[0];
        root.AddComponent<SpriteRenderer>(sr =>
        {
            sr.sprite = look;
            sr.sortingLayerName = Layers.DRAW_FOLIAGE;
            sr.sortingOrder = TileTemplates.LIVE_DRAW_ORDER;
        });
        root.AddComponent<Tile>(t => t.sprites = new[] { look });
        root.AddComponent<BoxCollider2D>(c => c.size = look.worldSize);
        root.AddComponent<SwellControl>(w =>
        {
            w.largeBounce = TemplateSpriteCache.frames("swell_large");
            w.smallBounce = TemplateSpriteCache.frames("swell_small");
        });
        root.AddComponent<SoundMaterial>();
    });

    /// <summary>The push button that drains the water to the next wheel down; solid, so that resting on it presses it.</summary>
    public static Template WaterSwitchPF { get; } = new("waterSwitch", root =>
    {
        var looks = TemplateSpriteCache.indexed("waterSwitch");
        root.AddComponent<SpriteRenderer>(sr =>
        {
            sr.sprite = looks[0];
            sr.sortingLayerName = Layers.DRAW_FOLIAGE;
            sr.sortingOrder = HazardTemplates.HAZARD_ORDER;
        });
        root.AddComponent<BoxCollider2D>(c => c.size = looks[0].worldSize);
        root.AddComponent<SwitchControl>(s => s.sprites = looks);
    });

    private static void drawn(SpriteRenderer sr, Sprite s)
    {
        sr.sprite = s;
        sr.sortingLayerName = Layers.DRAW_FOLIAGE;
        sr.sortingOrder = SEA_DRAW_ORDER;
    }
}
