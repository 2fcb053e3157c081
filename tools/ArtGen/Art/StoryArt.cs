/*
 * Draws the twelve illustrated panels of the opening and ending stories and registers them with an
 * ArtBook. Paint pairs each caption with a scene method, and AddPanel wraps that method in a
 * closure that clips the scene to a rounded page and then adds the frame. Scene methods build a
 * picture from back to front out of shared pieces such as Sky, Sea, Cliff, Girl and Crow, so the
 * order of calls decides what covers what. Positions are literal coordinates on a 300 by 300
 * canvas and are tuned to one another, so moving one piece often means moving its neighbours.
 * Pieces that transform the canvas save and restore it themselves.
 */
using SkiaSharp;
using Vellomar.ArtGen.Core;

namespace Vellomar.ArtGen.Art;

/// <summary>
/// The "story" atlas: illustrated 300 x 300 panels for the opening story (storyOpen_N) and the
/// ending story (storyClose_N), drawn as storybook pages the story player can pan and fade.
/// </summary>
public static class StoryArt
{
    /// <summary>
    /// Side of the square panel. Many scene coordinates are plain literals that assume 300, so
    /// changing this alone would not rescale the pictures.
    /// </summary>
    const int S = 300;

    public static void Paint(ArtBook b)
    {
        b.BeginAtlas("story", "Story panels, 300 x 300: storyOpen_0..5 (the opening: the seaside, the crows, the tower, the fall into the wheels) "
            + "and storyClose_0..5 (the ending: the storm, the light, grandpa's boat, home).");
        // The array position becomes the number in the sprite name, so the entries must stay in
        // story order.
        var open = new (string what, Action<SKCanvas> draw)[]
        {
            ("dawn by the sea: grandpa's lighthouse cottage, the girl on the jetty", OpenSeaside),
            ("crows swoop down and snatch her red pom-pom", OpenCrows),
            ("she chases them up the tower's wooden stair", OpenStair),
            ("on the windy cliff top the great wheels of the old machine loom", OpenCliff),
            ("a crow knocks her off balance: she gasps and falls", OpenFall),
            ("curled in her hood she tumbles into the first wheel", OpenWheel),
        };
        var close = new (string what, Action<SKCanvas> draw)[]
        {
            ("a storm over the sea; lightning above the wheel tower", CloseStorm),
            ("the wheels turn and the tower's light sweeps the waves", CloseBeam),
            ("grandpa at the wheel of his tug boat sees the light", CloseBoat),
            ("the boat finds the shore; she waves from the rocks", CloseShore),
            ("grandpa and the girl hug and laugh", CloseHug),
            ("sunrise over a calm sea: the two walk home", CloseHome),
        };
        for (int i = 0; i < open.Length; i++) AddPanel(b, $"storyOpen_{i}", "opening story: " + open[i].what, open[i].draw);
        for (int i = 0; i < close.Length; i++) AddPanel(b, $"storyClose_{i}", "ending story: " + close[i].what, close[i].draw);
    }

    /// <summary>
    /// Registers one scene as a framed page. The scene method gets a canvas limited to the page
    /// area and need not care about the border, but it must leave Save and Restore balanced, or the
    /// Restore here would undo the wrong state.
    /// </summary>
    static void AddPanel(ArtBook b, string name, string meaning, Action<SKCanvas> draw)
    {
        b.AddSmooth(name, S, S, meaning, c =>
        {
            c.Save();
            // Limits the scene to a rounded area 6 pixels in from each edge, so pieces may freely
            // run off the panel. The frame below repeats the same inset and corner radius of 14 to
            // follow this edge.
            using (var clip = new SKPath()) { clip.AddRoundRect(new SKRect(6, 6, S - 6, S - 6), 14, 14); c.ClipPath(clip, SKClipOperation.Intersect, true); }
            draw(c);
            c.Restore();
            // Drawn after the Restore because the border reaches outside the clip. A 4 pixel line
            // centred at 6 spans 4 to 8, hiding the cut edge of the scene, and the parchment line
            // centred at 2.5 spans 1 to 4, so the two bands meet.
            Gfx.RRectStroke(c, 6, 6, S - 12, S - 12, 14, Pal.Outline, 4);
            Gfx.RRectStroke(c, 2.5f, 2.5f, S - 5, S - 5, 17, Pal.Parchment, 3);
        }, factor: 2);
    }

    // --- Scenery pieces -------------------------------------------------------------------

    static void Sky(SKCanvas c, SKColor top, SKColor low, float horizon = 190)
    {
        using var sh = Gfx.Vertical(0, horizon, top, low);
        // Fills only down to two pixels past the horizon; a scene has to paint whatever lies
        // below, or pass a horizon of 300 as the crow and fall panels do.
        Gfx.Rect(c, 0, 0, S, horizon + 2, sh);
    }

