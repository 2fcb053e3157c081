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
/// polled every step acts once per press. Each engine keeps its own frames (<see cref="Hands"/>).
/// </summary>
public static class Input
{
    /// <summary>One engine's view of the hands: this frame, the last one, and the physics step under way.</summary>
    internal sealed class Hands
    {
        public InputFrame now, prev;
        public int stepIndex = -1;
    }

    private static Hands hands => Engine.running.input;

    public static InputFrame current => hands.now;

    public static Vector3 mousePosition
    {
        get
        {
            var h = hands;
            return new(h.now.pointerX, h.now.pointerY, 0);
        }
    }

    public static float mouseScrollDelta => hands.now.scroll;
    public static float padStickX => hands.now.stickX;
    public static bool hasFocus => !hands.now.unfocused;

    public static bool GetMouseButton(int button) => button == 0 && hands.now.pointerDown;

    public static bool GetMouseButtonDown(int button)
    {
        var h = hands;
        return button == 0 && h.now.pointerDown && !h.prev.pointerDown && StepEdgeAllowed(h);
    }

    public static bool GetMouseButtonUp(int button)
    {
        var h = hands;
        return button == 0 && !h.now.pointerDown && h.prev.pointerDown && StepEdgeAllowed(h);
    }

    public static bool GetKey(Keys k) => (hands.now.keys & k) != 0;

    public static bool GetKeyDown(Keys k)
    {
        var h = hands;
        return (h.now.keys & k) != 0 && (h.prev.keys & k) == 0 && StepEdgeAllowed(h);
    }

    public static bool GetKeyUp(Keys k)
    {
        var h = hands;
        return (h.now.keys & k) == 0 && (h.prev.keys & k) != 0 && StepEdgeAllowed(h);
    }

    /// <summary>One touch while the pointer is down, and one more frame with phase Ended after it lifts.</summary>
    public static int touchCount
    {
        get
        {
            var h = hands;
            return h.now.pointerDown || h.prev.pointerDown ? 1 : 0;
        }
    }

    public static Touch GetTouch(int index)
    {
        if (index != 0 || touchCount == 0) throw new ArgumentOutOfRangeException(nameof(index));
        var h = hands;
        var pos = new Vector2(h.now.pointerX, h.now.pointerY);
        var delta = h.prev.pointerDown ? pos - new Vector2(h.prev.pointerX, h.prev.pointerY) : Vector2.Zero;
        TouchPhase phase = !h.now.pointerDown ? TouchPhase.Ended
            : !h.prev.pointerDown ? TouchPhase.Began
            : delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
        return new Touch { fingerId = 0, position = pos, deltaPosition = delta, phase = phase };
    }

    private static bool StepEdgeAllowed(Hands h) => !Time.inFixedStep || h.stepIndex == 0;

    internal static void BeginFrame(in InputFrame frame)
    {
        var h = hands;
        h.prev = h.now;
        h.now = frame;
        h.stepIndex = -1;
    }

    internal static void BeginStep(int index) => hands.stepIndex = index;
}
