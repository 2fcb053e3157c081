/*
 * Checks how a checkpoint is reached, animated and used for revival. Place makes one at its cell's
 * corner, and the tests then run frames so that it can centre itself and look for the girl. Two
 * tests use a StandIn that only the controller knows, which lets her be set at exact spots. The
 * other spawns the real girl and lets her fall past. Results are read from the checkpoint's own
 * flag and from the position the controller keeps for revival.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Objects;

/// <summary>Checkpoints: reached once when the girl passes close by, they fly their pennant and bring her back there.</summary>
public class CheckpointTests : GoalAndHazardFixture
{
    private Checkpoint Place(Vector2 corner)
    {
        var o = Make(GoalTemplates.CheckpointPF, Generator.CHECKPOINT_NAME);
        // The level builder puts a checkpoint at its cell's top-left corner and does nothing else.
        o.transform.position = new Vector3(corner, 0f);
        gen.extras.Add(o);
        return o.GetComponent<Checkpoint>();
    }

    /// <summary>
    /// The animation component is off until the checkpoint is reached, so its enabled flag tells
    /// whether the pennant flies.
    /// </summary>
    private static bool Flying(Checkpoint c) => c.GetComponent<BasicAnim>().enabled;

    [Fact]
    public void The_girl_passing_a_checkpoint_lights_it_and_after_a_death_she_comes_back_there()
    {
        var checkpoint = Place(new Vector2(-Half, 0.3f + Half));
        StartPoint(new Vector2(0f, 0.8f));
        Spawn();
        Frames(3);
        Near(new Vector2(0f, 0.3f), XY(checkpoint.transform.position), 1e-6f, "centre of its cell");
        Assert.False(checkpoint.alreadyLocated);
        Assert.False(Flying(checkpoint));
        // The sprite must stay the same over the next frame, which shows that the pennant hangs
        // still before she arrives.
        string still = SpriteName(checkpoint.gameObject);
        Frame();
        Assert.Equal(still, SpriteName(checkpoint.gameObject));

        RunUntil(() => checkpoint.alreadyLocated, 60, "passed the checkpoint");
        Assert.True(gc.checkpointReached);
        Assert.Equal(checkpoint.transform.position, gc._checkpoint);
        Assert.True(Flying(checkpoint));
        Frames(4);
        Assert.NotEqual(still, SpriteName(checkpoint.gameObject));

        // She falls on past it, dies, and is made again at the checkpoint rather than the start.
        Frames(20);
        // The frames before this let her fall away from the checkpoint, so finding her near it
        // afterwards must come from the revival.
        gc.playerDied();
        RunUntil(() => gc._player != null, 400, "came back");
        Near(new Vector2(0f, 0.3f), GirlAt, 0.02f, "revived at the checkpoint");
    }

    [Fact]
    public void A_checkpoint_is_taken_only_once()
    {
        var first = Place(new Vector2(-Half, Half));
        var second = Place(new Vector2(2f - Half, Half));
        var girl = StandIn(new Vector2(0f, 0f));
        Frames(3);
        Assert.True(first.alreadyLocated);
        Assert.Equal(first.transform.position, gc._checkpoint);

        girl.transform.position = new Vector3(2f, 0f, 0f);
        Frames(2);
        Assert.True(second.alreadyLocated);
        Assert.Equal(second.transform.position, gc._checkpoint);

        // Going back to the first checkpoint must leave the second as the revival point, because a
        // checkpoint already located does not claim her again.
        girl.transform.position = Vector3.Zero;
        Frames(5);
        Assert.Equal(second.transform.position, gc._checkpoint);
    }

    [Theory]
    [InlineData(0.159f, 0f, true)]
    [InlineData(0f, -0.159f, true)]
    [InlineData(0.11f, 0.11f, true)]
    [InlineData(0.161f, 0f, false)]
    [InlineData(0.12f, 0.12f, false)]
    public void It_is_reached_when_her_centre_comes_closer_than_its_reach(float dx, float dy, bool reached)
    {
        // The reach is a straight-line distance between 0.159 and 0.161: offsets of 0.11 both ways
        // give about 0.156 and count, while 0.12 both ways give about 0.170 and do not.
        var checkpoint = Place(new Vector2(1f - Half, 1f + Half));
        StandIn(new Vector2(1f + dx, 1f + dy));
        Frames(3);
        Assert.Equal(reached, checkpoint.alreadyLocated);
        Assert.Equal(reached, gc.checkpointReached);
        Assert.Equal(reached, Flying(checkpoint));
    }
}
