namespace Vellomar.Platform;

/// <summary>
/// A running game captured between two frames, so that it can be put back exactly: restored, the same input gives
/// bit-identical frames to the ones played on from the moment of capture.
/// <para>
/// What is captured is everything reachable from the engine (and any other roots given): scene objects, transforms,
/// every component and behaviour with their fields, the game's class-wide state (<see cref="Engine.gameState"/>),
/// the clock, the hands, the random source, scenes and layers, the audio device's voices, and the whole physics
/// world — our bodies and colliders, Aether's bodies, fixtures, contacts with their manifolds and warm-start
/// impulses, the broadphase tree, islands and joints. Loaded content (<see cref="ISharedResource"/>) is shared,
/// never copied.
/// </para>
/// <para>
/// A capture keeps, for every object that can change, the object itself and a copy of its fields; restoring writes
/// the copies back into the same objects. Nothing is allocated by a restore, every object keeps its identity (so
/// dictionaries keyed by objects stay sound, and handles taken before the capture read the restored values), and
/// objects made after the capture simply drop out of reach. One snapshot can be restored any number of times.
/// Restore on the engine's own thread, between frames.
/// </para>
/// </summary>
public sealed class EngineSnapshot
{
    /// <summary>The objects of one type with their copies, put back by one call.</summary>
    private sealed class Group
    {
        public readonly Action<object[], object[]> restore;
        public readonly List<object> liveList = new();
        public object[] lives, copies;

        public Group(TypePlan plan) => restore = plan.restore;
    }

    private readonly Engine _engine;
    private readonly Group[] _groups;

    private EngineSnapshot(Engine engine, Group[] groups)
    {
        _engine = engine;
        _groups = groups;
        foreach (var g in groups) objectCount += g.lives.Length;
    }

    /// <summary>Objects whose values the snapshot holds.</summary>
    public int objectCount { get; }

    /// <param name="engine">The engine to capture; call between frames.</param>
    /// <param name="alsoKeep">Other objects whose state goes with the game (the store it writes, the host's frame loop).</param>
    public static EngineSnapshot Capture(Engine engine, params object[] alsoKeep)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var walker = new GraphWalker();
        walker.Push(engine);
        foreach (var r in alsoKeep) walker.Push(r);
        var groups = new Dictionary<TypePlan, Group>(ReferenceEqualityComparer.Instance);
        Type lastType = null;
        TypePlan plan = null;
        Group group = null;
        while (walker.TryNext(out var o))
        {
            var type = o.GetType();
            if (type != lastType)
            {
                lastType = type;
                plan = TypePlan.Of(type);
                if (plan.mutable && !groups.TryGetValue(plan, out group)) groups.Add(plan, group = new Group(plan));
            }
            if (plan.kind == TypePlan.Kind.Shared) continue;
            if (plan.mutable) group.liveList.Add(o);
            plan.visit?.Invoke(o, walker);
        }
        // Copies are made type by type, so that each type's copies lie together in memory and a restore reads them
        // in order.
        foreach (var (p, g) in groups)
        {
            g.lives = g.liveList.ToArray();
            g.liveList.Clear();
            g.copies = new object[g.lives.Length];
            for (int i = 0; i < g.lives.Length; i++) g.copies[i] = p.Copy(g.lives[i]);
        }
        return new EngineSnapshot(engine, groups.Values.ToArray());
    }

    /// <summary>Puts the game back as it was captured and makes its engine this thread's running one.</summary>
    public void Restore()
    {
        foreach (var g in _groups) g.restore(g.copies, g.lives);
        Engine.MakeCurrent(_engine);
    }
}
