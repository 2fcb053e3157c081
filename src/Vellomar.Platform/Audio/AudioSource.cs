namespace Vellomar.Platform;

/// <summary>
/// Plays one clip at a time through the engine's audio device. Clip, volume, pitch and loop flag stay as set
/// from one play to the next. Changing the clip stops the sound; so does the object going inactive. A source
/// with no clip plays nothing and never reports playing.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip _clip;
    private int _voice;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private bool _mute;
    private float _startTime;

    /// <summary>Starts the clip as soon as the source is attached and live (off unless a template turns it on).</summary>
    public bool playOnAwake { get; set; }

    public AudioClip clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(value, _clip)) return;
            ReleaseVoice();
            _clip = value;
            _startTime = 0;
        }
    }

    /// <summary>0..1; values outside are clamped.</summary>
    public float volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_voice != 0) device.SetVolume(_voice, audibleVolume);
        }
    }

    /// <summary>Playback-rate ratio: 2 plays an octave up in half the time.</summary>
    public float pitch
    {
        get => _pitch;
        set
        {
            _pitch = value;
            if (_voice != 0) device.SetPitch(_voice, value);
        }
    }

    public bool loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_voice != 0) device.SetLoop(_voice, value);
        }
    }

    /// <summary>Silences without stopping: the clip runs on and can be heard again when unmuted.</summary>
    public bool mute
    {
        get => _mute;
        set
        {
            _mute = value;
            if (_voice != 0) device.SetVolume(_voice, audibleVolume);
        }
    }

    public bool isPlaying => _voice != 0 && device.IsPlaying(_voice);

    /// <summary>Seconds into the clip. Set while playing it jumps there; set while stopped it is where the next play starts.</summary>
    public float time
    {
        get
        {
            if (_voice != 0)
            {
                float t = device.GetTime(_voice);
                if (t > 0 || device.IsPlaying(_voice)) return t;
            }
            return _startTime;
        }
        set
        {
            float t = Math.Max(0f, value);
            if (isPlaying) device.Play(_voice, t);
            else _startTime = t;
        }
    }

    private IAudioDevice device => gameObject.engine.audio;
    private float audibleVolume => _mute ? 0f : _volume;

    /// <summary>Starts the clip from the beginning (or from a time set while stopped), restarting it if it was playing.</summary>
    public void Play()
    {
        if (_clip == null || !isLive)
        {
            Stop();
            return;
        }
        if (_voice == 0)
        {
            _voice = device.CreateVoice(_clip);
            device.SetVolume(_voice, audibleVolume);
            device.SetPitch(_voice, _pitch);
            device.SetLoop(_voice, _loop);
        }
        device.Play(_voice, _startTime);
        _startTime = 0;
    }

    public void Stop()
    {
        if (_voice != 0) device.Stop(_voice);
        _startTime = 0;
    }

    public void Pause()
    {
        if (_voice != 0) device.Pause(_voice);
    }

    public void UnPause()
    {
        if (_voice != 0) device.Resume(_voice);
    }

    private void ReleaseVoice()
    {
        if (_voice == 0) return;
        device.DestroyVoice(_voice);
        _voice = 0;
    }

    internal override void OnAttached()
    {
        if (playOnAwake && isLive) Play();
    }

    internal override void OnDetached() => ReleaseVoice();

    internal override void OnLiveChanged(bool live)
    {
        if (!live) Stop();
    }
}