    /// <summary>
    /// Fills from a wavy surface around y down to the bottom of the panel. Rough sets the wave
    /// height and also strengthens the foam, while seed shifts the long wave and picks the foam
    /// layout, so panels do not share one sea.
    /// </summary>
    static void Sea(SKCanvas c, float y, SKColor light, SKColor deep, float rough, int seed)
    {
        var p = new SKPath(); p.MoveTo(0, y);
        // Two sines of different length add up to at most 1.5 * rough, so a storm with rough = 7
        // swings up to 10.5 pixels either way. The step of 3 divides 300 exactly, which puts the
        // last point on the right edge.
        for (int x = 0; x <= S; x += 3) p.LineTo(x, y + rough * MathF.Sin(x * 0.08f + seed) + rough * 0.5f * MathF.Sin(x * 0.21f));
        p.LineTo(S, S); p.LineTo(0, S); p.Close();
        using (var sh = Gfx.Vertical(y, S, light, deep)) Gfx.Fill(c, p, sh);
        var rnd = new Rand("sea" + seed);
        for (int i = 0; i < 14; i++)
        {
            // Foam starts at least 8 pixels below the mean surface, which keeps most of it clear
            // of the wave line.
            float wy = rnd.Range(y + 8, S), wx = rnd.Range(0, S);
            // Rougher water gets more opaque foam: rough 1 gives an alpha of 0.38 and rough 7
            // gives 0.56.
            Gfx.Line(c, wx, wy, wx + rnd.Range(10, 30), wy, Pal.A(Pal.WaterFoam, 0.35f + rough * 0.03f), 1.4f);
        }
    }

    static void Clouds(SKCanvas c, SKColor col, int seed, float y0 = 30, float y1 = 120)
    {
        var rnd = new Rand("cl" + seed);
        for (int i = 0; i < 4; i++)
        {
            // Starting as far left as -20 lets a cloud enter cut off by the panel's edge. The y
            // range is the caller's, so a scene can hold clouds near the top or scatter them over
            // the whole sky.
            float x = rnd.Range(-20, S), y = rnd.Range(y0, y1), r = rnd.Range(12, 22);
            // Four equal discs, 0.8 of a radius apart so that they overlap. The sine is 0 for the
            // first and last and about 0.87 for the middle two, which lifts those by roughly half
            // a radius.
            for (int k = 0; k < 4; k++) Gfx.Disc(c, x + k * r * 0.8f, y - MathF.Sin(k / 3f * MathF.PI) * r * 0.6f, r, col);
        }
    }

    /// <summary>
    /// Builds a headland against one side of the panel. The right-hand version is the left one with
    /// x replaced by S - x, so a change to one branch needs the same change in the other to keep
    /// them mirrored.
    /// </summary>
    static void Cliff(SKCanvas c, SKColor top, SKColor side, bool left)
    {
        var p = new SKPath();
        if (left) { p.MoveTo(0, 150); p.CubicTo(50, 140, 110, 150, 140, 175); p.LineTo(150, S); p.LineTo(0, S); }
        else { p.MoveTo(S, 150); p.CubicTo(S - 50, 140, S - 110, 150, S - 140, 175); p.LineTo(S - 150, S); p.LineTo(S, S); }
        p.Close();
        using (var sh = Gfx.Vertical(140, S, top, side)) Gfx.Fill(c, p, sh);
        Gfx.Stroke(c, p, Pal.A(Pal.Outline, 0.6f), 2);
    }

    /// <summary>
    /// Here h is the tower body alone; the lantern and roof add 26 pixels on top. With baseY = 156
    /// and h = 80 the body ends at y = 76 and the roof tip is at 50.
    /// </summary>
    static void Lighthouse(SKCanvas c, float x, float baseY, float h, bool lit)
    {
        var tower = Gfx.Poly(x - 14, baseY, x + 14, baseY, x + 9, baseY - h, x - 9, baseY - h);
        // The stroke goes down before the fill, which then hides its inner half and leaves a rim
        // of 1.5 pixels. Other pieces here use the same order.
        Gfx.Stroke(c, tower, Pal.Outline, 3);
        Gfx.Fill(c, tower, Pal.Parchment);
        // The red bands are 40 wide, wider than the tower, and this clip trims them to its sloping
        // sides. It must be lifted before the lantern, which stands above the tower shape.
        c.Save(); c.ClipPath(tower, SKClipOperation.Intersect, true);
        for (int i = 0; i < 3; i++) Gfx.Rect(c, x - 20, baseY - h * (0.2f + i * 0.3f), 40, h * 0.12f, Pal.Crimson, true);
        c.Restore();
        Gfx.Rect(c, x - 11, baseY - h - 14, 22, 14, Pal.Outline, true);
        Gfx.Rect(c, x - 8, baseY - h - 11, 16, 9, lit ? Pal.Gold : Pal.SlateMid, true);
        using (var roof = Gfx.Poly(x - 13, baseY - h - 14, x + 13, baseY - h - 14, x, baseY - h - 26)) { Gfx.Stroke(c, roof, Pal.Outline, 2.5f); Gfx.Fill(c, roof, Pal.Crimson); }
    }

