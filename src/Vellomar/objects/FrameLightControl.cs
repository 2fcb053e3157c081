using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// One of the eight lights on a winch wheel's frame. While the winch is wound one way the lights run white, the
/// other way red, and they fade back to dark when it comes to rest. They light up through frames 0 to 6 and then
/// pulse between frame 6 and the last, one frame per rendered frame, for as long as the winch is wound.
/// </summary>
public class FrameLightControl : BasicObject
{
    /// <summary>The frame at which the lights are fully up; after it they pulse.</summary>
    public const int PULSE_FROM_FRAME = 6;

    public const int WHITE = 1;
    public const int RED = -1;
    public const int WINDING_DOWN = 0;

    public Sprite[] whiteSprites, redSprites;

    private Sprite[] _curSprites;
    private int _spriteIndex;
    private int _spriteIndexDir = 1;
    private WheelControl _wc;
    private int _dir;

    /// <summary><see cref="WHITE"/>, <see cref="RED"/> or <see cref="WINDING_DOWN"/>.</summary>
    public int direction => _dir;
    public int frameIndex => _spriteIndex;
    public bool showingWhite => _curSprites == whiteSprites;
    public bool lit => _sr != null && _sr.enabled;

    public override void Start()
    {
        _curSprites = whiteSprites;
        _spriteIndex = 0;
        _dir = WINDING_DOWN;
        show();
        if (_sr != null) _sr.enabled = false;
    }

    /// <summary>
    /// Placed at <paramref name="pos"/> on the frame of <paramref name="wc"/>'s wheel. A light at a whole quarter
    /// turn is turned a further quarter, so that the lights on the axes face along the frame as the others do.
    /// </summary>
    public void setUp(WheelControl wc, Vector3 pos, float rot)
    {
        transform.position = pos;
        _wc = wc;
        transform.rotation = rot % 90f == 0f ? rot + 90f : rot;
    }

    public override void Update()
    {
        if (_wc == null) return;
        float w = _wc.winchAngle;
        if (w > 0f) run(WHITE, whiteSprites);
        else if (w < 0f) run(RED, redSprites);
        else windDown();
    }

    private void run(int dir, Sprite[] set)
    {
        if (_dir != dir)
        {
            _curSprites = set;
            _dir = dir;
            _spriteIndex = 0;
            _spriteIndexDir = 1;
            show();
            if (_sr != null) _sr.enabled = true;
            return;
        }
        step();
    }

    private void windDown()
    {
        _dir = WINDING_DOWN;
        _spriteIndexDir = -1;
        if (_spriteIndex > 0)
        {
            _spriteIndex--;
            show();
        }
        else if (_sr != null && _sr.enabled)
        {
            _sr.enabled = false;
        }
    }

    private void step()
    {
        int last = _curSprites != null ? _curSprites.Length - 1 : 0;
        if (_spriteIndex >= last) _spriteIndexDir = -1;
        else if (_spriteIndex == PULSE_FROM_FRAME) _spriteIndexDir = 1;
        _spriteIndex = Math.Clamp(_spriteIndex + _spriteIndexDir, 0, Math.Max(0, last));
        show();
        if (_sr != null) _sr.enabled = true;
    }

    private void show()
    {
        if (_sr != null && _curSprites != null && _spriteIndex >= 0 && _spriteIndex < _curSprites.Length)
            _sr.sprite = _curSprites[_spriteIndex];
    }
}
