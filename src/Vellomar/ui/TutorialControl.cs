using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The hand that shows, in level 1, how to drag round the wheel. It appears after a few seconds and loops; once
/// the player has dragged the wheel well up or down it finishes the loop it is in and goes.
/// </summary>
public sealed class TutorialControl : BasicUI
{
    public const int DEFAULT_FPS = 15;
    public const float SHOW_AFTER_SECONDS = 7f;

    public Sprite[] sprites = Array.Empty<Sprite>();
    public int fps = DEFAULT_FPS;

    private GameController _gc;
    private int _index;
    private float _fGap;
    private float _t;
    private float _wait = SHOW_AFTER_SECONDS;

    public bool shown => _sr != null && _sr.enabled;
    public int frameIndex => _index;

    public override void Awake()
    {
        base.Awake();
        if (_sr != null) _sr.enabled = false;
        _index = 0;
        _fGap = _t = FlipBook.gapFor(fps);
    }

    public override void Start()
    {
        _gc = GameController.instance;
        if (_gc != null) _gc._removeTutorial = false;
    }

    public override void Update()
    {
        if (_wait > 0f)
        {
            _wait -= Time.deltaTime;
            if (_wait <= 0f && _sr != null) _sr.enabled = true;
            return;
        }
        if (sprites.Length == 0) return;
        int pages = FlipBook.advance(ref _t, _fGap, Time.deltaTime);
        if (pages == 0) return;
        _index += pages;
        if (_index >= sprites.Length)
        {
            _index = 0;
            // The hand always finishes the loop it is in.
            if (_gc != null && _gc._removeTutorial)
            {
                SceneObject.Destroy(gameObject);
                return;
            }
        }
        if (_sr != null) _sr.sprite = sprites[_index];
    }
}
