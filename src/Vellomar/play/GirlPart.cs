using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// One piece of the girl's picture (hood, face or boots). It remembers where it rests on her so that standing up
/// can lift it by a height and lying down can put it back without drift.
/// </summary>
public sealed class GirlPart : Behaviour
{
    private Vector3 _normPos;

    public Vector3 normPos => _normPos;

    public void setUp(Vector3 locPos)
    {
        _normPos = locPos;
        transform.localPosition = locPos;
    }

    public void raiseAndLower(float dy) => transform.localPosition = _normPos + new Vector3(0f, dy, 0f);
}
