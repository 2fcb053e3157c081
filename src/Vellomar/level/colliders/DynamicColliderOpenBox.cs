using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The sliding open box: a box with its right side open into a pocket the girl can roll into, slippery so that it
/// slides about the wheel with her inside.
/// </summary>
public class DynamicColliderOpenBox : DynamicColliderBasic
{
    /// <summary>Half the box's side as a share of the picture.</summary>
    public const float OUTER = 0.46f;

    /// <summary>Half the pocket's height, and how far its back wall sits left of the centre, as shares of the picture.</summary>
    public const float POCKET_HALF_HEIGHT = 0.26f, POCKET_BACK = 0.28f;

    public const float FRICTION = 0.01f, BOUNCINESS = 0f;

    private EdgeCollider2D _col;

    public EdgeCollider2D edgeCollider => _col;

    public void setUpCollider()
    {
        _col = startEdgeOutline(FRICTION, BOUNCINESS);
        float w = width, h = height;

        _verticies.Add(new Vector2(-OUTER * w, OUTER * h));
        _verticies.Add(new Vector2(OUTER * w, OUTER * h));
        _verticies.Add(new Vector2(OUTER * w, POCKET_HALF_HEIGHT * h));
        _verticies.Add(new Vector2(-POCKET_BACK * w, POCKET_HALF_HEIGHT * h));
        _verticies.Add(new Vector2(-POCKET_BACK * w, -POCKET_HALF_HEIGHT * h));
        _verticies.Add(new Vector2(OUTER * w, -POCKET_HALF_HEIGHT * h));
        _verticies.Add(new Vector2(OUTER * w, -OUTER * h));
        _verticies.Add(new Vector2(-OUTER * w, -OUTER * h));
        closeOutline();
        _col.SetPoints(_verticies);
    }

    public override void toggleCollider(bool b)
    {
        if (_col != null) _col.enabled = b;
    }
}
