namespace Vellomar.Platform;

/// <summary>
/// Decoded sound: interleaved 16-bit samples at <see cref="frequency"/> frames per second. Sixteen bits is the
/// form every device takes, so each clip is converted once on load.
/// </summary>
public sealed class AudioClip : ISharedResource
{
    private readonly short[] _samples;

    private AudioClip(string name, short[] interleaved, int channels, int frequency)
    {
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels), "a clip needs at least one channel");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), "sample rate must be positive");
        this.name = name ?? "";
        _samples = interleaved;
        this.channels = channels;
        this.frequency = frequency;
    }

    public string name { get; set; }
    public int channels { get; }
    public int frequency { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int samples => _samples.Length / channels;

    /// <summary>Seconds at pitch 1.</summary>
    public float length => (float)samples / frequency;

    /// <summary>The interleaved 16-bit samples as decoded; devices read them, nobody writes them.</summary>
    internal short[] pcm => _samples;

    /// <summary>Decodes a RIFF WAVE file: integer PCM of 8, 16, 24 or 32 bits, or 32/64-bit float, any rate and channel count.</summary>
    public static AudioClip FromWav(byte[] data, string name)
    {
        var wav = WavDecoder.Decode(data, name);
        return new AudioClip(name, wav.samples, wav.channels, wav.frequency);
    }

    /// <summary>A clip from interleaved samples in −1..1 (generated sounds, tests).</summary>
    public static AudioClip Create(string name, float[] interleaved, int channels, int frequency)
    {
        if (interleaved == null) throw new ArgumentNullException(nameof(interleaved));
        if (channels < 1 || interleaved.Length % channels != 0)
            throw new ArgumentException($"{interleaved.Length} samples do not divide into {channels} channels", nameof(interleaved));
        var s = new short[interleaved.Length];
        for (int i = 0; i < s.Length; i++) s[i] = WavDecoder.FloatToShort(interleaved[i]);
        return new AudioClip(name, s, channels, frequency);
    }

    /// <summary>Copies samples as floats in −1..1, starting at a sample frame; false when the offset is past the end.</summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        if (data == null) throw new ArgumentNullException(nameof(data));
        int start = offsetSamples * channels;
        if (offsetSamples < 0 || start > _samples.Length) return false;
        int n = Math.Min(data.Length, _samples.Length - start);
        for (int i = 0; i < n; i++) data[i] = _samples[start + i] / 32768f;
        return true;
    }

    public override string ToString() => $"AudioClip '{name}' {length:0.###} s, {channels} ch, {frequency} Hz";
}
