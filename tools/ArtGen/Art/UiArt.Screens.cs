/*
 * Paints the larger interface pictures: menu cards and ribbon headers, level select buttons and
 * background, title screen, logos, tutorial hand and loading picture. Panels, LevelSelect and
 * Screens register them in the ArtBook, passing lambdas that call the painters below with fixed
 * pixel coordinates. Most painters work on a canvas from back to front, so the order of calls
 * decides what covers what; Strip instead computes each pixel. The pictures share the wheel motif,
 * and the raven comes from the other part of the class. Sizes given at registration must agree
 * with the coordinates inside the painters.
 */
using SkiaSharp;
using Vellomar.ArtGen.Core;

namespace Vellomar.ArtGen.Art;

public static partial class UiArt
{
    /// <summary>A parchment card in a wooden frame, with a ribbon header carrying its title.</summary>
    static void Panel(SKCanvas c, int w, int h, string title, string[] lines)
    {
        // The shadow has the size of the card but lies 4 pixels lower, so only its lower edge
        // shows. Card height comes from h, and the last two pixels stay free.
        Gfx.RRect(c, 2, 8, w - 4, h - 10, 16, Pal.A(Pal.Outline, 0.5f));
        Gfx.RRect(c, 2, 4, w - 4, h - 10, 16, Pal.Outline);
        using (var sh = Gfx.Vertical(4, h, Pal.WoodLight, Pal.WoodDark)) Gfx.RRect(c, 4.5f, 6.5f, w - 9, h - 15, 14, sh);
        using (var sh = Gfx.Vertical(12, h - 16, Pal.White, Pal.Parchment, Pal.ParchmentShade)) Gfx.RRect(c, 12, 14, w - 24, h - 31, 9, sh);
        // These centres fall on the wooden strip between the frame's outer edge and the parchment,
        // so changing either inset above means moving the bolts.
        foreach (var (x, y) in new[] { (9f, 11f), (w - 9f, 11f), (9f, h - 13f), (w - 9f, h - 13f) }) Shapes.Bolt(c, x, y, 2.2f, Pal.BrassMid);
        if (title != null)
        {
            // The ribbon is as wide as its text plus 20 pixels at each end. Text size and stroke
            // width here must match the DrawCentred call below.
            float tw = Glyphs.Measure(title, 16, 3) + 40;
            float rx = (w - tw) / 2;
            // The inner point at rx - 6 cuts the notch of the swallowtail. The tails run 8 pixels
            // under the ribbon, so they have to be painted before it.
            using (var tails = Gfx.Poly(rx - 14, 10, rx + 8, 10, rx + 8, 34, rx - 14, 34, rx - 6, 22)) { Gfx.Stroke(c, tails, Pal.Outline, 2); Gfx.Fill(c, tails, Pal.Mix(Pal.Crimson, Pal.Outline, 0.3f)); }
            using (var tails = Gfx.Poly(rx + tw + 14, 10, rx + tw - 8, 10, rx + tw - 8, 34, rx + tw + 14, 34, rx + tw + 6, 22)) { Gfx.Stroke(c, tails, Pal.Outline, 2); Gfx.Fill(c, tails, Pal.Mix(Pal.Crimson, Pal.Outline, 0.3f)); }
            Gfx.RRect(c, rx, 4, tw, 28, 4, Pal.Outline);
            using (var sh = Gfx.Vertical(5, 31, Pal.Mix(Pal.Crimson, Pal.White, 0.2f), Pal.Crimson)) Gfx.RRect(c, rx + 2, 6, tw - 4, 24, 3, sh);
            Glyphs.DrawCentred(c, title, w / 2f, 10, 16, 3, Pal.Parchment);
        }
        // Lines are neither wrapped nor shrunk to the card. An empty string still uses up its
        // 22-pixel step and so serves as a spacer; the eleventh line of the credits starts at 50 +
        // 10 * 22 = 270.
        if (lines != null)
            for (int i = 0; i < lines.Length; i++)
                Glyphs.DrawCentred(c, lines[i], w / 2f, 50 + i * 22, 11, 2, Pal.Ink);
    }

