using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vellomar.Platform;

namespace Vellomar.Benchmarks;

/// <summary>One headless engine frame of a busy scene: 2,000 sprites (half of them under a turning parent) and 200 bodies.</summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    private const int SpriteCount = 2000;
    private const int BodyCount = 200;
    private Platform.Engine _engine;
    private SceneObject _wheel;

    private sealed class Spinner : Behaviour
    {
        public float degreesPerSecond = 90;
        public override void Update() => transform.Rotate(degreesPerSecond * Time.deltaTime);
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.Quiet = true;
        _engine = new Platform.Engine();
        var tex = new Texture(8, 8);
        var sprite = Sprite.Create(tex, new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f), 100);
        _wheel = new SceneObject("wheel");
        _wheel.AddComponent<Spinner>();
        for (int i = 0; i < SpriteCount; i++)
        {
            var o = new SceneObject("s" + i, i % 2 == 0 ? _wheel.transform : null);
            o.transform.localPosition = new Vector3((i % 50) * 0.08f - 2, (i / 50) * 0.08f - 1.6f, 0);
            o.AddComponent<SpriteRenderer>(r => r.sprite = sprite);
        }
        var floor = new SceneObject("floor");
        floor.transform.position = new Vector3(0, -3, 0);
        floor.AddComponent<BoxCollider2D>(b => b.size = new Vector2(10, 0.2f));
        for (int i = 0; i < BodyCount; i++)
        {
            var o = new SceneObject("b" + i);
            o.transform.position = new Vector3((i % 20) * 0.25f - 2.5f, (i / 20) * 0.25f, 0);
            o.AddComponent<Rigidbody2D>(rb => rb.bodyType = RigidbodyType2D.Dynamic);
            o.AddComponent<CircleCollider2D>(c => c.radius = 0.1f);
        }
        var cam = new SceneObject("camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>(c => c.orthographicSize = 5.68f);
        // Settle the pile first: the measured frame is the steady state of a level in play.
        for (int i = 0; i < 60; i++) _engine.Frame(default);
    }

    [Benchmark]
    public void Frame() => _engine.Frame(default);

    /// <summary>The same scene drawn on the CPU, as a headless screenshot draws it (the window draws on the GPU instead).</summary>
    [Benchmark]
    public Texture RenderOnCpu() => _engine.graphics.RenderScreen();

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();
}
