using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// A lantern hung in a wheel: it keeps hanging straight down however the wheel turns, and swings when the wheel
/// turns fast, settling again once the wheel is slow.
/// <para>
/// The swing was tuned as a rule applied once per frame at 60 frames a second (its damping is per frame), so the
/// rule is applied at that reference rate, as many times as the frame's time covers: the lantern swings and
/// settles the same at any frame rate.
/// </para>
/// </summary>
public class HangingControl : BasicObject
{
    public const float REFERENCE_FPS = 60f;
    public const float REFERENCE_STEP = 1f / REFERENCE_FPS;
    /// <summary>Below this wheel speed (degrees per frame) the swing dies away.</summary>
    public const float SLOW_WHEEL = 1f;
    /// <summary>Share of the swing kept per reference step while the wheel is slow.</summary>
    public const float SETTLE = 0.95f;
    /// <summary>A swing smaller than this stops.</summary>
    public const float REST = 0.001f;
    /// <summary>A fast wheel pushes the swing by 1 to 10 times this, times its speed, per second.</summary>
    public const float PUSH = 0.05f;
    public const int PUSH_MIN = 1, PUSH_MAX = 10;
    /// <summary>The lantern's hook is a quarter of its height below the point it is placed at.</summary>
    public const float HOOK_DROP_SHARE = 0.25f;

    private float _swingAccel;
    private float _swingVel;
    private int _swingDir = 1;
    private readonly ParentWheel _wheel = new();
    private float _pending;

    public float swing => _swingVel;

    protected override void onCreated()
    {
        _halfWidth = width * 0.5f;
        _halfHeight = height * 0.5f;
    }

    public void setUp(Vector3 pos)
    {
        transform.position = pos;
        translateStartPosition();
        _curPos = transform.position;
    }

    protected override void translateStartPosition()
    {
        transform.position += new Vector3(_halfWidth, -_halfHeight * 2f * HOOK_DROP_SHARE, 0f);
    }

    public override void Update()
    {
        WheelControl wc = _wheel.of(transform);
        if (wc == null) return;
        _pending += Time.deltaTime;
        bool stepped = false;
        while (_pending >= REFERENCE_STEP)
        {
            _pending -= REFERENCE_STEP;
            swingStep(wc.angleVel);
            stepped = true;
        }
        if (stepped) hang(wc.transform);
    }

    private void swingStep(float wheelSpeed)
    {
        int r = Utils.randomDistribution(PUSH_MIN, PUSH_MAX, 1);
        _swingDir = _swingVel > 0f ? -1 : 1;
        _swingAccel += REFERENCE_STEP * _swingDir;
        _swingVel += _swingAccel * REFERENCE_STEP;
        if (MathF.Abs(wheelSpeed) < SLOW_WHEEL)
        {
            _swingVel *= SETTLE;
            if (MathF.Abs(_swingVel) < REST) _swingVel = 0f;
        }
        else
        {
            _swingVel += r * PUSH * wheelSpeed * REFERENCE_STEP;
        }
    }

    /// <summary>Undoes the wheel's turn, so the lantern hangs down, tilted by its swing.</summary>
    private void hang(Transform wheel)
    {
        float half = wheel.rotation * MathF.PI / 360f;
        float z = _swingVel - MathF.Sin(half);
        float w = MathF.Cos(half);
        transform.localRotation = 2f * MathF.Atan2(z, w) * 180f / MathF.PI;
    }
}
