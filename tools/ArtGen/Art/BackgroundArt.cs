using SkiaSharp;
using Vellomar.ArtGen.Core;

namespace Vellomar.ArtGen.Art;

/// <summary>
/// The "backgrounds" atlas: the three 512 x 512 sky pictures (img_0 day, img_1 evening, img_2
/// night). Levels lay them in a grid and repeat rows above and below, so each tiles seamlessly
/// in both directions (periodic noise, no vertical gradient).
/// </summary>
public static class BackgroundArt
{
    const int S = 512;

    public static void Paint(ArtBook b)
    {
        b.BeginAtlas("backgrounds", "Background pictures, 512 x 512 (5.12 units), seamless in both directions: img_0 day, img_1 evening, img_2 night.");
        var tods = new[] { Pal.Day, Pal.Evening, Pal.Night };
        for (int i = 0; i < tods.Length; i++)
            b.AddPix($"img_{i}", S, S, $"background picture, {tods[i].Name} sky (sprite index {i})", p => Sky(p, tods[i], i));
    }

    static void Sky(Pix p, Pal.TimeOfDay tod, int seed)
    {
        for (int y = 0; y < S; y++)
            for (int x = 0; x < S; x++)
            {
                float tone = Noise.Fbm(x, y, S, 2, 3, 10 + seed);
                var c = Pal.Mix(tod.SkyTop, tod.SkyLow, 0.25f + 0.5f * tone);
                // Two layers of soft cloud banks, far ones fainter.
                float far = Noise.Fbm(x, y, S, 4, 4, 30 + seed);
                float farMask = Smooth((far - 0.52f) / 0.14f);
                c = Pal.Mix(c, Pal.Mix(tod.CloudShade, tod.SkyLow, 0.4f), farMask * 0.55f);
                float near = Noise.Fbm(x, y * 1.6f, S, 3, 5, 50 + seed);
                float nearMask = Smooth((near - 0.56f) / 0.1f);
                float lit = Smooth((Noise.Fbm(x, y * 1.6f - 10, S, 3, 5, 50 + seed) - near + 0.06f) / 0.14f);
                var cloud = Pal.Mix(tod.CloudShade, tod.Cloud, 0.4f + 0.6f * lit);
                c = Pal.Mix(c, cloud, nearMask * (seed == 2 ? 0.45f : seed == 1 ? 0.6f : 0.8f));
                p[x, y] = c.WithAlpha(255);
            }
        // Stars (evening: a few; night: many), placed on the torus so they tile too.
        var rnd = new Rand("stars" + seed);
        int count = seed == 2 ? 260 : seed == 1 ? 40 : 0;
        for (int i = 0; i < count; i++)
        {
            int x = rnd.Int(0, S), y = rnd.Int(0, S);
            float bright = rnd.Range(0.35f, 1);
            var star = Pal.A(tod.Light, bright);
            p.Put(x, y, star);
            if (bright > 0.85f)
            {
                p.Put((x + 1) % S, y, Pal.A(tod.Light, bright * 0.5f));
                p.Put((x + S - 1) % S, y, Pal.A(tod.Light, bright * 0.5f));
                p.Put(x, (y + 1) % S, Pal.A(tod.Light, bright * 0.5f));
                p.Put(x, (y + S - 1) % S, Pal.A(tod.Light, bright * 0.5f));
            }
        }
        if (seed == 0)
            // Day: a few distant gulls.
            for (int i = 0; i < 6; i++)
            {
                int x = rnd.Int(20, S - 20), y = rnd.Int(20, S - 20);
                var col = Pal.A(Pal.Mix(tod.Far, Pal.Outline, 0.3f), 0.7f);
                p.Put(x - 2, y, col); p.Put(x - 1, y - 1, col); p.Put(x, y, col); p.Put(x + 1, y - 1, col); p.Put(x + 2, y, col);
            }
    }

    static float Smooth(float t) { t = Math.Clamp(t, 0, 1); return t * t * (3 - 2 * t); }
}
