using Vellomar.Platform;

namespace Vellomar;

/// <summary>A level pauses by itself when the window loses the focus, so nothing happens while the player is away.</summary>
public sealed class FocusPause : Behaviour
{
    public override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus) return;
        var gc = GameController.instance;
        if (gc == null || gc.gameObject != gameObject) return;
        if (gc.state == gc.IN_GAME && !GameController.isPaused) gc.pauseToggle();
    }
}
