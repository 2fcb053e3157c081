using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// A round peg: a disc as wide as its picture. A peg is only a sensor unless its object is a solid tile, so that
/// decorative pegs and spike anchors do not stop the girl.
/// </summary>
public class DynamicColliderPeg : DynamicColliderBasic
{
    public const string SOLID_TAG = "Tile";
    public const string TRIGGER_TILE_TAG = "TileTrigger";

    private CircleCollider2D _col;

    public CircleCollider2D circleCollider => _col;

    public override void Start()
    {
        radius = spriteSize().X * 0.5f;
        bool solid = CompareTag(SOLID_TAG) || CompareTag(TRIGGER_TILE_TAG);
        _col = ownCollider<CircleCollider2D>();
        _col.radius = radius;
        _col.isTrigger = !solid;
    }

    public override void toggleCollider(bool b)
    {
        if (_col != null) _col.enabled = b;
    }
}
