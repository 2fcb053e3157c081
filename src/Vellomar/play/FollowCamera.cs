using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>Keeps a backdrop at the main camera's x and y (its own z), after the camera has moved for the frame.</summary>
public sealed class FollowCamera : Behaviour
{
    /// <summary>After the camera's own placement, so the backdrop never lags a frame behind it.</summary>
    public const int EXECUTION_ORDER = CameraControl.EXECUTION_ORDER + 10;

    private Vector3 _pos;
    private Camera _cam;

    public override int executionOrder => EXECUTION_ORDER;

    public override void Start()
    {
        _pos = transform.position;
        _cam = Camera.main;
    }

    public override void LateUpdate()
    {
        if (_cam == null) _cam = Camera.main;
        if (_cam == null) return;
        Vector3 c = _cam.transform.position;
        _pos.X = c.X;
        _pos.Y = c.Y;
        transform.position = _pos;
    }
}
