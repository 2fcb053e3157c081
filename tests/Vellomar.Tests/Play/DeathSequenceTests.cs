/*
 * Kills the girl, mostly with a spike placed on her, and follows the way back until the controller
 * holds a player again. Kill, Revive and RunUntil step whole frames, so between them a test can
 * look at the figure, the wheel and the controller in each stage. In the meantime gc._player is
 * null and the figure's targetPos says where it is heading. A wheel that holds her must be stored
 * in _wheel before Kill, which hangs the spike on it.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Play;

/// <summary>
/// A death and the way back, frame by frame: the figure tumbles, glides home, the wheel she died in turns back to
/// rest, and only then does she reappear — at the start, or at the last checkpoint she passed.
/// </summary>
public class DeathSequenceTests : PlayerFixture
{
    private static readonly Vector2 Start = new(0.3f, -0.3f);
    private WheelControl _wheel;

    private SceneObject BuildLevel()
    {
        _wheel = Wheel(Vector2.Zero);
        StartPoint(Start);
        var girl = Spawn();
        RunUntil(() => PlayerControl.getState() == PlayerControl.State.STAND, 200, "stood up");
        return girl;
    }

    /// <summary>A spike appears where she is and is gone again once it has done its work.</summary>
    private void Kill()
    {
        // A spike on a wheel that does not hold her does not kill by distance, so it has to hang
        // on hers; outside the wheels it gets no parent.
        var spike = Spike(GirlAt, _wheel != null ? _wheel.transform : null);
        RunUntil(() => gc._player == null, 10, "died");
        // Left in place, it could kill her again after she returns and falls to the same spot.
        SceneObject.Destroy(spike);
    }

    private GirlDeathControl Figure()
    {
        foreach (var o in engine.allObjects)
        {
            var d = o.GetComponent<GirlDeathControl>();
            if (d != null) return d;
        }
        return null;
    }

    private int Revive(int max = 300) => RunUntil(() => gc._player != null, max, "came back");

    /// <summary>Turns the wheel she is in by dragging round its centre.</summary>
    private void Drag(float degrees)
    {
        // Eleven presses go from -30 degrees to -30 + degrees in equal steps: for 20 they move 2
        // at a time and end at -10. The frame after the loop lifts the pointer.
        for (int i = 0; i <= 10; i++) Frame(PressAround(Vector2.Zero, -30f + degrees / 10f * i));
        Frame();
    }

    [Fact]
    public void A_spike_kills_her_the_figure_glides_home_the_wheel_turns_back_and_only_then_she_returns_at_the_start()
    {
        BuildLevel();
        Drag(20f);
        float turned = _wheel.transform.rotation;
        Assert.True(MathF.Abs(turned) > 5f, $"the drag turned the wheel only {turned} degrees");
        // The wheel can run on after the drag, so the angle is read again once it is still; the
        // loop below compares it exactly.
        RunUntil(() => !_wheel.isReseting() && _wheel.angleVel == 0f, 60, "stopped coasting");
        turned = _wheel.transform.rotation;

        Kill();
        Assert.True(GirlDeathControl.exists);
        Assert.Equal(1, GameController.deathCount);
        var figure = Figure();
        Assert.NotNull(figure);
        // For a return to the start the figure aims one Cell above the start point; for a
        // checkpoint it aims at the tile's own position.
        Assert.Equal(new Vector3(Start.X, Start.Y + Cell, 0f), figure.targetPos);

        int returnedAfter = 0;
        while (gc._player == null)
        {
            // The wheel waits for the figure's sixteenth frame before it turns back.
            if (figure.frameIndex < GirlDeathControl.WHEEL_RESET_FRAME)
            {
                Assert.Equal(turned, _wheel.transform.rotation);
                Assert.False(figure.wheelResetStarted);
            }
            Assert.True(returnedAfter++ < 300, "she never came back");
            Vector3 last = figure.transform.position;
            Frame();
            if (gc._player != null)
            {
                // The remainder makes a full turn of 360 count as 0.
                Assert.Equal(0f, Transform.Wrap360(_wheel.transform.rotation) % 360f);
                Assert.True(Vector2.Distance(new Vector2(last.X, last.Y), Start + new Vector2(0f, Cell)) < 0.05f, $"the figure ended at {last}");
            }
        }
        Assert.Equal(1, Heard("die"));
        Assert.Equal(1, Heard("revive"));
        Assert.Equal(1, Heard("alive"));
        Assert.False(GirlDeathControl.exists);
        Assert.False(gc.startGameFlag);
        // exists is already false here, but the figure's object is looked for one frame later,
        // when it must be gone too.
        Frame();
        Assert.Null(Figure());
        Assert.True(Vector2.Distance(GirlAt, Start) < 0.05f, $"she came back at {GirlAt}");
        Assert.Same(_wheel.transform, gc._player.transform.parent);
        Assert.True(_wheel.withPlayer);
        RunUntil(() => PlayerControl.getState() == PlayerControl.State.STAND, 200, "stood up again");
    }

    [Fact]
    public void Dragging_her_wheel_round_sweeps_its_spike_under_her_and_she_dies()
    {
        _wheel = Wheel(Vector2.Zero, floor: false);
        StartPoint(new Vector2(0f, -0.9f));
        Spawn();
        // A spike on the rim, a little round from the bottom on her left.
        float a = -130f * MathF.PI / 180f;
        Spike(new Vector2(MathF.Cos(a), MathF.Sin(a)) * (RimRadius - Cell / 2), _wheel.transform);
        RunUntil(() => Body.velocity.Length() < 0.02f, 300, "came to rest");
        Assert.True(gc._player != null, "she died before the wheel was turned");

        // The press moves 3 degrees a frame, from -30 up to 90: a drag of 120 degrees
        // counter-clockwise for a spike that is 40 away from the bottom.
        for (int i = 0; i <= 40 && gc._player != null; i++) Frame(PressAround(Vector2.Zero, -30f + 3f * i));
        Assert.True(gc._player == null, $"the wheel turned {_wheel.transform.rotation} degrees and she is still alive");
        Assert.True(_wheel.transform.rotation > 20f, "she died before the spike could have reached her");
        Assert.True(GirlDeathControl.exists);
    }

    [Fact]
    public void Further_deadly_touches_during_the_death_are_the_same_death()
    {
        BuildLevel();
        Kill();
        for (int i = 0; i < 20; i++)
        {
            gc.playerDied();
            Frame();
        }
        Assert.Equal(1, GameController.deathCount);
        Assert.Equal(1, engine.allObjects.Count(o => o.GetComponent<GirlDeathControl>() != null));
        Revive();
        // Once she is back a new death counts again, so the total goes from 1 to 2; the calls in
        // the loop above added nothing.
        gc.playerDied();
        Assert.Equal(2, GameController.deathCount);
    }

    [Fact]
    public void Once_she_has_passed_a_checkpoint_she_comes_back_there()
    {
        _wheel = Wheel(Vector2.Zero);
        StartPoint(Start);
        // Checkpoints stand outside the wheels; this one is on her way down.
        var checkpoint = Touchable(TileDetection.CHECKPOINT, Start + new Vector2(0f, -0.3f), name: "checkpoint");
        Spawn();
        RunUntil(() => gc.checkpointReached, 30, "passed the checkpoint");
        Assert.Equal(checkpoint.transform.position, gc._checkpoint.Value);
        RunUntil(() => PlayerControl.getState() == PlayerControl.State.STAND, 200, "stood up");

        Kill();
        Assert.Equal(checkpoint.transform.position, Figure().targetPos);
        Revive();
        Assert.True(Vector2.Distance(GirlAt, XY(checkpoint)) < 0.05f, $"she came back at {GirlAt}, not at the checkpoint");
    }

    [Fact]
    public void A_block_that_crumbled_under_her_is_back_when_she_returns()
    {
        _wheel = Wheel(Vector2.Zero);
        StartPoint(Start);
        var block = SceneObject.Instantiate(HazardTemplates.TileCrumblePF, _wheel.transform);
        block.transform.position = new Vector3(Start.X, -0.6f, 0f);
        gen.activeTiles.Add(block);
        var crumble = block.GetComponent<TileCrumble>();
        Spawn();
        RunUntil(() => crumble.triggered, 30, "landed on the block");
        RunUntil(() => !crumble.present, 60, "crumbled away");
        RunUntil(() => GirlAt.Y < RestY + 0.01f, 60, "fell through to the floor");

        Kill();
        Revive();
        Assert.True(crumble.present, "the block did not come back");
        Assert.False(crumble.triggered);
    }

    [Fact]
    public void A_bomb_that_went_off_under_her_is_back_in_its_place_when_she_returns()
    {
        _wheel = Wheel(Vector2.Zero);
        StartPoint(Start);
        var o = SceneObject.Instantiate(BombTemplates.BombPF);
        var bomb = o.GetComponent<Bomb>();
        var half = Sprites.Get("bomb_0").worldSize / 2;
        // The corner is two half heights above the floor, so the bomb's centre is one half height
        // up and it rests on the floor.
        bomb.setUp(new Vector3(Start.X - half.X, FloorTop + 2 * half.Y, 0f), 0);
        gen.extras.Add(o);
        Spawn();
        RunUntil(() => gc._player == null, 60, "died on the bomb");
        Assert.Equal(Bomb.State.EXPLODED, bomb.state);
        // The exploded bomb is switched off, not destroyed, so the same object can come back
        // below.
        Assert.False(o.activeSelf);

        Revive();
        Assert.True(o.activeSelf);
        Assert.Equal(Bomb.State.LIVE, bomb.state);
        Assert.Equal(bomb.startCentre, o.transform.position);
    }

    [Fact]
    public void Dying_outside_every_wheel_she_still_comes_back()
    {
        // No wheel is made, so there is none to turn back; her return must not depend on one.
        StartPoint(new Vector2(0f, 3f));
        Spawn();
        Frames(3);
        _wheel = null;
        Kill();
        Revive();
        Assert.True(Vector2.Distance(GirlAt, new Vector2(0f, 3f)) < 0.05f);
        Assert.Equal(1, Heard("alive"));
    }

    [Fact]
    public void While_the_game_is_over_the_figure_holds_and_she_returns_once_play_resumes()
    {
        BuildLevel();
        Kill();
        var figure = Figure();
        RunUntil(() => figure.frameIndex > GirlDeathControl.GAME_OVER_HOLD_AFTER_FRAME, 60, "tumbled far enough");
        gc.state = gc.GAME_OVER;
        int held = figure.frameIndex;
        // 300 frames is as long as Revive waits by default, so without the hold she would have
        // been back by now.
        Frames(300);
        Assert.True(gc._player == null, "she came back while the game was over");
        Assert.Equal(held, figure.frameIndex);
        gc.restoreLives();
        Revive();
    }

    [Fact]
    public void With_cheats_on_deaths_are_counted_but_she_lives()
    {
        BuildLevel();
        gc.cheatsEnabled = true;
        var spike = Spike(GirlAt, _wheel.transform);
        Frames(10);
        // The exact count is left open: she stays beside the spike for ten frames and may be
        // counted more than once.
        Assert.True(GameController.deathCount > 0);
        Assert.True(gc._player != null);
        Assert.False(GirlDeathControl.exists);
    }

    private static Vector2 XY(SceneObject o) => new(o.transform.position.X, o.transform.position.Y);
}
