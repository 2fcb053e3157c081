using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The girl. Physics rolls her: she is a dynamic circle that the tiles of the wheel holding her push around, and
/// nothing here ever steers her. On top of that this behaviour decides from her motion when she may get up, keeps
/// her three picture pieces upright and raised while she stands, reacts to knocks with a face, dust and an impact
/// sound of the surface she last touched, and floats her in water.
/// <para>
/// Her posture is class-wide on purpose: a girl revived after a death picks up the posture of the one who died,
/// so a revival in <see cref="State.ROLL"/> leaves the new face alone.
/// </para>
/// </summary>
public sealed class PlayerControl : BasicObject, IPlayerContactSounds
{
    public enum State
    {
        ROLL = 0,
        STANDUP = 1,
        STAND = 2,
    }

    /// <summary>What she last touched; the numbers match <see cref="SoundMaterial.ContactMaterial"/>.</summary>
    public enum ContactMaterial
    {
        ROCK = 0,
        WOOD = 1,
        METAL = 2,
    }

    public const string TAG = "Player";

    // --- getting up ---
    /// <summary>Seconds of lying still before she gets up.</summary>
    public const float STILL_BEFORE_STANDING = 0.3f;
    /// <summary>Below this speed (units a second) on each axis she counts as still.</summary>
    public const float STILL_SPEED = 0.1f;
    /// <summary>Below this spin (degrees a second) she counts as still.</summary>
    public const float STILL_SPIN = 5f;
    /// <summary>A wheel turned faster than this (degrees a frame) knocks a standing girl over.</summary>
    public const float WHEEL_TURN_KNOCKS_OVER = 1f;
    /// <summary>Quaternion z of the face beyond which she lies too close to upside down (about 23 degrees) to get up.</summary>
    public const float UPSIDE_DOWN_QUAT_Z = 0.98f;

    // --- standing pose ---
    public const float UPRIGHT_RATE = 5f;
    /// <summary>Quaternion z under which she is upright enough for the pieces to rise (about 17 degrees).</summary>
    public const float RAISE_QUAT_Z = 0.15f;
    /// <summary>Quaternion z under which the rotation snaps to exactly upright (about 0.6 degrees).</summary>
    public const float SNAP_UPRIGHT_QUAT_Z = 0.005f;
    /// <summary>Degrees from upright too small to correct; physics leaves this much after she is set upright.</summary>
    public const float UPRIGHT_TOLERANCE = 1e-3f;
    public const float RAISE_RATE = 5f;
    public const float LOWER_RATE = 10f;
    /// <summary>How far the pieces rise when she stands.</summary>
    public const float RAISE_HEIGHT = 0.05f;
    public const float BODY_REST_Y = -0.1f;
    public const float LEAN_PER_SPIN = 0.001f;
    public const float LEAN_LIMIT = 0.075f;
    public const float LEAN_COUNTER = 0.5f;

    // --- knocks and voice ---
    /// <summary>A change of speed in one frame above this is a hard knock.</summary>
    public const float HARD_KNOCK = 2.5f;
    /// <summary>A change of speed in one frame above this is a small knock.</summary>
    public const float SMALL_KNOCK = 1.5f;
    public const float HARD_KNOCK_VOLUME = 0.6f;
    public const float SMALL_KNOCK_VOLUME = 0.3f;
    /// <summary>The dust of a hard knock rises this far below her centre, where she hit.</summary>
    public const float KNOCK_EFFECT_DROP = 0.1f;
    /// <summary>A spin faster than this (degrees a second) makes her giggle.</summary>
    public const float GIGGLE_SPIN = 1000f;
    public const float GIGGLE_GAP = 5f;
    public const float GIGGLE_VOLUME = 0.7f;

    // --- water ---
    public const float SPLASH_FALL_SPEED = -1.5f;
    public const float GASP_FALL_SPEED = -2.5f;
    public const float GASP_GAP = 2f;
    /// <summary>Her first dips into a level's water count this long down before she may gasp.</summary>
    public const float FIRST_GASP_GAP = 3f;
    public const float GASP_VOLUME = 0.8f;
    /// <summary>The splash sound grows with the fall speed beyond this.</summary>
    public const float SPLASH_VOLUME_OFFSET = -1.3f;
    public const float ENTRY_SPEED_KEPT = 0.5f;
    /// <summary>Buoyancy per unit of depth, as a gravity scale.</summary>
    public const float BUOYANCY_PER_DEPTH = 0.5f;

