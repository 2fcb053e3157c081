using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// A line of text laid out with the game's sprite letters and digits, centred on the object. Spaces leave a gap;
/// characters the fonts do not have are left out.
/// </summary>
public sealed class BitmapText : Behaviour
{
    public Template letterPF;
    public Template digitPF;
    public bool useLargeFont;

    /// <summary>Gap between neighbouring glyph boxes (negative draws them closer than their boxes).</summary>
    public float letterSpacing;

    public float spaceWidth = 0.08f;
    public Color colour = Color.white;
    public string sortingLayerName = Layers.DRAW_GUI;
    public int sortingOrder;

    /// <summary>The text laid out on first activation, when nothing was set before.</summary>
    public string text = "";

    private readonly List<SceneObject> _glyphs = new();
    private readonly List<(SceneObject glyph, float width)> _glyphLayout = new();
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
        _shown = s ?? "";
        for (int i = 0; i < _shown.Length; i++)
        {
            char c = _shown[i];
            SceneObject g = null;
            float w;
            if (c == ' ') w = spaceWidth;
            else if (c >= '0' && c <= '9' && digitPF != null)
            {
                g = SceneObject.Instantiate(digitPF, transform);
                var nf = g.GetComponent<NumberFrame>();
                nf.useLargeFont = useLargeFont;
                nf.show(c - '0');
                w = nf.glyphWidth;
            }
            else if (letterPF != null && LetterFrame.hasChar(c.ToString()))
            {
                g = SceneObject.Instantiate(letterPF, transform);
                var lf = g.GetComponent<LetterFrame>();
                lf.useLargeFont = useLargeFont;
                lf.showChar(c.ToString());
                w = lf.glyphWidth;
            }
            else continue;
            if (g != null)
            {
                var sr = g.GetComponent<SpriteRenderer>();
                if (sr != null)
                {
                    sr.color = colour;
                    sr.sortingLayerName = sortingLayerName;
                    sr.sortingOrder = sortingOrder;
                }
                _glyphs.Add(g);
            }
            _glyphLayout.Add((g, w));
        }
        layOut();
    }

    private void layOut()
    {
        float total = 0f;
        for (int i = 0; i < _glyphLayout.Count; i++) total += _glyphLayout[i].width + (i > 0 ? letterSpacing : 0f);
        _width = total;
        float x = -total / 2f;
        for (int i = 0; i < _glyphLayout.Count; i++)
        {
            var (g, w) = _glyphLayout[i];
            if (g != null) g.transform.localPosition = new Vector3(x + w / 2f, 0f, 0f);
            x += w + letterSpacing;
        }
        _glyphLayout.Clear();
    }

    /// <summary>Every glyph takes opacity <paramref name="a"/> of its colour.</summary>
    public void setAlpha(float a)
    {
        var c = new Color(colour.r, colour.g, colour.b, colour.a * a);
        foreach (var g in _glyphs)
        {
            var sr = g != null ? g.GetComponent<SpriteRenderer>() : null;
            if (sr != null) sr.color = c;
        }
    }
}
