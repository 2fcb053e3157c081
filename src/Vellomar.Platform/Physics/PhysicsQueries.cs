using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AetherCollision = nkast.Aether.Physics2D.Collision.Collision;

namespace Vellomar.Platform;

/// <summary>
/// Point, circle and ray queries against the shapes as the simulation has them (after the last step, plus
/// colliders added or changed since). Triggers are included. Results come in collider creation order.
/// </summary>
internal sealed class PhysicsQueries
{
    /// <summary>Half-size of the box a point query looks in; the exact test follows.</summary>
    private const float PointProbe = 1e-4f;

    private readonly PhysicsWorld _physics;
    private readonly QueryReportFixtureDelegate _collectFixture;
    private readonly RayCastReportFixtureDelegate _closestHit;
    private readonly List<Fixture> _found = new();

    /// <summary>Results of the single-answer queries, kept so that they allocate nothing.</summary>
    internal readonly List<Collider2D> scratch = new();
    private readonly CircleShape _probe = new(1f, 0f);
    private static readonly Comparison<Collider2D> ByCreation = static (x, y) => x.id.CompareTo(y.id);

    private RaycastHit2D _best;
    private float _rayLength;

    public PhysicsQueries(PhysicsWorld physics)
    {
        _physics = physics;
        _collectFixture = f => { _found.Add(f); return true; };
        _closestHit = ReportHit;
    }

    public int OverlapPoint(Vector2 point, List<Collider2D> results)
    {
        results.Clear();
        var p = PhysicsMath.ToAether(point);
        Gather(new AABB(new AVector2(p.X - PointProbe, p.Y - PointProbe), new AVector2(p.X + PointProbe, p.Y + PointProbe)));
        foreach (var f in _found)
            if (f.Tag is Collider2D c && !results.Contains(c) && f.TestPoint(ref p)) results.Add(c);
        _found.Clear();
        results.Sort(ByCreation);
        return results.Count;
    }

    public int OverlapCircle(Vector2 centre, float radius, List<Collider2D> results)
    {
        results.Clear();
        if (!(radius > 0)) return OverlapPoint(centre, results);
        var c0 = PhysicsMath.ToAether(centre);
        _probe.Radius = radius;
        var probeXf = new AetherTransform(c0, 0f);
        Gather(new AABB(new AVector2(c0.X - radius, c0.Y - radius), new AVector2(c0.X + radius, c0.Y + radius)));
        foreach (var f in _found)
        {
            if (f.Tag is not Collider2D c || results.Contains(c)) continue;
            f.Body.GetTransform(out AetherTransform xf);
            for (int child = 0; child < f.Shape.ChildCount; child++)
                if (AetherCollision.TestOverlap(_probe, 0, f.Shape, child, ref probeXf, ref xf))
                {
                    results.Add(c);
                    break;
                }
        }
        _found.Clear();
        results.Sort(ByCreation);
        return results.Count;
    }

    /// <summary>The nearest hit along the ray within <paramref name="distance"/>; ties go to the older collider.</summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance)
    {
        _best = default;
        float len = direction.Length();
        if (!(len > 0) || !(distance > 0)) return _best;
        if (float.IsPositiveInfinity(distance)) distance = 1e6f;
        var dir = direction / len;
        _rayLength = distance;
        lock (PhysicsWorld.AetherGate)
            _physics.world.RayCast(_closestHit, PhysicsMath.ToAether(origin), PhysicsMath.ToAether(origin + dir * distance));
        var hit = _best;
        _best = default;
        return hit;
    }

    private float ReportHit(Fixture f, AVector2 point, AVector2 normal, float fraction)
    {
        if (f.Tag is not Collider2D c) return -1f; // ignore and go on
        bool nearer = _best.collider == null || fraction < _best.fraction ||
                      (fraction == _best.fraction && c.id < _best.collider.id);
        if (nearer)
            _best = new RaycastHit2D(c, PhysicsMath.ToNumerics(point), PhysicsMath.ToNumerics(normal), fraction * _rayLength, fraction);
        // Returning the fraction clips the ray here, so only nearer (or equally near) shapes are reported after.
        return fraction;
    }

    private void Gather(AABB box)
    {
        _found.Clear();
        _physics.world.QueryAABB(_collectFixture, ref box);
    }
}
