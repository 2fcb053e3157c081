using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// A large axe that stands still until the girl first comes near, then turns clockwise for the rest of the
/// level. A touch kills her and sets the blade back upright; it keeps turning from there.
/// </summary>
public class AxeLarge : Behaviour
{
    /// <summary>The girl wakes the axe when she comes closer than this to its centre.</summary>
    public const float WAKE_DISTANCE = 1.6f;
    /// <summary>Degrees per second.</summary>
    public const float TURN_SPEED = 20f;
    /// <summary>The level places the axe by a cell's top-left corner; its pivot is that cell's centre.</summary>
    public static readonly Vector3 CELL_CENTRE = new(LevelGrid.HALF_TILE, -LevelGrid.HALF_TILE, 0f);

    private GameController _gc;
    private int _dir = -1;
    private float _accel = TURN_SPEED;
    private float _angle;
    private SceneObject _player;
    private bool _active;

    public bool isActive => _active;
    public float angle => _angle;

    public void setUp(Vector3 pos)
    {
        transform.position = pos + CELL_CENTRE;
        _angle = transform.localRotation;
    }

    public override void Start() => _gc = GameController.instance;

    public override void Update()
    {
        if (_player == null)
        {
            if (_gc != null) _player = _gc._player;
            return;
        }
        if (Utils.distance(transform.position, _player.transform.position) < WAKE_DISTANCE) _active = true;
        else if (!_active) return;
        _angle += _accel * Time.deltaTime * _dir;
        transform.localRotation = _angle;
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (other == null || !other.gameObject.CompareTag(PlayerControl.TAG)) return;
        _gc?.playerDied();
        _angle = 0f;
        transform.localRotation = 0f;
    }
}
