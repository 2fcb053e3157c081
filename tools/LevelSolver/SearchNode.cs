using Vellomar.Platform;

namespace Vellomar.LevelSolver;

/// <summary>
/// One point of the search: every frame fed since the boot (for the run that is written in the end), the hand as it
/// was left, where she got to, and, once kept for expansion, which worker holds its snapshot under which id.
/// </summary>
public sealed class SearchNode
{
    public List<InputFrame> frames = new();
    public WheelDrag drag = new();
    public JobResult result = new();
    /// <summary>The moves that led here, newest last, each with the frames it played.</summary>
    public List<(Move move, int frames)> moves = new();

    /// <summary>The snapshot's id on its worker; <see cref="NodeHost.ROOT"/> for the root, which every worker holds.</summary>
    public int id = NodeHost.ROOT;
    /// <summary>The worker that played this node and holds its snapshot once kept.</summary>
    public int worker;
    /// <summary>The node it branched from, and the frames played since.</summary>
    public SearchNode parent;
    public List<InputFrame> ownFrames = new();

    public int wheel => result.wheel;

    public static SearchNode Root() => new();

    public SearchNode Child(Move move, JobResult r, int worker)
    {
        var c = new SearchNode { drag = r.drag, result = r, parent = this, ownFrames = r.frames, worker = worker };
        c.frames = new List<InputFrame>(frames.Count + r.frames.Count);
        c.frames.AddRange(frames);
        c.frames.AddRange(r.frames);
        c.moves = new List<(Move, int)>(moves);
        if (c.moves.Count > 0 && c.moves[^1].move == move) c.moves[^1] = (move, c.moves[^1].frames + r.frames.Count);
        else c.moves.Add((move, r.frames.Count));
        return c;
    }

    /// <summary>The moves in words, runs of the same move joined.</summary>
    public string Describe() => string.Join(", ", moves.Select(m => $"{m.move} × {m.frames}"));
}
