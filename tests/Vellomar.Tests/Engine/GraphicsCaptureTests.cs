/*
 * Checks the picture a camera captures, pixel by pixel: sampling, tinting, blending, culling,
 * clearing, render targets and speed. A typical test places sprites with the helpers of
 * GraphicsTestScene, captures through CaptureCamera and compares pixels with colours worked out by
 * hand. At 100 pixels per unit a 20-pixel capture spans 0.2 units, so the world origin falls on
 * the corner between pixels 9 and 10, and a 4 x 4 texture at scale 1 covers pixels 8..11. Pixel
 * rows count from the bottom.
 */
using System.Diagnostics;
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Engine;

public class GraphicsCaptureTests : GraphicsTestScene
{
    /// <summary>
    /// An even size keeps the world origin on a pixel corner. An odd one would put it in the middle
    /// of a pixel and shift the covered ranges the tests rely on.
    /// </summary>
    private const int Size = 20;

    // The quadrant sprite at scale 2 covers pixels 6..13 of a 20-pixel capture; each texel is 2 x 2 pixels.
    [Theory]
    [InlineData(0f, false, false, 7, 7, "red")]
    [InlineData(0f, false, false, 12, 7, "green")]
    [InlineData(0f, false, false, 7, 12, "blue")]
    [InlineData(0f, false, false, 12, 12, "white")]
    [InlineData(90f, false, false, 12, 7, "red")]
    [InlineData(90f, false, false, 12, 12, "green")]
    [InlineData(90f, false, false, 7, 7, "blue")]
    [InlineData(180f, false, false, 12, 12, "red")]
    [InlineData(0f, true, false, 7, 7, "green")]
    [InlineData(0f, false, true, 7, 7, "blue")]
    [InlineData(0f, true, true, 7, 7, "white")]
    [InlineData(0f, false, false, 5, 10, "clear")]
    [InlineData(0f, false, false, 14, 10, "clear")]
    public void Capture_samples_the_texel_under_each_pixel(float rotation, bool flipX, bool flipY, int px, int py, string expected)
    {
        // Positive rotation turns counter-clockwise: at 90 degrees the red lower-left quadrant
        // moves to the lower right, pixel (12, 7). Pixels 7 and 12 lie in the outermost texels,
        // while 5 and 14 are one pixel past the sprite's edge and must stay clear.
        var r = AddSprite(Quadrants(), Vector2.Zero, scale: 2, rotation: rotation);
        // The flips mirror the picture about its centre pivot, so the covered pixels stay the
        // same. With both set, white from the upper right shows at the lower left.
        r.flipX = flipX;
        r.flipY = flipY;
        var shot = CaptureCamera(Size).Capture(Size, Size);
        Assert.Equal(Named(expected), shot.GetPixel32(px, py));
    }

    [Fact]
    public void Tint_multiplies_every_channel()
    {
        // White is neutral under multiplication, so the captured pixel is the tint itself: 0.5 ·
        // 255 = 127.5 rounds to 128 and 0.25 · 255 = 63.75 to 64.
        var r = AddSprite(Solid(White), Vector2.Zero);
        r.color = new Color(0.5f, 0.25f, 1f, 1f);
        var shot = CaptureCamera(Size).Capture(Size, Size);
        Assert.Equal(new Color32(128, 64, 255, 255), shot.GetPixel32(10, 10));
    }

    [Fact]
    public void Translucent_sprite_blends_over_an_opaque_one()
    {
        AddSprite(Solid(Blue), Vector2.Zero);
        // Same layer, order and z as the blue sprite, so being created later puts this one on top.
        var top = AddSprite(Solid(Red), Vector2.Zero);
        top.color = new Color(1, 1, 1, 0.5f);
        var c = CaptureCamera(Size).Capture(Size, Size).GetPixel32(10, 10);
        // Half of 255 is 127.5 for both red and blue, which may round either way, hence the
        // tolerance.
        AssertNear(new Color32(128, 0, 127, 255), c);
    }

    [Fact]
    public void Translucent_sprite_over_transparent_background_keeps_its_colour_and_coverage()
    {
        var r = AddSprite(Solid(Red), Vector2.Zero);
        r.color = new Color(1, 1, 1, 0.25f);
        var c = CaptureCamera(Size).Capture(Size, Size).GetPixel32(10, 10);
        // The red stays at full strength and the tint shows in alpha alone, 0.25 · 255 ≈ 64. A
        // premultiplied result would read (64, 0, 0, 64) and fail.
        AssertNear(new Color32(255, 0, 0, 64), c);
    }

