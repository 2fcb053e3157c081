using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The menu scenes — the title, the level select and the credits — and the interface the level scene carries
/// (the cog, the focus pause, the start-up settings). Every scene brings its own copies of the input handler and
/// the sound manager; only the first copy of each lives, so whichever scene the game starts in, they exist.
/// </summary>
public static class UiScenes
{
    public const string TITLE_BACKDROP = "titleBg_0";
    public const string TITLE_LOGO = "titleLogo_0";
    public const string LEGAL_NOTICE = "legalNotice_0";
    public const string LEVEL_SELECT_BACKDROP = "levelSelectBg_0";
    public const string LEVEL_SELECT_STRIP = "levelSelectStrip_0";
    public const string CREDITS_PANEL = "creditsPanel_0";
    public const string COG_UP = "cogUp";
    public const string COG_OVER = "cogOver";

    public static readonly Vector2 TITLE_LOGO_POS = new(0f, 1.72f);
    public static readonly Vector2 TITLE_PLAY_POS = new(0f, -1.05f);
    public const float TITLE_PLAY_SCALE = 1.2f;
    public static readonly Vector2 TITLE_SFX_POS = new(-0.4f, -2.05f);
    public static readonly Vector2 TITLE_MUSIC_POS = new(0.4f, -2.05f);

    /// <summary>The corner buttons of the title are a little smaller than a menu's, to keep clear of the edges.</summary>
    public const float CORNER_BUTTON_SCALE = 0.7f;

    public static void RegisterAll()
    {
        SceneManager.Register(GameScenes.TITLE, BuildTitle);
        SceneManager.Register(GameScenes.LEVEL_SELECT, BuildLevelSelect);
        SceneManager.Register(GameScenes.CREDITS, BuildCredits);
    }

    /// <summary>What the level scene carries for the interface, around its controller's object.</summary>
    public static void DressGameScene(SceneObject controller)
    {
        if (controller != null)
        {
            MenuTemplates.Wire(controller.GetComponent<GameController>());
            controller.AddComponent<GameSettings>();
            controller.AddComponent<FocusPause>();
        }
        AddServices();
        AddCog();
    }

    /// <summary>The persistent input handler and sound manager (later copies remove themselves).</summary>
    public static void AddServices()
    {
        new SceneObject("InputHandler").AddComponent<InputHandler>();
        new SceneObject("SoundManager").AddComponent<SoundManager>();
    }

    /// <summary>A camera for a menu screen: the level scene's camera, sized and moved the same way.</summary>
    public static SceneObject AddMenuCamera()
    {
        var cam = SceneRecipes.AddMainCamera();
        cam.AddComponent<CameraScaleControl>();
        cam.AddComponent<CameraControl>();
        return cam;
    }

    public static SceneObject AddCog()
    {
        var cog = new SceneObject("cog");
        cog.AddComponent<SpriteRenderer>(sr => UiParts.drawn(sr, Sprites.Get(COG_UP), UiParts.ORDER_HUD));
        cog.AddComponent<CogControl>(c =>
        {
            c.up_sprite = Sprites.Get(COG_UP);
            c.over_sprite = Sprites.Get(COG_OVER);
        });
        return cog;
    }

    private static SceneObject backdrop(Transform parent, string sprite)
    {
        var b = UiParts.picture(parent, "backdrop", sprite, Vector2.Zero, UiParts.ORDER_BACKDROP);
        b.AddComponent<ScreenFill>();
        return b;
    }

