using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// A cross of two bars inside a wheel that turns on its own at a steady speed, clockwise or counter-clockwise,
/// whatever its wheel does, and creaks every few seconds while the girl shares its wheel. It carries its own
/// kinematic body, so its turn pushes what it meets instead of rebuilding the wheel's shapes every frame.
/// </summary>
public class CrossTurner : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public const float ROT_VEL = 30f;

    public const int CLOCKWISE = 1;
    public const int COUNTER_CLOCKWISE = -1;

    /// <summary>The gap to the next creak: a whole number of steps from 0 to <see cref="CREAK_STEPS"/>, plus the base.</summary>
    public const int CREAK_STEPS = 10;
    public const float CREAK_STEP = 0.2f;
    public const float CREAK_BASE = 3f;
    public const float CREAK_VOLUME = 0.3f;
    /// <summary>Wood creaks a little lower than the usual pitch.</summary>
    public const float CREAK_PITCH_DROP = 0.2f;

    public const string PART_TAG = CrossPart.TAG;
    public const string PART_0 = "CrossPart0";
    public const string PART_1 = "CrossPart1";

    private WheelControl _wc;
    private int _dir = CLOCKWISE;
    private float _rotVel = ROT_VEL;
    private float _angle;
    private Vector2 _size;
    private float _sfxGap;

    public int direction => _dir;
    public float angle => _angle;

    /// <summary>The largest width and height among the bars.</summary>
    public Vector2 size => _size;

    public override void Start()
    {
        if (transform.parent != null) _wc = transform.parent.gameObject.GetComponent<WheelControl>();
    }

    /// <summary>Placed by its cell's top-left corner; <paramref name="dir"/> +1 turns clockwise, −1 counter-clockwise.</summary>
    public void setUp(Vector3 pos, int dir, int spriteIndex)
    {
        _dir = dir;
        _angle = transform.localRotation;
        _size = Vector2.Zero;
        foreach (var part in gameObject.GetComponentsInChildren<CrossPart>(true))
        {
            if (!part.gameObject.CompareTag(PART_TAG)) continue;
            part.setUp(spriteIndex);
            _size = Vector2.Max(_size, new Vector2(part.width, part.height));
        }
        transform.position = pos + new Vector3(_size.X * 0.5f, -_size.Y * 0.5f, 0f);
        KinematicPlacement.settle(GetComponent<Rigidbody2D>());
    }

    public override void Update()
    {
        if (GameController.isPaused) return;
        _angle -= _rotVel * _dir * Time.deltaTime;
        transform.localRotation = _angle;
        if (_wc == null || !_wc.withPlayer) return;
        _sfxGap -= Time.deltaTime;
        if (_sfxGap <= 0f) playSqueek();
    }

    private void playSqueek()
    {
        _sfxGap = Utils.randomDistribution(0, CREAK_STEPS, 1) * CREAK_STEP + CREAK_BASE;
        var sfx = Utils.randomPosOrNeg() > 0f ? SoundManager.SFXTypes.wood_squeek_2 : SoundManager.SFXTypes.wood_squeek_1;
        SoundManager.PlaySFX(sfx, CREAK_VOLUME, Utils.varyPitch() - CREAK_PITCH_DROP, false, true);
    }
}
