using Vellomar.Platform;

namespace Vellomar;

/// <summary>Puts the drawn left side of the object on the view's left edge once, at first activation.</summary>
public class PositionLeft : Behaviour
{
    public override void Start()
    {
        if (!ScreenView.TryMain(out ScreenView view)) return;
        var sr = GetComponent<SpriteRenderer>();
        if (sr == null || sr.sprite == null) return;
        var p = transform.position;
        p.X = view.left + (p.X - sr.bounds.min.X);
        transform.position = p;
    }
}
