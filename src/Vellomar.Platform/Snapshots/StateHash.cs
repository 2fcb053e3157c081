using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Vellomar.Platform;

/// <summary>
/// One number for the whole state of a running game: every plain value of every object reachable from the engine
/// (positions, rotations and velocities of every body, every behaviour's fields, contacts and impulses, the random
/// source, the clocks), with references counted by the order in which they are first met, never by address.
/// Two games that will play on identically hash the same; any difference in any value changes the hash.
/// Dictionaries and sets are read entry by entry, since their buckets follow where keys lie in memory; loaded content
/// is read by its names and sizes only.
/// </summary>
public static class StateHash
{
    public static ulong Of(Engine engine, params object[] alsoHash) => new StateHasher(describe: false).Run(engine, alsoHash);

    /// <summary>
    /// The quick hash, cheap enough for every frame: the clock, the hands, the random source, the game's class-wide
    /// state, every behaviour's own plain fields (and which of its references are set), every body — ours and the
    /// physics library's, with pose, velocities, forces and sleep — and every contact with its impulses.
    /// </summary>
    public static ulong OfPlay(Engine engine) => new StateHasher(describe: false).RunPlay(engine);

    /// <summary>Each object's own hash with the path it was first reached by, in order: two lists show where two games part.</summary>
    public static IReadOnlyList<string> Describe(Engine engine, params object[] alsoHash)
    {
        var h = new StateHasher(describe: true);
        h.Run(engine, alsoHash);
        return h.lines;
    }
}

/// <summary>Feeds plain values into a running hash object by object; compiled per-type hashers call it.</summary>
internal sealed class StateHasher
{
    internal static readonly MethodInfo AddLong = typeof(StateHasher).GetMethod(nameof(Add), new[] { typeof(long) })!;
    internal static readonly MethodInfo AddFloat = typeof(StateHasher).GetMethod(nameof(Add), new[] { typeof(float) })!;
    internal static readonly MethodInfo AddDouble = typeof(StateHasher).GetMethod(nameof(Add), new[] { typeof(double) })!;
    internal static readonly MethodInfo AddString = typeof(StateHasher).GetMethod(nameof(Add), new[] { typeof(string) })!;
    internal static readonly MethodInfo RefMethod = typeof(StateHasher).GetMethod(nameof(Ref))!;
    internal static readonly MethodInfo PresentMethod = typeof(StateHasher).GetMethod(nameof(Present))!;

    private const ulong Start = 14695981039346656037UL;
    private const ulong Spread = 0x9E3779B97F4A7C15UL;
    private const ulong StringPrime = 1099511628211UL;
    private const int Turn = 29;
    private const long NullMark = 0, SharedMark = 1, ValueMark = 2, ObjectMark = 3, NoString = -1;

    private readonly Dictionary<object, int> _ids = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Type, TypePlan> _plans = new();
    private readonly Queue<(object o, TypePlan plan, string path)> _queue = new();
    private readonly bool _describe;
    private ulong _current;
    private string _path = "";

    internal readonly List<string> lines = new();

    public StateHasher(bool describe) => _describe = describe;

    private static ulong Mix(ulong h, ulong v) => BitOperations.RotateLeft((h ^ v) * Spread, Turn);

    public void Add(long v) => _current = Mix(_current, (ulong)v);

    public void Add(float v) => Add((long)BitConverter.SingleToUInt32Bits(v));

    public void Add(double v) => Add(BitConverter.DoubleToInt64Bits(v));

    public void Add(string s)
    {
        if (s == null)
        {
            Add(NoString);
            return;
        }
        // The characters folded first and mixed in once: strings are many (names of every object and picture).
        ulong h = Start;
        foreach (char c in s) h = (h ^ c) * StringPrime;
        Add(s.Length);
        Add((long)h);
    }

    /// <summary>A reference: shared content and boxed values are read in place; objects by the order they were first met.</summary>
    public void Ref(object o, string name)
    {
        if (o == null)
        {
            Add(NullMark);
            return;
        }
        var type = o.GetType();
        if (!_plans.TryGetValue(type, out var plan)) _plans.Add(type, plan = TypePlan.Of(type));
        if (plan.kind == TypePlan.Kind.Shared || plan.kind == TypePlan.Kind.Boxed)
        {
            Add(plan.kind == TypePlan.Kind.Shared ? SharedMark : ValueMark);
            plan.hash(o, this);
            return;
        }
        if (!_ids.TryGetValue(o, out int id))
        {
            id = _ids.Count + 1;
            _ids.Add(o, id);
            _queue.Enqueue((o, plan, _describe ? _path + "." + name : null));
        }
        Add(ObjectMark);
        Add(id);
    }

    /// <summary>Whether a reference is set: what the quick hash knows of a reference.</summary>
    public void Present(object o) => Add(o == null ? NullMark : ObjectMark);

    /// <summary>A dictionary's or set's entries in their own order, and how many.</summary>
    internal void Entries(IEnumerable entries)
    {
        long n = 0;
        foreach (var e in entries)
        {
            Ref(e, "[]");
            n++;
        }
        Add(n);
    }

    public ulong RunPlay(Engine engine)
    {
        _current = Start;
        Plain(engine.clock);
        Plain(engine.random);
        Plain(engine.input);
        if (engine.gameState != null)
        {
            // The game's state is a few groups of class-wide fields: each group's own values.
            Plain(engine.gameState);
            var parts = new GraphWalker();
            TypePlan.Of(engine.gameState.GetType()).visit?.Invoke(engine.gameState, parts);
            while (parts.TryNext(out var part)) Plain(part);
        }
        foreach (var b in engine.behavioursInOrder)
        {
            var plan = TypePlan.Of(b.GetType());
            Add(plan.typeMark);
            plan.hashPlain(b, this);
        }
        foreach (var rb in engine.physics.bodies)
        {
            Plain(rb);
            if (rb.body != null) Plain(rb.body);
        }
        var head = engine.physics.world.ContactList;
        for (var c = head.Next; c != head; c = c.Next) Plain(c);
        return _current;
    }

    private void Plain(object o) => TypePlan.Of(o.GetType()).hashPlain(o, this);

    public ulong Run(Engine engine, object[] more)
    {
        ulong total = Start;
        _current = Start;
        Ref(engine, "engine");
        foreach (var r in more) Ref(r, "root");
        while (_queue.TryDequeue(out var next))
        {
            _path = next.path;
            _current = Start;
            next.plan.hash(next.o, this);
            total = Mix(total, _current);
            if (_describe) lines.Add($"{_path} {next.o.GetType().Name} {_current:x16}");
        }
        return total;
    }
}
