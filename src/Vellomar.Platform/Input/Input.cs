using System.Numerics;

namespace Vellomar.Platform;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
}

/// <summary>
/// The game's view of the player's hands for the current frame: the pointer (mouse, or the first touch),
/// the touch list derived from it, keys and the pad. Edges ("down this frame") compare with the previous frame.
/// Inside physics steps a key press counts as "down" only in the first step of its frame, so a handler
/// polled every step acts once per press.
/// </summary>
public static class Input
{
    private static InputFrame _now, _prev;
    private static int _stepIndex = -1;

    public static InputFrame current => _now;

    public static Vector3 mousePosition => new(_now.pointerX, _now.pointerY, 0);
    public static float mouseScrollDelta => _now.scroll;
    public static float padStickX => _now.stickX;
    public static bool hasFocus => !_now.unfocused;

    public static bool GetMouseButton(int button) => button == 0 && _now.pointerDown;
    public static bool GetMouseButtonDown(int button) => button == 0 && _now.pointerDown && !_prev.pointerDown && StepEdgeAllowed;
    public static bool GetMouseButtonUp(int button) => button == 0 && !_now.pointerDown && _prev.pointerDown && StepEdgeAllowed;

    public static bool GetKey(Keys k) => (_now.keys & k) != 0;
    public static bool GetKeyDown(Keys k) => (_now.keys & k) != 0 && (_prev.keys & k) == 0 && StepEdgeAllowed;
    public static bool GetKeyUp(Keys k) => (_now.keys & k) == 0 && (_prev.keys & k) != 0 && StepEdgeAllowed;

    /// <summary>One touch while the pointer is down, and one more frame with phase Ended after it lifts.</summary>
    public static int touchCount => _now.pointerDown || _prev.pointerDown ? 1 : 0;

    public static Touch GetTouch(int index)
    {
        if (index != 0 || touchCount == 0) throw new ArgumentOutOfRangeException(nameof(index));
        var pos = new Vector2(_now.pointerX, _now.pointerY);
        var delta = _prev.pointerDown ? pos - new Vector2(_prev.pointerX, _prev.pointerY) : Vector2.Zero;
        TouchPhase phase = !_now.pointerDown ? TouchPhase.Ended
            : !_prev.pointerDown ? TouchPhase.Began
            : delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
        return new Touch { fingerId = 0, position = pos, deltaPosition = delta, phase = phase };
    }

    private static bool StepEdgeAllowed => !Time.inFixedStep || _stepIndex == 0;

    internal static void BeginFrame(in InputFrame frame)
    {
        _prev = _now;
        _now = frame;
        _stepIndex = -1;
    }

    internal static void BeginStep(int index) => _stepIndex = index;

    internal static void Reset()
    {
        _now = _prev = default;
        _stepIndex = -1;
    }
}
