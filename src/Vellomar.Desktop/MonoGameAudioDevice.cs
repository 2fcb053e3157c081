using Microsoft.Xna.Framework.Audio;
using Vellomar.Platform;

namespace Vellomar.Desktop;

/// <summary>
/// Plays voices through MonoGame's sound effects (OpenAL). Whether a voice is playing, and where, is kept by the
/// same frame-time clock as the silent device, so the game behaves identically with and without a sound card;
/// the sound itself is OpenAL's. A start part-way into a clip plays the remainder from a one-off buffer and, when
/// looping, hands over to the whole clip at its end.
/// </summary>
public sealed class MonoGameAudioDevice : IAudioDevice
{
    private const int BytesPerSample = 2;
    // MonoGame's pitch is in octaves, one either way.
    private const float MaxOctaves = 1f;
    private const float MinRatio = 1f / 1024f;
    // Effect channels swap clips on every play; keeping recently used sounds uploaded saves re-sending them.
    private const long IdleBufferBudgetBytes = 48L * 1024 * 1024;

    private sealed class ClipBuffer
    {
        public SoundEffect effect;
        public long bytes;
        public int users;
    }

    private sealed class Voice
    {
        public AudioClip clip;
        public ClipBuffer buffer;
        public SoundEffectInstance whole;
        public SoundEffect tailEffect;
        public SoundEffectInstance tail;
        public VoiceClock clock;
        public float volume = 1f;
    }

    private readonly Dictionary<int, Voice> _voices = new();
    private readonly Dictionary<AudioClip, ClipBuffer> _buffers = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioClip> _idle = new();
    private long _idleBytes;
    private int _next = 1;
    private bool _reportedFailure;

    private MonoGameAudioDevice() { }

    /// <summary>The OpenAL device, or a silent one (reported once in the log) when no audio device opens.</summary>
    public static IAudioDevice CreateOrSilent()
    {
        try
        {
            // Touching a sound effect opens the device; a missing one throws here, not in the middle of a level.
            using var probe = new SoundEffect(new byte[BytesPerSample * 2], 8000, AudioChannels.Mono);
            using var instance = probe.CreateInstance();
            instance.Volume = 0;
            return new MonoGameAudioDevice();
        }
        catch (Exception e)
        {
            var root = e.InnerException ?? e;
            Log.Warning($"No audio device ({root.GetType().Name}: {root.Message}); playing silently");
            return new NullAudioDevice();
        }
    }

    /// <summary>A playback-rate ratio as MonoGame's pitch: octaves, clamped to one either way.</summary>
    public static float RatioToOctaves(float ratio) =>
        Math.Clamp(MathF.Log2(MathF.Max(ratio, MinRatio)), -MaxOctaves, MaxOctaves);

    public int CreateVoice(AudioClip clip)
    {
        if (clip == null) throw new ArgumentNullException(nameof(clip));
        if (!_buffers.TryGetValue(clip, out var buffer))
        {
            buffer = new ClipBuffer { effect = MakeEffect(clip, 0), bytes = (long)clip.pcm.Length * BytesPerSample };
            _buffers[clip] = buffer;
        }
        else if (buffer.users == 0)
        {
            _idle.Remove(clip);
            _idleBytes -= buffer.bytes;
        }
        buffer.users++;
        int id = _next++;
        _voices[id] = new Voice { clip = clip, buffer = buffer, clock = new VoiceClock { length = clip.length, pitch = 1f } };
        return id;
    }

    public void DestroyVoice(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        DropTail(v);
        v.whole?.Dispose();
        if (--v.buffer.users > 0) return;
        _idle.Add(v.clip);
        _idleBytes += v.buffer.bytes;
        // The longest-idle sounds go first once the budget is spent.
        while (_idleBytes > IdleBufferBudgetBytes && _idle.Count > 0) ReleaseBuffer(_idle[0]);
    }

    private void ReleaseBuffer(AudioClip clip)
    {
        var b = _buffers[clip];
        _idle.Remove(clip);
        _idleBytes -= b.bytes;
        b.effect.Dispose();
        _buffers.Remove(clip);
    }

    public void SetVolume(int voice, float volume)
    {
        var v = Get(voice);
        v.volume = Math.Clamp(volume, 0f, 1f);
        if (v.whole != null) v.whole.Volume = v.volume;
        if (v.tail != null) v.tail.Volume = v.volume;
    }

    public void SetPitch(int voice, float pitch)
    {
        var v = Get(voice);
        v.clock.pitch = pitch;
        float octaves = RatioToOctaves(pitch);
        if (v.whole != null) v.whole.Pitch = octaves;
        if (v.tail != null) v.tail.Pitch = octaves;
    }

