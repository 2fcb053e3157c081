using System.Numerics;

namespace Vellomar.Platform;

/// <summary>The result of a ray query; converts to false when nothing was hit.</summary>
public readonly struct RaycastHit2D
{
    public RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.distance = distance;
        this.fraction = fraction;
    }

    public Collider2D collider { get; }
    public Vector2 point { get; }

    /// <summary>Surface normal at the hit, facing the ray's origin.</summary>
    public Vector2 normal { get; }

    public float distance { get; }

    /// <summary>Distance as a fraction of the ray's length.</summary>
    public float fraction { get; }

    public Rigidbody2D rigidbody => collider?.attachedRigidbody;
    public Transform transform => collider?.transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.collider != null;
}
