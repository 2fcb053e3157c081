using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Level;

/// <summary>The shapes in the physics world: what a rolling girl would meet.</summary>
public class ColliderPhysicsTests : ColliderFixture
{
    private DynamicColliderCircle Ring(float from, float to)
    {
        var o = new SceneObject("outerCurve");
        var arc = o.AddComponent<DynamicColliderCircle>();
        arc.setUp(from, to, from != 0f || to != 360f);
        arc.radius = 1.6f;
        return arc;
    }

    [Theory]
    [InlineData(-85f, 265f, true)]   // gap at the bottom (ring type 1)
    [InlineData(0f, 360f, false)]    // closed ring
    [InlineData(95f, 445f, false)]   // gap at the top
    [InlineData(5f, 355f, false)]    // gap at the right
    public void A_ball_dropped_in_a_ring_falls_out_only_through_a_gap_below_it(float from, float to, bool fallsOut)
    {
        Ring(from, to);
        Frames(1);
        var ball = Ball(Vector2.Zero);
        Frames(75);
        float y = ball.transform.position.Y;
        if (fallsOut)
        {
            Assert.True(y < -2.5f, $"ball at {y}");
        }
        else
        {
            // Resting on the inside of the band, at the bottom.
            Assert.InRange(y, -1.6f + 0.08f - 0.02f, -1.6f + 0.08f + 0.02f);
            Assert.InRange(ball.transform.position.X, -0.2f, 0.2f);
            Assert.True(ball.GetComponent<Rigidbody2D>().velocity.Length() < 0.2f);
        }
    }

    [Fact]
    public void A_ball_off_to_the_side_of_a_bottom_gap_lands_on_the_band_and_rolls_into_the_gap()
    {
        Ring(-85f, 265f);
        Frames(1);
        // Dropped to the side, it first meets the band, then rolls down it and out.
        var ball = Ball(new Vector2(0.6f, -1.2f));
        bool touchedBand = false, left = false;
        for (int i = 0; i < 150; i++)
        {
            Frames(1);
            Vector3 p = ball.transform.position;
            float r = MathF.Sqrt(p.X * p.X + p.Y * p.Y);
            if (r > 1.45f && r < 1.6f && p.Y < -0.5f && MathF.Abs(p.X) > 0.3f) touchedBand = true;
            if (!left && r > 1.6f)
            {
                left = true;
                Assert.True(MathF.Abs(p.X) < 0.2f && p.Y < 0f, $"left the ring at ({p.X}, {p.Y}), not through the gap");
            }
        }
        Assert.True(touchedBand);
        Assert.True(ball.transform.position.Y < -2f);
    }

    private static float SurfaceAt(float x)
    {
        var hit = Physics2D.Raycast(new Vector2(x, 1f), new Vector2(0f, -1f), 2f);
        Assert.True(hit, $"nothing below x = {x}");
        return hit.point.Y;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_mirrored_corner_tile_rounds_the_other_top_corner(float mirror)
    {
        var c = Shaped<DynamicColliderCorner>("tileCorner", 16, 16);
        c.setUpCollider(0);
        c.scaleX(mirror);
        Frames(1);

        // Unmirrored the rounded corner is top right: high at the left side, low at the right.
        float left = SurfaceAt(-0.06f), right = SurfaceAt(0.06f);
        float high = MathF.Sqrt(0.16f * 0.16f - 0.02f * 0.02f) - 0.08f;
        float low = MathF.Sqrt(0.16f * 0.16f - 0.14f * 0.14f) - 0.08f;
        // The arc is drawn in 11.25 degree chords, which sit a little inside the true circle.
        Assert.InRange(left, (mirror > 0 ? high : low) - 0.002f, (mirror > 0 ? high : low) + 0.0005f);
        Assert.InRange(right, (mirror > 0 ? low : high) - 0.002f, (mirror > 0 ? low : high) + 0.0005f);
    }

    [Fact]
    public void A_ball_rolls_off_a_corner_tile_towards_its_rounded_side()
    {
        var c = Shaped<DynamicColliderCorner>("tileCorner", 16, 16);
        c.setUpCollider(0);
        var mirrored = Shaped<DynamicColliderCorner>("tileCorner", 16, 16, new Vector2(1f, 0f));
        mirrored.setUpCollider(0);
        mirrored.scaleX(-1f);
        Frames(1);
        var ball = Ball(new Vector2(0.02f, 0.3f), 0.03f);
        var other = Ball(new Vector2(0.98f, 0.3f), 0.03f);
        Frames(40);
        Assert.True(ball.transform.position.X > 0.1f, $"ball at {ball.transform.position.X}");
        Assert.True(other.transform.position.X < 0.9f, $"mirrored ball at {other.transform.position.X}");
    }
}
