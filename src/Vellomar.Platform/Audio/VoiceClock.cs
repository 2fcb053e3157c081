namespace Vellomar.Platform;

/// <summary>
/// Where a voice is in its clip, advanced by frame time × pitch. Both devices keep one per voice, so whether a
/// sound is still playing reads the same headless and windowed.
/// </summary>
internal struct VoiceClock
{
    // Frame times summed in floats land a hair short of exact clip lengths; this keeps the end on its frame.
    private const double EndTolerance = 1e-6;

    public double position;
    public double length;
    public float pitch;
    public bool loop;
    public bool playing;
    public bool paused;

    public bool isPlaying => playing && !paused;

    public void Start(double fromSeconds)
    {
        position = Math.Clamp(fromSeconds, 0, Math.Max(0, length));
        paused = false;
        playing = length > 0 && (loop || position + EndTolerance < length);
        if (!playing) position = 0;
    }

    public void Stop()
    {
        playing = false;
        paused = false;
        position = 0;
    }

    /// <summary>Moves on by unscaled seconds; returns true when a non-looping clip ended in this step.</summary>
    public bool Advance(double seconds)
    {
        if (!playing || paused) return false;
        position += seconds * Math.Max(0f, pitch);
        if (position + EndTolerance < length) return false;
        if (loop)
        {
            position %= length;
            if (length - position < EndTolerance) position = 0;
            return false;
        }
        Stop();
        return true;
    }
}
