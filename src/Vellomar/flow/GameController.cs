using System.Numerics;
using System.Xml;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The spine of the game: one behaviour, created with the first "Game" scene and kept for the life of the
/// application. It holds which screen the game is on, the level being played, deaths and pause, every level's
/// best time and cup, and the screen metrics; and it starts levels. Many parts read and write its class-wide
/// fields directly, as the rest of the game is written against one live controller.
/// </summary>
public sealed partial class GameController : Behaviour
{
    public const float TILE_SIZE = LevelGrid.TILE_SIZE;
    public const int PIXELS_PER_UNIT = LevelGrid.PIXELS_PER_UNIT;
    public const string TAG = "GameController";
    public const int BOSS_LEVEL = 40;

    /// <summary>The level whose wheel teaches the drag with the tutorial hand.</summary>
    public const int TUTORIAL_LEVEL = 1;
    // The hand sits just right of and well below the first wheel's centre, over its lower rim.
    private const float TUTORIAL_OFFSET_X = 0.11f, TUTORIAL_OFFSET_Y = -1.58f;
    /// <summary>The menu music fades away over about three seconds when a level starts (volume per frame).</summary>
    private const float LEVEL_MUSIC_FADE_SPEED = 0.01f;

    /// <summary>Seconds the menu screens wait before their first bird call.</summary>
    private const float FIRST_BIRD_CALL_WAIT = 3f;

    // The game's screens; instance fields because every part compares `state` with the controller's own copy.
    public readonly int TITLE_MENU = 0;
    public readonly int IN_GAME = 1;
    public readonly int GAME_OVER = 2;
    public readonly int LEVEL_COMPLETE = 3;
    public readonly int LEVEL_SELECT = 4;
    public readonly int CREDITS = 5;
    public readonly int SCORES = 6;

    /// <summary>A level's cup, best first. The par table asks in the opposite order (<see cref="ParTimes.Award"/>); the two never mix.</summary>
    public enum Award
    {
        GOLD = 0,
        SILVER = 1,
        BRONZE = 2,
        NONE = 3,
    }

    /// <summary>Deaths on a level never beaten before the skip offer may open.</summary>
    public const int DEATHS_FOR_SKIP_MENU = 10;

    // --- class-wide state (the game's own, in GameState) ---
    private static GameState.Controller cw => GameState.current.controller;
    public static List<float> lvlTimes => AwardBook.lvlTimes;
    public static List<Award> awards => AwardBook.awards;
    public static bool isPaused { get => cw.isPaused; set => cw.isPaused = value; }
    public static bool gameComplete { get => cw.gameComplete; set => cw.gameComplete = value; }
    public static bool bossComplete { get => cw.bossComplete; set => cw.bossComplete = value; }
    public static bool bossLevel { get => cw.bossLevel; set => cw.bossLevel = value; }
    public static int totalNumLevels { get => cw.totalNumLevels; set => cw.totalNumLevels = value; }
    public static int levelUnlocked { get => cw.levelUnlocked; set => cw.levelUnlocked = value; }

    /// <summary>
    /// A level this build can play: within the game's count and with a document to build it from. Levels are added
    /// over time, so one can be unlocked before its document ships; it waits, unlocked, until it does.
    /// </summary>
    public static bool levelPlayable(int level) => level >= 1 && level <= totalNumLevels && XMLManager.levelExists(level);
    public static int gameLevel { get => cw.gameLevel; set => cw.gameLevel = value; }
    public static bool levelShared { get => cw.levelShared; set => cw.levelShared = value; }
    public static int hourShared { get => cw.hourShared; set => cw.hourShared = value; }
    public static int deathCount { get => cw.deathCount; set => cw.deathCount = value; }
    public static int numDeathsForSkipMenu { get => cw.numDeathsForSkipMenu; set => cw.numDeathsForSkipMenu = value; }
    private static GameController _instance { get => cw.instance; set => cw.instance = value; }

    /// <summary>The one live controller, or null (a destroyed one counts as none).</summary>
    public static GameController instance => _instance;

    // --- template settings and per-level state ---
    public bool cheatsEnabled;
    public bool _removeTutorial;
    public Template tutorialPF;
    public Template transitionPF;
    public Template levelCompleteMenuPF;
    public Template pausePF;
    public Template skipMenuPF;
    public Template TimerPF;
    public SceneObject _levelCompleteMenu;
    public SceneObject _pauseMenu;
    public SceneObject _skipMenu;
    public SceneObject _timerUI;
    public bool startGameFlag;
    private float _lastTimeScale = 1f;
    public Generator _gen;
    public int state;
    public float edgeRight, edgeLeft, edgeTop, edgeBtm;
    public float screenWidth, screenHeight;
    public int numCols, numRows, gridCount;
    public XmlDocument _levelXML;
    public SceneObject _player;
    public SceneObject _curWheel;
    public bool checkpointReached;
    public Vector3? _checkpoint;
    public float waterline;
    public bool hasWater, hasSponge, isRaining, nightime, evening;
    public float genGap;
    public float _sfxWait;
    public Vector2 tileMinLimits, tileMaxLimits;

