using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// What the main camera shows right now, in world units: the four edges of the view (from its bottom-left and
/// top-right viewport corners), its half sizes (from the orthographic size and aspect), and whether the screen
/// is tall. Interface offsets that differ on tall phones test <see cref="isTall"/>.
/// </summary>
public readonly struct ScreenView
{
    /// <summary>A screen whose height over width exceeds this is tall.</summary>
    public const float TALL_RATIO = 1.8f;

    public readonly float left, bottom, right, top;

    /// <summary>Half the visible height: the camera's orthographic size.</summary>
    public readonly float halfHeight;

    /// <summary>Half the visible width: the orthographic size times the aspect.</summary>
    public readonly float halfWidth;

    /// <summary>Height over width of the camera's viewport.</summary>
    public readonly float ratio;

    public ScreenView(Camera cam)
    {
        Vector3 bl = cam.ViewportToWorldPoint(new Vector3(0f, 0f, 0f));
        Vector3 tr = cam.ViewportToWorldPoint(new Vector3(1f, 1f, 0f));
        left = bl.X;
        bottom = bl.Y;
        right = tr.X;
        top = tr.Y;
        halfHeight = cam.orthographicSize;
        halfWidth = halfHeight * cam.aspect;
        // Straight from the pixels, so a screen of exactly the tall ratio is not tipped over it by rounding.
        Rect px = cam.pixelRect;
        ratio = px.width > 0f ? px.height / px.width : 0f;
    }

    public float width => right - left;
    public float height => top - bottom;
    public bool isTall => ratio > TALL_RATIO;

    /// <summary>The main camera's view; false (and an empty view) when there is no main camera.</summary>
    public static bool TryMain(out ScreenView view)
    {
        Camera cam = Camera.main;
        if (cam == null)
        {
            view = default;
            return false;
        }
        view = new ScreenView(cam);
        return true;
    }

    /// <summary>Picks the tall-screen value on a tall screen.</summary>
    public float byShape(float tallValue, float otherValue) => isTall ? tallValue : otherValue;
}
