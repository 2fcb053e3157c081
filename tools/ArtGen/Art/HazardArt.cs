using SkiaSharp;
using Vellomar.ArtGen.Core;

namespace Vellomar.ArtGen.Art;

/// <summary>
/// The "hazards" atlas. Every hazard has its own silhouette: broad teeth (fixed spikes), thin
/// needles (touch spikes), one tall tooth (trigger spikes), spiked balls (moving spikes), the
/// half-disc pendulum blade (axe), the double crescent (large axe), a round bomb with a fuse,
/// toothed iron blocks (stompers).
/// </summary>
public static class HazardArt
{
    public static void Paint(ArtBook b)
    {
        b.BeginAtlas("hazards", "Things that kill her: spikes (fixed, touch spikes and sheaths, trigger spikes), moving spikes, "
            + "axes, bombs and the bomb spawner, stomping blocks and trigger-spike blocks. All point up at rotation 0.");
        Spikes(b);
        Blades(b);
        Bombs(b);
        Stompers(b);
    }

    static void Tooth(SKCanvas c, float x0, float x1, float baseY, float tipY, SKColor light, SKColor mid, SKColor dark)
    {
        float mx = (x0 + x1) / 2;
        using var tri = Gfx.Poly(x0, baseY, mx, tipY, x1, baseY);
        Gfx.Stroke(c, tri, Pal.Outline, 1.3f);
        Gfx.Fill(c, tri, mid);
        using var lit = Gfx.Poly(x0 + 0.4f, baseY, mx, tipY, mx, baseY);
        Gfx.Fill(c, lit, light);
        Gfx.Line(c, mx + 0.4f, tipY + 2, x1 - 0.8f, baseY - 0.2f, Pal.A(dark, 0.8f), 0.6f);
    }

