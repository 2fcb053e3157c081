using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The boss of the last level and its camera trigger. Body and claws draw on "Boss", over the whole level, the
/// claws in front of the body whose arms they end. Each claw is a kinematic body of its own: it turns with the
/// wheel it grips (a kinematic child follows its wheel by velocity) and is moved by code when it drops, and its
/// solid disc round the jaws meets the bombs and the girl that roll against it. The body touches nothing.
/// </summary>
public static class BossTemplates
{
    public const string DRAW_LAYER = Layers.DRAW_BOSS;
    public const int BODY_ORDER = 0;
    public const int CLAW_ORDER = 1;

    /// <summary>The claws' object names begin with the prefixes they tell themselves apart by.</summary>
    public const string LEFT_CLAW_NAME = BossClaw.LEFT_PREFIX + "BossClaw";
    public const string RIGHT_CLAW_NAME = BossClaw.RIGHT_PREFIX + "BossClaw";
    public const string BODY_NAME = "BossBody";

    /// <summary>
    /// The jaws close round the picture's centre and open upwards: a disc a quarter of the picture across in radius,
    /// centred this fraction of the picture above the grip point. The arm reaching down to the body is not solid.
    /// </summary>
    public const float CLAW_DISC_RADIUS_OF_WIDTH = 0.25f;
    public const float CLAW_DISC_RISE_OF_HEIGHT = 0.125f;

    public const string CAMERA_TRIGGER_SPRITES = "bossCameraTrigger";

    public static Template BossBodyPF { get; } = new(BODY_NAME, root =>
    {
        root.layer = Layers.LAYER_DEFAULT;
        var idle = TemplateSpriteCache.frames("bossBody_idle");
        drawn(root, idle[0], BODY_ORDER);
        root.AddComponent<BossControl>(b =>
        {
            b.idleSprites = idle;
            b.hitSprites = TemplateSpriteCache.frames("bossBody_hit");
            b.fallSprites = TemplateSpriteCache.frames("bossBody_fall");
        });
    });

    public static Template BossClawLeftPF { get; } = claw(LEFT_CLAW_NAME, "bossClawLeft");
    public static Template BossClawRightPF { get; } = claw(RIGHT_CLAW_NAME, "bossClawRight");

    /// <summary>
    /// A trigger as large as its marker picture. The level builder hides the picture; it is on "Anim" so that the
    /// flattening never takes the trigger away.
    /// </summary>
    public static Template BossCameraTriggerPF { get; } = MarkerTemplates.markerTrigger<BossCameraTrigger>(CAMERA_TRIGGER_SPRITES);

    private static Template claw(string name, string art) => new(name, root =>
    {
        root.layer = Layers.LAYER_DEFAULT;
        var grab = TemplateSpriteCache.frames(art + "_grab");
        drawn(root, grab[0], CLAW_ORDER);
        root.AddComponent<Rigidbody2D>(rb => rb.bodyType = RigidbodyType2D.Kinematic);
        Vector2 size = grab[0].worldSize;
        root.AddComponent<CircleCollider2D>(c =>
        {
            c.radius = size.X * CLAW_DISC_RADIUS_OF_WIDTH;
            c.offset = new Vector2(0f, size.Y * CLAW_DISC_RISE_OF_HEIGHT);
        });
        root.AddComponent<BossClaw>(b =>
        {
            b.idleSprites = TemplateSpriteCache.frames(art + "_idle");
            b.hitSprites = TemplateSpriteCache.frames(art + "_hit");
            b.fallSprites = TemplateSpriteCache.frames(art + "_fall");
            b.grabSprites = grab;
        });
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
