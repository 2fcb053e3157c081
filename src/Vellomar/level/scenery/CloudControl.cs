using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// A cloud overlay that sways gently about where it was placed. It first drifts towards the middle of the level
/// (an alternative, paler cloud drifts outwards), and turns back each time it has gone a little past its start, so
/// it never wanders off the level however long the level is played.
/// </summary>
public class CloudControl : BasicObject
{
    /// <summary>Sprite indices from this value up are the alternative clouds, drawn from the same list.</summary>
    public const int ALTERNATIVE_FIRST_INDEX = 6;
    public const float ALTERNATIVE_ALPHA = 0.4f;

    /// <summary>Fastest sway, world units per second.</summary>
    public const float MAX_SPEED = 0.05f;

    /// <summary>How far past its start a cloud goes before it starts turning back.</summary>
    public const float SWAY_DISTANCE = 0.02f;

    public Sprite[] sprites;

    /// <summary>The same clouds in evening light, by the same index; shown instead under the evening sky.</summary>
    public Sprite[] eveningSprites;

    private SceneObject _m;
    private GameController _gc;
    private float _vel;
    private Vector2 _dir;
    private float _speed = 0.02f;
    private Vector3 _startPos;
    private float _levelWidth, _levelHeight;
    private float _maxDist;
    private bool _alternative;

    public bool alternative => _alternative;
    public Vector3 startPos => _startPos;
    public float direction => _dir.X;
    public float velocity => _vel;
    public float levelWidth => _levelWidth;
    public float levelHeight => _levelHeight;
    public SceneObject controllerObject => _m;

    public void setUp(Vector3 pos, int spriteIndex)
    {
        if (spriteIndex >= ALTERNATIVE_FIRST_INDEX)
        {
            _alternative = true;
            spriteIndex -= ALTERNATIVE_FIRST_INDEX;
        }
        var looks = eveningSprites != null && eveningSky() ? eveningSprites : sprites;
        if (_sr != null && looks != null && spriteIndex >= 0 && spriteIndex < looks.Length)
            _sr.sprite = looks[spriteIndex];

        Vector2 size = spriteSize();
        width = size.X;
        height = size.Y;
        transform.position = new Vector3(pos.X + width / 2f, pos.Y - height / 2f, pos.Z);
        _startPos = transform.position;
        _curPos = _startPos;

        scaleX(Utils.randomPosOrNeg());
        scaleY(Utils.randomPosOrNeg());

        float towardsCentre = _startPos.X < 0f ? 1f : -1f;
        _dir = new Vector2(_alternative ? -towardsCentre : towardsCentre, 0f);
    }

    /// <summary>The level's pictures are laid before its clouds, and they say whether the sky is the evening one.</summary>
    private static bool eveningSky()
    {
        var m = SceneObject.FindWithTag(GameController.TAG);
        var gc = m != null ? m.GetComponent<GameController>() : null;
        return gc != null && gc.evening;
    }

    public override void Start()
    {
        _m = SceneObject.FindWithTag(GameController.TAG);
        _gc = _m != null ? _m.GetComponent<GameController>() : null;
        if (_gc != null)
        {
            _levelWidth = _gc.numCols * LevelGrid.TILE_SIZE;
            _levelHeight = _gc.numRows * LevelGrid.TILE_SIZE;
        }
        _maxDist = SWAY_DISTANCE;
        if (_alternative)
        {
            var ac = GetComponent<AlphaControl>();
            if (ac != null) ac.currentAlpha = ALTERNATIVE_ALPHA;
        }
    }

    public override void Update()
    {
        Vector3 p = transform.position;
        float dt = Time.deltaTime;
        _vel = Utils.clamp(_vel + _dir.X * _speed * dt, -MAX_SPEED, MAX_SPEED);
        p.X += _vel * dt;
        transform.position = p;

        if (_dir.X < 0f && p.X + _maxDist < _startPos.X) _dir.X = 1f;
        else if (_dir.X > 0f && p.X - _maxDist > _startPos.X) _dir.X = -1f;
    }
}
