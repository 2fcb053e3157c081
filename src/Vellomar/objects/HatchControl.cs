using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The hatch in a ring's gap, beside an exit door or where the girl drops out of a wheel: a short frame
/// animation that plays once when set off and then holds its last frame.
/// </summary>
public class HatchControl : BasicObject
{
    public const int DEFAULT_FPS = 15;

    /// <summary>Frame 0 open, then the closing frames.</summary>
    public Sprite[] sprites;

    public int fps = DEFAULT_FPS;

    private int _index;
    private float _fGap, _t;
    private bool _animComplete;
    private bool _animate;

    public bool animComplete => _animComplete;
    public bool animating => _animate;
    public int frameIndex => _index;

    public override void Start()
    {
        _animComplete = false;
        _animate = false;
        _index = 0;
        show();
        _fGap = _t = FlipBook.gapFor(fps);
    }

    /// <summary>Starts the animation; later calls change nothing.</summary>
    public void activate()
    {
        if (_animate) return;
        _animate = true;
        _index = 1;
        show();
    }

    public override void Update()
    {
        if (!_animate || _animComplete || sprites == null) return;
        int pages = FlipBook.advance(ref _t, _fGap, Time.deltaTime);
        if (pages == 0) return;
        _index += pages;
        if (_index >= sprites.Length)
        {
            _index = sprites.Length - 1;
            _animComplete = true;
            show();
            return;
        }
        show();
    }

    private void show()
    {
        if (_sr != null && sprites != null && _index >= 0 && _index < sprites.Length) _sr.sprite = sprites[_index];
    }
}
