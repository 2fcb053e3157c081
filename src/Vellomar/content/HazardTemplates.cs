using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The templates of the level's spikes and crumbling blocks, and of the triangles that burst from the girl when
/// she dies. Whatever changes its picture after the level is built (crumbling blocks, touch spikes and their
/// sheaths, trigger spikes, moving spikes) draws live on "Foliage", in front of the walls and behind the foliage
/// proper, because the level's flattening photographs and removes what lies on "Foreground" or
/// "ElementsBackground" and takes "Shadow" for shadows. Fixed spikes and trigger blocks never change: like the
/// walls, they show their picture on a "Face" child on "Foreground", which the flattening folds into the wheel's
/// picture, while the object itself lives on, hidden, with its collider and contact rules. Colliders are sized
/// from the picture: a box the size of the sprite shown after set-up, or a disc for pegs.
/// </summary>
public static class HazardTemplates
{
    public const string DRAW_LAYER = Layers.DRAW_FOLIAGE;

    // Back to front within the layer: a trigger spike rises from behind its block; a touch spike slides out from
    // under its sheath; foliage (order 0) covers them all.
    public const int TRIGGER_SPIKE_ORDER = -12;
    public const int HAZARD_ORDER = -11;
    public const int SHEATH_ORDER = -10;
    public const int FACE_ORDER = 0;

    public const string DEADLY_TAG = TileDetection.DEADLY;
    public const string CRUMBLE_TAG = TileDetection.CRUMBLE;
    public const string TRIGGER_SPIKE_TAG = TileDetection.TRIGGER_SPIKE;
    public const string TILE_TRIGGER_TAG = TileDetection.TILE_TRIGGER;
    public const string MOVING_SPIKES_TAG = TileDetection.MOVING_SPIKES;

    /// <summary>The triangles fly in front of everything of the level, as the death figure does.</summary>
    public const string DEATH_TRIANGLE_LAYER = Layers.DRAW_ANIM;

    /// <summary>A crumbling block: the "norm" frames are its own, the three other sets swap in by sprite index.</summary>
    public static Template TileCrumblePF { get; } = new("tileCrumble", root =>
    {
        root.tag = CRUMBLE_TAG;
        var norm = crumbleFrames(TileCrumble.SET_NORM);
        drawn(root, norm[0], HAZARD_ORDER);
        root.AddComponent<TileCrumble>(c =>
        {
            c.sprites = norm;
            c.spriteSetA = crumbleFrames(TileCrumble.SET_A);
            c.spriteSetB = crumbleFrames(TileCrumble.SET_B);
            c.spriteSetC = crumbleFrames(TileCrumble.SET_C);
        });
        root.AddComponent<DynamicColliderBox>();
        root.AddComponent<TileDetection>();
        root.AddComponent<SoundMaterial>();
    });

    /// <summary>A touch spike; its trigger box kills while the spike is out.</summary>
    public static Template SpikeTouchPF { get; } = new(TileDetection.SPIKE_TOUCH_NAME, root =>
    {
        var pointing = TemplateSpriteCache.indexed("spikeTouch");
        drawn(root, pointing[0], HAZARD_ORDER);
        root.AddComponent<SpikeTouch>(s => s.sprites = pointing);
        root.AddComponent<BoxCollider2D>(b =>
        {
            b.size = pointing[0].worldSize;
            b.isTrigger = true;
        });
    });

    /// <summary>The cover of a touch spike's slot, a display tile whose frames open with the finger.</summary>
    public static Template TouchSpikeSheathTilePF { get; } = new("sheath", root =>
    {
        var frames = TemplateSpriteCache.frames("sheath");
        drawn(root, frames[0], SHEATH_ORDER);
        root.AddComponent<TileDisplay>(t => t.sprites = frames);
        root.AddComponent<SpikeSheathAnim>();
    });

