using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The solid tiles of the level. Tiles that never move show their picture on a child "Face", on the draw layer
/// "Foreground": inside a wheel the flattening photographs the face into the wheel's picture and removes it,
/// while the tile itself, with its collider, lives on with its own picture hidden. Tiles that move, slide or
/// stomp show their own picture on "Foliage", which the flattening leaves alone.
/// </summary>
public static class TileTemplates
{
    public const string SOLID_TAG = DynamicColliderPeg.SOLID_TAG;
    public const string STOMP_TAG = TileDetection.STOMP;
    public const string OPEN_BOX_TAG = TileDetection.MAKE_INVINCIBLE;

    public const int FACE_DRAW_ORDER = 0;
    /// <summary>Moving solids sit just behind the foliage that shares their layer.</summary>
    public const int LIVE_DRAW_ORDER = -1;
    /// <summary>The crab box is put at order 0 by its tile; plain crates start one above.</summary>
    public const int SLIDER_DRAW_ORDER = 1;

    /// <summary>The deadly strip under a stomping block's teeth: this share of the block's width, this deep, this far below its foot.</summary>
    public const float STOMP_FOOT_WIDTH_SHARE = 0.8f;
    public const float STOMP_FOOT_DEPTH = 0.04f;
    public const float STOMP_FOOT_DROP = 0.02f;

    public static Template TileRectPF { get; } = staticSolid("tileRect", root => root.AddComponent<DynamicColliderBox>());
    public static Template TilePolyPF { get; } = staticSolid("tilePoly", root => root.AddComponent<DynamicColliderPoly>());
    public static Template TileCurvePF { get; } = staticSolid("tileCurve", root => root.AddComponent<DynamicColliderCurve>());
    public static Template TileCornerPF { get; } = staticSolid("tileCorner", root => root.AddComponent<DynamicColliderCorner>());
    // Tagged "Tile", the peg's circle is solid rather than a trigger.
    public static Template TilePegPF { get; } = staticSolid("tilePeg", root => root.AddComponent<DynamicColliderPeg>());

    public static Template TileMovingPF { get; } = liveSolid("tileMove", root => root.AddComponent<DynamicColliderBox>());
    public static Template WinchDoorPF { get; } = liveSolid("winchDoor", root => root.AddComponent<DynamicColliderBox>());

    /// <summary>A crate loose in its wheel (sprite index 3 is the snapping crab box, deadly).</summary>
    public static Template SliderBlockPF { get; } = new("slide", root =>
    {
        var looks = TemplateSpriteCache.indexed("slide");
        root.AddComponent<SpriteRenderer>(sr => live(sr, looks[0], SLIDER_DRAW_ORDER));
        looseBody(root);
        root.AddComponent<DynamicColliderCurvedBox>();
        // Runs only for the crab box: the tile switches it off for every other crate.
        root.AddComponent<BasicAnim>(a => a.sprites = TemplateSpriteCache.frames("slideCrab"));
        root.AddComponent<Tile>(t => t.sprites = looks);
        root.AddComponent<TileDetection>();
        root.AddComponent<SoundMaterial>();
    });

    /// <summary>A box open on its right, loose in its wheel: inside it the girl is safe from spikes.</summary>
    public static Template SliderOpenBoxPF { get; } = new("openBox", root =>
    {
        root.tag = OPEN_BOX_TAG;
        var looks = TemplateSpriteCache.indexed("openBox");
        root.AddComponent<SpriteRenderer>(sr => live(sr, looks[0], SLIDER_DRAW_ORDER));
        looseBody(root);
        root.AddComponent<DynamicColliderOpenBox>();
        root.AddComponent<Tile>(t => t.sprites = looks);
        root.AddComponent<TileDetection>();
        root.AddComponent<SoundMaterial>();
    });

    public static Template StompBlockSmallPF { get; } = stomp("stompSmall");
    public static Template StompBlockBigPF { get; } = stomp("stompBig");

    private static Template staticSolid(string art, Action<SceneObject> collider) => new(art, root =>
    {
        root.tag = SOLID_TAG;
        var looks = TemplateSpriteCache.indexed(art);
        root.AddComponent<SpriteRenderer>(sr =>
        {
            sr.sprite = looks[0];
            sr.enabled = false;
        });
        root.AddComponent<Tile>(t => t.sprites = looks);
        collider(root);
        root.AddComponent<SoundMaterial>();
        var face = new SceneObject(Generator.FACE_CHILD_NAME, root.transform);
        face.AddComponent<SpriteRenderer>(sr =>
        {
            sr.sprite = looks[0];
            sr.sortingLayerName = Layers.DRAW_FOREGROUND;
            sr.sortingOrder = FACE_DRAW_ORDER;
        });
    });

    private static Template liveSolid(string art, Action<SceneObject> collider) => new(art, root =>
    {
        root.tag = SOLID_TAG;
        var looks = TemplateSpriteCache.indexed(art);
        root.AddComponent<SpriteRenderer>(sr => live(sr, looks[0], LIVE_DRAW_ORDER));
        root.AddComponent<Tile>(t => t.sprites = looks);
        collider(root);
        root.AddComponent<SoundMaterial>();
    });

    /// <summary>
    /// A stomping block: solid all over, and deadly in a thin strip just under its teeth, so that it kills
    /// only what it comes down on.
    /// </summary>
    private static Template stomp(string art) => new(art, root =>
    {
        root.tag = STOMP_TAG;
        var looks = TemplateSpriteCache.indexed(art);
        root.AddComponent<SpriteRenderer>(sr => live(sr, looks[0], LIVE_DRAW_ORDER));
        root.AddComponent<Tile>(t => t.sprites = looks);
        Vector2 size = looks[0].worldSize;
        root.AddComponent<BoxCollider2D>(c => c.size = size);
        root.AddComponent<BoxCollider2D>(c =>
        {
            c.isTrigger = true;
            c.size = new Vector2(size.X * STOMP_FOOT_WIDTH_SHARE, STOMP_FOOT_DEPTH);
            c.offset = new Vector2(0f, -size.Y * 0.5f - STOMP_FOOT_DROP);
        });
        root.AddComponent<TileDetection>();
        root.AddComponent<SoundMaterial>();
    });

    private static void looseBody(SceneObject root) => root.AddComponent<Rigidbody2D>(rb =>
    {
        rb.bodyType = RigidbodyType2D.Dynamic;
        // It slides over the turning walls rather than tumbling with them.
        rb.freezeRotation = true;
    });

    private static void live(SpriteRenderer sr, Sprite s, int order)
    {
        sr.sprite = s;
        sr.sortingLayerName = Layers.DRAW_FOLIAGE;
        sr.sortingOrder = order;
    }
}
