using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common.Decomposition;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AetherSettings = nkast.Aether.Physics2D.Settings;

namespace Vellomar.Platform;

/// <summary>
/// Turns a collider's outline, given in its own object's space, into Aether shapes in its body's space.
/// The placement matrix carries the collider object's scale (mirroring included) and its pose relative to the body,
/// so the shapes come out already scaled, mirrored and placed. Degenerate outlines produce no shape and a reason.
/// </summary>
internal static class ShapeBuilder
{
    /// <summary>Neighbouring points closer than this are one point: Aether's solver needs edges longer than its slop.</summary>
    public const float WeldDistance = 0.0025f;

    /// <summary>Convex pieces smaller than this carry no usable normal; a cell of the grid is 0.0064.</summary>
    private const float MinPieceArea = 1e-8f;

    /// <summary>A path whose last point lies this close to its first is closed.</summary>
    private const float ClosingTolerance = 1e-6f;

    /// <summary>Aether's own skin around polygons.</summary>
    public static float PolygonSkin => AetherSettings.PolygonRadius;

    /// <summary>How much the placement stretches lengths at most (a circle takes the larger axis, as a sprite's largest extent).</summary>
    public static float AxisScale(in Matrix3x2 m) =>
        MathF.Max(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));

    public static CircleShape Circle(Vector2 centre, float radius, in Matrix3x2 m, float density, out string problem)
    {
        float r = radius * AxisScale(m);
        if (!(r > 0) || float.IsInfinity(r))
        {
            problem = $"circle of radius {radius} at scale {AxisScale(m)} has no size";
            return null;
        }
        problem = null;
        return new CircleShape(r, density) { Position = PhysicsMath.ToAether(Vector2.Transform(centre, m)) };
    }

    /// <summary>Adds the convex pieces of a simple polygon to <paramref name="into"/>; false (and why) when it has none.</summary>
    public static bool Polygon(IReadOnlyList<Vector2> outline, Vector2 offset, in Matrix3x2 m, float density, float extraSkin,
        List<Shape> into, out string problem)
    {
        var verts = Place(outline, offset, m, dropClosingPoint: true);
        Weld(verts, closed: true);
        if (verts.Count < 3) { problem = $"polygon has {verts.Count} distinct points"; return false; }
        if (MathF.Abs(verts.GetSignedArea()) < MinPieceArea) { problem = "polygon has no area"; return false; }
        verts.ForceCounterClockWise();
        if (!verts.IsSimple()) { problem = "polygon crosses itself"; return false; }

        List<Vertices> pieces;
        if (verts.Count <= AetherSettings.MaxPolygonVertices && verts.IsConvex()) pieces = new List<Vertices> { verts };
        else pieces = Decompose(verts);

        int added = 0;
        foreach (var piece in pieces)
            foreach (var part in SplitToMaxVertices(piece))
            {
                if (part.Count < 3 || MathF.Abs(part.GetSignedArea()) < MinPieceArea) continue;
                part.ForceCounterClockWise();
                var shape = new PolygonShape(part, density);
                if (extraSkin > 0) shape.Radius = PolygonSkin + extraSkin;
                into.Add(shape);
                added++;
            }
        problem = added == 0 ? "polygon could not be split into convex pieces" : null;
        return added > 0;
    }

    /// <summary>An open chain of segments, or a closed loop when the last point repeats the first.</summary>
    public static ChainShape Chain(IReadOnlyList<Vector2> points, Vector2 offset, in Matrix3x2 m, out string problem)
    {
        bool closed = points.Count >= 4 && Vector2.DistanceSquared(points[0], points[^1]) <= ClosingTolerance * ClosingTolerance;
        var verts = Place(points, offset, m, dropClosingPoint: closed);
        Weld(verts, closed);
        int needed = closed ? 3 : 2;
        if (verts.Count < needed)
        {
            problem = $"{(closed ? "closed" : "open")} edge chain has {verts.Count} distinct points";
            return null;
        }
        problem = null;
        return new ChainShape(verts, closed);
    }

    private static Vertices Place(IReadOnlyList<Vector2> points, Vector2 offset, in Matrix3x2 m, bool dropClosingPoint)
    {
        int n = points.Count;
        if (dropClosingPoint && n >= 2 && Vector2.DistanceSquared(points[0], points[n - 1]) <= ClosingTolerance * ClosingTolerance) n--;
        var verts = new Vertices(n);
        for (int i = 0; i < n; i++)
        {
            var p = Vector2.Transform(points[i] + offset, m);
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) continue;
            verts.Add(new AVector2(p.X, p.Y));
        }
        return verts;
    }

    private static void Weld(Vertices verts, bool closed)
    {
        const float weldSq = WeldDistance * WeldDistance;
        for (int i = verts.Count - 1; i > 0; i--)
            if (DistanceSquared(verts[i], verts[i - 1]) < weldSq) verts.RemoveAt(i);
        if (closed && verts.Count > 1 && DistanceSquared(verts[0], verts[^1]) < weldSq) verts.RemoveAt(verts.Count - 1);
    }

    private static float DistanceSquared(AVector2 p, AVector2 q)
    {
        float dx = p.X - q.X, dy = p.Y - q.Y;
        return dx * dx + dy * dy;
    }

    private static List<Vertices> Decompose(Vertices verts)
    {
        // Bayazit gives few, large pieces; ear clipping is the fallback for outlines it cannot handle.
        foreach (var algorithm in new[] { TriangulationAlgorithm.Bayazit, TriangulationAlgorithm.Earclip })
        {
            try
            {
                var pieces = Triangulate.ConvexPartition(new Vertices(verts), algorithm, true, 0.001f, false);
                if (pieces != null && pieces.Count > 0) return pieces;
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException
                                          or NullReferenceException or ArithmeticException)
            {
                // try the next algorithm
            }
        }
        return new List<Vertices>();
    }

    /// <summary>Fans a convex piece into pieces Aether accepts (at most its maximum of vertices each).</summary>
    private static IEnumerable<Vertices> SplitToMaxVertices(Vertices piece)
    {
        int max = AetherSettings.MaxPolygonVertices;
        if (piece.Count <= max) { yield return piece; yield break; }
        int start = 1;
        while (start < piece.Count - 1)
        {
            int end = Math.Min(start + max - 2, piece.Count - 1);
            var part = new Vertices(end - start + 2) { piece[0] };
            for (int i = start; i <= end; i++) part.Add(piece[i]);
            yield return part;
            start = end;
        }
    }
}
