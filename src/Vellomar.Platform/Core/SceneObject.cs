/*
 * Ties a named node to its transform, its components and the engine that was current when it was
 * built. Tag changes, added components and destruction requests are passed on to that engine,
 * while the static lookups and Instantiate ask whichever engine is current at the call. Active
 * state is cached per object and pushed down the tree: SetActive and re-parenting both lead to
 * RefreshActive, which notifies components and then recurses into the children. Component queries
 * read the list directly and skip destroyed entries. Null checks on these objects go through the
 * overloaded operators, so they also catch destroyed ones.
 */
using System.Numerics;

namespace Vellomar.Platform;

/// <summary>
/// A named object of the scene with a transform, a tag, a render layer and components.
/// A destroyed object compares equal to null.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    /// <summary>
    /// Kept in the order of adding, which decides which match GetComponent returns.
    /// </summary>
    private readonly List<Component> _components = new();
    private string _tag = Untagged;
    private bool _activeSelf = true;
    /// <summary>
    /// Cached result of this object's own flag combined with its parent's cached value; only
    /// RefreshActive writes it.
    /// </summary>
    private bool _activeInHierarchy = true;
    private int _layer;

    public SceneObject(string name = "Object")
    {
        this.name = name;
        transform = new Transform(this);
        engine = Engine.Current ?? throw new InvalidOperationException("No engine is running");
        // Comes last, so the engine receives an object whose name, transform and engine are
        // already set.
        engine.Register(this);
    }

    /// <summary>
    /// Local values are kept, so the new object sits at its parent's origin, and it turns inactive
    /// at once if the parent is inactive in the hierarchy.
    /// </summary>
    public SceneObject(string name, Transform parent) : this(name)
    {
        if (parent != null) transform.SetParent(parent, false);
    }

    public string name { get; set; }
    public Transform transform { get; }
    public Engine engine { get; }

    /// <summary>Survives scene loads (set on a root object; its children go with it).</summary>
    public bool persistent { get; private set; }

    internal bool isDestroyed;
    internal bool destroyPending;
    public bool IsValid => !isDestroyed;

    public string tag
    {
        get => _tag;
        set
        {
            string v = string.IsNullOrEmpty(value) ? Untagged : value;
            if (v == _tag) return;
            // The engine gets both the old and the new tag, so this must run before the field is
            // overwritten.
            engine.Retag(this, _tag, v);
            _tag = v;
        }
    }

    /// <summary>
    /// Compares exactly and does not map empty text to Untagged as the setter does: after tag = "",
    /// CompareTag("") is false.
    /// </summary>
    public bool CompareTag(string t) => _tag == t;

    /// <summary>Render layer 0..31 (which cameras see it).</summary>
    public int layer
    {
        get => _layer;
        set
        {
            // The cast turns negatives into huge values (-1 becomes 4294967295), so one comparison
            // rejects both ends of the range.
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), "render layers are 0..31");
            _layer = value;
        }
    }

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => _activeInHierarchy;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshActive();
    }

    /// <summary>
    /// Called by Transform.SetParent once the new parent link is in place, since RefreshActive
    /// reads that link.
    /// </summary>
    internal void OnParentChanged() => RefreshActive();

    private void RefreshActive()
    {
        bool now = _activeSelf && (transform.parent == null || transform.parent.gameObject._activeInHierarchy);
        // An unchanged result also ends the walk here, because children depend only on this value
        // and their own flags.
        if (now == _activeInHierarchy) return;
        // Record the live state of each component first so that only real flips are reported.
        var wasLive = new bool[_components.Count];
        for (int i = 0; i < _components.Count; i++) wasLive[i] = _components[i].isLive;
        _activeInHierarchy = now;
        // OnLiveChanged may alter the component list, so both lengths are checked; components
        // added meanwhile have no recorded state and are passed over.
        for (int i = 0; i < _components.Count && i < wasLive.Length; i++)
        {
            var c = _components[i];
            if (c.isLive != wasLive[i]) c.OnLiveChanged(c.isLive);
        }
        // Children read this object's cached flag, so they are refreshed only after it has been
        // updated.
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.RefreshActive();
    }

    public IReadOnlyList<Component> components => _components;

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    /// <summary>Adds a component and sets its public fields before it wakes, as a template does.</summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        // The component has its owner and is already listed when configure runs, so the callback
        // can use both; the engine hears of it only afterwards, with the fields set.
        var c = new T();
        c.gameObject = this;
        _components.Add(c);
        configure?.Invoke(c);
        engine.OnComponentAdded(c);
        return c;
    }

    private void Attach(Component c)
    {
        c.gameObject = this;
        _components.Add(c);
        engine.OnComponentAdded(c);
    }

    /// <summary>
    /// T may be an interface as well as a component type.
    /// </summary>
    public T GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (!c.isDestroyed && c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T result) where T : class => (result = GetComponent<T>()) != null;

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (!c.isDestroyed && c is T t) list.Add(t);
        return list;
    }

    /// <summary>Depth-first, this object first; inactive children are included only when asked.</summary>
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || _activeInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        for (int i = 0; i < transform.childCount; i++)
        {
            var found = transform.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        // An inactive object cannot have active descendants, so the whole branch can be skipped.
        if (!includeInactive && !_activeInHierarchy) return;
        foreach (var c in _components)
            if (!c.isDestroyed && c is T t) into.Add(t);
        for (int i = 0; i < transform.childCount; i++)
            transform.GetChild(i).gameObject.CollectInChildren(into, includeInactive);
    }

    public T GetComponentInParent<T>() where T : class
    {
        // The search begins with this object itself and ignores active state.
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void RemoveComponentEntry(Component c) => _components.Remove(c);

    /// <summary>Marks a root object (and so its subtree) to survive scene loads. A child is promoted to a root first.</summary>
    public void DontDestroyOnLoad()
    {
        // Keeps the world pose while detaching, so the object does not jump on screen.
        if (transform.parent != null) transform.SetParent(null, true);
        persistent = true;
    }

    // --- creation and destruction, in the engine's vocabulary ---

    /// <summary>Destroys the object and its children at the end of the current frame.</summary>
    public static void Destroy(SceneObject obj)
    {
        // The overloaded operator makes this return for an already destroyed object too, so
        // repeated calls do no harm.
        if (obj == null) return;
        obj.engine.QueueDestroy(obj);
    }

    public static void Destroy(SceneObject obj, float delaySeconds)
    {
        if (obj == null) return;
        // A zero or negative delay takes the ordinary end-of-frame route.
        if (delaySeconds <= 0) Destroy(obj);
        else obj.engine.QueueDelayedDestroy(obj, delaySeconds);
    }

    /// <summary>Destroys a single component at the end of the frame.</summary>
    public static void Destroy(Component c)
    {
        if (c == null) return;
        c.gameObject.engine.QueueDestroy(c);
    }

    /// <summary>Destroys at once; callbacks run before this returns.</summary>
    public static void DestroyImmediate(SceneObject obj)
    {
        if (obj == null) return;
        obj.engine.DestroyNow(obj);
    }

    public static SceneObject Instantiate(Template template) => Instantiate(template, null);

    /// <summary>
    /// Passes no position or rotation, whereas the overload below passes an explicit rotation of 0
    /// when none is given.
    /// </summary>
    public static SceneObject Instantiate(Template template, Transform parent) =>
        Engine.Current.Instantiate(template, null, null, parent);

    public static SceneObject Instantiate(Template template, Vector3 position, float rotation = 0, Transform parent = null) =>
        Engine.Current.Instantiate(template, position, rotation, parent);

    public static SceneObject FindWithTag(string tag) => Engine.Current.FindWithTag(tag);
    public static List<SceneObject> FindGameObjectsWithTag(string tag) => Engine.Current.FindAllWithTag(tag);
    public static SceneObject Find(string name) => Engine.Current.FindByName(name);

    public static bool operator ==(SceneObject a, SceneObject b)
    {
        // Uses "is null" because == here would call this operator again without end. Two different
        // destroyed objects compare equal, as both count as null.
        bool aNull = a is null || a.isDestroyed;
        bool bNull = b is null || b.isDestroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(SceneObject a, SceneObject b) => !(a == b);
    public static implicit operator bool(SceneObject o) => o != null;
    public override bool Equals(object obj) => obj is SceneObject o ? this == o : obj is null && isDestroyed;
    /// <summary>
    /// Based on identity, so renaming or destroying the object does not change its hash.
    /// </summary>
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
    public override string ToString() => name;

    /// <summary>
    /// Only sets flags: components stay in the list until RemoveComponentEntry, and child objects
    /// are not visited.
    /// </summary>
    internal void MarkDestroyed()
    {
        isDestroyed = true;
        foreach (var c in _components) c.isDestroyed = true;
    }
}