    /// <summary>
    /// Draws a spoked wheel; r leaves out the dark rim, which adds 3 pixels. Turn is in degrees,
    /// and because the eight spokes stand 45 apart, turns of 0 and 45 look alike.
    /// </summary>
    static void GreatWheel(SKCanvas c, float x, float y, float r, float turn, SKColor wood)
    {
        Gfx.Disc(c, x, y, r + 3, Pal.Outline);
        using (var sh = Gfx.Radial(x, y, r, Pal.Mix(wood, Pal.White, 0.2f), wood, Pal.Mix(wood, Pal.Outline, 0.5f))) Gfx.Disc(c, x, y, r, sh);
        // Spoke thickness follows the radius but never drops below 2: r = 80 gives 5 and r = 40
        // gives 2.5.
        for (int i = 0; i < 8; i++) { var p = Gfx.OnCircle(x, y, r - 2, turn + i * 45); Gfx.Line(c, x, y, p.X, p.Y, Pal.A(Pal.Outline, 0.6f), Math.Max(2, r / 16)); }
        Gfx.Ring(c, x, y, r - 3, Pal.MetalMid, Math.Max(2, r / 12));
        Gfx.Disc(c, x, y, r * 0.14f, Pal.BrassMid);
    }

    /// <summary>The girl in her red hood at scale s (1 = about 30 px tall).</summary>
    static void Girl(SKCanvas c, float x, float y, float s, string pose = "stand", float face = 1)
    {
        c.Save();
        // Moves the origin to the girl's body, not her feet. The boots end at local y = 16, so her
        // soles land at y + 16 * s: on the jetty, 198 + 16 * 1.2 is about 217.
        c.Translate(x, y);
        // A face of -1 makes the x scale negative and mirrors her to look the other way. Outline
        // widths scale along with her.
        c.Scale(s * face, s);
        // Curled up, she is reduced to the hooded head; cloak, boots and arms are all left out.
        if (pose != "curl")
        {
            var cloak = Gfx.Poly(-7, -6, 7, -6, 10, 12, -10, 12);
            Gfx.Stroke(c, cloak, Pal.Outline, 2.4f);
            using (var sh = Gfx.Vertical(-6, 12, Pal.Hood, Pal.HoodDark)) Gfx.Fill(c, cloak, sh);
            foreach (float fx in new[] { -4f, 4f }) { Gfx.RRect(c, fx - 2.5f, 11, 5, 5, 2, Pal.Outline); Gfx.RRect(c, fx - 1.6f, 11.6f, 3.2f, 3.4f, 1.4f, Pal.Boot); }
            // Each arm is a dark line of 4.4 with a hood-coloured line of 2.4 on top, which leaves
            // a 1 pixel outline along its sides. An unknown pose name simply draws no arm.
            if (pose == "reach") { Gfx.Line(c, 6, -2, 15, -12, Pal.Outline, 4.4f); Gfx.Line(c, 6, -2, 15, -12, Pal.Hood, 2.4f); Gfx.Disc(c, 15.5f, -12.5f, 2.2f, Pal.Skin); }
            if (pose == "wave") { Gfx.Line(c, 6, -2, 12, -16, Pal.Outline, 4.4f); Gfx.Line(c, 6, -2, 12, -16, Pal.Hood, 2.4f); Gfx.Disc(c, 12.4f, -17, 2.4f, Pal.Skin); }
            if (pose == "run") { Gfx.Line(c, -6, 0, -13, 5, Pal.Outline, 4.4f); Gfx.Line(c, -6, 0, -13, 5, Pal.Hood, 2.4f); }
        }
        // The head follows the cloak and arms so that the hood overlaps the shoulders.
        Gfx.Disc(c, 0, -14, 11, Pal.Outline);
        using (var sh = Gfx.Radial(-3, -18, 14, Pal.HoodLight, Pal.Hood, Pal.HoodDark)) Gfx.Disc(c, 0, -14, 9.6f, sh);
        Gfx.Disc(c, 0, -13, 6.6f, Pal.Outline);
        Gfx.Disc(c, 0, -13, 5.8f, Pal.Skin);
        var fringe = new SKPath(); fringe.MoveTo(-6, -13); fringe.CubicTo(-5, -20, 5, -20, 6, -13); fringe.CubicTo(3, -15, -2, -14, -6, -13); fringe.Close();
        Gfx.Fill(c, fringe, Pal.Hair);
        // Falling and curled poses get larger eyes and a round open mouth; the rest get a smile
        // and cheeks.
        if (pose == "fall" || pose == "curl")
        {
            Gfx.Disc(c, -2.2f, -12.5f, 1.2f, Pal.Outline); Gfx.Disc(c, 2.2f, -12.5f, 1.2f, Pal.Outline);
            Gfx.Disc(c, 0, -9.4f, 1.4f, Pal.Outline);
        }
        else
        {
            Gfx.Disc(c, -2.2f, -12.5f, 1, Pal.Outline); Gfx.Disc(c, 2.2f, -12.5f, 1, Pal.Outline);
            // Arc angles run clockwise from the right-hand side, so 20 to 160 degrees follows the
            // lower half of the oval and gives a smile.
            var m = new SKPath(); m.AddArc(new SKRect(-1.6f, -11.6f, 1.6f, -8.8f), 20, 140); Gfx.Stroke(c, m, Pal.Outline, 0.9f);
            Gfx.Disc(c, -4, -10.6f, 1.3f, Pal.A(Pal.Cheek, 0.7f)); Gfx.Disc(c, 4, -10.6f, 1.3f, Pal.A(Pal.Cheek, 0.7f));
        }
        if (pose != "crows") { Gfx.Disc(c, 0, -25, 2.6f, Pal.Outline); Gfx.Disc(c, 0, -25, 1.8f, Pal.Dress); }
        c.Restore();
    }

