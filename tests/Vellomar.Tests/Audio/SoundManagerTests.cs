/*
 * Checks the class-wide sound functions of SoundManager by playing real clips through a headless
 * engine and reading back what the channels hold. A test writes the clips it needs into the
 * sandbox, plays, stops, mutes or fades them, steps frames to let time pass, then asserts on
 * channel names, volumes and playing state. The functions under test are static, so the engine and
 * data folder that the sandbox sets up must exist before the first call. That folder is a
 * process-wide setting, so these tests must not run beside others that change it.
 */
using Vellomar.Audio;
using Vellomar.Platform;
using static Vellomar.SoundManager;

namespace Vellomar.Tests.Audio;

/// <summary>
/// A headless engine whose data folder is a fresh temporary one holding only the clips a test writes, so clip
/// lengths are known exactly and a missing clip is really missing. Every class-wide sound value starts fresh.
/// </summary>
internal sealed class SoundSandbox : IDisposable
{
    // Low, so that the long clips many tests need stay tiny; lengths are multiples of a hundredth of a second.
    public const int SampleRate = 100;
    /// <summary>
    /// Ten seconds is 300 frames of a thirtieth of a second, so a clip of this length outlasts the
    /// short waits, while the 400-frame waits run past its end and leave only loops sounding.
    /// </summary>
    public const float LongClip = 10f;
    public const float FrameSeconds = Platform.Engine.FrameSeconds;

    private readonly string _dir = Directory.CreateTempSubdirectory("vellomar-sound-").FullName;
    public readonly Platform.Engine engine;

    /// <summary>
    /// The data root is set before the engine is built, so a lookup made while the engine starts
    /// already goes to the temporary folder.
    /// </summary>
    public SoundSandbox()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "Audio", "SFX"));
        Directory.CreateDirectory(Path.Combine(_dir, "Audio", "Music"));
        Resources.DataRoot = _dir;
        engine = new Platform.Engine();
    }

    /// <summary>
    /// The file takes the enum member's own name, which is how a clip is found later. Writing the
    /// same effect again replaces the file, because File.Create truncates.
    /// </summary>
    public void Effect(SFXTypes effect, float seconds = LongClip) => WriteWav(Path.Combine(_dir, "Audio", "SFX", effect + ".wav"), seconds);

    public void Music(SoundMusicTypes track, float seconds = LongClip) => WriteWav(Path.Combine(_dir, "Audio", "Music", track + ".wav"), seconds);

    /// <summary>
    /// Eight bytes without a RIFF tag cannot hold a WAV header, so the file exists but does not
    /// decode, a different case from a clip that is missing.
    /// </summary>
    public void Garbage(SFXTypes effect) => File.WriteAllBytes(Path.Combine(_dir, "Audio", "SFX", effect + ".wav"), new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 });

    public SoundManager AddManager() => new SceneObject("Sound Manager").AddComponent<SoundManager>();

    /// <summary>
    /// Time moves only through this call, so sounds neither advance nor run out between two
    /// asserts. With n of 0 nothing happens, which the no-repeat test uses for two calls in the
    /// same frame.
    /// </summary>
    public void Frames(int n, float seconds = FrameSeconds)
    {
        for (int i = 0; i < n; i++) engine.Frame(default, seconds);
    }

    /// <summary>
    /// Gives null for an empty slot, which Playing filters out. A caller that reads a property
    /// straight off the result must know that the slot is filled.
    /// </summary>
    public static AudioSource Channel(int slot) => soundChannels[slot] == null ? null : soundChannels[slot].GetComponent<AudioSource>();

    /// <summary>The playing effect channels, lowest slot first.</summary>
    public static IEnumerable<AudioSource> Playing() => Enumerable.Range(0, NUM_CHANNELS).Select(Channel).Where(c => c != null && c.isPlaying);

    /// <summary>
    /// A channel's object is renamed to the effect started on it, so the object names tell which
    /// effects sound. The query is lazy: each enumeration looks at the channels afresh, so a stored
    /// result would not be a snapshot.
    /// </summary>
    public static IEnumerable<string> PlayingNames() => Playing().Select(c => c.gameObject.name);

    public static int PlayingCount(string name) => PlayingNames().Count(n => n == name);

    /// <summary>
    /// With several copies playing this returns the one in the lowest slot, and null when none
    /// plays.
    /// </summary>
    public static AudioSource PlayingChannel(string name) => Playing().FirstOrDefault(c => c.gameObject.name == name);

    /// <summary>
    /// Null until a call to PlayMusic has made the music channel, so tests dereference it only
    /// after that.
    /// </summary>
    public static AudioSource MusicSource => musicSoundObjectInstance == null ? null : musicSoundObjectInstance.GetComponent<AudioSource>();

    /// <summary>A 16-bit mono PCM file of exactly the given length, with a quiet tone so it is not all zeros.</summary>
    public static void WriteWav(string path, float seconds)
    {
        // Rounding keeps float error from dropping a sample: 0.4 seconds gives 40 frames at this
        // rate.
        int frames = (int)MathF.Round(seconds * SampleRate);
        using var w = new BinaryWriter(File.Create(path));
        // The u8 literals go out as bare bytes, whereas BinaryWriter would put a length before a
        // string. The size field counts the 36 header bytes that follow it plus two per sample:
        // ten seconds is 1000 samples, so it holds 2036.
        w.Write("RIFF"u8); w.Write(36 + frames * 2); w.Write("WAVEfmt "u8); w.Write(16);
        // In order: PCM format, one channel, sample rate, bytes per second, bytes per sample
        // frame, bits per sample. The casts to short matter, since a plain int would write four
        // bytes and shift every later field.
        w.Write((short)1); w.Write((short)1); w.Write(SampleRate); w.Write(SampleRate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(frames * 2);
        for (int i = 0; i < frames; i++) w.Write((short)(i % 2 == 0 ? 1000 : -1000));
    }

    /// <summary>
    /// The engine goes first, while its data folder still exists. The data root is then cleared so
    /// that it does not go on pointing at a folder about to be deleted.
    /// </summary>
    public void Dispose()
    {
        engine.Dispose();
        Resources.DataRoot = null;
        Directory.Delete(_dir, true);
    }
}

