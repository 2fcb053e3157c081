using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Vellomar.Platform;

/// <summary>
/// The 2D physics of one engine, over an Aether world at scale 1 (one game unit is one Aether metre).
/// Each step, called by the engine after every behaviour's FixedUpdate:
/// <list type="number">
/// <item>bodies take in what code did to their transforms (<see cref="Rigidbody2D"/> says how each type reacts);</item>
/// <item>colliders follow re-parenting and changes of their placement within their body;</item>
/// <item>hinges are made or remade as needed, gravity scales other than 1 are applied;</item>
/// <item>Aether steps;</item>
/// <item>moves by velocity end exactly on their targets, and moved bodies write their poses to their transforms;</item>
/// <item>contacts are reported (<see cref="ContactTracker"/> gives the order).</item>
/// </list>
/// Everything is visited in creation order, so the same inputs give the same results.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    /// <summary>
    /// Aether 2.2 collides chain shapes through one scratch edge shared by the whole process (Contact._edge, and
    /// ChainShape's own for ray casts), so worlds on different threads take turns at stepping and ray casting.
    /// One world alone never waits.
    /// </summary>
    internal static readonly object AetherGate = new();

    private readonly List<Rigidbody2D> _bodies = new();
    private readonly List<Collider2D> _colliders = new();
    private readonly List<HingeJoint2D> _joints = new();
    private readonly HashSet<long> _ignoredPairs = new();
    private long _nextId = 1;
    private Vector2 _gravity = DefaultGravity;
    private bool _disposed;

    internal readonly World world;
    internal readonly ContactTracker contacts = new();
    internal readonly PhysicsQueries queries;

    /// <summary>The world's anchor for hinges that have no connected body.</summary>
    internal readonly Body ground;

    // One world per engine; the engine is not needed beyond that.
    internal PhysicsWorld(Engine engine)
    {
        world = new World(PhysicsMath.ToAether(_gravity));
        // One thread, always: Aether's parallel paths would make results depend on scheduling.
        world.ContactManager.CollideMultithreadThreshold = int.MaxValue;
        world.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        world.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
        ground = world.CreateBody(AVector2.Zero, 0f, BodyType.Static);
        queries = new PhysicsQueries(this);
    }

    public Vector2 gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            world.Gravity = PhysicsMath.ToAether(value);
        }
    }

    /// <summary>Bodies and colliders known to the world (for diagnostics and tests).</summary>
    public int bodyCount => _bodies.Count;

    /// <summary>Bodies in creation order (the quick state hash reads them).</summary>
    internal IReadOnlyList<Rigidbody2D> bodies => _bodies;
    public int colliderCount => _colliders.Count;

    /// <summary>Collider pairs touching after the last step.</summary>
    public int contactPairCount => contacts.activeCount;

    // --- registration, in creation order ---

    internal void Register(Collider2D c)
    {
        c.id = _nextId++;
        _colliders.Add(c);
    }

    internal void Unregister(Collider2D c) => _colliders.Remove(c);

    internal void Register(Rigidbody2D rb)
    {
        rb.id = _nextId++;
        _bodies.Add(rb);
    }

    internal void Unregister(Rigidbody2D rb) => _bodies.Remove(rb);

    internal void Register(HingeJoint2D j) => _joints.Add(j);

    internal void Unregister(HingeJoint2D j) => _joints.Remove(j);

    internal Body CreateStandaloneBody(Vector2 position, float radians) =>
        world.CreateBody(PhysicsMath.ToAether(position), radians, BodyType.Static);

    internal void RemoveBody(Body body)
    {
        if (body != null && body.World == world) world.Remove(body);
    }

    /// <summary>Aether drops the joints of a removed body; hinges on it will be remade if it comes back.</summary>
    internal void OnBodyRemoved(Rigidbody2D rb)
    {
        for (int i = 0; i < _joints.Count; i++) _joints[i].OnBodyRemoved(rb);
    }

    // --- the step ---

    internal void Step(float dt)
    {
        if (_disposed || dt <= 0) return;
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].MarkPassStart();
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].SyncFromTransform(dt);
        for (int i = 0; i < _colliders.Count; i++) _colliders[i].SyncPose();
        for (int i = 0; i < _joints.Count; i++) _joints[i].Sync();
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].ApplyScaledGravity(_gravity);

        lock (AetherGate) world.Step(dt);

        for (int i = 0; i < _bodies.Count; i++) _bodies[i].AfterStep(dt);
        for (int i = 0; i < _joints.Count; i++) _joints[i].AfterStep();
        contacts.Collect(world);
        contacts.Dispatch();
    }

    /// <summary>
    /// After the frame's updates: dynamic bodies whose transforms were carried by a moving ancestor go back to
    /// where the bodies are, so that what is drawn and what is simulated agree.
    /// </summary>
    internal void AfterFrameUpdates()
    {
        if (_disposed) return;
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].MarkPassStart();
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].RestoreIfCarried();
    }

    // --- collision filtering ---

    internal void IgnoreCollision(Collider2D a, Collider2D b, bool ignore)
    {
        if (a == null || b == null || a.world != this || b.world != this) return;
        long key = ContactPair.KeyOf(a, b);
        bool changed = ignore ? _ignoredPairs.Add(key) : _ignoredPairs.Remove(key);
        if (!changed) return;
        world.ContactManager.ContactFilter = _ignoredPairs.Count > 0 ? ShouldCollide : null;
        // Aether filters a pair when its contact is made, so existing contacts are remade.
        a.RefreshContacts();
        b.RefreshContacts();
    }

    internal bool GetIgnoreCollision(Collider2D a, Collider2D b) =>
        a != null && b != null && _ignoredPairs.Contains(ContactPair.KeyOf(a, b));

    private bool ShouldCollide(Fixture fa, Fixture fb) =>
        fa.Tag is not Collider2D ca || fb.Tag is not Collider2D cb || !_ignoredPairs.Contains(ContactPair.KeyOf(ca, cb));

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        contacts.Clear();
        world.Clear();
        _bodies.Clear();
        _colliders.Clear();
        _joints.Clear();
    }
}
