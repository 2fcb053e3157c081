/*
 * Checks the pass that replaces a wheel's tiles with foreground, shadow and background pictures
 * parented to the wheel. The tests fill wheels with coloured tiles, flatten them, and sample the
 * pictures by offset from the wheel's centre or the screen by world position. A picture has the
 * size of the wheel's own art, which sets the limit of what is captured. The shadow picture also
 * carries a follower, so it needs a frame to settle after the wheel turns. Shadows already
 * photographed are destroyed only by the later static pass, so the order of the two passes
 * matters.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Level;

public class FlattenWheelTests : FlattenFixture
{
    /// <summary>
    /// The centre is away from the origin, so mixing up wheel offsets and world positions would
    /// make the samples miss.
    /// </summary>
    private static readonly Vector2 WheelAt = new(0.8f, -0.4f);
    /// <summary>
    /// In pixels; at 100 per unit the art reaches 1.2 units from the centre on either side.
    /// </summary>
    private const int WheelArt = 240;

    // Offsets from the wheel centre. The foreground block sits above the centre line, the background block below.
    private static readonly Vector2 GreenAt = new(-0.36f, 0.04f);
    /// <summary>
    /// This is the tile at i = 7, j = 5: -0.36 + 7 * 0.08 = 0.2 and 0.04 + 5 * 0.08 = 0.44.
    /// YellowAt has the same indices in the block below.
    /// </summary>
    private static readonly Vector2 RedAt = new(0.2f, 0.44f);
    private static readonly Vector2 YellowAt = new(0.2f, -0.44f);
    private static readonly Vector2 BlueAt = new(-0.2f, -0.6f);

    /// <summary>
    /// 200 tiles: a 10 x 10 foreground block (red, its lower-left tile green and casting a shadow) and a 10 x 10
    /// background block (blue, one tile yellow).
    /// </summary>
    private SceneObject WheelOf200()
    {
        var wheel = Wheel(WheelAt, WheelArt);
        Sprite red = SolidSprite(Red), green = SolidSprite(Green), blue = SolidSprite(Blue), yellow = SolidSprite(Yellow);
        for (int i = 0; i < 10; i++)
        for (int j = 0; j < 10; j++)
        {
            var fg = new Vector2(-0.36f + i * Cell, 0.04f + j * Cell);
            // A single caster leaves the rest of the shadow picture clear, so a sample at RedAt
            // can prove that foreground tiles do not leak into it.
            bool marker = i == 0 && j == 0;
            WheelTile(wheel, marker ? green : red, WheelAt + fg, Layers.DRAW_FOREGROUND, withShadow: marker);
            var bg = new Vector2(-0.36f + i * Cell, -0.04f - j * Cell);
            WheelTile(wheel, i == 7 && j == 5 ? yellow : blue, WheelAt + bg, Layers.DRAW_ELEMENTS_BACKGROUND);
        }
        return wheel;
    }

    [Fact]
    public void Two_hundred_tiles_become_three_pictures_that_are_the_wheels_children()
    {
        var wheel = WheelOf200();
        Assert.Equal(200, LiveObjectsNamed("tile"));

        gen.flattenWheelTiles();

        Assert.Equal(0, LiveObjectsNamed("tile"));
        var expected = new[]
        {
            (Generator.FLAT_FOREGROUND_NAME, Layers.DRAW_FOREGROUND),
            (Generator.FLAT_SHADOW_GROUP_NAME, Layers.DRAW_SHADOW),
            (Generator.FLAT_ELEMENTS_BACKGROUND_NAME, Layers.DRAW_ELEMENTS_BACKGROUND),
        };
        foreach (var (name, drawLayer) in expected)
        {
            var picture = Child(wheel, name);
            Assert.NotNull(picture);
            Assert.Equal(Layers.LAYER_DEFAULT, picture.layer);
            var sr = picture.GetComponent<SpriteRenderer>();
            Assert.Equal(drawLayer, sr.sortingLayerName);
            // The size follows the art and not the tiles, which span just 80 by 160 pixels.
            Assert.Equal((WheelArt, WheelArt), ((int)sr.sprite.rect.width, (int)sr.sprite.rect.height));
            Assert.Equal(100f, sr.sprite.pixelsPerUnit);
            Assert.Equal(FilterMode.Point, sr.sprite.texture.filterMode);
        }
        Assert.NotNull(Child(wheel, Generator.FLAT_SHADOW_GROUP_NAME).GetComponent<OffSetMovement>());
    }

    [Fact]
    public void Each_picture_holds_the_pixels_of_its_own_layer_where_the_tiles_were()
    {
        var wheel = WheelOf200();
        gen.flattenWheelTiles();

        var fg = PictureOf(Child(wheel, Generator.FLAT_FOREGROUND_NAME));
        var eb = PictureOf(Child(wheel, Generator.FLAT_ELEMENTS_BACKGROUND_NAME));
        var sh = PictureOf(Child(wheel, Generator.FLAT_SHADOW_GROUP_NAME));
        // The sample points are offsets from the wheel's centre, so the centre passed along with
        // them is zero.
        Vector2 c = Vector2.Zero;
        Assert.Equal(Green, PictureAt(fg, c, GreenAt));
        Assert.Equal(Red, PictureAt(fg, c, RedAt));
        Assert.Equal(Clear, PictureAt(fg, c, YellowAt));
        Assert.Equal(Yellow, PictureAt(eb, c, YellowAt));
        Assert.Equal(Blue, PictureAt(eb, c, BlueAt));
        Assert.Equal(Clear, PictureAt(eb, c, RedAt));
        // Inside its picture the shadow lies exactly where its caster was. The offset down and
        // left comes from the follower that moves the whole picture.
        Assert.Equal(ShadowColour, PictureAt(sh, c, GreenAt));
        Assert.Equal(Clear, PictureAt(sh, c, RedAt));
        // The wheel's own art is not part of any picture.
        Assert.Equal(Clear, PictureAt(fg, c, new Vector2(1.1f, 1.1f)));
    }

    [Fact]
    public void The_player_sees_the_same_wheel_before_and_after_flattening()
    {
        var wheel = Wheel(WheelAt, WheelArt);
        Sprite red = SolidSprite(Red), blue = SolidSprite(Blue, 16, 8), green = SolidSprite(Green, 8, 24);
        for (int i = 0; i < 40; i++)
        {
            // Centres stay within 1 unit across and 0.9 up or down, so even the turned 24 pixel
            // tiles fit inside the art and nothing is cut off.
            var at = WheelAt + new Vector2(-1f + i * 0.05f, MathF.Sin(i) * 0.9f);
            var t = WheelTile(wheel, (i % 3) switch { 0 => red, 1 => blue, _ => green }, at,
                i % 2 == 0 ? Layers.DRAW_FOREGROUND : Layers.DRAW_ELEMENTS_BACKGROUND);
            t.transform.rotation = i * 17f;
            // Tiles of one draw layer overlap in places, and there the capture must respect their
            // sorting order to match the screen.
            t.GetComponent<SpriteRenderer>().sortingOrder = i % 4;
        }
        var before = Screen().GetPixels32();

        gen.flattenWheelTiles();

        Assert.Equal(0, LiveObjectsNamed("tile"));
        Assert.Equal(before, Screen().GetPixels32());
    }

    [Fact]
    public void The_pictures_turn_with_the_wheel_and_the_shadow_keeps_its_world_offset()
    {
        var wheel = WheelOf200();
        gen.flattenLayers();

        wheel.transform.rotation = 90f;
        // The shadow picture is a child of the wheel and swings with it at first; the follower
        // puts it back at its world offset during this frame.
        Frames(1);

        var shadowGroup = Child(wheel, Generator.FLAT_SHADOW_GROUP_NAME).transform;
        Assert.Equal(90f, shadowGroup.rotation, 3);
        Assert.Equal(WheelAt.X - 0.05f, shadowGroup.position.X, 4);
        Assert.Equal(WheelAt.Y - 0.05f, shadowGroup.position.Y, 4);

        // A quarter turn anticlockwise: GreenAt (-0.36, 0.04) becomes (-0.04, -0.36).
        static Vector2 Turned(Vector2 v) => new(-v.Y, v.X);
        var screen = Screen();
        Assert.Equal(Green, ScreenAt(screen, WheelAt + Turned(GreenAt)));
        Assert.Equal(Red, ScreenAt(screen, WheelAt + Turned(RedAt)));
        Assert.Equal(Yellow, ScreenAt(screen, WheelAt + Turned(YellowAt)));
        // The green tile's shadow shows just below and left of it, where no foreground tile covers it.
        Assert.Equal(ShadowColour, ScreenAt(screen, WheelAt + Turned(GreenAt) + new Vector2(-0.07f, -0.07f)));
        // Where the shadow would be had it swung round the wheel's centre with the wheel, there is none.
        Assert.NotEqual(ShadowColour, ScreenAt(screen, WheelAt + Turned(GreenAt + new Vector2(-0.07f, -0.07f))));
    }

    [Fact]
    public void Live_pieces_stay_and_photographed_shadows_wait_for_the_static_pass()
    {
        var wheel = Wheel(Vector2.Zero, 160);
        var crumble = WheelTile(wheel, SolidSprite(Red), new Vector2(0.2f, 0.2f), Layers.DRAW_ANIM);
        var wall = WheelTile(wheel, SolidSprite(Blue), new Vector2(-0.2f, 0.2f), Layers.DRAW_FOREGROUND, withShadow: true);
        // The wall's shadow is the first one made, so it has index 0.
        var staticShadow = gen.shadows[0];
        var mover = WheelTile(wheel, SolidSprite(Green), new Vector2(0f, -0.3f), Layers.DRAW_ANIM);
        var dynamicShadow = gen.createShadow(mover, PictureOf(mover), true);
        dynamicShadow.transform.SetParent(wheel.transform, true);

        gen.flattenWheelTiles();

        Assert.True(crumble != null && wheel != null);
        Assert.True(wall == null);
        Assert.True(staticShadow != null);
        // The tag marks the shadow for removal by the static pass; until then it still exists.
        Assert.Equal(Generator.TAG_NULLIFY, staticShadow.tag);
        Assert.Equal(Layers.LAYER_SHADOW_DYNAMIC, staticShadow.layer);
        Assert.Equal(Generator.TAG_DISPLAY_DYNAMIC, dynamicShadow.tag);
        // Between the passes the two shadows are on separate render layers, and the dynamic one is
        // on LAYER_SHADOW_STATIC. Running the wheel pass alone would leave it there, since it is
        // flattenStaticTiles that returns it to the default layer.
        Assert.Equal(Layers.LAYER_SHADOW_STATIC, dynamicShadow.layer);

        gen.flattenStaticTiles();

        Assert.True(staticShadow == null);
        Assert.True(dynamicShadow != null);
        Assert.Equal(Layers.LAYER_DEFAULT, dynamicShadow.layer);
    }

    [Fact]
    public void Tiles_beyond_the_wheels_art_are_lost()
    {
        var wheel = Wheel(Vector2.Zero, 80);
        var inside = WheelTile(wheel, SolidSprite(Green), new Vector2(0.2f, 0f), Layers.DRAW_FOREGROUND);
        var outside = WheelTile(wheel, SolidSprite(Red), new Vector2(0.6f, 0f), Layers.DRAW_FOREGROUND);

        gen.flattenWheelTiles();

        // The art reaches 0.4 units from the centre and the red tile begins at 0.56. It is
        // destroyed like the other one although no picture holds it.
        Assert.True(inside == null && outside == null);
        var picture = PictureOf(Child(wheel, Generator.FLAT_FOREGROUND_NAME));
        Assert.Equal(80, (int)picture.rect.width);
        var screen = Screen();
        Assert.Equal(Green, ScreenAt(screen, new Vector2(0.2f, 0f)));
        Assert.NotEqual(Red, ScreenAt(screen, new Vector2(0.6f, 0f)));
    }

    [Fact]
    public void A_wheel_whose_art_lies_inside_an_atlas_is_captured_at_its_own_size()
    {
        var atlas = Solid(Grey, 300, 200);
        var art = Sprite.Create(atlas, new Rect(120, 30, 160, 160), new Vector2(0.5f, 0.5f));
        var wheel = Wheel(new Vector2(-0.4f, 0.4f), 160, art);
        WheelTile(wheel, SolidSprite(Green), new Vector2(-0.4f + 0.6f, 0.4f - 0.6f), Layers.DRAW_FOREGROUND);

        gen.flattenWheelTiles();

        var picture = PictureOf(Child(wheel, Generator.FLAT_FOREGROUND_NAME));
        // The size comes from the sprite's rectangle and not from its 300 x 200 texture, and the
        // picture starts at (0, 0) instead of inheriting the atlas position.
        Assert.Equal(new Rect(0, 0, 160, 160), picture.rect);
        Assert.Equal(Green, PictureAt(picture, Vector2.Zero, new Vector2(0.6f, -0.6f)));
        Assert.Equal(Green, ScreenAt(Screen(), new Vector2(0.2f, -0.2f)));
    }

    [Fact]
    public void A_neighbouring_wheel_does_not_photograph_the_other_wheels_tiles_or_shadows()
    {
        // B's square of art reaches into A's tiles; A's square reaches into B's.
        var a = Wheel(new Vector2(-1f, 0f), WheelArt);
        var b = Wheel(new Vector2(0.6f, 0f), WheelArt);
        // A's art spans -2.2 to 0.2 and B's -0.6 to 1.8, so the tile at -0.5 lies inside both
        // squares, as does B's tile at 0.1.
        WheelTile(a, SolidSprite(Green), new Vector2(-0.5f, 0f), Layers.DRAW_FOREGROUND, withShadow: true);
        WheelTile(b, SolidSprite(Red), new Vector2(0.1f, 0.2f), Layers.DRAW_FOREGROUND, withShadow: true);

        gen.flattenWheelTiles();

        Sprite Shadow(SceneObject w) => PictureOf(Child(w, Generator.FLAT_SHADOW_GROUP_NAME));
        Sprite Front(SceneObject w) => PictureOf(Child(w, Generator.FLAT_FOREGROUND_NAME));
        Vector2 ac = new(-1f, 0f), bc = new(0.6f, 0f);
        Assert.Equal(ShadowColour, PictureAt(Shadow(a), ac, new Vector2(-0.5f, 0f)));
        // The same world point is looked up in both wheels' pictures, measured from the centre of
        // the wheel in question, and must be filled in the owner's alone.
        Assert.Equal(Clear, PictureAt(Shadow(b), bc, new Vector2(-0.5f, 0f)));
        Assert.Equal(Clear, PictureAt(Front(b), bc, new Vector2(-0.5f, 0f)));
        Assert.Equal(ShadowColour, PictureAt(Shadow(b), bc, new Vector2(0.1f, 0.2f)));
        Assert.Equal(Clear, PictureAt(Shadow(a), ac, new Vector2(0.1f, 0.2f)));
        Assert.Equal(Clear, PictureAt(Front(a), ac, new Vector2(0.1f, 0.2f)));
    }
}
