using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// A layer that moves up and down with the camera at a fraction of its speed, so it reads as far away. Once it
/// has sunk below the bottom of the screen it either jumps up by two of its own heights and carries on (two such
/// layers then tile endlessly) or, if it cannot wrap, removes itself.
/// </summary>
public class Paralax : Behaviour
{
    public const float DEFAULT_PARALAX = 0.5f;

    /// <summary>The layer wraps round instead of being removed once it is below the screen.</summary>
    public bool canWrap;

    private GameController _gc;
    private SpriteRenderer _sr;
    private CameraControl _cam;
    private Vector3 _curPos;
    private float _paralax = DEFAULT_PARALAX;
    private float _startYadjust, _startY;

    public float paralax => _paralax;

    public void setParalax(float paralax) => _paralax = paralax;

    public override void Awake() => _sr = GetComponent<SpriteRenderer>();

    public override void Start()
    {
        _gc = SceneObject.FindWithTag(GameController.TAG)?.GetComponent<GameController>();
        _curPos = transform.position;
        _startY = _curPos.Y;
        var main = Camera.main;
        _cam = main != null ? main.GetComponent<CameraControl>() : null;
        _startYadjust = _cam != null ? _cam.pos.Y : 0f;
    }

    public override void Update()
    {
        if (_cam == null) return;
        _curPos = transform.position;
        _curPos.Y = _startY - (_startYadjust - _cam.pos.Y) * _paralax;
        transform.position = _curPos;

        if (_gc == null || _sr == null || _sr.sprite == null) return;
        if (_sr.bounds.max.Y >= _gc.edgeBtm) return;
        if (canWrap)
        {
            _curPos.Y += _sr.bounds.size.Y * 2f;
            transform.position = _curPos;
            _startY = _curPos.Y;
            _startYadjust = _cam.pos.Y;
        }
        else
        {
            SceneObject.Destroy(gameObject);
        }
    }
}
