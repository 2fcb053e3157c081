using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The one place the game makes sound: short effects on a fixed pool of channels, one music track on a channel
/// of its own, a per-frame music fade and two mute switches. Everything but the fade step is class-wide, so any
/// behaviour can play a sound by naming it without holding a reference. The first instance lives across scene
/// loads and runs the fade; later copies remove themselves.
/// </summary>
/// <remarks>
/// Effect channels are ordinary objects of the current scene, found again by their object's name (the name of the
/// effect they last started), so a scene load silences every effect, loops included, while the music channel
/// survives and plays on. Nothing here is persisted: every start of the game begins with sound and music on.
/// </remarks>
public sealed partial class SoundManager : Behaviour
{
    public const int NUM_CHANNELS = 32;
    public const string CHANNEL_OBJECT_NAME = "Sound Effect Object : ";
    public const string MUSIC_OBJECT_NAME = "Music Sound Object";
    public const string SFX_RESOURCE_FOLDER = "Audio/SFX/";
    public const string MUSIC_RESOURCE_FOLDER = "Audio/Music/";

    internal const float DEFAULT_FADE_SPEED = 0.05f;
    internal const float DEFAULT_FADE_TARGET = 0f;
    private const float UNMUTED_MUSIC_VOLUME = 1f;
    private const float UNMUTED_MUSIC_START = 0f;
    private const float UNMUTED_WAVES_VOLUME = 1f;
    private const float UNMUTED_WAVES_PITCH = 1f;
    private const float NO_MUSIC_VOLUME = 0f;
    private const float FULL_VOLUME = 1f;
    private const int FIRST_CHANNEL = 0;
    private const int MUSIC_TRACK_COUNT = 4;

    // Steps of a few hundredths summed in single precision stop a hair above their target (0.8 less eighty
    // 0.01 steps leaves about 5e-7), which would cost a whole extra frame; this is far below anything audible.
    private const float FADE_ARRIVAL_TOLERANCE = 1e-4f;

    public enum SoundMusicTypes
    {
        main = 0,
        room_complete = 1,
        level_complete = 2,
        gameover = 3,
    }

    // --- class-wide state (the game's own, in GameState) ---
    private static GameState.Sound cw => GameState.current.sound;
    private static bool _musicFade { get => cw.musicFade; set => cw.musicFade = value; }
    private static float _fadeSpeed { get => cw.fadeSpeed; set => cw.fadeSpeed = value; }
    private static float _fadeTargetVol { get => cw.fadeTargetVol; set => cw.fadeTargetVol = value; }
    private static bool _muteSFX { get => cw.muteSFX; set => cw.muteSFX = value; }
    private static bool _muteMusic { get => cw.muteMusic; set => cw.muteMusic = value; }
    private static SoundManager _instance { get => cw.instance; set => cw.instance = value; }

    /// <summary>The effect channels; a slot whose object was destroyed counts as empty and is refilled on demand.</summary>
    public static SceneObject[] soundChannels => cw.soundChannels;

    /// <summary>The music channel's object, made on the first music call and kept across scene loads.</summary>
    public static SceneObject musicSoundObjectInstance { get => cw.musicSoundObjectInstance; private set => cw.musicSoundObjectInstance = value; }

    /// <summary>The live sound manager, or null (a destroyed one counts as none).</summary>
    public static SoundManager instance => _instance;

    // --- lifecycle ---

    public override void Awake()
    {
        if (_instance != null && _instance != this)
        {
            // Every scene may carry a copy; only the first may run the fade, or a fade would step twice a frame.
            SceneObject.DestroyImmediate(gameObject);
            return;
        }
        _instance = this;
        gameObject.DontDestroyOnLoad();
    }

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public override void Update()
    {
        if (_instance != this) return;
        stepMusicFade();
    }

    // --- effects ---

    public static void PlaySFX(SFXTypes effectToPlay, float vol, float soundPitch, bool loop, bool noRepeats)
    {
        if (_muteSFX) return;
        string effectName = effectToPlay.ToString();
        if (noRepeats && isAlreadyPlaying(effectName)) return;
        startOnChannel(GetSoundEffect(effectToPlay), effectName, vol, soundPitch, loop);
    }

