/*
 * Draws the bird and crab frames as small vector pictures, then hardens their edges and outlines
 * them. For birds, each animation is a list of BirdPose values, one per frame, which Bird hands to
 * DrawBird. Crabs have no pose type: Crabs works out snap, eyes and walk from the frame index and
 * passes them to DrawCrab. Parts are painted back to front, so moving a block changes what covers
 * what.
 */
using SkiaSharp;
using Vellomar.ArtGen.Core;

namespace Vellomar.ArtGen.Art;

/// <summary>The "creatures" atlas: the birds (all facing left, the way a bird of dir +1 flies) and the crabs.</summary>
public static class CreatureArt
{
    static readonly SKColor Feather = new(0x3C, 0x4A, 0x6E);
    static readonly SKColor FeatherLight = new(0x5F, 0x72, 0x9C);
    static readonly SKColor FeatherDark = new(0x26, 0x2E, 0x48);
    static readonly SKColor Belly = new(0xE8, 0xE4, 0xEE);
    static readonly SKColor Beak = new(0xF2, 0xA2, 0x3A);

    /// <summary>
    /// Wing runs from 1 (up) to -1 (down) and is used only when Open is set; otherwise a folded
    /// wing is drawn. Beak is 0 shut to 1 wide. Bob moves the bird down, HeadUp moves the head up,
    /// both in pixels.
    /// </summary>
    record struct BirdPose(float Wing = 0, bool Open = false, float Beak = 0, float Bob = 0, float HeadUp = 0, bool LookBack = false, bool Legs = true, float Tilt = 0);

    public static void Paint(ArtBook b)
    {
        b.BeginAtlas("creatures", "Birds (bird_<state>_fN for waitSprites, cawSprites, flySprites, glideSprites, flyAcrossSprites, lookSprites; "
            + "drawn facing left) and crabs (crab_idle_fN, crab_walk_fN).");
        Birds(b);
        Crabs(b);
    }

    static void Bird(ArtBook b, string state, string meaning, IList<BirdPose> poses)
    {
        for (int i = 0; i < poses.Count; i++)
        {
            var p = poses[i];
            // Alpha is hardened before the outline is added, so that the outline follows a crisp
            // edge and not a half-transparent one.
            b.AddSmooth($"bird_{state}_f{i}", 24, 24, $"bird {meaning}, frame {i} of {poses.Count} (15 fps)", c => DrawBird(c, p),
                post: px => { px.HardenAlpha(80); px.Outline(Pal.Outline); });
        }
    }

    static void Birds(ArtBook b)
    {
        // The explicit 0 matters: new BirdPose() on a record struct zeroes the fields and skips
        // the parameter defaults, which would leave Legs false.
        var rest = new BirdPose(0);
        Bird(b, "wait", "perched, breathing", Enumerable.Range(0, 4).Select(i => rest with { Bob = i is 1 or 2 ? 0.5f : 0 }).ToList());
        // Half a sine wave over frames 0 to 5: the beak is shut at both ends and about 0.95 open
        // at frames 2 and 3.
        Bird(b, "caw", "perched, cawing", Enumerable.Range(0, 6).Select(i => rest with { Beak = MathF.Sin(i / 5f * MathF.PI), HeadUp = MathF.Sin(i / 5f * MathF.PI) * 1.5f }).ToList());
        Bird(b, "look", "perched, looking back over its shoulder", Enumerable.Range(0, 6).Select(i => rest with { LookBack = i is >= 1 and <= 4, Bob = i == 2 ? 0.4f : 0 }).ToList());
        // The take-off frame still shows the legs and stands outside the loop. The seven flaps
        // divide by 7, so the last leads back into frame 1 without repeating it.
        var fly = new List<BirdPose> { new BirdPose(Wing: 1, Open: true, Legs: true, Tilt: -10) };
        for (int i = 0; i < 7; i++) fly.Add(new BirdPose(Wing: MathF.Cos(i / 7f * MathF.PI * 2), Open: true, Legs: false, Tilt: -6));
        Bird(b, "fly", "taking off (frame 0) and flapping (frames 1-7 loop)", fly);
        Bird(b, "glide", "gliding down", Enumerable.Range(0, 4).Select(i => new BirdPose(Wing: 0.15f + 0.1f * MathF.Sin(i / 4f * MathF.PI * 2), Open: true, Legs: false, Tilt: 12)).ToList());
        Bird(b, "flyAcross", "flying level across the screen", Enumerable.Range(0, 6).Select(i => new BirdPose(Wing: 0.7f * MathF.Cos(i / 6f * MathF.PI * 2), Open: true, Legs: false)).ToList());
    }

