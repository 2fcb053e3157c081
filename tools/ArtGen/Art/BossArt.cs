/*
 * Draws the animation frames of a crab-like boss from vector shapes and adds each one to an atlas
 * under a name that ends in its frame number. Paint opens the atlas, then Body and Claws loop over
 * the frames and turn each frame number into a few pose values such as breath, jaw opening, shake
 * and hurt. DrawBody and DrawClaw turn those values into strokes and fills, so timing is changed
 * in the loops and shape in the two drawers. The drawers keep nothing between frames and restore
 * the canvas they move; they share only the static colours.
 */
using SkiaSharp;
using Vellomar.ArtGen.Core;

namespace Vellomar.ArtGen.Art;

/// <summary>
/// The "boss" atlas: the iron crab of level 40. Its body (240 x 160) hangs 2.45 units below a
/// wheel's centre; its claws (96 x 96, the pincer's grip point at the centre, the arm reaching
/// down towards the body) close on the anchor bolts inside the wheels.
/// </summary>
public static class BossArt
{
    /// <summary>
    /// The three irons go to the gradients in the order light, mid, dark, on shell and claws alike,
    /// so both read as the same metal.
    /// </summary>
    static readonly SKColor Iron = new(0x5A, 0x4E, 0x62);
    static readonly SKColor IronLight = new(0x8E, 0x7E, 0x96);
    static readonly SKColor IronDark = new(0x35, 0x2C, 0x3C);
    static readonly SKColor Rust = new(0xB8, 0x5A, 0x32);
    static readonly SKColor Eye = new(0xFF, 0xC8, 0x3A);

    public static void Paint(ArtBook b)
    {
        b.BeginAtlas("boss", "The boss of level 40: body (bossBody_<idle|hit|fall>_fN) and claws (bossClawLeft_/bossClawRight_<idle|hit|fall|grab>_fN), 10 fps.");
        Body(b);
        Claws(b, "Left", 1);
        // The right claw is the left one drawn with x scaled by -1, so a change to the claw's
        // shape reaches both.
        Claws(b, "Right", -1);
    }

    static void Body(ArtBook b)
    {
        const int W = 240, H = 160;
        for (int f = 0; f < 8; f++)
        {
            // Dividing by 8 and not 7 keeps the loop even: frame 8 would be a full sine turn, the
            // same pose as frame 0. Frame 5 alone passes 0.1 for the eyes, which makes it the
            // blink.
            float t = f / 8f;
            b.AddBitmap($"bossBody_idle_f{f}", ArtBook.Supersampled(W, H, 2, c => DrawBody(c, MathF.Sin(t * MathF.PI * 2), f == 5 ? 0.1f : 1, 0, 0)),
                $"boss body breathing, eyes aglow, frame {f} of 8 (loops)");
        }
        for (int f = 0; f < 8; f++)
        {
            // Dividing by 7 lets the last frame reach t = 1, where breath and shake both come to 0
            // and the body is at rest.
            float t = f / 7f;
            // The sign flips each frame while the size shrinks: +4 at frame 0, about -3.4 at frame
            // 1, 0 at frame 7.
            float shake = (f % 2 == 0 ? 1 : -1) * 4 * (1 - t);
            b.AddBitmap($"bossBody_hit_f{f}", ArtBook.Supersampled(W, H, 2, c => DrawBody(c, -1 + t, f < 5 ? 0 : 1, shake, f < 4 ? 1 : 0)),
                $"boss body flinching from a hit, frame {f} of 8 (then it drops)");
        }
        for (int f = 0; f < 4; f++)
        {
            // A C# for loop has a single f that all its lambdas share; the copy gives each frame's
            // lambda a value of its own.
            int k = f;
            b.AddBitmap($"bossBody_fall_f{f}", ArtBook.Supersampled(W, H, 2, c =>
            {
                // Moving the centre to the origin and back makes the 4 degree tilt turn about the
                // middle of the picture and not its top left corner.
                c.Translate(W / 2f, H / 2f); c.RotateDegrees(k % 2 == 0 ? -4 : 4); c.Translate(-W / 2f, -H / 2f);
                DrawBody(c, 1, 0.4f, 0, 0.5f);
            }), $"boss body dropping, legs flailing, frame {f} of 4 (loops)");
        }
    }