/// <summary>
/// Runs each case, including each row of a theory, on an instance of its own, as xUnit does, so
/// each gets a new sandbox, engine and folder, and no channel or mute state is carried over.
/// </summary>
public class SoundManagerTests : IDisposable
{
    /// <summary>
    /// Fades add up many float steps, 80 in the longest, so their results are compared loosely.
    /// Volumes that are merely set and read back are compared exactly.
    /// </summary>
    private const float VolumeTolerance = 1e-4f;
    private readonly SoundSandbox _s = new();

    public void Dispose() => _s.Dispose();

    private static string Name(int effect) => ((SFXTypes)effect).ToString();

    /// <summary>Starts <paramref name="count"/> long effects, values 0 upward, one per channel.</summary>
    private void FillChannels(int count)
    {
        // Slots fill from the lowest up, so when no channel exists yet effect i lands in slot i.
        // Other tests lean on this and use an effect's value as its slot number.
        for (int i = 0; i < count; i++)
        {
            _s.Effect((SFXTypes)i);
            PlaySFX((SFXTypes)i, 1, 1, false, false);
        }
    }

    // --- names ---

    [Fact]
    public void Effect_and_music_names_are_the_clip_names_in_value_order()
    {
        // Enum.GetNames returns names in value order, so this pins both spelling and order. The
        // two checks on values then show that they run from 0 without gaps and can serve as
        // indexes into the name tables.
        Assert.Equal(SoundNames.Effects, Enum.GetNames<SFXTypes>());
        Assert.Equal(SoundNames.Music, Enum.GetNames<SoundMusicTypes>());
        Assert.Equal(Enumerable.Range(0, SoundNames.Effects.Length), Enum.GetValues<SFXTypes>().Select(v => (int)v));
        Assert.Equal(Enumerable.Range(0, SoundNames.Music.Length), Enum.GetValues<SoundMusicTypes>().Select(v => (int)v));
    }

    // --- channel choice ---

    [Fact]
    public void A_new_channel_is_an_ordinary_scene_object_named_until_an_effect_starts_on_it()
    {
        // Asking for a source makes the object in slot 0 but starts nothing. The slot is therefore
        // still free, and the effect played below takes it over and renames it.
        var source = GetAvailAudioSource();
        Assert.Same(soundChannels[0], source.gameObject);
        Assert.Equal(CHANNEL_OBJECT_NAME, source.gameObject.name);
        Assert.False(source.gameObject.persistent);

        _s.Effect(SFXTypes.axe_swing);
        PlaySFX(SFXTypes.axe_swing, 0.5f, 1.2f, true, false);
        Assert.Equal("axe_swing", soundChannels[0].name);
        var played = SoundSandbox.Channel(0);
        Assert.Equal("axe_swing", played.clip.name);
        Assert.Equal(0.5f, played.volume);
        Assert.Equal(1.2f, played.pitch);
        Assert.True(played.loop);
        Assert.True(played.isPlaying);
    }

