using System.Numerics;

namespace Vellomar.Platform;

/// <summary>The running engine's physics world, in the usual static spelling. Queries include triggers.</summary>
public static class Physics2D
{
    private static PhysicsWorld World => Engine.Current?.physics ?? throw new InvalidOperationException("No engine is running");

    public static Vector2 gravity
    {
        get => Engine.Current?.physics.gravity ?? PhysicsWorld.DefaultGravity;
        set => World.gravity = value;
    }

    /// <summary>The oldest collider containing the point, or null.</summary>
    public static Collider2D OverlapPoint(Vector2 point)
    {
        var q = World.queries;
        return q.OverlapPoint(point, q.scratch) > 0 ? q.scratch[0] : null;
    }

    public static int OverlapPointAll(Vector2 point, List<Collider2D> results) => World.queries.OverlapPoint(point, results);

    /// <summary>The oldest collider overlapping the circle, or null.</summary>
    public static Collider2D OverlapCircle(Vector2 point, float radius)
    {
        var q = World.queries;
        return q.OverlapCircle(point, radius, q.scratch) > 0 ? q.scratch[0] : null;
    }

    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius)
    {
        var list = new List<Collider2D>();
        World.queries.OverlapCircle(point, radius, list);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) and returns the count; allocates nothing once the list has grown.</summary>
    public static int OverlapCircleNonAlloc(Vector2 point, float radius, List<Collider2D> results) =>
        World.queries.OverlapCircle(point, radius, results);

    /// <summary>The nearest shape along the ray; the hit converts to false when there is none.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity) =>
        World.queries.Raycast(origin, direction, distance);

    /// <summary>Stops (or restores) contacts between two particular colliders.</summary>
    public static void IgnoreCollision(Collider2D a, Collider2D b, bool ignore = true) => World.IgnoreCollision(a, b, ignore);

    public static bool GetIgnoreCollision(Collider2D a, Collider2D b) => World.GetIgnoreCollision(a, b);
}
