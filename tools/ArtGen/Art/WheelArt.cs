/*
 * Paints the "wheels" atlas: wheel faces, winch frames, outer rings, the hub cap, doors, hatches,
 * goal, exit animation and winch lights. Paint opens the atlas, adds the faces and winch frames
 * itself, and then calls one method for each remaining group. DrawFace builds every wheel in the
 * same order (base, clipped pattern, vignette, rim, hub plate) and lets the Face record's Pattern
 * choose the middle step. Animated pictures turn a frame number into a fraction or angle, which
 * the drawing method maps to positions, sizes and alpha. Random detail comes from a generator made
 * inside each drawing call and keyed by wheel or ring number.
 */
using SkiaSharp;
using Vellomar.ArtGen.Core;

namespace Vellomar.ArtGen.Art;

/// <summary>
/// The "wheels" atlas: wheel faces (320 px = 3.2 units across, so a wheel's capture radius of
/// half its width + 0.08 is 1.68 and its face meets the fixed ring's arc at 1.6), the winch
/// drum frames, the fixed outer rings (360 px), the hub, exit doors, hatches, goal and frame lights.
/// </summary>
public static class WheelArt
{
    /// <summary>
    /// The wheel's 320 px and the ring's 360 px are on the same scale of 100 px to a unit, so the
    /// two fit when placed on one centre. Changing one size alone would break that fit.
    /// </summary>
    public const int WheelSize = 320;
    public const int RingSize = 360;
    public const int WinchFrames = 8;
    /// <summary>
    /// The centre of a wheel picture, used for both x and y. Ring pictures are larger and work out
    /// their own centre in DrawRing.
    /// </summary>
    const float C = WheelSize / 2f;

    /// <summary>
    /// Meaning ends up in the picture's description, and Pattern is matched by DrawFace's switch. A
    /// pattern with no case there would give a plain shaded disc with rim and hub.
    /// </summary>
    record Face(string Meaning, SKColor Light, SKColor Mid, SKColor Dark, SKColor Rim, SKColor RimDark, string Pattern);

    /// <summary>
    /// The position in this array is the sprite index in the picture's name, and Paint takes entry
    /// 7 for the winch frames. New faces belong at the end; inserting one earlier would renumber
    /// the wheels and move the winch.
    /// </summary>
    static readonly Face[] Faces =
    {
        new("warm oak wheel with an iron rim", Pal.WoodMid, Pal.WoodDark, Pal.WoodDeep, Pal.MetalMid, Pal.MetalDeep, "planks"),
        new("riveted steel wheel", Pal.MetalMid, Pal.MetalDark, Pal.MetalDeep, Pal.MetalLight, Pal.MetalDeep, "plates"),
        new("carved sandstone wheel", Pal.StoneMid, Pal.StoneDark, Pal.StoneDeep, Pal.StoneLight, Pal.StoneDeep, "stone"),
        new("dusky walnut wheel for evening levels", Pal.Mix(Pal.WoodDark, Pal.SlateMid, 0.3f), Pal.Mix(Pal.WoodDeep, Pal.SlateDark, 0.3f), Pal.SlateDeep, Pal.BrassMid, Pal.BrassDark, "planks"),
        new("mossy stone wheel", Pal.Mix(Pal.StoneMid, Pal.MossDark, 0.25f), Pal.Mix(Pal.StoneDark, Pal.MossDark, 0.3f), Pal.StoneDeep, Pal.StoneLight, Pal.StoneDeep, "moss"),
        new("brass clockwork wheel", Pal.BrassMid, Pal.BrassDark, Pal.Mix(Pal.BrassDark, Pal.WoodDeep, 0.6f), Pal.BrassLight, Pal.WoodDeep, "clock"),
        new("night-blue painted wheel with stars", Pal.SlateMid, Pal.SlateDark, Pal.SlateDeep, Pal.BrassMid, Pal.BrassDark, "stars"),
        new("winch wheel: steel spokes around a rope drum", Pal.MetalDark, Pal.MetalDeep, Pal.SlateDeep, Pal.MetalLight, Pal.MetalDeep, "winch"),
        new("sea-green painted wheel with waves", Pal.Teal, Pal.Mix(Pal.Teal, Pal.WaterDeep, 0.5f), Pal.WaterAbyss, Pal.WoodLight, Pal.WoodDeep, "waves"),
        new("rusted iron wheel of the boss level", Pal.Mix(Pal.Copper, Pal.MetalDark, 0.5f), Pal.Mix(Pal.Copper, Pal.MetalDeep, 0.6f), Pal.Mix(Pal.WoodDeep, Pal.SlateDeep, 0.5f), Pal.MetalMid, Pal.MetalDeep, "rust"),
    };

