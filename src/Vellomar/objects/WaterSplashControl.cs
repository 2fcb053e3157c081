using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// A splash or ripple on the water surface: plays its frames once and is gone. When the water starts to sink
/// while it plays, it rides down with the surface, keeping the height it had above or below it.
/// </summary>
public class WaterSplashControl : BasicAnim
{
    private float _offsetFromSurface;

    public override void Start()
    {
        _offsetFromSurface = transform.position.Y - WaterControl.curY;
    }

    public override void Update()
    {
        if (WaterControl.lowering)
        {
            var p = transform.position;
            p.Y = WaterControl.curY + _offsetFromSurface;
            transform.position = p;
        }
        stepFrames();
    }

    protected override void onListEnd() => SceneObject.Destroy(gameObject);
}
