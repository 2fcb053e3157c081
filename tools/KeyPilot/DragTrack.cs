using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.KeyPilot;

/// <summary>
/// What a recorded run did with the wheels, frame by frame, played back headless: which wheel held the girl, how
/// far every wheel was turned and whether the hand was on the wheel. A pilot steering with other controls follows
/// it, wheel by wheel, from the frame she comes into each one.
/// </summary>
public sealed class DragTrack
{
    private readonly List<int> _held = new();
    private readonly List<float[]> _rotations = new();
    private readonly List<bool> _hand = new();
    private readonly List<Vector2> _girl = new();
    private readonly Dictionary<int, int> _firstFrameIn = new();

    /// <summary>The run reached the exit, and the level clock's time when it did.</summary>
    public bool completed { get; private set; }
    public float completedTime { get; private set; }

    /// <summary>Frames recorded: the state after frame n is kept for n = 1 … this.</summary>
    public int frames => _held.Count;

    /// <summary>Plays <paramref name="run"/> from a fresh boot (to its end, or a little past the exit) and keeps its track.</summary>
    public static DragTrack Of(RunRecording run, string levelFile = null)
    {
        int level = int.Parse(run.Get(RunPlayer.LEVEL_KEY));
        int seed = int.TryParse(run.Get(RunPlayer.SEED_KEY), out int s) ? s : RunPlayer.DEFAULT_SEED;
        var track = new DragTrack();
        using var p = new RunPlayer(level, seed, levelFile, run, record: false);
        while (!p.finished && !RunPlayer.completed && RunPlayer.levelError == null)
        {
            p.Step(default);
            track.keep(p.frames);
        }
        track.completed = RunPlayer.completed;
        track.completedTime = GameReport.completedTime;
        return track;
    }

    private void keep(int frame)
    {
        var gc = GameController.instance;
        var wheels = gc != null && gc._gen != null ? gc._gen.wheels : null;
        int n = wheels == null ? 0 : wheels.Count;
        var rotations = new float[n];
        for (int i = 0; i < n; i++) rotations[i] = wheels[i] != null ? wheels[i].transform.rotation : 0f;
        int held = WheelDrag.heldWheelIndex();
        _held.Add(held);
        _rotations.Add(rotations);
        _hand.Add(InputHandler.handOnWheel);
        var girl = gc != null ? gc._player : null;
        _girl.Add(girl != null ? new Vector2(girl.transform.position.X, girl.transform.position.Y) : default);
        if (held >= 0) _firstFrameIn.TryAdd(held, frame);
    }

    /// <summary>The first frame after which <paramref name="wheel"/> held her, or −1 if it never did.</summary>
    public int firstFrameIn(int wheel) => _firstFrameIn.TryGetValue(wheel, out int f) ? f : -1;

    private int index(int frame) => Math.Clamp(frame, 1, Math.Max(1, frames)) - 1;

    /// <summary>The turn of <paramref name="wheel"/> after <paramref name="frame"/> frames (the last known one past the end).</summary>
    public float rotation(int wheel, int frame)
    {
        if (frames == 0) return 0f;
        var r = _rotations[index(frame)];
        return wheel >= 0 && wheel < r.Length ? r[wheel] : 0f;
    }

    /// <summary>The hand was on the wheel in <paramref name="frame"/>.</summary>
    public bool handOnWheel(int frame) => frames > 0 && _hand[index(frame)];

    /// <summary>Where the girl was after <paramref name="frame"/> frames.</summary>
    public Vector2 girl(int frame) => frames == 0 ? default : _girl[index(frame)];

    /// <summary>The wheel that held her after <paramref name="frame"/> frames, or −1.</summary>
    public int heldWheel(int frame) => frames == 0 ? -1 : _held[index(frame)];
}
