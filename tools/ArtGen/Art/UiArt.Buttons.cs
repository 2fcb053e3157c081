/*
 * Registers the round menu buttons, their keyboard focus rings, the cog and the story skip button
 * as pictures in an ArtBook. Buttons walks a table of icons and hands each entry to Token, which
 * paints the wooden disc, moves the origin to the centre of its face and calls the icon. Icon
 * methods therefore draw round (0, 0) in units of the scale they receive and know nothing of
 * button size or pressed state. Focus rings are separate, larger pictures whose geometry has to
 * follow that of Token and of the level button.
 */
using SkiaSharp;
using Vellomar.ArtGen.Core;

namespace Vellomar.ArtGen.Art;

public static partial class UiArt
{
    /// <summary>
    /// Draws one icon centred on the origin. Token passes 1.2 times the face radius as s, so a
    /// point at 0.5 * s lies at 0.6 of the radius, and offsets up to about 0.45 * s keep clear of
    /// the rim.
    /// </summary>
    delegate void Icon(SKCanvas c, float s, SKColor ink);

    /// <summary>
    /// Picture names are built here by suffix: Up and Over for the main look, AltUp and AltOver
    /// where a second icon exists. Over is the pressed look.
    /// </summary>
    static void Buttons(ArtBook b)
    {
        // A null alt means the button has one look only. A size not yet listed in FocusRingSizes
        // has to be added there too, or no ring picture is made for it.
        var icons = new (string name, string meaning, int size, Icon draw, Icon alt)[]
        {
            ("btnPlay", "play (BtnPlay)", 72, IconPlay, null),
            ("btnBack", "back (BtnBack, BtnReturn)", 56, IconBack, null),
            ("btnReplay", "replay the level (BtnReplay)", 56, IconReplay, null),
            ("btnNext", "next level (BtnNext)", 56, IconNext, null),
            ("btnHome", "home (home)", 56, IconHome, null),
            ("btnContinue", "continue, resume (cont)", 56, IconPlay, null),
            ("btnLevelSelect", "go to the level select (goto_level_select)", 56, IconGrid, null),
            ("btnSfx", "sound effects on; alt: muted (sfx)", 56, IconSpeaker, IconSpeakerOff),
            ("btnMusic", "music on; alt: muted (music)", 56, IconNote, IconNoteOff),
            ("btnAchievements", "achievements (BtnAchievements)", 56, IconStar, null),
            ("btnScores", "scores (ButtonScores)", 56, IconPodium, null),
            ("btnShare", "share (BtnShare, BtnAndroidShare)", 56, IconShare, null),
            ("btnFacebook", "share on facebook (BtnFacebook)", 56, (c, s, ink) => IconLetters(c, s, ink, "f"), null),
            ("btnTwitter", "share on twitter (BtnTwitter)", 56, IconBird, null),
            ("btnGooglePlus", "google plus (ButtonGooglePlus)", 56, (c, s, ink) => IconLetters(c, s, ink, "g+"), null),
            ("btnWatchVideo", "take the thank-you card and skip (BtnWatchVideo, BtnYes): a heart and a skip", 56, IconThanksSkip, null),
            ("btnYes", "yes (cont_yes)", 56, IconCheck, null),
            ("btnNo", "no (BtnNo, cont_no)", 56, IconCross, null),
            ("btnMoreQuorvin", "more games from Quorvin (BtnMoreQuorvin, buttonQuorvin)", 56, IconRaven, null),
            ("btnDebug", "debug switch; alt: on (DebugButton)", 40, IconBug, IconBugOn),
            ("btnSkip", "skip (skip)", 56, IconSkip, null),
        };
        // The deconstructed variables are new in each pass, so each drawing lambda keeps its own
        // size and icons whenever it runs.
        foreach (var (name, meaning, size, draw, alt) in icons)
        {
            b.AddSmooth(name + "Up", size, size, $"button {meaning}, up", c => Token(c, size, draw, false), post: p => p.HardenAlpha(50));
            b.AddSmooth(name + "Over", size, size, $"button {meaning}, pressed", c => Token(c, size, draw, true), post: p => p.HardenAlpha(50));
            if (alt != null)
            {
                b.AddSmooth(name + "AltUp", size, size, $"button {meaning}, alternative look, up", c => Token(c, size, alt, false), post: p => p.HardenAlpha(50));
                b.AddSmooth(name + "AltOver", size, size, $"button {meaning}, alternative look, pressed", c => Token(c, size, alt, true), post: p => p.HardenAlpha(50));
            }
        }
        // Keyboard focus: a gold ring drawn behind a button, just outside its rim, over a soft glow.
        foreach (int size in FocusRingSizes)
            b.AddSmooth($"focusRing{size}_0", size + FocusMargin * 2, size + FocusMargin * 2,
                $"keyboard focus ring around a {size}-pixel round button (drawn behind it, pulsing)", c => FocusRing(c, size));
        // 224 by 80 is the size of the level and story video buttons; with the margin on both
        // sides the picture becomes 244 by 100.
        b.AddSmooth("focusRingWide_0", 224 + FocusMargin * 2, 80 + FocusMargin * 2,
            "keyboard focus ring around a level button (drawn behind it, pulsing)", c => FocusRingWide(c, 224, 80), factor: 2);
        b.AddSmooth("cogUp", 40, 40, "pause / credits cog, up", c => Cog(c, false), post: p => p.HardenAlpha(50));
        b.AddSmooth("cogOver", 40, 40, "pause / credits cog, pressed", c => Cog(c, true), post: p => p.HardenAlpha(50));
        // This one bypasses Token: text and chevrons are placed in picture coordinates on a dark
        // pill, which leaves one pixel free on each side.
        b.AddSmooth("skipButton_0", 72, 28, "skip button of the story scenes", c =>
        {
            Gfx.RRect(c, 1, 1, 70, 26, 12, Pal.A(Pal.Outline, 0.85f));
            Glyphs.Draw(c, "skip", 12, 9, 10, 2, Pal.Parchment);
            // The scale is passed as 0 because this overload sizes the chevrons from its last
            // argument alone; here they are 9 high and centred on (56, 14).
            IconSkip(c, 0, Pal.Parchment, 56, 14, 9);
        }, post: p => p.HardenAlpha(40));
    }