    public static void Paint(ArtBook b)
    {
        b.BeginAtlas("wheels", "Wheel faces (wheel_N, N the level's sprite index; wheel_7 the winch wheel), the winch drum frames "
            + "(wheelWinch_fN, 45 degrees over all frames), the fixed outer rings (outerCurve_N), the wheel hub, exit doors, hatches, the goal, "
            + "the exit animation and the winch frame lights.");
        for (int i = 0; i < Faces.Length; i++)
        {
            var f = Faces[i];
            int idx = i;
            b.AddBitmap($"wheel_{i}", ArtBook.Supersampled(WheelSize, WheelSize, 2, c => DrawFace(c, f, idx, 0)), f.Meaning + $" (sprite index {i})");
        }
        for (int k = 0; k < WinchFrames; k++)
        {
            // Eight frames share one 45 degree step, so the drum stands at 0, 5.625, 11.25 and so
            // on up to 39.375. The 45 degree position itself is not drawn.
            float drum = k * 45f / WinchFrames;
            b.AddBitmap($"wheelWinch_f{k}", ArtBook.Supersampled(WheelSize, WheelSize, 2, c => DrawFace(c, Faces[7], 7, drum)),
                $"winch wheel, drum frame {k} of {WinchFrames} ({45f / WinchFrames:0.###} degrees of turn each; the drum runs ahead of the spokes)");
        }
        Rings(b);
        Hub(b);
        Doors(b);
        Lights(b);
    }