    static void Spikes(ArtBook b)
    {
        b.AddSmooth("spike_0", 8, 8, "fixed spike: two steel teeth, pointing up (the wheel's inner spikes too)", c =>
        {
            Tooth(c, 0.6f, 4, 7.6f, 1, Pal.SteelLight, Pal.SteelMid, Pal.SteelDark);
            Tooth(c, 4, 7.4f, 7.6f, 1, Pal.SteelLight, Pal.SteelMid, Pal.SteelDark);
            Gfx.Rect(c, 0, 6.6f, 8, 1.4f, Pal.Outline, true);
        }, post: p => p.HardenAlpha(90));
        b.AddSmooth("spike_1", 8, 8, "fixed spike: one broad tooth", c =>
        {
            Tooth(c, 0.6f, 7.4f, 7.6f, 0.6f, Pal.SteelLight, Pal.SteelMid, Pal.SteelDark);
            Gfx.Rect(c, 0, 6.6f, 8, 1.4f, Pal.Outline, true);
        }, post: p => p.HardenAlpha(90));
        b.AddSmooth("spike_2", 8, 8, "fixed spike: three short teeth", c =>
        {
            for (int i = 0; i < 3; i++) Tooth(c, 0.4f + i * 2.4f, 2.8f + i * 2.4f, 7.6f, 2.4f, Pal.SteelLight, Pal.SteelMid, Pal.SteelDark);
            Gfx.Rect(c, 0, 6.6f, 8, 1.4f, Pal.Outline, true);
        }, post: p => p.HardenAlpha(90));
        b.AddSmooth("spike_3", 8, 8, "fixed spike: two rusty teeth", c =>
        {
            var rl = Pal.Mix(Pal.Copper, Pal.StoneLight, 0.4f);
            Tooth(c, 0.6f, 4, 7.6f, 1.4f, rl, Pal.Copper, Pal.WoodDeep);
            Tooth(c, 4, 7.4f, 7.6f, 0.8f, rl, Pal.Copper, Pal.WoodDeep);
            Gfx.Rect(c, 0, 6.6f, 8, 1.4f, Pal.Outline, true);
        }, post: p => p.HardenAlpha(90));

        // Touch spikes: bundles of needles that slide out while the finger is down.
        string[] dir = { "up", "right", "down", "left" };
        for (int d = 0; d < 4; d++)
        {
            int turns = d;
            b.AddPix($"spikeTouch_{d}", 8, 8, $"touch spike: twin needles pointing {dir[d]} (sprite index {d})", p =>
            {
                var up = new Pix(8, 8);
                foreach (int x in new[] { 2, 5 })
                {
                    for (int y = 1; y < 6; y++) { up[x - 1, y] = Pal.Outline; up[x + 1, y] = Pal.Outline; up[x, y] = y < 3 ? Pal.SteelLight : Pal.SteelMid; }
                    up[x, 0] = Pal.Outline;
                    up[x - 1, 1] = SKColors.Transparent; up[x + 1, 1] = SKColors.Transparent;
                    up[x, 1] = Pal.Outline; up[x, 2] = Pal.SteelLight;
                }
                for (int x = 0; x < 8; x++) { up[x, 6] = x == 0 || x == 7 ? Pal.Outline : Pal.HazardAmber; up[x, 7] = Pal.Outline; }
                for (int y = 0; y < 8; y++)
                    for (int x = 0; x < 8; x++)
                    {
                        // Rotate clockwise by quarter turns.
                        int sx = x, sy = y;
                        for (int t = 0; t < turns; t++) (sx, sy) = (sy, 7 - sx);
                        p[x, y] = up[sx, sy];
                    }
            });
        }
        // Sheath: the slot cover whose shutters part while the finger is down.
        const int sheathFrames = 6;
        for (int f = 0; f < sheathFrames; f++)
        {
            float open = f / (float)(sheathFrames - 1);
            b.AddPix($"sheath_f{f}", 8, 8, f == 0 ? "touch-spike sheath, closed" : $"touch-spike sheath opening, frame {f} of {sheathFrames - 1}", p =>
            {
                for (int y = 0; y < 8; y++)
                    for (int x = 0; x < 8; x++)
                        p[x, y] = x == 0 || x == 7 || y == 0 || y == 7 ? Pal.Outline : Pal.MetalMid;
                p.Rect(1, 1, 6, 1, Pal.MetalLight);
                int gap = (int)MathF.Round(open * 3);
                for (int x = 4 - gap; x < 4 + gap; x++) for (int y = 1; y < 7; y++) p[x, y] = Pal.SlateDeep;
                // Amber warning ticks on the shutters' edges.
                if (gap < 3) { p[3 - gap, 3] = Pal.HazardAmber; p[4 + gap, 3] = Pal.HazardAmber; p[3 - gap, 4] = Pal.HazardAmber; p[4 + gap, 4] = Pal.HazardAmber; }
                else { p[3, 0] = Pal.HazardAmber; p[4, 0] = Pal.HazardAmber; }
            });
        }
        // Trigger spike: 8 x 16, pivot at the centre of its lower (block) cell; the tooth rises
        // out of the block's top face into the cell above. 0 hidden, 1-6 rising, 7-11 sinking.
        float[] len = { 0, 2, 4, 6, 8.4f, 8, 8, 6.5f, 5, 3.5f, 2, 0.8f };
        for (int f = 0; f < len.Length; f++)
        {
            float l = len[f];
            string what = f == 0 ? "hidden" : f <= 6 ? $"rising, frame {f}" + (f == 6 ? " (fully up)" : "") : $"sinking, frame {f}";
            b.AddSmooth($"spikeTrigger_f{f}", 8, 16, $"trigger spike {what} of 12; pivot at the block cell's centre", c =>
            {
                if (l <= 0) { Gfx.Line(c, 2, 8.2f, 6, 8.2f, Pal.A(Pal.SteelLight, 0.9f), 0.8f, SKStrokeCap.Butt); return; }
                c.Save(); c.ClipRect(new SKRect(0, 0, 8, 8.6f));
                float tip = 8.4f - l;
                Tooth(c, 1, 7, 9.5f, Math.Max(0.6f, tip), Pal.SteelLight, Pal.SteelMid, Pal.SteelDark);
                c.Restore();
                if (f == 5) Gfx.Disc(c, 3.4f, 2.4f, 0.8f, Pal.White);
            }, 0.5f, 0.25f, post: p => p.HardenAlpha(90));
        }
        // Moving spikes.
        b.AddSmooth("spikesMove_0", 16, 16, "moving spiked ball, 2 cells", c => SpikedBall(c, 8, 8, 4.6f, 7.6f, 8), post: p => p.HardenAlpha(90));
        b.AddSmooth("spikesMove_1", 8, 8, "moving spiked ball, 1 cell", c => SpikedBall(c, 4, 4, 2.2f, 3.8f, 6), post: p => p.HardenAlpha(90));
        b.AddSmooth("spikesMove_2", 24, 8, "moving spiked bar, 3 cells wide", c => SpikedBar(c, 24, 8), post: p => p.HardenAlpha(90));
        b.AddSmooth("spikesMove_3", 8, 24, "moving spiked bar, 3 cells tall", c =>
        {
            c.Translate(8, 0); c.RotateDegrees(90);
            SpikedBar(c, 24, 8);
        }, post: p => p.HardenAlpha(90));
    }

