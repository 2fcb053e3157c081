namespace Vellomar.LevelSolver;

/// <summary>
/// What the hand does for one step of the search: drag round the held wheel's centre at a steady angular speed
/// (degrees of finger per frame; the wheel follows at 0.8 of it), hold the finger still (the wheel stops at once),
/// or let go (the wheel coasts, then rests).
/// </summary>
public readonly record struct Move(bool press, float degreesPerFrame)
{
    public static readonly Move Release = new(false, 0f);
    public static readonly Move Hold = new(true, 0f);

    public override string ToString() =>
        !press ? "release" : degreesPerFrame == 0f ? "hold" : $"drag {degreesPerFrame:+0.#;-0.#}°/frame";
}
