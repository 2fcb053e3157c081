using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The water switch: a push button on a wheel. It looks pressed while anything rests on it and clicks at every
/// touch, but only the girl lowers the water, and only the first time.
/// <para>
/// The switch keeps the colliders resting on it rather than a single pressed flag, so that one of two things
/// leaving does not release it under the other, and a thing destroyed while on it (which ends its contact without
/// an exit) does not hold it down for good.
/// </para>
/// </summary>
public class SwitchControl : BasicObject
{
    public const int RELEASED = 0;
    public const int PRESSED = 1;
    public const float PRESS_VOLUME = 0.7f;
    public const float PRESS_PITCH = 1f;

    /// <summary>0 released, 1 pressed.</summary>
    public Sprite[] sprites;

    private GameController _gc;
    private bool _beenActivated;
    private int _index;
    private readonly List<Collider2D> _resting = new(4);

    public bool beenActivated => _beenActivated;
    public bool pressed => _index == PRESSED;

    protected override void onCreated() => _gc = GameController.instance;

    /// <summary>Places the switch with its picture's top-left corner at <paramref name="pos"/>, turned by <paramref name="rot"/> degrees.</summary>
    public void setUp(Vector3 pos, float rot)
    {
        transform.position = pos;
        _index = RELEASED;
        show();
        if (rot != 0f) transform.rotation = rot;
        translateStartPosition();
    }

    public override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.collider != null && !_resting.Contains(collision.collider)) _resting.Add(collision.collider);
        if (_index == RELEASED)
        {
            _index = PRESSED;
            show();
        }
        SoundManager.PlaySFX(SoundManager.SFXTypes.switch_press, PRESS_VOLUME, PRESS_PITCH, false, true);
        if (_beenActivated) return;
        var other = collision.gameObject;
        if (other == null || !other.CompareTag(PlayerControl.TAG)) return;
        _beenActivated = true;
        var gc = _gc != null ? _gc : GameController.instance;
        gc?.waterSwitchActivated();
    }

    public override void OnCollisionExit2D(Collision2D collision)
    {
        _resting.Remove(collision.collider);
        releaseWhenClear();
    }

    public override void FixedUpdate()
    {
        if (_index != PRESSED) return;
        for (int i = _resting.Count - 1; i >= 0; i--)
        {
            if (_resting[i] == null) _resting.RemoveAt(i);
        }
        releaseWhenClear();
    }

    private void releaseWhenClear()
    {
        if (_index != PRESSED || _resting.Count > 0) return;
        _index = RELEASED;
        show();
    }

    private void show()
    {
        if (_sr != null && sprites != null && _index < sprites.Length) _sr.sprite = sprites[_index];
    }
}