    public static readonly Vector3 HEAD_POSITION = Vector3.Zero;
    public static readonly Vector3 FACE_POSITION = Vector3.Zero;
    public static readonly Vector3 BODY_POSITION = new(0f, BODY_REST_Y, 0f);

    // --- class-wide state ---
    private static State _state { get => GameState.current.player.posture; set => GameState.current.player.posture = value; }
    public static ContactMaterial materialInContact
    {
        get => GameState.current.player.materialInContact;
        set => GameState.current.player.materialInContact = value;
    }

    // --- template ---
    public Template FacePF, HeadPF, BodyPF;

    /// <summary>Deadly tiles found by distance do not kill her while set (the open box's shelter).</summary>
    public bool invincible;

    private GameController _gc;
    private Rigidbody2D _rd;
    private Generator _gen;
    private WheelControl _wc;
    private SceneObject _headBG, _face, _body;
    private GirlPart _headPart, _facePart, _bodyPart;
    private GirlFace _girlFace;
    private float _canStand;
    private float _standY;
    private bool _inWater;
    private float _laughGap = GIGGLE_GAP;
    private float _gaspGap = FIRST_GASP_GAP;
    private Vector2 _lastVel;
    private float _gravityScale = 1f;

    // The nearest wheel above her, remembered for the parent it was found under.
    private Transform _wheelSearchParent;
    private WheelControl _nearestWheel;
    private bool _wheelSearched;

    public static State getState() => _state;

    public State state => _state;
    public float standY => _standY;
    public bool inWater => _inWater;
    public GirlFace face => _girlFace;
    public SceneObject headBackground => _headBG;
    public SceneObject faceObject => _face;
    public SceneObject bodyObject => _body;

    public override void Start()
    {
        var controller = SceneObject.FindWithTag(GameController.TAG);
        if (controller != null)
        {
            _gc = controller.GetComponent<GameController>();
            _gen = controller.GetComponent<Generator>();
        }
        _rd = GetComponent<Rigidbody2D>();
        if (_rd != null) _gravityScale = _rd.gravityScale;
        _inWater = false;
        if (_sr != null) _sr.enabled = false;
        invincible = false;
        _headBG = addPiece(HeadPF, HEAD_POSITION, out _headPart);
        _face = addPiece(FacePF, FACE_POSITION, out _facePart);
        _body = addPiece(BodyPF, BODY_POSITION, out _bodyPart);
        if (_face != null) _girlFace = _face.GetComponent<GirlFace>();
        setState(State.ROLL);
        getWheelControl();
    }

    private SceneObject addPiece(Template pf, Vector3 at, out GirlPart part)
    {
        part = null;
        if (pf == null) return null;
        var piece = SceneObject.Instantiate(pf, transform);
        part = piece.GetComponent<GirlPart>();
        if (part != null) part.setUp(at);
        else piece.transform.localPosition = at;
        return piece;
    }

    public override void Update()
    {
        _curPos = transform.position;
        stateManager();
        if (_gc != null && _gc.hasWater) waterMovement();
        manageParts();
    }

    public void setState(State newState)
    {
        if (newState == _state) return;
        _state = newState;
        switch (newState)
        {
            case State.ROLL:
                _girlFace?.setState(GirlFace.State.NORM);
                break;
            case State.STANDUP:
                _girlFace?.setState(GirlFace.State.TUCKIN);
                break;
            case State.STAND:
                _girlFace?.setState(GirlFace.State.TUCKOUT);
                getWheelControl();
                break;
        }
    }

    public void getWheelControl()
    {
        if (transform.parent != null) _wc = transform.parent.gameObject.GetComponent<WheelControl>();
    }

    public WheelControl GetParentWheelControl() => transform.parent?.gameObject.GetComponent<WheelControl>();

    public void restartRotation() => GetParentWheelControl()?.resetRotation();

    // --- posture ---

