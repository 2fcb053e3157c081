using System.Globalization;
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// Every menu button. It needs no wiring: its action follows from its scene object's name (a level button named
/// "lvl_12" starts level 12), and a click runs that action against the game controller. A click needs the press
/// to begin and end on the button; the pressed look shows while the finger is on it. Presses are ignored on a
/// hidden or dormant button and while a scene transition is fading in.
/// </summary>
public class BasicButton : Behaviour
{
    // --- action names ---
    public const string PLAY = "play";
    public const string RETRY = "retry";
    public const string CONTINUE = "cont";
    public const string BACK = "back";
    public const string HOME = "home";
    public const string FACEBOOK = "facebook";
    public const string TWITTER = "twitter";
    public const string SHARE = "share";
    public const string SFX = "sfx";
    public const string MUSIC = "music";
    public const string CONTINUE_NO = "cont_no";
    public const string CONTINUE_YES = "cont_yes";
    public const string CONTINUE_YES_AD = "cont_yes_ad";
    public const string SCORES = "scores";
    public const string ACHIEVE = "achievements";
    public const string GOOGLE_PLUS = "google_plus";
    public const string QUORVIN = "quorvin";
    public const string STORE_APPLE = "apple_store";
    public const string STORE_GOOGLE = "google_store";
    public const string SUBMIT_SCORE = "submit_score";
    public const string SCORE_NEXT = "next_score";
    public const string SCORE_PREV = "prev_score";
    public const string NEXT_LEVEL = "next_level";
    public const string GOTO_LEVEL_SELECT = "goto_level_select";
    public const string LEVEL_SELECT = "lvl_select";
    public const string SKIP = "skip";
    public const string VIDEO = "BtnVideo";
    public const string WATCH_AD = "watchAd";
    public const string NO_AD = "noAd";
    public const string DEBUG_MODE = "debug_mode";
    public const string DUMMY = "dummy";

    /// <summary>The name of the video button that replays the opening story.</summary>
    public const string OPENING_VIDEO_NAME = "BtnVideo_0";

    /// <summary>The hit box is the drawn box shrunk by this on every side, so a touch on the very rim misses.</summary>
    public const float HIT_INSET = 0.01f;

    public const float SOUND_VOLUME = 1f;
    public const float SOUND_PITCH = 1f;
    public const float MUSIC_FADE_TARGET = 0f;
    public const float MUSIC_FADE_SPEED = 0.01f;

    /// <summary>Keys that press the main button of a screen (and the play button, always).</summary>
    public const Keys PRESS_KEYS = Keys.Space | Keys.Enter;

    private const int PRIMARY_BUTTON = 0;

    // --- template settings ---
    public Sprite up_sprite, over_sprite, alt_up_sprite, alt_over_sprite;
    public bool tint;
    public Color tintColour = Color.white;
    public bool unavailable;

    /// <summary>The screen's main button: Enter or Space presses it, as a tap would.</summary>
    public bool pressOnEnter;

    /// <summary>The ring drawn round the button while the keyboard has it chosen; none for no ring.</summary>
    public Sprite focus_sprite;

    /// <summary>Enter and Space reach this button through its menu's keyboard focus, not by themselves.</summary>
    public bool keysFromMenu;

    /// <summary>The on-screen note a share shows ("copied to the clipboard"); share buttons only.</summary>
    public Template sharedNoticePF;

    // --- state ---
    public bool dormant;
    public bool isTinting;

    /// <summary>The keyboard's choice: Enter or Space presses it, and it wears its focus ring.</summary>
    public bool focused;

    protected GameController _gc;
    protected SceneObject _master;
    protected string _type = "";
    protected bool _isOver;
    protected bool _alt;
    protected bool _clickAvail;
    protected SpriteRenderer _sr;
    protected bool _mouseEnabled;
    protected Color _orgColor = Color.white;
    private FocusGlow _ring;

    /// <summary>Draw orders below the button's own at which its focus ring sits.</summary>
    public const int FOCUS_RING_BELOW = 1;

    public string type => _type;
    public bool isOver => _isOver;

    /// <summary>The button looks pressed: under the finger.</summary>
    public bool looksPressed => _isOver;

