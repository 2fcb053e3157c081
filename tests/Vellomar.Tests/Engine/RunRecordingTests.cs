/*
 * Checks that a RunRecording survives saving and loading, that bad files are refused with a useful
 * message, and that a recorded run replays identically. Most tests write a file into a temporary
 * folder, load it back and compare frames or error text. The folder is made in the constructor and
 * removed in Dispose, which xUnit runs around each test case. The last test uses no file: it
 * drives two engines through FrameLoop, one recording and one replaying.
 */
using Vellomar.Platform;

namespace Vellomar.Tests.Engine;

public class RunRecordingTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vellomar-run-" + Guid.NewGuid().ToString("N"));

    public RunRecordingTests() => Directory.CreateDirectory(_dir);
    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void A_run_round_trips_exactly_and_collapses_idle_frames()
    {
        var run = new RunRecording();
        run.header["seed"] = "42";
        run.header["level"] = "3";
        // A hundred equal frames must end up as one line of the file; the line count at the end of
        // the test depends on it.
        for (int i = 0; i < 100; i++) run.Add(default);
        // Values such as 1e-7 and -0.3 would change if the file kept a few decimals, and the
        // frames are compared for exact equality.
        run.Add(new InputFrame { pointerDown = true, pointerX = 320.25f, pointerY = 1e-7f, keys = Keys.Left | Keys.PadA, stickX = -0.3f, scroll = 1, unfocused = true });
        run.Add(new InputFrame { pointerDown = true, pointerX = 0.1f + 0.2f, pointerY = 900 });
        string path = Path.Combine(_dir, "a.run");
        run.Save(path);

        var back = RunRecording.Load(path);
        Assert.Equal(run.frames, back.frames);
        Assert.Equal("42", back.Get("seed"));
        Assert.Equal("3", back.Get("level"));
        Assert.Equal(1 + 2 + 3, File.ReadAllLines(path).Length); // magic, two header lines, three frame runs
    }

    /// <summary>
    /// The loadable lines further down hold eight fields: a count, a pointer flag of 0 or 1, then
    /// six more. In order, the cases break the first line, the version, the number of fields
    /// (seven), the count (zero), a number (x) and the flag (5); the last is an empty file.
    /// </summary>
    [Theory]
    [InlineData("not a run\n")]
    [InlineData("vellomar-run 2\n")]
    [InlineData("vellomar-run 1\n3 0 1 2 0 0 0\n")]
    [InlineData("vellomar-run 1\n0 0 1 2 0 0 0 0\n")]
    [InlineData("vellomar-run 1\n2 0 x 2 0 0 0 0\n")]
    [InlineData("vellomar-run 1\n2 5 1 2 0 0 0 0\n")]
    [InlineData("")]
    public void Malformed_runs_are_refused_with_the_line(string text)
    {
        string path = Path.Combine(_dir, "bad.run");
        File.WriteAllText(path, text);
        var e = Assert.Throws<FormatException>(() => RunRecording.Load(path));
        Assert.Contains("bad.run", e.Message);
    }

    [Fact]
    public void A_day_long_stretch_of_frames_is_read_without_being_spelt_out_frame_by_frame()
    {
        string path = Path.Combine(_dir, "long.run");
        // The two counts add up to exactly MAX_FRAMES, the longest run accepted, and the pointer
        // is down in the final frame alone, so an index off by one shows.
        File.WriteAllText(path, $"vellomar-run 1\n# level 1\n{RunRecording.MAX_FRAMES - 1} 0 1 2 0 0 0 0\n1 1 5 6 0 0 0 0\n");

        // The counter belongs to this thread, so tests running in parallel do not disturb it. A
        // million bytes is under half a byte per frame, which a list of expanded frames could not
        // meet.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var run = RunRecording.Load(path);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(RunRecording.MAX_FRAMES, run.frameCount);
        Assert.True(allocated < 1_000_000, $"reading two lines took {allocated} bytes");
        Assert.False(run.FrameAt(0).pointerDown);
        Assert.False(run.FrameAt(RunRecording.MAX_FRAMES - 2).pointerDown);
        Assert.True(run.FrameAt(RunRecording.MAX_FRAMES - 1).pointerDown);
        Assert.Throws<ArgumentOutOfRangeException>(() => run.FrameAt(RunRecording.MAX_FRAMES));
    }

    /// <summary>
    /// The cases are the largest int, one frame more than 30 × 86,400 = 2,592,000, and two lines
    /// that pass singly but total 2,600,000, so the limit must hold for the running sum.
    /// </summary>
    [Theory]
    [InlineData("2147483647 0 1 2 0 0 0 0\n")]
    [InlineData("2592001 0 1 2 0 0 0 0\n")]
    [InlineData("2000000 0 1 2 0 0 0 0\n600000 1 1 2 0 0 0 0\n")]
    public void A_run_longer_than_a_day_is_refused_with_its_line(string frames)
    {
        string path = Path.Combine(_dir, "huge.run");
        File.WriteAllText(path, "vellomar-run 1\n" + frames);
        var e = Assert.Throws<FormatException>(() => RunRecording.Load(path));
        Assert.Contains("longer than " + RunRecording.MAX_FRAMES + " frames", e.Message);
        Assert.Contains("huge.run:", e.Message);
    }

    [Fact]
    public void A_device_or_a_pipe_is_refused_before_anything_is_read_from_it()
    {
        // Opening a pipe that has no writer blocks, and /dev/zero has no end, so a late refusal
        // would hang the test instead of failing it.
        string fifo = Path.Combine(_dir, "pipe.run");
        System.Diagnostics.Process.Start("mkfifo", fifo)!.WaitForExit();

        Assert.Contains("is a device", Assert.Throws<IOException>(() => RunRecording.Load("/dev/zero")).Message);
        Assert.Contains("is a pipe", Assert.Throws<IOException>(() => RunRecording.Load(fifo)).Message);
    }

    [Fact]
    public void Frames_read_in_any_order_are_the_frames_in_the_file()
    {
        var run = new RunRecording();
        var rng = new Random(5);
        var expected = new List<InputFrame>();
        for (int stretch = 0; stretch < 200; stretch++)
        {
            // Six different frames are possible, so neighbouring stretches are sometimes equal and
            // merge into one longer run.
            var f = new InputFrame { pointerDown = rng.Next(2) == 1, pointerX = rng.Next(3) };
            for (int k = rng.Next(1, 6); k > 0; k--)
            {
                run.Add(f);
                expected.Add(f);
            }
        }
        string path = Path.Combine(_dir, "mixed.run");
        run.Save(path);
        var back = RunRecording.Load(path);

        Assert.Equal(expected, back.frames);
        // The indexes jump back and forth, so a lookup that relied on the previous position would
        // be caught.
        foreach (int i in Enumerable.Range(0, 500).Select(_ => rng.Next(expected.Count)))
            Assert.Equal(expected[i], back.FrameAt(i));
    }

    private sealed class PointerTrail : Behaviour
    {
        public readonly List<(bool, float)> seen = new();
        /// <summary>
        /// Pairs the input with a random draw, so a frame added, dropped or fed other input changes
        /// the list.
        /// </summary>
        public override void Update() => seen.Add((Input.GetMouseButton(0), Input.mousePosition.X + Rng.Range(0f, 1f)));
    }

    [Fact]
    public void Recording_then_replaying_feeds_the_same_input_and_draws_the_same_numbers()
    {
        List<(bool, float)> Play(RunRecording replay, RunRecording record, Func<int, InputFrame> live)
        {
            using var engine = new Platform.Engine();
            // The random source belongs to the running engine, so it is seeded after the engine is
            // made.
            Rng.Seed(7);
            var trail = new SceneObject("t").AddComponent<PointerTrail>();
            // The live run stops after 40 frames; the replay is given 0 and must end where the
            // recording does, or the two lists differ in length.
            var loop = new FrameLoop(engine, replay == null ? 40 : 0, replay, record);
            int f = 0;
            while (loop.Step(live(f++))) { }
            return trail.seen;
        }

        var recorded = new RunRecording();
        var first = Play(null, recorded, f => new InputFrame { pointerDown = f % 10 < 5, pointerX = f * 3 });
        // The live input here differs from the recording on purpose: a 999 in the trail would mean
        // it leaked into the replay.
        var second = Play(recorded, null, _ => new InputFrame { pointerDown = true, pointerX = 999 });
        Assert.Equal(40, recorded.frameCount);
        Assert.Equal(first, second);
    }
}
