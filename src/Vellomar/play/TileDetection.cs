using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The contact rules of a level object. It does not know what it sits on: the object's tag says which rule
/// applies (a spike kills, a checkpoint saves, the exit ends the level, a crumbling block gives way, …), and it
/// reports to the game controller. Two ways of touching count:
/// <list type="bullet">
/// <item>by distance, every frame, from the girl's centre (deadly tiles, raised trigger spikes, checkpoints) —
/// the only way that spares an <see cref="PlayerControl.invincible"/> girl;</item>
/// <item>by the physics engine's contacts with the girl or with a bomb.</item>
/// </list>
/// Distance tests run only for objects of the wheel that holds her, or, off the wheels, on screen, so hundreds of
/// spikes in a level cost only the few that matter.
/// </summary>
public sealed class TileDetection : Behaviour
{
    // Own tags.
    public const string DEADLY = "Deadly";
    public const string TRIGGER_SPIKE = "TriggerSpike";
    public const string CHECKPOINT = "Checkpoint";
    public const string CRUMBLE = "Crumble";
    public const string MOVING_SPIKES = "MovingSpikes";
    public const string MAKE_INVINCIBLE = "MakeInvincible";
    public const string BOMB = "Bomb";
    public const string OPP_TURN = "OppTurn";
    public const string TILE_TRIGGER = "TileTrigger";
    public const string EXIT = "Exit";
    public const string STOMP = "Stomp";

    // The other party.
    public const string PLAYER = PlayerControl.TAG;
    public const string SPIKE_TOUCH_NAME = "spikeTouch";

    /// <summary>Added to the sprite's width before halving, so a touch counts a little outside the art.</summary>
    public const float RADIUS_MARGIN = 0.2f;
    public const float GOAL_VOLUME = 0.6f;

    private WheelControl _wc;
    private GameController _gc;
    private SceneObject _player;
    private PlayerControl _pc;
    private float _radius;

    // The behaviours the rules call on this object, found once.
    private TileCrumble _crumble;
    private Tile _tile;
    private Bomb _bomb;
    private TriggerSpike _triggerSpike;
    private Checkpoint _checkpoint;

    public float radius => _radius;

    public override void Start()
    {
        _gc = SceneObject.FindWithTag(GameController.TAG)?.GetComponent<GameController>();
        var sr = GetComponent<SpriteRenderer>();
        // The sprite's own size: the detection radius ignores how the object is scaled.
        float width = sr != null && sr.sprite != null ? sr.sprite.worldSize.X : 0f;
        _radius = (width + RADIUS_MARGIN) * 0.5f;
        if (transform.parent != null) _wc = transform.parent.gameObject.GetComponent<WheelControl>();
        _crumble = GetComponent<TileCrumble>();
        _tile = GetComponent<Tile>();
        _bomb = GetComponent<Bomb>();
        _triggerSpike = GetComponent<TriggerSpike>();
        _checkpoint = GetComponent<Checkpoint>();
    }

    public bool playerDetected()
    {
        if (_pc != null && _pc.invincible) return false;
        return Utils.distance(_player.transform.position, transform.position) < _radius;
    }

    public override void Update()
    {
        if (_gc == null) return;
        if (_wc is not null)
        {
            if (_wc == null || !_wc.withPlayer) return;
        }
        else
        {
            var p = transform.position;
            if (!Utils.isOnScreen(new System.Numerics.Vector2(p.X, p.Y))) return;
        }

        if (_player == null)
        {
            _player = _gc._player;
            _pc = _player != null ? _player.GetComponent<PlayerControl>() : null;
            return;
        }

        if (CompareTag(DEADLY))
        {
            if (playerDetected()) _gc.playerDied();
        }
        else if (CompareTag(TRIGGER_SPIKE))
        {
            if (_triggerSpike != null && _triggerSpike.expose && playerDetected()) _gc.playerDied();
        }
        else if (CompareTag(CHECKPOINT))
        {
            if (playerDetected() && (_checkpoint == null || !_checkpoint.alreadyLocated)) _gc.SetCheckpoint(transform);
        }
    }

    public override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.gameObject;
        if (other == null || _gc == null) return;
        if (other.CompareTag(PLAYER))
        {
            if (CompareTag(CRUMBLE)) _crumble?.trigger();
            else if (CompareTag(MOVING_SPIKES) || CompareTag(DEADLY)) _gc.playerDied();
            else if (CompareTag(MAKE_INVINCIBLE)) setInvincible(other);
            else if (CompareTag(BOMB))
            {
                _gc.playerDied();
                _bomb?.blowUp();
            }
            else if (CompareTag(OPP_TURN)) other.transform.SetParent(transform, true);
        }
        else if (other.CompareTag(BOMB))
        {
            if (CompareTag(CRUMBLE)) _crumble?.trigger();
            else if (CompareTag(DEADLY) || CompareTag(MOVING_SPIKES)) other.GetComponent<Bomb>()?.blowUp();
        }
    }

    public override void OnCollisionStay2D(Collision2D collision)
    {
        var other = collision.gameObject;
        if (other == null || !other.CompareTag(PLAYER)) return;
        if (CompareTag(TILE_TRIGGER)) _tile?.trigger();
    }

    public override void OnCollisionExit2D(Collision2D collision)
    {
        var other = collision.gameObject;
        if (other == null || !other.CompareTag(PLAYER)) return;
        if (CompareTag(MAKE_INVINCIBLE)) setInvincible(other);
        else if (CompareTag(OPP_TURN) && _gc != null)
        {
            // Carried off the counter-rotating platform, she belongs to the wheel that holds her again.
            var wheel = _gc.getCurrentWheel();
            other.transform.SetParent(wheel != null ? wheel.transform : null, true);
        }
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (other == null || _gc == null) return;
        if (other.CompareTag(PLAYER))
        {
            if (CompareTag(EXIT))
            {
                _gc.levelComplete(transform);
                SoundManager.PlaySFX(SoundManager.SFXTypes.goal, GOAL_VOLUME, 1f, false, false);
            }
            else if (CompareTag(STOMP))
            {
                _gc.playerDied();
            }
        }
        else if (CompareTag(BOMB) && hurtsBombs(other.gameObject))
        {
            _bomb?.blowUp();
        }
    }

    /// <summary>A bomb goes off on anything deadly, and on a touch spike only while it is out.</summary>
    private static bool hurtsBombs(SceneObject other)
    {
        if (other.CompareTag(DEADLY)) return true;
        if (other.name != SPIKE_TOUCH_NAME) return false;
        var spike = other.GetComponent<SpikeTouch>();
        return spike != null && spike.exposed();
    }

    private static void setInvincible(SceneObject player)
    {
        var pc = player.GetComponentInParent<PlayerControl>();
        if (pc != null) pc.invincible = true;
    }
}
