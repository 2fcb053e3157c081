using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// One wheel of the level. Every frame it decides whether it holds the player; the wheel that does turns by
/// <see cref="DRAG_FACTOR"/> of the finger's angular motion around its centre, coasts with per-frame decaying
/// momentum after the finger lifts, winds back to rest when it is a winch, and turns back to rest after a death.
/// A turn key or the stick drives it like a finger going round, except that it turns from its first frame and
/// leaves the wheel still when let go.
/// At the end of the boss level every wheel turns by itself.
/// <para>
/// The wheel is a kinematic body whose rotation is written on its transform; the engine carries the body there
/// by velocity during the next physics step, so the tiles (child colliders) push the girl rather than jumping
/// through her. That is why every rotation written here takes the short way round from the present one and
/// never jumps by whole turns, even though the target angle accumulates without wrapping.
/// </para>
/// </summary>
public class WheelControl : BasicObject
{
    /// <summary>The sprite index of the winch wheel.</summary>
    public const int WINCH_SPRITE_INDEX = 7;

    /// <summary>Share of the finger's angular motion that the wheel follows.</summary>
    public const float DRAG_FACTOR = 0.8f;

    /// <summary>Coasting keeps this share of the last frame's step, once per rendered frame (not per second).</summary>
    public const float COAST_DECAY_PER_FRAME = 0.85f;

    /// <summary>Coasting stops once its step (degrees per frame) falls below this.</summary>
    public const float COAST_STOP = 0.1f;

    /// <summary>While coasting, the wheel closes this × frame time of the way to its target angle each frame.</summary>
    public const float COAST_EASE_PER_SECOND = 10f;

    /// <summary>While dragged, the wheel closes min(1, this × seconds since the game started) of the way: at once after half a second.</summary>
    public const float DRAG_EASE_PER_SECOND_OF_GAME = 2f;

    /// <summary>A locked wheel (boss level) turns at most this far either way.</summary>
    public const float LOCK_LIMIT = 0.3f;

    /// <summary>Dead zone: a press closer than this to the centre does not turn the wheel.</summary>
    public const float DEAD_ZONE = 0.2f;

    /// <summary>Degrees per second at which a released winch winds back.</summary>
    public const float WINCH_UNWIND_SPEED = 80f;

    /// <summary>A winch this close to rest is at rest.</summary>
    public const float WINCH_REST = 0.02f;

    /// <summary>The reset after a death closes this × seconds since it began of the way each frame: it speeds up.</summary>
    public const float RESET_EASE_PER_SECOND = 0.1f;

    /// <summary>The reset ends once the rotation quaternion's z is this small (about 0.57 degrees).</summary>
    public const float RESET_REST_QUATERNION_Z = 0.005f;

    public const float AUTO_TURN_WAIT = 1f;
    public const float AUTO_TURN_ACCELERATION = 10f;
    public const float AUTO_TURN_MAX_SPEED = 40f;

    /// <summary>In level 1 the tutorial hand goes once the finger is more than this far above or below the rightward horizontal.</summary>
    public const float TUTORIAL_ANGLE = 50f;
    public const int TUTORIAL_LEVEL = 1;

    /// <summary>The camera looks this far below a wheel's centre.</summary>
    public const float CAMERA_DROP = 0.2f;

    /// <summary>A frame's turn of more than this, as the wheel starts to move under the finger, scrapes.</summary>
    public const float SQUEEK_THRESHOLD = 2f;

    private const float SQUEEK_VOLUME = 0.1f;
    private const float SQUEEK_PITCH_BASE = 0.8f;
    private const float SQUEEK_PITCH_PER_DEGREE = 0.01f;
    private const float SQUEEK_PITCH_FROM = 5f;
    private const float WINCH_LOOP_VOLUME = 0.8f;
    private const float WINCH_END_VOLUME = 0.7f;
    private const float SPIKE_VOLUME = 0.5f;
    private const float ROOM_COMPLETE_VOLUME = 0.4f;
    private const float NORMAL_PITCH = 1f;
    private const float HALF_TURN = 180f;
    private const float FULL_TURN = 360f;

