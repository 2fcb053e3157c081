using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The fade that carries the game from one scene to the next: a full-screen overlay fades in over the current
/// screen, shows a loading picture, loads the target scene, builds the level when the target is the level scene,
/// and fades out over the new scene (or vanishes at once). One overlay lives at a time and it survives the load;
/// a transition asked for while one runs is dropped. Both fades step by the physics step length once per rendered
/// frame, so they take the same number of frames at any frame rate and also run while the game is paused.
/// </summary>
public sealed class Transition : Behaviour, ITransition
{
    /// <summary>Opacity gained per frame, in physics step lengths: about 25 frames from clear to solid.</summary>
    public const float FADE_IN_RATE = 2f;

    /// <summary>Opacity lost per frame, in physics step lengths: twice as fast as the fade-in.</summary>
    public const float FADE_OUT_RATE = 4f;

    /// <summary>
    /// The overlay covers this many views in each direction around the camera, so a camera that glides or is
    /// dragged during the fade stays covered.
    /// </summary>
    public const float COVER_VIEWS = 3f;

    public Template LoadingPF;

    /// <summary>An overlay's life: made, fading in, its scene asked for, fading out (or gone at once).</summary>
    public enum State
    {
        IDLE,
        FADE_IN,
        LOADING,
        FADE_OUT,
    }

    private static Transition _instance { get => GameState.current.overlays.transition; set => GameState.current.overlays.transition = value; }

    private SpriteRenderer _sr;
    private float _alpha;
    private State _state = State.IDLE;
    public bool shouldFadeOut;
    private bool _setToBlack;
    private string _target = "";
    private SceneObject _loading;
    private GameController _gc;

    /// <summary>The live overlay, or null.</summary>
    public static Transition GetInstance() => _instance;

    /// <summary>A live overlay is fading in: buttons ignore presses.</summary>
    public static bool isFadingIn => _instance != null && _instance.IsInTransition();

    public float alpha => _alpha;
    public string target => _target;
    public State state => _state;
    public bool fadingOut => _state == State.FADE_OUT;

    public override void Awake()
    {
        if (_instance != null && _instance != this)
        {
            enabled = false;
            SceneObject.Destroy(gameObject);
            return;
        }
        _instance = this;
        gameObject.DontDestroyOnLoad();
        _sr = GetComponent<SpriteRenderer>();
    }

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public override void Start()
    {
        if (_instance != this || LoadingPF == null) return;
        _loading = SceneObject.Instantiate(LoadingPF, transform);
        setLoadingShown(false);
    }

    public void setUp(string toScene, bool _shouldfadeOut, bool setToBlack)
    {
        // The dropped second overlay is on its way out; it must not take over the running fade's job.
        if (_instance != this) return;
        _target = toScene ?? "";
        shouldFadeOut = _shouldfadeOut;
        _setToBlack = setToBlack;
        _alpha = 0f;
        applyColour();
        setState(State.FADE_IN);
    }

    public bool IsInTransition() => _state == State.FADE_IN;

    private void setState(State next)
    {
        if (next == _state) return;
        _state = next;
        switch (next)
        {
            case State.FADE_IN:
                coverView();
                break;
            case State.LOADING:
                showLoading();
                loadTarget();
                break;
            case State.FADE_OUT:
                setLoadingShown(false);
                coverView();
                break;
        }
    }

    public override void Update()
    {
        if (_instance != this) return;
        float s = Time.fixedDeltaTime;
        switch (_state)
        {
            case State.FADE_IN:
                if (_alpha < 1f)
                {
                    _alpha = MathF.Min(_alpha + FADE_IN_RATE * s, 1f);
                    applyColour();
                }
                else setState(State.LOADING);
                break;
            case State.LOADING:
                // The first frame in the new scene: the level is built behind the solid overlay, exactly once.
                if (_target == GameScenes.GAME) controller()?.loadLevel();
                if (shouldFadeOut) setState(State.FADE_OUT);
                else SceneObject.Destroy(gameObject);
                break;
            case State.FADE_OUT:
                if (_alpha > 0f)
                {
                    _alpha = MathF.Max(_alpha - FADE_OUT_RATE * s, 0f);
                    applyColour();
                }
                else SceneObject.Destroy(gameObject);
                break;
        }
    }

    private void loadTarget()
    {
        if (SceneManager.IsRegistered(_target))
        {
            SceneManager.LoadScene(_target);
            return;
        }
        // Nowhere to go: fade back over the screen the player was on rather than leave it covered.
        Log.Warning("No scene called \"" + _target + "\" to go to; staying on " + SceneManager.activeSceneName);
        _target = "";
    }

    private GameController controller()
    {
        if (_gc == null) _gc = SceneObject.FindWithTag(GameController.TAG)?.GetComponent<GameController>();
        return _gc;
    }

    private void showLoading()
    {
        if (_loading == null) return;
        _loading.transform.localPosition = Vector3.Zero;
        Vector3 p = _loading.transform.position;
        _loading.transform.position = new Vector3(p.X, p.Y, transform.position.Z);
        setLoadingShown(true);
    }

    private void setLoadingShown(bool shown)
    {
        if (_loading == null) return;
        foreach (var r in _loading.GetComponentsInChildren<SpriteRenderer>(true)) r.enabled = shown;
    }

    private void applyColour()
    {
        if (_sr == null) return;
        float c = _setToBlack ? 0f : 1f;
        _sr.color = new Color(c, c, c, _alpha);
    }

    /// <summary>Centres the overlay on the main camera (keeping its own z) and sizes it well beyond the view.</summary>
    private void coverView()
    {
        var cam = Camera.main;
        if (cam == null) return;
        Vector3 c = cam.transform.position;
        transform.position = new Vector3(c.X, c.Y, transform.position.Z);
        if (_sr == null || _sr.sprite == null) return;
        var view = new ScreenView(cam);
        _sr.drawSize = new Vector2(view.width * COVER_VIEWS, view.height * COVER_VIEWS);
    }
}
