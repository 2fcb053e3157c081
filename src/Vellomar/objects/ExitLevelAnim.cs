using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The level's closing animation at the exit: a door picture bursts open (its growth speeds up with its own
/// size), holds half a second at three times its size, collapses in a few frames, and then a flip-book of light
/// plays out, after which the level-complete menu takes over. The scaling is one step per rendered frame.
/// </summary>
public class ExitLevelAnim : Behaviour
{
    public const int DEFAULT_FPS = 30;

    /// <summary>The picture starts and ends this small.</summary>
    public const float MIN_SCALE = 0.05f;
    public const float MAX_SCALE = 3f;
    public const float HOLD_SECONDS = 0.5f;

    /// <summary>Growth factor per frame is scale + 1 + this × frame time.</summary>
    public const float GROWTH_PER_SECOND = 4f;

    /// <summary>Shrink factor per frame is this − frame time × scale.</summary>
    public const float SHRINK_FACTOR = 0.8f;

    /// <summary>Frame 0: the door picture while it scales; frames 1 on: the closing animation.</summary>
    public Sprite[] sprites;

    public int fps = DEFAULT_FPS;

    private GameController _gc;
    private int _index;
    private float _fGap, _t;
    private SpriteRenderer _sr;
    private bool _animate;
    private Vector3 _ls;
    private float _scale;
    private bool _expandDoor;
    private float _pause = HOLD_SECONDS;
    private bool _handedOver;

    public float scale => _scale;
    public bool animating => _animate;
    public bool expanding => _expandDoor;
    public int frameIndex => _index;

    public override void Awake()
    {
        _sr = GetComponent<SpriteRenderer>();
        _index = 0;
        _fGap = _t = FlipBook.gapFor(fps);
        _animate = false;
        _ls = transform.localScale;
        _scale = 1f;
        _expandDoor = true;
    }

    public override void Start()
    {
        _gc = GameController.instance;
        show(0);
        _scale = MIN_SCALE;
        applyScale();
    }

    public void SetFirstFrame(int fn) => _index = fn;

    public override void Update()
    {
        if (_handedOver) return;
        float dt = Time.deltaTime;
        if (!_animate)
        {
            scaleDoor(dt);
            applyScale();
            return;
        }
        if (_index == 0)
        {
            _index = 1;
            transform.localScale = new Vector3(1f, 1f, _ls.Z);
            show(1);
        }
        int pages = FlipBook.advance(ref _t, _fGap, dt);
        if (pages == 0) return;
        _index += pages;
        if (sprites == null || _index >= sprites.Length)
        {
            handOver();
            return;
        }
        show(_index);
    }

    private void scaleDoor(float dt)
    {
        if (_expandDoor)
        {
            _scale *= _scale + 1f + GROWTH_PER_SECOND * dt;
            if (_scale > MAX_SCALE)
            {
                _scale = MAX_SCALE;
                _pause -= dt;
                if (_pause <= 0f) _expandDoor = false;
            }
        }
        else
        {
            _scale *= SHRINK_FACTOR - dt * _scale;
            if (_scale < MIN_SCALE)
            {
                _scale = MIN_SCALE;
                _animate = true;
            }
        }
    }

    private void handOver()
    {
        _handedOver = true;
        if (_gc != null) _gc.addLevelCompleteMenu();
        SceneObject.Destroy(gameObject);
    }

    private void applyScale() => transform.localScale = new Vector3(_scale, _scale, _ls.Z);

    private void show(int i)
    {
        if (_sr != null && sprites != null && i >= 0 && i < sprites.Length) _sr.sprite = sprites[i];
    }
}
