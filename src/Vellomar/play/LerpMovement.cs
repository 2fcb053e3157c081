using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// A glide of its scene object from a start point to an end point that starts gently and speeds up as it goes:
/// each frame it closes (fraction done + 0.1) × speed × frame time of the remaining way, and it snaps to the end
/// once less than the tolerance of the journey is left. A wait holds it without cancelling it. The camera gets
/// one on its first activation; the death figure carries its own.
/// </summary>
public sealed class LerpMovement : Behaviour
{
    /// <summary>After the camera's own behaviour has asked for this frame's glide.</summary>
    public const int EXECUTION_ORDER = CameraControl.EXECUTION_ORDER + 1;

    public const float DEFAULT_SPEED = 6f;
    public const float DEFAULT_TOLERANCE = 0.01f;

    /// <summary>Fraction of the speed factor at which a glide starts: it begins slowly even at fraction done 0.</summary>
    private const float START_BOOST = 0.1f;

    private static readonly Vector3 RestMarker = new(0f, 0f, CameraControl.CAMERA_Z);

    private Vector2 _limitsMin, _limitsMax;
    public bool isMoving;

    /// <summary>A flag for the owner's use; the glide itself never reads it.</summary>
    public bool hasMoved;

    private Vector3 _startMarker = RestMarker;
    private Vector3 _endMarker = RestMarker;
    private float _speed = DEFAULT_SPEED;
    public float startTime;
    public float journeyLength;
    private bool _sliding;
    private float _tolerance = DEFAULT_TOLERANCE;
    private float _wait;

    public override int executionOrder => EXECUTION_ORDER;

    /// <summary>Where the glide is heading (after the limits).</summary>
    public Vector3 endMarker => _endMarker;

    /// <summary>Seconds the glide is still held.</summary>
    public float wait => _wait;

    public bool sliding => _sliding;

    /// <summary>Starts a new glide at once, replacing any other. The owner is not moved here, and a running wait stays.</summary>
    public void move(Vector3 startPos, Vector3 endPos, bool slide, float speed, float tolerance)
    {
        _startMarker = startPos;
        _endMarker = clampToLimits(endPos);
        startTime = Time.time;
        _sliding = slide;
        _speed = speed;
        isMoving = true;
        // Measured to the end as clamped: measured to the point asked for, a clamped glide would never count
        // itself done, and input stays blocked while the camera glides.
        journeyLength = Vector3.Distance(startPos, _endMarker);
        _tolerance = tolerance;
    }

    public void pauseMovement(float howLongFor) => _wait = howLongFor;

    public void setLimits(Vector2 minLimits, Vector2 maxLimits)
    {
        _limitsMin = minLimits;
        _limitsMax = maxLimits;
    }

    /// <summary>The point with x and y held inside the limits; unchanged while the two limits coincide.</summary>
    public Vector3 clampToLimits(Vector3 point)
    {
        if (_limitsMin == _limitsMax) return point;
        return new Vector3(Utils.clamp(point.X, _limitsMin.X, _limitsMax.X), Utils.clamp(point.Y, _limitsMin.Y, _limitsMax.Y), point.Z);
    }

    /// <summary>The owner's position moved by the fraction <paramref name="s"/> of the way to the target in x and y.</summary>
    public Vector3 lerpBrolt(Vector3 target, float s)
    {
        Vector3 p = transform.position;
        return new Vector3(p.X + (target.X - p.X) * s, p.Y + (target.Y - p.Y) * s, p.Z);
    }

    public override void Update()
    {
        if (!isMoving) return;
        if (_wait > 0f)
        {
            _wait -= Time.deltaTime;
            return;
        }
        Vector3 here = transform.position;
        float done = Utils.distance(_startMarker, here) / journeyLength;
        if (done > 1f - _tolerance)
        {
            transform.position = _endMarker;
            isMoving = false;
            return;
        }
        Vector3 next = lerpBrolt(_endMarker, (done + START_BOOST) * _speed * Time.deltaTime);
        // A journey of no length divides by zero: there is nowhere to go.
        if (!float.IsFinite(next.X) || !float.IsFinite(next.Y))
        {
            isMoving = false;
            return;
        }
        transform.position = next;
    }
}
