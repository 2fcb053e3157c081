namespace Vellomar.Platform;

/// <summary>How a body takes part in the simulation.</summary>
public enum RigidbodyType2D
{
    /// <summary>Moves by gravity, forces and contacts; writes its pose back to its transform after each step.</summary>
    Dynamic,
    /// <summary>Moved by code or by its own velocity; pushes dynamic bodies and is not pushed back.</summary>
    Kinematic,
    /// <summary>Does not move in the simulation; moving its transform teleports it.</summary>
    Static,
}
