using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// A bird. A perched bird sits on a wheel, looking about and cawing, and flies off once the girl is in its
/// wheel; a passing bird crosses the screen from one side, caws as it passes the middle, and is removed once
/// it is out of view. Birds are scenery: nothing touches them.
/// </summary>
public class BirdControl : BasicObject
{
    public enum State { WAIT = 0, CAW = 1, FLY = 2, LOOK = 3, GLIDE = 4, FLAT_ACROSS = 5 }

    public const int DEFAULT_FPS = 15;
    /// <summary>Once the girl is in its wheel a bird waits at most this long before it goes.</summary>
    public const float TAKE_OFF_WAIT = 0.5f;
    /// <summary>A perched bird rests between looks for 1 to 4 times this.</summary>
    public const float WAIT_STEP = 0.5f;
    public const int WAIT_STEPS_MIN = 1, WAIT_STEPS_MAX = 4;
    /// <summary>A passing bird climbs, glides down or flies flat: −1, 0 or +1 times this upward speed.</summary>
    public const float PASSING_CLIMB = 0.6f;
    /// <summary>A perched bird's upward speed for when it takes off.</summary>
    public const float PERCHED_CLIMB = 0.1f;
    /// <summary>Flapping gathers speed at this rate up to the two caps.</summary>
    public const float FLAP_ACCEL = 0.8f;
    public const float FLAP_MAX_X = 2f;
    public const float FLAP_MAX_Y = 0.6f;
    /// <summary>Gliding and flat flight go at this speed.</summary>
    public const float GLIDE_SPEED = 1.5f;
    /// <summary>The tilt of a bird that has just left its wheel.</summary>
    public const float TAKE_OFF_TILT = 1f;
    /// <summary>The bird is removed when the point this far behind it is out of view.</summary>
    public const float OFF_SCREEN_MARGIN = 1f;
    public const float CAW_VOLUME = 1f;

    public Sprite[] waitSprites;
    public Sprite[] cawSprites;
    public Sprite[] flySprites;
    public Sprite[] glideSprites;
    public Sprite[] flyAcrossSprites;
    public Sprite[] lookSprites;

    public int fps = DEFAULT_FPS;

    private Sprite[] _curSprites;
    private int _index;
    private float _fGap, _t;
    private float _waitTime = 1f;
    private bool _canDetectOffScreen;
    private State _state = State.WAIT;
    private int _dir = 1;
    private Vector2 _vels;

    private readonly ParentWheel _wheel = new();

    public State state => _state;
    public int dir => _dir;
    public Vector2 velocity => _vels;
    public float waitTime => _waitTime;
    public bool passedCentre => _canDetectOffScreen;
    public int frameIndex => _index;

    protected override void onCreated()
    {
        _halfWidth = width * 0.5f;
        _halfHeight = height * 0.5f;
        _fGap = FlipBook.gapFor(fps);
    }

    /// <summary>
    /// Places the bird with the top-left of its picture at <paramref name="position"/>. <paramref name="dir"/> +1
    /// faces and flies towards −x, −1 is mirrored and flies towards +x. A passing bird picks its way of flying at
    /// random; a perched one waits on whatever holds it.
    /// </summary>
    public void setUp(Vector3 position, int dir, bool flying)
    {
        _curPos = position;
        transform.position = position;
        // Set directly so that the state chosen below runs its entry actions whatever it is.
        _state = State.CAW;
        if (flying)
        {
            _waitTime = 0f;
            float a = Utils.randomDistribution(-1, 1, 1) * PASSING_CLIMB;
            setState(a > 0.5f ? State.FLY : a < -0.5f ? State.GLIDE : State.FLAT_ACROSS);
            _vels = new Vector2(0f, a);
        }
        else
        {
            setState(State.WAIT);
            _vels = new Vector2(0f, PERCHED_CLIMB);
        }
        _dir = dir;
        translateStartPosition();
        if (dir == -1) scaleX(-1f);
    }

    protected override void translateStartPosition()
    {
        transform.position += new Vector3(_halfWidth, -_halfHeight, 0f);
        _curPos = transform.position;
    }