    public void stateManager()
    {
        if (_rd == null) return;
        Vector2 v = _rd.velocity;
        float w = MathF.Abs(_rd.angularVelocity);
        float dt = Time.deltaTime;

        if (_state != State.ROLL)
        {
            if (MathF.Abs(v.Y) >= STILL_SPEED || w >= STILL_SPIN || MathF.Abs(v.X) >= STILL_SPEED)
            {
                setState(State.ROLL);
                return;
            }
            if (_wc != null && _wc.withPlayer && MathF.Abs(_wc.angleVel) > WHEEL_TURN_KNOCKS_OVER)
            {
                setState(State.ROLL);
                return;
            }
            if (_state == State.STANDUP && _standY == 1f) setState(State.STAND);
            _canStand = 0f;
            return;
        }

        if (_laughGap > 0f) _laughGap -= dt;
        else if (w > GIGGLE_SPIN) giggle();

        float dx = Utils.roundToDecimalPlace(v.X - _lastVel.X, 2);
        float dy = Utils.roundToDecimalPlace(v.Y - _lastVel.Y, 2);
        if (MathF.Abs(dx) > HARD_KNOCK || MathF.Abs(dy) > HARD_KNOCK)
        {
            _girlFace?.setState(GirlFace.State.OUCH);
            // Under water a thump is muffled: no dust and no loud knock.
            if (!_inWater)
            {
                Vector3 p = transform.position;
                var at = new Vector3(p.X, p.Y - KNOCK_EFFECT_DROP, p.Z);
                if (_gen != null)
                {
                    if (_gc != null && _gc.isRaining) _gen.createRainSplash(at);
                    else _gen.createLandDustPuff(at, 0f, true);
                }
                playMaterialContactSFX(HARD_KNOCK_VOLUME);
            }
        }
        else if (MathF.Abs(dx) > SMALL_KNOCK || MathF.Abs(dy) > SMALL_KNOCK)
        {
            _girlFace?.setState(GirlFace.State.OUCH_MINI);
            playMaterialContactSFX(SMALL_KNOCK_VOLUME);
        }
        _lastVel = v;

        // A wheel being turned or wound keeps her rolling, and keeps what stillness she has gathered.
        var wheel = nearestWheel();
        if (wheel != null && (wheel.angleVel != 0f || wheel.winchAngle != 0f)) return;

        if (MathF.Abs(v.Y) < STILL_SPEED && w < STILL_SPIN && MathF.Abs(v.X) < STILL_SPEED && !faceUpsideDown())
        {
            if (_canStand > STILL_BEFORE_STANDING)
            {
                setState(State.STANDUP);
            }
            else
            {
                if (!_inWater) _canStand += dt;
                return;
            }
        }
        _canStand = 0f;
    }

    private bool faceUpsideDown()
    {
        float rot = _face != null ? _face.transform.rotation : transform.rotation;
        return MathF.Abs(quatZ(rot)) >= UPSIDE_DOWN_QUAT_Z;
    }

    private WheelControl nearestWheel()
    {
        var parent = transform.parent;
        if (!_wheelSearched || parent != _wheelSearchParent || (_nearestWheel is not null && _nearestWheel == null))
        {
            _wheelSearchParent = parent;
            _nearestWheel = parent?.gameObject.GetComponentInParent<WheelControl>();
            _wheelSearched = true;
        }
        return _nearestWheel;
    }

    // --- pieces ---

    public void manageParts()
    {
        float dt = Time.deltaTime;
        if (_headBG != null) _headBG.transform.rotation = 0f;

        if (_state != State.ROLL)
        {
            float rot = wrap180(transform.rotation);
            float eased = rot * (1f - MathF.Min(1f, UPRIGHT_RATE * dt));
            float z = MathF.Abs(quatZ(eased));
            if (z < RAISE_QUAT_Z)
            {
                if (_standY < 1f)
                {
                    _standY = MathF.Min(1f, _standY + RAISE_RATE * dt);
                    _headPart?.raiseAndLower(_standY * RAISE_HEIGHT);
                    _facePart?.raiseAndLower(_standY * RAISE_HEIGHT);
                }
                if (z < SNAP_UPRIGHT_QUAT_Z) eased = 0f;
                _bodyPart?.raiseAndLower(RAISE_HEIGHT);
            }
            // Writing her rotation teleports her body and wakes it: the last hair's breadth of drift is left alone.
            if (MathF.Abs(eased - rot) > UPRIGHT_TOLERANCE) transform.rotation = eased;
        }
        else if (_standY > 0f)
        {
            _standY = MathF.Max(0f, _standY - LOWER_RATE * dt);
            float dy = _standY * RAISE_HEIGHT;
            _headPart?.raiseAndLower(dy);
            _facePart?.raiseAndLower(dy);
            _bodyPart?.raiseAndLower(dy);
        }

        leanBody();
    }