    /// <summary>The round buttons' sizes, each with a focus ring of its own.</summary>
    static readonly int[] FocusRingSizes = { 40, 56, 72 };

    /// <summary>Room the ring and its glow take round a button, on every side.</summary>
    const int FocusMargin = 10;

    /// <summary>
    /// Paints glow, dark edge and gold band along one path, widest first, since each later stroke
    /// must cover the middle of the one before. The top and bottom arguments only place the
    /// gradient; they don't move the ring.
    /// </summary>
    static void FocusRingStroke(SKCanvas c, SKPath ring, float top, float bottom)
    {
        // The widths run 12.6, 10.2, 7.8, 5.4. The faint strokes overlap, so the glow adds up
        // towards the ring and fades outwards.
        for (int i = 4; i >= 1; i--) Gfx.Stroke(c, ring, Pal.A(Pal.BrassLight, 0.14f), 3 + i * 2.4f);
        // At 4.6 wide under a 2.6 gold stroke, this leaves a one-pixel dark edge on both sides of
        // the gold.
        Gfx.Stroke(c, ring, Pal.Outline, 4.6f);
        using var paint = Gfx.StrokePaint(Pal.Gold, 2.6f);
        using var sh = Gfx.Vertical(top, bottom, Pal.White, Pal.BrassLight, Pal.Gold);
        // The shader takes the place of the paint's plain gold, so the band runs from white at the
        // top to gold at the bottom.
        paint.Shader = sh;
        c.DrawPath(ring, paint);
    }

