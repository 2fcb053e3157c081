/*
 * Samples the input devices once per call and folds them into one InputFrame, with held keys and
 * buttons gathered as bit flags. The pointer position and wheel are read even without focus; the
 * mouse button, keys and pad count only with it. The wheel reading is the only state kept between
 * calls.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Vellomar.Platform;
using Keys = Vellomar.Platform.Keys;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Vellomar.Desktop;

/// <summary>Reads mouse, keyboard and the first gamepad into the engine's per-frame input record.</summary>
internal sealed class InputPoller
{
    // One notch of a standard mouse wheel.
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

    private int _lastWheel;
    /// <summary>
    /// False until the first poll, so the wheel's running total is not taken for a scroll.
    /// </summary>
    private bool _wheelKnown;

    public InputFrame Poll(Letterbox box, bool focused)
    {
        var frame = new InputFrame { unfocused = !focused };

        var mouse = Mouse.GetState();
        var p = box.WindowToLogical(mouse.X, mouse.Y);
        frame.pointerX = p.X;
        frame.pointerY = p.Y;
        frame.pointerDown = focused && mouse.LeftButton == ButtonState.Pressed;
        // The device gives a running total, so the difference is what counts: from 480 to 360 is
        // -1 notch.
        if (_wheelKnown) frame.scroll = (mouse.ScrollWheelValue - _lastWheel) / WheelUnitsPerNotch;
        // Stored without focus too, so turns made while away do not arrive as one jump on return.
        _lastWheel = mouse.ScrollWheelValue;
        _wheelKnown = true;

        // Keys and stick keep their defaults here, so a key held while switching away reads as
        // released.
        if (!focused) return frame;

        var kb = Keyboard.GetState();
        foreach (var (key, flag) in KeyMap)
            if (kb.IsKeyDown(key)) frame.keys |= flag;

        var pad = GamePad.GetState(PlayerIndex.One);
        if (pad.IsConnected)
        {
            frame.stickX = pad.ThumbSticks.Left.X;
            foreach (var (button, flag) in PadMap)
                if (pad.IsButtonDown(button)) frame.keys |= flag;
        }
        return frame;
    }
}
