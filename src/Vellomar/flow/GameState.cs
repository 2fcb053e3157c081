using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// Everything the game keeps class-wide, owned in one place. The game is written against class-wide names
/// (<c>GameController.gameLevel</c>, <c>WaterControl.lowering</c>, <c>InputHandler.touchDown</c>, …); each of those
/// is a property over a field here, and the fields start at the values a freshly started game has.
/// <para>
/// One instance belongs to each engine and is made with its first use, so a new engine is a fresh game, with
/// nothing carried over from the one before — there is nothing to reset by hand. Engines run one per thread, so
/// games on different threads each see their own.
/// </para>
/// <para>
/// Not here, on purpose: what the device or the host chooses before a game starts and the game only reads (the store,
/// the data folder, the level file a designer plays, the video offer switch, the calendar clock, the clipboard) —
/// those are per thread and set by whoever starts the game; and loaded content (sprites, textures, clips, the
/// template sprite lists), which every game in the process shares and never changes.
/// </para>
/// </summary>
public sealed class GameState
{
    /// <summary>The running game of this thread: the state of its current engine.</summary>
    public static GameState current
    {
        get
        {
            var engine = Engine.Current ?? throw new InvalidOperationException("No game is running on this thread");
            if (engine.gameState is GameState state) return state;
            state = new GameState();
            engine.gameState = state;
            return state;
        }
    }

    public readonly Controller controller = new();
    public readonly Progress progress = new();
    public readonly ParTable parTimes = new();
    public readonly Report report = new();
    public readonly Overlays overlays = new();
    public readonly Sound sound = new();
    public readonly Ambiance ambiance = new();
    public readonly Water water = new();
    public Touch touch { get; private set; } = new();
    public readonly Player player = new();
    public readonly Timer timer = new();
    public readonly Videos videos = new();
    public readonly Hooks hooks = new();

    /// <summary>The pointer as if never pressed: the live input handler has gone, and a stale press must not outlive it.</summary>
    public void ForgetTouch() => touch = new Touch();

    /// <summary><see cref="GameController"/>'s class-wide fields.</summary>
    public sealed class Controller
    {
        public bool isPaused;
        public bool gameComplete;
        public bool bossComplete;
        public bool bossLevel;
        public int totalNumLevels = SaveData.TOTAL_LEVELS;
        public int levelUnlocked = 1;
        public int gameLevel;
        public bool levelShared;
        public int hourShared;
        public int deathCount;
        public int numDeathsForSkipMenu = GameController.DEATHS_FOR_SKIP_MENU;
        public GameController instance;
        public string lastLevelError;
    }

    /// <summary>Best times, cups (<see cref="AwardBook"/>) and achievements (<see cref="Achievements"/>) as loaded from the store.</summary>
    public sealed class Progress
    {
        public readonly List<float> lvlTimes = new(SaveData.TOTAL_LEVELS);
        public readonly List<GameController.Award> awards = new(SaveData.TOTAL_LEVELS);
        public readonly bool[] achievements = new bool[Achievements.COUNT];
    }

    /// <summary><see cref="ParTimes"/>' three lists, filled once per game.</summary>
    public sealed class ParTable
    {
        public readonly List<float> bronzeTimes = new(SaveData.TOTAL_LEVELS);
        public readonly List<float> silverTimes = new(SaveData.TOTAL_LEVELS);
        public readonly List<float> goldTimes = new(SaveData.TOTAL_LEVELS);
        public bool filled;
    }

    /// <summary>How the run ended, for <see cref="GameReport"/>.</summary>
    public sealed class Report
    {
        public bool completed;
        public float completedTime;
        public GameController.Award completedCup = GameController.Award.NONE;
    }

    /// <summary>The single live <see cref="Transition"/> and <see cref="GameSettings"/>.</summary>
    public sealed class Overlays
    {
        public Transition transition;
        public GameSettings settings;
    }

    /// <summary><see cref="SoundManager"/>'s class-wide fields.</summary>
    public sealed class Sound
    {
        public bool musicFade;
        public float fadeSpeed = SoundManager.DEFAULT_FADE_SPEED;
        public float fadeTargetVol = SoundManager.DEFAULT_FADE_TARGET;
        public bool muteSFX;
        public bool muteMusic;
        public SoundManager instance;
        public readonly SceneObject[] soundChannels = new SceneObject[SoundManager.NUM_CHANNELS];
        public SceneObject musicSoundObjectInstance;
    }

    /// <summary><see cref="SoundAmbiance"/>'s class-wide fields.</summary>
    public sealed class Ambiance
    {
        public bool inGameBG;
        public float timeToNextAmbiance;
        public bool storm;
        public bool lightningFlash;
    }

    /// <summary><see cref="WaterControl"/>'s class-wide fields.</summary>
    public sealed class Water
    {
        public bool lowering;
        public float curY;
    }

    /// <summary><see cref="InputHandler"/>'s class-wide fields.</summary>
    public sealed class Touch
    {
        public InputHandler instance;
        public bool touchDown;
        public Vector3 touchPos;
        public Vector3 touchStart;
        public Vector3 touchEnd;
        public float touchDuration;
        public float turnAxis;
        public float turnDuration;
        public float turnStep;
        public bool handOnWheel;
        public float touchStartTime, touchEndTime;
    }

    /// <summary>The girl's, her face's and her death figure's class-wide fields, and the live camera glide.</summary>
    public sealed class Player
    {
        public PlayerControl.State posture = PlayerControl.State.ROLL;
        public PlayerControl.ContactMaterial materialInContact = PlayerControl.ContactMaterial.ROCK;
        public GirlFace.State face = GirlFace.State.NORM;
        public bool deathExists;
        public CameraControl camera;
    }

    /// <summary><see cref="TimerInGame"/>'s class-wide award.</summary>
    public sealed class Timer
    {
        public GameController.Award state = GameController.Award.BRONZE;
    }

    /// <summary>The rewarded video: the kit in use and where a showing stands.</summary>
    public sealed class Videos
    {
        public IRewardedVideoKit kit = new SupportCardKit();
        public bool rewardedAdIsDisplayed;
        public bool rewardWillBeGiven;
    }

    /// <summary>What the game's parts are pointed at when it boots.</summary>
    public sealed class Hooks
    {
        public Func<(Vector2 min, Vector2 max)> screenWorldBounds;
        public Func<SceneObject, Vector2> bodyVelocity;
        public Action<SceneObject> dropThrough;
    }
}