    static void SpikedBall(SKCanvas c, float cx, float cy, float r, float rs, int n)
    {
        using var star = Gfx.Star(cx, cy, rs, r * 0.8f, n, -90);
        Gfx.Stroke(c, star, Pal.Outline, 1.4f);
        using (var sh = Gfx.Radial(cx - 1, cy - 1, rs, Pal.SteelLight, Pal.SteelMid, Pal.SteelDark)) Gfx.Fill(c, star, sh);
        Gfx.Disc(c, cx, cy, r + 0.6f, Pal.Outline);
        Shapes.Ball(c, cx, cy, r, Pal.MetalMid, Pal.MetalDark, Pal.MetalDeep);
        Gfx.Disc(c, cx - r * 0.35f, cy - r * 0.35f, r * 0.3f, Pal.A(Pal.White, 0.8f));
    }

    static void SpikedBar(SKCanvas c, float w, float h)
    {
        for (int i = 0; i < 4; i++)
        {
            float x0 = 1 + i * (w - 2) / 4, x1 = x0 + (w - 2) / 4;
            Tooth(c, x0, x1, 3, 0.3f, Pal.SteelLight, Pal.SteelMid, Pal.SteelDark);
            c.Save(); c.Translate(0, h); c.Scale(1, -1);
            Tooth(c, x0, x1, 3, 0.3f, Pal.SteelLight, Pal.SteelMid, Pal.SteelDark);
            c.Restore();
        }
        Gfx.RRect(c, 0.2f, 2.2f, w - 0.4f, h - 4.4f, 1.2f, Pal.Outline);
        Shapes.Plate(c, 1, 3, w - 2, h - 6, 0.8f, Pal.MetalLight, Pal.MetalMid, Pal.MetalDark, false);
    }

    static void Blades(ArtBook b)
    {
        // Small axe: pivot at its hinge (top centre). The blade is a half disc of radius 0.43 w
        // below the sprite's middle, exactly where its corner collider is built.
        foreach (var (idx, light, mid, dark, meaning) in new[]
                 {
                     (0, Pal.SteelLight, Pal.SteelMid, Pal.SteelDark, "swinging axe: a half-disc steel blade on an iron rod, hinged at the top"),
                     (1, Pal.Mix(Pal.BrassLight, Pal.SteelLight, 0.4f), Pal.BrassMid, Pal.BrassDark, "swinging axe, brass blade"),
                 })
            b.AddSmooth($"axe_{idx}", 40, 40, meaning, c => Axe(c, 40, 40, light, mid, dark), 0.5f, 1f, post: p => p.HardenAlpha(80));
        b.AddSmooth("axeLarge_0", 96, 96, "large axe: a double-crescent blade that turns about its centre once woken", c =>
        {
            // Shaft.
            Gfx.RRect(c, 44.5f, 6, 7, 84, 3, Pal.Outline);
            using (var sh = Gfx.Horizontal(45, 51, Pal.WoodLight, Pal.WoodMid, Pal.WoodDark)) Gfx.RRect(c, 45.5f, 7, 5, 82, 2.5f, sh);
            foreach (float dir in new[] { -1f, 1f })
            {
                c.Save();
                c.Translate(48, 48); c.Scale(1, dir); c.Translate(-48, -48);
                var blade = new SKPath();
                blade.MoveTo(24, 30);
                blade.CubicTo(26, 8, 70, 8, 72, 30);
                blade.CubicTo(64, 24, 56, 24, 52, 30);
                blade.LineTo(44, 30);
                blade.CubicTo(40, 24, 32, 24, 24, 30);
                blade.Close();
                Gfx.Stroke(c, blade, Pal.Outline, 2.4f);
                using (var sh = Gfx.Vertical(10, 30, Pal.SteelLight, Pal.SteelMid, Pal.SteelDark)) Gfx.Fill(c, blade, sh);
                var edge = new SKPath(); edge.MoveTo(26.5f, 27); edge.CubicTo(29, 11, 67, 11, 69.5f, 27);
                Gfx.Stroke(c, edge, Pal.A(Pal.White, 0.9f), 1.2f);
                Gfx.RRect(c, 42, 26, 12, 10, 2, Pal.Outline);
                Shapes.Plate(c, 43, 27, 10, 8, 1.5f, Pal.MetalLight, Pal.MetalMid, Pal.MetalDark, false);
                c.Restore();
            }
            Gfx.Disc(c, 48, 48, 8, Pal.Outline);
            Shapes.Ball(c, 48, 48, 7, Pal.BrassLight, Pal.BrassMid, Pal.BrassDark);
            Shapes.Bolt(c, 48, 48, 2, Pal.MetalMid);
        }, post: p => p.HardenAlpha(80));
    }

