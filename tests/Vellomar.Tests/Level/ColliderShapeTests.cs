/*
 * Checks the outlines that the collider behaviours build against points worked out by hand from
 * the picture's size, at 100 pixels to a unit and centred on the object. Tests get their object
 * from Shaped, or add an arc by hand, then trigger the build: the corner, curve, box-outline and
 * poly shapes answer to setUpCollider at once, while the crumbling box, peg and ring arc are read
 * after a first frame. Closed outlines repeat their first point at the end, and SameOutline
 * compares count and order as well as position.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Level;

/// <summary>The outlines the collider shapes build from the size of their picture.</summary>
public class ColliderShapeTests : ColliderFixture
{
    /// <summary>
    /// Lists the points of an arc with both ends included. The 1e-3 degree slack keeps the last
    /// point when repeated addition overshoots slightly; 0 to 90 in steps of 11.25 gives 9 points.
    /// The sign of step must match the direction from start to end.
    /// </summary>
    private static List<Vector2> Arc(Vector2 centre, float radius, float from, float to, float step)
    {
        var list = new List<Vector2>();
        for (float a = from; step > 0 ? a <= to + 1e-3f : a >= to - 1e-3f; a += step) list.Add(centre + Utils.vectorFromAngle(a, radius));
        return list;
    }

    [Fact]
    public void A_corner_tile_is_a_quarter_disc_round_its_bottom_left_corner()
    {
        var c = Shaped<DynamicColliderCorner>("tileCorner", 16, 16);
        c.setUpCollider(7);
        // The lead-in point equals the arc's first point, and the arc's last point is repeated
        // after it, so the count is 1 + 9 + 3 = 13. SameOutline would reject an outline with these
        // duplicates removed.
        var want = new List<Vector2> { new(0.08f, -0.08f) };
        want.AddRange(Arc(new Vector2(-0.08f, -0.08f), 0.16f, 0f, 90f, 11.25f));
        want.AddRange(new[] { new Vector2(-0.08f, 0.08f), new Vector2(-0.08f, -0.08f), new Vector2(0.08f, -0.08f) });
        Assert.Equal(13, want.Count);
        SameOutline(want, c.edgeCollider.points);
        Assert.Equal(0.16f, c.width, 5);
        Assert.Equal(0.16f, c.height, 5);
    }

    [Fact]
    public void An_axe_blade_is_a_half_disc_below_the_end_of_its_handle()
    {
        var c = Shaped<DynamicColliderCorner>("axe", 40, 60);
        c.setUpCollider(0);
        // The 40 x 60 picture is 0.4 x 0.6 units, so the radius is 0.43 * 0.4 = 0.172 and the
        // handle ends at -0.3, the picture's lower edge.
        float r = 0.43f * 0.4f, bottom = -0.3f;
        var want = new List<Vector2> { new(r, bottom) };
        want.AddRange(Arc(new Vector2(0f, bottom), r, 180f, 360f, 11.25f));
        want.AddRange(new[] { new Vector2(-r, bottom), new Vector2(r, bottom) });
        SameOutline(want, c.edgeCollider.points);
        // Everything below the handle's end: the blade hangs, it does not reach up.
        Assert.All(c.edgeCollider.points, p => Assert.True(p.Y <= bottom + Eps));
    }

    [Fact]
    public void A_curve_tile_has_a_concave_quarter_circle_cut_from_its_top_right_corner()
    {
        var c = Shaped<DynamicColliderCurve>("tileCurve", 24, 24);
        c.setUpCollider(0);
        // Half of 24 pixels is 0.12, and the radius is the width less 0.08, here 0.16. Centred on
        // the top right corner, the arc runs from (-0.04, 0.12) to (0.12, -0.04) and so bites into
        // the tile.
        float h = 0.12f, r = 0.24f - 0.08f;
        var want = new List<Vector2> { new(-h, h) };
        want.AddRange(Arc(new Vector2(h, h), r, 180f, 270f, 11.25f));
        want.AddRange(new[] { new Vector2(h, -h), new Vector2(-h, -h), new Vector2(-h, h) });
        SameOutline(want, c.edgeCollider.points);
    }

    [Fact]
    public void The_sliding_block_is_a_slippery_chamfered_box_inside_its_picture()
    {
        var c = Shaped<DynamicColliderCurvedBox>("slide", 40, 20);
        c.setUpCollider();
        float w = 0.4f, h = 0.2f;
        // The corners are cut between 0.4 and 0.45 of each side: the first cut runs from (-0.18,
        // 0.08) to (-0.16, 0.09), inside the picture's half size of 0.2 x 0.1.
        SameOutline(new[]
        {
            new Vector2(-0.45f * w, 0.4f * h), new Vector2(-0.4f * w, 0.45f * h), new Vector2(0.4f * w, 0.45f * h),
            new Vector2(0.45f * w, 0.4f * h), new Vector2(0.45f * w, -0.4f * h), new Vector2(0.4f * w, -0.45f * h),
            new Vector2(-0.4f * w, -0.45f * h), new Vector2(-0.45f * w, -0.4f * h), new Vector2(-0.45f * w, 0.4f * h),
        }, c.edgeCollider.points);
        Assert.Equal(0f, c.edgeCollider.sharedMaterial.friction);
        Assert.Equal(0f, c.edgeCollider.sharedMaterial.bounciness);
    }

    [Fact]
    public void The_open_box_is_open_on_its_right_side()
    {
        var c = Shaped<DynamicColliderOpenBox>("openBox", 50, 50);
        c.setUpCollider();
        float s = 0.5f;
        // One loop traces the outside at 0.23 and the inside at 0.13, joined at the right ends of
        // both arms. The gap there spans y from -0.13 to 0.13, and the back wall from x = -0.23 to
        // -0.14.
        SameOutline(new[]
        {
            new Vector2(-0.46f * s, 0.46f * s), new Vector2(0.46f * s, 0.46f * s), new Vector2(0.46f * s, 0.26f * s),
            new Vector2(-0.28f * s, 0.26f * s), new Vector2(-0.28f * s, -0.26f * s), new Vector2(0.46f * s, -0.26f * s),
            new Vector2(0.46f * s, -0.46f * s), new Vector2(-0.46f * s, -0.46f * s), new Vector2(-0.46f * s, 0.46f * s),
        }, c.edgeCollider.points);
        Assert.Equal(0.01f, c.edgeCollider.sharedMaterial.friction);
        c.toggleCollider(false);
        Assert.False(c.edgeCollider.enabled);
    }

    [Fact]
    public void Building_a_shape_twice_reshapes_its_one_collider()
    {
        var c = Shaped<DynamicColliderCorner>("tileCorner", 16, 16);
        c.setUpCollider(0);
        c.setUpCollider(0);
        Assert.Single(c.gameObject.GetComponents<EdgeCollider2D>());
        // Still 13 points: a second build that appended to the first would give more.
        Assert.Equal(13, c.edgeCollider.pointCount);
    }

    // Template art 20 x 10; the current picture (index 4's) is 30 x 30.
    [Theory]
    [InlineData(0, "0.1,0.05 0.1,-0.05 -0.1,-0.05 0.1,0.05")]
    [InlineData(1, "-0.1,0.05 0.1,-0.05 -0.1,-0.05 -0.1,0.05")]
    [InlineData(2, "-0.1,0.05 0.1,0.05 -0.1,-0.05 -0.1,0.05")]
    [InlineData(3, "-0.1,0.05 0.1,0.05 0.1,-0.05 -0.1,0.05")]
    [InlineData(4, "0.15,0.15 0.15,-0.15 -0.15,-0.15 0.15,0.15")]
    [InlineData(5, "")]
    [InlineData(-1, "")]
    public void A_poly_tile_is_a_right_triangle_in_the_corner_its_index_names(int index, string points)
    {
        var c = Shaped<DynamicColliderPoly>("tilePoly", 20, 10);
        // The picture is swapped before the build, yet indexes 0 to 3 expect half sizes of 0.1 x
        // 0.05 from the 20 x 10 art. That size must therefore be read before the swap, while index
        // 4 follows the new 30 x 30 picture.
        c.GetComponent<SpriteRenderer>().sprite = Art(30, 30);
        c.setUpCollider(index);
        // Splitting an empty string still yields one empty piece, which float.Parse would reject,
        // so the no-points case is handled apart.
        var want = points.Length == 0
            ? new List<Vector2>()
            : points.Split(' ').Select(p => p.Split(',')).Select(xy => new Vector2(float.Parse(xy[0]), float.Parse(xy[1]))).ToList();
        SameOutline(want, c.polygonCollider.points);
        Frames(1);
        // An index outside 0 to 4 leaves no points and so no physics shape, but the collider
        // component still exists and can be toggled.
        Assert.Equal(want.Count == 0 ? 0 : 1, c.polygonCollider.shapeCount);
        c.toggleCollider(false);
        Assert.False(c.polygonCollider.enabled);
    }

    [Fact]
    public void A_crumbled_block_stays_off_until_it_is_re_enabled()
    {
        var c = Shaped<DynamicColliderBox>("tileCrumble", 16, 24);
        Frames(1);
        Assert.Equal(new Vector2(0.16f, 0.24f), c.boxCollider.size);
        c.toggleCollider(false);
        Assert.False(c.boxCollider.enabled);
        c.toggleCollider(true);
        Assert.True(c.boxCollider.enabled);

        // Dormancy outranks the toggle: after disable, toggleCollider(true) has no effect until
        // reEnable clears the flag and switches the collider back on.
        c.disable();
        Assert.True(c.dormant);
        Assert.False(c.boxCollider.enabled);
        c.toggleCollider(true);
        Assert.False(c.boxCollider.enabled);
        c.reEnable();
        Assert.False(c.dormant);
        Assert.True(c.boxCollider.enabled);
    }

    [Fact]
    public void A_block_that_crumbles_before_its_first_frame_is_built_dormant()
    {
        var c = Shaped<DynamicColliderBox>("tileCrumble", 16, 16);
        // Called before any frame has run, so the dormant state has to be remembered and applied
        // when the collider is set up.
        c.disable();
        Frames(1);
        Assert.False(c.boxCollider.enabled);
        c.reEnable();
        Assert.True(c.boxCollider.enabled);
    }

    [Theory]
    [InlineData("Untagged", true)]
    [InlineData("Deadly", true)]
    [InlineData("Tile", false)]
    [InlineData("TileTrigger", false)]
    public void A_peg_is_a_disc_as_wide_as_its_picture_and_a_sensor_unless_it_is_a_solid_tile(string tag, bool trigger)
    {
        // Shaped sets the tag before it adds the behaviour, so the tag is in place whenever the
        // trigger choice is made. The radius is half the width: 24 / 2 / 100 = 0.12.
        var c = Shaped<DynamicColliderPeg>("tilePeg", 24, 24, tag: tag);
        Frames(1);
        Assert.Equal(0.12f, c.radius, 5);
        Assert.Equal(0.12f, c.circleCollider.radius, 5);
        Assert.Equal(trigger, c.circleCollider.isTrigger);
    }

    [Theory]
    [InlineData(-85f, 265f)]
    [InlineData(0f, 360f)]
    [InlineData(140f, 400f)]
    public void A_ring_arc_is_a_closed_band_from_its_start_angle_to_its_end(float from, float to)
    {
        var o = new SceneObject("outerCurve");
        var arc = o.AddComponent<DynamicColliderCircle>();
        arc.setUp(from, to, true);
        // Set after setUp but before the first frame, in time for the build. The value given is
        // the inner radius; once built, radius reads 0.1 more, the outer edge of the band.
        arc.radius = 1.6f;
        Frames(1);
        var pts = arc.edgeCollider.points;
        Assert.Equal(67, pts.Length);
        Assert.Equal(1.7f, arc.radius, 5);
        Assert.True(arc.hasBreak);
        // Each edge has 32 steps and so 33 points; with the closing point that makes 67. From -85
        // to 265 a step is 350 / 32 = 10.9375 degrees. The inner edge runs forward and the outer
        // edge back, so points 32 and 33 both lie at the end angle.
        float step = (to - from) / 32f;
        for (int i = 0; i <= 32; i++)
        {
            Near(Utils.vectorFromAngle(from + step * i, 1.6f), pts[i], Eps, $"inner {i}");
            Near(Utils.vectorFromAngle(to - step * i, 1.7f), pts[33 + i], Eps, $"outer {i}");
        }
        Assert.Equal(pts[0], pts[66]);
    }

    [Fact]
    public void Two_arcs_on_one_ring_each_have_their_own_band()
    {
        var o = new SceneObject("outerCurve");
        var a = o.AddComponent<DynamicColliderCircle>();
        a.setUp(-40f, 220f, true);
        a.radius = 1.6f;
        var b = o.AddComponent<DynamicColliderCircle>();
        b.setUp(-130f, -50f, true);
        b.radius = 1.6f;
        Frames(1);
        // An arc that reused an edge collider already on the object would overwrite its
        // neighbour's band; the start angle of b's first point shows that it kept its own.
        Assert.Equal(2, o.GetComponents<EdgeCollider2D>().Count);
        Assert.NotSame(a.edgeCollider, b.edgeCollider);
        Near(Utils.vectorFromAngle(-130f, 1.6f), b.edgeCollider.points[0]);
    }
}
