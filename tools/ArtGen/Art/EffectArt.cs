/*
 * Draws short-lived effect sprites frame by frame and adds them, with names and descriptions, to
 * one atlas. Paint opens the atlas and then calls one method for each group of effects. In the
 * one-shot animations t runs from 0 on the first frame to 1 on the last, and positions, sizes and
 * alpha are worked out from it, so the last frame has faded out completely. The rain sheet instead
 * steps by an equal share of its height so that it can loop. Random shapes take a generator with a
 * fixed seed inside each drawing, so their layout holds still between frames.
 */
using SkiaSharp;
using Vellomar.ArtGen.Core;

namespace Vellomar.ArtGen.Art;

/// <summary>
/// The "effects" atlas: dust puffs, explosion, splashes, ripples, bubbles and pops, rain
/// sheets and splashes, lightning, the screen flash, letterbox bars and the fade overlay.
/// </summary>
public static class EffectArt
{
    public static void Paint(ArtBook b)
    {
        b.BeginAtlas("effects", "Short-lived effects: dust puffs, explosion, water splash, ripple, bubbles and pops, rain sheets "
            + "(96 x 96, tile in both directions) and rain splashes, lightning, the screen flash, letterbox bars and the fade overlay.");
        Puffs(b);
        Explosion(b);
        Water(b);
        Rain(b);
        Overlays(b);
    }

    static void Puffs(ArtBook b)
    {
        foreach (var (name, w, h, n, size) in new[] { ("landPuffSmall", 24, 12, 7, "small"), ("landPuffBig", 40, 20, 8, "big") })
            for (int f = 0; f < n; f++)
            {
                float t = f / (float)(n - 1);
                b.AddSmooth($"{name}_f{f}", w, h, $"{size} landing dust puff, frame {f} of {n} (pivot on the ground line)", c =>
                {
                    // Seeding with the sprite name gives each puff its own jitter, repeated in
                    // every frame so that the balls do not tremble.
                    var rnd = new Rand(name);
                    // Solid for the first 30% of the time, then a straight fade that reaches 0 at
                    // t = 1.
                    float alpha = t < 0.3f ? 1 : 1 - (t - 0.3f) / 0.7f;
                    for (int i = 0; i < 5; i++)
                    {
                        float side = i - 2;
                        // The spread factor grows from 0.4 to 2, so in the 24 wide puff the
                        // outermost ball moves from about 2.3 to 11.5 pixels off centre.
                        float x = w / 2f + side * w * 0.12f * (0.4f + t * 1.6f);
                        float y = h * 0.72f - MathF.Abs(side) * 0.3f - t * h * 0.25f + rnd.Range(-0.5f, 0.5f);
                        // The radius swells from 0.16 to 0.36 of the height near t = 0.39, shrinks
                        // to about 0.28 by t = 0.63 and then holds. The last factor makes the
                        // outer balls up to 24% smaller.
                        float r = h * (0.16f + 0.2f * MathF.Sin(MathF.Min(1, t * 1.6f) * MathF.PI * 0.8f)) * (1 - MathF.Abs(side) * 0.12f);
                        Gfx.Disc(c, x, y, r + 0.8f, Pal.A(Pal.StoneDark, alpha * 0.6f));
                        Gfx.Disc(c, x, y, r, Pal.A(Pal.StoneLight, alpha));
                        Gfx.Disc(c, x - r * 0.3f, y - r * 0.3f, r * 0.45f, Pal.A(Pal.White, alpha * 0.8f));
                    }
                }, 0.5f, 0.25f);
            }
    }

