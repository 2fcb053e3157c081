/*
 * Pins down how long an AudioSource plays, and what starts, stops or moves it, without real sound
 * output. The tests attach a source holding a silent clip to a scene object, step the fixture's
 * engine in frames of 1/30 s, and count frames until isPlaying turns false. Expected counts are
 * therefore the remaining seconds times 30, divided by the pitch and rounded up.
 */
using Vellomar.Platform;

namespace Vellomar.Tests.Engine;

public class AudioSourceTests : EngineFixture
{
    private const int Rate = 8000;

    /// <summary>
    /// Multiplying by channels after truncating keeps the array a whole number of frames, so a
    /// stereo clip has twice the values but the same duration.
    /// </summary>
    private static AudioClip Clip(float seconds, int channels = 1) =>
        AudioClip.Create("clip", new float[(int)(seconds * Rate) * channels], channels, Rate);

    private AudioSource Source(AudioClip clip, float pitch = 1f, bool loop = false)
    {
        var s = new SceneObject("Sound Effect Object : ").AddComponent<AudioSource>();
        s.clip = clip;
        s.pitch = pitch;
        s.loop = loop;
        return s;
    }

    /// <summary>Frames (of 1/30 s) until the source stops; fails if it never does within the limit.</summary>
    private int FramesUntilSilent(AudioSource s, int limit = 1000)
    {
        // The engine steps before the check, so a result of 1 means the sound ended during the
        // first frame. The limit keeps a sound that never ends from hanging the test.
        for (int f = 1; f <= limit; f++)
        {
            engine.Frame(default);
            if (!s.isPlaying) return f;
        }
        throw new Xunit.Sdk.XunitException($"still playing after {limit} frames");
    }

    // A clip ends on the first frame whose running time, times the pitch, reaches its length.
    [Theory]
    [InlineData(0.5f, 1f, 15)]
    [InlineData(0.5f, 2f, 8)]
    [InlineData(0.5f, 0.5f, 30)]
    [InlineData(1f, 1f, 30)]
    [InlineData(0.1f, 1f, 3)]
    [InlineData(0.01f, 1f, 1)]
    [InlineData(2f, 1.5f, 40)]
    public void Null_device_stops_a_clip_on_the_frame_it_would_end(float seconds, float pitch, int frames)
    {
        // For example, 0.5 s at pitch 2 lasts 0.25 s, or 7.5 frames, so it stops on frame 8. A
        // 0.01 s clip is shorter than one frame and stops on the first.
        var s = Source(Clip(seconds), pitch);
        s.Play();
        Assert.True(s.isPlaying);
        Assert.Equal(frames, FramesUntilSilent(s));
    }

    [Fact]
    public void Stereo_clips_last_as_long_as_mono_ones()
    {
        var s = Source(Clip(0.5f, channels: 2));
        s.Play();
        Assert.Equal(15, FramesUntilSilent(s));
    }

    [Fact]
    public void Time_runs_on_unscaled_frame_time_so_a_paused_game_still_hears_clips_end()
    {
        // If the source advanced by scaled time, it would stand still here and the count below
        // would run into its limit.
        Time.timeScale = 0;
        var s = Source(Clip(0.5f));
        s.Play();
        Assert.Equal(15, FramesUntilSilent(s));
    }

    [Fact]
    public void Looping_clips_wrap_around_and_play_on()
    {
        var s = Source(Clip(0.5f), loop: true);
        s.Play();
        for (int i = 0; i < 20; i++) engine.Frame(default);
        Assert.True(s.isPlaying);
        // Twenty frames are 0.667 s, so the position has wrapped once to 0.167 s. With looping
        // off, the remaining 0.333 s takes 10 frames.
        Assert.Equal(20 / 30f - 0.5f, s.time, 1e-3f);
        s.loop = false;
        Assert.Equal(10, FramesUntilSilent(s));
    }

    [Fact]
    public void Pause_holds_the_position_and_unpause_resumes_it()
    {
        var s = Source(Clip(0.5f));
        s.Play();
        // Six frames reach 0.2 s. The hundred frames spent paused must not move that position,
        // which leaves 0.3 s, or 9 frames, after resuming.
        for (int i = 0; i < 6; i++) engine.Frame(default);
        s.Pause();
        Assert.False(s.isPlaying);
        for (int i = 0; i < 100; i++) engine.Frame(default);
        Assert.Equal(0.2f, s.time, 1e-4f);
        s.UnPause();
        Assert.True(s.isPlaying);
        Assert.Equal(9, FramesUntilSilent(s));
    }

