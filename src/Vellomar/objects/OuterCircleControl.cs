using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The fixed frame around a wheel. Its arcs (colliders on the ring itself) never move; its picture is a child that
/// can be handed to the wheel inside, so the picture turns with the wheel while the rim the girl meets stays put.
/// Each ring shows one of the looks, flipped at random each way, so that neighbouring frames differ.
/// </summary>
public class OuterCircleControl : BasicObject
{
    public const string DISPLAY_NAME = Generator.RING_DISPLAY_NAME;

    /// <summary>The frame's looks; the index given at set-up wraps round the list.</summary>
    public Sprite[] sprites;

    private Transform _display;

    /// <summary>The picture, wherever it has been handed.</summary>
    public Transform display => _display;

    public void setUp(Vector3 pos, int spriteIndex)
    {
        _curPos = pos;
        transform.position = pos;
        _display = transform.Find(DISPLAY_NAME);
        var sr = _display != null ? _display.gameObject.GetComponent<SpriteRenderer>() : null;
        if (sr == null) return;
        if (sprites != null && sprites.Length > 0) sr.sprite = sprites[lookIndex(spriteIndex, sprites.Length)];
        // A half turn about x or y flips the picture; our transforms turn only about z, so the renderer flips.
        sr.flipY = Utils.randomPosOrNeg() > 0f;
        sr.flipX = Utils.randomPosOrNeg() > 0f;
    }

    /// <summary>The picture becomes a child of <paramref name="t"/>, keeping where it is.</summary>
    public void setDisplayTransformParent(Transform t)
    {
        if (_display == null) _display = transform.Find(DISPLAY_NAME);
        if (_display != null) _display.SetParent(t, true);
    }

    /// <summary>Any index, negative ones too, picks a look of the list.</summary>
    public static int lookIndex(int spriteIndex, int count)
    {
        int i = spriteIndex % count;
        return i < 0 ? i + count : i;
    }
}