    /// <summary>
    /// Each row holds the number of busy channels, the slots then stopped, and the slot expected
    /// next. Stopping 3 and then 1 must give 1, so slot order decides and not stopping order. With
    /// 32 busy and none stopped, slot 0 is cut off.
    /// </summary>
    public static TheoryData<int, int[], int> ChannelChoices => new()
    {
        { 0, new int[0], 0 },
        { 3, new int[0], 3 },
        { 5, new[] { 2 }, 2 },
        { 5, new[] { 3, 1 }, 1 },
        { 32, new[] { 31 }, 31 },
        { 32, new[] { 17, 30 }, 17 },
        { 32, new int[0], 0 },
    };

    [Theory]
    [MemberData(nameof(ChannelChoices))]
    public void An_effect_takes_the_lowest_free_channel_and_the_first_when_all_are_busy(int busy, int[] stopped, int expectedSlot)
    {
        FillChannels(busy);
        // Stopping goes by name, and each effect plays once in the slot of its own value, so this
        // frees exactly the listed slot.
        foreach (int slot in stopped) stopSFX((SFXTypes)slot);
        int objectsBefore = _s.engine.objectCount;

        // This effect's value must be 32 or more, or FillChannels would already have started it in
        // the fullest rows and the counts below would be wrong.
        _s.Effect(SFXTypes.bossAtmos);
        PlaySFX(SFXTypes.bossAtmos, 1, 1, false, false);

        Assert.Equal("bossAtmos", soundChannels[expectedSlot].name);
        Assert.True(SoundSandbox.Channel(expectedSlot).isPlaying);
        Assert.Equal(1, SoundSandbox.PlayingCount("bossAtmos"));
        // Reusing a channel makes no object; only an empty slot does.
        Assert.Equal(objectsBefore + (expectedSlot < busy ? 0 : 1), _s.engine.objectCount);
        for (int i = 0; i < busy; i++)
            if (i != expectedSlot) Assert.Equal(Name(i), soundChannels[i].name);
        // True only when a sounding effect had to give way. With 32 busy and none stopped, 32 - 0
        // - 1 leaves 31 old effects; with 5 busy and slot 2 stopped, 5 - 1 - 0 leaves 4.
        bool cutOffWasPlaying = expectedSlot < busy && !stopped.Contains(expectedSlot);
        Assert.Equal(busy - stopped.Length - (cutOffWasPlaying ? 1 : 0), SoundSandbox.PlayingNames().Count(n => n != "bossAtmos"));
    }

    [Fact]
    public void A_channel_whose_sound_ran_out_is_reused_before_a_new_one_is_made()
    {
        // Half a second is 15 frames, so the click still sounds after 14 and has ended after one
        // more. Its slot 0 then takes the second caw, and slot 2 stays empty.
        _s.Effect(SFXTypes.btn_click, 0.5f);
        _s.Effect(SFXTypes.caw);
        PlaySFX(SFXTypes.btn_click, 1, 1, false, false);
        PlaySFX(SFXTypes.caw, 1, 1, false, false);
        _s.Frames(14);
        Assert.True(isAlreadyPlaying("btn_click"));
        _s.Frames(1);
        Assert.False(isAlreadyPlaying("btn_click"));

        PlaySFX(SFXTypes.caw, 1, 1, false, false);
        Assert.Equal("caw", soundChannels[0].name);
        Assert.Null(soundChannels[2]);
        Assert.Equal(2, SoundSandbox.PlayingCount("caw"));
    }

    [Fact]
    public void A_channel_destroyed_by_hand_counts_as_empty_and_is_made_again_in_its_slot()
    {
        FillChannels(3);
        var old = soundChannels[1];
        // Destroys at once, so the slot already counts as empty for the next call without a frame
        // in between.
        SceneObject.DestroyImmediate(old);
        _s.Effect(SFXTypes.goal);
        PlaySFX(SFXTypes.goal, 1, 1, false, false);
        Assert.NotSame(old, soundChannels[1]);
        Assert.Equal("goal", soundChannels[1].name);
        Assert.Equal(new[] { Name(0), "goal", Name(2) }, SoundSandbox.PlayingNames());
    }

