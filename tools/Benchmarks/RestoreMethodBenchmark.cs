using System.Reflection;
using BenchmarkDotNet.Attributes;
using Vellomar.Platform;

namespace Vellomar.Benchmarks;

/// <summary>
/// Three ways to put 100,000 objects' fields back from their copies: a restore written by hand for the type, the
/// snapshot's plan compiled for the type from its fields, and reading and writing each field through reflection.
/// The snapshot takes the second way only because it costs what the first does.
/// </summary>
public class RestoreMethodBenchmark
{
    private const int COUNT = 100_000;

    public sealed class Piece
    {
        public float x, y, angle, speed;
        public int frame;
        public bool live;
        public Piece next;
        public string name;
    }

    private object[] _live, _copies;
    private Piece[] _liveTyped, _copiesTyped;
    private Action<object[], object[]> _compiled;
    private FieldInfo[] _fields;

    [GlobalSetup]
    public void Setup()
    {
        _liveTyped = new Piece[COUNT];
        _copiesTyped = new Piece[COUNT];
        for (int i = 0; i < COUNT; i++)
        {
            _liveTyped[i] = new Piece { x = i, y = -i, frame = i, live = true, name = "p" };
            _copiesTyped[i] = new Piece { x = i + 1, y = -i - 1, frame = i + 1, name = "q", next = _liveTyped[i] };
        }
        for (int i = 1; i < COUNT; i++) _liveTyped[i].next = _liveTyped[i - 1];
        _live = _liveTyped;
        _copies = _copiesTyped;
        _compiled = TypePlan.Of(typeof(Piece)).restore;
        _fields = typeof(Piece).GetFields(BindingFlags.Instance | BindingFlags.Public);
    }

    [Benchmark(Baseline = true)]
    public void WrittenByHand()
    {
        for (int i = 0; i < COUNT; i++)
        {
            var from = _copiesTyped[i];
            var into = _liveTyped[i];
            into.x = from.x;
            into.y = from.y;
            into.angle = from.angle;
            into.speed = from.speed;
            into.frame = from.frame;
            into.live = from.live;
            into.next = from.next;
            into.name = from.name;
        }
    }

    [Benchmark]
    public void CompiledPlan() => _compiled(_copies, _live);

    [Benchmark]
    public void Reflection()
    {
        for (int i = 0; i < COUNT; i++)
            foreach (var f in _fields) f.SetValue(_live[i], f.GetValue(_copies[i]));
    }
}
