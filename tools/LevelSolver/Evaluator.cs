using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.LevelSolver;

/// <summary>
/// Plays jobs: every job boots the level afresh, replays its prefix frame for frame and then plays its move, so
/// that whatever it reports is what a replay of the same frames will do. The distance field is measured once, on
/// a boot of its own, before anything in the level has moved.
/// </summary>
public sealed class Evaluator
{
    private readonly int _level;
    private readonly int _seed;
    private readonly string _levelFile;
    private DistanceField _field;

    public Evaluator(int level, int seed, string levelFile)
    {
        _level = level;
        _seed = seed;
        _levelFile = levelFile;
    }

    public DistanceField field
    {
        get
        {
            if (_field != null) return _field;
            using var p = new RunPlayer(_level, _seed, _levelFile, record: false);
            p.Step(default);
            var gc = GameController.instance;
            if (RunPlayer.levelError != null) throw new InvalidOperationException(RunPlayer.levelError);
            _field = new DistanceField(gc.numCols, gc.numRows);
            return _field;
        }
    }

    public JobResult Run(Job job)
    {
        var field = this.field;
        var result = new JobResult { id = job.id };
        using var p = new RunPlayer(_level, _seed, _levelFile, record: false);
        foreach (var f in job.prefix) p.Step(f);
        var drag = job.drag.Clone();
        if (!RunPlayer.completed && GameController.deathCount == 0)
        {
            for (int i = 0; i < job.frames; i++)
            {
                var f = drag.Next(job.move.press, job.move.degreesPerFrame);
                p.Step(f);
                result.frames.Add(f);
                if (RunPlayer.completed || GameController.deathCount > 0 || RunPlayer.levelError != null) break;
            }
        }
        describe(result, field);
        result.drag = drag;
        return result;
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
}
