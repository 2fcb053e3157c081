using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The sliding block: a box a little smaller than its picture with chamfered corners and no friction, so that it
/// slides freely over the wheel's tiles instead of catching on their seams.
/// </summary>
public class DynamicColliderCurvedBox : DynamicColliderBasic
{
    /// <summary>Half the box's side as a share of the picture, and where the chamfer starts.</summary>
    public const float OUTER = 0.45f, CHAMFER = 0.4f;

    public const float FRICTION = 0f, BOUNCINESS = 0f;

    private EdgeCollider2D _col;

    public EdgeCollider2D edgeCollider => _col;

    public override void Start() => measureSprite();

    public void setUpCollider()
    {
        _col = startEdgeOutline(FRICTION, BOUNCINESS);
        float w = width, h = height;

        _verticies.Add(new Vector2(-OUTER * w, CHAMFER * h));
        _verticies.Add(new Vector2(-CHAMFER * w, OUTER * h));
        _verticies.Add(new Vector2(CHAMFER * w, OUTER * h));
        _verticies.Add(new Vector2(OUTER * w, CHAMFER * h));
        _verticies.Add(new Vector2(OUTER * w, -CHAMFER * h));
        _verticies.Add(new Vector2(CHAMFER * w, -OUTER * h));
        _verticies.Add(new Vector2(-CHAMFER * w, -OUTER * h));
        _verticies.Add(new Vector2(-OUTER * w, -CHAMFER * h));
        closeOutline();
        _col.SetPoints(_verticies);
    }
}
