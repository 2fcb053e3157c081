namespace Vellomar.Platform;

/// <summary>
/// Drives an engine one frame at a time for any host: substitutes recorded input when replaying, records the
/// input it was given when recording, and says when to stop (a frame limit, the end of a replay, a quit).
/// </summary>
public sealed class FrameLoop
{
    private readonly Engine _engine;
    private readonly RunRecording _replay;
    private readonly RunRecording _record;
    private readonly int _frameLimit;

    /// <param name="frameLimit">Stop after this many frames; 0 for no limit (a replay then stops at its end).</param>
    public FrameLoop(Engine engine, int frameLimit = 0, RunRecording replay = null, RunRecording record = null)
    {
        _engine = engine;
        _frameLimit = frameLimit;
        _replay = replay;
        _record = record;
    }

    public int framesRun { get; private set; }

    /// <summary>Called after every frame with the number of frames run so far (screenshots, probes).</summary>
    public event Action<int> afterFrame;

    public bool finished =>
        _engine.quitRequested
        || (_frameLimit > 0 && framesRun >= _frameLimit)
        || (_frameLimit == 0 && _replay != null && framesRun >= _replay.frameCount);

    /// <summary>Runs one frame with the live input (ignored while replaying). False once the loop is finished.</summary>
    public bool Step(in InputFrame live)
    {
        if (finished) return false;
        InputFrame input = _replay != null
            ? (framesRun < _replay.frameCount ? _replay.FrameAt(framesRun) : default)
            : live;
        _record?.Add(input);
        _engine.Frame(input);
        framesRun++;
        afterFrame?.Invoke(framesRun);
        return !finished;
    }

    /// <summary>The headless host: frames back to back, as fast as the CPU allows.</summary>
    public void RunHeadless()
    {
        while (Step(default)) { }
    }
}
