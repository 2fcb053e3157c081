/*
 * Checks planks that keep their world angle opposite to their wheel's, in the drawn transform, in
 * the physics body and in who the girl is parented to. Plank sets one up in world space and then
 * attaches it to a wheel, after which the tests turn the wheel and step frames. The drawn position
 * is compared with a rotation worked out by hand, the body with the drawn position, and the girl's
 * parent with the plank or the wheel.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Objects;

/// <summary>
/// Counter-rotating planks: placed from their corner, sized by their look, riding round with their wheel while
/// turning the other way by the same angle, on a kinematic body of their own, and carrying the girl who lands on them.
/// </summary>
public class OppRotatingTests : GoalAndHazardFixture
{
    private OppRotatingPlatform Plank(Vector3 corner, int spriteIndex, WheelControl wheel = null)
    {
        var o = Make(MechanismTemplates.OppRotatingPF, "tileOpp");
        var p = o.GetComponent<OppRotatingPlatform>();
        p.setUp(corner, spriteIndex);
        // The parent is set after setUp, keeping the world position, so the corner is given in
        // world coordinates whatever the wheel's own position.
        if (wheel != null) o.transform.SetParent(wheel.transform, true);
        gen.activeTiles.Add(o);
        return p;
    }

    [Theory]
    [InlineData(0, 40)]
    [InlineData(1, 56)]
    [InlineData(2, 24)]
    public void A_plank_shows_its_look_is_as_solid_as_it_and_sits_half_a_cell_left_of_and_below_its_corner(int spriteIndex, int px)
    {
        var corner = new Vector3(0.2f, 0.3f, 0f);
        var plank = Plank(corner, spriteIndex);
        // A hundred pixels make one unit, so look 0 is 0.4 wide and 0.08 high. From corner (0.2,
        // 0.3) its centre is then (0.2 + 0.2 - 0.04, 0.3 - 0.04 - 0.04) = (0.36, 0.22).
        float w = px / 100f, h = 0.08f;
        Assert.Equal($"tileOpp_{spriteIndex}", SpriteName(plank.gameObject));
        Near(new Vector2(w, h), plank.GetComponent<BoxCollider2D>().size, 1e-5f, "box");
        Near(new Vector2(corner.X + w / 2 - 0.04f, corner.Y - h / 2 - 0.04f), XY(plank.transform.position), 1e-5f, "centre");
        Assert.Equal(TileDetection.OPP_TURN, plank.gameObject.tag);
    }

    [Fact]
    public void As_its_wheel_turns_the_plank_rides_round_with_it_turning_the_other_way_on_a_body_of_its_own()
    {
        var wheel = Wheel(Vector2.Zero, floor: false);
        var plank = Plank(CornerOf(new Vector2(0.5f, 0f), 0.2f, 0.04f), 0, wheel);
        Frame();
        // The start is read back and not taken as (0.5, 0), because setUp shifts the plank half a
        // cell left and down from there.
        Vector2 from = XY(plank.transform.position);
        wheel.autoTurnActivate(1);
        for (int i = 0; i < 120; i++)
        {
            Frame();
            // Plank and wheel angles must cancel after each frame, not just at the end; this also
            // needs both to be reported without a jump at a full turn.
            Assert.InRange(plank.transform.rotation + wheel.transform.rotation, -1e-3f, 1e-3f);
        }
        float turned = wheel.transform.rotation;
        // Guards the checks that follow: with a wheel that hardly moved, a plank that was not
        // carried at all would nearly pass them.
        Assert.True(turned > 30f, $"the wheel turned only {turned} degrees");
        float a = turned * MathF.PI / 180f;
        // The starting point turned counter-clockwise about the origin, which is the wheel's
        // centre, by the wheel's angle.
        Vector2 carried = new(from.X * MathF.Cos(a) - from.Y * MathF.Sin(a), from.X * MathF.Sin(a) + from.Y * MathF.Cos(a));
        Near(carried, XY(plank.transform.position), 1e-3f, "carried round by its wheel");

        // Its solid shape follows on its own kinematic body, at most a frame behind what is drawn.
        var body = plank.GetComponent<Rigidbody2D>();
        Assert.Equal(RigidbodyType2D.Kinematic, body.bodyType);
        Assert.Same(body, plank.GetComponent<BoxCollider2D>().attachedRigidbody);
        Assert.True(Vector2.Distance(body.position, XY(plank.transform.position)) < 0.02f, $"body at {body.position}, drawn at {plank.transform.position}");
        Assert.InRange(body.rotation - plank.transform.rotation, -2f, 2f);
        // The probes use the body's angle and position, since the collider follows the body and
        // that may lag the picture. Along the plank 0.18 lies inside its half width of 0.2; across
        // it 0.06 lies outside its half height of 0.04.
        float r = body.rotation * MathF.PI / 180f;
        var along = new Vector2(MathF.Cos(r), MathF.Sin(r));
        var across = new Vector2(-along.Y, along.X);
        Assert.NotNull(Physics2D.OverlapPoint(body.position + along * 0.18f));
        Assert.NotNull(Physics2D.OverlapPoint(body.position - along * 0.18f));
        Assert.Null(Physics2D.OverlapPoint(body.position + across * 0.06f));
    }

    [Fact]
    public void The_plank_turns_against_its_wheel_while_the_game_is_paused_too()
    {
        var wheel = Wheel(Vector2.Zero, floor: false);
        var plank = Plank(CornerOf(new Vector2(0.5f, 0f), 0.2f, 0.04f), 0, wheel);
        Frame();
        GameController.isPaused = true;
        // The wheel is turned by hand, so this tests the plank's own correction and not whether a
        // paused wheel turns.
        wheel.transform.rotation = 25f;
        Frame();
        Assert.InRange(plank.transform.rotation, -25f - 1e-3f, -25f + 1e-3f);
    }

    [Fact]
    public void The_girl_landing_on_a_plank_is_carried_by_it_and_given_back_to_her_wheel_when_she_leaves_it()
    {
        var wheel = Wheel(Vector2.Zero, floor: false);
        // Set up from this corner the plank is centred at (0, -0.64), so its top lies at -0.6.
        var plank = Plank(CornerOf(new Vector2(0.04f, -0.6f), 0.28f, 0.04f), 1, wheel);
        StartPoint(new Vector2(0f, -0.3f));
        Spawn();
        RunUntil(() => gc._player.transform.parent == plank.transform, 60, "was taken by the plank");
        Frames(20);
        Assert.True(MathF.Abs(GirlAt.Y - (-0.6f + GirlRadius)) < 0.02f, $"she should rest on the plank, at {GirlAt}");

        // Lifted off the plank, she is her wheel's again.
        Body.position = new Vector2(0f, 0.2f);
        // The plank is itself a child of the wheel, and leaving it must make the wheel her parent
        // again, not leave her without one.
        RunUntil(() => gc._player.transform.parent == wheel.transform, 30, "was given back to her wheel");
    }
}
