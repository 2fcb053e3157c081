using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// Level parts that move by rule: the cross turner with its two bars, the counter-rotating plank and the boss
/// level's wheel generator. They turn or animate on their own, so they draw live on "Foliage", which the level's
/// flattening leaves alone, just behind the moving solids. The turning parts carry their own kinematic bodies:
/// the wheel's body would otherwise rebuild their shapes every frame, and they would jump through the girl
/// rather than push her. Colliders are boxes the size of the picture shown after set-up.
/// </summary>
public static class MechanismTemplates
{
    public const string DRAW_LAYER = Layers.DRAW_FOLIAGE;

    // Back to front: the generator behind everything live, then the bars and planks, the cross's hub over its bars.
    public const int GENERATOR_ORDER = -20;
    public const int BAR_ORDER = -3;
    public const int HUB_ORDER = -2;
    public const int PLANK_ORDER = -3;

    public const string HUB_SPRITE = "crossHub_0";
    public const string BAR_0_LOOKS = "crossPart0";
    public const string BAR_1_LOOKS = "crossPart1";
    public const string PLANK_LOOKS = "tileOpp";
    public const string GENERATOR_FRAMES = "generator";

    /// <summary>A cross of a horizontal and a vertical bar about a hub; the bars' looks follow the tile's sprite index.</summary>
    public static Template CrossTurnerPF { get; } = new("CrossTurner", root =>
    {
        root.layer = Layers.LAYER_DEFAULT;
        root.AddComponent<SpriteRenderer>(sr => drawn(sr, Sprites.Get(HUB_SPRITE), HUB_ORDER));
        root.AddComponent<Rigidbody2D>(rb => rb.bodyType = RigidbodyType2D.Kinematic);
        bar(root, CrossTurner.PART_0, TemplateSpriteCache.indexed(BAR_0_LOOKS));
        bar(root, CrossTurner.PART_1, TemplateSpriteCache.indexed(BAR_1_LOOKS));
        root.AddComponent<CrossTurner>();
    });

    /// <summary>A plank that turns against its wheel; the girl riding it is carried by it ("OppTurn").</summary>
    public static Template OppRotatingPF { get; } = new("tileOpp", root =>
    {
        root.tag = OppRotatingPlatform.TAG;
        root.layer = Layers.LAYER_DEFAULT;
        var looks = TemplateSpriteCache.indexed(PLANK_LOOKS);
        root.AddComponent<SpriteRenderer>(sr => drawn(sr, looks[0], PLANK_ORDER));
        root.AddComponent<Rigidbody2D>(rb => rb.bodyType = RigidbodyType2D.Kinematic);
        root.AddComponent<BoxCollider2D>(b => b.size = looks[0].worldSize);
        root.AddComponent<OppRotatingPlatform>(p => p.sprites = looks);
        root.AddComponent<TileDetection>();
        root.AddComponent<SoundMaterial>();
    });

    /// <summary>The machine of the boss level, found by its tag when the boss falls.</summary>
    public static Template WheelGeneratorPF { get; } = new("generator", root =>
    {
        root.tag = WheelGenerator.TAG;
        root.layer = Layers.LAYER_DEFAULT;
        var frames = TemplateSpriteCache.frames(GENERATOR_FRAMES);
        root.AddComponent<SpriteRenderer>(sr => drawn(sr, frames[0], GENERATOR_ORDER));
        root.AddComponent<WheelGenerator>(g => g.sprites = frames);
    });

    private static void bar(SceneObject root, string name, Sprite[] looks)
    {
        var part = new SceneObject(name, root.transform) { tag = CrossPart.TAG };
        part.layer = Layers.LAYER_DEFAULT;
        part.AddComponent<SpriteRenderer>(sr => drawn(sr, looks[0], BAR_ORDER));
        part.AddComponent<BoxCollider2D>(b => b.size = looks[0].worldSize);
        part.AddComponent<CrossPart>(p => p.sprites = looks);
        part.AddComponent<SoundMaterial>();
    }

    private static void drawn(SpriteRenderer sr, Sprite sprite, int order)
    {
        sr.sprite = sprite;
        sr.sortingLayerName = DRAW_LAYER;
        sr.sortingOrder = order;
    }
}
