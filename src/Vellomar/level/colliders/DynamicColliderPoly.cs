using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// A filled right triangle whose right angle sits in the corner chosen by the sprite index: 0 bottom-right,
/// 1 bottom-left, 2 top-left, 3 top-right; 4 is a second bottom-right art sized from its own picture. Any other
/// index gives no shape at all.
/// </summary>
public class DynamicColliderPoly : DynamicColliderBasic
{
    public const int BOTTOM_RIGHT = 0, BOTTOM_LEFT = 1, TOP_LEFT = 2, TOP_RIGHT = 3, BOTTOM_RIGHT_OWN_SIZE = 4;

    private PolygonCollider2D _col;

    public PolygonCollider2D polygonCollider => _col;

    public void setUpCollider(int spriteIndex)
    {
        // Indices 0 to 3 share the template's size; only index 4 has art of another size.
        float w = width, h = height;
        if (spriteIndex == BOTTOM_RIGHT_OWN_SIZE)
        {
            Vector2 s = spriteSize();
            w = s.X;
            h = s.Y;
        }
        float hw = w / 2f, hh = h / 2f;

        _verticies.Clear();
        switch (spriteIndex)
        {
            case BOTTOM_RIGHT:
            case BOTTOM_RIGHT_OWN_SIZE:
                add(new Vector2(hw, hh), new Vector2(hw, -hh), new Vector2(-hw, -hh));
                break;
            case BOTTOM_LEFT:
                add(new Vector2(-hw, hh), new Vector2(hw, -hh), new Vector2(-hw, -hh));
                break;
            case TOP_LEFT:
                add(new Vector2(-hw, hh), new Vector2(hw, hh), new Vector2(-hw, -hh));
                break;
            case TOP_RIGHT:
                add(new Vector2(-hw, hh), new Vector2(hw, hh), new Vector2(hw, -hh));
                break;
        }
        closeOutline();
        _col = ownCollider<PolygonCollider2D>();
        _col.SetPath(0, _verticies);
    }

    private void add(Vector2 a, Vector2 b, Vector2 c)
    {
        _verticies.Add(a);
        _verticies.Add(b);
        _verticies.Add(c);
    }

    public override void toggleCollider(bool b)
    {
        if (_col != null) _col.enabled = b;
    }
}