    static void Axe(SKCanvas c, float w, float h, SKColor light, SKColor mid, SKColor dark)
    {
        float cx = w / 2, bladeTop = h / 2, r = 0.43f * w;
        // Rod from the hinge.
        Gfx.Line(c, cx, 3, cx, bladeTop + 2, Pal.Outline, 4.2f, SKStrokeCap.Butt);
        Gfx.Line(c, cx, 3, cx, bladeTop + 2, Pal.MetalMid, 2.2f, SKStrokeCap.Butt);
        Gfx.Disc(c, cx, 3, 3, Pal.Outline);
        Gfx.Disc(c, cx, 3, 2, Pal.BrassMid);
        Gfx.Disc(c, cx, 3, 0.8f, Pal.Outline);
        // Half-disc blade.
        var blade = new SKPath();
        blade.MoveTo(cx - r, bladeTop);
        blade.ArcTo(new SKRect(cx - r, bladeTop - r, cx + r, bladeTop + r), 180, -180, false);
        blade.Close();
        Gfx.Stroke(c, blade, Pal.Outline, 2);
        using (var sh = Gfx.Vertical(bladeTop, bladeTop + r, mid, light)) Gfx.Fill(c, blade, sh);
        var edge = new SKPath(); edge.AddArc(new SKRect(cx - r + 1.8f, bladeTop - r + 1.8f, cx + r - 1.8f, bladeTop + r - 1.8f), 10, 160);
        Gfx.Stroke(c, edge, Pal.A(Pal.White, 0.95f), 1.1f);
        var inner = new SKPath(); inner.AddArc(new SKRect(cx - r * 0.55f, bladeTop - r * 0.55f, cx + r * 0.55f, bladeTop + r * 0.55f), 0, 180);
        Gfx.Stroke(c, inner, Pal.A(dark, 0.7f), 1);
        // Collar where the rod meets the blade.
        Gfx.RRect(c, cx - 5, bladeTop - 2.5f, 10, 5, 1.5f, Pal.Outline);
        Gfx.RRect(c, cx - 4, bladeTop - 1.6f, 8, 3.2f, 1, Pal.MetalMid);
        Gfx.Disc(c, cx - 2, bladeTop, 0.7f, Pal.Rivet); Gfx.Disc(c, cx + 2, bladeTop, 0.7f, Pal.Rivet);
    }