    // --- no-repeat ---

    [Theory]
    [InlineData(true, 0, 1, 1)]
    [InlineData(false, 0, 2, 2)]
    [InlineData(true, 30, 1, 1)]
    [InlineData(false, 30, 1, 1)]
    [InlineData(true, 29, 1, 1)]
    public void No_repeat_skips_an_effect_only_while_a_copy_still_plays(bool noRepeats, int framesBetween, int expectedPlaying, int expectedChannels)
    {
        // One second is 30 frames: at 29 the copy still plays and blocks a repeat, at 30 it has
        // ended and its channel is reused even with repeats forbidden.
        _s.Effect(SFXTypes.caw, 1f);
        PlaySFX(SFXTypes.caw, 1, 1, false, noRepeats);
        _s.Frames(framesBetween);
        PlaySFX(SFXTypes.caw, 0.3f, 1, false, noRepeats);

        Assert.Equal(expectedPlaying, SoundSandbox.PlayingCount("caw"));
        Assert.Equal(expectedChannels, soundChannels.Count(c => c != null));
        // A skipped call changes nothing about the copy already playing.
        bool skipped = noRepeats && framesBetween < 30;
        // The highest filled slot holds the latest copy. Two overlapping copies put the 0.3 one in
        // slot 1, while a skipped call leaves slot 0 at its first volume of 1.
        Assert.Equal(skipped ? 1f : 0.3f, SoundSandbox.Channel(expectedChannels - 1).volume);
    }

    // --- finding and stopping by name ---

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Stopping_an_effect_stops_every_copy_of_it_and_nothing_else(bool byLoopName)
    {
        _s.Effect(SFXTypes.winch_loop);
        _s.Effect(SFXTypes.btn_click);
        _s.Music(SoundMusicTypes.main);
        PlayMusic(SoundMusicTypes.main, 0.8f, 0, true);
        // The two winches end up in slots 0 and 2 with the click between them, so a stop that gave
        // up at its first match, or at a channel with another name, would fail.
        PlaySFX(SFXTypes.winch_loop, 1, 1, true, false);
        PlaySFX(SFXTypes.btn_click, 1, 1, false, false);
        PlaySFX(SFXTypes.winch_loop, 1, 1, true, false);
        Assert.True(isAlreadyPlaying("winch_loop"));

        if (byLoopName) stopLoopingSFX(SFXTypes.winch_loop);
        else stopSFX(SFXTypes.winch_loop);
        _s.Frames(3);

        Assert.False(isAlreadyPlaying("winch_loop"));
        Assert.True(isAlreadyPlaying("btn_click"));
        Assert.True(SoundSandbox.MusicSource.isPlaying);
        // The channels keep the effect's name after stopping; only playing ones count.
        Assert.Equal("winch_loop", soundChannels[2].name);
    }

    [Fact]
    public void Is_already_playing_is_false_for_finished_missing_and_unknown_sounds()
    {
        _s.Effect(SFXTypes.ting, 0.1f);
        Assert.False(isAlreadyPlaying("ting"));
        PlaySFX(SFXTypes.ting, 1, 1, false, false);
        Assert.True(isAlreadyPlaying("ting"));
        // Names are matched by exact case.
        Assert.False(isAlreadyPlaying("Ting"));
        Assert.False(isAlreadyPlaying(CHANNEL_OBJECT_NAME));
        _s.Frames(3);
        Assert.False(isAlreadyPlaying("ting"));

        // No clip was written for this effect, so the channel takes its name but stays silent. A
        // matching name alone must not count as playing.
        PlaySFX(SFXTypes.shock, 1, 1, true, false);
        Assert.Equal("shock", soundChannels[0].name);
        Assert.False(isAlreadyPlaying("shock"));
    }

    [Fact]
    public void Stop_all_silences_every_effect_but_not_the_music()
    {
        _s.Music(SoundMusicTypes.main);
        PlayMusic(SoundMusicTypes.main, 0.8f, 0, true);
        FillChannels(6);
        stopAllSFX();
        Assert.Empty(SoundSandbox.PlayingNames());
        Assert.True(SoundSandbox.MusicSource.isPlaying);
    }

    // --- clips ---

