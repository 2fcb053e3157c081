/*
 * Runs the engine frame by frame to check how the girl changes between lying, rolling and
 * standing. A test builds its wheel, water or ceiling, sets the start point and spawns her, then
 * steps frames until her state changes or a frame limit runs out. Her state is read through the
 * static PlayerControl.getState, while her pose is read from the objects she is made of. The start
 * point has to be set before the spawn, and limits count frames of a thirtieth of a second, so 300
 * of them are ten seconds.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Play;

/// <summary>The girl as the player sees her in a wheel: she falls, rolls to rest, gets up, and is knocked over by a turn.</summary>
public class PlayerPostureTests : PlayerFixture
{
    /// <summary>
    /// Speed below which she counts as at rest. The tests that expect her to stay down check it
    /// first, so that leftover motion cannot be the reason she is still rolling.
    /// </summary>
    private const float Still = 0.02f;

    [Fact]
    public void Dropped_into_a_wheel_she_rolls_to_the_bottom_gets_up_and_stands_upright_on_her_boots()
    {
        var wheel = Wheel(Vector2.Zero);
        // Off the centre on both axes, so she has to fall and roll before she can come to rest.
        StartPoint(new Vector2(0.1f, -0.3f));
        var girl = Spawn();
        Assert.Same(wheel.transform, girl.transform.parent);
        Assert.True(wheel.withPlayer);
        // The wheel sends the camera 0.2 below its own centre, hence y = -0.2 for a wheel at the
        // origin.
        Near(new Vector2(0f, -0.2f), new Vector2(cam.transform.position.X, cam.transform.position.Y), 1e-4f, "camera on the wheel");

        RunUntil(() => PlayerControl.getState() == PlayerControl.State.STAND, 300, "stood up");
        var pc = Girl;
        Assert.Equal(1f, pc.standY);
        // Her rolling may leave whole turns in the rotation; shortestTurn takes them out, so 360
        // degrees counts as upright too.
        Assert.True(MathF.Abs(WheelControl.shortestTurn(girl.transform.rotation)) < 1e-3f, $"standing at {girl.transform.rotation} degrees");
        Assert.True(MathF.Abs(GirlAt.X) < FloorHalfWidth && MathF.Abs(GirlAt.Y - RestY) < 0.01f, $"rests at {GirlAt}, not on the floor");
        Assert.Equal(0f, pc.headBackground.transform.rotation, 4);
        Near(new Vector2(0f, PlayerControl.RAISE_HEIGHT), Local(pc.faceObject), 1e-5f, "face raised");
        Near(new Vector2(0f, PlayerControl.BODY_REST_Y + PlayerControl.RAISE_HEIGHT), Local(pc.bodyObject), 1e-5f, "boots raised");
        // Standing, the soles meet the floor she rests on: the boots' pivot sits 3 pixels above their soles.
        float soles = pc.bodyObject.transform.position.Y - 0.03f;
        // Sprites have 100 pixels to the unit, so the 0.03 above is those 3 pixels and the
        // tolerance is a single pixel.
        Assert.True(MathF.Abs(soles - FloorTop) < 0.01f, $"soles at {soles}, floor at {FloorTop}");
        // She comes out of her tuck with a grunt of effort.
        Assert.Equal(GirlFace.State.TUCKOUT, GirlFace.getState());
        Assert.True(HeardAny("boy_get_up_1", "boy_get_up_2", "boy_get_up_3", "boy_get_up_4"), "no getting-up voice");
    }

    [Fact]
    public void While_rolling_the_hood_stays_upright_and_the_pieces_stay_down()
    {
        // With no floor to settle on, and starting far out at the side, she is still rolling
        // through all 20 frames checked below.
        Wheel(Vector2.Zero, floor: false);
        StartPoint(new Vector2(0.9f, 0f));
        Spawn();
        for (int f = 0; f < 20; f++)
        {
            Frame();
            var pc = Girl;
            Assert.Equal(PlayerControl.State.ROLL, PlayerControl.getState());
            // This is the world rotation: the hood has to cancel whatever turn her rolling body
            // has on that frame.
            Assert.Equal(0f, pc.headBackground.transform.rotation, 4);
            Near(Vector2.Zero, Local(pc.faceObject), 1e-5f, $"frame {f}: face");
        }
    }

    [Fact]
    public void Turning_her_wheel_knocks_her_back_to_rolling_and_she_gets_up_again_once_it_rests()
    {
        var wheel = Wheel(Vector2.Zero);
        StartPoint(new Vector2(0f, -0.7f));
        Spawn();
        RunUntil(() => PlayerControl.getState() == PlayerControl.State.STAND, 300, "stood up");

        bool knocked = false;
        // The first frame only presses. The 20 after it move the finger 3 degrees each, 60 in all,
        // from -20 to 40 degrees.
        for (int i = 0; i <= 20; i++)
        {
            Frame(PressAround(Vector2.Zero, -20f + 3f * i));
            // Gathered over the whole drag, because one frame of rolling is enough and the state
            // on the last frame need not show it.
            knocked |= PlayerControl.getState() == PlayerControl.State.ROLL;
        }
        Assert.True(knocked, "a turning wheel left her standing");
        Assert.NotEqual(0f, wheel.transform.rotation);
        Frame();
        // Waiting for standY to fall to 0 first makes the next wait prove a new rise; otherwise it
        // could pass on the old standing state.
        RunUntil(() => Girl.standY == 0f, 30, "lay down again");
        RunUntil(() => PlayerControl.getState() == PlayerControl.State.STAND, 400, "stood up again");
    }

    [Fact]
    public void Lying_still_in_a_wound_wheel_she_never_gets_up()
    {
        var wheel = Wheel(Vector2.Zero);
        StartPoint(new Vector2(0f, -0.7f));
        Spawn();
        // Set directly, so the winch angle holds her down without any drag disturbing her.
        wheel.winchAngle = 10f;
        Frames(120);
        Assert.True(Body.velocity.Length() < Still, "she never came to rest");
        Assert.Equal(PlayerControl.State.ROLL, PlayerControl.getState());
        wheel.winchAngle = 0f;
        // The counterpart: with only the winch angle changed she starts to rise within a second,
        // so nothing else was keeping her down.
        RunUntil(() => PlayerControl.getState() != PlayerControl.State.ROLL, 30, "got up once the winch was at rest");
    }

    [Fact]
    public void Floating_still_under_water_she_never_gets_up()
    {
        gc.hasWater = true;
        gc.waterline = 1f;
        var ceiling = new SceneObject("ceiling");
        // The water lifts her, and without something overhead she would keep rising to the surface
        // at y = 1. The ceiling's underside, at 0.2 - 0.04 = 0.16, stops her while she is still
        // submerged.
        ceiling.transform.position = new Vector3(0f, 0.2f, 0f);
        ceiling.AddComponent<BoxCollider2D>(b => b.size = new Vector2(1f, 0.08f));
        StartPoint(Vector2.Zero);
        Spawn();
        Frames(150);
        Assert.True(Girl.inWater);
        Assert.True(Body.velocity.Length() < Still, $"she is still moving at {Body.velocity}");
        Assert.Equal(PlayerControl.State.ROLL, PlayerControl.getState());
    }

    [Theory]
    [InlineData(180f, false)]
    [InlineData(160f, false)]
    [InlineData(150f, true)]
    [InlineData(-90f, true)]
    public void Lying_close_to_upside_down_she_stays_down(float degrees, bool getsUp)
    {
        // The first three rows put the limit between 150 and 160 degrees from upright; -90 checks
        // that lying on the other side works as well.
        FloatingGirl();
        Body.rotation = degrees;
        Frames(30);
        // Leaving ROLL is enough here: after 30 frames she may be on her way up without having
        // reached STAND.
        Assert.Equal(getsUp, PlayerControl.getState() != PlayerControl.State.ROLL);
    }

    [Fact]
    public void Getting_up_she_turns_upright_before_she_rises()
    {
        FloatingGirl();
        Body.rotation = 60f;
        RunUntil(() => PlayerControl.getState() != PlayerControl.State.ROLL, 30, "started to get up");
        // The turn has to count down from 60 towards 0, so each frame is compared with the one
        // before, with 1e-3 allowed for rounding.
        float last = 60f;
        while (PlayerControl.getState() != PlayerControl.State.STAND)
        {
            Frame();
            float rot = Transform.Wrap360(Girl.transform.rotation);
            Assert.True(rot <= last + 1e-3f, $"turned away from upright: {last} to {rot}");
            // While she is still tilted past the raising limit her height must stay exactly 0.
            // Once inside it she may rise while the last of the turn finishes, so nothing is asked
            // of standY there.
            if (MathF.Abs(PlayerControl.quatZ(rot)) >= PlayerControl.RAISE_QUAT_Z) Assert.Equal(0f, Girl.standY);
            last = rot;
        }
        Frames(30);
        // Compared exactly: she has to end on 0 itself, not merely close to it, once a further
        // second has passed.
        Assert.Equal(0f, Girl.transform.rotation);
    }

    [Fact]
    public void A_girl_at_rest_among_spikes_and_a_checkpoint_costs_no_allocation_per_frame()
    {
        // No passing birds: each is a new object.
        gc.nightime = true;
        var wheel = Wheel(Vector2.Zero);
        StartPoint(new Vector2(0f, -0.7f));
        // Five spikes from x = -0.35 to -0.03, made children of the wheel, so that their per-frame
        // work is part of what is measured.
        for (int i = 0; i < 5; i++) Spike(new Vector2(-0.35f + 0.08f * i, 0.5f), wheel.transform);
        Touchable(TileDetection.CHECKPOINT, new Vector2(1f, 0f), name: "checkpoint");
        Spawn();
        RunUntil(() => PlayerControl.getState() == PlayerControl.State.STAND, 300, "stood up");
        // Past the tuck-out and its shake, into the idles.
        Frames(60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Calls the engine directly, so nothing but its frames lies between the two readings. The
        // failure message is built only after the second one and cannot add to the count.
        for (int i = 0; i < 60; i++) engine.Frame(default);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes allocated over 60 frames");
    }

    /// <summary>
    /// Position relative to the parent with the depth dropped, so a piece's raise can be read
    /// wherever she stands.
    /// </summary>
    private static Vector2 Local(SceneObject o) => new(o.transform.localPosition.X, o.transform.localPosition.Y);

    /// <summary>
    /// The tolerance bounds the straight distance between the points, not each axis by itself.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual, float tolerance, string what) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"{what}: expected {expected}, got {actual}");
}
