using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// Bombs, their spawners and the explosion. Bombs and spawners change every frame, so they draw live on "Foliage"
/// (which the level's flattening leaves alone), in front of the crates they roll among; the explosion covers the
/// level on "Anim". Colliders are sized from the pictures: a bomb is a ball as wide as its shell, a spawner a
/// solid housing as large as its hatch.
/// </summary>
public static class BombTemplates
{
    public const string DRAW_LAYER = Layers.DRAW_FOLIAGE;
    public const string EXPLOSION_LAYER = Layers.DRAW_ANIM;

    // Back to front within "Foliage": the spawner's housing, then the bomb leaving it (its gloss one above).
    public const int SPAWNER_ORDER = -5;
    public const int BOMB_ORDER = 2;

    public const string BOMB_SPRITES = "bomb";
    public const string SPAWNER_FRAMES = "bombSpawner";
    public const string EXPLOSION_FRAMES = "explosion";

    /// <summary>Twelve frames at this rate: the blast is over in 0.4 s.</summary>
    public const int EXPLOSION_FPS = 30;

    /// <summary>Iron rolls a little less freely than the girl and bounces a little more.</summary>
    public const float BOMB_FRICTION = 0.5f;
    public const float BOMB_BOUNCINESS = 0.2f;
    public const float BOMB_ANGULAR_DRAG = 0.5f;
    public const float BOMB_GRAVITY_SCALE = 1f;

    /// <summary>A bomb: a dynamic ball tagged "Bomb", whose contact rules kill the girl it hits and set it off.</summary>
    public static Template BombPF { get; } = new(Bomb.NAME, root =>
    {
        root.tag = Bomb.TAG;
        root.layer = Layers.LAYER_DEFAULT;
        var looks = TemplateSpriteCache.indexed(BOMB_SPRITES);
        root.AddComponent<SpriteRenderer>(sr =>
        {
            sr.sprite = looks[0];
            sr.sortingLayerName = DRAW_LAYER;
            sr.sortingOrder = BOMB_ORDER;
        });
        root.AddComponent<Rigidbody2D>(rb =>
        {
            rb.bodyType = RigidbodyType2D.Dynamic;
            rb.gravityScale = BOMB_GRAVITY_SCALE;
            rb.angularDrag = BOMB_ANGULAR_DRAG;
        });
        root.AddComponent<CircleCollider2D>(c =>
        {
            c.radius = looks[0].worldSize.X * 0.5f;
            c.sharedMaterial = new PhysicsMaterial2D("bomb", BOMB_FRICTION, BOMB_BOUNCINESS);
        });
        root.AddComponent<TileDetection>();
        root.AddComponent<Bomb>(b => b.sprites = looks);
    });

    /// <summary>A hatch in a wheel's wall; mirrored, it opens the other way.</summary>
    public static Template BombSpawnerPF { get; } = new("bombSpawner", root =>
    {
        root.layer = Layers.LAYER_DEFAULT;
        var frames = TemplateSpriteCache.frames(SPAWNER_FRAMES);
        root.AddComponent<SpriteRenderer>(sr =>
        {
            sr.sprite = frames[0];
            sr.sortingLayerName = DRAW_LAYER;
            sr.sortingOrder = SPAWNER_ORDER;
        });
        root.AddComponent<BoxCollider2D>(b => b.size = frames[0].worldSize);
        root.AddComponent<BombSpawner>(s =>
        {
            s.sprites = frames;
            s.BombPF = BombPF;
        });
    });

    /// <summary>The blast of a bomb: it plays once and removes itself.</summary>
    public static Template ExplosionPF { get; } = new("explosion", root =>
    {
        var frames = TemplateSpriteCache.frames(EXPLOSION_FRAMES);
        root.AddComponent<SpriteRenderer>(sr =>
        {
            sr.sprite = frames[0];
            sr.sortingLayerName = EXPLOSION_LAYER;
        });
        root.AddComponent<BasicAnim>(a =>
        {
            a.sprites = frames;
            a.fps = EXPLOSION_FPS;
            a.oneShot = true;
        });
    });
}
