/*
 * Turns the bytes of a WAV file into interleaved 16-bit samples with their channel count and rate.
 * Decode walks the RIFF chunks, remembers the fmt fields and, on reaching the data chunk, passes
 * its bytes to Convert, which picks a conversion by format and bit depth. FloatToShort does the
 * float cases and also serves AudioClip.Create. Nothing is kept between calls.
 */
using System.Buffers.Binary;

namespace Vellomar.Platform;

/// <summary>Reads RIFF WAVE files into interleaved 16-bit samples.</summary>
internal static class WavDecoder
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;
    private const int RiffHeaderSize = 12;
    private const int ChunkHeaderSize = 8;
    private const int MinFmtSize = 16;

    /// <summary>
    /// The sample count is a multiple of channels, because Convert emits whole frames only.
    /// </summary>
    public readonly struct Result
    {
        public Result(short[] samples, int channels, int frequency)
        {
            this.samples = samples;
            this.channels = channels;
            this.frequency = frequency;
        }

        public readonly short[] samples;
        public readonly int channels;
        public readonly int frequency;
    }

    public static Result Decode(byte[] data, string name)
    {
        if (data == null) throw new ArgumentNullException(nameof(data));
        var d = data.AsSpan();
        if (d.Length < RiffHeaderSize || !Tag(d, 0, "RIFF") || !Tag(d, 8, "WAVE"))
            throw new InvalidDataException($"'{name}' is not a WAV file (no RIFF/WAVE header)");

        ushort format = 0, channels = 0, bits = 0;
        int rate = 0;
        bool haveFmt = false;
        int pos = RiffHeaderSize;
        while (pos + ChunkHeaderSize <= d.Length)
        {
            // Counts the chunk's body, without the 8-byte header or the pad byte.
            int size = BinaryPrimitives.ReadInt32LittleEndian(d[(pos + 4)..]);
            int body = pos + ChunkHeaderSize;
            if (size < 0) throw new InvalidDataException($"'{name}': corrupt chunk size");
            if (Tag(d, pos, "fmt "))
            {
                // The bit depth sits in bytes 14 and 15 of the body, so 16 bytes must be present
                // before reading.
                if (size < MinFmtSize || body + size > d.Length) throw new InvalidDataException($"'{name}': short fmt chunk");
                format = BinaryPrimitives.ReadUInt16LittleEndian(d[body..]);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(d[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(d[(body + 4)..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(d[(body + 14)..]);
                // The extensible header keeps the real format in the first two bytes of its sub-format GUID.
                if (format == FormatExtensible && size >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(d[(body + 24)..]);
                haveFmt = true;
            }
            else if (Tag(d, pos, "data"))
            {
                // The data is converted as soon as it is found, so the format must be known by
                // then; chunks after it are not read.
                if (!haveFmt) throw new InvalidDataException($"'{name}': data chunk before fmt chunk");
                // A writer that never patched the size leaves it too large; take what is there.
                int len = Math.Min(size, d.Length - body);
                return new Result(Convert(d.Slice(body, len), format, bits, channels, name), channels, rate);
            }
            // Chunks are padded to an even length.
            pos = body + size + (size & 1);
        }
        throw new InvalidDataException($"'{name}': WAV file without a data chunk");
    }

    private static short[] Convert(ReadOnlySpan<byte> raw, ushort format, int bits, int channels, string name)
    {
        if (channels < 1) throw new InvalidDataException($"'{name}': WAV with {channels} channels");
        int bytes = bits / 8;
        // Checked before the division below: a depth under 8 bits would make bytes zero.
        bool supported = format == FormatPcm && bits is 8 or 16 or 24 or 32 || format == FormatFloat && bits is 32 or 64;
        if (!supported) throw new InvalidDataException($"'{name}': unsupported WAV encoding (format {format}, {bits} bits)");
        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo give 10 / 4 =
        // 2 frames, and 2 bytes are left over.
        int frames = raw.Length / (bytes * channels);
        var s = new short[frames * channels];
        for (int i = 0, o = 0; i < s.Length; i++, o += bytes)
        {
            var b = raw[o..];
            // Eight-bit PCM is unsigned with silence at 128, so 255 becomes 127 << 8 = 32512 and 0
            // becomes -32768. Deeper PCM keeps its top 16 bits. The support check leaves only
            // 32-bit PCM and 64-bit float for the two catch-all arms.
            s[i] = (format, bits) switch
            {
                (FormatPcm, 8) => (short)((b[0] - 128) << 8),
                (FormatPcm, 16) => BinaryPrimitives.ReadInt16LittleEndian(b),
                (FormatPcm, 24) => (short)(b[1] | b[2] << 8),
                (FormatPcm, _) => (short)(BinaryPrimitives.ReadInt32LittleEndian(b) >> 16),
                (_, 32) => FloatToShort(BinaryPrimitives.ReadSingleLittleEndian(b)),
                _ => FloatToShort((float)BinaryPrimitives.ReadDoubleLittleEndian(b)),
            };
        }
        return s;
    }

    public static short FloatToShort(float v)
    {
        float x = v * 32767f;
        // Written as a negated test so that NaN, which fails any comparison, also lands here
        // instead of reaching the cast. In range, 1 gives 32767 and -1 gives -32767.
        if (!(x > -32768f)) return -32768;
        if (x > 32767f) return 32767;
        return (short)MathF.Round(x);
    }

    private static bool Tag(ReadOnlySpan<byte> d, int at, string tag) =>
        at + 4 <= d.Length && d[at] == tag[0] && d[at + 1] == tag[1] && d[at + 2] == tag[2] && d[at + 3] == tag[3];
}
