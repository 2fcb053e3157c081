using SkiaSharp;

namespace Vellomar.ArtGen.Core;

/// <summary>
/// Collects every sprite the painters draw, with its atlas, pivot and one-line meaning, and
/// refuses a name used twice (the game merges all catalogues into one name space).
/// </summary>
public sealed class ArtBook
{
    readonly List<SpriteDef> _sprites = new();
    readonly Dictionary<string, SpriteDef> _byName = new();
    readonly Dictionary<string, string> _atlasPurpose = new();
    readonly List<string> _atlasOrder = new();

    public IReadOnlyList<SpriteDef> Sprites => _sprites;
    public IReadOnlyList<string> Atlases => _atlasOrder;
    public string Purpose(string atlas) => _atlasPurpose[atlas];

    /// <summary>The atlas that following Add calls go to.</summary>
    public string Atlas { get; private set; }

    public void BeginAtlas(string name, string purpose)
    {
        if (!_atlasPurpose.ContainsKey(name))
        {
            _atlasPurpose[name] = purpose;
            _atlasOrder.Add(name);
        }
        Atlas = name;
    }

    public SpriteDef Get(string name) => _byName[name];

    public bool Contains(string name) => _byName.ContainsKey(name);

    /// <summary>Draws a sprite with vector calls, then optionally runs a pixel pass over it.</summary>
    public SpriteDef Add(string name, int w, int h, string meaning, Action<SKCanvas> draw,
        float px = 0.5f, float py = 0.5f, Action<Pix> post = null)
    {
        var bmp = NewBitmap(w, h);
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(SKColors.Transparent);
            draw?.Invoke(c);
        }
        if (post != null)
        {
            var pix = new Pix(bmp);
            post(pix);
            pix.WriteTo(bmp);
        }
        return AddBitmap(name, bmp, meaning, px, py);
    }

    /// <summary>Paints a sprite pixel by pixel.</summary>
    public SpriteDef AddPix(string name, int w, int h, string meaning, Action<Pix> paint,
        float px = 0.5f, float py = 0.5f)
    {
        var pix = new Pix(w, h);
        paint(pix);
        var bmp = NewBitmap(w, h);
        pix.WriteTo(bmp);
        return AddBitmap(name, bmp, meaning, px, py);
    }

    public SpriteDef AddBitmap(string name, SKBitmap bmp, string meaning, float px = 0.5f, float py = 0.5f)
    {
        if (Atlas == null) throw new InvalidOperationException("BeginAtlas first");
        if (_byName.ContainsKey(name)) throw new InvalidOperationException($"sprite name used twice: {name}");
        if (px < 0 || px > 1 || py < 0 || py > 1) throw new ArgumentOutOfRangeException(nameof(px), $"{name}: pivot outside the sprite");
        var s = new SpriteDef { Atlas = Atlas, Name = name, Meaning = meaning, Bitmap = bmp, Px = px, Py = py };
        _sprites.Add(s);
        _byName[name] = s;
        return s;
    }

    public static SKBitmap NewBitmap(int w, int h) =>
        new(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));

    /// <summary>Renders a picture at an integer multiple and box-filters it down: soft edges, no blur.</summary>
    public static SKBitmap Supersampled(int w, int h, int factor, Action<SKCanvas> draw)
    {
        var big = NewBitmap(w * factor, h * factor);
        using (var c = new SKCanvas(big))
        {
            c.Clear(SKColors.Transparent);
            c.Scale(factor);
            draw(c);
        }
        var src = big.Pixels;
        var dst = new SKColor[w * h];
        int n = factor * factor;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Average in premultiplied space so transparent pixels add no colour.
                double r = 0, g = 0, b = 0, a = 0;
                for (int j = 0; j < factor; j++)
                    for (int i = 0; i < factor; i++)
                    {
                        var p = src[(y * factor + j) * w * factor + x * factor + i];
                        double pa = p.Alpha / 255.0;
                        r += p.Red * pa; g += p.Green * pa; b += p.Blue * pa; a += pa;
                    }
                if (a <= 0) { dst[y * w + x] = SKColors.Transparent; continue; }
                dst[y * w + x] = new SKColor((byte)Math.Round(r / a), (byte)Math.Round(g / a), (byte)Math.Round(b / a),
                    (byte)Math.Round(a / n * 255));
            }
        big.Dispose();
        var bmp = NewBitmap(w, h);
        bmp.Pixels = dst;
        return bmp;
    }

    /// <summary>Supersampled sprite with an optional pixel pass.</summary>
    public SpriteDef AddSmooth(string name, int w, int h, string meaning, Action<SKCanvas> draw,
        float px = 0.5f, float py = 0.5f, Action<Pix> post = null, int factor = 4)
    {
        var bmp = Supersampled(w, h, factor, draw);
        if (post != null)
        {
            var pix = new Pix(bmp);
            post(pix);
            pix.WriteTo(bmp);
        }
        return AddBitmap(name, bmp, meaning, px, py);
    }
}
