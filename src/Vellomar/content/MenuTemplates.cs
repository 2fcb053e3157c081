using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The menu cards (pause, level complete, skip offer) and the level select's buttons, and the hand-over of the
/// interface templates to the game controller. Positions inside a card are from its centre, in world units.
/// </summary>
public static class MenuTemplates
{
    /// <summary>
    /// The panel names end in "_0" because they go to Sprites.Get as they stand. The level button
    /// names have no number, since TemplateSprites.indexed looks up a whole set by them, and
    /// VIDEO_BUTTON is completed with "Up_0" or "Over_0" where it is used.
    /// </summary>
    public const string PAUSE_PANEL = "pausePanel_0";
    public const string LEVEL_COMPLETE_PANEL = "levelCompletePanel_0";
    public const string SKIP_PANEL = "skipPanel_0";
    public const string LEVEL_BUTTON_UP = "levelButtonUp";
    public const string LEVEL_BUTTON_OVER = "levelButtonOver";
    public const string VIDEO_BUTTON = "videoButton";

    /// <summary>The resume button is the card's main button and is drawn larger than the rest.</summary>
    public const float MAIN_BUTTON_SCALE = 1.25f;

    // Pause card: resume on top; replay, home and level select; then the sound switches and the share.
    public static readonly Vector2 PAUSE_RESUME = new(0f, 0.5f);
    /// <summary>
    /// Rows are heights from the centre, so negative is lower. The second and third rows lie 0.64
    /// apart, while the resume button at 0.5 stands 0.88 above the second and so has room for its
    /// larger scale.
    /// </summary>
    public const float PAUSE_ROW_2 = -0.38f;
    public const float PAUSE_ROW_3 = -1.02f;
    /// <summary>
    /// Distance of the outer columns from the middle one, used with either sign: buttons stand at
    /// -0.72, 0 and 0.72. The level complete card shares it, so a change moves buttons on both
    /// cards.
    /// </summary>
    public const float COLUMN = 0.72f;

    // Level complete card: clock and cup at the top, "new best" and the level's name under them, then the targets (the
    // menu places the clock, the cup and the targets), then the buttons.
    public static readonly Vector2 LEVEL_CAPTION = new(0f, 0.45f);
    public static readonly Vector2 NEW_BEST_CAPTION = new(0f, 0.86f);
    public static readonly Color NEW_BEST_INK = new(0.72f, 0.47f, 0f, 1f);
    public const float LEVEL_COMPLETE_BUTTON_ROW = -1.25f;
    public const float LEVEL_COMPLETE_CONTENT_SCALE = 1.5f;

    // Skip card: watch the video, or play on.
    public const float SKIP_BUTTON_ROW = -0.85f;
    public const float SKIP_COLUMN = 0.55f;

    public static readonly Template pause = new("pauseMenu", root =>
    {
        root.AddComponent<SpriteRenderer>(sr => UiParts.drawn(sr, Sprites.Get(PAUSE_PANEL), UiParts.ORDER_MENU));
        root.AddComponent<PauseMenu>();
        root.AddComponent<MenuFocus>();
        var t = root.transform;
        int order = UiParts.ORDER_MENU_BUTTON;
        var resume = UiParts.button(t, BasicButton.CONTINUE, "btnContinue", PAUSE_RESUME, order, b => b.pressOnEnter = true);
        resume.transform.localScale = new Vector3(MAIN_BUTTON_SCALE, MAIN_BUTTON_SCALE, 1f);
        UiParts.button(t, "BtnReplay", "btnReplay", new Vector2(-COLUMN, PAUSE_ROW_2), order);
        UiParts.button(t, BasicButton.HOME, "btnHome", new Vector2(0f, PAUSE_ROW_2), order);
        UiParts.button(t, "BtnBack", "btnLevelSelect", new Vector2(COLUMN, PAUSE_ROW_2), order);
        var sfx = UiParts.button(t, BasicButton.SFX, "btnSfx", new Vector2(-COLUMN, PAUSE_ROW_3), order);
        var music = UiParts.button(t, BasicButton.MUSIC, "btnMusic", new Vector2(0f, PAUSE_ROW_3), order);
        var share = UiParts.button(t, "BtnAndroidShare", "btnShare", new Vector2(COLUMN, PAUSE_ROW_3), order,
            b => b.sharedNoticePF = HudTemplates.sharedNotice);
        // Without the share the sound switches close up in the middle.
        root.AddComponent<ButtonRow>(r =>
        {
            r.members = new[] { sfx, music, share };
            r.spacing = COLUMN;
        });
    });

