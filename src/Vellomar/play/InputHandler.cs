using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The game's only view of the player's hands. Every frame, before any other behaviour, it turns the primary
/// pointer into a pressed flag, a world position and a press duration, kept class-wide so that wheels, spikes,
/// buttons and menus read them without a reference. One instance lives for the whole process; a later copy
/// removes itself.
/// <para>
/// On the desktop it also reads the turning keys (arrows, A/D, pad shoulders and d-pad, the left stick) into
/// <see cref="turnAxis"/>; the wheel treats a held turn exactly like a finger dragged around its centre. The
/// keys are ignored while the pointer is down, so the two never fight over the wheel.
/// </para>
/// </summary>
public sealed class InputHandler : Behaviour
{
    /// <summary>Before everything else in the frame: every reader of the touch sees this frame's values.</summary>
    public const int EXECUTION_ORDER = -1000;

    /// <summary>Finger angle, in degrees per second around the wheel centre, that a fully held turn stands for.</summary>
    public const float TURN_DEGREES_PER_SECOND = 150f;

    /// <summary>Stick deflection below which a resting pad does not creep the wheel round.</summary>
    public const float STICK_DEAD_ZONE = 0.2f;

    private const int PRIMARY_BUTTON = 0;

    // Left turns counter-clockwise, as a steering wheel does; right turns clockwise.
    private const Keys TURN_LEFT_KEYS = Keys.Left | Keys.A | Keys.PadLeftShoulder | Keys.PadLeft;
    private const Keys TURN_RIGHT_KEYS = Keys.Right | Keys.D | Keys.PadRightShoulder | Keys.PadRight;

    // Class-wide, as the game's rules have them: the game's own, in GameState.
    private static GameState.Touch cw => GameState.current.touch;
    private static InputHandler _instance { get => cw.instance; set => cw.instance = value; }

    /// <summary>The primary pointer (on a phone the first finger) is pressed.</summary>
    public static bool touchDown { get => cw.touchDown; set => cw.touchDown = value; }

    /// <summary>World position of the pointer, recomputed every frame whether pressed or not.</summary>
    public static Vector3 touchPos { get => cw.touchPos; set => cw.touchPos = value; }

    /// <summary>The position of the frame before the press began.</summary>
    public static Vector3 touchStart { get => cw.touchStart; set => cw.touchStart = value; }

    /// <summary>The position of the frame before the press began, and again of the frame before it ended.</summary>
    public static Vector3 touchEnd { get => cw.touchEnd; set => cw.touchEnd = value; }

    /// <summary>Seconds the current press has lasted; exactly 0 on the frame of the press.</summary>
    public static float touchDuration { get => cw.touchDuration; set => cw.touchDuration = value; }

    /// <summary>
    /// The held turn, −1..1, positive counter-clockwise; 0 while the pointer is down or nothing is held.
    /// A wheel turns its finger angle by <see cref="TURN_DEGREES_PER_SECOND"/> × this per second.
    /// </summary>
    public static float turnAxis { get => cw.turnAxis; set => cw.turnAxis = value; }

    /// <summary>Seconds the current turn has been held; exactly 0 on its first frame, like <see cref="touchDuration"/>.</summary>
    public static float turnDuration { get => cw.turnDuration; set => cw.turnDuration = value; }

    private static float _touchStartTime { get => cw.touchStartTime; set => cw.touchStartTime = value; }
    private static float _touchEndTime { get => cw.touchEndTime; set => cw.touchEndTime = value; }

    /// <summary>The one live input handler, or null.</summary>
    public static InputHandler instance => _instance;

    /// <summary>A turn key or the stick is held (and the pointer is not down).</summary>
    public static bool turnHeld => turnAxis != 0f;

    /// <summary>Touches on the screen this frame: the pointer while it is down, and once more on the frame it lifts.</summary>
    public static int touchCount => Input.touchCount;

    /// <summary>Seconds since the level was loaded at which the current (or last) press began.</summary>
    public static float touchStartTime => _touchStartTime;

    /// <summary>Seconds since the level was loaded at which the last press ended.</summary>
    public static float touchEndTime => _touchEndTime;

    public override int executionOrder => EXECUTION_ORDER;

    public override void Awake()
    {
        if (_instance != null && _instance != this)
        {
            enabled = false;
            SceneObject.Destroy(gameObject);
            return;
        }
        _instance = this;
        gameObject.DontDestroyOnLoad();
    }

    public override void OnDestroy()
    {
        // The live handler goes only with its engine: a stale press must not reach the next one.
        if (_instance == this) GameState.current.ForgetTouch();
    }

    public override void Update()
    {
        if (_instance != this) return;
        if (touchDown) touchDuration += Time.deltaTime;

        if (Input.GetMouseButtonDown(PRIMARY_BUTTON))
        {
            touchDown = true;
            touchStart = touchPos;
            touchEnd = touchPos;
            touchDuration = 0f;
            _touchStartTime = Time.timeSinceLevelLoad;
        }
        else if (Input.GetMouseButtonUp(PRIMARY_BUTTON))
        {
            touchDown = false;
            touchEnd = touchPos;
            _touchEndTime = Time.timeSinceLevelLoad;
        }

        // Last, so that touchStart and touchEnd keep the position of the frame before the edge.
        Vector3 screen = Input.touchCount > 0 ? new Vector3(Input.GetTouch(0).position, 0f) : Input.mousePosition;
        var cam = Camera.main;
        if (cam != null) touchPos = cam.ScreenToWorldPoint(screen);

        readTurn();
    }

    /// <summary>World position of touch <paramref name="index"/> as the main camera sees it; the pointer's for a missing touch.</summary>
    public static Vector3 touchWorldPosition(int index)
    {
        var cam = Camera.main;
        if (cam == null || index < 0 || index >= Input.touchCount) return touchPos;
        return cam.ScreenToWorldPoint(new Vector3(Input.GetTouch(index).position, 0f));
    }

    private static void readTurn()
    {
        float axis = touchDown ? 0f : heldTurnAxis();
        if (axis != 0f && turnAxis != 0f) turnDuration += Time.deltaTime;
        else turnDuration = 0f;
        turnAxis = axis;
    }

    /// <summary>Keys first; the stick only when no turn key is held, scaled from the edge of its dead zone.</summary>
    private static float heldTurnAxis()
    {
        float keys = 0f;
        if ((Input.current.keys & TURN_LEFT_KEYS) != 0) keys += 1f;
        if ((Input.current.keys & TURN_RIGHT_KEYS) != 0) keys -= 1f;
        if (keys != 0f) return keys;

        float stick = Input.padStickX;
        float size = MathF.Abs(stick);
        if (size <= STICK_DEAD_ZONE) return 0f;
        float scaled = MathF.Min(1f, (size - STICK_DEAD_ZONE) / (1f - STICK_DEAD_ZONE));
        // The stick pushed left turns counter-clockwise, as the left keys do.
        return stick < 0f ? scaled : -scaled;
    }
}
