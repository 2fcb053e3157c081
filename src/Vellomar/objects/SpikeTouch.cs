using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// A touch spike: it slides out of its wall while the player's hand is on the wheel (the finger on the screen, or a
/// turn key or the stick held) and back in when it lets go, so the press that turns a wheel also arms every touch
/// spike in it. It kills from the first frame of a press, wherever it is on its way out, and is harmless from the
/// first frame after the release, even before it has slid back.
/// </summary>
public class SpikeTouch : BasicObject
{
    /// <summary>Share of the remaining way the spike covers each rendered frame.</summary>
    public const float EASE_PER_FRAME = 0.1f;

    /// <summary>Closer than this to its goal (world units, far below a pixel) the spike stops easing and sits on it.</summary>
    public const float SETTLED = 1e-4f;

    public const string PLAYER_TAG = PlayerControl.TAG;

    /// <summary>One picture per pointing direction: up, right, down, left.</summary>
    public Sprite[] sprites;

    private GameController _gc;
    private Vector2 _dir;
    private Vector3 _hiddenPos, _exposedPos;
    private bool _expose;
    private SceneObject _player;

    /// <summary>The way the spike points.</summary>
    public Vector2 direction => _dir;

    public Vector3 hiddenPosition => _hiddenPos;
    public Vector3 exposedPosition => _exposedPos;

    /// <summary>Placed by its cell's top-left corner, pointing by <paramref name="spriteIndex"/>: 0 up, 1 right, 2 down, 3 left.</summary>
    public void setUp(Vector3 pos, int spriteIndex)
    {
        transform.position = pos;
        if (_sr != null && sprites != null && spriteIndex >= 0 && spriteIndex < sprites.Length) _sr.sprite = sprites[spriteIndex];
        _dir = directionOf(spriteIndex);
        measureDrawnSize();
        transform.position += new Vector3(width * 0.5f, -height * 0.5f, 0f);
    }

    /// <summary>Up, right, down, left for 0 to 3; any other index does not move.</summary>
    public static Vector2 directionOf(int spriteIndex) => spriteIndex switch
    {
        0 => new Vector2(0f, 1f),
        1 => new Vector2(1f, 0f),
        2 => new Vector2(0f, -1f),
        3 => new Vector2(-1f, 0f),
        _ => Vector2.Zero,
    };

    public override void Start()
    {
        _gc = GameController.instance;
        _exposedPos = transform.localPosition;
        // One spike length back into the wall.
        _hiddenPos = _exposedPos - new Vector3(_dir.X * width, _dir.Y * height, 0f);
        _expose = false;
        var parent = transform.parent;
        var wc = parent != null ? parent.gameObject.GetComponent<WheelControl>() : null;
        if (wc != null) wc._hasTouchSpikes = true;
    }

    /// <summary>The spike is out (or on its way out) and deadly.</summary>
    public bool exposed() => _expose;

    public override void Update()
    {
        if (_player == null)
        {
            _player = _gc != null ? _gc._player : null;
            _expose = false;
            return;
        }
        if (InputHandler.handOnWheel) expose();
        else retract();
    }

    public void expose()
    {
        _expose = true;
        easeTowards(_exposedPos);
    }

    public void retract()
    {
        _expose = false;
        easeTowards(_hiddenPos);
    }

    private void easeTowards(Vector3 target)
    {
        Vector3 p = transform.localPosition;
        float x = p.X, y = p.Y;
        if (x == target.X && y == target.Y) return;
        x = x * (1f - EASE_PER_FRAME) + target.X * EASE_PER_FRAME;
        y = y * (1f - EASE_PER_FRAME) + target.Y * EASE_PER_FRAME;
        // Settling on the goal stops the collider from being rebuilt every frame for sub-pixel creeping.
        if (MathF.Abs(target.X - x) < SETTLED && MathF.Abs(target.Y - y) < SETTLED)
        {
            x = target.X;
            y = target.Y;
        }
        transform.localPosition = new Vector3(x, y, p.Z);
    }

    public override void OnTriggerStay2D(Collider2D other)
    {
        if (!_expose || other == null || !other.CompareTag(PLAYER_TAG)) return;
        if (_gc != null) _gc.playerDied();
    }
}