    static void Explosion(ArtBook b)
    {
        const int n = 12;
        for (int f = 0; f < n; f++)
        {
            float t = f / (float)(n - 1);
            b.AddSmooth($"explosion_f{f}", 64, 64, $"bomb explosion, frame {f} of {n}", c =>
            {
                var rnd = new Rand("explosion");
                // The blast is at full size by t = 0.4, before the fade begins at 0.5, so it
                // bursts first and thins out afterwards.
                float grow = MathF.Min(1, t * 2.5f);
                float fade = t < 0.5f ? 1 : 1 - (t - 0.5f) / 0.5f;
                // Smoke clouds first, fire on top, a white core early on.
                for (int i = 0; i < 9; i++)
                {
                    // Nine clouds 40 degrees apart, each off by at most 10, so neighbours stay at
                    // least 20 degrees apart.
                    float a = i * 40 + rnd.Range(-10, 10);
                    var p = Gfx.OnCircle(32, 32, 8 + 14 * grow + 4 * t, a);
                    float r = (6 + 5 * grow) * (1 - 0.3f * t);
                    Gfx.Disc(c, p.X, p.Y - t * 6, r + 1, Pal.A(Pal.Outline, 0.5f * fade));
                    Gfx.Disc(c, p.X, p.Y - t * 6, r, Pal.A(Pal.Mix(Pal.StoneMid, Pal.SlateMid, 0.5f), fade));
                }
                if (t < 0.75f)
                {
                    float fire = 1 - t / 0.75f;
                    // This angle is drawn after the nine smoke values, so it is the same in every
                    // frame; another random draw above would turn the star.
                    using var star = Gfx.Star(32, 32, 10 + 18 * grow, 6 + 10 * grow, 9, rnd.Range(0, 40));
                    Gfx.Fill(c, star, Pal.A(Pal.HazardRed, fire));
                    using var star2 = Gfx.Star(32, 32, 7 + 13 * grow, 4 + 7 * grow, 9, 20);
                    Gfx.Fill(c, star2, Pal.A(Pal.HazardAmber, fire));
                    // Radius takes both factors, so the gold centre grows with the blast and then
                    // dies down with the fire.
                    Gfx.Disc(c, 32, 32, 4 + 8 * grow * fire, Pal.A(Pal.Gold, fire));
                }
                // Shows on frames 0 to 3 only, as 3 / 11 is still below 0.3, and shrinks while it
                // fades.
                if (t < 0.3f) Gfx.Disc(c, 32, 32, 10 * (1 - t / 0.3f) + 2, Pal.A(Pal.White, 1 - t / 0.3f));
                for (int i = 0; i < 6; i++)
                {
                    // The bits fly from radius 6 to 32, the edge of the picture, and have faded to
                    // nothing when they get there.
                    var p = Gfx.OnCircle(32, 32, 6 + 26 * t, i * 60 + 15);
                    Gfx.Disc(c, p.X, p.Y, 1.6f * (1 - t) + 0.4f, Pal.A(Pal.Outline, fade));
                }
            });
        }
    }

