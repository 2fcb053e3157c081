using System.Numerics;

namespace Vellomar.Platform;

/// <summary>
/// Draws a sprite at its object's transform. Drawing order, back to front: draw layer (<see cref="DrawLayers"/>),
/// then <see cref="sortingOrder"/> (lower first), then z (larger z is further back, so it is drawn first), then
/// creation (older first). Flips mirror about the pivot. A renderer takes part in drawing while it is live.
/// </summary>
public sealed class SpriteRenderer : Component
{
    private string _sortingLayerName = DrawLayers.DefaultName;
    private int _rank;
    private int _rankVersion = -1;

    public Sprite sprite { get; set; }

    /// <summary>Multiplies every texel, alpha included.</summary>
    public Color color { get; set; } = Color.white;

    public string sortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            _sortingLayerName = string.IsNullOrEmpty(value) ? DrawLayers.DefaultName : value;
            _rankVersion = -1;
        }
    }

    public int sortingOrder { get; set; }
    public bool flipX { get; set; }
    public bool flipY { get; set; }

    /// <summary>
    /// Drawn size in local units before the transform's scale; zero (the default) keeps the sprite's own size.
    /// Any other value stretches the sprite to it.
    /// </summary>
    public Vector2 drawSize { get; set; }

    /// <summary>Creation order within the engine, the last tie-breaker of drawing.</summary>
    internal readonly long sequence = Engine.running.graphics.NextRendererSequence();
    internal int registryIndex = -1;

    internal int drawLayerRank
    {
        get
        {
            if (_rankVersion != DrawLayers.version)
            {
                _rank = DrawLayers.RankOf(_sortingLayerName);
                _rankVersion = DrawLayers.version;
            }
            return _rank;
        }
    }

    /// <summary>The world-space box around the drawn sprite; an empty box at the position when there is no sprite.</summary>
    public Bounds bounds
    {
        get
        {
            if (sprite == null) return new Bounds(transform.position, Vector3.Zero);
            var m = TexelToWorld();
            float w = sprite.rect.width, h = sprite.rect.height;
            var p0 = Vector2.Transform(Vector2.Zero, m);
            var p1 = Vector2.Transform(new Vector2(w, 0), m);
            var p2 = Vector2.Transform(new Vector2(0, h), m);
            var p3 = Vector2.Transform(new Vector2(w, h), m);
            var lo = Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3));
            var hi = Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3));
            float z = transform.position.Z;
            return Bounds.FromMinMax(new Vector3(lo, z), new Vector3(hi, z));
        }
    }

    /// <summary>
    /// Maps texel coordinates inside the sprite rectangle ((0, 0) its lower-left corner, (w, h) its upper right)
    /// to world space, with pivot, pixels per unit, drawn size, flips and the transform folded in.
    /// </summary>
    internal Matrix3x2 TexelToWorld()
    {
        var s = sprite;
        float w = s.rect.width, h = s.rect.height;
        float kx = 1f / s.pixelsPerUnit, ky = kx;
        if (drawSize.X != 0) kx = drawSize.X / w;
        if (drawSize.Y != 0) ky = drawSize.Y / h;
        if (flipX) kx = -kx;
        if (flipY) ky = -ky;
        var piv = s.pivotPixels;
        var local = new Matrix3x2(kx, 0, 0, ky, -piv.X * kx, -piv.Y * ky);
        return local * transform.localToWorld;
    }

    internal override void OnAttached()
    {
        if (isLive) gameObject.engine.graphics.Add(this);
    }

    internal override void OnDetached() => gameObject.engine.graphics.Remove(this);

    internal override void OnLiveChanged(bool live)
    {
        if (live) gameObject.engine.graphics.Add(this);
        else gameObject.engine.graphics.Remove(this);
    }
}
