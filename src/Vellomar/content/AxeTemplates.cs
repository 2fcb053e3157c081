using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The axes. Both are tagged "Deadly" and kill at a touch. The small axe hangs from its hook (the picture's pivot)
/// and its blade's half-disc outline is shaped by the level builder once it is placed; the large axe turns about
/// its centre, and a trigger disc the blade sweeps out kills. They move in play, so they draw live on "Foliage"
/// with the other hazards.
/// </summary>
public static class AxeTemplates
{
    public const string DEADLY_TAG = TileDetection.DEADLY;
    public const string DRAW_LAYER = HazardTemplates.DRAW_LAYER;
    public const int DRAW_ORDER = HazardTemplates.HAZARD_ORDER;
    /// <summary>The large axe's deadly disc, as a share of its picture's width: the reach of its crescents.</summary>
    public const float LARGE_AXE_REACH_SHARE = 0.42f;

    public static Template AxePF { get; } = new("axe", root =>
    {
        root.tag = DEADLY_TAG;
        drawn(root, TemplateSpriteCache.indexed("axe")[0]);
        root.AddComponent<DynamicColliderCorner>();
        root.AddComponent<AxeControl>();
    });

    public static Template AxeLargePF { get; } = new("axeLarge", root =>
    {
        root.tag = DEADLY_TAG;
        var look = TemplateSpriteCache.indexed("axeLarge")[0];
        drawn(root, look);
        root.AddComponent<CircleCollider2D>(c =>
        {
            c.radius = look.worldSize.X * LARGE_AXE_REACH_SHARE;
            c.isTrigger = true;
        });
        root.AddComponent<AxeLarge>();
    });

    private static void drawn(SceneObject root, Sprite sprite)
    {
        root.AddComponent<SpriteRenderer>(sr =>
        {
            sr.sprite = sprite;
            sr.sortingLayerName = DRAW_LAYER;
            sr.sortingOrder = DRAW_ORDER;
        });
    }
}
