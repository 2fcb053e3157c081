/*
 * Start places the menu relative to the main camera and hides its sprites, then Update counts the
 * delay down and shows them.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>A menu that appears half a second after it is made, just below the middle of the view.</summary>
public sealed class GameOver : BasicUI
{
    public const float DROP_BELOW_CENTRE = 0.1f;
    public const float DELAY_SECONDS = 0.5f;

    private float _wait = DELAY_SECONDS;
    private bool _hidden;

    public bool hidden => _hidden;

    public override void Start()
    {
        var cam = Camera.main;
        if (cam != null)
        {
            Vector3 c = cam.transform.position;
            transform.position = new Vector3(c.X, c.Y - DROP_BELOW_CENTRE, transform.position.Z);
        }
        setShown(false);
    }

    public override void Update()
    {
        // False again once the menu is shown, which ends the countdown.
        if (!_hidden) return;
        _wait -= Time.deltaTime;
        if (_wait <= 0f) setShown(true);
    }

    private void setShown(bool shown)
    {
        _hidden = !shown;
        // Switching only the renderers leaves the object itself active, so Update can go on
        // counting.
        foreach (var r in gameObject.GetComponentsInChildren<SpriteRenderer>(true)) r.enabled = shown;
    }
}
