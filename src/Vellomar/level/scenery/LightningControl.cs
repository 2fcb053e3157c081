using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// One flash of lightning over the whole view: it brightens in a quarter of a second, fades in half a second and
/// removes itself. It rides with the camera so the flash covers the screen wherever the camera goes meanwhile.
/// </summary>
public class LightningControl : BasicObject
{
    /// <summary>Brightening and fading, in alpha per second.</summary>
    public const float STEP_UP = 4f, STEP_DOWN = 2f;

    private float _alpha;
    private float _stepUp = STEP_UP;
    private float _stepDown = STEP_DOWN;
    private int _flashCount;
    private int _dir = 1;

    public float alpha => _alpha;

    public override void Start()
    {
        var cam = Camera.main;
        if (cam == null) return;
        Vector3 c = cam.transform.position;
        transform.position = new Vector3(c.X, c.Y, transform.position.Z);
        transform.SetParent(cam.transform, true);
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        if (_flashCount == 0)
        {
            _alpha += _stepUp * dt;
            if (_alpha >= 1f)
            {
                _alpha = 1f;
                _dir = -1;
                _flashCount = 1;
            }
        }
        if (_flashCount == 1 && _dir < 0)
        {
            _alpha -= _stepDown * dt;
            if (_alpha < 0f)
            {
                _alpha = 0f;
                SceneObject.Destroy(gameObject);
            }
        }
        if (_sr != null) _sr.color = new Color(1f, 1f, 1f, _alpha);
    }
}
