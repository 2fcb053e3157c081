namespace Vellomar.Platform;

public abstract class Collider2D : Component
{
    public bool isTrigger;
}
