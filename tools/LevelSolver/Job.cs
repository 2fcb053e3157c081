using Vellomar.Platform;

namespace Vellomar.LevelSolver;

/// <summary>One evaluation: replay a prefix from a fresh boot, then play one move for a number of frames.</summary>
public sealed class Job
{
    public int id;
    public List<InputFrame> prefix = new();
    public WheelDrag drag = new();
    public Move move;
    public int frames;
}
