namespace Vellomar.Platform;

public enum ForceMode2D
{
    /// <summary>Applied over the next step (scaled by the step length).</summary>
    Force,
    /// <summary>Changes the velocity at once.</summary>
    Impulse,
}
