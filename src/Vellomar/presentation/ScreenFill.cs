using System.Numerics;

namespace Vellomar;

/// <summary>Stretches a backdrop over the whole view, whatever the screen's shape.</summary>
public class ScreenFill : ScreenStretch
{
    protected override void stretch(Vector3 drawn)
    {
        if (!(drawn.X > 0f) || !(drawn.Y > 0f)) return;
        transform.localScale = new Vector3((edgeRight - edgeLeft) / drawn.X, (edgeTop - edgeBtm) / drawn.Y, 1f);
    }
}