    static void FocusRing(SKCanvas c, int size)
    {
        // For a 56-pixel button the centre is 38 and the radius 31. The widest glow stroke adds
        // 6.3, reaching 9.3 sideways beyond the button's picture, so a wider glow or ring needs a
        // larger FocusMargin.
        float cx = size / 2f + FocusMargin, r = size / 2f + 3;
        using var ring = new SKPath();
        // The button's drop sits 1.5 px low; the ring centres on the face and the drop together.
        ring.AddCircle(cx, cx + 0.75f, r);
        FocusRingStroke(c, ring, cx - r, cx + r);
    }

    static void FocusRingWide(SKCanvas c, int w, int h)
    {
        float m = FocusMargin;
        using var ring = new SKPath();
        // The level button's body and shadow span 2 to 222 across and 2 to 77 down, which is 12 to
        // 232 and 12 to 87 here. The path at 8 to 236 and 8 to 91 thus stays 4 pixels away on all
        // sides; the uneven +2 and +1 come from that shadow.
        ring.AddRoundRect(new SKRect(m - 2, m - 2, m + w + 2, m + h + 1), 17, 17);
        FocusRingStroke(c, ring, m, m + h);
    }

    /// <summary>
    /// Paints from the back to the front: drop, outline, wooden rim, parchment face, icon. Whatever
    /// belongs to the button itself moves down by dy, while the drop stays put.
    /// </summary>
    static void Token(SKCanvas c, int size, Icon draw, bool pressed)
    {
        // The 1.5 taken off the radius is the room for the drop: at size 56 the radius is 26.5,
        // and the drop's lower edge falls at 28 + 1.5 + 26.5 = 56, the picture's edge.
        float cx = size / 2f, r = size / 2f - 1.5f;
        // Equal to the drop's offset, so a pressed button covers its drop exactly and seems pushed
        // in.
        float dy = pressed ? 1.5f : 0;
        // Wooden rim with a drop below (pressed buttons sink into it).
        Gfx.Disc(c, cx, cx + 1.5f, r, Pal.Outline);
        Gfx.Disc(c, cx, cx + dy, r, Pal.Outline);
        using (var sh = Gfx.Vertical(0, size, Pal.WoodLight, Pal.WoodDark)) Gfx.Disc(c, cx, cx + dy, r - 1.5f, sh);
        // Pressing also turns the shading round, dark above and light below, which makes the face
        // look hollow.
        var face = pressed ? new[] { Pal.ParchmentShade, Pal.Parchment } : new[] { Pal.White, Pal.Parchment, Pal.ParchmentShade };
        using (var sh = Gfx.Vertical(cx - r, cx + r, face)) Gfx.Disc(c, cx, cx + dy, r - 4.5f, sh);
        // The icon needs the origin at the centre of the shifted face, so it sinks together with
        // the button. Restore gives the canvas back with its former origin.
        c.Save();
        c.Translate(cx, cx + dy);
        // At size 56 the face radius is 22 and the icon scale 26.4; at size 40 they are 14 and
        // 16.8.
        draw(c, (r - 4.5f) * 1.2f, Pal.Ink);
        c.Restore();
    }

    static void Cog(SKCanvas c, bool pressed)
    {
        float dy = pressed ? 1 : 0;
        using var gear = Gfx.Star(20, 20 + dy, 18, 14, 8, -90);
        // Stroked before the fill, so the fill hides the inner half of the stroke and 1.5 pixels
        // of outline remain outside the gear.
        Gfx.Stroke(c, gear, Pal.Outline, 3);
        using (var sh = Gfx.Vertical(2, 38, pressed ? Pal.ParchmentShade : Pal.White, Pal.ParchmentShade)) Gfx.Fill(c, gear, sh);
        Gfx.Disc(c, 20, 20 + dy, 6.5f, Pal.Outline);
        Gfx.Disc(c, 20, 20 + dy, 4, pressed ? Pal.WoodDark : Pal.WoodMid);
    }

    static SKPaint Ink(SKColor ink, float w) => Gfx.StrokePaint(ink, w);

    static void IconPlay(SKCanvas c, float s, SKColor ink)
    {
        // The triangle reaches further right than left, yet its centroid is at about -0.03 * s, so
        // it looks centred on the round face.
        using var tri = Gfx.Poly(-s * 0.3f, -s * 0.45f, s * 0.5f, 0, -s * 0.3f, s * 0.45f);
        Gfx.Stroke(c, tri, ink, s * 0.12f);
        Gfx.Fill(c, tri, Pal.Crimson);
    }

