namespace Vellomar.Platform;

/// <summary>
/// The logical screen the game lays itself out on; the window may show it scaled. Each engine has its own size
/// (<see cref="Size"/>), the default portrait one until set.
/// </summary>
public static class Screen
{
    public const int DefaultWidth = 640;
    public const int DefaultHeight = 1136;

    /// <summary>One engine's logical screen.</summary>
    internal sealed class Size
    {
        public int width = DefaultWidth;
        public int height = DefaultHeight;
    }

    private static Size size => Engine.running.screen;

    public static int width => size.width;
    public static int height => size.height;

    /// <summary>Resizes the logical screen (tests of other shapes, a phone backend).</summary>
    public static void SetLogicalSize(int w, int h)
    {
        if (w <= 0 || h <= 0) throw new ArgumentOutOfRangeException(nameof(w), "screen size must be positive");
        var s = size;
        s.width = w;
        s.height = h;
    }
}