    /// <summary>
    /// The sizes appear twice in each call, once for the picture and once for Panel, and must stay
    /// equal.
    /// </summary>
    static void Panels(ArtBook b)
    {
        b.AddSmooth("pausePanel_0", 280, 300, "pause menu card with its \"paused\" ribbon", c => Panel(c, 280, 300, "paused", null), factor: 2);
        b.AddSmooth("levelCompletePanel_0", 280, 440, "level complete card; the clock sits at (-70, +145) px and the cup at (+40, +145) px from its centre",
            c => Panel(c, 280, 440, "well done!", null), factor: 2);
        b.AddSmooth("skipPanel_0", 280, 320, "skip-level offer card (the desktop shows a thank-you card, not a video)", c => Panel(c, 280, 320, "stuck?", new[] { "see a short thank-you card", "and skip this level" }), factor: 2);
        b.AddSmooth("gameOverPanel_0", 280, 240, "delayed menu card (game over)", c => Panel(c, 280, 240, "oh no!", new[] { "try again?" }), factor: 2);
        b.AddSmooth("creditsPanel_0", 300, 480, "credits card", c => Panel(c, 300, 480, "credits", new[]
        {
            "vellomar", "", "a game by quorvin", "", "design and levels", "the quorvin team", "", "art, sound and code", "made in house",
            "", "thank you for playing!",
        }), factor: 2);
        foreach (var (name, text) in new[] { ("headerPaused_0", "paused"), ("headerLevelComplete_0", "level complete"), ("headerSkip_0", "skip level?"), ("headerCredits_0", "credits") })
        {
            // Same width rule as the ribbon in Panel, so a header of the same text comes out
            // equally wide.
            float tw = Glyphs.Measure(text, 16, 3) + 40;
            // Leaves 16 pixels at each end. Rounding up avoids cutting the ribbon, and the text
            // centre at w / 2 is then off the ribbon's centre by less than half a pixel.
            int w = (int)MathF.Ceiling(tw + 32);
            b.AddSmooth(name, w, 36, $"ribbon header \"{text}\"", c =>
            {
                float rx = 16;
                Gfx.RRect(c, rx, 4, tw, 28, 4, Pal.Outline);
                using (var sh = Gfx.Vertical(5, 31, Pal.Mix(Pal.Crimson, Pal.White, 0.2f), Pal.Crimson)) Gfx.RRect(c, rx + 2, 6, tw - 4, 24, 3, sh);
                Glyphs.DrawCentred(c, text, w / 2f, 10, 16, 3, Pal.Parchment);
            }, factor: 2);
        }
    }

