namespace Vellomar.Platform;

/// <summary>The logical screen the game lays itself out on; the window may show it scaled.</summary>
public static class Screen
{
    public const int DefaultWidth = 640;
    public const int DefaultHeight = 1136;

    public static int width { get; internal set; } = DefaultWidth;
    public static int height { get; internal set; } = DefaultHeight;

    /// <summary>Resizes the logical screen (tests of other shapes, a phone backend).</summary>
    public static void SetLogicalSize(int w, int h)
    {
        if (w <= 0 || h <= 0) throw new ArgumentOutOfRangeException(nameof(w), "screen size must be positive");
        width = w;
        height = h;
    }
}
