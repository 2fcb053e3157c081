using StbImageSharp;

namespace Vellomar.Platform;

/// <summary>
/// A picture whose pixels live on the CPU. Pixel (0, 0) is the lower-left corner and rows run upward, so
/// pixel rectangles read the same way as world space. Edits reach the GPU only after <see cref="Apply"/>, which
/// bumps <see cref="version"/>; the backend re-uploads whenever the version it holds is older.
/// A texture without alpha keeps every pixel opaque.
/// </summary>
public class Texture : ISharedResource
{
    /// <summary>Larger pictures than this are refused: they would not fit a GPU texture anywhere we run.</summary>
    public const int MaxSize = 16384;

    private readonly Color32[] _pixels;

    public Texture(int width, int height, bool hasAlpha = true)
    {
        if (width <= 0 || height <= 0 || width > MaxSize || height > MaxSize)
            throw new ArgumentOutOfRangeException(nameof(width), $"texture size {width} x {height} is outside 1..{MaxSize}");
        this.width = width;
        this.height = height;
        this.hasAlpha = hasAlpha;
        _pixels = new Color32[width * height];
        if (!hasAlpha) Array.Fill(_pixels, new Color32(0, 0, 0, 255));
    }

    public string name { get; set; } = "";
    public int width { get; }
    public int height { get; }
    public bool hasAlpha { get; }
    public FilterMode filterMode { get; set; } = FilterMode.Point;

    /// <summary>Bumped by <see cref="Apply"/> and by renders into a render texture.</summary>
    public int version { get; private set; }

    /// <summary>The live pixel store, row by row from the bottom; the rasteriser and the backend read it directly.</summary>
    internal Color32[] pixels => _pixels;

