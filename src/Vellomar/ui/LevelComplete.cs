using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The level complete menu's content: the run's time on a clock in the colour of its cup, and the cup itself
/// (none for a run without one, whose place an empty outline keeps); under them "new best" when the run beat the level's best time, and the level's
/// three targets, each cup with its par time, those the run did not beat faded. Sharing is offered again here once
/// the clock hour has changed since the last share.
/// </summary>
public sealed class LevelComplete : Behaviour
{
    public static readonly Vector2 CLOCK_POS = new(-0.7f, 1.45f);
    public static readonly Vector2 CUP_POS = new(0.4f, 1.45f);

    public const string NEW_BEST = "new best";

    /// <summary>The targets, gold at the top: a row each, the cup left of its time.</summary>
    public static readonly float[] TARGET_ROWS_Y = { 0.04f, -0.26f, -0.56f };
    public const float TARGET_CUP_X = -0.32f;
    public const float TARGET_TIME_X = 0.14f;
    public const float TARGET_CUP_SCALE = 2f;

    /// <summary>Opacity of a target the run did not beat.</summary>
    public const float UNBEATEN_ALPHA = 0.35f;

    public Template ClockPF;
    public Template GoldCupPF, SilverCupPF, BronzeCupPF;

    /// <summary>An empty cup's outline, standing where the cup would be after a run that earned none; optional.</summary>
    public Template NoCupPF;

    /// <summary>The small cups of the targets, gold, silver and bronze.</summary>
    public Template SmallGoldCupPF, SmallSilverCupPF, SmallBronzeCupPF;

    /// <summary>A line of text for a target's time ("0:20").</summary>
    public Template TargetTimePF;

    /// <summary>The line that says "new best"; optional.</summary>
    public BitmapText newBestCaption;

    /// <summary>The line that names the level ("level 12"); optional.</summary>
    public BitmapText levelCaption;

    public const string CAPTION_PREFIX = "level ";

    /// <summary>Draw order of the clock and the cup, above the card.</summary>
    public int contentSortingOrder;

    /// <summary>The clock and the cup are the card's news and may be drawn larger than on the level buttons.</summary>
    public float contentScale = 1f;

    private ClockControl _clock;
    private SceneObject _cup;
    private SceneObject _emptyCup;
    private GameController.Award _award = GameController.Award.NONE;
    private readonly List<(GameController.Award cup, SpriteRenderer icon, BitmapText time)> _targets = new();
    private bool _newBest;

    public ClockControl clock => _clock;
    public SceneObject cup => _cup;

    /// <summary>The empty outline shown in place of a cup; none when the run earned one.</summary>
    public SceneObject emptyCup => _emptyCup;
    public bool newBest => _newBest;

    /// <summary>The targets shown, gold first: the cup, its icon and its time.</summary>
    public IReadOnlyList<(GameController.Award cup, SpriteRenderer icon, BitmapText time)> targets => _targets;

    public void setUp(GameController.Award cupAward, float timeTaken)
    {
        _award = cupAward;
        if (ClockPF != null)
        {
            var c = addChild(ClockPF, CLOCK_POS);
            _clock = c.GetComponent<ClockControl>();
            if (_clock != null) _clock.setUp(timeTaken, cupAward);
        }
        Template cupPF = cupAward switch
        {
            GameController.Award.GOLD => GoldCupPF,
            GameController.Award.SILVER => SilverCupPF,
            GameController.Award.BRONZE => BronzeCupPF,
            _ => null,
        };
        if (cupPF != null) _cup = addChild(cupPF, CUP_POS);
        else if (NoCupPF != null) _emptyCup = addChild(NoCupPF, CUP_POS);
        if (levelCaption != null) levelCaption.setText(CAPTION_PREFIX + GameController.gameLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The level's gold, silver and bronze par times beside their cups, and "new best" when
    /// <paramref name="isNewBest"/>. Called after <see cref="setUp"/>, whose cup decides which targets were beaten.
    /// </summary>
    public void showTargets(int level, bool isNewBest)
    {
        _newBest = isNewBest;
        if (newBestCaption != null) newBestCaption.setText(isNewBest ? NEW_BEST : "");
        var rows = new (GameController.Award cup, ParTimes.Award par, Template icon)[]
        {
            (GameController.Award.GOLD, ParTimes.Award.GOLD, SmallGoldCupPF),
            (GameController.Award.SILVER, ParTimes.Award.SILVER, SmallSilverCupPF),
            (GameController.Award.BRONZE, ParTimes.Award.BRONZE, SmallBronzeCupPF),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            var (cup, par, iconPF) = rows[i];
            // GOLD is 0 and NONE 3: a run holding a cup has beaten that par and every one below it.
            float alpha = _award <= cup ? 1f : UNBEATEN_ALPHA;
            SpriteRenderer icon = null;
            if (iconPF != null)
            {
                var o = addChild(iconPF, new Vector2(TARGET_CUP_X, TARGET_ROWS_Y[i]));
                o.transform.localScale = new Vector3(TARGET_CUP_SCALE, TARGET_CUP_SCALE, 1f);
                icon = o.GetComponent<SpriteRenderer>();
                if (icon != null) icon.color = new Color(1f, 1f, 1f, alpha);
            }
            BitmapText time = null;
            if (TargetTimePF != null)
            {
                var o = SceneObject.Instantiate(TargetTimePF, transform);
                o.transform.localPosition = new Vector3(TARGET_TIME_X, TARGET_ROWS_Y[i], 0f);
                time = o.GetComponent<BitmapText>();
                if (time != null)
                {
                    time.sortingOrder = contentSortingOrder;
                    time.setText(timeText(ParTimes.GetTime(level, par)));
                    time.setAlpha(alpha);
                }
            }
            _targets.Add((cup, icon, time));
        }
    }

    /// <summary>A time as a clock writes it: minutes, a colon and two figures of seconds ("1:05").</summary>
    public static string timeText(float seconds)
    {
        int total = Math.Max(0, (int)MathF.Round(seconds));
        int m = total / ClockFace.SECONDS_PER_MINUTE, s = total % ClockFace.SECONDS_PER_MINUTE;
        return m.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" + s.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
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
