using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// A still clock: shows a given time as m:ss in the colour of a given cup. Used on the level buttons (best time
/// and best cup) and on the level complete menu (this run's time and cup).
/// </summary>
public sealed class ClockControl : Behaviour
{
    /// <summary>Local x of the minutes, tens and units digits; the wider first gap leaves room for the colon.</summary>
    public static readonly float[] DIGIT_X = { -0.07f, 0.13f, 0.26f };

    public Template DigitPF;

    /// <summary>With no cup, keep the clock's own colour instead of the crimson.</summary>
    public bool beWhite;

    public Color _norm = AwardColours.Crimson;
    public Color _bronze = AwardColours.Bronze;
    public Color _silver = AwardColours.Silver;
    public Color _gold = AwardColours.Gold;

    private SpriteRenderer _sr;
    private readonly List<SceneObject> _digits = new(ClockFace.DIGIT_COUNT);
    private readonly NumberFrame[] _frames = new NumberFrame[ClockFace.DIGIT_COUNT];
    private float _curTime, _timeTaken;
    private int _mins, _secs;
    private GameController.Award _state = GameController.Award.GOLD;

    public GameController.Award award => _state;
    public float timeShown => _timeTaken;
    public IReadOnlyList<NumberFrame> digits => _frames;

    public override void Awake() => _sr = GetComponent<SpriteRenderer>();

    /// <summary>Called right after cloning. An award outside the four cups leaves the clock gold.</summary>
    public void setUp(float timeTaken, GameController.Award cup)
    {
        _timeTaken = ClockFace.roundSeconds(timeTaken);
        setDigits();
        displayTime();
        if (cup >= GameController.Award.GOLD && cup <= GameController.Award.NONE) _state = cup;
    }

    public override void Start()
    {
        switch (_state)
        {
            case GameController.Award.GOLD: setColour(_gold); break;
            case GameController.Award.SILVER: setColour(_silver); break;
            case GameController.Award.BRONZE: setColour(_bronze); break;
            default:
                if (!beWhite) setColour(_norm);
                break;
        }
    }

    public void setDigits()
    {
        foreach (var d in _digits) SceneObject.Destroy(d);
        _curTime = _timeTaken;
        _mins = _secs = 0;
        ClockFace.addDigits(DigitPF, transform, _sr, DIGIT_X, _digits, _frames);
    }

    public void displayTime() => ClockFace.displayTime(_curTime, ref _mins, ref _secs, _frames);

    public void setColour(Color c) => ClockFace.setColour(_sr, _frames, c);
}