    static void IconBack(SKCanvas c, float s, SKColor ink)
    {
        // Shaft and head are two contours of one path, so a single stroke draws both at the same
        // width.
        var p = new SKPath(); p.MoveTo(s * 0.45f, 0); p.LineTo(-s * 0.4f, 0); p.MoveTo(-s * 0.05f, -s * 0.38f); p.LineTo(-s * 0.42f, 0); p.LineTo(-s * 0.05f, s * 0.38f);
        Gfx.Stroke(c, p, ink, s * 0.16f);
    }

    static void IconReplay(SKCanvas c, float s, SKColor ink)
    {
        // The arc starts at -60 degrees and sweeps 290, ending at 230; the 70-degree gap lies at
        // the top. The head is set on the starting end, so the -60 here and in the tip below must
        // change together.
        var arc = new SKPath(); arc.AddArc(new SKRect(-s * 0.4f, -s * 0.4f, s * 0.4f, s * 0.4f), -60, 290);
        Gfx.Stroke(c, arc, ink, s * 0.15f);
        var tip = Gfx.OnCircle(0, 0, s * 0.4f, -60);
        using var head = Gfx.Poly(tip.X - s * 0.22f, tip.Y - s * 0.12f, tip.X + s * 0.16f, tip.Y - s * 0.2f, tip.X + s * 0.02f, tip.Y + s * 0.2f);
        Gfx.Fill(c, head, ink);
    }

    static void IconNext(SKCanvas c, float s, SKColor ink)
    {
        using var tri = Gfx.Poly(-s * 0.4f, -s * 0.4f, s * 0.25f, 0, -s * 0.4f, s * 0.4f);
        // Filled before it is stroked, unlike the play icon, so the full width of the outline
        // shows.
        Gfx.Fill(c, tri, Pal.Crimson);
        Gfx.Stroke(c, tri, ink, s * 0.1f);
        Gfx.Line(c, s * 0.4f, -s * 0.38f, s * 0.4f, s * 0.38f, ink, s * 0.14f);
    }

    static void IconHome(SKCanvas c, float s, SKColor ink)
    {
        // The roof spans 0.42 * s each way and the walls 0.3 * s, which gives the eaves. The door
        // drawn last ends at 0.12 + 0.28 = 0.4, level with the foot of the walls.
        using var house = Gfx.Poly(-s * 0.42f, -s * 0.02f, 0, -s * 0.45f, s * 0.42f, -s * 0.02f, s * 0.3f, -s * 0.02f, s * 0.3f, s * 0.4f, -s * 0.3f, s * 0.4f, -s * 0.3f, -s * 0.02f);
        Gfx.Fill(c, house, Pal.Crimson);
        Gfx.Stroke(c, house, ink, s * 0.1f);
        Gfx.Rect(c, -s * 0.08f, s * 0.12f, s * 0.16f, s * 0.28f, ink, true);
    }

    static void IconGrid(SKCanvas c, float s, SKColor ink)
    {
        // An even x + y picks crimson: the four corners and the centre, against four ink cells.
        // Negative sums work too, as -1 % 2 is -1 and -2 % 2 is 0.
        for (int y = -1; y <= 1; y++)
            for (int x = -1; x <= 1; x++)
                Gfx.RRect(c, x * s * 0.3f - s * 0.11f, y * s * 0.3f - s * 0.11f, s * 0.22f, s * 0.22f, s * 0.05f, (x + y) % 2 == 0 ? Pal.Crimson : ink);
    }

    /// <summary>
    /// Shared by the on and off icons. It ends at 0.02 * s, leaving the right side for sound waves
    /// or a cross.
    /// </summary>
    static void Speaker(SKCanvas c, float s, SKColor ink)
    {
        using var sp = Gfx.Poly(-s * 0.42f, -s * 0.14f, -s * 0.22f, -s * 0.14f, s * 0.02f, -s * 0.36f, s * 0.02f, s * 0.36f, -s * 0.22f, s * 0.14f, -s * 0.42f, s * 0.14f);
        Gfx.Fill(c, sp, ink);
    }

