/*
 * Turns the command line into one settings object and decides which kind of run it describes.
 * Parse first reads the arguments in a single pass over the defaults held in the fields, then
 * checks the result for one mode: a trace is tested first, then a stale sweep, and otherwise a
 * single solve. It returns either a filled object with a null error, or null with a message, so
 * callers need to test only one of them. Worker processes started by WorkerPool come through the
 * same parser and the same single-solve checks.
 */
namespace Vellomar.LevelSolver;

/// <summary>The solver's command line.</summary>
public sealed class SolverOptions
{
    public const int DEFAULT_BUDGET_SECONDS = 300;
    public const int MAX_DEFAULT_WORKERS = 14;
    public const int DEFAULT_TRACE_EVERY = 5;

    /// <summary>
    /// The defaults 300, 14 and 5 and the level range are typed into this text, so a change to the
    /// constants or to SaveData.TOTAL_LEVELS must be repeated here by hand.
    /// </summary>
    public const string USAGE = @"LevelSolver — finds a run that takes the girl to the exit under the level's gold par, and records it

  LevelSolver --level N [--out FILE] [--budget-seconds S] [--level-file FILE] [--seed S]
              [--workers W] [--beam B] [--step F] [--no-exe-check]

  --level N           the level (1-40); its document is the one the game would play
  --out FILE          where to write the run (default data/levels/runs/levelN.run)
  --budget-seconds S  give up after S seconds of searching (default 300)
  --level-file FILE   solve this level document instead (a designer's draft; N still picks the par times)
  --seed S            the seed the run is recorded and replayed with (default 1)
  --workers W         worker processes, each holding its own snapshots (default: the cores less one, at most 14;
                      1 runs the game in this process)
  --beam B, --step F  first beam width and frames per move (later attempts widen the beam)
  --no-exe-check      do not replay the written run with the built Vellomar.Desktop

  LevelSolver --stale [--budget-seconds S] [--workers W]
                      solve every level document whose run is missing or was recorded on another version

  LevelSolver --trace RUN [--level-file FILE] [--every F]
                      replay a run, printing every F frames (default 5) where she is and what turns

  LevelSolver --help  this text

Each solve ends with one JSON line on standard output:
  {""level"":N,""found"":true,""runFrames"":F,""simulatedFrames"":S,""seconds"":T}
(found false and runFrames 0 when no run under gold was found and proven).

Exit codes: 0 a run under gold was written (or --help), 1 none found, 2 bad arguments.";

    /// <summary>
    /// Zero means no level was given: the stale check relies on that, and a solve without --level
    /// fails the range check.
    /// </summary>
    public int level;
    public string output;
    public double budgetSeconds = DEFAULT_BUDGET_SECONDS;
    public string levelFile;
    public int seed = RunPlayer.DEFAULT_SEED;
    /// <summary>
    /// Leaves one core free but keeps at least one worker: 1 core gives 1, 8 give 7, 32 give 14.
    /// </summary>
    public int workers = Math.Clamp(Environment.ProcessorCount - 1, 1, MAX_DEFAULT_WORKERS);
    /// <summary>
    /// Null means the option was not given, and passes the "is &lt; 1" test in Parse, which only a
    /// real number can fail.
    /// </summary>
    public int? beam;
    public int? step;
    public bool exeCheck = true;
    /// <summary>
    /// Set by the flag WorkerPool.Start puts on the processes it launches; the usage text leaves it
    /// out.
    /// </summary>
    public bool worker;
    public bool stale;
    public string trace;
    public int traceEvery = DEFAULT_TRACE_EVERY;

    /// <summary>Null with <paramref name="error"/> set when the arguments make no sense.</summary>
    public static SolverOptions Parse(string[] args, out string error)
    {
        error = null;
        var o = new SolverOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Moves the loop's own index on, so the value is not read again as an option: in
            // "--level 7" i goes from 0 to 1 here and the loop continues at 2. The next argument
            // is taken even if it starts with dashes.
            string value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException(a + " needs a value");
            try
            {
                switch (a)
                {
                    case "--level": o.level = int.Parse(value()); break;
                    case "--out": o.output = value(); break;
                    // The invariant culture makes "2.5" mean two and a half whatever the machine's
                    // locale.
                    case "--budget-seconds": o.budgetSeconds = double.Parse(value(), System.Globalization.CultureInfo.InvariantCulture); break;
                    case "--level-file": o.levelFile = value(); break;
                    case "--seed": o.seed = int.Parse(value()); break;
                    case "--workers": o.workers = int.Parse(value()); break;
                    case "--beam": o.beam = int.Parse(value()); break;
                    case "--step": o.step = int.Parse(value()); break;
                    case "--no-exe-check": o.exeCheck = false; break;
                    case "--stale": o.stale = true; break;
                    case "--trace": o.trace = value(); break;
                    case "--every": o.traceEvery = int.Parse(value()); break;
                    case WorkerPool.WORKER_FLAG: o.worker = true; break;
                    default: error = "unexpected argument \"" + a + "\""; return null;
                }
            }
            catch (Exception e) when (e is FormatException or OverflowException or ArgumentException)
            {
                // Covers text that is no number, a number too large for its type, and the missing
                // value thrown by value().
                error = e.Message;
                return null;
            }
        }
        // Needs no --level, since Tracer reads the level and seed from the run itself. The
        // interval must be at least 1 because Tracer takes the frame count modulo it.
        if (o.trace != null)
        {
            if (!File.Exists(o.trace)) error = "no run file at " + o.trace;
            else if (o.traceEvery < 1) error = "--every must be 1 or more";
            return error == null ? o : null;
        }
        if (o.stale)
        {
            if (o.level != 0 || o.levelFile != null || o.output != null) error = "--stale solves the committed levels: no --level, --level-file or --out";
            return error == null ? o : null;
        }
        // The first failing check supplies the message. A worker process passes here too, which is
        // why WorkerPool hands it --level.
        if (o.level is < 1 or > SaveData.TOTAL_LEVELS) error = "--level must be between 1 and " + SaveData.TOTAL_LEVELS;
        else if (o.levelFile != null && !File.Exists(o.levelFile)) error = "no level document at " + o.levelFile;
        else if (o.workers < 1) error = "--workers must be 1 or more";
        else if (o.beam is < 1) error = "--beam must be 1 or more";
        else if (o.step is < 1) error = "--step must be 1 or more";
        else if (o.budgetSeconds <= 0) error = "--budget-seconds must be positive";
        return error == null ? o : null;
    }
}
