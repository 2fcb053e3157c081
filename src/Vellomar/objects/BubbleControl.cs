using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// A bubble under water: it starts a little downwards, is turned upwards by its float, slows sideways, and pops
/// where it reaches the surface.
/// </summary>
public class BubbleControl : BasicObject
{
    /// <summary>Taken off the given upward speed, so bubbles first sink a little.</summary>
    public const float START_DROP = 0.3f;
    /// <summary>The float stops adding once the bubble rises this fast.</summary>
    public const float MAX_RISE = 0.8f;

    /// <summary>Upward acceleration, world units per second per second.</summary>
    public float _floatForce = 0.6f;
    /// <summary>Sideways damping applied once per rendered frame.</summary>
    public float _friction = 0.99f;

    private GameController _gc;
    private Generator _gen;
    private Vector2 _vels;

    public Vector2 velocity => _vels;

    protected override void onCreated()
    {
        _gc = GameController.instance;
        _gen = _gc != null ? _gc._gen : null;
    }

    public void setUp(Vector3 pos, Vector2 velocity)
    {
        transform.position = pos;
        _vels = new Vector2(velocity.X, velocity.Y - START_DROP);
    }

    public override void Update()
    {
        if (GameController.isPaused) return;
        float dt = Time.deltaTime;
        _vels.X *= _friction;
        if (_vels.Y < MAX_RISE) _vels.Y += _floatForce * dt;
        Vector3 p = transform.position;
        var next = new Vector3(p.X + _vels.X * dt, p.Y + _vels.Y * dt, p.Z);
        if (_gc != null && next.Y > _gc.waterline)
        {
            if (_gen != null) _gen.createBubblePopAnim(new Vector3(next.X, _gc.waterline, next.Z));
            SceneObject.Destroy(gameObject);
            return;
        }
        transform.position = next;
    }
}
