namespace Vellomar.Platform;

/// <summary>Keys and pad buttons the game reads. Escape is the device's back key.</summary>
[Flags]
public enum Keys : uint
{
    None = 0,
    Escape = 1 << 0,
    Space = 1 << 1,
    Left = 1 << 2,
    Right = 1 << 3,
    Up = 1 << 4,
    Down = 1 << 5,
    A = 1 << 6,
    D = 1 << 7,
    W = 1 << 8,
    S = 1 << 9,
    Enter = 1 << 10,
    P = 1 << 11,
    PadLeftShoulder = 1 << 16,
    PadRightShoulder = 1 << 17,
    PadA = 1 << 18,
    PadB = 1 << 19,
    PadStart = 1 << 20,
    PadLeft = 1 << 21,
    PadRight = 1 << 22,
    PadUp = 1 << 23,
    PadDown = 1 << 24,
}

/// <summary>
/// Everything the player did in one frame, as the backend saw it. Positions are logical screen pixels
/// (0..Screen.width, 0..Screen.height) with y growing upward. This is also the unit of a recorded run.
/// </summary>
public struct InputFrame : IEquatable<InputFrame>
{
    public bool pointerDown;
    public float pointerX, pointerY;
    /// <summary>Mouse wheel notches this frame, positive away from the player.</summary>
    public float scroll;
    public Keys keys;
    /// <summary>Gamepad left stick, x in -1..1.</summary>
    public float stickX;
    /// <summary>The window has lost the input focus.</summary>
    public bool unfocused;

    public bool Equals(InputFrame o) =>
        pointerDown == o.pointerDown && pointerX == o.pointerX && pointerY == o.pointerY && scroll == o.scroll &&
        keys == o.keys && stickX == o.stickX && unfocused == o.unfocused;

    public override bool Equals(object obj) => obj is InputFrame f && Equals(f);
    public override int GetHashCode() => HashCode.Combine(pointerDown, pointerX, pointerY, scroll, keys, stickX, unfocused);
}
