using System.Diagnostics;
using Vellomar.Platform;

namespace Vellomar.LevelSolver;

/// <summary>
/// Finds, records and checks a run of a level under its gold par: a beam search over drags round the held wheel,
/// each candidate branched from a snapshot of its parent, then the best run written as a run file and replayed twice
/// more from a fresh boot (in this process from the file, and by the built executable). Each solve ends with one
/// JSON line on standard output saying what it found and what it cost.
/// </summary>
public static class Program
{
    private const int EXIT_SOLVED = 0;
    private const int EXIT_UNSOLVED = 1;
    private const int EXIT_USAGE = 2;

    private const int DEFAULT_BEAM = 16;
    private const int DEFAULT_STEP_FRAMES = 6;
    /// <summary>Long levels move in longer steps, so the search reaches their end in about this many of them.</summary>
    private const int STEPS_PER_PAR = 100;
    private const int MAX_DEFAULT_STEP_FRAMES = 24;
    private const int MIN_STEP_FRAMES = 4;
    private const int BEAM_GROWTH = 2;
    private const string RUNS_FOLDER = "runs";

    /// <summary>Finger speeds tried, degrees per frame (positive counter-clockwise): slow, steady and brisk sweeps both ways.</summary>
    private static readonly float[] DragSpeeds = { -10f, -6f, -3f, 3f, 6f, 10f };

    public static int Main(string[] args)
    {
        if (args.Any(a => a is "--help" or "-h" or "-?"))
        {
            Console.WriteLine(SolverOptions.USAGE);
            return EXIT_SOLVED;
        }
        var o = SolverOptions.Parse(args, out string error);
        if (o == null)
        {
            Console.Error.WriteLine("LevelSolver: " + error + "\n\n" + SolverOptions.USAGE);
            return EXIT_USAGE;
        }
        Log.Quiet = true;
        if (o.worker) return WorkerPool.Serve(o.level, o.seed, o.levelFile);
        if (o.trace != null) return Tracer.Trace(o.trace, o.levelFile, o.traceEvery);
        if (o.stale) return SolveStale(o);
        var report = Solve(o);
        Console.WriteLine(report.ToJson());
        return report.found ? EXIT_SOLVED : EXIT_UNSOLVED;
    }

    /// <summary>Every committed level document whose run is missing or no longer matches it, one after another.</summary>
    private static int SolveStale(SolverOptions o)
    {
        XMLManager.DataRoot = Resources.DataRoot;
        string levels = Path.Combine(Resources.DataRoot, XMLManager.LEVELS_FOLDER);
        var unsolved = new List<int>();
        for (int level = 1; level <= SaveData.TOTAL_LEVELS; level++)
        {
            string document = XMLManager.BuiltInPath(level);
            if (!File.Exists(document)) continue;
            string run = Path.Combine(levels, RUNS_FOLDER, $"level{level}.run");
            if (File.Exists(run) && RunRecording.Load(run).Get(RunPlayer.HASH_KEY) == LevelDocumentHash.OfFile(document)) continue;
            o.level = level;
            o.levelFile = document;
            o.output = run;
            var report = Solve(o);
            Console.WriteLine(report.ToJson());
            if (!report.found) unsolved.Add(level);
        }
        if (unsolved.Count == 0) return EXIT_SOLVED;
        Console.WriteLine("not solved: level " + string.Join(", ", unsolved));
        return EXIT_UNSOLVED;
    }

