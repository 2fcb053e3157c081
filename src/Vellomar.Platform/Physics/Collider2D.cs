using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Vellomar.Platform;

/// <summary>
/// A collision outline on a scene object. It belongs to the nearest <see cref="Rigidbody2D"/> on its object or an
/// ancestor (so a wheel's tiles, on child objects, are part of the wheel's body and turn with it); with none it gets a
/// static body of its own. The outline is baked into Aether shapes in the body's frame, with the object's scale
/// (mirroring included) and its pose relative to the body; when that relative placement changes, or the object moves
/// to another body, the shapes are rebuilt before the next step. Disabling the collider or its object removes the
/// shapes; enabling adds them back.
/// </summary>
public abstract class Collider2D : Component
{
    private bool _isTrigger;
    private PhysicsMaterial2D _material;
    private Vector2 _offset;
    private float _density = 1f;

    private bool _woken;
    private bool _attached;
    private Body _implicitBody;
    private Matrix3x2 _placement;
    private int _syncedVersion;
    private string _lastProblem;
    private readonly List<Shape> _shapes = new();

    internal long id;
    internal PhysicsWorld world;
    internal Rigidbody2D owner;
    internal readonly List<Fixture> fixtures = new();

    /// <summary>A trigger reports overlaps (trigger callbacks) and stops nothing.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger == value) return; _isTrigger = value; Rebuild(); }
    }

    /// <summary>Friction and bounciness; none means friction <see cref="PhysicsMaterial2D.DefaultFriction"/> and no bounce.</summary>
    public PhysicsMaterial2D sharedMaterial
    {
        get => _material;
        set
        {
            _material = value;
            foreach (var f in fixtures) ApplyMaterial(f);
        }
    }

    /// <summary>Shift of the outline in the object's own (scaled) space.</summary>
    public Vector2 offset
    {
        get => _offset;
        set { if (_offset == value) return; _offset = value; Rebuild(); }
    }

    /// <summary>Mass per unit area, for bodies whose mass is not set. Triggers weigh nothing.</summary>
    public float density
    {
        get => _density;
        set { if (_density == value) return; _density = value; Rebuild(); }
    }

    /// <summary>The body this collider is part of; null when it stands alone (static).</summary>
    public Rigidbody2D attachedRigidbody => _attached ? owner : FindOwner();

    /// <summary>Number of physics shapes the outline became (a concave polygon becomes several).</summary>
    public int shapeCount => fixtures.Count;

    /// <summary>World box around the shapes as the simulation has them (after the last step).</summary>
    public Bounds bounds
    {
        get
        {
            var body = CurrentBody;
            if (body == null || fixtures.Count == 0) return new Bounds(transform.position, Vector3.Zero);
            body.GetTransform(out AetherTransform xf);
            bool any = false;
            AABB all = default;
            foreach (var f in fixtures)
                for (int child = 0; child < f.Shape.ChildCount; child++)
                {
                    f.Shape.ComputeAABB(out AABB box, ref xf, child);
                    if (!any) { all = box; any = true; }
                    else all.Combine(ref box);
                }
            var lo = all.LowerBound;
            var hi = all.UpperBound;
            return Bounds.FromMinMax(new Vector3(lo.X, lo.Y, 0), new Vector3(hi.X, hi.Y, 0));
        }
    }

    /// <summary>True when the world point lies inside one of the shapes (edge chains have no inside).</summary>
    public bool OverlapPoint(Vector2 point)
    {
        var p = PhysicsMath.ToAether(point);
        foreach (var f in fixtures)
            if (f.TestPoint(ref p)) return true;
        return false;
    }

    /// <summary>True when the two colliders touched in the last step.</summary>
    public bool IsTouching(Collider2D other) => world != null && other != null && world.contacts.IsTouching(this, other);

    /// <summary>Builds the outline as shapes in the body's frame; returns why there are none, or null.</summary>
    internal abstract string BuildShapes(in Matrix3x2 placement, float shapeDensity, List<Shape> into);

    internal Body CurrentBody => !_attached ? null : owner != null ? owner.body : _implicitBody;

    // --- lifecycle ---

    internal override void OnAttached()
    {
        world = gameObject.engine.physics;
        world.Register(this);
        _woken = true;
        if (isLive) Attach();
    }

    internal override void OnDetached()
    {
        Detach();
        world?.Unregister(this);
        _woken = false;
    }

    internal override void OnLiveChanged(bool live)
    {
        if (!_woken) return;
        if (live) Attach();
        else Detach();
    }

    /// <summary>Called when an outline property changes: the shapes are made again at once.</summary>
    protected void Rebuild()
    {
        if (!_woken) return;
        Detach();
        if (isLive) Attach();
    }

    internal Rigidbody2D FindOwner()
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody2D rb && !rb.isDestroyed && !rb.removed) return rb;
        }
        return null;
    }

    internal void Attach()
    {
        if (_attached || world == null) return;
        var rb = FindOwner();
        var t = transform;
        var toWorld = t.localToWorld;
        Body body;
        Vector2 pos;
        float rad;
        if (rb != null)
        {
            body = rb.EnsureBody();
            (pos, rad) = rb.TransformPose();
        }
        else
        {
            pos = PhysicsMath.XY(t.position);
            rad = PhysicsMath.ToRadians(t.rotation);
            body = world.CreateStandaloneBody(pos, rad);
            _implicitBody = body;
        }
        owner = rb;
        _attached = true;
        _placement = PhysicsMath.RelativeTo(toWorld, pos, rad);
        CreateFixtures(body);
        _syncedVersion = t.worldVersion;
        rb?.AddCollider(this);
    }

    internal void Detach()
    {
        if (!_attached) return;
        var body = CurrentBody;
        RemoveFixtures(body);
        if (_implicitBody != null)
        {
            world.RemoveBody(_implicitBody);
            _implicitBody = null;
        }
        var rb = owner;
        owner = null;
        _attached = false;
        rb?.RemoveCollider(this);
    }

    /// <summary>Before each step: follow re-parenting, moves of a standalone collider, and changes of placement within the body.</summary>
    internal void SyncPose()
    {
        if (!_attached)
        {
            if (isLive) Attach();
            return;
        }
        var t = transform;
        if (t.worldVersion == _syncedVersion) return;
        if (FindOwner() != owner)
        {
            Detach();
            Attach();
            return;
        }
        var toWorld = t.localToWorld;
        Vector2 pos;
        float rad;
        if (owner == null)
        {
            pos = PhysicsMath.XY(t.position);
            rad = PhysicsMath.ToRadians(t.rotation);
            if (PhysicsMath.ToNumerics(_implicitBody.Position) != pos || _implicitBody.Rotation != rad)
                _implicitBody.SetTransform(PhysicsMath.ToAether(pos), rad);
        }
        else
        {
            (pos, rad) = owner.TransformPose();
        }
        var placement = PhysicsMath.RelativeTo(toWorld, pos, rad);
        if (!PhysicsMath.NearlyEqual(placement, _placement))
        {
            _placement = placement;
            var body = CurrentBody;
            RemoveFixtures(body);
            CreateFixtures(body);
            owner?.OnShapesChanged();
        }
        _syncedVersion = t.worldVersion;
    }

    private void CreateFixtures(Body body)
    {
        _shapes.Clear();
        string problem = BuildShapes(_placement, _isTrigger ? 0f : _density, _shapes);
        if (problem != null && problem != _lastProblem)
            Log.Warning($"{GetType().Name} on '{gameObject.name}': {problem}; it has no collision shape there");
        _lastProblem = problem;
        foreach (var shape in _shapes)
        {
            var f = body.CreateFixture(shape);
            f.Tag = this;
            f.IsSensor = _isTrigger;
            ApplyMaterial(f);
            fixtures.Add(f);
        }
        _shapes.Clear();
    }

    private void RemoveFixtures(Body body)
    {
        if (body != null)
            foreach (var f in fixtures) body.Remove(f);
        fixtures.Clear();
    }

    private void ApplyMaterial(Fixture f)
    {
        f.Friction = _material?.friction ?? PhysicsMaterial2D.DefaultFriction;
        f.Restitution = _material?.bounciness ?? 0f;
    }

    /// <summary>Drops and remakes the shapes, so that Aether filters their contacts afresh.</summary>
    internal void RefreshContacts()
    {
        if (!_attached) return;
        var body = CurrentBody;
        RemoveFixtures(body);
        CreateFixtures(body);
        owner?.OnShapesChanged();
    }
}
