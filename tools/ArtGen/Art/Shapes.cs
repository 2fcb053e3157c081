using SkiaSharp;
using Vellomar.ArtGen.Core;

namespace Vellomar.ArtGen.Art;

/// <summary>Reusable painted forms: textured solids with an outlined open edge, shaded balls, bolts.</summary>
public static class Shapes
{
    /// <summary>
    /// Fills <paramref name="solid"/> with the material face and draws, inside it along
    /// <paramref name="open"/>, a lit (or shaded) lip and the one-pixel outline.
    /// </summary>
    public static void TexturedSolid(SKCanvas c, SKPath solid, SKPath open, Material m, bool facesUp)
    {
        using (var sh = m.FaceShader()) Gfx.Fill(c, solid, sh);
        if (open == null) return;
        c.Save();
        c.ClipPath(solid, SKClipOperation.Intersect, true);
        Gfx.Stroke(c, open, facesUp ? (m.TopAccent ?? m.Light) : Pal.Mix(m.Mid, m.Deep, 0.55f), 4.2f, true, SKStrokeCap.Butt);
        Gfx.Stroke(c, open, Pal.Outline, 2.2f, true, SKStrokeCap.Butt);
        c.Restore();
    }

    /// <summary>A sphere-shaded disc: light from the top-left.</summary>
    public static void Ball(SKCanvas c, float cx, float cy, float r, SKColor light, SKColor mid, SKColor dark)
    {
        using var sh = SKShader.CreateRadialGradient(new SKPoint(cx - r * 0.35f, cy - r * 0.4f), r * 1.45f,
            new[] { light, mid, dark }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
        Gfx.Disc(c, cx, cy, r, sh);
    }

    /// <summary>A tiny round bolt head with its glint.</summary>
    public static void Bolt(SKCanvas c, float x, float y, float r, SKColor body)
    {
        Gfx.Disc(c, x, y, r + 0.6f, Pal.Outline);
        Gfx.Disc(c, x, y, r, body);
        Gfx.Disc(c, x - r * 0.35f, y - r * 0.35f, r * 0.45f, Pal.Rivet);
    }

    /// <summary>Wood-grain board: a filled rounded rectangle with grain strokes.</summary>
    public static void Board(SKCanvas c, float x, float y, float w, float h, float r, Rand rnd, bool horizontal = true)
    {
        using (var sh = horizontal ? Gfx.Vertical(y, y + h, Pal.WoodLight, Pal.WoodMid, Pal.WoodDark)
                                   : Gfx.Horizontal(x, x + w, Pal.WoodLight, Pal.WoodMid, Pal.WoodDark))
            Gfx.RRect(c, x, y, w, h, r, sh);
        var grain = Pal.A(Pal.WoodDeep, 0.45f);
        int n = (int)((horizontal ? h : w) / 3);
        for (int i = 0; i < n; i++)
        {
            float t = (i + 0.5f) / n;
            if (horizontal)
            {
                float gy = y + 1.5f + t * (h - 3);
                float gx0 = x + 2 + rnd.Range(0, w * 0.3f), gx1 = gx0 + rnd.Range(w * 0.2f, w * 0.6f);
                Gfx.Line(c, gx0, gy, Math.Min(gx1, x + w - 2), gy, grain, 0.8f);
            }
            else
            {
                float gx = x + 1.5f + t * (w - 3);
                float gy0 = y + 2 + rnd.Range(0, h * 0.3f), gy1 = gy0 + rnd.Range(h * 0.2f, h * 0.6f);
                Gfx.Line(c, gx, gy0, gx, Math.Min(gy1, y + h - 2), grain, 0.8f);
            }
        }
    }

    /// <summary>Iron plate with rivets in its corners.</summary>
    public static void Plate(SKCanvas c, float x, float y, float w, float h, float r, SKColor light, SKColor mid, SKColor dark, bool rivets = true)
    {
        using (var sh = Gfx.Vertical(y, y + h, light, mid, dark)) Gfx.RRect(c, x, y, w, h, r, sh);
        if (!rivets || w < 10 || h < 10) return;
        float inset = 3f;
        foreach (var (bx, by) in new[] { (x + inset, y + inset), (x + w - inset, y + inset), (x + inset, y + h - inset), (x + w - inset, y + h - inset) })
        {
            Gfx.Disc(c, bx, by, 1.1f, dark);
            Gfx.Disc(c, bx - 0.3f, by - 0.3f, 0.6f, Pal.Rivet);
        }
    }
}
