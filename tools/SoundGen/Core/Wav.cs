/*
 * Holds audio clips in memory and converts them to and from WAV bytes. Encode writes a fixed
 * 44-byte header and then each sample through Quantise; Decode walks the chunks until it reaches
 * the data and undoes the same 32767 scaling, so both directions must keep that factor in step.
 */
namespace SoundGen.Core;

/// <summary>A decoded or rendered clip: interleaved samples in -1..1.</summary>
public sealed class Clip
{
    public Clip(float[] samples, int sampleRate, int channels)
    {
        // The array is kept by reference, not copied, so later edits to it change the clip.
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public float[] Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    /// <summary>
    /// Integer division: a trailing partial frame is not counted, and zero channels throws.
    /// </summary>
    public int Frames => Samples.Length / Channels;
    public double Seconds => (double)Frames / SampleRate;
}

/// <summary>16-bit PCM RIFF/WAVE reading and writing, with no timestamps or metadata so output bytes are reproducible.</summary>
public static class Wav
{
    public static byte[] Encode(Clip clip)
    {
        int dataBytes = clip.Samples.Length * 2;
        using var ms = new MemoryStream(44 + dataBytes);
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // RIFF size excludes its own 8-byte header: 4 for WAVE, 24 for the fmt chunk and 8 for the
        // data header make 36.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)clip.Channels);
        w.Write(clip.SampleRate);
        w.Write(clip.SampleRate * clip.Channels * 2);
        w.Write((short)(clip.Channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (float s in clip.Samples)
            w.Write(Quantise(s));
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>Rounds to 16 bits; the loudness stage keeps peaks below full scale, the clamp is only a guard.</summary>
    public static short Quantise(float s)
    {
        // Exact halves round to the even neighbour: 0.5 gives 16383.5, stored as 16384.
        double v = Math.Round(s * 32767.0);
        if (v > 32767) v = 32767;
        if (v < -32768) v = -32768;
        return (short)v;
    }

    public static Clip Decode(byte[] bytes)
    {
        using var r = new BinaryReader(new MemoryStream(bytes));
        if (new string(r.ReadChars(4)) != "RIFF") throw new InvalidDataException("not a RIFF file");
        r.ReadInt32();
        if (new string(r.ReadChars(4)) != "WAVE") throw new InvalidDataException("not a WAVE file");
        int channels = 0, rate = 0, bits = 0;
        while (r.BaseStream.Position + 8 <= r.BaseStream.Length)
        {
            string id = new string(r.ReadChars(4));
            int size = r.ReadInt32();
            // Chunks are padded to an even length, so a size of 5 advances 6 bytes.
            long next = r.BaseStream.Position + size + (size & 1);
            if (id == "fmt ")
            {
                if (r.ReadInt16() != 1) throw new InvalidDataException("not PCM");
                channels = r.ReadInt16();
                rate = r.ReadInt32();
                r.ReadInt32();
                r.ReadInt16();
                bits = r.ReadInt16();
            }
            else if (id == "data")
            {
                // The format fields are still zero if no fmt chunk has come first, so such a file
                // is rejected here.
                if (bits != 16 || channels == 0) throw new InvalidDataException("expected 16-bit PCM before data");
                var samples = new float[size / 2];
                for (int i = 0; i < samples.Length; i++)
                    samples[i] = r.ReadInt16() / 32767f;
                return new Clip(samples, rate, channels);
            }
            // Seeking to the computed end skips unknown chunks and any extra bytes of a longer fmt
            // chunk.
            r.BaseStream.Position = next;
        }
        throw new InvalidDataException("no data chunk");
    }
}
