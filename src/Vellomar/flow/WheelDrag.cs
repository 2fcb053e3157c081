using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// A finger that goes round the centre of the wheel holding the girl, turned into the pointer positions a player's
/// hand would give: screen pixels, worked out from the camera as it stands before each frame, since the camera
/// glides and the same screen point would otherwise drift round the wheel. A new wheel taking her lifts the
/// finger for a frame, as a player would let go and grab the next wheel.
/// </summary>
public sealed class WheelDrag
{
    /// <summary>How far from the centre the finger goes round: well outside the dead zone, inside every wheel.</summary>
    public const float FINGER_RADIUS = 1f;

    /// <summary>Nearer than this the finger would crowd the dead zone round the centre.</summary>
    public const float MIN_FINGER_RADIUS = 0.4f;

    /// <summary>How much nearer the finger goes each time the screen's edge is in the way.</summary>
    private const float RADIUS_STEP = 0.2f;

    /// <summary>Where the finger starts on a wheel, in degrees: below the centre, where a thumb naturally rests.</summary>
    public const float START_ANGLE = -90f;

    private const float FULL_TURN = 360f;

    /// <summary>The pointer is down.</summary>
    public bool down;

    /// <summary>The finger's angle around the held wheel's centre, degrees counter-clockwise from world +x.</summary>
    public float angle = START_ANGLE;

    /// <summary>The builder's index of the wheel the finger is on, or −1.</summary>
    public int wheelIndex = -1;

    /// <summary>Where the pointer was last put, in screen pixels (it stays there when lifted).</summary>
    public float screenX = Screen.DefaultWidth * 0.5f, screenY = Screen.DefaultHeight * 0.25f;

    public WheelDrag Clone() => (WheelDrag)MemberwiseClone();

    /// <summary>
    /// The input of the next frame: the finger moved by <paramref name="degreesPerFrame"/> around the held wheel
    /// (pressed first if it was up), held still at 0, or lifted when <paramref name="press"/> is false.
    /// </summary>
    public InputFrame Next(bool press, float degreesPerFrame)
    {
        int held = heldWheelIndex();
        if (!press || held < 0)
        {
            down = false;
            return frame();
        }
        if (held != wheelIndex)
        {
            // A different wheel: let go for one frame and start afresh on it.
            bool wasDown = down;
            wheelIndex = held;
            angle = START_ANGLE;
            down = false;
            if (wasDown) return frame();
        }
        if (down) angle = wrap(angle + degreesPerFrame);
        down = true;
        place(held);
        return frame();
    }

    private InputFrame frame() => new() { pointerDown = down, pointerX = screenX, pointerY = screenY };

    private void place(int wheel)
    {
        var cam = Camera.main;
        var gc = GameController.instance;
        if (cam == null || gc == null || gc._gen == null || wheel >= gc._gen.wheels.Count) return;
        var w = gc._gen.wheels[wheel];
        if (w == null) return;
        Vector3 c = w.transform.position;
        // A wheel at the edge of the view (the camera follows her in level 1): the finger goes round nearer
        // the centre rather than off the screen, as a thumb would.
        Vector3 s = default;
        for (float radius = FINGER_RADIUS; radius >= MIN_FINGER_RADIUS - 1e-4f; radius -= RADIUS_STEP)
        {
            Vector2 off = Utils.vectorFromAngle(angle, radius);
            s = cam.WorldToScreenPoint(new Vector3(c.X + off.X, c.Y + off.Y, 0f));
            if (onScreen(s)) break;
        }
        screenX = Math.Clamp(s.X, 0f, Screen.width - 1);
        screenY = Math.Clamp(s.Y, 0f, Screen.height - 1);
    }

    private static bool onScreen(Vector3 s) => s.X >= 0f && s.Y >= 0f && s.X <= Screen.width - 1 && s.Y <= Screen.height - 1;

    /// <summary>The builder's index of the wheel holding the girl, or −1.</summary>
    public static int heldWheelIndex()
    {
        var gc = GameController.instance;
        if (gc == null || gc._gen == null) return -1;
        var wheels = gc._gen.wheels;
        for (int i = 0; i < wheels.Count; i++)
        {
            var wc = wheels[i] != null ? wheels[i].GetComponent<WheelControl>() : null;
            if (wc != null && wc.withPlayer) return i;
        }
        return -1;
    }

    private static float wrap(float a)
    {
        a %= FULL_TURN;
        if (a > FULL_TURN * 0.5f) a -= FULL_TURN;
        else if (a <= -FULL_TURN * 0.5f) a += FULL_TURN;
        return a;
    }
}