    [Fact]
    public void A_missing_or_undecodable_clip_names_the_channel_and_plays_nothing()
    {
        Assert.Null(GetSoundEffect(SFXTypes.metal_squeek));
        _s.Garbage(SFXTypes.single_wave);
        Assert.Null(GetSoundEffect(SFXTypes.single_wave));
        _s.Effect(SFXTypes.crumble_3, 0.4f);
        Assert.Equal(0.4f, GetSoundEffect(SFXTypes.crumble_3).length, 3);

        PlaySFX(SFXTypes.single_wave, 1, 1, false, false);
        Assert.Equal("single_wave", soundChannels[0].name);
        Assert.Null(SoundSandbox.Channel(0).clip);
        Assert.False(SoundSandbox.Channel(0).isPlaying);
        Assert.Null(GetMusic((SoundMusicTypes)4));
        // Values start at 0, so -1 lies outside the table and must give null, not an index error.
        Assert.Null(GetMusic((SoundMusicTypes)(-1)));
    }

    // --- mute switches ---

    [Fact]
    public void Muted_effects_take_no_channel_and_rename_nothing_while_a_loaded_clip_still_plays()
    {
        _s.Effect(SFXTypes.btn_click, 0.1f);
        _s.Effect(SFXTypes.lighting, 1f);
        PlaySFX(SFXTypes.btn_click, 1, 1, false, false);
        // The click lasts three frames, so after five its channel is idle. A muted call that
        // wrongly took a channel would then show up as a new name in slot 0.
        _s.Frames(5);
        toggleSFX();
        Assert.True(getSFXMute());
        int objects = _s.engine.objectCount;

        PlaySFX(SFXTypes.caw, 1, 1, false, false);
        Assert.Equal("btn_click", soundChannels[0].name);
        Assert.Equal(objects, _s.engine.objectCount);

        // Playing a clip already in hand bypasses the mute switch and does not loop.
        PlayThisAudioClip(GetSoundEffect(SFXTypes.lighting), "lighting", 1, 1);
        Assert.True(isAlreadyPlaying("lighting"));
        Assert.False(SoundSandbox.Channel(0).loop);
    }

    [Fact]
    public void Muting_effects_stops_loops_for_good_and_unmuting_brings_back_only_the_calm_sea()
    {
        _s.Effect(SFXTypes.waves_storm_loop);
        _s.Effect(SFXTypes.rain_loop);
        _s.Effect(SFXTypes.waves_loop);
        _s.Music(SoundMusicTypes.main);
        PlayMusic(SoundMusicTypes.main, 0.8f, 0, true);
        PlaySFX(SFXTypes.waves_storm_loop, 1, 1, true, false);
        PlaySFX(SFXTypes.rain_loop, 0.9f, 1, true, false);

        toggleSFX();
        // 400 frames is over 13 seconds, longer than the clips, so a loop that was only held back
        // or restarted would have time to show itself.
        _s.Frames(400);
        Assert.Empty(SoundSandbox.PlayingNames());
        Assert.True(SoundSandbox.MusicSource.isPlaying);

        toggleSFX();
        Assert.False(getSFXMute());
        Assert.Equal(new[] { "waves_loop" }, SoundSandbox.PlayingNames());
        var sea = SoundSandbox.PlayingChannel("waves_loop");
        Assert.True(sea.loop);
        Assert.Equal(1f, sea.volume);
        Assert.Equal(1f, sea.pitch);
        // The sea outlives its ten-second clip here, which proves that it really loops.
        _s.Frames(400);
        Assert.Equal(new[] { "waves_loop" }, SoundSandbox.PlayingNames());
    }

    [Fact]
    public void Unmuting_effects_does_not_double_a_sea_that_already_plays()
    {
        _s.Effect(SFXTypes.waves_loop);
        toggleSFX();
        // The effects are muted at this point, and this call plays regardless, so the sea is
        // already sounding when the switch goes back.
        PlayThisAudioClip(GetSoundEffect(SFXTypes.waves_loop), "waves_loop", 1, 1);
        toggleSFX();
        Assert.Equal(1, SoundSandbox.PlayingCount("waves_loop"));
    }

