/*
 * Gives CameraControl a point, a girl to follow, a hold or a shake, then steps frames and compares
 * the camera's position with the step or limit expected for that frame. Gliding and following
 * share the isMoving flag, and a new point drops the followed object. A shake suspends the glide
 * and puts the camera back where the shake found it, after which the glide goes on. Loops that
 * wait for isMoving or isShaking to clear also have a frame cap, so a movement that never ends
 * cannot hang the run.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Play;

/// <summary>The main camera's glide, follow, hold and shakes, and the view's size, frame by frame.</summary>
public class CameraControlTests : WheelControlFixture
{
    private Vector3 CamPos => cam.transform.position;

    /// <summary>
    /// Measured in x and y alone, so the camera's depth adds nothing to the distance.
    /// </summary>
    private static float Gap(Vector3 a, Vector2 b) => Vector2.Distance(new Vector2(a.X, a.Y), b);

    // --- the view ---

    [Theory]
    [InlineData(640, 1136, 2.84f)]
    [InlineData(1080, 1920, 2.844f)]
    [InlineData(1080, 2340, 3.467f)]
    [InlineData(1536, 2048, 2.133f)]
    public void Every_screen_shape_shows_the_level_3_point_2_units_wide(int width, int height, float halfHeight)
    {
        // The screen must have its shape before the components are added, because the size is
        // checked straight after with no frame in between. For 640 by 1136 the half height is 1.6
        // × 1136 / 640 = 2.84.
        Screen.SetLogicalSize(width, height);
        try
        {
            var o = new SceneObject("Camera");
            var c = o.AddComponent<Camera>();
            o.AddComponent<CameraScaleControl>();
            Assert.Equal(halfHeight, c.orthographicSize, 3);
            Assert.Equal(3.2f, 2f * c.orthographicSize * width / height, 3);
        }
        finally
        {
            // The screen size is static, so it is put back even when an assertion throws;
            // otherwise later tests would run with this shape.
            Screen.SetLogicalSize(Screen.DefaultWidth, Screen.DefaultHeight);
        }
    }

    [Fact]
    public void Zooming_to_a_level_takes_one_hundredth_of_the_way_per_call()
    {
        var scale = cam.GetComponent<CameraScaleControl>();
        scale.zoomToLevelWidth(4f);
        // Asking for 4 pulls the size towards 8: 0.08 + 2.8116 = 2.8916 after one call.
        Assert.Equal(0.01f * 8f + 0.99f * 2.84f, scale.size, 5);
        Assert.Equal(scale.size, cam.orthographicSize, 5);
    }

    // --- gliding ---

    [Fact]
    public void The_camera_glides_to_a_wheel_slowly_at_first_faster_later_and_snaps_to_it()
    {
        Frames(1);
        var to = new Vector2(1f, 2f);
        cc.setTargetV2(to);
        Assert.True(cc.isMoving);
        float journey = Gap(CamPos, to);

        float gap = journey;
        int frames = 0;
        while (frames < 200)
        {
            // Taken before the frame runs, since the step depends on how far the glide had come by
            // then. At the start it is 0, giving 0.1 × 6 / 30 = 2% of the way; at half way the
            // step is 12% of what remains.
            float done = (journey - gap) / journey;
            engine.Frame(default);
            frames++;
            // The last frame jumps to the target instead of keeping the rate, so the loop leaves
            // before the rate check. The gap then still holds its value from before the jump,
            // which is what the 1% check below needs.
            if (!cc.isMoving) break;
            float next = Gap(CamPos, to);
            // Each frame closes (fraction done + 0.1) × 6 × frame time of the remaining way.
            Assert.Equal((done + 0.1f) * 6f * FrameSeconds, (gap - next) / gap, 3);
            gap = next;
        }
        Assert.False(cc.isMoving);
        Assert.True(gap / journey < 0.01f, $"snapped with {gap / journey:P} of the way left");
        Assert.Equal(new Vector3(to, CameraControl.CAMERA_Z), CamPos);
        Assert.Equal(CamPos, cc.pos);
        Assert.InRange(frames, 10, 60);
    }

    [Fact]
    public void Asking_for_the_same_point_again_does_not_restart_the_glide()
    {
        Frames(1);
        cc.setTargetV2(new Vector2(0.5f, 0.5f));
        Frames(100);
        Assert.False(cc.isMoving);
        cc.setTargetV2(new Vector2(0.5f, 0.5f));
        Assert.False(cc.isMoving);
        // Moving the camera away by hand exposes a glide that is still running or was restarted:
        // it would pull the camera back towards (0.5, 0.5) in the next two frames.
        cam.transform.position = new Vector3(0, 0, CameraControl.CAMERA_Z);
        Frames(2);
        Assert.Equal(Vector3.Zero with { Z = CameraControl.CAMERA_Z }, CamPos);
    }

    [Fact]
    public void A_glide_of_no_length_stops_at_once_without_moving()
    {
        Frames(1);
        cam.transform.position = new Vector3(1f, 1f, CameraControl.CAMERA_Z);
        Frames(1);
        cc.setTargetV2(new Vector2(1f, 1f));
        // The fraction of a zero-length journey already done would be 0 / 0. The position check
        // below would also fail if a NaN reached the camera.
        Frames(1);
        Assert.False(cc.isMoving);
        Assert.Equal(new Vector3(1f, 1f, CameraControl.CAMERA_Z), CamPos);
    }

    [Fact]
    public void Holding_the_camera_delays_the_glide_by_the_time_asked_and_does_not_cancel_it()
    {
        Frames(1);
        cc.setTargetV2(new Vector2(0f, 2f));
        cc.holdCameraPos(1f);
        // One second is 30 frames, so the camera must not have moved yet; the two frames after
        // that are enough for the glide to show.
        Frames(30);
        Assert.True(cc.isMoving);
        Assert.Equal(0f, CamPos.Y, 5);
        Frames(2);
        Assert.True(CamPos.Y > 0f);
        Frames(100);
        Assert.Equal(2f, CamPos.Y, 5);
    }

    [Fact]
    public void The_glide_ends_inside_the_limits_the_controller_hands_it()
    {
        Frames(1);
        gc.setLimits(new Vector2(-3f, -1f), new Vector2(3f, 1f));
        // The controller narrows x by half the view's width: 3.2 / 2.
        Assert.Equal(1.4f, gc.tileMaxLimits.X, 4);
        // The target lies outside the limits on both axes, so the glide has to finish at (1.4, 1)
        // and clear isMoving there, although the point asked for is never reached.
        cc.setTargetV2(new Vector2(3f, 5f));
        for (int i = 0; i < 200 && cc.isMoving; i++) engine.Frame(default);
        Assert.False(cc.isMoving);
        Assert.Equal(1.4f, CamPos.X, 4);
        Assert.Equal(1f, CamPos.Y, 4);
    }

    [Fact]
    public void The_level_select_glide_runs_at_the_usual_speed_whatever_it_asks()
    {
        Frames(1);
        cc.setTargetButtonPos(new Vector2(0f, 3f), 40f);
        Frames(1);
        // With 40 asked for, the first frame still covers 0.1 × 6 / 30 × 3 = 0.06, the same step
        // as an ordinary glide over that distance.
        Assert.Equal(0.1f * 6f * FrameSeconds * 3f, CamPos.Y, 4);
        cc.abortMovement();
        float y = CamPos.Y;
        Frames(3);
        Assert.Equal(y, CamPos.Y);
    }

    // --- following ---

    [Fact]
    public void Following_the_girl_closes_a_twenty_fifth_of_the_gap_a_frame_and_never_snaps()
    {
        Frames(1);
        var girl = new SceneObject("girl");
        girl.transform.position = new Vector3(0f, -2f, 0f);
        cc.followPlayer(girl);
        Frames(1);
        float gap = Gap(CamPos, new Vector2(0f, -2f));
        // The share closed is constant here, unlike in a glide: 1.2 / 30 = 0.04, so 0.96 of the
        // gap is left after each frame. After 90 frames about 0.025 of the starting gap of just
        // under 2 remains, some 0.05, which is why the check for more than 0.01 holds.
        for (int i = 0; i < 90; i++)
        {
            engine.Frame(default);
            float next = Gap(CamPos, new Vector2(0f, -2f));
            Assert.Equal(1f - 1.2f * FrameSeconds, next / gap, 4);
            gap = next;
        }
        Assert.True(gap > 0.01f);
        Assert.True(cc.isMoving);

        // A new wheel takes over from the girl.
        cc.setTargetV2(new Vector2(0f, 1f));
        Assert.Null(cc.targetObject);
    }

    /// <summary>
    /// While the boss stands, x is kept between -1.6 and -0.2 and y follows the girl. Once it is
    /// beaten the right-hand limit no longer stops her at x = 1, the left one still holds at -1.6,
    /// and y stays at 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, false, -0.2f, 0.5f)]
    [InlineData(-3f, 0.5f, false, -1.6f, 0.5f)]
    [InlineData(-1f, 0.5f, false, -1f, 0.5f)]
    [InlineData(1f, 0.5f, true, 1f, 0f)]
    [InlineData(-3f, 0.5f, true, -1.6f, 0f)]
    public void On_the_boss_level_the_camera_follows_only_so_far_and_after_the_boss_only_sideways(
        float girlX, float girlY, bool beaten, float camX, float camY)
    {
        Frames(1);
        GameController.bossLevel = true;
        GameController.bossComplete = beaten;
        var girl = new SceneObject("girl");
        girl.transform.position = new Vector3(girlX, girlY, 0f);
        cc.followPlayer(girl);
        // Following never snaps, so it needs time to settle; after 400 frames at 4% a frame the
        // gap left is far below the two decimals compared.
        Frames(400);
        Assert.Equal(camX, CamPos.X, 2);
        Assert.Equal(camY, CamPos.Y, 2);
    }

    // --- shakes ---

    public static IEnumerable<object[]> Shakes() => new[]
    {
        new object[] { (Action<CameraControl>)(c => c.shakeCamera()), 0.2f },
        new object[] { (Action<CameraControl>)(c => c.shakeCameraBig()), 0.4f },
        new object[] { (Action<CameraControl>)(c => c.shakeCameraExplosion()), 0.6f },
    };

    [Theory]
    [MemberData(nameof(Shakes))]
    public void A_shake_jumps_along_one_axis_at_a_time_calms_down_and_ends_where_it_began(Action<CameraControl> shake, float seconds)
    {
        // A fixed seed gives the same random jumps on each run, so the count of moved frames below
        // is repeatable.
        Rng.Seed(7);
        // Starting away from the origin tells a return to the starting point from a return to
        // zero.
        cam.transform.position = new Vector3(0.3f, -0.4f, CameraControl.CAMERA_Z);
        Frames(2);
        var at = CamPos;
        shake(cc);
        int frames = 0, moved = 0;
        while (cc.isShaking && frames < 100)
        {
            // The reach is a tenth of the seconds left before this frame. The small shake may move
            // 0.02 at first and about 0.0167 on its second frame.
            float limit = (seconds - frames * FrameSeconds) * 0.1f;
            engine.Frame(default);
            frames++;
            var off = CamPos - at;
            Assert.True(off.X == 0f || off.Y == 0f, $"frame {frames}: moved along both axes");
            Assert.True(MathF.Abs(off.X) <= limit + 1e-5f && MathF.Abs(off.Y) <= limit + 1e-5f, $"frame {frames}: {off} beyond {limit}");
            if (off != Vector3.Zero) moved++;
        }
        // The time left counts down in single precision and may leave a sliver for one more frame.
        int nominal = (int)MathF.Round(seconds / FrameSeconds);
        Assert.InRange(frames, nominal, nominal + 1);
        // A jump may come out as zero, so the test asks for movement on more than a third of the
        // frames, not on all of them.
        Assert.True(moved > frames / 3, $"moved on only {moved} of {frames} frames");
        Assert.Equal(at, CamPos);
    }

    [Fact]
    public void The_sideways_shake_moves_only_in_x_by_a_hundredth()
    {
        Frames(2);
        var at = CamPos;
        cc.shakeX();
        int frames = 0;
        while (cc.isShaking && frames < 100)
        {
            engine.Frame(default);
            frames++;
            var off = CamPos - at;
            Assert.Equal(0f, off.Y);
            Assert.Contains(MathF.Round(off.X, 4), new[] { -0.01f, 0f, 0.01f });
        }
        Assert.InRange(frames, 6, 7);
        // It ends where it began, or the view would stay a hundredth off for good.
        Frames(1);
        Assert.Equal(at, CamPos);
    }

    [Fact]
    public void A_shake_holds_the_camera_and_the_glide_resumes_after_it()
    {
        Frames(2);
        cc.setTargetV2(new Vector2(0f, 2f));
        Frames(3);
        var held = CamPos;
        cc.shakeCamera();
        for (int i = 0; i < 100 && cc.isShaking; i++)
        {
            engine.Frame(default);
            // 0.02 is the small shake's widest jump, 0.2 × 0.1. A glide still running underneath
            // would carry the camera beyond it.
            Assert.True(Gap(CamPos, new Vector2(held.X, held.Y)) <= 0.02f + 1e-5f);
        }
        Assert.Equal(held, CamPos);
        Frames(1);
        Assert.True(CamPos.Y > held.Y);
        Frames(100);
        Assert.Equal(2f, CamPos.Y, 4);
    }

    [Fact]
    public void A_big_shake_started_during_a_small_one_runs_on_for_its_own_time()
    {
        Frames(2);
        cc.shakeCamera();
        // Half of the small shake's six frames are gone. If the big shake did not bring its own
        // time, the loop below would end after about three more.
        Frames(3);
        cc.shakeCameraBig();
        int frames = 0;
        while (cc.isShaking && frames < 100)
        {
            engine.Frame(default);
            frames++;
        }
        // 0.4 seconds (12 frames, or 13 with a sliver of time left) under the small shake's flag, then one
        // more frame for the big flag to clear.
        Assert.InRange(frames, 12 + 1, 13 + 1);
    }

    [Fact]
    public void A_pause_during_a_shake_ends_it_and_puts_the_camera_back()
    {
        Frames(2);
        var at = CamPos;
        cc.shakeCameraExplosion();
        Frames(3);
        GameController.isPaused = true;
        Frames(1);
        Assert.False(cc.isShaking);
        Assert.Equal(at, CamPos);
        // The shake is already over, yet while the pause lasts the next frame puts the camera back
        // again, even after it was moved by hand.
        cam.transform.position = new Vector3(2f, 2f, CameraControl.CAMERA_Z);
        Frames(1);
        Assert.Equal(at, CamPos);
    }

    // --- the backdrop ---

    [Fact]
    public void A_backdrop_keeps_to_the_camera_in_the_same_frame_at_its_own_depth()
    {
        var backdrop = new SceneObject("sky");
        backdrop.transform.position = new Vector3(5f, 5f, 3f);
        backdrop.AddComponent<FollowCamera>();
        Frames(1);
        cc.setTargetV2(new Vector2(1f, -1f));
        for (int i = 0; i < 10; i++)
        {
            engine.Frame(default);
            // Compared within the same frame: a backdrop updated before the camera would trail it
            // by one step. Its own depth of 3 must survive the copying of x and y.
            Assert.Equal(new Vector3(CamPos.X, CamPos.Y, 3f), backdrop.transform.position);
        }
    }
}
