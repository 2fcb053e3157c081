using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// Chooses the draw layer and order of the object's renderer from public fields, for drawn objects whose
/// template has no other way to say them. The engine draws everything through sprite renderers, so that is the
/// renderer it sets.
/// </summary>
public class SortingLayerExposer : Behaviour
{
    public const string DEFAULT_LAYER = "GUI";
    public const int DEFAULT_ORDER = 9;

    public string sortingName = DEFAULT_LAYER;
    public int sortingOrder = DEFAULT_ORDER;

    public override void Awake() => apply();

    public void updateSortingOrder(string layerName, int sortOrder)
    {
        sortingName = layerName;
        sortingOrder = sortOrder;
        apply();
    }

    private void apply()
    {
        var sr = GetComponent<SpriteRenderer>();
        if (sr == null) return;
        sr.sortingLayerName = sortingName;
        sr.sortingOrder = sortingOrder;
    }
}