    [Fact]
    public void Muting_music_stops_it_without_touching_effects_and_unmuting_always_starts_the_main_track()
    {
        _s.Music(SoundMusicTypes.main);
        _s.Music(SoundMusicTypes.level_complete);
        _s.Effect(SFXTypes.winch_loop);
        PlaySFX(SFXTypes.winch_loop, 1, 1, true, false);
        PlayMusic(SoundMusicTypes.level_complete, 0.7f, 0, false);

        toggleMusic();
        Assert.True(getMusicMute());
        Assert.False(SoundSandbox.MusicSource.isPlaying);
        Assert.True(isAlreadyPlaying("winch_loop"));
        // A request made while muted is dropped, not remembered: unmuting below starts the main
        // track at full volume, looping, and not this one.
        PlayMusic(SoundMusicTypes.level_complete, 0.7f, 0, false);
        Assert.False(SoundSandbox.MusicSource.isPlaying);

        toggleMusic();
        var music = SoundSandbox.MusicSource;
        Assert.False(getMusicMute());
        Assert.True(music.isPlaying);
        Assert.Equal("main", music.clip.name);
        Assert.Equal(1f, music.volume);
        Assert.True(music.loop);
    }

    // --- music ---

    [Fact]
    public void The_music_channel_is_made_once_on_first_need_and_survives_scene_loads()
    {
        Assert.Null(musicSoundObjectInstance);
        var manager = _s.AddManager();
        Assert.Equal(0f, manager.getMusicVolume());
        manager.setMusicVolume(0.5f);
        // Pausing, stopping or setting the volume before any music has played must do nothing and
        // must not make the channel, which the null check below confirms.
        pauseMusic();
        stopMusic();
        Assert.Null(musicSoundObjectInstance);

        _s.Music(SoundMusicTypes.main);
        PlayMusic(SoundMusicTypes.main, 0.8f, 0, true);
        var channel = musicSoundObjectInstance;
        Assert.Equal(MUSIC_OBJECT_NAME, channel.name);
        Assert.True(channel.persistent);
        Assert.Equal(0.8f, manager.getMusicVolume());
        PlayMusic(SoundMusicTypes.room_complete, 0.4f, 0, false);
        Assert.Same(channel, musicSoundObjectInstance);
    }

    public enum MusicBefore { Playing, Paused, Stopped, OtherTrack }

    [Theory]
    [InlineData(MusicBefore.Playing, false)]
    [InlineData(MusicBefore.Paused, true)]
    [InlineData(MusicBefore.Stopped, true)]
    [InlineData(MusicBefore.OtherTrack, true)]
    public void Asking_for_the_track_that_plays_changes_nothing_otherwise_it_starts_at_the_given_time(MusicBefore before, bool restarts)
    {
        _s.Music(SoundMusicTypes.main);
        _s.Music(SoundMusicTypes.gameover);
        PlayMusic(before == MusicBefore.OtherTrack ? SoundMusicTypes.gameover : SoundMusicTypes.main, 0.8f, 0, true);
        _s.Frames(15);
        if (before == MusicBefore.Paused) pauseMusic();
        if (before == MusicBefore.Stopped) stopMusic();

        // Volume, start time and loop all differ from the first call, so the asserts can tell a
        // call ignored as a whole from one partly applied. A track left alone stands at 0.5 after
        // 15 frames, a restarted one at 2.
        PlayMusic(SoundMusicTypes.main, 0.3f, 2f, false);
        var music = SoundSandbox.MusicSource;

        Assert.True(music.isPlaying);
        Assert.Equal("main", music.clip.name);
        Assert.Equal(restarts ? 2f : 0.5f, music.time, 3);
        Assert.Equal(restarts ? 0.3f : 0.8f, music.volume);
        Assert.Equal(!restarts, music.loop);
    }

    [Fact]
    public void Pausing_and_restarting_music_keeps_its_place()
    {
        _s.Music(SoundMusicTypes.main);
        PlayMusic(SoundMusicTypes.main, 0.8f, 1f, true);
        _s.Frames(30);
        pauseMusic();
        _s.Frames(30);
        Assert.False(SoundSandbox.MusicSource.isPlaying);
        restartMusic();
        _s.Frames(15);
        // One second at the start, one from the 30 frames played and half from the last 15 make
        // 2.5; the 30 paused frames add nothing.
        Assert.Equal(2.5f, SoundSandbox.MusicSource.time, 3);
    }

