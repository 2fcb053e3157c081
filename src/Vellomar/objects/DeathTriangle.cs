using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// One of the three little triangles that burst from where the girl died: it flies straight on and fades out in
/// half a second, then removes itself.
/// </summary>
public class DeathTriangle : Behaviour
{
    /// <summary>Alpha lost per second.</summary>
    public const float FADE_PER_SECOND = 2f;

    private SpriteRenderer _sr;
    private float _alpha = 1f;
    private float _vx, _vy;
    private Vector3 _curPos;

    public Vector2 velocity => new(_vx, _vy);
    public float alpha => _alpha;

    public override void Awake()
    {
        _sr = GetComponent<SpriteRenderer>();
    }

    /// <summary>Starts at <paramref name="pos"/>, moving at <paramref name="vels"/> (units a second), turned by <paramref name="angle"/> degrees.</summary>
    public void setUp(Vector3 pos, Vector2 vels, float angle)
    {
        if (_sr != null)
        {
            _sr.enabled = true;
            _sr.color = Color.white;
        }
        _alpha = 1f;
        _curPos = pos;
        transform.position = pos;
        _vx = vels.X;
        _vy = vels.Y;
        transform.rotation = angle;
    }

    public override void Update()
    {
        if (_sr == null || !_sr.enabled) return;
        float dt = Time.deltaTime;
        _curPos = transform.position;
        _curPos.X += _vx * dt;
        _curPos.Y += _vy * dt;
        transform.position = _curPos;
        if (_alpha <= 0f)
        {
            SceneObject.Destroy(gameObject);
            return;
        }
        _alpha -= FADE_PER_SECOND * dt;
        Color c = _sr.color;
        // A last step may overshoot below zero; the picture is simply gone then.
        c.a = MathF.Max(0f, _alpha);
        _sr.color = c;
    }
}
