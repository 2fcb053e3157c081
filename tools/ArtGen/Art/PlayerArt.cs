/*
 * Draws the girl, her face animations and her death figure, and adds them to an ArtBook through
 * Paint. Each face frame is a Pose value: Faces builds lists of them by changing a few fields of a
 * resting pose, Anim turns a list into numbered sprites, and DrawFace draws one Pose. Hood, face
 * and boots are separate sprites that have to line up, so the hood and face share the frame size
 * and centre in HeadSize and HC. DrawDeath reuses DrawHood and DrawFace for its first frames and
 * then draws a spirit of its own.
 */
using SkiaSharp;
using Vellomar.ArtGen.Core;

namespace Vellomar.ArtGen.Art;

/// <summary>
/// The "player" atlas: the girl as three pieces (an upright hood disc behind, the face that
/// turns with her, the boots below), the face's fifteen animations, the tumbling death
/// figure and the death triangles. Her collider is a circle of 0.08 units (16 px).
/// </summary>
public static class PlayerArt
{
    const int HeadSize = 24;
    /// <summary>
    /// The middle of the head frame, 12. DrawHood, DrawFace and DrawDeath all place things from it,
    /// so the face stays inside the hood if the size changes.
    /// </summary>
    const float HC = HeadSize / 2f;

    /// <summary>Everything that changes between face frames.</summary>
    record struct Pose(
        float Open = 1,          // eyelids: 1 open, 0 shut
        float LookX = 0, float LookY = 0,
        string Eyes = "round",   // round, happy (^ ^), squeeze (> <), wide, dizzy (x x)
        string Mouth = "smile",  // smile, o, wide, flat, wavy, grin, yawn
        float MouthOpen = 0,
        float Scale = 1, float DX = 0, float DY = 0,
        float Blush = 0.55f,
        bool Sweat = false, bool Tear = false);

    public static void Paint(ArtBook b)
    {
        b.BeginAtlas("player", "The girl: headBg (upright hood disc behind), face animations (face_<anim>_fN, the face turns with her) "
            + "and body (her boots, below), the tumbling death figure (playerDeath_fN) and the death triangle.");
        b.AddSmooth("headBg_0", HeadSize, HeadSize, "hood disc behind the face; kept upright, so its light stays top-left", DrawHood,
            post: p => p.HardenAlpha(40));
        b.AddSmooth("body_0", 16, 10, "her boots and cloak hem under the head (pivot 3 px above the soles: standing, the soles meet the floor)",
            DrawBody, 0.5f, 0.3f, post: p => p.HardenAlpha(60));
        Faces(b);
        Death(b);
    }

    static void DrawHood(SKCanvas c)
    {
        // Pom-pom on top, then the round hood.
        Gfx.Disc(c, HC, 2.6f, 2.4f, Pal.Outline);
        Gfx.Disc(c, HC, 2.6f, 1.7f, Pal.Dress);
        Gfx.Disc(c, HC, HC, 9.4f, Pal.Outline);
        using (var sh = SKShader.CreateRadialGradient(new SKPoint(HC - 3, HC - 3.5f), 13, new[] { Pal.HoodLight, Pal.Hood, Pal.HoodDark },
                   new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp))
            Gfx.Disc(c, HC, HC, 8.5f, sh);
        // Seam and the lit rim.
        var arc = new SKPath(); arc.AddArc(new SKRect(HC - 7, HC - 7, HC + 7, HC + 7), 200, 70);
        Gfx.Stroke(c, arc, Pal.A(Pal.White, 0.45f), 1.1f);
        Gfx.Line(c, HC, 3.4f, HC, 5.2f, Pal.HoodDark, 0.8f);
        // The opening of the hood: a darker lining where the face sits.
        Gfx.Disc(c, HC, HC + 0.6f, 6.9f, Pal.Mix(Pal.HoodDark, Pal.Outline, 0.35f));
    }

