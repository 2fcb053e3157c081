using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The sponge: a small, soft block that the girl passes through, which swells up and turns solid for as long as
/// the player's hand is on the wheel (the screen pressed, or a turn key or the stick held), and shrinks back when
/// it is let go. It becomes solid on the first frame of a press, so a
/// quick tap still catches her; each change of size ends in a short bounce of its picture.
/// </summary>
public class SwellControl : Behaviour
{
    /// <summary>Scale gained per second while swelling (a full swell takes 0.08 s).</summary>
    public const float SWELL_RATE = 10f;
    /// <summary>Scale lost per second while shrinking (0.16 s).</summary>
    public const float SHRINK_RATE = 5f;
    public const float NORMAL_SCALE = 1f;

    /// <summary>Bounce frames of the swollen sponge, one per rendered frame.</summary>
    public Sprite[] largeBounce;
    /// <summary>Bounce frames of the shrunk sponge, drawn at full frame size.</summary>
    public Sprite[] smallBounce;

    private GameController _gc;
    private bool _normalScale = true;
    private float _swell;
    private float _min = 0.2f;
    private float _max = 1f;
    private bool _isPhysical;
    private SpriteRenderer _sr;
    private int _spriteIndex;
    private Tile _t;
    private bool _animateBounce;
    private BoxCollider2D _box;

    public bool isPhysical => _isPhysical;
    public float swell => _swell;
    public float min => _min;
    public float max => _max;
    public bool animatingBounce => _animateBounce;
    public int spriteIndex => _spriteIndex;

    public override void Awake()
    {
        _sr = GetComponent<SpriteRenderer>();
        _t = GetComponent<Tile>();
        _box = GetComponent<BoxCollider2D>();
    }

    public override void Start()
    {
        if (_t != null) _t.active = false;
        _animateBounce = false;
        _isPhysical = false;
        if (_box != null) _box.isTrigger = true;
        _normalScale = true;
        _spriteIndex = 0;
        show(smallBounce);
        _swell = _min;
        applyScale();
        _gc = GameController.instance;
    }

    /// <summary>The scale the sponge swells to.</summary>
    public void setSwell(float max) => _max = max;

    public override void Update()
    {
        if (GameController.isPaused || _gc == null || _gc.state != _gc.IN_GAME) return;
        float dt = Time.deltaTime;
        if (InputHandler.handOnWheel) pressed(dt);
        else released(dt);
        if (_animateBounce) bounceStep();
    }

    private void pressed(float dt)
    {
        if (!_isPhysical && _box != null) _box.isTrigger = false;
        _isPhysical = true;
        if (_t != null) _t.active = true;
        if (_normalScale)
        {
            // The shrunk pictures are drawn at full frame size; swelling scales the swollen picture up from the
            // shrunk size, so the sponge grows from what was on screen rather than vanishing to a fifth of it.
            _spriteIndex = 0;
            show(largeBounce);
        }
        _normalScale = false;
        if (_swell < _max)
        {
            _swell += SWELL_RATE * dt;
            if (_swell >= _max)
            {
                _swell = _max;
                _animateBounce = true;
                _spriteIndex = 0;
            }
        }
        applyScale();
    }

    private void released(float dt)
    {
        _isPhysical = false;
        if (_t != null) _t.active = false;
        if (_swell > _min)
        {
            _swell -= SHRINK_RATE * dt;
            if (_swell <= _min) settleShrunk();
        }
        // A press that never got to grow it (no time passed) must still let go of her.
        else if (!_normalScale) settleShrunk();
        applyScale();
    }

    private void settleShrunk()
    {
        _swell = _min;
        if (_box != null) _box.isTrigger = true;
        _animateBounce = true;
        _spriteIndex = 0;
        _normalScale = true;
        show(smallBounce);
    }

    private void bounceStep()
    {
        // Chosen by the picture in use rather than by solidity, so that a swell's bounce still running when the
        // hand lets go goes on in the swollen pictures while the sponge shrinks.
        var frames = _normalScale ? smallBounce : largeBounce;
        if (frames == null || frames.Length == 0)
        {
            _animateBounce = false;
            return;
        }
        _spriteIndex++;
        if (_spriteIndex >= frames.Length - 1)
        {
            _spriteIndex = frames.Length - 1;
            _animateBounce = false;
        }
        show(frames);
    }

    private void applyScale()
    {
        float s = _normalScale ? NORMAL_SCALE : _swell;
        Vector3 l = transform.localScale;
        transform.localScale = new Vector3(s, s, l.Z);
    }

    private void show(Sprite[] frames)
    {
        if (_sr == null || frames == null || frames.Length == 0) return;
        _sr.sprite = frames[Math.Min(_spriteIndex, frames.Length - 1)];
    }
}
