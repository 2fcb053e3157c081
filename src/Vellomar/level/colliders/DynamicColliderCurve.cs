using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>A tile with a concave quarter circle cut out of its top-right corner, so the girl rolls round into it.</summary>
public class DynamicColliderCurve : DynamicColliderBasic
{
    /// <summary>The cut leaves a rim one cell thick on the left and bottom sides.</summary>
    public const float RIM = LevelGrid.TILE_SIZE;

    private const int CUT_FIRST = 16, CUT_LAST = 24;

    private EdgeCollider2D _col;

    public EdgeCollider2D edgeCollider => _col;

    /// <summary>Builds the outline from the picture shown now; the index is not needed.</summary>
    public void setUpCollider(int spriteIndex)
    {
        measureSprite();
        float w = width, h = height;
        fillCircle(w - RIM);
        _col = ownCollider<EdgeCollider2D>();

        _verticies.Clear();
        _verticies.Add(new Vector2(-w / 2f, h / 2f));
        setCurve(CUT_FIRST, CUT_LAST, 1, new Vector2(w / 2f, h / 2f));
        _verticies.Add(new Vector2(w / 2f, -h / 2f));
        _verticies.Add(new Vector2(-w / 2f, -h / 2f));
        _verticies.Add(new Vector2(-w / 2f, h / 2f));
        _col.SetPoints(_verticies);
    }

    public override void toggleCollider(bool b)
    {
        if (_col != null) _col.enabled = b;
    }
}
