using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// A line of text laid out with the game's sprite letters and digits, set proportionally by each picture's ink and
/// centred on the object. Spaces leave a gap; characters the fonts do not have are left out.
/// </summary>
public sealed class BitmapText : Behaviour
{
    public Template letterPF;
    public Template digitPF;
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
    private readonly List<(SpriteRenderer glyph, float width)> _layout = new();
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
                _layout.Add((null, spaceWidth));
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
            var (left, right) = GlyphInk.span(sr != null ? sr.sprite : null);
            _layout.Add((sr, right - left));
        }
        layOut();
    }

    /// <summary>Each glyph's ink starts where the last one's ended, one <see cref="letterSpacing"/> on; the line is centred.</summary>
    private void layOut()
    {
        float total = 0f;
        for (int i = 0; i < _layout.Count; i++) total += _layout[i].width + (i > 0 ? letterSpacing : 0f);
        _width = total;
        float x = -total / 2f;
        foreach (var (sr, w) in _layout)
        {
            if (sr != null && sr.sprite != null)
            {
                var sprite = sr.sprite;
                float inkLeft = GlyphInk.span(sprite).left;
                float pivotX = sprite.pivot.X * sprite.worldSize.X;
                sr.transform.localPosition = new Vector3(x - inkLeft + pivotX, 0f, 0f);
            }
            x += w + letterSpacing;
        }
        _layout.Clear();
    }

    /// <summary>Every glyph takes opacity <paramref name="a"/> of its colour.</summary>
    public void setAlpha(float a)
    {
        var c = new Color(colour.r, colour.g, colour.b, colour.a * a);
        foreach (var sr in _renderers)
            if (sr != null) sr.color = c;
    }
}
