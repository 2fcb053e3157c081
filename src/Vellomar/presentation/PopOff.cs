using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// On <see cref="trigger"/>, jumps a little larger and then shrinks away by a fixed fraction per rendered frame
/// (not per second), removing the object once it is small enough to vanish.
/// </summary>
public class PopOff : Behaviour
{
    public const float START_SCALE = 1.2f;
    public const float SHRINK_PER_FRAME = 0.99f;
    public const float VANISH_SCALE = 0.1f;

    private bool _animate;
    private float _scale = 1f;

    /// <summary>Starts the pop; ignored while one is running.</summary>
    public void trigger()
    {
        if (_animate) return;
        _scale = START_SCALE;
        _animate = true;
    }

    public override void Update()
    {
        if (!_animate) return;
        if (_scale > VANISH_SCALE)
        {
            _scale *= SHRINK_PER_FRAME;
            transform.localScale = new Vector3(_scale, _scale, 1f);
        }
        else
        {
            SceneObject.Destroy(gameObject);
        }
    }
}