    static void DrawFace(SKCanvas c, Face f, int idx, float drumTurn)
    {
        // Made anew on each call from the wheel's index, so no wheel's detail depends on how many
        // were painted before it. Within one wheel the draws are taken in order, so an extra one
        // shifts the marks after it.
        var rnd = new Rand("wheel" + idx);
        // R is 159.5, half a pixel inside the picture's edge. The rim takes the outer 8 px, which
        // leaves the pattern a radius of 151.5.
        float R = C - 0.5f;
        using (var sh = Gfx.Radial(C, C, R, f.Light, f.Mid, f.Dark)) Gfx.Disc(c, C, C, R, sh);
        c.Save();
        // Patterns may run past their area, and many do; this clip cuts them off where the rim
        // begins. It must be lifted by the Restore after the switch, or the rim would be clipped
        // away.
        c.ClipPath(Gfx.Circle(C, C, R - 8), SKClipOperation.Intersect, true);
        switch (f.Pattern)
        {
            case "planks":
            case "stars":
            case "waves":
                // Wedge boards from the hub out, alternating in tone.
                for (int i = 0; i < 16; i++)
                {
                    var wedge = new SKPath();
                    wedge.MoveTo(C, C);
                    // The arc has a radius of 160, beyond the clip, so the boards reach the rim
                    // without a gap. Sixteen boards of 22.5 degrees close the circle, and the even
                    // count keeps light and dark alternating across the start.
                    wedge.ArcTo(new SKRect(0, 0, WheelSize, WheelSize), i * 22.5f, 22.5f, false);
                    wedge.Close();
                    Gfx.Fill(c, wedge, Pal.A(i % 2 == 0 ? f.Light : f.Dark, 0.12f));
                    var a = Gfx.OnCircle(C, C, R, i * 22.5f);
                    Gfx.Line(c, C, C, a.X, a.Y, Pal.A(f.Dark, 0.45f), 1.2f);
                    for (int g = 0; g < 3; g++)
                    {
                        // Three grain lines sit near 5, 11 and 17 degrees into the board, each
                        // shifted by up to 1. They stay between 4 and 18, clear of the joints at 0
                        // and 22.5.
                        float ang = i * 22.5f + 5 + g * 6 + rnd.Range(-1, 1);
                        var p0 = Gfx.OnCircle(C, C, rnd.Range(40, 80), ang);
                        // The inner end lies at 40 to 80 and the outer at 100 to 145, so the
                        // ranges cannot cross and a line is at least 20 px long.
                        var p1 = Gfx.OnCircle(C, C, rnd.Range(100, 145), ang);
                        Gfx.Line(c, p0.X, p0.Y, p1.X, p1.Y, Pal.A(f.Dark, 0.22f), 1);
                    }
                }
                if (f.Pattern == "stars")
                    for (int i = 0; i < 28; i++)
                    {
                        var p = Gfx.OnCircle(C, C, rnd.Range(40, 140), rnd.Range(0, 360));
                        using var st = Gfx.Star(p.X, p.Y, rnd.Range(2.2f, 4), 1, 4, 0);
                        Gfx.Fill(c, st, Pal.A(Pal.BrassLight, 0.45f));
                    }
                if (f.Pattern == "waves")
                    for (int ring = 0; ring < 4; ring++)
                    {
                        float rr = 50 + ring * 26;
                        var wave = new SKPath();
                        // Twelve waves fit the full turn, 30 degrees or ten steps each. Because
                        // that count is whole, the point at 360 degrees falls on the one at 0 and
                        // the ring closes without a step.
                        for (int a = 0; a <= 360; a += 3)
                        {
                            var p = Gfx.OnCircle(C, C, rr + 4 * MathF.Sin(a * MathF.PI / 180 * 12), a);
                            if (a == 0) wave.MoveTo(p); else wave.LineTo(p);
                        }
                        Gfx.Stroke(c, wave, Pal.A(Pal.WaterLight, 0.28f), 2);
                    }
                break;
            case "plates":
            case "rust":
                for (int ring = 0; ring < 3; ring++)
                {
                    float r0 = 36 + ring * 40;
                    Gfx.Ring(c, C, C, r0, Pal.A(f.Dark, 0.6f), 1.5f);
                    // The rings start at 36, 76 and 116 px and hold 8, 12 and 16 plates, so plates
                    // do not stretch too much towards the rim. Each ring is turned 7 degrees
                    // further than the last. The outermost joints would end at 156 and are cut by
                    // the clip.
                    int n = 8 + ring * 4;
                    for (int i = 0; i < n; i++)
                    {
                        float a = i * 360f / n + ring * 7;
                        var p0 = Gfx.OnCircle(C, C, r0, a);
                        var p1 = Gfx.OnCircle(C, C, r0 + 40, a);
                        Gfx.Line(c, p0.X, p0.Y, p1.X, p1.Y, Pal.A(f.Dark, 0.5f), 1.2f);
                        for (int k = 0; k < 2; k++)
                        {
                            // Two rivets follow each joint by 4 degrees, 5 px and 35 px out from
                            // the ring line, which puts them 5 px from either edge of the 40 px
                            // plate.
                            var rv = Gfx.OnCircle(C, C, r0 + 5 + k * 30, a + 4);
                            Gfx.Disc(c, rv.X, rv.Y, 1.6f, Pal.A(f.Dark, 0.7f));
                            Gfx.Disc(c, rv.X - 0.5f, rv.Y - 0.5f, 0.8f, Pal.A(Pal.Rivet, 0.5f));
                        }
                    }
                }
                if (f.Pattern == "rust")
                    for (int i = 0; i < 40; i++)
                    {
                        var p = Gfx.OnCircle(C, C, rnd.Range(20, 145), rnd.Range(0, 360));
                        Gfx.Disc(c, p.X, p.Y, rnd.Range(3, 9), Pal.A(Pal.Copper, 0.16f));
                    }
                break;
            case "stone":
            case "moss":
                for (int ring = 0; ring < 4; ring++)
                {
                    float r0 = 30 + ring * 32;
                    Gfx.Ring(c, C, C, r0, Pal.A(f.Dark, 0.55f), 1.6f);
                    int n = 6 + ring * 4;
                    for (int i = 0; i < n; i++)
                    {
                        // Odd rings are turned by half a block, as in masonry: ring 1 has ten
                        // blocks of 36 degrees and starts at 18, so its joints do not carry on
                        // those of the ring inside it as a plain pattern would at 0 degrees.
                        float a = i * 360f / n + (ring % 2) * 180f / n;
                        var p0 = Gfx.OnCircle(C, C, r0, a);
                        var p1 = Gfx.OnCircle(C, C, r0 + 32, a);
                        Gfx.Line(c, p0.X, p0.Y, p1.X, p1.Y, Pal.A(f.Dark, 0.45f), 1.4f);
                    }
                }
                for (int i = 0; i < 60; i++)
                {
                    var p = Gfx.OnCircle(C, C, rnd.Range(20, 150), rnd.Range(0, 360));
                    Gfx.Disc(c, p.X, p.Y, rnd.Range(0.8f, 2), Pal.A(rnd.Chance(0.5f) ? f.Light : f.Dark, 0.35f));
                }
                if (f.Pattern == "moss")
                    for (int i = 0; i < 26; i++)
                    {
                        // Moss patches keep to the outer part, 110 to 150 px from the centre,
                        // while the speckles above spread over nearly the whole face.
                        var p = Gfx.OnCircle(C, C, rnd.Range(110, 150), rnd.Range(0, 360));
                        Gfx.Disc(c, p.X, p.Y, rnd.Range(5, 12), Pal.A(Pal.MossMid, 0.28f));
                    }
                break;
            case "clock":
                // Sixty ticks at 6 degree steps form a dial. Every fifth runs in to 112 instead of
                // 120 and is twice as thick, which marks the twelve hours.
                for (int i = 0; i < 60; i++)
                {
                    var p0 = Gfx.OnCircle(C, C, 128, i * 6);
                    var p1 = Gfx.OnCircle(C, C, i % 5 == 0 ? 112 : 120, i * 6);
                    Gfx.Line(c, p0.X, p0.Y, p1.X, p1.Y, Pal.A(f.Dark, 0.6f), i % 5 == 0 ? 2.4f : 1.2f);
                }
                foreach (var (gx, gy, gr) in new[] { (110f, 120f, 42f), (205f, 140f, 34f), (150f, 215f, 30f) })
                {
                    using var gear = Gfx.Star(gx, gy, gr, gr - 6, 12, 0);
                    Gfx.Stroke(c, gear, Pal.A(f.Dark, 0.45f), 2);
                    Gfx.Ring(c, gx, gy, gr * 0.45f, Pal.A(f.Dark, 0.45f), 2);
                }
                break;
            case "winch":
                DrawWinch(c, f, drumTurn);
                break;
        }
        c.Restore();
        // Soft vignette so tiles near the rim still read.
        using (var vig = SKShader.CreateRadialGradient(new SKPoint(C, C), R, new[] { SKColors.Transparent, SKColors.Transparent, Pal.A(Pal.Outline, 0.35f) },
                   new[] { 0f, 0.7f, 1f }, SKShaderTileMode.Clamp))
            Gfx.Disc(c, C, C, R, vig);
        // The rim band and its bolts.
        using (var rim = Gfx.Annulus(C, C, R, R - 8))
        {
            // The rim is painted after the vignette, so the darkening that is strongest at the
            // edge does not dull its metal.
            Gfx.Fill(c, rim, f.Rim);
            Gfx.Ring(c, C, C, R - 6.5f, Pal.A(f.RimDark, 0.8f), 1.2f);
        }
        for (int i = 0; i < 24; i++)
        {
            // The bolts lie at 155.5, the middle of the 8 px rim. Starting at 7.5 degrees puts
            // them halfway between multiples of 15, so they do not line up with pattern lines that
            // start at 0.
            var p = Gfx.OnCircle(C, C, R - 4, i * 15 + 7.5f);
            Gfx.Disc(c, p.X, p.Y, 1.8f, f.RimDark);
            Gfx.Disc(c, p.X - 0.5f, p.Y - 0.5f, 0.9f, Pal.A(Pal.Rivet, 0.8f));
        }
        Gfx.Ring(c, C, C, R - 0.8f, Pal.Outline, 1.6f);
        Gfx.Ring(c, C, C, R - 8.5f, Pal.A(Pal.Outline, 0.7f), 1.2f);
        // Hub plate, under the anchor cap.
        Gfx.Disc(c, C, C, 17, Pal.A(Pal.Outline, 0.6f));
        Gfx.Disc(c, C, C, 15, f.Rim);
        Gfx.Ring(c, C, C, 11, f.RimDark, 1.4f);
    }

