/*
 * Draws the interface pictures and registers them in an ArtBook under names built from a symbol's
 * index, a cup's name or a frame number. Paint selects the atlas and then runs the painters in
 * turn. Digits, Clocks and Cups hand AddSmooth a size, a drawing callback and a pixel pass that
 * runs once the picture is scaled down. Char and Cup are the shared drawing routines, so one shape
 * serves several sizes.
 */
using SkiaSharp;
using Vellomar.ArtGen.Core;

namespace Vellomar.ArtGen.Art;

/// <summary>
/// The "ui" atlas: bitmap digits and letters, the clock faces, cups, buttons, menu panels, the
/// level select's buttons and strip, the tutorial hand, the loading picture, the title and the
/// studio logo. Digits, letters, clock faces and level buttons are drawn light so the game's
/// tints (gold, silver, bronze, crimson) colour them; their dark outline survives the tint.
/// </summary>
public static partial class UiArt
{
    /// <summary>
    /// A character's index is the N in its sprite names: a is 0, £ is 26, the full stop is 30.
    /// Inserting or moving one renames those after it, and Paint's atlas text repeats this list by
    /// hand.
    /// </summary>
    public const string LetterOrder = "abcdefghijklmnopqrstuvwxyz£$€¥.";

    /// <summary>Signs set beside the digits (a time's colon), in the digits' sizes: signSmall_N / signLarge_N.</summary>
    public const string SignOrder = ":";

    public static void Paint(ArtBook b)
    {
        // Must come before the painters: the book throws on a sprite added with no atlas chosen,
        // and otherwise files it under the atlas opened last.
        b.BeginAtlas("ui", "Interface: digitSmall_N/digitLarge_N (N the digit), letterSmall_N/letterLarge_N (N the index in "
            + "\"abcdefghijklmnopqrstuvwxyz£$€¥.\"), signSmall_N/signLarge_N (N the index in \":\"), timer and clock faces, cups, buttons (<name>Up, <name>Over, <name>AltUp, <name>AltOver), "
            + "menu panels, level select, tutorial hand, loading picture, title and studio logo.");
        Digits(b);
        Clocks(b);
        Cups(b);
        Buttons(b);
        Panels(b);
        LevelSelect(b);
        Screens(b);
    }

    /// <summary>
    /// Centres one character across a box w wide. Measure gets the same cap, stroke and outline as
    /// Draw, or the width would not match what is drawn. The caller works out top, for instance (14
    /// - 9.6) / 2 = 2.2 for a small digit.
    /// </summary>
    static void Char(SKCanvas c, string ch, int w, int h, float cap, float stroke, float outline, float top)
    {
        float gw = Glyphs.Measure(ch, cap, stroke, outline);
        Glyphs.Draw(c, ch, (w - gw) / 2, top, cap, stroke, Pal.White, Pal.Outline, outline);
    }

    static void Digits(ArtBook b)
    {
        for (int d = 0; d <= 9; d++)
        {
            string s = d.ToString();
            b.AddSmooth($"digitSmall_{d}", 10, 14, $"small digit {d} (white, tinted by the clock)", c => Char(c, s, 10, 14, 9.6f, 2.1f, 1.1f, 2.2f), post: p => p.HardenAlpha(70));
            b.AddSmooth($"digitLarge_{d}", 16, 22, $"large digit {d} (white, tinted by the level button)", c => Char(c, s, 16, 22, 15.5f, 3.2f, 1.6f, 3.2f), post: p => p.HardenAlpha(70));
            b.AddSmooth($"countdownDigit_{d}", 40, 56, $"countdown digit {d} of the support card, drawn at its own size so it stays sharp (white, tinted)", c => Char(c, s, 40, 56, 42, 7, 0, 7), post: p => p.HardenAlpha(70));
        }
        for (int i = 0; i < SignOrder.Length; i++)
        {
            string s = SignOrder[i].ToString();
            b.AddSmooth($"signSmall_{i}", 10, 14, $"small sign \"{s}\", set with the small digits", c => Char(c, s, 10, 14, 9.6f, 2.1f, 1.1f, 2.2f), post: p => p.HardenAlpha(70));
            b.AddSmooth($"signLarge_{i}", 16, 22, $"large sign \"{s}\", set with the large digits", c => Char(c, s, 16, 22, 15.5f, 3.2f, 1.6f, 3.2f), post: p => p.HardenAlpha(70));
        }
        // Letters share the digits' cap height and put their cap's middle where a digit's is, at the picture's
        // centre, so a line of mixed letters and digits sits on one baseline; the boxes are taller for descenders.
        for (int i = 0; i < LetterOrder.Length; i++)
        {
            string s = LetterOrder[i].ToString();
            // Top is half the box less half the cap: 11 - 4.8 puts the cap from 6.2 to 15.8 in a
            // 22 px box. A change of box height or cap therefore needs a new top.
            b.AddSmooth($"letterSmall_{i}", 14, 22, $"small letter \"{s}\" (cap centred, as the small digits)", c => Char(c, s, 14, 22, 9.6f, 2, 1.1f, 11 - 4.8f), post: p => p.HardenAlpha(70));
            b.AddSmooth($"letterLarge_{i}", 22, 34, $"large letter \"{s}\" (cap centred, as the large digits)", c => Char(c, s, 22, 34, 15.5f, 3.2f, 1.6f, 17 - 7.75f), post: p => p.HardenAlpha(70));
        }
    }

