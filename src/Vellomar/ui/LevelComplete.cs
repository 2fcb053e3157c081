using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The level complete menu's content: the run's time on a clock in the colour of its cup, and the cup itself
/// (none for a run without one). Sharing is offered again here once the clock hour has changed since the last share.
/// </summary>
public sealed class LevelComplete : Behaviour
{
    public static readonly Vector2 CLOCK_POS = new(-0.7f, 1.45f);
    public static readonly Vector2 CUP_POS = new(0.4f, 1.45f);

    public Template ClockPF;
    public Template GoldCupPF, SilverCupPF, BronzeCupPF;

    /// <summary>The line that names the level ("level 12"); optional.</summary>
    public BitmapText levelCaption;

    public const string CAPTION_PREFIX = "level ";

    /// <summary>Draw order of the clock and the cup, above the card.</summary>
    public int contentSortingOrder;

    /// <summary>The clock and the cup are the card's news and may be drawn larger than on the level buttons.</summary>
    public float contentScale = 1f;

    private ClockControl _clock;
    private SceneObject _cup;

    public ClockControl clock => _clock;
    public SceneObject cup => _cup;

    public void setUp(GameController.Award cupAward, float timeTaken)
    {
        if (ClockPF != null)
        {
            var c = addChild(ClockPF, CLOCK_POS);
            _clock = c.GetComponent<ClockControl>();
            _clock?.setUp(timeTaken, cupAward);
        }
        Template cupPF = cupAward switch
        {
            GameController.Award.GOLD => GoldCupPF,
            GameController.Award.SILVER => SilverCupPF,
            GameController.Award.BRONZE => BronzeCupPF,
            _ => null,
        };
        if (cupPF != null) _cup = addChild(cupPF, CUP_POS);
        levelCaption?.setText(CAPTION_PREFIX + GameController.gameLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private SceneObject addChild(Template t, Vector2 at)
    {
        var o = SceneObject.Instantiate(t, transform);
        o.transform.localPosition = new Vector3(at, 0f);
        o.transform.localScale = new Vector3(contentScale, contentScale, 1f);
        var sr = o.GetComponent<SpriteRenderer>();
        if (sr != null) sr.sortingOrder = contentSortingOrder;
        return o;
    }

    public override void Start()
    {
        if (GameController.hourShared != TimeStamp.getHour()) GameController.levelShared = false;
    }
}
