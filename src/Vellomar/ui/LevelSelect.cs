using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The level select: a column holding the opening story's button, one button per unlocked level and, once the
/// game is complete, the ending story's button. The player scrolls it by dragging (with momentum), with the mouse
/// wheel, or with the up and down keys; when it comes to rest the view glides to the nearest level button. Enter
/// or Space presses the chosen button. While the column moves faster than a pixel a frame its buttons ignore presses.
/// </summary>
public sealed class LevelSelect : Behaviour
{
    public const float START_POS_Y = 1.58f;
    public const float BUTTON_SPACING = 1.066f;

    /// <summary>The first level button may come this far below the top of the view's travel.</summary>
    public const float TOP_LIMIT_BELOW_FIRST = 0.5f;

    /// <summary>The view stops this far above the last button.</summary>
    public const float BOTTOM_LIMIT_ABOVE_LAST = 1f;

    /// <summary>Fewer unlocked levels than this fit on the screen, and the column does not scroll.</summary>
    public const int MIN_LEVELS_TO_SCROLL = 4;

    public const int BACKGROUND_STRIPS = 5;
    public const int ENDING_VIDEO_INDEX = 41;

    /// <summary>Scroll speed kept each frame once the finger has let go.</summary>
    public const float MOMENTUM = 0.9f;

    /// <summary>Below this speed (pixels a frame) the column settles and its buttons take presses.</summary>
    public const float REST_SPEED = 1f;

    public const float GLIDE_REQUEST_SPEED = 12f;

    /// <summary>Pixels a frame one mouse-wheel notch adds: with the momentum, about one button's travel.</summary>
    public const float WHEEL_PIXELS_PER_NOTCH = 21f;

    /// <summary>The view counts as resting on its target when it is this close.</summary>
    public const float ON_TARGET = 0.0005f;

    public const float NEAREST_START_DISTANCE = 1000f;

    public const float CORNER_ACHIEVEMENTS_INSET_X = 0.21f;
    public const float CORNER_BACK_INSET_X = 0.24f;
    public const float CORNER_INSET_Y = 0.22f;
    public const float CORNER_INSET_Y_TALL = 0.36f;

    private const float PIXELS_PER_HUNDRED = 100f;

    public Template LevelButtonPF;
    public Template VideoButtonPF;
    public Sprite bgSprite;
    public SceneObject achievementsButton;
    public SceneObject backButton;
    public string bgSortingLayer = Layers.DRAW_GUI;
    public int bgSortingOrder;

    private GameController _gc;
    private Camera _cam;
    private CameraControl _cc;
    private readonly List<SceneObject> _btns = new();
    private readonly List<BasicButton> _buttons = new();
    private SpriteRenderer _sr;
    private float _maxY, _minY, _targetY;
    private float _velY;
    private bool _isTouching;
    private float _lastTouchPosY;
    private bool _scrollDisabled;
    private bool _btnsEnabled = true;
    private Vector3 _camPos;
    private bool _pointerMoved;
    public float r;

    private int _selected;
    private bool _keyboardShown;
    private bool _keyGlide;

    public IReadOnlyList<SceneObject> buttons => _btns;
    public bool scrollDisabled => _scrollDisabled;
    public bool buttonsEnabled => _btnsEnabled;
    public float velocity => _velY;
    public float targetY => _targetY;
    public float minY => _minY;
    public float maxY => _maxY;
    public int selectedIndex => _selected;

    public static float buttonY(int index) => START_POS_Y - index * BUTTON_SPACING;

    public override void Awake() => _sr = GetComponent<SpriteRenderer>();

    public override void Start()
    {
        Time.timeScale = 1f;
        _gc = SceneObject.FindWithTag(GameController.TAG)?.GetComponent<GameController>();
        _cam = Camera.main;
        _cc = _cam != null ? _cam.GetComponent<CameraControl>() : null;
        GameController.levelShared = false;
        if (_gc != null)
        {
            _gc.state = _gc.LEVEL_SELECT;
            _gc.hasSponge = _gc.isRaining = _gc.nightime = false;
        }
        r = pixelsPerHundredPerUnit();
        SoundAmbiance.stopInGameBg();
        _gc?.playGUISFX();

        _scrollDisabled = false;
        _isTouching = false;
        _camPos = _cam != null ? _cam.transform.position : Vector3.Zero;

        int count = highestUnlocked();
        CreateVideoButton(0);
        for (int i = 1; i <= count; i++) CreateLevelButton(i);
        if (GameController.gameComplete) CreateVideoButton(ENDING_VIDEO_INDEX);

        _maxY = _btns[1].transform.position.Y - TOP_LIMIT_BELOW_FIRST;
        _minY = _btns[_btns.Count - 1].transform.position.Y + BOTTOM_LIMIT_ABOVE_LAST;

        int opening = GameController.gameLevel != 0 ? GameController.gameLevel : count - 1;
        _selected = Math.Clamp(opening, 1, count);
        if (count < MIN_LEVELS_TO_SCROLL) _scrollDisabled = true;
        else
        {
            if (_sr != null) _sr.enabled = false;
            for (int i = 0; i < BACKGROUND_STRIPS; i++) CreateBGsprite(i);
            SetTargetY(opening);
            positionCamAtTarget();
        }
        placeCornerButtons();
        // The level Enter would start wears its focus ring from the start, and follows the column as it settles.
        select(_selected);
    }

