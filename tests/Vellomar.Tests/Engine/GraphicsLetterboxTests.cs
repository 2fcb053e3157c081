/*
 * Checks the arithmetic that fits a fixed 640 x 1136 picture to a display and a window: the
 * opening window size, the centred box between bars, and the mapping from window positions back to
 * logical pixels. These are pure calculations, so no engine or scene is set up.
 */
using Vellomar.Platform;

namespace Vellomar.Tests.Engine;

public class GraphicsLetterboxTests
{
    [Theory]
    [InlineData(1280, 1400, 640, 1136)]
    [InlineData(2560, 1440, 640, 1136)]
    [InlineData(1920, 1080, 548, 972)]
    [InlineData(1366, 768, 389, 691)]
    [InlineData(600, 1400, 570, 1012)]
    public void Window_opens_at_full_size_when_it_fits_and_scaled_down_otherwise(int dw, int dh, int w, int h)
    {
        // The scaled rows come out at 0.9 of the display height or 0.95 of its width. For 1920 x
        // 1080 the height is 972 and the width 972 · 640 / 1136 ≈ 548; for 600 x 1400 the width is
        // 570.
        var (ww, wh) = Letterbox.InitialWindowSize(640, 1136, dw, dh);
        Assert.Equal(w, ww);
        Assert.Equal(h, wh);
    }

    [Theory]
    [InlineData(640, 1136, 0, 0, 640, 1136)]
    [InlineData(1000, 1136, 180, 0, 640, 1136)]
    [InlineData(320, 1136, 0, 284, 320, 568)]
    [InlineData(548, 972, 0, 0, 548, 972)]
    public void Picture_keeps_its_shape_centred_between_bars(int ww, int wh, int x, int y, int w, int h)
    {
        // The smaller of the two scales wins and the spare space is halved: (1000 - 640) / 2 =
        // 180. At 548 x 972 rounding must not leave a one-pixel bar.
        var box = Letterbox.Fit(640, 1136, ww, wh);
        Assert.Equal((x, y, w, h), (box.x, box.y, box.width, box.height));
    }

    [Theory]
    [InlineData(180f, 0f, 0f, 1136f)]
    [InlineData(820f, 1136f, 640f, 0f)]
    [InlineData(500f, 568f, 320f, 568f)]
    [InlineData(100f, 568f, -80f, 568f)]
    public void Window_positions_become_logical_pixels_with_y_up(float wx, float wy, float lx, float ly)
    {
        // Bars of 180 pixels stand left and right at scale 1, so x loses 180 and y becomes 1136 -
        // wy. Positions over a bar are not clamped: 100 gives -80.
        var box = Letterbox.Fit(640, 1136, 1000, 1136);
        var p = box.WindowToLogical(wx, wy);
        Assert.Equal(lx, p.X, 1e-3f);
        Assert.Equal(ly, p.Y, 1e-3f);
    }

    [Fact]
    public void Scaled_window_positions_scale_back()
    {
        var box = Letterbox.Fit(640, 1136, 320, 568);
        // At scale ½ the position doubles before y is turned over: 1136 - 2 · 142 = 852.
        var p = box.WindowToLogical(160, 142);
        Assert.Equal(320f, p.X, 1e-3f);
        Assert.Equal(852f, p.Y, 1e-3f);
    }
}
