using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The ring round the button the keyboard would press: shown while its button is focused and visible, breathing
/// gently so it reads as "chosen" rather than as part of the button. It counts in unscaled time, because the
/// menus it serves mostly open over a paused game.
/// </summary>
public sealed class FocusGlow : Behaviour
{
    /// <summary>One breath of the ring, faint to full and back.</summary>
    public const float PULSE_SECONDS = 1.2f;

    /// <summary>The ring's opacity at the faint end of a breath.</summary>
    public const float FAINT_ALPHA = 0.6f;

    public BasicButton button;

    private SpriteRenderer _sr;
    private SpriteRenderer _buttonSr;
    private float _t;

    public bool shown => _sr != null && _sr.enabled;

    public override void Awake() => _sr = GetComponent<SpriteRenderer>();

    public override void Start()
    {
        if (button != null) _buttonSr = button.GetComponent<SpriteRenderer>();
        LateUpdate();
    }

    public override void LateUpdate()
    {
        if (_sr == null) return;
        bool show = button != null && button.focused && _buttonSr != null && _buttonSr.enabled && _buttonSr.sprite != null;
        if (show != _sr.enabled)
        {
            _sr.enabled = show;
            _t = 0f;
        }
        if (!show) return;
        _t += Time.unscaledDeltaTime;
        float breath = 0.5f + 0.5f * MathF.Cos(2f * MathF.PI * _t / PULSE_SECONDS);
        var c = _sr.color;
        _sr.color = new Color(c.r, c.g, c.b, FAINT_ALPHA + (1f - FAINT_ALPHA) * breath);
    }
}
