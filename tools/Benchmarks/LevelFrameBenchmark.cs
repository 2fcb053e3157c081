using BenchmarkDotNet.Attributes;
using Vellomar.Platform;

namespace Vellomar.Benchmarks;

/// <summary>
/// One steady frame of a built level in play, headless: physics, the girl, the wheels and every behaviour, with a
/// finger dragging round the held wheel so the wheel, its tiles and the girl are all moving.
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBenchmark
{
    private Platform.Engine _engine;
    private string _dir;
    private int _frame;

    [Params(1, 3)]
    public int level;

    [GlobalSetup]
    public void Setup()
    {
        Log.Quiet = true;
        _dir = Path.Combine(Path.GetTempPath(), "vellomar-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        KeyValueStore.Current = new KeyValueStore(_dir);
        _engine = new Platform.Engine();
        Rng.Seed(1);
        GameBoot.Boot(_engine, level);
        for (int i = 0; i < 90; i++) _engine.Frame(default);
    }

    /// <summary>A slow circle round the screen's middle: about a degree and a half of the held wheel a frame.</summary>
    private InputFrame Drag()
    {
        float a = _frame++ * 0.03f;
        return new InputFrame
        {
            pointerDown = true,
            pointerX = Screen.width * 0.5f + 200f * MathF.Cos(a),
            pointerY = Screen.height * 0.5f + 200f * MathF.Sin(a),
        };
    }

    [Benchmark]
    public void SteadyFrameWhileDragging() => _engine.Frame(Drag());

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        Directory.Delete(_dir, true);
    }
}
