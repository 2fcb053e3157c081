/*
 * Holds recipes from which the interface's small objects are built, each a Template pairing a name
 * with a callback that adds components to a fresh root. Recipes build on one another: digit goes
 * to the clock and the timer, letter and digit go to the text of a note, and loading goes to the
 * scene fade. Cups, unanimated pictures and notes differ only in their arguments, so the private
 * helpers cup, still and notice make them. MenuTemplates passes many of the results on to its
 * cards and to the game controller.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The interface's small pieces: sprite digits and letters, the level timer and the still clocks, the award cups,
/// the tutorial hand, the scene fade with its loading picture, and the note a share leaves on the screen.
/// </summary>
public static class HudTemplates
{
    /// <summary>
    /// Names ending in "_0" go straight to Sprites.Get as one picture; those without it are a stem
    /// for TemplateSprites.indexed or frames, which return a set. The digit recipe also adds "_0"
    /// to this stem itself, giving "digitSmall_0".
    /// </summary>
    public const string DIGIT_SMALL = "digitSmall";
    public const string DIGIT_LARGE = "digitLarge";
    public const string LETTER_SMALL = "letterSmall";
    public const string LETTER_LARGE = "letterLarge";
    public const string SIGN_SMALL = "signSmall";
    public const string SIGN_LARGE = "signLarge";
    public const string TIMER_FACE = "timerFace_0";
    public const string CLOCK_FACE = "clockFace_0";
    public const string CUP_GOLD = "cupGold";
    public const string CUP_SILVER = "cupSilver";
    public const string CUP_BRONZE = "cupBronze";
    public const string NO_CUP = "cupNone_0";
    public const string SMALL_CUP_GOLD = "cupSmallGold_0";
    public const string SMALL_CUP_SILVER = "cupSmallSilver_0";
    public const string SMALL_CUP_BRONZE = "cupSmallBronze_0";
    public const string TUTORIAL_HAND = "tutorialHand";
    public const string FADE_QUAD = "transitionFade_0";
    public const string LOADING = "loading_0";
    public const string NOTICE_QUAD = "screenFlash_0";

    public const string SHARED_TEXT = "copied to the clipboard";

    /// <summary>A note about the player's progress stays longer than the share's: it is news, not a confirmation.</summary>
    public const float PROGRESS_NOTICE_HOLD_SECONDS = 4f;

    /// <summary>Its words are longer, so its band reaches nearly across the view.</summary>
    public static readonly Vector2 PROGRESS_NOTICE_SIZE = new(3.1f, 0.36f);

    /// <summary>The note sits under the middle of the view, clear of the pause card.</summary>
    public static readonly Vector2 NOTICE_OFFSET = new(0f, -1.85f);
    public static readonly Vector2 NOTICE_SIZE = new(2.9f, 0.36f);
    /// <summary>
    /// The alpha of 0.78 lets some of the scene show through the band.
    /// </summary>
    public static readonly Color NOTICE_BACKDROP = new(0.12f, 0.08f, 0.1f, 0.78f);
    public static readonly Color NOTICE_INK = new(1f, 0.95f, 0.82f, 1f);

    /// <summary>A pixel between letters and a few for a space read as words at the small size.</summary>
    public const float NOTICE_LETTER_SPACING = 0.012f;
    /// <summary>
    /// The menu cards' lines use this width times 1.5, so 0.07 becomes 0.105 there, while they take
    /// the letter spacing unscaled. A change to either value alters the cards as well as the notes.
    /// </summary>
    public const float NOTICE_SPACE_WIDTH = 0.07f;

    public static readonly Template digit = new("digit", root =>
    {
        // One step above the timer's face, which draws at ORDER_HUD, so the face cannot cover its
        // digits.
        root.AddComponent<SpriteRenderer>(sr => UiParts.drawn(sr, Sprites.Get(DIGIT_SMALL + "_0"), UiParts.ORDER_HUD + 1));
        root.AddComponent<NumberFrame>(n =>
        {
            // Both sizes are supplied because one recipe serves the notes, which leave
            // useLargeFont unset, and the card lines, which set it.
            n.smallFont = TemplateSprites.indexed(DIGIT_SMALL);
            n.largeFont = TemplateSprites.indexed(DIGIT_LARGE);
        });
    });

    public static readonly Template letter = new("letter", root =>
    {
        // A letter has no picture until one is chosen for it, hence the null sprite.
        root.AddComponent<SpriteRenderer>(sr => UiParts.drawn(sr, null, UiParts.ORDER_NOTICE + 1));
        root.AddComponent<LetterFrame>(l =>
        {
            l.smallFont = TemplateSprites.indexed(LETTER_SMALL);
            l.largeFont = TemplateSprites.indexed(LETTER_LARGE);
        });
    });

    public static readonly Template sign = new("sign", root =>
    {
        root.AddComponent<SpriteRenderer>(sr => UiParts.drawn(sr, null, UiParts.ORDER_NOTICE + 1));
        root.AddComponent<SignFrame>(s =>
        {
            s.smallFont = TemplateSprites.indexed(SIGN_SMALL);
            s.largeFont = TemplateSprites.indexed(SIGN_LARGE);
        });
    });

    public static readonly Template clock = new("clock", root =>
    {
        // Level select buttons draw at ORDER_SCREEN_BUTTON, so the extra step keeps the clock on
        // top of the button that carries it.
        root.AddComponent<SpriteRenderer>(sr => UiParts.drawn(sr, Sprites.Get(CLOCK_FACE), UiParts.ORDER_SCREEN_BUTTON + 1));
        root.AddComponent<ClockControl>(c => c.DigitPF = digit);
    });

    public static readonly Template timer = new("timer", root =>
    {
        root.AddComponent<SpriteRenderer>(sr => UiParts.drawn(sr, Sprites.Get(TIMER_FACE), UiParts.ORDER_HUD));
        root.AddComponent<TimerInGame>(t => t.DigitPF = digit);
    });

    public static readonly Template goldCup = cup("goldCup", CUP_GOLD);
    public static readonly Template silverCup = cup("silverCup", CUP_SILVER);
    public static readonly Template bronzeCup = cup("bronzeCup", CUP_BRONZE);

    /// <summary>
    /// The renderer starts on the first frame and CupControl receives the whole set. At least one
    /// picture must exist under the stem, since indexing an empty set throws while the cup is being
    /// built.
    /// </summary>
    private static Template cup(string name, string frames) => new(name, root =>
    {
        var list = TemplateSprites.frames(frames);
        root.AddComponent<SpriteRenderer>(sr => UiParts.drawn(sr, list[0], UiParts.ORDER_MENU_CONTENT));
        root.AddComponent<CupControl>(c => c.sprites = list);
    });

    public static readonly Template noCup = still("noCup", NO_CUP);

    public static readonly Template smallCupGold = still("smallCupGold", SMALL_CUP_GOLD);
    public static readonly Template smallCupSilver = still("smallCupSilver", SMALL_CUP_SILVER);
    public static readonly Template smallCupBronze = still("smallCupBronze", SMALL_CUP_BRONZE);

    /// <summary>
    /// Adds a renderer and no behaviour, so the recipe itself gives the picture nothing to animate
    /// it. The order matches the clock's, one step above a level select button.
    /// </summary>
    private static Template still(string name, string sprite) => new(name, root =>
        root.AddComponent<SpriteRenderer>(sr => UiParts.drawn(sr, Sprites.Get(sprite), UiParts.ORDER_SCREEN_BUTTON + 1)));

    public static readonly Template tutorialHand = new("tutorialHand", root =>
    {
        var list = TemplateSprites.frames(TUTORIAL_HAND);
        // Showing the first frame here means the hand has a picture before TutorialControl picks
        // one; an empty set would throw.
        root.AddComponent<SpriteRenderer>(sr => UiParts.drawn(sr, list[0], UiParts.ORDER_TUTORIAL));
        root.AddComponent<TutorialControl>(t => t.sprites = list);
    });

    /// <summary>
    /// One step above the fade quad, which would otherwise cover the loading picture as it darkens.
    /// </summary>
    public static readonly Template loading = new("loading", root =>
        root.AddComponent<SpriteRenderer>(sr => UiParts.drawn(sr, Sprites.Get(LOADING), UiParts.ORDER_TRANSITION + 1)));

    public static readonly Template transition = new("transition", root =>
    {
        root.AddComponent<SpriteRenderer>(sr =>
        {
            UiParts.drawn(sr, Sprites.Get(FADE_QUAD), UiParts.ORDER_TRANSITION);
            // Starts transparent, so creating the fade hides nothing until its colour is changed.
            sr.color = Color.clear;
        });
        root.AddComponent<Transition>(t => t.LoadingPF = loading);
    });

    public static readonly Template sharedNotice = new("sharedNotice", root => notice(root, SHARED_TEXT, ShareNotice.DEFAULT_HOLD_SECONDS, NOTICE_SIZE));

    /// <summary>The note about progress that could not be kept or had to be restored; its words are set when it is made.</summary>
    public static readonly Template progressNotice = new("progressNotice", root => notice(root, "", PROGRESS_NOTICE_HOLD_SECONDS, PROGRESS_NOTICE_SIZE));

    /// <summary>
    /// Puts the band and its timing on the root and the words on a child. The two notes differ in
    /// text, hold time and width: 2.9 for the share, 3.1 for progress, both 0.36 high.
    /// </summary>
    private static void notice(SceneObject root, string text, float holdSeconds, Vector2 size)
    {
        root.AddComponent<SpriteRenderer>(sr =>
        {
            UiParts.drawn(sr, Sprites.Get(NOTICE_QUAD), UiParts.ORDER_NOTICE);
            sr.color = NOTICE_BACKDROP;
            sr.drawSize = size;
        });
        root.AddComponent<ShareNotice>(n =>
        {
            n.offsetFromCentre = NOTICE_OFFSET;
            n.holdSeconds = holdSeconds;
        });
        // Parented to the root, so the words move with the band when the note is placed.
        var line = new SceneObject("text", root.transform);
        line.AddComponent<BitmapText>(t =>
        {
            t.letterPF = letter;
            t.digitPF = digit;
            t.colour = NOTICE_INK;
            t.letterSpacing = NOTICE_LETTER_SPACING;
            t.spaceWidth = NOTICE_SPACE_WIDTH;
            // Letters start at this order but digits start at ORDER_HUD + 1, so the line states
            // one order for both, a step above the band.
            t.sortingOrder = UiParts.ORDER_NOTICE + 1;
            t.text = text;
        });
    }
}
