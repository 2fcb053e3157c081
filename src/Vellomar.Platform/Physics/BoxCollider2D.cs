using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Vellomar.Platform;

/// <summary>A rectangle centred on the object (plus <see cref="Collider2D.offset"/>), optionally with rounded corners.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;
    private float _edgeRadius;
    private readonly Vector2[] _corners = new Vector2[4];

    public Vector2 size
    {
        get => _size;
        set { if (_size == value) return; _size = value; Rebuild(); }
    }

    /// <summary>Rounds the corners and grows the box by this much on every side.</summary>
    public float edgeRadius
    {
        get => _edgeRadius;
        set { if (_edgeRadius == value) return; _edgeRadius = MathF.Max(0, value); Rebuild(); }
    }

    internal override string BuildShapes(in Matrix3x2 placement, float shapeDensity, List<Shape> into)
    {
        float hx = _size.X * 0.5f, hy = _size.Y * 0.5f;
        _corners[0] = new Vector2(-hx, -hy);
        _corners[1] = new Vector2(hx, -hy);
        _corners[2] = new Vector2(hx, hy);
        _corners[3] = new Vector2(-hx, hy);
        ShapeBuilder.Polygon(_corners, offset, placement, shapeDensity, _edgeRadius * ShapeBuilder.AxisScale(placement), into, out var problem);
        return problem;
    }
}
