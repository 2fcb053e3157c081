namespace Vellomar.Platform;

public sealed class Collision2D
{
    public Collider2D collider;
    public Collider2D otherCollider;
    public SceneObject gameObject => collider?.gameObject;
}
