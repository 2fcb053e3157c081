using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The wheel an object hangs in: the wheel behaviour on its direct parent, if any. An object that asks every frame
/// keeps one of these, which looks again only when the parent has changed (a bird taking off, a bomb caught by a
/// wheel).
/// </summary>
public sealed class ParentWheel
{
    private Transform _parent;
    private WheelControl _wheel;

    /// <summary>The wheel <paramref name="t"/> is a direct child of, or none.</summary>
    public WheelControl of(Transform t)
    {
        Transform parent = t.parent;
        if (parent != _parent)
        {
            _parent = parent;
            _wheel = parent != null ? parent.gameObject.GetComponent<WheelControl>() : null;
        }
        return _wheel;
    }

    /// <summary>
    /// True when <paramref name="t"/> hangs in no wheel or in the one the girl is in: what a retry after her death
    /// puts back as it was (something in no wheel belongs to every attempt).
    /// </summary>
    public static bool withPlayerOrNone(Transform t)
    {
        var parent = t.parent;
        if (parent == null) return true;
        var wc = parent.gameObject.GetComponent<WheelControl>();
        return wc == null || wc.withPlayer;
    }
}
