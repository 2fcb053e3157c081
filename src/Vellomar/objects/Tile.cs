using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The behaviour of most built objects of a level. What a tile does follows from its object's name, given by the
/// level builder before <see cref="setUp"/>: a shaped block builds its outline, a slider slides loose in its wheel,
/// a block with a path travels back and forth, a winch block follows its wheel's wind, a stomp block rises slowly
/// and slams down, and a peg grows a ring of spikes. Everything moves in the parent wheel's frame, so it turns with
/// the wheel.
/// </summary>
public partial class Tile : BasicObject, ITileSpriteIndex
{
    // --- names the tile recognises ---
    public const string POLY_NAME = "tilePoly";
    public const string CURVE_NAME = "tileCurve";
    public const string CORNER_NAME = "tileCorner";
    public const string SLIDE_NAME = "slide";
    public const string OPEN_BOX_NAME = "openBox";
    public const string SPIKE_PEG_NAME = "spikePeg";
    public const string TRIGGER_SPIKE_PEG_NAME = "spikeTriggerPeg";
    public const string TRIGGER_SPIKE_RECT_PREFIX = "spikeTriggerRect";
    public const string WINCH_PREFIX = "winch";
    public const string STOMP_PREFIX = "stomp";
    public const string STOMP_SMALL_NAME = "stompSmall";

    // --- tags ---
    public const string DEADLY_TAG = "Deadly";
    public const string MAKE_INVINCIBLE_TAG = "MakeInvincible";
    public const string HINGE_TAG = "Hinge";

    /// <summary>The sliding block's art that is a crab box: deadly, and it scuttles with a looping sound.</summary>
    public const int CRAB_BOX_INDEX = 3;
    public const string OPEN_BOX_DRAW_LAYER = "Foliage";

    // --- movement along a path ---
    /// <summary>Speed of a moving block along each moving axis, world units per second.</summary>
    public const float MOVE_FORCE = 0.5f;

    // --- stomp blocks ---
    public const float STOMP_RISE_FORCE = 0.4f;
    public const float STOMP_FALL_FORCE = 2f;
    public const float STOMP_TOP_WAIT = 1.5f;
    public const float STOMP_BOTTOM_WAIT = 1f;
    public const float STOMP_LOCK_VOLUME = 0.6f;
    public const float STOMP_START_VOLUME = 0.6f;
    public const float STOMP_IMPACT_VOLUME = 0.7f;

    // --- sliders ---
    /// <summary>A slider moving more than this per frame (after not doing so) starts its scrape.</summary>
    public const float SLIDE_START_DISTANCE = 0.01f;
    /// <summary>A slider that stops dead after moving more than this per frame knocks.</summary>
    public const float SLIDE_STOP_DISTANCE = 0.002f;
    public const int SLIDE_DECIMALS = 4;
    public const float SCRAPE_VOLUME = 0.1f;
    public const float SCRAPE_PITCH_PER_UNIT = 10f;
    public const float SCRAPE_BASE_PITCH = 0.75f;
    public const float KNOCK_VOLUME = 1f;
    public const float CRAB_BOX_VOLUME = 0.5f;
    /// <summary>Inside the open box means within this share of its width of its centre.</summary>
    public const float OPEN_BOX_SHELTER = 0.4f;

    /// <summary>Degrees of winding that carry a winch block from one end of its path to the other.</summary>
    public const float WINCH_FULL_TRAVEL = 360f;

    /// <summary>The faces of the tile, by sprite index.</summary>
    public Sprite[] sprites;

    /// <summary>The sprite index given to <see cref="setUp"/>.</summary>
    public int index;

    /// <summary>A path was attached by <see cref="addPath"/>.</summary>
    public bool hasPath;

    /// <summary>The tile owns trigger spikes.</summary>
    public bool hasSpikes;