    static void Bombs(ArtBook b)
    {
        b.AddSmooth("bomb_0", 16, 16, "bomb: round iron shell with a painted band and its fuse (turns as it rolls)", c =>
        {
            Gfx.Disc(c, 8, 9, 6.6f, Pal.Outline);
            Shapes.Ball(c, 8, 9, 5.8f, Pal.SlateMid, Pal.SlateDark, Pal.SlateDeep);
            c.Save(); c.ClipPath(Gfx.Circle(8, 9, 5.8f), SKClipOperation.Intersect, true);
            Gfx.Line(c, 1, 11.5f, 15, 6.5f, Pal.HazardRed, 2);
            c.Restore();
            Gfx.RRect(c, 5.6f, 1.6f, 4.8f, 3.2f, 1, Pal.Outline);
            Gfx.RRect(c, 6.3f, 2.2f, 3.4f, 2, 0.8f, Pal.BrassMid);
            var fuse = new SKPath(); fuse.MoveTo(8, 2); fuse.CubicTo(8.5f, 0.4f, 10.5f, 0.6f, 11.5f, 1);
            Gfx.Stroke(c, fuse, Pal.WoodLight, 1);
            Gfx.Disc(c, 12, 1.2f, 1.1f, Pal.HazardAmber);
            Gfx.Disc(c, 12, 1.2f, 0.5f, Pal.White);
        }, post: p => p.HardenAlpha(60));
        b.AddSmooth("bomb_1", 16, 16, "bomb overlay kept upright: its gloss and rim light", c =>
        {
            var gloss = new SKPath(); gloss.AddArc(new SKRect(3.6f, 4.6f, 10.4f, 11.4f), 190, 80);
            Gfx.Stroke(c, gloss, Pal.A(Pal.White, 0.75f), 1.4f);
            Gfx.Disc(c, 5.6f, 6.6f, 0.9f, Pal.A(Pal.White, 0.9f));
            var rim = new SKPath(); rim.AddArc(new SKRect(2.6f, 3.6f, 13.4f, 14.4f), 20, 70);
            Gfx.Stroke(c, rim, Pal.A(Pal.WaterLight, 0.5f), 1);
        });
        // Spawner: a wall box with a round hatch; frames 0-7 its warning lamp blinks, 8-10 the
        // latch turns, 11 the hatch swings open, 12-15 the bomb shows, 16 it drops, 17-19 it closes.
        const int n = 20;
        for (int f = 0; f < n; f++)
        {
            int k = f;
            string what = f < 8 ? "warning lamp blinking" : f < 11 ? "latch turning" : f < 16 ? "hatch open, bomb inside" : f == 16 ? "bomb released" : "hatch closing";
            b.AddSmooth($"bombSpawner_f{f}", 24, 24, $"bomb spawner, {what}, frame {f} of {n} (10 fps; the bomb leaves on the left)", c => Spawner(c, k), post: p => p.HardenAlpha(70));
        }
    }

    static void Spawner(SKCanvas c, int f)
    {
        Gfx.RRect(c, 1, 1, 22, 22, 3, Pal.Outline);
        Shapes.Plate(c, 2, 2, 20, 20, 2.5f, Pal.MetalLight, Pal.MetalMid, Pal.MetalDark);
        // Hazard stripes along the bottom.
        c.Save(); c.ClipRect(new SKRect(2, 18, 22, 22));
        for (int i = -2; i < 8; i++) Gfx.Line(c, i * 4, 22, i * 4 + 4, 18, Pal.HazardAmber, 1.6f, SKStrokeCap.Butt);
        c.Restore();
        const float hx = 8, hy = 10, hr = 6;
        Gfx.Disc(c, hx, hy, hr + 1.2f, Pal.Outline);
        Gfx.Disc(c, hx, hy, hr, Pal.SlateDeep);
        bool open = f >= 11 && f <= 18;
        if (f >= 12 && f <= 15)
        {
            Gfx.Disc(c, hx, hy + (15 - f) * 0.3f, 4.2f, Pal.SlateMid);
            Gfx.Disc(c, hx - 1.4f, hy - 1.4f + (15 - f) * 0.3f, 1.1f, Pal.A(Pal.White, 0.6f));
        }
        if (!open)
        {
            Shapes.Ball(c, hx, hy, hr - 0.4f, Pal.MetalLight, Pal.MetalMid, Pal.MetalDark);
            float latch = f >= 8 && f < 11 ? (f - 7) * 30 : 0;
            var a = Gfx.OnCircle(hx, hy, hr - 1.5f, latch - 90);
            var bpt = Gfx.OnCircle(hx, hy, hr - 1.5f, latch + 90);
            Gfx.Line(c, a.X, a.Y, bpt.X, bpt.Y, Pal.Outline, 1.6f);
        }
        else
        {
            // The hatch door swung aside to the right.
            float swing = f <= 12 ? 0.5f : f >= 17 ? 0.5f : 1;
            Gfx.RRect(c, hx + hr - 1, hy - hr, 3 + 2 * swing, hr * 2, 1.2f, Pal.Outline);
            Gfx.RRect(c, hx + hr - 0.4f, hy - hr + 0.6f, 2 + 2 * swing, hr * 2 - 1.2f, 1, Pal.MetalMid);
        }
        // Warning lamp.
        bool lit = f < 8 ? f % 2 == 0 : f >= 8 && f <= 16;
        Gfx.Disc(c, 18, 6, 2.6f, Pal.Outline);
        Gfx.Disc(c, 18, 6, 1.8f, lit ? Pal.HazardRed : Pal.Mix(Pal.HazardRed, Pal.Outline, 0.6f));
        if (lit) Gfx.Disc(c, 17.5f, 5.5f, 0.7f, Pal.White);
        Shapes.Bolt(c, 18, 14, 1, Pal.MetalMid);
    }

