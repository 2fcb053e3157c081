namespace Vellomar.Platform;

/// <summary>
/// Surface of a collider. Two touching surfaces combine as the square root of the product of their frictions
/// and the larger of their bouncinesses. Assign it to <see cref="Collider2D.sharedMaterial"/> again after
/// changing its values so that the collider picks them up.
/// </summary>
public sealed class PhysicsMaterial2D
{
    public const float DefaultFriction = 0.4f;

    public string name;
    public float friction = DefaultFriction;
    public float bounciness;

    public PhysicsMaterial2D() { }

    public PhysicsMaterial2D(float friction, float bounciness)
    {
        this.friction = friction;
        this.bounciness = bounciness;
    }

    public PhysicsMaterial2D(string name, float friction = DefaultFriction, float bounciness = 0)
    {
        this.name = name;
        this.friction = friction;
        this.bounciness = bounciness;
    }
}
