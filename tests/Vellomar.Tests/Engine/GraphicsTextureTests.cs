/*
 * Checks Texture and the colour types: PNG encoding and decoding, pixel and block access, opaque
 * textures, versions and size limits. Texture rows count from the bottom while PNG rows count from
 * the top, so encoding and decoding both turn the picture over. A second decoder, StbImageSharp,
 * confirms the orientation independently, because a round trip alone would hide two matching
 * mistakes. No engine is needed.
 */
using StbImageSharp;
using Vellomar.Platform;

namespace Vellomar.Tests.Engine;

public class GraphicsTextureTests
{
    /// <summary>
    /// After new, the name Random means the System type and not this method. Alpha is random even
    /// for a texture without alpha, which has to store 255 instead.
    /// </summary>
    private static Texture Random(int w, int h, bool alpha, int seed)
    {
        var rng = new Random(seed);
        var t = new Texture(w, h, alpha);
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
            t.SetPixel32(x, y, new Color32((byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256)));
        return t;
    }

    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(7, 3, true)]
    [InlineData(64, 40, true)]
    [InlineData(5, 9, false)]
    [InlineData(300, 2, false)]
    public void Png_round_trip_keeps_every_pixel(int w, int h, bool alpha)
    {
        // The seed follows from the size, for example 7 · 31 + 3 = 220, so a failing case repeats
        // exactly.
        var t = Random(w, h, alpha, w * 31 + h);
        var back = Texture.FromPng(t.EncodeToPng());
        Assert.Equal(w, back.width);
        Assert.Equal(h, back.height);
        // Compares with what the texture stored, not with the random input, so opaque textures
        // match too.
        Assert.Equal(t.GetPixels32(), back.GetPixels32());
    }

    [Fact]
    public void Flat_art_compresses_and_png_files_start_with_the_signature()
    {
        var t = new Texture(256, 256);
        for (int y = 0; y < 256; y++)
        for (int x = 0; x < 256; x++)
            t.SetPixel32(x, y, new Color32((byte)x, 40, 90, 255));
        var png = t.EncodeToPng();
        // These eight bytes are the fixed PNG file signature.
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png[..8]);
        // The limit is 3276 bytes against 262144 bytes of raw pixels. All rows are identical, so a
        // working compressor stays far below it.
        Assert.True(png.Length < 256 * 256 / 20, $"{png.Length} bytes for a gradient");
    }

    [Fact]
    public void Png_rows_run_top_down_while_texture_rows_run_bottom_up()
    {
        var t = new Texture(2, 2);
        // The upper-left pixel in bottom-up rows, and so the very first pixel of the PNG.
        t.SetPixel32(0, 1, new Color32(255, 0, 0, 255));
        var img = ImageResult.FromMemory(t.EncodeToPng(), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal(255, img.Data[0]);
        Assert.Equal(255, img.Data[3]);
        // Row 1 starts after 2 pixels of 4 bytes, at index 8. Its red must be 0, since the lower
        // row was never written.
        Assert.Equal(0, img.Data[2 * 4 * 1]);
        var back = Texture.FromPng(t.EncodeToPng());
        Assert.Equal(new Color32(255, 0, 0, 255), back.GetPixel32(0, 1));
    }

    [Fact]
    public void Non_image_bytes_are_refused_clearly()
    {
        var e = Assert.Throws<InvalidDataException>(() => Texture.FromPng(new byte[] { 1, 2, 3, 4, 5 }, "junk"));
        // The second argument names the source and must appear in the message, so a bad file can
        // be traced.
        Assert.Contains("junk", e.Message);
    }

    [Fact]
    public void Pixel_access_clamps_reads_and_drops_writes_outside()
    {
        var t = new Texture(3, 2);
        t.SetPixel(2, 1, new Color(1, 0.5f, 0, 1));
        Assert.Equal(new Color32(255, 128, 0, 255), t.GetPixel32(2, 1));
        // Reading (9, 9) clamps to the last pixel, (2, 1).
        Assert.Equal(new Color32(255, 128, 0, 255), t.GetPixel32(9, 9));
        t.SetPixel(5, 0, Color.white);
        t.SetPixel(-1, 0, Color.white);
        // Outside writes are dropped and not clamped: of 6 pixels just the one set first has
        // changed, which leaves 5 at their default.
        Assert.Equal(5, t.GetPixels32().Count(c => c == default));
        Assert.Equal(1f, t.GetPixel(2, 1).r);
    }

    [Fact]
    public void Blocks_read_and_write_row_by_row_from_the_bottom()
    {
        var t = new Texture(4, 4);
        var block = new[] { Color.red, Color.green, Color.blue, Color.white };
        // The block fills x 1..2 and y 2..3 from its lower-left corner, so green, the second
        // entry, lands at (2, 2) and blue, the third, at (1, 3).
        t.SetPixels(1, 2, 2, 2, block);
        Assert.Equal(new Color32(0, 255, 0, 255), t.GetPixel32(2, 2));
        Assert.Equal(new Color32(0, 0, 255, 255), t.GetPixel32(1, 3));
        Assert.Equal(block, t.GetPixels(1, 2, 2, 2));
        // A 2 x 2 block from (3, 3) would reach past the edge. Blocks throw here, whereas single
        // reads clamp.
        Assert.Throws<ArgumentOutOfRangeException>(() => t.GetPixels(3, 3, 2, 2));
        // A 2 x 2 block needs four colours.
        Assert.Throws<ArgumentException>(() => t.SetPixels(0, 0, 2, 2, new Color[3]));
    }

    [Fact]
    public void A_texture_without_alpha_stays_opaque()
    {
        var t = new Texture(2, 1, hasAlpha: false);
        // Opaque black from the start, where a texture with alpha starts fully transparent.
        Assert.Equal(new Color32(0, 0, 0, 255), t.GetPixel32(0, 0));
        t.SetPixel(1, 0, new Color(1, 0, 0, 0.2f));
        Assert.Equal(new Color32(255, 0, 0, 255), t.GetPixel32(1, 0));
        // The bulk write must force alpha to 255 just as the single write does.
        t.SetPixels32(new[] { new Color32(1, 2, 3, 4), new Color32(5, 6, 7, 8) });
        Assert.All(t.GetPixels32(), c => Assert.Equal(255, c.a));
    }

    [Fact]
    public void Apply_bumps_the_version_the_backend_uploads_by()
    {
        var t = new Texture(2, 2);
        int v = t.version;
        t.SetPixel(0, 0, Color.red);
        // Writing alone leaves the version as it was; the change is announced by Apply.
        Assert.Equal(v, t.version);
        t.Apply();
        Assert.Equal(v + 1, t.version);
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(4, -1)]
    [InlineData(Texture.MaxSize + 1, 1)]
    public void Impossible_sizes_are_refused(int w, int h)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture(w, h));
    }

    [Fact]
    public void Colour_conversions_round_to_the_nearest_byte_and_clamp()
    {
        // 0.5 · 255 = 127.5 goes up to 128, 0.999 · 255 = 254.7 gives 255, and values outside 0..1
        // are clamped.
        Color32 c = new Color(0.5f, 1.2f, -0.1f, 0.999f);
        Assert.Equal(new Color32(128, 255, 0, 255), c);
        Color back = new Color32(51, 0, 255, 0);
        // 51 / 255 = 0.2. The zero alpha must not scale the colour channels.
        Assert.Equal(0.2f, back.r, 1e-6f);
        Assert.Equal(new Color(0.5f, 0.5f, 1f, 0.5f), Color.Lerp(Color.white, new Color(0, 0, 1, 0), 0.5f));
        Assert.Equal(new Color(0.25f, 0, 0, 1), new Color(0.5f, 1, 1, 1) * new Color(0.5f, 0, 0, 1));
    }
}
