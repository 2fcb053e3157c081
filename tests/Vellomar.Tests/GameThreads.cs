using System.Runtime.ExceptionServices;
using Vellomar.Platform;

namespace Vellomar.Tests;

/// <summary>
/// Games played side by side, one per thread, as the engine allows: each thread has its own running engine and
/// game, and its own host settings (the log stays quiet on all of them).
/// </summary>
public static class GameThreads
{
    /// <summary>Runs the work for every item at once, each on a thread of its own; the results come in the items' order.</summary>
    public static TOut[] Each<TIn, TOut>(IReadOnlyList<TIn> items, Func<TIn, TOut> work)
    {
        var results = new TOut[items.Count];
        var errors = new Exception[items.Count];
        var threads = items.Select((item, i) => new Thread(() =>
        {
            try
            {
                Log.Quiet = true;
                results[i] = work(item);
            }
            catch (Exception e)
            {
                errors[i] = e;
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        foreach (var e in errors)
            if (e != null) ExceptionDispatchInfo.Throw(e);
        return results;
    }

    /// <summary>Runs the work on a thread of its own, as a game elsewhere in the process would run.</summary>
    public static T Alone<T>(Func<T> work) => Each(new[] { 0 }, _ => work())[0];
}
