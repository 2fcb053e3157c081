using SkiaSharp;
using Vellomar.ArtGen.Core;

namespace Vellomar.ArtGen.Art;

/// <summary>
/// The 20-piece wall kit every solid and display wall uses. Piece 0..15 is a mask of the
/// cell's open sides (1 top, 2 right, 4 bottom, 8 left): an open side gets the dark outline
/// and a lit or shaded lip, so a run of cells reads as one solid shape. Pieces 16..19 are
/// closed cells whose top-left, top-right, bottom-right or bottom-left diagonal neighbour is
/// open (the inner corner of an L).
/// </summary>
public static class WallPieces
{
    public const int Count = 20;
    public const int Top = 1, Right = 2, Bottom = 4, Left = 8;

    public static string Describe(int piece)
    {
        if (piece == 0) return "closed cell (interior)";
        if (piece >= 16) return (piece switch { 16 => "top-left", 17 => "top-right", 18 => "bottom-right", _ => "bottom-left" }) + " inner corner";
        var open = new List<string>();
        if ((piece & Top) != 0) open.Add("top");
        if ((piece & Right) != 0) open.Add("right");
        if ((piece & Bottom) != 0) open.Add("bottom");
        if ((piece & Left) != 0) open.Add("left");
        return "open " + string.Join("+", open);
    }

    /// <summary>
    /// Paints one piece. <paramref name="edge"/> colours the open sides (the outline for solid
    /// walls, a soft shade for background walls); <paramref name="lit"/> adds the top light.
    /// </summary>
    public static void Paint(Pix p, Material m, int piece, SKColor edge, bool lit, int ox = 0, int oy = 0)
    {
        int mask = piece < 16 ? piece : 0;
        bool t = (mask & Top) != 0, r = (mask & Right) != 0, b = (mask & Bottom) != 0, l = (mask & Left) != 0;
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
            {
                SKColor c = m.Face(x + ox, y + oy, m);
                // Lips inside the outline: light on top and left, shade on bottom and right.
                if (lit && t && y == 1) c = m.TopAccent ?? m.Light;
                if (lit && t && y == 2 && m.TopAccentDark is SKColor acc && (x == 1 || x == 4 || x == 5)) c = acc;
                if (l && x == 1) c = Pal.Mix(c, m.Light, 0.45f);
                if (b && y == 6) c = Pal.Mix(c, m.Deep, 0.55f);
                if (r && x == 6) c = Pal.Mix(c, m.Dark, 0.6f);
                if (t && y == 0) c = edge;
                if (b && y == 7) c = edge;
                if (l && x == 0) c = edge;
                if (r && x == 7) c = edge;
                p[x, y] = c;
            }
        // Metal walls carry their rivets along the open lips.
        if (m == Material.Metal)
        {
            if (t) { p[2, 3] = Pal.Rivet; p[5, 3] = Pal.Rivet; }
            if (b) { p[2, 5] = Pal.Mix(Pal.Rivet, m.Mid, 0.4f); p[5, 5] = Pal.Mix(Pal.Rivet, m.Mid, 0.4f); }
        }
        // Round the outer corners by one pixel.
        if (t && l) { p[0, 0] = SKColors.Transparent; p[1, 1] = Pal.Mix(edge, m.Light, 0.5f); }
        if (t && r) { p[7, 0] = SKColors.Transparent; p[6, 1] = Pal.Mix(edge, m.Mid, 0.5f); }
        if (b && r) { p[7, 7] = SKColors.Transparent; p[6, 6] = Pal.Mix(edge, m.Dark, 0.4f); }
        if (b && l) { p[0, 7] = SKColors.Transparent; p[1, 6] = Pal.Mix(edge, m.Dark, 0.4f); }
        switch (piece)
        {
            case 16: p[0, 0] = edge; p[1, 0] = Pal.Mix(edge, m.Mid, 0.5f); p[0, 1] = Pal.Mix(edge, m.Mid, 0.5f); break;
            case 17: p[7, 0] = edge; p[6, 0] = Pal.Mix(edge, m.Mid, 0.5f); p[7, 1] = Pal.Mix(edge, m.Mid, 0.5f); break;
            case 18: p[7, 7] = edge; p[6, 7] = Pal.Mix(edge, m.Mid, 0.5f); p[7, 6] = Pal.Mix(edge, m.Mid, 0.5f); break;
            case 19: p[0, 7] = edge; p[1, 7] = Pal.Mix(edge, m.Mid, 0.5f); p[0, 6] = Pal.Mix(edge, m.Mid, 0.5f); break;
        }
    }
}
