using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The sea below the water surface: one picture stretched by the level builder over the width and depth of
/// the sea. It is drawn one cell to one unit of scale, so the builder's scale counts cells.
/// </summary>
public static class WaterTemplates
{
    public const string SEA_FILL_SPRITE = "seaFill_0";
    /// <summary>The sea covers everything of the level below its surface, foliage included.</summary>
    public const int SEA_DRAW_ORDER = 10;

    public static Template SeaFillPF { get; } = new("seaFill", root =>
    {
        root.AddComponent<SpriteRenderer>(sr =>
        {
            sr.sprite = Sprites.Get(SEA_FILL_SPRITE);
            sr.drawSize = new Vector2(LevelGrid.TILE_SIZE, LevelGrid.TILE_SIZE);
            sr.sortingLayerName = Layers.DRAW_FOLIAGE;
            sr.sortingOrder = SEA_DRAW_ORDER;
        });
    });
}