    static void DrawWinch(SKCanvas c, Face f, float drumTurn)
    {
        // Eight spokes: the picture repeats every 45 degrees, as the winch frames require.
        for (int i = 0; i < 8; i++)
        {
            // The spokes leave out drumTurn on purpose of the design: they stay fixed in all eight
            // frames while the parts below turn. Turning the whole picture by 45 degrees puts each
            // spoke on the next one's place.
            float a = i * 45f;
            var p1 = Gfx.OnCircle(C, C, 150, a);
            Gfx.Line(c, C, C, p1.X, p1.Y, Pal.A(Pal.Outline, 0.6f), 13);
            Gfx.Line(c, C, C, p1.X, p1.Y, Pal.Mix(f.Light, Pal.MetalMid, 0.5f), 9);
            Gfx.Line(c, C, C, p1.X, p1.Y, Pal.A(Pal.MetalLight, 0.35f), 2);
        }
        Gfx.Ring(c, C, C, 100, Pal.A(Pal.Outline, 0.5f), 4);
        // The drum turns ahead of the wheel (one extra tooth per 45 degrees), so it visibly winds.
        float t = drumTurn;
        Gfx.Disc(c, C, C, 62, Pal.A(Pal.Outline, 0.7f));
        using (var sh = Gfx.Radial(C, C, 60, Pal.WoodMid, Pal.WoodDark, Pal.WoodDeep)) Gfx.Disc(c, C, C, 60, sh);
        for (int i = 0; i < 8; i++)
        {
            // The drum's lines are spaced 45 degrees apart, the same as the turn covered by all
            // frames, so a full step brings each line to where the next one began.
            float a = t + i * 45;
            var p0 = Gfx.OnCircle(C, C, 20, a);
            var p1 = Gfx.OnCircle(C, C, 58, a);
            Gfx.Line(c, p0.X, p0.Y, p1.X, p1.Y, Pal.A(Pal.WoodDeep, 0.8f), 1.6f);
        }
        // Rope turns on the drum.
        var rope = new SKColor(0xE2, 0xCC, 0x92);
        for (int k = 0; k < 5; k++)
        {
            float rr = 26 + k * 6;
            var path = new SKPath();
            // The rope's arcs turn at twice the drum's angle: in frame 4 the drum stands at 22.5
            // degrees and the rope at 45. Each arc covers 250 degrees, and starting each one 40
            // degrees on from the last keeps the open ends from lining up. The radii 26 to 50 stay
            // on the drum, whose radius is 60.
            path.AddArc(new SKRect(C - rr, C - rr, C + rr, C + rr), t * 2 + k * 40, 250);
            Gfx.Stroke(c, path, Pal.A(Pal.WoodDeep, 0.9f), 4.2f);
            Gfx.Stroke(c, path, rope, 2.6f);
        }
        // Ratchet teeth round the drum rim.
        using (var gear = Gfx.Star(C, C, 70, 62, 8, t))
        {
            // The gear shape is solid, so filling it alone would cover the drum and rope already
            // drawn. Adding a circle of 62 under the even-odd rule cuts out the middle and leaves
            // only the teeth between 62 and 70.
            using var ring = new SKPath { FillType = SKPathFillType.EvenOdd };
            ring.AddPath(gear);
            ring.AddCircle(C, C, 62);
            Gfx.Fill(c, ring, Pal.MetalMid);
            Gfx.Stroke(c, gear, Pal.Outline, 1.4f);
        }
        // The red knob follows t as well, half a tooth spacing (22.5 of 45 degrees) behind it.
        // Radius 80 places its 5 px disc just outside the tooth tips at 70.
        var pawl = Gfx.OnCircle(C, C, 80, t - 22.5f);
        Gfx.Disc(c, pawl.X, pawl.Y, 5, Pal.Outline);
        Gfx.Disc(c, pawl.X, pawl.Y, 3.6f, Pal.HazardRed);
    }

