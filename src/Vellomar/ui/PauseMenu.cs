using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>A menu card that opens over the middle of the view and rides with the camera (pause, level complete, skip).</summary>
public sealed class PauseMenu : BasicUI
{
    public override void Start()
    {
        var cam = Camera.main;
        if (cam == null) return;
        Vector3 c = cam.transform.position;
        transform.position = new Vector3(c.X, c.Y, transform.position.Z);
    }
}
