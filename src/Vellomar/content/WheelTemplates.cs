using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The wheels, their anchors and the fixed rings around them. A wheel is a kinematic body that code turns; its
/// tiles become its children and so shapes of its one body. It has no rim of its own: the ring's arcs are the
/// rim, fixed in the world, and the ring's openings are where the girl leaves the wheel.
/// </summary>
public static class WheelTemplates
{
    public const string WHEEL_FACES = "wheel";
    public const string WINCH_FRAMES = "wheelWinch";
    public const string ANCHOR_SPRITE = "anchor_0";
    public const string RING_LOOKS = "outerCurve";

    // Wheels and rings draw with the sky pictures on "Default", in front of them: the wheel's own picture must
    // not be on a layer that the flattening photographs, or the wheel would be photographed away with its tiles.
    public const int WHEEL_DRAW_ORDER = 0;
    public const int ANCHOR_DRAW_ORDER = 1;
    public const int RING_DRAW_ORDER = 2;

    /// <summary>The fixed point the wheel's hinge turns on: a static body under the hub cap.</summary>
    public static Template AnchorPF { get; } = new("anchor", root =>
    {
        root.AddComponent<SpriteRenderer>(sr =>
        {
            sr.sprite = Sprites.Get(ANCHOR_SPRITE);
            sr.sortingOrder = ANCHOR_DRAW_ORDER;
        });
        root.AddComponent<Rigidbody2D>(rb => rb.bodyType = RigidbodyType2D.Static);
    });

    public static Template WheelPF { get; } = new("wheel", root =>
    {
        var faces = TemplateSpriteCache.indexed(WHEEL_FACES);
        root.AddComponent<SpriteRenderer>(sr =>
        {
            sr.sprite = faces[0];
            sr.sortingOrder = WHEEL_DRAW_ORDER;
        });
        root.AddComponent<Rigidbody2D>(rb => rb.bodyType = RigidbodyType2D.Kinematic);
        // Connected to the anchor when the wheel is set up.
        root.AddComponent<HingeJoint2D>();
        root.AddComponent<WheelControl>(w =>
        {
            w.sprites = faces;
            w.winchSprites = TemplateSpriteCache.frames(WINCH_FRAMES);
            w.AnchorPF = AnchorPF;
        });
    });

    /// <summary>
    /// A fixed ring: its arcs are added by the level builder, by the ring's type; its picture is a child that
    /// the wheel inside takes over, so that the picture turns while the arcs stay. The object's name begins
    /// "Outer", which gives it the sound of metal.
    /// </summary>
    public static Template OuterCirclePF { get; } = new("OuterCircle", root =>
    {
        var looks = TemplateSpriteCache.indexed(RING_LOOKS);
        var display = new SceneObject(OuterCircleControl.DISPLAY_NAME, root.transform);
        display.AddComponent<SpriteRenderer>(sr =>
        {
            sr.sprite = looks[0];
            sr.sortingOrder = RING_DRAW_ORDER;
        });
        root.AddComponent<OuterCircleControl>(c => c.sprites = looks);
        root.AddComponent<SoundMaterial>();
    });
}
