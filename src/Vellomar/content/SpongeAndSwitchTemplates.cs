using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The two things in a level that answer a press: the sponge, which swells solid while the screen is pressed, and
/// the water switch, a button the girl's weight pushes down. Both change their picture in play, so they draw on
/// "Foliage", which the level's flattening leaves live. Their box colliders are the size of their pictures.
/// </summary>
public static class SpongeAndSwitchTemplates
{
    public const string DRAW_LAYER = Layers.DRAW_FOLIAGE;
    /// <summary>Just behind the foliage that shares the layer, like the other live solids.</summary>
    public const int SPONGE_ORDER = -1;
    public const int SWITCH_ORDER = -10;

    /// <summary>
    /// The sponge. It starts shrunk and soft: its box is a trigger until the first press. The box is the size of the
    /// swollen picture and shrinks with the sponge's scale.
    /// </summary>
    public static Template SwellTilePF { get; } = new("swell", root =>
    {
        var looks = TemplateSpriteCache.indexed("swell");
        var small = TemplateSpriteCache.frames("swell_small");
        drawn(root, small[0], SPONGE_ORDER);
        root.AddComponent<Tile>(t => t.sprites = new[] { small[0] });
        root.AddComponent<BoxCollider2D>(b =>
        {
            b.size = looks[0].worldSize;
            b.isTrigger = true;
        });
        root.AddComponent<SwellControl>(s =>
        {
            s.largeBounce = TemplateSpriteCache.frames("swell_large");
            s.smallBounce = small;
        });
    });

    /// <summary>The water switch: released, then pressed.</summary>
    public static Template WaterSwitchPF { get; } = new("waterSwitch", root =>
    {
        var frames = TemplateSpriteCache.indexed("waterSwitch");
        drawn(root, frames[SwitchControl.RELEASED], SWITCH_ORDER);
        root.AddComponent<BoxCollider2D>(b => b.size = frames[SwitchControl.RELEASED].worldSize);
        root.AddComponent<SwitchControl>(s => s.sprites = frames);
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
