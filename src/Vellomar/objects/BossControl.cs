using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The boss's body. It hangs below a wheel of the boss level, idling, while its two claws grip that wheel. When a
/// claw is struck it flinches and then drops, taking both claws with it, to hang below the next wheel of the
/// builder's list; struck at the last wheel it wins the level for the player as it starts its drop, and falls out
/// of the level.
/// </summary>
public sealed class BossControl : Behaviour
{
    public enum State
    {
        IDLE = 0,
        HIT = 1,
        FALL = 2,
    }

    public const int DEFAULT_FPS = 10;

    /// <summary>The body hangs this far below the centre of the wheel it holds.</summary>
    public const float HANG_BELOW_WHEEL = 2.45f;

    /// <summary>From the last wheel the body drops this far below the bottom edge of the level grid.</summary>
    public const float DROP_BELOW_LEVEL = 2.5f;

    /// <summary>A drop starts with this rise per frame, which gravity turns into a fall.</summary>
    public const float DROP_START_RISE = 0.1f;

    /// <summary>Change of the per-frame rise per second of the drop.</summary>
    public const float DROP_GRAVITY = -0.5f;

    private GameController _gc;
    private Generator _gen;
    private SpriteRenderer _sr;
    private readonly List<Transform> _ts = new();
    private int _posIndex;
    private Vector3 _nextPos;
    private BossClaw _leftClaw, _rightClaw;

    public Sprite[] idleSprites;
    public Sprite[] hitSprites;
    public Sprite[] fallSprites;

    private Sprite[] _curSprites;
    public int fps = DEFAULT_FPS;
    private int _index;
    private float _fGap, _t;
    private State _state = State.IDLE;
    private Vector3 _curPos;
    private float _vy;
    // Set once the stops are used up and the body is on its way out; nothing more is done in that frame.
    private bool _removed;

    public State state => _state;

    /// <summary>The wheel the body hangs below, as an index into its stops.</summary>
    public int posIndex => _posIndex;

    public int frameIndex => _index;

    /// <summary>The height at which the present drop ends.</summary>
    public float dropEndY => _nextPos.Y;

    /// <summary>The wheels the body hangs below, in turn.</summary>
    public IReadOnlyList<Transform> stops => _ts;

    public void setUp(Generator gen, GameController gc, BossClaw leftClaw, BossClaw rightClaw)
    {
        _gen = gen;
        _gc = gc;
        _leftClaw = leftClaw;
        _rightClaw = rightClaw;
        _posIndex = 0;
        _sr = GetComponent<SpriteRenderer>();
        _ts.Clear();
        if (_gen != null)
            foreach (var w in _gen.wheels)
                if (w != null) _ts.Add(w.transform);
        setNewPos();
        show(idleSprites);
        _state = State.IDLE;
    }

    public override void Start()
    {
        _fGap = _t = FlipBook.gapFor(fps);
        _index = 0;
    }

    public override void Update()
    {
        if (GameController.isPaused) return;

        // Struck claws make the body react only while it idles; a flinch or a drop under way ignores them.
        if (_state == State.IDLE && (isHit(_leftClaw) || isHit(_rightClaw))) setState(State.HIT);

        if (_state == State.FALL)
        {
            if (dropStep(transform, ref _vy, ref _curPos, _nextPos.Y, Time.deltaTime))
            {
                setState(State.IDLE);
                _posIndex++;
                setNewPos();
                if (_removed) return;
            }
        }

        animate();
    }

    /// <summary>
    /// One frame of a drop, the body's or a claw's: the per-frame rise falls by gravity and moves <paramref name="t"/>
    /// up or down by it. True once the drop has passed <paramref name="endY"/>.
    /// </summary>
    internal static bool dropStep(Transform t, ref float vy, ref Vector3 curPos, float endY, float dt)
    {
        vy += dt * DROP_GRAVITY;
        curPos = t.position;
        curPos.Y += vy;
        t.position = curPos;
        return curPos.Y < endY;
    }

    private static bool isHit(BossClaw claw) => claw != null && claw._state == BossClaw.State.HIT;

    private void animate()
    {
        if (_curSprites == null || _curSprites.Length == 0) return;
        int pages = FlipBook.advance(ref _t, _fGap, Time.deltaTime);
        if (pages == 0) return;
        _index += pages;
        if (_index >= _curSprites.Length)
        {
            if (_state == State.HIT)
            {
                setState(State.FALL);
                return;
            }
            _index = 0;
        }
        _sr.sprite = _curSprites[_index];
    }

    public void setState(State newState)
    {
        if (newState == _state) return;
        _state = newState;
        switch (newState)
        {
            case State.IDLE:
                show(idleSprites);
                break;
            case State.HIT:
                show(hitSprites);
                break;
            case State.FALL:
                if (_leftClaw != null) _leftClaw.setState(BossClaw.State.FALL);
                if (_rightClaw != null) _rightClaw.setState(BossClaw.State.FALL);
                show(fallSprites);
                _vy = DROP_START_RISE;
                // The last wheel's claw was struck: the player has won, and the body falls out of the level.
                if (_posIndex + 1 == _ts.Count && _gc != null) _gc.bossLevelComplete();
                break;
        }
    }

    /// <summary>Hangs the body below the wheel of the present stop, or removes it when the stops are used up.</summary>
    public void setNewPos()
    {
        if (_posIndex >= _ts.Count)
        {
            _removed = true;
            SceneObject.Destroy(gameObject);
            return;
        }
        Vector3 stop = _ts[_posIndex].position;
        transform.position = new Vector3(stop.X, stop.Y - HANG_BELOW_WHEEL, transform.position.Z);
        if (_posIndex + 1 < _ts.Count)
        {
            _nextPos = _ts[_posIndex + 1].position;
        }
        else
        {
            int rows = _gc != null ? _gc.numRows : 0;
            _nextPos = new Vector3(stop.X, rows * -LevelGrid.TILE_SIZE * 0.5f - DROP_BELOW_LEVEL, stop.Z);
        }
    }

    private void show(Sprite[] sprites)
    {
        _curSprites = sprites;
        _index = 0;
        if (_sr != null && sprites != null && sprites.Length > 0) _sr.sprite = sprites[0];
    }
}
