/*
 * Builds a touch spike or its sheath from the hazard templates, steps the game frame by frame and
 * compares position, picture, death count or sounds with worked-out values. A frame given a press
 * counts as the hand on the wheel, and a plain frame as the hand lifted, so the order of the frame
 * calls is the script of each test. A spike starts out at its cell, so tests that watch it move
 * first run plain frames until it has drawn in. Tests that take a `how` run once for each entry of
 * `Hands`.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Objects;

/// <summary>
/// Touch spikes follow the hand on the wheel, however it got there (the finger, a turn key, the stick): out while it
/// is on, back when it lets go, deadly only while it is on.
/// </summary>
public class SpikeTouchTests : GoalAndHazardFixture
{
    private static readonly Vector2 SpikeCentre = new(1f, 1f);

    /// <summary>
    /// Sets the spike up from its cell's top-left corner and lists it in `extras`, so
    /// `HandToWheel`, which goes over `activeTiles`, does not reach it. The sprite index also
    /// decides which way the spike points.
    /// </summary>
    private SpikeTouch TouchSpike(Vector2 centre, int spriteIndex = 0)
    {
        var o = Make(HazardTemplates.SpikeTouchPF, TileDetection.SPIKE_TOUCH_NAME);
        var spike = o.GetComponent<SpikeTouch>();
        spike.setUp(CornerOf(centre), spriteIndex);
        gen.extras.Add(o);
        return spike;
    }

    private InputFrame Press(string how) => HandOn(how, new Vector2(0f, 2f));

    /// <summary>
    /// Measured against the parent: for a spike with no parent this is also its place in the level.
    /// </summary>
    private static Vector2 Local(Component c) => XY(c.transform.localPosition);

    [Theory]
    [MemberData(nameof(Hands))]
    public void A_touch_spike_eases_out_while_the_hand_is_on_the_wheel_and_back_in_when_it_lets_go(string how)
    {
        StandIn(new Vector2(-20f, 0f));
        var spike = TouchSpike(SpikeCentre);
        Frame();
        Vector2 exposedAt = SpikeCentre;
        Vector2 hiddenAt = SpikeCentre - new Vector2(0f, Cell);
        Near(exposedAt, XY(spike.exposedPosition), 1e-6f, "exposed position");
        Near(hiddenAt, XY(spike.hiddenPosition), 1e-6f, "hidden position: one spike length back into the wall");
        Frames(120);
        Near(hiddenAt, Local(spike), 1e-4f, "drawn in with no finger");
        Assert.False(spike.exposed());

        // Each frame covers a tenth of what is left: after n frames 0.9^n of the way remains.
        for (int n = 1; n <= 10; n++)
        {
            Frame(Press(how));
            Assert.True(spike.exposed(), $"press frame {n}: not deadly");
            // With n = 1, 0.9 of a cell is left; with n = 10, about 0.35.
            float left = Cell * MathF.Pow(0.9f, n);
            Near(exposedAt - new Vector2(0f, left), Local(spike), 1e-5f, $"press frame {n}");
        }
        Frames(80, Press(how));
        // Exact on purpose: after 90 pressed frames easing alone would still leave about 0.00008
        // of a cell, so the spike has to land on its end position.
        Assert.Equal(exposedAt, Local(spike));

        Frame();
        Assert.False(spike.exposed());
        Near(exposedAt - new Vector2(0f, Cell * 0.1f), Local(spike), 1e-5f, "first frame after the lift");
        Frames(120);
        Assert.Equal(hiddenAt, Local(spike));
    }

    [Theory]
    [InlineData(0, 0f, 1f)]
    [InlineData(1, 1f, 0f)]
    [InlineData(2, 0f, -1f)]
    [InlineData(3, -1f, 0f)]
    [InlineData(7, 0f, 0f)]
    public void Its_picture_says_which_way_it_points_and_it_hides_one_length_behind(int spriteIndex, float dx, float dy)
    {
        StandIn(new Vector2(-20f, 0f));
        var spike = TouchSpike(SpikeCentre, spriteIndex);
        Frame();
        Assert.Equal(new Vector2(dx, dy), spike.direction);
        Near(SpikeCentre, XY(spike.transform.position), 1e-6f, "centred on its cell");
        Near(SpikeCentre - new Vector2(dx, dy) * Cell, XY(spike.hiddenPosition), 1e-6f, "hidden");
        if (spriteIndex < 4) Assert.Equal("spikeTouch_" + spriteIndex, SpriteName(spike.gameObject));
    }

    [Theory]
    [MemberData(nameof(Hands))]
    public void It_kills_only_while_the_hand_is_on_the_wheel_and_is_harmless_at_once_when_it_lets_go(string how)
    {
        // With cheats on a death is counted but she stays in play, so the count can go on rising
        // while she touches the spike.
        gc.cheatsEnabled = true;
        var spike = TouchSpike(SpikeCentre);
        // Floating half a cell under the spike's tip, she overlaps it all along its way in and out.
        FloatingGirl(SpikeCentre - new Vector2(0f, Half));
        Frames(30);
        Assert.Equal(0, GameController.deathCount);

        Frame(Press(how));
        Frame(Press(how));
        int deaths = GameController.deathCount;
        Assert.True(deaths > 0, "an exposed spike spared her");
        Frames(10, Press(how));
        Assert.True(GameController.deathCount > deaths, "the spike stopped killing while out");

        Frame();
        // Read again after the first lifted frame; the later comparison covers the frames from
        // here on.
        deaths = GameController.deathCount;
        // Twelve pressed frames leave about 0.28 of a cell to go, and one lifted frame puts the
        // spike some 0.35 below its centre. It still overlaps her, so only the lifted hand can
        // account for the deaths stopping.
        Assert.True(Local(spike).Y > SpikeCentre.Y - Half, "the spike should have barely begun to slide back");
        Frames(30);
        Assert.Equal(deaths, GameController.deathCount);
        Assert.True(Local(spike).Y < SpikeCentre.Y - Cell + 0.01f, "the spike never slid back");
        Assert.NotNull(gc._player);
    }

    [Theory]
    [MemberData(nameof(Hands))]
    public void In_a_wheel_the_spikes_sound_as_they_come_out_and_go_back(string how)
    {
        var wheel = Wheel(Vector2.Zero);
        var spike = TouchSpike(new Vector2(0.4f, 0.4f));
        // Done before the frames run, so that the wheel finds a touch spike among its children.
        spike.transform.SetParent(wheel.transform, true);
        StartPoint(new Vector2(0f, -0.5f));
        Spawn();
        Frames(30);
        Assert.True(wheel._hasTouchSpikes);

        Frames(5, HandOn(how, new Vector2(0.8f, 0f)));
        // One sound over five pressed frames: it marks the change, not each frame the hand stays
        // on.
        Assert.Equal(1, Heard("spikes_touch_out"));
        Frames(5);
        Assert.Equal(1, Heard("spike_touch_in"));
    }

    [Theory]
    [MemberData(nameof(Hands))]
    public void Its_sheath_opens_at_fifteen_frames_a_second_while_the_hand_is_on_the_wheel_and_closes_after(string how)
    {
        var o = Make(HazardTemplates.TouchSpikeSheathTilePF, "sheath");
        o.GetComponent<TileDisplay>().setUp(CornerOf(SpikeCentre), 0, 1f, 1f, 0f);
        var sheath = o.GetComponent<SpikeSheathAnim>();
        Frame();
        Assert.Equal("sheath_f0", SpriteName(o));

        var opening = new List<int>();
        for (int f = 0; f < 14; f++)
        {
            Frame(Press(how));
            opening.Add(sheath.frameIndex);
        }
        // One step every other rendered frame, up to the last frame, where it stays.
        Assert.True(opening.Zip(opening.Skip(1)).All(p => p.Second - p.First is 0 or 1), "the sheath skipped or closed");
        // Five steps, one every second frame, end at position 8 if the first step falls in the
        // first frame and at 9 if in the second; 10 allows one frame more. A sheath that never
        // opened fully gives -1 and fails.
        Assert.InRange(opening.IndexOf(5), 8, 10);
        Assert.Equal(5, opening[^1]);
        Assert.Equal("sheath_f5", SpriteName(o));

        var closing = new List<int>();
        for (int f = 0; f < 14; f++)
        {
            Frame();
            closing.Add(sheath.frameIndex);
        }
        Assert.Equal(0, closing[^1]);
        Assert.True(closing.Zip(closing.Skip(1)).All(p => p.Second <= p.First), "the sheath opened while the finger was up");
        Assert.Equal("sheath_f0", SpriteName(o));
    }
}
