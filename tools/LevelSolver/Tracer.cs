using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.LevelSolver;

/// <summary>
/// Replays a run and prints, every few frames, where the girl is, which wheel holds her and at what angle, and
/// whether the camera is gliding (a gliding camera ignores the finger): what a designer needs to see why a level
/// does or does not give way.
/// </summary>
public static class Tracer
{
    public static int Trace(string runFile, string levelFile, int every)
    {
        var run = RunRecording.Load(runFile);
        int level = int.Parse(run.Get(RunPlayer.LEVEL_KEY));
        int seed = int.TryParse(run.Get(RunPlayer.SEED_KEY), out int s) ? s : RunPlayer.DEFAULT_SEED;
        using var p = new RunPlayer(level, seed, levelFile, run, record: false);
        DistanceField field = null;
        while (!p.finished)
        {
            p.Step(default);
            var gc = GameController.instance;
            if (field == null && gc != null) field = new DistanceField(gc.numCols, gc.numRows);
            if (p.frames % every != 0 && !p.finished && !RunPlayer.completed) continue;
            var f = Input.current;
            var girl = gc != null ? gc._player : null;
            string where = "no girl";
            if (girl != null)
            {
                Vector3 g = girl.transform.position;
                where = $"girl ({g.X:0.00}, {g.Y:0.00}) {field.At(new Vector2(g.X, g.Y)):0.00} left";
            }
            int w = WheelDrag.heldWheelIndex();
            string wheel = w < 0 ? "no wheel" : $"wheel {w} at {gc._gen.wheels[w].transform.eulerAngles.Z:0}°";
            string cam = CameraControl.main != null && CameraControl.main.isMoving ? " camera moving" : "";
            Console.WriteLine($"{p.frames,5}  {(f.pointerDown ? "down" : "up  ")} ({f.pointerX:0}, {f.pointerY:0})  {where}  {wheel}{cam}  deaths {GameController.deathCount}");
            if (RunPlayer.completed) break;
        }
        Console.WriteLine(p.outcome);
        return 0;
    }
}
