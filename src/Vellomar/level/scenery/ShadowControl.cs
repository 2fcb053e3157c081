using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// A drop shadow: a flat dark copy of its caster's picture that lies a little left of and below the caster in
/// world space, turned and scaled as the caster is. The offset is kept in world space rather than by parenting,
/// so that a shadow of a tile in a turning wheel always falls the same way, as if the light never moved.
/// <para>
/// Until its first frame a new shadow sits exactly on its caster, because the level's flattening photographs
/// static shadows before any frame runs and places the whole picture by the offset itself.
/// </para>
/// </summary>
public class ShadowControl : Behaviour
{
    /// <summary>How far left of and below its caster a shadow falls, in world units.</summary>
    public const float OFFSET = 0.05f;

    /// <summary>Positions are rounded so that a shadow does not shimmer against its caster while it turns.</summary>
    public const int POSITION_DECIMALS = 4;

    /// <summary>The dark blue every shadow is drawn in; each pixel keeps its own alpha.</summary>
    public static readonly Color SHADOW_COLOUR = new(0.047f, 0f, 0.34f, 1f);

    private SpriteRenderer _sr;
    private Vector3 _startPos;
    private Transform _refObj;
    private SceneObject _parGO;

    /// <summary>The object casting this shadow, or none.</summary>
    public SceneObject caster => _parGO;

    public override void Awake()
    {
        _sr = GetComponent<SpriteRenderer>();
    }

    /// <summary>
    /// Shows a silhouette of <paramref name="s"/> for <paramref name="parGO"/>, whose transform is
    /// <paramref name="refObj"/>, and puts the shadow on the caster's pose.
    /// </summary>
    public void setSprite(Sprite s, Transform refObj, SceneObject parGO)
    {
        _refObj = refObj;
        _parGO = parGO;
        if (s == null) return;
        if (_sr == null) _sr = GetComponent<SpriteRenderer>() ?? gameObject.AddComponent<SpriteRenderer>();

        var tex = Utils.CreateTexture2DFromThreshold(s, SHADOW_COLOUR);
        // The silhouette texture holds exactly the sprite's rectangle; our pivots are already fractions of it.
        _sr.sprite = Sprite.Create(tex, new Rect(0, 0, tex.width, tex.height), s.pivot, s.pixelsPerUnit, s.name + " shadow");

        if (_refObj == null) return;
        _startPos = _refObj.position;
        transform.position = _startPos;
        transform.localScale = _refObj.localScale;
        transform.rotation = _refObj.rotation;
    }

    public override void Start()
    {
        transform.position += new Vector3(-OFFSET, -OFFSET, 0f);
    }

    // Late, so that a wheel turned this frame carries its tiles before their shadows catch up.
    public override void LateUpdate()
    {
        if (_parGO == null || _refObj == null) return;
        Vector3 p = _refObj.position;
        transform.position = new Vector3(
            Utils.roundToDecimalPlace(p.X - OFFSET, POSITION_DECIMALS),
            Utils.roundToDecimalPlace(p.Y - OFFSET, POSITION_DECIMALS),
            p.Z);
        transform.rotation = _refObj.rotation;
        transform.localScale = _refObj.localScale;
    }
}
