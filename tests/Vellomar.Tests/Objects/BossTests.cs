/*
 * Plays the boss fight on the fixture's three-wheel level and checks body, claws, wheels and
 * sounds step by step. A typical test drops a bomb on a claw, waits for a state with RunUntil and
 * looks at the frame in which it appeared; RunUntilSettledAt waits until the body hangs still and
 * the claws hold the next wheel. Body and claws share the same stops, numbered by wheel from the
 * top, so posIndex, wheel index and anchor index agree. The fixture's Frame keeps the frame
 * counter and the heard list, by which sounds are timed.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Objects;

/// <summary>
/// The boss fight played headless on a three-wheel boss level: claws struck by bombs knock their wheel loose, the
/// body flinches and drops with its claws to the next wheel, the hit at the last wheel wins the game, a claw kills
/// the girl, the claws' grab sounds, and the camera trigger's pan up the level into the ending.
/// </summary>
public class BossTests : BossFixture
{
    private const float Tolerance = 1e-3f;

    private static string Art(string side) => side == LeftClaw ? "bossClawLeft" : "bossClawRight";
    private static string Other(string side) => side == LeftClaw ? RightClaw : LeftClaw;

    /// <summary>
    /// The body belongs straight under the wheel's centre, HANG_BELOW_WHEEL lower.
    /// </summary>
    private void AssertHangsBelow(int wheel)
    {
        Near(WheelCentre(wheel).X, XY(body).X, Tolerance, "body x");
        Near(WheelCentre(wheel).Y - BossControl.HANG_BELOW_WHEEL, XY(body).Y, Tolerance, "body y");
    }

    /// <summary>
    /// A claw that grips has three things in agreement: its stop, its parent wheel and its place,
    /// which is the anchor of its side with the same index as the wheel.
    /// </summary>
    private void AssertGrips(string side, int stop)
    {
        var claw = Claw(side);
        Assert.Equal(stop, claw.posIndex);
        Assert.Same(gen.wheels[stop].transform, claw.transform.parent);
        Near(XY(Anchors(side)[stop]).X, XY(claw).X, Tolerance, side + " claw x");
        Near(XY(Anchors(side)[stop]).Y, XY(claw).Y, Tolerance, side + " claw y");
    }

    [Fact]
    public void The_boss_hangs_below_the_top_wheel_its_claws_grip_it_at_their_first_anchors_and_every_wheel_is_locked()
    {
        Frame();
        Assert.Equal(3, gen.wheels.Count);
        Assert.All(Enumerable.Range(0, 3), i => Assert.True(WheelAt(i).isLocked(), $"wheel {i} is not locked"));
        Assert.Equal(BossControl.State.IDLE, body.state);
        Assert.StartsWith("bossBody_idle_f", SpriteOf(body));
        AssertHangsBelow(0);
        foreach (string side in new[] { LeftClaw, RightClaw })
        {
            Assert.Equal(3, Anchors(side).Count);
            AssertGrips(side, 0);
            Assert.Equal(BossClaw.State.GRAB, Claw(side)._state);
            Assert.Equal(Layers.DRAW_BOSS, Claw(side).GetComponent<SpriteRenderer>().sortingLayerName);
        }
        var trigger = SceneObject.Find(Generator.BOSS_CAMERA_TRIGGER_NAME);
        Assert.False(trigger.GetComponent<SpriteRenderer>().enabled);
        Assert.True(trigger.GetComponent<BoxCollider2D>().isTrigger);
    }

    [Theory]
    [InlineData(LeftClaw)]
    [InlineData(RightClaw)]
    public void A_bomb_against_a_claw_unlocks_its_wheel_and_the_body_flinches_then_drops_to_the_next_wheel_where_the_claws_grab(string side)
    {
        Frame();
        var claw = Claw(side);
        var bomb = DropBombOn(claw);
        RunUntil(() => claw._state == BossClaw.State.HIT, 30, "was struck");

        Assert.Equal(Bomb.State.EXPLODED, bomb.state);
        Assert.False(WheelAt(0).isLocked());
        Assert.True(WheelAt(1).isLocked());
        Assert.True(WheelAt(2).isLocked());
        Assert.Single(heard, h => h.name == "boss_hit" && h.volume == BossClaw.HIT_VOLUME);
        // RunUntil stopped in the first frame that had the claw struck, so the flinch is still at
        // its frame 0.
        Assert.Equal(Art(side) + "_hit_f0", SpriteOf(claw));
        Assert.Equal(BossControl.State.HIT, body.state);
        Assert.StartsWith("bossBody_hit_f", SpriteOf(body));

        // The flinch plays through, then the body and both claws let go together.
        float hungAt = XY(body).Y;
        RunUntil(() => body.state == BossControl.State.FALL, 40, "started to drop");
        Assert.StartsWith("bossBody_fall_f", SpriteOf(body));
        foreach (string s in new[] { side, Other(side) })
        {
            Assert.Equal(BossClaw.State.FALL, Claw(s)._state);
            Assert.Null(Claw(s).wheel);
        }
        float highest = hungAt;
        // The condition is tested before each frame, so it also serves to track the highest point
        // the body reaches during the drop.
        RunUntil(() =>
        {
            if (body.state == BossControl.State.FALL) highest = MathF.Max(highest, XY(body).Y);
            return body.state == BossControl.State.IDLE;
        }, 120, "landed");
        Assert.True(highest > hungAt + 0.2f, $"the drop should start with a rise, from {hungAt} up to {highest}");
        AssertHangsBelow(1);
        Assert.Equal(1, body.posIndex);

        // The body can land before the claws have hold, so the grips are checked only after this
        // wait.
        RunUntilSettledAt(1);
        foreach (string s in new[] { side, Other(side) })
        {
            AssertGrips(s, 1);
            Assert.Equal(BossClaw.State.GRAB, Claw(s)._state);
            Assert.Equal(Art(s) + "_grab_f0", SpriteOf(Claw(s)));
        }
        Assert.True(WheelAt(1).isLocked(), "the next wheel stays locked until its own claw is struck");
    }

    [Fact]
    public void Claws_struck_again_and_again_before_the_body_drops_make_it_drop_once()
    {
        Frame();
        var left = Claw(LeftClaw);
        var right = Claw(RightClaw);
        DropBombOn(left);
        RunUntil(() => left._state == BossClaw.State.HIT, 30, "left struck");
        DropBombOn(right);
        RunUntil(() => right._state == BossClaw.State.HIT, 30, "right struck");

        // Struck again while it flinches: the bomb goes off and the hit rings, but the flinch runs on.
        var again = DropBombOn(left);
        // Holds the animation frame shown just before the third bomb goes off. A restarted flinch
        // would drop back, say from 5 to 0, and fail the comparison below.
        int shownBefore = left.frameIndex;
        RunUntil(() =>
        {
            if (again.state != Bomb.State.EXPLODED) shownBefore = left.frameIndex;
            return again.state == Bomb.State.EXPLODED;
        }, 30, "left struck again");
        Assert.Equal(BossClaw.State.HIT, left._state);
        Assert.True(left.frameIndex >= shownBefore, $"the flinch restarted: frame {left.frameIndex} after {shownBefore}");
        // Left, right and left again: a hit sounds even when the claw is already flinching.
        Assert.Equal(3, Heard("boss_hit"));
        Assert.Equal(BossControl.State.HIT, body.state);

        RunUntilSettledAt(1);
        // Three more seconds, in which a second drop, had the later hits queued one, would have
        // moved the body on to wheel 2.
        Run(90);
        Assert.Equal(BossControl.State.IDLE, body.state);
        AssertHangsBelow(1);
        AssertGrips(LeftClaw, 1);
        AssertGrips(RightClaw, 1);
    }

    [Fact]
    public void The_hit_at_the_last_wheel_wins_the_game_and_the_boss_falls_out_of_the_level()
    {
        Frame();
        Assert.True(SoundManager.isAlreadyPlaying("bossAtmos"));
        // Stop 0 is struck on the left and stop 1 on the right, and the boss settles at wheels 1
        // and 2. Neither hit may count as a win.
        for (int stop = 0; stop < 2; stop++)
        {
            DropBombOn(Claw(stop == 0 ? LeftClaw : RightClaw));
            RunUntilSettledAt(stop + 1);
            Assert.False(GameController.bossComplete);
            Assert.False(GameReport.completed);
        }

        DropBombOn(Claw(LeftClaw));
        RunUntil(() => body.state == BossControl.State.FALL, 90, "started its last drop");
        var timer = gc._timerUI.GetComponent<TimerInGame>();
        Assert.True(GameController.bossComplete);
        Assert.True(GameController.gameComplete);
        Assert.True(SaveData.getGameComplete());
        Assert.True(Achievements.getAchievement(Achievements.id_reunited));
        // Achievement ids start at 1 and the names array at 0, hence the minus one.
        Assert.Equal(1, SaveData.isAchievementUnlocked(Achievements._names[Achievements.id_reunited - 1]));
        Assert.Equal(gc.IN_GAME, gc.state);
        Assert.False(SoundManager.isAlreadyPlaying("bossAtmos"));
        Assert.True(GameReport.completed);
        Assert.Equal(timer.getTimeTaken(), GameReport.completedTime);
        Assert.Equal(timer.GetAward(), GameReport.completedCup);
        string report = GameReport.Json(frame);
        Assert.Contains("\"completed\":true", report);
        Assert.Contains("\"level\":40", report);
        Assert.Equal(ClockFace.roundSeconds(timer.getTimeTaken()), SaveData.getLevelTime(GameController.BOSS_LEVEL));

        // From the last wheel the body drops clear of the level and the claws drop 3 below their last anchors.
        Near(gc.numRows * -LevelGrid.TILE_SIZE * 0.5f - BossControl.DROP_BELOW_LEVEL, body.dropEndY, Tolerance, "body's last drop");
        foreach (string side in new[] { LeftClaw, RightClaw })
            Near(XY(Anchors(side)[2]).Y - BossClaw.LAST_DROP, Claw(side).dropEndY, Tolerance, side + " claw's last drop");

        // After a second's wait every wheel turns by itself, each the other way from the one before.
        float[] from = Enumerable.Range(0, 3).Select(i => gen.wheels[i].transform.rotation).ToArray();
        RunUntil(() => body == null && Claw(LeftClaw) == null && Claw(RightClaw) == null, 300, "fallen out of the level");
        Run(45);
        for (int i = 0; i < 3; i++)
        {
            float turned = gen.wheels[i].transform.rotation - from[i];
            // Wheels 0 and 2 should turn by a rising angle and wheel 1 by a falling one. For wheel
            // 1 a turn of -8 gives -8 * -1 = 8, which passes the limit of 5.
            float way = i % 2 == 0 ? 1f : -1f;
            Assert.True(turned * way > 5f, $"wheel {i} turned by {turned}");
        }
    }

    [Theory]
    [InlineData(LeftClaw)]
    [InlineData(RightClaw)]
    public void A_claw_that_touches_the_girl_kills_her(string side)
    {
        RunUntil(() => gc._player != null, 10, "the girl is there");
        Run(10);
        var claw = Claw(side);
        var disc = claw.GetComponent<CircleCollider2D>();
        var girl = gc._player.GetComponent<Rigidbody2D>();
        girl.velocity = Vector2.Zero;
        // Puts her above the claw's collider circle with a gap of 0.1 and no speed of her own, so
        // that she falls onto it as the bombs do in DropBombOn.
        gc._player.transform.position = claw.transform.TransformPoint(new Vector3(disc.offset, 0f)) + new Vector3(0f, disc.radius + 0.1f, 0f);
        RunUntil(() => gc._player == null, 30, "was killed");
        Assert.Equal(1, GameController.deathCount);
        Assert.True(GirlDeathControl.exists);
    }

    [Theory]
    [InlineData(LeftClaw, "boss_claw_grab_1", BossClaw.LEFT_GRAB_SOUND_FRAME, false)]
    [InlineData(RightClaw, "boss_claw_grab_2", BossClaw.RIGHT_GRAB_SOUND_FRAME, false)]
    [InlineData(LeftClaw, "boss_claw_grab_1", BossClaw.LEFT_GRAB_SOUND_FRAME, true)]
    [InlineData(RightClaw, "boss_claw_grab_2", BossClaw.RIGHT_GRAB_SOUND_FRAME, true)]
    public void A_claw_s_grab_sounds_only_in_the_frame_that_shows_the_jaws_snapping_shut(string side, string sound, int snapFrame, bool longFrameOverTheSnap)
    {
        var claw = Claw(side);
        // Stops one animation frame short of the snap, so the next step decides whether the snap
        // frame is shown or jumped over.
        RunUntil(() => claw.grabActive && claw.frameIndex == snapFrame - 1, 120, "came to the frame before the snap");
        Assert.Equal(0, Heard(sound));
        // One long game frame, worth 2.5 animation frames, carries the claw past the snap without
        // showing it: from frame 4, say, it goes to 6 or 7 and skips 5. The sound is tied to the
        // snap frame being shown, so it stays silent.
        if (longFrameOverTheSnap) Frame(2.5f / claw.fps);
        int shownAtSound = -1;
        RunUntil(() =>
        {
            if (Heard(sound) > 0 && shownAtSound < 0) shownAtSound = claw.frameIndex;
            return claw._state == BossClaw.State.IDLE;
        }, 60, "finished its grab");

        if (longFrameOverTheSnap)
        {
            Assert.Equal(0, Heard(sound));
        }
        else
        {
            Assert.Equal(snapFrame, shownAtSound);
            Assert.Single(heard, h => h.name == sound && h.volume == BossClaw.GRAB_VOLUME);
        }
    }

    [Fact]
    public void Three_seconds_after_the_right_claw_has_grabbed_the_boss_rattles_once()
    {
        var right = Claw(RightClaw);
        RunUntil(() => right._state == BossClaw.State.IDLE, 150, "finished its grab");
        int grabbed = frame;
        RunUntil(() => Heard("boss_rattle") > 0, 120, "rattled");
        var rattle = Assert.Single(heard, h => h.name == "boss_rattle");
        // Three seconds at thirty frames a second are 90 frames, with one frame of leeway either
        // way; both numbers come from the fixture's frame counter.
        Assert.InRange(rattle.frame - grabbed, 89, 91);
        Assert.Equal(BossClaw.RATTLE_VOLUME, rattle.volume);
        // Five more seconds, longer than the three-second delay, so a repeating rattle would be
        // heard a second time.
        Run(150);
        Assert.Equal(1, Heard("boss_rattle"));
    }

    [Theory]
    [InlineData(false, GameScenes.TITLE)]
    [InlineData(true, GameScenes.STORY_CLOSE)]
    public void The_camera_trigger_pans_up_the_wheels_from_the_third_to_the_first_and_fades_into_the_ending(bool endingInBuild, string expected)
    {
        // The story scene is registered in one case only; when it is absent the level must end in
        // the title scene instead.
        if (endingInBuild) SceneManager.Register(GameScenes.STORY_CLOSE, () => SceneRecipes.AddMainCamera());
        RunUntil(() => gc._player != null, 10, "the girl is there");
        // Set to true first, so that finding them false afterwards shows that the ending cleared
        // them.
        gc.hasSponge = gc.isRaining = gc.nightime = true;
        Assert.True(SoundAmbiance.inGameBG);

        // Wheel 0 is the top one, so the indices run down from 2 for a pan that climbs.
        var wheelsBottomUp = new[] { WheelCentre(2), WheelCentre(1), WheelCentre(0) };
        var (targets, bars, overlay) = TouchTheTriggerAndPanTo(expected);

        Assert.Equal(wheelsBottomUp, targets);
        Assert.True(bars, "the letter-box bars never came in");
        Assert.Single(heard, h => h.name == "generator_fade" && h.volume == BossCameraMovment.GENERATOR_FADE_VOLUME);
        Assert.NotNull(overlay);
        Assert.Equal(expected, overlay.target);
        Assert.False(gc.hasSponge || gc.isRaining || gc.nightime);
        Assert.False(SoundAmbiance.inGameBG);

        // The pan leaves with the level, and the new scene's own sounds play on.
        Run(3);
        Assert.Null(gc.GetComponent<BossCameraMovment>());
        if (expected == GameScenes.TITLE) Assert.True(SoundManager.isAlreadyPlaying("waves_loop"));
    }
}
