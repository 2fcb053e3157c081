using System.Numerics;

namespace Vellomar;

/// <summary>The route of a moving obstacle, in cell units relative to the level's centre (× TILE_SIZE gives world points).</summary>
public sealed class PathData
{
    /// <summary>Cell index of the obstacle the path belongs to.</summary>
    public int index;
    public List<Vector2> vertices = new();

    public void AddVector(Vector2 v) => vertices.Add(v);
}
