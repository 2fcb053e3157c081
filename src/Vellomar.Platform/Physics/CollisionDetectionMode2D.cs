namespace Vellomar.Platform;

public enum CollisionDetectionMode2D
{
    /// <summary>Swept against static and kinematic bodies only.</summary>
    Discrete,
    /// <summary>Also swept against other dynamic bodies (a "bullet"), for small fast objects.</summary>
    Continuous,
}