    [Fact]
    public void Two_translucent_layers_add_up_their_coverage()
    {
        var a = AddSprite(Solid(Blue), Vector2.Zero);
        a.color = new Color(1, 1, 1, 0.5f);
        var b = AddSprite(Solid(Red), Vector2.Zero);
        b.color = new Color(1, 1, 1, 0.5f);
        // The colour is divided by the total coverage of ¾: red ½ / ¾ · 255 = 170, blue ¼ / ¾ ·
        // 255 = 85, and alpha ¾ · 255 ≈ 191.
        var c = CaptureCamera(Size).Capture(Size, Size).GetPixel32(10, 10);
        // Coverage 1 − ½·½; the top layer carries ½ of it against the lower one's ¼.
        AssertNear(new Color32(170, 0, 85, 191), c);
    }

    [Fact]
    public void Nearest_sampling_never_mixes_texels_even_when_rotated_off_the_grid()
    {
        var tex = new Texture(2, 1);
        tex.SetPixel32(0, 0, Red);
        tex.SetPixel32(1, 0, Green);
        // A shift of a fraction of a pixel, a scale of 5.3 and a 33 degree turn keep the texel
        // seam and the sprite's edges from lining up with the pixel grid.
        AddSprite(tex, new Vector2(0.003f, -0.002f), scale: 5.3f, rotation: 33f);
        var shot = CaptureCamera(Size).Capture(Size, Size);
        var seen = new HashSet<Color32>(shot.GetPixels32());
        // Subset allows no fourth colour, so a blend at the seam or a softened edge fails. The two
        // Contains checks keep an empty picture from passing.
        Assert.Subset(new HashSet<Color32> { Red, Green, Transparent }, seen);
        Assert.Contains(Red, seen);
        Assert.Contains(Green, seen);
    }

    [Fact]
    public void Only_the_sprite_rectangle_of_a_shared_texture_is_drawn()
    {
        var tex = Quadrants();
        var o = new SceneObject("cut");
        var r = o.AddComponent<SpriteRenderer>();
        // The rectangle picks the green lower-right quadrant. At scale 3 it covers 6 x 6 pixels,
        // 7..12, so pixel 6 must stay clear rather than show red from the neighbouring texels.
        r.sprite = Sprite.Create(tex, new Rect(2, 0, 2, 2), new Vector2(0.5f, 0.5f));
        o.transform.localScale = new Vector3(3, 3, 1);
        var shot = CaptureCamera(Size).Capture(Size, Size);
        Assert.Equal(Green, shot.GetPixel32(10, 10));
        Assert.Equal(Green, shot.GetPixel32(7, 7));
        Assert.Equal(Transparent, shot.GetPixel32(6, 10));
    }

    [Fact]
    public void Culling_mask_keeps_other_render_layers_out_of_the_picture()
    {
        AddSprite(Solid(Blue), Vector2.Zero, renderLayer: 3);
        // Five pixels to the right of centre, so it would cover pixels 13..16 if its layer were
        // drawn, with no overlap with the blue sprite at 8..11.
        AddSprite(Solid(Red), new Vector2(0.05f, 0), renderLayer: 4);
        // The mask holds one bit per render layer; bit 3 alone lets the blue sprite through.
        var shot = CaptureCamera(Size, mask: 1 << 3).Capture(Size, Size);
        Assert.Equal(Blue, shot.GetPixel32(10, 10));
        Assert.Equal(Transparent, shot.GetPixel32(15, 10));
    }

    [Fact]
    public void Capture_follows_the_camera_position()
    {
        AddSprite(Solid(Blue), new Vector2(1f, 2f));
        // The camera stands right over the sprite, which therefore shows at the centre as if both
        // were at the origin.
        var shot = CaptureCamera(Size, at: new Vector2(1f, 2f)).Capture(Size, Size);
        Assert.Equal(Blue, shot.GetPixel32(10, 10));
        Assert.Equal(Transparent, shot.GetPixel32(1, 1));
    }

