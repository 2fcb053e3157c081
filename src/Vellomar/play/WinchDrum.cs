namespace Vellomar;

/// <summary>
/// The winch drum's picture: its frames cover 45 degrees of turn and then repeat, so the drum seems to wind
/// continuously while the wheel face turns only one frame's worth at a time.
/// </summary>
public static class WinchDrum
{
    /// <summary>Degrees of turn after which the drum's picture repeats.</summary>
    public const float REPEAT_DEGREES = 45f;

    /// <summary>Degrees of turn per frame for a drum of <paramref name="frameCount"/> frames.</summary>
    public static float spacing(int frameCount) => frameCount > 0 ? REPEAT_DEGREES / frameCount : REPEAT_DEGREES;

    /// <summary>
    /// The frame to show for a wheel turned <paramref name="eulerZ"/> degrees (0..360). A turn of exactly 45, 90 …
    /// degrees shows the last frame, never one past it.
    /// </summary>
    public static int frameFor(float eulerZ, float spacer, int frameCount)
    {
        if (frameCount <= 0) return -1;
        float e = eulerZ;
        while (e > REPEAT_DEGREES) e -= REPEAT_DEGREES;
        int index = (int)MathF.Floor(e / spacer);
        if (index > frameCount - 1) index = frameCount - 1;
        if (index < 0) index = 0;
        return index;
    }
}
