/*
 * Turns the bytes of a WAV file into interleaved 16-bit samples that tests can measure. Read
 * checks the header, then walks the chunks in file order, holding the fmt values until it meets a
 * data chunk, where it returns. The fmt chunk must therefore come first. Frame count, duration and
 * sample lookup rely on what Read has checked: at least one channel and a whole number of frames.
 */
namespace Vellomar.Tests.Audio;

/// <summary>
/// A 16-bit PCM WAV file read with plain code: the RIFF header, the fmt chunk and the data chunk,
/// skipping any other chunks. Enough to check the game's clips without an audio library.
/// </summary>
internal sealed class WavClip
{
    public int Channels { get; private init; }
    public int SampleRate { get; private init; }
    public int BitsPerSample { get; private init; }
    public short[] Samples { get; private init; }

    public int Frames => Samples.Length / Channels;
    public double Seconds => (double)Frames / SampleRate;

    /// <summary>
    /// In a stereo clip, frame 2 of channel 1 is element 2 * 2 + 1 = 5.
    /// </summary>
    public short Sample(int frame, int channel) => Samples[frame * Channels + channel];

    public static WavClip Read(byte[] bytes)
    {
        if (bytes.Length < 12 || Tag(bytes, 0) != "RIFF" || Tag(bytes, 8) != "WAVE")
            throw new InvalidDataException("not a RIFF/WAVE file");
        int declared = BitConverter.ToInt32(bytes, 4);
        // The RIFF size leaves out the first eight bytes of the file, hence the + 8. Bytes after
        // the declared end are tolerated.
        if (declared + 8 > bytes.Length)
            throw new InvalidDataException($"RIFF size {declared + 8} is larger than the file ({bytes.Length})");
        int pos = 12;
        int channels = 0, rate = 0, bits = 0, format = 0;
        while (pos + 8 <= bytes.Length)
        {
            string id = Tag(bytes, pos);
            int size = BitConverter.ToInt32(bytes, pos + 4);
            int body = pos + 8;
            if (size < 0 || body + size > bytes.Length)
                throw new InvalidDataException($"chunk '{id}' runs past the end of the file");
            if (id == "fmt ")
            {
                format = BitConverter.ToInt16(bytes, body);
                channels = BitConverter.ToInt16(bytes, body + 2);
                rate = BitConverter.ToInt32(bytes, body + 4);
                bits = BitConverter.ToInt16(bytes, body + 14);
            }
            else if (id == "data")
            {
                // These values are still zero when no fmt chunk came earlier, so that order is
                // refused here, before the modulo below could divide by zero.
                if (format != 1 || bits != 16 || channels < 1)
                    throw new InvalidDataException($"expected 16-bit PCM before the data chunk, found format {format}, {bits} bits, {channels} channels");
                if (size % (2 * channels) != 0)
                    throw new InvalidDataException("data chunk is not a whole number of frames");
                var samples = new short[size / 2];
                Buffer.BlockCopy(bytes, body, samples, 0, size);
                return new WavClip { Channels = channels, SampleRate = rate, BitsPerSample = bits, Samples = samples };
            }
            // A chunk body is padded to an even length that size does not count: 3 bytes advance
            // by 4.
            pos = body + size + (size & 1);
        }
        throw new InvalidDataException("no data chunk");
    }

    private static string Tag(byte[] b, int at) => System.Text.Encoding.ASCII.GetString(b, at, 4);
}
