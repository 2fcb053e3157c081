/*
 * Measures how the game's saved progress survives being killed, and turns the result into an exit
 * code. Main builds one baseline folder, then plays the run twice on copies of it: a timed run
 * bounds the random kill moments, and a traced run counts the system calls to kill at. These
 * become a list of named kill actions, carried out in parallel, each on its own copy of the
 * baseline. Check then reopens the folder, compares it with the baseline values and starts the
 * game once more, and Report sums up the outcomes. The static paths must be set before any trial
 * starts, and are only read after that.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Vellomar.Platform;

namespace Vellomar.KillDrill;

/// <summary>
/// The kill drill: the built game plays level 1's recorded run on a data folder that already holds progress, and is
/// killed with SIGKILL, once at every system call it makes on its store files (through strace, which stops it as it
/// enters the call) and many times at random moments. After each kill the folder is opened as the next start would
/// open it: no progress that was there may be lost, and the game must start again.
/// <code>dotnet run --project tools/KillDrill -c Release -- [random-kills] [parallel]</code>
/// Needs the Release build of the game (dotnet build src/Vellomar.Desktop -c Release) and strace.
/// </summary>
public static class Program
{
    private const int DEFAULT_RANDOM_KILLS = 300;
    private const string RUN = "data/levels/runs/level1.run";
    /// <summary>
    /// Both the counting trace and the killing trace filter on these names, so the n-th call
    /// counted and the n-th call killed are drawn from the same set of files.
    /// </summary>
    private static readonly string[] StoreFiles = { "progress.kv", "progress.kv.tmp", "progress.kv.bak", "progress.kv.bak.tmp", "progress.kv.lock" };

    private static string _repo, _exe, _baseline;

    public static int Main(string[] args)
    {
        int randomKills = args.Length > 0 ? int.Parse(args[0]) : DEFAULT_RANDOM_KILLS;
        // Half the processors, but at least one: on a single processor 1 / 2 is 0, which Math.Max
        // raises to 1.
        int parallel = args.Length > 1 ? int.Parse(args[1]) : Math.Max(1, Environment.ProcessorCount / 2);
        _repo = FindRepo();
        _exe = Path.Combine(_repo, "src/Vellomar.Desktop/bin/Release/net10.0/Vellomar.Desktop");
        if (!File.Exists(_exe))
        {
            Console.Error.WriteLine("KillDrill: build the game first: dotnet build src/Vellomar.Desktop -c Release");
            return 2;
        }
        string work = Directory.CreateTempSubdirectory("vellomar-killdrill-").FullName;
        Log.Quiet = true;
        try
        {
            _baseline = Path.Combine(work, "baseline");
            WriteBaseline(_baseline);

            // A run to the end, once plain (its length sets the window of the random kills) and once traced (its
            // store calls are the points of the write kills).
            string plain = Trial(work, "plain");
            var watch = Stopwatch.StartNew();
            var r = Run(_exe, Args(plain));
            double runSeconds = watch.Elapsed.TotalSeconds;
            if (r.exit != 0) throw new InvalidOperationException("the plain run failed: " + r.output);
            // The traced run gets a fresh copy too, because the plain run has already changed its
            // own folder and might make other store calls the second time.
            var calls = StoreCalls(Trial(work, "traced"));
            Console.WriteLine($"level 1's run: {runSeconds:0.00} s, {calls.Sum(c => c.Value)} system calls on the store's files ({string.Join(", ", calls.Select(c => c.Key + " " + c.Value))})");

            var points = new List<(string what, Func<string, (int exit, string output)> kill)>();
            foreach (var (name, count) in calls)
                for (int k = 1; k <= count; k++)
                {
                    // The lambda runs only after the loops are done, and a for loop has a single k
                    // that all its lambdas would share. Without the copy in when, three counted
                    // calls would give three kills at call 4 instead of at 1, 2 and 3.
                    string n = name;
                    int when = k;
                    points.Add(($"{name} #{k}", dir => Run("strace", StraceArgs(dir, n, when).Concat(new[] { _exe }).Concat(Args(dir)).ToArray())));
                }
            // A fixed seed draws the same fractions in every drill, but the moments still scale
            // with the measured run: 0.5 is 1000 ms for a run of 2 s and 1500 ms for one of 3 s.
            var rng = new Random(20240101);
            for (int i = 0; i < randomKills; i++)
            {
                int ms = (int)(rng.NextDouble() * runSeconds * 1000);
                points.Add(($"at {ms} ms", dir => RunAndKill(_exe, Args(dir), ms)));
            }

            // Each parallel trial writes only the slot of its own index, so no lock is needed and
            // the results keep the order of the points.
            var results = new Outcome[points.Count];
            Parallel.For(0, points.Count, new ParallelOptions { MaxDegreeOfParallelism = parallel }, i =>
            {
                string dir = Trial(work, "t" + i);
                var (exit, _) = points[i].kill(dir);
                results[i] = Check(dir, points[i].what, killed: exit != 0);
            });

            Report(results, calls.Sum(c => c.Value), randomKills);
            // One lost value or one failed restart makes the exit code 1. A trial whose game ended
            // before its kill does not, and is only left out of the killed count.
            return results.Any(o => o.lost != null || !o.restarts) ? 1 : 0;
        }
        finally
        {
            try { Directory.Delete(work, true); }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// A null lost means that nothing was lost; otherwise it holds the first loss found, as text
    /// for the report.
    /// </summary>
    private sealed record Outcome(string what, bool killed, string lost, bool fromBackup, bool completionKept, bool restarts, int setAside);

    private static void Report(Outcome[] results, int writeKills, int randomKills)
    {
        int killed = results.Count(o => o.killed);
        Console.WriteLine($"kills: {results.Length} ({writeKills} at store system calls, {randomKills} at random moments; {killed} hit the game before it ended)");
        Console.WriteLine($"progress lost: {results.Count(o => o.lost != null)}");
        Console.WriteLine($"started again afterwards: {results.Count(o => o.restarts)} of {results.Length}");
        Console.WriteLine($"restored from the backup: {results.Count(o => o.fromBackup)}");
        Console.WriteLine($"damaged files set aside: {results.Sum(o => o.setAside)}");
        Console.WriteLine($"the run's new cup and time already kept: {results.Count(o => o.completionKept)}");
        // Only the first ten faults are printed, though the totals above and the exit code take in
        // the rest. A loss is named in preference to a failed restart.
        foreach (var o in results.Where(o => o.lost != null || !o.restarts).Take(10))
            Console.WriteLine($"  FAULT {o.what}: {o.lost ?? "the game did not start again"}");
    }

    // --- the progress already there, and what may not be lost of it ---

    private static readonly (string key, int value)[] BaselineInts =
    {
        ("lvl_1", 1), ("lvl_2", 1), ("lvl_3", 1), ("lvlCup_1", AwardBook.STORE_CUP_BRONZE), ("lvlCup_2", AwardBook.STORE_CUP_SILVER),
        (Achievements.ACH_3_START_OF_THE_COLLECTION, 1), ("canAutoSignIn", 1),
    };

    /// <summary>
    /// Level 1's time must stay first, since Check reads entry 0 to tell whether the run's better
    /// time was kept.
    /// </summary>
    private static readonly (string key, float value)[] BaselineTimes = { ("lvlTime_1", 30f), ("lvlTime_2", 40f) };

    private static void WriteBaseline(string dir)
    {
        Directory.CreateDirectory(dir);
        // Saves twice, so that the second save replaces a store that already exists, and disposes
        // the store before any trial copies its files.
        var s = new KeyValueStore(dir);
        s.SetInt("lvl_1", 1);
        s.Save();
        foreach (var (k, v) in BaselineInts) s.SetInt(k, v);
        foreach (var (k, v) in BaselineTimes) s.SetFloat(k, v);
        s.Save();
        s.Dispose();
    }

    private static string Trial(string work, string name)
    {
        string dir = Path.Combine(work, name);
        Directory.CreateDirectory(dir);
        // Copies only the files directly in the baseline folder. File.Copy throws if the target
        // exists, so each trial needs a name not used before.
        foreach (string f in Directory.GetFiles(_baseline)) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
        return dir;
    }

    private static Outcome Check(string dir, string what, bool killed)
    {
        var s = new KeyValueStore(dir);
        string lost = null;
        if (s.startedFromDefaults) lost = "the store started from defaults: " + s.openProblem;
        // A value may rise but not fall: the run can lift level 1's cup from bronze to gold, and
        // that is no loss.
        foreach (var (k, v) in BaselineInts)
            if (lost == null && s.GetInt(k) < v) lost = $"{k} was {v}, is {s.GetInt(k)}";
        foreach (var (k, v) in BaselineTimes)
        {
            // Times go the other way, as lower is better: from 30, a time of 25 passes, while 31
            // or 0 counts as lost.
            float t = s.GetFloat(k);
            if (lost == null && !(t > 0f && t <= v)) lost = $"{k} was {v}, is {t}";
        }
        // Needs both the gold cup and a time under the baseline's 30. It is reported only, because
        // a kill before the save rightly leaves the old values.
        bool completionKept = s.GetInt("lvlCup_1") == AwardBook.STORE_CUP_GOLD && s.GetFloat("lvlTime_1") < BaselineTimes[0].value;
        bool fromBackup = s.recoveredFromBackup;
        s.Dispose();
        // Counted before the game starts again, so that nothing the restart sets aside is
        // included.
        int setAside = Directory.GetFileSystemEntries(dir, "*" + SafeFiles.SET_ASIDE_SUFFIX + "*").Length;
        var again = Run(_exe, new[] { "--headless", "--level", "1", "--frames", "3", "--data-dir", dir });
        return new Outcome(what, killed, lost, fromBackup, completionKept, again.exit == 0, setAside);
    }

    // --- running the game ---

    private static string[] Args(string dir) => new[] { "--headless", "--replay", Path.Combine(_repo, RUN), "--data-dir", dir, "--report" };

    /// <summary>strace kills the game as it enters its <paramref name="when"/>-th <paramref name="call"/> on one of the store's files.</summary>
    private static string[] StraceArgs(string dir, string call, int when)
    {
        // Holds only strace's own options; the caller must append the game and its arguments. The
        // -f option follows the game's other threads, and the folder itself is added below so that
        // calls on the directory match as well.
        var a = new List<string> { "-f", "-qq", "-o", "/dev/null", "-e", "trace=" + call, "-e", $"inject={call}:signal=KILL:when={when}" };
        foreach (string f in StoreFiles) { a.Add("-P"); a.Add(Path.Combine(dir, f)); }
        a.Add("-P");
        a.Add(dir);
        return a.ToArray();
    }

    private static Dictionary<string, int> StoreCalls(string dir)
    {
        // Written beside the trial folder, not in it, so that the trace adds no file to the folder
        // the game is using.
        string trace = Path.Combine(Path.GetDirectoryName(dir)!, "trace.txt");
        var a = new List<string> { "-f", "-qq", "-o", trace };
        foreach (string f in StoreFiles) { a.Add("-P"); a.Add(Path.Combine(dir, f)); }
        a.Add("-P");
        a.Add(dir);
        a.Add(_exe);
        a.AddRange(Args(dir));
        var r = Run("strace", a.ToArray());
        if (r.exit != 0) throw new InvalidOperationException("the traced run failed: " + r.output);
        var calls = new Dictionary<string, int>();
        // With -f each line starts with a process id, so "4321 rename(" counts as rename. Lines
        // about signals, exits or a resumed call do not match, so a call split over two lines
        // counts once.
        var call = new Regex(@"^\d+\s+([a-z0-9_]+)\(");
        foreach (string line in File.ReadLines(trace))
        {
            var m = call.Match(line);
            if (!m.Success) continue;
            calls[m.Groups[1].Value] = calls.GetValueOrDefault(m.Groups[1].Value) + 1;
        }
        return calls;
    }

    private static (int exit, string output) Run(string file, string[] args)
    {
        using var p = Start(file, args);
        string output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output);
    }

    private static (int exit, string output) RunAndKill(string file, string[] args, int afterMs)
    {
        using var p = Start(file, args);
        // Both pipes are drained from the start, since a game blocked on a full pipe would stop
        // making progress before its kill.
        var drainOut = p.StandardOutput.ReadToEndAsync();
        var drainErr = p.StandardError.ReadToEndAsync();
        // A game that ends within afterMs is left alone and returns its own exit code; a 0 there
        // is what makes Check's caller record it as not killed.
        if (!p.WaitForExit(afterMs))
        {
            // SIGKILL: the process gets no chance to finish anything.
            p.Kill(entireProcessTree: true);
            // Kill does not wait for the end, and ExitCode can be read only once the process has
            // exited.
            p.WaitForExit();
        }
        return (p.ExitCode, drainOut.Result + drainErr.Result);
    }

    private static Process Start(string file, string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Passed one by one, so a path with spaces stays a single argument without quoting.
        foreach (string a in args) psi.ArgumentList.Add(a);
        return Process.Start(psi) ?? throw new InvalidOperationException("could not start " + file);
    }

    private static string FindRepo()
    {
        // Climbs from the folder of the drill's own binaries, not the current directory, to the
        // nearest parent holding the solution file; past the root dir is null and the method
        // throws.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Vellomar.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("run the drill from inside the repository");
    }
}