    static void LevelSelect(ArtBook b)
    {
        // Level buttons: digits go at x = -0.35 (large font), cups at (0.3..0.7, 0.15), the clock at (0.5, -0.1).
        var accents = new[] { Pal.WoodMid, Pal.Teal, Pal.MossMid, Pal.BrassMid, Pal.SlateMid, Pal.Copper };
        for (int i = 0; i < accents.Length; i++)
        {
            var acc = accents[i];
            // A for loop has one i for all its passes, so a lambda holding i would see later
            // values if it ran later. This copy belongs to one pass.
            int k = i;
            foreach (bool over in new[] { false, true })
                b.AddSmooth($"levelButton{(over ? "Over" : "Up")}_{i}", 224, 80, $"level button look {i}, {(over ? "pressed" : "up")} (light parchment so the crimson tint reads)",
                    c => LevelButton(c, acc, over, k), factor: 2);
        }
        foreach (bool over in new[] { false, true })
            b.AddSmooth($"videoButton{(over ? "Over" : "Up")}_0", 224, 80, $"story video button, {(over ? "pressed" : "up")}", c =>
            {
                // Paints the common button first, as the film frame and text lie on top of it.
                // Seed 9 turns the spokes to an angle that none of the six level looks has.
                LevelButton(c, Pal.Crimson, over, 9);
                // Must equal the shift inside LevelButton, or film and text would slide against
                // the button when pressed.
                float dy = over ? 1.5f : 0;
                Gfx.RRect(c, 86, 26 + dy, 28, 24, 3, Pal.Outline);
                // Film perforations, four above and four below, 3 pixels wide with 3 between: they
                // start at 89, 95, 101 and 107 inside a frame from 86 to 114.
                for (int j = 0; j < 4; j++) { Gfx.Rect(c, 89 + j * 6, 28 + dy, 3, 3, Pal.Parchment, true); Gfx.Rect(c, 89 + j * 6, 45 + dy, 3, 3, Pal.Parchment, true); }
                using (var tri = Gfx.Poly(96, 33 + dy, 105, 38 + dy, 96, 43 + dy)) Gfx.Fill(c, tri, Pal.Parchment);
                Glyphs.Draw(c, "story", 124, 29 + dy, 16, 3, Pal.Ink);
            }, factor: 2);
        b.AddPix("levelSelectStrip_0", 320, 1024, "level select background strip: a tall tower wall with a rope, seamless top to bottom", p => Strip(p));
        // 568 is not a multiple of the 256-pixel beam spacing, so this height doesn't repeat
        // seamlessly; it is meant for a column that stays still.
        b.AddPix("levelSelectBg_0", 320, 568, "level select backdrop when the column does not scroll", p => Strip(p));
    }

    /// <summary>
    /// The seed only turns the emblem's spokes, by 7 degrees a step. Eight spokes look the same
    /// again after 45 degrees, and seeds 0 to 5 give 0 to 35, so those looks all differ.
    /// </summary>
    static void LevelButton(SKCanvas c, SKColor accent, bool over, int seed)
    {
        float dy = over ? 1.5f : 0;
        // The shadow ignores dy. It shows 3 pixels below a raised button and 1.5 below a pressed
        // one, which gives the impression of depth.
        Gfx.RRect(c, 2, 5, 220, 72, 14, Pal.A(Pal.Outline, 0.45f));
        Gfx.RRect(c, 2, 2 + dy, 220, 72, 14, Pal.Outline);
        using (var sh = Gfx.Vertical(2, 74, over ? Pal.ParchmentShade : Pal.White, Pal.Parchment, Pal.ParchmentShade)) Gfx.RRect(c, 4.5f, 4.5f + dy, 215, 67, 12, sh);
        Gfx.RRectStroke(c, 9, 9 + dy, 206, 58, 9, Pal.A(accent, 0.6f), 1.6f);
        // A little wheel emblem at the left end.
        float ex = 26, ey = 38 + dy;
        // The emblem is built from concentric layers: dark rim at 15, accent at 13, spokes out to
        // 11, then a pale ring over the spokes' ends and the hub over their crossing.
        Gfx.Disc(c, ex, ey, 15, Pal.Outline);
        Gfx.Disc(c, ex, ey, 13, accent);
        for (int i = 0; i < 8; i++) { var p = Gfx.OnCircle(ex, ey, 11, i * 45 + seed * 7); Gfx.Line(c, ex, ey, p.X, p.Y, Pal.A(Pal.Outline, 0.6f), 1.4f); }
        Gfx.Ring(c, ex, ey, 11, Pal.A(Pal.White, 0.7f), 1.4f);
        Gfx.Disc(c, ex, ey, 3, Pal.Parchment);
        // Hanging rings at the top, as if hung from the tower's rope.
        foreach (float x in new[] { 60f, 164f }) { Gfx.Ring(c, x, 2 + dy, 4, Pal.Outline, 3); Gfx.Ring(c, x, 2 + dy, 4, Pal.BrassMid, 1.4f); }
    }

