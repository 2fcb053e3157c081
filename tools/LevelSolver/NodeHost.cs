using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.LevelSolver;

/// <summary>
/// One game of the level, booted once, and the snapshots of the search's nodes that were played on it. A job goes
/// back to its parent's snapshot and plays one move from there, so no candidate replays the run before it; only
/// nodes the search will expand are captured (<see cref="Keep"/>), since a capture costs far more than a restore.
/// Because a restore plus the same input gives bit-identical frames, what a job reports is what a replay of the
/// whole run from a fresh boot will do.
/// <para>
/// The distance field is measured on the booted level before its first frame, before anything in it has moved.
/// </para>
/// </summary>
public sealed class NodeHost : IDisposable
{
    /// <summary>The node every search starts from: the level as booted, before its first frame.</summary>
    public const int ROOT = 0;

    private readonly RunPlayer _player;
    private readonly Dictionary<int, EngineSnapshot> _kept = new();
    private DistanceField _field;

    public NodeHost(int level, int seed, string levelFile)
    {
        _player = new RunPlayer(level, seed, levelFile, record: false);
        _kept[ROOT] = _player.Capture();
    }

    /// <summary>Frames this game has played, over every restore.</summary>
    public long framesPlayed { get; private set; }

    /// <summary>Snapshots held, the root's included.</summary>
    public int keptCount => _kept.Count;

    public DistanceField field
    {
        get
        {
            if (_field != null) return _field;
            // The level is built on the first frame; measured there and put back, the root stays untouched.
            restore(ROOT);
            step(default);
            if (RunPlayer.levelError != null) throw new InvalidOperationException(RunPlayer.levelError);
            var gc = GameController.instance;
            _field = new DistanceField(gc.numCols, gc.numRows);
            return _field;
        }
    }

    public JobResult Run(Job job)
    {
        var field = this.field;
        var result = new JobResult { id = job.id };
        restore(job.parent);
        var drag = job.drag.Clone();
        if (!RunPlayer.completed && GameController.deathCount == 0)
        {
            for (int i = 0; i < job.frames; i++)
            {
                var f = drag.Next(job.move.press, job.move.degreesPerFrame);
                step(f);
                result.frames.Add(f);
                if (RunPlayer.completed || GameController.deathCount > 0 || RunPlayer.levelError != null) break;
            }
        }
        describe(result, field);
        result.drag = drag;
        result.hash = StateHash.OfPlay(_player.engine);
        return result;
    }

    /// <summary>Plays the node's frames from its parent and captures it; false when the game came out otherwise than the job that found it.</summary>
    public bool Keep(KeepOrder order)
    {
        restore(order.parent);
        foreach (var f in order.frames) step(f);
        _kept[order.node] = _player.Capture();
        return StateHash.OfPlay(_player.engine) == order.hash;
    }

    /// <summary>Lets go of snapshots the search will not come back to; the root is always kept.</summary>
    public void Drop(IEnumerable<int> nodes)
    {
        foreach (int n in nodes)
            if (n != ROOT) _kept.Remove(n);
    }

    private void restore(int node)
    {
        if (!_kept.TryGetValue(node, out var s)) throw new InvalidOperationException($"no snapshot of node {node} is kept here");
        s.Restore();
    }

    private void step(in InputFrame f)
    {
        _player.Step(f);
        framesPlayed++;
    }

    private static void describe(JobResult r, DistanceField field)
    {
        r.completed = RunPlayer.completed;
        r.completedTime = GameReport.completedTime;
        r.cup = GameReport.completedCup.ToString();
        r.deaths = GameController.deathCount;
        r.error = RunPlayer.levelError;
        var gc = GameController.instance;
        var girl = gc != null ? gc._player : null;
        if (girl != null)
        {
            Vector3 pos = girl.transform.position;
            r.x = pos.X;
            r.y = pos.Y;
            r.distance = field.At(new Vector2(pos.X, pos.Y));
        }
        else r.distance = r.completed ? 0f : float.MaxValue;
        r.wheel = WheelDrag.heldWheelIndex();
        if (r.wheel >= 0) r.wheelAngle = gc._gen.wheels[r.wheel].transform.eulerAngles.Z;
    }

    public void Dispose()
    {
        _kept.Clear();
        _player.Dispose();
    }
}
