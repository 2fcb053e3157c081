using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// Stretches a band across the full width of the view once, at first activation; its height is left at scale 1.
/// The scale replaces the object's own, so it is meant for objects at scale 1.
/// </summary>
public class ScreenFillScaleX : Behaviour
{
    public float edgeRight, edgeLeft, edgeTop, edgeBtm;

    public override void Start()
    {
        if (!ScreenView.TryMain(out ScreenView view)) return;
        edgeRight = view.right;
        edgeLeft = view.left;
        edgeTop = view.top;
        edgeBtm = view.bottom;
        var sr = GetComponent<SpriteRenderer>();
        if (sr == null || sr.sprite == null) return;
        float drawnWidth = sr.bounds.size.X;
        // A zero-width picture cannot be stretched to anything; leave it rather than scale it to infinity.
        if (!(drawnWidth > 0f)) return;
        transform.localScale = new Vector3((edgeRight - edgeLeft) / drawnWidth, 1f, 1f);
    }
}
