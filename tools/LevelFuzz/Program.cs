using System.Diagnostics;
using CsCheck;

namespace Vellomar.LevelFuzz;

/// <summary>
/// The long fuzz drill: many random and damaged level documents through the decoder, then well-formed ones through
/// the builder in one booted game (built, flattened and played for a few frames). Prints how the documents fared,
/// the slowest build, and the first finding with the seed that reproduces it; exits 1 on a finding.
/// <code>dotnet run --project tools/LevelFuzz -c Release -- [decode-cases] [build-cases] [seed]</code>
/// </summary>
public static class Program
{
    private const int DEFAULT_DECODE_CASES = 10_000;
    private const int DEFAULT_BUILD_CASES = 2_000;
    private const int QUOTE_LIMIT = 3000;

    private static string Quote(string text) => text.Length > QUOTE_LIMIT ? text.Substring(0, QUOTE_LIMIT) + "…" : text;

    public static int Main(string[] args)
    {
        int decodeCases = args.Length > 0 ? int.Parse(args[0]) : DEFAULT_DECODE_CASES;
        int buildCases = args.Length > 1 ? int.Parse(args[1]) : DEFAULT_BUILD_CASES;
        string seed = args.Length > 2 ? args[2] : null;

        int decoded = 0, refused = 0;
        var watch = Stopwatch.StartNew();
        try
        {
            LevelDocuments.Any.Sample(text =>
            {
                if (LevelFuzzing.Decodes(text)) decoded++;
                else refused++;
            }, writeLine: Console.WriteLine, iter: decodeCases, seed: seed, threads: 1, print: Quote);
        }
        catch (Exception ex)
        {
            Console.WriteLine("decoder finding: " + ex.Message);
            return 1;
        }
        Console.WriteLine($"decoder: {decodeCases} documents, {decoded} decoded, {refused} refused cleanly, none escaped ({watch.Elapsed.TotalSeconds:0.0} s)");

        int built = 0, faults = 0;
        double slowest = 0;
        string slowestText = null;
        watch.Restart();
        using (var builder = new LevelFuzzing.Builder())
        {
            try
            {
                LevelDocuments.Document.Sample(text =>
                {
                    var one = Stopwatch.StartNew();
                    if (builder.Build(text) == null) built++;
                    else faults++;
                    if (one.Elapsed.TotalSeconds > slowest)
                    {
                        slowest = one.Elapsed.TotalSeconds;
                        slowestText = text;
                    }
                }, writeLine: Console.WriteLine, iter: buildCases, seed: seed, threads: 1, print: Quote);
            }
            catch (Exception ex)
            {
                Console.WriteLine("builder finding: " + ex.Message);
                return 1;
            }
        }
        Console.WriteLine($"builder: {buildCases} documents, {built} built and played {LevelFuzzing.FRAMES_AFTER_BUILD} frames, {faults} reported as level faults, none escaped ({watch.Elapsed.TotalSeconds:0.0} s)");
        if (slowestText != null) Console.WriteLine($"slowest build and frames: {slowest:0.00} s for {Quote(slowestText)}");
        return 0;
    }
}
