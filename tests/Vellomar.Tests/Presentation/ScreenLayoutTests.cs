/*
 * Checks the components that pin or stretch a sprite to the camera's view, the ScreenView that
 * describes that view, and the component that sets a sprite's draw layer. A layout test sets the
 * screen size if it needs another shape, makes the main camera, adds the component to a sprite
 * object and runs a frame, by which time the layout is done; it then compares position or drawn
 * bounds with the view's edges. At the default size those edges lie 3.2 and 5.68 units from the
 * camera. The screen size is static, so the fixture's Dispose puts it back after a test.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Presentation;

public class ScreenLayoutTests : PresentationFixture
{
    // A 0.2 x 0.1 picture centred on its position.
    private static Sprite Plate() => MakeSprite(20, 10);

    // The top pin measures the sprite unscaled: its position is the same at any scale, so a scaled picture's
    // drawn top ends above the edge line (scale 2) or below it (scale 0.5).
    [Theory]
    [InlineData(1f, 0f, 0f, 5.53f, 5.58f)]
    [InlineData(2f, 0f, 0f, 5.53f, 5.63f)]
    [InlineData(0.5f, 0f, 0f, 5.53f, 5.555f)]
    [InlineData(1f, 1f, 2f, 7.53f, 7.58f)]
    public void Top_pin_places_by_the_unscaled_sprite(float scale, float camX, float camY, float y, float drawnTop)
    {
        MainCamera(new Vector2(camX, camY));
        var o = SpriteObject(Plate(), new Vector3(0.7f, 0f, 0.25f), scale, scale);
        o.AddComponent<PositionTop>(p => p.margin = 0.1f);
        Frames(1);
        // The centre sits at 5.68 less the 0.1 margin less 0.05, half the unscaled height, which
        // is 5.53; a camera at y 2 lifts it to 7.53.
        Assert.Equal(y, o.transform.position.Y, 4);
        Assert.Equal(drawnTop, o.GetComponent<SpriteRenderer>().bounds.max.Y, 4);
        // The pin may change y only, so x and z keep their starting values.
        Assert.Equal(0.7f, o.transform.position.X, 4);
        Assert.Equal(0.25f, o.transform.position.Z, 4);
    }

    [Theory]
    [InlineData(1f, 0f, 0.1f)]
    [InlineData(2f, 0f, 0.1f)]
    [InlineData(3f, 0f, 0f)]
    [InlineData(2f, -1.5f, 0.05f)]
    public void Bottom_pin_puts_the_drawn_bottom_a_margin_above_the_edge(float scale, float camY, float margin)
    {
        MainCamera(new Vector2(0f, camY));
        var o = SpriteObject(Plate(), new Vector3(0.3f, 2f, 0f), scale, scale);
        o.AddComponent<PositionBottom>(p => p.margin = margin);
        Frames(1);
        // Unlike the top pin, this one allows for the scale: at scale 2 and margin 0.1 the half
        // height is 0.1, so the centre goes to -5.48 and the drawn bottom to -5.58.
        Assert.Equal(camY - 5.68f + margin, o.GetComponent<SpriteRenderer>().bounds.min.Y, 4);
        Assert.Equal(0.3f, o.transform.position.X, 4);
    }

    [Theory]
    [InlineData(1f, 0f, 0.5f)]
    [InlineData(2f, 0f, 0.5f)]
    [InlineData(2f, 1f, 0f)]
    [InlineData(1f, -2f, 0f)]
    public void Side_pins_put_the_drawn_side_on_the_edge(float scale, float camX, float pivotX)
    {
        MainCamera(new Vector2(camX, 0f));
        // A pivot of 0 puts the position on the sprite's left side, so a pin that assumed a
        // centred pivot would miss the edge. With scale 2 and the camera at x 1, the right pin
        // must put the position at 3.8 for the 0.4 wide picture to end at 4.2.
        var sprite = MakeSprite(20, 10, pivotX: pivotX);
        var left = SpriteObject(sprite, new Vector3(0f, 1f, 0f), scale, scale, "left");
        left.AddComponent<PositionLeft>();
        var right = SpriteObject(sprite, new Vector3(0f, -1f, 0f), scale, scale, "right");
        right.AddComponent<PositionRight>();
        Frames(1);
        Assert.Equal(camX - 3.2f, left.GetComponent<SpriteRenderer>().bounds.min.X, 3);
        Assert.Equal(camX + 3.2f, right.GetComponent<SpriteRenderer>().bounds.max.X, 3);
        Assert.Equal(1f, left.transform.position.Y, 4);
        Assert.Equal(-1f, right.transform.position.Y, 4);
    }

    [Fact]
    public void A_pinned_object_moved_later_stays_where_it_was_moved()
    {
        MainCamera();
        var o = SpriteObject(Plate());
        o.AddComponent<PositionTop>();
        o.AddComponent<PositionRight>();
        Frames(1);
        // Makes sure the pins have already acted, or the check after the move would prove nothing.
        Assert.NotEqual(0f, o.transform.position.Y);
        o.transform.position = new Vector3(-1f, -2f, 0f);
        Frames(5);
        // The pins place the object once and do not hold it there, so other code may move it
        // afterwards.
        Assert.Equal(new Vector3(-1f, -2f, 0f), o.transform.position);
    }

    [Fact]
    public void Without_a_main_camera_nothing_is_moved_or_stretched()
    {
        // No camera is made here, and the engine is fresh for this test, so the pins have no view
        // to measure.
        var pinned = SpriteObject(Plate(), new Vector3(0.5f, 0.5f, 0f));
        pinned.AddComponent<PositionTop>();
        pinned.AddComponent<PositionBottom>();
        pinned.AddComponent<PositionLeft>();
        pinned.AddComponent<PositionRight>();
        var fill = SpriteObject(Plate(), name: "fill");
        fill.AddComponent<ScreenFill>();
        Frames(2);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0f), pinned.transform.position);
        Assert.Equal(Vector3.One, fill.transform.localScale);
    }

    [Theory]
    [InlineData(640, 1136)]
    [InlineData(640, 1280)]
    [InlineData(768, 1024)]
    [InlineData(1136, 640)]
    [InlineData(1080, 2400)]
    public void Backdrop_covers_the_whole_view_on_any_screen_shape(int w, int h)
    {
        // The size must be set before the frame runs, because the view's width follows from the
        // screen's shape.
        Screen.SetLogicalSize(w, h);
        var cam = MainCamera(new Vector2(0.4f, -0.3f));
        // The object shares the camera's centre and has a centred pivot, so scaling alone can make
        // it cover the view.
        var o = SpriteObject(Plate(), new Vector3(0.4f, -0.3f, 1f));
        var fill = o.AddComponent<ScreenFill>();
        Frames(1);
        var view = new ScreenView(cam);
        var b = o.GetComponent<SpriteRenderer>().bounds;
        // Width and height are stretched separately: at 640 x 1136 the 0.2 x 0.1 picture needs
        // scales of 32 and 113.6.
        Assert.Equal(view.left, b.min.X, 3);
        Assert.Equal(view.right, b.max.X, 3);
        Assert.Equal(view.bottom, b.min.Y, 3);
        Assert.Equal(view.top, b.max.Y, 3);
        // The reported edges are world coordinates that include the camera's offset: at 640 x
        // 1136, right is 0.4 + 3.2 = 3.6 and bottom is -0.3 - 5.68 = -5.98.
        Assert.Equal(view.right, fill.edgeRight, 4);
        Assert.Equal(view.bottom, fill.edgeBtm, 4);
        Assert.Equal(1f, o.transform.localScale.Z);
    }

    [Theory]
    [InlineData(640, 1136)]
    [InlineData(768, 1024)]
    [InlineData(1080, 2400)]
    public void Band_spans_the_view_width_and_keeps_its_height(int w, int h)
    {
        Screen.SetLogicalSize(w, h);
        var cam = MainCamera();
        var o = SpriteObject(Plate());
        o.AddComponent<ScreenFillScaleX>();
        Frames(1);
        var view = new ScreenView(cam);
        var b = o.GetComponent<SpriteRenderer>().bounds;
        // At 1080 x 2400 the view is 11.36 x 0.45 = 5.112 wide, an x scale of 25.56, while the
        // height stays 0.1.
        Assert.Equal(view.width, b.size.X, 3);
        Assert.Equal(0.1f, b.size.Y, 4);
    }

    [Fact]
    public void A_picture_with_no_size_is_not_stretched_to_infinity()
    {
        MainCamera();
        var o = new SceneObject("empty");
        // With no sprite the size is zero, and a floating-point division by it would give an
        // infinite scale rather than an exception.
        o.AddComponent<SpriteRenderer>();
        o.AddComponent<ScreenFill>();
        o.AddComponent<ScreenFillScaleX>();
        Frames(1);
        Assert.Equal(Vector3.One, o.transform.localScale);
    }

    [Theory]
    [InlineData(640, 1136, false)]
    [InlineData(640, 1280, true)]
    [InlineData(1000, 1800, false)]
    [InlineData(1000, 1801, true)]
    [InlineData(1136, 640, false)]
    public void Tall_screens_are_those_over_one_point_eight_high_per_width(int w, int h, bool tall)
    {
        Screen.SetLogicalSize(w, h);
        var cam = MainCamera(orthographicSize: 4f);
        Assert.True(ScreenView.TryMain(out var view));
        // The limit itself is not tall: 1800 / 1000 is exactly 1.8 and gives false, 1801 / 1000
        // gives true.
        Assert.Equal(tall, view.isTall);
        // The first argument is the value for tall screens, the second for the rest.
        Assert.Equal(tall ? 0.36f : 0.22f, view.byShape(0.36f, 0.22f));
        // The half height is the orthographic size whatever the shape; only the width varies,
        // about 2.25 at 640 x 1136.
        Assert.Equal(4f, view.halfHeight, 4);
        Assert.Equal(4f * w / h, view.halfWidth, 4);
        Assert.Equal(2f * view.halfWidth, view.width, 3);
        Assert.Same(cam, Camera.main);
    }

    [Fact]
    public void No_main_camera_gives_no_view()
    {
        // A missing camera is reported by the return value, not by an exception, so callers must
        // test it before using the view.
        Assert.False(ScreenView.TryMain(out _));
    }

    [Fact]
    public void Sorting_exposer_sets_the_draw_layer_at_creation_and_again_on_request()
    {
        var plain = SpriteObject(Plate(), name: "plain");
        plain.AddComponent<SortingLayerExposer>();
        var sr = plain.GetComponent<SpriteRenderer>();
        // No frame has run, so the defaults are applied as the component is added; the renderer
        // must already be on the object.
        Assert.Equal("GUI", sr.sortingLayerName);
        Assert.Equal(9, sr.sortingOrder);

        var custom = SpriteObject(Plate(), name: "custom");
        // The callback's values reach the renderer without a frame or a further call, so they are
        // set before the component applies them.
        var exposer = custom.AddComponent<SortingLayerExposer>(x =>
        {
            x.sortingName = "Foreground";
            x.sortingOrder = -2;
        });
        var csr = custom.GetComponent<SpriteRenderer>();
        Assert.Equal("Foreground", csr.sortingLayerName);
        Assert.Equal(-2, csr.sortingOrder);

        exposer.updateSortingOrder("Anim", 4);
        Assert.Equal("Anim", csr.sortingLayerName);
        Assert.Equal(4, csr.sortingOrder);
        // The update changes the component's own fields as well as the renderer, which keeps the
        // two in step.
        Assert.Equal("Anim", exposer.sortingName);
        Assert.Equal(4, exposer.sortingOrder);
    }
}
