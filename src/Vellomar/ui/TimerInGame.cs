using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The level's countdown in the top-left corner: it runs from the bronze par down to 0:00 and its colour tells
/// which cup the run still earns — gold, silver, bronze, then white — with a ting at each step down. It counts
/// only while the level is being played (not paused, not finished, boss not yet beaten), and deaths do not reset
/// it. The cup it holds when the level ends is the run's award.
/// </summary>
public sealed class TimerInGame : BasicUI
{
    /// <summary>Local x of the minutes, tens and units digits on the timer face.</summary>
    public static readonly float[] DIGIT_X = { -0.16f, 0.04f, 0.17f };

    /// <summary>Distance of the clock's centre from the view's top-left corner.</summary>
    public static readonly Vector2 MARGIN = new(0.34f, 0.2f);

    /// <summary>Added to the margin on a tall screen, which has a rounded or notched top.</summary>
    public static readonly Vector2 TALL_MARGIN_EXTRA = new(0.05f, 0.08f);

    public const float TING_VOLUME = 0.7f;
    public const float TING_PITCH_SILVER = 0.8f;
    public const float TING_PITCH_BRONZE = 0.9f;
    public const float TING_PITCH_NONE = 1f;

    public Template DigitPF;
    public Color _bronze = AwardColours.Bronze;
    public Color _silver = AwardColours.Silver;
    public Color _gold = AwardColours.Gold;
    public Color _none = Color.white;

    /// <summary>The cup the run still earns; class-wide, set back to bronze whenever a clock starts.</summary>
    private static GameController.Award _state { get => GameState.current.timer.state; set => GameState.current.timer.state = value; }

    private GameController _gc;
    private readonly List<SceneObject> _digits = new(ClockFace.DIGIT_COUNT);
    private readonly NumberFrame[] _frames = new NumberFrame[ClockFace.DIGIT_COUNT];
    private float _bronzeTime, _silverTime, _goldTime, _startTime;
    private float _curTime;
    private float _timeTaken;
    private int _mins, _secs;
    private Vector2 _margin = MARGIN;

    public override void Start()
    {
        setPosition();
        getStartTime();
        setDigits();
        // The full time shows from the first frame, also when the level starts paused.
        displayTime();
        _state = GameController.Award.BRONZE;
        setColour(_bronze);
        _gc = GameController.instance;
    }

    public override void Update()
    {
        if (GameController.isPaused || GameController.bossComplete) return;
        if (_gc == null || _gc.state != _gc.IN_GAME) return;
        float dt = Time.deltaTime;
        _curTime = _bronzeTime - (_timeTaken + dt);
        _timeTaken += dt;
        // The display runs one frame ahead of the time taken.
        if (_curTime > 0f) _curTime -= dt;
        if (_curTime < 0f) _curTime = 0f;
        displayTime();
        applyColourRule();
    }

    private void applyColourRule()
    {
        float t = _timeTaken;
        GameController.Award next;
        if (_curTime == 0f) next = GameController.Award.NONE;
        else if (t < _goldTime) next = GameController.Award.GOLD;
        else if (t < _silverTime) next = GameController.Award.SILVER;
        else next = GameController.Award.BRONZE;
        if (next == _state) return;
        _state = next;
        switch (next)
        {
            case GameController.Award.GOLD:
                setColour(_gold);
                break;
            case GameController.Award.SILVER:
                setColour(_silver);
                ting(TING_PITCH_SILVER);
                break;
            case GameController.Award.BRONZE:
                setColour(_bronze);
                ting(TING_PITCH_BRONZE);
                break;
            default:
                setColour(_none);
                ting(TING_PITCH_NONE);
                break;
        }
    }

    private static void ting(float pitch) =>
        SoundManager.PlaySFX(SoundManager.SFXTypes.ting, TING_VOLUME, pitch, false, false);

    public void setPosition()
    {
        if (!ScreenView.TryMain(out var view)) return;
        _margin = view.isTall ? MARGIN + TALL_MARGIN_EXTRA : MARGIN;
        transform.position = new Vector3(view.left + _margin.X, view.top - _margin.Y, 0f);
    }

    public void getStartTime()
    {
        // Outside a chosen level (a bare test scene) the clock runs on level 1's pars rather than failing.
        int level = Math.Clamp(GameController.gameLevel, 1, Math.Max(1, ParTimesCount()));
        _bronzeTime = _startTime = ParTimes.GetTime(level, ParTimes.Award.BRONZE);
        _silverTime = ParTimes.GetTime(level, ParTimes.Award.SILVER);
        _goldTime = ParTimes.GetTime(level, ParTimes.Award.GOLD);
    }

    private static int ParTimesCount()
    {
        ParTimes.Init();
        return ParTimes.Count;
    }

    public void setDigits()
    {
        foreach (var d in _digits) SceneObject.Destroy(d);
        _curTime = _startTime;
        _mins = _secs = 0;
        ClockFace.addDigits(DigitPF, transform, _sr, DIGIT_X, _digits, _frames);
    }

    public void displayTime() => ClockFace.displayTime(_curTime, ref _mins, ref _secs, _frames);

    public void setColour(Color c) => ClockFace.setColour(_sr, _frames, c);

    public float getTime() => _curTime;
    public float getTimeTaken() => _timeTaken;
    public GameController.Award GetAward() => _state;

    /// <summary>Back to a full clock; the game itself never calls it, as a level's time runs on across deaths.</summary>
    public void resetTimer()
    {
        _mins = _secs = 0;
        _curTime = _startTime;
        _timeTaken = 0f;
    }

    public IReadOnlyList<NumberFrame> digits => _frames;
}
