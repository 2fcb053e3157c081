using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Objects;

/// <summary>
/// The fixed rings round the wheels: a look by index that wraps round the list, flipped at random, and a picture
/// that can be handed to the wheel inside so that it turns with the wheel while the ring's arcs stay where they are.
/// </summary>
public class OuterCircleTests : GoalAndHazardFixture
{
    private const float ArcRadius = 1.6f;
    /// <summary>Between the test wheel's own rim (1.2) and the ring's arc.</summary>
    private const float ProbeFrom = 1.4f;
    private const float ProbeLength = 0.5f;

    private OuterCircleControl Ring(Vector2 centre, int lookIndex, float from = 0f, float to = 360f)
    {
        var o = Make(WheelTemplates.OuterCirclePF, "outerCurve");
        var arc = o.AddComponent<DynamicColliderCircle>();
        var ring = o.GetComponent<OuterCircleControl>();
        ring.setUp(new Vector3(centre, 0f), lookIndex);
        arc.setUp(from, to, to - from < 360f);
        arc.radius = ArcRadius;
        gen.outerCircles.Add(o);
        return ring;
    }

    private static SpriteRenderer Picture(OuterCircleControl ring) => ring.display.gameObject.GetComponent<SpriteRenderer>();

    /// <summary>The ring's arc met by a ray cast outward at <paramref name="degrees"/> from just inside it, or none in an opening.</summary>
    private static bool ArcAt(float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(r), MathF.Sin(r));
        var hit = Physics2D.Raycast(dir * ProbeFrom, dir, ProbeLength);
        return hit && hit.collider.gameObject.GetComponent<OuterCircleControl>() != null;
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(5, 0)]
    [InlineData(12, 2)]
    [InlineData(-1, 4)]
    public void A_ring_shows_the_look_its_index_picks_wrapping_round_the_list(int index, int look)
    {
        var ring = Ring(new Vector2(1f, 2f), index);
        Assert.Equal($"outerCurve_{look}", Picture(ring).sprite.name);
        Assert.Equal(new Vector2(1f, 2f), XY(ring.transform.position));
        Assert.Equal(OuterCircleControl.DISPLAY_NAME, ring.display.gameObject.name);
        Assert.Same(ring.transform, ring.display.parent);
    }

    [Fact]
    public void Rings_are_flipped_at_random_each_way()
    {
        var seen = new HashSet<(bool, bool)>();
        for (int i = 0; i < 40; i++)
        {
            var sr = Picture(Ring(new Vector2(i * 4f, 0f), i));
            seen.Add((sr.flipX, sr.flipY));
        }
        Assert.Equal(4, seen.Count);
    }

    [Fact]
    public void A_rings_picture_handed_to_its_wheel_turns_with_it_while_its_arcs_and_their_opening_stay_put()
    {
        var wheel = Wheel(Vector2.Zero, floor: false);
        // An opening at the bottom, between -95 and -85 degrees.
        var ring = Ring(Vector2.Zero, 0, -85f, 265f);
        ring.setDisplayTransformParent(wheel.transform);
        Frame();
        Assert.Same(wheel.transform, ring.display.parent);
        Assert.True(ArcAt(-80f));
        Assert.False(ArcAt(-90f));

        wheel.autoTurnActivate(1);
        Frames(120);
        float turned = wheel.transform.rotation;
        Assert.True(turned > 30f, $"the wheel turned only {turned} degrees");
        Assert.InRange(ring.display.rotation - turned, -1e-3f, 1e-3f);
        Near(Vector2.Zero, XY(ring.display.position), 1e-4f, "the picture stays on the wheel's centre");

        Assert.Equal(0f, ring.transform.rotation);
        Assert.True(ArcAt(-80f));
        Assert.False(ArcAt(-90f));
        Assert.True(ArcAt(-90f + turned));
    }

    [Fact]
    public void A_ring_whose_picture_is_not_handed_over_keeps_it()
    {
        var wheel = Wheel(Vector2.Zero, floor: false);
        var ring = Ring(Vector2.Zero, 1);
        wheel.autoTurnActivate(1);
        Frames(90);
        Assert.Same(ring.transform, ring.display.parent);
        Assert.Equal(0f, ring.display.rotation);
    }
}
