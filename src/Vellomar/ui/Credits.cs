/*
 * Start puts the controller, when there is one, into its credits state, then sets the corner
 * buttons by the view's half sizes, so their insets hold at any view size.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>The credits screen: a still card with the achievements and back buttons in the top corners.</summary>
public sealed class Credits : Behaviour
{
    public const float CORNER_ACHIEVEMENTS_INSET_X = 0.23f;
    public const float CORNER_BACK_INSET_X = 0.26f;
    public const float CORNER_INSET_Y = 0.23f;
    public const float CORNER_INSET_Y_TALL = 0.37f;

    public SceneObject achievementsButton;
    public SceneObject backButton;
    public SceneObject m_LegalNotice;

    private GameController _gc;
    private SpriteRenderer _sr;

    public override void Awake() => _sr = GetComponent<SpriteRenderer>();

    public override void Start()
    {
        _gc = SceneObject.FindWithTag(GameController.TAG)?.GetComponent<GameController>();
        if (_gc != null)
        {
            _gc.state = _gc.CREDITS;
            _gc.playGUISFX();
        }
        Title.placeNotice(m_LegalNotice);
        // With no main view to measure, the buttons keep the positions they already have.
        if (!ScreenView.TryMain(out var view)) return;
        float h = view.halfHeight, w = view.halfWidth;
        float k2 = view.byShape(CORNER_INSET_Y_TALL, CORNER_INSET_Y);
        // Both buttons take the achievements button's depth, or 0 without one.
        float z = achievementsButton != null ? achievementsButton.transform.localPosition.Z : 0f;
        // Local positions: with a half width of 2 the buttons land at x = 1.77 and -1.74, measured
        // from their parent.
        if (achievementsButton != null) achievementsButton.transform.localPosition = new Vector3(w - CORNER_ACHIEVEMENTS_INSET_X, h - k2, z);
        if (backButton != null) backButton.transform.localPosition = new Vector3(CORNER_BACK_INSET_X - w, h - k2, z);
    }
}
