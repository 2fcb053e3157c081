using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// On <see cref="trigger"/>, moves the object at a speed in units per second and removes it as soon as its
/// drawn picture is wholly off one edge of the view. The view is the one at first activation; without a main
/// camera the object keeps moving and is judged once a camera appears.
/// </summary>
public class SlideOut : Behaviour
{
    private Vector3 _curPos;
    private float _edgeRight, _edgeLeft, _edgeTop, _edgeBtm;
    private bool _hasEdges;
    private float _vx, _vy;
    private bool _slideOut;

    public override void Start() => readEdges();

    public void trigger(float vx, float vy)
    {
        _vx = vx;
        _vy = vy;
        _curPos = transform.position;
        _slideOut = true;
    }

    public override void Update()
    {
        if (!_slideOut) return;
        float dt = Time.deltaTime;
        _curPos = transform.position + new Vector3(_vx * dt, _vy * dt, 0f);
        transform.position = _curPos;
        if (!_hasEdges) readEdges();
        if (_hasEdges && isWhollyOffView()) SceneObject.Destroy(gameObject);
    }

    private void readEdges()
    {
        if (!ScreenView.TryMain(out ScreenView view)) return;
        _edgeRight = view.right;
        _edgeLeft = view.left;
        _edgeTop = view.top;
        _edgeBtm = view.bottom;
        _hasEdges = true;
    }

    private bool isWhollyOffView()
    {
        var sr = GetComponent<SpriteRenderer>();
        Bounds b = sr != null ? sr.bounds : new Bounds(transform.position, Vector3.Zero);
        Vector3 lo = b.min, hi = b.max;
        return lo.X > _edgeRight || hi.X < _edgeLeft || lo.Y > _edgeTop || hi.Y < _edgeBtm;
    }
}
