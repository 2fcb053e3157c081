using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Vellomar.Platform;

/// <summary>
/// A chain of line segments through <see cref="points"/> (in the object's space). When the last point repeats the
/// first, the chain is a closed loop with no seam. It has no inside: things collide with its segments from either side.
/// </summary>
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2[] _points = { new(-0.5f, 0f), new(0.5f, 0f) };

    public Vector2[] points
    {
        get => (Vector2[])_points.Clone();
        set
        {
            _points = value != null ? (Vector2[])value.Clone() : Array.Empty<Vector2>();
            Rebuild();
        }
    }

    public int pointCount => _points.Length;
    public int edgeCount => Math.Max(0, _points.Length - 1);

    public void SetPoints(IReadOnlyList<Vector2> list)
    {
        _points = list != null ? list.ToArray() : Array.Empty<Vector2>();
        Rebuild();
    }

    internal override string BuildShapes(in Matrix3x2 placement, float shapeDensity, List<Shape> into)
    {
        if (_points.Length == 0) return null;
        var chain = ShapeBuilder.Chain(_points, offset, placement, out var problem);
        if (chain != null) into.Add(chain);
        return problem;
    }
}
