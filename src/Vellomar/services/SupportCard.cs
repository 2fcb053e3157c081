using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The full-screen "support the game" card of the desktop's rewarded-video stand-in: it rides with the camera
/// over everything, shows a thank-you and a countdown, pays the reward when the countdown ends, and can be
/// dismissed with the back key (then nothing is paid). It counts in unscaled time so a paused game still
/// finishes it.
/// </summary>
public sealed class SupportCard : Behaviour
{
    public const string OBJECT_NAME = "SupportCard";
    private const string DRAW_LAYER = "GUI";
    private const int SORT_ORDER = 1000;
    private const string LETTERS = "abcdefghijklmnopqrstuvwxyz";
    private const float LETTER_SPACING = 0.21f;
    private const float LINE_TOP = 0.9f;
    private const float LINE_GAP = 0.34f;
    private const float CARD_Z = 1f;
    private static readonly Color Backdrop = new(0.08f, 0.07f, 0.12f, 0.92f);
    private static readonly Color Ink = new(1f, 0.93f, 0.78f, 1f);
    private static readonly string[] Lines = { "thank you for", "playing vellomar", "", "skipping this", "level in" };

    public float seconds = SupportCardKit.CARD_SECONDS;
    public Action finished;
    public Action dismissed;

    private float _left;
    private bool _done;
    private SpriteRenderer _digit;
    private int _shownDigit = -1;

    public override void Awake()
    {
        _left = seconds;
        BuildLook();
    }

    public override void LateUpdate()
    {
        // Ride with the camera so the card covers the view wherever the level has scrolled.
        var cam = Camera.main;
        if (cam != null)
        {
            var c = cam.transform.position;
            transform.position = new Vector3(c.X, c.Y, c.Z + CARD_Z + 9f);
        }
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
        backdrop.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = Sprites.Get("screenFlash_0");
            r.color = Backdrop;
            r.sortingLayerName = DRAW_LAYER;
            r.sortingOrder = SORT_ORDER;
            // Large enough for any window shape the camera may show.
            r.drawSize = new Vector2(20f, 30f);
        });
        for (int i = 0; i < Lines.Length; i++) Write(Lines[i], LINE_TOP - i * LINE_GAP);
        var digit = new SceneObject("countdown", transform);
        digit.transform.localPosition = new Vector3(0, LINE_TOP - Lines.Length * LINE_GAP - 0.2f, 0);
        digit.transform.localScale = new Vector3(3f, 3f, 1f);
        _digit = digit.AddComponent<SpriteRenderer>(r =>
        {
            r.color = Ink;
            r.sortingLayerName = DRAW_LAYER;
            r.sortingOrder = SORT_ORDER + 1;
        });
        ShowDigit((int)MathF.Ceiling(seconds));
    }

    private void Write(string text, float y)
    {
        float x = -(text.Length - 1) * LETTER_SPACING * 0.5f;
        foreach (char ch in text)
        {
            int index = LETTERS.IndexOf(ch);
            if (index >= 0)
            {
                var letter = new SceneObject("letter", transform);
                letter.transform.localPosition = new Vector3(x, y, 0);
                letter.AddComponent<SpriteRenderer>(r =>
                {
                    r.sprite = Sprites.Get("letterLarge_" + index);
                    r.color = Ink;
                    r.sortingLayerName = DRAW_LAYER;
                    r.sortingOrder = SORT_ORDER + 1;
                });
            }
            x += LETTER_SPACING;
        }
    }

    private void ShowDigit(int d)
    {
        if (d == _shownDigit || _digit == null) return;
        _shownDigit = d;
        _digit.sprite = Sprites.Get("digitLarge_" + Math.Min(9, d));
    }
}
