using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// Things that hang or swing in a wheel and keep moving after the level is built, so they draw live on "Foliage"
/// with the other hazards: the small axe, the large axe and the lantern.
/// </summary>
public static class SwingingTemplates
{
    public const string DRAW_LAYER = Layers.DRAW_FOLIAGE;
    /// <summary>Among the hazards, behind the foliage proper.</summary>
    public const int HAZARD_ORDER = HazardTemplates.HAZARD_ORDER;
    public const int LANTERN_ORDER = 0;

    // The large axe's two crescents, each a share of its picture's size, above and below its centre; the rod
    // between them is thin enough to pass.
    public const float LARGE_BLADE_WIDTH_SHARE = 0.5f;
    public const float LARGE_BLADE_HEIGHT_SHARE = 0.22f;
    public const float LARGE_BLADE_OFFSET_SHARE = 0.33f;

    /// <summary>A small axe hinged at the top of its picture; the level builder shapes its blade's solid outline.</summary>
    public static Template AxePF { get; } = new("axe", root =>
    {
        var looks = TemplateSpriteCache.indexed("axe");
        root.AddComponent<SpriteRenderer>(sr => drawn(sr, looks[0], HAZARD_ORDER));
        root.AddComponent<DynamicColliderCorner>();
        root.AddComponent<AxeControl>();
    });

    /// <summary>A large axe turning about its centre once woken; its crescents kill at a touch.</summary>
    public static Template AxeLargePF { get; } = new("axeLarge", root =>
    {
        var look = TemplateSpriteCache.indexed("axeLarge")[0];
        root.AddComponent<SpriteRenderer>(sr => drawn(sr, look, HAZARD_ORDER));
        Vector2 size = look.worldSize;
        foreach (float side in new[] { 1f, -1f })
        {
            root.AddComponent<BoxCollider2D>(c =>
            {
                c.isTrigger = true;
                c.size = new Vector2(size.X * LARGE_BLADE_WIDTH_SHARE, size.Y * LARGE_BLADE_HEIGHT_SHARE);
                c.offset = new Vector2(0f, side * size.Y * LARGE_BLADE_OFFSET_SHARE);
            });
        }
        root.AddComponent<AxeLarge>();
    });

    /// <summary>A lantern that keeps hanging straight down in its turning wheel.</summary>
    public static Template LanternPF { get; } = new("lantern", root =>
    {
        var look = TemplateSpriteCache.indexed("lantern")[0];
        root.AddComponent<SpriteRenderer>(sr => drawn(sr, look, LANTERN_ORDER));
        root.AddComponent<HangingControl>();
    });

    private static void drawn(SpriteRenderer sr, Sprite s, int order)
    {
        sr.sprite = s;
        sr.sortingLayerName = DRAW_LAYER;
        sr.sortingOrder = order;
    }
}
