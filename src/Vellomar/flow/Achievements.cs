using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The ten achievements: their store identifiers, their game-services ids and whether each is unlocked in
/// this run. The flags are read from the store once (<see cref="LoadFromStore"/>) and then kept in step with it.
/// </summary>
public sealed class Achievements : Behaviour
{
    // The store is read once, on first activation; afterwards the flags are kept in step by the unlocks.
    public override void Start() => LoadFromStore();

    public const string ACH_1_REUNITED = "com.quorvin.vellomar.gamecomplete";
    public const string ACH_2_NO_TURNING_BACK = "com.quorvin.vellomar.halfway";
    public const string ACH_3_START_OF_THE_COLLECTION = "com.quorvin.vellomar.firstcup";
    public const string ACH_4_GOLDEN_TOUCH = "com.quorvin.vellomar.firstgold";
    public const string ACH_5_ALL_TROPHIES = "com.quorvin.vellomar.alltrophies";
    public const string ACH_6_MIDAS_TOUCH = "com.quorvin.vellomar.allgold";
    public const string ACH_7_THE_HARD_WAY = "com.quorvin.vellomar.thehardway";
    public const string ACH_8_NEVER_GIVE_UP = "com.quorvin.vellomar.nevergiveup";
    public const string ACH_9_BATHE_IN_GLORY = "com.quorvin.vellomar.batheinglory";
    public const string ACH_10_PERFECT_RUN = "com.quorvin.vellomar.perfectrun";

    // Issued by the publisher's game-services console: one shared 14-character stem per game.
    public const string G_ACH_ID_1 = "CgkIv3lm0rEAIQAQ";
    public const string G_ACH_ID_2 = "CgkIv3lm0rEAIQAg";
    public const string G_ACH_ID_3 = "CgkIv3lm0rEAIQAw";
    public const string G_ACH_ID_4 = "CgkIv3lm0rEAIQBA";
    public const string G_ACH_ID_5 = "CgkIv3lm0rEAIQBQ";
    public const string G_ACH_ID_6 = "CgkIv3lm0rEAIQBg";
    public const string G_ACH_ID_7 = "CgkIv3lm0rEAIQBw";
    public const string G_ACH_ID_8 = "CgkIv3lm0rEAIQCA";
    public const string G_ACH_ID_9 = "CgkIv3lm0rEAIQCQ";
    public const string G_ACH_ID_10 = "CgkIv3lm0rEAIQCg";

    public const int id_reunited = 1;
    public const int id_noturningback = 2;
    public const int id_startofthecollection = 3;
    public const int id_goldentouch = 4;
    public const int id_alltrophies = 5;
    public const int id_midastouch = 6;
    public const int id_thehardway = 7;
    public const int id_nevergiveup = 8;
    public const int id_batheinglory = 9;
    public const int id_perfectrun = 10;

    public const int COUNT = 10;

    public static readonly string[] _names =
    {
        ACH_1_REUNITED, ACH_2_NO_TURNING_BACK, ACH_3_START_OF_THE_COLLECTION, ACH_4_GOLDEN_TOUCH, ACH_5_ALL_TROPHIES,
        ACH_6_MIDAS_TOUCH, ACH_7_THE_HARD_WAY, ACH_8_NEVER_GIVE_UP, ACH_9_BATHE_IN_GLORY, ACH_10_PERFECT_RUN,
    };

    public static readonly string[] _googleNames =
    {
        G_ACH_ID_1, G_ACH_ID_2, G_ACH_ID_3, G_ACH_ID_4, G_ACH_ID_5,
        G_ACH_ID_6, G_ACH_ID_7, G_ACH_ID_8, G_ACH_ID_9, G_ACH_ID_10,
    };

    /// <summary>Whether each achievement is unlocked, index = number − 1.</summary>
    internal static bool[] _unlocks => GameState.current.progress.achievements;

    private const int STORE_UNLOCKED = 1;
    private const int STORE_LOCKED = 0;

    /// <summary>Reads every flag from the store; unlocks found there are not reported again.</summary>
    public static void LoadFromStore()
    {
        for (int i = 0; i < COUNT; i++)
            _unlocks[i] = SaveData.isAchievementUnlocked(_names[i]) == STORE_UNLOCKED;
    }

    public static bool getAchievement(int id) => _unlocks[id - 1];

    /// <summary>
    /// Unlocks, stores and reports one achievement, even when it was unlocked already; game rules go through
    /// <see cref="achievementHandler"/> so that each is reported once.
    /// </summary>
    public static void unlockAchievement(int id)
    {
        _unlocks[id - 1] = true;
        SaveData.setAchievementUnlocked(_names[id - 1], STORE_UNLOCKED);
        // The settings always answer the android platform, whose services know the console ids.
        GameServices.ReportAchievement(_googleNames[id - 1]);
    }

    public static void achievementHandler(int id)
    {
        if (!getAchievement(id)) unlockAchievement(id);
    }

    /// <summary>Developer tool: every achievement locked again, in memory and in the store.</summary>
    public static void lockAllAchievements()
    {
        for (int i = 0; i < COUNT; i++)
        {
            SaveData.setAchievementUnlocked(_names[i], STORE_LOCKED);
            _unlocks[i] = false;
        }
    }
}
