using System.Numerics;
using SkiaSharp;
using Vellomar.ArtGen.Core;

namespace Vellomar.ArtGen.Art;

/// <summary>
/// The "hazards" atlas. Every hazard has its own silhouette: a bold tooth (fixed spikes), twin
/// needles (touch spikes), one tall tooth (trigger spikes), spiked balls and bars (moving
/// spikes), the half-disc pendulum blade (axe), the double crescent (large axe), a round bomb
/// with a lit fuse, toothed iron blocks with a warning band (stompers). And all wear the same
/// warning, whatever the mood and whatever lies behind: the dark outline, near-white steel with
/// a warm rim light, and a hot red-to-amber point or edge.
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

    // The inks of the hand-drawn hazards: the outline, the warm edge and the steel, and the hot tip.
    static readonly Dictionary<char, SKColor> Steel = new()
    {
        ['O'] = Pal.Outline, ['E'] = Pal.HazardEdge, ['L'] = Pal.SteelLight, ['D'] = Pal.SteelShade,
        ['W'] = Pal.HazardRimLight, ['H'] = Pal.HazardHot, ['R'] = Pal.HazardRed, ['B'] = Pal.HazardBlood, ['A'] = Pal.HazardAmber,
    };

    static readonly Dictionary<char, SKColor> Rust = new(Steel)
    {
        ['L'] = Pal.Mix(Pal.Copper, Pal.StoneLight, 0.55f), ['D'] = Pal.Mix(Pal.Copper, Pal.WoodDeep, 0.6f),
    };

    // Fixed spikes, pointing up, their feet on the cell's bottom edge, where the outlined edge of the wall they
    // grow from is. Light comes from the top left; the lit and the shaded face lie far apart in lightness, and a
    // warm rim light runs down the shaded flank inside the outline, so both flanks of the silhouette part from
    // whatever is behind: the outline from pale ground, the lit face and the rim light from dark ground. Drawn
    // pixel by pixel: smoothed at 8 pixels, the two faces blur into one grey.
    static readonly string[] BoldTooth =
    {
        "...OO...",
        "..OHRO..",
        "..OHBO..",
        ".OELDWO.",
        ".OELDWO.",
        "OEELLDWO",
        "OELLDDWO",
        "OELLDDWO",
    };

    static readonly string[] TwinTeeth =
    {
        ".O...O..",
        "OHO.OHO.",
        "ORO.ORO.",
        "OEBOOEBO",
        "OLWOOLWO",
        "OLWOOLWO",
        "OLDOOLDO",
        "OLDOOLDO",
    };

    static readonly string[] LowTooth =
    {
        "........",
        "........",
        "...OO...",
        "..OHRO..",
        ".OELBWO.",
        "OEELLDWO",
        "OELLDDWO",
        "OELLDDWO",
    };

    // Touch spikes: two needles on an amber collar, drawn pointing up and turned for the other three.
    static readonly string[] Needles =
    {
        "..O..O..",
        ".OHOOHO.",
        ".OROORO.",
        ".OLOOLO.",
        ".OLOOLO.",
        ".ODOODO.",
        "OAAAAAAO",
        "OAAAAAAO",
    };

    // The trigger spike's tall tooth, whole; it rises out of its block's top face a row at a time.
    static readonly string[] TallTooth =
    {
        "...OO...",
        "..OHRO..",
        "..OHBO..",
        "..OLWO..",
        ".OELDWO.",
        ".OELDWO.",
        ".OELDWO.",
        ".OELDWO.",
    };

    static void Spikes(ArtBook b)
    {
        b.AddPix("spike_0", 8, 8, "fixed spike: one bold steel tooth with a hot tip, pointing up (the wheel's inner spikes and spiked pegs too)", p => p.Stamp(BoldTooth, Steel));
        b.AddPix("spike_1", 8, 8, "fixed spike: twin steel teeth with hot tips", p => p.Stamp(TwinTeeth, Steel));
        b.AddPix("spike_2", 8, 8, "fixed spike: one low tooth", p => p.Stamp(LowTooth, Steel));
        b.AddPix("spike_3", 8, 8, "fixed spike: twin rusty teeth", p => p.Stamp(TwinTeeth, Rust));

        // Touch spikes: twin needles that slide out while the finger is down.
        string[] dir = { "up", "right", "down", "left" };
        var up = new Pix(8, 8);
        up.Stamp(Needles, Steel);
        for (int d = 0; d < 4; d++)
        {
            var turned = up.Turned(d);
            b.AddPix($"spikeTouch_{d}", 8, 8, $"touch spike: twin needles pointing {dir[d]} (sprite index {d})", p => p.Stamp(turned));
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
        // out of the block's top face into the cell above, its tip first. 0 hidden (a slot in
        // the block's face), 1-6 rising, 7-11 sinking.
        int[] rows = { 0, 2, 4, 6, 8, 8, 8, 6, 5, 3, 2, 1 };
        for (int f = 0; f < rows.Length; f++)
        {
            int shown = rows[f];
            bool glint = f == 5;
            string what = f == 0 ? "hidden" : f <= 6 ? $"rising, frame {f}" + (f == 6 ? " (fully up)" : "") : $"sinking, frame {f}";
            b.AddPix($"spikeTrigger_f{f}", 8, 16, $"trigger spike {what} of 12; pivot at the block cell's centre", p =>
            {
                if (shown == 0)
                {
                    p.Stamp(new[] { "..OLLO.." }, Steel, 0, 9);
                    return;
                }
                p.Stamp(TallTooth[..shown], Steel, 0, 8 - shown);
                if (glint) p[3, 8 - shown + 1] = Pal.White;
            }, 0.5f, 0.25f);
        }
        // Moving spikes.
        b.AddPix("spikesMove_0", 16, 16, "moving spiked ball, 2 cells: eight hot-tipped spikes round an iron core", p => SpikedBall(p, 16));
        b.AddPix("spikesMove_1", 8, 8, "moving spiked ball, 1 cell: a four-spiked mace", p => p.Stamp(SmallMace, Steel));
        var bar = new Pix(24, 8);
        bar.Stamp(SpikedBar, Steel);
        b.AddPix("spikesMove_2", 24, 8, "moving spiked bar, 3 cells wide: hot-tipped teeth both sides of an iron bar", p => p.Stamp(bar));
        var upright = bar.Turned(1);
        b.AddPix("spikesMove_3", 8, 24, "moving spiked bar, 3 cells tall", p => p.Stamp(upright));
    }

    static readonly string[] SmallMace =
    {
        "...OO...",
        "..OHRO..",
        ".OOELOO.",
        "OHELLDRO",
        "ORLLDDBO",
        ".OOLDOO.",
        "..ORBO..",
        "...OO...",
    };

    static readonly string[] SpikedBar =
    {
        "..OO....OO....OO....OO..",
        ".OHRO..OHRO..OHRO..OHRO.",
        "OELDWOOELDWOOELDWOOELDWO",
        "OEEEEEEEEEEEEEEEEEEEEEEO",
        "ODDDDDDDDDDDDDDDDDDDDDDO",
        "OELDWOOELDWOOELDWOOELDWO",
        ".ORBO..ORBO..ORBO..ORBO.",
        "..OO....OO....OO....OO..",
    };

    /// <summary>A spiked ball pixel by pixel: a shaded core, eight tapering spikes with hot points, then the outline round it all.</summary>
    static void SpikedBall(Pix p, int size)
    {
        float c = size / 2f, core = size * 0.25f, reach = size * 0.48f, hotFrom = size * 0.38f;
        var light = Vector2.Normalize(new Vector2(-1, -1));
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var d = new Vector2(x + 0.5f - c, y + 0.5f - c);
                float r = d.Length();
                float lit = r > 0 ? Vector2.Dot(d / r, light) : 1;
                if (r <= core)
                {
                    // An iron core, darker than its steel spikes, with a rim light on its shaded side.
                    p[x, y] = r > core - 0.9f && lit < -0.5f ? Pal.HazardRimLight
                        : lit > 0.35f ? Pal.MetalMid : lit > -0.35f ? Pal.MetalDark : Pal.MetalDeep;
                    continue;
                }
                if (r > reach) continue;
                // The nearest of eight spikes, and how far across it this pixel lies.
                float a = MathF.Atan2(d.Y, d.X), step = MathF.PI / 4;
                float spike = MathF.Round(a / step) * step;
                float across = MathF.Abs(r * MathF.Sin(a - spike));
                float halfWidth = 1.5f * (reach - r) / (reach - core) + 0.25f;
                if (across > halfWidth) continue;
                bool litSide = MathF.Sin(a - spike) * MathF.Sin(spike - MathF.Atan2(light.Y, light.X)) <= 0;
                p[x, y] = r >= hotFrom ? (litSide ? Pal.HazardHot : Pal.HazardRed) : litSide ? Pal.SteelLight : Pal.SteelShade;
            }
        p.Outline(Pal.Outline, 128);
        int g = (int)(c - core * 0.45f);
        p[g, g] = Pal.White;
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
                // The crescent's edge glows hot, a warm glint just inside it.
                c.Save();
                c.ClipPath(blade, SKClipOperation.Intersect, true);
                var rim = new SKPath(); rim.MoveTo(24, 30); rim.CubicTo(26, 8, 70, 8, 72, 30);
                Gfx.Stroke(c, rim, Pal.HazardRed, 4.4f, true, SKStrokeCap.Butt);
                c.Restore();
                var edge = new SKPath(); edge.MoveTo(26.5f, 27); edge.CubicTo(29, 11.5f, 67, 11.5f, 69.5f, 27);
                Gfx.Stroke(c, edge, Pal.HazardHot, 1.4f);
                var glint = new SKPath(); glint.MoveTo(34, 19); glint.CubicTo(40, 15, 56, 15, 62, 19);
                Gfx.Stroke(c, glint, Pal.HazardEdge, 1.2f);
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
        // The cutting edge glows hot along the arc, with a warm glint inside it.
        var edge = new SKPath(); edge.AddArc(new SKRect(cx - r + 1.3f, bladeTop - r + 1.3f, cx + r - 1.3f, bladeTop + r - 1.3f), 4, 172);
        Gfx.Stroke(c, edge, Pal.HazardRed, 1.6f, true, SKStrokeCap.Butt);
        var hot = new SKPath(); hot.AddArc(new SKRect(cx - r + 2.1f, bladeTop - r + 2.1f, cx + r - 2.1f, bladeTop + r - 2.1f), 30, 120);
        Gfx.Stroke(c, hot, Pal.HazardHot, 1f);
        var glint = new SKPath(); glint.AddArc(new SKRect(cx - r + 3.2f, bladeTop - r + 3.2f, cx + r - 3.2f, bladeTop + r - 3.2f), 50, 60);
        Gfx.Stroke(c, glint, Pal.HazardEdge, 1f);
        var inner = new SKPath(); inner.AddArc(new SKRect(cx - r * 0.55f, bladeTop - r * 0.55f, cx + r * 0.55f, bladeTop + r * 0.55f), 0, 180);
        Gfx.Stroke(c, inner, Pal.A(dark, 0.7f), 1);
        // Collar where the rod meets the blade.
        Gfx.RRect(c, cx - 5, bladeTop - 2.5f, 10, 5, 1.5f, Pal.Outline);
        Gfx.RRect(c, cx - 4, bladeTop - 1.6f, 8, 3.2f, 1, Pal.MetalMid);
        Gfx.Disc(c, cx - 2, bladeTop, 0.7f, Pal.Rivet); Gfx.Disc(c, cx + 2, bladeTop, 0.7f, Pal.Rivet);
    }

    static void Bombs(ArtBook b)
    {
        b.AddSmooth("bomb_0", 16, 16, "bomb: round iron shell with a painted band and its lit fuse (turns as it rolls)", c =>
        {
            Gfx.Disc(c, 8, 9, 6.6f, Pal.Outline);
            Shapes.Ball(c, 8, 9, 5.8f, Pal.Mix(Pal.SlateLight, Pal.White, 0.4f), Pal.SlateLight, Pal.SlateMid);
            c.Save(); c.ClipPath(Gfx.Circle(8, 9, 5.8f), SKClipOperation.Intersect, true);
            Gfx.Line(c, 1, 11.5f, 15, 6.5f, Pal.HazardRed, 2.2f);
            c.Restore();
            Gfx.RRect(c, 5.6f, 1.6f, 4.8f, 3.2f, 1, Pal.Outline);
            Gfx.RRect(c, 6.3f, 2.2f, 3.4f, 2, 0.8f, Pal.BrassMid);
            var fuse = new SKPath(); fuse.MoveTo(8, 2); fuse.CubicTo(8.5f, 0.4f, 10.5f, 0.6f, 11.5f, 1);
            Gfx.Stroke(c, fuse, Pal.WoodLight, 1);
            Gfx.Disc(c, 12.4f, 1.6f, 1.6f, Pal.HazardRed);
            Gfx.Disc(c, 12.4f, 1.6f, 1.0f, Pal.HazardHot);
            Gfx.Disc(c, 12.4f, 1.6f, 0.45f, Pal.White);
        }, post: p => p.HardenAlpha(60));
        b.AddSmooth("bomb_1", 16, 16, "bomb overlay kept upright: its gloss and warm rim light", c =>
        {
            var gloss = new SKPath(); gloss.AddArc(new SKRect(3.6f, 4.6f, 10.4f, 11.4f), 190, 80);
            Gfx.Stroke(c, gloss, Pal.A(Pal.White, 0.85f), 1.4f);
            Gfx.Disc(c, 5.6f, 6.6f, 0.9f, Pal.White);
            var rim = new SKPath(); rim.AddArc(new SKRect(2.7f, 3.7f, 13.3f, 14.3f), 0, 120);
            Gfx.Stroke(c, rim, Pal.HazardRimLight, 1.3f);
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
        b.AddSmooth("stompSmall_0", 16, 16, "small stomping block: iron with a warning band and hot teeth along its foot", c => Stomper(c, 16, 12, false),
            post: p => { p.HardenAlpha(80); StompTeeth(p, SmallStompTooth, 0, 12); });
        b.AddSmooth("stompBig_0", 32, 32, "big stomping block: a grim iron crusher with a warning band and hot teeth along its foot", c => Stomper(c, 32, 26, true),
            post: p => { p.HardenAlpha(80); StompTeeth(p, BigStompTooth, 1, 26); });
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

    // The teeth under a stomper, pointing down, one period of the row each.
    static readonly string[] SmallStompTooth = { "OLWO", "OLDO", "OHRO", ".OO." };
    static readonly string[] BigStompTooth = { "OELWO", "OLLDO", "OLDWO", ".OHO.", ".ORO.", "..O.." };

    static void StompTeeth(Pix p, string[] tooth, int margin, int top)
    {
        for (int x = margin; x + tooth[0].Length <= p.W - margin; x += tooth[0].Length)
            p.Stamp(tooth, Steel, x, top);
    }

    static void Stomper(SKCanvas c, float w, float bodyBottom, bool big)
    {
        float r = big ? 3 : 2;
        Gfx.RRect(c, 0.5f, 0.5f, w - 1, bodyBottom - 0.5f, r, Pal.Outline);
        Shapes.Plate(c, 1.6f, 1.6f, w - 3.2f, bodyBottom - 2.7f, big ? 2.4f : 1.5f, Pal.MetalLight, Pal.MetalMid, Pal.MetalDark, big);
        // Amber and black warning stripes along the foot: they part from any wall, face or sky behind.
        float band = big ? 6 : 4;
        c.Save();
        c.ClipRect(new SKRect(1.6f, bodyBottom - 1.1f - band, w - 1.6f, bodyBottom - 1.1f));
        Gfx.Rect(c, 0, bodyBottom - 1.1f - band, w, band, Pal.HazardAmber);
        for (float x = -band; x < w + band; x += band)
        {
            using var stripe = Gfx.Poly(x, bodyBottom, x + band * 0.5f, bodyBottom, x + band * 1.5f, bodyBottom - band - 2, x + band, bodyBottom - band - 2);
            Gfx.Fill(c, stripe, Pal.Outline, false);
        }
        c.Restore();
        Gfx.Line(c, 1.6f, bodyBottom - 1.1f - band, w - 1.6f, bodyBottom - 1.1f - band, Pal.Outline, 1, SKStrokeCap.Butt);
        // A warm rim light down the shaded side.
        Gfx.Line(c, w - 2.2f, r + 1.5f, w - 2.2f, bodyBottom - band - 2.5f, Pal.HazardRimLight, 1, SKStrokeCap.Butt);
        if (big)
        {
            // A scowl and glowing eyes: it looks like it means it.
            Gfx.Line(c, 8, 7, 13, 9, Pal.Outline, 2);
            Gfx.Line(c, 24, 7, 19, 9, Pal.Outline, 2);
            Gfx.Disc(c, 11, 12, 2.2f, Pal.Outline);
            Gfx.Disc(c, 21, 12, 2.2f, Pal.Outline);
            Gfx.Disc(c, 11, 12, 1.6f, Pal.HazardHot);
            Gfx.Disc(c, 21, 12, 1.6f, Pal.HazardHot);
            Gfx.RRect(c, 10, 15, 12, 2.5f, 1, Pal.Outline);
        }
        else
        {
            Gfx.Disc(c, 5.5f, 5, 1.5f, Pal.Outline);
            Gfx.Disc(c, 10.5f, 5, 1.5f, Pal.Outline);
            Gfx.Disc(c, 5.5f, 5, 1f, Pal.HazardHot);
            Gfx.Disc(c, 10.5f, 5, 1f, Pal.HazardHot);
        }
    }
}
