using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// A bomb loose in a wheel: a dynamic body that the wheel's tiles roll about as the player turns it. The contact
/// rules set it off on the girl (killing her), on deadly tiles, moving spikes and exposed touch spikes, and the
/// boss's claws when they are struck; it sets itself off when it has rolled out of its wheel and reaches any wheel.
/// A level bomb is only put away when it goes off, and comes back at its start after a death in its wheel; a
/// spawner's bomb is gone for good and tells its spawner.
/// </summary>
public class Bomb : BasicObject
{
    public const string TAG = TileDetection.BOMB;
    public const string NAME = "bomb";
    public const string OVERLAY_NAME = "bomb_bg";

    /// <summary>A bomb belongs to a wheel while it lies within this much of its rim.</summary>
    public const float WHEEL_CATCH = 0.2f;

    /// <summary>The gloss and rim light are drawn over the shell they light.</summary>
    public const int OVERLAY_ORDER_ABOVE = 1;

    public enum State
    {
        LIVE,
        EXPLODED,
    }

    /// <summary>[0] the shell, [1] its upright overlay.</summary>
    public Sprite[] sprites;

    private GameController _gc;
    private Rigidbody2D _rb;
    private SceneObject _bgObj;
    private Vector3 _startPos;
    private Transform _pt;
    private float _ptReach;
    private Generator _gen;
    private bool _inTunnel;
    private bool _fromSpawner;
    private BombSpawner _spawner;
    private State _state = State.LIVE;
    private SceneObject _shadow;

    // The wheels' behaviours, read once per wheel list rather than looked up every frame.
    private List<SceneObject> _wheelSource;
    private int _wheelSourceCount = -1;
    private WheelControl[] _wheelControls = Array.Empty<WheelControl>();

    public State state => _state;
    public bool inTunnel => _inTunnel;
    public bool fromSpawner => _fromSpawner;
    public BombSpawner spawner => _spawner;

    /// <summary>The wheel the bomb is in, or none once it has rolled out.</summary>
    public Transform wheel => _pt;

    /// <summary>Where the bomb's centre goes back to on <see cref="reset"/>.</summary>
    public Vector3 startCentre => _startPos + new Vector3(_halfWidth, -_halfHeight, 0f);

    public SceneObject overlay => _bgObj;

    protected override void onCreated()
    {
        _rb = GetComponent<Rigidbody2D>();
    }

    public override void Start()
    {
        findController();
        _shadow = findShadow();
    }

    // Also on demand: a spawner's bomb can be struck in the frame it is made, before its first activation.
    private void findController()
    {
        if (_gc != null && _gen != null) return;
        var controller = SceneObject.FindWithTag(GameController.TAG);
        if (controller == null) return;
        _gc = controller.GetComponent<GameController>();
        _gen = controller.GetComponent<Generator>();
    }

    /// <summary>Placed by its cell's top-left corner; every bomb looks the same, whatever the sprite index.</summary>
    public void setUp(Vector3 pos, int spriteIndex)
    {
        if (_sr != null && sprites != null && sprites.Length > 0) _sr.sprite = sprites[0];
        _startPos = pos;
        transform.position = pos;
        translateStartPosition();
        _curPos = transform.position;
        createBG();
    }

    protected override void translateStartPosition()
    {
        if (_halfWidth == 0f) getSpriteSize();
        transform.position = startCentre;
    }

    public void setSpawner(BombSpawner spawner)
    {
        _spawner = spawner;
        _fromSpawner = true;
    }

    public override void Update()
    {
        if (_state == State.EXPLODED) return;
        trackWheel();
        if (_state == State.EXPLODED) return;
        // A spawner's bomb does not outlive the girl: the next one comes when she is back.
        if (_fromSpawner && _gc != null && _gc._player == null) blowUp();
    }

    // Late, after every wheel has turned: the overlay cancels the body's own turn, which is what is drawn.
    public override void LateUpdate()
    {
        if (_bgObj == null) return;
        // The body's angle, not the transform's: a wheel turned this frame drags the transform, and the body's
        // pose is put back on it once the frame's updates are done.
        float bodyTurn = _rb != null ? _rb.rotation : transform.rotation;
        _bgObj.transform.localRotation = -bodyTurn;
    }

