using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// Sizes the main camera's view so that every screen shape shows the same width of the level: 3.2 world units,
/// 40 cells, one wheel across. Taller screens see more of the level above and below.
/// </summary>
public sealed class CameraScaleControl : Behaviour
{
    /// <summary>The screen shape (height over width) the art is laid out for.</summary>
    public const float REFERENCE_RATIO = 1.775f;

    /// <summary>Half the visible height on a screen of the reference shape.</summary>
    public const float REFERENCE_HALF_HEIGHT = 2.84f;

    /// <summary>Of a whole approach to the level's width, the share one <see cref="zoomToLevelWidth"/> call takes.</summary>
    private const float ZOOM_STEP = 0.01f;

    public float refRatio = REFERENCE_RATIO;
    public float ratio;
    private float _size = REFERENCE_HALF_HEIGHT;
    private Camera _cam;

    /// <summary>The half height the view would have on a screen of the reference shape.</summary>
    public float size => _size;

    public override void Awake()
    {
        _cam = GetComponent<Camera>();
        refRatio = REFERENCE_RATIO;
        ratio = (float)Screen.height / Screen.width;
        _size = REFERENCE_HALF_HEIGHT;
        apply();
    }

    /// <summary>One step of a 1 % approach of the view's reference height to the level's width.</summary>
    public void zoomToLevelWidth(float levelWidth)
    {
        _size = ZOOM_STEP * 2f * levelWidth + (1f - ZOOM_STEP) * _size;
        apply();
    }

    private void apply()
    {
        if (_cam != null) _cam.orthographicSize = _size * ratio / refRatio;
    }
}