    private static void BuildTitle()
    {
        AddServices();
        AddMenuCamera();
        var title = new SceneObject("Title");
        title.AddComponent<MenuFocus>();
        var t = title.transform;
        backdrop(t, TITLE_BACKDROP);
        UiParts.picture(t, "logo", TITLE_LOGO, TITLE_LOGO_POS, UiParts.ORDER_SCREEN);
        var play = UiParts.button(t, "BtnPlay", "btnPlay", TITLE_PLAY_POS, UiParts.ORDER_SCREEN_BUTTON);
        play.transform.localScale = new Vector3(TITLE_PLAY_SCALE, TITLE_PLAY_SCALE, 1f);
        UiParts.button(t, BasicButton.SFX, "btnSfx", TITLE_SFX_POS, UiParts.ORDER_SCREEN_BUTTON);
        UiParts.button(t, BasicButton.MUSIC, "btnMusic", TITLE_MUSIC_POS, UiParts.ORDER_SCREEN_BUTTON);
        var notice = UiParts.picture(t, "legalNotice", LEGAL_NOTICE, Vector2.Zero, UiParts.ORDER_SCREEN);
        title.AddComponent<Title>(b => b.m_LegalNotice = notice);

        var more = UiParts.button(null, "BtnMoreQuorvin", "btnMoreQuorvin", Vector2.Zero, UiParts.ORDER_CORNER_BUTTON);
        more.transform.localScale = new Vector3(CORNER_BUTTON_SCALE, CORNER_BUTTON_SCALE, 1f);
        more.AddComponent<MoreQuorvinBtn>();
        AddCog();
    }

    private static void BuildLevelSelect()
    {
        AddServices();
        var cam = AddMenuCamera();
        // The corner buttons ride with the camera so that they stay put while the column scrolls.
        var achievements = UiParts.button(cam.transform, "BtnAchievements", "btnAchievements", Vector2.Zero, UiParts.ORDER_CORNER_BUTTON);
        var back = UiParts.button(cam.transform, "BtnBack", "btnBack", Vector2.Zero, UiParts.ORDER_CORNER_BUTTON);
        foreach (var corner in new[] { achievements, back })
        {
            corner.transform.localPosition = new Vector3(0f, 0f, -SceneRecipes.CAMERA_Z);
            corner.transform.localScale = new Vector3(CORNER_BUTTON_SCALE, CORNER_BUTTON_SCALE, 1f);
        }

        var select = new SceneObject("LevelSelect");
        select.AddComponent<SpriteRenderer>(sr => UiParts.drawn(sr, Sprites.Get(LEVEL_SELECT_BACKDROP), UiParts.ORDER_BACKDROP));
        select.AddComponent<ScreenFill>();
        select.AddComponent<LevelSelect>(l =>
        {
            l.LevelButtonPF = MenuTemplates.levelButton;
            l.VideoButtonPF = MenuTemplates.videoButton;
            l.bgSprite = Sprites.Get(LEVEL_SELECT_STRIP);
            l.bgSortingOrder = UiParts.ORDER_BACKDROP;
            l.achievementsButton = achievements;
            l.backButton = back;
        });
    }

    private static void BuildCredits()
    {
        AddServices();
        AddMenuCamera();
        backdrop(null, TITLE_BACKDROP);
        var card = new SceneObject("Credits");
        card.AddComponent<SpriteRenderer>(sr => UiParts.drawn(sr, Sprites.Get(CREDITS_PANEL), UiParts.ORDER_SCREEN));
        card.AddComponent<MenuFocus>();
        var t = card.transform;
        var achievements = UiParts.button(t, "BtnAchievements", "btnAchievements", Vector2.Zero, UiParts.ORDER_SCREEN_BUTTON);
        // Enter leaves the credits the way it came.
        var back = UiParts.button(t, "BtnBack", "btnBack", Vector2.Zero, UiParts.ORDER_SCREEN_BUTTON, b => b.pressOnEnter = true);
        foreach (var corner in new[] { achievements, back })
            corner.transform.localScale = new Vector3(CORNER_BUTTON_SCALE, CORNER_BUTTON_SCALE, 1f);
        var notice = UiParts.picture(t, "legalNotice", LEGAL_NOTICE, Vector2.Zero, UiParts.ORDER_SCREEN);
        card.AddComponent<Credits>(c =>
        {
            c.achievementsButton = achievements;
            c.backButton = back;
            c.m_LegalNotice = notice;
        });
    }
}
