using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Vellomar.Platform;

/// <summary>
/// A physics body for its object and every collider below it that has no nearer body of its own.
/// <para>How the transform and the body agree:</para>
/// <list type="bullet">
/// <item>Static: moving its transform teleports it.</item>
/// <item>Kinematic: when code turns or moves its transform (or an ancestor's), the body travels to the new pose
/// by velocity during the next step and is then put exactly on it, so it pushes what it meets instead of jumping
/// through it. A velocity set on it moves it too, and that motion is written back to the transform.</item>
/// <item>Dynamic: physics owns its world pose and writes it to the transform after every step. Setting its own
/// position, rotation or local pose teleports it (keeping its velocity). Moving or turning an ancestor does not
/// carry it — what touches it carries it — and the transform is put back where the body is, also at the end of
/// each frame's updates so that what is drawn is where the body is. Re-parenting keeps it where it is.</item>
/// </list>
/// </summary>
public sealed class Rigidbody2D : Component
{
    public const float DefaultAngularDrag = 0.05f;

    /// <summary>Re-parenting that ends this close to the body's pose (units, radians) is not a move.</summary>
    private const float SamePoseTolerance = 1e-4f;

    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private float _gravityScale = 1f;
    private float _drag;
    private float _angularDrag = DefaultAngularDrag;
    private bool _freezeRotation;
    private bool _simulated = true;
    private float _mass;
    private bool _massSet;
    private CollisionDetectionMode2D _detection;
    private Vector2 _velocity;
    private float _angularVelocity;

    private bool _registered;

    // What the transform looked like when the body last agreed with it.
    private int _syncedVersion;
    private Transform _syncedParent;
    private Vector3 _syncedLocalPosition;
    private float _syncedLocalRotation;
    private Vector2 _syncedPosition;
    private float _syncedRadians;
    private Vector2 _writtenPosition;
    private float _writtenRadians;
    private Vector2 _passStartPosition;
    private float _passStartRadians;

    // A move by velocity during the coming step.
    private bool _moving;
    private bool _snapAfterMove;
    private bool _writeBackAfterMove;
    private Vector2 _moveTarget;
    private float _moveTargetRadians;
    private Vector2 _ownVelocity;
    private float _ownAngularVelocity;
    private bool _hasMovePosition, _hasMoveRotation;
    private Vector2 _movePosition;
    private float _moveRadians;

    internal long id;
    internal PhysicsWorld world;
    internal Body body;
    internal bool removed;
    internal readonly List<Collider2D> colliders = new();

    /// <summary>Velocity the body brought into the current step (for collision reports).</summary>
    internal Vector2 stepVelocity;

