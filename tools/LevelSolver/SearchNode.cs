using Vellomar.Platform;

namespace Vellomar.LevelSolver;

/// <summary>One point of the search: every frame fed since the boot, the hand as it was left, and where she got to.</summary>
public sealed class SearchNode
{
    public List<InputFrame> frames = new();
    public WheelDrag drag = new();
    public JobResult result = new();
    /// <summary>The moves that led here, newest last, each with the frames it played.</summary>
    public List<(Move move, int frames)> moves = new();

    public int wheel => result.wheel;

    public static SearchNode Root() => new();

    public SearchNode Child(Move move, JobResult r)
    {
        var c = new SearchNode { drag = r.drag, result = r };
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
