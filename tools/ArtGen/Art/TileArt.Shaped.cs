/*
 * Registers the solid tiles that are not plain wall squares, along with the round pegs, and draws
 * them. ShapedSolids goes through the families in turn and hands the ArtBook a name, size,
 * description, painter and pixel step for each sprite. The triangle, curve and corner painters
 * build a closed body and an open path along its sloped or curved side, then leave the material to
 * Shapes.TexturedSolid; pegs are layered straight onto the canvas. Sprite numbers come from table
 * positions, so reordering a size or material table renumbers sprites.
 */
using SkiaSharp;
using Vellomar.ArtGen.Core;

namespace Vellomar.ArtGen.Art;

public static partial class TileArt
{
    /// <summary>
    /// The order feeds the sprite numbers: with four curve sizes, stone takes tileCurve 0 to 3,
    /// wood 4 to 7 and metal 8 to 11.
    /// </summary>
    static readonly Material[] ShapedMaterials = { Material.Stone, Material.Wood, Material.Metal };

    /// <summary>Right triangles, concave and convex quarter circles, pegs: their colliders come from these sizes.</summary>
    static void ShapedSolids(ArtBook b)
    {
        // tilePoly: the index fixes where the right angle sits (its collider follows the index).
        string[] polyWhere = { "bottom-right", "bottom-left", "top-left", "top-right" };
        for (int i = 0; i < 5; i++)
        {
            int s = i == 4 ? 16 : 8;
            // Index 4 repeats the bottom-right triangle of index 0 at 16 px, so k drops back to 0;
            // polyWhere has just four entries.
            int k = i == 4 ? 0 : i;
            b.Add($"tilePoly_{i}", s, s, $"stone right triangle {s / 8}x{s / 8} cells, right angle {polyWhere[k]}",
                c => Triangle(c, s, k, Material.Stone), post: p => p.HardenAlpha(100));
        }
        // tileCurve: a solid block with a concave quarter circle of radius (w − 8 px) cut from its top-right.
        int[] curveSizes = { 16, 24, 32, 40 };
        for (int mi = 0; mi < ShapedMaterials.Length; mi++)
            for (int k = 0; k < curveSizes.Length; k++)
            {
                var m = ShapedMaterials[mi];
                int s = curveSizes[k];
                b.Add($"tileCurve_{mi * curveSizes.Length + k}", s, s,
                    $"{m.Name} block {s / 8}x{s / 8} cells with a concave curve of radius {(s - 8) / 8} cells cut from its top-right",
                    c => Curve(c, s, m), post: p => p.HardenAlpha(100));
            }
        // tileCorner: a convex quarter disc of radius w around the bottom-left corner.
        int[] cornerSizes = { 8, 16, 24, 32, 40 };
        for (int mi = 0; mi < ShapedMaterials.Length; mi++)
            for (int k = 0; k < cornerSizes.Length; k++)
            {
                var m = ShapedMaterials[mi];
                int s = cornerSizes[k];
                // With five sizes per material, wood (mi 1) at 24 px (k 2) becomes tileCorner_7.
                b.Add($"tileCorner_{mi * cornerSizes.Length + k}", s, s,
                    $"{m.Name} convex quarter round {s / 8}x{s / 8} cells, curved side top-right",
                    c => Corner(c, s, m), post: p => p.HardenAlpha(100));
            }
        // tilePeg (also "spikePeg"): round pegs; the collider radius is half the width.
        var pegs = new (int size, string kind)[] { (16, "brass"), (32, "iron"), (24, "wood"), (8, "iron"), (48, "stone"), (32, "brass"), (16, "wood"), (24, "iron") };
        for (int i = 0; i < pegs.Length; i++)
        {
            var (s, kind) = pegs[i];
            b.AddSmooth($"tilePeg_{i}", s, s, $"{kind} peg, {s} px across ({PegSpikes(s)} spikes when used as spikePeg)",
                c => Peg(c, s, kind, false), post: p => { p.HardenAlpha(90); p.InnerOutline(Pal.Outline); });
        }
        // spikeTriggerPeg: pegs with the slots the trigger spikes rise from.
        int[] tsizes = { 16, 32, 24, 48 };
        for (int i = 0; i < tsizes.Length; i++)
        {
            int s = tsizes[i];
            b.AddSmooth($"spikeTriggerPeg_{i}", s, s, $"trigger-spike peg, {s} px across, with {PegSpikes(s)} spike slots",
                c => Peg(c, s, "iron", true), post: p => { p.HardenAlpha(90); p.InnerOutline(Pal.Outline); });
        }
    }

    /// <summary>
    /// Sizes below 20 px get 8 spikes and 32 px gets 12; the rest get 15, so a 24 px peg carries
    /// more than a 32 px one. The sprite descriptions and the slots drawn by Peg both use this
    /// count, which keeps them in step.
    /// </summary>
    static int PegSpikes(int size) => size / 2 < 10 ? 8 : size == 32 ? 12 : 15;

