using Vellomar.Platform;

namespace Vellomar.LevelSolver;

/// <summary>One evaluation: go back to a kept node's snapshot, then play one move from there for a number of frames.</summary>
public sealed class Job
{
    public int id;
    /// <summary>The kept node to start from (<see cref="NodeHost.ROOT"/>: the level as booted, before its first frame).</summary>
    public int parent = NodeHost.ROOT;
    public WheelDrag drag = new();
    public Move move;
    public int frames;
}

/// <summary>
/// Keep a node for later expansion: go back to its parent, play the frames that led to it and capture the game
/// there. <see cref="hash"/> is what the evaluation that found the node reported, so the worker can say whether it
/// came to the same game again.
/// </summary>
public sealed class KeepOrder
{
    public int node;
    public int parent = NodeHost.ROOT;
    public ulong hash;
    public List<InputFrame> frames = new();
}
