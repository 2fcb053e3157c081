using System.Collections.Concurrent;
using System.Diagnostics;

namespace Vellomar.LevelSolver;

/// <summary>
/// Runs jobs on worker processes, each a copy of this tool started with <c>--worker</c>, so that the search uses every
/// core. With one worker the jobs run in this process instead.
/// </summary>
public sealed class WorkerPool : IDisposable
{
    public const string WORKER_FLAG = "--worker";
    private const string DOTNET_HOST = "dotnet";
    private const string TOOL_ASSEMBLY = "LevelSolver.dll";

    private readonly List<Process> _processes = new();
    private readonly Evaluator _local;

    public int size { get; }

    public WorkerPool(int workers, int level, int seed, string levelFile)
    {
        size = Math.Max(1, workers);
        if (size == 1)
        {
            _local = new Evaluator(level, seed, levelFile);
            return;
        }
        for (int i = 0; i < size; i++) _processes.Add(Start(level, seed, levelFile));
    }

    private static Process Start(int level, int seed, string levelFile)
    {
        string host = Environment.ProcessPath;
        var psi = new ProcessStartInfo(host)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Started through the dotnet host, the tool's own assembly must be named; as an apphost it is itself.
        if (Path.GetFileNameWithoutExtension(host).Equals(DOTNET_HOST, StringComparison.OrdinalIgnoreCase))
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, TOOL_ASSEMBLY));
        psi.ArgumentList.Add(WORKER_FLAG);
        psi.ArgumentList.Add("--level");
        psi.ArgumentList.Add(level.ToString());
        psi.ArgumentList.Add("--seed");
        psi.ArgumentList.Add(seed.ToString());
        if (levelFile != null)
        {
            psi.ArgumentList.Add("--level-file");
            psi.ArgumentList.Add(Path.GetFullPath(levelFile));
        }
        var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start a solver worker");
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>Plays every job and returns the results in the jobs' order.</summary>
    public JobResult[] RunAll(IReadOnlyList<Job> jobs)
    {
        var results = new JobResult[jobs.Count];
        if (_local != null)
        {
            for (int i = 0; i < jobs.Count; i++) results[i] = _local.Run(jobs[i]);
            return results;
        }
        var queue = new ConcurrentQueue<int>(Enumerable.Range(0, jobs.Count));
        Exception failure = null;
        var threads = _processes.Select(proc => new Thread(() =>
        {
            try
            {
                serveFrom(proc, queue, jobs, results);
            }
            catch (Exception e) when (e is IOException or InvalidOperationException or FormatException)
            {
                failure ??= e;
            }
        })).ToList();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        if (failure != null) throw new InvalidOperationException("a solver worker failed: " + failure.Message, failure);
        return results;
    }

    private static void serveFrom(Process proc, ConcurrentQueue<int> queue, IReadOnlyList<Job> jobs, JobResult[] results)
    {
        while (queue.TryDequeue(out int i))
        {
            proc.StandardInput.WriteLine(JobCodec.Encode(jobs[i]));
            proc.StandardInput.Flush();
            string line;
            do
            {
                line = proc.StandardOutput.ReadLine()
                    ?? throw new InvalidOperationException("a solver worker stopped before answering");
            } while (!line.StartsWith("res ", StringComparison.Ordinal));
            results[i] = JobCodec.DecodeResult(line);
        }
    }

    /// <summary>The worker side: jobs in on standard input, one result line out for each.</summary>
    public static int Serve(int level, int seed, string levelFile)
    {
        var evaluator = new Evaluator(level, seed, levelFile);
        string line;
        while ((line = Console.In.ReadLine()) != null)
        {
            if (line.Length == 0) continue;
            var job = JobCodec.DecodeJob(line);
            Console.Out.WriteLine(JobCodec.Encode(evaluator.Run(job)));
            Console.Out.Flush();
        }
        return 0;
    }

    public void Dispose()
    {
        foreach (var p in _processes)
        {
            try
            {
                p.StandardInput.Close();
                if (!p.WaitForExit(2000)) p.Kill();
            }
            catch (InvalidOperationException) { }
            p.Dispose();
        }
        _processes.Clear();
    }
}
