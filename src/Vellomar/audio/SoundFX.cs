using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The sponge's squelch in levels that have one: it swells as the screen is pressed and shrinks as it is released,
/// so the sound follows the finger. The pressed state follows the screen in every level, so a sponge level never
/// starts with a stale press.
/// </summary>
public sealed class SoundFX : Behaviour
{
    private const float SQUELCH_VOLUME = 1f;
    private const float SQUELCH_PITCH = 1f;

    private GameController _gc;
    private bool _touchDown;

    internal bool touchDown => _touchDown;

    public override void Start()
    {
        var controller = SceneObject.FindWithTag(GameController.TAG);
        _gc = controller == null ? null : controller.GetComponent<GameController>();
    }

    public override void Update() => followTouch(InputHandler.touchDown);

    /// <summary>
    /// One frame's look at the screen: <paramref name="screenPressed"/> is the game's touch state this frame. Only
    /// a change sounds, and only while a level is being played.
    /// </summary>
    public void followTouch(bool screenPressed)
    {
        if (_gc == null || _gc.state != _gc.IN_GAME || screenPressed == _touchDown) return;
        _touchDown = screenPressed;
        if (!_gc.hasSponge) return;
        var squelch = screenPressed ? SoundManager.SFXTypes.sponge_expand : SoundManager.SFXTypes.sponge_contract;
        SoundManager.PlaySFX(squelch, SQUELCH_VOLUME, SQUELCH_PITCH, false, false);
    }
}