    private static readonly SoundManager.SFXTypes[] ScrapesA =
        { SoundManager.SFXTypes.metal_scrape_a1, SoundManager.SFXTypes.metal_scrape_a2, SoundManager.SFXTypes.metal_scrape_a3 };
    private static readonly SoundManager.SFXTypes[] ScrapesB =
        { SoundManager.SFXTypes.metal_scrape_b1, SoundManager.SFXTypes.metal_scrape_b2, SoundManager.SFXTypes.metal_scrape_b3 };
    private static readonly string WinchLoopName = SoundManager.SFXTypes.winch_loop.ToString();

    /// <summary>Wheel faces by the level's sprite index; index 7 is the winch wheel.</summary>
    public Sprite[] sprites;

    /// <summary>Frames of the winch drum; together they cover 45 degrees of turn.</summary>
    public Sprite[] winchSprites;

    /// <summary>Degrees of turn per winch frame.</summary>
    public float winchSpriteSpacer;

    private GameController _gc;
    private float _minDist = DEAD_ZONE;
    private float _rot;
    private float _angle;

    /// <summary>The raw per-frame change of the finger's angle while dragged; the coasting speed after. Non-zero: the wheel is turning.</summary>
    public float angleVel;

    /// <summary>The finger's angle of the previous input frame, within half a turn of the present one.</summary>
    public float lastAngle;

    private int _numFingers;
    private bool _touchStart;
    private bool _turnedByKeys;
    private Rigidbody2D _rd;
    private bool _reseting;
    private float _resetStartTime;

    /// <summary>This wheel holds the player.</summary>
    public bool withPlayer;

    private SceneObject _player;

    /// <summary>A fixed anchor with a physics body; the wheel's hinge is connected to it.</summary>
    public Template AnchorPF;

    private SceneObject _anchor;

    /// <summary>A winch wheel (sprite index 7): it winds with the drag and winds back on release.</summary>
    public bool isWinch;

    /// <summary>Degrees the winch is wound away from rest.</summary>
    public float winchAngle;

    private float _winchSpeed = WINCH_UNWIND_SPEED;
    private bool _locked;
    private float _autoTurnWait;
    private bool _autoTurn;
    private int _dir = 1;
    private float _autoSpeed;

    /// <summary>The wheel carries touch spikes; set by the spikes themselves, and the wheel then plays their sounds as the hand goes on and off it.</summary>
    public bool _hasTouchSpikes;

    private bool _spikesExposed;
    private bool _sfxLooping;
    private bool _beenPaused;
    private CameraControl _cc;

    /// <summary>The target angle in degrees, accumulated without wrapping.</summary>
    public float targetRotation => _rot;

    /// <summary>The anchor clone the hinge is connected to, or null.</summary>
    public SceneObject anchor => _anchor;

    /// <summary>The wheel's centre in the x-y plane.</summary>
    public Vector2 centre
    {
        get
        {
            Vector3 p = transform.position;
            return new Vector2(p.X, p.Y);
        }
    }

    // --- set-up and public calls ---

    /// <summary>Places the wheel, hinges it to a fresh anchor, shows its face and tells a winch by its face.</summary>
    public void setUp(Vector3 pos, int spriteIndex)
    {
        transform.position = pos;
        if (AnchorPF != null)
        {
            _anchor = SceneObject.Instantiate(AnchorPF, pos);
            hingeToAnchor();
        }
        if (sprites != null && spriteIndex >= 0 && spriteIndex < sprites.Length && _sr != null)
        {
            _sr.sprite = sprites[spriteIndex];
            // The capture radius follows the face shown, whatever the template drew at creation.
            measureDrawnSize();
            radius = width * 0.5f + RADIUS_MARGIN;
        }
        isWinch = spriteIndex == WINCH_SPRITE_INDEX;
    }

