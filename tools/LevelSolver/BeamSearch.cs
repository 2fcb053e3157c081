using System.Diagnostics;
using Vellomar.Platform;

namespace Vellomar.LevelSolver;

/// <summary>
/// A beam search over the hand's moves in steps of equal length, so that every node at one depth has played the
/// same time and nodes compare by progress alone: the walking distance still to go to the exit. A death prunes a
/// node (a revival costs more time than any gold par leaves), nodes that left the girl in the same place with
/// the wheel at the same angle count once, and the first depth at which any node reaches the exit gives the
/// fastest run the search can find.
/// </summary>
public sealed class BeamSearch
{
    /// <summary>Places closer than this (world units) are the same place when nodes are compared.</summary>
    private const float SAME_PLACE = 0.08f;

    /// <summary>Wheel angles within this many degrees are the same angle when nodes are compared.</summary>
    private const float SAME_ANGLE = 15f;

    /// <summary>Wheel angles are told apart this coarsely when the beam keeps room for other ways of turning.</summary>
    private const float TURN_BUCKET = 30f;

    private const float FULL_TURN = 360f;

    /// <summary>
    /// Moves' worth of frames per beam survivor that a depth may spend playing survivors from the shared anchor on
    /// idle workers, to take work off a busy one; a moved survivor's line then stays on its new worker. Cheapest
    /// moves first, so the frames stay well inside 200 times the run's.
    /// </summary>
    private const int MIGRATION_MOVES_PER_SURVIVOR = 2;

    private readonly WorkerPool _pool;
    private readonly IReadOnlyList<Move> _moves;
    private readonly int _beamWidth;
    private readonly int _stepFrames;
    private readonly int _frameLimit;
    private readonly Action<string> _log;

    public BeamSearch(WorkerPool pool, IReadOnlyList<Move> moves, int beamWidth, int stepFrames, int frameLimit, Action<string> log)
    {
        _pool = pool;
        _moves = moves;
        _beamWidth = beamWidth;
        _stepFrames = stepFrames;
        _frameLimit = frameLimit;
        _log = log;
    }

    /// <summary>The closest any node came to the exit, for the report when nothing got there.</summary>
    public float bestDistance { get; private set; } = float.MaxValue;

    /// <summary>The node that came closest, kept so a designer can watch how far the search got.</summary>
    public SearchNode closest { get; private set; }

    /// <summary>Frames played by all evaluations and keep orders.</summary>
    public long framesSimulated { get; private set; }

    /// <summary>Expansion jobs, and the most any one worker played in a depth summed over depths: their ratio is the parallelism the snapshots' places allowed.</summary>
    public long jobsRun { get; private set; }
    public long busiestWorkerJobs { get; private set; }

