using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// An invisible trigger placed by the level: the one named "sfxGiggle" makes the girl giggle as she passes
/// through it. Triggers of any other name are silent, so the same template can carry other sound cues later.
/// </summary>
public sealed class SfxTriggerControl : Behaviour
{
    public const string GIGGLE_TRIGGER_NAME = "sfxGiggle";
    public const string PLAYER_TAG = "Player";

    public override void OnTriggerEnter2D(Collider2D other) => triggerEntered(other == null ? null : other.gameObject);

    public void triggerEntered(SceneObject other)
    {
        if (other == null || !other.CompareTag(PLAYER_TAG) || gameObject.name != GIGGLE_TRIGGER_NAME) return;
        other.GetComponentInParent<IPlayerContactSounds>()?.giggle();
    }
}
