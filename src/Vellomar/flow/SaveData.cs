using System.Globalization;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The game's progress between runs: unlocked levels, best times and cups, the completed game, achievement
/// flags and the sign-in choice. Every value lives in <see cref="KeyValueStore.Current"/>; writes reach the
/// store at once and the store decides when to write the disk, except where a function says it flushes.
/// </summary>
public static class SaveData
{
    /// <summary>Number of levels; stands in for the controller's level count until the controller exists.</summary>
    public const int TOTAL_LEVELS = 40;

    public const string KEY_LEVEL_UNLOCKED = "lvl_";
    public const string KEY_LEVEL_TIME = "lvlTime_";
    public const string KEY_LEVEL_CUP = "lvlCup_";
    public const string KEY_COMPLETE = "complete";
    public const string KEY_CAN_AUTO_SIGN_IN = "canAutoSignIn";
    public const string KEY_HIGH_SCORE = "highScore";
    public const string KEY_TODAY_HIGH_SCORE = "todayHighscore";
    public const string KEY_DAY_LAST_PLAYED = "dayLastPlayed";

    /// <summary>Flags are stored as 1; any other stored value reads as false.</summary>
    private const int FLAG_SET = 1;
    private const int FLAG_CLEAR = 0;
    private const int AUTO_SIGN_IN_DEFAULT = FLAG_SET;

    private static KeyValueStore Store => KeyValueStore.Current;

    // Level keys are built once: they are read for every level at boot and on every level select visit.
    private static readonly string[] UnlockKeys = LevelKeys(KEY_LEVEL_UNLOCKED);
    private static readonly string[] TimeKeys = LevelKeys(KEY_LEVEL_TIME);
    private static readonly string[] CupKeys = LevelKeys(KEY_LEVEL_CUP);

    private static string[] LevelKeys(string prefix)
    {
        // One spare for level 41, which completing the last level unlocks.
        var keys = new string[TOTAL_LEVELS + 2];
        for (int n = 0; n < keys.Length; n++) keys[n] = prefix + n.ToString(CultureInfo.InvariantCulture);
        return keys;
    }

    private static string LevelKey(string[] cache, string prefix, int n) =>
        n >= 0 && n < cache.Length ? cache[n] : prefix + n.ToString(CultureInfo.InvariantCulture);

    public static void setLevelUnlocked(int n) => Store.SetInt(LevelKey(UnlockKeys, KEY_LEVEL_UNLOCKED, n), FLAG_SET);

    public static bool getLevelUnlocked(int n) => Store.GetInt(LevelKey(UnlockKeys, KEY_LEVEL_UNLOCKED, n)) == FLAG_SET;

    /// <summary>Developer tool: every level becomes playable.</summary>
    public static void unlockAllLevels()
    {
        for (int n = 1; n <= GameController.totalNumLevels; n++) setLevelUnlocked(n);
    }

    public static void setLevelTime(int n, float t) => Store.SetFloat(LevelKey(TimeKeys, KEY_LEVEL_TIME, n), t);

    public static float getLevelTime(int n) => Store.GetFloat(LevelKey(TimeKeys, KEY_LEVEL_TIME, n));

    /// <summary>cup: 1 bronze, 2 silver, 3 gold.</summary>
    public static void setLevelCup(int n, int cup) => Store.SetInt(LevelKey(CupKeys, KEY_LEVEL_CUP, n), cup);

    public static int getLevelCup(int n) => Store.GetInt(LevelKey(CupKeys, KEY_LEVEL_CUP, n));

    public static void setGameComplete() => Store.SetInt(KEY_COMPLETE, FLAG_SET);

    public static bool getGameComplete() => Store.GetInt(KEY_COMPLETE) == FLAG_SET;

    public static void setAchievementUnlocked(string id, int val) => Store.SetInt(id, val);

    /// <summary>The raw stored flag (0 when absent); callers compare it with 1.</summary>
    public static int isAchievementUnlocked(string id) => Store.GetInt(id);

    public static void setAchievementScore(string id, int score) => Store.SetInt(id, score);

    public static int getAchievementScore(string id) => Store.GetInt(id);

    /// <summary>Stores whether the game may sign in by itself; flushed at once so a refusal survives a crash.</summary>
    public static void setCanAutoSignIn(int i)
    {
        Log.Line("login refused " + i.ToString(CultureInfo.InvariantCulture));
        Store.SetInt(KEY_CAN_AUTO_SIGN_IN, i);
        Store.Save();
    }

    public static void setCanAutoSignIn(bool allowed) => setCanAutoSignIn(allowed ? FLAG_SET : FLAG_CLEAR);

    public static bool getCanAutoSignIn()
    {
        int value = Store.GetInt(KEY_CAN_AUTO_SIGN_IN, AUTO_SIGN_IN_DEFAULT);
        Log.Line(" get login refused " + value.ToString(CultureInfo.InvariantCulture));
        return value == FLAG_SET;
    }

    public static void saveHighScore(int s) => Store.SetInt(KEY_HIGH_SCORE, s);

    public static int getHighScore() => Store.GetInt(KEY_HIGH_SCORE);

    public static void saveTodayHighScore(int s) => Store.SetInt(KEY_TODAY_HIGH_SCORE, s);

    public static int getTodayHighScore() => Store.GetInt(KEY_TODAY_HIGH_SCORE);

    public static void setDayLastPlayed(int d) => Store.SetInt(KEY_DAY_LAST_PLAYED, d);

    public static int getLastPlayedDay() => Store.GetInt(KEY_DAY_LAST_PLAYED);

    /// <summary>
    /// How two copies of the game sharing one data folder agree on progress when both saved: an unlock, the
    /// completed game and an achievement once set stay set, a cup only gets better, a best time only gets shorter.
    /// Anything else (the sign-in choice, scores) is left to the store's usual rule.
    /// </summary>
    public static KeyValueStore.Entry? mergeProgress(string key, KeyValueStore.Entry ours, KeyValueStore.Entry theirs)
    {
        if (ours.Kind != theirs.Kind) return null;
        if (ours.Kind == KeyValueStore.ValueKind.Int && (isUnlockKey(key) || key.StartsWith(KEY_LEVEL_CUP, StringComparison.Ordinal)))
            return ours.Int >= theirs.Int ? ours : theirs;
        if (ours.Kind == KeyValueStore.ValueKind.Float && key.StartsWith(KEY_LEVEL_TIME, StringComparison.Ordinal))
        {
            // 0 is "no time yet", which any real time beats.
            if (!(ours.Float > 0f)) return theirs;
            if (!(theirs.Float > 0f)) return ours;
            return ours.Float <= theirs.Float ? ours : theirs;
        }
        return null;
    }

    private static bool isUnlockKey(string key) =>
        key == KEY_COMPLETE
        || key.StartsWith(KEY_LEVEL_UNLOCKED, StringComparison.Ordinal)
        || Array.IndexOf(Achievements._names, key) >= 0;

    /// <summary>Forgets everything, achievements and the sign-in choice included.</summary>
    public static void clearAllSaveData() => Store.DeleteAll();

    public static void forceSDaveToDisk() => Store.Save();
}
