using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// An invisible trigger of the boss level: when the girl reaches it, the camera holds a moment and then pans up
/// over the wheels towards the ending.
/// </summary>
public sealed class BossCameraTrigger : Behaviour
{
    public const string PLAYER_TAG = PlayerControl.TAG;

    private GameController _gc;

    public override void Start() => findController();

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (other == null || !other.gameObject.CompareTag(PLAYER_TAG)) return;
        findController();
        _gc?.panCameraToTop();
    }

    // Also on demand: the girl may be standing in the trigger in the frame it is made.
    private void findController()
    {
        if (_gc == null) _gc = SceneObject.FindWithTag(GameController.TAG)?.GetComponent<GameController>();
    }
}