    /// <summary>The focus ring is showing round the button.</summary>
    public bool showsFocus => _ring != null && _ring.shown;

    public bool alt => _alt;

    public override void Start()
    {
        _master = SceneObject.FindWithTag(GameController.TAG);
        if (_master != null) _gc = _master.GetComponent<GameController>();
        _sr = GetComponent<SpriteRenderer>();
        if (_sr != null)
        {
            _sr.sprite = up_sprite;
            _orgColor = _sr.color;
        }
        _isOver = false;
        isTinting = false;
        if (!applyName()) return;
        addFocusRing();
        updateGraphic();
    }

    /// <summary>The action of a button with this object name, first match winning.</summary>
    public static string typeForName(string n)
    {
        if (n.StartsWith("lvl", StringComparison.Ordinal)) return LEVEL_SELECT;
        if (n.StartsWith("BtnPlay", StringComparison.Ordinal)) return PLAY;
        if (n.StartsWith("BtnBack", StringComparison.Ordinal) || n.StartsWith("BtnReturn", StringComparison.Ordinal)) return BACK;
        switch (n)
        {
            case "BtnReplay": return RETRY;
            case "BtnNext": return NEXT_LEVEL;
            case "ButtonScores": return SCORES;
            case "ButtonAchievements":
            case "BtnAchievements": return ACHIEVE;
            case "ButtonGooglePlus": return GOOGLE_PLUS;
            case "BtnAndroidShare": return SHARE;
            case "BtnFacebook": return FACEBOOK;
            case "BtnTwitter": return TWITTER;
            case "BtnShare": return DUMMY;
            case "buttonQuorvin":
            case "BtnMoreQuorvin": return QUORVIN;
            case "sfx": return SFX;
            case "music": return MUSIC;
        }
        if (n.StartsWith("BtnVideo", StringComparison.Ordinal)) return VIDEO;
        switch (n)
        {
            case "BtnWatchVideo": return WATCH_AD;
            case "BtnNo": return NO_AD;
            case "BtnYes": return WATCH_AD;
            case "DebugButton": return DEBUG_MODE;
        }
        return n;
    }

    /// <summary>Takes the action from the name and runs its set-up; false when the set-up removed the button.</summary>
    private bool applyName()
    {
        string n = gameObject.name;
        _type = typeForName(n);
        switch (n)
        {
            case "BtnAndroidShare":
            case "BtnFacebook":
            case "BtnTwitter":
            case "BtnShare":
                // Sharing is offered once a checkpoint shows real progress, and once an hour.
                if (GameController.levelShared || _gc == null || !_gc.checkpointReached) return remove();
                break;
            case "sfx":
                _alt = SoundManager.getSFXMute();
                break;
            case "music":
                _alt = SoundManager.getMusicMute();
                break;
            case "BtnWatchVideo":
                if (!AdverraImplementation.isRewardedVideoAvailable() || _gc == null || !_gc.checkpointReached) return remove();
                break;
        }
        return true;
    }

    /// <summary>The ring, behind the button and riding with it; it shows itself while the button is focused.</summary>
    private void addFocusRing()
    {
        if (focus_sprite == null || _ring != null) return;
        var o = new SceneObject("focusRing", transform);
        o.AddComponent<SpriteRenderer>(sr =>
        {
            sr.sprite = focus_sprite;
            sr.sortingLayerName = _sr != null ? _sr.sortingLayerName : Layers.DRAW_GUI;
            sr.sortingOrder = (_sr != null ? _sr.sortingOrder : 0) - FOCUS_RING_BELOW;
            sr.enabled = false;
        });
        _ring = o.AddComponent<FocusGlow>(g => g.button = this);
    }

    private bool remove()
    {
        if (_sr != null) _sr.enabled = false;
        SceneObject.Destroy(gameObject);
        return false;
    }

    // --- press tracking ---

