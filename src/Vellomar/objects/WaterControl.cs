using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// One piece of the water surface. All pieces of a level's row sink together to a new level when a water switch
/// is pressed; the piece marked <see cref="controller"/> carries the surface height over to the game controller,
/// whose waterline the girl's buoyancy, the bubbles and the splashes read.
/// </summary>
public class WaterControl : BasicObject
{
    /// <summary>World units the surface sinks per second.</summary>
    public const float SINK_SPEED = 1f;

    /// <summary>This piece writes the game controller's waterline.</summary>
    public bool controller;

    /// <summary>The surface is sinking, for every piece of the row.</summary>
    public static bool lowering { get => GameState.current.water.lowering; set => GameState.current.water.lowering = value; }

    /// <summary>The surface height while sinking; splashes ride down with it.</summary>
    public static float curY { get => GameState.current.water.curY; set => GameState.current.water.curY = value; }

    private GameController _gc;
    private float _targetY;

    // Each piece keeps its own sinking flag as well as the shared one: the first piece to arrive ends the shared
    // sinking, and the pieces updated after it in that frame must still settle on the target rather than stop a
    // frame's sinking short of it and leave a step in the surface.
    private bool _sinking;

    public float targetY => _targetY;

    public override void Start()
    {
        if (controller) _gc = GameController.instance;
        lowering = false;
        _sinking = false;
        _curPos = transform.position;
        curY = _curPos.Y;
    }

    /// <summary>Starts this piece sinking to <paramref name="ypos"/>, and marks the whole surface as sinking.</summary>
    public void setNewWaterLevel(float ypos)
    {
        _targetY = ypos;
        _sinking = true;
        lowering = true;
    }

    // A level taken down while its water sinks must not leave the next level's splashes thinking it still does.
    public override void OnDestroy()
    {
        if (_sinking) lowering = false;
    }

    public override void Update()
    {
        if (!_sinking) return;
        _curPos.Y -= SINK_SPEED * Time.deltaTime;
        if (_curPos.Y <= _targetY)
        {
            _curPos.Y = _targetY;
            _sinking = false;
            lowering = false;
        }
        if (controller && _gc != null) _gc.waterline = _curPos.Y;
        transform.position = _curPos;
        curY = _curPos.Y;
    }
}
