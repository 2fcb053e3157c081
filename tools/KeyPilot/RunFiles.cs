/*
 * Turns a level number into the path of its run file, and lists levels by probing those paths on
 * disk.
 */
using Vellomar.Platform;

namespace Vellomar.KeyPilot;

/// <summary>Where the committed runs live, and which levels have one.</summary>
public static class RunFiles
{
    public static string PathOf(int level) =>
        Path.Combine(Resources.DataRoot, XMLManager.LEVELS_FOLDER, "runs", $"level{level}.run");

    public static List<int> Committed()
    {
        var levels = new List<int>();
        // Ascending by level; empty when no run file exists.
        for (int level = 1; level <= SaveData.TOTAL_LEVELS; level++)
            if (File.Exists(PathOf(level))) levels.Add(level);
        return levels;
    }
}