    static void Clocks(ArtBook b)
    {
        // In-game timer: digits sit at x = -0.16, 0.04, 0.17 from the centre; the colon between.
        b.AddSmooth("timerFace_0", 64, 28, "in-game timer face; its digits go at -16, +4 and +17 px from the centre (tinted by the award)", c =>
        {
            Gfx.RRect(c, 1, 2, 62, 24, 11, Pal.Outline);
            using (var sh = Gfx.Vertical(3, 25, Pal.White, new SKColor(0xCC, 0xCC, 0xD2))) Gfx.RRect(c, 2.5f, 3.5f, 59, 21, 9.5f, sh);
            // The colon is part of the face: x = 26.5 is 5.5 px left of the centre at 32, about
            // midway between the digits at -16 and +4.
            Gfx.Disc(c, 26.5f, 10.5f, 1.6f, Pal.Outline);
            Gfx.Disc(c, 26.5f, 17.5f, 1.6f, Pal.Outline);
        }, post: p => p.HardenAlpha(60));
        // Level button / level complete clock: stopwatch at the left, digits at -0.07, 0.13, 0.26.
        b.AddSmooth("clockFace_0", 80, 28, "clock face of level buttons and the level-complete menu: stopwatch and pill; digits at -7, +13, +26 px from the pivot", c =>
        {
            Gfx.RRect(c, 16, 3, 63, 22, 10, Pal.Outline);
            using (var sh = Gfx.Vertical(4, 24, Pal.White, new SKColor(0xCC, 0xCC, 0xD2))) Gfx.RRect(c, 17.5f, 4.5f, 60, 19, 8.5f, sh);
            Gfx.Disc(c, 39.5f, 11, 1.5f, Pal.Outline);
            Gfx.Disc(c, 39.5f, 17, 1.5f, Pal.Outline);
            // Drawn after the pill because it covers the pill's left end: the disc spans x 1 to 21
            // and the pill starts at 16.
            Gfx.Disc(c, 11, 15, 10, Pal.Outline);
            Gfx.Disc(c, 11, 15, 8.2f, Pal.White);
            Gfx.Line(c, 11, 15, 11, 9.5f, Pal.Outline, 1.6f);
            Gfx.Line(c, 11, 15, 14.5f, 17, Pal.Outline, 1.6f);
            Gfx.RRect(c, 8.5f, 1.5f, 5, 4, 1, Pal.Outline);
        }, 36f / 80f, 0.5f, post: p => p.HardenAlpha(60));
    }