    private void hingeToAnchor()
    {
        var anchorBody = _anchor.GetComponentInChildren<Rigidbody2D>();
        if (anchorBody == null) return;
        var hinge = GetComponent<HingeJoint2D>() ?? gameObject.AddComponent<HingeJoint2D>();
        hinge.anchor = Vector2.Zero;
        hinge.autoConfigureConnectedAnchor = true;
        hinge.connectedBody = anchorBody;
    }

    /// <summary>Starts the end-of-game turn after a one-second wait: +1 counter-clockwise, −1 clockwise.</summary>
    public void autoTurnActivate(int dir)
    {
        _dir = dir;
        _autoTurn = true;
        _autoTurnWait = AUTO_TURN_WAIT;
        _rot = transform.eulerAngles.Z;
    }

    public void unlockWheel() => _locked = false;

    public bool isLocked() => _locked;

    /// <summary>Turns the wheel back to rest (after a death); the death sequence waits on <see cref="isReseting"/>.</summary>
    public void resetRotation()
    {
        _reseting = true;
        _resetStartTime = Time.time;
    }

    public bool isReseting() => _reseting;

    // --- lifecycle ---

    public override void Start()
    {
        var controller = SceneObject.FindWithTag(GameController.TAG);
        _gc = controller == null ? null : controller.GetComponent<GameController>();
        // Without a body of its own the tiles would sit on static bodies and teleport through the girl.
        _rd = GetComponent<Rigidbody2D>() ?? gameObject.AddComponent<Rigidbody2D>();
        _rd.bodyType = RigidbodyType2D.Kinematic;
        _reseting = false;
        winchSpriteSpacer = WinchDrum.spacing(winchSprites == null ? 0 : winchSprites.Length);
        if (GameController.bossLevel) _locked = true;
        _beenPaused = false;
        _cc = CameraControl.main;
    }

    public override void OnDestroy()
    {
        // The anchor is a separate object: it goes with its wheel, and so does a winch loop still sounding.
        if (_anchor != null) SceneObject.Destroy(_anchor);
        if (_sfxLooping) SoundManager.stopLoopingSFX(SoundManager.SFXTypes.winch_loop);
        _sfxLooping = false;
    }

    public override void Update()
    {
        if (GameController.isPaused)
        {
            _beenPaused = true;
            return;
        }
        // A pause silences every effect; the loop comes back once, as the no-repeat rule keeps it single.
        if (_beenPaused && _sfxLooping && !SoundManager.isAlreadyPlaying(WinchLoopName))
            SoundManager.PlaySFX(SoundManager.SFXTypes.winch_loop, WINCH_LOOP_VOLUME, NORMAL_PITCH, true, true);

        bool autoTurn = _autoTurn;
        playerDetection();
        if (autoTurn)
        {
            if (_autoTurnWait > 0f) _autoTurnWait -= Time.deltaTime;
            else rotateAutoTurn();
            return;
        }
        if (isWinch) winchDisplayManager();
        if (!withPlayer) return;
        rotationManager();
        if (_hasTouchSpikes) touchSpikeSounds();
    }

    // --- holding the player ---

    private void playerDetection()
    {
        if (_player == null)
        {
            _player = _gc == null ? null : _gc._player;
            return;
        }
        float d = Utils.distance(transform.position, _player.transform.position);
        if (d < radius && !withPlayer)
        {
            withPlayer = true;
            _player.transform.SetParent(transform, true);
            sendCameraHere();
        }
        else if (d >= radius && withPlayer)
        {
            withPlayer = false;
            angleVel = 0f;
            cameraControl?.followPlayer(_player);
            if (!GameController.bossLevel)
                SoundManager.PlayMusic(SoundManager.SoundMusicTypes.room_complete, ROOM_COMPLETE_VOLUME, 0f, false);
        }
    }

