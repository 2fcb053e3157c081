/*
 * Turns an atlas's sprites into a PNG sheet and a JSON list of where they lie on it. Write packs
 * first, then draws and saves the sheet, then builds the JSON from the same sprite objects.
 * Picture and list agree because both read the positions that packing stored there.
 */
using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Vellomar.ArtGen.Core;

/// <summary>Writes one atlas PNG and its sprite catalogue JSON, in the format the game loads.</summary>
public static class AtlasWriter
{
    public const int PixelsPerUnit = 100;

    public static void Write(string atlas, IList<SpriteDef> sprites, string dir)
    {
        // Pack sets X and Y on the sprites as well as returning the size, so it must run before
        // the drawing and before Json.
        var (w, h) = AtlasPacker.Pack(sprites);
        using var sheet = ArtBook.NewBitmap(w, h);
        using (var c = new SKCanvas(sheet))
        {
            c.Clear(SKColors.Transparent);
            // Src replaces the sheet's pixels, alpha included, instead of blending over them.
            using var copy = new SKPaint { BlendMode = SKBlendMode.Src, IsAntialias = false };
            foreach (var s in sprites) c.DrawBitmap(s.Bitmap, s.X, s.Y, copy);
        }
        WritePng(sheet, Path.Combine(dir, atlas + ".png"));
        File.WriteAllText(Path.Combine(dir, atlas + ".json"), Json(atlas, sprites), new UTF8Encoding(false));
    }

    public static void WritePng(SKBitmap bmp, string path)
    {
        using var img = SKImage.FromBitmap(bmp);
        using var data = img.Encode(SKEncodedImageFormat.Png, 100);
        using var f = File.Create(path);
        data.SaveTo(f);
    }

    /// <summary>
    /// The invariant culture keeps the decimal separator a dot whatever the machine's locale;
    /// trailing zeros are dropped, so 1 is written as 1.
    /// </summary>
    static string Num(float v) => Math.Round(v, 6).ToString("0.######", CultureInfo.InvariantCulture);

    static string Json(string atlas, IList<SpriteDef> sprites)
    {
        var sb = new StringBuilder();
        sb.Append("{\"texture\":\"").Append(atlas).Append(".png\",\"pixelsPerUnit\":").Append(PixelsPerUnit).Append(",\"sprites\":[\n");
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            sb.Append("{\"name\":\"").Append(s.Name).Append("\",\"x\":").Append(s.X).Append(",\"y\":").Append(s.Y)
              .Append(",\"w\":").Append(s.W).Append(",\"h\":").Append(s.H)
              .Append(",\"px\":").Append(Num(s.Px)).Append(",\"py\":").Append(Num(s.Py)).Append('}');
            sb.Append(i + 1 < sprites.Count ? ",\n" : "\n");
        }
        sb.Append("]}\n");
        return sb.ToString();
    }
}
