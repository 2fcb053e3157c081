using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The gate at a ring's exit. It stands open until the girl runs in, then swings shut behind her with a clang
/// and becomes solid once its closing frames have played. Reaching the exit itself is the contact rule of the
/// object tagged "Exit"; the door only closes.
/// </summary>
public class ExitDoor : BasicObject
{
    public const int DEFAULT_FPS = 15;
    public const float CLOSE_VOLUME = 0.6f;
    public const string PLAYER_TAG = PlayerControl.TAG;

    /// <summary>Frame 0 open, then the closing frames.</summary>
    public Sprite[] sprites;

    public int fps = DEFAULT_FPS;

    /// <summary>The hatch beside this door, linked by the level builder.</summary>
    public HatchControl hc;

    private int _index;
    private float _fGap, _t;
    private bool _animComplete;
    private bool _isOpen;
    private BoxCollider2D _box;

    public bool isOpen => _isOpen;
    public bool animComplete => _animComplete;
    public int frameIndex => _index;

    public override void Start()
    {
        _box = GetComponent<BoxCollider2D>();
        _animComplete = false;
        _isOpen = true;
        _index = 0;
        show();
        _fGap = _t = FlipBook.gapFor(fps);
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (other != null && other.CompareTag(PLAYER_TAG)) activate();
    }

    /// <summary>Closes the door; only the first call sounds.</summary>
    public void activate()
    {
        if (!_isOpen) return;
        var sfx = Utils.randomPosOrNeg() > 0f ? SoundManager.SFXTypes.gate_close_1 : SoundManager.SFXTypes.gate_close_2;
        SoundManager.PlaySFX(sfx, CLOSE_VOLUME, 1f, false, false);
        _isOpen = false;
    }

    public override void Update()
    {
        if (_isOpen || _animComplete || sprites == null) return;
        int pages = FlipBook.advance(ref _t, _fGap, Time.deltaTime);
        if (pages == 0) return;
        _index += pages;
        if (_index >= sprites.Length)
        {
            _index = sprites.Length - 1;
            _animComplete = true;
            show();
            // Shut: from now on the doorway is a wall.
            if (_box != null) _box.isTrigger = false;
            return;
        }
        show();
    }

    private void show()
    {
        if (_sr != null && sprites != null && _index >= 0 && _index < sprites.Length) _sr.sprite = sprites[_index];
    }
}
