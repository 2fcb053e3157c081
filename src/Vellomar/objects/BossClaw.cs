using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// One of the boss's two claws. It grips a wheel at an anchor bolt of the level (the extras named "leftClaw" or
/// "rightClaw") and turns with that wheel; a bomb that strikes it knocks the wheel loose, and the claw flinches.
/// When the body drops, the claw lets go and drops with it to its next anchor, where it grabs again. Touching it
/// kills the girl. The left and right claws differ only by the start of their object's name.
/// </summary>
public sealed class BossClaw : Behaviour
{
    public enum State
    {
        IDLE = 0,
        HIT = 1,
        FALL = 2,
        GRAB = 3,
    }

    public const int DEFAULT_FPS = 10;
    public const string LEFT_PREFIX = "Left";
    public const string RIGHT_PREFIX = "Right";

    /// <summary>The grab waits until the wheel below the claw comes into view: this far under the claw.</summary>
    public const float GRAB_VIEW_DROP = 1f;

    /// <summary>The grab frames at which the jaws snap shut on the bolt, with their sounds.</summary>
    public const int LEFT_GRAB_SOUND_FRAME = 6;
    public const int RIGHT_GRAB_SOUND_FRAME = 10;
    public const float GRAB_VOLUME = 1f;

    /// <summary>Seconds after the right claw's grab until the boss rattles.</summary>
    public const float RATTLE_WAIT = 3f;
    public const float RATTLE_VOLUME = 0.6f;
    public const float HIT_VOLUME = 0.7f;

    /// <summary>From its last anchor a claw drops this far below the end of its previous drop.</summary>
    public const float LAST_DROP = 3f;

    public const string BOMB_TAG = Bomb.TAG;
    public const string PLAYER_TAG = PlayerControl.TAG;

    private const float NORMAL_PITCH = 1f;

    private GameController _gc;
    private Generator _gen;
    private SpriteRenderer _sr;
    private readonly List<Transform> _ts = new();
    private int _posIndex;
    private Vector3 _nextPos;

    public Sprite[] idleSprites;
    public Sprite[] hitSprites;
    public Sprite[] fallSprites;
    public Sprite[] grabSprites;

    private Sprite[] _curSprites;
    public int fps = DEFAULT_FPS;
    private int _index;
    private float _fGap, _t;
    private bool _grabActive;

    /// <summary>Read by the body, which reacts to a struck claw.</summary>
    public State _state;

    private float _wait = 1f;
    private bool _playRattle;
    private Vector3 _curPos;
    private float _vy;
    private bool _removed;

    public int posIndex => _posIndex;
    public int frameIndex => _index;
    public bool grabActive => _grabActive;

    /// <summary>The anchors the claw grips, in turn.</summary>
    public IReadOnlyList<Transform> stops => _ts;

    /// <summary>The height at which the present drop ends.</summary>
    public float dropEndY => _nextPos.Y;

    public bool isLeft => gameObject.name.StartsWith(LEFT_PREFIX, StringComparison.Ordinal);
    public bool isRight => gameObject.name.StartsWith(RIGHT_PREFIX, StringComparison.Ordinal);

    /// <summary>The wheel the claw grips, or null while it drops.</summary>
    public WheelControl wheel
    {
        get
        {
            var parent = transform.parent;
            return parent != null ? parent.gameObject.GetComponent<WheelControl>() : null;
        }
    }

    /// <param name="n">The name of the claw's anchors among the level's extras.</param>
    public void setUp(string n, Generator gen, GameController gc)
    {
        _gen = gen;
        _gc = gc;
        _sr = GetComponent<SpriteRenderer>();
        _posIndex = 0;
        _ts.Clear();
        if (_gen != null)
            foreach (var o in _gen.extras)
                if (o != null && o.name == n) _ts.Add(o.transform);
        setNewPos();
        // The first grab waits for the claw to come into view, so it is not started through setState.
        show(grabSprites);
        _state = State.GRAB;
    }

    public override void Start()
    {
        _fGap = _t = FlipBook.gapFor(fps);
        _index = 0;
    }

    public override void Update()
    {
        if (GameController.isPaused || _removed) return;
        float dt = Time.deltaTime;

        if (_state == State.GRAB && !_grabActive)
        {
            Vector3 p = transform.position;
            if (Utils.isOnScreen(new Vector2(p.X, p.Y - GRAB_VIEW_DROP))) _grabActive = true;
        }
        else if (_state == State.FALL)
        {
            if (BossControl.dropStep(transform, ref _vy, ref _curPos, _nextPos.Y, dt))
            {
                setState(State.GRAB);
                _posIndex++;
                setNewPos();
                if (_removed) return;
            }
        }

        // Until its grab is released the claw holds its first grab frame.
        if (_state != State.GRAB || _grabActive) animate(dt);

        if (_playRattle)
        {
            _wait -= dt;
            if (_wait <= 0f)
            {
                SoundManager.PlaySFX(SoundManager.SFXTypes.boss_rattle, RATTLE_VOLUME, NORMAL_PITCH, false, false);
                _playRattle = false;
            }
        }
    }

