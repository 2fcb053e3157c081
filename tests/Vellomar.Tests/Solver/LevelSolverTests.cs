/*
 * Runs the level solver in-process and checks the text messages it trades with its workers. The
 * first test takes a small level source through the parser, compiler and XML writer, lets
 * Program.Solve search it, then replays the saved run file with RunPlayer, so solver and player
 * must agree on the frame count. The codec tests encode a message, decode it and compare field by
 * field. xUnit makes a new instance for every test case, so the temporary folder is never shared
 * and Dispose removes it after each one.
 */
using Vellomar.LevelSolver;
using Vellomar.Platform;

namespace Vellomar.Tests.Solver;

/// <summary>
/// The level solver finds a run by branching from snapshots, and what it writes is a real run: replayed from a fresh
/// boot it reaches the exit under the gold par. Its cost stays linear in the run (a solver that replayed prefixes from
/// a fresh boot would pay the square of it), and its messages to worker processes carry every value bit for bit.
/// </summary>
public sealed class LevelSolverTests : IDisposable
{
    /// <summary>One small wheel with a ring: she lies on a plate, and a turn tips her off it, out of the hatch and down to the lantern.</summary>
    private const string TipOut = @"level 3
title Tip out
grid auto
picture none
rain no
scenery none
wheel A at 0,0 ring 1
  |     .....     |
  |   .........   |
  |  ...........  |
  | ............. |
  |...............|
  |...............|
  |.......@@......|
  |.......@@......|
  |.....#######...|
  |...............|
  |...............|
  | ............. |
  |  ...........  |
  |   .........   |
  |     .....     |
end
put goal at 0,25
";

    /// <summary>The most frames the search may play per frame of the run it finds.</summary>
    private const int MAX_FRAMES_PER_RUN_FRAME = 200;

    private readonly string _dir = Directory.CreateTempSubdirectory("vellomar-solver-").FullName;

