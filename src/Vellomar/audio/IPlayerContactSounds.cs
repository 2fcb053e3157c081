namespace Vellomar;

/// <summary>
/// What the contact-sound behaviours need of the player: her behaviour implements it, and they find it on the
/// touching object (or an ancestor, as a collider may sit on a child of the player's body).
/// </summary>
public interface IPlayerContactSounds
{
    /// <summary>Her giggle, with its own gap between giggles.</summary>
    void giggle();

    /// <summary>Records the material of the tile she last touched (never <see cref="SoundMaterial.ContactMaterial.NONE"/>) for her next impact sound.</summary>
    void setMaterialInContact(SoundMaterial.ContactMaterial material);
}