    static void IconSpeaker(SKCanvas c, float s, SKColor ink)
    {
        Speaker(c, s, ink);
        for (int i = 1; i <= 2; i++)
        {
            // Quarter arcs facing right with radii 0.2 and 0.4 * s; after the offset they reach
            // 0.28 and 0.48 * s.
            var w = new SKPath(); w.AddArc(new SKRect(-s * 0.2f * i, -s * 0.2f * i, s * 0.2f * i, s * 0.2f * i), -45, 90);
            w.Offset(s * 0.08f, 0);
            Gfx.Stroke(c, w, ink, s * 0.09f);
        }
    }

    static void IconSpeakerOff(SKCanvas c, float s, SKColor ink)
    {
        Speaker(c, s, ink);
        Gfx.Line(c, s * 0.14f, -s * 0.16f, s * 0.44f, s * 0.16f, Pal.Crimson, s * 0.11f);
        Gfx.Line(c, s * 0.44f, -s * 0.16f, s * 0.14f, s * 0.16f, Pal.Crimson, s * 0.11f);
    }

    static void IconNote(SKCanvas c, float s, SKColor ink)
    {
        Gfx.Disc(c, -s * 0.2f, s * 0.28f, s * 0.14f, ink);
        Gfx.Disc(c, s * 0.28f, s * 0.2f, s * 0.14f, ink);
        Gfx.Line(c, -s * 0.08f, s * 0.28f, -s * 0.08f, -s * 0.34f, ink, s * 0.08f);
        Gfx.Line(c, s * 0.4f, s * 0.2f, s * 0.4f, -s * 0.42f, ink, s * 0.08f);
        // The beam uses the upper ends of both stems as its own ends, so moving a stem means
        // moving the beam.
        Gfx.Line(c, -s * 0.08f, -s * 0.34f, s * 0.4f, -s * 0.42f, ink, s * 0.14f);
    }

    static void IconNoteOff(SKCanvas c, float s, SKColor ink)
    {
        IconNote(c, s, ink);
        Gfx.Line(c, -s * 0.42f, -s * 0.42f, s * 0.42f, s * 0.42f, Pal.Crimson, s * 0.11f);
    }

    static void IconStar(SKCanvas c, float s, SKColor ink)
    {
        using var st = Gfx.Star(0, s * 0.02f, s * 0.46f, s * 0.2f, 5);
        Gfx.Fill(c, st, Pal.Gold);
        Gfx.Stroke(c, st, ink, s * 0.08f);
    }

    static void IconPodium(SKCanvas c, float s, SKColor ink)
    {
        // The three steps share a foot at 0.38 * s (for this one, -0.02 + 0.4), so a change of
        // height needs the opposite change of top.
        Gfx.Rect(c, -s * 0.4f, -s * 0.02f, s * 0.24f, s * 0.4f, ink, true);
        Gfx.Rect(c, -s * 0.12f, -s * 0.32f, s * 0.24f, s * 0.7f, Pal.Crimson, true);
        Gfx.Rect(c, s * 0.16f, s * 0.1f, s * 0.24f, s * 0.28f, ink, true);
    }

    static void IconShare(SKCanvas c, float s, SKColor ink)
    {
        var a = new SKPoint(-s * 0.3f, 0); var b1 = new SKPoint(s * 0.28f, -s * 0.3f); var b2 = new SKPoint(s * 0.28f, s * 0.3f);
        Gfx.Line(c, a.X, a.Y, b1.X, b1.Y, ink, s * 0.08f);
        Gfx.Line(c, a.X, a.Y, b2.X, b2.Y, ink, s * 0.08f);
        // The discs come after the lines to cover their ends.
        foreach (var p in new[] { a, b1, b2 }) Gfx.Disc(c, p.X, p.Y, s * 0.13f, Pal.Crimson);
    }

