using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// Objects the level places but the player never sees: the start point (hidden, the girl appears on it) and
/// sound triggers.
/// </summary>
public static class MarkerTemplates
{
    public const string START_TAG = Generator.START_POINT_TAG;

    public static Template StartPF { get; } = new("start", root =>
    {
        root.tag = START_TAG;
        var looks = TemplateSpriteCache.indexed("start");
        root.AddComponent<SpriteRenderer>(sr =>
        {
            sr.sprite = looks[0];
            // The level builder keeps the one named "start" out of the flattening; a clone under the old name
            // "bg" is foreground like any other and is photographed away before the girl looks for her start.
            sr.sortingLayerName = Layers.DRAW_FOREGROUND;
            // Hidden from the start, so no picture ever shows the marker.
            sr.enabled = false;
        });
        root.AddComponent<Tile>(t => t.sprites = looks);
    });

    /// <summary>
    /// An invisible trigger as large as its marker picture; the level builder hides the picture. Off
    /// "Foreground", so that the flattening never takes it away.
    /// </summary>
    public static Template SFXTriggerPF { get; } = markerTrigger<SfxTriggerControl>("sfxTrigger");

    /// <summary>
    /// A trigger as large as its marker picture, with <typeparamref name="T"/> to act on what enters it. The level
    /// builder hides the picture; it draws on "Anim", which the flattening leaves alone.
    /// </summary>
    public static Template markerTrigger<T>(string sprites) where T : Component, new() => new(sprites, root =>
    {
        var looks = TemplateSpriteCache.indexed(sprites);
        root.AddComponent<SpriteRenderer>(sr =>
        {
            sr.sprite = looks[0];
            sr.sortingLayerName = Layers.DRAW_ANIM;
        });
        root.AddComponent<TileDisplay>(d => d.sprites = looks);
        root.AddComponent<BoxCollider2D>(c =>
        {
            c.isTrigger = true;
            c.size = looks[0].worldSize;
        });
        root.AddComponent<T>();
    });
}
