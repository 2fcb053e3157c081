/*
 * Borrows the sprite list of the TileDisplay on the same object and writes each new picture to
 * that object's SpriteRenderer.
 */
using Vellomar.Platform;

namespace Vellomar;

/// <summary>Loops a display tile through its pictures at <see cref="fps"/>, by the game's shared flip-book rule.</summary>
public class TileDisplayAnimControl : Behaviour
{
    public const int DEFAULT_FPS = 10;

    public int fps = DEFAULT_FPS;

    private SpriteRenderer _sr;
    private TileDisplay _td;
    private int _spriteIndex;
    private float _fGap, _t;

    public int spriteIndex => _spriteIndex;

    public override void Awake()
    {
        _sr = GetComponent<SpriteRenderer>();
        _td = GetComponent<TileDisplay>();
    }

    public override void Start()
    {
        // fps is read only here, so changing it later has no effect.
        _fGap = _t = FlipBook.gapFor(fps);
    }

    public override void Update()
    {
        if (_td == null || _td.sprites == null || _td.sprites.Length == 0) return;
        int pages = FlipBook.advance(ref _t, _fGap, Time.deltaTime);
        _spriteIndex += pages;
        // Overshoot is dropped: with 4 pictures, index 3 plus 2 pages gives 5, which becomes 0,
        // not 1.
        if (_spriteIndex >= _td.sprites.Length) _spriteIndex = 0;
        // Until a page turns, the picture already shown stays, whatever its index.
        if (pages > 0 && _sr != null) _sr.sprite = _td.sprites[_spriteIndex];
    }
}
