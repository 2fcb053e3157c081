/*
 * Runs the generator through its states COLD, STARTING and RUNNING, checking picture, sound and
 * state on the way. Generator() builds one from its template and adds it to the level builder's
 * extras. The start comes either from activateGenerator directly or from the controller's
 * bossLevelComplete, and frames then carry it on to RUNNING. Sounds are judged in two ways: Heard
 * counts starts, while Channels looks at what is playing now.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Objects;

/// <summary>
/// The boss level's wheel generator: cold until the boss falls, then sixteen start-up frames at fifteen a second
/// with its start sound, then its looped hum with the running frame held.
/// </summary>
public class WheelGeneratorTests : GoalAndHazardFixture
{
    /// <summary>Sixteen pages at fifteen a second, in thirtieths.</summary>
    private const int StartUpFrames = 32;

    /// <summary>
    /// The query is lazy and reads the sound channels afresh each time it is enumerated; empty
    /// channels and stopped sources are passed over.
    /// </summary>
    private static IEnumerable<AudioSource> Channels(string name) =>
        SoundManager.soundChannels.Where(c => c != null && c.name == name).Select(c => c.GetComponent<AudioSource>()).Where(a => a != null && a.isPlaying);

    /// <summary>Sounds started since the last frame: the device has not yet moved them on.</summary>
    private static List<AudioSource> StartedNow(string name) => Channels(name).Where(a => a.time == 0f).ToList();

    private WheelGenerator Generator(Vector3 corner)
    {
        var o = Make(MechanismTemplates.WheelGeneratorPF, "generator");
        var g = o.GetComponent<WheelGenerator>();
        g.setUp(corner);
        gen.extras.Add(o);
        return g;
    }

    [Fact]
    public void A_generator_stands_cold_by_its_corner_until_started()
    {
        var g = Generator(new Vector3(-1f, 2f, 0f));
        // The centre lies half the sprite's size right of and below the corner, which makes it
        // 0.96 by 0.64.
        Near(new Vector2(-1f + 0.48f, 2f - 0.32f), XY(g.transform.position), 1e-5f, "centre");
        Assert.Equal(WheelGenerator.TAG, g.gameObject.tag);
        Frames(60);
        Assert.Equal(WheelGenerator.State.COLD, g.state);
        Assert.Equal("generator_f0", SpriteName(g.gameObject));
        Assert.Equal(0, HeardAnyOf("generator_start", "generator_loop"));
    }

    [Fact]
    public void Started_it_runs_through_its_frames_with_its_start_sound_and_then_hums_on_its_last_frame()
    {
        var g = Generator(Vector3.Zero);
        Frame();
        g.activateGenerator();
        Assert.True(g.startingUp);
        // This must be read before the next frame, while the source's time is still 0.
        var start = Assert.Single(StartedNow("generator_start"));
        Assert.Equal(WheelGenerator.VOLUME, start.volume);
        Assert.False(start.loop);
        var shown = new List<string>();
        int frames = 0;
        while (g.state == WheelGenerator.State.STARTING && frames < StartUpFrames + 5)
        {
            Frame();
            frames++;
            string s = SpriteName(g.gameObject);
            // Each picture lasts about two frames, so repeats are folded and the list keeps just
            // the changes, sixteen names in order.
            if (shown.Count == 0 || shown[^1] != s) shown.Add(s);
        }
        Assert.InRange(frames, StartUpFrames - 1, StartUpFrames + 1);
        Assert.Equal(Enumerable.Range(0, 16).Select(i => $"generator_f{i}"), shown);

        Frames(60);
        Assert.Equal(WheelGenerator.State.RUNNING, g.state);
        Assert.False(g.startingUp);
        Assert.Equal("generator_f15", SpriteName(g.gameObject));
        // After two seconds of humming the count is still one: the loop is started once and not
        // again on each frame.
        Assert.Equal(1, Heard("generator_loop"));
        Assert.True(SoundManager.isAlreadyPlaying("generator_loop"), "the hum goes on");

        Assert.True(Assert.Single(Channels("generator_loop")).loop);
        // Activating a running generator must neither replay the start sound nor send it back to
        // STARTING.
        g.activateGenerator();
        Assert.Empty(StartedNow("generator_start"));
        Frames(10);
        Assert.Equal(WheelGenerator.State.RUNNING, g.state);
    }

    [Fact]
    public void A_paused_generator_holds_its_frame()
    {
        var g = Generator(Vector3.Zero);
        Frame();
        g.activateGenerator();
        // Ten frames are about a third of the start-up, so there are pictures left to show; the 40
        // paused frames would otherwise be enough to finish it.
        Frames(10);
        int at = g.frameIndex;
        GameController.isPaused = true;
        Frames(40);
        Assert.Equal(at, g.frameIndex);
        Assert.Equal(WheelGenerator.State.STARTING, g.state);
    }

    [Fact]
    public void Beating_the_boss_starts_the_generator()
    {
        // The level is set before the boss falls, and activateGenerator is not called here:
        // bossLevelComplete has to do the starting.
        GameController.gameLevel = GameController.BOSS_LEVEL;
        var g = Generator(Vector3.Zero);
        Frame();
        gc.bossLevelComplete();
        Assert.Equal(WheelGenerator.State.STARTING, g.state);
        Frames(StartUpFrames + 2);
        Assert.Equal(WheelGenerator.State.RUNNING, g.state);
    }
}
