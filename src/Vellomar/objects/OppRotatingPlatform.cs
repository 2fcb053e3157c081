using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// A plank inside a wheel that rides round with its wheel but turns the other way by the same angle, so that the
/// girl riding it is tipped the opposite way to everything else in the wheel. It carries its own kinematic body:
/// its counter-turn then pushes what it meets instead of rebuilding the wheel's shapes every frame.
/// </summary>
public class OppRotatingPlatform : Behaviour
{
    /// <summary>The plank sits this far left of and below where its picture's corner would put it.</summary>
    public const float PLACEMENT_SHIFT = 0.04f;

    public const string TAG = TileDetection.OPP_TURN;

    public Sprite[] sprites;

    private Transform _parTransform;
    private SpriteRenderer _sr;
    private BoxCollider2D _box;
    private Rigidbody2D _rb;

    public override void Awake()
    {
        _sr = GetComponent<SpriteRenderer>();
        _box = GetComponent<BoxCollider2D>();
        _rb = GetComponent<Rigidbody2D>();
    }

    public override void Start()
    {
        _parTransform = transform.parent;
    }

    public void setUp(Vector3 pos, int spriteIndex)
    {
        if (_sr != null && sprites != null && spriteIndex >= 0 && spriteIndex < sprites.Length) _sr.sprite = sprites[spriteIndex];
        Vector2 size = Vector2.Zero;
        if (_sr != null)
        {
            Vector3 b = _sr.bounds.size;
            size = new Vector2(b.X, b.Y);
        }
        transform.position = pos + new Vector3(size.X * 0.5f - PLACEMENT_SHIFT, -size.Y * 0.5f - PLACEMENT_SHIFT, 0f);
        if (_box != null && _sr != null && _sr.sprite != null) _box.size = _sr.sprite.worldSize;
        KinematicPlacement.settle(_rb);
    }

    // Late, and while paused too: the wheel has turned for this frame, and the plank must never show a frame behind it.
    public override void LateUpdate()
    {
        if (_parTransform == null) return;
        transform.rotation = -_parTransform.rotation;
    }
}
