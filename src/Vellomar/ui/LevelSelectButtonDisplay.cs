using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// Dresses one level button of the level select: its picture (the looks repeat down the column), its colour band,
/// the level number in large digits, the cups won (a gold level shows all three) and a clock with the best time
/// in the colour of the best cup. The digits light up while the button is pressed.
/// </summary>
public sealed class LevelSelectButtonDisplay : Behaviour
{
    /// <summary>Levels whose number leaves one of these remainders by 6 are plain; the others are tinted crimson.</summary>
    public const int BAND_LENGTH = 6;

    public const float DIGIT_START_X = -0.35f;
    public const float DIGIT_GAP = 0.03f;
    public static readonly Vector2 GOLD_CUP_POS = new(0.7f, 0.15f);
    public static readonly Vector2 SILVER_CUP_POS = new(0.5f, 0.15f);
    public static readonly Vector2 BRONZE_CUP_POS = new(0.3f, 0.15f);
    public static readonly Vector2 CLOCK_POS = new(0.5f, -0.1f);

    public Template DigitPF;
    public Template smallCupGoldPF, smallCupSilverPF, smallCupBronzePF;
    public Template ClockPF;
    public Sprite[] spritesUp = Array.Empty<Sprite>();
    public Sprite[] spritesOver = Array.Empty<Sprite>();
    public Color _normColour = AwardColours.Crimson;
    public Color _overColour = AwardColours.Gold;

    private readonly List<NumberFrame> _digits = new();
    private BasicButton _bb;
    private int _index;
    private bool _canTint = true;
    private bool _isOver;
    private int _lvl;
    private ClockControl _clock;

    public int level => _lvl;
    public IReadOnlyList<NumberFrame> digits => _digits;
    public ClockControl clock => _clock;

    public override void Awake() => _bb = GetComponent<BasicButton>();

    public void setUp(int i)
    {
        _lvl = i;
        if (_bb == null) _bb = GetComponent<BasicButton>();
        int looks = Math.Min(spritesUp.Length, spritesOver.Length);
        if (looks > 0 && _bb != null)
        {
            _index = i < looks ? i : i % looks;
            _bb.up_sprite = spritesUp[_index];
            _bb.over_sprite = spritesOver[_index];
        }

        // The digits and an empty clock take the colour that reads against their band: crimson on the plain
        // parchment, parchment white on the crimson buttons (crimson on crimson would vanish).
        int band = i % BAND_LENGTH;
        if (band >= 2 && band <= 4) _canTint = false;
        else
        {
            _normColour = Color.white;
            if (_bb != null)
            {
                _bb.tint = true;
                _bb.tintColour = AwardColours.CrimsonTint;
            }
        }

        int order = ownOrder() + 1;
        addDigits(i, order);

        var cup = AwardBook.GetLevelAward(i);
        if (cup == GameController.Award.GOLD) addChild(smallCupGoldPF, GOLD_CUP_POS, order);
        if (cup <= GameController.Award.SILVER) addChild(smallCupSilverPF, SILVER_CUP_POS, order);
        if (cup <= GameController.Award.BRONZE) addChild(smallCupBronzePF, BRONZE_CUP_POS, order);

        var clock = addChild(ClockPF, CLOCK_POS, order);
        _clock = clock != null ? clock.GetComponent<ClockControl>() : null;
        if (_clock != null)
        {
            if (_canTint) _clock.beWhite = true;
            _clock.setUp(AwardBook.GetLevelTime(i), cup);
        }
    }

    private int ownOrder()
    {
        var sr = GetComponent<SpriteRenderer>();
        return sr != null ? sr.sortingOrder : 0;
    }

    private void addDigits(int number, int order)
    {
        _digits.Clear();
        if (DigitPF == null) return;
        int divisor = 1;
        while (number / divisor >= 10) divisor *= 10;
        float s = 0f;
        for (; divisor >= 1; divisor /= 10)
        {
            var d = SceneObject.Instantiate(DigitPF, transform);
            var nf = d.GetComponent<NumberFrame>();
            if (nf == null) continue;
            nf.useLargeFont = true;
            nf.show(number / divisor % 10);
            d.transform.localPosition = new Vector3(s + DIGIT_START_X, 0f, 0f);
            s += nf.glyphWidth + DIGIT_GAP;
            if (nf.spriteRenderer != null)
            {
                nf.spriteRenderer.sortingOrder = order;
                nf.spriteRenderer.color = _normColour;
            }
            _digits.Add(nf);
        }
    }

    private SceneObject addChild(Template t, Vector2 at, int order)
    {
        if (t == null) return null;
        var o = SceneObject.Instantiate(t, transform);
        o.transform.localPosition = new Vector3(at, 0f);
        var sr = o.GetComponent<SpriteRenderer>();
        if (sr != null) sr.sortingOrder = order;
        return o;
    }

    public override void Update()
    {
        if (_bb == null) return;
        bool over = _bb.looksPressed;
        if (over == _isOver) return;
        _isOver = over;
        Color c = over ? _overColour : _normColour;
        foreach (var d in _digits)
            if (d != null && d.spriteRenderer != null) d.spriteRenderer.color = c;
    }
}
