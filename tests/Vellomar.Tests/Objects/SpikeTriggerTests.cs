/*
 * Checks when touch-triggered spikes rise, sink and kill, by running the game a frame at a time
 * and reading the spike's state after the frame. Three tests build a lone spike with Spike(), call
 * trigger() by hand in place of a touch, and read the result directly or through Watch. The last
 * test lays trigger blocks on a wheel's floor and lets a spawned girl do the touching. Times are
 * counted in frames from a touch, so the touch has to come before the first counted frame.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Objects;

/// <summary>Trigger spikes: rise 0.75 s after a touch, stay up while touched, sink 2 s after the last touch, then rest.</summary>
public class SpikeTriggerTests : GoalAndHazardFixture
{
    /// <summary>0.75 s and 2 s at 30 frames a second.</summary>
    private const int RiseFrame = 23;
    /// <summary>
    /// The rise takes 22.5 frames, rounded up to 23, and the sink an exact 60. Both count from the
    /// touch, not from each other.
    /// </summary>
    private const int SinkFrame = 60;

    private TriggerSpike Spike()
    {
        var spike = Make(HazardTemplates.TriggerSpikePF, Tile.TRIGGER_SPIKE_NAME).GetComponent<TriggerSpike>();
        StandIn(new Vector2(-20f, 0f));
        Frame();
        return spike;
    }

    /// <summary>Frame by frame after a single touch: whether the spike is up and the picture it shows.</summary>
    private List<(bool up, int frame, string sprite)> Watch(TriggerSpike spike, int frames)
    {
        // State is read after the frame has run, so entry 0 is the state one frame after the touch
        // and entry i belongs to frame i + 1.
        var seen = new List<(bool, int, string)>();
        for (int f = 0; f < frames; f++)
        {
            Frame();
            seen.Add((spike.expose, spike.frameIndex, SpriteName(spike.gameObject)));
        }
        return seen;
    }

    [Fact]
    public void One_touch_raises_it_after_three_quarters_of_a_second_and_sinks_it_two_seconds_after_the_touch()
    {
        var spike = Spike();
        Assert.True(spike.sprites.Length >= 7, "a trigger spike needs hidden, six rising and sinking frames");
        Assert.Equal("spikeTrigger_f0", SpriteName(spike.gameObject));
        spike.trigger();
        Assert.True(spike.active);

        var seen = Watch(spike, 100);
        int up = seen.FindIndex(s => s.up) + 1;
        // The last index with the spike up gains 1 to become a frame number and 1 more to reach
        // the first frame it is down again. If index 58 is the last one up, down is 60.
        int down = seen.FindLastIndex(s => s.up) + 2;
        Assert.InRange(up, RiseFrame - 1, RiseFrame + 1);
        Assert.InRange(down, SinkFrame - 1, SinkFrame + 1);
        Assert.Equal(1, Heard("spike_rise"));
        // Hidden until it rises.
        Assert.All(seen.Take(up - 1), s => Assert.Equal(0, s.frame));

        // It rises through frames 1 to 6 and holds 6 while up, then sinks through the rest and rests at 0.
        var frames = seen.Select(s => s.frame).ToList();
        // Keeps a frame only where it differs from the one before, which turns 0,0,1,1,2 into
        // 0,1,2. The order of pictures is then checked without fixing how long one is shown.
        var order = frames.Where((f, i) => i == 0 || f != frames[i - 1]).ToList();
        int last = spike.sprites.Length - 1;
        Assert.Equal(Enumerable.Range(0, last + 1).Append(0), order);
        // The first 12 frames spent up are skipped because the spike is still climbing through its
        // rising pictures then.
        Assert.All(seen.Where(s => s.up).Skip(12), s => Assert.Equal(TriggerSpike.FULLY_UP_FRAME, s.frame));
        Assert.All(seen, s => Assert.Equal("spikeTrigger_f" + s.frame, s.sprite));
        Assert.False(spike.active);
        Assert.False(spike.expose);
    }

    [Fact]
    public void Touches_while_up_keep_it_up_and_kill_a_girl_still_on_the_trigger()
    {
        var spike = Spike();
        spike.trigger();
        for (int f = 0; f < 80; f++)
        {
            Frame();
            // The last touch comes after frame 70 and the check after frame 80, only 10 frames
            // later. Had just the first touch counted, the spike would have gone down at about
            // frame 60.
            if (f < 70) spike.trigger();
        }
        Assert.True(spike.expose, "renewed touches should keep the spike up");
        Assert.True(GameController.deathCount > 0, "touching the trigger while the spike was up did not kill");
    }

    [Fact]
    public void Touched_again_while_sinking_it_finishes_sinking_and_rises_only_after_a_new_touch()
    {
        var spike = Spike();
        spike.trigger();
        RunUntil(() => spike.frameIndex > TriggerSpike.FULLY_UP_FRAME, 120, "began to sink");
        spike.trigger();
        var seen = Watch(spike, 60);
        Assert.All(seen, s => Assert.False(s.up));
        int rest = seen.FindIndex(s => s.frame == 0);
        // Fails both when no resting frame was found (-1) and when the first watched frame is
        // already at rest (0), since then no sinking was observed.
        Assert.True(rest > 0, "it never came down");
        // Comparing the frames with their own sorted copy proves that they never decrease before
        // the spike rests.
        Assert.True(seen.Take(rest).Select(s => s.frame).SequenceEqual(seen.Take(rest).Select(s => s.frame).OrderBy(f => f)),
            "it climbed back while sinking");
        Assert.All(seen.Skip(rest), s => Assert.Equal(0, s.frame));
        Assert.False(spike.active);

        spike.trigger();
        seen = Watch(spike, 30);
        Assert.Contains(seen, s => s.up);
        // One sound for the first rise and one for this rise; the touch made during the sinking
        // added none.
        Assert.Equal(2, Heard("spike_rise"));
    }

    [Fact]
    public void A_girl_standing_on_trigger_blocks_dies_when_their_spikes_come_up()
    {
        var wheel = Wheel(Vector2.Zero);
        var blocks = new List<Tile>();
        for (int i = -2; i <= 2; i++)
            blocks.Add(TileAt(HazardTemplates.TileSpikeTriggerRectPF, "spikeTriggerRect0", new Vector2(i * Cell, FloorTop + Half)));
        HandToWheel(wheel);
        var spikes = blocks.Select(b => b.triggerSpikes.Single().GetComponent<TriggerSpike>()).ToList();
        Assert.All(blocks.Zip(spikes), p =>
        {
            Assert.Equal(90f, p.Second.rotZ);
            // The spike hangs from the wheel and not from its block, though it sits at the block's
            // position.
            Assert.Same(wheel.transform, p.Second.transform.parent);
            Near(XY(p.First.transform.position), XY(p.Second.transform.position), 1e-5f, "spike inside its block");
        });

        StartPoint(new Vector2(0f, -0.4f));
        Spawn();
        // Each spike's touch is remembered; the one that kills her rose 0.75 s after hers.
        var touchedAt = new int?[spikes.Count];
        int frame = 0;
        for (; frame < 150 && GameController.deathCount == 0; frame++)
        {
            Frame();
            // Only the first frame in which a spike is seen active is stored; later touches leave
            // it alone.
            for (int i = 0; i < spikes.Count; i++)
                if (touchedAt[i] == null && spikes[i].active) touchedAt[i] = frame;
        }
        Assert.True(GameController.deathCount > 0, "the spikes came up and she lived");
        Assert.Contains(touchedAt, t => t != null);
        var killers = Enumerable.Range(0, spikes.Count).Where(i => spikes[i].expose).ToList();
        // The loop adds 1 after the fatal frame, so frame - 1 is the index of the death. With a
        // touch at 20 and a death at 43, 43 - 20 - 23 gives 0, within the 2 frames allowed.
        Assert.Contains(killers, i => Math.Abs(frame - 1 - touchedAt[i].Value - RiseFrame) <= 2);
        Assert.Null(gc._player);
    }
}
