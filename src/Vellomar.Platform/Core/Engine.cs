using System.Numerics;

namespace Vellomar.Platform;

/// <summary>
/// Runs one world of scene objects frame by frame. A host (the desktop window or the headless runner) feeds it
/// one <see cref="InputFrame"/> a frame; everything else — physics, behaviours, destroys, scene loads — happens
/// inside <see cref="Frame"/> in the documented order:
/// input; the physics steps owed (at most <see cref="MaxStepsPerFrame"/>); starts, updates, late updates;
/// deferred destroys; a requested scene load. Rendering is the host's business after the frame.
/// </summary>
public sealed class Engine : IDisposable
{
    public const float FrameSeconds = 1f / Time.DefaultFrameRate;
    public const int MaxStepsPerFrame = 5;
    /// <summary>
    /// Absorbs rounding in the accumulator, so a step that is due is not put off to the next frame
    /// by a tiny shortfall.
    /// </summary>
    private const double StepTolerance = 1e-7;

    [ThreadStatic] private static Engine s_current;

    /// <summary>This thread's running engine (the last one made or framed here and not yet disposed), or null.</summary>
    public static Engine Current => s_current;

    /// <summary>Makes an engine this thread's running one (a snapshot put back into it).</summary>
    internal static void MakeCurrent(Engine engine) => s_current = engine;

    /// <summary>The running engine, for the class-wide views onto its state; none running is a fault of the caller.</summary>
    internal static Engine running => s_current ?? throw new InvalidOperationException("No engine is running on this thread");

    internal readonly Time.Clock clock = new();
    internal readonly Input.Hands input = new();
    internal readonly Rng.Source random = new();
    internal readonly SceneManager.Registry scenes = new();
    internal readonly Screen.Size screen = new();
    internal readonly DrawLayers.Order drawLayers = new();
    internal readonly RenderLayers.Names renderLayers = new();
    internal readonly Resources.Loaded loaded = new();

    /// <summary>
    /// The game's own class-wide state for this engine. The engine only keeps it: it lives and dies with the
    /// engine, so a new engine is a fresh game too.
    /// </summary>
    public object gameState;

    private readonly Dictionary<long, SceneObject> _objects = new();
    /// <summary>
    /// Keyed by reference, so lookups do not depend on SceneObject's own equality; DestroySubtree
    /// still needs the id after marking the object destroyed.
    /// </summary>
    private readonly Dictionary<SceneObject, long> _ids = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Inner keys are the ids of _objects. Register, Retag and DestroySubtree must keep both in
    /// step.
    /// </summary>
    private readonly Dictionary<string, Dictionary<long, SceneObject>> _byTag = new();
    /// <summary>
    /// Only MergeJoining adds to, prunes or sorts this list; new behaviours wait in _joining.
    /// </summary>
    private readonly List<Behaviour> _behaviours = new();
    private readonly List<Behaviour> _joining = new();
    private readonly List<Behaviour> _unstarted = new();
    private readonly List<Component> _buildingAwake = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<(SceneObject obj, float left)> _delayed = new();
    /// <summary>
    /// Ids only grow, so a lower id means an older object; the Find methods rely on that.
    /// </summary>
    private long _nextId = 1;
    private long _nextSequence;
    private int _buildDepth;
    private bool _behavioursDirty;
    /// <summary>
    /// Scaled seconds not yet used up by physics steps.
    /// </summary>
    private double _accumulator;
    /// <summary>
    /// Null when no load is wanted; a later request replaces an earlier one.
    /// </summary>
    private string _pendingScene;
    private bool _disposed;

    public Engine(IAudioDevice audio = null)
    {
        s_current?.Dispose();
        s_current = this;
        this.audio = audio ?? new NullAudioDevice();
        physics = new PhysicsWorld(this);
        graphics = new SceneGraphics(this);
    }

    public PhysicsWorld physics { get; }
    public SceneGraphics graphics { get; }
    public IAudioDevice audio { get; }

    /// <summary>True once the host should stop (a quit was asked for).</summary>
    public bool quitRequested { get; private set; }

    public void Quit() => quitRequested = true;

    public int objectCount => _objects.Count;

    /// <summary>Every behaviour in frame order, then those joining at the next frame (the quick state hash reads them).</summary>
    internal IEnumerable<Behaviour> behavioursInOrder => _behaviours.Concat(_joining);
    public IEnumerable<SceneObject> allObjects => _objects.Values;

