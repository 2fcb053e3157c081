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
/// <see cref="turnAxis"/> and <see cref="turnStep"/>, a virtual finger going round the held wheel. A key turns
/// from the very first frame it is down: a tap nudges the wheel by a small fixed angle, and a key held on speeds
/// up from a gentle start to the pace of a brisk drag. The stick is proportional instead: its deflection scales
/// the brisk pace. The keys are ignored while the pointer is down, so the two never fight over the wheel.
/// </para>
/// <para>
/// <see cref="touchDown"/> stays the pointer alone, for buttons, menus and the level select, which a held turn key
/// must never click or drag. Whatever in a level answers the player pressing to turn (touch spikes, sponges, their
/// sounds) reads <see cref="handOnWheel"/>, which a held turn sets as well.
/// </para>
/// </summary>
public sealed class InputHandler : Behaviour
{
    /// <summary>Before everything else in the frame: every reader of the touch sees this frame's values.</summary>
    public const int EXECUTION_ORDER = -1000;

    /// <summary>
    /// Finger angle round the wheel centre, degrees per second, of the briskest drags players and the solver use
    /// (the committed runs sweep at up to 300 degrees a second), with a fifth more so that a key falling behind
    /// during its gentle start can catch up. A held key reaches it; the stick at full deflection gives it at once.
    /// </summary>
    public const float TURN_TOP_DEGREES_PER_SECOND = 360f;

    /// <summary>Finger speed, degrees per second, that a held key starts from on its second frame: the runs' slowest sweep (3 degrees a frame), for precise turns.</summary>
    public const float TURN_START_DEGREES_PER_SECOND = 90f;

    /// <summary>Seconds of holding over which a key's speed rises evenly from the start speed to the top speed.</summary>
    public const float TURN_RAMP_SECONDS = 0.3f;

    /// <summary>Finger angle a key turns on the frame it goes down, so that a tap of one frame nudges the wheel (0.8 of it: 2 degrees).</summary>
    public const float TURN_TAP_DEGREES = 2.5f;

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

    /// <summary>The held turn, −1..1, positive counter-clockwise; 0 while the pointer is down or nothing is held.</summary>
    public static float turnAxis { get => cw.turnAxis; set => cw.turnAxis = value; }

    /// <summary>
    /// Seconds the current turn has been held; exactly 0 on its first frame, like <see cref="touchDuration"/>.
    /// Turning the other way is a new turn.
    /// </summary>
    public static float turnDuration { get => cw.turnDuration; set => cw.turnDuration = value; }

    /// <summary>
    /// The finger angle, in degrees counter-clockwise round the held wheel's centre, that this frame's held turn
    /// stands for: the wheel turns by it as by a finger's motion. 0 when no turn is held.
    /// </summary>
    public static float turnStep { get => cw.turnStep; set => cw.turnStep = value; }

    /// <summary>
    /// The player's hand is on the wheel: the pointer is down, or a turn key or the stick is held (both ways at
    /// once too, which holds the wheel still). Everything in a level that reacts to the press that turns a wheel
    /// reads this, never the pointer alone.
    /// </summary>
    public static bool handOnWheel { get => cw.handOnWheel; set => cw.handOnWheel = value; }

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
        Keys held = touchDown ? Keys.None : Input.current.keys;
        bool left = (held & TURN_LEFT_KEYS) != 0, right = (held & TURN_RIGHT_KEYS) != 0;
        bool byKey = left || right;
        // Keys first; both ways at once hold the wheel still, with the hand on it, as a finger pressed and kept still.
        float axis = byKey ? (left ? 1f : 0f) - (right ? 1f : 0f) : touchDown ? 0f : stickAxis();
        bool goingOn = axis != 0f && MathF.Sign(axis) == MathF.Sign(turnAxis);
        if (goingOn) turnDuration += Time.deltaTime;
        else turnDuration = 0f;
        turnAxis = axis;
        if (axis == 0f) turnStep = 0f;
        else if (!byKey) turnStep = axis * TURN_TOP_DEGREES_PER_SECOND * Time.deltaTime;
        else if (!goingOn) turnStep = axis * TURN_TAP_DEGREES;
        else turnStep = axis * keySpeedAfter(turnDuration) * Time.deltaTime;
        handOnWheel = touchDown || byKey || axis != 0f;
    }

    /// <summary>Finger speed, degrees per second, of a turn key that has been held this many seconds past its first frame.</summary>
    public static float keySpeedAfter(float seconds)
    {
        float ramp = Math.Clamp(seconds / TURN_RAMP_SECONDS, 0f, 1f);
        return TURN_START_DEGREES_PER_SECOND + (TURN_TOP_DEGREES_PER_SECOND - TURN_START_DEGREES_PER_SECOND) * ramp;
    }

    /// <summary>The stick's turn, scaled from the edge of its dead zone; pushed left it turns counter-clockwise, as the left keys do.</summary>
    private static float stickAxis()
    {
        float stick = Input.padStickX;
        float size = MathF.Abs(stick);
        if (size <= STICK_DEAD_ZONE) return 0f;
        float scaled = MathF.Min(1f, (size - STICK_DEAD_ZONE) / (1f - STICK_DEAD_ZONE));
        return stick < 0f ? scaled : -scaled;
    }
}
