using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// One character drawn as one sprite, picked from a small or a large font set in the template. A glyph cloned
/// at a scale above 1 (a template made for another screen) is brought back to scale 1 during its first seconds.
/// </summary>
public abstract class GlyphFrame : Behaviour
{
    /// <summary>Seconds during which an oversized glyph is set back to scale 1.</summary>
    public const float SCALE_CHECK_SECONDS = 2f;

    public Sprite[] smallFont = Array.Empty<Sprite>();
    public Sprite[] largeFont = Array.Empty<Sprite>();
    public bool useLargeFont;

    protected SpriteRenderer _sr;
    protected float _temp = SCALE_CHECK_SECONDS;
    protected Vector3 _ls;

    /// <summary>The glyph's renderer, for owners that colour it.</summary>
    public SpriteRenderer spriteRenderer => _sr;

    /// <summary>Drawn width of a glyph of the font in use, in local units; 0 for an empty font.</summary>
    public float glyphWidth
    {
        get
        {
            var font = activeFont;
            return font.Length > 0 && font[0] != null ? font[0].worldSize.X : 0f;
        }
    }

    /// <summary>The font asked for, or the other one when the one asked for is empty.</summary>
    protected Sprite[] activeFont
    {
        get
        {
            var wanted = useLargeFont ? largeFont : smallFont;
            return wanted.Length > 0 ? wanted : (useLargeFont ? smallFont : largeFont);
        }
    }

    public override void Awake() => _sr = GetComponent<SpriteRenderer>();

    public override void Start()
    {
        _temp = SCALE_CHECK_SECONDS;
        _ls = transform.localScale;
    }

    public override void Update()
    {
        if (_temp <= 0f) return;
        if (_ls.X > 1f || _ls.Y > 1f)
        {
            _ls = new Vector3(1f, 1f, _ls.Z);
            transform.localScale = _ls;
        }
        _temp -= Time.deltaTime;
    }

    /// <summary>Shows picture <paramref name="index"/> of the font in use; false when the font has no such picture.</summary>
    protected bool showPicture(int index)
    {
        var font = activeFont;
        if (_sr == null || (uint)index >= (uint)font.Length) return false;
        _sr.sprite = font[index];
        return true;
    }

    public abstract void clear();
}
