/*
 * Fills the "tiles" atlas of the level grid. Paint opens the atlas and then calls one method per
 * tile family, each of which adds its sprites to the same ArtBook; BeginAtlas has to come first so
 * that they land under this atlas. WallKits holds the basic walls and leaves the drawing of each
 * piece to WallPieces.
 */
using SkiaSharp;
using Vellomar.ArtGen.Core;

namespace Vellomar.ArtGen.Art;

/// <summary>The "tiles" atlas: walls, shaped solids, display tiles, scaffolds, wood and background walls.</summary>
public static partial class TileArt
{
    public static void Paint(ArtBook b)
    {
        b.BeginAtlas("tiles", "Solid and display tiles of the level grid: the wall kit (tileRect, t, bgTile), shaped solids "
            + "(tilePoly, tileCurve, tileCorner, tilePeg), background walls, wood, scaffolds, tubes, netting, pulleys and top decorations. "
            + "Wall kits use sprite index = material × 20 + piece; see the wall-kit note in docs/content.md.");
        WallKits(b);
        ShapedSolids(b);
        BackWalls(b);
        WoodAndScaffolds(b);
        Tubes(b);
        NetsLuresPulleys(b);
        TopDecorations(b);
    }

    static void WallKits(ArtBook b)
    {
        for (int mi = 0; mi < Material.Solid.Length; mi++)
        {
            var m = Material.Solid[mi];
            for (int piece = 0; piece < WallPieces.Count; piece++)
            {
                // Pieces of one material are numbered together. With 20 pieces, piece 5 of the
                // third material (mi 2) is 45, so a change to the piece count or material order
                // moves later numbers.
                int idx = mi * WallPieces.Count + piece;
                b.AddPix($"tileRect_{idx}", 8, 8, $"solid {m.Name} wall, {WallPieces.Describe(piece)}",
                    p => WallPieces.Paint(p, m, piece, Pal.Outline, true));
            }
        }
        // Front display tiles carry the same kit so a facade can be laid without physics.
        for (int mi = 0; mi < Material.Solid.Length; mi++)
        {
            var m = Material.Solid[mi];
            for (int piece = 0; piece < WallPieces.Count; piece++)
            {
                int idx = mi * WallPieces.Count + piece;
                // Paint gets the same arguments as for tileRect.
                b.AddPix($"t_{idx}", 8, 8, $"front display {m.Name} wall, {WallPieces.Describe(piece)}",
                    p => WallPieces.Paint(p, m, piece, Pal.Outline, true));
            }
        }
    }
}