    static void Rings(ArtBook b)
    {
        string[] meaning = { "iron ring band with bolts", "oak ring bound with iron straps", "stone ring of fitted blocks", "brass ring with engraved notches", "timber ring wrapped in rope" };
        for (int i = 0; i < meaning.Length; i++)
        {
            int k = i;
            b.AddBitmap($"outerCurve_{i}", ArtBook.Supersampled(RingSize, RingSize, 2, c => DrawRing(c, k)),
                $"fixed outer ring look {i}: {meaning[i]}; solid band 1.6 to 1.7 units from the centre (the ring's arc collider), drawn 1.57 to 1.79");
        }
    }

    static void DrawRing(SKCanvas c, int k)
    {
        // The band runs from 157 to 179 about a centre of 180, leaving 1 px at the picture's edge.
        // Its inner edge is smaller than the wheel's radius of 159.5, so the two overlap by 2.5 px
        // and no gap shows between them.
        float cx = RingSize / 2f, rIn = 157, rOut = 179;
        var rnd = new Rand("ring" + k);
        var (light, mid, dark) = k switch
        {
            0 => (Pal.MetalLight, Pal.MetalMid, Pal.MetalDeep),
            1 => (Pal.WoodLight, Pal.WoodMid, Pal.WoodDeep),
            2 => (Pal.StoneLight, Pal.StoneMid, Pal.StoneDeep),
            3 => (Pal.BrassLight, Pal.BrassMid, Pal.BrassDark),
            _ => (Pal.WoodLight, Pal.WoodDark, Pal.WoodDeep),
        };
        using var band = Gfx.Annulus(cx, cx, rOut, rIn);
        // Gradient stops are fractions of the outer radius, so each pixel radius is divided by
        // rOut. The band is dark at 157, reaches the middle tone at 162, is lightest at 169 and
        // returns to the middle tone at 179.
        using (var sh = SKShader.CreateRadialGradient(new SKPoint(cx, cx), rOut, new[] { dark, mid, light, mid },
                   new[] { rIn / rOut, (rIn + 5) / rOut, (rIn + 12) / rOut, 1f }, SKShaderTileMode.Clamp))
            Gfx.Fill(c, band, sh);
        c.Save();
        c.ClipPath(band, SKClipOperation.Intersect, true);
        // The count fixes the step between marks: 10, 15, 12, 5 and 18 degrees for looks 0 to 4.
        // The offsets added to a in the cases below are chosen within that step, so a new count
        // needs them checked.
        int segments = k switch { 0 => 36, 1 => 24, 2 => 30, 3 => 72, _ => 20 };
        for (int i = 0; i < segments; i++)
        {
            float a = i * 360f / segments;
            var p0 = Gfx.OnCircle(cx, cx, rIn, a);
            var p1 = Gfx.OnCircle(cx, cx, rOut, a);
            switch (k)
            {
                case 0:
                    Gfx.Line(c, p0.X, p0.Y, p1.X, p1.Y, Pal.A(dark, 0.6f), 1);
                    // Half of the 10 degree step and the mean of both radii (168) put the bolt in
                    // the middle of its segment.
                    var bo = Gfx.OnCircle(cx, cx, (rIn + rOut) / 2, a + 5);
                    Shapes.Bolt(c, bo.X, bo.Y, 1.6f, mid);
                    break;
                case 1:
                    Gfx.Line(c, p0.X, p0.Y, p1.X, p1.Y, Pal.A(dark, 0.7f), 1.2f);
                    // Every third of the 24 boards carries an iron strap, which makes eight, 45
                    // degrees apart. The offset of 6 degrees sets the strap on the board and not
                    // over its joint.
                    if (i % 3 == 0)
                    {
                        var s0 = Gfx.OnCircle(cx, cx, rIn, a + 6); var s1 = Gfx.OnCircle(cx, cx, rOut, a + 6);
                        Gfx.Line(c, s0.X, s0.Y, s1.X, s1.Y, Pal.Outline, 6, SKStrokeCap.Butt);
                        Gfx.Line(c, s0.X, s0.Y, s1.X, s1.Y, Pal.MetalMid, 4, SKStrokeCap.Butt);
                        var bo2 = Gfx.OnCircle(cx, cx, (rIn + rOut) / 2, a + 6);
                        Gfx.Disc(c, bo2.X, bo2.Y, 1.2f, Pal.Rivet);
                    }
                    break;
                case 2:
                    Gfx.Line(c, p0.X, p0.Y, p1.X, p1.Y, Pal.A(dark, 0.8f), 1.6f);
                    for (int d = 0; d < 3; d++)
                    {
                        // The speckles lie 1 to 11 degrees into a 12 degree block and 3 px in from
                        // both edges, so their centres keep off the joints and the outline.
                        var sp = Gfx.OnCircle(cx, cx, rnd.Range(rIn + 3, rOut - 3), a + rnd.Range(1, 11));
                        Gfx.Disc(c, sp.X, sp.Y, rnd.Range(0.6f, 1.4f), Pal.A(rnd.Chance(0.5f) ? light : dark, 0.5f));
                    }
                    break;
                case 3:
                    // Every sixth notch is 7 px long instead of 3. With 72 notches that gives
                    // twelve long ones, one every 30 degrees.
                    var n0 = Gfx.OnCircle(cx, cx, rOut - 5, a); var n1 = Gfx.OnCircle(cx, cx, rOut - (i % 6 == 0 ? 12 : 8), a);
                    Gfx.Line(c, n0.X, n0.Y, n1.X, n1.Y, Pal.A(dark, 0.8f), i % 6 == 0 ? 1.8f : 1);
                    break;
                default:
                    for (int w = 0; w < 4; w++)
                    {
                        // Four strands start 3.2 degrees apart and lean 2.4 degrees on their way
                        // out, so a wrapping covers 12 of its 18 degrees and the timber shows in
                        // the other 6.
                        var r0 = Gfx.OnCircle(cx, cx, rIn + 1, a + w * 3.2f);
                        var r1 = Gfx.OnCircle(cx, cx, rOut - 1, a + w * 3.2f + 2.4f);
                        Gfx.Line(c, r0.X, r0.Y, r1.X, r1.Y, new SKColor(0x9E, 0x83, 0x52), 2.6f);
                        Gfx.Line(c, r0.X, r0.Y, r1.X, r1.Y, new SKColor(0xE2, 0xCC, 0x92), 1.4f);
                    }
                    break;
            }
        }
        c.Restore();
        // Both outlines are centred on the band's edges, so half of their width lies outside it.
        // Drawn before the Restore, they would lose that half to the clip.
        Gfx.Ring(c, cx, cx, rIn, Pal.Outline, 2);
        Gfx.Ring(c, cx, cx, rOut, Pal.Outline, 2);
    }

