using System.Text;
using System.Text.RegularExpressions;
using Vellomar.Platform;

namespace Vellomar.Tests.Level;

/// <summary>
/// Every level is proven beatable by a recorded run: each level document has one, each run was recorded on the
/// document as it is now, and each, replayed headless exactly as the executable replays it, takes the girl to the
/// exit under the level's gold par. Small levels made here check the replaying itself: a run plays back to the
/// outcome it was recorded with, a run of another version of a level is refused, and the finger the solver uses
/// turns the wheel as a player's does.
/// </summary>
public sealed class RecordedRunTests : IDisposable
{
    private const string SOLVE_HINT = "dotnet run --project tools/LevelSolver -c Release -- --level {0}";
    private const int TEST_LEVEL = 2;
    private const int SETTLE_FRAMES = 20;
    private const int DRAG_FRAMES = 25;
    private const float DRAG_DEGREES_PER_FRAME = 2f;
    /// <summary>The share of the finger's turn round the centre that the wheel follows.</summary>
    private const float FINGER_SHARE = 0.8f;
    private const int DROP_FRAME_LIMIT = 120;

    private static readonly Regex RunName = new(@"^level(\d+)\.run$");
    private static readonly Regex DocumentName = new(@"^level(\d+)\.xml$");

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vellomar-runs-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _log = new();
    private readonly List<string> _previousCapture;
    private readonly bool _previousQuiet;

    public RecordedRunTests()
    {
        Directory.CreateDirectory(_dir);
        _previousCapture = Log.Captured;
        _previousQuiet = Log.Quiet;
        Log.Captured = _log;
        Log.Quiet = true;
    }

    public void Dispose()
    {
        XMLManager.LevelFileOverride = null;
        Log.Captured = _previousCapture;
        Log.Quiet = _previousQuiet;
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private static string LevelsDir => Path.Combine(Resources.DataRoot, XMLManager.LEVELS_FOLDER);
    private static string RunsDir => Path.Combine(LevelsDir, "runs");

    private static IEnumerable<(int level, string path)> Numbered(string dir, Regex name) =>
        !Directory.Exists(dir) ? Enumerable.Empty<(int, string)>()
        : Directory.GetFiles(dir)
            .Select(p => (m: name.Match(Path.GetFileName(p)), p))
            .Where(x => x.m.Success)
            .Select(x => (int.Parse(x.m.Groups[1].Value), x.p))
            .OrderBy(x => x.Item1);

    /// <summary>The turn from <paramref name="from"/> to <paramref name="to"/> the short way, in degrees.</summary>
    private static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
    }

    private static string Hint(int level) => string.Format(SOLVE_HINT, level);


    // --- the committed proofs ---

