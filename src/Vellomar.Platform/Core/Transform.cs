using System.Numerics;

namespace Vellomar.Platform;

/// <summary>
/// Position, rotation (degrees about z, counter-clockwise positive) and scale of a scene object,
/// relative to its parent. World values are derived lazily and cached; a change marks the
/// subtree dirty and bumps <see cref="worldVersion"/> so that physics can tell code-driven moves
/// from its own write-backs.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Transform _parent;
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;

    private bool _worldDirty = true;
    private Matrix3x2 _world = Matrix3x2.Identity;
    private float _worldZ;
    private float _worldRotation;
    private Vector3 _lossyScale = Vector3.One;

    internal Transform(SceneObject owner) => gameObject = owner;

    public SceneObject gameObject { get; }

    /// <summary>Bumped whenever this transform's world pose may have changed (its own or an ancestor's edit).</summary>
    public int worldVersion { get; private set; }

    public Transform parent => _parent;
    public int childCount => _children.Count;
    public Transform GetChild(int i) => _children[i];
    public IReadOnlyList<Transform> children => _children;

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    /// <summary>Local rotation in degrees about z, as written (not wrapped).</summary>
    public float localRotation
    {
        get => _localRotation;
        set { _localRotation = value; MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => new(0, 0, Wrap360(_localRotation));
        set => localRotation = value.Z;
    }

    public Vector3 position
    {
        get
        {
            Refresh();
            return new Vector3(_world.M31, _world.M32, _worldZ);
        }
        set
        {
            if (_parent == null) { localPosition = value; return; }
            _parent.Refresh();
            Matrix3x2.Invert(_parent._world, out var inv);
            var p = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            localPosition = new Vector3(p.X, p.Y, value.Z - _parent._worldZ);
        }
    }

    /// <summary>World rotation in degrees about z (not wrapped: the sum of the chain).</summary>
    public float rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            if (_parent == null) { localRotation = value; return; }
            _parent.Refresh();
            float rel = value - _parent._worldRotation;
            localRotation = _parent.IsMirrored ? -rel : rel;
        }
    }

    public Vector3 eulerAngles
    {
        get => new(0, 0, Wrap360(rotation));
        set => rotation = value.Z;
    }

    /// <summary>The world rotation as a unit quaternion about z (z = sin(θ/2), w = cos(θ/2)).</summary>
    public Quaternion rotationQuaternion => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rotation * MathF.PI / 180f);

    public Vector3 lossyScale { get { Refresh(); return _lossyScale; } }

    public Matrix3x2 localToWorld { get { Refresh(); return _world; } }

    public Vector2 right
    {
        get { float r = rotation * MathF.PI / 180f; return new Vector2(MathF.Cos(r), MathF.Sin(r)); }
    }

    public Vector2 up
    {
        get { float r = rotation * MathF.PI / 180f; return new Vector2(-MathF.Sin(r), MathF.Cos(r)); }
    }

    private bool IsMirrored
    {
        get { Refresh(); return _lossyScale.X * _lossyScale.Y < 0; }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        var p = Vector2.Transform(new Vector2(local.X, local.Y), _world);
        return new Vector3(p.X, p.Y, local.Z + _worldZ);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        Matrix3x2.Invert(_world, out var inv);
        var p = Vector2.Transform(new Vector2(world.X, world.Y), inv);
        return new Vector3(p.X, p.Y, world.Z - _worldZ);
    }

    public void SetPositionAndRotation(Vector3 worldPosition, float worldRotation)
    {
        position = worldPosition;
        rotation = worldRotation;
    }

    /// <summary>Rotates by <paramref name="degrees"/> about z in local space.</summary>
    public void Rotate(float degrees) => localRotation = _localRotation + degrees;

    public void Translate(Vector3 delta) => localPosition = _localPosition + delta;

    /// <summary>
    /// Re-parents. With <paramref name="worldPositionStays"/> the world pose is kept and the local values
    /// are recomputed; otherwise the local values are kept and the object moves with its new parent.
    /// </summary>
    public void SetParent(Transform newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{gameObject.name}' cannot become a child of its own descendant");

        Vector3 wp = default, ws = default;
        float wr = 0;
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }

        _parent?._children.Remove(this);
        _parent = newParent;
        newParent?._children.Add(this);

        if (worldPositionStays)
        {
            var ps = newParent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDiv(ws.X, ps.X), SafeDiv(ws.Y, ps.Y), SafeDiv(ws.Z, ps.Z));
            MarkDirty();
            position = wp;
            rotation = wr;
        }
        else
        {
            MarkDirty();
        }
        gameObject.OnParentChanged();
    }

    public Transform Find(string childName)
    {
        foreach (var c in _children)
            if (c.gameObject.name == childName) return c;
        return null;
    }

    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t != null; t = t._parent)
            if (t == ancestor) return true;
        return false;
    }

    internal void DetachChildForDestroy(Transform child) => _children.Remove(child);

    private void MarkDirty()
    {
        worldVersion++;
        _worldDirty = true;
        foreach (var c in _children) c.MarkDirtyFromParent();
    }

    private void MarkDirtyFromParent()
    {
        // A dirty child has already been bumped since its pose was last read, and so has its subtree.
        if (_worldDirty) return;
        MarkDirty();
    }

    private void Refresh()
    {
        if (!_worldDirty) return;
        var local = Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
                    * Matrix3x2.CreateRotation(_localRotation * MathF.PI / 180f)
                    * Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);
        if (_parent == null)
        {
            _world = local;
            _worldZ = _localPosition.Z;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _parent.Refresh();
            _world = local * _parent._world;
            _worldZ = _parent._worldZ + _localPosition.Z;
            _worldRotation = _parent._worldRotation + (_parent.IsMirrored ? -_localRotation : _localRotation);
            _lossyScale = _parent._lossyScale * _localScale;
        }
        _worldDirty = false;
    }

    private static float SafeDiv(float a, float b) => b == 0 ? a : a / b;

    public static float Wrap360(float degrees)
    {
        float r = degrees % 360f;
        if (r < 0) r += 360f;
        return r;
    }
}
