using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// What a tile is made of, so that the girl's impact sounds match the surface she lands on. The material follows
/// from the tile's name (given by the level builder) and its sprite index, decided once on first activation; a
/// solid contact with the player hands it to her. A tile of no known material leaves her previous one in force.
/// </summary>
public sealed class SoundMaterial : Behaviour
{
    /// <summary>The first three values match the player's own material enumeration, number for number.</summary>
    public enum ContactMaterial
    {
        ROCK = 0,
        WOOD = 1,
        METAL = 2,
        NONE = 3,
    }

    public const string PLAYER_TAG = "Player";

    private const int IMPACT_DRAW_MIN = 1;
    private const int IMPACT_DRAW_MAX = 3;
    private const int IMPACT_DRAW_ITERATIONS = 1;
    // Wood and metal knocks sit a little lower than rock, so the same fall sounds heavier on them.
    private const float HOLLOW_IMPACT_PITCH_DROP = 0.05f;

    private const ContactMaterial R = ContactMaterial.ROCK;
    private const ContactMaterial W = ContactMaterial.WOOD;
    private const ContactMaterial M = ContactMaterial.METAL;

    // Material by sprite index for the tiles whose faces mix materials; an index past the end is NONE.
    private static readonly ContactMaterial[] RectMaterials = { R, M, W };
    private static readonly ContactMaterial[] CurveMaterials = { R, R, M, M, W, W, R, R, W, W };
    private static readonly ContactMaterial[] PegMaterials = { R, R, R, M, M, M, W, W, W, R, R, R, W, W, W };
    private static readonly ContactMaterial[] CornerMaterials =
        { R, R, R, R, R, R, M, M, M, R, R, R, W, W, W, W, W, W, W, W };

    private static readonly SoundManager.SFXTypes[] RockImpacts =
        { SoundManager.SFXTypes.impact_rock_1, SoundManager.SFXTypes.impact_rock_2, SoundManager.SFXTypes.impact_rock_3 };
    private static readonly SoundManager.SFXTypes[] WoodImpacts =
        { SoundManager.SFXTypes.impact_wood_1, SoundManager.SFXTypes.impact_wood_2, SoundManager.SFXTypes.impact_wood_3 };
    private static readonly SoundManager.SFXTypes[] MetalImpacts =
        { SoundManager.SFXTypes.impact_metal_1, SoundManager.SFXTypes.impact_metal_2, SoundManager.SFXTypes.impact_metal_3 };

    /// <summary>The tile's sprite index as the template gives it; a tile's own index replaces it on first activation.</summary>
    public int spriteIndex;

    private ContactMaterial _contactMaterial = ContactMaterial.NONE;

    internal ContactMaterial contactMaterial => _contactMaterial;

    public override void Start()
    {
        var tile = GetComponent<ITileSpriteIndex>();
        if (tile != null) spriteIndex = tile.tileSpriteIndex;
        _contactMaterial = materialFor(gameObject.name, spriteIndex);
    }

    public override void OnCollisionEnter2D(Collision2D collision) => contactBegan(collision?.gameObject);

    /// <summary>A solid contact began with <paramref name="other"/>: the player learns this tile's material, unless it has none.</summary>
    public void contactBegan(SceneObject other)
    {
        if (other == null || !other.CompareTag(PLAYER_TAG) || _contactMaterial == ContactMaterial.NONE) return;
        other.GetComponentInParent<IPlayerContactSounds>()?.setMaterialInContact(_contactMaterial);
    }

    /// <summary>
    /// The material of a tile by its object name and sprite index. Names compare exactly, case included, except the
    /// families recognised by how their names begin; the first matching rule decides.
    /// </summary>
    public static ContactMaterial materialFor(string objectName, int index)
    {
        switch (objectName)
        {
            case "tileRect": return byIndex(RectMaterials, index);
            case "tilePoly": return ContactMaterial.ROCK;
            case "tileCurve": return byIndex(CurveMaterials, index);
            case "tilePeg": return byIndex(PegMaterials, index);
            case "tileCorner": return byIndex(CornerMaterials, index);
            case "tileCrumble":
            case "swell":
                return ContactMaterial.ROCK;
            case "tileOpp": return ContactMaterial.METAL;
        }
        if (objectName == null) return ContactMaterial.NONE;
        if (objectName.StartsWith("stomp", StringComparison.Ordinal) || objectName.StartsWith("Outer", StringComparison.Ordinal))
            return ContactMaterial.METAL;
        if (objectName.StartsWith("Cross", StringComparison.Ordinal)) return ContactMaterial.WOOD;
        return objectName is "slide" or "openBox" or "tileMove" ? ContactMaterial.ROCK : ContactMaterial.NONE;
    }

    private static ContactMaterial byIndex(ContactMaterial[] table, int index) =>
        index >= 0 && index < table.Length ? table[index] : ContactMaterial.NONE;

    /// <summary>The impact sound of a material for a draw of 1 to 3; none for <see cref="ContactMaterial.NONE"/> or a draw out of range.</summary>
    public static SoundManager.SFXTypes? impactSound(ContactMaterial material, int draw)
    {
        var table = material switch
        {
            ContactMaterial.ROCK => RockImpacts,
            ContactMaterial.WOOD => WoodImpacts,
            ContactMaterial.METAL => MetalImpacts,
            _ => null,
        };
        int i = draw - IMPACT_DRAW_MIN;
        return table != null && i >= 0 && i < table.Length ? table[i] : null;
    }

    /// <summary>
    /// The girl's knock on a surface: one of its material's three sounds at random, not doubled while the same one
    /// still plays; wood and metal a little lower in pitch than rock.
    /// </summary>
    public static void playImpactSound(ContactMaterial material, float vol)
    {
        if (material == ContactMaterial.NONE) return;
        var effect = impactSound(material, Utils.randomDistribution(IMPACT_DRAW_MIN, IMPACT_DRAW_MAX, IMPACT_DRAW_ITERATIONS));
        if (effect == null) return;
        float pitch = Utils.varyPitch();
        if (material != ContactMaterial.ROCK) pitch -= HOLLOW_IMPACT_PITCH_DROP;
        SoundManager.PlaySFX(effect.Value, vol, pitch, false, true);
    }
}
