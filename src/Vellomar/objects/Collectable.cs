using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// A pick-up that loops its picture until the girl touches it, then plays its collected animation in front of
/// the level and is gone. It stays upright inside a turning wheel.
/// <para>
/// The level builder does not make collectables: <see cref="setUp"/> places one and then removes it, so only a
/// collectable put into a scene by other means is ever seen.
/// </para>
/// </summary>
public class Collectable : BasicObject
{
    public enum State
    {
        NORM = 0,
        COLLECTED = 1,
    }

    public const int DEFAULT_FPS = 15;
    public const string PLAYER_TAG = PlayerControl.TAG;

    public Sprite[] normSprites, collectedSprites;

    public int fps = DEFAULT_FPS;

    private GameController _gc;
    private Sprite[] _curSprites;
    private int _index;
    private float _fGap, _t;
    private State _state = State.NORM;

    public State state => _state;
    public int frameIndex => _index;

    public override void Start()
    {
        _gc = GameController.instance;
        _index = 0;
        _fGap = _t = FlipBook.gapFor(fps);
    }

    public void setUp(Vector3 pos)
    {
        transform.position = pos;
        _state = State.NORM;
        _curSprites = normSprites;
        translateStartPosition();
        SceneObject.Destroy(gameObject);
    }

    public void setState(State newState)
    {
        if (newState == _state) return;
        _t = 0f;
        _state = newState;
        _index = 0;
        if (newState == State.COLLECTED)
        {
            _curSprites = collectedSprites;
            if (_sr != null) _sr.sortingLayerName = Layers.DRAW_ANIM;
        }
        else
        {
            _curSprites = normSprites;
        }
        show();
    }

    public override void Update()
    {
        if (_curSprites != null && _curSprites.Length > 0)
        {
            int pages = FlipBook.advance(ref _t, _fGap, Time.deltaTime);
            if (pages > 0)
            {
                _index += pages;
                if (_index >= _curSprites.Length)
                {
                    _index = 0;
                    if (_state == State.COLLECTED) SceneObject.Destroy(gameObject);
                }
                show();
            }
        }
        transform.rotation = 0f;
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (_state == State.NORM && other != null && other.CompareTag(PLAYER_TAG)) setState(State.COLLECTED);
    }

    private void show()
    {
        if (_sr != null && _curSprites != null && _index < _curSprites.Length) _sr.sprite = _curSprites[_index];
    }
}