    static void Hub(ArtBook b)
    {
        b.AddSmooth("anchor_0", 28, 28, "wheel hub cap over the axle (the anchor the wheel's hinge turns on)", c =>
        {
            Gfx.Disc(c, 14, 14, 13, Pal.Outline);
            Shapes.Ball(c, 14, 14, 12, Pal.MetalLight, Pal.MetalMid, Pal.MetalDeep);
            Gfx.Ring(c, 14, 14, 8, Pal.MetalDeep, 1.2f);
            // Six bolts on a radius of 10 sit between the groove at 8 and the cap's edge at 12.
            // The brass ball comes last and covers the middle.
            for (int i = 0; i < 6; i++) { var p = Gfx.OnCircle(14, 14, 10, i * 60); Shapes.Bolt(c, p.X, p.Y, 1, Pal.MetalMid); }
            Shapes.Ball(c, 14, 14, 5, Pal.BrassLight, Pal.BrassMid, Pal.BrassDark);
        });
    }

    static void Doors(ArtBook b)
    {
        // Exit door: frame 0 open, then six frames of the gate dropping shut.
        const int doorFrames = 7;
        for (int f = 0; f < doorFrames; f++)
        {
            // The cast is needed because f / 6 on integers would be 0 until the last frame. As
            // written, closed rises from 0 to 1 in steps of one sixth, with both ends included.
            float closed = f / (float)(doorFrames - 1);
            b.AddSmooth($"exitDoor_f{f}", 32, 40, f == 0 ? "exit door, open (warm light inside)" : $"exit door closing, frame {f} of {doorFrames - 1}",
                c => DrawDoor(c, closed), post: p => p.HardenAlpha(60));
        }
        // Exit hatch over a 10-degree gap of the ring: frame 0 open, then the flaps swing shut.
        const int hatchFrames = 6;
        for (int f = 0; f < hatchFrames; f++)
        {
            float shut = f / (float)(hatchFrames - 1);
            b.AddSmooth($"exitHatch_f{f}", 40, 24, f == 0 ? "ring hatch, open: the gap she drops through" : $"ring hatch closing, frame {f} of {hatchFrames - 1}",
                c => DrawHatch(c, shut), post: p => p.HardenAlpha(60));
        }
        // Phase 0 is also what goal_f0 uses, so the still picture matches the first frame of the
        // pulse and can give way to it without a jump.
        b.AddSmooth("goal_0", 24, 24, "the level's goal: a glowing star lantern she touches to finish", c => DrawGoal(c, 0), post: p => p.Outline(Pal.A(Pal.Outline, 200)));
        for (int f = 0; f < 8; f++)
        {
            float ph = f / 8f;
            b.AddSmooth($"goal_f{f}", 24, 24, $"goal glow pulsing, frame {f} of 8 (loops)", c => DrawGoal(c, ph), post: p => p.Outline(Pal.A(Pal.Outline, 200)));
        }
        // Exit animation: frame 0 the door picture that swells and shrinks, then a burst of light.
        b.AddSmooth("exitLevelAnim_f0", 64, 64, "level exit: the door picture that swells, holds and shrinks", c =>
        {
            // An offset of 16 centres the 32 px wide door in the 64 px picture. That shared size
            // lets the door and the burst frames follow each other in one animation.
            c.Translate(16, 10); c.Scale(1f);
            DrawDoor(c, 0);
        });
        const int burst = 14;
        for (int f = 1; f <= burst; f++)
        {
            // f starts at 1, so t runs from 1/14 to exactly 1. Frame 0 is the door above and takes
            // no part in the burst.
            float t = f / (float)burst;
            b.AddSmooth($"exitLevelAnim_f{f}", 64, 64, $"level exit light burst, frame {f} of {burst} (30 fps)", c =>
            {
                // The quarter sine spreads the glow quickly and then slows it: the radius is 24.4
                // at t = 0.5 and 32 at the end, which just reaches the picture's edges.
                float r = 6 + 26 * MathF.Sin(t * MathF.PI * 0.5f);
                // Full strength until t = 0.7, then a straight fade to 0. Frame 10 is at about
                // 0.95, and frame 14 is fully transparent, so the animation ends on an empty
                // picture.
                float alpha = t < 0.7f ? 1 : 1 - (t - 0.7f) / 0.3f;
                using (var sh = Gfx.Radial(32, 32, r, Pal.A(Pal.White, alpha), Pal.A(Pal.Gold, alpha * 0.8f), Pal.A(Pal.Gold, 0)))
                    Gfx.Disc(c, 32, 32, r, sh);
                using var star = Gfx.Star(32, 32, 8 + 22 * t, 3 + 6 * t, 8, -90 + 30 * t);
                Gfx.Fill(c, star, Pal.A(Pal.White, alpha * 0.85f));
                for (int i = 0; i < 8; i++)
                {
                    var p = Gfx.OnCircle(32, 32, 10 + 20 * t, i * 45 + 22.5f + 40 * t);
                    Gfx.Disc(c, p.X, p.Y, 2.2f * (1 - t) + 0.6f, Pal.A(Pal.BrassLight, alpha));
                }
            });
        }
    }