    /// <summary>
    /// The fastest run found to the exit within the frame limit, or null (out of depth or of time). Each beam
    /// survivor is kept (captured) on the worker that found it, and its moves are played there next depth; the
    /// root, which every worker holds, spreads its moves over all of them.
    /// </summary>
    public SearchNode Run(Stopwatch clock, double budgetSeconds)
    {
        var beam = new List<SearchNode> { SearchNode.Root() };
        int depth = 0, nextId = NodeHost.ROOT + 1, spread = 0;
        // The beam's deepest common ancestor, held by every worker, so any worker can take on any survivor.
        _anchor = beam[0];
        _anchorId = NodeHost.ROOT;
        try
        {
            while (beam.Count > 0 && beam[0].frames.Count < _frameLimit)
            {
                if (clock.Elapsed.TotalSeconds > budgetSeconds) return null;
                var jobs = new List<(int worker, Job job)>();
                var parents = new List<SearchNode>();
                foreach (var node in beam)
                {
                    // Between wheels there is nothing to turn: the only move is to wait.
                    IEnumerable<Move> moves = node.wheel < 0 && node.frames.Count > 0 ? new[] { Move.Release } : _moves;
                    foreach (var m in moves)
                    {
                        int worker = node.id == NodeHost.ROOT ? spread++ % _pool.size : node.worker;
                        jobs.Add((worker, new Job { id = jobs.Count, parent = node.id, drag = node.drag, move = m, frames = _stepFrames }));
                        parents.Add(node);
                    }
                }
                var results = _pool.RunAll(jobs);
                jobsRun += jobs.Count;
                busiestWorkerJobs += jobs.GroupBy(j => j.worker).Max(g => g.Count());

                SearchNode finished = null;
                var children = new List<SearchNode>();
                for (int i = 0; i < results.Length; i++)
                {
                    var r = results[i];
                    if (r.error != null) throw new InvalidOperationException(r.error);
                    framesSimulated += r.frames.Count;
                    var child = parents[i].Child(jobs[i].job.move, r, jobs[i].worker);
                    if (r.completed)
                    {
                        // A finish past the par is no proof; it only ends this branch.
                        if (r.completedTime >= _frameLimit * Platform.Engine.FrameSeconds) continue;
                        if (finished == null || r.completedTime < finished.result.completedTime) finished = child;
                        continue;
                    }
                    if (r.deaths > 0) continue;
                    children.Add(child);
                }
                if (finished != null) return finished;

                children.Sort((a, b) => a.result.distance.CompareTo(b.result.distance));
                var next = select(children);
                advanceAnchor(next, ref nextId);
                keep(next, ref nextId);
                drop(beam);
                beam = next;
                depth++;
                if (beam.Count > 0)
                {
                    if (beam[0].result.distance < bestDistance)
                    {
                        bestDistance = beam[0].result.distance;
                        closest = beam[0];
                    }
                    _log($"  depth {depth,3}  {beam[0].frames.Count,5} frames  best {beam[0].result.distance:0.00} left  " +
                         $"wheel {beam[0].wheel}  {jobs.Count} tried  anchor {_anchor.frames.Count}  on {beam.Select(n => n.worker).Distinct().Count()} workers  {clock.Elapsed.TotalSeconds:0.0} s");
                }
            }
            return null;
        }
        finally
        {
            drop(beam);
            if (_anchorId != NodeHost.ROOT)
                for (int w = 0; w < _pool.size; w++) _pool.Drop(w, new[] { _anchorId });
        }
    }

    private SearchNode _anchor;
    private int _anchorId;

    /// <summary>
    /// Moves the shared anchor down to the deepest ancestor all survivors have in common: every worker plays the
    /// frames from the old anchor to the new one and captures it there. Along one chain, this costs each worker at
    /// most the run's length over the whole search.
    /// </summary>
    private void advanceAnchor(List<SearchNode> survivors, ref int nextId)
    {
        if (survivors.Count == 0) return;
        var common = survivors[0].parent;
        foreach (var s in survivors.Skip(1))
            while (!isAncestor(common, s)) common = common.parent;
        if (common == null || common.frames.Count <= _anchor.frames.Count) return;
        int id = nextId++;
        var frames = common.frames.GetRange(_anchor.frames.Count, common.frames.Count - _anchor.frames.Count);
        var orders = Enumerable.Range(0, _pool.size)
            .Select(w => (w, new KeepOrder { node = id, parent = _anchorId, hash = common.result.hash, frames = frames }))
            .ToList();
        check(_pool.KeepAll(orders), "the anchor");
        framesSimulated += (long)frames.Count * _pool.size;
        if (_anchorId != NodeHost.ROOT)
            for (int w = 0; w < _pool.size; w++) _pool.Drop(w, new[] { _anchorId });
        _anchor = common;
        _anchorId = id;
    }

    private static bool isAncestor(SearchNode a, SearchNode n)
    {
        for (var p = n.parent; p != null; p = p.parent)
            if (p == a) return true;
        return false;
    }

    private static void check(bool[] same, string what)
    {
        if (same.Any(s => !s))
            throw new InvalidOperationException(what + " played from a snapshot came to another game than when it was found");
    }

