using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// A short note over the view, after a share ("copied to the clipboard") or about the player's progress: it holds,
/// fades and goes. It keeps real time, so it also fades over a paused game.
/// </summary>
public sealed class ShareNotice : BasicUI
{
    public const float DEFAULT_HOLD_SECONDS = 1.6f;
    public const float DEFAULT_FADE_SECONDS = 0.5f;

    public float holdSeconds = DEFAULT_HOLD_SECONDS;
    public float fadeSeconds = DEFAULT_FADE_SECONDS;

    /// <summary>Where the note sits, from the middle of the view.</summary>
    public Vector2 offsetFromCentre;

    private float _age;
    private BitmapText _text;
    private Color _backdrop = Color.white;

    public float age => _age;

    public override void Start()
    {
        _text = gameObject.GetComponentInChildren<BitmapText>(true);
        if (_sr != null) _backdrop = _sr.color;
        var cam = Camera.main;
        if (cam == null) return;
        Vector3 c = cam.transform.position;
        transform.position = new Vector3(c.X + offsetFromCentre.X, c.Y + offsetFromCentre.Y, transform.position.Z);
    }

    public override void Update()
    {
        _age += Time.unscaledDeltaTime;
        if (_age <= holdSeconds) return;
        float left = fadeSeconds > 0f ? 1f - (_age - holdSeconds) / fadeSeconds : 0f;
        if (left <= 0f)
        {
            SceneObject.Destroy(gameObject);
            return;
        }
        _text?.setAlpha(left);
        if (_sr != null) _sr.color = new Color(_backdrop.r, _backdrop.g, _backdrop.b, _backdrop.a * left);
    }
}
