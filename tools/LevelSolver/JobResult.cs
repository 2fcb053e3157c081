using Vellomar.Platform;

namespace Vellomar.LevelSolver;

/// <summary>Where one evaluation left the girl, and the frames it fed.</summary>
public sealed class JobResult
{
    public int id;
    public List<InputFrame> frames = new();
    public WheelDrag drag = new();
    public bool completed;
    /// <summary>The level clock's time at the exit, seconds.</summary>
    public float completedTime;
    public string cup = "NONE";
    public int deaths;
    /// <summary>Walking distance left to the exit, world units.</summary>
    public float distance;
    public float x, y;
    public int wheel = -1;
    public float wheelAngle;
    /// <summary>The quick state hash of the game where the move ended: keeping the node must come to it again.</summary>
    public ulong hash;
    public string error;
}
