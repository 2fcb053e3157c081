using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// Drops a group of pieces into the world at once: at first activation every object under it, at any depth and
/// hidden ones too, is let go of its parent where it stands, and the holder itself is removed.
/// </summary>
public class ParticleHolderRelease : Behaviour
{
    public override void Start()
    {
        var all = new List<Transform>();
        collect(transform, all);
        foreach (Transform t in all) t.SetParent(null, true);
        SceneObject.Destroy(gameObject);
    }

    private static void collect(Transform t, List<Transform> into)
    {
        into.Add(t);
        for (int i = 0; i < t.childCount; i++) collect(t.GetChild(i), into);
    }
}
