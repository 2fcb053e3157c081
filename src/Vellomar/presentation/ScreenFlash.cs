using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// A white flash over the whole view that fades out over one second of game time and then removes itself,
/// following the camera so that it covers the view wherever the camera goes.
/// </summary>
public class ScreenFlash : BasicObject
{
    /// <summary>Opacity lost per second.</summary>
    public const float FADE_PER_SECOND = 1f;

    private float _currentAlpha = 1f;

    public override void Update()
    {
        if (_sr != null) _sr.color = new Color(1f, 1f, 1f, Math.Max(0f, _currentAlpha));
        if (_currentAlpha > 0f) _currentAlpha -= FADE_PER_SECOND * Time.deltaTime;
        else SceneObject.Destroy(gameObject);

        Camera cam = Camera.main;
        if (cam == null) return;
        Vector3 c = cam.transform.position;
        transform.position = new Vector3(c.X, c.Y, 0f);
    }
}