    private WheelControl _wc;
    private GameController _gc;
    private Generator _gen;
    private List<Vector2> _pathVertices = new();
    private Vector2 _startPos;
    private Vector2 _endPos;
    private Vector2 _localLimitMin, _localLimitMax;
    private Vector2 _dir;
    private float _force = MOVE_FORCE;
    private bool _isSlider;
    private bool _isWinch;
    private bool _isStomp;
    private bool _stompingDown;
    private float _delay;
    private DynamicColliderBasic _dc;
    private Vector3 _llp;
    private float _lastDist;
    private bool _looping;
    private SceneObject _player;
    private PlayerControl _pc;
    private bool _isCrabBox, _isOpenBox;

    public int tileSpriteIndex => index;

    public bool isSlider => _isSlider;
    public bool isWinch => _isWinch;
    public bool isStomp => _isStomp;
    public bool stompingDown => _stompingDown;
    public Vector2 direction => _dir;
    public float force => _force;
    public float delay => _delay;
    public Vector2 startPos => _startPos;
    public Vector2 endPos => _endPos;
    public Vector2 localLimitMin => _localLimitMin;
    public Vector2 localLimitMax => _localLimitMax;
    public DynamicColliderBasic generatedCollider => _dc;
    public WheelControl wheel => _wc;
    public bool looping => _looping;
    public IReadOnlyList<Vector2> pathVertices => _pathVertices;

    // --- set-up ---

    /// <summary>
    /// Shows face <paramref name="spriteIndex"/> with its top-left corner on <paramref name="pos"/>, turned by
    /// <paramref name="rot"/> degrees and mirrored or scaled, and gives the tile what its name asks for.
    /// </summary>
    public void setUp(Vector3 pos, int spriteIndex, float xScale, float yScale, float rot)
    {
        transform.position = pos;
        if (_sr != null && sprites != null && spriteIndex >= 0 && spriteIndex < sprites.Length) _sr.sprite = sprites[spriteIndex];
        if (rot != 0f) transform.rotation = rot;
        index = spriteIndex;

        string n = gameObject.name;
        buildCollider(n, spriteIndex);

        translateStartPosition();

        if (xScale == -1f) scaleX(-1f);
        else if (xScale != 1f) transform.localScale = new Vector3(xScale, transform.localScale.Y, transform.localScale.Z);
        if (yScale == -1f) transform.localScale = new Vector3(transform.localScale.X, -1f, transform.localScale.Z);
        else if (yScale != 1f) scaleY(yScale);

        if (n == SPIKE_PEG_NAME) addSpikesToPeg();
        else if (n == TRIGGER_SPIKE_PEG_NAME)
        {
            addTriggerSpikesToPeg();
            hasSpikes = true;
        }
        else if (n.StartsWith(TRIGGER_SPIKE_RECT_PREFIX, StringComparison.Ordinal))
        {
            addTriggerSpikesRect();
            hasSpikes = true;
        }
        else if (n.StartsWith(WINCH_PREFIX, StringComparison.Ordinal)) _isWinch = true;
        else if (n.StartsWith(STOMP_PREFIX, StringComparison.Ordinal))
        {
            _isStomp = true;
            _stompingDown = false;
        }

        Vector3 w = transform.position;
        _startPos = new Vector2(w.X, w.Y);
    }

    private void buildCollider(string n, int spriteIndex)
    {
        switch (n)
        {
            case POLY_NAME:
                _dc = withCollider<DynamicColliderPoly>(c => c.setUpCollider(spriteIndex));
                break;
            case CURVE_NAME:
                _dc = withCollider<DynamicColliderCurve>(c => c.setUpCollider(spriteIndex));
                break;
            case CORNER_NAME:
                _dc = withCollider<DynamicColliderCorner>(c => c.setUpCollider(spriteIndex));
                break;
            case SLIDE_NAME:
                _dc = withCollider<DynamicColliderCurvedBox>(c => c.setUpCollider());
                _isSlider = true;
                if (spriteIndex == CRAB_BOX_INDEX)
                {
                    tag = DEADLY_TAG;
                    if (_sr != null) _sr.sortingOrder = 0;
                }
                else
                {
                    var anim = GetComponent<BasicAnim>();
                    if (anim != null) anim.enabled = false;
                }
                break;
            case OPEN_BOX_NAME:
                _dc = withCollider<DynamicColliderOpenBox>(c => c.setUpCollider());
                if (_sr != null)
                {
                    _sr.sortingLayerName = OPEN_BOX_DRAW_LAYER;
                    _sr.sortingOrder = 0;
                }
                _isSlider = true;
                break;
        }
    }