    /// <summary>Why the last level could not be built, or null. The command line reports it.</summary>
    public static string lastLevelError { get => cw.lastLevelError; set => cw.lastLevelError = value; }

    public override void Awake()
    {
        Time.targetFrameRate = Time.DefaultFrameRate;
        getScreenEdges();
        if (_instance != null && _instance != this)
        {
            SceneObject.Destroy(gameObject);
            enabled = false;
            return;
        }
        state = TITLE_MENU;
        _instance = this;
        gameObject.DontDestroyOnLoad();
    }

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public override void Start()
    {
        if (_instance != this) return;
        _gen = GetComponent<Generator>();
        AwardBook.LoadFromStore();
        if (gameLevel != 0) loadLevel();
        else startWithoutLevel();
        init();
    }

    /// <summary>Boot without a chosen level: the studio intro when the game has one, else the title, else straight into level 1.</summary>
    private void startWithoutLevel()
    {
        if (SceneManager.IsRegistered(GameScenes.INTRO))
        {
            SceneManager.LoadScene(GameScenes.INTRO);
            return;
        }
        if (SceneManager.IsRegistered(GameScenes.TITLE))
        {
            SceneManager.LoadScene(GameScenes.TITLE);
            return;
        }
        if (XMLManager.levelExists(1))
        {
            gameLevel = 1;
            loadLevel();
            return;
        }
        Log.Warning("No studio intro and no level 1 in the data folder: nothing to play yet");
    }

    public void init()
    {
        Time.targetFrameRate = Time.DefaultFrameRate;
        gameComplete = SaveData.getGameComplete();
        SaveData.setLevelUnlocked(1);
        updateCurrentLevelUnlocked();
    }

    public static void updateCurrentLevelUnlocked()
    {
        int n = 1;
        while (n <= totalNumLevels && SaveData.getLevelUnlocked(n)) n++;
        levelUnlocked = n - 1;
    }

    // --- screen metrics ---

    public void getScreenEdges()
    {
        var cam = Camera.main;
        if (cam == null) return;
        Vector3 tr = cam.ViewportToWorldPoint(new Vector3(1, 1, 0));
        Vector3 bl = cam.ViewportToWorldPoint(new Vector3(0, 0, 0));
        edgeRight = tr.X;
        edgeTop = tr.Y;
        edgeLeft = bl.X;
        edgeBtm = bl.Y;
        screenWidth = edgeRight - edgeLeft;
        screenHeight = edgeTop - edgeBtm;
    }

    /// <summary>Keeps the camera's view inside the level vertically (and, on the boss level, off its bottom too).</summary>
    public Vector3 clampCameraToScreen(Vector3 p)
    {
        float h = screenHeight / 2f;
        float levelHeight = numRows * TILE_SIZE;
        if (p.Y + h > levelHeight / 2f) p.Y = levelHeight / 2f - h;
        else if (bossLevel && p.Y - h < -levelHeight / 2f) p.Y = -levelHeight / 2f + h;
        return p;
    }

    public Vector2 clampToScreenV2(Vector2 v) =>
        new(Utils.clamp(v.X, edgeLeft, edgeRight), Utils.clamp(v.Y, edgeBtm, edgeTop));

    public Vector3 clampToScreenV3(Vector3 v) =>
        new(Utils.clamp(v.X, edgeLeft, edgeRight), Utils.clamp(v.Y, edgeBtm, edgeTop), v.Z);

    public void setLimits(Vector2 min, Vector2 max)
    {
        tileMinLimits = new Vector2(min.X + screenWidth / 2f, min.Y);
        tileMaxLimits = new Vector2(max.X - screenWidth / 2f, max.Y);
        cameraLimitsChanged?.Invoke(tileMinLimits, tileMaxLimits);
    }

    /// <summary>The camera's glide listens here for the limits handed to it.</summary>
    public event Action<Vector2, Vector2> cameraLimitsChanged;

    // --- level start ---

    public void loadLevel()
    {
        if (isPaused)
        {
            isPaused = false;
            Time.timeScale = 1f;
        }
        if (gameLevel > totalNumLevels) gameLevel = totalNumLevels;
        state = IN_GAME;
        lastLevelError = null;
        try
        {
            _levelXML = XMLManager.getLevelXML(gameLevel);
            _gen.createLevelTileDatas(_levelXML);
            // Read but not playable: reported like a fault, and built all the same, as the empty stage it is.
            lastLevelError = _gen.unplayableReason();
            if (lastLevelError != null) Log.Warning(lastLevelError);
        }
        catch (LevelFormatException e)
        {
            // A level that cannot be read is not built; the game stays up on an empty stage.
            lastLevelError = e.Message;
            Log.Warning(e.Message);
            return;
        }
        bossLevel = gameLevel == BOSS_LEVEL;
        _gen.createLevel();
        if (bossLevel) _gen.addBoss();
        _gen.flattenWheelTiles();
        _gen.flattenStaticTiles();
        addPlayer();
        resetVars();
        addInGameUI();
        SoundManager.fadeMusic(0f, LEVEL_MUSIC_FADE_SPEED);
        SoundAmbiance.setAmbianceLoops(this);
        SoundAmbiance.playInGameBg();
        if (bossLevel) SoundManager.PlaySFX(SoundManager.SFXTypes.bossAtmos, 1f, 1f, true, true);
        GarbageCollect();
    }

