using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The drop shadow every casting tile gets: a silhouette drawn on "Shadow", over the walls and under the tiles.
/// It starts on the render layer "ShadowStatic", where the level's static shadow picture is photographed from;
/// the flattening moves the shadows of wheels and the live shadows elsewhere.
/// </summary>
public static class ShadowTemplates
{
    public static Template ShadowPF { get; } = new("shadow", root =>
    {
        root.layer = Layers.LAYER_SHADOW_STATIC;
        root.AddComponent<SpriteRenderer>(sr => sr.sortingLayerName = Layers.DRAW_SHADOW);
        root.AddComponent<ShadowControl>();
    });
}
