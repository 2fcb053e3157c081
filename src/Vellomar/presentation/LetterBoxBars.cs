using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The two cinema bars over the top and bottom of the view. Opening, they start covering the edges and slide off
/// them, and the pair removes itself once both are gone; closing, they slide in from beyond the edges and stay.
/// The bars are this object's children, and the object rides with the camera.
/// </summary>
public sealed class LetterBoxBars : Behaviour
{
    /// <summary>How fast a bar slides, in world units per second.</summary>
    public const float SLIDE_SPEED = 0.6f;
    /// <summary>Seconds a closing bar waits before it starts to slide in.</summary>
    public const float CLOSE_PAUSE = 0f;

    /// <summary>True for the bars that slide in and stay (the boss level's camera pan); false for those that open.</summary>
    public bool closing;
    public SceneObject topBar;
    public SceneObject bottomBar;

    public override void Start()
    {
        if (!ScreenView.TryMain(out ScreenView view)) return;
        float half = view.halfHeight;
        place(topBar, half, +1);
        place(bottomBar, half, -1);
    }

    private void place(SceneObject bar, float halfHeight, int side)
    {
        if (bar == null) return;
        var sr = bar.GetComponent<SpriteRenderer>();
        float barHalf = sr != null && sr.sprite != null ? sr.sprite.bounds.size.Y * 0.5f : 0f;
        Vector3 covering = transform.TransformPoint(new Vector3(0, side * (halfHeight - barHalf), 0));
        Vector3 beyond = transform.TransformPoint(new Vector3(0, side * (halfHeight + barHalf), 0));
        if (closing)
        {
            bar.transform.position = beyond;
            bar.GetComponent<SlideIn>()?.trigger(0, -side * SLIDE_SPEED, beyond, covering, CLOSE_PAUSE);
        }
        else
        {
            bar.transform.position = covering;
            bar.GetComponent<SlideOut>()?.trigger(0, side * SLIDE_SPEED);
        }
    }

    public override void Update()
    {
        if (!closing && topBar == null && bottomBar == null) SceneObject.Destroy(gameObject);
    }
}
