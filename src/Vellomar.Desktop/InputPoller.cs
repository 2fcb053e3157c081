using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Vellomar.Platform;
using Keys = Vellomar.Platform.Keys;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Vellomar.Desktop;

/// <summary>
/// Reads the mouse, the keyboard and the first gamepad into the engine's per-frame input record. Mouse and
/// keyboard come from the window's own events (<see cref="SdlInputEvents"/>), so every press, move and release
/// between two frames reaches the game; the pad is polled. Where the window's SDL cannot be reached the mouse
/// and keyboard are polled through MonoGame as well.
/// </summary>
internal sealed class InputPoller : IDisposable
{
    // One notch of a standard mouse wheel, as MonoGame counts it.
    private const float WheelUnitsPerNotch = 120f;

    private static readonly (XnaKeys key, Keys flag)[] KeyMap =
    {
        (XnaKeys.Escape, Keys.Escape), (XnaKeys.Space, Keys.Space), (XnaKeys.Enter, Keys.Enter), (XnaKeys.P, Keys.P),
        (XnaKeys.Left, Keys.Left), (XnaKeys.Right, Keys.Right), (XnaKeys.Up, Keys.Up), (XnaKeys.Down, Keys.Down),
        (XnaKeys.A, Keys.A), (XnaKeys.D, Keys.D), (XnaKeys.W, Keys.W), (XnaKeys.S, Keys.S),
    };

    private static readonly (Buttons button, Keys flag)[] PadMap =
    {
        (Buttons.LeftShoulder, Keys.PadLeftShoulder), (Buttons.RightShoulder, Keys.PadRightShoulder),
        (Buttons.A, Keys.PadA), (Buttons.B, Keys.PadB), (Buttons.Start, Keys.PadStart),
        (Buttons.DPadLeft, Keys.PadLeft), (Buttons.DPadRight, Keys.PadRight),
        (Buttons.DPadUp, Keys.PadUp), (Buttons.DPadDown, Keys.PadDown),
    };

    private readonly InputEventQueue _queue = new();
    private readonly SdlInputEvents _events;
    private int _lastWheel;
    private bool _wheelKnown;
    private int _droppedLogged;

    /// <summary>Starts listening to the window; call once the window exists.</summary>
    public InputPoller()
    {
        _events = SdlInputEvents.TryStart(_queue);
    }

    public InputFrame Poll(Letterbox box, bool focused)
    {
        var frame = _events != null ? FromEvents(box) : Polled(box, focused);
        frame.unfocused = !focused;
        if (!focused)
        {
            frame.pointerDown = false;
            frame.keys = Keys.None;
            return frame;
        }

        var pad = GamePad.GetState(PlayerIndex.One);
        if (pad.IsConnected)
        {
            frame.stickX = pad.ThumbSticks.Left.X;
            foreach (var (button, flag) in PadMap)
                if (pad.IsButtonDown(button)) frame.keys |= flag;
        }
        return frame;
    }

    private InputFrame FromEvents(Letterbox box)
    {
        _events.Pump();
        // Until the pointer first moves over the window, only polling knows where it is.
        if (!_queue.pointerSeen)
        {
            var mouse = Mouse.GetState();
            _queue.PlacePointer(mouse.X, mouse.Y);
        }
        var frame = _queue.TakeFrame(box);
        if (_queue.dropped != _droppedLogged)
        {
            _droppedLogged = _queue.dropped;
            Log.Line($"Input came faster than the frames could take it: {_droppedLogged} events dropped");
        }
        return frame;
    }

    private InputFrame Polled(Letterbox box, bool focused)
    {
        var frame = new InputFrame();
        var mouse = Mouse.GetState();
        var p = box.WindowToLogical(mouse.X, mouse.Y);
        frame.pointerX = p.X;
        frame.pointerY = p.Y;
        frame.pointerDown = mouse.LeftButton == ButtonState.Pressed;
        if (_wheelKnown) frame.scroll = (mouse.ScrollWheelValue - _lastWheel) / WheelUnitsPerNotch;
        _lastWheel = mouse.ScrollWheelValue;
        _wheelKnown = true;
        if (!focused) return frame;
        var kb = Keyboard.GetState();
        foreach (var (key, flag) in KeyMap)
            if (kb.IsKeyDown(key)) frame.keys |= flag;
        return frame;
    }

    public void Dispose() => _events?.Dispose();
}
