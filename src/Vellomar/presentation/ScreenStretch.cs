using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// What the screen-filling behaviours share: once, at first activation, they note the main view's edges and
/// rescale the object's picture against them. The scale replaces the object's own, so they are meant for objects
/// at scale 1. Nothing happens without a main camera or a picture.
/// </summary>
public abstract class ScreenStretch : Behaviour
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
        stretch(sr.bounds.size);
    }

    /// <summary>
    /// Sets the scale for a picture drawn at <paramref name="drawn"/> now. A zero size along a stretched axis
    /// cannot be stretched to anything: the picture is left as it is rather than scaled to infinity.
    /// </summary>
    protected abstract void stretch(Vector3 drawn);
}