    [Fact]
    public void A_track_that_is_not_in_the_table_or_has_no_clip_plays_nothing()
    {
        PlayMusic((SoundMusicTypes)9, 1, 0, true);
        // Even a track that cannot be found makes the music channel, but nothing plays on it.
        Assert.NotNull(musicSoundObjectInstance);
        Assert.False(SoundSandbox.MusicSource.isPlaying);
        PlayMusic(SoundMusicTypes.room_complete, 1, 0, false);
        Assert.False(SoundSandbox.MusicSource.isPlaying);
    }

    // --- fade ---

    [Theory]
    [InlineData(0.8f, 0f, 0.01f, 1, 0.79f, true)]
    [InlineData(0.8f, 0f, 0.01f, 40, 0.4f, true)]
    [InlineData(0.8f, 0f, 0.01f, 79, 0.01f, true)]
    [InlineData(0.8f, 0f, 0.01f, 80, 0f, false)]
    [InlineData(0.8f, 0f, 0.01f, 200, 0f, false)]
    [InlineData(1f, 0f, 0.05f, 19, 0.05f, true)]
    [InlineData(1f, 0f, 0.05f, 20, 0f, false)]
    [InlineData(0.7f, 0f, 0.3f, 2, 0.1f, true)]
    [InlineData(0.7f, 0f, 0.3f, 3, 0f, false)]
    [InlineData(0.8f, 0.3f, 0.1f, 4, 0.4f, true)]
    [InlineData(0.8f, 0.3f, 0.1f, 5, 0.3f, true)]
    [InlineData(0.8f, 0.3f, 0.1f, 30, 0.3f, true)]
    [InlineData(0.8f, 0.35f, 0.1f, 5, 0.35f, true)]
    [InlineData(0.2f, 0.5f, 0.1f, 2, 0.4f, true)]
    [InlineData(0.2f, 0.5f, 0.1f, 30, 0.5f, true)]
    public void A_fade_moves_the_music_by_its_speed_once_per_frame_and_stops_it_only_at_silence(float startVol, float target, float speed, int frames, float expectedVol, bool stillPlaying)
    {
        // The fade is stepped by a live manager, so without this line the volume would not move.
        // The last step lands on the target and does not overshoot: 0.7 going down by 0.3 gives
        // 0.4, 0.1, then 0, and 0.8 heading for 0.35 by 0.1 stops there on the fifth frame.
        _s.AddManager();
        _s.Music(SoundMusicTypes.main, 60f);
        PlayMusic(SoundMusicTypes.main, startVol, 0, true);
        fadeMusic(target, speed);
        _s.Frames(frames);

        Assert.Equal(expectedVol, SoundSandbox.MusicSource.volume, VolumeTolerance);
        Assert.Equal(stillPlaying, SoundSandbox.MusicSource.isPlaying);
    }

    [Theory]
    [InlineData(1f / 30, 1f)]
    [InlineData(0.25f, 1f)]
    [InlineData(1f / 30, 0f)]
    public void The_fade_counts_rendered_frames_whatever_their_length_and_runs_while_paused(float frameSeconds, float timeScale)
    {
        _s.AddManager();
        _s.Music(SoundMusicTypes.main, 60f);
        PlayMusic(SoundMusicTypes.main, 0.8f, 0, true);
        Time.timeScale = timeScale;
        fadeMusic(0, 0.01f);
        _s.Frames(30, frameSeconds);
        // 30 steps of 0.01 take 0.8 to 0.5 in each row, whether the frames cover one second, 7.5
        // seconds or no scaled time at all.
        Assert.Equal(0.5f, SoundSandbox.MusicSource.volume, VolumeTolerance);
    }

    [Theory]
    [InlineData(0, 0.8f)]
    [InlineData(1, 0.7f)]
    [InlineData(2, 0.7f)]
    public void Only_the_one_live_sound_manager_steps_the_fade(int managers, float volumeAfterTenFrames)
    {
        // A second manager removes itself, so two still give 0.7 after ten frames; if both stepped
        // the fade it would be 0.6. With none the volume stays at 0.8.
        for (int i = 0; i < managers; i++) _s.AddManager();
        _s.Music(SoundMusicTypes.main);
        PlayMusic(SoundMusicTypes.main, 0.8f, 0, true);
        fadeMusic(0, 0.01f);
        _s.Frames(10);
        Assert.Equal(volumeAfterTenFrames, SoundSandbox.MusicSource.volume, VolumeTolerance);
    }