    /// <summary>
    /// Plays a clip the caller loaded itself, once, under a channel name of its choosing. The effects switch is
    /// not consulted here: the one caller checks it itself.
    /// </summary>
    public static void PlayThisAudioClip(AudioClip ac, string name, float vol, float soundPitch)
    {
        startOnChannel(ac, name, vol, soundPitch, false);
    }

    private static void startOnChannel(AudioClip clip, string channelName, float vol, float soundPitch, bool loop)
    {
        var source = GetAvailAudioSource();
        source.clip = clip;
        source.gameObject.name = channelName;
        source.volume = vol;
        source.pitch = soundPitch;
        source.loop = loop;
        source.Play();
    }

    /// <summary>
    /// The lowest slot that is empty (a new channel is made there) or not playing; when all are playing, slot 0,
    /// whose sound is cut off by the new one.
    /// </summary>
    public static AudioSource GetAvailAudioSource()
    {
        for (int i = 0; i < NUM_CHANNELS; i++)
        {
            var channel = soundChannels[i];
            if (channel == null) return makeChannel(i);
            var source = channel.GetComponent<AudioSource>();
            // A channel stripped of its source can still carry one; it is as good as a fresh channel.
            if (source == null) return channel.AddComponent<AudioSource>();
            if (!source.isPlaying) return source;
        }
        return soundChannels[FIRST_CHANNEL].GetComponent<AudioSource>();
    }

    private static AudioSource makeChannel(int slot)
    {
        var channel = new SceneObject(CHANNEL_OBJECT_NAME);
        var source = channel.AddComponent<AudioSource>();
        soundChannels[slot] = channel;
        return source;
    }

    /// <summary>The clip of an effect, or null when its resource is missing or is not a sound.</summary>
    public static AudioClip GetSoundEffect(SFXTypes effectToPlay) => loadClip(SFX_RESOURCE_FOLDER + effectToPlay);

    private static AudioClip loadClip(string path)
    {
        try
        {
            return Resources.LoadClip(path);
        }
        catch (InvalidDataException)
        {
            // A file under the clip's name that does not decode is treated as no clip: the sound is silent, the game goes on.
            return null;
        }
    }

    /// <summary>True when a channel named <paramref name="sfxName"/> is playing.</summary>
    public static bool isAlreadyPlaying(string sfxName)
    {
        for (int i = 0; i < NUM_CHANNELS; i++)
        {
            var source = playingSource(i);
            if (source != null && source.gameObject.name == sfxName) return true;
        }
        return false;
    }

    /// <summary>Stops every playing channel of the effect, overlapping copies included.</summary>
    public static void stopSFX(SFXTypes effectToStop) => stopNamed(effectToStop.ToString());

    /// <summary>The same as <see cref="stopSFX"/>; callers use this name for loops they started themselves.</summary>
    public static void stopLoopingSFX(SFXTypes effectToStop) => stopNamed(effectToStop.ToString());

    private static void stopNamed(string effectName)
    {
        for (int i = 0; i < NUM_CHANNELS; i++)
        {
            var source = playingSource(i);
            if (source != null && source.gameObject.name == effectName) source.Stop();
        }
    }

    /// <summary>Stops every effect channel; the music is not touched.</summary>
    public static void stopAllSFX()
    {
        for (int i = 0; i < NUM_CHANNELS; i++) playingSource(i)?.Stop();
    }

    private static AudioSource playingSource(int slot)
    {
        var channel = soundChannels[slot];
        if (channel == null) return null;
        var source = channel.GetComponent<AudioSource>();
        return source != null && source.isPlaying ? source : null;
    }

    // --- music ---

    /// <summary>
    /// Starts a track at <paramref name="startTime"/> seconds. A track of that name that is already playing runs on
    /// untouched, its volume included; a stopped or paused one starts again from <paramref name="startTime"/>.
    /// </summary>
    public static void PlayMusic(SoundMusicTypes musicToPlay, float vol, float startTime, bool looped)
    {
        if (_muteMusic) return;
        var source = GetMusicAudioSource();
        if (source.clip != null && source.isPlaying
            && source.clip.name.StartsWith(musicToPlay.ToString(), StringComparison.Ordinal)) return;
        source.clip = GetMusic(musicToPlay);
        source.volume = vol;
        source.loop = looped;
        source.time = startTime;
        source.Play();
    }

