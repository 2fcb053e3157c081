using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// A crab on the level's scenery: it sits still, now and then snapping its claws and wiggling its eyes once
/// through, then rests again for a while. Nothing touches it.
/// </summary>
public class CrabControl : BasicObject
{
    /// <summary>Only <see cref="State.IDLE"/> is used: the crab keeps its place.</summary>
    public enum State { IDLE = 0, WALK = 1 }

    public const int DEFAULT_FPS = 15;
    /// <summary>The crab's first rest, in seconds.</summary>
    public const float FIRST_WAIT = 3f;
    /// <summary>Later rests last 1 to 5 times this.</summary>
    public const float WAIT_STEP = 0.5f;
    public const int WAIT_STEPS_MIN = 1, WAIT_STEPS_MAX = 5;

    public Sprite[] idleSprites;
    public Sprite[] walkSprites;
    public int fps = DEFAULT_FPS;

    private Sprite[] _curSprites;
    private int _index;
    private float _fGap, _t;
    private int _dir = 1;
    private State _state = State.IDLE;
    private float _wait = FIRST_WAIT;

    public State state => _state;
    public int dir => _dir;
    public float wait => _wait;
    public int frameIndex => _index;

    protected override void onCreated()
    {
        _halfWidth = width * 0.5f;
        _halfHeight = height * 0.5f;
        _fGap = _t = FlipBook.gapFor(fps);
    }

    /// <summary>Places the crab with its picture's top-left corner at <paramref name="pos"/>, mirrored when <paramref name="dir"/> is −1.</summary>
    public void setUp(Vector3 pos, int dir)
    {
        _dir = dir;
        transform.position = pos;
        translateStartPosition();
        if (dir == -1) scaleX(-1f);
        _curPos = transform.position;
    }

    protected override void translateStartPosition()
    {
        transform.position += new Vector3(_halfWidth, -_halfHeight, 0f);
    }

    public override void Start()
    {
        _state = State.IDLE;
        _curSprites = idleSprites;
        _index = 0;
        show();
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        if (_wait > 0f)
        {
            _wait -= dt;
            return;
        }
        if (_curSprites == null || _curSprites.Length == 0) return;
        int pages = FlipBook.advance(ref _t, _fGap, dt);
        if (pages == 0) return;
        _index += pages;
        if (_index >= _curSprites.Length)
        {
            _index = 0;
            _wait = Utils.randomDistribution(WAIT_STEPS_MIN, WAIT_STEPS_MAX, 1) * WAIT_STEP;
        }
        show();
    }

    private void show()
    {
        if (_sr != null && _curSprites != null && _index < _curSprites.Length) _sr.sprite = _curSprites[_index];
    }
}
