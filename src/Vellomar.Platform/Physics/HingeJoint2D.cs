using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Vellomar.Platform;

/// <summary>
/// Pins this object's body to <see cref="connectedBody"/> (or to the world when there is none) at a shared point,
/// around which the two may turn. <see cref="anchor"/> is in this object's space; <see cref="connectedAnchor"/> in the
/// connected object's space, or a world point without one, and by default it is placed under the anchor when the
/// hinge is made. <see cref="jointAngle"/> is how far this body has turned, counter-clockwise, relative to the
/// connected one since then; limits bound it and a positive motor speed drives it up. The hinge is (re)made before
/// the next step after any of its settings change. Broken by a reaction force above <see cref="breakForce"/>, it is
/// removed and the component destroyed.
/// </summary>
public sealed class HingeJoint2D : Component
{
    private Rigidbody2D _connectedBody;
    private Vector2 _anchor;
    private Vector2 _connectedAnchor;
    private bool _autoConfigure = true;
    private bool _enableCollision;
    private bool _useLimits;
    private JointAngleLimits2D _limits;
    private bool _useMotor;
    private JointMotor2D _motor;
    private float _breakForce = float.PositiveInfinity;

    private bool _woken;
    private bool _dirty = true;
    private bool _broke;
    private RevoluteJoint _joint;
    private Rigidbody2D _builtOwn;
    private Rigidbody2D _builtConnected;
    private PhysicsWorld _world;

    public Rigidbody2D connectedBody
    {
        get => _connectedBody;
        set { _connectedBody = value; _dirty = true; }
    }

    public Vector2 anchor
    {
        get => _anchor;
        set { _anchor = value; _dirty = true; }
    }

    public Vector2 connectedAnchor
    {
        get => _connectedAnchor;
        set { _connectedAnchor = value; _dirty = true; }
    }

    /// <summary>On: the connected anchor is put under <see cref="anchor"/> whenever the hinge is made.</summary>
    public bool autoConfigureConnectedAnchor
    {
        get => _autoConfigure;
        set { _autoConfigure = value; _dirty = true; }
    }

    /// <summary>Whether the two hinged bodies still collide with each other.</summary>
    public bool enableCollision
    {
        get => _enableCollision;
        set { _enableCollision = value; _dirty = true; }
    }

    public bool useLimits
    {
        get => _useLimits;
        set { _useLimits = value; ApplyLimits(); }
    }

    public JointAngleLimits2D limits
    {
        get => _limits;
        set { _limits = value; ApplyLimits(); }
    }

    public bool useMotor
    {
        get => _useMotor;
        set { _useMotor = value; ApplyMotor(); }
    }

    public JointMotor2D motor
    {
        get => _motor;
        set { _motor = value; ApplyMotor(); }
    }

    /// <summary>Reaction force that breaks the hinge; infinite by default.</summary>
    public float breakForce
    {
        get => _breakForce;
        set { _breakForce = value; if (_joint != null) _joint.Breakpoint = BreakpointFor(value); }
    }

    /// <summary>Degrees this body has turned relative to the connected one since the hinge was made.</summary>
    public float jointAngle => _joint != null ? _joint.JointAngle * PhysicsMath.RadToDeg : 0f;

    /// <summary>Degrees per second of <see cref="jointAngle"/>.</summary>
    public float jointSpeed => _joint != null ? _joint.JointSpeed * PhysicsMath.RadToDeg : 0f;

    /// <summary>The body this hinge turns: the one on this object, else the nearest above it.</summary>
    public Rigidbody2D attachedRigidbody => gameObject.GetComponentInParent<Rigidbody2D>();

    /// <summary>True while the hinge exists in the simulation.</summary>
    public bool isBuilt => _joint != null;

    // --- lifecycle ---

    internal override void OnAttached()
    {
        _world = gameObject.engine.physics;
        _world.Register(this);
        _woken = true;
        if (isLive) Build();
    }

    internal override void OnDetached()
    {
        RemoveJoint();
        _world?.Unregister(this);
        _woken = false;
    }

