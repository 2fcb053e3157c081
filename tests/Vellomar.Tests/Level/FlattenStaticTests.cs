/*
 * Checks the pass that merges static foreground pieces and static shadows into one background
 * picture apiece, and how it works together with the wheel pass when flattenLayers runs both. The
 * tests build a small level, flatten it, and compare pixels of the rendered screen or of the
 * pictures with the tiles' known positions. The pictures are found by name in gen.bgImgs. Source
 * pieces and static shadows must be destroyed, while live tiles, movers and dynamic shadows must
 * remain.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Level;

public class FlattenStaticTests : FlattenFixture
{
    /// <summary>A live tile outside every wheel (on the render layer "Default") with a static drop shadow.</summary>
    private SceneObject TileWithStaticShadow(Sprite s, Vector2 at)
    {
        var t = Piece(s, at, Layers.DRAW_FOREGROUND);
        // The tile is registered as active and keeps its ordinary tag, so flattening takes its
        // shadow but leaves the tile itself.
        gen.activeTiles.Add(t);
        gen.createShadow(t, s, false);
        return t;
    }

    /// <summary>
    /// Returns null when no picture of that name was made; destroyed entries in the list are
    /// skipped.
    /// </summary>
    private SceneObject Picture(string name) => gen.bgImgs.FirstOrDefault(o => o != null && o.name == name);

    [Fact]
    public void Static_content_right_of_the_origin_still_reaches_back_to_the_origin()
    {
        var pieces = new[]
        {
            (StaticPiece(SolidSprite(Red), new Vector2(1.04f, 0.44f)), new Vector2(1.04f, 0.44f), Red),
            (StaticPiece(SolidSprite(Green), new Vector2(1.6f, 0.8f)), new Vector2(1.6f, 0.8f), Green),
            (StaticPiece(SolidSprite(Blue, 16, 8), new Vector2(1.32f, 0.6f)), new Vector2(1.32f, 0.6f), Blue),
        };

        gen.flattenStaticTiles();

        var picture = Picture(Generator.FLAT_FOREGROUND_STATIC_NAME);
        Assert.NotNull(picture);
        // The content begins at x = 1.00 and y = 0.40, yet the picture is placed at the origin and
        // its bounds must include it.
        Assert.Equal(Vector3.Zero, picture.transform.position);
        Assert.Equal(Layers.LAYER_DEFAULT, picture.layer);
        var sr = picture.GetComponent<SpriteRenderer>();
        Assert.Equal(Layers.DRAW_FOREGROUND, sr.sortingLayerName);
        Assert.True(sr.bounds.Contains(Vector3.Zero));
        // The green tile is 8 pixels wide and centred on (1.6, 0.8), so its far corner is at
        // (1.64, 0.84).
        Assert.True(sr.bounds.max.X >= 1.64f && sr.bounds.max.Y >= 0.84f);

        var screen = Screen();
        foreach (var (piece, at, colour) in pieces)
        {
            // The array still holds the reference; comparing equal to null is how a destroyed
            // object shows itself.
            Assert.True(piece == null);
            Assert.Equal(colour, PictureAt(sr.sprite, Vector2.Zero, at));
            Assert.Equal(colour, ScreenAt(screen, at));
        }
        // The outermost pixel of the content is kept too.
        Assert.Equal(Green, ScreenAt(screen, new Vector2(1.635f, 0.835f)));
    }

    [Fact]
    public void The_player_sees_the_same_static_foreground_before_and_after_flattening()
    {
        var list = new List<SceneObject>();
        for (int i = 0; i < 30; i++)
        {
            // Widths go through 8, 16 and 24 pixels and the angle grows by 11 degrees a piece, so
            // slanted edges are compared pixel by pixel as well.
            var o = Piece(SolidSprite(i % 2 == 0 ? Red : Blue, 8 + i % 3 * 8, 8), new Vector2(-2.5f + i * 0.17f, -3f + i * 0.21f),
                Layers.DRAW_FOREGROUND);
            o.transform.rotation = i * 11f;
            list.Add(o);
        }
        // The reference screen is taken while the pieces are ordinary visible ones. They are
        // marked static afterwards, because that render layer is a source for captures and not for
        // the player's view.
        var before = Screen().GetPixels32();
        foreach (var o in list)
        {
            o.layer = Layers.LAYER_FOREGROUND_STATIC;
            o.tag = Generator.TAG_DISPLAY_STATIC;
        }

        gen.flattenStaticTiles();

        Assert.All(list, o => Assert.True(o == null));
        Assert.Equal(before, Screen().GetPixels32());
    }

    [Fact]
    public void Static_shadows_become_one_picture_offset_down_and_left_even_when_all_on_one_side()
    {
        var casters = new[] { new Vector2(1.04f, 0.2f), new Vector2(1.52f, 0.6f), new Vector2(2.0f, -0.2f) };
        foreach (var at in casters) TileWithStaticShadow(SolidSprite(Red), at);
        int slots = gen.shadows.Count;

        gen.flattenStaticTiles();

        var picture = Picture(Generator.FLAT_SHADOW_STATIC_NAME);
        Assert.NotNull(picture);
        Assert.Equal(new Vector3(-0.05f, -0.05f, 0f), picture.transform.position);
        Assert.Equal(Layers.DRAW_SHADOW, picture.GetComponent<SpriteRenderer>().sortingLayerName);
        // The shadow list keeps its length: entries of destroyed shadows stay as slots that
        // compare equal to null, so code walking the list must expect them.
        Assert.Equal(slots, gen.shadows.Count);
        Assert.All(gen.shadows, s => Assert.True(s == null));
        var screen = Screen();
        foreach (var at in casters)
        {
            Assert.Equal(Red, ScreenAt(screen, at));
            // A tile reaches 0.04 from its centre and its shadow runs from -0.09 to -0.01, so
            // -0.07 shows shadow that the tile does not cover. At +0.06 there is neither.
            Assert.Equal(ShadowColour, ScreenAt(screen, at + new Vector2(-0.07f, -0.07f)));
            Assert.NotEqual(ShadowColour, ScreenAt(screen, at + new Vector2(0.06f, 0.06f)));
        }
    }

    [Fact]
    public void A_dynamic_shadow_survives_both_passes_on_the_default_render_layer()
    {
        var wheel = Wheel(Vector2.Zero, 160);
        var inWheel = WheelTile(wheel, SolidSprite(Green), new Vector2(0.3f, 0.3f), Layers.DRAW_ANIM);
        var insideShadow = gen.createShadow(inWheel, PictureOf(inWheel), true);
        // Being a child of the wheel brings this shadow into the wheel pass, which moves it to
        // another render layer for a while. The static pass has to return it to the default one.
        insideShadow.transform.SetParent(wheel.transform, true);
        var outside = Piece(SolidSprite(Green), new Vector2(2f, 2f), Layers.DRAW_ANIM);
        var outsideShadow = gen.createShadow(outside, PictureOf(outside), true);

        gen.flattenLayers();

        foreach (var s in new[] { insideShadow, outsideShadow })
        {
            Assert.True(s != null);
            Assert.Equal(Generator.TAG_DISPLAY_DYNAMIC, s.tag);
            Assert.Equal(Layers.LAYER_DEFAULT, s.layer);
            Assert.True(s.GetComponent<SpriteRenderer>().enabled);
        }
        Assert.Null(Picture(Generator.FLAT_SHADOW_STATIC_NAME));
        Frames(1);
        var screen = Screen();
        Assert.Equal(ShadowColour, ScreenAt(screen, new Vector2(2f - 0.07f, 2f - 0.07f)));
        Assert.Equal(ShadowColour, ScreenAt(screen, new Vector2(0.3f - 0.07f, 0.3f - 0.07f)));
    }

    [Fact]
    public void A_level_without_static_content_or_static_shadows_gets_no_static_pictures()
    {
        var mover = Piece(SolidSprite(Green), new Vector2(1f, 1f), Layers.DRAW_ANIM);
        gen.createShadow(mover, PictureOf(mover), true);
        // Counted after the mover and its dynamic shadow exist, so even an empty picture or a
        // leftover helper object would show.
        int objects = engine.objectCount;

        gen.flattenStaticTiles();

        Assert.Empty(gen.bgImgs);
        Assert.Equal(objects, engine.objectCount);
        Assert.Equal(0, LiveObjectsNamed(Generator.FLAT_FOREGROUND_STATIC_NAME));
        Assert.Equal(0, LiveObjectsNamed(Generator.FLAT_SHADOW_STATIC_NAME));
    }

    [Fact]
    public void A_flattened_level_keeps_a_small_fraction_of_its_sprite_objects()
    {
        int cells = 0;
        foreach (var centre in new[] { new Vector2(-1.6f, 1.6f), new Vector2(1.6f, -1.6f) })
        {
            var wheel = Wheel(centre, WheelArtFor(2.4f));
            for (int i = 0; i < 15; i++)
            for (int j = 0; j < 15; j++)
            {
                var at = centre + new Vector2(-0.56f + i * Cell, -0.56f + j * Cell);
                // Rows 0 to 9 are foreground and 10 to 14 background, and row 9 casts shadows, so
                // both wheels have content for all three of their pictures.
                WheelTile(wheel, SolidSprite(j < 10 ? Red : Blue), at,
                    j < 10 ? Layers.DRAW_FOREGROUND : Layers.DRAW_ELEMENTS_BACKGROUND, withShadow: j == 9);
                cells++;
            }
        }
        for (int i = 0; i < 300; i++)
        {
            // Integer division makes ten rows of 30 tiles.
            StaticPiece(SolidSprite(Green), new Vector2(-3f + i % 30 * Cell, 3.2f + i / 30 * Cell));
            cells++;
        }
        var live = TileWithStaticShadow(SolidSprite(Red), new Vector2(0f, -3f));
        var mover = Piece(SolidSprite(Blue), new Vector2(0.5f, -3f), Layers.DRAW_ANIM);
        gen.createShadow(mover, PictureOf(mover), true);
        int before = engine.graphics.rendererCount;

        gen.flattenLayers();

        int after = engine.graphics.rendererCount;
        Assert.True(before > cells);
        // Each wheel's own art and its three pictures, the two static pictures, the live tile, the mover and its shadow.
        Assert.Equal(2 * (1 + 3) + 2 + 3, after);
        Assert.True(live != null && mover != null);
    }

    private static int WheelArtFor(float units) => (int)(units * 100);
}
