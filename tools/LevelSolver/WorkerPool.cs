using System.Diagnostics;

namespace Vellomar.LevelSolver;

/// <summary>
/// The games the search plays on: worker processes, each a copy of this tool started with <c>--worker</c> holding
/// one booted game and its own snapshots, so that the search uses every core (games on threads of one process would
/// take turns at the physics lock). A node's snapshot lives in the worker that captured it, so every job and keep
/// order names its worker. With one worker the game runs in this process instead.
/// </summary>
public sealed class WorkerPool : IDisposable
{
    public const string WORKER_FLAG = "--worker";
    private const string DOTNET_HOST = "dotnet";
    private const string TOOL_ASSEMBLY = "LevelSolver.dll";

    private readonly List<Process> _processes = new();
    private readonly NodeHost _local;

    public int size { get; }

    public WorkerPool(int workers, int level, int seed, string levelFile)
    {
        size = Math.Max(1, workers);
        if (size == 1)
        {
            _local = new NodeHost(level, seed, levelFile);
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

    /// <summary>Plays every job on its worker and returns the results in the jobs' order.</summary>
    public JobResult[] RunAll(IReadOnlyList<(int worker, Job job)> jobs) =>
        Dispatch(jobs, j => _local.Run(j), j => JobCodec.Encode(j), JobCodec.RESULT, JobCodec.DecodeResult);

    /// <summary>Captures every ordered node on its worker; each answer says whether it came to the game its job reported.</summary>
    public bool[] KeepAll(IReadOnlyList<(int worker, KeepOrder order)> orders) =>
        Dispatch(orders, k => _local.Keep(k), k => JobCodec.Encode(k), JobCodec.KEPT, line => JobCodec.DecodeKept(line).same);

    /// <summary>Lets go of the given nodes' snapshots on one worker.</summary>
    public void Drop(int worker, IReadOnlyCollection<int> nodes)
    {
        if (nodes.Count == 0) return;
        if (_local != null)
        {
            _local.Drop(nodes);
            return;
        }
        var p = _processes[worker];
        p.StandardInput.WriteLine(JobCodec.EncodeDrop(nodes));
        p.StandardInput.Flush();
    }

    /// <summary>
    /// Sends each item to its worker, the workers side by side, and gathers the answers in the items' order. Each
    /// worker is asked one thing at a time: a worker writing answers nobody reads could block while it is still
    /// being written to.
    /// </summary>
    private TOut[] Dispatch<TIn, TOut>(IReadOnlyList<(int worker, TIn item)> items, Func<TIn, TOut> local,
        Func<TIn, string> encode, string answerKind, Func<string, TOut> decode)
    {
        var results = new TOut[items.Count];
        if (_local != null)
        {
            for (int i = 0; i < items.Count; i++) results[i] = local(items[i].item);
            return results;
        }
        var perWorker = new List<int>[_processes.Count];
        for (int w = 0; w < perWorker.Length; w++) perWorker[w] = new List<int>();
        for (int i = 0; i < items.Count; i++) perWorker[items[i].worker].Add(i);
        Exception failure = null;
        var threads = new List<Thread>();
        for (int w = 0; w < _processes.Count; w++)
        {
            if (perWorker[w].Count == 0) continue;
            var proc = _processes[w];
            var mine = perWorker[w];
            var t = new Thread(() =>
            {
                try
                {
                    foreach (int i in mine)
                    {
                        proc.StandardInput.WriteLine(encode(items[i].item));
                        proc.StandardInput.Flush();
                        results[i] = decode(readAnswer(proc, answerKind));
                    }
                }
                catch (Exception e) when (e is IOException or InvalidOperationException or FormatException)
                {
                    Interlocked.CompareExchange(ref failure, e, null);
                }
            });
            threads.Add(t);
            t.Start();
        }
        foreach (var t in threads) t.Join();
        if (failure != null) throw new InvalidOperationException("a solver worker failed: " + failure.Message, failure);
        return results;
    }

    private static string readAnswer(Process proc, string kind)
    {
        string line;
        do
        {
            line = proc.StandardOutput.ReadLine()
                ?? throw new InvalidOperationException("a solver worker stopped before answering");
        } while (!line.StartsWith(kind + " ", StringComparison.Ordinal));
        return line;
    }

    /// <summary>The worker side: jobs, keep and drop orders in on standard input, one answer out for each job and keep.</summary>
    public static int Serve(int level, int seed, string levelFile)
    {
        using var host = new NodeHost(level, seed, levelFile);
        string line;
        while ((line = Console.In.ReadLine()) != null)
        {
            if (line.Length == 0) continue;
            string kind = line[..Math.Max(0, line.IndexOf(' '))];
            switch (kind)
            {
                case JobCodec.JOB:
                    Console.Out.WriteLine(JobCodec.Encode(host.Run(JobCodec.DecodeJob(line))));
                    break;
                case JobCodec.KEEP:
                    var order = JobCodec.DecodeKeep(line);
                    Console.Out.WriteLine(JobCodec.EncodeKept(order.node, host.Keep(order)));
                    break;
                case JobCodec.DROP:
                    host.Drop(JobCodec.DecodeDrop(line));
                    continue;
                default:
                    throw new FormatException("a solver worker was sent a message it does not know: " + kind);
            }
            Console.Out.Flush();
        }
        return 0;
    }

    public void Dispose()
    {
        _local?.Dispose();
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
