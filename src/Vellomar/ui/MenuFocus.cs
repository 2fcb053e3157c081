using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The keyboard's way round a menu: one of the menu's buttons is focused (it wears its ring), the arrow keys move the
/// focus to the nearest button that way, and Enter or Space press the focused one. The focus starts on the menu's
/// main button (the one marked to be pressed by Enter, or the play button), so a player who only presses Enter gets
/// what the menu is for. The pointer works as before alongside.
/// </summary>
public sealed class MenuFocus : Behaviour
{
    /// <summary>
    /// A button counts as lying in a direction when it is further that way than this many times its offset across.
    /// </summary>
    public const float DIRECTION_SLOPE = 1f;

    /// <summary>Distance across a direction weighs this much more than along it when choosing the nearest button.</summary>
    public const float ACROSS_WEIGHT = 2f;

    private readonly List<BasicButton> _buttons = new();
    private BasicButton _focus;
    private bool _gathered;

    public BasicButton focus => _focus;
    public IReadOnlyList<BasicButton> buttons => _buttons;

    public override void Update()
    {
        // Gathered on the first frame, after the buttons' own start, when those a menu does not offer have gone.
        if (!_gathered) gather();
        _buttons.RemoveAll(b => !focusable(b));
        if (!focusable(_focus)) setFocus(mainButton());
        if (_focus == null) return;

        Vector2 step = Vector2.Zero;
        if (Input.GetKeyDown(Keys.Left)) step = -Vector2.UnitX;
        else if (Input.GetKeyDown(Keys.Right)) step = Vector2.UnitX;
        else if (Input.GetKeyDown(Keys.Up)) step = Vector2.UnitY;
        else if (Input.GetKeyDown(Keys.Down)) step = -Vector2.UnitY;
        if (step != Vector2.Zero)
        {
            var next = nearest(step);
            if (next != null) setFocus(next);
            return;
        }
        if (Input.GetKeyDown(Keys.Enter) || Input.GetKeyDown(Keys.Space)) _focus.click();
    }

    private void gather()
    {
        _gathered = true;
        foreach (var b in gameObject.GetComponentsInChildren<BasicButton>())
        {
            if (!focusable(b)) continue;
            b.keysFromMenu = true;
            _buttons.Add(b);
        }
    }

    private static bool focusable(BasicButton b)
    {
        if (b == null || b.unavailable) return false;
        var sr = b.GetComponent<SpriteRenderer>();
        return sr != null && sr.enabled;
    }

    private BasicButton mainButton()
    {
        foreach (var b in _buttons)
            if (b.pressOnEnter || b.type == BasicButton.PLAY) return b;
        return _buttons.Count > 0 ? _buttons[0] : null;
    }

    private void setFocus(BasicButton b)
    {
        if (_focus == b) return;
        if (_focus != null) _focus.focused = false;
        _focus = b;
        if (_focus != null) _focus.focused = true;
    }

    /// <summary>The nearest button lying in <paramref name="dir"/> from the focused one, or none.</summary>
    private BasicButton nearest(Vector2 dir)
    {
        Vector3 from = _focus.transform.position;
        BasicButton best = null;
        float bestScore = float.PositiveInfinity;
        foreach (var b in _buttons)
        {
            if (b == _focus) continue;
            Vector3 d3 = b.transform.position - from;
            var d = new Vector2(d3.X, d3.Y);
            float along = Vector2.Dot(d, dir);
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            if (along <= 0f || along < DIRECTION_SLOPE * across) continue;
            float score = along + ACROSS_WEIGHT * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }
        return best;
    }
}
