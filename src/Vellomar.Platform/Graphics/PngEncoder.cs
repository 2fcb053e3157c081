/*
 * Turns a pixel array into a complete PNG held in memory. Encode walks the rows from the top,
 * filters each one and feeds it to a zlib stream, then writes the signature and the header, data
 * and end chunks in that order. WriteChunk frames each chunk with its length and a CRC from the
 * table built once at class load.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Vellomar.Platform;

/// <summary>
/// Writes 8-bit RGBA (or RGB) PNG files. Each row takes the filter (none, sub, up) with the smallest sum of
/// absolute residuals, the usual cheap heuristic that keeps flat pixel art small.
/// </summary>
internal static class PngEncoder
{
    private const byte ColourTypeRgb = 2;
    private const byte ColourTypeRgba = 6;
    private const byte BitDepth = 8;
    private const byte FilterNone = 0, FilterSub = 1, FilterUp = 2;
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <param name="pixels">rows from the bottom up, as textures keep them</param>
    public static byte[] Encode(Color32[] pixels, int width, int height, bool withAlpha)
    {
        int bpp = withAlpha ? 4 : 3;
        int stride = width * bpp;
        // Starts as zeros, which is what the format takes as the row above the first. It swaps
        // with cur after each row, so it must hold unfiltered bytes.
        var prev = new byte[stride];
        var cur = new byte[stride];
        var candidate = new byte[stride];
        var best = new byte[stride];

        using var raw = new MemoryStream();
        // The block closes the zlib stream before raw is read; its last data and checksum are only
        // written on closing.
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (int row = 0; row < height; row++)
            {
                // PNG rows run top down, so the last stored row goes first: with height 3 and
                // width 4, row 0 starts at index 8.
                int src = (height - 1 - row) * width;
                for (int x = 0, o = 0; x < width; x++, o += bpp)
                {
                    var c = pixels[src + x];
                    cur[o] = c.r;
                    cur[o + 1] = c.g;
                    cur[o + 2] = c.b;
                    if (withAlpha) cur[o + 3] = c.a;
                }
                byte bestFilter = FilterNone;
                Array.Copy(cur, best, stride);
                long bestScore = Score(cur);
                for (byte f = FilterSub; f <= FilterUp; f++)
                {
                    for (int i = 0; i < stride; i++)
                    {
                        // Sub predicts from the same channel one pixel to the left, hence the step
                        // of bpp, and from 0 for the first pixel; up predicts from the row above.
                        int pred = f == FilterSub ? (i >= bpp ? cur[i - bpp] : 0) : prev[i];
                        // The difference wraps modulo 256, so 10 - 12 is stored as 254, and a
                        // decoder's wrapping addition restores 10.
                        candidate[i] = (byte)(cur[i] - pred);
                    }
                    long s = Score(candidate);
                    // Strictly less, so a tie keeps the lower-numbered filter.
                    if (s < bestScore)
                    {
                        bestScore = s;
                        bestFilter = f;
                        Array.Copy(candidate, best, stride);
                    }
                }
                z.WriteByte(bestFilter);
                z.Write(best, 0, stride);
                (prev, cur) = (cur, prev);
            }
        }

        using var png = new MemoryStream();
        png.Write(Signature);
        // The last three bytes stay zero: deflate, the standard filter set, no interlacing.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = BitDepth;
        ihdr[9] = withAlpha ? ColourTypeRgba : ColourTypeRgb;
        WriteChunk(png, "IHDR", ihdr);
        WriteChunk(png, "IDAT", raw.ToArray());
        WriteChunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    // Residuals read as signed bytes: small either side of zero means well predicted.
    private static long Score(byte[] row)
    {
        long s = 0;
        // A byte of 254 stands for -2 and adds 2.
        foreach (byte b in row) s += b < 128 ? b : 256 - b;
        return s;
    }

    private static void WriteChunk(Stream s, string type, byte[] data)
    {
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(data);
        // The CRC covers type and data but not the length. The first result seeds the second call,
        // so the final inversion comes only after both.
        uint crc = Crc(head[4..], 0xFFFFFFFFu);
        crc = Crc(data, crc) ^ 0xFFFFFFFFu;
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        s.Write(tail);
    }

    private static uint Crc(ReadOnlySpan<byte> data, uint crc)
    {
        foreach (byte b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Eight shifts, one per bit of the index, lowest bit first, matching the right shift
            // in Crc.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
