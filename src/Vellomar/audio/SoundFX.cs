using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The sponge's squelch in levels that have one: it swells as the hand goes on the wheel (the screen pressed, or a
/// turn key or the stick held) and shrinks as it lets go, so the sound follows the press. The pressed state is
/// followed in every level, so a sponge level never starts with a stale press.
/// </summary>
public sealed class SoundFX : Behaviour
{
    private const float SQUELCH_VOLUME = 1f;
    private const float SQUELCH_PITCH = 1f;

    private GameController _gc;
    private bool _touchDown;

    /// <summary>The hand was on the wheel at the last change this followed.</summary>
    internal bool touchDown => _touchDown;

    public override void Start()
    {
        var controller = SceneObject.FindWithTag(GameController.TAG);
        _gc = controller == null ? null : controller.GetComponent<GameController>();
    }

    public override void Update() => followTouch(InputHandler.handOnWheel);

    /// <summary>
    /// One frame's look at the hand: <paramref name="pressed"/> is whether it is on the wheel this frame. Only
    /// a change sounds, and only while a level is being played.
    /// </summary>
    public void followTouch(bool pressed)
    {
        if (_gc == null || _gc.state != _gc.IN_GAME || pressed == _touchDown) return;
        _touchDown = pressed;
        if (!_gc.hasSponge) return;
        var squelch = pressed ? SoundManager.SFXTypes.sponge_expand : SoundManager.SFXTypes.sponge_contract;
        SoundManager.PlaySFX(squelch, SQUELCH_VOLUME, SQUELCH_PITCH, false, false);
    }
}
