using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// Keeps an object at a fixed world offset from another one, turned and scaled as that one is: a wheel's
/// flattened shadow stays just left of and below the wheel however the wheel turns, instead of swinging round its
/// centre as a plain child would.
/// </summary>
public class OffSetMovement : Behaviour
{
    /// <summary>Decimal places the position is rounded to, so the shadow does not shimmer against its caster.</summary>
    public const int POSITION_DECIMALS = 4;

    private Transform _refTrans;
    private float _offsetX;
    private float _offsetY;

    /// <summary>Follows <paramref name="refTransform"/> at (x − offsetX, y − offsetY).</summary>
    public void setUp(Transform refTransform, float offsetX, float offsetY)
    {
        _refTrans = refTransform;
        _offsetX = offsetX;
        _offsetY = offsetY;
        follow();
    }

    // Late, so the wheel has already turned this frame and the shadow never trails it by a frame.
    public override void LateUpdate() => follow();

    private void follow()
    {
        if (_refTrans == null || !_refTrans.gameObject.IsValid) return;
        Vector3 p = _refTrans.position;
        transform.position = new Vector3(
            Utils.roundToDecimalPlace(p.X - _offsetX, POSITION_DECIMALS),
            Utils.roundToDecimalPlace(p.Y - _offsetY, POSITION_DECIMALS),
            p.Z);
        transform.rotation = _refTrans.rotation;
        // The reference's size as the world sees it, so a follower that is also the reference's child is not
        // scaled twice.
        Vector3 s = _refTrans.lossyScale;
        Vector3 ps = transform.parent != null ? transform.parent.lossyScale : Vector3.One;
        transform.localScale = new Vector3(safeDiv(s.X, ps.X), safeDiv(s.Y, ps.Y), safeDiv(s.Z, ps.Z));
    }

    private static float safeDiv(float a, float b) => b == 0f ? a : a / b;
}