    /// <summary>
    /// The extra text argument keeps this from matching Icon directly, hence the lambdas in the
    /// table. Measure must get the same height and stroke width as Draw, or -w / 2 no longer
    /// centres the text.
    /// </summary>
    static void IconLetters(SKCanvas c, float s, SKColor ink, string text)
    {
        float cap = s * 0.8f;
        float w = Glyphs.Measure(text, cap, s * 0.14f);
        Glyphs.Draw(c, text, -w / 2, -cap * 0.62f, cap, s * 0.14f, ink);
    }

    static void IconBird(SKCanvas c, float s, SKColor ink)
    {
        var body = new SKPath();
        body.MoveTo(-s * 0.42f, s * 0.1f);
        body.CubicTo(-s * 0.1f, s * 0.45f, s * 0.35f, s * 0.2f, s * 0.38f, -s * 0.2f);
        body.LineTo(s * 0.5f, -s * 0.3f);
        body.LineTo(s * 0.36f, -s * 0.32f);
        body.CubicTo(s * 0.2f, -s * 0.5f, -s * 0.05f, -s * 0.35f, -s * 0.02f, -s * 0.12f);
        body.CubicTo(-s * 0.2f, -s * 0.16f, -s * 0.35f, -s * 0.3f, -s * 0.4f, -s * 0.4f);
        // This curve ends on the starting point, so Close adds no visible edge.
        body.CubicTo(-s * 0.45f, -s * 0.1f, -s * 0.3f, 0, -s * 0.42f, s * 0.1f);
        body.Close();
        Gfx.Fill(c, body, ink);
    }

    /// <summary>A heart (the thank-you) followed by the skip chevrons: what the desktop gives for a skip.</summary>
    static void IconThanksSkip(SKCanvas c, float s, SKColor ink)
    {
        var heart = new SKPath();
        float hx = -s * 0.2f, hy = s * 0.02f, k = s * 0.32f;
        heart.MoveTo(hx, hy + k * 0.95f);
        heart.CubicTo(hx - k * 1.25f, hy + k * 0.1f, hx - k * 0.95f, hy - k * 1.05f, hx, hy - k * 0.45f);
        // Mirrors the curve above about hx, run backwards from the notch to the tip; change both
        // together to keep the heart even.
        heart.CubicTo(hx + k * 0.95f, hy - k * 1.05f, hx + k * 1.25f, hy + k * 0.1f, hx, hy + k * 0.95f);
        heart.Close();
        Gfx.Fill(c, heart, Pal.Crimson);
        Gfx.Stroke(c, heart, ink, s * 0.09f);
        IconSkip(c, s, ink, s * 0.3f, hy, s * 0.42f);
    }

    static void IconCheck(SKCanvas c, float s, SKColor ink)
    {
        var p = new SKPath(); p.MoveTo(-s * 0.38f, 0); p.LineTo(-s * 0.1f, s * 0.3f); p.LineTo(s * 0.42f, -s * 0.34f);
        // A wide ink stroke under a half-as-wide green one leaves an ink border round the tick.
        Gfx.Stroke(c, p, ink, s * 0.2f);
        Gfx.Stroke(c, p, Pal.MossMid, s * 0.1f);
    }

    static void IconCross(SKCanvas c, float s, SKColor ink)
    {
        // Both ink bars come before both crimson ones; drawn bar by bar, the second ink bar would
        // cut across the first crimson one.
        Gfx.Line(c, -s * 0.32f, -s * 0.32f, s * 0.32f, s * 0.32f, ink, s * 0.2f);
        Gfx.Line(c, s * 0.32f, -s * 0.32f, -s * 0.32f, s * 0.32f, ink, s * 0.2f);
        Gfx.Line(c, -s * 0.32f, -s * 0.32f, s * 0.32f, s * 0.32f, Pal.Crimson, s * 0.1f);
        Gfx.Line(c, s * 0.32f, -s * 0.32f, -s * 0.32f, s * 0.32f, Pal.Crimson, s * 0.1f);
    }

