using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The award cup's entrance: a ting, then the frames play once at <see cref="fps"/>, the cup appearing from its
/// tenth frame (it pops in and shines) and keeping the last frame when the list has run out.
/// </summary>
public sealed class CupControl : Behaviour
{
    public const int DEFAULT_FPS = 15;

    /// <summary>The frame from which the cup is visible.</summary>
    public const int FIRST_VISIBLE_FRAME = 10;

    public const float TING_VOLUME = 1f;
    public const float TING_PITCH = 1f;

    public Sprite[] sprites = Array.Empty<Sprite>();
    public int fps = DEFAULT_FPS;
    public bool animComplete;

    private int _index;
    private float _fGap;
    private float _t;
    private SpriteRenderer _sr;

    public int frameIndex => _index;

    public override void Awake()
    {
        _sr = GetComponent<SpriteRenderer>();
        _fGap = _t = FlipBook.gapFor(fps);
        _index = 0;
    }

    public override void Start()
    {
        SoundManager.PlaySFX(SoundManager.SFXTypes.cupTing, TING_VOLUME, TING_PITCH, false, false);
        if (_sr != null) _sr.enabled = false;
    }

    public void SetFirstFrame(int fn) => _index = fn;

    public override void Update()
    {
        if (animComplete) return;
        int before = _index;
        _index += FlipBook.advance(ref _t, _fGap, Time.deltaTime);
        if (_index == before) return;
        // A long frame may jump over the tenth frame; the cup still appears.
        if (before < FIRST_VISIBLE_FRAME && _index >= FIRST_VISIBLE_FRAME && _sr != null) _sr.enabled = true;
        if (_index >= sprites.Length)
        {
            _index = sprites.Length;
            animComplete = true;
            // The cup rests on its last frame, also when a long frame jumped over it.
            if (_sr != null && sprites.Length > 0) _sr.sprite = sprites[sprites.Length - 1];
            return;
        }
        if (_sr != null) _sr.sprite = sprites[_index];
    }
}