    internal override void OnLiveChanged(bool live)
    {
        if (_joint != null) _joint.Enabled = live;
    }

    internal void Sync()
    {
        if (!_woken || _broke || !isLive) return;
        if (_dirty || _joint == null) Build();
    }

    internal void AfterStep()
    {
        if (!_broke || _joint == null) return;
        RemoveJoint();
        SceneObject.Destroy(this);
    }

    internal void OnBodyRemoved(Rigidbody2D rb)
    {
        if (_joint == null || (rb != _builtOwn && rb != _builtConnected)) return;
        // Aether removed the joint with the body.
        _joint = null;
        _dirty = true;
    }

    private void Build()
    {
        RemoveJoint();
        _dirty = false;
        var own = attachedRigidbody;
        var ownBody = own?.EnsureBody();
        if (ownBody == null) return;
        var (ownPos, ownRad) = own.TransformPose();
        var worldAnchor = PhysicsMath.XY(transform.TransformPoint(new Vector3(_anchor, 0)));

        var connected = _connectedBody != null && !_connectedBody.removed ? _connectedBody : null;
        var otherBody = connected != null ? connected.EnsureBody() : _world.ground;
        if (otherBody == null) return;
        Vector2 localOther;
        float otherRad;
        if (connected != null)
        {
            var ct = connected.transform;
            if (_autoConfigure) _connectedAnchor = PhysicsMath.XY(ct.InverseTransformPoint(new Vector3(worldAnchor, 0)));
            var worldConnected = PhysicsMath.XY(ct.TransformPoint(new Vector3(_connectedAnchor, 0)));
            var (cPos, cRad) = connected.TransformPose();
            localOther = ToBodySpace(worldConnected, cPos, cRad);
            otherRad = cRad;
        }
        else
        {
            if (_autoConfigure) _connectedAnchor = worldAnchor;
            localOther = _connectedAnchor;
            otherRad = 0f;
        }
        var localOwn = ToBodySpace(worldAnchor, ownPos, ownRad);

        _joint = new RevoluteJoint(otherBody, ownBody, PhysicsMath.ToAether(localOther), PhysicsMath.ToAether(localOwn))
        {
            CollideConnected = _enableCollision,
            ReferenceAngle = ownRad - otherRad,
            Breakpoint = BreakpointFor(_breakForce),
        };
        _joint.Broke += OnBroke;
        _joint.Enabled = isLive;
        _builtOwn = own;
        _builtConnected = connected;
        ApplyLimits();
        ApplyMotor();
        _world.world.Add(_joint);
    }

    private void OnBroke(Joint joint, float force) => _broke = true;

    private void RemoveJoint()
    {
        if (_joint == null) return;
        _joint.Broke -= OnBroke;
        if (_joint.World == _world.world) _world.world.Remove(_joint);
        _joint = null;
    }

    private void ApplyLimits()
    {
        if (_joint == null) return;
        float lo = MathF.Min(_limits.min, _limits.max) * PhysicsMath.DegToRad;
        float hi = MathF.Max(_limits.min, _limits.max) * PhysicsMath.DegToRad;
        _joint.SetLimits(lo, hi);
        _joint.LimitEnabled = _useLimits;
    }

    private void ApplyMotor()
    {
        if (_joint == null) return;
        _joint.MotorSpeed = _motor.motorSpeed * PhysicsMath.DegToRad;
        _joint.MaxMotorTorque = _motor.maxMotorTorque;
        _joint.MotorEnabled = _useMotor;
        _joint.BodyB.Awake = true;
    }

    private static float BreakpointFor(float force) => float.IsFinite(force) ? force : float.MaxValue;

    private static Vector2 ToBodySpace(Vector2 world, Vector2 bodyPos, float bodyRad)
    {
        Matrix3x2.Invert(PhysicsMath.PoseMatrix(bodyPos, bodyRad), out var inv);
        return Vector2.Transform(world, inv);
    }
}