    static void Grandpa(SKCanvas c, float x, float y, float s, bool laughing, float face = 1)
    {
        c.Save();
        // As with the girl, the origin is in the upper body. The coat ends at local y = 26 and no
        // legs are drawn, so its hem lands at y + 26 * s.
        c.Translate(x, y);
        c.Scale(s * face, s);
        var coat = Gfx.Poly(-12, -8, 12, -8, 15, 26, -15, 26);
        Gfx.Stroke(c, coat, Pal.Outline, 2.6f);
        using (var sh = Gfx.Vertical(-8, 26, new SKColor(0xF2, 0xC4, 0x3A), new SKColor(0xC8, 0x92, 0x22))) Gfx.Fill(c, coat, sh);
        Gfx.Disc(c, 0, -18, 11, Pal.Outline);
        Gfx.Disc(c, 0, -18, 9.6f, Pal.Skin);
        // Painted over the face: the lower curve forms the beard and the upper one dips in the
        // middle to leave the face showing.
        var beard = new SKPath(); beard.MoveTo(-9, -17); beard.CubicTo(-9, -2, 9, -2, 9, -17); beard.CubicTo(5, -12, -5, -12, -9, -17); beard.Close();
        Gfx.Stroke(c, beard, Pal.Outline, 1.6f);
        Gfx.Fill(c, beard, Pal.White);
        var cap = new SKPath(); cap.MoveTo(-11, -21); cap.CubicTo(-10, -34, 10, -34, 11, -21); cap.Close();
        Gfx.Stroke(c, cap, Pal.Outline, 2);
        Gfx.Fill(c, cap, Pal.SlateDark);
        Gfx.Rect(c, -12, -23, 24, 3, Pal.Outline, true);
        Gfx.Disc(c, 2, -20, 3.2f, Pal.A(Pal.Cheek, 0.9f));
        if (laughing)
        {
            // Sweeping from 200 to 340 degrees takes the upper part of each oval, giving arched,
            // laughing eyes in place of the dots.
            var e1 = new SKPath(); e1.AddArc(new SKRect(-6, -24, -2, -20), 200, 140); Gfx.Stroke(c, e1, Pal.Outline, 1.2f);
            var e2 = new SKPath(); e2.AddArc(new SKRect(2, -24, 6, -20), 200, 140); Gfx.Stroke(c, e2, Pal.Outline, 1.2f);
        }
        else { Gfx.Disc(c, -4, -21.5f, 1.2f, Pal.Outline); Gfx.Disc(c, 4, -21.5f, 1.2f, Pal.Outline); }
        c.Restore();
    }