    public void SetLoop(int voice, bool loop)
    {
        var v = Get(voice);
        v.clock.loop = loop;
        if (v.whole != null) Guard(() => v.whole.IsLooped = loop);
    }

    public void Play(int voice, float fromSeconds)
    {
        var v = Get(voice);
        StopSound(v);
        v.clock.Start(fromSeconds);
        if (!v.clock.playing) return;
        int startFrame = (int)(v.clock.position * v.clip.frequency);
        if (startFrame <= 0)
        {
            StartWhole(v);
            return;
        }
        v.tailEffect = MakeEffect(v.clip, startFrame);
        v.tail = v.tailEffect.CreateInstance();
        Configure(v.tail, v, looped: false);
        Guard(v.tail.Play);
    }

    public void Stop(int voice)
    {
        var v = Get(voice);
        v.clock.Stop();
        StopSound(v);
    }

    public void Pause(int voice)
    {
        var v = Get(voice);
        if (!v.clock.playing) return;
        v.clock.paused = true;
        v.whole?.Pause();
        v.tail?.Pause();
    }

    public void Resume(int voice)
    {
        var v = Get(voice);
        if (!v.clock.paused) return;
        v.clock.paused = false;
        v.whole?.Resume();
        v.tail?.Resume();
    }

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && v.clock.isPlaying;

    public float GetTime(int voice) => _voices.TryGetValue(voice, out var v) ? (float)v.clock.position : 0f;

    public void Advance(float unscaledSeconds)
    {
        foreach (var v in _voices.Values)
        {
            v.clock.Advance(unscaledSeconds);
            if (v.tail != null && v.tail.State == SoundState.Stopped)
            {
                DropTail(v);
                if (v.clock.isPlaying && v.clock.loop) StartWhole(v);
            }
        }
    }

    private void StartWhole(Voice v)
    {
        v.whole ??= v.buffer.effect.CreateInstance();
        Configure(v.whole, v, v.clock.loop);
        Guard(v.whole.Play);
    }

    private static void Configure(SoundEffectInstance inst, Voice v, bool looped)
    {
        inst.Volume = v.volume;
        inst.Pitch = RatioToOctaves(v.clock.pitch);
        if (inst.State == SoundState.Stopped) inst.IsLooped = looped;
    }

    private static void StopSound(Voice v)
    {
        v.whole?.Stop();
        DropTail(v);
    }

    private static void DropTail(Voice v)
    {
        if (v.tail == null) return;
        v.tail.Stop();
        v.tail.Dispose();
        v.tailEffect.Dispose();
        v.tail = null;
        v.tailEffect = null;
    }

    /// <summary>16-bit PCM from a sample frame on; OpenAL takes one or two channels, so further ones are left out.</summary>
    private static SoundEffect MakeEffect(AudioClip clip, int startFrame)
    {
        var pcm = clip.pcm;
        int ch = clip.channels, outCh = Math.Min(ch, 2);
        startFrame = Math.Clamp(startFrame, 0, clip.samples);
        int available = clip.samples - startFrame;
        // A sound buffer may not be empty: an empty clip becomes one silent frame.
        var bytes = new byte[Math.Max(1, available) * outCh * BytesPerSample];
        if (ch == outCh)
        {
            Buffer.BlockCopy(pcm, startFrame * ch * BytesPerSample, bytes, 0, available * ch * BytesPerSample);
        }
        else
        {
            var samples = new short[available * outCh];
            for (int f = 0; f < available; f++)
            {
                samples[f * 2] = pcm[(startFrame + f) * ch];
                samples[f * 2 + 1] = pcm[(startFrame + f) * ch + 1];
            }
            Buffer.BlockCopy(samples, 0, bytes, 0, samples.Length * BytesPerSample);
        }
        return new SoundEffect(bytes, clip.frequency, outCh == 1 ? AudioChannels.Mono : AudioChannels.Stereo);
    }

    // A refused play (too many sounds at once, a device gone away) costs that sound, never the game.
    private void Guard(Action play)
    {
        try
        {
            play();
        }
        catch (Exception e) when (e is InstancePlayLimitException or InvalidOperationException or NoAudioHardwareException)
        {
            if (_reportedFailure) return;
            _reportedFailure = true;
            Log.Warning($"A sound could not play ({e.GetType().Name}: {e.Message}); carrying on");
        }
    }

    private Voice Get(int voice) =>
        _voices.TryGetValue(voice, out var v) ? v : throw new ArgumentException($"no voice {voice}", nameof(voice));

    public void Dispose()
    {
        foreach (var id in _voices.Keys.ToArray()) DestroyVoice(id);
        while (_idle.Count > 0) ReleaseBuffer(_idle[0]);
    }
}