    /// <summary>
    /// Draws the cup around its own origin, moved to cx, cy and scaled by s, stroke widths
    /// included. The three colours are read only when empty is false; an empty cup gets neither
    /// star nor streak. A shine of 0 means no streak.
    /// </summary>
    static void Cup(SKCanvas c, float cx, float cy, float s, SKColor light, SKColor mid, SKColor dark, bool empty, float shine)
    {
        c.Save();
        c.Translate(cx, cy);
        c.Scale(s);
        // Handles, bowl, stem and foot of a trophy cup (drawn on a 32-unit box).
        foreach (float side in new[] { -1f, 1f })
        {
            var h = new SKPath(); h.AddArc(new SKRect(side > 0 ? 5 : -13, -9, side > 0 ? 13 : -5, -1), side > 0 ? -90 : 90, 180);
            Gfx.Stroke(c, h, Pal.Outline, 4);
            Gfx.Stroke(c, h, empty ? Pal.ParchmentShade : mid, 2);
        }
        var bowl = new SKPath(); bowl.MoveTo(-9, -11); bowl.LineTo(9, -11); bowl.CubicTo(9, 0, 5, 3, 0, 3); bowl.CubicTo(-5, 3, -9, 0, -9, -11); bowl.Close();
        // Stroke first, then fill: the fill covers the inner half of the 2.4 line and leaves 1.2
        // outside as the rim.
        Gfx.Stroke(c, bowl, Pal.Outline, 2.4f);
        if (empty) Gfx.Fill(c, bowl, Pal.A(Pal.ParchmentShade, 0.6f));
        else using (var sh = Gfx.Horizontal(-9, 9, light, mid, dark)) Gfx.Fill(c, bowl, sh);
        var foot = Gfx.Poly(-1.5f, 3, 1.5f, 3, 2.5f, 8, 6, 9, 6, 12, -6, 12, -6, 9, -2.5f, 8);
        Gfx.Stroke(c, foot, Pal.Outline, 2.2f);
        if (empty) Gfx.Fill(c, foot, Pal.A(Pal.ParchmentShade, 0.6f));
        else using (var sh = Gfx.Horizontal(-6, 6, light, mid, dark)) Gfx.Fill(c, foot, sh);
        if (!empty)
        {
            using var star = Gfx.Star(0, -5, 3.6f, 1.5f, 5);
            Gfx.Fill(c, star, Pal.A(Pal.White, 0.85f));
            if (shine > 0)
            {
                c.Save(); c.ClipPath(bowl, SKClipOperation.Intersect, true);
                // A shine of 1/3 starts the streak at x = -4.7 and 2/3 at 4.7. At 1 it runs from x
                // = 14 to 8, outside the bowl, so the clip removes it and the last frame is clear.
                float x = -14 + 28 * shine;
                Gfx.Line(c, x, -12, x - 6, 4, Pal.A(Pal.White, 0.8f), 2.4f);
                c.Restore();
            }
        }
        c.Restore();
    }

    static void Cups(ArtBook b)
    {
        var cups = new (string name, SKColor light, SKColor mid, SKColor dark)[]
        {
            ("Gold", Pal.BrassLight, Pal.Gold, Pal.GoldDeep), ("Silver", new SKColor(0xF4, 0xEC, 0xF0), Pal.Silver, Pal.SilverDeep), ("Bronze", new SKColor(0xFF, 0xC4, 0x7A), Pal.Bronze, Pal.BronzeDeep),
        };
        // Not free to change alone: the frame tests below are fixed numbers, and shine reaches 1
        // at f = 15.
        const int n = 16;
        foreach (var (name, light, mid, dark) in cups)
        {
            for (int f = 0; f < n; f++)
            {
                // Grows from 0.2 to 0.92 over frames 0 to 9, jumps to 1.3, then settles from 1.15
                // to 1.02. With the further 1.25 the peak is 1.625, where the foot reaches about y
                // = 47.3 of 48, so a larger peak would be cut off.
                float scale = f < 10 ? 0.2f + 0.08f * f : f == 10 ? 1.3f : f == 11 ? 1.15f : 1.05f - 0.01f * (f - 12);
                float shine = f >= 12 ? (f - 12) / 3f : 0;
                b.AddSmooth($"cup{name}_f{f}", 48, 48, $"{name.ToLowerInvariant()} cup award, frame {f} of {n} (shown from frame 10: pops in and shines)",
                    c => Cup(c, 24, 26, scale * 1.25f, light, mid, dark, false, shine), post: p => p.HardenAlpha(60));
            }
            b.AddSmooth($"cupSmall{name}_0", 16, 16, $"small {name.ToLowerInvariant()} cup for level buttons", c => Cup(c, 8, 9, 0.45f, light, mid, dark, false, 0), post: p => p.HardenAlpha(60));
        }
        b.AddSmooth("cupNone_0", 48, 48, "no cup: an empty outline", c => Cup(c, 24, 26, 1.25f, Pal.Parchment, Pal.Parchment, Pal.Parchment, true, 0), post: p => p.HardenAlpha(60));
        b.AddSmooth("cupSmallNone_0", 16, 16, "small empty cup outline", c => Cup(c, 8, 9, 0.45f, Pal.Parchment, Pal.Parchment, Pal.Parchment, true, 0), post: p => p.HardenAlpha(60));
    }
}