    /// <summary>Decodes a PNG (or any format the decoder knows) into a point-filtered texture.</summary>
    public static Texture FromPng(byte[] data, string name = "")
    {
        if (data == null) throw new ArgumentNullException(nameof(data));
        ImageResult img;
        try
        {
            img = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"'{name}' is not a readable image: {e.Message}", e);
        }
        var tex = new Texture(img.Width, img.Height) { name = name ?? "" };
        var src = img.Data;
        int w = img.Width, h = img.Height;
        for (int row = 0; row < h; row++)
        {
            // The image file stores its top row first.
            int s = (h - 1 - row) * w * 4, d = row * w;
            for (int x = 0; x < w; x++, s += 4)
                tex._pixels[d + x] = new Color32(src[s], src[s + 1], src[s + 2], src[s + 3]);
        }
        tex.Apply();
        return tex;
    }

    /// <summary>Marks the pixels for upload.</summary>
    public void Apply() => version++;

    internal void MarkRendered() => version++;

    /// <summary>Reads a pixel; coordinates outside the picture are clamped to its edge.</summary>
    public Color GetPixel(int x, int y) => GetPixel32(x, y);

    public Color32 GetPixel32(int x, int y)
    {
        x = Math.Clamp(x, 0, width - 1);
        y = Math.Clamp(y, 0, height - 1);
        return _pixels[y * width + x];
    }

    /// <summary>Writes a pixel; writes outside the picture are dropped, as a clipped draw would be.</summary>
    public void SetPixel(int x, int y, Color c) => SetPixel32(x, y, c);

    public void SetPixel32(int x, int y, Color32 c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        if (!hasAlpha) c.a = 255;
        _pixels[y * width + x] = c;
    }

    public Color[] GetPixels() => GetPixels(0, 0, width, height);

    /// <summary>The block's pixels row by row from its bottom row.</summary>
    public Color[] GetPixels(int x, int y, int blockWidth, int blockHeight)
    {
        CheckBlock(x, y, blockWidth, blockHeight);
        var result = new Color[blockWidth * blockHeight];
        for (int row = 0; row < blockHeight; row++)
        {
            int s = (y + row) * width + x, d = row * blockWidth;
            for (int i = 0; i < blockWidth; i++) result[d + i] = _pixels[s + i];
        }
        return result;
    }

    public void SetPixels(Color[] colors) => SetPixels(0, 0, width, height, colors);

    public void SetPixels(int x, int y, int blockWidth, int blockHeight, Color[] colors)
    {
        CheckBlock(x, y, blockWidth, blockHeight);
        if (colors == null || colors.Length < blockWidth * blockHeight)
            throw new ArgumentException($"need {blockWidth * blockHeight} colours for a {blockWidth} x {blockHeight} block", nameof(colors));
        for (int row = 0; row < blockHeight; row++)
        {
            int d = (y + row) * width + x, s = row * blockWidth;
            for (int i = 0; i < blockWidth; i++)
            {
                Color32 c = colors[s + i];
                if (!hasAlpha) c.a = 255;
                _pixels[d + i] = c;
            }
        }
    }

    public Color32[] GetPixels32() => (Color32[])_pixels.Clone();

    public void SetPixels32(Color32[] colors)
    {
        if (colors == null || colors.Length != _pixels.Length)
            throw new ArgumentException($"need exactly {_pixels.Length} colours for a {width} x {height} texture", nameof(colors));
        Array.Copy(colors, _pixels, _pixels.Length);
        if (!hasAlpha) ForceOpaque(0, _pixels.Length);
    }

    /// <summary>
    /// Copies the rectangle <paramref name="source"/> of the active render texture (the rendered screen when none is
    /// active) into this texture with its lower-left corner at (destX, destY). Call <see cref="Apply"/> afterwards.
    /// </summary>
    public void ReadPixels(Rect source, int destX, int destY)
    {
        var from = RenderTexture.active ?? (Texture)Engine.Current?.graphics.screenTexture
            ?? throw new InvalidOperationException("nothing to read from: no active render texture and no engine");
        int sx = (int)source.x, sy = (int)source.y, w = (int)source.width, h = (int)source.height;
        if (sx < 0 || sy < 0 || w < 0 || h < 0 || sx + w > from.width || sy + h > from.height)
            throw new ArgumentOutOfRangeException(nameof(source), $"{source} lies outside the {from.width} x {from.height} source");
        // Like a GPU read-back, the part that falls outside this texture is dropped.
        int c0 = Math.Max(0, -destX), c1 = Math.Min(w, width - destX);
        int r0 = Math.Max(0, -destY), r1 = Math.Min(h, height - destY);
        for (int row = r0; row < r1 && c1 > c0; row++)
        {
            int s = (sy + row) * from.width + sx + c0, d = (destY + row) * width + destX + c0;
            Array.Copy(from._pixels, s, _pixels, d, c1 - c0);
            if (!hasAlpha) ForceOpaque(d, c1 - c0);
        }
    }

    /// <summary>Copies all pixels of a texture of the same size.</summary>
    public void CopyPixelsFrom(Texture other)
    {
        if (other.width != width || other.height != height)
            throw new ArgumentException($"sizes differ: {other.width} x {other.height} into {width} x {height}", nameof(other));
        Array.Copy(other._pixels, _pixels, _pixels.Length);
        if (!hasAlpha) ForceOpaque(0, _pixels.Length);
    }

    public byte[] EncodeToPng() => PngEncoder.Encode(_pixels, width, height, hasAlpha);

    private void ForceOpaque(int start, int count)
    {
        for (int i = start; i < start + count; i++) _pixels[i].a = 255;
    }

    private void CheckBlock(int x, int y, int w, int h)
    {
        if (x < 0 || y < 0 || w < 0 || h < 0 || x + w > width || y + h > height)
            throw new ArgumentOutOfRangeException(nameof(x), $"block ({x}, {y}, {w}, {h}) lies outside the {width} x {height} texture");
    }

    public override string ToString() => $"Texture '{name}' {width} x {height}";
}
