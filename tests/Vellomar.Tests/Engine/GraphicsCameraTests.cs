/*
 * Checks the camera's conversions between screen pixels, viewport fractions and world units, the
 * choice of Camera.main, and that a rendered image agrees with those conversions. Most tests place
 * a camera through GameCamera and compare mapped points on a 640 x 1136 screen. At the chosen size
 * the view is 6.4 by 11.36 units, with the screen centre (320, 568) at the camera's position and y
 * growing upwards.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Engine;

public class GraphicsCameraTests : GraphicsTestScene
{
    private const float PhoneSize = 5.68f;
    private const float Eps = 1e-4f;

    private Camera GameCamera(float x = 0, float y = 0, string tag = "MainCamera")
    {
        var o = new SceneObject("Main Camera") { tag = tag };
        // The camera stands at z -10, so a screen point given depth 10 lands on the world plane z
        // = 0.
        o.transform.position = new Vector3(x, y, -10);
        var cam = o.AddComponent<Camera>();
        cam.orthographicSize = PhoneSize;
        return cam;
    }

    // 5.68 units of half-height over 568 pixels: 100 pixels per unit on the 640 x 1136 screen.
    [Theory]
    [InlineData(0f, 1136f, -3.2f, 5.68f)]
    [InlineData(640f, 1136f, 3.2f, 5.68f)]
    [InlineData(0f, 0f, -3.2f, -5.68f)]
    [InlineData(320f, 568f, 0f, 0f)]
    [InlineData(420f, 518f, 1f, -0.5f)]
    public void Screen_pixels_map_to_world_relative_to_the_camera(float sx, float sy, float wx, float wy)
    {
        // The second position shows that the mapping moves with the camera. For pixel (420, 518),
        // 100 right and 50 below the centre, the offset is (1, -0.5) from either position.
        foreach (var (cx, cy) in new[] { (0f, 0f), (1.5f, -2.25f) })
        {
            var cam = GameCamera(cx, cy);
            var w = cam.ScreenToWorldPoint(new Vector3(sx, sy, 10));
            Assert.Equal(cx + wx, w.X, Eps);
            Assert.Equal(cy + wy, w.Y, Eps);
            Assert.Equal(0f, w.Z, Eps);
            var back = cam.WorldToScreenPoint(w);
            Assert.Equal(sx, back.X, 1e-2f);
            Assert.Equal(sy, back.Y, 1e-2f);
            Assert.Equal(10f, back.Z, Eps);
            SceneObject.DestroyImmediate(cam.gameObject);
        }
    }

    [Fact]
    public void Screen_and_world_round_trip_over_the_whole_screen()
    {
        var cam = GameCamera(0.37f, -1.9f);
        // The fixed seed makes a failing point reproducible.
        var rng = new Random(3);
        for (int i = 0; i < 200; i++)
        {
            var s = new Vector3((float)rng.NextDouble() * 640, (float)rng.NextDouble() * 1136, 0);
            var back = cam.WorldToScreenPoint(cam.ScreenToWorldPoint(s));
            Assert.Equal(s.X, back.X, 1e-2f);
            Assert.Equal(s.Y, back.Y, 1e-2f);
        }
    }

    [Theory]
    [InlineData(0f, 0f, -3.2f, -5.68f)]
    [InlineData(1f, 1f, 3.2f, 5.68f)]
    [InlineData(0.5f, 0.5f, 0f, 0f)]
    [InlineData(0.25f, 0.75f, -1.6f, 2.84f)]
    public void Viewport_points_span_the_visible_area(float vx, float vy, float wx, float wy)
    {
        // Viewport fractions run from 0 to 1 over the view: x 0.25 gives (0.25 - 0.5) * 6.4 =
        // -1.6, and y 0.75 gives 0.25 * 11.36 = 2.84.
        var cam = GameCamera();
        var w = cam.ViewportToWorldPoint(new Vector3(vx, vy, 0));
        Assert.Equal(wx, w.X, Eps);
        Assert.Equal(wy, w.Y, Eps);
        var v = cam.WorldToViewportPoint(w);
        Assert.Equal(vx, v.X, Eps);
        Assert.Equal(vy, v.Y, Eps);
    }

    [Fact]
    public void Aspect_and_pixel_rect_follow_the_screen_and_the_viewport()
    {
        var cam = GameCamera();
        Assert.Equal(640f / 1136f, cam.aspect, Eps);
        Assert.Equal(640, cam.pixelWidth);
        Assert.Equal(1136, cam.pixelHeight);
        // The lower right quarter of the screen: it starts at pixel 320 and measures 320 x 568, so
        // its centre is (320 + 160, 284).
        cam.rect = new Rect(0.5f, 0, 0.5f, 0.5f);
        Assert.Equal(new Rect(320, 0, 320, 568), cam.pixelRect);
        Assert.Equal(320f / 568f, cam.aspect, Eps);
        // The viewport's centre is where the camera looks.
        var centre = cam.ScreenToWorldPoint(new Vector3(480, 284, 0));
        Assert.Equal(0f, centre.X, Eps);
        Assert.Equal(0f, centre.Y, Eps);
        // A target texture replaces the screen as the base of the viewport fractions, so the same
        // rect now covers half of 100 x 50.
        cam.targetTexture = new RenderTexture(100, 50);
        Assert.Equal(new Rect(50, 0, 50, 25), cam.pixelRect);
    }

    [Fact]
    public void A_turned_camera_turns_the_view()
    {
        var cam = GameCamera();
        // Rotation is in degrees, counter-clockwise. The point below is 100 pixels right of the
        // centre, so one unit to the right becomes one unit up.
        cam.transform.rotation = 90;
        // Screen right now points along world +y.
        var w = cam.ScreenToWorldPoint(new Vector3(420, 568, 0));
        Assert.Equal(0f, w.X, Eps);
        Assert.Equal(1f, w.Y, Eps);
    }

    [Fact]
    public void Main_is_the_first_live_camera_tagged_main()
    {
        Assert.Null(Camera.main);
        var other = GameCamera(tag: "Untagged");
        var first = GameCamera();
        var second = GameCamera();
        Assert.Same(first, Camera.main);
        // Disabling a camera passes the role to the next tagged one, and enabling it again gives
        // the role back: order depends on creation, not on which was enabled last.
        first.enabled = false;
        Assert.Same(second, Camera.main);
        first.enabled = true;
        Assert.Same(first, Camera.main);
        SceneObject.DestroyImmediate(first.gameObject);
        Assert.Same(second, Camera.main);
        // The list includes the untagged camera, which Camera.main passes over, and no longer
        // holds the destroyed one.
        Assert.Equal(new[] { other, second }, Camera.allCameras);
        Assert.Equal(2, Camera.allCamerasCount);
    }

    [Fact]
    public void Orthographic_size_must_be_positive()
    {
        var cam = GameCamera();
        Assert.Throws<ArgumentOutOfRangeException>(() => cam.orthographicSize = 0);
        // NaN needs a case of its own because a plain value <= 0 test is false for it. A refused
        // value leaves the old size in place.
        Assert.Throws<ArgumentOutOfRangeException>(() => cam.orthographicSize = float.NaN);
        Assert.Equal(PhoneSize, cam.orthographicSize);
    }

    [Fact]
    public void Headless_screen_render_puts_a_sprite_where_the_camera_says()
    {
        var cam = GameCamera();
        var at = new Vector2(1f, -2f);
        AddSprite(Solid(Red, 10, 10), at);
        // World (1, -2) maps to about pixel (420, 368). The sprite's red must be there, and six
        // pixels to the right, beyond its edge, the opaque black background.
        var s = cam.WorldToScreenPoint(new Vector3(at, 0));
        var screen = engine.graphics.RenderScreen();
        Assert.Equal(Red, screen.GetPixel32((int)s.X, (int)s.Y));
        Assert.Equal(new Color32(0, 0, 0, 255), screen.GetPixel32((int)s.X + 6, (int)s.Y));
    }
}
