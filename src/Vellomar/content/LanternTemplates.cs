using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The lantern hung in a wheel, from its hook a quarter down its picture. It keeps turning against its wheel, so
/// it draws live on "Foliage", behind every hazard there.
/// </summary>
public static class LanternTemplates
{
    public const string DRAW_LAYER = Layers.DRAW_FOLIAGE;
    public const int DRAW_ORDER = HazardTemplates.TRIGGER_SPIKE_ORDER - 1;

    public static Template LanternPF { get; } = new("lantern", root =>
    {
        root.AddComponent<SpriteRenderer>(sr =>
        {
            sr.sprite = TemplateSpriteCache.indexed("lantern")[0];
            sr.sortingLayerName = DRAW_LAYER;
            sr.sortingOrder = DRAW_ORDER;
        });
        root.AddComponent<HangingControl>();
    });
}
