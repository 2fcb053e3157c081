using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The girl and her pieces: a one-cell ball that physics rolls, carrying a hood disc, a face and boots that
/// stay drawn over the wheel she is in; and the tumbling figure that takes her place when she dies.
/// </summary>
public static class PlayerTemplates
{
    public const string PLAYER_TAG = PlayerControl.TAG;
    public const string DRAW_LAYER = Layers.DRAW_FOREGROUND;

    // Back to front: boots behind the hood, the face on the hood, the death figure over everything of hers.
    public const int BODY_DRAW_ORDER = 10;
    public const int HEAD_DRAW_ORDER = 11;
    public const int FACE_DRAW_ORDER = 12;
    public const int DEATH_FIGURE_DRAW_ORDER = 13;

    /// <summary>One grid cell: standing, her raised boots' soles then meet the floor the ball rests on.</summary>
    public const float COLLIDER_RADIUS = 0.08f;
    public const float FRICTION = 0.6f;
    public const float BOUNCINESS = 0.1f;
    public const float GRAVITY_SCALE = 1f;
    /// <summary>Rolling resistance: without it she would rock in a round-bottomed wheel for ever.</summary>
    public const float ANGULAR_DRAG = 2f;

    public const string HEAD_SPRITE = "headBg_0";
    public const string BODY_SPRITE = "body_0";
    public const string FACE_PREFIX = "face_";
    public const string DEATH_FIGURE_PREFIX = "playerDeath";

    public static readonly Template headBackground = new("headBG", root =>
    {
        root.AddComponent<SpriteRenderer>(sr => drawn(sr, Sprites.Get(HEAD_SPRITE), HEAD_DRAW_ORDER));
        root.AddComponent<GirlPart>();
    });

    public static readonly Template body = new("body", root =>
    {
        root.AddComponent<SpriteRenderer>(sr => drawn(sr, Sprites.Get(BODY_SPRITE), BODY_DRAW_ORDER));
        root.AddComponent<GirlPart>();
    });

    public static readonly Template face = new("face", root =>
    {
        var norm = faceFrames("norm");
        root.AddComponent<SpriteRenderer>(sr => drawn(sr, norm[0], FACE_DRAW_ORDER));
        root.AddComponent<GirlPart>();
        root.AddComponent<GirlFace>(f =>
        {
            f.normAnim = norm;
            f.normIdleDownAnim = faceFrames("normIdleDown");
            f.normIdleLeftAnim = faceFrames("normIdleLeft");
            f.normIdleRightAnim = faceFrames("normIdleRight");
            f.normIdleCWAnim = faceFrames("normIdleCW");
            f.normIdleUpAnim = faceFrames("normIdleUp");
            f.tuckInAnim = faceFrames("tuckIn");
            f.tuckOutAnim = faceFrames("tuckOut");
            f.ouchAnim = faceFrames("ouch");
            f.ouchMiniAnim = faceFrames("ouchMini");
            f.blinkAnim = faceFrames("blink");
            f.yawnAnim = faceFrames("yawn");
            f.shoutAnim = faceFrames("shout");
            f.shakeAnim = faceFrames("shake");
            f.lookAnim = faceFrames("look");
        });
    });

    /// <summary>The ball itself; its own picture only sizes it and is hidden once she is live.</summary>
    public static readonly Template player = new("player", root =>
    {
        root.tag = PLAYER_TAG;
        root.AddComponent<SpriteRenderer>(sr => drawn(sr, Sprites.Get(HEAD_SPRITE), HEAD_DRAW_ORDER));
        root.AddComponent<Rigidbody2D>(rb =>
        {
            rb.bodyType = RigidbodyType2D.Dynamic;
            rb.gravityScale = GRAVITY_SCALE;
            rb.angularDrag = ANGULAR_DRAG;
        });
        root.AddComponent<CircleCollider2D>(c =>
        {
            c.radius = COLLIDER_RADIUS;
            c.sharedMaterial = new PhysicsMaterial2D("girl", FRICTION, BOUNCINESS);
        });
        root.AddComponent<PlayerControl>(pc =>
        {
            pc.HeadPF = headBackground;
            pc.FacePF = face;
            pc.BodyPF = body;
        });
    });

    public static readonly Template deathFigure = new("playerDeath", root =>
    {
        var frames = TemplateSprites.frames(DEATH_FIGURE_PREFIX);
        root.AddComponent<SpriteRenderer>(sr => drawn(sr, frames[0], DEATH_FIGURE_DRAW_ORDER));
        root.AddComponent<LerpMovement>();
        root.AddComponent<GirlDeathControl>(d => d.sprites = frames);
    });

    private static void drawn(SpriteRenderer sr, Sprite sprite, int order)
    {
        sr.sprite = sprite;
        sr.sortingLayerName = DRAW_LAYER;
        sr.sortingOrder = order;
    }

    private static Sprite[] faceFrames(string animation) => TemplateSprites.frames(FACE_PREFIX + animation);
}