    /// <summary>Screen pixels per hundred, per world unit, as the controller measured the view.</summary>
    private float pixelsPerHundredPerUnit()
    {
        float height = _gc != null && _gc.screenHeight > 0f ? _gc.screenHeight
            : ScreenView.TryMain(out var v) ? v.height : 0f;
        int hundreds = Screen.height / (int)PIXELS_PER_HUNDRED;
        return height > 0f && hundreds > 0 ? hundreds / height : 1f;
    }

    /// <summary>The last level the column lists: the highest unlocked one this build can play.</summary>
    private static int highestUnlocked()
    {
        for (int n = GameController.totalNumLevels; n >= 1; n--)
            if (SaveData.getLevelUnlocked(n) && GameController.levelPlayable(n)) return n;
        return 1;
    }

    private void placeCornerButtons()
    {
        if (!ScreenView.TryMain(out var view)) return;
        float h = view.halfHeight, w = view.halfWidth;
        float k = view.byShape(CORNER_INSET_Y_TALL, CORNER_INSET_Y);
        float z = achievementsButton != null ? achievementsButton.transform.localPosition.Z
            : backButton != null ? backButton.transform.localPosition.Z : 0f;
        if (achievementsButton != null) achievementsButton.transform.localPosition = new Vector3(w - CORNER_ACHIEVEMENTS_INSET_X, h - k, z);
        if (backButton != null) backButton.transform.localPosition = new Vector3(CORNER_BACK_INSET_X - w, h - k, z);
    }

    public void CreateVideoButton(int i)
    {
        if (VideoButtonPF == null) return;
        var b = SceneObject.Instantiate(VideoButtonPF);
        b.name = "BtnVideo_" + i;
        var bb = b.GetComponent<BasicButton>();
        if (bb != null)
        {
            bb.tint = true;
            bb.tintColour = AwardColours.CrimsonTint;
        }
        addToColumn(b, i);
    }

    public void CreateLevelButton(int i)
    {
        if (LevelButtonPF == null) return;
        var b = SceneObject.Instantiate(LevelButtonPF);
        b.name = "lvl_" + i;
        b.GetComponent<LevelSelectButtonDisplay>()?.setUp(i);
        addToColumn(b, i);
    }

    private void addToColumn(SceneObject b, int index)
    {
        Vector3 here = transform.position;
        b.transform.position = new Vector3(here.X, buttonY(index), here.Z);
        _btns.Add(b);
        _buttons.Add(b.GetComponent<BasicButton>());
    }

    public void CreateBGsprite(int i)
    {
        if (bgSprite == null) return;
        var strip = new SceneObject("levelSelectStrip_" + i);
        strip.AddComponent<SpriteRenderer>(sr =>
        {
            sr.sprite = bgSprite;
            sr.sortingLayerName = bgSortingLayer;
            sr.sortingOrder = bgSortingOrder;
        });
        Vector3 here = transform.position;
        strip.transform.position = new Vector3(here.X, -bgSprite.worldSize.Y * i, here.Z);
    }

    public void SetTargetY(int lvl)
    {
        if (_btns.Count == 0) return;
        _targetY = _btns[Math.Clamp(lvl, 0, _btns.Count - 1)].transform.position.Y;
    }

    public void positionCamAtTarget()
    {
        var cam = _cam;
        if (cam == null) return;
        Vector3 p = cam.transform.position;
        cam.transform.position = new Vector3(p.X, _targetY, p.Z);
    }

    /// <summary>
    /// Asks the camera to glide to the target. The camera ignores a request for the point it already glides to,
    /// so a glide that a drag cut short is started again here, or the column would stay where the drag left it.
    /// </summary>
    public void moveCamToTarget(float speed)
    {
        var cam = _cam;
        if (cam == null) return;
        Vector3 p = cam.transform.position;
        var cc = _cc;
        if (cc == null)
        {
            cam.transform.position = new Vector3(p.X, _targetY, p.Z);
            return;
        }
        cc.setTargetButtonPos(new Vector2(p.X, _targetY), speed);
        if (!cc.isMoving && MathF.Abs(p.Y - _targetY) > ON_TARGET)
            cc.movement?.move(p, new Vector3(p.X, _targetY, p.Z), true, CameraControl.GLIDE_SPEED, CameraControl.BUTTON_GLIDE_TOLERANCE);
    }