    static void DrawBody(SKCanvas c)
    {
        // Hem of the cloak.
        var hem = Gfx.Poly(2.5f, 0, 13.5f, 0, 15, 5.5f, 1, 5.5f);
        Gfx.Stroke(c, hem, Pal.Outline, 1.6f);
        using (var sh = Gfx.Vertical(0, 5.5f, Pal.Hood, Pal.HoodDark)) Gfx.Fill(c, hem, sh);
        Gfx.Line(c, 2.2f, 5, 13.8f, 5, Pal.Dress, 1.2f);
        // Boots.
        foreach (float x in new[] { 4.2f, 9.2f })
        {
            // The boots start at y = 4.8, above the hem's lower edge at 5.5, and are drawn after
            // it, so they overlap the cloak without a gap.
            Gfx.RRect(c, x - 0.7f, 4.8f, 4.4f, 5, 1.6f, Pal.Outline);
            Gfx.RRect(c, x, 5.4f, 3, 3.8f, 1.2f, Pal.Boot);
            Gfx.Line(c, x + 0.6f, 6.2f, x + 2.2f, 6.2f, Pal.A(Pal.HairLight, 0.8f), 0.7f);
        }
    }

    /// <summary>
    /// Draws one Pose in layers: skin, fringe, cheeks, eyes, mouth, then drops. Later layers cover
    /// earlier ones, so the order matters. Unknown names for Eyes or Mouth raise no error but fall
    /// to the default branches.
    /// </summary>
    static void DrawFace(SKCanvas c, Pose p)
    {
        c.Save();
        // The offset is applied before the scale, so DX and DY are in sprite pixels whatever Scale
        // is. All the shapes below use coordinates around (0, 0).
        c.Translate(HC + p.DX, HC + 0.6f + p.DY);
        c.Scale(p.Scale);
        // Face and fringe.
        Gfx.Disc(c, 0, 0, 6.2f, Pal.Outline);
        using (var sh = Gfx.Radial(-1.5f, -1, 8, Pal.Skin, Pal.Skin, Pal.SkinShade)) Gfx.Disc(c, 0, 0, 5.5f, sh);
        var fringe = new SKPath();
        fringe.MoveTo(-5.8f, -0.6f);
        fringe.CubicTo(-5.6f, -6.6f, 5.6f, -6.6f, 5.8f, -0.6f);
        fringe.CubicTo(4.6f, -2.4f, 3.4f, -1.4f, 2.4f, -3f);
        fringe.CubicTo(1.2f, -1.6f, -0.6f, -1.8f, -1.2f, -3.2f);
        fringe.CubicTo(-2.4f, -1.4f, -4.2f, -2.2f, -5.8f, -0.6f);
        fringe.Close();
        using (var sh = Gfx.Vertical(-6, -1, Pal.HairLight, Pal.Hair)) Gfx.Fill(c, fringe, sh);
        // Cheeks.
        if (p.Blush > 0)
        {
            Gfx.Disc(c, -3.6f, 2, 1.3f, Pal.A(Pal.Cheek, p.Blush));
            Gfx.Disc(c, 3.6f, 2, 1.3f, Pal.A(Pal.Cheek, p.Blush));
        }
        // Eyes.
        foreach (float ex in new[] { -2.3f, 2.3f })
        {
            float ey = 0.4f;
            // This is -1 for the left eye and 1 for the right, so the squeezed eyes come out as
            // mirror images.
            float side = Math.Sign(ex);
            switch (p.Eyes)
            {
                case "happy":
                    {
                        var arc = new SKPath(); arc.AddArc(new SKRect(ex - 1.3f, ey - 0.6f, ex + 1.3f, ey + 1.8f), 200, 140);
                        Gfx.Stroke(c, arc, Pal.Outline, 0.9f);
                        break;
                    }
                case "squeeze":
                    Gfx.Line(c, ex - 1.2f * side, ey - 1.1f, ex + 0.9f * side, ey, Pal.Outline, 0.9f);
                    Gfx.Line(c, ex + 0.9f * side, ey, ex - 1.2f * side, ey + 1.1f, Pal.Outline, 0.9f);
                    break;
                case "dizzy":
                    Gfx.Line(c, ex - 1, ey - 1, ex + 1, ey + 1, Pal.Outline, 0.8f);
                    Gfx.Line(c, ex + 1, ey - 1, ex - 1, ey + 1, Pal.Outline, 0.8f);
                    break;
                // Handles "round" and "wide". Open, LookX and LookY have an effect only here; the
                // other eye shapes ignore them.
                default:
                    {
                        float h = (p.Eyes == "wide" ? 1.7f : 1.35f) * Math.Max(p.Open, 0.12f);
                        float w = p.Eyes == "wide" ? 1.2f : 1f;
                        // Below 0.2 the eye becomes a plain lid line. At Open = 0.5 a round eye is
                        // still an oval, 2 wide and 1.35 high.
                        if (p.Open < 0.2f)
                        {
                            Gfx.Line(c, ex - 1.1f, ey + 0.4f, ex + 1.1f, ey + 0.4f, Pal.Outline, 0.8f);
                            break;
                        }
                        // The whole oval moves with the gaze, as there is no separate pupil. A
                        // LookX of 1.4 shifts it by 0.84 pixels.
                        float px = ex + p.LookX * 0.6f, py = ey + p.LookY * 0.5f;
                        using var eye = new SKPath();
                        eye.AddOval(new SKRect(px - w, py - h, px + w, py + h));
                        Gfx.Fill(c, eye, Pal.Outline);
                        Gfx.Disc(c, px - 0.35f, py - h * 0.45f, 0.42f, Pal.White);
                        break;
                    }
            }
        }
        // Mouth.
        float my = 3.4f;
        switch (p.Mouth)
        {
            case "smile":
                {
                    var arc = new SKPath(); arc.AddArc(new SKRect(-1.3f, my - 1.6f, 1.3f, my + 0.6f), 20, 140);
                    Gfx.Stroke(c, arc, Pal.Outline, 0.8f);
                    break;
                }
            case "flat": Gfx.Line(c, -1, my, 1, my, Pal.Outline, 0.8f); break;
            case "wavy":
                {
                    var w = new SKPath(); w.MoveTo(-1.6f, my); w.CubicTo(-0.8f, my - 0.8f, 0, my + 0.8f, 0.8f, my); w.LineTo(1.6f, my - 0.4f);
                    Gfx.Stroke(c, w, Pal.Outline, 0.8f);
                    break;
                }
            case "grin":
                {
                    var g = new SKPath(); g.MoveTo(-1.8f, my - 0.6f); g.CubicTo(-1, my + 1.6f, 1, my + 1.6f, 1.8f, my - 0.6f); g.Close();
                    Gfx.Fill(c, g, Pal.Outline);
                    Gfx.Disc(c, 0, my + 0.4f, 0.6f, Pal.Cheek);
                    break;
                }
            default:
                {
                    // "o", "wide" and "yawn": an open mouth whose size follows MouthOpen.
                    float mw = p.Mouth == "o" ? 0.9f : 1.3f;
                    // Fully open gives 2.3 for a yawn and 1.7 for the others. The oval reaches mh
                    // up and 0.8 of that down, and the tongue appears once mh passes 0.9. The
                    // other mouth shapes ignore MouthOpen.
                    float mh = 0.5f + p.MouthOpen * (p.Mouth == "yawn" ? 1.8f : 1.2f);
                    Gfx.Disc(c, 0, my + 0.2f, 0.01f, Pal.Outline);
                    using var m = new SKPath();
                    m.AddOval(new SKRect(-mw, my + 0.3f - mh, mw, my + 0.3f + mh * 0.8f));
                    Gfx.Fill(c, m, Pal.Outline);
                    if (mh > 0.9f) Gfx.Disc(c, 0, my + 0.3f + mh * 0.35f, mw * 0.55f, Pal.Cheek);
                    break;
                }
        }
        if (p.Sweat)
        {
            var drop = new SKPath(); drop.MoveTo(5.2f, -4.2f); drop.CubicTo(6.6f, -2.2f, 6.4f, -1, 5.2f, -1); drop.CubicTo(4, -1, 3.8f, -2.2f, 5.2f, -4.2f);
            Gfx.Stroke(c, drop, Pal.Outline, 0.6f); Gfx.Fill(c, drop, Pal.WaterLight);
        }
        if (p.Tear) Gfx.Disc(c, 3.4f, 1.6f, 0.7f, Pal.WaterLight);
        // DrawDeath goes on drawing on the same canvas after this method, so the transform has to
        // be undone here.
        c.Restore();
    }

