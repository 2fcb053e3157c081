using System.Numerics;

namespace Vellomar.Platform;

/// <summary>
/// Two colliders that touched in the last step, keyed by their creation ids (older first), with the
/// contact points of every Aether contact between their fixtures. Normals point from <see cref="a"/> to <see cref="b"/>.
/// Pairs are pooled by the tracker.
/// </summary>
internal sealed class ContactPair
{
    public Collider2D a, b;
    public long key;
    public int stamp;
    public bool isTrigger;
    public bool entered;
    public readonly List<Vector2> points = new();
    public readonly List<Vector2> normals = new();

    public static long KeyOf(Collider2D x, Collider2D y)
    {
        long lo = Math.Min(x.id, y.id), hi = Math.Max(x.id, y.id);
        return (lo << 32) | hi;
    }

    public void Reset(Collider2D first, Collider2D second, long pairKey, bool trigger)
    {
        a = first;
        b = second;
        key = pairKey;
        isTrigger = trigger;
        stamp = 0;
        entered = false;
        points.Clear();
        normals.Clear();
    }

    public void Release()
    {
        a = b = null;
        points.Clear();
        normals.Clear();
    }
}
