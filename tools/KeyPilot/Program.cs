using Vellomar.Platform;

namespace Vellomar.KeyPilot;

/// <summary>
/// Shows that the turn keys alone can play what the committed drag runs play: measures the drags, and plays each
/// level with keys only, by a plain pilot and by a search, against the gold par.
/// </summary>
public static class Program
{
    private const string USAGE =
        "usage: KeyPilot COMMAND [LEVEL…]   (every level with a committed run when none is given)\n" +
        "  survey   how fast the committed runs drag round the held wheel\n" +
        "  perturb  whether each committed run still gets there a frame late, a frame early or a pixel off\n" +
        "  play     the plain pilot: the turn keys held towards the drag run's wheel turns, frame by frame\n" +
        "  search   a beam search over the turn keys that follows the drag run's path\n" +
        "KEEP_KEY_RUNS=DIR keeps the keyed runs there; KEYPILOT_TRACE=LEVEL traces the pilot, KEYSEARCH_TRACE=1 the search.";

    public static int Main(string[] args)
    {
        Log.Quiet = true;
        if (args.Length == 0) return Usage();
        var levels = new List<int>();
        foreach (var a in args.Skip(1))
        {
            if (!int.TryParse(a, out int n) || n < 1 || n > SaveData.TOTAL_LEVELS) return Usage();
            levels.Add(n);
        }
        if (levels.Count == 0) levels = RunFiles.Committed();
        ParTimes.Init();
        return args[0] switch
        {
            "survey" => DragSurvey.Run(levels),
            "perturb" => Perturb.Run(levels),
            "play" => KeyRuns.Run(levels, Environment.GetEnvironmentVariable("KEEP_KEY_RUNS"), false),
            "search" => KeyRuns.Run(levels, Environment.GetEnvironmentVariable("KEEP_KEY_RUNS"), true),
            _ => Usage(),
        };
    }

    private static int Usage()
    {
        Console.Error.WriteLine(USAGE);
        return 2;
    }
}