    /// <summary>
    /// Draws one pose in coordinates centred on the body. Breath runs from -1 to 1, shake is a
    /// sideways shift in pixels, hurt from 0 to 1 sets the mouth's red and the stars' alpha, and
    /// eyeOpen only picks between two drawings at 0.5.
    /// </summary>
    static void DrawBody(SKCanvas c, float breath, float eyeOpen, float shake, float hurt)
    {
        c.Save();
        c.Translate(120 + shake, 86);
        float s = 1 + 0.015f * breath;
        // Height is scaled by the inverse of width, so the area stays the same: breath 1 gives
        // 1.015 wide and about 0.985 high.
        c.Scale(s, 1 / s);
        // Legs under the shell.
        for (int i = 0; i < 4; i++)
            foreach (float side in new[] { -1f, 1f })
            {
                float x0 = side * (40 + i * 14), x1 = side * (70 + i * 16);
                // Breath is added to the knees only; hips and feet have fixed heights apart from
                // the slight overall scale, so the legs seem to flex.
                float kneeY = 20 + i * 6 + breath * 2;
                Gfx.Line(c, x0, 20, x1, kneeY, Pal.Outline, 9);
                Gfx.Line(c, x0, 20, x1, kneeY, Iron, 6);
                Gfx.Line(c, x1, kneeY, x1 + side * 8, 66, Pal.Outline, 8);
                Gfx.Line(c, x1, kneeY, x1 + side * 8, 66, IronDark, 5);
            }
        // Shell.
        var shell = new SKPath();
        shell.MoveTo(-100, 14);
        shell.CubicTo(-104, -62, 104, -62, 100, 14);
        shell.CubicTo(70, 40, -70, 40, -100, 14);
        shell.Close();
        // The outline goes down before the fill, which covers its inner half and leaves about 2.5
        // of the 5 showing.
        Gfx.Stroke(c, shell, Pal.Outline, 5);
        using (var sh = Gfx.Vertical(-60, 34, IronLight, Iron, IronDark)) Gfx.Fill(c, shell, sh);
        // Seams start at y -60 and end at 40, beyond the shell, which spans about -43 to 33, so
        // the clip trims them and the rust to its shape.
        c.Save(); c.ClipPath(shell, SKClipOperation.Intersect, true);
        // Riveted plates and rust.
        for (int i = -3; i <= 3; i++)
        {
            var seam = new SKPath(); seam.MoveTo(i * 28, -60); seam.CubicTo(i * 30, -20, i * 34, 10, i * 36, 40);
            Gfx.Stroke(c, seam, Pal.A(IronDark, 0.8f), 2);
            for (int k = 0; k < 5; k++) Gfx.Disc(c, i * 28 + 4 + k * 1.5f, -44 + k * 18, 2, Pal.A(IronLight, 0.9f));
        }
        // The same seed for every frame keeps the rust spots in place; otherwise they would
        // flicker as the animation plays.
        var rnd = new Rand("bossrust");
        for (int i = 0; i < 18; i++) Gfx.Disc(c, rnd.Range(-90, 90), rnd.Range(-40, 30), rnd.Range(4, 12), Pal.A(Rust, 0.25f));
        c.Restore();
        // Shell rim lip.
        var lip = new SKPath(); lip.MoveTo(-100, 14); lip.CubicTo(-70, 40, 70, 40, 100, 14);
        // The lip follows the shell's lower edge, so it is stroked after the clip is lifted;
        // inside it, the outer half would be cut away.
        Gfx.Stroke(c, lip, Pal.Outline, 7);
        Gfx.Stroke(c, lip, Rust, 3);
        // Eyes on stalks and a grille mouth.
        foreach (float side in new[] { -1f, 1f })
        {
            float ex = side * 28, ey = -56;
            Gfx.Line(c, side * 20, -40, ex, ey, Pal.Outline, 8);
            Gfx.Line(c, side * 20, -40, ex, ey, Iron, 5);
            Gfx.Disc(c, ex, ey, 13, Pal.Outline);
            Gfx.Disc(c, ex, ey, 11, IronDark);
            // Blink (0.1), early hit frames (0) and fall (0.4) all land in the else branch and
            // show crossed-out eyes.
            if (eyeOpen > 0.5f)
            {
                using (var glow = Gfx.Radial(ex, ey, 10, Pal.White, Eye, Pal.A(Eye, 0.2f))) Gfx.Disc(c, ex, ey, 8.5f, glow);
                Gfx.Disc(c, ex + side * -2, ey + 1, 3.5f, Pal.Outline);
                // A cross brow: it is angry.
                Gfx.Line(c, ex - side * 11, ey - 12, ex + side * 9, ey - 6, Pal.Outline, 4);
            }
            else
            {
                Gfx.Line(c, ex - 7, ey - 5, ex + 7, ey + 5, Eye, 3);
                Gfx.Line(c, ex + 7, ey - 5, ex - 7, ey + 5, Eye, 3);
            }
        }
        Gfx.RRect(c, -30, -12, 60, 18, 6, Pal.Outline);
        Gfx.RRect(c, -27, -9, 54, 12, 4, Pal.Mix(IronDark, Pal.HazardRed, hurt * 0.6f));
        for (int i = -2; i <= 2; i++) Gfx.Line(c, i * 10, -9, i * 10, 3, Pal.A(IronLight, 0.8f), 2);
        if (hurt > 0)
            for (int i = 0; i < 6; i++)
            {
                // Six stars in 28 degree steps from -160 to -20, evenly placed about -90.
                var p = Gfx.OnCircle(0, -20, 90, -160 + i * 28);
                using var st = Gfx.Star(p.X, p.Y, 9, 3, 4, 0);
                Gfx.Fill(c, st, Pal.A(Pal.Gold, hurt));
            }
        c.Restore();
    }

