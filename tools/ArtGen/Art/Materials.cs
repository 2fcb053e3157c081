using SkiaSharp;
using Vellomar.ArtGen.Core;

namespace Vellomar.ArtGen.Art;

/// <summary>
/// The wall materials. Each paints one seamless 8 x 8 cell of face texture; the tile painters
/// add the exposed edges (outline, highlight, shade) on top.
/// </summary>
public sealed record Material(string Name, SKColor Light, SKColor Mid, SKColor Dark, SKColor Deep,
    Func<int, int, Material, SKColor> Face, SKColor? TopAccent = null, SKColor? TopAccentDark = null)
{
    public static readonly Material Stone = new("stone", Pal.StoneLight, Pal.StoneMid, Pal.StoneDark, Pal.StoneDeep, BondFace);
    public static readonly Material Wood = new("wood", Pal.WoodLight, Pal.WoodMid, Pal.WoodDark, Pal.WoodDeep, PlankFace);
    public static readonly Material Metal = new("metal", Pal.MetalLight, Pal.MetalMid, Pal.MetalDark, Pal.MetalDeep, PlateFace);
    public static readonly Material Moss = new("mossy stone", Pal.StoneLight, Pal.StoneMid, Pal.StoneDark, Pal.StoneDeep, MossFace,
        Pal.MossLight, Pal.MossMid);
    public static readonly Material Slate = new("slate", Pal.SlateLight, Pal.SlateMid, Pal.SlateDark, Pal.SlateDeep, BondFace);

    /// <summary>The solid-tile materials in sprite-index order (index = material × 20 + piece).</summary>
    public static readonly Material[] Solid = { Stone, Wood, Metal, Moss, Slate };

    // Running-bond masonry: two courses a cell, joints offset by half a block.
    static SKColor BondFace(int x, int y, Material m)
    {
        x &= 7; y &= 7;
        if (y == 3 || y == 7) return m.Dark;
        if ((y < 3 && x == 3) || (y > 3 && x == 7)) return m.Dark;
        bool firstRow = y == 0 || y == 4;
        bool firstCol = (y < 3 && x == 4) || (y > 3 && x == 0);
        if (firstRow || firstCol) return Pal.Mix(m.Mid, m.Light, 0.55f);
        if ((x * 5 + y * 3) % 11 == 0) return Pal.Mix(m.Mid, m.Dark, 0.35f);
        return m.Mid;
    }

    // Horizontal planks with offset butt joints and a little grain.
    static SKColor PlankFace(int x, int y, Material m)
    {
        x &= 7; y &= 7;
        if (y == 3 || y == 7) return m.Deep;
        if ((y < 3 && x == 6) || (y > 3 && x == 2)) return m.Dark;
        if (y == 0 || y == 4) return Pal.Mix(m.Mid, m.Light, 0.6f);
        if ((y == 1 && x >= 1 && x <= 3) || (y == 5 && x >= 4 && x <= 6)) return Pal.Mix(m.Mid, m.Dark, 0.45f);
        return m.Mid;
    }

    // Riveted plate: bright top, darker foot, a seam along the bottom and the right.
    static SKColor PlateFace(int x, int y, Material m)
    {
        x &= 7; y &= 7;
        // Plates two cells wide would need world positions; one seam a cell and a soft sheen read as plating.
        if (y == 7) return Pal.Mix(m.Mid, m.Dark, 0.7f);
        if (y == 0) return Pal.Mix(m.Mid, m.Light, 0.45f);
        if (y == 2 && (x == 2 || x == 3)) return Pal.Mix(m.Mid, m.Light, 0.35f);
        if (y >= 5) return Pal.Mix(m.Mid, m.Dark, 0.25f);
        return m.Mid;
    }

    static SKColor MossFace(int x, int y, Material m)
    {
        var c = BondFace(x, y, m);
        int xx = x & 7, yy = y & 7;
        if ((xx == 1 && yy == 5) || (xx == 5 && yy == 1) || (xx == 6 && yy == 2)) return Pal.MossMid;
        return c;
    }

    /// <summary>An 8 x 8 repeatable texture of the face, for filling vector shapes.</summary>
    public SKShader FaceShader()
    {
        var bmp = ArtBook.NewBitmap(8, 8);
        var pix = new Pix(8, 8);
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
                pix[x, y] = Face(x, y, this);
        pix.WriteTo(bmp);
        return SKShader.CreateBitmap(bmp, SKShaderTileMode.Repeat, SKShaderTileMode.Repeat);
    }
}