    static void Water(ArtBook b)
    {
        const int n = 10;
        for (int f = 0; f < n; f++)
        {
            float t = f / (float)(n - 1);
            b.AddSmooth($"waterSplash_f{f}", 32, 32, $"water splash as she drops in, frame {f} of {n} (pivot at the surface)", c =>
            {
                float alpha = t < 0.6f ? 1 : 1 - (t - 0.6f) / 0.4f;
                // Half a sine wave: the water is highest near t = 0.38 and flat again from about t
                // = 0.77, while alpha is still fading.
                float up = MathF.Sin(MathF.Min(1, t * 1.3f) * MathF.PI);
                foreach (float side in new[] { -1f, -0.5f, 0.5f, 1f })
                {
                    float x = 16 + side * (4 + 8 * t);
                    // The inner jets rise up to 20 pixels and the outer ones 12, which gives the
                    // splash its crown shape.
                    float top = 24 - up * (MathF.Abs(side) > 0.7f ? 12 : 20);
                    var jet = new SKPath(); jet.MoveTo(x - 2, 25); jet.QuadTo(x + side, top, x + side * 3, top + 2); jet.QuadTo(x + side * 0.5f, top + 8, x + 2, 25); jet.Close();
                    Gfx.Stroke(c, jet, Pal.A(Pal.WaterDeep, alpha), 1.2f);
                    Gfx.Fill(c, jet, Pal.A(Pal.WaterLight, alpha));
                    Gfx.Disc(c, x + side * 3, top + 1 - t * 4, 1.4f, Pal.A(Pal.WaterFoam, alpha));
                }
                // The surface line lies at y 25, as do the feet of the jets. The pivot of 0.22 is
                // about 7 of the 32 pixels up from the bottom, the same height, so changing one
                // means changing the other.
                Gfx.Line(c, 6 - t * 4, 25, 26 + t * 4, 25, Pal.A(Pal.WaterFoam, alpha), 2);
            }, 0.5f, 0.22f);
        }
        for (int f = 0; f < 8; f++)
        {
            float t = f / 7f;
            b.AddSmooth($"waterRipple_f{f}", 48, 8, $"ripple spreading on the surface, frame {f} of 8", c =>
            {
                float alpha = 1 - t;
                using var o = new SKPath();
                // Half-width grows from 6 to 24 and half-height from 1 to 3, so the ring reaches
                // the sides of the picture just as its alpha gets to 0.
                o.AddOval(new SKRect(24 - 6 - 18 * t, 4 - 1 - 2 * t, 24 + 6 + 18 * t, 4 + 1 + 2 * t));
                Gfx.Stroke(c, o, Pal.A(Pal.WaterFoam, alpha), 1.3f);
                using var o2 = new SKPath();
                // The second ring has half the width of the first all the way, so it trails inside
                // it.
                o2.AddOval(new SKRect(24 - 3 - 9 * t, 4 - 0.6f - t, 24 + 3 + 9 * t, 4 + 0.6f + t));
                Gfx.Stroke(c, o2, Pal.A(Pal.WaterLight, alpha * 0.8f), 1);
            });
        }
        b.AddSmooth("bubbleBig_0", 8, 8, "big rising bubble", c => Bubble(c, 4, 4, 3.2f));
        b.AddSmooth("bubbleSmall_0", 6, 6, "small rising bubble", c => Bubble(c, 3, 3, 2.1f));
        for (int f = 0; f < 6; f++)
        {
            float t = f / 5f;
            b.AddSmooth($"bubblePop_f{f}", 12, 12, $"bubble popping at the surface, frame {f} of 6", c =>
            {
                float alpha = 1 - t;
                for (int i = 0; i < 6; i++)
                {
                    // Both ends of each spoke move outwards, the outer one faster: length goes
                    // from 1 to 1.5 and the tip stops at radius 6, the picture's edge.
                    var p0 = Gfx.OnCircle(6, 6, 1.5f + 3 * t, i * 60);
                    var p1 = Gfx.OnCircle(6, 6, 2.5f + 3.5f * t, i * 60);
                    Gfx.Line(c, p0.X, p0.Y, p1.X, p1.Y, Pal.A(Pal.WaterFoam, alpha), 1);
                }
                // The whole bubble appears in the first frame only, under the same radius scale as
                // the spokes that replace it.
                if (f == 0) Bubble(c, 6, 6, 2.6f);
            });
        }
        // Bubble helper after use.
    }

    static void Bubble(SKCanvas c, float x, float y, float r)
    {
        Gfx.Disc(c, x, y, r, Pal.A(Pal.WaterLight, 0.35f));
        // The ring is set in by 0.4, nearly half its width, so its outer edge falls about on the
        // bubble's radius.
        Gfx.Ring(c, x, y, r - 0.4f, Pal.A(Pal.WaterFoam, 0.95f), 0.9f);
        Gfx.Disc(c, x - r * 0.35f, y - r * 0.35f, r * 0.3f, Pal.White);
    }