    public void Dispose()
    {
        // A file still held open must not turn a passed test into a failed one, so an IOException
        // only leaves the folder behind. Other exceptions still come through.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void A_one_wheel_level_is_solved_from_snapshots_and_its_written_run_replays_to_the_exit_from_a_fresh_boot()
    {
        string level = Path.Combine(_dir, "tip-out.xml");
        // The solver is given XML, not level source, so the text is parsed, compiled and written
        // out first.
        File.WriteAllText(level, LevelXmlWriter.Write(LevelSourceCompiler.Compile(LevelSourceParser.Parse(TipOut, "tip-out.lvl"))));
        string run = Path.Combine(_dir, "tip-out.run");
        // Parse reports a bad argument through error, so error is checked before options is used.
        var options = SolverOptions.Parse(new[] { "--level", "3", "--level-file", level, "--out", run, "--workers", "1", "--no-exe-check", "--budget-seconds", "60" }, out string error);
        Assert.Null(error);

        var report = Program.Solve(options);

        Assert.True(report.found, report.ToJson());
        // The cost bounds in the next check scale with runFrames, so a run of no frames has to be
        // ruled out first.
        Assert.InRange(report.runFrames, 1, int.MaxValue);
        // The search must have played at least the run itself, and at most 200 times as much: a
        // run of 300 frames may cost from 300 to 60,000. The cast to long keeps the product from
        // overflowing int, which would happen above 10,737,418 frames.
        Assert.InRange(report.simulatedFrames, report.runFrames, (long)MAX_FRAMES_PER_RUN_FRAME * report.runFrames);
        // The run is loaded from the file just written, so a fault in saving or loading shows up
        // here as well as one in the search.
        var outcome = RunPlayer.Replay(RunRecording.Load(run), level);
        Assert.True(outcome.completed, outcome.ToString());
        Assert.Equal(0, outcome.deaths);
        Assert.Equal(report.runFrames, outcome.frames);
        Assert.True(outcome.time < ParTimes.ParFor(3, ParTimes.Award.GOLD), outcome.ToString());
        // Only the part before simulatedFrames is compared, which pins the names and order of the
        // first three fields. If that field were missing, IndexOf would give -1 and the range
        // would throw, so the test would still fail.
        Assert.Equal($"{{\"level\":3,\"found\":true,\"runFrames\":{report.runFrames},", report.ToJson()[..(report.ToJson().IndexOf("\"simulatedFrames\"", StringComparison.Ordinal))]);
    }

    private static InputFrame F(bool down, float x, float y, Keys keys = 0) => new() { pointerDown = down, pointerX = x, pointerY = y, keys = keys };

    /// <summary>Values that a decimal printing would not bring back bit for bit, and frames in runs and alone.</summary>
    public static TheoryData<string, Job, KeepOrder, JobResult> Messages => new()
    {
        {
            "the root, a first press",
            new Job { id = 0, parent = NodeHost.ROOT, move = Move.Hold, frames = 6 },
            new KeepOrder { node = 1, parent = NodeHost.ROOT, hash = 0, frames = { F(true, 320, 284) } },
            new JobResult { id = 0, frames = { F(true, 320, 284) }, distance = 17.95f, wheel = 0 }
        },
        {
            "awkward floats and a full hash",
            new Job { id = 127, parent = 4095, move = new Move(true, -0.1f), frames = 24, drag = new WheelDrag { down = true, angle = -179.99998f, wheelIndex = 3, screenX = 0.1f + 0.2f, screenY = 1135.9999f } },
            new KeepOrder { node = 4096, parent = 4095, hash = ulong.MaxValue, frames = { F(true, 1f / 3f, 2f / 3f), F(true, 1f / 3f, 2f / 3f), F(false, 1e-38f, -0f) } },
            new JobResult
            {
                id = 127, completed = true, completedTime = 6.533333f, cup = "GOLD", distance = float.MaxValue, x = -1.2345678e-5f, y = 3.4028235e38f,
                wheel = -1, wheelAngle = 359.99997f, hash = 0x8000_0000_0000_0001UL,
                drag = new WheelDrag { down = false, angle = 123.456f, wheelIndex = -1, screenX = 639, screenY = 0 },
                frames = { F(true, 10.5f, 20.25f), F(true, 10.5f, 20.25f), F(true, 10.5f, 20.25f), F(false, 10.5f, 20.25f, (Keys)5) },
            }
        },
        {
            "a death, a key held and a level that would not build",
            new Job { id = 9, parent = 17, move = Move.Release, frames = 1 },
            new KeepOrder { node = 18, parent = 17, hash = 42, frames = { } },
            new JobResult { id = 9, deaths = 2, cup = "NONE", error = "level 3: bad token \"x y\" in <active>\nline two", frames = { F(false, 0, 0, (Keys)0xFFFF) } }
        },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void Jobs_keep_orders_and_results_read_back_bit_for_bit(string what, Job job, KeepOrder keep, JobResult result)
    {
        // The move is compared through its own Equals, while the drag goes through AssertSameDrag,
        // which compares the floats by bits.
        var j = JobCodec.DecodeJob(JobCodec.Encode(job));
        Assert.Equal((job.id, job.parent, job.move, job.frames), (j.id, j.parent, j.move, j.frames));
        AssertSameDrag(job.drag, j.drag);

        var k = JobCodec.DecodeKeep(JobCodec.Encode(keep));
        Assert.Equal((keep.node, keep.parent, keep.hash), (k.node, k.parent, k.hash));
        // The second case has two equal frames followed by a different one, so a codec that folds
        // repeats must restore the count as well as the values.
        AssertSameFrames(keep.frames, k.frames);

        var r = JobCodec.DecodeResult(JobCodec.Encode(result));
        Assert.Equal((result.id, result.completed, result.cup, result.deaths, result.wheel, result.hash, result.error),
            (r.id, r.completed, r.cup, r.deaths, r.wheel, r.hash, r.error));
        // Each float is checked by itself so that a failure names the case and prints both values
        // in round-trip form, where a tuple of bit patterns would show only integers.
        foreach (var (a, b) in new[] { (result.completedTime, r.completedTime), (result.distance, r.distance), (result.x, r.x), (result.y, r.y), (result.wheelAngle, r.wheelAngle) })
            Assert.True(Bits(a) == Bits(b), $"{what}: {a:R} came back as {b:R}");
        AssertSameDrag(result.drag, r.drag);
        AssertSameFrames(result.frames, r.frames);
    }

    /// <summary>
    /// The lists must come back in the order given: 3, 1 stays 3, 1 and is not sorted. The empty
    /// list is a valid order too.
    /// </summary>
    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 5 })]
    [InlineData(new[] { 3, 1, 4096, 2_000_000 })]
    public void Drop_orders_read_back(int[] nodes) => Assert.Equal(nodes, JobCodec.DecodeDrop(JobCodec.EncodeDrop(nodes)));

    /// <summary>
    /// Both directions are held against literal text. A round trip alone would still pass if
    /// encoder and decoder changed together, for instance if they swapped 1 and 0 for same.
    /// </summary>
    [Theory]
    [InlineData("kept 12 1", 12, true)]
    [InlineData("kept 7 0", 7, false)]
    public void Keep_answers_read_back(string line, int node, bool same)
    {
        Assert.Equal((node, same), JobCodec.DecodeKept(line));
        Assert.Equal(line, JobCodec.EncodeKept(node, same));
    }

    /// <summary>
    /// The lines either stop short or have a letter among the numbers. ThrowsAny also accepts types
    /// derived from FormatException, but an index or null error from the decoder would fail the
    /// test.
    /// </summary>
    [Theory]
    [InlineData("res 1 0")]
    [InlineData("job 1 1 0 6")]
    [InlineData("keep 4 x 0 0")]
    public void A_cut_or_foreign_message_is_refused(string line) =>
        Assert.ThrowsAny<FormatException>(() =>
        {
            // The first word picks the decoder, and whatever is neither res nor job goes to
            // DecodeKeep, so a row for another kind of message needs its own branch.
            if (line.StartsWith("res")) JobCodec.DecodeResult(line);
            else if (line.StartsWith("job")) JobCodec.DecodeJob(line);
            else JobCodec.DecodeKeep(line);
        });

    /// <summary>
    /// Main is called directly and must return its exit code: ending the process instead would take
    /// the test run down with it.
    /// </summary>
    [Fact]
    public void Help_is_printed_and_ends_well_while_an_unknown_argument_is_a_usage_fault()
    {
        Assert.Equal(0, Program.Main(new[] { "--help" }));
        Assert.Equal(2, Program.Main(new[] { "--frobnicate" }));
    }

    /// <summary>
    /// Under ==, -0f equals 0f, though their bits are 0x80000000 and 0. Comparing the bits tells
    /// them apart and also lets a NaN match itself.
    /// </summary>
    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    private static void AssertSameDrag(WheelDrag a, WheelDrag b)
    {
        Assert.Equal((a.down, a.wheelIndex), (b.down, b.wheelIndex));
        Assert.Equal((Bits(a.angle), Bits(a.screenX), Bits(a.screenY)), (Bits(b.angle), Bits(b.screenX), Bits(b.screenY)));
    }

    /// <summary>
    /// Counts are compared first. Without that, extra frames at the end of b would go unnoticed,
    /// and a shorter b would end in an index error instead of a clear failure.
    /// </summary>
    private static void AssertSameFrames(List<InputFrame> a, List<InputFrame> b)
    {
        Assert.Equal(a.Count, b.Count);
        for (int i = 0; i < a.Count; i++)
        {
            Assert.Equal((a[i].pointerDown, a[i].keys), (b[i].pointerDown, b[i].keys));
            Assert.Equal((Bits(a[i].pointerX), Bits(a[i].pointerY)), (Bits(b[i].pointerX), Bits(b[i].pointerY)));
        }
    }
}
