using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// One arc of the fixed ring around a wheel: a band 0.1 thick on the inside radius from one angle to another,
/// outlined as a closed loop. What is not covered by an arc is open, and the girl falls through there.
/// </summary>
public class DynamicColliderCircle : BasicObject
{
    /// <summary>How thick the band is; the radius grows by it for good when the arc is built.</summary>
    public const float BAND = 0.1f;

    /// <summary>Points along each side of the band: 32 steps from one end to the other.</summary>
    public const int STEPS = 32;

    private float _startAngle;
    private float _endAngle = 360f;
    private bool _hasBreak;
    private List<Vector2> _verticies = new();
    private EdgeCollider2D _col;

    public float startAngle => _startAngle;
    public float endAngle => _endAngle;

    /// <summary>The ring has a gap somewhere; set by the level builder and kept for whoever asks.</summary>
    public bool hasBreak => _hasBreak;

    public EdgeCollider2D edgeCollider => _col;

    public Vector2[] outline => _verticies.ToArray();

    public void setUp(float fromAngle, float toAngle, bool hasbreak)
    {
        _startAngle = fromAngle;
        _endAngle = toAngle;
        _hasBreak = hasbreak;
    }

    public override void Start() => build();

    private void build()
    {
        float step = (_endAngle - _startAngle) / STEPS;
        _verticies.Clear();
        // Counted steps rather than a running sum, so the last point lands on the end angle and every side has 33.
        for (int i = 0; i <= STEPS; i++) _verticies.Add(Utils.vectorFromAngle(_startAngle + step * i, radius));
        radius += BAND;
        for (int i = 0; i <= STEPS; i++) _verticies.Add(Utils.vectorFromAngle(_endAngle - step * i, radius));
        _verticies.Add(_verticies[0]);

        _col = gameObject.AddComponent<EdgeCollider2D>();
        _col.SetPoints(_verticies);
    }
}
