using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Vellomar.Platform;

/// <summary>
/// One or more filled polygons (paths), each a simple outline in the object's space in either winding; a repeated
/// closing point is allowed. Concave outlines are split into convex pieces. An empty path collides with nothing;
/// an outline that crosses itself or has no area is reported to the log and skipped.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private readonly List<Vector2[]> _paths = new();

    /// <summary>The first path.</summary>
    public Vector2[] points
    {
        get => _paths.Count > 0 ? (Vector2[])_paths[0].Clone() : Array.Empty<Vector2>();
        set
        {
            _paths.Clear();
            _paths.Add(value != null ? (Vector2[])value.Clone() : Array.Empty<Vector2>());
            Rebuild();
        }
    }

    public int pathCount
    {
        get => _paths.Count;
        set
        {
            value = Math.Max(0, value);
            while (_paths.Count > value) _paths.RemoveAt(_paths.Count - 1);
            while (_paths.Count < value) _paths.Add(Array.Empty<Vector2>());
            Rebuild();
        }
    }

    public Vector2[] GetPath(int index) => (Vector2[])_paths[index].Clone();

    public void SetPath(int index, IReadOnlyList<Vector2> path)
    {
        if (index < 0) throw new ArgumentOutOfRangeException(nameof(index));
        while (_paths.Count <= index) _paths.Add(Array.Empty<Vector2>());
        _paths[index] = path != null ? path.ToArray() : Array.Empty<Vector2>();
        Rebuild();
    }

    /// <summary>Total number of points over all paths.</summary>
    public int GetTotalPointCount()
    {
        int n = 0;
        foreach (var p in _paths) n += p.Length;
        return n;
    }

    internal override string BuildShapes(in Matrix3x2 placement, float shapeDensity, List<Shape> into)
    {
        string problems = null;
        for (int i = 0; i < _paths.Count; i++)
        {
            if (_paths[i].Length == 0) continue;
            if (!ShapeBuilder.Polygon(_paths[i], offset, placement, shapeDensity, 0f, into, out var problem))
                problems = problems == null ? $"path {i}: {problem}" : $"{problems}; path {i}: {problem}";
        }
        return problems;
    }
}