    static void Crow(SKCanvas c, float x, float y, float s, float wing, float face = 1)
    {
        // Translating before the flip mirrors the crow about its own position; the other way
        // round, x itself would be mirrored and the bird would leave the panel.
        c.Save(); c.Translate(x, y); c.Scale(face, 1);
        UiArt.Raven(c, s, Pal.Ink, Pal.Gold, wing);
        c.Restore();
    }

    static void Boat(SKCanvas c, float x, float y, float s, float tilt)
    {
        // The origin is the middle of the deck line, so the hull hangs below y and the cabin
        // stands above it. Positive tilt turns clockwise, so -6 lifts the right-hand end.
        c.Save(); c.Translate(x, y); c.RotateDegrees(tilt); c.Scale(s);
        var hull = Gfx.Poly(-44, 0, 44, 0, 34, 18, -36, 18);
        Gfx.Stroke(c, hull, Pal.Outline, 3);
        using (var sh = Gfx.Vertical(0, 18, Pal.Crimson, Pal.Mix(Pal.Crimson, Pal.Outline, 0.4f))) Gfx.Fill(c, hull, sh);
        Gfx.Rect(c, -44, -1, 88, 4, Pal.Parchment, true);
        // The cabin is a dark box with a smaller light one inside, leaving a 2 pixel outline at
        // the sides and top.
        Gfx.RRect(c, -14, -26, 30, 26, 3, Pal.Outline);
        Gfx.RRect(c, -12, -24, 26, 23, 2, Pal.Parchment);
        Gfx.Rect(c, -6, -20, 12, 9, Pal.WaterLight, true);
        Gfx.Rect(c, 20, -34, 8, 34, Pal.Outline, true);
        Gfx.Rect(c, 21.5f, -33, 5, 8, Pal.Crimson, true);
        c.Restore();
    }

    static void Rain(SKCanvas c, int seed, float alpha)
    {
        var rnd = new Rand("rain" + seed);
        for (int i = 0; i < 120; i++)
        {
            // Drops slant 5 left and 14 down, so one starting just beyond the right edge still
            // crosses into the panel.
            float x = rnd.Range(0, S + 40), y = rnd.Range(0, S);
            Gfx.Line(c, x, y, x - 5, y + 14, Pal.A(new SKColor(0xD8, 0xE8, 0xFF), alpha), 1);
        }
    }

    static void Bolt(SKCanvas c, float x, float y0, float y1, int seed)
    {
        var rnd = new Rand("bolt" + seed);
        var p = new SKPath(); p.MoveTo(x, y0);
        float y = y0;
        // Walks down in random steps, reusing x as the moving position, and stops once y1 is
        // reached, so the last step can overshoot by just under 22. From 10 to 170 this makes 8 to
        // 14 segments. If y1 is not below y0, the path stays empty and nothing shows.
        while (y < y1) { x += rnd.Range(-14, 14); y += rnd.Range(12, 22); p.LineTo(x, y); }
        // A wide translucent stroke under a thin white one makes the glow around the core.
        Gfx.Stroke(c, p, Pal.A(new SKColor(0xB8, 0xD0, 0xFF), 0.6f), 7);
        Gfx.Stroke(c, p, Pal.White, 2.4f);
    }

    // --- Opening --------------------------------------------------------------------------

    static void OpenSeaside(SKCanvas c)
    {
        // Uses the default horizon of 190, which lies below the sea's mean level of 180, so the
        // water overlaps the lower end of the sky.
        Sky(c, Pal.Day.SkyTop, new SKColor(0xFF, 0xE6, 0xC4));
        Gfx.Disc(c, 70, 150, 26, Pal.A(new SKColor(0xFF, 0xF0, 0xB0), 0.9f));
        Clouds(c, Pal.A(Pal.White, 0.85f), 1);
        Sea(c, 180, Pal.WaterLight, Pal.WaterDeep, 2, 1);
        Cliff(c, Pal.MossMid, Pal.StoneDark, false);
        // Stands at 156, a few pixels below the cliff's rim at this x, so no sky shows under the
        // tower.
        Lighthouse(c, 236, 156, 80, false);
        // Cottage and the jetty.
        Gfx.Rect(c, 168, 130, 40, 28, Pal.Outline, true);
        Gfx.Rect(c, 170, 132, 36, 25, Pal.Parchment, true);
        using (var roof = Gfx.Poly(164, 132, 212, 132, 188, 112)) { Gfx.Stroke(c, roof, Pal.Outline, 2); Gfx.Fill(c, roof, Pal.WoodDark); }
        Gfx.Rect(c, 182, 140, 8, 17, Pal.WoodMid, true);
        Gfx.Rect(c, 30, 214, 140, 8, Pal.Outline, true);
        Gfx.Rect(c, 30, 215, 140, 5, Pal.WoodMid, true);
        // Posts stand at x = 38 to 158 in steps of 30, within the jetty's span of 30 to 170, and
        // begin inside its lower outline so that they join it.
        for (int i = 0; i < 5; i++) Gfx.Rect(c, 38 + i * 30, 220, 5, 40, Pal.WoodDark, true);
        Girl(c, 90, 198, 1.2f);
        Crow(c, 140, 60, 22, 0.6f);
        Crow(c, 180, 80, 16, -0.4f);
    }