    [Fact]
    public void Every_level_document_has_a_recorded_run()
    {
        var missing = Numbered(LevelsDir, DocumentName)
            .Where(d => !File.Exists(Path.Combine(RunsDir, $"level{d.level}.run")))
            .Select(d => $"level {d.level} has no recorded run; solve it with {Hint(d.level)}")
            .ToList();
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    [Fact]
    public void Every_recorded_run_belongs_to_the_level_document_as_it_is_now()
    {
        var faults = new List<string>();
        foreach (var (level, path) in Numbered(RunsDir, RunName))
        {
            var run = RunRecording.Load(path);
            string document = XMLManager.BuiltInPath(level);
            if (run.Get(RunPlayer.LEVEL_KEY) != level.ToString())
                faults.Add($"{Path.GetFileName(path)} says it is a run of level {run.Get(RunPlayer.LEVEL_KEY)}");
            else if (!File.Exists(document))
                faults.Add($"{Path.GetFileName(path)} proves a level that has no document");
            else if (run.Get(RunPlayer.HASH_KEY) != LevelDocumentHash.OfFile(document))
                faults.Add($"level {level}'s document changed since its run was recorded: re-solve it with {Hint(level)}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Every_recorded_run_takes_her_to_the_exit_under_the_gold_par()
    {
        var runs = Numbered(RunsDir, RunName).Where(r => File.Exists(XMLManager.BuiltInPath(r.level))).ToList();
        // Each level in a game of its own, all at once.
        var faults = GameThreads.Each(runs, r =>
        {
            var (level, path) = r;
            // The committed document, never a designer's side file that may lie beside the data folder.
            var outcome = RunPlayer.Replay(RunRecording.Load(path), XMLManager.BuiltInPath(level));
            float gold = ParTimes.ParFor(level, ParTimes.Award.GOLD);
            if (outcome.levelChanged) return $"level {level}: the run is of another version of the level; re-solve it with {Hint(level)}";
            if (outcome.levelError != null) return $"level {level}: {outcome.levelError}";
            if (!outcome.completed) return $"level {level}: the run no longer reaches the exit ({outcome}); re-solve it with {Hint(level)}";
            if (!(outcome.time < gold)) return $"level {level}: {outcome.time:0.000} s is not under the gold par of {gold} s";
            if (outcome.cup != GameController.Award.GOLD) return $"level {level}: the clock gave {outcome.cupName}, not gold, for {outcome.time:0.000} s";
            return null;
        }).Where(f => f != null).ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // --- the replaying itself, on levels made here ---

    /// <summary>She starts high in a small wheel with the goal right under her: she falls into it.</summary>
    private static readonly string[] DropWheel =
    {
        "...@@....",
        "...@@....",
        ".........",
        ".........",
        "...***...",
        "...***...",
        "...***...",
        "..#####..",
        ".........",
    };

    /// <summary>She lies on a floor in a small wheel; the goal is far outside it.</summary>
    private static readonly string[] BowlWheel =
    {
        ".........",
        ".........",
        ".........",
        "...@@....",
        "...@@....",
        "..#####..",
        ".........",
        ".........",
        ".........",
    };

    private string WriteLevel(string name, string[] wheel, string extra = "")
    {
        var sb = new StringBuilder();
        sb.Append($"level {TEST_LEVEL}\ntitle {name}\npicture none\nscenery none\nwheel A at 0,0\n");
        foreach (var row in wheel) sb.Append("  |").Append(row).Append("|\n");
        sb.Append("end\n").Append(extra);
        var compiled = LevelSourceCompiler.Compile(LevelSourceParser.Parse(sb.ToString(), name + ".lvl"));
        string path = Path.Combine(_dir, name + ".xml");
        File.WriteAllText(path, LevelXmlWriter.Write(compiled));
        return path;
    }

    private string DropLevel() => WriteLevel("drop", DropWheel);

    [Fact]
    public void A_run_plays_back_from_its_file_to_the_outcome_it_was_recorded_with()
    {
        string level = DropLevel();
        string runFile = Path.Combine(_dir, "drop.run");
        RunOutcome live;
        using (var p = new RunPlayer(TEST_LEVEL, 7, level))
        {
            while (!RunPlayer.completed && p.frames < DROP_FRAME_LIMIT) p.Step(default);
            live = p.outcome;
            p.recording.Save(runFile);
        }
        Assert.True(live.completed, "she never reached the goal under her: " + live);
        Assert.Equal(GameController.Award.GOLD, live.cup);
        Assert.InRange(live.time, Platform.Engine.FrameSeconds, live.frames * Platform.Engine.FrameSeconds);
        Assert.Equal(0, live.deaths);

        var run = RunRecording.Load(runFile);
        Assert.Equal(("2", "7", LevelDocumentHash.OfFile(level)), (run.Get(RunPlayer.LEVEL_KEY), run.Get(RunPlayer.SEED_KEY), run.Get(RunPlayer.HASH_KEY)));
        Assert.Equal(live, RunPlayer.Replay(run, level));
    }

    [Fact]
    public void A_run_cut_short_of_the_exit_does_not_count_as_reaching_it()
    {
        string level = DropLevel();
        using var p = new RunPlayer(TEST_LEVEL, RunPlayer.DEFAULT_SEED, level);
        p.Step(default);
        var run = p.recording;
        p.Dispose();
        var outcome = RunPlayer.Replay(run, level);
        Assert.False(outcome.completed);
        Assert.Equal(1, outcome.frames);
        Assert.Equal(GameController.Award.NONE, outcome.cup);
    }

    [Fact]
    public void A_run_of_another_version_of_the_level_is_refused_rather_than_played()
    {
        string level = DropLevel();
        RunRecording run;
        using (var p = new RunPlayer(TEST_LEVEL, RunPlayer.DEFAULT_SEED, level))
        {
            for (int i = 0; i < DROP_FRAME_LIMIT; i++) p.Step(default);
            run = p.recording;
        }
        File.AppendAllText(level, "\n");
        var outcome = RunPlayer.Replay(run, level);
        Assert.True(outcome.levelChanged);
        Assert.False(outcome.completed);
        Assert.Equal(0, outcome.frames);
    }

    [Fact]
    public void A_level_that_cannot_be_read_is_reported_and_not_played()
    {
        string broken = Path.Combine(_dir, "broken.xml");
        File.WriteAllText(broken, "<level w=\"x\" h=\"4\"></level>");
        using var p = new RunPlayer(TEST_LEVEL, RunPlayer.DEFAULT_SEED, broken);
        p.PlayToEnd(DROP_FRAME_LIMIT);
        Assert.NotNull(p.outcome.levelError);
        Assert.False(p.outcome.completed);
        Assert.True(p.frames < DROP_FRAME_LIMIT, "the player went on playing a level that was never built");
    }

    [Fact]
    public void The_finger_dragged_round_the_held_wheel_turns_it_by_0_8_of_the_finger_s_angle()
    {
        string level = WriteLevel("bowl", BowlWheel, "put goal at 30,-1\n");
        using var p = new RunPlayer(TEST_LEVEL, RunPlayer.DEFAULT_SEED, level);
        // Long enough for the game's half-second start, after which a dragged wheel sits exactly on its target.
        for (int i = 0; i < SETTLE_FRAMES; i++) p.Step(default);
        var wheel = GameController.instance._gen.wheels[0].transform;
        Assert.Equal(0, WheelDrag.heldWheelIndex());
        float before = wheel.eulerAngles.Z;

        var drag = new WheelDrag();
        // The press, then the frames that move: the press frame only grabs the wheel.
        p.Step(drag.Next(true, DRAG_DEGREES_PER_FRAME));
        for (int i = 0; i < DRAG_FRAMES; i++) p.Step(drag.Next(true, DRAG_DEGREES_PER_FRAME));
        float turned = DeltaAngle(before, wheel.eulerAngles.Z);
        Assert.Equal(FINGER_SHARE * DRAG_DEGREES_PER_FRAME * DRAG_FRAMES, turned, 1);

        // The wheel turns against the clock, as the finger went, and the pointer stayed on the screen.
        var f = Input.current;
        Assert.True(f.pointerDown);
        Assert.InRange(f.pointerX, 0f, Screen.width);
        Assert.InRange(f.pointerY, 0f, Screen.height);

        p.Step(drag.Next(false, 0f));
        Assert.False(Input.current.pointerDown);
    }
}
