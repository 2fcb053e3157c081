/*
 * Has the generator make shadows for hand-built casters, then moves the casters and checks that
 * the shadows keep up. Patterned supplies a picture with known pixels for the silhouette test, and
 * Caster places an object wearing a given picture. A shadow's picture, tag and first pose are
 * there as soon as createShadow returns; the offset and later following need a frame to run, so
 * the tests call Frames before checking them.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Level;

/// <summary>Drop shadows: dark silhouettes that keep left of and below their casters.</summary>
public class SceneryShadowTests : SceneryFixture
{
    /// <summary>
    /// Expressed in world units along the world axes, so it is added to a caster's world position
    /// whatever its rotation or scale.
    /// </summary>
    private static readonly Vector2 Offset = new(-0.05f, -0.05f);

    /// <summary>
    /// Runs after the fixture's constructor, so gen exists, and installs the template before any
    /// test calls createShadow.
    /// </summary>
    public SceneryShadowTests()
    {
        gen.ShadowPF = new Template("Shadow", root =>
        {
            root.AddComponent<SpriteRenderer>().sortingLayerName = "Shadow";
            root.AddComponent<ShadowControl>();
        });
    }

    /// <summary>A 4 x 2 picture cut from the middle of a larger sheet: opaque red, half-clear green and clear pixels.</summary>
    private static Sprite Patterned(out Color32[] expectedAlpha)
    {
        var sheet = new Texture(10, 6);
        var cells = new Color32[]
        {
            new(255, 0, 0, 255), new(0, 255, 0, 128), new(0, 0, 0, 0), new(255, 255, 255, 255),
            new(0, 0, 255, 64), new(255, 0, 0, 255), new(10, 20, 30, 200), new(0, 0, 0, 0),
        };
        // Cell i goes to column 3 + i % 4 and row 2 + i / 4, so cell 5 lands on (4, 3). The margin
        // around the block means that reading from the sheet's corner would give the wrong pixels.
        for (int i = 0; i < cells.Length; i++) sheet.SetPixel32(3 + i % 4, 2 + i / 4, cells[i]);
        sheet.Apply();
        // Hands back whole colours, though the test takes only the alpha from them.
        expectedAlpha = cells;
        // Pivot and pixels per unit both differ from what Art uses, so a silhouette made with
        // those values would fail the comparison.
        return Sprite.Create(sheet, new Rect(3, 2, 4, 2), new Vector2(0.25f, 0f), 50f, "patterned");
    }

    /// <summary>
    /// The position is written after the parent is set and is a world position, so a caster in a
    /// wheel is placed without regard to the wheel's own place.
    /// </summary>
    private static SceneObject Caster(Sprite s, Vector3 at, Transform parent = null)
    {
        var o = new SceneObject("caster", parent);
        o.transform.position = at;
        o.AddComponent<SpriteRenderer>().sprite = s;
        return o;
    }

    [Fact]
    public void A_shadow_is_the_casters_picture_in_flat_dark_blue_keeping_each_pixels_alpha()
    {
        var s = Patterned(out var cells);
        var caster = Caster(s, new Vector3(0.3f, 0.2f, 0f));
        var shadow = gen.createShadow(caster, s, false);
        var sr = shadow.GetComponent<SpriteRenderer>();
        var silhouette = sr.sprite;

        // The rectangle starts at (0, 0) rather than (3, 2): the silhouette has a texture of its
        // own, and cell 5 is found there at (1, 1).
        Assert.Equal(new Rect(0, 0, 4, 2), silhouette.rect);
        Assert.Equal(s.pivot, silhouette.pivot);
        Assert.Equal(s.pixelsPerUnit, silhouette.pixelsPerUnit);
        Assert.Equal(s.bounds, silhouette.bounds);
        Assert.Equal("Shadow", sr.sortingLayerName);
        Color32 dark = ShadowControl.SHADOW_COLOUR;
        for (int i = 0; i < cells.Length; i++)
        {
            Color32 p = silhouette.texture.GetPixel32(i % 4, i / 4);
            Assert.Equal((dark.r, dark.g, dark.b, cells[i].a), (p.r, p.g, p.b, p.a));
        }
        Assert.Contains(shadow, gen.shadows);
    }

    [Fact]
    public void Until_its_first_frame_a_shadow_lies_on_its_caster_then_it_falls_offset()
    {
        var s = Art(8, 8);
        var caster = Caster(s, new Vector3(0.3f, 0.2f, 0.7f));
        caster.transform.rotation = 30f;
        caster.transform.localScale = new Vector3(-1f, 2f, 1f);
        var shadow = gen.createShadow(caster, s, true);

        // The level's flattening photographs static shadows here and offsets the whole picture itself.
        Assert.Equal(caster.transform.position, shadow.transform.position);
        Assert.Equal(30f, shadow.transform.rotation, 4);
        Assert.Equal(caster.transform.localScale, shadow.transform.localScale);
        Assert.Equal("DisplayDynamic", shadow.tag);

        Frames(1);
        // The caster is turned by 30 degrees and scaled by (-1, 2), yet the shadow lands at plain
        // (0.25, 0.15). Depth is left at the caster's 0.7.
        Near(new Vector2(0.3f, 0.2f) + Offset, XY(shadow));
        Assert.Equal(0.7f, shadow.transform.position.Z, 5);
    }

    [Fact]
    public void A_shadow_follows_its_caster_round_a_turning_wheel_with_the_same_world_offset()
    {
        var wheel = new SceneObject("wheel");
        wheel.transform.position = new Vector3(0.5f, -0.4f, 0f);
        var s = Art(16, 8);
        var caster = Caster(s, new Vector3(1.3f, -0.4f, 0f), wheel.transform);
        var shadow = gen.createShadow(caster, s, true);
        // The level builder hands shadows inside a wheel to the wheel as well.
        shadow.transform.SetParent(wheel.transform, true);

        for (int i = 0; i < 40; i++)
        {
            wheel.transform.rotation += 7f;
            Frames(1);
            Vector3 c = caster.transform.position;
            // Rounding to four decimals can shift each axis by 0.00005, about 0.00007 in distance,
            // which just fits this tolerance.
            Near(new Vector2(c.X, c.Y) + Offset, XY(shadow), 1e-4f, $"frame {i}");
            // Both angles are wrapped because equal directions may differ by whole turns; the
            // wheel goes through 280 degrees in all.
            Assert.Equal(Transform.Wrap360(caster.transform.rotation), Transform.Wrap360(shadow.transform.rotation), 3);
        }
        // The shadow is drawn where the caster is drawn, one offset away: same box, shifted.
        var cb = caster.GetComponent<SpriteRenderer>().bounds;
        var sb = shadow.GetComponent<SpriteRenderer>().bounds;
        Near(new Vector2(cb.center.X, cb.center.Y) + Offset, new Vector2(sb.center.X, sb.center.Y), 1e-3f, "drawn");
        Near(new Vector2(cb.size.X, cb.size.Y), new Vector2(sb.size.X, sb.size.Y), 1e-3f, "size");
    }

    [Fact]
    public void A_shadow_keeps_its_casters_mirroring_and_stays_put_once_the_caster_is_gone()
    {
        var s = Art(8, 8);
        var caster = Caster(s, new Vector3(-1f, 1f, 0f));
        var shadow = gen.createShadow(caster, s, true);
        Frames(1);
        // Changed after the shadow was made, so the mirroring has to be copied while following and
        // not only at creation.
        caster.transform.localScale = new Vector3(-1f, 1f, 1f);
        caster.transform.position = new Vector3(-0.5f, 1f, 0f);
        Frames(1);
        Assert.Equal(new Vector3(-1f, 1f, 1f), shadow.transform.localScale);
        Near(new Vector2(-0.5f, 1f) + Offset, XY(shadow));

        SceneObject.Destroy(caster);
        // The shadow has to run on without its caster and keep its last place, (-0.55, 0.95).
        Frames(2);
        Near(new Vector2(-0.5f, 1f) + Offset, XY(shadow));
    }

    [Fact]
    public void Shadow_positions_are_rounded_to_four_decimals()
    {
        var s = Art(8, 8);
        var caster = Caster(s, new Vector3(0.123456f, -0.654321f, 0f));
        var shadow = gen.createShadow(caster, s, true);
        Frames(1);
        // x is 0.073456 and becomes 0.0735; y is -0.704321 and becomes -0.7043. The offset is
        // added before rounding, and exact equality holds only in that order.
        Assert.Equal(Utils.roundToDecimalPlace(0.123456f - 0.05f, 4), shadow.transform.position.X);
        Assert.Equal(Utils.roundToDecimalPlace(-0.654321f - 0.05f, 4), shadow.transform.position.Y);
    }
}
