/*
 * Sets a logical screen size, boots the game on it and measures furniture against the edges that
 * ScreenView works out from the main camera. The size has to be set before Boot, so that the scene
 * is laid out for it. The fixture's Dispose restores the default size.
 */
using Vellomar.Platform;

namespace Vellomar.Tests.Ui;

/// <summary>Where the screen furniture sits on an ordinary screen and on a tall one (height over width above 1.8).</summary>
public class ScreenShapeTests : UiFixture
{
    private static void Shape(int width, int height) => Platform.Screen.SetLogicalSize(width, height);

    /// <summary>
    /// 1136 / 640 is 1.775, just under the tall limit, and 1280 / 640 is 2.0, well over it.
    /// </summary>
    [Theory]
    [InlineData(640, 1136, false)]
    [InlineData(640, 1280, true)]
    public void The_title_sets_its_notice_line_just_above_the_bottom_edge(int w, int h, bool tall)
    {
        Shape(w, h);
        Boot();
        Frame();
        var view = new ScreenView(Camera.main);
        Assert.Equal(tall, view.isTall);
        var notice = Named("legalNotice");
        float above = notice.transform.position.Y - view.bottom;
        Assert.Equal(tall ? 0.22f : 0.11f, above, 4);
        Assert.Equal(Camera.main.transform.position.X, notice.transform.position.X, 4);
    }

    [Theory]
    [InlineData(640, 1136, 0.34f, 0.2f, 0.03f)]
    [InlineData(640, 1280, 0.39f, 0.28f, 0.08f)]
    public void The_clock_and_the_cog_keep_further_from_the_corners_of_a_tall_screen(int w, int h, float mx, float my, float cogExtra)
    {
        Shape(w, h);
        Boot(1);
        Frame();
        var view = new ScreenView(Camera.main);
        var timer = gc._timerUI.transform.position;
        Assert.Equal(view.left + mx, timer.X, 4);
        Assert.Equal(view.top - my, timer.Y, 4);
        var cog = Only<CogControl>().transform.position;
        // The cog's extra margin applies to both edges: 0.23 from each on the ordinary screen,
        // 0.28 on the tall one.
        Assert.Equal(view.right - 0.2f - cogExtra, cog.X, 4);
        Assert.Equal(view.top - 0.2f - cogExtra, cog.Y, 4);
    }

    [Theory]
    [InlineData(640, 1136, 0.22f)]
    [InlineData(640, 1280, 0.36f)]
    public void The_level_selects_corner_buttons_sit_in_the_top_corners(int w, int h, float down)
    {
        Shape(w, h);
        Boot();
        GoTo(GameScenes.LEVEL_SELECT);
        var view = new ScreenView(Camera.main);
        var back = Named("BtnBack").transform.localPosition;
        var achievements = Named("BtnAchievements").transform.localPosition;
        // Tuples are compared exactly, without the four-decimal tolerance used above, so even
        // reordering this arithmetic could fail on float rounding.
        Assert.Equal((0.24f - view.halfWidth, view.halfHeight - down), (back.X, back.Y));
        Assert.Equal((view.halfWidth - 0.21f, view.halfHeight - down), (achievements.X, achievements.Y));
    }
}