    /// <summary>
    /// A trigger spike, made by its trigger tile. It has no collider: it kills through its tile's touch and by
    /// distance while up.
    /// </summary>
    public static Template TriggerSpikePF { get; } = new("triggerSpike", root =>
    {
        root.tag = TRIGGER_SPIKE_TAG;
        var frames = TemplateSpriteCache.frames("spikeTrigger");
        drawn(root, frames[0], TRIGGER_SPIKE_ORDER);
        root.AddComponent<TriggerSpike>(s => s.sprites = frames);
        root.AddComponent<TileDetection>();
    });

    /// <summary>A solid block with one trigger spike; standing on it sets the spike off.</summary>
    public static Template TileSpikeTriggerRectPF { get; } = new("spikeTriggerRect", root =>
    {
        root.tag = TILE_TRIGGER_TAG;
        var looks = TemplateSpriteCache.indexed("spikeTriggerRect");
        withFace(root, looks[0]);
        root.AddComponent<Tile>(t => t.sprites = looks);
        root.AddComponent<DynamicColliderBox>();
        root.AddComponent<TileDetection>();
    });

    /// <summary>
    /// A solid peg ringed by trigger spikes; its looks are the pegs of the sizes the level vocabulary allows for
    /// it (2, 4, 3 and 6 cells across).
    /// </summary>
    public static Template TilePegTriggerSpikePf { get; } = new("spikeTriggerPeg", root =>
    {
        root.tag = TILE_TRIGGER_TAG;
        var looks = TemplateSprites.named("tilePeg_0", "tilePeg_1", "tilePeg_2", "tilePeg_4");
        withFace(root, looks[0]);
        root.AddComponent<Tile>(t => t.sprites = looks);
        root.AddComponent<DynamicColliderPeg>();
        root.AddComponent<TileDetection>();
    });

    /// <summary>Spiked balls and bars that travel a path; a solid touch kills.</summary>
    public static Template SpikeMovingPF { get; } = new("spikesMove", root =>
    {
        root.tag = MOVING_SPIKES_TAG;
        var looks = TemplateSpriteCache.indexed("spikesMove");
        drawn(root, looks[0], HAZARD_ORDER);
        root.AddComponent<Tile>(t => t.sprites = looks);
        root.AddComponent<DynamicColliderBox>();
        root.AddComponent<TileDetection>();
    });

    /// <summary>A fixed spike: deadly by touch and by distance. Also the spikes lining wheels and ringing pegs.</summary>
    public static Template TileSpikePF { get; } = new("spike", root =>
    {
        root.tag = DEADLY_TAG;
        var looks = TemplateSpriteCache.indexed("spike");
        withFace(root, looks[0]);
        root.AddComponent<Tile>(t => t.sprites = looks);
        root.AddComponent<DynamicColliderBox>();
        root.AddComponent<TileDetection>();
    });

    /// <summary>One of the three triangles thrown out at a death; it flies and fades by itself.</summary>
    public static Template TriangleDeathParticalPF { get; } = new("deathTriangle", root =>
    {
        root.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = Sprites.Get("deathTriangle_0");
            r.sortingLayerName = DEATH_TRIANGLE_LAYER;
        });
        root.AddComponent<DeathTriangle>();
    });

    private static Sprite[] crumbleFrames(string set) => TemplateSpriteCache.frames("tileCrumble_" + set);

    /// <summary>The object's own picture, hidden, sizes its collider and contact radius; its face child shows it.</summary>
    private static void withFace(SceneObject root, Sprite sprite)
    {
        root.layer = Layers.LAYER_DEFAULT;
        root.AddComponent<SpriteRenderer>(sr =>
        {
            sr.sprite = sprite;
            sr.enabled = false;
        });
        var face = new SceneObject(Generator.FACE_CHILD_NAME, root.transform);
        face.AddComponent<SpriteRenderer>(sr =>
        {
            sr.sprite = sprite;
            sr.sortingLayerName = Layers.DRAW_FOREGROUND;
            sr.sortingOrder = FACE_ORDER;
        });
    }

    private static void drawn(SceneObject root, Sprite sprite, int order)
    {
        root.layer = Layers.LAYER_DEFAULT;
        root.AddComponent<SpriteRenderer>(sr =>
        {
            sr.sprite = sprite;
            sr.sortingLayerName = DRAW_LAYER;
            sr.sortingOrder = order;
        });
    }
}
