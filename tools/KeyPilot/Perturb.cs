using Vellomar.Platform;

namespace Vellomar.KeyPilot;

/// <summary>
/// How sensitive a committed run is: the same run played with its pointer a frame late, a frame early or a pixel to
/// the right, then let go and given until the bronze par. Were these to fail, no pilot that only comes close to
/// the drag run's turns could expect to get where it gets.
/// </summary>
public static class Perturb
{
    public static int Run(IReadOnlyList<int> levels)
    {
        foreach (int level in levels)
        {
            var run = RunRecording.Load(RunFiles.PathOf(level));
            int seed = int.Parse(run.Get(RunPlayer.SEED_KEY));
            int limit = (int)MathF.Ceiling(ParTimes.GetTime(level, ParTimes.Award.BRONZE) / Platform.Engine.FrameSeconds);
            string Try(Func<int, InputFrame> frame)
            {
                using var p = new RunPlayer(level, seed, record: false);
                for (int i = 0; i < run.frames.Count && !RunPlayer.completed && GameController.deathCount == 0; i++) p.Step(frame(i));
                while (p.frames < limit && !RunPlayer.completed && GameController.deathCount == 0) p.Step(default);
                var o = p.outcome;
                return o.completed ? $"{o.time:0.000} s" : o.deaths > 0 ? "died" : "not there";
            }
            var same = Try(i => run.frames[i]);
            var late = Try(i => run.frames[Math.Max(0, i - 1)]);
            var early = Try(i => run.frames[Math.Min(run.frames.Count - 1, i + 1)]);
            var px = Try(i =>
            {
                var f = run.frames[i];
                f.pointerX += 1f;
                return f;
            });
            Console.WriteLine($"level {level}: as recorded {same}; a frame late {late}; a frame early {early}; a pixel right {px}");
        }
        return 0;
    }
}