    static void Anim(ArtBook b, string name, string meaning, IList<Pose> frames)
    {
        for (int i = 0; i < frames.Count; i++)
        {
            // The callback captures a copy made inside the loop body, so each sprite keeps its own
            // Pose.
            var pose = frames[i];
            b.AddSmooth($"face_{name}_f{i}", HeadSize, HeadSize, $"face {meaning}, frame {i} of {frames.Count} (15 fps)",
                c => DrawFace(c, pose), post: p => p.HardenAlpha(40));
        }
    }

    /// <summary>
    /// Smooth step for t from 0 to 1, flat at both ends: 1/3 gives 0.26 and 2/3 gives 0.74. It
    /// doesn't clamp, so callers have to stay within that range.
    /// </summary>
    static float Ease(float t) => t * t * (3 - 2 * t);

    /// <summary>0 → 1 → 0 over n frames, easing at both ends.</summary>
    static float Bump(int i, int n) => MathF.Sin(MathF.PI * i / (n - 1));

    static void Faces(ArtBook b)
    {
        // The argument matters even though it repeats the default. For a struct, new Pose() with
        // no arguments skips the declared defaults and zeroes everything, so Scale would be 0 and
        // the names null.
        var norm = new Pose(Open: 1);
        Anim(b, "norm", "at rest, breathing", Enumerable.Range(0, 6).Select(i => norm with { DY = 0.35f * MathF.Sin(i / 6f * MathF.PI * 2) }).ToList());
        Pose[] Look(float lx, float ly, int n) => Enumerable.Range(0, n).Select(i =>
        {
            // Eases in over three frames, holds, and eases out over three. With n = 10, t runs 0,
            // 0.26, 0.74, then 1 for four frames, then 0.74, 0.26, 0, so a glance starts and ends
            // with centred eyes.
            float t = i < 3 ? Ease(i / 3f) : i >= n - 3 ? Ease((n - 1 - i) / 3f) : 1;
            return norm with { LookX = lx * t, LookY = ly * t, Mouth = t > 0.5f && ly > 0 ? "flat" : "smile" };
        }).ToArray();
        Anim(b, "normIdleDown", "glancing down", Look(0, 1.4f, 10));
        Anim(b, "normIdleLeft", "glancing left", Look(-1.4f, 0, 10));
        Anim(b, "normIdleRight", "glancing right", Look(1.4f, 0, 10));
        Anim(b, "normIdleUp", "glancing up", Look(0, -1.4f, 10));
        Anim(b, "normIdleCW", "rolling her eyes clockwise", Enumerable.Range(0, 14).Select(i =>
        {
            // Starts looking straight up. Since y grows downwards, a growing angle turns clockwise
            // on screen. The smaller first and last radius softens the step from and to the
            // resting gaze.
            float a = (i / 14f) * MathF.PI * 2 - MathF.PI / 2;
            float amp = i == 0 || i == 13 ? 0.4f : 1.3f;
            return norm with { LookX = amp * MathF.Cos(a), LookY = amp * MathF.Sin(a), Mouth = "o", MouthOpen = 0.1f };
        }).ToList());
        Anim(b, "blink", "blinking", new[] { norm, norm with { Open = 0.5f }, norm with { Open = 0 }, norm with { Open = 0.5f }, norm });
        var tuck = Enumerable.Range(0, 6).Select(i =>
        {
            // At frame 5 the face has shrunk to 0.68 and sunk 1.6 pixels. The mouth goes flat from
            // frame 2 (t = 0.35) and the eyes squeeze from frame 3 (t = 0.65).
            float t = Ease(i / 5f);
            return norm with { Scale = 1 - 0.32f * t, DY = 1.6f * t, Open = 1 - t, Eyes = t > 0.6f ? "squeeze" : "round", Mouth = t > 0.3f ? "flat" : "smile", Blush = 0.55f + 0.35f * t };
        }).ToList();
        Anim(b, "tuckIn", "pulling into her hood as she pushes herself up (held on its last frame)", tuck);
        // Played backwards, so its first frame equals the one tuckIn holds and the two join
        // without a jump.
        var tuckOut = Enumerable.Range(0, 6).Select(i => tuck[5 - i]).ToList();
        // Frame 5 would be the plain resting face. The swap changes only the eyes, so size and
        // place still match the rest pose.
        tuckOut[5] = norm with { Eyes = "happy" };
        Anim(b, "tuckOut", "popping out of her hood once she stands", tuckOut);
        Anim(b, "ouch", "hard knock: squeezed eyes, open mouth, then recovering", Enumerable.Range(0, 10).Select(i =>
        {
            // The shake flips sides every frame as it dies away: 0.8, -0.67, 0.53 and so on. From
            // frame 6 the eyes open in quarters, 0.25 up to 1.
            if (i < 6) return norm with { Eyes = "squeeze", Mouth = "wide", MouthOpen = 1 - i / 8f, DX = (i % 2 == 0 ? 0.8f : -0.8f) * (1 - i / 6f), Sweat = true, Blush = 0.9f };
            return norm with { Open = (i - 5) / 4f, Mouth = "wavy", Sweat = i < 8 };
        }).ToList());
        Anim(b, "ouchMini", "small knock: a wince", Enumerable.Range(0, 6).Select(i =>
            i < 3 ? norm with { Open = 0.35f, Mouth = "flat", DY = 0.5f } : norm with { Open = 0.5f + (i - 2) * 0.17f, Mouth = "wavy" }).ToList());
        Anim(b, "yawn", "a big yawn", Enumerable.Range(0, 16).Select(i =>
        {
            // Bump divides by n - 1, so it needs at least 2 frames. Over 16 the yawn is widest at
            // frames 7 and 8, and the tear follows from 9 to 13.
            float t = Bump(i, 16);
            return norm with { Open = 1 - t, Mouth = "yawn", MouthOpen = t, DY = -0.5f * t, Tear = i >= 9 && i <= 13 };
        }).ToList());
        Anim(b, "shout", "shouting (loops)", Enumerable.Range(0, 6).Select(i =>
            norm with { Eyes = "wide", Mouth = "wide", MouthOpen = 0.8f + 0.2f * MathF.Sin(i / 6f * MathF.PI * 2), DY = -0.3f * (i % 2) }).ToList());
        Anim(b, "shake", "shaking her head clear after getting up", Enumerable.Range(0, 12).Select(i =>
        {
            // The sine moves on 120 degrees a frame, so the head goes centre, right, left and
            // repeats. The shrinking amp takes the first swing from 1.27 pixels to nearly nothing
            // by the end.
            float amp = 1.6f * (1 - i / 12f);
            return norm with { DX = amp * MathF.Sin(i * MathF.PI / 1.5f), Eyes = i < 9 ? "squeeze" : "happy", Mouth = i < 9 ? "wavy" : "grin" };
        }).ToList());
        Anim(b, "look", "looking around, one way then the other", Enumerable.Range(0, 14).Select(i =>
        {
            // The gaze jumps with no easing: left in frames 2 to 5, centre in 6 and 7, right in 8
            // to 11, then centre.
            float lx = i < 2 ? 0 : i < 6 ? -1.4f : i < 8 ? 0 : i < 12 ? 1.4f : 0;
            return norm with { LookX = lx, LookY = -0.3f, Mouth = i >= 6 && i < 8 ? "o" : "smile", MouthOpen = 0.2f };
        }).ToList());
    }

