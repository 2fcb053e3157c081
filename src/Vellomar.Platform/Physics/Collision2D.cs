using System.Numerics;

namespace Vellomar.Platform;

/// <summary>
/// What a collision callback receives, seen from the receiving collider (<see cref="otherCollider"/>).
/// The physics world reuses one instance for all callbacks: read it during the callback, do not keep it.
/// </summary>
public sealed class Collision2D
{
    private ContactPair _pair;
    private bool _receiverIsA;
    private int _contactCount;

    /// <summary>The other collider.</summary>
    public Collider2D collider { get; private set; }

    /// <summary>The receiving collider.</summary>
    public Collider2D otherCollider { get; private set; }

    public Rigidbody2D rigidbody => collider?.attachedRigidbody;
    public Rigidbody2D otherRigidbody => otherCollider?.attachedRigidbody;
    public SceneObject gameObject => collider?.gameObject;
    public Transform transform => collider?.transform;

    /// <summary>Velocity of the other body relative to the receiving one, as they were when the step began.</summary>
    public Vector2 relativeVelocity { get; private set; }

    /// <summary>Zero in an exit callback.</summary>
    public int contactCount => _contactCount;

    public ContactPoint2D GetContact(int index)
    {
        if ((uint)index >= (uint)_contactCount) throw new ArgumentOutOfRangeException(nameof(index));
        var n = _pair.normals[index];
        return new ContactPoint2D(_pair.points[index], _receiverIsA ? -n : n, collider, otherCollider);
    }

    /// <summary>Fills <paramref name="into"/> with the contact points and returns their number.</summary>
    public int GetContacts(List<ContactPoint2D> into)
    {
        into.Clear();
        for (int i = 0; i < _contactCount; i++) into.Add(GetContact(i));
        return _contactCount;
    }

    internal void Set(ContactPair pair, bool receiverIsA, bool withContacts, Vector2 relative)
    {
        _pair = pair;
        _receiverIsA = receiverIsA;
        otherCollider = receiverIsA ? pair.a : pair.b;
        collider = receiverIsA ? pair.b : pair.a;
        _contactCount = withContacts ? pair.points.Count : 0;
        relativeVelocity = relative;
    }

    internal void Clear()
    {
        _pair = null;
        collider = otherCollider = null;
        _contactCount = 0;
    }
}