    [Fact]
    public void Render_into_a_target_then_ReadPixels_gives_the_same_picture_as_Capture()
    {
        AddSprite(Quadrants(), Vector2.Zero, scale: 2, rotation: 90);
        var cam = CaptureCamera(Size);
        var expected = cam.Capture(Size, Size);

        var rt = new RenderTexture(Size, Size, 16);
        cam.targetTexture = rt;
        cam.Render();
        // ReadPixels takes its pixels from the active render texture, so the target must be made
        // active after Render and before the read.
        RenderTexture.active = rt;
        var read = new Texture(Size, Size);
        read.ReadPixels(new Rect(0, 0, Size, Size), 0, 0);
        read.Apply();
        // The active target is static state that would outlive this test, so it is cleared here.
        RenderTexture.active = null;
        Assert.Equal(expected.GetPixels32(), read.GetPixels32());
    }

    [Fact]
    public void Capture_leaves_the_camera_target_and_clears_to_the_background()
    {
        var cam = CaptureCamera(Size);
        cam.backgroundColor = new Color(0, 1, 0, 1);
        // The size differs from the capture's, so a capture that drew into this target or swapped
        // it for good would be noticed.
        var own = new RenderTexture(8, 8);
        cam.targetTexture = own;
        var shot = cam.Capture(Size, Size);
        Assert.Same(own, cam.targetTexture);
        // No sprite is present, so the corner pixel shows the background clear.
        Assert.Equal(Green, shot.GetPixel32(0, 0));
        Assert.Equal(FilterMode.Point, shot.filterMode);
    }

    [Fact]
    public void Disabled_inactive_and_destroyed_renderers_are_not_drawn()
    {
        var disabled = AddSprite(Solid(Red), new Vector2(-0.05f, 0));
        disabled.enabled = false;
        var inactive = AddSprite(Solid(Green), Vector2.Zero);
        inactive.gameObject.SetActive(false);
        var destroyed = AddSprite(Solid(Blue), new Vector2(0.05f, 0));
        // Immediate destruction is needed because no frame runs before the capture; a plain
        // Destroy waits for the end of a frame.
        SceneObject.DestroyImmediate(destroyed.gameObject);
        var shot = CaptureCamera(Size).Capture(Size, Size);
        Assert.All(shot.GetPixels32(), c => Assert.Equal(Transparent, c));
        // Disabled and inactive renderers leave the count too, although their objects still exist.
        Assert.Equal(0, engine.graphics.rendererCount);

        // Reactivating the object must register its renderer again, without a frame in between.
        inactive.gameObject.SetActive(true);
        Assert.Equal(Green, CaptureCamera(Size).Capture(Size, Size).GetPixel32(10, 10));
    }

    [Fact]
    public void A_thousand_pixel_capture_of_five_thousand_tiles_is_fast()
    {
        var tile = Solid(Blue, 8, 8);
        var sprite = Sprite.Create(tile, new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f));
        // The fixed seed gives the same tile layout on each run.
        var rng = new Random(7);
        for (int i = 0; i < 5000; i++)
        {
            var o = new SceneObject("tile");
            // Positions span -5..5, the 10 units a 1000-pixel capture sees.
            o.transform.position = new Vector3((float)(rng.NextDouble() * 10 - 5), (float)(rng.NextDouble() * 10 - 5), 0);
            o.transform.rotation = rng.Next(4) * 90f;
            o.AddComponent<SpriteRenderer>().sprite = sprite;
        }
        var cam = CaptureCamera(1000);
        // An untimed first capture keeps one-time costs such as JIT compilation out of the
        // measurement.
        cam.Capture(1000, 1000);
        var watch = Stopwatch.StartNew();
        var shot = cam.Capture(1000, 1000);
        watch.Stop();
        Assert.True(watch.ElapsedMilliseconds < 100, $"capture took {watch.ElapsedMilliseconds} ms");
        Assert.Contains(Blue, shot.GetPixels32());
    }

    /// <summary>
    /// Attribute arguments must be constants, so the theory passes colours by name. An unknown name
    /// throws rather than comparing with a wrong colour.
    /// </summary>
    private static Color32 Named(string name) => name switch
    {
        "red" => Red,
        "green" => Green,
        "blue" => Blue,
        "white" => White,
        "clear" => Transparent,
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// Compares channel by channel, so a difference of one is accepted in all four channels at
    /// once. The default of 1 absorbs rounding in the blend.
    /// </summary>
    private static void AssertNear(Color32 expected, Color32 actual, int tolerance = 1)
    {
        bool near = Math.Abs(expected.r - actual.r) <= tolerance && Math.Abs(expected.g - actual.g) <= tolerance &&
                    Math.Abs(expected.b - actual.b) <= tolerance && Math.Abs(expected.a - actual.a) <= tolerance;
        Assert.True(near, $"expected about {expected}, got {actual}");
    }
}