    private void animate(float dt)
    {
        if (_curSprites == null || _curSprites.Length == 0) return;
        int pages = FlipBook.advance(ref _t, _fGap, dt);
        if (pages == 0) return;
        _index += pages;
        if (_index >= _curSprites.Length)
        {
            if (_state == State.HIT || _state == State.GRAB)
            {
                bool grabbed = _state == State.GRAB;
                setState(State.IDLE);
                if (grabbed && isRight)
                {
                    _playRattle = true;
                    _wait = RATTLE_WAIT;
                }
                return;
            }
            _index = 0;
        }
        _sr.sprite = _curSprites[_index];
        if (_state != State.GRAB) return;
        // Only a frame actually shown sounds: a long frame that skips past the snap stays silent.
        if (_index == LEFT_GRAB_SOUND_FRAME && isLeft)
            SoundManager.PlaySFX(SoundManager.SFXTypes.boss_claw_grab_1, GRAB_VOLUME, NORMAL_PITCH, false, false);
        else if (_index == RIGHT_GRAB_SOUND_FRAME && isRight)
            SoundManager.PlaySFX(SoundManager.SFXTypes.boss_claw_grab_2, GRAB_VOLUME, NORMAL_PITCH, false, false);
    }

    public void setState(State newState)
    {
        if (newState == _state) return;
        _state = newState;
        switch (newState)
        {
            case State.IDLE:
                show(idleSprites);
                transform.rotation = 0f;
                break;
            case State.HIT:
                show(hitSprites);
                break;
            case State.FALL:
                show(fallSprites);
                transform.SetParent(null, true);
                _vy = BossControl.DROP_START_RISE;
                break;
            case State.GRAB:
                show(grabSprites);
                transform.rotation = 0f;
                _grabActive = false;
                break;
        }
    }

    /// <summary>Moves the claw to its present anchor and into that anchor's wheel, or removes it when the anchors are used up.</summary>
    public void setNewPos()
    {
        if (_posIndex >= _ts.Count)
        {
            _removed = true;
            SceneObject.Destroy(gameObject);
            return;
        }
        Vector3 stop = _ts[_posIndex].position;
        transform.position = new Vector3(stop.X, stop.Y, transform.position.Z);
        setParent();
        // From the last anchor the drop goes on below the previous one's end (below 0 for a claw with one anchor).
        if (_posIndex + 1 < _ts.Count) _nextPos = _ts[_posIndex + 1].position;
        else _nextPos = new Vector3(_nextPos.X, _nextPos.Y - LAST_DROP, _nextPos.Z);
    }

    /// <summary>The claw joins the last wheel, in the builder's order, whose radius reaches it.</summary>
    public void setParent()
    {
        if (_gen == null) return;
        Transform holder = null;
        Vector3 p = transform.position;
        foreach (var w in _gen.wheels)
        {
            var wc = w != null ? w.GetComponent<WheelControl>() : null;
            if (wc != null && Utils.distance(p, w.transform.position) <= wc.radius) holder = w.transform;
        }
        if (holder != null) transform.SetParent(holder, true);
    }

    public override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.gameObject;
        if (other == null) return;
        if (other.CompareTag(BOMB_TAG)) struckBy(other);
        else if (other.CompareTag(PLAYER_TAG)) controller()?.playerDied();
    }

    /// <summary>A bomb knocks the claw's wheel loose; a claw already flinching flinches on, but still rings.</summary>
    private void struckBy(SceneObject bomb)
    {
        var held = wheel;
        // Dropping between wheels, the claw holds nothing to knock loose.
        if (held == null) return;
        held.unlockWheel();
        bomb.GetComponent<Bomb>()?.blowUp();
        if (_state != State.HIT)
        {
            show(hitSprites);
            _state = State.HIT;
        }
        SoundManager.PlaySFX(SoundManager.SFXTypes.boss_hit, HIT_VOLUME, Utils.varyPitch(), false, false);
    }

    private GameController controller()
    {
        if (_gc == null) _gc = SceneObject.FindWithTag(GameController.TAG)?.GetComponent<GameController>();
        return _gc;
    }

    private void show(Sprite[] sprites)
    {
        _curSprites = sprites;
        _index = 0;
        if (_sr != null && sprites != null && sprites.Length > 0) _sr.sprite = sprites[0];
    }
}
