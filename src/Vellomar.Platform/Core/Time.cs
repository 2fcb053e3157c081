namespace Vellomar.Platform;

/// <summary>
/// The running engine's clock. Every frame advances by <see cref="Engine.FrameSeconds"/> scaled by <see cref="timeScale"/>;
/// inside a physics step <see cref="deltaTime"/> reads the step length, so the same code works in both callbacks.
/// Each engine keeps its own clock (<see cref="Clock"/>), which starts at zero with the engine.
/// </summary>
public static class Time
{
    public const float FixedStep = 0.02f;
    public const int DefaultFrameRate = 30;

    /// <summary>One engine's clock values; the engine owns one and this class reads the running engine's.</summary>
    internal sealed class Clock
    {
        public float frameDelta;
        public float unscaledFrameDelta;
        public bool inFixedStep;
        public float fixedDeltaTime = FixedStep;
        public float timeScale = 1f;
        public float time;
        public float fixedTime;
        public float unscaledTime;
        public float timeSinceLevelLoad;
        public int frameCount;
        public int targetFrameRate = DefaultFrameRate;
    }

    private static Clock clock => Engine.running.clock;

    internal static float frameDelta { get => clock.frameDelta; set => clock.frameDelta = value; }
    internal static float unscaledFrameDelta { get => clock.unscaledFrameDelta; set => clock.unscaledFrameDelta = value; }
    internal static bool inFixedStep { get => clock.inFixedStep; set => clock.inFixedStep = value; }

    /// <summary>Seconds this frame took, scaled; the step length (scaled by nothing) inside a physics step.</summary>
    public static float deltaTime
    {
        get
        {
            var c = clock;
            return c.inFixedStep ? c.fixedDeltaTime : c.frameDelta;
        }
    }

    public static float unscaledDeltaTime => clock.unscaledFrameDelta;
    public static float fixedDeltaTime { get => clock.fixedDeltaTime; internal set => clock.fixedDeltaTime = value; }
    public static float timeScale { get => clock.timeScale; set => clock.timeScale = value; }
    public static float time { get => clock.time; internal set => clock.time = value; }
    public static float fixedTime { get => clock.fixedTime; internal set => clock.fixedTime = value; }
    public static float unscaledTime { get => clock.unscaledTime; internal set => clock.unscaledTime = value; }
    public static float timeSinceLevelLoad { get => clock.timeSinceLevelLoad; internal set => clock.timeSinceLevelLoad = value; }
    public static float realtimeSinceStartup => clock.unscaledTime;
    public static int frameCount { get => clock.frameCount; internal set => clock.frameCount = value; }
    public static int targetFrameRate { get => clock.targetFrameRate; set => clock.targetFrameRate = value; }
}
