using Vellomar.Platform;

namespace Vellomar;

/// <summary>Removes the object once the top of its picture has gone below the bottom of the screen, as the controller measured it.</summary>
public class OffBottomDestroy : Behaviour
{
    private GameController _gc;

    public override void Start()
    {
        SceneObject holder = SceneObject.FindWithTag(GameController.TAG);
        if (holder != null) _gc = holder.GetComponent<GameController>();
    }

    public override void Update()
    {
        if (_gc == null) return;
        var sr = GetComponent<SpriteRenderer>();
        float top = sr != null ? sr.bounds.max.Y : transform.position.Y;
        if (top < _gc.edgeBtm) SceneObject.Destroy(gameObject);
    }
}