    static void DrawDoor(SKCanvas c, float closed)
    {
        // Stone arch.
        var arch = new SKPath();
        // The door is a stack of arches, each smaller than the last: outline, stone, dark edge,
        // then the lit opening. A half-circle on two straight sides forms each one, and the arc's
        // sweep of 180 from 180 goes over the top.
        arch.MoveTo(2, 39); arch.LineTo(2, 16); arch.ArcTo(new SKRect(2, 2, 30, 30), 180, 180, false); arch.LineTo(30, 39); arch.Close();
        Gfx.Fill(c, arch, Pal.Outline);
        var inner = new SKPath();
        inner.MoveTo(4, 39); inner.LineTo(4, 16); inner.ArcTo(new SKRect(4, 4, 28, 28), 180, 180, false); inner.LineTo(28, 39); inner.Close();
        using (var sh = Gfx.Vertical(4, 39, Pal.StoneLight, Pal.StoneMid)) Gfx.Fill(c, inner, sh);
        var hole = new SKPath();
        hole.MoveTo(8, 39); hole.LineTo(8, 17); hole.ArcTo(new SKRect(8, 9, 24, 25), 180, 180, false); hole.LineTo(24, 39); hole.Close();
        Gfx.Fill(c, hole, Pal.Outline);
        var lightHole = new SKPath();
        lightHole.MoveTo(9, 39); lightHole.LineTo(9, 17); lightHole.ArcTo(new SKRect(9, 10, 23, 24), 180, 180, false); lightHole.LineTo(23, 39); lightHole.Close();
        using (var sh = Gfx.Vertical(10, 39, Pal.White, Pal.Gold, Pal.HazardAmber)) Gfx.Fill(c, lightHole, sh);
        // Keystone and block joints.
        Gfx.Rect(c, 14, 2.5f, 4, 5, Pal.StoneDark, true);
        foreach (float y in new[] { 20f, 28f, 35f })
        {
            Gfx.Line(c, 4, y, 8, y, Pal.StoneDeep, 1);
            Gfx.Line(c, 24, y, 28, y, Pal.StoneDeep, 1);
        }
        // The gate drops from the top of the opening.
        float bottom = 10 + closed * 29;
        if (closed > 0)
        {
            // The bars are drawn from y = 0, above the arch, and clipped to the lit opening, so
            // they seem to come down from inside the stone. The clip also hides the spikes where
            // they would pass the sill.
            c.Save(); c.ClipPath(lightHole, SKClipOperation.Intersect, true);
            Gfx.Rect(c, 9, 0, 14, bottom, Pal.A(Pal.Outline, 0.35f), true);
            for (int i = 0; i < 4; i++)
            {
                float x = 10.5f + i * 3.6f;
                Gfx.Line(c, x, 0, x, bottom, Pal.Outline, 2.4f, SKStrokeCap.Butt);
                Gfx.Line(c, x, 0, x, bottom, Pal.MetalMid, 1.2f, SKStrokeCap.Butt);
            }
            // Crossbars stay at y = 14, 22, 30 and so on, and appear as the gate's edge passes
            // them. At the first closing step the edge is at 14.8 and none is drawn; at 24.5 there
            // are two.
            for (float y = 14; y < bottom - 1; y += 8)
            {
                Gfx.Line(c, 9, y, 23, y, Pal.Outline, 2.2f, SKStrokeCap.Butt);
                Gfx.Line(c, 9, y, 23, y, Pal.MetalMid, 1, SKStrokeCap.Butt);
            }
            // Spiked foot of the gate.
            for (int i = 0; i < 4; i++)
            {
                float x = 10.5f + i * 3.6f;
                using var tip = Gfx.Poly(x - 1.2f, bottom - 0.5f, x + 1.2f, bottom - 0.5f, x, bottom + 2);
                Gfx.Fill(c, tip, Pal.MetalLight);
            }
            c.Restore();
        }
    }