    public override void Update()
    {
        if (unavailable) return;
        if ((_type == PLAY || pressOnEnter) && !keysFromMenu && keyPressed()) clickHandler();

        bool wasOver = _isOver;
        var cam = Camera.main;
        _isOver = cam != null && vectorIntersect(cam.ScreenToWorldPoint(Input.mousePosition));

        if (Input.GetMouseButtonDown(PRIMARY_BUTTON))
        {
            _clickAvail = vectorIntersect(InputHandler.touchPos);
        }
        else if (Input.GetMouseButtonUp(PRIMARY_BUTTON) || (!_mouseEnabled && !InputHandler.touchDown))
        {
            if (_clickAvail)
            {
                _clickAvail = false;
                if (vectorIntersect(InputHandler.touchPos)) clickHandler();
            }
            _isOver = false;
            updateGraphic();
        }

        if (_clickAvail || _isOver != wasOver) updateGraphic();
    }

    private static bool keyPressed() => Input.GetKeyDown(Keys.Space) || Input.GetKeyDown(Keys.Enter);

    /// <summary>The drawn box shrunk by <see cref="HIT_INSET"/> on every side, edges included.</summary>
    public virtual bool vectorIntersect(Vector3 p)
    {
        if (_sr == null || _sr.sprite == null) return false;
        Bounds b = _sr.bounds;
        return p.X >= b.min.X + HIT_INSET && p.X <= b.max.X - HIT_INSET
            && p.Y >= b.min.Y + HIT_INSET && p.Y <= b.max.Y - HIT_INSET;
    }

    public void updateGraphic()
    {
        if (_sr == null) return;
        if (looksPressed)
        {
            if (_alt) _sr.sprite = alt_over_sprite;
            else
            {
                _sr.sprite = over_sprite;
                if (tint)
                {
                    _sr.color = _orgColor;
                    isTinting = false;
                }
            }
        }
        else
        {
            if (_alt) _sr.sprite = alt_up_sprite;
            else
            {
                _sr.sprite = up_sprite;
                if (tint)
                {
                    _sr.color = tintColour;
                    isTinting = true;
                }
            }
        }
    }

    /// <summary>Presses the button as a completed tap would (the keyboard's way in).</summary>
    public void click() => clickHandler();

    // --- actions ---

    public virtual void clickHandler()
    {
        if (_sr == null || !_sr.enabled || dormant || Transition.isFadingIn) return;
        switch (_type)
        {
            case LEVEL_SELECT:
                click_sound();
                if (!levelFromName(out int level)) break;
                GameController.gameLevel = level;
                transition(GameScenes.GAME);
                break;
            case VIDEO:
                click_sound();
                playVideo();
                break;
            case NEXT_LEVEL:
                click_sound();
                GameController.gameLevel++;
                transition(GameController.levelPlayable(GameController.gameLevel) ? GameScenes.GAME : GameScenes.LEVEL_SELECT);
                break;
            case GOTO_LEVEL_SELECT:
                transition(GameScenes.LEVEL_SELECT);
                break;
            case PLAY:
                play();
                break;
            case BACK:
                back_sound();
                back();
                break;
            case RETRY:
                click_sound();
                transition(GameScenes.GAME);
                break;
            case CONTINUE:
                click_sound();
                dormant = true;
                _gc?.pauseToggle();
                break;
            case HOME:
                if (GameController.isPaused)
                {
                    SoundManager.stopAllSFX();
                    _gc?.resetTimeScale();
                }
                back_sound();
                _gc?.quitGame();
                break;
            case SFX:
                SoundManager.toggleSFX();
                _alt = SoundManager.getSFXMute();
                click_sound();
                updateGraphic();
                break;
            case MUSIC:
                click_sound();
                SoundManager.toggleMusic();
                _alt = SoundManager.getMusicMute();
                updateGraphic();
                break;
            case CONTINUE_NO:
                back_sound();
                _gc?.gameOver();
                break;
            case CONTINUE_YES:
            case SUBMIT_SCORE:
            case SCORE_NEXT:
            case SCORE_PREV:
                click_sound();
                break;
            case CONTINUE_YES_AD:
                SoundManager.stopAllSFX();
                click_sound();
                break;
            case WATCH_AD:
                SoundManager.stopAllSFX();
                click_sound();
                dormant = true;
                GameServices.ShowRewardedAd();
                break;
            case NO_AD:
                Achievements.achievementHandler(Achievements.id_thehardway);
                _gc?.removeSkipMenu();
                break;
            case FACEBOOK:
                click_sound();
                GameController.levelShared = true;
                GameController.hourShared = TimeStamp.getHour();
                share(ShareText.SERVICE_FACEBOOK, ShareText.facebook(GameController.gameLevel));
                break;
            case TWITTER:
                click_sound();
                GameController.levelShared = true;
                share(ShareText.SERVICE_TWITTER, ShareText.twitter(GameController.gameLevel));
                break;
            case SHARE:
                click_sound();
                GameController.levelShared = true;
                share(ShareText.SERVICE_GENERIC, ShareText.generic(GameController.gameLevel));
                // Lives are restored only where there is a life to restore: on a girl alive and well it would
                // wind her wheel back to its start in the middle of the level.
                if (_gc != null && _gc.GetPlayer() == null) _gc.restoreLives();
                break;
            case ACHIEVE:
                click_sound();
                if (GameServices.IsPlayerSignedIn()) GameServices.ShowAchievements();
                else GameServices.SignIn();
                break;
            case QUORVIN:
                click_sound();
                if (_gc == null || _gc.state != _gc.SCORES) GameServices.OpenMoreQuorvin();
                break;
            case SKIP:
                Log.Line("skip pressed");
                break;
            case DEBUG_MODE:
                if (_gc == null) break;
                _gc.cheatsEnabled = !_gc.cheatsEnabled;
                _alt = _gc.cheatsEnabled;
                updateGraphic();
                break;
        }
    }

