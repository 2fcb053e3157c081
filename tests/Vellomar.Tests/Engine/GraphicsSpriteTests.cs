/*
 * Checks the geometry of sprites and their renderers: bounds around a pivot, refused rectangles,
 * and how transform and drawn size change the result. Expected values follow from 100 pixels per
 * unit, so a 200 x 50 pixel sprite measures 2 x 0.5 units. Bounds are read straight after a change
 * without running a frame, so they must reflect the current transform.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Engine;

public class GraphicsSpriteTests : GraphicsTestScene
{
    private const float Eps = 1e-5f;

    [Theory]
    [InlineData(0.5f, 0.5f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 0.25f)]
    [InlineData(1f, 1f, -1f, -0.25f)]
    [InlineData(0.25f, 0.75f, 0.5f, -0.125f)]
    public void Sprite_bounds_sit_around_the_pivot(float px, float py, float cx, float cy)
    {
        // The rectangle is smaller than the texture, so the size must come from the rectangle. The
        // centre is (0.5 - pivot) · size: a pivot of (0.25, 0.75) gives (0.25 · 2, -0.25 · 0.5) =
        // (0.5, -0.125).
        var s = Sprite.Create(new Texture(256, 64), new Rect(0, 0, 200, 50), new Vector2(px, py));
        Assert.Equal(cx, s.bounds.center.X, Eps);
        Assert.Equal(cy, s.bounds.center.Y, Eps);
        Assert.Equal(new Vector3(2f, 0.5f, 0), s.bounds.size);
        Assert.Equal(new Vector2(200 * px, 50 * py), s.pivotPixels);
    }

    [Theory]
    [InlineData(-1f, 0f, 4f, 4f)]
    [InlineData(0f, 0f, 5f, 4f)]
    [InlineData(0f, 0f, 4f, 5f)]
    [InlineData(1f, 1f, 0f, 2f)]
    public void Sprite_rectangles_outside_the_texture_are_refused(float x, float y, float w, float h)
    {
        // The rows cover a negative corner, one pixel too wide, one too tall, and an empty width
        // inside the texture.
        Assert.Throws<ArgumentOutOfRangeException>(() => Sprite.Create(new Texture(4, 4), new Rect(x, y, w, h), Vector2.Zero));
    }

    [Fact]
    public void Renderer_bounds_follow_position_rotation_scale_and_drawn_size()
    {
        // 200 x 100 pixels make 2 x 1 units, centred on (1, 2).
        var r = AddSprite(new Texture(200, 100), new Vector2(1, 2), z: 3);
        Assert.Equal(new Vector3(0, 1.5f, 3), r.bounds.min);
        Assert.Equal(new Vector3(2, 2.5f, 3), r.bounds.max);

        // A quarter turn swaps the extents to 1 x 2, so the box starts at (1 - 0.5, 2 - 1).
        r.transform.rotation = 90;
        Assert.Equal(0.5f, r.bounds.min.X, Eps);
        Assert.Equal(1f, r.bounds.min.Y, Eps);

        r.transform.rotation = 0;
        // A negative scale mirrors the sprite, but min must stay below max: the width is 4, from
        // -1 to 3.
        r.transform.localScale = new Vector3(-2, 1, 1);
        Assert.Equal(-1f, r.bounds.min.X, Eps);
        Assert.Equal(3f, r.bounds.max.X, Eps);

        r.transform.localScale = Vector3.One;
        // The drawn size replaces the sprite's own 2 x 1 units instead of multiplying it.
        r.drawSize = new Vector2(0.5f, 4f);
        Assert.Equal(new Vector3(0.5f, 4f, 0), r.bounds.size);
    }

    [Fact]
    public void Drawn_size_stretches_the_picture()
    {
        var r = AddSprite(Quadrants(), Vector2.Zero);
        r.drawSize = new Vector2(0.16f, 0.08f);
        var shot = CaptureCamera(20).Capture(20, 20);
        // 16 pixels wide, 8 high, centred on pixel 10.
        Assert.Equal(Red, shot.GetPixel32(2, 6));
        // The samples are opposite corners of the stretched area, x 2..17 and y 6..13, followed by
        // one pixel beyond its left and top edges.
        Assert.Equal(White, shot.GetPixel32(17, 13));
        Assert.Equal(Transparent, shot.GetPixel32(1, 10));
        Assert.Equal(Transparent, shot.GetPixel32(10, 14));
    }

    [Fact]
    public void A_renderer_without_a_sprite_has_empty_bounds_at_its_position()
    {
        var o = new SceneObject("empty");
        o.transform.position = new Vector3(1, 2, 0);
        var r = o.AddComponent<SpriteRenderer>();
        Assert.Equal(new Bounds(new Vector3(1, 2, 0), Vector3.Zero), r.bounds);
        // With nothing to draw, the renderer is skipped rather than causing an error.
        Assert.Empty(engine.graphics.CollectDrawList(CaptureCamera(20), 20, 20).ToArray());
    }
}