    static void DrawBird(SKCanvas c, BirdPose p)
    {
        c.Save();
        c.Translate(12, 13 + p.Bob);
        // The bird faces left, so a positive tilt raises its head: at 12 degrees, a point 5 pixels
        // left of the centre rises by about 1.
        c.RotateDegrees(p.Tilt);
        // Far wing (behind the body) when flying.
        if (p.Open) Wing(c, p.Wing * 0.8f, true);
        // Tail.
        using (var tail = Gfx.Poly(4, 1, 10.5f, -1.5f, 10, 2.5f)) Gfx.Fill(c, tail, FeatherDark);
        // Body.
        using (var body = new SKPath())
        {
            body.AddOval(new SKRect(-6, -4.5f, 6, 4.5f));
            using var sh = Gfx.Vertical(-4.5f, 4.5f, FeatherLight, Feather);
            Gfx.Fill(c, body, sh);
        }
        using (var belly = new SKPath()) { belly.AddOval(new SKRect(-5.4f, -0.5f, 3, 4.2f)); Gfx.Fill(c, belly, Belly); }
        if (p.Legs)
        {
            Gfx.Line(c, -1, 4, -1.5f, 7.5f, Beak, 0.9f);
            Gfx.Line(c, 1.5f, 4, 1.5f, 7.5f, Beak, 0.9f);
        }
        // Head.
        float hx = -5, hy = -4.5f - p.HeadUp;
        Gfx.Disc(c, hx, hy, 3.6f, Feather);
        Gfx.Disc(c, hx - 0.6f, hy - 0.8f, 2, FeatherLight);
        // Looking back flips only the beak and the eye; the head disc stays where it is.
        float dir = p.LookBack ? 1 : -1;
        // Beak: upper and lower mandibles; the lower one drops when cawing.
        float bx = hx + dir * 3, by = hy + 0.4f;
        // An open beak lifts the upper tip by up to 0.6 and drops the lower one by up to 1.8, so
        // most of the movement is in the lower half.
        using (var upper = Gfx.Poly(bx, by - 1.2f, bx + dir * 3.4f, by + 0.2f - p.Beak * 0.6f, bx, by + 0.4f)) Gfx.Fill(c, upper, Beak);
        using (var lower = Gfx.Poly(bx, by + 0.4f, bx + dir * 2.8f, by + 0.6f + p.Beak * 1.8f, bx, by + 1.4f)) Gfx.Fill(c, lower, Pal.Mix(Beak, Pal.BronzeDeep, 0.4f));
        Gfx.Disc(c, hx + dir * 1.1f, hy - 0.6f, 1, Pal.Outline);
        Gfx.Disc(c, hx + dir * 1.3f, hy - 0.9f, 0.35f, Pal.White);
        // Near wing.
        if (p.Open) Wing(c, p.Wing, false);
        else
        {
            using var w = new SKPath();
            w.MoveTo(-2, -2.6f); w.CubicTo(3, -3.6f, 7, -1, 8, 1.6f); w.CubicTo(4, 2.4f, 0, 1.4f, -2, -2.6f); w.Close();
            Gfx.Fill(c, w, FeatherDark);
        }
        c.Restore();
    }

    /// <summary>
    /// Canvas y grows downward, so lift 1 puts the tip at (6, -9.5), 0 at (4, 0) and -1 at (6,
    /// 9.5). The root stays fixed, and the wing is longest at either end of the stroke.
    /// </summary>
    static void Wing(SKCanvas c, float lift, bool far)
    {
        // lift: 1 wing up, -1 wing down.
        float tipY = -9.5f * lift, tipX = 4 + 2 * MathF.Abs(lift);
        using var w = new SKPath();
        w.MoveTo(-2, -1.5f);
        w.CubicTo(0, tipY * 0.6f - 1, tipX - 2, tipY, tipX, tipY);
        w.CubicTo(tipX - 1, tipY * 0.5f + 1.2f, 4, 0.2f, 3, 0.5f);
        w.Close();
        Gfx.Fill(c, w, far ? FeatherDark : Feather);
        // For the far wing the alpha is 0, so only the near wing gets a visible light edge.
        Gfx.Stroke(c, w, Pal.A(FeatherLight, far ? 0 : 0.8f), 0.7f);
    }

