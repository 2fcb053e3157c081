/*
 * Tests how a level object measures its sprite, places itself by its top-left corner, and mirrors
 * or resizes along each axis. Make builds an object with a Probe, which exposes the protected
 * hooks and placement call to the tests; SizedBySprite does so for objects that re-measure when
 * placed. Sizes are in world units at 100 pixels per unit, so a 16 by 8 picture is 0.16 by 0.08.
 * Creation measures the scaled picture, while placement uses the unscaled one.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Presentation;

public class BasicObjectTests : PresentationFixture
{
    private sealed class Probe : BasicObject
    {
        /// <summary>
        /// Starts at -1, which no measured width can equal, so the test can tell whether the hook
        /// ran and whether the size was ready by then.
        /// </summary>
        public float widthSeenAtCreation = -1f;
        public int triggers;
        protected override void onCreated() => widthSeenAtCreation = width;
        public override void trigger() => triggers++;
        public void placeByTopLeft() => translateStartPosition();
    }

    // Stands for the tiles whose size is the face they are set up with.
    private sealed class SizedBySprite : BasicObject
    {
        /// <summary>
        /// Makes placement overwrite width and height with the current sprite's own size; Probe
        /// leaves this at the base setting and keeps its creation size.
        /// </summary>
        protected override bool sizeFollowsSprite => true;
        public void placeByTopLeft() => translateStartPosition();
    }

    private static Probe Make(Sprite sprite, float scaleX = 1f, float scaleY = 1f, Vector3 at = default)
    {
        var o = SpriteObject(sprite, at, scaleX, scaleY);
        return o.AddComponent<Probe>();
    }

    [Theory]
    [InlineData(16, 8, 1f, 1f, 0.16f, 0.08f, 0.16f)]
    [InlineData(16, 8, 2f, 1f, 0.32f, 0.08f, 0.24f)]
    [InlineData(16, 8, 1f, 3f, 0.16f, 0.24f, 0.16f)]
    [InlineData(40, 40, 0.5f, 0.5f, 0.20f, 0.20f, 0.18f)]
    public void Creation_measures_the_drawn_size_and_pads_half_the_width_into_the_radius(
        int w, int h, float sx, float sy, float width, float height, float radius)
    {
        var p = Make(MakeSprite(w, h), sx, sy);
        Assert.Equal(width, p.width, 4);
        Assert.Equal(height, p.height, 4);
        // The radius is half the drawn width plus a margin of 0.08: a width of 0.32 gives 0.16 +
        // 0.08 = 0.24. Height plays no part, as the row with a Y scale of 3 shows.
        Assert.Equal(radius, p.radius, 4);
        Assert.Equal(width, p.widthSeenAtCreation, 4);
    }

    [Fact]
    public void Without_a_picture_the_size_is_zero_and_the_radius_is_the_margin()
    {
        var o = new SceneObject("bare");
        var p = o.AddComponent<Probe>();
        Assert.Equal(0f, p.width);
        Assert.Equal(BasicObject.RADIUS_MARGIN, p.radius);
        Assert.True(p.active);
    }

    [Fact]
    public void Trigger_reaches_the_subclass_through_the_base()
    {
        // Held as the base type so that the calls must go through virtual dispatch to be counted.
        BasicObject p = Make(MakeSprite(8, 8));
        p.trigger();
        p.trigger();
        Assert.Equal(2, ((Probe)p).triggers);
    }

    [Fact]
    public void Top_left_placement_moves_right_and_down_by_half_the_drawn_size()
    {
        var p = Make(MakeSprite(16, 8), at: new Vector3(1f, 1f, 0.5f));
        p.placeByTopLeft();
        var b = p.GetComponent<SpriteRenderer>().bounds;
        // The centre moves from (1, 1) to (1.08, 0.96), which puts the picture's top-left corner
        // on the point where the object stood. Y points up, so down is a subtraction.
        Assert.Equal(1f, b.min.X, 4);
        Assert.Equal(1f, b.max.Y, 4);
        Assert.Equal(0.5f, p.transform.position.Z, 4);
    }

    // The level's grid is laid out in unscaled pictures, so a template's scale must not move the placement.
    [Theory]
    [InlineData(16, 8, 1f, 1f)]
    [InlineData(16, 8, 2f, 1f)]
    [InlineData(16, 8, 1f, 3f)]
    [InlineData(40, 20, 0.5f, -1f)]
    public void Top_left_placement_moves_by_half_the_pictures_own_size_whatever_the_scale(int w, int h, float sx, float sy)
    {
        var p = Make(MakeSprite(w, h), sx, sy, at: new Vector3(1f, 1f, 0.5f));
        float drawnWidth = p.width, drawnHeight = p.height;
        p.placeByTopLeft();
        // Dividing by 200 gives half the size at 100 pixels per unit. The 40 by 20 row moves to
        // (1.2, 0.9) although its scale is 0.5 and -1.
        Assert.Equal(new Vector3(1f + w / 200f, 1f - h / 200f, 0.5f), p.transform.position);
        Assert.Equal(drawnWidth, p.width);
        Assert.Equal(drawnHeight, p.height);
    }

    [Fact]
    public void The_placement_is_measured_once_from_the_first_picture_placed()
    {
        var p = Make(MakeSprite(16, 8));
        // This call fixes the offset at (0.08, -0.04). The 40 by 40 sprite set below would give
        // (0.2, -0.2) if the second call measured again.
        p.placeByTopLeft();
        p.GetComponent<SpriteRenderer>().sprite = MakeSprite(40, 40);
        p.transform.position = Vector3.Zero;
        p.placeByTopLeft();
        Assert.Equal(new Vector3(0.08f, -0.04f, 0f), p.transform.position);
    }

    [Fact]
    public void A_tile_sized_by_its_sprite_takes_the_size_of_the_face_it_is_set_up_with()
    {
        var o = SpriteObject(MakeSprite(10, 10), scaleX: 2f);
        var p = o.AddComponent<SizedBySprite>();
        // Creation counts the template's scale: 0.1 times 2.
        Assert.Equal(0.2f, p.width, 4);
        o.GetComponent<SpriteRenderer>().sprite = MakeSprite(30, 12);
        p.placeByTopLeft();
        // Placement drops the scale of 2 and takes 30 by 12 pixels as 0.3 by 0.12; the offset is
        // half of that new size.
        Assert.Equal((0.3f, 0.12f), (p.width, p.height));
        Assert.Equal(new Vector3(0.15f, -0.06f, 0f), p.transform.position);
    }

    [Fact]
    public void Without_a_picture_the_placement_stays_put()
    {
        var p = new SceneObject("bare").AddComponent<Probe>();
        p.transform.position = new Vector3(1f, 2f, 0f);
        p.placeByTopLeft();
        Assert.Equal(new Vector3(1f, 2f, 0f), p.transform.position);
    }

    // A sprite 0.1 wide with its pivot on its left side: unmirrored it reaches right of the position, mirrored left.
    [Theory]
    [InlineData("-1", -0.1f, 0f, true)]
    [InlineData("-1,1", 0f, 0.1f, false)]
    [InlineData("2", 0f, 0.2f, false)]
    [InlineData("-1,2", -0.2f, 0f, true)]
    [InlineData("2,-1", -0.2f, 0f, true)]
    [InlineData("-1,2,1", 0f, 0.2f, false)]
    [InlineData("0.5,-1,1", 0f, 0.05f, false)]
    [InlineData("-1,-1", -0.1f, 0f, true)]
    public void ScaleX_mirrors_and_sizes_independently(string calls, float minX, float maxX, bool mirrored)
    {
        var p = Make(MakeSprite(10, 10, pivotX: 0f));
        // A value of 1 or -1 sets only the side, and repeating -1 doesn't flip back. The other
        // values here set the size and keep the side, so "-1,2,1" ends unmirrored at 0.2 wide. The
        // invariant culture keeps "0.5" readable where the decimal sign is a comma.
        foreach (var v in calls.Split(',')) p.scaleX(float.Parse(v, System.Globalization.CultureInfo.InvariantCulture));
        var b = p.GetComponent<SpriteRenderer>().bounds;
        Assert.Equal(minX, b.min.X, 4);
        Assert.Equal(maxX, b.max.X, 4);
        Assert.Equal(mirrored, p.mirroredX);
        Assert.Equal(-0.05f, b.min.Y, 4); // the other axis is untouched
        Assert.Equal(0.05f, b.max.Y, 4);
    }

    [Theory]
    [InlineData("-1", -0.1f, 0f, true)]
    [InlineData("-1,1", 0f, 0.1f, false)]
    [InlineData("-1,3", -0.3f, 0f, true)]
    [InlineData("3,-1,1", 0f, 0.3f, false)]
    public void ScaleY_mirrors_and_sizes_independently(string calls, float minY, float maxY, bool mirrored)
    {
        // Only the Y pivot moves to the edge; X stays centred, so the untouched axis spans -0.05
        // to 0.05.
        var p = Make(MakeSprite(10, 10, pivotY: 0f));
        foreach (var v in calls.Split(',')) p.scaleY(float.Parse(v, System.Globalization.CultureInfo.InvariantCulture));
        var b = p.GetComponent<SpriteRenderer>().bounds;
        Assert.Equal(minY, b.min.Y, 4);
        Assert.Equal(maxY, b.max.Y, 4);
        Assert.Equal(mirrored, p.mirroredY);
        Assert.Equal(-0.05f, b.min.X, 4);
        Assert.Equal(0.05f, b.max.X, 4);
    }

    [Fact]
    public void A_mirror_keeps_a_scale_the_template_gave()
    {
        var p = Make(MakeSprite(10, 10, pivotX: 0f), scaleX: 2f);
        p.scaleX(-1f);
        Assert.Equal(-2f, p.transform.localScale.X, 4);
        // Passing 1 turns the object back without resetting its size to 1.
        p.scaleX(1f);
        Assert.Equal(2f, p.transform.localScale.X, 4);
    }

    [Fact]
    public void A_mirrored_parent_mirrors_its_children_too()
    {
        var p = Make(MakeSprite(10, 10));
        var child = SpriteObject(MakeSprite(10, 10), new Vector3(0.5f, 0f, 0f), name: "child");
        // Passing true keeps the child's world position, so it stands 0.5 right of the parent
        // before the mirror and 0.5 left after it.
        child.transform.SetParent(p.transform, true);
        p.scaleX(-1f);
        Assert.Equal(-0.5f, child.transform.position.X, 4);
    }
}
