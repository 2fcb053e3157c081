using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The base of the tile outlines built from the size of the tile's picture, so that one template serves every
/// size of a shape. Outlines are in the object's own space (origin at its pivot, +y up), so they turn and scale
/// with the tile and with the wheel that carries it.
/// </summary>
public class DynamicColliderBasic : BasicObject
{
    /// <summary>Points on the helper circle of the curved shapes: one every 11.25 degrees, 0 to 360 inclusive.</summary>
    public const int CIRCLE_POINTS = 33;
    public const float CIRCLE_STEP = 11.25f;

    /// <summary>The outline being built.</summary>
    protected List<Vector2> _verticies = new();

    /// <summary>The helper circle that curved outlines copy runs of points from.</summary>
    protected List<Vector2> _circleVertices = new();

    /// <summary>The outline as last built (a copy).</summary>
    public Vector2[] outline => _verticies.ToArray();

    /// <summary>Switches the shape's collider on or off; shapes that never switch ignore it.</summary>
    public virtual void toggleCollider(bool b) { }

    /// <summary>
    /// Measures the current picture into <see cref="BasicObject.width"/> and <see cref="BasicObject.height"/>: its
    /// own size, since the physics applies the object's scale and turn to the outline and measuring them in would
    /// count them twice.
    /// </summary>
    protected void measureSprite()
    {
        Vector2 s = spriteSize();
        width = s.X;
        height = s.Y;
    }

    /// <summary>
    /// Begins an empty outline for this object's own edge collider, of the material given, with the picture
    /// measured as it is now, so that a second build reshapes the collider rather than adding to it.
    /// </summary>
    protected EdgeCollider2D startEdgeOutline(float friction, float bounciness)
    {
        measureSprite();
        var col = ownCollider<EdgeCollider2D>();
        col.sharedMaterial = new PhysicsMaterial2D(friction, bounciness);
        _verticies.Clear();
        return col;
    }

    /// <summary>The collider of type <typeparamref name="T"/> this object already has, or a new one, so a second build reshapes rather than stacks.</summary>
    protected T ownCollider<T>() where T : Collider2D, new() => GetComponent<T>() ?? gameObject.AddComponent<T>();

    protected void fillCircle(float radius)
    {
        _circleVertices.Clear();
        for (int i = 0; i < CIRCLE_POINTS; i++) _circleVertices.Add(Utils.vectorFromAngle(i * CIRCLE_STEP, radius));
    }

    /// <summary>
    /// Appends helper-circle points <paramref name="from"/>, from + dir, … up to <paramref name="to"/> inclusive,
    /// each shifted by <paramref name="pivot"/>.
    /// </summary>
    public void setCurve(int from, int to, int dir, Vector2 pivot)
    {
        if (dir == 0) dir = to >= from ? 1 : -1;
        for (int i = from; dir > 0 ? i <= to : i >= to; i += dir)
        {
            if (i < 0 || i >= _circleVertices.Count) break;
            _verticies.Add(_circleVertices[i] + pivot);
        }
    }

    /// <summary>Closes the outline on its first point, as every edge outline here is a closed loop.</summary>
    protected void closeOutline()
    {
        if (_verticies.Count > 0) _verticies.Add(_verticies[0]);
    }
}
