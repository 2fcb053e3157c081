using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>The title screen: tells the controller where the game is, starts the menu sound, sets the notice line down.</summary>
public sealed class Title : BasicUI
{
    /// <summary>Height of the legal notice above the view's bottom edge; tall screens keep it clear of the rounded corners.</summary>
    public const float NOTICE_ABOVE_BOTTOM = 0.11f;
    public const float NOTICE_ABOVE_BOTTOM_TALL = 0.22f;

    public SceneObject m_LegalNotice;

    private GameController _gc;

    public override void Start()
    {
        _gc = SceneObject.FindWithTag(GameController.TAG)?.GetComponent<GameController>();
        if (_gc != null)
        {
            _gc.state = _gc.TITLE_MENU;
            _gc.playGUISFX();
        }
        GameSettings.getPlatform();
        placeNotice(m_LegalNotice);
    }

    /// <summary>Puts a notice line just above the bottom of the view, centred, keeping its z.</summary>
    public static void placeNotice(SceneObject notice)
    {
        if (notice == null || !ScreenView.TryMain(out var view)) return;
        float k = view.byShape(NOTICE_ABOVE_BOTTOM_TALL, NOTICE_ABOVE_BOTTOM);
        float z = notice.transform.localPosition.Z;
        notice.transform.localPosition = new Vector3(0f, k - view.halfHeight, z);
    }
}
