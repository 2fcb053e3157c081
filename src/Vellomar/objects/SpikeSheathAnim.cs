using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The cover over a touch spike's slot: its shutters part while the hand is on the wheel and close when it lets go, one
/// frame at a time, so the wall shows where a spike is about to come out. The frames are those of the display
/// tile on the same object.
/// </summary>
public class SpikeSheathAnim : Behaviour
{
    public const int DEFAULT_FPS = 15;

    public int fps = DEFAULT_FPS;

    private TileDisplay _td;
    private int _index;
    private float _fGap, _t;
    private SpriteRenderer _sr;
    private bool _active;

    /// <summary>The frame shown: 0 closed, the last fully open.</summary>
    public int frameIndex => _index;

    /// <summary>The hand was on the wheel at the last frame.</summary>
    public bool opening => _active;

    public override void Awake()
    {
        _sr = GetComponent<SpriteRenderer>();
        _index = 0;
        _fGap = _t = FlipBook.gapFor(fps);
    }

    public override void Start()
    {
        _td = GetComponent<TileDisplay>();
        show();
    }

    public override void Update()
    {
        _active = InputHandler.handOnWheel;
        int pages = FlipBook.advance(ref _t, _fGap, Time.deltaTime);
        if (pages == 0) return;
        int count = frameCount;
        if (count == 0) return;
        _index += _active ? pages : -pages;
        _index = Math.Clamp(_index, 0, count - 1);
        show();
    }

    private int frameCount => _td != null && _td.sprites != null ? _td.sprites.Length : 0;

    private void show()
    {
        if (_sr == null || _index >= frameCount) return;
        _sr.sprite = _td.sprites[_index];
    }
}
