using SkiaSharp;

namespace Vellomar.ArtGen.Core;

/// <summary>
/// Lays finished sprites out as a little scene (at their pivots, as the game will) so the
/// pieces can be judged together; the picture is written beside the contact sheets.
/// </summary>
public sealed class Preview
{
    readonly ArtBook _book;
    readonly SKBitmap _bmp;
    readonly SKCanvas _c;

    public Preview(ArtBook book, int w, int h, SKColor bg)
    {
        _book = book;
        _bmp = ArtBook.NewBitmap(w, h);
        _c = new SKCanvas(_bmp);
        _c.Clear(bg);
    }

    public SKCanvas Canvas => _c;

    /// <summary>Draws sprite <paramref name="name"/> with its pivot at (x, y), turned by deg (clockwise on screen).</summary>
    public void Put(string name, float x, float y, float deg = 0, float sx = 1, float sy = 1, byte alpha = 255)
    {
        if (!_book.Contains(name)) return;
        var s = _book.Get(name);
        _c.Save();
        _c.Translate(x, y);
        _c.RotateDegrees(deg);
        _c.Scale(sx, sy);
        using var img = SKImage.FromBitmap(s.Bitmap);
        using var paint = new SKPaint { Color = SKColors.White.WithAlpha(alpha) };
        _c.DrawImage(img, -s.Px * s.W, -(1 - s.Py) * s.H, new SKSamplingOptions(SKFilterMode.Nearest), paint);
        _c.Restore();
    }

    /// <summary>Places a grid-cell sprite by its top-left corner, as TileDisplay and Tile do.</summary>
    public void Cell(string name, int col, int row, int ox, int oy) => Put(name, ox + col * 8 + 4, oy + row * 8 + 4);

    public void Save(string path, int scale)
    {
        _c.Flush();
        using var big = ArtBook.NewBitmap(_bmp.Width * scale, _bmp.Height * scale);
        using (var bc = new SKCanvas(big))
        using (var img = SKImage.FromBitmap(_bmp))
            bc.DrawImage(img, new SKRect(0, 0, _bmp.Width, _bmp.Height), new SKRect(0, 0, big.Width, big.Height),
                new SKSamplingOptions(SKFilterMode.Nearest), null);
        AtlasWriter.WritePng(big, path);
        _c.Dispose();
        _bmp.Dispose();
    }
}
