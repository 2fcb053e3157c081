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
        for (int i = 0; i < 100; i++) run.Add(default);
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

    private sealed class PointerTrail : Behaviour
    {
        public readonly List<(bool, float)> seen = new();
        public override void Update() => seen.Add((Input.GetMouseButton(0), Input.mousePosition.X + Rng.Range(0f, 1f)));
    }

    [Fact]
    public void Recording_then_replaying_feeds_the_same_input_and_draws_the_same_numbers()
    {
        List<(bool, float)> Play(RunRecording replay, RunRecording record, Func<int, InputFrame> live)
        {
            using var engine = new Platform.Engine();
            Rng.Seed(7);
            var trail = new SceneObject("t").AddComponent<PointerTrail>();
            var loop = new FrameLoop(engine, replay == null ? 40 : 0, replay, record);
            int f = 0;
            while (loop.Step(live(f++))) { }
            return trail.seen;
        }

        var recorded = new RunRecording();
        var first = Play(null, recorded, f => new InputFrame { pointerDown = f % 10 < 5, pointerX = f * 3 });
        var second = Play(recorded, null, _ => new InputFrame { pointerDown = true, pointerX = 999 });
        Assert.Equal(40, recorded.frameCount);
        Assert.Equal(first, second);
    }
}
