using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// A physics debris piece that clears itself away: a piece that comes to rest vanishes after a short random
/// time; a piece that drops fast is lifted in front of the level, let go of its parent, made to fall through
/// everything, and removed once it leaves the screen. A piece that keeps moving without falling fast lives on.
/// <para>
/// The piece's body is reached through two class-wide hooks, set once by the physics layer at boot, so that this
/// behaviour does not depend on any one body or collider type. Without them a piece reads as at rest.
/// </para>
/// </summary>
public class LifeTimeControl : Behaviour
{
    /// <summary>Vertical speed (units per second) below which a piece counts as falling.</summary>
    public const float FALL_SPEED = -2.5f;

    /// <summary>Speed (units per second, each axis) under which a piece counts as at rest.</summary>
    public const float REST_SPEED = 0.01f;

    /// <summary>Lifetimes at rest are whole multiples of this many seconds …</summary>
    public const float LIFE_STEP = 0.2f;

    /// <summary>… from this many steps …</summary>
    public const int MIN_LIFE_STEPS = 1;

    /// <summary>… to this many, both included.</summary>
    public const int MAX_LIFE_STEPS = 10;

    /// <summary>Draw layer of a falling piece, in front of the level it falls through.</summary>
    public const string FALLING_LAYER = "Boss";

    public const float DEFAULT_LIFE = 2f;

    /// <summary>The velocity of the object's body (units per second); zero for an object without one.</summary>
    public static Func<SceneObject, Vector2> BodyVelocity
    {
        get => GameState.current.hooks.bodyVelocity;
        set => GameState.current.hooks.bodyVelocity = value;
    }

    /// <summary>Disables the object's box collider, or its circle collider when it has no box.</summary>
    public static Action<SceneObject> DropThrough
    {
        get => GameState.current.hooks.dropThrough;
        set => GameState.current.hooks.dropThrough = value;
    }

    private bool _isFalling;

    /// <summary>Seconds left at rest; drawn afresh at first activation.</summary>
    public float timeTillDeath = DEFAULT_LIFE;

    public bool isFalling => _isFalling;

    public override void Start()
    {
        timeTillDeath = Rng.Range(MIN_LIFE_STEPS, MAX_LIFE_STEPS + 1) * LIFE_STEP;
    }

    public override void Update()
    {
        if (GameController.isPaused) return;
        if (_isFalling)
        {
            Vector3 p = transform.position;
            if (!Utils.isOnScreen(new Vector2(p.X, p.Y))) SceneObject.Destroy(gameObject);
            return;
        }
        Vector2 v = BodyVelocity != null ? BodyVelocity(gameObject) : Vector2.Zero;
        if (v.Y < FALL_SPEED)
        {
            startFalling();
        }
        else if (Math.Abs(v.X) < REST_SPEED && Math.Abs(v.Y) < REST_SPEED)
        {
            timeTillDeath -= Time.deltaTime;
            if (timeTillDeath <= 0f) SceneObject.Destroy(gameObject);
        }
    }

    private void startFalling()
    {
        var sr = GetComponent<SpriteRenderer>();
        if (sr != null) sr.sortingLayerName = FALLING_LAYER;
        transform.SetParent(null, true);
        _isFalling = true;
        DropThrough?.Invoke(gameObject);
    }
}
