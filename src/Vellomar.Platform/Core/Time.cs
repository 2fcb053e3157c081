namespace Vellomar.Platform;

/// <summary>
/// The engine's clock. Every frame advances by <see cref="Engine.FrameSeconds"/> scaled by <see cref="timeScale"/>;
/// inside a physics step <see cref="deltaTime"/> reads the step length, so the same code works in both callbacks.
/// </summary>
public static class Time
{
    public const float FixedStep = 0.02f;
    public const int DefaultFrameRate = 30;

    internal static float frameDelta;
    internal static float unscaledFrameDelta;
    internal static bool inFixedStep;

    /// <summary>Seconds this frame took, scaled; the step length (scaled by nothing) inside a physics step.</summary>
    public static float deltaTime => inFixedStep ? fixedDeltaTime : frameDelta;
    public static float unscaledDeltaTime => unscaledFrameDelta;
    public static float fixedDeltaTime { get; internal set; } = FixedStep;
    public static float timeScale { get; set; } = 1f;
    public static float time { get; internal set; }
    public static float fixedTime { get; internal set; }
    public static float unscaledTime { get; internal set; }
    public static float timeSinceLevelLoad { get; internal set; }
    public static float realtimeSinceStartup => unscaledTime;
    public static int frameCount { get; internal set; }
    public static int targetFrameRate { get; set; } = DefaultFrameRate;

    internal static void Reset()
    {
        frameDelta = unscaledFrameDelta = 0;
        inFixedStep = false;
        fixedDeltaTime = FixedStep;
        timeScale = 1f;
        time = fixedTime = unscaledTime = timeSinceLevelLoad = 0;
        frameCount = 0;
        targetFrameRate = DefaultFrameRate;
    }
}
