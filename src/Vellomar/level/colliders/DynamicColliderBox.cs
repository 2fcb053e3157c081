using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// A box as large as its picture. A crumbled block lies dormant: nothing but <see cref="reEnable"/> brings its
/// collider back, so a tile switching its shapes on cannot revive a block that has crumbled away.
/// </summary>
public class DynamicColliderBox : DynamicColliderBasic
{
    /// <summary>The block has crumbled; its collider stays off until <see cref="reEnable"/>.</summary>
    public bool dormant;

    private BoxCollider2D _col;

    public BoxCollider2D boxCollider => _col;

    public override void Start()
    {
        measureSprite();
        _col = ownCollider<BoxCollider2D>();
        _col.size = new Vector2(width, height);
        // A block that crumbled before its first frame must not come back solid.
        if (dormant) _col.enabled = false;
    }

    public override void toggleCollider(bool b)
    {
        if (dormant || _col == null) return;
        _col.enabled = b;
    }

    public void disable()
    {
        dormant = true;
        if (_col != null) _col.enabled = false;
    }

    public void reEnable()
    {
        dormant = false;
        if (_col != null) _col.enabled = true;
    }
}
