using System.Numerics;

namespace Vellomar;

/// <summary>Stretches a band across the full width of the view; its height is left at scale 1.</summary>
public class ScreenFillScaleX : ScreenStretch
{
    protected override void stretch(Vector3 drawn)
    {
        if (!(drawn.X > 0f)) return;
        transform.localScale = new Vector3((edgeRight - edgeLeft) / drawn.X, 1f, 1f);
    }
}