    static void DrawHatch(SKCanvas c, float shut)
    {
        // Jambs at both ends cover the cut ends of the ring band.
        foreach (float x in new[] { 1f, 33f })
        {
            Gfx.RRect(c, x, 0.5f, 6, 23, 1.5f, Pal.Outline);
            Shapes.Plate(c, x + 1, 1.5f, 4, 21, 1, Pal.MetalLight, Pal.MetalMid, Pal.MetalDark, false);
            Gfx.Disc(c, x + 3, 5, 0.9f, Pal.Rivet); Gfx.Disc(c, x + 3, 19, 0.9f, Pal.Rivet);
        }
        // The dark gap through the ring.
        using (var sh = Gfx.Vertical(2, 22, Pal.A(Pal.Outline, 0.95f), Pal.A(Pal.SlateDeep, 0.9f), Pal.A(Pal.Outline, 0.95f)))
            Gfx.Rect(c, 7, 2, 26, 20, sh);
        // Two flaps hinged on the jambs, hanging open at first and swinging shut.
        float angle = 80 * (1 - shut);
        foreach (var (hx, dir) in new[] { (7f, 1f), (33f, -1f) })
        {
            c.Save();
            c.Translate(hx, 12);
            // With the origin on the hinge, the flap turns about its own end. The right flap
            // reaches to the left, so it needs the opposite sign of rotation to swing downward
            // like the left one.
            c.RotateDegrees(dir * angle);
            // Each flap is 13 px long and the hinges stand 26 px apart at 7 and 33, so the two
            // meet at x = 20 when shut. A change to the gap must change both.
            var flap = new SKRect(dir > 0 ? 0 : -13, -2, dir > 0 ? 13 : 0, 2);
            Gfx.RRect(c, flap.Left - 0.6f, flap.Top - 0.6f, flap.Width + 1.2f, flap.Height + 1.2f, 1, Pal.Outline);
            using (var sh = Gfx.Vertical(-2, 2, Pal.WoodLight, Pal.WoodDark)) Gfx.RRect(c, flap.Left, flap.Top, flap.Width, flap.Height, 1, sh);
            c.Restore();
        }
    }

    static void DrawGoal(SKCanvas c, float phase)
    {
        // The pulse lies between 0 and 1 and starts at 0.5. Over the eight frames it peaks at
        // frame 2 and is lowest at frame 6, and the star's outer radius follows it between 8 and
        // 9.
        float pulse = 0.5f + 0.5f * MathF.Sin(phase * MathF.PI * 2);
        using (var glow = Gfx.Radial(12, 12, 11, Pal.A(Pal.Gold, 0.65f + 0.2f * pulse), Pal.A(Pal.Gold, 0)))
            Gfx.Disc(c, 12, 12, 11, glow);
        using var star = Gfx.Star(12, 12, 8 + pulse, 3.6f, 5);
        using (var sh = Gfx.Radial(11, 10, 9, Pal.White, Pal.BrassLight, Pal.BrassMid)) Gfx.Fill(c, star, sh);
        Gfx.Disc(c, 10.5f, 10.5f, 1.4f, Pal.White);
    }

    static void Lights(ArtBook b)
    {
        // Frames 0..6 light up; 6..11 are the pulse the light swings through while the winch is wound.
        const int n = 12;
        foreach (var (set, core, glow) in new[] { ("white", Pal.White, new SKColor(0xFF, 0xF1, 0xC4)), ("red", new SKColor(0xFF, 0x8A, 0x78), Pal.HazardRed) })
            for (int f = 0; f < n; f++)
            {
                // Frames 0 to 6 rise evenly from 0 to 1. The sine then dips the light to 0.74,
                // 0.57, 0.57 and 0.74 and brings it back to 1 at frame 11, so frames 6 and 11 look
                // alike and the pulse can repeat from there.
                float level = f <= 6 ? f / 6f : 1 - 0.45f * MathF.Sin((f - 6) / 5f * MathF.PI);
                b.AddSmooth($"frameLight_{set}_f{f}", 12, 12, $"winch frame light, {set}, frame {f} of {n} (0-6 light up, 6-{n - 1} pulse)", c =>
                {
                    using (var halo = Gfx.Radial(6, 6, 6, Pal.A(glow, 0.8f * level), Pal.A(glow, 0)))
                        Gfx.Disc(c, 6, 6, 6, halo);
                    Gfx.Disc(c, 6, 6, 3.4f, Pal.Outline);
                    // Even at level 0 the lamp takes 15 percent of its colour, so an unlit white
                    // lamp and an unlit red one can be told apart. The halo, in contrast, fades
                    // out completely.
                    Gfx.Disc(c, 6, 6, 2.5f, Pal.Mix(Pal.MetalDark, core, 0.15f + 0.85f * level));
                    Gfx.Disc(c, 5.2f, 5.2f, 0.9f, Pal.A(Pal.White, 0.4f + 0.6f * level));
                });
            }
    }
}
