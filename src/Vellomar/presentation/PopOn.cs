using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// Pops the object into view: from half size it grows past full size, settles back to exactly full size, and
/// then this behaviour removes itself. A hidden sprite holds at half size until it is shown. Each frame steps
/// by the physics step length (not the frame time), once per rendered frame, so the pop keeps its pace
/// whatever the frame rate and while the game is paused.
/// </summary>
public class PopOn : Behaviour
{
    public const float START_SCALE = 0.5f;
    public const float OVERSHOOT_SCALE = 1.1f;
    public const float FINAL_SCALE = 1f;
    public const float GROW_SPEED = 8f;
    public const float SETTLE_SPEED = 4f;

    private SpriteRenderer _sr;
    private bool _scaleComplete;
    private float _scale;
    private int _dir = 1;
    private float _speed = GROW_SPEED;
    private Vector3 _ls;

    public override void Start()
    {
        _sr = GetComponent<SpriteRenderer>();
        _scale = START_SCALE;
        _ls = transform.localScale;
        applyScale();
    }

    public override void Update()
    {
        // Without a renderer there is nothing hidden to wait for; an object of child sprites still pops.
        if (_sr != null && !_sr.enabled) return;
        if (_scaleComplete)
        {
            SceneObject.Destroy(this);
            return;
        }
        float step = Time.fixedDeltaTime;
        if (_dir > 0)
        {
            if (_scale < OVERSHOOT_SCALE) _scale += _speed * step;
            else _dir = -1;
        }
        else
        {
            if (_scale >= FINAL_SCALE) _scale -= SETTLE_SPEED * step;
            else
            {
                _scale = FINAL_SCALE;
                _scaleComplete = true;
            }
        }
        applyScale();
    }

    private void applyScale() => transform.localScale = new Vector3(_scale, _scale, _ls.Z);
}