    public RigidbodyType2D bodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value) return;
            _bodyType = value;
            if (body == null) return;
            body.BodyType = ToAether(value);
            ApplyGravityMode();
            ApplyMass();
            body.Awake = true;
        }
    }

    public bool isKinematic
    {
        get => _bodyType == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>Multiplies the world's gravity for this body (negative floats it up).</summary>
    public float gravityScale
    {
        get => _gravityScale;
        set { _gravityScale = value; ApplyGravityMode(); }
    }

    /// <summary>World units per second.</summary>
    public Vector2 velocity
    {
        get => body != null ? PhysicsMath.ToNumerics(body.LinearVelocity) : _velocity;
        set
        {
            _velocity = value;
            if (body == null) return;
            body.LinearVelocity = PhysicsMath.ToAether(value);
            if (value != Vector2.Zero) body.Awake = true;
        }
    }

    /// <summary>Degrees per second, counter-clockwise positive.</summary>
    public float angularVelocity
    {
        get => body != null ? body.AngularVelocity * PhysicsMath.RadToDeg : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (body == null) return;
            body.AngularVelocity = value * PhysicsMath.DegToRad;
            if (value != 0) body.Awake = true;
        }
    }

    /// <summary>Set it to fix the mass; until then it follows the colliders' areas and densities.</summary>
    public float mass
    {
        get => _massSet ? _mass : body?.Mass ?? 0f;
        set
        {
            _mass = value;
            _massSet = true;
            ApplyMass();
        }
    }

    /// <summary>True while the mass follows the colliders (no mass was set).</summary>
    public bool useAutoMass
    {
        get => !_massSet;
        set { _massSet = !value; ApplyMass(); }
    }

    /// <summary>Linear damping.</summary>
    public float drag
    {
        get => _drag;
        set { _drag = value; if (body != null) body.LinearDamping = value; }
    }

    /// <summary>Angular damping.</summary>
    public float angularDrag
    {
        get => _angularDrag;
        set { _angularDrag = value; if (body != null) body.AngularDamping = value; }
    }

    public bool freezeRotation
    {
        get => _freezeRotation;
        set { _freezeRotation = value; if (body != null) body.FixedRotation = value; }
    }

    /// <summary>Off: the body and its colliders leave the simulation (their contacts end) but keep their settings.</summary>
    public bool simulated
    {
        get => _simulated;
        set { _simulated = value; ApplyEnabled(); }
    }

    /// <summary>Continuous also sweeps the body against other dynamic bodies.</summary>
    public CollisionDetectionMode2D collisionDetectionMode
    {
        get => _detection;
        set { _detection = value; if (body != null) body.IsBullet = value == CollisionDetectionMode2D.Continuous; }
    }

    /// <summary>The body's position in the simulation; setting it teleports body and transform.</summary>
    public Vector2 position
    {
        get => body != null ? PhysicsMath.ToNumerics(body.Position) : PhysicsMath.XY(transform.position);
        set => Teleport(value, body != null ? body.Rotation : PhysicsMath.ToRadians(transform.rotation));
    }

    /// <summary>The body's angle in degrees; setting it teleports body and transform.</summary>
    public float rotation
    {
        get => body != null ? body.Rotation * PhysicsMath.RadToDeg : transform.rotation;
        set => Teleport(position, PhysicsMath.ToRadians(value));
    }

    public Vector2 worldCenterOfMass => body != null ? PhysicsMath.ToNumerics(body.WorldCenter) : position;

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (body == null) return;
        var f = PhysicsMath.ToAether(force);
        if (mode == ForceMode2D.Impulse) body.ApplyLinearImpulse(ref f);
        else body.ApplyForce(ref f);
    }

    public void AddForceAtPosition(Vector2 force, Vector2 worldPoint, ForceMode2D mode = ForceMode2D.Force)
    {
        if (body == null) return;
        var f = PhysicsMath.ToAether(force);
        var p = PhysicsMath.ToAether(worldPoint);
        if (mode == ForceMode2D.Impulse) body.ApplyLinearImpulse(ref f, ref p);
        else body.ApplyForce(ref f, ref p);
    }

    /// <summary>Torque in Aether's units (mass × units² / s², radians).</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (body == null) return;
        if (mode == ForceMode2D.Impulse) body.ApplyAngularImpulse(torque);
        else body.ApplyTorque(torque);
    }

    /// <summary>Travels to the position by velocity during the next step (pushing what is in the way).</summary>
    public void MovePosition(Vector2 target)
    {
        _movePosition = target;
        _hasMovePosition = true;
    }

    /// <summary>Turns to the angle (degrees) by velocity during the next step.</summary>
    public void MoveRotation(float degrees)
    {
        _moveRadians = PhysicsMath.ToRadians(degrees);
        _hasMoveRotation = true;
    }

    public void WakeUp() { if (body != null) body.Awake = true; }
    public void Sleep() { if (body != null) body.Awake = false; }
    public bool IsSleeping() => body != null && !body.Awake;
    public bool IsAwake() => body != null && body.Awake;

    /// <summary>Velocity of the body at a world point (its turning included).</summary>
    public Vector2 GetPointVelocity(Vector2 worldPoint)
    {
        if (body == null) return Vector2.Zero;
        var p = PhysicsMath.ToAether(worldPoint);
        return PhysicsMath.ToNumerics(body.GetLinearVelocityFromWorldPoint(ref p));
    }

    // --- lifecycle ---

    internal override void OnAttached()
    {
        EnsureBody();
        CaptureColliders();
    }

    internal override void OnDetached()
    {
        if (removed) return;
        removed = true;
        if (body == null) { world?.Unregister(this); return; }
        var moving = colliders.ToArray();
        foreach (var c in moving) c.Detach();
        // Colliders that outlive this body fall to the next body up, or stand alone.
        foreach (var c in moving)
            if (!c.isDestroyed && c.isLive && !PhysicsMath.IsDying(c.gameObject)) c.Attach();
        world.OnBodyRemoved(this);
        world.RemoveBody(body);
        body = null;
        world.Unregister(this);
    }

    internal override void OnLiveChanged(bool live) => ApplyEnabled();

    /// <summary>Makes the Aether body on first need (a collider of a template may ask before this component wakes).</summary>
    internal Body EnsureBody()
    {
        if (body != null || removed) return body;
        if (!_registered)
        {
            world = gameObject.engine.physics;
            world.Register(this);
            _registered = true;
        }
        var (pos, rad) = TransformPose();
        body = world.world.CreateBody(PhysicsMath.ToAether(pos), rad, ToAether(_bodyType));
        body.Tag = this;
        body.LinearDamping = _drag;
        body.AngularDamping = _angularDrag;
        body.FixedRotation = _freezeRotation;
        body.IsBullet = _detection == CollisionDetectionMode2D.Continuous;
        body.LinearVelocity = PhysicsMath.ToAether(_velocity);
        body.AngularVelocity = _angularVelocity * PhysicsMath.DegToRad;
        ApplyGravityMode();
        ApplyEnabled();
        _writtenPosition = pos;
        _writtenRadians = rad;
        RecordSync();
        return body;
    }

    private void CaptureColliders()
    {
        if (body == null) return;
        foreach (var c in gameObject.GetComponentsInChildren<Collider2D>(true))
            if (c.world != null && c.isLive && c.owner != this && c.FindOwner() == this)
            {
                c.Detach();
                c.Attach();
            }
    }

    internal void AddCollider(Collider2D c)
    {
        colliders.Add(c);
        OnShapesChanged();
    }

    internal void RemoveCollider(Collider2D c)
    {
        colliders.Remove(c);
        OnShapesChanged();
    }

    /// <summary>Aether recomputes mass from the shapes whenever they change; a set mass is put back on top.</summary>
    internal void OnShapesChanged() => ApplyMass();

    private void ApplyMass()
    {
        if (body == null || body.BodyType != BodyType.Dynamic) return;
        body.ResetMassData();
        if (!_massSet || !(_mass > 0)) return;
        float autoMass = body.Mass, autoInertia = body.Inertia;
        body.Mass = _mass;
        if (autoMass > 0) body.Inertia = autoInertia * _mass / autoMass;
    }

    private void ApplyGravityMode()
    {
        // Aether has no per-body gravity scale: bodies that differ from 1 take their share as a force before each step.
        if (body != null) body.IgnoreGravity = _gravityScale != 1f;
    }

    private void ApplyEnabled()
    {
        if (body == null) return;
        bool on = _simulated && isLive;
        if (body.Enabled != on) body.Enabled = on;
    }

    internal (Vector2 position, float radians) TransformPose()
    {
        var t = transform;
        return (PhysicsMath.XY(t.position), PhysicsMath.ToRadians(t.rotation));
    }

    private void RecordSync()
    {
        var t = transform;
        _ = t.localToWorld; // a clean transform bumps its version again on the next change
        _syncedVersion = t.worldVersion;
        _syncedParent = t.parent;
        _syncedLocalPosition = t.localPosition;
        _syncedLocalRotation = t.localRotation;
        (_syncedPosition, _syncedRadians) = TransformPose();
    }

    private void Teleport(Vector2 pos, float rad)
    {
        if (body == null) return;
        body.SetTransform(PhysicsMath.ToAether(pos), rad);
        body.Awake = true;
        WriteBack(force: true);
    }

    /// <summary>Puts the transform where the body is.</summary>
    private void WriteBack(bool force)
    {
        var p = PhysicsMath.ToNumerics(body.Position);
        float a = body.Rotation;
        var t = transform;
        if (force || p != _writtenPosition) t.position = new Vector3(p.X, p.Y, t.position.Z);
        if (force || a != _writtenRadians) t.rotation = a * PhysicsMath.RadToDeg;
        _writtenPosition = p;
        _writtenRadians = a;
        RecordSync();
    }

    // --- the step ---

    /// <summary>
    /// Before a pass over all bodies: remember the pose this body agreed on, so that bodies synced later in the
    /// pass can still tell how it moved since (see <see cref="CarrySinceSync"/>).
    /// </summary>
    internal void MarkPassStart()
    {
        _passStartPosition = _syncedPosition;
        _passStartRadians = _syncedRadians;
    }

    private bool _everSynced;

    /// <summary>Before a step: take in what code did to the transform since the last one.</summary>
    internal void SyncFromTransform(float dt)
    {
        if (body == null) return;
        var t = transform;
        bool changed = t.worldVersion != _syncedVersion;
        bool moveCall = _hasMovePosition || _hasMoveRotation;
        if (changed || moveCall)
        {
            var (pos, rad) = TransformPose();
            switch (body.BodyType)
            {
                case BodyType.Static:
                    if (moveCall) (pos, rad) = (_hasMovePosition ? _movePosition : pos, _hasMoveRotation ? _moveRadians : rad);
                    if (pos != PhysicsMath.ToNumerics(body.Position) || rad != body.Rotation) body.SetTransform(PhysicsMath.ToAether(pos), rad);
                    if (moveCall) WriteBack(force: true);
                    break;
                case BodyType.Kinematic when !_everSynced && !moveCall:
                    // Being put in place before it has ever moved is no move: it arrives there, sweeping nothing.
                    body.SetTransform(PhysicsMath.ToAether(pos), rad);
                    break;
                case BodyType.Kinematic:
                    if (!changed) (pos, rad) = (PhysicsMath.ToNumerics(body.Position), body.Rotation);
                    if (_hasMovePosition) pos = _movePosition;
                    if (_hasMoveRotation) rad = _moveRadians;
                    BeginMove(pos, rad, dt, snap: true, writeBack: moveCall);
                    break;
                default:
                    if (moveCall)
                        BeginMove(_hasMovePosition ? _movePosition : PhysicsMath.ToNumerics(body.Position),
                            _hasMoveRotation ? _moveRadians : body.Rotation, dt, snap: false, writeBack: true);
                    else if (IsCodeMove(t, pos, rad))
                    {
                        body.SetTransform(PhysicsMath.ToAether(pos), rad);
                        body.Awake = true;
                        _writtenPosition = pos;
                        _writtenRadians = rad;
                    }
                    else WriteBack(force: true);
                    break;
            }
            _hasMovePosition = _hasMoveRotation = false;
            RecordSync();
        }
        _everSynced = true;
        stepVelocity = PhysicsMath.ToNumerics(body.LinearVelocity);
    }

    /// <summary>At the end of a frame's updates: a dynamic body moved only by its ancestors goes back to where it is.</summary>
    internal void RestoreIfCarried()
    {
        if (body == null || body.BodyType != BodyType.Dynamic) return;
        var t = transform;
        if (t.worldVersion == _syncedVersion) return;
        var (pos, rad) = TransformPose();
        if (!IsCodeMove(t, pos, rad)) WriteBack(force: true);
    }

    private bool IsCodeMove(Transform t, Vector2 pos, float rad)
    {
        if (t.parent == _syncedParent)
            return t.localPosition != _syncedLocalPosition || t.localRotation != _syncedLocalRotation;
        // Re-parented: a move only if the new pose is neither the body's own nor the body carried by its new ancestors' motion.
        var here = PhysicsMath.ToNumerics(body.Position);
        float angle = body.Rotation;
        if (SamePose(pos, rad, here, angle)) return false;
        var carrier = NearestAncestorBody(t);
        if (carrier == null) return true;
        var (carried, carriedAngle) = carrier.CarrySinceSync(here, angle);
        return !SamePose(pos, rad, carried, carriedAngle);
    }

    private static bool SamePose(Vector2 p, float a, Vector2 q, float b) =>
        Vector2.DistanceSquared(p, q) <= SamePoseTolerance * SamePoseTolerance &&
        MathF.Abs(PhysicsMath.ShortestTurn(a, b)) <= SamePoseTolerance;

    private static Rigidbody2D NearestAncestorBody(Transform t)
    {
        for (var p = t.parent; p != null; p = p.parent)
        {
            var rb = p.gameObject.GetComponent<Rigidbody2D>();
            if (rb != null && !rb.removed && rb.body != null) return rb;
        }
        return null;
    }

    /// <summary>Where a point and angle go when moved rigidly from this body's pose at the start of the pass to its transform's pose now.</summary>
    private (Vector2, float) CarrySinceSync(Vector2 point, float angle)
    {
        var (pos, rad) = TransformPose();
        float turn = rad - _passStartRadians;
        var local = point - _passStartPosition;
        float c = MathF.Cos(turn), s = MathF.Sin(turn);
        return (pos + new Vector2(c * local.X - s * local.Y, s * local.X + c * local.Y), angle + turn);
    }

    private void BeginMove(Vector2 target, float targetRadians, float dt, bool snap, bool writeBack)
    {
        var from = PhysicsMath.ToNumerics(body.Position);
        var shift = target - from;
        float turn = PhysicsMath.ShortestTurn(body.Rotation, targetRadians);
        if (shift == Vector2.Zero && turn == 0)
        {
            if (writeBack) WriteBack(force: true);
            return;
        }
        _moving = true;
        _snapAfterMove = snap;
        _writeBackAfterMove = writeBack;
        _moveTarget = target;
        _moveTargetRadians = targetRadians;
        _ownVelocity = PhysicsMath.ToNumerics(body.LinearVelocity);
        _ownAngularVelocity = body.AngularVelocity;
        body.LinearVelocity = PhysicsMath.ToAether(_ownVelocity + shift / dt);
        body.AngularVelocity = _ownAngularVelocity + turn / dt;
        body.Awake = true;
    }

    /// <summary>Before a step, after syncing: the share of gravity Aether does not apply itself.</summary>
    internal void ApplyScaledGravity(Vector2 gravity)
    {
        if (body == null || _gravityScale == 1f || _gravityScale == 0f) return;
        if (body.BodyType != BodyType.Dynamic || !body.Enabled || !body.Awake) return;
        var f = new AVector2(gravity.X * _gravityScale * body.Mass, gravity.Y * _gravityScale * body.Mass);
        body.ApplyForce(ref f);
    }

    /// <summary>After a step: finish a move by velocity, and write the body's pose to the transform.</summary>
    internal void AfterStep(float dt)
    {
        if (body == null) return;
        if (_moving)
        {
            _moving = false;
            body.LinearVelocity = PhysicsMath.ToAether(_ownVelocity);
            body.AngularVelocity = _ownAngularVelocity;
            if (_snapAfterMove)
            {
                // Exactly on the pose code asked for (plus the body's own motion), so nothing drifts over many frames.
                var end = PhysicsMath.ToAether(_moveTarget + _ownVelocity * dt);
                body.SetTransformIgnoreContacts(ref end, _moveTargetRadians + _ownAngularVelocity * dt);
                if (_writeBackAfterMove || _ownVelocity != Vector2.Zero || _ownAngularVelocity != 0) WriteBack(force: false);
                else
                {
                    _writtenPosition = PhysicsMath.ToNumerics(body.Position);
                    _writtenRadians = body.Rotation;
                }
                return;
            }
            WriteBack(force: false);
            return;
        }
        switch (body.BodyType)
        {
            case BodyType.Dynamic:
                WriteBack(force: false);
                break;
            case BodyType.Kinematic:
                if (body.LinearVelocity != AVector2.Zero || body.AngularVelocity != 0) WriteBack(force: false);
                break;
        }
    }

    private static BodyType ToAether(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Static => BodyType.Static,
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        _ => BodyType.Dynamic,
    };
}