    static void OpenCrows(SKCanvas c)
    {
        // A horizon of 300 stretches the gradient over the whole panel, since this scene has no
        // ground or sea.
        Sky(c, Pal.Day.SkyTop, Pal.Day.SkyLow, 300);
        Clouds(c, Pal.A(Pal.White, 0.8f), 2, 20, 260);
        Girl(c, 150, 250, 3.2f, "reach");
        Crow(c, 110, 90, 60, 1, -1);
        Crow(c, 210, 120, 48, -0.6f);
        // The stolen pom-pom in a beak.
        Gfx.Disc(c, 74, 80, 8, Pal.Outline);
        // The pom-pom is placed by hand near the large mirrored crow at (110, 90); move both
        // together.
        Gfx.Disc(c, 74, 80, 6.4f, Pal.Dress);
        Crow(c, 250, 40, 30, 0.8f);
        for (int i = 0; i < 3; i++) Gfx.Line(c, 220 - i * 12, 200 + i * 6, 200 - i * 12, 206 + i * 6, Pal.A(Pal.Outline, 0.6f), 2);
    }

    static void OpenStair(SKCanvas c)
    {
        using (var wall = Gfx.Vertical(0, S, Pal.Mix(Pal.WoodMid, Pal.SlateMid, 0.4f), Pal.Mix(Pal.WoodDark, Pal.SlateDeep, 0.4f))) Gfx.Rect(c, 0, 0, S, S, wall);
        for (int x = 0; x < S; x += 30) Gfx.Line(c, x, 0, x, S, Pal.A(Pal.Outline, 0.35f), 2);
        // A spiral stair of planks rising to the right.
        for (int i = 0; i < 9; i++)
        {
            // Each step is 30 right and 28 up from the last, from (20, 270) to (260, 46). The 46
            // pixel planks therefore overlap by 16.
            float x = 20 + i * 30, y = 270 - i * 28;
            Gfx.RRect(c, x, y, 46, 10, 2, Pal.Outline);
            Gfx.RRect(c, x + 1.5f, y + 1.5f, 43, 6, 1.5f, Pal.WoodLight);
        }
        Gfx.Line(c, 10, 250, 300, 10, Pal.Outline, 5);
        Gfx.Line(c, 10, 250, 300, 10, Pal.WoodMid, 2.5f);
        // Her soles come to 156 + 16 * 1.8, about 185, which rests on the fourth plank at y = 186.
        Girl(c, 132, 156, 1.8f, "run");
        Crow(c, 236, 60, 34, 1);
        // A round window with the sea.
        Gfx.Disc(c, 60, 70, 30, Pal.Outline);
        // The gradient runs from sky to water over the window's height, and the cross bars after
        // it span this inner disc exactly.
        using (var sh = Gfx.Vertical(40, 100, Pal.Day.SkyTop, Pal.WaterMid)) Gfx.Disc(c, 60, 70, 26, sh);
        Gfx.Line(c, 34, 70, 86, 70, Pal.Outline, 3); Gfx.Line(c, 60, 44, 60, 96, Pal.Outline, 3);
    }

    static void OpenCliff(SKCanvas c)
    {
        Sky(c, new SKColor(0x8C, 0xB8, 0xD8), new SKColor(0xD8, 0xE8, 0xE4), 230);
        Clouds(c, Pal.A(Pal.White, 0.6f), 4, 20, 90);
        GreatWheel(c, 200, 120, 80, 10, Pal.WoodMid);
        GreatWheel(c, 90, 170, 50, 30, Pal.MetalMid);
        GreatWheel(c, 250, 230, 40, 0, Pal.StoneMid);
        // Drawn after the wheels so that the ground hides the foot of the lowest one, which would
        // otherwise reach to about y = 273.
        var ground = new SKPath(); ground.MoveTo(0, 250); ground.CubicTo(80, 236, 200, 244, S, 262); ground.LineTo(S, S); ground.LineTo(0, S); ground.Close();
        using (var sh = Gfx.Vertical(236, S, Pal.MossMid, Pal.MossDark)) Gfx.Fill(c, ground, sh);
        Girl(c, 60, 238, 1.4f, "stand");
        for (int i = 0; i < 5; i++) Gfx.Line(c, 0, 60 + i * 36, 80 + i * 10, 50 + i * 36, Pal.A(Pal.White, 0.5f), 1.5f);
    }

