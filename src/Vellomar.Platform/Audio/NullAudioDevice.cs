namespace Vellomar.Platform;

/// <summary>
/// Plays nothing but keeps every voice's clock, so a non-looping sound stops "playing" on the frame it would
/// have ended (its length divided by its pitch) and game logic that waits for a sound behaves as with a device.
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private sealed class Voice
    {
        public VoiceClock clock;
    }

    private readonly Dictionary<int, Voice> _voices = new();
    private int _next = 1;

    public int voiceCount => _voices.Count;

    public int CreateVoice(AudioClip clip)
    {
        if (clip == null) throw new ArgumentNullException(nameof(clip));
        int id = _next++;
        _voices[id] = new Voice { clock = new VoiceClock { length = clip.length, pitch = 1f } };
        return id;
    }

    public void DestroyVoice(int voice) => _voices.Remove(voice);

    public void SetVolume(int voice, float volume)
    {
        // Nothing is heard, so only the handle is checked.
        Get(voice);
    }

    public void SetPitch(int voice, float pitch) => Get(voice).clock.pitch = pitch;

    public void SetLoop(int voice, bool loop) => Get(voice).clock.loop = loop;

    public void Play(int voice, float fromSeconds) => Get(voice).clock.Start(fromSeconds);

    public void Stop(int voice) => Get(voice).clock.Stop();

    public void Pause(int voice)
    {
        var v = Get(voice);
        if (v.clock.playing) v.clock.paused = true;
    }

    public void Resume(int voice) => Get(voice).clock.paused = false;

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && v.clock.isPlaying;

    public float GetTime(int voice) => _voices.TryGetValue(voice, out var v) ? (float)v.clock.position : 0f;

    public void Advance(float unscaledSeconds)
    {
        foreach (var v in _voices.Values) v.clock.Advance(unscaledSeconds);
    }

    private Voice Get(int voice) =>
        _voices.TryGetValue(voice, out var v) ? v : throw new ArgumentException($"no voice {voice}", nameof(voice));

    public void Dispose() => _voices.Clear();
}