    public void setState(State s)
    {
        if (s == _state) return;
        _state = s;
        _index = 0;
        _t = 0f;
        switch (s)
        {
            case State.WAIT:
                _curSprites = waitSprites;
                _waitTime = Utils.randomDistribution(WAIT_STEPS_MIN, WAIT_STEPS_MAX, 1) * WAIT_STEP;
                break;
            case State.CAW:
                _curSprites = cawSprites;
                cawIfSeen();
                break;
            case State.FLY:
                _curSprites = flySprites;
                cawIfSeen();
                break;
            case State.LOOK:
                _curSprites = lookSprites;
                break;
            case State.GLIDE:
                _curSprites = glideSprites;
                break;
            case State.FLAT_ACROSS:
                _curSprites = flyAcrossSprites;
                break;
        }
        show();
    }

    public override void Update()
    {
        if (GameController.isPaused) return;
        float dt = Time.deltaTime;
        if (_state == State.WAIT || _state == State.CAW || _state == State.LOOK) perched(dt);
        else flying(dt);
    }

    private void perched(float dt)
    {
        if (_waitTime > 0f) _waitTime -= dt;
        frameDisplay(dt);

        WheelControl wc = _wheel.of(transform);
        if (wc == null || !wc.withPlayer) return;
        if (_waitTime > TAKE_OFF_WAIT)
        {
            _waitTime = TAKE_OFF_WAIT;
            return;
        }
        setState(State.FLY);
        transform.SetParent(null, true);
        transform.rotation = _dir == 1 ? TAKE_OFF_TILT : -TAKE_OFF_TILT;
    }

    private void flying(float dt)
    {
        if (_waitTime > 0f)
        {
            _waitTime -= dt;
            if (_waitTime <= 0f) caw();
            return;
        }

        frameDisplay(dt);
        if (_state == State.FLY)
        {
            _vels.X = MathF.Min(_vels.X + FLAP_ACCEL * dt, FLAP_MAX_X);
            _vels.Y = MathF.Min(_vels.Y + FLAP_ACCEL * dt, FLAP_MAX_Y);
        }
        else
        {
            _vels.X = GLIDE_SPEED;
        }

        Vector3 p = transform.position;
        p.X -= dt * _vels.X * _dir;
        p.Y += _vels.Y * dt;
        transform.position = p;
        _curPos = p;

        if (!_canDetectOffScreen)
        {
            var cam = Camera.main;
            if (cam == null) return;
            float fromCentre = p.X - cam.transform.position.X;
            if (MathF.Sign(fromCentre) == -_dir)
            {
                _canDetectOffScreen = true;
                caw();
            }
            return;
        }

        if (!Utils.isOnScreen(new Vector2(p.X + _dir * OFF_SCREEN_MARGIN, p.Y))) SceneObject.Destroy(gameObject);
    }

    /// <summary>Pages through the current list at <see cref="fps"/>; the end of a list moves the bird on.</summary>
    private void frameDisplay(float dt)
    {
        if (_curSprites == null || _curSprites.Length == 0 || !(_fGap > 0f) || float.IsPositiveInfinity(_fGap)) return;
        _t -= dt;
        bool changed = false;
        while (_t < 0f)
        {
            _t += _fGap;
            _index++;
            changed = true;
            if (_index < _curSprites.Length) continue;
            _index = 0;
            switch (_state)
            {
                case State.WAIT:
                    if (_waitTime <= 0f)
                    {
                        setState(Utils.randomPosOrNeg() > 0f ? State.LOOK : State.CAW);
                        return;
                    }
                    break;
                case State.FLY:
                    if (_curSprites.Length > 1) _index = 1;
                    break;
                case State.CAW:
                case State.LOOK:
                    setState(State.WAIT);
                    return;
            }
        }
        if (changed) show();
    }

    private void cawIfSeen()
    {
        if (Utils.isOnScreen(new Vector2(transform.position.X, transform.position.Y))) caw();
    }

    private static void caw() => SoundManager.PlaySFX(SoundManager.SFXTypes.caw, CAW_VOLUME, Utils.varyPitch(), false, false);

    private void show()
    {
        if (_sr != null && _curSprites != null && _index < _curSprites.Length) _sr.sprite = _curSprites[_index];
    }
}
