using Vellomar.Platform;

namespace Vellomar;

/// <summary>Puts the drawn right side of the object on the view's right edge once, at first activation.</summary>
public class PositionRight : Behaviour
{
    public override void Start()
    {
        if (!ScreenView.TryMain(out ScreenView view)) return;
        var sr = GetComponent<SpriteRenderer>();
        if (sr == null || sr.sprite == null) return;
        var p = transform.position;
        p.X = view.right + (p.X - sr.bounds.max.X);
        transform.position = p;
    }
}
