using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// Slides the object from a start to an end position at a speed in units per second, after an optional pause.
/// Arrival is judged on x when the object moves sideways at all, otherwise on y; only that coordinate is set
/// exactly to the target's, so a slide should move along one axis.
/// </summary>
public class SlideIn : Behaviour
{
    private Vector3 _curPos;
    private Vector3 _targetPos;
    private float _vx, _vy;
    private bool _slideIn;
    private float _pause;

    public bool sliding => _slideIn;

    /// <summary>Places the object at <paramref name="startPos"/> and slides it to <paramref name="endPos"/> after <paramref name="pause"/> seconds.</summary>
    public void trigger(float vx, float vy, Vector3 startPos, Vector3 endPos, float pause)
    {
        _curPos = startPos;
        _targetPos = endPos;
        transform.position = startPos;
        _vx = vx;
        _vy = vy;
        _slideIn = true;
        _pause = pause;
    }

    public override void Update()
    {
        if (_pause > 0f)
        {
            _pause -= Time.deltaTime;
            return;
        }
        if (!_slideIn) return;
        float dt = Time.deltaTime;
        _curPos = transform.position + new Vector3(_vx * dt, _vy * dt, 0f);
        if (_vx != 0f)
        {
            if ((_vx < 0f && _curPos.X < _targetPos.X) || (_vx > 0f && _curPos.X > _targetPos.X))
            {
                _curPos.X = _targetPos.X;
                _slideIn = false;
            }
        }
        else if ((_vy < 0f && _curPos.Y < _targetPos.Y) || (_vy > 0f && _curPos.Y > _targetPos.Y))
        {
            _curPos.Y = _targetPos.Y;
            _slideIn = false;
        }
        transform.position = _curPos;
    }
}
