using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// A display tile placed by its top-left corner that pages through its own pictures once the girl is in the level.
/// It starts on its first picture and waits for her, so nothing moves during the level's opening.
/// </summary>
public class TileDisplayTrigger : BasicObject
{
    public const int DEFAULT_FPS = 10;

    public Sprite[] sprites;
    public int fps = DEFAULT_FPS;

    private GameController _gc;
    private SceneObject _player;
    private int _spriteIndex;
    private float _fGap, _t;
    private bool _animating;

    public int spriteIndex => _spriteIndex;
    public bool animating => _animating;

    public void setUp(Vector3 pos, float xScale, float yScale, float rot)
    {
        _curPos = pos;
        transform.position = pos;
        _spriteIndex = 0;
        _animating = false;
        if (_sr != null && sprites != null && sprites.Length > 0) _sr.sprite = sprites[0];
        translateStartPosition();
        if (xScale != 1f) scaleX(xScale);
        if (yScale != 1f) scaleY(yScale);
        if (rot != 0f) transform.rotation = rot;
    }

    protected override bool sizeFollowsSprite => true;

    public override void Start()
    {
        _gc = SceneObject.FindWithTag(GameController.TAG)?.GetComponent<GameController>();
        _fGap = _t = FlipBook.gapFor(fps);
        canTrigger = false;
    }

    public override void Update()
    {
        if (_player == null)
        {
            if (_gc != null) _player = _gc._player;
            return;
        }
        if (!canTrigger) _animating = true;
        if (_animating) stepFrames();
    }

    private void stepFrames()
    {
        if (sprites == null || sprites.Length == 0) return;
        int pages = FlipBook.advance(ref _t, _fGap, Time.deltaTime);
        _spriteIndex += pages;
        if (_spriteIndex >= sprites.Length)
        {
            _spriteIndex = 0;
            _animating = false;
        }
        if (pages > 0 && _sr != null) _sr.sprite = sprites[_spriteIndex];
    }
}
