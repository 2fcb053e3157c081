using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// A line of text laid out with the game's sprite letters and digits, set by each picture's ink and centred on the
/// object: neighbours sit <see cref="letterSpacing"/> apart, closing up where their shapes leave room (an "r" before
/// a "."), and words sit a <see cref="spaceWidth"/> and two spacings apart. Glyphs land on whole pixels of their
/// pictures so they stay sharp. Characters the fonts do not have are left out.
/// </summary>
public sealed class BitmapText : Behaviour
{
    /// <summary>A pair closes up by at most this share of its pictures' height.</summary>
    public const float KERN_LIMIT_OF_HEIGHT = 0.1f;

    public Template letterPF;
    public Template digitPF;

    /// <summary>The signs set among digits (the colon of a time); optional.</summary>
    public Template signPF;
    public bool useLargeFont;

    /// <summary>Gap between the ink of neighbouring glyphs.</summary>
    public float letterSpacing = 0.015f;

    public float spaceWidth = 0.08f;
    public Color colour = Color.white;
    public string sortingLayerName = Layers.DRAW_GUI;
    public int sortingOrder;

    /// <summary>The text laid out on first activation, when nothing was set before.</summary>
    public string text = "";

    private readonly List<SceneObject> _glyphs = new();
    private readonly List<SpriteRenderer> _renderers = new();
    private readonly List<(SpriteRenderer glyph, GlyphInk.Shape ink, bool space)> _layout = new();
    private string _shown;
    private float _width;

    public string shownText => _shown;
    public float width => _width;
    public IReadOnlyList<SceneObject> glyphs => _glyphs;

    public override void Start()
    {
        if (_shown == null) setText(text);
    }

    public void setText(string s)
    {
        foreach (var g in _glyphs) SceneObject.Destroy(g);
        _glyphs.Clear();
        _renderers.Clear();
        _shown = s ?? "";
        for (int i = 0; i < _shown.Length; i++)
        {
            char c = _shown[i];
            if (c == ' ')
            {
                _layout.Add((null, null, true));
                continue;
            }
            GlyphFrame frame = null;
            if (c >= '0' && c <= '9' && digitPF != null)
            {
                var nf = SceneObject.Instantiate(digitPF, transform).GetComponent<NumberFrame>();
                nf.useLargeFont = useLargeFont;
                nf.show(c - '0');
                frame = nf;
            }
            else if (signPF != null && SignFrame.hasSign(c))
            {
                var sf = SceneObject.Instantiate(signPF, transform).GetComponent<SignFrame>();
                sf.useLargeFont = useLargeFont;
                sf.showSign(c);
                frame = sf;
            }
            else if (letterPF != null && LetterFrame.hasChar(c.ToString()))
            {
                var lf = SceneObject.Instantiate(letterPF, transform).GetComponent<LetterFrame>();
                lf.useLargeFont = useLargeFont;
                lf.showChar(c.ToString());
                frame = lf;
            }
            if (frame == null) continue;
            var sr = frame.spriteRenderer;
            if (sr != null)
            {
                sr.color = colour;
                sr.sortingLayerName = sortingLayerName;
                sr.sortingOrder = sortingOrder;
                _renderers.Add(sr);
            }
            _glyphs.Add(frame.gameObject);
            _layout.Add((sr, GlyphInk.shapeOf(sr != null ? sr.sprite : null), false));
        }
        layOut();
    }

    /// <summary>
    /// Each glyph's ink starts one <see cref="letterSpacing"/> after the last one's ended, less what their shapes
    /// let them close up; a space puts a <see cref="spaceWidth"/> between two spacings. The line is centred.
    /// </summary>
    private void layOut()
    {
        var starts = new float[_layout.Count];
        GlyphInk.Shape last = null;
        float lastLeft = 0f, pen = 0f, right = 0f;
        int spaces = 0;
        bool any = false;
        for (int i = 0; i < _layout.Count; i++)
        {
            var (sr, ink, space) = _layout[i];
            if (space) spaces++;
            if (space || sr == null || sr.sprite == null || ink == null) continue;
            float ppu = sr.sprite.pixelsPerUnit;
            float left;
            if (!any) left = spaces * (spaceWidth + letterSpacing);
            else if (spaces > 0) left = pen + letterSpacing + spaces * spaceWidth + letterSpacing;
            else
            {
                float limit = KERN_LIMIT_OF_HEIGHT * sr.sprite.rect.height / ppu;
                int reach = Math.Max(1, (int)MathF.Round(letterSpacing * ppu));
                left = MathF.Max(pen + letterSpacing - GlyphInk.kern(last, ink, reach, limit), lastLeft);
            }
            left = MathF.Round(left * ppu) / ppu;
            starts[i] = left;
            pen = left + ink.width;
            right = MathF.Max(right, pen);
            last = ink;
            lastLeft = left;
            spaces = 0;
            any = true;
        }
        if (any && spaces > 0) right += spaces * (letterSpacing + spaceWidth);
        _width = right;
        float ppuLine = pixelsPerUnitOfLine();
        float origin = -MathF.Round(right / 2f * ppuLine) / ppuLine;
        for (int i = 0; i < _layout.Count; i++)
        {
            var (sr, ink, space) = _layout[i];
            if (space || sr == null || ink == null || sr.sprite == null) continue;
            var sprite = sr.sprite;
            float pivotX = sprite.pivot.X * sprite.worldSize.X;
            sr.transform.localPosition = new Vector3(origin + starts[i] - ink.left + pivotX, 0f, 0f);
        }
        _layout.Clear();
    }

    private float pixelsPerUnitOfLine()
    {
        foreach (var (sr, _, _) in _layout)
            if (sr != null && sr.sprite != null) return sr.sprite.pixelsPerUnit;
        return 100f;
    }

    /// <summary>Every glyph takes opacity <paramref name="a"/> of its colour.</summary>
    public void setAlpha(float a)
    {
        var c = new Color(colour.r, colour.g, colour.b, colour.a * a);
        foreach (var sr in _renderers)
            if (sr != null) sr.color = c;
    }
}
