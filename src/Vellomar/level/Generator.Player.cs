using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>The girl's arrival in a level: at its start point, or at the last checkpoint she touched.</summary>
public sealed partial class Generator
{
    public const float CAMERA_Z = -10f;
    /// <summary>The camera sits a little below a wheel's centre, so more of the wheel's floor shows.</summary>
    public const float WHEEL_CAMERA_DROP = 0.2f;
    public const float FREE_CAMERA_DROP = 0.3f;

    public Template PlayerPF;

    /// <summary>
    /// Clones the girl at the start point (moved to the checkpoint once one is reached), hands her to every wheel
    /// whose capture radius holds that point — the last of them becomes her parent — and puts the camera on her
    /// wheel, or on her when no wheel holds her.
    /// </summary>
    public SceneObject createPlayer()
    {
        var start = SceneObject.FindWithTag(START_POINT_TAG);
        if (start == null || PlayerPF == null)
        {
            Log.Warning(start == null ? "No start point in the level: no player is made" : "No player template: no player is made");
            return null;
        }
        var startSprite = start.GetComponent<SpriteRenderer>();
        if (startSprite != null) startSprite.enabled = false;

        var gc = getGameController();
        if (gc != null && gc.checkpointReached && gc._checkpoint.HasValue) start.transform.position = gc._checkpoint.Value;
        Vector3 at = start.transform.position;

        var player = SceneObject.Instantiate(PlayerPF);
        bool held = false;
        foreach (var wheel in wheels)
        {
            var wc = wheel != null ? wheel.GetComponent<WheelControl>() : null;
            if (wc == null) continue;
            if (Utils.distance(at, wheel.transform.position) < wc.radius)
            {
                player.transform.position = at;
                player.transform.SetParent(wheel.transform, true);
                wc.withPlayer = true;
                held = true;
                Vector3 c = wheel.transform.position;
                Vector3 view = gc != null ? gc.clampCameraToScreen(new Vector3(c.X, c.Y - WHEEL_CAMERA_DROP, CAMERA_Z)) : new Vector3(c.X, c.Y - WHEEL_CAMERA_DROP, CAMERA_Z);
                placeCamera(view.X, view.Y);
            }
            else
            {
                wc.withPlayer = false;
            }
        }
        if (!held)
        {
            player.transform.position = at;
            placeCamera(at.X, at.Y - FREE_CAMERA_DROP);
        }
        return player;
    }

    private static void placeCamera(float x, float y)
    {
        var cam = Camera.main;
        if (cam != null) cam.transform.position = new Vector3(x, y, CAMERA_Z);
    }
}