    private void sendCameraHere()
    {
        var cc = cameraControl;
        if (cc == null) return;
        Vector3 p = transform.position;
        Vector3 look = new(p.X, p.Y - CAMERA_DROP, p.Z);
        if (_gc != null) look = _gc.clampCameraToScreen(look);
        cc.setTargetV2(new Vector2(look.X, look.Y));
    }

    private CameraControl cameraControl
    {
        get
        {
            if (_cc == null) _cc = CameraControl.main;
            return _cc;
        }
    }

    /// <summary>
    /// The camera is panning to a place. Following the girl restarts the glide every frame, so it counts only
    /// when the camera has no one to follow; otherwise level 1, whose camera follows her, could never be turned.
    /// </summary>
    private bool cameraGliding
    {
        get
        {
            var cc = cameraControl;
            return cc != null && cc.isMoving && cc.targetObject == null;
        }
    }

    // --- turning ---

    private void rotationManager()
    {
        if (_reseting)
        {
            stepReset();
            return;
        }
        bool keys = !InputHandler.touchDown && InputHandler.turnHeld && !cameraGliding && _player != null;
        if (!keys && _turnedByKeys)
        {
            // A key let go leaves the wheel where it is, as a finger held still would: a key has no fling to coast
            // on, and a tap must stay the small nudge it gave.
            _turnedByKeys = false;
            angleVel = 0f;
        }
        if (InputHandler.touchDown)
        {
            if (Utils.distance(transform.position, InputHandler.touchPos) > _minDist && !cameraGliding && _player != null)
            {
                rotateWithInput();
                return;
            }
        }
        else if (keys)
        {
            rotateWithTurnKeys();
            return;
        }
        else if (isWinch)
        {
            // A winch never coasts: released, it winds back, and its loop ends with a clunk at rest.
            if (winchAngle != 0f) rotateWithWinch();
            else if (_sfxLooping)
            {
                _sfxLooping = false;
                SoundManager.stopLoopingSFX(SoundManager.SFXTypes.winch_loop);
                SoundManager.PlaySFX(SoundManager.SFXTypes.winch_end, WINCH_END_VOLUME, NORMAL_PITCH, false, false);
            }
            return;
        }
        rotateWithVelocity();
    }

    /// <summary>One frame of a drag around the centre.</summary>
    private void rotateWithInput()
    {
        stopWinchLoop();
        Vector2 c = centre;
        _angle = Utils.degrees(c, xy(InputHandler.touchPos));
        int n = InputHandler.touchCount;
        if (n > 1)
        {
            // Several fingers: no turning; the finger that moved least from the last angle is the one followed.
            _touchStart = false;
            float d0 = wrap(_angle - lastAngle);
            for (int i = 0; i < n; i++)
            {
                float ai = Utils.degrees(c, xy(InputHandler.touchWorldPosition(i)));
                if (MathF.Abs(d0) > MathF.Abs(wrap(ai - lastAngle))) _angle = ai;
            }
        }
        // Lifting the second finger continues from the remaining one without a jump.
        if (n == 1 && _numFingers > 1) lastAngle = _angle;
        _numFingers = n;
        turnWithFinger(InputHandler.touchDuration);
    }

    /// <summary>
    /// One frame of a held turn key or stick: a virtual finger going round the centre by the input handler's
    /// step. Unlike a finger it needs no frame to grab the wheel, since it has no place on the screen to start
    /// from, so the wheel turns on the very first frame the key is down.
    /// </summary>
    private void rotateWithTurnKeys()
    {
        stopWinchLoop();
        float finger = InputHandler.turnStep;
        _numFingers = 1;
        if (angleVel == 0f && MathF.Abs(finger) > SQUEEK_THRESHOLD) playSqueekSFX(MathF.Abs(finger));
        angleVel = finger;
        _turnedByKeys = true;
        // Set, so that a winch let go starts its loop as after a drag.
        _touchStart = true;
        turnBy(DRAG_FACTOR * finger);
        _angle = shortestTurn(lastAngle + finger);
        lastAngle = _angle;
        checkTutorial();
    }