    /// <summary>
    /// The boots hang back against her spin. The lean is written as a quaternion whose z is replaced, so it is
    /// normalised here: the angle of (0, 0, z, w) is 2·atan2(z, w).
    /// </summary>
    private void leanBody()
    {
        if (_body == null || _rd == null) return;
        float a = Utils.clamp(Utils.roundToDecimalPlace(_rd.angularVelocity * LEAN_PER_SPIN, 2), -LEAN_LIMIT, LEAN_LIMIT);
        float worldHalf = _body.transform.rotation * MathF.PI / 360f;
        float worldZW = MathF.Sin(worldHalf) * MathF.Cos(worldHalf);
        float localW = MathF.Cos(_body.transform.localRotation * MathF.PI / 360f);
        float z = -LEAN_COUNTER * worldZW - a;
        float lean = 2f * MathF.Atan2(z, localW) * 180f / MathF.PI;
        if (lean != _body.transform.localRotation) _body.transform.localRotation = lean;
    }

    // --- water ---

    public void waterMovement()
    {
        if (_rd == null || _gc == null) return;
        Vector3 p = transform.position;
        float waterline = _gc.waterline;
        if (p.Y < waterline)
        {
            if (!_inWater)
            {
                if (_gaspGap > 0f) _gaspGap -= Time.deltaTime;
                Vector2 v = _rd.velocity;
                if (v.Y < SPLASH_FALL_SPEED)
                {
                    _gen?.createWaterSplash(new Vector3(p.X, waterline, 0f));
                    if (v.Y < GASP_FALL_SPEED && _gaspGap <= 0f)
                    {
                        SoundManager.PlaySFX(SoundManager.SFXTypes.boy_gasp_1, GASP_VOLUME, Utils.varyPitch(), false, true);
                        _gaspGap = GASP_GAP;
                    }
                    SoundManager.PlaySFX(SoundManager.SFXTypes.splash, MathF.Min(SPLASH_VOLUME_OFFSET - v.Y, 1f), Utils.varyPitch(), false, true);
                }
                _rd.velocity = new Vector2(v.X, v.Y * ENTRY_SPEED_KEPT);
            }
            _inWater = true;
            _rd.gravityScale = MathF.Max(BUOYANCY_PER_DEPTH * Utils.roundToDecimalPlace(p.Y - waterline, 3), -_gravityScale);
        }
        else
        {
            _inWater = false;
            if (_rd.gravityScale < _gravityScale) _rd.gravityScale = _gravityScale;
        }
    }

    // --- voice and knocks ---

    public void playMaterialContactSFX(float vol) =>
        SoundMaterial.playImpactSound((SoundMaterial.ContactMaterial)(int)materialInContact, vol);

    public void giggle()
    {
        var laugh = Utils.randomPosOrNeg() > 0 ? SoundManager.SFXTypes.boy_laugh_1 : SoundManager.SFXTypes.boy_laugh_2;
        SoundManager.PlaySFX(laugh, GIGGLE_VOLUME, Utils.varyPitch(), false, false);
        _laughGap = GIGGLE_GAP;
    }

    public void setMaterialInContact(SoundMaterial.ContactMaterial material)
    {
        if (material == SoundMaterial.ContactMaterial.NONE) return;
        materialInContact = (ContactMaterial)(int)material;
    }

    // --- angles ---

    /// <summary>The z component of the unit quaternion of a turn about z.</summary>
    public static float quatZ(float degrees) => MathF.Sin(degrees * MathF.PI / 360f);

    private static float wrap180(float degrees)
    {
        float r = Transform.Wrap360(degrees);
        return r > 180f ? r - 360f : r;
    }
}
