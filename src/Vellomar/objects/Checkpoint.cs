using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// A pennant that, once the girl passes close by, becomes the place she comes back to after a death. It is taken
/// once per level. Until then the pennant hangs still; once reached it flies, so the player can see which
/// checkpoints are already theirs.
/// </summary>
public class Checkpoint : Behaviour
{
    /// <summary>The girl's centre closer than this (world units) reaches the checkpoint.</summary>
    public const float REACH_DISTANCE = 0.16f;

    /// <summary>The level places the checkpoint by its cell's top-left corner; it stands at the cell's centre.</summary>
    public static readonly Vector3 CELL_CENTRE_OFFSET = new(LevelGrid.HALF_TILE, -LevelGrid.HALF_TILE, 0f);

    /// <summary>This checkpoint has been reached.</summary>
    public bool alreadyLocated;

    private GameController _gc;
    private SceneObject _player;
    private BasicAnim _flag;

    public override void Start()
    {
        _gc = GameController.instance;
        transform.position += CELL_CENTRE_OFFSET;
        _flag = GetComponent<BasicAnim>();
        if (_flag != null) _flag.enabled = alreadyLocated;
    }

    public override void Update()
    {
        if (_player == null)
        {
            _player = _gc != null ? _gc._player : null;
            return;
        }
        if (alreadyLocated) return;
        if (Utils.distance(_player.transform.position, transform.position) >= REACH_DISTANCE) return;
        alreadyLocated = true;
        if (_flag != null) _flag.enabled = true;
        _gc.SetCheckpoint(transform);
    }
}
