using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// A background picture at a side of the level repeats itself beyond that side. The pictures are laid over the
/// level's grid only, but the camera looks past the grid's edges wherever the level is narrower than the view (most
/// are: a wheel and its ring fill the screen's width), and there the sky would stop at a hard edge on the bare
/// clear colour. The pictures tile seamlessly, so a copy to the side carries the sky on unbroken.
/// </summary>
public class PictureWings : Behaviour
{
    /// <summary>The name of a copy; it is a child of its picture and goes with it.</summary>
    public const string WING_NAME = "imgWing";

    /// <summary>Copies laid beyond a side: one picture (5.12 units) is wider than any view past the edge.</summary>
    public const int WINGS_PER_SIDE = 1;

    /// <summary>
    /// A picture whose edge lies this close to the grid's side counts as standing on it: pictures hang from their
    /// cell's corner, half a cell off the grid's own edge.
    /// </summary>
    public const float EDGE_SLACK = LevelGrid.TILE_SIZE;

    private readonly List<SceneObject> _wings = new();

    public IReadOnlyList<SceneObject> wings => _wings;

    public override void Start()
    {
        var m = SceneObject.FindWithTag(GameController.TAG);
        var gc = m != null ? m.GetComponent<GameController>() : null;
        var sr = GetComponent<SpriteRenderer>();
        if (gc == null || sr == null || sr.sprite == null) return;

        float side = gc.numCols * LevelGrid.TILE_SIZE * 0.5f;
        var bounds = sr.bounds;
        if (bounds.min.X <= -side + EDGE_SLACK) addWings(sr, -1);
        if (bounds.max.X >= side - EDGE_SLACK) addWings(sr, 1);
    }

    private void addWings(SpriteRenderer picture, int towards)
    {
        // In the picture's own units, so that a mirrored or scaled picture still meets its copies edge to edge.
        float width = picture.sprite.worldSize.X;
        for (int i = 1; i <= WINGS_PER_SIDE; i++)
        {
            var wing = new SceneObject(WING_NAME, transform) { layer = gameObject.layer };
            wing.transform.localPosition = new Vector3(towards * width * i * MathF.Sign(transform.localScale.X), 0f, 0f);
            wing.AddComponent<SpriteRenderer>(r =>
            {
                r.sprite = picture.sprite;
                r.sortingLayerName = picture.sortingLayerName;
                r.sortingOrder = picture.sortingOrder;
            });
            _wings.Add(wing);
        }
    }
}
