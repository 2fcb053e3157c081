using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// Moves the main camera: glides it to a target point (the wheel that holds the player), follows a target
/// object every frame (the player falling between wheels), holds still on request and shakes. The glide itself
/// is the camera's <see cref="LerpMovement"/>. It runs after the frame's updates, so a shake is placed over
/// whatever the glide did and the glide resumes from the held position when the shake ends.
/// </summary>
public sealed class CameraControl : Behaviour
{
    /// <summary>Late among the late updates: after every behaviour that reads or moves the player this frame.</summary>
    public const int EXECUTION_ORDER = 100;

    public const float CAMERA_Z = -10f;

    public const float GLIDE_SPEED = 6f;
    public const float GLIDE_TOLERANCE = 0.01f;
    public const float BUTTON_GLIDE_TOLERANCE = 0.001f;
    public const float BOSS_PAN_SPEED = 1.5f;

    /// <summary>Restarted from the camera's position every frame, so it closes about 0.1 × this × frame time a frame.</summary>
    public const float FOLLOW_SPEED = 12f;

    /// <summary>While following on the boss level the camera stays between these x values.</summary>
    public const float BOSS_FOLLOW_MAX_X = -0.2f;
    public const float BOSS_FOLLOW_MIN_X = -1.6f;

    public const float SHAKE_SECONDS = 0.2f;
    public const float BIG_SHAKE_SECONDS = 0.4f;
    public const float EXPLOSION_SHAKE_SECONDS = 0.6f;

    /// <summary>A shake jumps by at most this fraction of its time left.</summary>
    private const float SHAKE_AMPLITUDE_PER_SECOND = 0.1f;
    private const float SHAKE_X_STEP = 0.01f;

    private static CameraControl _main { get => GameState.current.player.camera; set => GameState.current.player.camera = value; }

    /// <summary>The camera's position on the last frame without a shake: the base of shakes; read by the parallax layers.</summary>
    public Vector3 pos;

    private Vector3 _startPos;
    private Vector3 _target = new(0f, 0f, CAMERA_Z);
    private SceneObject _targetObject;
    private Vector3 _shakePos;
    private bool _shakeX, _shake, _bigShake;
    private float _time;
    private LerpMovement _m;
    private GameController _limitsSource;

    /// <summary>The camera control of the main camera, or null.</summary>
    public static CameraControl main => _main;

    /// <summary>The camera's glide (null before the first activation).</summary>
    public LerpMovement movement => _m;

    /// <summary>A glide is under way; input to the wheels waits for it.</summary>
    public bool isMoving => _m != null && _m.isMoving;

    /// <summary>The point the camera is gliding to, or following.</summary>
    public Vector3 target => _target;

    public SceneObject targetObject => _targetObject;

    public bool isShaking => _shake || _shakeX || _bigShake;

    public override int executionOrder => EXECUTION_ORDER;

    public override void Awake()
    {
        if (_main == null) _main = this;
    }

    public override void OnDestroy()
    {
        if (_main == this) _main = null;
        if (_limitsSource != null) _limitsSource.cameraLimitsChanged -= onLimitsChanged;
        _limitsSource = null;
    }

    public override void Start()
    {
        _shake = _shakeX = _bigShake = false;
        _time = 0f;
        _target = new Vector3(0f, 0f, CAMERA_Z);
        _shakePos = Vector3.Zero;
        Vector3 p = transform.position;
        pos = new Vector3(p.X, p.Y, CAMERA_Z);
        transform.position = pos;
        _startPos = pos;
        addMovementComponent();
        listenForLimits();
    }

    public void addMovementComponent()
    {
        if (_m != null) return;
        _m = GetComponent<LerpMovement>() ?? gameObject.AddComponent<LerpMovement>();
    }

    /// <summary>The game controller hands its camera limits to the glide.</summary>
    private void listenForLimits()
    {
        var gc = GameController.instance;
        if (gc == null || gc == _limitsSource) return;
        _limitsSource = gc;
        gc.cameraLimitsChanged += onLimitsChanged;
    }

    private void onLimitsChanged(Vector2 min, Vector2 max) => _m?.setLimits(min, max);

    // --- targets ---

    public void setTarget(Vector3 point, float speed)
    {
        if (point.X == _target.X && point.Y == _target.Y) return;
        _target = point;
        addMovementComponent();
        _m.move(transform.position, _target, true, speed, GLIDE_TOLERANCE);
    }