    /// <summary>The shared part of a drag: the finger has moved from <see cref="lastAngle"/> to <see cref="_angle"/>.</summary>
    private void turnWithFinger(float heldFor)
    {
        // Across the wheel's left side the angle jumps between +180 and −180; the last angle follows it round.
        if (_angle - lastAngle < -HALF_TURN) lastAngle -= FULL_TURN;
        else if (_angle - lastAngle > HALF_TURN) lastAngle += FULL_TURN;

        float step;
        if (heldFor != 0f)
        {
            float delta = _angle - lastAngle;
            if (angleVel == 0f && MathF.Abs(delta) > SQUEEK_THRESHOLD) playSqueekSFX(MathF.Abs(delta));
            angleVel = delta;
            step = DRAG_FACTOR * delta;
        }
        else
        {
            // The frame of the press: its position is only a starting point.
            angleVel = 0f;
            step = 0f;
        }

        if (_touchStart) turnBy(step);
        else _touchStart = true;
        lastAngle = _angle;
        checkTutorial();
    }

    /// <summary>The wheel's target moves on by <paramref name="step"/> degrees and the wheel follows it; a winch winds by it, locked or not.</summary>
    private void turnBy(float step)
    {
        _rot += step;
        clampToLock();
        turnTowards(_rot, MathF.Min(1f, DRAG_EASE_PER_SECOND_OF_GAME * Time.time));
        if (isWinch) winchAngle += step;
    }

    private void checkTutorial()
    {
        if (GameController.gameLevel == TUTORIAL_LEVEL && MathF.Abs(_angle) > TUTORIAL_ANGLE && _gc != null)
            _gc._removeTutorial = true;
    }

    /// <summary>Coasting: the last step again at 0.85 of its size each frame, until it is too small to see.</summary>
    private void rotateWithVelocity()
    {
        lastAngle = _angle;
        angleVel *= COAST_DECAY_PER_FRAME;
        _touchStart = false;
        if (MathF.Abs(angleVel) < COAST_STOP)
        {
            angleVel = 0f;
            return;
        }
        _rot += angleVel;
        clampToLock();
        turnTowards(_rot, COAST_EASE_PER_SECOND * Time.deltaTime);
    }

    /// <summary>A released winch winds back to rest at a steady speed, its loop starting on the first frame.</summary>
    private void rotateWithWinch()
    {
        angleVel = 0f;
        lastAngle = _angle;
        if (_touchStart)
        {
            SoundManager.PlaySFX(SoundManager.SFXTypes.winch_loop, WINCH_LOOP_VOLUME, NORMAL_PITCH, true, true);
            _sfxLooping = true;
        }
        _touchStart = false;

        float s = _winchSpeed * Time.deltaTime;
        float step = winchAngle < 0f ? MathF.Max(-s, winchAngle) : MathF.Min(s, winchAngle);
        winchAngle -= step;
        _rot = winchAngle;
        turnTowards(_rot, 1f);
        _angle = _rot;
        if (MathF.Abs(winchAngle) < WINCH_REST) winchAngle = 0f;
    }

    private void rotateAutoTurn()
    {
        lastAngle = _angle;
        _touchStart = false;
        if (_autoSpeed < AUTO_TURN_MAX_SPEED)
            _autoSpeed = MathF.Min(AUTO_TURN_MAX_SPEED, _autoSpeed + AUTO_TURN_ACCELERATION * Time.deltaTime);
        _rot += _autoSpeed * Time.deltaTime * _dir;
        turnTowards(_rot, 1f);
    }

