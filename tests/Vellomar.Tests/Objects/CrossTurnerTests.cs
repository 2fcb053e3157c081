using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Objects;

/// <summary>
/// Cross turners: two bars sized by the tile's look, centred from the cell's corner, turning 30 degrees a second
/// on their own body whatever the wheel does, pushing what they meet, and creaking only while the girl shares
/// their wheel.
/// </summary>
public class CrossTurnerTests : GoalAndHazardFixture
{
    private static readonly string[] Creaks = { "wood_squeek_1", "wood_squeek_2" };

    /// <summary>
    /// Sets the cross up in world coordinates before giving it a parent; SetParent with true then
    /// keeps that world position. A positive dir gives the clockwise name.
    /// </summary>
    private CrossTurner Cross(Vector3 corner, int dir, int spriteIndex = 0, WheelControl wheel = null)
    {
        var o = Make(MechanismTemplates.CrossTurnerPF, dir > 0 ? "tileTurnCW" : "tileTurnCCW");
        var cross = o.GetComponent<CrossTurner>();
        cross.setUp(corner, dir, spriteIndex);
        if (wheel != null) o.transform.SetParent(wheel.transform, true);
        gen.activeTiles.Add(o);
        return cross;
    }

    private static CrossPart Part(CrossTurner c, string name) => c.transform.Find(name).gameObject.GetComponent<CrossPart>();

    [Theory]
    [InlineData(0, 56, 8)]
    [InlineData(1, 72, 8)]
    [InlineData(2, 56, 8)]
    [InlineData(3, 40, 8)]
    public void The_bars_take_the_tiles_look_and_size_and_the_cross_centres_itself_from_its_corner(int spriteIndex, int longPx, int thickPx)
    {
        var corner = new Vector3(-0.3f, 0.4f, 0f);
        var cross = Cross(corner, CrossTurner.CLOCKWISE, spriteIndex);
        // Sizes are in pixels at 100 to the unit. Look 0 is 56 by 8, so the bars are 0.56 by 0.08,
        // and from the corner (-0.3, 0.4) the centre comes to (-0.02, 0.12).
        float len = longPx / 100f, thick = thickPx / 100f;
        var across = Part(cross, CrossTurner.PART_0);
        var upright = Part(cross, CrossTurner.PART_1);
        Assert.Equal($"crossPart0_{spriteIndex}", SpriteName(across.gameObject));
        Assert.Equal($"crossPart1_{spriteIndex}", SpriteName(upright.gameObject));
        Near(new Vector2(len, thick), across.boxCollider.size, 1e-5f, "horizontal bar's box");
        Near(new Vector2(thick, len), upright.boxCollider.size, 1e-5f, "vertical bar's box");
        Assert.All(new[] { across, upright }, p => Assert.Equal(CrossPart.TAG, p.gameObject.tag));
        Near(new Vector2(len, len), cross.size, 1e-5f, "the cross's extent");
        Near(new Vector2(corner.X + len / 2, corner.Y - len / 2), XY(cross.transform.position), 1e-5f, "centre");
    }

