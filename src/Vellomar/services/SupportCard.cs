using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The full-screen "support the game" card of the desktop's rewarded-video stand-in: it rides with the camera
/// over everything (the skip offer included, which it hides completely), shows a thank-you and a countdown, pays
/// the reward when the countdown ends, and can be dismissed with the back key (then nothing is paid). It counts in
/// unscaled time so a paused game still finishes it. Its pictures are drawn at a whole number of screen pixels per
/// art pixel, on whole pixels, so its letters and its big digit stay sharp however the level's camera is zoomed.
/// </summary>
public sealed class SupportCard : Behaviour
{
    public const string OBJECT_NAME = "SupportCard";
    public const string COUNTDOWN_DIGIT = "countdownDigit_";
    public const int SORT_ORDER = 1000;

    /// <summary>The card's words, top to bottom, with their heights above the card's centre; the countdown follows.</summary>
    public static readonly (string text, float y)[] Lines =
    {
        ("thank you for", 1.0f),
        ("playing vellomar", 0.64f),
        ("skipping this", 0.12f),
        ("level in", -0.24f),
    };

    public const string HINT = "escape stays on this level";
    public const float HINT_Y = -1.75f;
    public const float COUNTDOWN_Y = -0.82f;

    /// <summary>Art pixels per world unit of every picture the card shows.</summary>
    public const float ART_PIXELS_PER_UNIT = 100f;

    private const float CARD_Z = 1f;
    private const float BACKDROP_W = 20f, BACKDROP_H = 30f;
    public static readonly Color Backdrop = new(0.10f, 0.07f, 0.12f, 1f);
    public static readonly Color Ink = new(1f, 0.93f, 0.78f, 1f);
    public static readonly Color HintInk = new(0.72f, 0.64f, 0.62f, 1f);

    /// <summary>After the camera has moved for the frame, so the card never lags a frame behind it.</summary>
    public const int EXECUTION_ORDER = CameraControl.EXECUTION_ORDER + 10;

    public override int executionOrder => EXECUTION_ORDER;

    public float seconds = SupportCardKit.CARD_SECONDS;
    public Action finished;
    public Action dismissed;

    private float _left;
    private bool _done;
    private SpriteRenderer _backdrop;
    private SpriteRenderer _digit;
    private int _shownDigit = -1;
    private readonly List<BitmapText> _lines = new();

    /// <summary>The lines of words, the hint last.</summary>
    public IReadOnlyList<BitmapText> lines => _lines;
    public SpriteRenderer countdown => _digit;
    public SpriteRenderer backdrop => _backdrop;

    public override void Awake()
    {
        _left = seconds;
        BuildLook();
        FollowCamera();
    }

    public override void LateUpdate() => FollowCamera();

    /// <summary>
    /// Sits on the camera's centre (the screen's centre is a whole pixel) and takes the largest whole number of
    /// screen pixels per art pixel the view allows, at least one.
    /// </summary>
    private void FollowCamera()
    {
        var cam = Camera.main;
        if (cam == null) return;
        var c = cam.transform.position;
        transform.position = new Vector3(c.X, c.Y, c.Z + CARD_Z + 9f);
        float screenPixelsPerUnit = Screen.height / (2f * cam.orthographicSize);
        float perArtPixel = MathF.Max(1f, MathF.Floor(screenPixelsPerUnit / ART_PIXELS_PER_UNIT + 0.001f));
        float scale = perArtPixel * ART_PIXELS_PER_UNIT / screenPixelsPerUnit;
        transform.localScale = new Vector3(scale, scale, 1f);
    }

    public override void Update()
    {
        if (_done) return;
        if (Input.GetKeyDown(Keys.Escape))
        {
            End(dismissed);
            return;
        }
        _left -= Time.unscaledDeltaTime;
        ShowDigit(Math.Max(0, (int)MathF.Ceiling(_left)));
        if (_left <= 0) End(finished);
    }

    private void End(Action outcome)
    {
        _done = true;
        SceneObject.Destroy(gameObject);
        outcome?.Invoke();
    }

    private void BuildLook()
    {
        var backdrop = new SceneObject("backdrop", transform);
        _backdrop = backdrop.AddComponent<SpriteRenderer>(r =>
        {
            UiParts.drawn(r, Sprites.Get(HudTemplates.NOTICE_QUAD), SORT_ORDER);
            r.color = Backdrop;
            // Large enough for any window shape the camera may show.
            r.drawSize = new Vector2(BACKDROP_W, BACKDROP_H);
        });
        foreach (var (text, y) in Lines) Write(text, y, true, Ink);
        Write(HINT, HINT_Y, false, HintInk);
        var digit = new SceneObject("countdown", transform);
        digit.transform.localPosition = new Vector3(0f, COUNTDOWN_Y, 0f);
        _digit = digit.AddComponent<SpriteRenderer>(r =>
        {
            UiParts.drawn(r, null, SORT_ORDER + 1);
            r.color = Ink;
        });
        ShowDigit((int)MathF.Ceiling(seconds));
    }

    private void Write(string text, float y, bool large, Color ink)
    {
        var line = new SceneObject("line", transform);
        line.transform.localPosition = new Vector3(0f, y, 0f);
        var t = line.AddComponent<BitmapText>(b =>
        {
            b.letterPF = HudTemplates.letter;
            b.digitPF = HudTemplates.digit;
            b.useLargeFont = large;
            b.colour = ink;
            b.letterSpacing = HudTemplates.NOTICE_LETTER_SPACING;
            b.spaceWidth = large ? HudTemplates.NOTICE_SPACE_WIDTH * 1.5f : HudTemplates.NOTICE_SPACE_WIDTH;
            b.sortingOrder = SORT_ORDER + 1;
        });
        t.setText(text);
        _lines.Add(t);
    }

    private void ShowDigit(int d)
    {
        if (d == _shownDigit || _digit == null) return;
        _shownDigit = d;
        _digit.sprite = Sprites.Get(COUNTDOWN_DIGIT + Math.Min(9, d));
    }
}