    /// <summary>
    /// Works out each pixel by itself, with later steps overriding earlier ones: plank, seam, beam,
    /// rope. Whatever varies with y must repeat within the height of 1024 for the long strip to
    /// join its own top.
    /// </summary>
    static void Strip(Pix p)
    {
        int w = p.W, h = p.H;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Vertical planks of a tower wall, seams every 40 px, beams every 256 px (1024 / 4) so the strip tiles.
                int plank = x / 40;
                // Scaling x by 4 makes the noise change faster across than down, which stretches
                // it into upright grain. The last argument differs from plank to plank.
                float grain = Noise.Fbm(x * 4, y, 1024, 8, 3, plank + 3);
                var c = Pal.Mix(Pal.Mix(Pal.WoodDark, Pal.SlateDark, 0.45f), Pal.Mix(Pal.WoodMid, Pal.SlateMid, 0.5f), 0.35f + 0.4f * grain);
                // Column 0 of each plank is the dark gap and column 1 a lit edge beside it.
                if (x % 40 == 0) c = Pal.Mix(c, Pal.Outline, 0.6f);
                if (x % 40 == 1) c = Pal.Mix(c, Pal.WoodLight, 0.2f);
                // Beams fill rows 0 to 13 of each 256. Rows 0, 1, 12 and 13 are the dark edges,
                // and the rows between grow slightly towards slate. Four beams fit 1024 exactly,
                // so one starts right at the join.
                int by = y % 256;
                if (by < 14) c = by < 2 || by > 11 ? Pal.Mix(Pal.WoodDeep, Pal.Outline, 0.4f) : Pal.Mix(Pal.WoodMid, Pal.SlateMid, 0.25f + by * 0.01f);
                // The rope down the middle.
                int rx = x - w / 2;
                // The rope is 7 pixels wide, from -3 to 3, and covers planks and beams alike.
                if (Math.Abs(rx) <= 3)
                {
                    // Slanted bands of 4 light and 4 dark rows, shifted by 2 rows per column; the
                    // period of 8 divides 1024. In C# the remainder of a negative number is
                    // negative, so 8 is added: y = 0 and rx = -2 give -4, then 4, which is dark.
                    bool twist = ((y + rx * 2) % 8 + 8) % 8 < 4;
                    c = Math.Abs(rx) == 3 ? Pal.OutlineSoft : twist ? new SKColor(0xE2, 0xCC, 0x92) : new SKColor(0xB8, 0x9A, 0x62);
                }
                // Keeps the wall fully opaque whatever the mixing did to alpha.
                p[x, y] = c.WithAlpha(255);
            }
    }

    static void Screens(ArtBook b)
    {
        b.AddSmooth("titleLogo_0", 300, 110, "title logo \"Vellomar\" in storybook lettering over a wheel", c =>
        {
            Gfx.Disc(c, 150, 58, 50, Pal.A(Pal.Outline, 0.35f));
            using (var sh = Gfx.Radial(150, 58, 48, Pal.WoodLight, Pal.WoodMid, Pal.WoodDark)) Gfx.Disc(c, 150, 58, 46, sh);
            for (int i = 0; i < 8; i++) { var p = Gfx.OnCircle(150, 58, 44, i * 45); Gfx.Line(c, 150, 58, p.X, p.Y, Pal.A(Pal.WoodDeep, 0.5f), 3); }
            Gfx.Ring(c, 150, 58, 45, Pal.Outline, 3);
            // The word mark's outlines just merge, and the word is sized to stay inside the picture.
            const float logoTracking = -0.3f;
            float cap = 46;
            // Shrinks the word until it fits 292 of the 300 pixels and never lets it exceed 46.
            // Stroke and outline widths are fixed, so the width doesn't shrink in step with cap,
            // and repeating the correction brings it closer. At a measured width of 320, the first
            // pass gives 46 * 292 / 320, about 42.
            for (int i = 0; i < 4; i++) cap = MathF.Min(46, cap * 292 / Glyphs.Measure("Vellomar", cap, 9, 4, logoTracking));
            // A smaller word moves down by 0.6 of the height it lost, which keeps it near the
            // middle of the wheel: at a cap of 41 the top is 33.
            float top = 30 + (46 - cap) * 0.6f;
            using var sh2 = Gfx.Vertical(top, top + cap * 1.3f, Pal.White, Pal.Parchment, Pal.Gold);
            Glyphs.DrawCentred(c, "Vellomar", 150, top, cap, 9, Pal.Parchment, Pal.Outline, 4, sh2, logoTracking);
        }, factor: 2);
        b.AddSmooth("titleBg_0", 320, 568, "title screen backdrop: sea, cliffs and a great wheel against the sky", c => TitleBg(c), factor: 1);
        b.AddSmooth("legalNotice_0", 240, 14, "legal notice line at the foot of the title screen", c =>
            Glyphs.DrawCentred(c, "© quorvin. all rights reserved.", 120, 2, 8, 1.3f, Pal.A(Pal.Parchment, 0.95f), Pal.A(Pal.Outline, 0.7f), 1), factor: 4);
        for (int f = 0; f < 16; f++)
        {
            // Runs from 0 to 15/16 and never reaches 1, so the last frame leads on to frame 0
            // without a repeated picture.
            float t = f / 16f;
            b.AddSmooth($"tutorialHand_f{f}", 64, 64, $"tutorial hand dragging round the wheel, frame {f} of 16 (loops)", c => Hand(c, t), post: p => p.HardenAlpha(40));
        }
        b.AddSmooth("loading_0", 160, 96, "loading picture: the girl's hood in a turning wheel, and \"loading\"", c =>
        {
            Gfx.Disc(c, 80, 38, 30, Pal.Outline);
            using (var sh = Gfx.Radial(80, 38, 28, Pal.WoodMid, Pal.WoodDark, Pal.WoodDeep)) Gfx.Disc(c, 80, 38, 28, sh);
            for (int i = 0; i < 8; i++) { var p = Gfx.OnCircle(80, 38, 26, i * 45 + 10); Gfx.Line(c, 80, 38, p.X, p.Y, Pal.A(Pal.WoodDeep, 0.6f), 2); }
            Gfx.Ring(c, 80, 38, 27, Pal.MetalMid, 3);
            Gfx.Disc(c, 80, 56, 7, Pal.Outline);
            using (var sh = Gfx.Radial(78, 54, 8, Pal.HoodLight, Pal.Hood, Pal.HoodDark)) Gfx.Disc(c, 80, 56, 6, sh);
            Gfx.Disc(c, 80, 57, 3.4f, Pal.Skin);
            Glyphs.DrawCentred(c, "loading...", 80, 74, 13, 2.4f, Pal.Parchment, Pal.Outline, 1.4f);
        }, factor: 2);
        b.AddSmooth("quorvinLogo_0", 256, 128, "studio logo: the Quorvin raven on a wheel, with the word mark", c =>
        {
            Gfx.Disc(c, 128, 48, 40, Pal.Outline);
            using (var sh = Gfx.Radial(128, 48, 38, Pal.Parchment, Pal.ParchmentShade)) Gfx.Disc(c, 128, 48, 37, sh);
            for (int i = 0; i < 12; i++) { var p0 = Gfx.OnCircle(128, 48, 32, i * 30); var p1 = Gfx.OnCircle(128, 48, 37, i * 30); Gfx.Line(c, p0.X, p0.Y, p1.X, p1.Y, Pal.Outline, 2); }
            // The raven is drawn round the origin, so the canvas is moved for it and restored
            // before the word mark, which uses picture coordinates.
            c.Save(); c.Translate(128, 50); Raven(c, 56, Pal.Ink, Pal.Gold); c.Restore();
            Glyphs.DrawCentred(c, "Quorvin", 128, 94, 24, 4.5f, Pal.Ink, Pal.Parchment, 2, null, 0);
        }, factor: 2);
        for (int f = 0; f < 6; f++)
        {
            // One full sine wave over six frames: 0, 0.87, 0.87, 0, -0.87, -0.87. The wing goes
            // up, then down, and the sequence loops.
            float wing = MathF.Sin(f / 6f * MathF.PI * 2);
            b.AddSmooth($"quorvinRaven_f{f}", 64, 64, $"the studio raven flapping, frame {f} of 6 (intro animation)", c =>
            {
                c.Translate(32, 34);
                // At size 52 the beak reaches 0.58 * 52, about 30, right of x = 32, so it ends
                // near 62 in a 64-pixel frame; a larger raven would be cut off.
                Raven(c, 52, Pal.Ink, Pal.Gold, wing);
            }, post: p => p.HardenAlpha(40));
        }
        b.AddSmooth("quorvinWordmark_0", 200, 48, "studio word mark \"Quorvin\"", c => Glyphs.DrawCentred(c, "Quorvin", 100, 8, 30, 5, Pal.Ink, Pal.Parchment, 2.5f, null, 0), factor: 2);
    }

    /// <summary>
    /// Layers go from far to near: sky, clouds, cliff, wheel, sea, foam. Clouds and foam take their
    /// numbers from the same generator in turn, so an added or removed draw changes whatever is
    /// drawn after it.
    /// </summary>
    static void TitleBg(SKCanvas c)
    {
        var day = Pal.Day;
        using (var sky = Gfx.Vertical(0, 400, day.SkyTop, day.SkyLow)) Gfx.Rect(c, 0, 0, 320, 400, sky);
        var rnd = new Rand("title");
        for (int i = 0; i < 6; i++)
        {
            float x = rnd.Range(0, 320), y = rnd.Range(40, 220), r = rnd.Range(14, 26);
            // Four discs 0.8 * r apart make a cloud. The sine is 0 for the outer two and 0.87 for
            // the inner two, lifting those by about 0.43 * r into a domed top.
            for (int k = 0; k < 4; k++) Gfx.Disc(c, x + k * r * 0.8f, y - MathF.Sin(k / 3f * MathF.PI) * r * 0.5f, r, Pal.A(day.Cloud, 0.9f));
        }
        // A great wheel on the cliff, the sea below.
        var cliff = new SKPath(); cliff.MoveTo(0, 420); cliff.CubicTo(60, 360, 140, 380, 200, 330); cliff.CubicTo(240, 300, 300, 310, 320, 320); cliff.LineTo(320, 568); cliff.LineTo(0, 568); cliff.Close();
        using (var sh = Gfx.Vertical(300, 568, day.Near, Pal.MossDark)) Gfx.Fill(c, cliff, sh);
        Gfx.Disc(c, 232, 250, 78, Pal.A(Pal.Outline, 0.8f));
        using (var sh = Gfx.Radial(232, 250, 74, Pal.WoodMid, Pal.WoodDark, Pal.WoodDeep)) Gfx.Disc(c, 232, 250, 74, sh);
        // The spokes stop at 72, just under the metal ring painted next, which hides their ends;
        // the brass hub covers the centre.
        for (int i = 0; i < 12; i++) { var p = Gfx.OnCircle(232, 250, 72, i * 30); Gfx.Line(c, 232, 250, p.X, p.Y, Pal.A(Pal.WoodDeep, 0.7f), 4); }
        Gfx.Ring(c, 232, 250, 74, Pal.MetalMid, 6);
        Gfx.Ring(c, 232, 250, 78, Pal.Outline, 2);
        Gfx.Disc(c, 232, 250, 10, Pal.BrassMid);
        using (var sea = Gfx.Vertical(430, 568, Pal.WaterLight, Pal.WaterMid, Pal.WaterDeep))
        {
            var water = new SKPath(); water.MoveTo(0, 440);
            // The surface is a line of short segments, 4 pixels apart, waving between 437 and 443
            // with about 105 pixels from crest to crest. The closing points below turn it into a
            // filled shape.
            for (int x = 0; x <= 320; x += 4) water.LineTo(x, 440 + 3 * MathF.Sin(x * 0.06f));
            water.LineTo(320, 568); water.LineTo(0, 568); water.Close();
            Gfx.Fill(c, water, sea);
        }
        // Arguments are evaluated from left to right, four draws per line. Both ends are chosen
        // freely, so lines may slant; 455 keeps them below the lowest point of the surface.
        for (int i = 0; i < 10; i++) Gfx.Line(c, rnd.Range(0, 300), rnd.Range(455, 560), rnd.Range(10, 320), rnd.Range(455, 560), Pal.A(Pal.WaterFoam, 0.35f), 1);
    }

    /// <summary>
    /// Draws the hand for a moment t of the loop, from 0 up to but not including 1.
    /// </summary>
    static void Hand(SKCanvas c, float t)
    {
        // The fingertip sweeps a quarter circle upward (dragging the wheel round), pressing at the start.
        float a = -20 - 70 * (t < 0.75f ? t / 0.75f : 1);
        // The angle goes from -20 to -90 degrees in the first three quarters of the loop, then
        // holds. The fingertip so travels from about (36, 30) to (8, 10); at t = 0.375 the angle
        // is -55.
        var tip = Gfx.OnCircle(8, 40, 30, a);
        // Pressure rises over the first tenth, stays at 1 and drops to 0 after 0.85. In sixteen
        // frames that is 0, 0.625, then 1 up to frame 13, with frames 14 and 15 lifted.
        float press = t < 0.1f ? t / 0.1f : t > 0.85f ? 0 : 1;
        if (press > 0)
        {
            Gfx.Ring(c, tip.X, tip.Y, 5 + 2 * press, Pal.A(Pal.White, 0.8f * press), 2);
        }
        c.Save();
        // The hand's path has its fingertip at the origin, so moving there first makes the turn
        // and the scaling pivot on the fingertip, which stays on the circle.
        c.Translate(tip.X, tip.Y);
        c.RotateDegrees(-15);
        // Full pressure shrinks the hand to 0.92, as if pushed away from the viewer.
        float sc = 1 - 0.08f * press;
        c.Scale(sc);
        var hand = new SKPath();
        hand.MoveTo(-3, 0); hand.CubicTo(-3, -3, 3, -3, 3, 0);
        hand.LineTo(3, 12); hand.CubicTo(5, 10, 9, 11, 9, 14); hand.CubicTo(11, 13, 14, 14, 14, 17);
        hand.CubicTo(16, 17, 18, 19, 17, 24); hand.CubicTo(16, 30, 12, 33, 4, 33);
        hand.CubicTo(-3, 33, -7, 28, -8, 22); hand.LineTo(-10, 16); hand.CubicTo(-11, 13, -7, 12, -4, 16); hand.LineTo(-3, 0);
        hand.Close();
        Gfx.Stroke(c, hand, Pal.Outline, 2.4f);
        using (var sh = Gfx.Vertical(-3, 33, Pal.White, Pal.Skin, Pal.SkinShade)) Gfx.Fill(c, hand, sh);
        // Short creases where the curled fingers meet; painted after the fill, which would
        // otherwise cover them.
        Gfx.Line(c, 3, 13, 3.5f, 18, Pal.A(Pal.SkinShade, 0.9f), 1);
        Gfx.Line(c, 9, 15, 9.5f, 19, Pal.A(Pal.SkinShade, 0.9f), 1);
        c.Restore();
    }
}