    /// <summary>The music channel, made on first need and kept across scene loads.</summary>
    public static AudioSource GetMusicAudioSource()
    {
        if (musicSoundObjectInstance == null)
        {
            var channel = new SceneObject(MUSIC_OBJECT_NAME);
            channel.AddComponent<AudioSource>();
            channel.DontDestroyOnLoad();
            musicSoundObjectInstance = channel;
        }
        return musicSoundObjectInstance.GetComponent<AudioSource>() ?? musicSoundObjectInstance.AddComponent<AudioSource>();
    }

    /// <summary>The track's clip; null for a value outside the music table or a missing resource.</summary>
    public static AudioClip GetMusic(SoundMusicTypes musicToPlay)
    {
        if ((int)musicToPlay < 0 || (int)musicToPlay >= MUSIC_TRACK_COUNT) return null;
        return loadClip(MUSIC_RESOURCE_FOLDER + musicToPlay);
    }

    public static void pauseMusic() => existingMusicSource()?.Pause();

    public static void restartMusic() => existingMusicSource()?.UnPause();

    public static void stopMusic() => existingMusicSource()?.Stop();

    private static AudioSource existingMusicSource() =>
        musicSoundObjectInstance == null ? null : musicSoundObjectInstance.GetComponent<AudioSource>();

    /// <summary>
    /// Starts a fade counted in rendered frames: <paramref name="speed"/> is volume per frame, not per second.
    /// A fade to 0 stops the music when it gets there; a fade to a higher volume leaves the track playing at it.
    /// </summary>
    public static void fadeMusic(float targetVol, float speed)
    {
        _musicFade = true;
        _fadeSpeed = speed;
        _fadeTargetVol = targetVol;
    }

    public float getMusicVolume() => existingMusicSource()?.volume ?? NO_MUSIC_VOLUME;

    public void setMusicVolume(float newVol)
    {
        var source = existingMusicSource();
        if (source != null) source.volume = newVol;
    }

    private void stepMusicFade()
    {
        if (!_musicFade) return;
        if (existingMusicSource() == null)
        {
            _musicFade = false;
            return;
        }
        // A source cannot go outside 0..1, so a target beyond that could never be reached.
        float target = Math.Clamp(_fadeTargetVol, NO_MUSIC_VOLUME, FULL_VOLUME);
        float current = getMusicVolume();
        // A target above the present volume is approached from below, so a fade can also bring music up.
        bool falling = current > target;
        float next = falling ? current - _fadeSpeed : current + _fadeSpeed;
        bool arrived = falling ? next <= target + FADE_ARRIVAL_TOLERANCE : next >= target - FADE_ARRIVAL_TOLERANCE;
        if (arrived)
        {
            _musicFade = false;
            next = target;
            if (target <= NO_MUSIC_VOLUME) stopMusic();
        }
        setMusicVolume(next);
    }

    // --- mute switches ---

    /// <summary>Muting stops the music; un-muting always brings back the menu track, even inside a level.</summary>
    public static void toggleMusic()
    {
        _muteMusic = !_muteMusic;
        if (_muteMusic)
        {
            stopMusic();
            return;
        }
        restartMusic();
        PlayMusic(SoundMusicTypes.main, UNMUTED_MUSIC_VOLUME, UNMUTED_MUSIC_START, true);
    }

    /// <summary>
    /// Muting stops every effect, loops included, and they stay stopped; un-muting brings back the calm sea of the
    /// menus and calm levels only, even in a storm (the storm's own lightning and thunder come back by their timer).
    /// </summary>
    public static void toggleSFX()
    {
        _muteSFX = !_muteSFX;
        if (_muteSFX)
        {
            stopAllSFX();
            return;
        }
        PlaySFX(SFXTypes.waves_loop, UNMUTED_WAVES_VOLUME, UNMUTED_WAVES_PITCH, true, true);
    }

    public static bool getMusicMute() => _muteMusic;

    public static bool getSFXMute() => _muteSFX;
}