    /// <summary>The shape behaviour the template gave this tile, built now; none when the template forgot it.</summary>
    private T withCollider<T>(Action<T> build) where T : DynamicColliderBasic
    {
        var c = GetComponent<T>();
        if (c != null) build(c);
        return c;
    }

    /// <summary>Gives the tile a path in cell units; it travels from the first vertex towards the last and back.</summary>
    public void addPath(List<Vector2> pv)
    {
        _pathVertices = pv ?? new List<Vector2>();
        hasPath = true;
    }

    /// <summary>Its size is the face's own, before scale and turn, so that each face measures as itself.</summary>
    protected override bool sizeFollowsSprite => true;

    public override void Start()
    {
        var holder = SceneObject.FindWithTag(GameController.TAG);
        if (holder != null)
        {
            _gc = holder.GetComponent<GameController>();
            _gen = holder.GetComponent<Generator>();
        }
        _wc = transform.parent != null ? transform.parent.gameObject.GetComponentInParent<WheelControl>() : null;
        if (hasPath)
        {
            prepareMovement();
            Vector3 w = transform.position;
            _startPos = new Vector2(w.X, w.Y);
        }
        _llp = transform.localPosition;
        _looping = false;
        _isCrabBox = _isSlider && CompareTag(DEADLY_TAG);
        _isOpenBox = _isSlider && CompareTag(MAKE_INVINCIBLE_TAG);
        // A tile with nothing to do per frame is left out of the frame altogether.
        if (!hasPath && !_isSlider) enabled = false;
    }

    public override void OnDestroy()
    {
        // The crab box's scuttle must not outlive the box when the level is cleared under it.
        if (_looping) SoundManager.stopSFX(SoundManager.SFXTypes.crab_box);
    }

    // --- queries ---

    public float GetHalfWidth()
    {
        if (_halfWidth == 0f) getSpriteSize();
        return _halfWidth;
    }

    public float GetHalfHeight()
    {
        if (_halfHeight == 0f) getSpriteSize();
        return _halfHeight;
    }

    /// <summary>Path vertex <paramref name="i"/> as a world offset from the level's centre.</summary>
    public Vector3 getPosFromPath(int i)
    {
        Vector2 v = _pathVertices[i];
        return new Vector3(v.X * LevelGrid.TILE_SIZE, v.Y * LevelGrid.TILE_SIZE, 0f);
    }

    public Vector3 translatePos(Vector3 pos) => pos + new Vector3(GetHalfWidth(), GetHalfHeight(), 0f);

    public float getVelY() => _dir.Y * _force;

    /// <summary>The girl is within about a tile and a girl of this tile's centre.</summary>
    public bool activeCheck()
    {
        if (!getPlayer()) return false;
        var psr = _player.GetComponent<SpriteRenderer>();
        float playerWidth = psr != null ? psr.bounds.size.X : 0f;
        return Utils.distance(_player.transform.position, transform.position) <= width + playerWidth;
    }

    /// <summary>Some hinge among the level's active tiles lies close enough to this tile to act on it.</summary>
    public bool checkForInteratingObjects()
    {
        if (_gen == null) return false;
        bool found = false;
        foreach (var o in _gen.activeTiles)
        {
            if (o == null || !o.CompareTag(HINGE_TAG)) continue;
            var sr = o.GetComponent<SpriteRenderer>();
            Vector3 size = sr != null ? sr.bounds.size : Vector3.Zero;
            float reach = MathF.Max(size.X, size.Y) + (width + height);
            if (Utils.distance(o.transform.position, transform.position) > reach) continue;
            Log.Line("we have a hinge");
            found = true;
        }
        return found;
    }

