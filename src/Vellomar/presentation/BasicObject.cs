using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The base of the level objects: it finds the sprite renderer, measures the drawn size once the template has
/// set the sprite, derives a contact radius from it, and mirrors the object.
/// <para>
/// Extension points: <see cref="onCreated"/> for a subclass's own creation work (the measuring always runs
/// first, so <see cref="width"/>, <see cref="height"/> and <see cref="radius"/> are ready there);
/// <see cref="trigger"/> for what a touch sets off; <see cref="measureDrawnSize"/> for subclasses that re-read
/// their size after changing sprite; <see cref="translateStartPosition"/> for objects placed by a cell's top-left
/// corner.
/// </para>
/// <para>
/// Mirroring is a negative local scale, because the engine's transforms turn only about z. A separate sign per
/// axis stands for the half turn that mirrors, so a later scale of another size keeps the mirror, and an
/// un-mirror keeps the size. Note that our scale is applied before the object's own z rotation: a mirrored
/// object turned by θ looks like an unmirrored picture turned by −θ and then mirrored.
/// </para>
/// </summary>
public class BasicObject : Behaviour
{
    /// <summary>Added to half the drawn width so that touches register just outside the art.</summary>
    public const float RADIUS_MARGIN = 0.08f;

    private const float NOT_MIRRORED = 1f;
    private const float MIRRORED = -1f;

    /// <summary>A switch for subclasses (a display tile that reacts to touches reads it).</summary>
    public bool canTrigger;

    /// <summary>Half the drawn width plus <see cref="RADIUS_MARGIN"/>; subclasses may overwrite it.</summary>
    public float radius;

    /// <summary>The drawn size in world units at creation, the object's scale included.</summary>
    public float width, height;

    /// <summary>An on/off flag for subclasses.</summary>
    public bool active = true;

    protected SpriteRenderer _sr;

    /// <summary>A working position for subclasses.</summary>
    protected Vector3 _curPos;

    /// <summary>
    /// Half the size an object placed by its top-left corner is moved by; measured by <see cref="getSpriteSize"/>
    /// on first need, unless a subclass sets it from its drawn size at creation.
    /// </summary>
    protected float _halfWidth, _halfHeight;

    private float _mirrorX = NOT_MIRRORED;
    private float _mirrorY = NOT_MIRRORED;

    /// <summary>Mirrored left to right by <see cref="scaleX"/>(−1).</summary>
    public bool mirroredX => _mirrorX == MIRRORED;

    /// <summary>Mirrored top to bottom by <see cref="scaleY"/>(−1).</summary>
    public bool mirroredY => _mirrorY == MIRRORED;

    /// <summary>Sealed so that every level object is measured; put creation work in <see cref="onCreated"/>.</summary>
    public sealed override void Awake()
    {
        _sr = GetComponent<SpriteRenderer>();
        measureDrawnSize();
        radius = width * 0.5f + RADIUS_MARGIN;
        onCreated();
    }

    /// <summary>Runs at creation, after the size and radius are known.</summary>
    protected virtual void onCreated() { }

    /// <summary>Reads <see cref="width"/> and <see cref="height"/> from the renderer as drawn now; zero without a sprite.</summary>
    protected virtual void measureDrawnSize()
    {
        if (_sr == null) return;
        Vector3 size = _sr.bounds.size;
        width = size.X;
        height = size.Y;
    }

    /// <summary>
    /// Moves an object that was placed at a cell's top-left corner so that the corner of its picture sits there
    /// instead of its centre: right by half the picture's width, down by half its height. The picture is measured
    /// the first time, from the sprite shown then (see <see cref="getSpriteSize"/>).
    /// </summary>
    protected virtual void translateStartPosition()
    {
        if (_halfWidth == 0f) getSpriteSize();
        transform.position += new Vector3(_halfWidth, -_halfHeight, 0f);
    }

    /// <summary>
    /// Measures the sprite shown now into the half sizes the placement uses: the picture's own size, before the
    /// object's scale and turn, because the level's grid is laid out in unscaled pictures. Without a sprite nothing
    /// changes.
    /// </summary>
    public void getSpriteSize()
    {
        if (_sr == null || _sr.sprite == null) return;
        Vector2 size = spriteSize();
        _halfWidth = size.X * 0.5f;
        _halfHeight = size.Y * 0.5f;
        if (sizeFollowsSprite)
        {
            width = size.X;
            height = size.Y;
        }
    }

    /// <summary>
    /// The size of the picture shown now, before the object's scale and turn; zero without one.
    /// </summary>
    protected Vector2 spriteSize() => _sr != null && _sr.sprite != null ? _sr.sprite.worldSize : Vector2.Zero;

    /// <summary>
    /// True for objects whose <see cref="width"/> and <see cref="height"/> become the own size of the picture they
    /// are set up with (it can differ from the template's first) rather than stay the drawn size measured at creation.
    /// </summary>
    protected virtual bool sizeFollowsSprite => false;

    /// <summary>What a touch sets off; nothing for most objects.</summary>
    public virtual void trigger() { }

    /// <summary>1 removes the left-right mirror, −1 mirrors, any other value sets the x scale and keeps the mirror.</summary>
    public void scaleX(float val)
    {
        Vector3 s = transform.localScale;
        float size = s.X * _mirrorX;
        applyMirror(val, ref _mirrorX, ref size);
        transform.localScale = new Vector3(size * _mirrorX, s.Y, s.Z);
    }

    /// <summary>1 removes the top-bottom mirror, −1 mirrors, any other value sets the y scale and keeps the mirror.</summary>
    public void scaleY(float val)
    {
        Vector3 s = transform.localScale;
        float size = s.Y * _mirrorY;
        applyMirror(val, ref _mirrorY, ref size);
        transform.localScale = new Vector3(s.X, size * _mirrorY, s.Z);
    }

    private static void applyMirror(float val, ref float mirror, ref float size)
    {
        if (val == NOT_MIRRORED) mirror = NOT_MIRRORED;
        else if (val == MIRRORED) mirror = MIRRORED;
        else size = val;
    }
}
