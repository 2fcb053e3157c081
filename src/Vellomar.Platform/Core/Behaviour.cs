namespace Vellomar.Platform;

/// <summary>
/// Base of every game behaviour. The engine calls, in this order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the behaviour is created (for a template clone: after the whole clone is built,
/// so every public field set by the template is already in place).</item>
/// <item><see cref="OnEnable"/> each time it becomes live (enabled and its object active), the first time right after Awake.</item>
/// <item><see cref="Start"/> once, before its first <see cref="FixedUpdate"/> or <see cref="Update"/>, at the first frame it is live.</item>
/// <item>Each rendered frame: the physics steps owed (each: every <see cref="FixedUpdate"/>, one world step, then the
/// contact callbacks), then every <see cref="Update"/>, then every <see cref="LateUpdate"/>.</item>
/// <item><see cref="OnDisable"/> when it stops being live, <see cref="OnDestroy"/> when it is destroyed.</item>
/// </list>
/// Within one callback kind, behaviours run by <see cref="executionOrder"/> (lower first), then by creation.
/// Objects and behaviours created during a frame join the lists at once but are started at the next start point;
/// destroys requested with <see cref="SceneObject.Destroy(SceneObject)"/> happen at the end of the frame.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool awoken, started;
    internal long sequence;

    /// <summary>Lower runs earlier in every callback kind. Input reading runs first, cameras last.</summary>
    public virtual int executionOrder => 0;

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void FixedUpdate() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }

    /// <summary>The window gained (true) or lost (false) the input focus.</summary>
    public virtual void OnApplicationFocus(bool hasFocus) { }

    public virtual void OnTriggerEnter2D(Collider2D other) { }
    public virtual void OnTriggerStay2D(Collider2D other) { }
    public virtual void OnTriggerExit2D(Collider2D other) { }
    public virtual void OnCollisionEnter2D(Collision2D collision) { }
    public virtual void OnCollisionStay2D(Collision2D collision) { }
    public virtual void OnCollisionExit2D(Collision2D collision) { }

    internal override void OnLiveChanged(bool live)
    {
        if (!awoken) return;
        if (live) OnEnable(); else OnDisable();
    }

    /// <summary>Shorthand for the engine's clock.</summary>
    protected static Engine engine => Engine.Current;
}