    /// <summary>Searches, writes and proves a run of the level; the report says whether one was found and proven.</summary>
    public static SolveReport Solve(SolverOptions o)
    {
        var clock = Stopwatch.StartNew();
        long simulated = 0;
        SolveReport report(SearchNode run) =>
            new(o.level, run != null, run?.frames.Count ?? 0, simulated, clock.Elapsed.TotalSeconds);
        float gold = ParTimes.ParFor(o.level, ParTimes.Award.GOLD);
        // The frames the level clock counts to just under the gold par.
        int frameLimit = (int)MathF.Floor(gold / Platform.Engine.FrameSeconds) - 1;
        string repo = Path.GetDirectoryName(Path.GetFullPath(Resources.DataRoot));
        string output = o.output ?? Path.Combine(Resources.DataRoot, XMLManager.LEVELS_FOLDER, RUNS_FOLDER, $"level{o.level}.run");
        XMLManager.DataRoot = Resources.DataRoot;
        XMLManager.LevelFileOverride = o.levelFile;
        string document = XMLManager.documentPathFor(o.level);
        XMLManager.LevelFileOverride = null;
        if (document == null)
        {
            Console.Error.WriteLine($"LevelSolver: level {o.level} has no level document");
            return report(null);
        }
        Console.WriteLine($"level {o.level} ({document}): gold par {gold} s = {frameLimit} frames; {o.workers} workers, budget {o.budgetSeconds} s");

        var moves = DragSpeeds.Select(s => new Move(true, s)).Append(Move.Hold).Append(Move.Release).ToList();
        SearchNode found = null, closest = null;
        using (var pool = new WorkerPool(o.workers, o.level, o.seed, o.levelFile))
        {
            int beam = o.beam ?? DEFAULT_BEAM;
            int step = o.step ?? Math.Clamp(frameLimit / STEPS_PER_PAR, DEFAULT_STEP_FRAMES, MAX_DEFAULT_STEP_FRAMES);
            while (found == null && clock.Elapsed.TotalSeconds < o.budgetSeconds)
            {
                Console.WriteLine($"search: beam {beam}, {step} frames a move");
                var search = new BeamSearch(pool, moves, beam, step, frameLimit, Console.WriteLine);
                found = search.Run(clock, o.budgetSeconds);
                if (closest == null || search.bestDistance < closest.result.distance) closest = search.closest ?? closest;
                simulated += search.framesSimulated;
                double parallel = search.busiestWorkerJobs > 0 ? (double)search.jobsRun / search.busiestWorkerJobs : 1;
                Console.WriteLine($"  {search.framesSimulated} frames simulated; closest {search.bestDistance:0.00} from the exit; " +
                                  $"{search.jobsRun} moves tried, {parallel:0.0} workers busy on average");
                beam *= BEAM_GROWTH;
                step = Math.Max(MIN_STEP_FRAMES, step - 1);
            }
        }
        if (found == null)
        {
            Console.WriteLine($"level {o.level}: no run under gold ({gold} s) found in {clock.Elapsed.TotalSeconds:0} s");
            if (closest != null) SaveClosest(o, closest);
            return report(null);
        }
        Console.WriteLine($"found: {found.result.completedTime:0.000} s, cup {found.result.cup}, {found.frames.Count} frames " +
                          $"in {clock.Elapsed.TotalSeconds:0.0} s, {simulated} frames simulated ({(double)simulated / found.frames.Count:0}× the run): {found.Describe()}");
        return report(Record(o, found, gold, output, repo) ? found : null);
    }

    /// <summary>The run that came closest, to watch with --trace; kept out of the committed runs.</summary>
    private static void SaveClosest(SolverOptions o, SearchNode closest)
    {
        string path = Path.Combine(Path.GetTempPath(), $"vellomar-level{o.level}-closest.run");
        using var p = new RunPlayer(o.level, o.seed, o.levelFile);
        foreach (var f in closest.frames) p.Step(f);
        p.recording.Save(path);
        Console.WriteLine($"closest run ({closest.result.distance:0.00} from the exit): {path}; {closest.Describe()}");
    }

    /// <summary>Plays the run once more while recording it, writes it, and replays the file: all three must agree.</summary>
    private static bool Record(SolverOptions o, SearchNode found, float gold, string output, string repo)
    {
        RunOutcome played;
        using (var p = new RunPlayer(o.level, o.seed, o.levelFile))
        {
            foreach (var f in found.frames) p.Step(f);
            played = p.outcome;
            if (!played.completed || played.time >= gold)
            {
                Console.Error.WriteLine("LevelSolver: the run did not play back as found: " + played);
                return false;
            }
            p.recording.Save(output);
        }
        var replayed = RunPlayer.Replay(RunRecording.Load(output), o.levelFile);
        Console.WriteLine("wrote " + output + "; replayed: " + replayed);
        if (replayed != played)
        {
            Console.Error.WriteLine("LevelSolver: the written run replays differently: " + replayed);
            return false;
        }
        return !o.exeCheck || ExeCheck.Replays(repo, output, o.level, o.levelFile);
    }
}
