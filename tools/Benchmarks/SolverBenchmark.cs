using BenchmarkDotNet.Attributes;
using Vellomar.LevelSolver;
using Vellomar.Platform;

namespace Vellomar.Benchmarks;

/// <summary>
/// The level solver's work on one game: expanding a node (every move of the search played for one step from the
/// node's snapshot, each scored by the distance field) and keeping a survivor (its move played again from the parent
/// and captured). Level 1 two seconds into a drag round its wheel. The frames per second of the solver on one core is
/// the expansion's 8 × 6 frames over its mean.
/// </summary>
[MemoryDiagnoser]
public class SolverBenchmark
{
    public const int LEVEL = 1;
    public const int STEP_FRAMES = 6;
    private const int LEAD_IN_FRAMES = 60;

    private static readonly Move[] Moves =
    {
        new(true, -10f), new(true, -6f), new(true, -3f), new(true, 3f), new(true, 6f), new(true, 10f), Move.Hold, Move.Release,
    };

    private NodeHost _host;
    private KeepOrder _node;
    private WheelDrag _drag;
    private KeepOrder _child;
    private int _nextId = 100;

    [GlobalSetup]
    public void Setup()
    {
        Log.Quiet = true;
        _host = new NodeHost(LEVEL, RunPlayer.DEFAULT_SEED, XMLManager.BuiltInPath(LEVEL));
        var lead = _host.Run(new Job { parent = NodeHost.ROOT, move = new Move(true, -6f), frames = LEAD_IN_FRAMES });
        _node = new KeepOrder { node = 1, parent = NodeHost.ROOT, hash = lead.hash, frames = lead.frames };
        if (!_host.Keep(_node)) throw new InvalidOperationException("the lead-in did not play the same twice");
        _drag = lead.drag;
        var child = _host.Run(new Job { parent = _node.node, drag = _drag, move = Moves[0], frames = STEP_FRAMES });
        _child = new KeepOrder { parent = _node.node, hash = child.hash, frames = child.frames };
    }

    [Benchmark(Description = "expand a node: 8 moves × 6 frames from its snapshot, scored")]
    public float Expand()
    {
        float best = float.MaxValue;
        foreach (var m in Moves)
            best = MathF.Min(best, _host.Run(new Job { parent = _node.node, drag = _drag, move = m, frames = STEP_FRAMES }).distance);
        return best;
    }

    [Benchmark(Description = "keep a survivor: 6 frames from its parent, captured")]
    public bool Keep()
    {
        _host.Drop(new[] { _child.node });
        _child.node = ++_nextId;
        return _host.Keep(_child);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
