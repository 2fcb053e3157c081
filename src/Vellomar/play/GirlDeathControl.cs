using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The little figure that takes the girl's place when she dies: it tumbles, spins up and slows, glides back to
/// where she will reappear, has the wheel she died in turn back to rest on the way, and when all of that is over
/// either leaves the level's fate to the skip offer or brings her back and removes itself.
/// <para>
/// <see cref="exists"/> is class-wide so that the game controller can ignore every further deadly touch until the
/// new girl is in.
/// </para>
/// </summary>
public sealed class GirlDeathControl : Behaviour
{
    public const int DEFAULT_FPS = 15;
    /// <summary>The figure spins up over its first frames and slows after.</summary>
    public const int SPIN_UP_FRAMES = 6;
    /// <summary>Degrees a frame gained (then lost) per second.</summary>
    public const float SPIN_ACCELERATION = 20f;
    public const int GLIDE_FROM_FRAME = 7;
    public const int WHEEL_RESET_FRAME = 15;
    /// <summary>While the game is over the figure holds from the frame after this one.</summary>
    public const int GAME_OVER_HOLD_AFTER_FRAME = 14;
    public const float GLIDE_SPEED = 4f;
    public const float GLIDE_TOLERANCE = 0.02f;

    public const string SKIP_OFFER_LINE = "Pardon me but would you like to skip this level";
    public const string NO_VIDEO_LINE = "Pardon me but no ad is avail";

    /// <summary>A death is under way: set when the figure is set up, cleared when the new girl is in.</summary>
    public static bool exists { get => GameState.current.player.deathExists; set => GameState.current.player.deathExists = value; }

    public Sprite[] sprites;
    public int fps = DEFAULT_FPS;
    public bool animComplete;

    private GameController _gc;
    private int _index;
    private float _fGap;
    private float _t;
    private SpriteRenderer _sr;
    private int _numFrames;
    private Vector3 _targetPos;
    private LerpMovement _lm;
    private WheelControl _wc;
    private float _spinVel;
    private float _rot;
    private bool _wheelResetStarted;
    private bool _glideStarted;

    public int frameIndex => _index;
    public Vector3 targetPos => _targetPos;
    public bool wheelResetStarted => _wheelResetStarted;

    public override void Awake()
    {
        _sr = GetComponent<SpriteRenderer>();
        _index = 0;
        _fGap = _t = FlipBook.gapFor(fps);
    }

    /// <summary>A figure removed any other way (a level left mid-death) ends the death with it.</summary>
    public override void OnDestroy() => exists = false;

    public void setUp(Transform t, Vector3 endPos, WheelControl wc)
    {
        exists = true;
        _targetPos = endPos;
        if (t != null) transform.SetPositionAndRotation(t.position, t.rotation);
        _lm = GetComponent<LerpMovement>();
        _wc = wc;
        _numFrames = sprites?.Length ?? 0;
        _rot = t != null ? t.rotation : 0f;
        _gc = SceneObject.FindWithTag(GameController.TAG)?.GetComponent<GameController>();
        SoundManager.PlaySFX(SoundManager.SFXTypes.die, 1f, 1f, false, false);
    }

    public override void Update()
    {
        frameDisplay();
        if (_gc == null) return;
        if (_gc.state == _gc.GAME_OVER) return;
        if (!_gc.startGameFlag)
        {
            rotationManager();
            moveManager();
        }
        if (!animComplete || (_wc != null && _wc.isReseting()) || glideUnderWay()) return;
        if (!_gc.startGameFlag) return;

        if (_gc.canAddSkipMenu())
        {
            // While the offer is open the figure waits for its answer; the offer is made, and said, once.
            if (_gc._skipMenu != null) return;
            if (AdverraImplementation.isRewardedVideoAvailable())
            {
                Log.Line(SKIP_OFFER_LINE);
                _gc.addSkipMenu();
                return;
            }
            Log.Line(NO_VIDEO_LINE);
            GameController.numDeathsForSkipMenu++;
        }

        _gc.resetTiles();
        _gc.addPlayer();
        SoundManager.PlaySFX(SoundManager.SFXTypes.alive, 1f, 1f, false, false);
        exists = false;
        SceneObject.Destroy(gameObject);
    }

    private bool glideUnderWay() => _lm != null && _lm.isMoving;

    public void frameDisplay()
    {
        if (_index > GAME_OVER_HOLD_AFTER_FRAME && _gc != null && _gc.state == _gc.GAME_OVER) return;
        int pages = FlipBook.advance(ref _t, _fGap, Time.deltaTime);
        _index += pages;
        if (_index >= _numFrames) animComplete = true;
        else if (pages > 0 && _sr != null) _sr.sprite = sprites[_index];
    }

    public void rotationManager()
    {
        _spinVel += (_index < SPIN_UP_FRAMES ? SPIN_ACCELERATION : -SPIN_ACCELERATION) * Time.deltaTime;
        _rot += _spinVel;
        transform.rotation = _rot;
    }

    public void moveManager()
    {
        if (!_glideStarted)
        {
            if (_index < GLIDE_FROM_FRAME) return;
            if (_lm != null)
            {
                _lm.move(transform.position, _targetPos, true, GLIDE_SPEED, GLIDE_TOLERANCE);
                _lm.hasMoved = true;
            }
            else
            {
                transform.position = _targetPos;
            }
            _glideStarted = true;
        }
        if (_wheelResetStarted || _index < WHEEL_RESET_FRAME) return;
        if (_index == WHEEL_RESET_FRAME) _index = WHEEL_RESET_FRAME + 1;
        _wheelResetStarted = true;
        if (_wc != null) _wc.resetRotation();
        // A girl who died outside every wheel has no wheel to turn back; nothing else would ever let her return.
        else _gc.resetAvail();
        SoundManager.PlaySFX(SoundManager.SFXTypes.revive, 1f, 1f, false, false);
    }
}