    public void resetVars()
    {
        _runRecorded = false;
        deathCount = 0;
        numDeathsForSkipMenu = DEATHS_FOR_SKIP_MENU;
        _sfxWait = FIRST_BIRD_CALL_WAIT;
        _curWheel = null;
        GirlDeathControl.exists = false;
    }

    public void addInGameUI()
    {
        if (TimerPF != null) _timerUI = SceneObject.Instantiate(TimerPF);
        if (gameLevel != TUTORIAL_LEVEL) return;
        if (tutorialPF != null && _gen.wheels.Count > 0 && _gen.wheels[0] != null)
        {
            Vector3 w = _gen.wheels[0].transform.position;
            SceneObject.Instantiate(tutorialPF, new Vector3(w.X + TUTORIAL_OFFSET_X, w.Y + TUTORIAL_OFFSET_Y, transform.position.Z));
        }
        CameraControl.main?.followPlayer(_player);
        _gen.addLetterBoxAnimOut();
    }

    public SceneObject GetPlayer() => _player;

    /// <summary>The first wheel, in the builder's order, that holds the player; else <see cref="_curWheel"/>.</summary>
    public SceneObject getCurrentWheel()
    {
        if (_gen != null)
            foreach (var w in _gen.wheels)
            {
                var wc = w != null ? w.GetComponent<WheelControl>() : null;
                if (wc != null && wc.withPlayer) return w;
            }
        return _curWheel;
    }

    public void resetAvail() => startGameFlag = true;

    // --- pause and back key ---

    public override void FixedUpdate()
    {
        if (!Input.GetKeyDown(Keys.Escape)) return;
        if (state == TITLE_MENU) GameServices.ShowExitConfirm();
        else if (state == CREDITS || state == LEVEL_SELECT || state == GAME_OVER) addTransition(GameScenes.TITLE, true, false);
        else if (state == LEVEL_COMPLETE) addTransition(GameScenes.LEVEL_SELECT, true, false);
        else if (state == IN_GAME) pauseToggle();
    }

    public void pauseToggle()
    {
        if (!isPaused)
        {
            isPaused = true;
            SoundManager.stopMusic();
            SoundManager.stopAllSFX();
            _lastTimeScale = Time.timeScale;
            Time.timeScale = 0f;
            addPauseMenu();
        }
        else
        {
            isPaused = false;
            SoundAmbiance.setAmbianceLoops(this);
            SoundAmbiance.playInGameBg();
            resetTimeScale();
            removeMenu();
        }
    }

    public void resetTimeScale() => Time.timeScale = _lastTimeScale;

    public void addPauseMenu()
    {
        if (_pauseMenu == null && pausePF != null) _pauseMenu = SceneObject.Instantiate(pausePF);
    }

    public void removeMenu()
    {
        if (_pauseMenu != null) SceneObject.Destroy(_pauseMenu);
        _pauseMenu = null;
    }

    /// <summary>
    /// Moves to another scene behind the fade overlay; without an overlay template the scene changes at once
    /// (and a level is still built exactly once after "Game" has loaded).
    /// </summary>
    public void addTransition(string toScene, bool shouldFadeOut, bool setToBlack)
    {
        if (transitionPF != null)
        {
            var t = SceneObject.Instantiate(transitionPF);
            t.GetComponent<ITransition>()?.setUp(toScene, shouldFadeOut, setToBlack);
            return;
        }
        if (toScene == GameScenes.GAME) SceneManager.sceneLoaded += LoadLevelOnceGameLoaded;
        SceneManager.LoadScene(toScene);
    }

    private void LoadLevelOnceGameLoaded(string scene)
    {
        SceneManager.sceneLoaded -= LoadLevelOnceGameLoaded;
        if (scene == GameScenes.GAME && _instance == this) loadLevel();
    }

    // --- water ---

    /// <summary>
    /// The surface after a water switch: the centre of the highest wheel lying more than one cell below the
    /// present surface, or the bottom of the level when there is none.
    /// </summary>
    public static float drainedWaterLevel(IEnumerable<float> wheelCentreYs, float waterline, int numRows)
    {
        float level = -(numRows * TILE_SIZE);
        foreach (float y in wheelCentreYs)
            if (y < waterline - TILE_SIZE && y > level) level = y;
        return level;
    }

    // --- housekeeping ---

    public void GarbageCollect()
    {
        Resources.UnloadUnusedAssets();
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    public void ExternalQuit()
    {
        Log.Line("In the Game Quit called");
        engine.Quit();
    }
}
