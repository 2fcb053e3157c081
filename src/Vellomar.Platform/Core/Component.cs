namespace Vellomar.Platform;

/// <summary>
/// Anything attached to a scene object. A destroyed component compares equal to null, as a dead handle should.
/// Built-in components (renderers, colliders, bodies, audio sources) hook into the engine through the
/// internal <c>On…</c> methods; game behaviours derive from <see cref="Behaviour"/> instead.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public SceneObject gameObject { get; internal set; }
    public Transform transform => gameObject.transform;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }
    public bool CompareTag(string t) => gameObject.tag == t;

    /// <summary>True until the component or its object has been destroyed.</summary>
    public bool IsValid => !isDestroyed;
    internal bool isDestroyed;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            bool wasLive = isLive;
            _enabled = value;
            if (wasLive != isLive) OnLiveChanged(isLive);
        }
    }

    /// <summary>Enabled, attached to an object that is active in the hierarchy, and not destroyed.</summary>
    public bool isLive => _enabled && !isDestroyed && gameObject != null && gameObject.activeInHierarchy;

    public T GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    /// <summary>Runs after the component is attached and (inside a template build) after the build is complete.</summary>
    internal virtual void OnAttached() { }

    /// <summary>Runs when the component is destroyed, directly or with its object.</summary>
    internal virtual void OnDetached() { }

    /// <summary>Runs when <see cref="isLive"/> flips (enable flag or hierarchy activation).</summary>
    internal virtual void OnLiveChanged(bool live) { }

    public static bool operator ==(Component a, Component b)
    {
        bool aNull = a is null || a.isDestroyed;
        bool bNull = b is null || b.isDestroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(Component a, Component b) => !(a == b);
    public static implicit operator bool(Component c) => c != null;
    public override bool Equals(object obj) => obj is Component c ? this == c : obj is null && isDestroyed;
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}
