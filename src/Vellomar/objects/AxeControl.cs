using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// A small axe hung in a wheel, swinging to and fro and killing the girl at a touch. It is always pulled back
/// towards hanging straight; it swishes once per half swing as it gathers speed towards the middle, and only in
/// the wheel that holds her.
/// <para>
/// The swing was tuned as a rule applied once per frame at 60 frames a second. Run once per frame at our 30 it
/// would reach half as far, so the rule is applied at that reference rate, as many times as the frame's time
/// covers: the axe swings the same at any frame rate.
/// </para>
/// </summary>
public class AxeControl : Behaviour
{
    /// <summary>The rate at which the swing rule was tuned; speeds are in degrees per step of this rate.</summary>
    public const float REFERENCE_FPS = 60f;
    public const float REFERENCE_STEP = 1f / REFERENCE_FPS;
    public const float START_SPEED = 3.5f;
    /// <summary>Speed gained towards the middle per second, in degrees per step.</summary>
    public const float PULL = 3f;
    /// <summary>The swish sounds as the speed towards the middle passes this, in degrees per step.</summary>
    public const float SWISH_SPEED = 1f;
    public const float SWISH_VOLUME = 1f;
    public const float SWISH_PITCH_FROM_RIGHT = 1f;
    public const float SWISH_PITCH_FROM_LEFT = 0.95f;

    private GameController _gc;
    private WheelControl _wc;
    private int _dir = 1;
    private float _accel = PULL;
    private float _rotVel = START_SPEED;
    private float _angle;
    private float _lastVel = START_SPEED;
    private float _pending;

    public float angle => _angle;
    public float rotVel => _rotVel;

    /// <summary>Hangs the axe at <paramref name="pos"/>; the builder then shapes its blade's collider.</summary>
    public void setUp(Vector3 pos) => transform.position = pos;

    public override void Start()
    {
        _gc = GameController.instance;
        var parent = transform.parent;
        _wc = parent != null ? parent.gameObject.GetComponent<WheelControl>() : null;
    }

    public override void Update()
    {
        if (GameController.isPaused) return;
        _pending += Time.deltaTime;
        bool turned = false;
        while (_pending >= REFERENCE_STEP)
        {
            _pending -= REFERENCE_STEP;
            swingStep();
            turned = true;
        }
        if (turned) transform.localRotation = _angle;
    }

    private void swingStep()
    {
        _rotVel += _accel * REFERENCE_STEP * _dir;
        _angle += _rotVel;
        bool heard = _wc != null && _wc.withPlayer;
        if (_angle > 0f)
        {
            _dir = -1;
            if (heard && _rotVel < -SWISH_SPEED && _lastVel > -SWISH_SPEED) swish(SWISH_PITCH_FROM_RIGHT);
        }
        else
        {
            _dir = 1;
            if (heard && _rotVel > SWISH_SPEED && _lastVel < SWISH_SPEED) swish(SWISH_PITCH_FROM_LEFT);
        }
        _lastVel = _rotVel;
    }

    private static void swish(float pitch) =>
        SoundManager.PlaySFX(SoundManager.SFXTypes.axe_swing, SWISH_VOLUME, pitch, false, true);

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (other != null && other.gameObject.CompareTag(PlayerControl.TAG)) kill();
    }

    public override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.gameObject;
        if (other != null && other.CompareTag(PlayerControl.TAG)) kill();
    }

    private void kill()
    {
        var gc = _gc != null ? _gc : GameController.instance;
        gc?.playerDied();
    }
}