    static void Rain(ArtBook b)
    {
        const int S = 96, n = 6;
        for (int f = 0; f < n; f++)
        {
            int k = f;
            b.AddSmooth($"rain_f{f}", S, S, $"rain sheet, frame {f} of {n} (loops; tiles seamlessly in both directions)", c =>
            {
                // Each frame draws the same 46 streaks, with four random values each in a fixed
                // order; only the fall below differs by frame.
                var rnd = new Rand("rain");
                // Streaks fall S / n pixels a frame and wrap, so frames and neighbouring sheets join.
                for (int i = 0; i < 46; i++)
                {
                    float x0 = rnd.Range(0, S), y0 = rnd.Range(0, S), len = rnd.Range(6, 12);
                    float alpha = rnd.Range(0.35f, 0.7f);
                    // One step is 96 / 6 = 16 pixels, so six steps return each streak to its
                    // start. A streak at 90 moves to 106 and wraps to 10.
                    float y = (y0 + k * S / (float)n) % S;
                    for (int wrapX = -1; wrapX <= 1; wrapX++)
                        for (int wrapY = -1; wrapY <= 1; wrapY++)
                        {
                            // Shifts x by 0.18 for each pixel of fall, the same slant as the
                            // streak itself, so it travels along its own line. The sideways copies
                            // fill the gaps this leaves: x0 = 5 at y = 60 gives -5.8, off the
                            // sheet, while the copy at 90.2 is on it.
                            float x = x0 + wrapX * S - (y + wrapY * S) * 0.18f;
                            float yy = y + wrapY * S;
                            Gfx.Line(c, x, yy, x - len * 0.18f, yy + len, Pal.A(new SKColor(0xD8, 0xE8, 0xFF), alpha), 1, SKStrokeCap.Butt);
                        }
                }
            }, factor: 2);
        }
        for (int f = 0; f < 6; f++)
        {
            float t = f / 5f;
            b.AddSmooth($"rainSplash_f{f}", 16, 8, $"raindrop splash where she lands in the rain, frame {f} of 6", c =>
            {
                float alpha = 1 - t;
                foreach (float side in new[] { -1f, 1f })
                {
                    // Two drops part sideways along an arc, up from y 6 to 2 at half time and
                    // back.
                    float x = 8 + side * (1 + 5 * t), y = 6 - 4 * MathF.Sin(t * MathF.PI);
                    Gfx.Disc(c, x, y, 1, Pal.A(new SKColor(0xD8, 0xE8, 0xFF), alpha));
                }
                // At y 7.2 of 8 the line sits on the pivot's height, 0.1 up from the bottom.
                Gfx.Line(c, 8 - 2 - 4 * t, 7.2f, 8 + 2 + 4 * t, 7.2f, Pal.A(new SKColor(0xD8, 0xE8, 0xFF), alpha), 0.9f);
            }, 0.5f, 0.1f);
        }
    }

    static void Overlays(ArtBook b)
    {
        // Lightning: a bolt over a cold wash; the game fades its alpha in and out.
        for (int i = 0; i < 2; i++)
        {
            int k = i;
            b.AddSmooth($"lightning_{i}", 320, 568, $"lightning flash {i}: a bolt over a pale wash, sized to the view", c =>
            {
                using (var wash = Gfx.Vertical(0, 568, Pal.A(new SKColor(0xE8, 0xF0, 0xFF), 0.75f), Pal.A(new SKColor(0xE8, 0xF0, 0xFF), 0.35f))) Gfx.Rect(c, 0, 0, 320, 568, wash);
                // Each picture has its own seed, so the two bolts take different paths.
                var rnd = new Rand("bolt" + k);
                var bolt = new SKPath();
                float x = k == 0 ? 200 : 90, y = 0;
                bolt.MoveTo(x, y);
                // Steps of 24 to 48 make the bolt 8 to 16 segments long, and it ends between y 380
                // and 428, short of the lower edge.
                while (y < 380) { x += rnd.Range(-26, 26); y += rnd.Range(24, 48); bolt.LineTo(x, y); }
                Gfx.Stroke(c, bolt, Pal.A(new SKColor(0xB8, 0xD0, 0xFF), 0.6f), 9);
                Gfx.Stroke(c, bolt, Pal.White, 3.2f);
            }, factor: 1);
        }
        // One flat colour needs no detail, so a tiny picture can be stretched over the view
        // without showing it.
        b.AddPix("screenFlash_0", 16, 16, "white quad for the screen flash (stretched over the view)", p => p.Rect(0, 0, 16, 16, Pal.White));
        b.AddPix("transitionFade_0", 16, 16, "white quad of the scene fade (tinted black or white, stretched over the view)", p => p.Rect(0, 0, 16, 16, Pal.White));
        b.AddSmooth("letterBox_0", 320, 48, "letterbox bar (one at the top, one at the bottom; the lower one flipped)", c =>
        {
            using (var sh = Gfx.Vertical(0, 48, Pal.Outline, Pal.Outline, Pal.A(Pal.Outline, 0.9f))) Gfx.Rect(c, 0, 0, 320, 46, sh);
            // The gold line marks the bar's lower edge, the side facing the scene; flipping the
            // other bar turns its line inwards too.
            Gfx.Rect(c, 0, 45, 320, 1.5f, Pal.A(Pal.Gold, 0.6f), true);
        }, factor: 1);
    }
}