    [Theory]
    [InlineData(CrossTurner.CLOCKWISE, -30f)]
    [InlineData(CrossTurner.COUNTER_CLOCKWISE, 30f)]
    public void A_cross_turns_thirty_degrees_a_second_its_way_and_its_bars_solid_shapes_turn_with_it(int dir, float perSecond)
    {
        var wheel = Wheel(Vector2.Zero, floor: false);
        var cross = Cross(CornerOf(Vector2.Zero, 0.28f, 0.28f), dir, 0, wheel);
        Frame();
        // The start angle is taken after one frame, so only the turning over the next 45 frames is
        // measured: 1.5 seconds at 30 degrees a second, or 45 degrees. Clockwise counts downward.
        float start = cross.angle;
        Frames(45);
        Assert.InRange(cross.angle, start + perSecond * 1.5f - 1e-3f, start + perSecond * 1.5f + 1e-3f);
        Assert.Equal(cross.angle, cross.transform.localRotation);

        // The horizontal bar is now 45 degrees round: solid along the diagonal it turned to, no longer along x.
        Frame();
        // The angle is read afresh because the extra frame has turned the cross further. The probe
        // at 0.24 lies within the arm's half length of 0.28, while the same distance along x now
        // falls in the gap between the two bars.
        float a = cross.transform.rotation * MathF.PI / 180f;
        var along = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.24f;
        Assert.NotNull(Physics2D.OverlapPoint(along));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.24f, 0f)));
        var body = cross.GetComponent<Rigidbody2D>();
        Assert.Equal(RigidbodyType2D.Kinematic, body.bodyType);
        // The bar's collider must belong to the body on the cross itself, since that is the body
        // that turns.
        Assert.Same(body, Part(cross, CrossTurner.PART_0).boxCollider.attachedRigidbody);
    }

    [Fact]
    public void A_turning_bar_sweeps_a_bomb_along_instead_of_passing_through_it()
    {
        var wheel = Wheel(Vector2.Zero, floor: false);
        var cross = Cross(CornerOf(Vector2.Zero, 0.28f, 0.28f), CrossTurner.COUNTER_CLOCKWISE, 0, wheel);
        // Resting on the upper side of the right arm of the horizontal bar, which turns up into it.
        var o = Make(BombTemplates.BombPF, Bomb.NAME);
        var bomb = o.GetComponent<Bomb>();
        bomb.setUp(new Vector3(0.14f, 0.04f + 0.16f, 0f), 0);
        Frames(90);
        // In the cross's own frame, positive Y stays the side the bomb started on, however far the
        // bar has turned. After 90 frames the right arm points straight up, so world coordinates
        // alone would not tell which side the bomb is on.
        Vector3 local = cross.transform.InverseTransformPoint(bomb.transform.position);
        Assert.True(local.Y > 0f, $"the bomb should still be on the bar's upper side, at {local} in the cross's frame");
        Assert.True(bomb.transform.position.X < 0.2f, $"the bar should have lifted the bomb and let it roll inward, at {bomb.transform.position}");
    }

    [Fact]
    public void A_cross_creaks_every_three_to_five_seconds_while_the_girl_shares_its_wheel_and_never_otherwise()
    {
        var holding = Wheel(Vector2.Zero, floor: false);
        var other = Wheel(new Vector2(5f, 0f), floor: false);
        StandIn(new Vector2(0f, -0.5f));
        Cross(CornerOf(new Vector2(0f, 0.3f), 0.28f, 0.28f), CrossTurner.CLOCKWISE, 0, holding);
        Cross(CornerOf(new Vector2(5f, 0.3f), 0.28f, 0.28f), CrossTurner.CLOCKWISE, 0, other);
        var times = new List<int>();
        // Twenty seconds are 600 frames. The frame number is noted whenever the count of creaks
        // heard has grown, which gives the times between creaks.
        for (int f = 0; f < 30 * 20; f++)
        {
            int before = HeardAnyOf(Creaks);
            Frame();
            if (HeardAnyOf(Creaks) > before) times.Add(f);
        }
        // With the longest gap, 150 frames, creaks fall near frames 0, 150, 300 and 450, hence at
        // least four.
        Assert.True(times.Count >= 4, $"{times.Count} creaks in 20 s");
        Assert.True(times[0] <= 2, $"the first creak came at frame {times[0]}");
        // Three to five seconds are 90 to 150 frames, with one frame allowed on either side.
        for (int i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], 89, 151);
        // Integer division makes the limit 6 + 1 = 7: one creak at the start and then one every 90
        // frames up to 540. A second creaking cross would also break the gap check above.
        Assert.True(times.Count <= 20 / 3 + 1, $"{times.Count} creaks: only the cross in her wheel creaks");
        Assert.All(heard.Where(h => Creaks.Contains(h.name)), h => Assert.Equal(CrossTurner.CREAK_VOLUME, h.volume));
    }

    [Fact]
    public void A_cross_in_a_wheel_without_the_girl_turns_but_never_creaks()
    {
        Wheel(Vector2.Zero, floor: false);
        var away = Wheel(new Vector2(5f, 0f), floor: false);
        StandIn(new Vector2(0f, -0.5f));
        var cross = Cross(CornerOf(new Vector2(5f, 0.3f), 0.28f, 0.28f), CrossTurner.COUNTER_CLOCKWISE, 0, away);
        Frames(30 * 6);
        Assert.Equal(0, HeardAnyOf(Creaks));
        // The angle goes on counting up with the turning; the limit of 170 leaves room for a few
        // frames around the expected 180.
        Assert.True(cross.angle > 170f, $"it should have turned about 180 degrees in six seconds, not {cross.angle}");
    }

    [Fact]
    public void A_paused_cross_holds_still()
    {
        var wheel = Wheel(Vector2.Zero, floor: false);
        var cross = Cross(CornerOf(Vector2.Zero, 0.28f, 0.28f), CrossTurner.CLOCKWISE, 0, wheel);
        Frames(5);
        float held = cross.angle;
        GameController.isPaused = true;
        Frames(30);
        Assert.Equal(held, cross.angle);
    }
}
