namespace Vellomar.Platform;

/// <summary>
/// Where audio sources play: a real device on the desktop, a silent clock-keeping one headless. Voices are
/// numbered handles, one per audio source and clip. Volume is 0..1 (mute is the caller's business), pitch a
/// playback-rate ratio (1 = as recorded). The engine calls <see cref="Advance"/> once a frame with the unscaled
/// frame time, so a paused game's sounds still run out.
/// </summary>
public interface IAudioDevice : IDisposable
{
    int CreateVoice(AudioClip clip);
    void DestroyVoice(int voice);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    void SetLoop(int voice, bool loop);

    /// <summary>Starts from the given second of the clip, restarting if it was already playing.</summary>
    void Play(int voice, float fromSeconds);

    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);

    /// <summary>True while started, not paused and not yet at the end of a non-looping clip.</summary>
    bool IsPlaying(int voice);

    /// <summary>Seconds into the clip.</summary>
    float GetTime(int voice);

    void Advance(float unscaledSeconds);
}