    static void Death(ArtBook b)
    {
        const int n = 20;
        for (int f = 0; f < n; f++)
        {
            int k = f;
            // The limits 7 and 16 match the ones DrawDeath uses to change phase, so move them
            // together.
            string phase = f < 7 ? "tumbling, dizzy" : f < 16 ? "turning into a little spirit that glides home" : "spirit fading to a spark";
            b.AddSmooth($"playerDeath_f{f}", 32, 32, $"death figure {phase}, frame {f} of {n} (15 fps)", c => DrawDeath(c, k), post: p => p.HardenAlpha(20));
        }
        b.AddSmooth("deathTriangle_0", 8, 8, "one of the three little triangles that fly apart when she dies", c =>
        {
            using var tri = Gfx.Poly(4, 0.8f, 7.4f, 7, 0.6f, 7);
            Gfx.Stroke(c, tri, Pal.Outline, 1.3f);
            using (var sh = Gfx.Vertical(1, 7, Pal.HoodLight, Pal.Hood)) Gfx.Fill(c, tri, sh);
        }, post: p => p.HardenAlpha(60));
    }

    static void DrawDeath(SKCanvas c, int f)
    {
        const float cx = 16, cy = 16;
        if (f < 7)
        {
            // The girl, curled and dizzy, with stars circling.
            c.Save(); c.Translate(cx - HC, cy - HC);
            DrawHood(c);
            DrawFace(c, new Pose(Eyes: "dizzy", Mouth: "wavy", Blush: 0.3f, Sweat: f % 2 == 0));
            c.Restore();
            for (int i = 0; i < 3; i++)
            {
                // Three stars 120 degrees apart move on 40 degrees a frame, so after three frames
                // each stands where its neighbour was.
                var p = Gfx.OnCircle(cx, cy - 2, 13, f * 40 + i * 120);
                using var st = Gfx.Star(p.X, p.Y, 2.8f, 1.1f, 5);
                Gfx.Stroke(c, st, Pal.Outline, 0.8f);
                Gfx.Fill(c, st, Pal.Gold);
            }
            return;
        }
        float t = (f - 7) / 12f;               // 0 → 1 over frames 7..19
        // From frame 16 to 19 fade falls through 0.8, 0.6, 0.4 and 0.2, while size shrinks from
        // 0.83 to 0.3. Neither reaches 0, so the last frame still shows a spark.
        float fade = f < 16 ? 1 : 1 - (f - 15) / 5f;
        float size = f < 16 ? 1 : 1 - 0.7f * (f - 15) / 4f;
        // A soft hooded spirit with a wisp tail.
        using (var glow = Gfx.Radial(cx, cy, 15 * size, Pal.A(Pal.BrassLight, 0.55f * fade), Pal.A(Pal.Gold, 0)))
            Gfx.Disc(c, cx, cy, 15 * size, glow);
        c.Save();
        c.Translate(cx, cy);
        c.Scale(size);
        var body = new SKPath();
        // Two full swings over the phase, starting and ending at 0. Only the tail's points use it;
        // the shoulders at x = -7 and 7 stay put.
        float sway = 1.5f * MathF.Sin(t * MathF.PI * 4);
        body.MoveTo(-7, 0);
        body.CubicTo(-7, -9, 7, -9, 7, 0);
        body.CubicTo(7, 5, 3 + sway, 8, 1 + sway, 11);
        body.CubicTo(-1 + sway, 8, -7, 5, -7, 0);
        body.Close();
        Gfx.Stroke(c, body, Pal.A(Pal.Outline, 0.8f * fade), 1.4f);
        using (var sh = Gfx.Vertical(-8, 11, Pal.A(Pal.White, 0.95f * fade), Pal.A(Pal.HoodLight, 0.85f * fade), Pal.A(Pal.Hood, 0.3f * fade)))
            Gfx.Fill(c, body, sh);
        // Sleeping face.
        var ea = new SKPath(); ea.AddArc(new SKRect(-3.6f, -2.6f, -1, 0), 20, 140);
        var eb = new SKPath(); eb.AddArc(new SKRect(1, -2.6f, 3.6f, 0), 20, 140);
        Gfx.Stroke(c, ea, Pal.A(Pal.Outline, fade), 0.9f);
        Gfx.Stroke(c, eb, Pal.A(Pal.Outline, fade), 0.9f);
        Gfx.Disc(c, -4.2f, 1.2f, 1.1f, Pal.A(Pal.Cheek, 0.7f * fade));
        Gfx.Disc(c, 4.2f, 1.2f, 1.1f, Pal.A(Pal.Cheek, 0.7f * fade));
        c.Restore();
        // Sparkles.
        for (int i = 0; i < 4; i++)
        {
            // Drawn after Restore, so the sparkles keep their own size while their orbit closes in
            // from 13 pixels to 5.3 with the shrinking spirit.
            var p = Gfx.OnCircle(cx, cy, 11 * size + 2, i * 90 + f * 25);
            using var st = Gfx.Star(p.X, p.Y, 1.8f, 0.6f, 4, 0);
            Gfx.Fill(c, st, Pal.A(Pal.White, fade));
        }
    }
}
