using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The cog in the top-right corner: on the title it opens the credits, in a level it pauses. It hides while the
/// game is paused, over and on the level complete screen, and rests for a second after each click so a double
/// tap does not open and close at once.
/// </summary>
public sealed class CogControl : BasicUI
{
    public const float EDGE_SPACER = 0.2f;
    public const float CORNER_EXTRA = 0.03f;
    public const float CORNER_EXTRA_TALL = 0.08f;
    public const float COOL_DOWN_SECONDS = 1f;
    public const float CLICK_VOLUME = 1f;
    public const float CLICK_PITCH = 1f;

    private const int PRIMARY_BUTTON = 0;

    public Sprite up_sprite, over_sprite;
    public bool isOver;

    private GameController _gc;
    private bool _clickAvail;
    private Vector3 _pos;
    private float _edgeRight, _edgeLeft, _edgeTop, _edgeBtm;
    private float _edgeSpacer = EDGE_SPACER;
    private float _cogCoolDown;

    public bool shown => _sr != null && _sr.enabled;
    public float coolDown => _cogCoolDown;

    public override void Start()
    {
        if (_sr != null) _sr.sprite = up_sprite;
        _clickAvail = false;
        _gc = SceneObject.FindWithTag(GameController.TAG)?.GetComponent<GameController>();
        if (_gc == null)
        {
            // A screen started on its own: the level scene brings the controller, which then leads back here.
            SceneManager.LoadScene(GameScenes.GAME);
            return;
        }
        place();
    }

    private void place()
    {
        if (!ScreenView.TryMain(out var view)) return;
        _edgeRight = view.right;
        _edgeLeft = view.left;
        _edgeTop = view.top;
        _edgeBtm = view.bottom;
        float k = view.byShape(CORNER_EXTRA_TALL, CORNER_EXTRA);
        _pos = new Vector3(_edgeRight - _edgeSpacer - k, _edgeTop - _edgeSpacer - k, 0f);
        transform.position = _pos;
    }

    public override void Update()
    {
        if (_gc == null || _sr == null) return;
        bool hide = GameController.isPaused || _gc.state == _gc.GAME_OVER || _gc.state == _gc.LEVEL_COMPLETE;
        if (hide)
        {
            if (_sr.enabled)
            {
                _sr.enabled = false;
                isOver = _clickAvail = false;
            }
            return;
        }
        if (!_sr.enabled)
        {
            _sr.enabled = true;
            _sr.sprite = up_sprite;
            isOver = _clickAvail = false;
        }
        if (_cogCoolDown > 0f)
        {
            _cogCoolDown -= Time.deltaTime;
            return;
        }
        Vector3 touch = InputHandler.touchPos;
        if (Input.GetMouseButtonDown(PRIMARY_BUTTON)) _clickAvail = onCog(touch);
        if (InputHandler.touchDown)
        {
            isOver = onCog(touch);
            _sr.sprite = isOver ? over_sprite : up_sprite;
            return;
        }
        if (_clickAvail && onCog(touch)) click();
        _clickAvail = false;
        if (isOver)
        {
            isOver = false;
            _sr.sprite = up_sprite;
        }
    }

    /// <summary>Inside the cog's drawn box, edges included.</summary>
    private bool onCog(Vector3 p)
    {
        Bounds b = _sr.bounds;
        return p.X >= b.min.X && p.X <= b.max.X && p.Y >= b.min.Y && p.Y <= b.max.Y;
    }

    private void click()
    {
        // Like the buttons, the cog waits while a scene change is fading in.
        if (Transition.isFadingIn) return;
        _cogCoolDown = COOL_DOWN_SECONDS;
        if (_gc.state == _gc.IN_GAME) _gc.pauseToggle();
        else if (_gc.state == _gc.TITLE_MENU) _gc.addTransition(GameScenes.CREDITS, true, false);
        SoundManager.PlaySFX(SoundManager.SFXTypes.btn_click, CLICK_VOLUME, CLICK_PITCH, false, false);
    }
}
