/*
 * Defines the named layers, then checks the painting order of the draw layers, which render layers
 * the game scene's main camera shows, and that a second definition leaves the render layer names
 * as they were. A draw layer decides what is painted over what, while a render layer decides which
 * cameras see an object.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Level;

/// <summary>The layers named at boot, and the main camera that must never show a capture source.</summary>
public class FlattenLayersTests : FlattenFixture
{
    [Fact]
    public void Draw_layers_run_back_to_front_from_the_background_pictures_to_the_interface()
    {
        Layers.Define();
        string[] order = { "Default", "ElementsBackground", "Shadow", "Foreground", "Foliage", "Anim", "Boss", "GUI" };
        Assert.Equal(order, DrawLayers.names);
        for (int i = 1; i < order.Length; i++) Assert.True(DrawLayers.RankOf(order[i - 1]) < DrawLayers.RankOf(order[i]));
    }

    [Theory]
    [InlineData("Default", true)]
    [InlineData("Foreground", false)]
    [InlineData("ElementsBackground", false)]
    [InlineData("ShadowDynamic", false)]
    [InlineData("ForegroundStatic", false)]
    [InlineData("ShadowStatic", false)]
    public void The_game_scenes_main_camera_shows_only_what_is_not_a_capture_source(string renderLayer, bool seen)
    {
        // The camera under test is the one the recipe builds, so the one already in the scene goes
        // first and cannot supply the picture.
        SceneObject.DestroyImmediate(mainCamera.gameObject);
        var cam = SceneRecipes.AddMainCamera().GetComponent<Camera>();
        int layer = RenderLayers.NameToLayer(renderLayer);
        Assert.True(layer >= 0);
        Piece(SolidSprite(Green), new Vector2(0.04f, 0.04f), Layers.DRAW_FOREGROUND, renderLayer: layer);

        var screen = engine.graphics.RenderScreen();

        Assert.Equal(seen, (cam.cullingMask & 1 << layer) != 0);
        // The tile is centred 0.04 units from the middle of the view, which at 100 pixels per unit
        // is 4 pixels right and up.
        Assert.Equal(seen, screen.GetPixel32(ScreenW / 2 + 4, ScreenH / 2 + 4) == Green);
    }

    [Fact]
    public void Naming_the_layers_again_changes_nothing()
    {
        Layers.Define();
        var before = Enumerable.Range(0, RenderLayers.Count).Select(RenderLayers.LayerToName).ToArray();
        Layers.Define();
        Assert.Equal(before, Enumerable.Range(0, RenderLayers.Count).Select(RenderLayers.LayerToName));
        Assert.Equal(6, before.Count(n => n.Length > 0));
    }
}
