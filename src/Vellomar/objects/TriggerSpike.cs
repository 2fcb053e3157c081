using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// A spike hidden in a trigger block (or ringed round a trigger peg) that rises a moment after the girl steps on
/// the block, stays up while she keeps touching it, and sinks two seconds after her last touch. Once fully down
/// it can be set off again. While up it kills her if she is still on the block, and its contact rules kill her by
/// distance.
/// <para>
/// <see cref="BasicObject.active"/> means a cycle is under way (waiting, up or sinking); a touch during a cycle
/// only renews the time the spike stays up, so a spike touched while sinking finishes sinking first.
/// </para>
/// </summary>
public class TriggerSpike : BasicObject
{
    public const int DEFAULT_FPS = 15;

    /// <summary>Seconds from the first touch to the spike rising.</summary>
    public const float RISE_DELAY = 0.75f;

    /// <summary>Seconds the spike stays up after the last touch (counted from the touch, the rise included).</summary>
    public const float UP_TIME = 2f;

    /// <summary>The frame at which the spike is fully up; frames after it sink.</summary>
    public const int FULLY_UP_FRAME = 6;

    public const float RISE_VOLUME = 0.5f;

    /// <summary>Frame 0 hidden, 1 to 6 rising (6 fully up), the frames after 6 sinking; at least seven.</summary>
    public Sprite[] sprites;

    public int fps = DEFAULT_FPS;

    /// <summary>The spike's pointing angle in degrees, set by the tile that owns it.</summary>
    public float rotZ;

    /// <summary>The spike is up and deadly.</summary>
    public bool expose;

    private GameController _gc;
    private int _index;
    private float _fGap, _t;
    private float _activeTime;
    private float _delay = 0.5f;

    public int frameIndex => _index;

    protected override void onCreated()
    {
        _index = 0;
        _fGap = _t = FlipBook.gapFor(fps);
    }

    public override void Start()
    {
        _gc = GameController.instance;
        active = false;
        expose = false;
        _index = 0;
        show();
    }

    public void setUp(float angle) => rotZ = angle;

    /// <summary>The girl is on the trigger tile (every physics step while she touches it).</summary>
    public override void trigger()
    {
        if (!active) _delay = RISE_DELAY;
        active = true;
        _activeTime = UP_TIME;
        if (expose && _gc != null) _gc.playerDied();
    }

    public override void Update()
    {
        if (active) runTimers();
        stepFrames();
    }

    private void runTimers()
    {
        float dt = Time.deltaTime;
        if (_delay > 0f)
        {
            _delay -= dt;
            if (_delay <= 0f)
            {
                _delay = 0f;
                if (!expose) SoundManager.PlaySFX(SoundManager.SFXTypes.spike_rise, RISE_VOLUME, Utils.varyPitch(), false, false);
                expose = true;
            }
        }
        if (_activeTime > 0f)
        {
            _activeTime -= dt;
            if (_activeTime <= 0f)
            {
                _activeTime = 0f;
                expose = false;
            }
        }
    }

    private void stepFrames()
    {
        if (sprites == null || sprites.Length == 0) return;
        if (expose)
        {
            if (_index >= FULLY_UP_FRAME) return;
            int pages = FlipBook.advance(ref _t, _fGap, Time.deltaTime);
            if (pages == 0) return;
            // A long frame may skip rising frames but never carries the spike past fully up.
            _index = Math.Min(_index + pages, FULLY_UP_FRAME);
            show();
        }
        else if (_index >= FULLY_UP_FRAME)
        {
            int pages = FlipBook.advance(ref _t, _fGap, Time.deltaTime);
            if (pages == 0) return;
            _index += pages;
            if (_index >= sprites.Length)
            {
                _index = 0;
                active = false;
            }
            show();
        }
    }

    private void show()
    {
        if (_sr != null && sprites != null && _index < sprites.Length) _sr.sprite = sprites[_index];
    }
}
