/*
 * Lays out a whole number as a row of digit sprites from a fixed pool of child objects. Start
 * creates the pool, runs one layout, then blanks the sprites and places the object, so digits
 * appear once displayInt is called afterwards. displayInt picks each slot's digit and measures the
 * row, and centerDigits then shifts that row around the object's origin. Bouncing scales the
 * parent object and so never disturbs this layout, while alpha is pushed separately to each
 * digit's renderer.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// A number of up to three digits, centred on its object, low in the view; it can bounce (a quick swell that
/// decays by 2 % a frame) and be hidden or asked to fade.
/// </summary>
public sealed class ScoreDisplayController : Behaviour
{
    public const int SLOTS = 3;
    public const int MAX_NUMBER = 999;
    public const float DEFAULT_SPACER = 0.02f;

    /// <summary>The number sits at this fraction of the way down to the bottom edge of the view.</summary>
    public const float HEIGHT_OF_BOTTOM_EDGE = 0.7f;

    public const float BOUNCE_SCALE = 1.3f;

    /// <summary>The bounce keeps this share of its scale each frame (a per-frame decay).</summary>
    public const float BOUNCE_DECAY = 0.98f;

    public Template digitPF;
    public bool useLargeFont;
    public int numToDisplay;

    /// <summary>
    /// Parallel to _frames: the same index in both is one slot, and both entries stay null when
    /// digitPF is missing.
    /// </summary>
    private readonly SceneObject[] _digits = new SceneObject[SLOTS];
    private readonly NumberFrame[] _frames = new NumberFrame[SLOTS];
    private float _spacer = DEFAULT_SPACER;
    private float _alpha = 1f;
    private bool _fadeIn, _fadeOut;
    private float _btmEdge;
    private float _scale = 1f;
    private float _numsTotalwidth;

    public float scale => _scale;
    public float totalWidth => _numsTotalwidth;
    public bool fadingIn => _fadeIn;
    public bool fadingOut => _fadeOut;
    public IReadOnlyList<NumberFrame> digits => _frames;

    public override void Start()
    {
        _alpha = 1f;
        addDigits();
        displayInt(numToDisplay);
        resetDisplay();
        // Without a view _btmEdge stays 0, which puts the number at world height 0.
        if (ScreenView.TryMain(out var view)) _btmEdge = view.bottom;
        Vector3 p = transform.position;
        transform.position = new Vector3(p.X, HEIGHT_OF_BOTTOM_EDGE * _btmEdge, p.Z);
    }

    public void addDigits()
    {
        if (digitPF == null) return;
        for (int i = 0; i < SLOTS; i++)
        {
            var d = SceneObject.Instantiate(digitPF, transform);
            // Provisional places only; displayInt repositions each slot it fills from the real
            // sprite widths.
            d.transform.localPosition = new Vector3((i - 1) * _spacer, 0f, 0f);
            var nf = d.GetComponent<NumberFrame>();
            if (nf != null)
            {
                nf.useLargeFont = useLargeFont;
                if (nf.spriteRenderer != null) nf.spriteRenderer.color = new Color(1f, 1f, 1f, _alpha);
            }
            _digits[i] = d;
            _frames[i] = nf;
        }
    }

    /// <summary>Shows <paramref name="score"/> (held to 0..999) from the left slot on, centred as a whole.</summary>
    public void displayInt(int score)
    {
        // The clamp keeps the digit count within SLOTS. For 120 the divisor climbs to 100 and the
        // slots get 1, 2 and 0; for 0 it stays 1, so a single 0 is shown.
        score = Math.Clamp(score, 0, MAX_NUMBER);
        int divisor = 1;
        while (score / divisor >= 10) divisor *= 10;
        float p = 0f;
        _numsTotalwidth = 0f;
        int slot = 0;
        for (; divisor >= 1 && slot < SLOTS; divisor /= 10, slot++)
        {
            var nf = _frames[slot];
            if (nf == null) continue;
            nf.show(score / divisor % 10);
            float w = nf.spriteRenderer != null && nf.spriteRenderer.sprite != null ? nf.spriteRenderer.sprite.worldSize.X : 0f;
            _digits[slot].transform.localPosition = new Vector3(p + w / 2f, 0f, 0f);
            p += w + _spacer;
            _numsTotalwidth += w + _spacer;
        }
        // The loop adds a gap after every digit, so the last one comes off before centring. Two
        // digits 0.2 wide with a 0.02 gap measure 0.42, and their positions 0.1 and 0.32 become
        // -0.11 and 0.11.
        _numsTotalwidth -= _spacer;
        centerDigits(slot);
    }

    private void centerDigits(int used)
    {
        float shift = _numsTotalwidth / 2f;
        for (int i = 0; i < used; i++)
        {
            if (_digits[i] == null) continue;
            Vector3 lp = _digits[i].transform.localPosition;
            _digits[i].transform.localPosition = new Vector3(lp.X - shift, lp.Y, lp.Z);
        }
    }

    public void resetDisplay()
    {
        foreach (var f in _frames) f?.clear();
        Vector3 p = transform.position;
        transform.position = new Vector3(0f, p.Y, p.Z);
    }

    public void scaleUpBounce()
    {
        _scale = BOUNCE_SCALE;
        transform.localScale = new Vector3(_scale, _scale, 1f);
    }

    public override void Update()
    {
        if (_scale <= 1f) return;
        // From 1.3 the scale reaches the floor of 1 on the 13th frame; landing exactly on 1 is
        // what makes the early return above stop the work.
        _scale = MathF.Max(_scale * BOUNCE_DECAY, 1f);
        transform.localScale = new Vector3(_scale, _scale, 1f);
    }

    public void updateAlpha()
    {
        var c = new Color(1f, 1f, 1f, _alpha);
        foreach (var f in _frames)
            if (f != null && f.spriteRenderer != null) f.spriteRenderer.color = c;
    }

    public void hideScore()
    {
        // Hiding cancels either fade request; the digits keep their sprites and only turn
        // transparent.
        _fadeIn = _fadeOut = false;
        _alpha = 0f;
        updateAlpha();
    }

    public void fadeIn()
    {
        // The two fade flags exclude each other, so the latest request wins.
        _fadeIn = true;
        _fadeOut = false;
    }

    public void fadeOut()
    {
        _fadeOut = true;
        _fadeIn = false;
    }
}
