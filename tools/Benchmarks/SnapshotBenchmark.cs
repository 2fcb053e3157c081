using BenchmarkDotNet.Attributes;
using Vellomar.Platform;

namespace Vellomar.Benchmarks;

/// <summary>
/// Capturing and restoring a whole running game: level 8, the largest level, a third of the way through its
/// committed run (the level built and flattened, its wheels and the girl moving), as a solver branching from a
/// snapshot would see it. The quick per-frame state hash is measured alongside.
/// </summary>
[MemoryDiagnoser]
public class SnapshotBenchmark
{
    public const int LEVEL = 8;

    private RunPlayer _player;
    private EngineSnapshot _snapshot;

    [GlobalSetup]
    public void Setup()
    {
        Log.Quiet = true;
        var run = RunRecording.Load(Path.Combine(Resources.DataRoot, XMLManager.LEVELS_FOLDER, "runs", $"level{LEVEL}.run"));
        _player = new RunPlayer(LEVEL, int.Parse(run.Get(RunPlayer.SEED_KEY)), XMLManager.BuiltInPath(LEVEL), run, record: false);
        for (int i = 0; i < run.frameCount / 3; i++) _player.Step(default);
        _snapshot = _player.Capture();
    }

    [Benchmark]
    public int Capture() => _player.Capture().objectCount;

    [Benchmark]
    public void Restore() => _snapshot.Restore();

    [Benchmark]
    public ulong QuickStateHash() => StateHash.OfPlay(_player.engine);

    [GlobalCleanup]
    public void Cleanup() => _player.Dispose();
}