    /// <summary>The studio's raven, facing right; used by the logo and the more-games button.</summary>
    public static void Raven(SKCanvas c, float s, SKColor body, SKColor eye, float wing = 0)
    {
        var p = new SKPath();
        p.MoveTo(-s * 0.45f, s * 0.3f);
        p.CubicTo(-s * 0.3f, s * 0.02f, -s * 0.08f, -s * 0.18f, s * 0.12f, -s * 0.2f);
        p.CubicTo(s * 0.22f, -s * 0.38f, s * 0.36f, -s * 0.36f, s * 0.42f, -s * 0.24f);
        p.LineTo(s * 0.58f, -s * 0.18f);
        p.LineTo(s * 0.4f, -s * 0.1f);
        p.CubicTo(s * 0.36f, s * 0.12f, s * 0.12f, s * 0.3f, -s * 0.12f, s * 0.32f);
        p.LineTo(-s * 0.3f, s * 0.46f);
        p.Close();
        Gfx.Fill(c, p, body);
        var w = new SKPath();
        w.MoveTo(-s * 0.05f, -s * 0.05f);
        // Only the outer part of the wing depends on the wing value; the root at (-0.05, -0.05) *
        // s stays fixed. The tip's height is 0.05 * s at rest, -0.35 * s (raised) at 1 and 0.45 *
        // s (lowered) at -1.
        w.CubicTo(-s * 0.25f, -s * (0.3f + 0.4f * wing), -s * 0.45f, -s * (0.1f + 0.5f * wing), -s * 0.5f, s * (0.05f - 0.4f * wing));
        w.CubicTo(-s * 0.3f, s * 0.05f, -s * 0.15f, s * 0.08f, -s * 0.05f, -s * 0.05f);
        // Lightened a little so that the wing stands out from a body of the same colour.
        Gfx.Fill(c, w, Pal.Mix(body, Pal.White, 0.15f));
        Gfx.Disc(c, s * 0.3f, -s * 0.22f, s * 0.045f, eye);
    }

    static void IconRaven(SKCanvas c, float s, SKColor ink) => Raven(c, s * 0.95f, ink, Pal.Gold);

    static void IconBug(SKCanvas c, float s, SKColor ink)
    {
        for (int i = -1; i <= 1; i++) { Gfx.Line(c, -s * 0.4f, i * s * 0.2f, s * 0.4f, i * s * 0.2f - s * 0.04f, ink, s * 0.07f); }
        using var body = new SKPath(); body.AddOval(new SKRect(-s * 0.22f, -s * 0.3f, s * 0.22f, s * 0.38f));
        Gfx.Fill(c, body, ink);
        Gfx.Disc(c, 0, -s * 0.36f, s * 0.13f, ink);
    }

    static void IconBugOn(SKCanvas c, float s, SKColor ink)
    {
        IconBug(c, s, ink);
        Gfx.Disc(c, s * 0.3f, s * 0.3f, s * 0.2f, Pal.MossMid);
    }

    /// <summary>
    /// The form that fits the Icon delegate, and so the one the button table picks.
    /// </summary>
    static void IconSkip(SKCanvas c, float s, SKColor ink) => IconSkip(c, s, ink, 0, 0, s * 0.5f);

    /// <summary>
    /// Draws two chevrons of height h round (x, y); s has no effect on the result.
    /// </summary>
    static void IconSkip(SKCanvas c, float s, SKColor ink, float x, float y, float h)
    {
        for (int i = 0; i < 2; i++)
        {
            // The chevrons sit 0.3 * h left and right of x: for h = 9 at x = 56, at 53.3 and 58.7.
            var p = new SKPath(); float ox = x + (i - 0.5f) * h * 0.6f;
            p.MoveTo(ox - h * 0.3f, y - h * 0.5f); p.LineTo(ox + h * 0.25f, y); p.LineTo(ox - h * 0.3f, y + h * 0.5f);
            // The floor of 1.6 takes over when h is below about 7.3, so small chevrons stay
            // visible.
            Gfx.Stroke(c, p, ink, Math.Max(1.6f, h * 0.22f));
        }
    }
}