    [Fact]
    public void A_fade_with_no_music_channel_is_dropped_and_does_not_wait_for_the_next_track()
    {
        _s.AddManager();
        fadeMusic(0, 0.01f);
        // In this frame the manager finds no music channel and drops the request, so the track
        // started afterwards keeps its volume.
        _s.Frames(1);
        _s.Music(SoundMusicTypes.main);
        PlayMusic(SoundMusicTypes.main, 0.8f, 0, true);
        _s.Frames(10);
        Assert.Equal(0.8f, SoundSandbox.MusicSource.volume);
    }

    [Fact]
    public void A_track_started_during_a_fade_to_silence_fades_with_it_and_is_stopped()
    {
        _s.AddManager();
        _s.Music(SoundMusicTypes.main);
        _s.Music(SoundMusicTypes.room_complete);
        PlayMusic(SoundMusicTypes.main, 0.8f, 0, true);
        fadeMusic(0, 0.01f);
        _s.Frames(10);
        PlayMusic(SoundMusicTypes.room_complete, 0.4f, 0, false);
        // The new track sets the volume to 0.4 and the running fade carries on from there: 39
        // steps reach 0.01 and the next reaches silence. That takes under two seconds of a
        // ten-second clip, so it is the fade that stops it.
        _s.Frames(39);
        Assert.Equal(0.01f, SoundSandbox.MusicSource.volume, VolumeTolerance);
        Assert.True(SoundSandbox.MusicSource.isPlaying);
        _s.Frames(1);
        Assert.False(SoundSandbox.MusicSource.isPlaying);
        // The fade has ended: the next track keeps its volume.
        PlayMusic(SoundMusicTypes.main, 0.8f, 0, true);
        _s.Frames(5);
        Assert.Equal(0.8f, SoundSandbox.MusicSource.volume);
    }

    [Fact]
    public void A_finished_fade_leaves_later_volume_changes_alone()
    {
        var manager = _s.AddManager();
        _s.Music(SoundMusicTypes.main, 60f);
        PlayMusic(SoundMusicTypes.main, 0.8f, 0, true);
        fadeMusic(0.5f, 0.1f);
        // Three steps of 0.1 take 0.8 to the target of 0.5. A fade still active after that would
        // pull the 0.9 set below back down.
        _s.Frames(3);
        manager.setMusicVolume(0.9f);
        _s.Frames(10);
        Assert.Equal(0.9f, manager.getMusicVolume());
    }

    // --- the live instance and scene loads ---

    [Fact]
    public void The_first_sound_manager_lives_across_scenes_and_later_copies_remove_themselves_at_once()
    {
        // The scene adds a manager of its own, so loading it puts the surviving first one up
        // against another copy.
        SceneManager.Register("Next", () => _s.AddManager());
        var first = _s.AddManager();
        var copy = _s.AddManager();
        Assert.Same(first, instance);
        // No frame has run since the copy was added, so it must have removed itself while being
        // added.
        Assert.True(copy.gameObject == null);

        SceneManager.LoadScene("Next");
        _s.Frames(2);
        Assert.Same(first, instance);
        Assert.Single(_s.engine.allObjects, o => o.GetComponent<SoundManager>() != null);
    }

    [Fact]
    public void A_scene_load_silences_every_effect_loops_included_but_the_music_plays_on()
    {
        SceneManager.Register("Next", () => { });
        _s.AddManager();
        _s.Music(SoundMusicTypes.main);
        _s.Effect(SFXTypes.waves_loop);
        _s.Effect(SFXTypes.caw);
        PlayMusic(SoundMusicTypes.main, 0.8f, 0, true);
        var music = musicSoundObjectInstance;
        PlaySFX(SFXTypes.waves_loop, 1, 1, true, false);
        PlaySFX(SFXTypes.caw, 1, 1, false, false);
        var oldChannel = soundChannels[0];

        SceneManager.LoadScene("Next");
        _s.Frames(1);

        // Effect channels are ordinary scene objects and go with the old scene, looping or not,
        // while the music channel is persistent and stays the same object.
        Assert.All(soundChannels, c => Assert.True(c == null));
        Assert.False(isAlreadyPlaying("waves_loop"));
        Assert.Same(music, musicSoundObjectInstance);
        Assert.True(SoundSandbox.MusicSource.isPlaying);

        PlaySFX(SFXTypes.caw, 1, 1, false, false);
        Assert.NotSame(oldChannel, soundChannels[0]);
        Assert.True(isAlreadyPlaying("caw"));
    }
}