    static void Claws(ArtBook b, string side, float dir)
    {
        const int S = 96;
        // The capitalised side goes into the sprite names, this lower-case one only into the
        // descriptions.
        string who = side == "Left" ? "left" : "right";
        for (int f = 0; f < 8; f++)
        {
            // Opening swings between 0.1 and 0.4, which DrawClaw turns into jaw angles of about 22
            // to 33 degrees.
            float open = 0.25f + 0.15f * MathF.Sin(f / 8f * MathF.PI * 2);
            b.AddBitmap($"bossClaw{side}_idle_f{f}", ArtBook.Supersampled(S, S, 2, c => DrawClaw(c, dir, open, 0, 0)), $"boss {who} claw gripping, clacking, frame {f} of 8 (loops)");
        }
        for (int f = 0; f < 8; f++)
        {
            float t = f / 7f;
            b.AddBitmap($"bossClaw{side}_hit_f{f}", ArtBook.Supersampled(S, S, 2, c => DrawClaw(c, dir, 0.9f - 0.6f * t, (f % 2 == 0 ? 3 : -3) * (1 - t), 1 - t)),
                $"boss {who} claw struck by a bomb: springs open, sparks, frame {f} of 8");
        }
        for (int f = 0; f < 4; f++)
        {
            int k = f;
            b.AddBitmap($"bossClaw{side}_fall_f{f}", ArtBook.Supersampled(S, S, 2, c =>
            {
                // This turn comes before DrawClaw's mirroring, so it is multiplied by dir to make
                // the right claw's wobble the mirror image of the left's.
                c.Translate(48, 48); c.RotateDegrees((k % 2 == 0 ? 8 : -8) * dir); c.Translate(-48, -48);
                DrawClaw(c, dir, 0.9f, 0, 0);
            }), $"boss {who} claw dropping, frame {f} of 4 (loops)");
        }
        const int grab = 12;
        for (int f = 0; f < grab; f++)
        {
            float t = f / (float)(grab - 1);
            // Wide open, reaching, then snapping shut on the bolt by frame 6 (left) or 10 (right).
            float shutAt = side == "Left" ? 6 : 10;
            // The jaws close only a little before shutAt, then jump: the left claw has 0.75 at
            // frame 5 and 0.25 from frame 6 to the end.
            float open = f < shutAt ? 1 - 0.3f * f / shutAt : 0.25f;
            // Starts 6 pixels above the resting place and settles to 0 exactly at shutAt, so the
            // grip point is centred when the jaws shut.
            float reach = f < shutAt ? -6 * (1 - f / shutAt) : 0;
            b.AddBitmap($"bossClaw{side}_grab_f{f}", ArtBook.Supersampled(S, S, 2, c => { c.Translate(0, reach); DrawClaw(c, dir, open, 0, 0); }),
                $"boss {who} claw reaching and grabbing its anchor, frame {f} of {grab} (snaps shut at frame {shutAt})");
        }
    }

