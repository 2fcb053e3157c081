using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// A picture of the level placed by its cell's top-left corner: walls, display tiles, foliage, background
/// pictures. Foliage rustles when the girl brushes through it, louder for the tall plants.
/// </summary>
public class TileDisplay : BasicObject
{
    public const string FOLIAGE_PREFIX = "foli";

    /// <summary>Foliage taller than this half height (world units) sounds like a big plant.</summary>
    public const float BIG_FOLIAGE_HALF_HEIGHT = 2f;
    public const float BIG_RUSTLE_VOLUME = 0.2f;
    public const float SMALL_RUSTLE_VOLUME = 0.1f;

    /// <summary>Rustles sit a little lower than the usual pitch spread.</summary>
    public const float RUSTLE_PITCH_DROP = 0.05f;

    /// <summary>The pictures this object can show, by sprite index.</summary>
    public Sprite[] sprites;

    public float halfWidth => _halfWidth;
    public float halfHeight => _halfHeight;

    /// <summary>
    /// Shows picture <paramref name="spriteIndex"/> with its top-left corner on <paramref name="pos"/>, then
    /// mirrors or scales it and turns it by <paramref name="rot"/> degrees.
    /// </summary>
    public void setUp(Vector3 pos, int spriteIndex, float xScale, float yScale, float rot)
    {
        _curPos = pos;
        transform.position = pos;
        if (_sr != null && sprites != null && spriteIndex >= 0 && spriteIndex < sprites.Length)
            _sr.sprite = sprites[spriteIndex];
        translateStartPosition();
        if (xScale != 1f) scaleX(xScale);
        if (yScale != 1f) scaleY(yScale);
        if (rot != 0f) transform.rotation = rot;
    }

    /// <summary>Its size is the picture's own, measured once from the first picture shown.</summary>
    protected override bool sizeFollowsSprite => true;

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (other == null || !other.CompareTag(PlayerControl.TAG)) return;
        if (!gameObject.name.StartsWith(FOLIAGE_PREFIX, StringComparison.Ordinal)) return;
        int a = Utils.randomDistribution(1, 2, 1);
        float pitch = Utils.varyPitch() - RUSTLE_PITCH_DROP;
        if (_halfHeight > BIG_FOLIAGE_HALF_HEIGHT)
            SoundManager.PlaySFX(a == 1 ? SoundManager.SFXTypes.rustle_1 : SoundManager.SFXTypes.rustle_2, BIG_RUSTLE_VOLUME, pitch, false, true);
        else
            SoundManager.PlaySFX(a == 1 ? SoundManager.SFXTypes.rustle_small_1 : SoundManager.SFXTypes.rustle_small_2, SMALL_RUSTLE_VOLUME, pitch, false, true);
    }
}
