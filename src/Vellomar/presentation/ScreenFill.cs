using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// Stretches a backdrop over the whole view once, at first activation, whatever the screen's shape. The scale
/// replaces the object's own, so it is meant for objects at scale 1.
/// </summary>
public class ScreenFill : Behaviour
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
        Vector3 drawn = sr.bounds.size;
        // A zero-sized picture cannot be stretched to anything; leave it rather than scale it to infinity.
        if (!(drawn.X > 0f) || !(drawn.Y > 0f)) return;
        transform.localScale = new Vector3((edgeRight - edgeLeft) / drawn.X, (edgeTop - edgeBtm) / drawn.Y, 1f);
    }
}
