/*
 * Checks how colliders become Aether shapes, which body those shapes belong to and what queries
 * find. A collider joins the body on its own object or above it, stands alone without one, and
 * follows changes of parent, pose, scale and enabled state. Polygons are split into convex pieces
 * where needed, and outlines that cannot form a shape are skipped with a log line. Tests mostly
 * probe points that are inside only if the shape was built rightly, and the constructor and
 * Dispose redirect the shared log around each test.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Engine;

public class PhysicsColliderTests : PhysicsFixture, IDisposable
{
    private readonly List<string> _log = new();

    /// <summary>
    /// The test runner makes a new instance for each test, so a test starts with an empty list and
    /// sees only its own log lines.
    /// </summary>
    public PhysicsColliderTests()
    {
        Log.Captured = _log;
        Log.Quiet = true;
    }

    /// <summary>
    /// Log's settings are static and outlive the instance. Left in place, they would send the lines
    /// of later tests into this list and keep them quiet.
    /// </summary>
    public override void Dispose()
    {
        Log.Captured = null;
        Log.Quiet = false;
        base.Dispose();
    }

    /// <summary>
    /// True only if the point query returns this very collider; a miss, or another collider found
    /// at that point, gives false.
    /// </summary>
    private static bool Hits(Collider2D c, Vector2 p) => Physics2D.OverlapPoint(p) == c;

    [Fact]
    public void A_child_collider_turns_with_its_body()
    {
        var wheel = Body("wheel", RigidbodyType2D.Kinematic, new Vector2(1, 2));
        var tile = Box("tile", new Vector2(1.5f, 2), new Vector2(0.2f, 0.1f), wheel.transform);
        var box = tile.GetComponent<BoxCollider2D>();
        Assert.Same(wheel.GetComponent<Rigidbody2D>(), box.attachedRigidbody);

        wheel.transform.rotation = 90;
        engine.Frame(default);
        // The tile starts 0.5 to the right of the wheel's centre at (1, 2), so a quarter turn puts
        // it 0.5 above, at (1, 2.5).
        Assert.True(Hits(box, new Vector2(1, 2.5f)), "where the parent's turn puts the tile");
        Assert.False(Hits(box, new Vector2(1.5f, 2)), "no longer where it was");
        // Turned with the wheel: now tall and thin.
        Assert.True(Hits(box, new Vector2(1, 2.58f)));
        // The 0.2 by 0.1 tile now reaches 0.05 to each side and 0.1 up and down, so 0.08 above its
        // centre is inside and 0.08 beside it is outside.
        Assert.False(Hits(box, new Vector2(1.08f, 2.5f)));
        Near(new Vector2(1, 2.5f), XY(tile), 1e-5f, "the tile's transform");
        var b = box.bounds;
        Assert.Equal(0.1f + 2 * 0.01f, b.size.X, 3); // Aether's polygon skin on each side
        Assert.Equal(1, box.shapeCount);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(-1f, 90f)]
    public void A_mirrored_child_polygon_mirrors_its_shape(float scaleX, float parentDegrees)
    {
        var body = Body("body", RigidbodyType2D.Kinematic, Vector2.Zero);
        var piece = new SceneObject("piece", body.transform);
        // A negative scale on one axis also reverses the order of the corners, from
        // counterclockwise to clockwise, so the shape has to be built correctly from either
        // winding.
        piece.transform.localScale = new Vector3(scaleX, 1, 1);
        // A right triangle reaching along +x in its own space.
        var poly = piece.AddComponent<PolygonCollider2D>(p => p.points = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 0.5f) });
        body.transform.rotation = parentDegrees;
        engine.Frame(default);

        // Inside the triangle, x plus twice y stays below 1. For (0.3, 0.1) that is 0.5, well
        // clear of the slanted edge, so only the side on which the shape lies decides the result.
        var along = new Vector2(0.3f * scaleX, 0.1f);
        var against = new Vector2(-0.3f * scaleX, 0.1f);
        float r = parentDegrees * MathF.PI / 180;
        // Turns a point counterclockwise by the parent's angle. With a scale of -1 and 90 degrees,
        // the point (-0.3, 0.1) becomes (-0.1, -0.3).
        Vector2 Turn(Vector2 v) => new(v.X * MathF.Cos(r) - v.Y * MathF.Sin(r), v.X * MathF.Sin(r) + v.Y * MathF.Cos(r));
        Assert.True(poly.OverlapPoint(Turn(along)));
        Assert.False(poly.OverlapPoint(Turn(against)));
    }

    [Fact]
    public void A_collider_moved_within_its_body_is_rebuilt_where_it_now_is()
    {
        var wheel = Body("wheel", RigidbodyType2D.Kinematic, Vector2.Zero);
        var tile = Box("tile", new Vector2(0.5f, 0), new Vector2(0.1f, 0.1f), wheel.transform);
        var box = tile.GetComponent<BoxCollider2D>();
        tile.transform.localPosition = new Vector3(0, 0.5f, 0);
        tile.transform.localScale = new Vector3(3, 1, 1);
        engine.Frame(default);
        // Needs both the move and the scale: unscaled, the tile reaches only 0.05 from its centre,
        // and three times as wide it reaches 0.15, which takes in 0.12.
        Assert.True(box.OverlapPoint(new Vector2(0.12f, 0.5f)));
        Assert.False(box.OverlapPoint(new Vector2(0.5f, 0)));
    }

    [Fact]
    public void Colliders_join_a_body_added_above_them_and_fall_back_when_it_goes()
    {
        var parent = new SceneObject("parent");
        var tile = Box("tile", new Vector2(0.5f, 0), new Vector2(0.1f, 0.1f), parent.transform);
        var box = tile.GetComponent<BoxCollider2D>();
        Assert.Null(box.attachedRigidbody);

        var rb = parent.AddComponent<Rigidbody2D>(r => r.bodyType = RigidbodyType2D.Kinematic);
        // No frame has run since the body was added, so the collider has to change over as part of
        // AddComponent.
        Assert.Same(rb, box.attachedRigidbody);
        parent.transform.rotation = 90;
        engine.Frame(default);
        Assert.True(box.OverlapPoint(new Vector2(0, 0.5f)), "turns with the new body");

        SceneObject.Destroy(rb);
        // Destroy is followed by a frame before the result is checked, unlike DestroyImmediate,
        // whose effect is checked at once in another test.
        engine.Frame(default);
        Assert.Null(box.attachedRigidbody);
        // The collider keeps the place the turned parent gives it, (0, 0.5), and does not go back
        // to where it was first built.
        Assert.True(Hits(box, new Vector2(0, 0.5f)), "still there, standing alone");
    }

    [Fact]
    public void A_template_that_adds_tiles_before_the_wheel_body_builds_one_compound_body()
    {
        var template = new Template("wheel", root =>
        {
            var tile = new SceneObject("tile", root.transform);
            tile.transform.localPosition = new Vector3(0.5f, 0, 0);
            // At this point there is no body above the tile. The root's body comes on the next
            // line and has to take the tile over.
            tile.AddComponent<BoxCollider2D>(b => b.size = new Vector2(0.1f, 0.1f));
            root.AddComponent<Rigidbody2D>(rb => rb.bodyType = RigidbodyType2D.Kinematic);
        });
        var wheel = SceneObject.Instantiate(template, new Vector3(2, 1, 0), 90);
        var rb = wheel.GetComponent<Rigidbody2D>();
        var box = wheel.transform.GetChild(0).gameObject.GetComponent<BoxCollider2D>();
        Assert.Same(rb, box.attachedRigidbody);
        // Compares the Aether bodies themselves: the tile's fixture must sit on the wheel's body,
        // not on one made for the tile alone.
        Assert.Same(rb.body, box.fixtures[0].Body);
        Assert.Equal(new Vector2(2, 1), rb.position);
        // The tile's local (0.5, 0) turned by 90 degrees is (0, 0.5), and with the wheel at (2, 1)
        // that gives (2, 1.5). No frame is needed for it.
        Assert.True(box.OverlapPoint(new Vector2(2, 1.5f)), "placed by the instantiation's pose");
    }

    [Fact]
    public void A_standalone_tile_made_a_child_of_a_wheel_becomes_part_of_it()
    {
        var wheel = Body("wheel", RigidbodyType2D.Kinematic, Vector2.Zero);
        var tile = Box("tile", new Vector2(0.5f, 0), new Vector2(0.1f, 0.1f));
        Assert.Null(tile.GetComponent<BoxCollider2D>().attachedRigidbody);
        tile.transform.SetParent(wheel.transform, true);
        wheel.transform.rotation = 180;
        engine.Frame(default);
        Assert.Same(wheel.GetComponent<Rigidbody2D>(), tile.GetComponent<BoxCollider2D>().attachedRigidbody);
        // Half a turn carries the tile from (0.5, 0) to (-0.5, 0), which happens only if its shape
        // now moves with the wheel's body.
        Assert.True(tile.GetComponent<BoxCollider2D>().OverlapPoint(new Vector2(-0.5f, 0)));
    }

    [Fact]
    public void Destroying_an_object_removes_its_shapes_at_once()
    {
        var wheel = Body("wheel", RigidbodyType2D.Kinematic, Vector2.Zero);
        Box("tile", new Vector2(0.5f, 0), new Vector2(0.1f, 0.1f), wheel.transform);
        Box("other", new Vector2(-0.5f, 0), new Vector2(0.1f, 0.1f));
        int bodies = engine.physics.bodyCount;
        SceneObject.DestroyImmediate(wheel);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.5f, 0)));
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(-0.5f, 0)));
        // The tile was part of the wheel's body, so one body goes and not two; the collider that
        // remains is the one standing alone.
        Assert.Equal(bodies - 1, engine.physics.bodyCount);
        Assert.Equal(1, engine.physics.colliderCount);
    }

    [Fact]
    public void Disabling_and_enabling_a_collider_removes_and_restores_its_shapes()
    {
        var tile = Box("tile", Vector2.Zero, new Vector2(0.2f, 0.2f));
        var box = tile.GetComponent<BoxCollider2D>();
        box.enabled = false;
        // Queried without running a frame, so switching off the component, and later the whole
        // object, has to take effect immediately.
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        box.enabled = true;
        Assert.Same(box, Physics2D.OverlapPoint(Vector2.Zero));
        tile.SetActive(false);
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        tile.SetActive(true);
        Assert.Same(box, Physics2D.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void A_concave_polygon_is_split_into_convex_pieces_that_keep_its_notch_empty()
    {
        var o = new SceneObject("L");
        var poly = o.AddComponent<PolygonCollider2D>(p => p.points = new[]
        {
            new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 1), new Vector2(1, 1), new Vector2(1, 2), new Vector2(0, 2),
        });
        // An L has an inward corner, here at (1, 1), so no single convex shape can follow its
        // outline.
        Assert.True(poly.shapeCount >= 2);
        Assert.True(poly.OverlapPoint(new Vector2(1.5f, 0.5f)));
        Assert.True(poly.OverlapPoint(new Vector2(0.5f, 1.5f)));
        // A convex hull around the six points would reach into this missing quarter.
        Assert.False(poly.OverlapPoint(new Vector2(1.5f, 1.5f)), "the notch");
        Assert.Empty(_log);
    }

    [Fact]
    public void A_many_sided_convex_outline_is_split_to_fit_aethers_vertex_limit()
    {
        var o = new SceneObject("disc");
        var pts = new Vector2[20];
        for (int i = 0; i < 20; i++) pts[i] = new Vector2(MathF.Cos(i * MathF.PI / 10), MathF.Sin(i * MathF.PI / 10));
        var poly = o.AddComponent<PolygonCollider2D>(p => p.points = pts);
        // With at most eight vertices to a piece, each piece covers up to six of the 18 triangles
        // in a 20-sided outline, so three pieces are the least possible.
        Assert.True(poly.shapeCount >= 3);
        Assert.True(poly.OverlapPoint(new Vector2(0.9f, 0.1f)));
        Assert.True(poly.OverlapPoint(new Vector2(-0.9f, -0.1f)));
    }

    /// <summary>
    /// Each case pairs a name with an outline that cannot make a valid shape. In the bow tie, the
    /// first and third edges cross at (0.5, 0.5).
    /// </summary>
    public static IEnumerable<object[]> Degenerate() => new[]
    {
        new object[] { "collinear", new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(2, 0) } },
        new object[] { "two points", new[] { new Vector2(0, 0), new Vector2(1, 0) } },
        new object[] { "repeated point", new[] { new Vector2(0, 0), new Vector2(0, 0), new Vector2(0, 0), new Vector2(0, 0) } },
        new object[] { "bow tie", new[] { new Vector2(0, 0), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 1) } },
        new object[] { "not a number", new[] { new Vector2(0, 0), new Vector2(float.NaN, 1), new Vector2(1, 0) } },
    };

    [Theory]
    [MemberData(nameof(Degenerate))]
    public void A_degenerate_polygon_is_skipped_with_a_log_line(string what, Vector2[] points)
    {
        // The case's name becomes the object's name, which is how the log line can be checked for
        // saying which object was skipped.
        var o = new SceneObject(what);
        var poly = o.AddComponent<PolygonCollider2D>(p => p.points = points);
        Assert.Equal(0, poly.shapeCount);
        Assert.Single(_log);
        Assert.Contains(what, _log[0]);
        engine.Frame(default);
        Assert.Single(_log); // said once, not every step
    }

    [Fact]
    public void An_empty_polygon_collides_with_nothing_and_says_nothing()
    {
        var o = new SceneObject("empty");
        var poly = o.AddComponent<PolygonCollider2D>(p => p.points = Array.Empty<Vector2>());
        // Having no points counts as nothing to build and not as a mistake, while two points are
        // reported.
        Assert.Equal(0, poly.shapeCount);
        Assert.Empty(_log);
    }

    [Fact]
    public void A_triangle_with_its_closing_point_repeated_is_one_shape()
    {
        var o = new SceneObject("tri");
        var poly = o.AddComponent<PolygonCollider2D>(p => p.points = new[]
            { new Vector2(0.04f, 0.04f), new Vector2(0.04f, -0.04f), new Vector2(-0.04f, -0.04f), new Vector2(0.04f, 0.04f) });
        // The fourth point equals the first and must be dropped, leaving three corners. Repeats
        // alone do not make an outline invalid; too few distinct points do.
        Assert.Equal(1, poly.shapeCount);
        Assert.True(poly.OverlapPoint(new Vector2(0.02f, -0.02f)));
        // The two probes lie on either side of the slanted edge along y = x, so a shape that
        // filled the whole square would fail here.
        Assert.False(poly.OverlapPoint(new Vector2(-0.02f, 0.02f)));
    }

    [Fact]
    public void An_open_edge_chain_holds_a_ball_up()
    {
        var o = new SceneObject("floor");
        o.AddComponent<EdgeCollider2D>(e => e.points = new[] { new Vector2(-1, 0), new Vector2(0, -0.1f), new Vector2(1, 0) });
        var ball = Ball("ball", new Vector2(0.3f, 0.5f));
        Frames(90);
        // The chain is at -0.07 under the starting point and at -0.1 in the dip, so a centre below
        // -0.1 would mean that the ball went through.
        Assert.True(ball.transform.position.Y > -0.1f, $"resting on the chain at {ball.transform.position}");
        Assert.True(MathF.Abs(ball.transform.position.X) < 0.1f, "rolled down into the dip");
    }

    [Fact]
    public void Queries_find_shapes_by_point_circle_and_ray()
    {
        var floor = Box("floor", Vector2.Zero, new Vector2(2, 0.2f)).GetComponent<BoxCollider2D>();
        var peg = new SceneObject("peg");
        peg.transform.position = new Vector3(0.5f, 1, 0);
        // The peg is a trigger, so the queries below also show that triggers are found and not
        // skipped.
        var pegCircle = peg.AddComponent<CircleCollider2D>(c => { c.radius = 0.1f; c.isTrigger = true; });

        Assert.Same(floor, Physics2D.OverlapPoint(new Vector2(0.9f, 0.05f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0, 0.5f)));
        // The peg's centre is 0.15 away and the radii add up to 0.16, so the circles overlap. In
        // the next query the distance is 0.2 and the sum 0.15, so they do not.
        Assert.Same(pegCircle, Physics2D.OverlapCircle(new Vector2(0.5f, 0.85f), 0.06f));
        Assert.Null(Physics2D.OverlapCircle(new Vector2(0.5f, 0.8f), 0.05f));
        // The arrays are compared element by element, so the order of the results matters as well
        // as their content.
        Assert.Equal(new Collider2D[] { floor, pegCircle }, Physics2D.OverlapCircleAll(new Vector2(0.5f, 0.5f), 0.6f));

        var hit = Physics2D.Raycast(new Vector2(-0.5f, 2), new Vector2(0, -1), 5);
        Assert.True(hit);
        Assert.Same(floor, hit.collider);
        Near(new Vector2(0, 1), hit.normal, 1e-4f, "normal");
        // The floor's top is at 0.1, and the range leaves room for the polygon skin of 0.01 on it.
        // The distance from y = 2 varies to match.
        Assert.InRange(hit.point.Y, 0.1f, 0.12f);
        Assert.InRange(hit.distance, 1.88f, 1.9f);
        Assert.Same(pegCircle, Physics2D.Raycast(new Vector2(0.5f, 2), new Vector2(0, -1)).collider);
        // A ray of length 1 from y = 2 ends at y = 1, well above the floor.
        Assert.False(Physics2D.Raycast(new Vector2(-0.5f, 2), new Vector2(0, -1), 1));
    }

    [Fact]
    public void Ignored_pairs_pass_through_each_other()
    {
        var floor = Box("floor", Vector2.Zero, new Vector2(2, 0.2f)).GetComponent<BoxCollider2D>();
        var ball = Ball("ball", new Vector2(0, 0.3f), 0.1f);
        Frames(10);
        // Shows first that the floor does hold the ball, whose centre rests near 0.2, so the later
        // fall can only come from ignoring the pair.
        Assert.True(ball.transform.position.Y > 0.15f);
        Physics2D.IgnoreCollision(floor, ball.GetComponent<CircleCollider2D>());
        // Asked with the two colliders swapped, because the pair has no order.
        Assert.True(Physics2D.GetIgnoreCollision(ball.GetComponent<CircleCollider2D>(), floor));
        Frames(30);
        Assert.True(ball.transform.position.Y < -0.5f, "fell through");
    }

    [Fact]
    public void A_material_sets_friction_and_bounce()
    {
        Box("floor", Vector2.Zero, new Vector2(4, 0.2f)).GetComponent<BoxCollider2D>().sharedMaterial = new PhysicsMaterial2D(0.4f, 1f);
        var ball = Ball("ball", new Vector2(0, 1), 0.1f);
        ball.GetComponent<CircleCollider2D>().sharedMaterial = new PhysicsMaterial2D(0.4f, 1f);
        float highAfterBounce = 0;
        bool bounced = false;
        for (int f = 0; f < 60; f++)
        {
            engine.Frame(default);
            var v = ball.GetComponent<Rigidbody2D>().velocity.Y;
            if (v > 0) bounced = true;
            // Heights count only after the ball has first moved upwards. It starts at 1, so
            // counting from the beginning would pass the check below without any bounce.
            if (bounced) highAfterBounce = MathF.Max(highAfterBounce, ball.transform.position.Y);
        }
        Assert.True(highAfterBounce > 0.8f, $"bounced back to {highAfterBounce}");
    }
}
