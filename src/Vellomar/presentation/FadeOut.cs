using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// Fades the object's sprite to nothing and then removes the object, or keeps it for reuse. The fade is a fixed
/// step per rendered frame, not per second: the default empties full opacity in 50 frames at any frame rate.
/// The fade starts from the opacity the renderer had when the object was made, unless a starter sets another.
/// </summary>
public class FadeOut : Behaviour
{
    public const float DEFAULT_FADE_PER_FRAME = 0.02f;

    /// <summary>Opacity a swapped-in sprite starts from.</summary>
    public const float SWAPPED_SPRITE_ALPHA = 0.5f;

    private SpriteRenderer _sr;
    private float _alpha;
    private bool _fadeOut;
    private float _fade = DEFAULT_FADE_PER_FRAME;
    private bool _canRecycle;

    public override void Awake()
    {
        _sr = GetComponent<SpriteRenderer>();
        // Starting from nothing would remove the object on its first faded frame without any fade to see.
        _alpha = _sr != null ? _sr.color.a : 1f;
    }

    public void StartToFade()
    {
        _fadeOut = true;
        if (_sr != null) _sr.enabled = true;
    }

    public void SetAlpha(float val) => _alpha = val;

    /// <summary>Keep the object when the fade ends, so it can be shown again.</summary>
    public void SetToRecycle() => _canRecycle = true;

    public void SetSprite(Sprite s)
    {
        _alpha = SWAPPED_SPRITE_ALPHA;
        if (_sr == null) return;
        _sr.sprite = s;
        show(_alpha);
    }

    /// <summary>Starts fading by <paramref name="fade"/> per frame (its size; the sign is ignored).</summary>
    public void remove(float fade)
    {
        _fadeOut = true;
        _fade = Math.Abs(fade);
    }

    public override void Update()
    {
        if (!_fadeOut) return;
        if (_alpha > 0f)
        {
            _alpha -= _fade;
            show(_alpha);
        }
        else if (!_canRecycle)
        {
            SceneObject.Destroy(gameObject);
        }
    }

    private void show(float alpha)
    {
        if (_sr != null) _sr.color = new Color(1f, 1f, 1f, Math.Max(0f, alpha));
    }
}