    static void OpenFall(SKCanvas c)
    {
        Sky(c, new SKColor(0x7C, 0xA8, 0xD0), new SKColor(0xC4, 0xDC, 0xE8), 300);
        // The centre lies below the panel at y = 330, so only the top of the wheel shows, rising
        // to about y = 200.
        GreatWheel(c, 150, 330, 130, 5, Pal.WoodMid);
        Crow(c, 210, 70, 46, 1, -1);
        // She is drawn at the origin after the translate so that the turn pivots on her own body.
        // Passing her position to Girl instead would swing her around the panel's corner.
        c.Save(); c.Translate(130, 130); c.RotateDegrees(-25); Girl(c, 0, 0, 2.2f, "fall"); c.Restore();
        // Short rays between radius 46 and 60, fanned above her from -150 to -75 degrees, mark the
        // shock.
        for (int i = 0; i < 4; i++) { var p = Gfx.OnCircle(130, 110, 46, -150 + i * 25); var q = Gfx.OnCircle(130, 110, 60, -150 + i * 25); Gfx.Line(c, p.X, p.Y, q.X, q.Y, Pal.Outline, 2.4f); }
    }

    static void OpenWheel(SKCanvas c)
    {
        using (var sh = Gfx.Radial(150, 150, 220, Pal.Mix(Pal.WoodMid, Pal.Gold, 0.2f), Pal.WoodDark, Pal.WoodDeep)) Gfx.Rect(c, 0, 0, S, S, sh);
        // Spokes run to radius 220, just past the corners at about 212 from the centre, so none
        // ends in view.
        for (int i = 0; i < 12; i++) { var p = Gfx.OnCircle(150, 150, 220, i * 30 + 8); Gfx.Line(c, 150, 150, p.X, p.Y, Pal.A(Pal.Outline, 0.4f), 4); }
        Gfx.Ring(c, 150, 150, 138, Pal.MetalMid, 10);
        Gfx.Ring(c, 150, 150, 144, Pal.Outline, 3);
        // Six blocks of 30 fill x = 60 to 240, the same span as the dark line laid along their
        // top.
        for (int i = 0; i < 6; i++) Gfx.Rect(c, 60 + i * 30, 220, 30, 16, i % 2 == 0 ? Pal.StoneMid : Pal.StoneLight, true);
        Gfx.Rect(c, 60, 218, 180, 3, Pal.Outline, true);
        c.Save(); c.Translate(150, 190); c.RotateDegrees(40); Girl(c, 0, 0, 2.2f, "curl"); c.Restore();
        for (int i = 0; i < 3; i++) { var p = Gfx.OnCircle(150, 170, 40, -120 + i * 60); using var st = Gfx.Star(p.X, p.Y, 6, 2.4f, 5); Gfx.Fill(c, st, Pal.Gold); }
    }

    // --- Ending ---------------------------------------------------------------------------

    static void CloseStorm(SKCanvas c)
    {
        Sky(c, Pal.Night.SkyTop, Pal.Night.SkyLow, 200);
        Clouds(c, Pal.A(Pal.Night.CloudShade, 0.95f), 7, 10, 90);
        // Drawn before the sea and cliff, so those cover whatever part of the bolt reaches down to
        // them.
        Bolt(c, 90, 10, 170, 1);
        Sea(c, 196, Pal.WaterDeep, Pal.WaterAbyss, 7, 3);
        Cliff(c, Pal.SlateMid, Pal.SlateDeep, false);
        GreatWheel(c, 230, 118, 40, 0, Pal.SlateMid);
        Lighthouse(c, 180, 158, 60, false);
        // Rain goes last so that it falls in front of everything.
        Rain(c, 1, 0.5f);
    }

    static void CloseBeam(SKCanvas c)
    {
        Sky(c, Pal.Night.SkyTop, Pal.Night.SkyLow, 200);
        Sea(c, 196, Pal.WaterDeep, Pal.WaterAbyss, 5, 4);
        Cliff(c, Pal.SlateMid, Pal.SlateDeep, false);
        // The apex at y = 82 sits level with the lit pane, which spans 77 to 86 for a tower of
        // height 70 based at 158. The gradient runs from x = 200 back to 0, so the light is
        // strongest at the lamp and fades to the left.
        using (var beam = Gfx.Poly(200, 82, 0, 30, 0, 150)) using (var sh = Gfx.Horizontal(200, 0, Pal.A(Pal.Gold, 0.85f), Pal.A(Pal.Gold, 0.05f))) Gfx.Fill(c, beam, sh);
        Lighthouse(c, 200, 158, 70, true);
        // A turn of 25, against 0 in the storm panel, sets the spokes differently so that the
        // wheel reads as having moved.
        GreatWheel(c, 262, 120, 36, 25, Pal.BrassMid);
        Rain(c, 2, 0.35f);
    }

