using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// A hatch in a wheel's wall that drops a bomb into the wheel half a second and a few hatch frames after the girl
/// enters it, once per entry. In a locked wheel (the boss level) each of its bombs that goes off opens the hatch
/// again, so the bombs keep coming for as long as the wheel stays locked.
/// </summary>
public class BombSpawner : BasicObject
{
    public const int DEFAULT_FPS = 10;

    /// <summary>The spawner sits this far left of its cell's corner before it centres itself.</summary>
    public const float PLACEMENT_SHIFT_X = 0.04f;

    /// <summary>After the girl enters the wheel the hatch waits this long, then runs from <see cref="ENTRY_FRAME"/>.</summary>
    public const float ENTRY_WAIT = 0.5f;
    public const int ENTRY_FRAME = 8;
    public const int HATCH_SOUND_FRAME = 11;
    public const int RELEASE_FRAME = 16;
    public const float HATCH_VOLUME = 0.7f;

    /// <summary>The bomb's corner sits this share of the spawner's half height above its centre.</summary>
    public const float RELEASE_HEIGHT_SHARE = 0.8f;

    /// <summary>The hatch animation, at least <see cref="RELEASE_FRAME"/> + 1 frames.</summary>
    public Sprite[] sprites;

    public int fps = DEFAULT_FPS;

    public Template BombPF;

    private GameController _gc;
    private int _spriteIndex;
    private float _fGap, _t;
    private bool _animating;
    private float _wait = ENTRY_WAIT;
    private bool _parentActive;

    private readonly ParentWheel _wheel = new();

    public int frameIndex => _spriteIndex;
    public bool animating => _animating;

    /// <summary>The last bomb this spawner made, while it lasts.</summary>
    public Bomb lastBomb { get; private set; }

    public int bombsMade { get; private set; }

    protected override void onCreated()
    {
        _fGap = _t = FlipBook.gapFor(fps);
    }

    public override void Start()
    {
        _gc = SceneObject.FindWithTag(GameController.TAG)?.GetComponent<GameController>();
    }

    /// <summary>
    /// Placed by its cell's top-left corner; an <paramref name="xScale"/> or <paramref name="yScale"/> other than
    /// 1 mirrors or sizes it that way.
    /// </summary>
    public void setUp(Vector3 pos, float xScale, float yScale)
    {
        transform.position = pos - new Vector3(PLACEMENT_SHIFT_X, 0f, 0f);
        _spriteIndex = 0;
        _animating = false;
        show();
        translateStartPosition();
        _curPos = transform.position;
        if (xScale != 1f) scaleX(xScale);
        if (yScale != 1f) scaleY(yScale);
    }

    public override void Update()
    {
        if (GameController.isPaused) return;
        if (_animating)
        {
            _wait -= Time.deltaTime;
            if (_wait <= 0f) animate();
            return;
        }

        var wc = wheel();
        if (wc == null) return;
        if (wc.withPlayer)
        {
            if (_parentActive) return;
            _parentActive = true;
            startAnimation(ENTRY_FRAME, ENTRY_WAIT);
        }
        else
        {
            _parentActive = false;
        }
    }

    /// <summary>One of its bombs has gone off: in a locked wheel the hatch opens again at once.</summary>
    public void triggerNextBomb()
    {
        var wc = wheel();
        if (wc != null && wc.isLocked()) startAnimation(0, 0f);
    }

    private void startAnimation(int fromFrame, float wait)
    {
        _animating = true;
        _spriteIndex = fromFrame;
        _wait = wait;
        _t = _fGap;
    }

    private void animate()
    {
        int last = sprites != null ? sprites.Length - 1 : -1;
        _t -= Time.deltaTime;
        if (!(_fGap > 0f) || float.IsPositiveInfinity(_fGap)) return;
        bool advanced = false;
        // Each frame reached is acted on, so a long frame cannot skip the hatch's sound or its bomb.
        while (_t < 0f && _animating)
        {
            _t += _fGap;
            _spriteIndex++;
            advanced = true;
            if (_spriteIndex > last)
            {
                _spriteIndex = 0;
                _animating = false;
            }
            else if (_spriteIndex == HATCH_SOUND_FRAME)
            {
                SoundManager.PlaySFX(SoundManager.SFXTypes.bomb_hatch, HATCH_VOLUME, 1f, false, false);
            }
            else if (_spriteIndex == RELEASE_FRAME)
            {
                // No bomb while the girl is dead: the release frame comes round again next step.
                if (playerMissing()) _spriteIndex = RELEASE_FRAME - 1;
                else generateBomb();
            }
        }
        if (advanced) show();
    }

    private bool playerMissing() => _gc == null || _gc._player == null;

    private void generateBomb()
    {
        if (BombPF == null) return;
        var o = SceneObject.Instantiate(BombPF);
        var bomb = o.GetComponent<Bomb>();
        Vector3 p = transform.position;
        bomb?.setUp(new Vector3(p.X - _halfWidth, p.Y + _halfHeight * RELEASE_HEIGHT_SHARE, p.Z), 0);
        // A mirrored hatch opens on its other side: the bomb leaves there rather than into the wall behind it.
        if (mirroredX)
        {
            Vector3 b = o.transform.position;
            o.transform.position = new Vector3(2f * p.X - b.X, b.Y, b.Z);
        }
        bomb?.setSpawner(this);
        if (transform.parent != null) o.transform.SetParent(transform.parent, true);
        lastBomb = bomb;
        bombsMade++;
    }

    private WheelControl wheel() => _wheel.of(transform);

    private void show()
    {
        if (_sr != null && sprites != null && _spriteIndex >= 0 && _spriteIndex < sprites.Length) _sr.sprite = sprites[_spriteIndex];
    }
}
