/*
 * Checks the helpers that turn part of the scene into textures, sprites, PNG files and row strips.
 * The tests place small coloured tiles at known spots, take a picture, and read back pixels inside
 * and just outside where a tile should fall. Several also check what a capture leaves behind:
 * temporary cameras and objects must be gone, and a borrowed camera and the active render target
 * must be as they were. The strip test is different in that its tiles are changed by the capture
 * and stay changed.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Level;

public class FlattenSnapshotTests : FlattenFixture
{
    private static int Mask(string renderLayer) => Snapshot.StringToCullingMask(renderLayer);

    /// <summary>A square sprite at one pixel per world unit, the scale the strip renderer works in.</summary>
    private static Sprite PixelSprite(Color32 c, int size) =>
        Sprite.Create(Solid(c, size, size), new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), 1f);

    [Fact]
    public void GetTexture_photographs_only_the_masked_layers_around_its_point_and_leaves_no_camera()
    {
        Piece(SolidSprite(Green), new Vector2(2.04f, 1.04f), Layers.DRAW_FOREGROUND, renderLayer: Layers.LAYER_FOREGROUND);
        Piece(SolidSprite(Red), new Vector2(2.2f, 1.04f), Layers.DRAW_FOREGROUND);
        // Both counts are taken after the tiles exist, so a difference later can come only from
        // the capture. No frame runs before they are compared, so the temporary camera has to be
        // gone by the time GetTexture returns.
        int cameras = Camera.allCamerasCount;
        int objects = engine.objectCount;

        var tex = Snapshot.GetTexture(new Vector3(2f, 1f, -10f), new Rect(0, 0, 40, 20), 100, Mask(Layers.RENDER_FOREGROUND), false);

        Assert.Equal((40, 20), (tex.width, tex.height));
        Assert.True(tex.hasAlpha);
        Assert.Equal(FilterMode.Point, tex.filterMode);
        // 100 pixels per unit around (2, 1): the green tile covers pixels 20..27 by 10..17; the red one, on another
        // render layer, would cover 36..39.
        Assert.Equal(Green, tex.GetPixel32(20, 10));
        Assert.Equal(Green, tex.GetPixel32(27, 17));
        Assert.Equal(Clear, tex.GetPixel32(19, 10));
        Assert.Equal(Clear, tex.GetPixel32(28, 14));
        Assert.Equal(Clear, tex.GetPixel32(36, 14));
        Assert.Equal(cameras, Camera.allCamerasCount);
        Assert.Equal(objects, engine.objectCount);
        Assert.Null(SceneObject.Find(Snapshot.CAMERA_NAME));
    }

    [Fact]
    public void A_mask_of_zero_photographs_every_layer()
    {
        Piece(SolidSprite(Green), new Vector2(0.04f, 0.04f), Layers.DRAW_FOREGROUND, renderLayer: Layers.LAYER_SHADOW_STATIC);
        Piece(SolidSprite(Red), new Vector2(-0.04f, -0.04f), Layers.DRAW_FOREGROUND);

        var tex = Snapshot.GetTexture(new Vector3(0, 0, -10f), new Rect(0, 0, 16, 16), 100, 0, true);

        // The middle of the 16 pixel picture is pixel 8. The green tile therefore covers 8 to 15
        // and the red one 0 to 7 on both axes, although they are on different render layers.
        Assert.Equal(Green, tex.GetPixel32(12, 12));
        Assert.Equal(Red, tex.GetPixel32(3, 3));
    }

    [Fact]
    public void GetSprite_cuts_its_section_with_the_pivot_and_pixels_per_unit_asked_for()
    {
        Piece(SolidSprite(Blue, 8, 8), new Vector2(0.04f, 0.04f), Layers.DRAW_FOREGROUND);

        // The third argument is the section cut from the picture taken with the second. The tile's
        // lower-left corner lies on the point photographed, which is pixel (8, 8) of the picture,
        // so that pixel is blue whatever the scale.
        var s = Snapshot.GetSprite(new Vector3(0, 0, -10f), new Rect(0, 0, 16, 16), new Rect(8, 8, 8, 8),
            new Vector2(0f, 1f), 50, 0, true);

        Assert.Equal(new Rect(8, 8, 8, 8), s.rect);
        Assert.Equal(new Vector2(0f, 1f), s.pivot);
        Assert.Equal(50f, s.pixelsPerUnit);
        Assert.Equal(Blue, s.texture.GetPixel32(8, 8));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void GetCameraTexture_renders_a_prepared_camera_and_gives_it_back_as_it_was(bool transparency)
    {
        Piece(SolidSprite(Green), new Vector2(0f, 0f), Layers.DRAW_FOREGROUND);
        var o = new SceneObject("prepared");
        o.transform.position = new Vector3(0, 0, -10);
        var cam = o.AddComponent<Camera>();
        cam.backgroundColor = Color.clear;
        var own = new RenderTexture(30, 20);
        cam.targetTexture = own;
        // The camera draws to the right half of a 30 x 20 target, so the picture is expected to be
        // 15 x 20. An orthographic size of 0.1 is 0.2 units from bottom to top, which makes 20
        // pixels at 100 per unit.
        cam.rect = new Rect(0.5f, 0f, 0.5f, 1f);
        cam.orthographicSize = 0.1f;
        var active = new RenderTexture(2, 2);
        RenderTexture.active = active;

        var tex = Snapshot.GetCameraTexture(cam, 100, transparency);

        Assert.Equal((15, 20), (tex.width, tex.height));
        Assert.Equal(transparency, tex.hasAlpha);
        Assert.Equal(Green, tex.GetPixel32(7, 10));
        // Without transparency the clear background comes out as opaque black, not as a pixel with
        // zero alpha.
        Assert.Equal(transparency ? Clear : new Color32(0, 0, 0, 255), tex.GetPixel32(0, 0));
        Assert.Same(own, cam.targetTexture);
        Assert.Equal(new Rect(0.5f, 0f, 0.5f, 1f), cam.rect);
        Assert.Same(active, RenderTexture.active);
        // The active target is static state and would otherwise stay set after this test.
        RenderTexture.active = null;
    }

    [Theory]
    [InlineData(Layers.RENDER_DEFAULT, Layers.LAYER_DEFAULT)]
    [InlineData(Layers.RENDER_FOREGROUND, Layers.LAYER_FOREGROUND)]
    [InlineData(Layers.RENDER_ELEMENTS_BACKGROUND, Layers.LAYER_ELEMENTS_BACKGROUND)]
    [InlineData(Layers.RENDER_SHADOW_DYNAMIC, Layers.LAYER_SHADOW_DYNAMIC)]
    [InlineData(Layers.RENDER_FOREGROUND_STATIC, Layers.LAYER_FOREGROUND_STATIC)]
    [InlineData(Layers.RENDER_SHADOW_STATIC, Layers.LAYER_SHADOW_STATIC)]
    [InlineData("NoSuchLayer", 31)]
    public void StringToCullingMask_is_one_bit_for_the_named_layer(string name, int bit)
    {
        Assert.Equal(1 << bit, Snapshot.StringToCullingMask(name));
    }

    [Fact]
    public void SavePNG_writes_a_picture_that_reads_back_the_same()
    {
        string dir = Directory.CreateTempSubdirectory("vellomar-snapshot-").FullName;
        try
        {
            var tex = Solid(Yellow, 5, 3);
            // One transparent corner in a picture of unequal sides shows up lost alpha, flipped
            // rows or swapped width and height.
            tex.SetPixel32(4, 2, Clear);
            // The folder "sub" does not exist yet, so SavePNG has to create it.
            string file = Path.Combine(dir, "sub", "shot.png");

            Snapshot.SavePNG(tex, file);

            var back = Texture.FromPng(File.ReadAllBytes(file));
            Assert.Equal(tex.GetPixels32(), back.GetPixels32());
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void GetSpriteStrips_gives_one_picture_per_filled_row_even_across_chunks()
    {
        // Strips of 1000 pixels: two rows fit one 2048-pixel chunk, so the third row is photographed in a second one.
        const int width = 3, height = 4, scale = 8, stripHeight = 1000;
        var colours = new[] { Red, Green, Clear, Blue };
        var tiles = new SceneObject[width * height];
        for (int row = 0; row < height; row++)
        {
            if (colours[row] == Clear) continue;
            var o = Piece(PixelSprite(colours[row], 8), Vector2.Zero, Layers.DRAW_FOREGROUND);
            o.transform.localPosition = new Vector3(12f, 0f, 0f);
            var child = Piece(PixelSprite(Yellow, 2), Vector2.Zero, Layers.DRAW_FOREGROUND, o.transform);
            child.transform.localPosition = Vector3.Zero;
            // Tiles are indexed by column + row * width. One tile in column 1 fills a row, and row
            // 2 keeps its nulls, which is why its strip must be null.
            tiles[1 + row * width] = o;
        }

        // The point 500 is half of the strip height, so a tile at local height 0 appears in the
        // middle of its strip.
        var strips = Snapshot.GetSpriteStrips(tiles, width, height, scale, stripHeight, new Vector3(0f, 500f, 0f),
            new Vector2(0f, 0.5f), Layers.RENDER_FOREGROUND, 1f);

        Assert.Equal(height, strips.Length);
        Assert.Null(strips[2]);
        for (int row = 0; row < height; row++)
        {
            if (strips[row] == null) continue;
            var s = strips[row].sprite;
            Assert.Equal(Snapshot.STRIP_NAME + row, strips[row].gameObject.name);
            Assert.Equal(new Vector3(0f, row * scale, 0f), strips[row].transform.localPosition);
            Assert.Equal((width * scale, stripHeight), ((int)s.rect.width, (int)s.rect.height));
            // A strip's sprite may be a section of a larger texture, so pixels are read relative
            // to the corner of its rectangle.
            int x = (int)s.rect.x, y = (int)s.rect.y;
            // The tile sits 12 pixels in and half way up its strip; its child is drawn over its centre.
            Assert.Equal(colours[row], s.texture.GetPixel32(x + 9, y + 497));
            Assert.Equal(Yellow, s.texture.GetPixel32(x + 12, y + 500));
            Assert.Equal(Clear, s.texture.GetPixel32(x + 2, y + 100));
        }
        // The capture leaves its mark on the tiles: they stay on the render layer named in the
        // call, and the child keeps the sorting order that draws it over its parent.
        Assert.Equal(Layers.LAYER_FOREGROUND, tiles[1].layer);
        Assert.Equal(Snapshot.STRIP_CHILD_ORDER, tiles[1].transform.GetChild(0).gameObject.GetComponent<SpriteRenderer>().sortingOrder);
    }
}