    /// <summary>Back to rest after a death, ever faster; at rest everything is zeroed and the controller may bring the player back.</summary>
    private void stepReset()
    {
        turnTowards(0f, MathF.Min(1f, RESET_EASE_PER_SECOND * (Time.time - _resetStartTime)));
        if (MathF.Abs(transform.rotationQuaternion.Z) >= RESET_REST_QUATERNION_Z) return;
        _reseting = false;
        // Rest is the nearest whole turn: the body must not be spun round to reach a literal zero.
        float rest = MathF.Round(transform.rotation / FULL_TURN) * FULL_TURN;
        if (transform.rotation != rest) transform.rotation = rest;
        winchAngle = angleVel = lastAngle = _rot = _angle = 0f;
        _touchStart = false;
        _gc?.resetAvail();
    }

    private void winchDisplayManager()
    {
        if (_sr == null || winchSprites == null || winchSprites.Length == 0) return;
        int frame = WinchDrum.frameFor(transform.eulerAngles.Z, winchSpriteSpacer, winchSprites.Length);
        var sprite = winchSprites[frame];
        if (_sr.sprite != sprite) _sr.sprite = sprite;
    }

    private void touchSpikeSounds()
    {
        if (!_spikesExposed && InputHandler.handOnWheel)
        {
            _spikesExposed = true;
            SoundManager.PlaySFX(SoundManager.SFXTypes.spikes_touch_out, SPIKE_VOLUME, Utils.varyPitch(), false, true);
        }
        else if (_spikesExposed && !InputHandler.handOnWheel)
        {
            _spikesExposed = false;
            SoundManager.PlaySFX(SoundManager.SFXTypes.spike_touch_in, SPIKE_VOLUME, Utils.varyPitch(), false, true);
        }
    }

    private void playSqueekSFX(float vel)
    {
        int a = Utils.randomDistribution(1, ScrapesA.Length, 1);
        int b = Utils.randomDistribution(1, ScrapesB.Length, 1);
        float pitch = (vel - SQUEEK_PITCH_FROM) * SQUEEK_PITCH_PER_DEGREE + SQUEEK_PITCH_BASE;
        SoundManager.PlaySFX(ScrapesA[a - 1], SQUEEK_VOLUME, pitch, false, false);
        SoundManager.PlaySFX(ScrapesB[b - 1], SQUEEK_VOLUME, pitch, false, false);
    }

    private void stopWinchLoop()
    {
        if (!_sfxLooping) return;
        _sfxLooping = false;
        SoundManager.stopLoopingSFX(SoundManager.SFXTypes.winch_loop);
    }

    // --- angles ---

    private void clampToLock()
    {
        if (_locked && MathF.Abs(_rot) > LOCK_LIMIT) _rot = MathF.CopySign(LOCK_LIMIT, _rot);
    }

    /// <summary>
    /// Turns the wheel the fraction <paramref name="f"/> of the short way from its present rotation to
    /// <paramref name="target"/>. The present rotation and the target may differ by whole turns; the wheel
    /// never spins round to make up for them.
    /// </summary>
    private void turnTowards(float target, float f)
    {
        float cur = transform.rotation;
        float gap = target - cur;
        float shortGap = shortestTurn(gap);
        float next = f >= 1f && shortGap == gap ? target : cur + shortGap * MathF.Min(1f, f);
        if (next != cur) transform.rotation = next;
    }

    /// <summary>Brings an angle difference into one half turn either way (−180, 180].</summary>
    public static float shortestTurn(float degrees)
    {
        float r = degrees % FULL_TURN;
        if (r > HALF_TURN) r -= FULL_TURN;
        else if (r <= -HALF_TURN) r += FULL_TURN;
        return r;
    }

    /// <summary>One half-turn correction, for differences of two angles that each lie within a half turn of zero.</summary>
    private static float wrap(float x)
    {
        if (x < -HALF_TURN) return x + FULL_TURN;
        if (x > HALF_TURN) return x - FULL_TURN;
        return x;
    }

    private static Vector2 xy(Vector3 v) => new(v.X, v.Y);
}
