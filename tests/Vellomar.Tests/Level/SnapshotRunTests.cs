using System.Text.RegularExpressions;
using Vellomar.Platform;

namespace Vellomar.Tests.Level;

/// <summary>
/// A game captured between two frames and put back plays on exactly as it did: every committed run, snapshot at
/// several frames and restored from each after playing on, gives the same state hash every frame after the restore,
/// the same whole state where it was captured and at the exit, and the same outcome. Levels run side by side, one
/// per thread.
/// </summary>
public sealed class SnapshotRunTests : IDisposable
{
    /// <summary>Frames compared one by one after each restore; the last snapshot is this far from the end, so it plays on to the exit.</summary>
    private const int WINDOW = 24;
    private const int EVERY_TILE_LEVEL = 2;
    private const int SEED = 11;
    private const int DRAG_FRAMES = 45;
    private const float DRAG_DEGREES_PER_FRAME = 5f;

    private static readonly Regex RunName = new(@"^level(\d+)\.run$");
    private static readonly DateTime Moment = new(2026, 6, 21, 10, 30, 0);
    private readonly string _dir = Directory.CreateTempSubdirectory("vellomar-snapshot-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private static string RunsDir => Path.Combine(Resources.DataRoot, XMLManager.LEVELS_FOLDER, "runs");

    [Fact]
    public void Every_committed_run_restored_from_its_snapshots_plays_on_bit_for_bit_as_it_did()
    {
        var runs = Directory.GetFiles(RunsDir)
            .Select(p => (m: RunName.Match(Path.GetFileName(p)), p))
            .Where(x => x.m.Success)
            .Select(x => (level: int.Parse(x.m.Groups[1].Value), path: x.p))
            .ToList();
        Assert.NotEmpty(runs);
        var faults = GameThreads.Each(runs, r => CheckRun(r.level, r.path)).Where(f => f != null).ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Plays the run through once, capturing before its first frame (the level not yet built), a third and two thirds
    /// of the way and just before the exit, keeping the hashes met on the way; then goes back to each capture, latest
    /// first, and plays again. Null when all agree.
    /// </summary>
    private static string CheckRun(int level, string path)
    {
        // The device's calendar, pinned: the level complete menu reads the hour, and both plays must read the same.
        TimeStamp.Now = () => Moment;
        var run = RunRecording.Load(path);
        using var p = new RunPlayer(level, int.Parse(run.Get(RunPlayer.SEED_KEY)), XMLManager.BuiltInPath(level), run, record: false);
        int n = run.frameCount;
        int[] at = { 0, n / 3, 2 * n / 3, n - WINDOW };
        var snapshots = new EngineSnapshot[at.Length];
        var whole = new ulong[at.Length];
        var frames = new ulong[n + 1];
        bool Compared(int frame) => at.Any(a => frame > a && frame <= a + WINDOW);

        for (int f = 0; ; f++)
        {
            int k = Array.IndexOf(at, f);
            if (k >= 0)
            {
                snapshots[k] = p.Capture();
                whole[k] = p.StateHash();
            }
            if (f == n) break;
            p.Step(default);
            if (Compared(f + 1)) frames[f + 1] = StateHash.OfPlay(p.engine);
        }
        var outcome = p.outcome;
        ulong end = p.StateHash();

        if (!outcome.completed) return $"level {level}: the run did not finish the level ({outcome})";

        for (int k = at.Length - 1; k >= 0; k--)
        {
            snapshots[k].Restore();
            if (p.StateHash() != whole[k]) return $"level {level}: restored at frame {at[k]}, the state is not the one captured";
            int until = Math.Min(n, at[k] + WINDOW);
            for (int f = at[k]; f < until; f++)
            {
                p.Step(default);
                if (StateHash.OfPlay(p.engine) != frames[f + 1])
                    return $"level {level}: restored at frame {at[k]}, frame {f + 1} differs from the one played through";
            }
            if (until == n && (p.StateHash() != end || !p.outcome.Equals(outcome)))
                return $"level {level}: restored at frame {at[k]}, the run ends otherwise ({p.outcome}, against {outcome})";
        }
        return null;
    }

    [Fact]
    public void A_level_of_every_tile_restored_mid_play_plays_the_same_hand_again_bit_for_bit()
    {
        string level = Path.Combine(_dir, "every-tile.xml");
        File.WriteAllText(level, EveryTileLevel.Xml());
        using var p = new RunPlayer(EVERY_TILE_LEVEL, SEED, level);
        var drag = new WheelDrag();
        for (int i = 0; i < DRAG_FRAMES; i++) p.Step(drag.Next(true, DRAG_DEGREES_PER_FRAME));

        var snapshot = p.Capture();
        ulong captured = p.StateHash();
        var played = new List<ulong>();
        // On round the wheel, then back the other way and let go, so the girl rolls, falls and touches what is there.
        var fed = new List<InputFrame>();
        for (int i = 0; i < 2 * DRAG_FRAMES; i++)
        {
            var f = drag.Next(i < 3 * DRAG_FRAMES / 2, i < DRAG_FRAMES ? DRAG_DEGREES_PER_FRAME : -DRAG_DEGREES_PER_FRAME);
            fed.Add(f);
            p.Step(f);
            played.Add(StateHash.OfPlay(p.engine));
        }
        ulong end = p.StateHash();
        int recorded = p.recording.frameCount;

        snapshot.Restore();
        Assert.Equal(captured, p.StateHash());
        Assert.Equal(DRAG_FRAMES, p.recording.frameCount);
        for (int i = 0; i < fed.Count; i++)
        {
            p.Step(fed[i]);
            Assert.True(played[i] == StateHash.OfPlay(p.engine), $"frame {i + 1} after the restore differs");
        }
        Assert.Equal(end, p.StateHash());
        Assert.Equal(recorded, p.recording.frameCount);
    }
}
