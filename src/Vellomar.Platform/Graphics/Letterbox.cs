using System.Numerics;

namespace Vellomar.Platform;

/// <summary>
/// Where the logical screen sits inside a window: the largest copy that keeps its shape, centred, with bars
/// on the spare sides. Also the window size to open on a display of a given size.
/// </summary>
public readonly struct Letterbox
{
    /// <summary>Share of the display a new window may take; the rest leaves room for title bar and panels.</summary>
    public const float DisplayHeightShare = 0.9f;
    public const float DisplayWidthShare = 0.95f;

    public Letterbox(int x, int y, int width, int height, float scale, int logicalWidth, int logicalHeight)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
        this.scale = scale;
        this.logicalWidth = logicalWidth;
        this.logicalHeight = logicalHeight;
    }

    /// <summary>The picture's rectangle in window pixels, measured from the window's top-left corner.</summary>
    public int x { get; }
    public int y { get; }
    public int width { get; }
    public int height { get; }

    /// <summary>Window pixels per logical pixel.</summary>
    public float scale { get; }

    public int logicalWidth { get; }
    public int logicalHeight { get; }

    public static Letterbox Fit(int logicalWidth, int logicalHeight, int windowWidth, int windowHeight)
    {
        if (logicalWidth <= 0 || logicalHeight <= 0) throw new ArgumentOutOfRangeException(nameof(logicalWidth));
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        float s = MathF.Min((float)windowWidth / logicalWidth, (float)windowHeight / logicalHeight);
        int w = Math.Clamp((int)MathF.Round(logicalWidth * s), 1, windowWidth);
        int h = Math.Clamp((int)MathF.Round(logicalHeight * s), 1, windowHeight);
        return new Letterbox((windowWidth - w) / 2, (windowHeight - h) / 2, w, h, s, logicalWidth, logicalHeight);
    }

    /// <summary>
    /// Converts a window position (pixels from the top-left) to logical screen pixels with y growing upward.
    /// Positions over the bars fall outside 0..size, as a pointer off the picture should.
    /// </summary>
    public Vector2 WindowToLogical(float windowX, float windowY)
    {
        float lx = (windowX - x) * logicalWidth / width;
        float ly = (windowY - y) * logicalHeight / height;
        return new Vector2(lx, logicalHeight - ly);
    }

    /// <summary>
    /// Window size for the logical screen on a display: actual size when it fits within the display's usable share,
    /// else scaled down to fit, keeping the shape.
    /// </summary>
    public static (int width, int height) InitialWindowSize(int logicalWidth, int logicalHeight, int displayWidth, int displayHeight)
    {
        float maxW = displayWidth * DisplayWidthShare, maxH = displayHeight * DisplayHeightShare;
        float s = MathF.Min(1f, MathF.Min(maxW / logicalWidth, maxH / logicalHeight));
        return (Math.Max(1, (int)MathF.Round(logicalWidth * s)), Math.Max(1, (int)MathF.Round(logicalHeight * s)));
    }
}