    static void DrawClaw(SKCanvas c, float dir, float open, float shake, float spark)
    {
        c.Save();
        c.Translate(48 + shake, 48);
        // Mirrors about the grip point. Shake was applied before this, so it moves both claws the
        // same way on the canvas.
        c.Scale(dir, 1);
        // Arm from the grip down to the body.
        var arm = new SKPath(); arm.MoveTo(-6, 6); arm.CubicTo(-14, 24, -24, 36, -30, 48);
        // Ever narrower strokes on one path build the bands, so their order matters: a wider one
        // drawn later would hide those before it.
        Gfx.Stroke(c, arm, Pal.Outline, 15);
        // A warm rim light along both sides of the arm, so the dark iron parts from a dark wheel face or the night.
        Gfx.Stroke(c, arm, Pal.HazardRimLight, 12);
        Gfx.Stroke(c, arm, Iron, 7.5f);
        Gfx.Stroke(c, arm, Pal.A(IronLight, 0.6f), 3);
        Gfx.Disc(c, -14, 24, 8, Pal.Outline);
        Gfx.Disc(c, -14, 24, 6, Rust);
        // Pincers round the grip point (the origin).
        float a = 18 + 38 * open;
        foreach (float sgn in new[] { -1f, 1f })
        {
            c.Save();
            // Each jaw is drawn along +x; -90 points it up and the signed angle spreads the pair.
            // Multiplying y by sgn mirrors the shape to match.
            c.RotateDegrees(sgn * a - 90);
            var jaw = new SKPath();
            jaw.MoveTo(0, -6 * sgn);
            jaw.CubicTo(16, -16 * sgn, 34, -10 * sgn, 38, 2 * sgn);
            jaw.CubicTo(26, -2 * sgn, 14, 0, 0, 6 * sgn);
            jaw.Close();
            Gfx.Stroke(c, jaw, Pal.Outline, 4);
            using (var sh = Gfx.Linear(0, -12 * sgn, 0, 6 * sgn, IronLight, Iron, IronDark)) Gfx.Fill(c, jaw, sh);
            // The jaw's edge glows hot inside its outline, from the hinge to the point.
            c.Save();
            c.ClipPath(jaw, SKClipOperation.Intersect, true);
            // With the clip on, only the inner half of this stroke shows, about 2.2 wide, and the
            // dark outline outside stays whole.
            Gfx.Stroke(c, jaw, Pal.HazardRimLight, 4.4f);
            using (var point = Gfx.Radial(38, 2 * sgn, 12, Pal.HazardHot, Pal.HazardRed, Pal.A(Pal.HazardRed, 0))) Gfx.Disc(c, 38, 2 * sgn, 12, point);
            c.Restore();
            for (int k = 0; k < 3; k++)
            {
                float x = 14 + k * 7;
                using var tooth = Gfx.Poly(x, -1 * sgn, x + 3, -1 * sgn, x + 1.5f, 3.5f * sgn);
                Gfx.Stroke(c, tooth, Pal.Outline, 1);
                Gfx.Fill(c, tooth, Pal.HazardEdge);
            }
            c.Restore();
        }
        // The hinge is drawn after both jaws to cover the place where their roots meet.
        Gfx.Disc(c, 0, 0, 9, Pal.Outline);
        Gfx.Disc(c, 0, 0, 7.6f, Pal.HazardRimLight);
        Shapes.Ball(c, 0, 0, 6.4f, IronLight, Iron, IronDark);
        Shapes.Bolt(c, 0, 0, 2.4f, Rust);
        if (spark > 0)
            for (int i = 0; i < 5; i++)
            {
                // As spark falls from 1 to 0 the stars move out from radius 20 towards 34 and
                // shrink; at 0 none are drawn.
                var p = Gfx.OnCircle(0, 0, 20 + 14 * (1 - spark), i * 72 + 20);
                using var st = Gfx.Star(p.X, p.Y, 7 * spark + 2, 2, 4, 0);
                Gfx.Fill(c, st, Pal.Gold);
            }
        c.Restore();
    }
}
