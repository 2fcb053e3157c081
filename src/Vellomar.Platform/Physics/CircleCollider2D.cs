using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Vellomar.Platform;

/// <summary>A disc centred on the object (plus <see cref="Collider2D.offset"/>); scaled by the larger axis of the object's scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set { if (_radius == value) return; _radius = value; Rebuild(); }
    }

    internal override string BuildShapes(in Matrix3x2 placement, float shapeDensity, List<Shape> into)
    {
        var shape = ShapeBuilder.Circle(offset, _radius, placement, shapeDensity, out var problem);
        if (shape != null) into.Add(shape);
        return problem;
    }
}
