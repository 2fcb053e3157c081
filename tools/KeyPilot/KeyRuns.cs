using Vellomar.Platform;

namespace Vellomar.KeyPilot;

/// <summary>
/// Each level played with the turn keys only, against its gold par: by the plain pilot that holds the keys towards
/// the committed drag run's wheel turns, or by the search that follows the drag run's path. A keyed run found can
/// be kept (outside the committed runs) to watch or replay with <c>Vellomar.Desktop --replay</c>.
/// </summary>
public static class KeyRuns
{
    /// <summary>Frames past the bronze par after which a level played with keys counts as not done.</summary>
    private const int SPARE_FRAMES = 60;

    public static int Run(IReadOnlyList<int> levels, string keepDir, bool search)
    {
        Console.WriteLine("level  drag run  keys only          gold");
        int golds = 0;
        foreach (int level in levels)
        {
            var run = RunRecording.Load(RunFiles.PathOf(level));
            int seed = int.Parse(run.Get(RunPlayer.SEED_KEY));
            var track = DragTrack.Of(run);
            float gold = ParTimes.GetTime(level, ParTimes.Award.GOLD);
            int limit = (int)MathF.Ceiling(ParTimes.GetTime(level, ParTimes.Award.BRONZE) / Platform.Engine.FrameSeconds) + SPARE_FRAMES;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            var (frames, outcome, note) = search ? Search(level, seed, track, limit) : Pilot(level, seed, track, limit);
            if (outcome.completed && outcome.cup == GameController.Award.GOLD) golds++;
            if (keepDir != null && frames != null) note += " " + Keep(level, seed, frames, outcome, keepDir);
            string ending = outcome.completed ? $"{outcome.time,6:0.000} s {outcome.cup,-6}"
                : outcome.deaths > 0 ? $"died at {outcome.time:0.0} s   "
                : $"not there by {outcome.time:0.0} s";
            string drag = track.completed ? $"{track.completedTime,6:0.000} s" : "  none  ";
            Console.WriteLine($"{level,5}  {drag}  {ending}  {gold,6:0}   ({note}{clock.Elapsed.TotalSeconds:0} s)");
        }
        Console.WriteLine($"gold with keys only: {golds} of {levels.Count}");
        return 0;
    }

    private static (List<InputFrame>, RunOutcome, string) Search(int level, int seed, DragTrack track, int limit)
    {
        var found = KeySearch.Search(level, seed, track, limit);
        var outcome = found.completed
            ? new RunOutcome(level, true, found.time, 0, found.cup, found.frames.Count, null, false)
            : new RunOutcome(level, false, limit * Platform.Engine.FrameSeconds, 0, GameController.Award.NONE, limit, null, false);
        return (found.completed ? found.frames : null, outcome,
            $"{found.evaluations} moves tried, {found.bestProgress} of {track.frames} drag frames followed, ");
    }

    private static (List<InputFrame>, RunOutcome, string) Pilot(int level, int seed, DragTrack track, int limit)
    {
        bool trace = Environment.GetEnvironmentVariable("KEYPILOT_TRACE") == level.ToString();
        var pilot = new TurnKeyPilot(track);
        var frames = new List<InputFrame>();
        using var p = new RunPlayer(level, seed, record: false);
        while (p.frames < limit && !RunPlayer.completed && GameController.deathCount == 0 && RunPlayer.levelError == null)
        {
            var f = pilot.Next(p.frames);
            p.Step(f);
            frames.Add(f);
            if (trace) Trace(p.frames, f, track);
        }
        return (frames, p.outcome, "");
    }

    /// <summary>A keyed run replayed once more from a fresh boot, checked against what it did before, and saved as a run file.</summary>
    private static string Keep(int level, int seed, List<InputFrame> frames, RunOutcome before, string dir)
    {
        using var p = new RunPlayer(level, seed);
        foreach (var f in frames) p.Step(f);
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, $"level{level}-keys.run");
        p.recording.Save(path);
        var again = p.outcome;
        bool same = again.completed == before.completed && (!again.completed || again.time == before.time);
        return same ? $"kept in {path}, " : $"kept in {path}, but it replays differently ({again}), ";
    }

    private static void Trace(int frame, InputFrame f, DragTrack track)
    {
        var gc = GameController.instance;
        int w = WheelDrag.heldWheelIndex();
        float rot = w >= 0 ? gc._gen.wheels[w].transform.rotation : float.NaN;
        var girl = gc._player != null ? gc._player.transform.position : default;
        var tg = track.girl(frame);
        Console.WriteLine($"{frame,4} keys {(uint)f.keys,3:x} wheel {w} turn {rot,8:0.0} | drag wheel {track.heldWheel(frame)} turn {(w >= 0 ? track.rotation(w, frame) : float.NaN),8:0.0} hand {(track.handOnWheel(frame) ? 1 : 0)} | girl {girl.X,6:0.00},{girl.Y,6:0.00} drag girl {tg.X,6:0.00},{tg.Y,6:0.00}");
    }
}
