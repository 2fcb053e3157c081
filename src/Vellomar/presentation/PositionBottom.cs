using Vellomar.Platform;

namespace Vellomar;

/// <summary>Pins the drawn bottom of the object <see cref="margin"/> above the view's bottom edge once, at first activation.</summary>
public class PositionBottom : Behaviour
{
    /// <summary>Gap above the bottom edge, world units.</summary>
    public float margin;

    public override void Start()
    {
        if (!ScreenView.TryMain(out ScreenView view)) return;
        var sr = GetComponent<SpriteRenderer>();
        if (sr == null || sr.sprite == null) return;
        var p = transform.position;
        p.Y = view.bottom + (p.Y - sr.bounds.min.Y) + margin;
        transform.position = p;
    }
}
