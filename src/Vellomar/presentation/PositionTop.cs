using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// Pins the object under the view's top edge once, at first activation. It measures the sprite's own size, not
/// the drawn one, so an object scaled in its template is placed as if it were at scale 1.
/// </summary>
public class PositionTop : Behaviour
{
    /// <summary>Gap below the top edge, world units.</summary>
    public float margin;

    public override void Start()
    {
        if (!ScreenView.TryMain(out ScreenView view)) return;
        var sr = GetComponent<SpriteRenderer>();
        if (sr == null || sr.sprite == null) return;
        float spriteTop = sr.sprite.bounds.max.Y;
        var p = transform.position;
        p.Y = view.top - spriteTop - margin;
        transform.position = p;
    }
}
