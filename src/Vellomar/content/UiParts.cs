using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The interface's draw orders (all on the "GUI" draw layer) and small builders for the pieces every menu is made
/// of: pictures and buttons. A button's action comes from its object name; its looks from the catalogue's
/// naming (<c>look</c>Up, Over, AltUp, AltOver).
/// </summary>
public static class UiParts
{
    public const string LAYER = Layers.DRAW_GUI;

    // Back to front. Each piece's own details (digits on a face, cups on a button) go one or two above it.
    public const int ORDER_BACKDROP = 0;
    public const int ORDER_SCREEN = 10;
    public const int ORDER_SCREEN_BUTTON = 20;
    public const int ORDER_HUD = 30;
    public const int ORDER_TUTORIAL = 35;
    public const int ORDER_MENU = 40;
    public const int ORDER_MENU_BUTTON = 44;
    public const int ORDER_MENU_CONTENT = 46;
    public const int ORDER_CORNER_BUTTON = 50;
    public const int ORDER_NOTICE = 60;
    public const int ORDER_TRANSITION = 100;

    private const string UP = "Up";
    private const string OVER = "Over";
    private const string ALT_UP = "AltUp";
    private const string ALT_OVER = "AltOver";

    /// <summary>Focus rings are named by the width of the round button they go round.</summary>
    public const string FOCUS_RING = "focusRing";
    public const string FOCUS_RING_WIDE = "focusRingWide_0";

    /// <summary>A still picture as a child of <paramref name="parent"/> (or a root when null).</summary>
    public static SceneObject picture(Transform parent, string name, string sprite, Vector2 at, int order)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = new Vector3(at, 0f);
        o.AddComponent<SpriteRenderer>(sr => drawn(sr, Sprites.Get(sprite), order));
        return o;
    }

    /// <summary>A button named <paramref name="name"/> (its action) wearing the looks <paramref name="look"/>.</summary>
    public static SceneObject button(Transform parent, string name, string look, Vector2 at, int order,
        Action<BasicButton> configure = null)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = new Vector3(at, 0f);
        Sprite up = Sprites.Get(look + UP);
        o.AddComponent<SpriteRenderer>(sr => drawn(sr, up, order));
        o.AddComponent<BasicButton>(b =>
        {
            b.up_sprite = up;
            b.over_sprite = Sprites.Get(look + OVER);
            b.alt_up_sprite = Sprites.TryGet(look + ALT_UP, out var altUp) ? altUp : up;
            b.alt_over_sprite = Sprites.TryGet(look + ALT_OVER, out var altOver) ? altOver : b.over_sprite;
            b.focus_sprite = focusRingFor(up);
            configure?.Invoke(b);
        });
        return o;
    }

    /// <summary>The focus ring that fits round a round button drawn with <paramref name="up"/>; none when there is none.</summary>
    public static Sprite focusRingFor(Sprite up)
    {
        if (up == null) return null;
        return Sprites.TryGet(FOCUS_RING + (int)up.rect.width + "_0", out var ring) ? ring : null;
    }

    public static void drawn(SpriteRenderer sr, Sprite s, int order)
    {
        sr.sprite = s;
        sr.sortingLayerName = LAYER;
        sr.sortingOrder = order;
    }

    public static Vector2 at(float x, float y) => new(x, y);
}