    /// <summary>Glides to a wheel; stops following. The same point again does not restart the glide.</summary>
    public void setTargetV2(Vector2 point) => glideTo(point, GLIDE_SPEED, GLIDE_TOLERANCE);

    /// <summary>The level select's glide to a button. The glide runs at the usual speed whatever is asked.</summary>
    public void setTargetButtonPos(Vector2 point, float speed)
    {
        addMovementComponent();
        glideTo(point, GLIDE_SPEED, BUTTON_GLIDE_TOLERANCE);
    }

    /// <summary>The boss level's slow pan up over its wheels.</summary>
    public void setBossTopWheelPos(Vector2 point) => glideTo(point, BOSS_PAN_SPEED, GLIDE_TOLERANCE);

    private void glideTo(Vector2 point, float speed, float tolerance)
    {
        if (point.X == _target.X && point.Y == _target.Y) return;
        _targetObject = null;
        _target = new Vector3(point, CAMERA_Z);
        addMovementComponent();
        _m.move(transform.position, _target, true, speed, tolerance);
    }

    public void followPlayer(SceneObject player) => _targetObject = player;

    public void holdCameraPos(float howLongFor)
    {
        addMovementComponent();
        _m.pauseMovement(howLongFor);
    }

    public void abortMovement()
    {
        if (_m != null) _m.isMoving = false;
    }

    // --- shakes ---

    public void shakeCamera()
    {
        _time = SHAKE_SECONDS;
        _shake = true;
    }

    public void shakeCameraBig()
    {
        _time = BIG_SHAKE_SECONDS;
        _bigShake = true;
    }

    public void shakeCameraExplosion()
    {
        _time = EXPLOSION_SHAKE_SECONDS;
        _bigShake = true;
    }

    public void shakeX()
    {
        _time = SHAKE_SECONDS;
        _shakeX = true;
    }

    /// <summary>The view keeps its width; nothing zooms.</summary>
    public void zoomOut(float levelWidth) { }

    // --- the frame ---

    public override void LateUpdate()
    {
        follow();

        bool paused = GameController.isPaused;
        if (paused)
        {
            _shakePos = Vector3.Zero;
            _time = 0f;
        }

        if (_shake || _shakeX || _bigShake)
        {
            stepShake();
            transform.position = new Vector3(pos.X + _shakePos.X, pos.Y + _shakePos.Y, pos.Z);
            return;
        }

        _shakePos = new Vector3(0f, 0f, CAMERA_Z);
        if (!paused) pos = transform.position;
        else transform.position = pos;
    }

    private void follow()
    {
        if (_targetObject == null || _m == null) return;
        Vector3 p = _targetObject.transform.position;
        _target = new Vector3(p.X, p.Y, CAMERA_Z);
        if (GameController.bossLevel)
        {
            if (GameController.bossComplete)
            {
                _target.Y = transform.position.Y;
                _target.X = MathF.Max(_target.X, BOSS_FOLLOW_MIN_X);
            }
            else if (_target.X > BOSS_FOLLOW_MAX_X) _target.X = BOSS_FOLLOW_MAX_X;
            else _target.X = MathF.Max(_target.X, BOSS_FOLLOW_MIN_X);
        }
        _m.move(transform.position, _target, true, FOLLOW_SPEED, GLIDE_TOLERANCE);
    }

    /// <summary>One frame of the first running shake, in the order small, sideways, big.</summary>
    private void stepShake()
    {
        bool sideways = !_shake && _shakeX;
        if (!sideways)
        {
            float amplitude = _time * SHAKE_AMPLITUDE_PER_SECOND;
            // One axis at a time: sideways only when the vertical draw came out still.
            _shakePos.Y = amplitude * randomStep();
            _shakePos.X = _shakePos.Y == 0f ? amplitude * randomStep() : 0f;
        }
        else
        {
            _shakePos.X = SHAKE_X_STEP * randomStep();
        }

        _time -= Time.deltaTime;
        if (_time > 0f) return;
        _time = 0f;
        // Every shake ends on its base; a sideways one left on its last offset would keep the view off for good.
        _shakePos = Vector3.Zero;
        if (_shake) _shake = false;
        else if (_shakeX) _shakeX = false;
        else _bigShake = false;
    }

    private static float randomStep() => Utils.randomDistribution(-1, 1, 1);
}
