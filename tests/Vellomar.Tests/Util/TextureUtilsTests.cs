/*
 * Checks two texture helpers of Utils pixel by pixel. xUnit builds a new instance of the class for
 * each test, so each one gets its own Engine, disposed when it ends.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Util;

public class TextureUtilsTests : IDisposable
{
    private readonly Platform.Engine _engine = new();
    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Copy_keeps_only_fully_opaque_pixels()
    {
        var src = new Texture(2, 1);
        src.SetPixel32(0, 0, new Color32(10, 20, 30, 255));
        // Alpha 254 is one short of opaque, so this pixel must be left at default, colour
        // included.
        src.SetPixel32(1, 0, new Color32(10, 20, 30, 254));
        var copy = Utils.CopyTexture2DPixels(src, true);
        Assert.Equal(new Color32(10, 20, 30, 255), copy.GetPixel32(0, 0));
        Assert.Equal(default, copy.GetPixel32(1, 0));
        Assert.Equal(FilterMode.Point, copy.filterMode);
    }

    [Fact]
    public void Silhouette_takes_the_colour_and_keeps_each_pixels_alpha_from_the_sprite_rectangle()
    {
        var atlas = new Texture(4, 4);
        atlas.SetPixel32(2, 1, new Color32(200, 100, 50, 128));
        atlas.SetPixel32(3, 2, new Color32(1, 2, 3, 255));
        // The rectangle starts at (2, 1), so atlas pixel (3, 2) becomes (1, 1) of the silhouette.
        var sprite = Sprite.Create(atlas, new Rect(2, 1, 2, 2), new Vector2(0.5f, 0.5f), 100);
        var sil = Utils.CreateTexture2DFromThreshold(sprite, new Color(0, 0, 0, 0.3f));
        Assert.Equal((2, 2), (sil.width, sil.height));
        Assert.Equal(new Color32(0, 0, 0, 128), sil.GetPixel32(0, 0));
        Assert.Equal(new Color32(0, 0, 0, 255), sil.GetPixel32(1, 1));
        Assert.Equal(0, sil.GetPixel32(1, 0).a);
    }
}