    private void play()
    {
        if (_gc == null || _gc.state == _gc.CREDITS || _gc.state == _gc.SCORES) return;
        click_sound();
        if (GameController.isPaused) _gc.pauseToggle();
        else if (GameController.levelUnlocked > 1) _gc.gotoLevelSelect();
        else
        {
            SoundManager.fadeMusic(MUSIC_FADE_TARGET, MUSIC_FADE_SPEED);
            GameController.gameLevel = 1;
            // Without the opening story in the build, the first level is where the story would have led.
            transition(SceneManager.IsRegistered(GameScenes.STORY_OPEN) ? GameScenes.STORY_OPEN : GameScenes.GAME);
        }
    }

    private void back()
    {
        if (_gc == null) return;
        int s = _gc.state;
        if (s == _gc.LEVEL_SELECT || s == _gc.CREDITS) transition(GameScenes.TITLE);
        else if (s == _gc.IN_GAME || s == _gc.LEVEL_COMPLETE || s == _gc.GAME_OVER)
        {
            if (GameController.isPaused) _gc.pauseToggle();
            transition(GameScenes.LEVEL_SELECT);
        }
    }

    private void playVideo()
    {
        bool opening = gameObject.name == OPENING_VIDEO_NAME;
        string story = opening ? GameScenes.STORY_OPEN : GameScenes.STORY_CLOSE;
        if (!SceneManager.IsRegistered(story))
        {
            Log.Line("The story \"" + story + "\" is not in this build");
            return;
        }
        if (!opening) Achievements.achievementHandler(Achievements.id_batheinglory);
        SoundManager.fadeMusic(MUSIC_FADE_TARGET, MUSIC_FADE_SPEED);
        transition(story);
    }

    /// <summary>The number after the first "_" of the object's name.</summary>
    private bool levelFromName(out int level)
    {
        string n = gameObject.name;
        int cut = n.IndexOf('_');
        if (cut >= 0 && int.TryParse(n.AsSpan(cut + 1), NumberStyles.None, CultureInfo.InvariantCulture, out level) && level > 0)
            return true;
        Log.Warning("A level button named \"" + n + "\" names no level");
        level = 0;
        return false;
    }

    private void share(string service, string message)
    {
        GameServices.SocialShareWithScreenshot(service, message);
        if (sharedNoticePF != null) SceneObject.Instantiate(sharedNoticePF);
    }

    private void transition(string scene) => _gc?.addTransition(scene, true, false);

    private static void click_sound() =>
        SoundManager.PlaySFX(SoundManager.SFXTypes.btn_click, SOUND_VOLUME, SOUND_PITCH, false, false);

    private static void back_sound() =>
        SoundManager.PlaySFX(SoundManager.SFXTypes.btn_back, SOUND_VOLUME, SOUND_PITCH, false, false);
}
