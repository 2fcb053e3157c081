using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// Base of the screen elements that ride with the view (title, menus, timer, cog, tutorial hand): on creation the
/// object becomes a child of the main camera, keeping where it was put, so that it moves with the camera from then
/// on; the element's own picture is kept in <see cref="_sr"/>.
/// </summary>
public class BasicUI : Behaviour
{
    protected SpriteRenderer _sr;

    public override void Awake()
    {
        var cam = Camera.main;
        if (cam != null) transform.SetParent(cam.transform, true);
        _sr = GetComponent<SpriteRenderer>();
    }

    public virtual void cleanUp() { }
}