    /// <summary>
    /// Captures the survivors, checking that each came to the same game again. A survivor stays on the worker that
    /// found it (a move's frames from its parent) unless that worker already has its share of the beam; then it goes
    /// to the least busy worker, played from the shared anchor, when that is only a few moves away.
    /// </summary>
    private void keep(List<SearchNode> survivors, ref int nextId)
    {
        var load = new int[_pool.size];
        int share = (survivors.Count + _pool.size - 1) / _pool.size;
        long budget = (long)MIGRATION_MOVES_PER_SURVIVOR * _stepFrames * survivors.Count;
        var orders = new KeepOrder[survivors.Count];
        var overflow = new List<int>();
        for (int i = 0; i < survivors.Count; i++)
        {
            var s = survivors[i];
            s.id = nextId++;
            bool parentEverywhere = s.parent.id == NodeHost.ROOT || s.parent == _anchor;
            if (parentEverywhere && load[s.worker] >= share) s.worker = Array.IndexOf(load, load.Min());
            if (!parentEverywhere && load[s.worker] >= share) overflow.Add(i);
            load[s.worker]++;
            orders[i] = new KeepOrder
            {
                node = s.id, hash = s.result.hash, frames = s.ownFrames,
                parent = !parentEverywhere ? s.parent.id : s.parent.id == NodeHost.ROOT ? NodeHost.ROOT : _anchorId,
            };
        }
        // The overflow of busy workers, nearest the anchor first, goes to the least busy while the budget lasts.
        foreach (int i in overflow.OrderBy(i => survivors[i].frames.Count))
        {
            var s = survivors[i];
            int cost = s.frames.Count - _anchor.frames.Count;
            int least = Array.IndexOf(load, load.Min());
            if (cost > budget || load[least] + 1 >= load[s.worker]) continue;
            budget -= cost - s.ownFrames.Count;
            load[s.worker]--;
            load[least]++;
            s.worker = least;
            orders[i].parent = _anchorId;
            orders[i].frames = s.frames.GetRange(_anchor.frames.Count, cost);
        }
        foreach (var o in orders) framesSimulated += o.frames.Count;
        check(_pool.KeepAll(survivors.Select((s, i) => (s.worker, orders[i])).ToList()), "a survivor");
    }

    private void drop(List<SearchNode> nodes)
    {
        foreach (var g in nodes.Where(n => n.id != NodeHost.ROOT).GroupBy(n => n.worker))
            _pool.Drop(g.Key, g.Select(n => n.id).ToList());
    }

    /// <summary>
    /// The next beam: half by progress alone, the rest the best of each way the held wheel can be turned that the
    /// first half lacks, so that a way out that first leads away from the exit (tipping her out of a cup) is not
    /// crowded out by nodes resting closer.
    /// </summary>
    private List<SearchNode> select(List<SearchNode> sorted)
    {
        var beam = new List<SearchNode>();
        var seen = new HashSet<(int, int, int, int, bool)>();
        var turns = new HashSet<(int, int)>();
        var rest = new List<SearchNode>();
        int byProgress = Math.Max(1, _beamWidth / 2);
        foreach (var c in sorted)
        {
            if (!seen.Add(signature(c))) continue;
            if (beam.Count < byProgress)
            {
                beam.Add(c);
                turns.Add(turn(c));
            }
            else rest.Add(c);
        }
        foreach (var c in rest)
        {
            if (beam.Count >= _beamWidth) break;
            if (turns.Add(turn(c))) beam.Add(c);
        }
        foreach (var c in rest)
        {
            if (beam.Count >= _beamWidth) break;
            if (!beam.Contains(c)) beam.Add(c);
        }
        return beam;
    }

    private static (int, int) turn(SearchNode n) => (n.result.wheel, bucket(n.result.wheelAngle, TURN_BUCKET));

    private static int bucket(float angle, float size)
    {
        float a = angle % FULL_TURN;
        if (a < 0) a += FULL_TURN;
        return (int)MathF.Round(a / size) % (int)(FULL_TURN / size);
    }

    private static (int, int, int, int, bool) signature(SearchNode n)
    {
        var r = n.result;
        return (r.wheel, (int)MathF.Round(r.x / SAME_PLACE), (int)MathF.Round(r.y / SAME_PLACE),
            bucket(r.wheelAngle, SAME_ANGLE), n.drag.down);
    }
}