    [Fact]
    public void Stop_rewinds_and_play_restarts_from_the_top()
    {
        var s = Source(Clip(0.5f));
        s.Play();
        for (int i = 0; i < 10; i++) engine.Frame(default);
        s.Stop();
        Assert.False(s.isPlaying);
        Assert.Equal(0f, s.time);
        s.Play();
        // A full 15 frames shows the rewind; resuming at the stopped position would take only 5.
        Assert.Equal(15, FramesUntilSilent(s));
    }

    [Fact]
    public void A_start_time_set_before_play_is_where_playing_begins()
    {
        var s = Source(Clip(1f));
        s.time = 0.5f;
        s.Play();
        Assert.Equal(0.5f, s.time, 1e-5f);
        Assert.Equal(15, FramesUntilSilent(s));
    }

    /// <summary>
    /// A start equal to the clip's length already counts as past the end. The expected isPlaying is
    /// the loop flag itself: only a looping source has somewhere to go on from.
    /// </summary>
    [Theory]
    [InlineData(1f, false)]
    [InlineData(5f, false)]
    [InlineData(5f, true)]
    public void A_start_time_at_or_past_the_end_plays_only_when_looping(float start, bool loop)
    {
        var s = Source(Clip(1f), loop: loop);
        s.time = start;
        s.Play();
        Assert.Equal(loop, s.isPlaying);
    }

    [Fact]
    public void Setting_time_while_playing_jumps_there()
    {
        var s = Source(Clip(1f));
        s.Play();
        engine.Frame(default);
        // Only 0.1 s of the clip is left after the jump, which is 3 frames.
        s.time = 0.9f;
        Assert.Equal(3, FramesUntilSilent(s));
    }

    [Fact]
    public void Mute_silences_without_stopping()
    {
        var s = Source(Clip(0.5f));
        s.mute = true;
        s.Play();
        Assert.True(s.isPlaying);
        Assert.Equal(15, FramesUntilSilent(s));
    }

    [Fact]
    public void Volume_is_clamped_to_the_unit_range()
    {
        var s = Source(Clip(0.5f));
        s.volume = 3;
        Assert.Equal(1f, s.volume);
        s.volume = -1;
        Assert.Equal(0f, s.volume);
    }

    [Fact]
    public void A_source_without_a_clip_plays_nothing()
    {
        var s = Source(null);
        s.Play();
        Assert.False(s.isPlaying);
        Assert.Equal(0f, s.time);
    }

    [Fact]
    public void Changing_the_clip_stops_the_old_one()
    {
        var s = Source(Clip(1f));
        s.Play();
        // Assigning a clip ends playback even though the new one has the same length, and the new
        // clip waits for its own Play.
        s.clip = Clip(1f);
        Assert.False(s.isPlaying);
        s.Play();
        Assert.True(s.isPlaying);
    }

    [Fact]
    public void Deactivating_the_object_stops_the_sound_and_destroying_it_frees_the_voice()
    {
        // The cast throws unless the fixture's engine runs on the null device, whose voice count
        // shows whether sources release what they take.
        var device = (NullAudioDevice)engine.audio;
        var s = Source(Clip(1f));
        s.Play();
        Assert.Equal(1, device.voiceCount);
        s.gameObject.SetActive(false);
        Assert.False(s.isPlaying);
        s.gameObject.SetActive(true);
        // Playing again ensures the source is sounding when it is destroyed, so the zero count
        // below comes from the destruction and not from the earlier deactivation.
        s.Play();
        SceneObject.DestroyImmediate(s.gameObject);
        Assert.Equal(0, device.voiceCount);
    }

    [Fact]
    public void Play_on_awake_starts_when_the_source_is_attached()
    {
        // The callback configures the source as part of attaching it, so it already plays when
        // AddComponent returns, with no engine frame in between.
        var s = new SceneObject("ambient").AddComponent<AudioSource>(a =>
        {
            a.clip = Clip(0.5f);
            a.playOnAwake = true;
        });
        Assert.True(s.isPlaying);
    }

    [Fact]
    public void Unknown_voices_are_a_fault_of_the_caller()
    {
        var device = new NullAudioDevice();
        // No voice was created, so 42 is unknown to this device. Play throws for it, while
        // IsPlaying just answers false.
        Assert.Throws<ArgumentException>(() => device.Play(42, 0));
        Assert.False(device.IsPlaying(42));
    }
}
