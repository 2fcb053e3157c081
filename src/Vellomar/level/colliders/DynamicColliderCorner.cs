using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// A quarter disc: a tile whose top-right corner is rounded off by a circle as wide as the tile around its
/// bottom-left corner. Objects named "axe…" get the half-disc blade of an axe instead, hanging below the point
/// (0, −h/2) where the blade meets the handle.
/// </summary>
public class DynamicColliderCorner : DynamicColliderBasic
{
    public const string AXE_PREFIX = "axe";

    /// <summary>The blade's radius as a share of the picture's width.</summary>
    public const float AXE_BLADE_SHARE = 0.43f;

    private const int QUARTER_FIRST = 0, QUARTER_LAST = 8;
    private const int LOWER_HALF_FIRST = 16, LOWER_HALF_LAST = 32;

    private EdgeCollider2D _col;

    public EdgeCollider2D edgeCollider => _col;

    /// <summary>Builds the outline from the picture shown now; the index is not needed.</summary>
    public void setUpCollider(int spriteIndex)
    {
        measureSprite();
        float w = width, h = height;
        bool axe = gameObject.name.StartsWith(AXE_PREFIX, StringComparison.Ordinal);
        fillCircle(axe ? AXE_BLADE_SHARE * w : w);
        _col = ownCollider<EdgeCollider2D>();

        _verticies.Clear();
        if (axe)
        {
            float r = AXE_BLADE_SHARE * w;
            _verticies.Add(new Vector2(r, -h / 2f));
            setCurve(LOWER_HALF_FIRST, LOWER_HALF_LAST, 1, new Vector2(0f, -h / 2f));
            _verticies.Add(new Vector2(-r, -h / 2f));
            _verticies.Add(new Vector2(r, -h / 2f));
        }
        else
        {
            _verticies.Add(new Vector2(w / 2f, -h / 2f));
            setCurve(QUARTER_FIRST, QUARTER_LAST, 1, new Vector2(-w / 2f, -h / 2f));
            _verticies.Add(new Vector2(-w / 2f, h / 2f));
            _verticies.Add(new Vector2(-w / 2f, -h / 2f));
            _verticies.Add(new Vector2(w / 2f, -h / 2f));
        }
        _col.SetPoints(_verticies);
    }
}