    static void Stompers(ArtBook b)
    {
        b.AddSmooth("stompSmall_0", 16, 16, "small stomping block: iron with teeth along its foot", c => Stomper(c, 16, 16, false), post: p => p.HardenAlpha(80));
        b.AddSmooth("stompBig_0", 32, 32, "big stomping block: a grim iron crusher with teeth along its foot", c => Stomper(c, 32, 32, true), post: p => p.HardenAlpha(80));
        for (int i = 0; i < 2; i++)
        {
            bool metal = i == 1;
            b.AddPix($"spikeTriggerRect_{i}", 8, 8, (metal ? "iron" : "stone") + " trigger block: stepping on it raises its trigger spike", p =>
            {
                var m = metal ? Material.Metal : Material.Stone;
                WallPieces.Paint(p, m, 15, Pal.Outline, true);
                p.Rect(2, 2, 4, 4, Pal.SlateDeep);
                p.Rect(3, 3, 2, 2, Pal.HazardAmber);
                p[2, 2] = p[5, 2] = p[2, 5] = p[5, 5] = Pal.Outline;
            });
        }
    }

    static void Stomper(SKCanvas c, float w, float h, bool big)
    {
        float teeth = big ? 5 : 3;
        float bodyBottom = h - (big ? 6 : 4);
        int n = big ? 6 : 4;
        for (int i = 0; i < n; i++)
        {
            float x0 = 1 + i * (w - 2) / n, x1 = x0 + (w - 2) / n;
            Tooth(c, x0, x1, bodyBottom - 1, h - 0.8f, Pal.SteelLight, Pal.SteelMid, Pal.SteelDark);
        }
        c.Save(); c.Translate(0, 0);
        Gfx.RRect(c, 0.5f, 0.5f, w - 1, bodyBottom, big ? 3 : 2, Pal.Outline);
        Shapes.Plate(c, 1.6f, 1.6f, w - 3.2f, bodyBottom - 2.2f, big ? 2.4f : 1.5f, Pal.MetalMid, Pal.MetalDark, Pal.MetalDeep, true);
        c.Restore();
        if (big)
        {
            // A scowl of rivets and a slit: it looks like it means it.
            Gfx.Line(c, 8, 9, 13, 11, Pal.Outline, 2);
            Gfx.Line(c, 24, 9, 19, 11, Pal.Outline, 2);
            Gfx.Disc(c, 11, 14, 1.8f, Pal.HazardAmber);
            Gfx.Disc(c, 21, 14, 1.8f, Pal.HazardAmber);
            Gfx.RRect(c, 9, 18, 14, 3, 1, Pal.Outline);
        }
        else
        {
            Gfx.Disc(c, 5.5f, 6, 1.1f, Pal.HazardAmber);
            Gfx.Disc(c, 10.5f, 6, 1.1f, Pal.HazardAmber);
        }
        _ = teeth;
    }
}