    public static readonly Template levelComplete = new("levelCompleteMenu", root =>
    {
        // The menu's own behaviour comes first, so that it clears the hourly share flag before its buttons look.
        root.AddComponent<LevelComplete>(m =>
        {
            m.ClockPF = HudTemplates.clock;
            m.GoldCupPF = HudTemplates.goldCup;
            m.SilverCupPF = HudTemplates.silverCup;
            m.BronzeCupPF = HudTemplates.bronzeCup;
            m.NoCupPF = HudTemplates.noCup;
            m.SmallGoldCupPF = HudTemplates.smallCupGold;
            m.SmallSilverCupPF = HudTemplates.smallCupSilver;
            m.SmallBronzeCupPF = HudTemplates.smallCupBronze;
            m.TargetTimePF = targetTime;
            m.contentSortingOrder = UiParts.ORDER_MENU_CONTENT;
            m.contentScale = LEVEL_COMPLETE_CONTENT_SCALE;
        });
        root.AddComponent<SpriteRenderer>(sr => UiParts.drawn(sr, Sprites.Get(LEVEL_COMPLETE_PANEL), UiParts.ORDER_MENU));
        root.AddComponent<PauseMenu>();
        root.AddComponent<MenuFocus>();
        var t = root.transform;
        var caption = new SceneObject("levelCaption", t);
        caption.transform.localPosition = new Vector3(LEVEL_CAPTION, 0f);
        var menu = root.GetComponent<LevelComplete>();
        menu.levelCaption = caption.AddComponent<BitmapText>(cardLine);
        var newBest = new SceneObject("newBest", t);
        newBest.transform.localPosition = new Vector3(NEW_BEST_CAPTION, 0f);
        menu.newBestCaption = newBest.AddComponent<BitmapText>(b =>
        {
            cardLine(b);
            b.colour = NEW_BEST_INK;
        });
        int order = UiParts.ORDER_MENU_BUTTON;
        UiParts.button(t, "BtnReplay", "btnReplay", new Vector2(-COLUMN, LEVEL_COMPLETE_BUTTON_ROW), order);
        UiParts.button(t, "BtnBack", "btnLevelSelect", new Vector2(0f, LEVEL_COMPLETE_BUTTON_ROW), order);
        var next = UiParts.button(t, "BtnNext", "btnNext", new Vector2(COLUMN, LEVEL_COMPLETE_BUTTON_ROW), order, b => b.pressOnEnter = true);
        next.transform.localScale = new Vector3(MAIN_BUTTON_SCALE, MAIN_BUTTON_SCALE, 1f);
    });

    /// <summary>A line of large crimson text on a card.</summary>
    private static void cardLine(BitmapText b)
    {
        b.letterPF = HudTemplates.letter;
        b.digitPF = HudTemplates.digit;
        b.signPF = HudTemplates.sign;
        b.useLargeFont = true;
        b.colour = AwardColours.Crimson;
        b.letterSpacing = HudTemplates.NOTICE_LETTER_SPACING;
        b.spaceWidth = HudTemplates.NOTICE_SPACE_WIDTH * 1.5f;
        b.sortingOrder = UiParts.ORDER_MENU_CONTENT;
    }

    /// <summary>A target's par time beside its cup on the level complete card.</summary>
    public static readonly Template targetTime = new("targetTime", root => root.AddComponent<BitmapText>(cardLine));

    public static readonly Template skip = new("skipMenu", root =>
    {
        root.AddComponent<SpriteRenderer>(sr => UiParts.drawn(sr, Sprites.Get(SKIP_PANEL), UiParts.ORDER_MENU));
        root.AddComponent<PauseMenu>();
        root.AddComponent<MenuFocus>();
        var t = root.transform;
        int order = UiParts.ORDER_MENU_BUTTON;
        UiParts.button(t, "BtnYes", "btnWatchVideo", new Vector2(-SKIP_COLUMN, SKIP_BUTTON_ROW), order, b => b.pressOnEnter = true);
        UiParts.button(t, "BtnNo", "btnNo", new Vector2(SKIP_COLUMN, SKIP_BUTTON_ROW), order);
    });

    public static readonly Template levelButton = new("levelButton", root =>
    {
        var ups = TemplateSprites.indexed(LEVEL_BUTTON_UP);
        var overs = TemplateSprites.indexed(LEVEL_BUTTON_OVER);
        root.AddComponent<SpriteRenderer>(sr => UiParts.drawn(sr, ups[0], UiParts.ORDER_SCREEN_BUTTON));
        root.AddComponent<BasicButton>(b =>
        {
            b.up_sprite = b.alt_up_sprite = ups[0];
            b.over_sprite = b.alt_over_sprite = overs[0];
            b.focus_sprite = Sprites.Get(UiParts.FOCUS_RING_WIDE);
        });
        root.AddComponent<LevelSelectButtonDisplay>(d =>
        {
            d.spritesUp = ups;
            d.spritesOver = overs;
            d.DigitPF = HudTemplates.digit;
            d.smallCupGoldPF = HudTemplates.smallCupGold;
            d.smallCupSilverPF = HudTemplates.smallCupSilver;
            d.smallCupBronzePF = HudTemplates.smallCupBronze;
            d.ClockPF = HudTemplates.clock;
        });
    });

    public static readonly Template videoButton = new("videoButton", root =>
    {
        Sprite up = Sprites.Get(VIDEO_BUTTON + "Up_0"), over = Sprites.Get(VIDEO_BUTTON + "Over_0");
        root.AddComponent<SpriteRenderer>(sr => UiParts.drawn(sr, up, UiParts.ORDER_SCREEN_BUTTON));
        root.AddComponent<BasicButton>(b =>
        {
            b.up_sprite = b.alt_up_sprite = up;
            b.over_sprite = b.alt_over_sprite = over;
            b.focus_sprite = Sprites.Get(UiParts.FOCUS_RING_WIDE);
        });
    });

    /// <summary>Hands the interface templates to the controller of the level scene.</summary>
    public static void Wire(GameController gc)
    {
        // Without a controller there is nothing to fill, so the call ends quietly instead of
        // throwing.
        if (gc == null) return;
        gc.transitionPF = HudTemplates.transition;
        gc.pausePF = pause;
        gc.TimerPF = HudTemplates.timer;
        gc.tutorialPF = HudTemplates.tutorialHand;
        gc.levelCompleteMenuPF = levelComplete;
        gc.skipMenuPF = skip;
    }
}