    static void CloseBoat(SKCanvas c)
    {
        Sky(c, Pal.Night.SkyTop, Pal.Night.SkyLow, 200);
        // The beam enters from the right edge because the tower itself is out of this picture, and
        // it fades out completely at the left.
        using (var beam = Gfx.Poly(300, 40, 0, 0, 0, 90)) using (var sh = Gfx.Horizontal(300, 0, Pal.A(Pal.Gold, 0.5f), Pal.A(Pal.Gold, 0))) Gfx.Fill(c, beam, sh);
        Sea(c, 200, Pal.WaterMid, Pal.WaterAbyss, 6, 5);
        Boat(c, 150, 210, 2, -6);
        // Painted over the boat; his hem falls at 168 + 26 * 1.5 = 207, close to the deck line at
        // 210.
        Grandpa(c, 146, 168, 1.5f, false);
        Gfx.Line(c, 176, 128, 184, 116, Pal.Gold, 3); Gfx.Line(c, 186, 134, 200, 128, Pal.Gold, 3);
        Rain(c, 3, 0.3f);
    }

    static void CloseShore(SKCanvas c)
    {
        Sky(c, new SKColor(0x3A, 0x46, 0x78), new SKColor(0x9A, 0x7E, 0xA8), 200);
        Sea(c, 200, Pal.WaterMid, Pal.WaterDeep, 3, 6);
        Cliff(c, Pal.StoneMid, Pal.StoneDeep, true);
        Girl(c, 80, 140, 1.6f, "wave");
        Boat(c, 220, 222, 1.2f, 3);
        // Mirrored to look left at the girl on the cliff; his hem at about 221 meets the deck at
        // 222.
        Grandpa(c, 220, 198, 0.9f, false, -1);
    }

    static void CloseHug(SKCanvas c)
    {
        using (var sh = Gfx.Radial(150, 120, 220, new SKColor(0xFF, 0xE8, 0xC0), new SKColor(0xF0, 0xA8, 0x80), Pal.Evening.SkyTop)) Gfx.Rect(c, 0, 0, S, S, sh);
        Grandpa(c, 170, 190, 3.2f, true, -1);
        // Drawn after grandpa so that she overlaps his coat. Her reaching arm points right and
        // ends near x = 158, against his chest.
        Girl(c, 118, 236, 2.6f, "reach");
        for (int i = 0; i < 5; i++) { var p = Gfx.OnCircle(150, 130, 110, -160 + i * 35); using var st = Gfx.Star(p.X, p.Y, 7, 3, 5); Gfx.Fill(c, st, Pal.A(Pal.White, 0.9f)); }
        using (var heart = new SKPath())
        {
            // The two curves mirror each other about x = 150, from the notch at y = 78 to the tip
            // at 100; keep their offsets of 20 and 24 equal on both sides.
            heart.MoveTo(150, 78); heart.CubicTo(130, 60, 126, 88, 150, 100); heart.CubicTo(174, 88, 170, 60, 150, 78); heart.Close();
            Gfx.Stroke(c, heart, Pal.Outline, 2); Gfx.Fill(c, heart, Pal.Crimson);
        }
    }

    static void CloseHome(SKCanvas c)
    {
        Sky(c, new SKColor(0xF6, 0xB4, 0x8A), new SKColor(0xFF, 0xEC, 0xC8));
        // The sun is centred on the sea line and painted before the water, which hides its lower
        // half and makes it rise from the sea.
        Gfx.Disc(c, 150, 186, 40, Pal.A(new SKColor(0xFF, 0xF4, 0xB8), 0.95f));
        Sea(c, 186, new SKColor(0xF8, 0xC8, 0x9A), Pal.WaterMid, 1, 7);
        Cliff(c, Pal.MossMid, Pal.StoneDark, true);
        Lighthouse(c, 60, 156, 70, true);
        Grandpa(c, 116, 146, 0.8f, true);
        // She is placed lower than grandpa because the cliff slopes down to the right where they
        // walk.
        Girl(c, 132, 160, 0.7f, "stand");
        Glyphs.DrawCentred(c, "the end", 150, 250, 22, 4, Pal.Parchment, Pal.Outline, 2);
    }
}
