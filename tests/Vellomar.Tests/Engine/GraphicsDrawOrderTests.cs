/*
 * Checks which sprite ends up on top and which sprites and cameras take part in drawing. Sprites
 * sort by draw layer, then order, then z, then creation, and the tests read that order both from
 * captured pixels and from the list CollectDrawList returns. Draw layers are names that rank
 * sprites; render layers are numbered bits that camera masks select by. Both tables are static,
 * and GraphicsTestScene puts them back after each test, so tests may redefine them freely.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Engine;

public class GraphicsDrawOrderTests : GraphicsTestScene
{
    // Draw layers are "Background", "Default", "Foreground" back to front; B is always created after A.
    [Theory]
    [InlineData("Foreground", 0, 0f, "Background", 5, 0f, "A")]
    [InlineData("Background", 0, 0f, "Foreground", -5, 0f, "B")]
    [InlineData("Default", 1, 0f, "Default", 0, 0f, "A")]
    [InlineData("Default", -2, 0f, "Default", -1, 0f, "B")]
    [InlineData("Default", 0, 0f, "Default", 0, 1f, "A")]
    [InlineData("Default", 0, 1f, "Default", 0, 0f, "B")]
    [InlineData("Default", 0, -3f, "Default", 0, -2f, "A")]
    [InlineData("Default", 0, 0f, "Default", 0, 0f, "B")]
    [InlineData("NoSuchLayer", 0, 0f, "Default", 0, 0f, "B")]
    [InlineData("NoSuchLayer", 0, 0f, "Background", 9, 0f, "A")]
    [InlineData("Foreground", 0, 5f, "Default", 99, -5f, "A")]
    public void Topmost_sprite_follows_layer_then_order_then_z_then_creation(
        string layerA, int orderA, float zA, string layerB, int orderB, float zB, string top)
    {
        // The sprites overlap fully and are opaque, so the centre pixel shows the topmost one
        // alone. Smaller z is nearer to the camera and wins, as with -3 over -2. An unknown layer
        // ranks as Default, so "NoSuchLayer" ties with Default and creation decides for B.
        AddSprite(Solid(Red), Vector2.Zero, layer: layerA, order: orderA, z: zA, name: "A");
        AddSprite(Solid(Blue), Vector2.Zero, layer: layerB, order: orderB, z: zB, name: "B");
        var c = CaptureCamera(20).Capture(20, 20).GetPixel32(10, 10);
        Assert.Equal(top == "A" ? Red : Blue, c);
    }

    [Fact]
    public void Draw_list_is_sorted_back_to_front()
    {
        var tex = Solid(White);
        AddSprite(tex, Vector2.Zero, layer: "Foreground", order: 0, name: "front");
        AddSprite(tex, Vector2.Zero, layer: "Default", order: 2, z: 0, name: "mid-high");
        AddSprite(tex, Vector2.Zero, layer: "Default", order: 2, z: 4, name: "mid-far");
        // Order 100 does not lift this sprite, because the layer is compared before the order.
        AddSprite(tex, Vector2.Zero, layer: "Background", order: 100, name: "back");
        AddSprite(tex, Vector2.Zero, layer: "Default", order: -1, name: "mid-low");
        var cam = CaptureCamera(20);
        var names = new List<string>();
        foreach (var item in engine.graphics.CollectDrawList(cam, 20, 20)) names.Add(item.renderer.name);
        // The two order-2 sprites are told apart by z: the one at 4 is farther away and comes
        // before the one at 0.
        Assert.Equal(new[] { "back", "mid-low", "mid-far", "mid-high", "front" }, names);
    }

    [Fact]
    public void Sprites_outside_the_view_are_left_out_of_the_draw_list()
    {
        var tex = Solid(White);
        AddSprite(tex, Vector2.Zero, name: "in");
        // The view reaches 0.1 units from its centre, so a sprite 3 units away is well outside.
        AddSprite(tex, new Vector2(3f, 0), name: "out");
        var items = engine.graphics.CollectDrawList(CaptureCamera(20), 20, 20);
        Assert.Equal(1, items.Length);
        Assert.Equal("in", items[0].renderer.name);
    }

    [Fact]
    public void Changing_the_draw_layer_order_reorders_existing_renderers()
    {
        AddSprite(Solid(Red), Vector2.Zero, layer: "Foreground");
        AddSprite(Solid(Blue), Vector2.Zero, layer: "Background");
        var cam = CaptureCamera(20);
        Assert.Equal(Red, cam.Capture(20, 20).GetPixel32(10, 10));
        // The renderers are left untouched, so the next capture has to pick up the new ranks by
        // itself; a rank remembered from before would still show red.
        DrawLayers.Define("Foreground", "Default", "Background");
        Assert.Equal(Blue, cam.Capture(20, 20).GetPixel32(10, 10));
    }

    [Fact]
    public void Draw_layers_rank_unknown_names_with_default_and_put_default_first_when_unlisted()
    {
        DrawLayers.Define("Shadow", "Tiles");
        // Define puts the unlisted Default in front, which moves Shadow to 1 and Tiles to 2. An
        // unknown name then shares rank 0.
        Assert.Equal(0, DrawLayers.RankOf("Default"));
        Assert.Equal(1, DrawLayers.RankOf("Shadow"));
        Assert.Equal(2, DrawLayers.RankOf("Tiles"));
        Assert.Equal(0, DrawLayers.RankOf("Nope"));
        Assert.Throws<ArgumentException>(() => DrawLayers.Define("Tiles", "Tiles"));
    }

    [Fact]
    public void Render_layers_are_named_once_and_looked_up_both_ways()
    {
        RenderLayers.Define(29, "GfxTestLayer");
        // Repeating the same pair is accepted, so set-up code may run twice. A second index for
        // the name or a second name for the index throws, as checked below.
        RenderLayers.Define(29, "GfxTestLayer");
        Assert.Equal(29, RenderLayers.NameToLayer("GfxTestLayer"));
        Assert.Equal("GfxTestLayer", RenderLayers.LayerToName(29));
        Assert.Equal("Default", RenderLayers.LayerToName(0));
        Assert.Equal(-1, RenderLayers.NameToLayer("NeverNamed"));
        // Shift binds tighter than or, so this is bit 29 plus bit 0 for Default. The unknown name
        // adds no bit, although NameToLayer answers -1 for it.
        Assert.Equal(1 << 29 | 1, RenderLayers.GetMask("GfxTestLayer", "Default", "NeverNamed"));
        Assert.Throws<ArgumentException>(() => RenderLayers.Define(28, "GfxTestLayer"));
        Assert.Throws<ArgumentException>(() => RenderLayers.Define(29, "Other"));
        // Valid indices end at 31, since a mask is a 32-bit int.
        Assert.Throws<ArgumentOutOfRangeException>(() => RenderLayers.Define(32, "TooHigh"));
    }

    [Fact]
    public void Screen_cameras_draw_by_depth_and_a_nothing_clear_overlays()
    {
        // No object sits on layer 1, so this camera contributes just its blue clear.
        var back = CaptureCamera(20, mask: 1 << 1);
        back.depth = -10;
        back.backgroundColor = new Color(0, 0, 1, 1);
        var overlay = CaptureCamera(20, mask: 1 << 2);
        overlay.depth = 5;
        // Without a clear, the blue painted by the earlier camera stays wherever this one draws
        // nothing.
        overlay.clearFlags = CameraClearFlags.Nothing;
        AddSprite(Solid(Red), Vector2.Zero, renderLayer: 2);
        // Created last but deepest: it must not paint over the others.
        var under = CaptureCamera(20, mask: 0);
        under.depth = -20;
        under.backgroundColor = new Color(0, 1, 0, 1);

        // Lowest depth comes first, whatever the creation order.
        Assert.Equal(new[] { under, back, overlay }, engine.graphics.ScreenCamerasByDepth());
        var screen = engine.graphics.RenderScreen();
        Assert.Equal(Red, screen.GetPixel32(Screen.width / 2, Screen.height / 2));
        // The corner is blue because the clear at depth -10 covers the green one at -20 and the
        // overlay leaves it alone.
        Assert.Equal(Blue, screen.GetPixel32(0, 0));
    }
}