    // --- registry ---

    internal void Register(SceneObject obj)
    {
        long id = _nextId++;
        _objects.Add(id, obj);
        _ids.Add(obj, id);
        TagSet(obj.tag).Add(id, obj);
    }

    internal void Retag(SceneObject obj, string oldTag, string newTag)
    {
        // The id stays the same, so a retagged object keeps its place in age order.
        long id = _ids[obj];
        TagSet(oldTag).Remove(id);
        TagSet(newTag).Add(id, obj);
    }

    private Dictionary<long, SceneObject> TagSet(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var set)) _byTag[tag] = set = new Dictionary<long, SceneObject>();
        return set;
    }

    public SceneObject FindWithTag(string tag)
    {
        // The oldest active match wins. Ids are compared because a Dictionary promises no
        // enumeration order.
        if (!_byTag.TryGetValue(tag, out var set)) return null;
        SceneObject best = null;
        long bestId = long.MaxValue;
        foreach (var kv in set)
            if (kv.Key < bestId && !kv.Value.destroyPending && kv.Value.activeInHierarchy) { best = kv.Value; bestId = kv.Key; }
        return best;
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        if (_byTag.TryGetValue(tag, out var set))
            foreach (var kv in set)
                if (kv.Value.activeInHierarchy) list.Add(kv.Value);
        // Sorted oldest first, so callers get a repeatable order.
        list.Sort((a, b) => _ids[a].CompareTo(_ids[b]));
        return list;
    }

    public SceneObject FindByName(string name)
    {
        SceneObject best = null;
        long bestId = long.MaxValue;
        foreach (var kv in _objects)
            if (kv.Key < bestId && kv.Value.name == name && kv.Value.activeInHierarchy) { best = kv.Value; bestId = kv.Key; }
        return best;
    }

    // --- creation ---

    public SceneObject Instantiate(Template template, Vector3? position, float? rotation, Transform parent)
    {
        if (template == null) throw new ArgumentNullException(nameof(template));
        // Build may instantiate further templates, hence a depth and not a flag.
        _buildDepth++;
        SceneObject root;
        try
        {
            root = new SceneObject(template.name);
            if (parent != null) root.transform.SetParent(parent, false);
            template.Build(root);
            // Applied after Build, so it overrides the template's own placement, and before
            // waking, so Awake already sees it.
            if (position.HasValue) root.transform.position = position.Value;
            if (rotation.HasValue) root.transform.rotation = rotation.Value;
        }
        finally
        {
            // Restored even when Build throws; otherwise later components would be held back as if
            // still inside a build.
            _buildDepth--;
        }
        // A nested Instantiate returns an object whose components are not awake yet.
        if (_buildDepth == 0) WakeBuilt();
        return root;
    }

    internal void OnComponentAdded(Component c)
    {
        if (_buildDepth > 0) _buildingAwake.Add(c);
        else Wake(c);
    }

    private void WakeBuilt()
    {
        // Waking may build further templates, which append here; index loop picks them up too.
        for (int i = 0; i < _buildingAwake.Count; i++)
        {
            var c = _buildingAwake[i];
            if (!c.isDestroyed) Wake(c);
        }
        _buildingAwake.Clear();
    }

    private void Wake(Component c)
    {
        c.OnAttached();
        if (c is not Behaviour b) return;
        b.sequence = _nextSequence++;
        _joining.Add(b);
        _unstarted.Add(b);
        // Until this is set, OnLiveChanged ignores flips, so switching a behaviour on or off
        // during a build raises no callback ahead of Awake.
        b.awoken = true;
        b.Awake();
        // A behaviour that is not live here gets its OnEnable later, through OnLiveChanged.
        if (b.isLive) b.OnEnable();
    }

    // --- the frame ---

    /// <summary>Runs one rendered frame of <see cref="FrameSeconds"/> (or <paramref name="seconds"/>) with this input.</summary>
    public void Frame(in InputFrame input, float seconds = FrameSeconds)
    {
        if (_disposed) throw new ObjectDisposedException(nameof(Engine));
        s_current = this;
        bool focusChanged = input.unfocused != Input.current.unfocused;
        Input.BeginFrame(input);
        if (focusChanged)
        {
            bool focused = !input.unfocused;
            ForEachLive(b => b.OnApplicationFocus(focused));
        }

        float scaled = seconds * Time.timeScale;
        Time.unscaledFrameDelta = seconds;
        Time.frameDelta = scaled;
        Time.unscaledTime += seconds;
        audio.Advance(seconds);

        _accumulator += scaled;
        int steps = 0;
        while (_accumulator + StepTolerance >= Time.fixedDeltaTime && steps < MaxStepsPerFrame && Time.timeScale > 0)
        {
            RunStarts();
            Input.BeginStep(steps);
            Time.inFixedStep = true;
            try
            {
                ForEachLive(b => b.FixedUpdate());
                physics.Step(Time.fixedDeltaTime);
            }
            finally
            {
                Time.inFixedStep = false;
            }
            Time.fixedTime += Time.fixedDeltaTime;
            _accumulator -= Time.fixedDeltaTime;
            steps++;
        }
        if (steps == MaxStepsPerFrame && _accumulator > Time.fixedDeltaTime) _accumulator = Time.fixedDeltaTime;
        Input.BeginStep(-1);

        Time.time += scaled;
        Time.timeSinceLevelLoad += scaled;

        RunStarts();
        ForEachLive(b => b.Update());
        ForEachLive(b => b.LateUpdate());
        physics.AfterFrameUpdates();

        TickDelayedDestroys(scaled);
        FlushDestroys();
        if (_pendingScene != null) LoadPendingScene();
        Time.frameCount++;
    }

    private void MergeJoining()
    {
        if (_joining.Count > 0)
        {
            _behaviours.AddRange(_joining);
            _joining.Clear();
            _behavioursDirty = true;
        }
        // Destroys set the flag too, so dead entries are pruned here and not in the middle of a
        // destroy.
        if (_behavioursDirty)
        {
            _behaviours.RemoveAll(b => b.isDestroyed);
            // Stable by creation: sequence breaks ties in execution order.
            _behaviours.Sort(static (a, b) =>
            {
                int c = a.executionOrder.CompareTo(b.executionOrder);
                return c != 0 ? c : a.sequence.CompareTo(b.sequence);
            });
            _behavioursDirty = false;
        }
    }

    private void RunStarts()
    {
        MergeJoining();
        if (_unstarted.Count == 0) return;
        // Start may create more behaviours; they wait for the next start point.
        int n = _unstarted.Count;
        for (int i = 0; i < n; i++)
        {
            var b = _unstarted[i];
            // Finished slots are set to null and removed after the loop, which keeps the indices
            // steady.
            if (b == null || b.isDestroyed) { _unstarted[i] = null; continue; }
            // Stays listed, so Start comes at the first start point where the behaviour is live.
            if (!b.isLive) continue;
            _unstarted[i] = null;
            b.started = true;
            b.Start();
        }
        _unstarted.RemoveAll(static b => b == null || b.isDestroyed);
        MergeJoining();
    }

    private void ForEachLive(Action<Behaviour> call)
    {
        MergeJoining();
        // Behaviours created during this pass join at the next pass; count is fixed here.
        int n = _behaviours.Count;
        for (int i = 0; i < n; i++)
        {
            var b = _behaviours[i];
            // Tested right before the call, because an earlier callback in this pass may have
            // disabled or destroyed it.
            if (b.started && !b.isDestroyed && b.isLive) call(b);
        }
    }

    /// <summary>Visits every live behaviour (contact dispatch, focus changes).</summary>
    internal void ForEachLiveBehaviour(Action<Behaviour> call) => ForEachLive(call);

    // --- destruction ---

    internal void QueueDestroy(SceneObject obj)
    {
        if (obj.destroyPending) return;
        obj.destroyPending = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>
    /// Duplicates may enter this queue; DestroyComponentNow skips a component that is already
    /// destroyed.
    /// </summary>
    internal void QueueDestroy(Component c) => _componentDestroyQueue.Add(c);

    internal void QueueDelayedDestroy(SceneObject obj, float seconds) => _delayed.Add((obj, seconds));

    private void TickDelayedDestroys(float dt)
    {
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = _delayed.Count - 1; i >= 0; i--)
        {
            var (obj, left) = _delayed[i];
            // Counts scaled time, so a positive delay stands still while timeScale is 0. A delay
            // of 0.05 with 0.02 s frames expires on the third tick.
            left -= dt;
            if (obj == null) { _delayed.RemoveAt(i); continue; }
            if (left <= 0) { QueueDestroy(obj); _delayed.RemoveAt(i); }
            else _delayed[i] = (obj, left);
        }
    }

    private void FlushDestroys()
    {
        // Components go before objects; one queued by a callback in the object loop below waits
        // for the next flush.
        for (int i = 0; i < _componentDestroyQueue.Count; i++) DestroyComponentNow(_componentDestroyQueue[i]);
        _componentDestroyQueue.Clear();
        // OnDestroy may queue more destroys; the index loop takes them in the same flush.
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    internal void DestroyNow(SceneObject obj)
    {
        if (obj is null || obj.isDestroyed) return;
        // Set here as well for direct calls, so that callbacks during the teardown cannot queue
        // the object again or find it by tag.
        obj.destroyPending = true;
        // Read before the teardown. Only the top object is detached, since its descendants die
        // along with it.
        var parent = obj.transform.parent;
        DestroySubtree(obj);
        parent?.DetachChildForDestroy(obj.transform);
        _behavioursDirty = true;
    }

    private void DestroySubtree(SceneObject obj)
    {
        // Children go first so a parent's OnDestroy still sees a consistent (if dying) tree below it.
        var t = obj.transform;
        for (int i = t.childCount - 1; i >= 0; i--) DestroySubtree(t.GetChild(i).gameObject);
        var comps = obj.components;
        // Must precede MarkDestroyed: OnDisable is sent only while the component still counts as
        // live.
        for (int i = 0; i < comps.Count; i++) EndComponent(comps[i]);
        obj.MarkDestroyed();
        long id = _ids[obj];
        _ids.Remove(obj);
        _objects.Remove(id);
        TagSet(obj.tag).Remove(id);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.isDestroyed) return;
        EndComponent(c);
        // Set after EndComponent, which returns early for a destroyed component and would skip its
        // callbacks.
        c.isDestroyed = true;
        c.gameObject.RemoveComponentEntry(c);
        _behavioursDirty = true;
    }

    private static void EndComponent(Component c)
    {
        if (c.isDestroyed) return;
        // A behaviour that was never awoken gets neither OnDisable nor OnDestroy, only OnDetached.
        if (c is Behaviour b && b.awoken)
        {
            if (b.isLive) b.OnDisable();
            b.OnDestroy();
        }
        c.OnDetached();
    }

    // --- scenes ---

    internal void RequestSceneLoad(string name) => _pendingScene = name;

    /// <summary>Loads a scene at once (boot, tests). During a frame use <see cref="SceneManager.LoadScene"/>.</summary>
    public void LoadSceneNow(string name)
    {
        _pendingScene = name;
        LoadPendingScene();
    }

    private void LoadPendingScene()
    {
        string name = _pendingScene;
        // Cleared before the recipe runs, so a load requested from inside it survives for a later
        // frame.
        _pendingScene = null;
        // Looked up before anything is destroyed, so a failed lookup leaves the old scene
        // standing.
        var recipe = SceneManager.RecipeFor(name);

        // Collected first because DestroyNow removes from _objects, which is being enumerated.
        // Only roots are listed: children share their root's fate, whatever their own persistent
        // flag.
        var doomed = new List<SceneObject>();
        foreach (var o in _objects.Values)
            if (o.transform.parent == null && !o.persistent) doomed.Add(o);
        foreach (var o in doomed) DestroyNow(o);
        _destroyQueue.RemoveAll(o => o.isDestroyed);

        // Set before the recipe, so behaviours it wakes already read the new scene's name and a
        // fresh level clock.
        SceneManager.activeSceneName = name;
        Time.timeSinceLevelLoad = 0;
        recipe();
        SceneManager.RaiseLoaded(name);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // The objects' last callbacks see this engine's state, whichever engine the thread was running.
        var previous = s_current;
        s_current = this;
        try
        {
            foreach (var o in _objects.Values.Where(o => o.transform.parent == null).ToList()) DestroyNow(o);
            physics.Dispose();
            audio.Dispose();
        }
        finally
        {
            s_current = previous == this ? null : previous;
        }
    }
}
