using System.Globalization;

namespace Vellomar.LevelSolver;

/// <summary>What one solve found and what it cost: the line a script or CI reads at the end of the output.</summary>
/// <param name="found">A run under the gold par was found, written and replayed from a fresh boot.</param>
/// <param name="runFrames">The run's frames (0 when none was found).</param>
/// <param name="simulatedFrames">Every frame the search played on its games, keeping nodes included.</param>
/// <param name="seconds">Wall-clock time of the whole solve, proofs included.</param>
public sealed record SolveReport(int level, bool found, int runFrames, long simulatedFrames, double seconds)
{
    public string ToJson() => string.Create(CultureInfo.InvariantCulture,
        $"{{\"level\":{level},\"found\":{(found ? "true" : "false")},\"runFrames\":{runFrames},\"simulatedFrames\":{simulatedFrames},\"seconds\":{seconds:0.0}}}");
}