    public override void Update()
    {
        readKeys();
        if (_scrollDisabled || _cam == null) return;
        var cam = _cam;
        var cc = _cc;

        if (InputHandler.touchDown)
        {
            float y = Input.mousePosition.Y;
            if (!_isTouching)
            {
                _isTouching = true;
                _lastTouchPosY = y;
                pointerTookOver(cc);
            }
            else
            {
                _velY = y - _lastTouchPosY;
                _lastTouchPosY = y;
            }
        }
        else
        {
            _isTouching = false;
            float notches = Input.mouseScrollDelta;
            if (notches != 0f)
            {
                // Away from the player scrolls towards the first levels, as a page scrolls up.
                _velY -= notches * WHEEL_PIXELS_PER_NOTCH;
                pointerTookOver(cc);
            }
        }

        _camPos = cam.transform.position;
        if (!_isTouching) _velY *= MOMENTUM;
        _camPos.Y -= _velY / r / PIXELS_PER_HUNDRED;
        clampCamPos();
        cam.transform.position = _camPos;

        // A glide asked for by the keys runs to its button before the column settles by itself again.
        if (_keyGlide && (cc == null || !cc.isMoving)) _keyGlide = false;
        if (!_isTouching && MathF.Abs(_velY) < REST_SPEED)
        {
            _velY = 0f;
            if (!_keyGlide) settle();
        }

        toggleLevelButtons(MathF.Abs(_velY) <= REST_SPEED);
    }

    private void pointerTookOver(CameraControl cc)
    {
        _keyGlide = false;
        _pointerMoved = true;
        cc?.abortMovement();
    }

    /// <summary>The view glides to the nearest level button, which becomes the one Enter presses.</summary>
    private void settle()
    {
        int nearest = nearestButtonIndex();
        _targetY = nearest >= 0 ? _btns[nearest].transform.position.Y : 0f;
        if (nearest >= 0 && _pointerMoved)
        {
            _pointerMoved = false;
            if (_keyboardShown) select(nearest);
            else _selected = nearest;
        }
        moveCamToTarget(GLIDE_REQUEST_SPEED);
    }

    /// <summary>Up and down choose the button above or below; Enter or Space presses it.</summary>
    private void readKeys()
    {
        if (_btns.Count == 0) return;
        int step = 0;
        if (Input.GetKeyDown(Keys.Up)) step = -1;
        else if (Input.GetKeyDown(Keys.Down)) step = 1;
        if (step != 0)
        {
            select(Math.Clamp(_selected + step, 0, _btns.Count - 1));
            if (!_scrollDisabled)
            {
                _velY = 0f;
                _keyGlide = true;
                _targetY = Math.Clamp(_btns[_selected].transform.position.Y, _minY, _maxY);
                moveCamToTarget(GLIDE_REQUEST_SPEED);
            }
            return;
        }
        if (Input.GetKeyDown(Keys.Enter) || Input.GetKeyDown(Keys.Space))
        {
            var b = _buttons[Math.Clamp(_selected, 0, _buttons.Count - 1)];
            if (b != null && _btnsEnabled) b.click();
        }
    }

    private void select(int index)
    {
        for (int i = 0; i < _buttons.Count; i++)
        {
            var b = _buttons[i];
            if (b == null) continue;
            bool f = i == index;
            if (b.focused == f) continue;
            b.focused = f;
            b.updateGraphic();
        }
        _selected = index;
        _keyboardShown = true;
    }

    /// <summary>The level button nearest the view's centre; the first and last of the column are never chosen.</summary>
    public Vector3 getNearestButton()
    {
        int i = nearestButtonIndex();
        return i >= 0 ? _btns[i].transform.position : Vector3.Zero;
    }

    private int nearestButtonIndex()
    {
        float best = NEAREST_START_DISTANCE;
        int found = -1;
        for (int i = 1; i < _btns.Count - 1; i++)
        {
            if (_btns[i] == null) continue;
            float d = MathF.Abs(_btns[i].transform.position.Y - _camPos.Y);
            if (d < best)
            {
                best = d;
                found = i;
            }
        }
        return found;
    }

    public void toggleLevelButtons(bool b)
    {
        if (b == _btnsEnabled) return;
        _btnsEnabled = b;
        foreach (var bb in _buttons)
            if (bb != null) bb.dormant = !b;
    }

    public void clampCamPos()
    {
        if (_camPos.Y < _minY)
        {
            _camPos.Y = _minY;
            _velY = 0f;
        }
        if (_camPos.Y > _maxY)
        {
            _camPos.Y = _maxY;
            _velY = 0f;
        }
    }
}