    /// <summary>Goes off: the explosion with its bang and the camera's shake. Only once until it is reset.</summary>
    public void blowUp()
    {
        setState(State.EXPLODED);
    }

    /// <summary>
    /// Back at its start, still, after a death in its wheel (a bomb in no wheel belongs to every attempt). It has
    /// been put back inside its wheel, so it no longer counts as having rolled out of one.
    /// </summary>
    public void reset()
    {
        if (_fromSpawner || !ParentWheel.withPlayerOrNone(transform)) return;
        gameObject.SetActive(true);
        if (_shadow != null) _shadow.SetActive(true);
        if (_rb != null)
        {
            // Written on a dynamic body, the new place is a teleport: no sweep through the wheel on the way back.
            _rb.velocity = Vector2.Zero;
            _rb.angularVelocity = 0f;
        }
        transform.position = startCentre;
        _curPos = transform.position;
        _inTunnel = false;
        _pt = null;
        setState(State.LIVE);
    }

    private void setState(State s)
    {
        if (_state == s) return;
        _state = s;
        if (s == State.EXPLODED) explode();
    }

    private void explode()
    {
        findController();
        Vector3 p = transform.position;
        if (_gen != null) _gen.addExplosion(p.X, p.Y, p.Z);
        if (CameraControl.main != null) CameraControl.main.shakeCameraExplosion();
        if (_fromSpawner)
        {
            SceneObject.Destroy(gameObject);
            if (_spawner != null) _spawner.triggerNextBomb();
        }
        else
        {
            gameObject.SetActive(false);
            if (_shadow != null) _shadow.SetActive(false);
        }
    }

    // --- the wheel it is in ---

    private void trackWheel()
    {
        if (_gen == null) return;
        refreshWheels();
        Vector3 p = transform.position;
        if (_pt == null)
        {
            WheelControl found = null;
            for (int i = 0; i < _wheelControls.Length; i++)
            {
                var wc = _wheelControls[i];
                if (wc == null) continue;
                radius = wc.radius + WHEEL_CATCH;
                if (Utils.distance(p, wc.transform.position) > radius) continue;
                if (_inTunnel)
                {
                    blowUp();
                    return;
                }
                found = wc;
            }
            if (found == null) return;
            _pt = found.transform;
            _ptReach = found.radius + WHEEL_CATCH;
            radius = _ptReach;
            if (transform.parent != _pt) transform.SetParent(_pt, true);
        }
        // The bomb stays the child of the wheel it left: only the tunnel flag says it is out.
        if (Utils.distance(p, _pt.position) > _ptReach)
        {
            _pt = null;
            _inTunnel = true;
        }
    }

    private void refreshWheels()
    {
        var list = _gen.wheels;
        if (ReferenceEquals(list, _wheelSource) && list.Count == _wheelSourceCount) return;
        _wheelSource = list;
        _wheelSourceCount = list.Count;
        _wheelControls = new WheelControl[list.Count];
        for (int i = 0; i < list.Count; i++) _wheelControls[i] = list[i] != null ? list[i].GetComponent<WheelControl>() : null;
    }

    // --- pieces ---

    /// <summary>The upright gloss: a child that cancels the shell's turn every frame.</summary>
    private void createBG()
    {
        if (_bgObj != null || sprites == null || sprites.Length < 2) return;
        _bgObj = new SceneObject(OVERLAY_NAME);
        _bgObj.layer = gameObject.layer;
        _bgObj.transform.position = transform.position;
        _bgObj.transform.SetParent(transform, true);
        var sr = _bgObj.AddComponent<SpriteRenderer>();
        sr.sprite = sprites[1];
        if (_sr != null)
        {
            sr.sortingLayerName = _sr.sortingLayerName;
            sr.sortingOrder = _sr.sortingOrder + OVERLAY_ORDER_ABOVE;
        }
    }

    private SceneObject findShadow()
    {
        if (_gen == null) return null;
        foreach (var s in _gen.shadows)
        {
            var sc = s != null ? s.GetComponent<ShadowControl>() : null;
            if (sc != null && sc.caster == gameObject) return s;
        }
        return null;
    }
}