    static void Triangle(SKCanvas c, int s, int k, Material m)
    {
        SKPath solid, open;
        bool up;
        switch (k)
        {
            // In each case solid lists the three corners and open holds the hypotenuse alone. For
            // k 0 the corners are (s,0), (s,s) and (0,s), with the right angle at the bottom
            // right. The up flag is true when the slope faces upward, as in cases 0 and 1.
            case 0: solid = Gfx.Poly(s, 0, s, s, 0, s); open = Line(0, s, s, 0); up = true; break;
            case 1: solid = Gfx.Poly(0, 0, s, s, 0, s); open = Line(0, 0, s, s); up = true; break;
            case 2: solid = Gfx.Poly(0, 0, s, 0, 0, s); open = Line(s, 0, 0, s); up = false; break;
            default: solid = Gfx.Poly(0, 0, s, 0, s, s); open = Line(0, 0, s, s); up = false; break;
        }
        Shapes.TexturedSolid(c, solid, open, m, up);
    }

    static SKPath Line(float x0, float y0, float x1, float y1)
    {
        var p = new SKPath();
        p.MoveTo(x0, y0);
        p.LineTo(x1, y1);
        return p;
    }

    static void Curve(SKCanvas c, int s, Material m)
    {
        // The circle is centred on the top-right corner (s,0). Since r is s - 8, a rim 8 px thick
        // stays at the top left and bottom right at any size; s = 16 gives r = 8.
        float r = s - 8;
        var solid = new SKPath();
        solid.MoveTo(0, 0);
        solid.LineTo(s - r, 0);
        // Canvas y grows downward, so going from 180 degrees by -90 runs from (s - r, 0) through
        // the lower left to (s, r), which hollows the block out.
        solid.ArcTo(new SKRect(s - r, -r, s + r, r), 180, -90, false);
        solid.LineTo(s, s);
        solid.LineTo(0, s);
        solid.Close();
        var open = new SKPath();
        open.MoveTo(0, 0);
        open.LineTo(s - r, 0);
        open.ArcTo(new SKRect(s - r, -r, s + r, r), 180, -90, false);
        open.LineTo(s, s);
        Shapes.TexturedSolid(c, solid, open, m, true);
    }

    static void Corner(SKCanvas c, int s, Material m)
    {
        var solid = new SKPath();
        solid.MoveTo(0, s);
        solid.LineTo(s, s);
        // The oval is centred on (0,s) with radius s. The arc leaves (s,s), where the path already
        // stands, and ends at (0,0); Close then adds the left side.
        solid.ArcTo(new SKRect(-s, 0, s, 2 * s), 0, -90, false);
        solid.Close();
        var open = new SKPath();
        open.MoveTo(s, s);
        open.ArcTo(new SKRect(-s, 0, s, 2 * s), 0, -90, false);
        Shapes.TexturedSolid(c, solid, open, m, true);
    }

    static void Peg(SKCanvas c, int s, string kind, bool slots)
    {
        float r = s / 2f, cx = r, cy = r;
        // Any kind without its own row, "iron" included, takes the metal colours.
        var (light, mid, dark) = kind switch
        {
            "brass" => (Pal.BrassLight, Pal.BrassMid, Pal.BrassDark),
            "wood" => (Pal.WoodLight, Pal.WoodMid, Pal.WoodDark),
            "stone" => (Pal.StoneLight, Pal.StoneMid, Pal.StoneDark),
            _ => (Pal.MetalLight, Pal.MetalMid, Pal.MetalDeep),
        };
        Shapes.Ball(c, cx, cy, r, light, mid, dark);
        if (s >= 16)
        {
            // A turned rim and a bolt in the middle.
            Gfx.Ring(c, cx, cy, r * 0.62f, Pal.A(dark, 0.8f), Math.Max(1, s / 16f));
            Gfx.Disc(c, cx - r * 0.12f, cy - r * 0.12f, r * 0.28f, Pal.A(light, 0.9f));
            // Wood gains three grain rings at 0.2, 0.42 and 0.64 of the radius.
            if (kind == "wood")
                for (int i = 0; i < 3; i++) Gfx.Ring(c, cx, cy, r * (0.2f + 0.22f * i), Pal.A(Pal.WoodDeep, 0.35f), 0.6f);
        }
        else
            Gfx.Disc(c, cx - 1, cy - 1, 1.2f, Pal.A(light, 0.95f));
        if (slots)
        {
            int n = PegSpikes(s);
            for (int i = 0; i < n; i++)
            {
                // Slots are spread evenly, starting at angle 0: a 32 px peg has 12, 30 degrees
                // apart, on a circle of radius 13.4. The amber ring lies 2.6 px further in.
                var pt = Gfx.OnCircle(cx, cy, r - 2.6f, i * 360f / n);
                Gfx.Disc(c, pt.X, pt.Y, Math.Max(1.1f, s / 22f), Pal.Outline);
            }
            Gfx.Ring(c, cx, cy, r - 5.2f, Pal.A(Pal.HazardAmber, 0.9f), 1.2f);
        }
    }
}