    static void Crabs(ArtBook b)
    {
        const int idle = 10;
        for (int f = 0; f < idle; f++)
        {
            // A for loop's closures share its variable, so the copy gives each frame its own
            // number even if the drawing runs after the loop has moved on.
            int k = f;
            b.AddSmooth($"crab_idle_f{f}", 24, 16, $"crab fidgeting: claws snap, eyes wiggle, frame {f} of {idle} (15 fps)",
                c => DrawCrab(c, MathF.Abs(MathF.Sin(k / (float)idle * MathF.PI * 2)), MathF.Sin(k / (float)idle * MathF.PI * 4) * 0.8f, 0),
                post: p => { p.HardenAlpha(80); p.Outline(Pal.Outline); });
        }
        const int walk = 6;
        for (int f = 0; f < walk; f++)
        {
            // Frame 0 passes a walk of 0, which DrawCrab treats as standing: all feet are down.
            int k = f;
            b.AddSmooth($"crab_walk_f{f}", 24, 16, $"crab scuttling sideways, frame {f} of {walk}",
                c => DrawCrab(c, 0.3f, 0, k / (float)walk), post: p => { p.HardenAlpha(80); p.Outline(Pal.Outline); });
        }
    }

    /// <summary>
    /// Coordinates are canvas pixels on a 24 x 16 picture with x = 12 as the middle line; there is
    /// no transform to undo.
    /// </summary>
    static void DrawCrab(SKCanvas c, float snap, float eyes, float walk)
    {
        var shell = new SKColor(0xE4, 0x5C, 0x3A);
        var shellLight = new SKColor(0xF8, 0x8A, 0x5E);
        var shellDark = new SKColor(0xA8, 0x3A, 0x2A);
        // Legs.
        for (int i = 0; i < 3; i++)
            foreach (float side in new[] { -1f, 1f })
            {
                // Neighbouring legs are 2.1 radians apart, about a third of a cycle, and the two
                // sides half a cycle, so the feet do not all rise together.
                float ph = walk * MathF.PI * 2 + i * 2.1f + (side > 0 ? MathF.PI : 0);
                // Cutting off the negative half of the sine keeps a foot on the ground for half of
                // its cycle; the other half lifts it by up to 1.5 pixels.
                float lift = walk > 0 ? MathF.Max(0, MathF.Sin(ph)) * 1.5f : 0;
                float x0 = 12 + side * (3 + i * 1.5f), x1 = 12 + side * (7 + i * 1.8f);
                Gfx.Line(c, x0, 10, x1, 12.5f - lift, shellDark, 1.2f);
                Gfx.Line(c, x1, 12.5f - lift, x1 + side * 0.8f, 15 - lift, shellDark, 1.1f);
            }
        // Shell.
        using (var body = new SKPath())
        {
            body.AddOval(new SKRect(5, 5.5f, 19, 13));
            using var sh = Gfx.Vertical(5.5f, 13, shellLight, shell, shellDark);
            Gfx.Fill(c, body, sh);
        }
        Gfx.Disc(c, 9.5f, 8, 0.7f, Pal.A(Pal.White, 0.6f));
        // Eye stalks.
        foreach (float ex in new[] { 10f, 14f })
        {
            // Only the tip of the stalk follows the wiggle; its foot stays on the shell.
            float x = ex + eyes;
            Gfx.Line(c, ex, 6.5f, x, 3, shellDark, 0.9f);
            Gfx.Disc(c, x, 2.6f, 1.3f, Pal.White);
            Gfx.Disc(c, x + 0.3f, 2.7f, 0.7f, Pal.Outline);
        }
        // Claws.
        foreach (float side in new[] { -1f, 1f })
        {
            float cx = 12 + side * 8.5f, cy = 6.5f;
            Gfx.Line(c, 12 + side * 5, 9, cx, cy + 1, shell, 1.4f);
            Gfx.Disc(c, cx, cy, 2.4f, shell);
            // The angles mirror each other about the vertical: a snap from 0 to 1 turns the left
            // pincer from 200 to 170 degrees and the right one from -20 to 10.
            var pincer = Gfx.OnCircle(cx, cy, 2.8f, side < 0 ? 200 - snap * 30 : -20 + snap * 30);
            Gfx.Line(c, cx, cy - 0.5f, pincer.X, pincer.Y - 1, shellLight, 1.3f);
        }
        // A smile.
        var m = new SKPath(); m.AddArc(new SKRect(10.5f, 8, 13.5f, 11), 20, 140);
        // The arc runs from 20 to 160 degrees, centred on 90, which points down on the canvas, so
        // the mouth curves as a smile.
        Gfx.Stroke(c, m, Pal.Outline, 0.7f);
    }
}