    public void toggleCollider(bool b)
    {
        if (_dc != null) _dc.toggleCollider(b);
    }

    /// <summary>
    /// Puts a moving or sliding tile back where it started, when the girl comes back to life in its wheel. A slider
    /// also comes to rest, or it would carry its last slide on into the new attempt.
    /// </summary>
    public void resetPos()
    {
        if (_wc == null || !_wc.withPlayer) return;
        transform.position = new Vector3(_startPos.X, _startPos.Y, 0f);
        var body = GetComponent<Rigidbody2D>();
        if (body != null && body.bodyType == RigidbodyType2D.Dynamic)
        {
            body.velocity = Vector2.Zero;
            body.angularVelocity = 0f;
        }
    }

    /// <summary>Fetches the girl from the controller when she is not known; true when she is.</summary>
    private bool getPlayer()
    {
        if (_player != null) return true;
        _player = _gc != null ? _gc._player : null;
        _pc = _player != null ? _player.GetComponent<PlayerControl>() : null;
        return false;
    }

    // --- every frame ---

    public override void Update()
    {
        if (GameController.isPaused) return;
        if (hasPath)
        {
            if (_isWinch) winchMovement();
            else if (_isStomp)
            {
                // The wait at either end is spent first; the frame that finishes it moves on at once.
                if (_delay > 0f)
                {
                    _delay -= Time.deltaTime;
                    if (_delay > 0f) return;
                }
                stompMovement();
            }
            else
            {
                checkDir();
                move();
            }
        }
        else if (_isSlider)
        {
            sliderStep();
        }
    }

    private void sliderStep()
    {
        if (_wc != null && _wc.withPlayer)
        {
            sliderMonitor();
            if (_isCrabBox && !_looping)
            {
                _looping = true;
                SoundManager.PlaySFX(SoundManager.SFXTypes.crab_box, CRAB_BOX_VOLUME, 1f, true, true);
            }
            if (_isOpenBox)
            {
                bool sheltered = playerSlideBoxCheck();
                if (_pc != null) _pc.invincible = sheltered;
            }
        }
        else if (_isCrabBox && _looping)
        {
            SoundManager.stopSFX(SoundManager.SFXTypes.crab_box);
            _looping = false;
        }
    }

    /// <summary>The girl is inside the open box, where the distance rules cannot reach her.</summary>
    public bool playerSlideBoxCheck()
    {
        if (!getPlayer()) return false;
        return Utils.distance(_player.transform.position, transform.position) <= width * OPEN_BOX_SHELTER;
    }

    private void sliderMonitor()
    {
        Vector3 l = transform.localPosition;
        float dx = l.X - _llp.X, dy = l.Y - _llp.Y;
        float d = Utils.roundToDecimalPlace(MathF.Sqrt(dx * dx + dy * dy), SLIDE_DECIMALS);
        if (d > SLIDE_START_DISTANCE && _lastDist < SLIDE_START_DISTANCE)
        {
            float pitch = MathF.Min(d * SCRAPE_PITCH_PER_UNIT + SCRAPE_BASE_PITCH, 1f);
            SoundManager.PlaySFX(SoundManager.SFXTypes.scrape, SCRAPE_VOLUME, pitch, false, true);
        }
        else if (d == 0f && _lastDist > SLIDE_STOP_DISTANCE)
        {
            var knock = Utils.randomDistribution(1, 3, 1) switch
            {
                1 => SoundManager.SFXTypes.wood_on_wood_1,
                2 => SoundManager.SFXTypes.wood_on_wood_2,
                _ => SoundManager.SFXTypes.wood_on_wood_3,
            };
            SoundManager.PlaySFX(knock, KNOCK_VOLUME, 1f, false, false);
        }
        _llp = l;
        _lastDist = d;
    }
}
