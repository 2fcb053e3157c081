namespace Vellomar;

/// <summary>
/// Every level's best time and best cup, kept in step with the store, and the achievements that cups earn.
/// The lists are loaded once at boot (<see cref="LoadFromStore"/>); index = level − 1.
/// </summary>
public static class AwardBook
{
    // Cup codes in the store.
    public const int STORE_CUP_NONE = 0;
    public const int STORE_CUP_BRONZE = 1;
    public const int STORE_CUP_SILVER = 2;
    public const int STORE_CUP_GOLD = 3;

    /// <summary>Best time of each level in whole seconds; 0 means no time yet.</summary>
    public static List<float> lvlTimes => GameState.current.progress.lvlTimes;

    /// <summary>Best cup of each level.</summary>
    public static List<GameController.Award> awards => GameState.current.progress.awards;

    /// <summary>Rebuilds both lists from the store (in place, so that anything holding them sees the new values).</summary>
    public static void LoadFromStore()
    {
        awards.Clear();
        lvlTimes.Clear();
        for (int level = 1; level <= SaveData.TOTAL_LEVELS; level++)
        {
            awards.Add(CupFromStore(SaveData.getLevelCup(level)));
            lvlTimes.Add(SaveData.getLevelTime(level));
        }
    }

    public static GameController.Award CupFromStore(int code) => code switch
    {
        STORE_CUP_BRONZE => GameController.Award.BRONZE,
        STORE_CUP_SILVER => GameController.Award.SILVER,
        STORE_CUP_GOLD => GameController.Award.GOLD,
        _ => GameController.Award.NONE,
    };

    public static int StoreCodeFor(GameController.Award cup) => cup switch
    {
        GameController.Award.BRONZE => STORE_CUP_BRONZE,
        GameController.Award.SILVER => STORE_CUP_SILVER,
        GameController.Award.GOLD => STORE_CUP_GOLD,
        _ => STORE_CUP_NONE,
    };

    public static GameController.Award GetLevelAward(int lvl) => awards[lvl - 1];

    public static float GetLevelTime(int lvl) => lvlTimes[lvl - 1];

    /// <summary>
    /// Keeps <paramref name="t"/> as the level's best time when there is none yet or it is faster; true when it was
    /// kept (a new best).
    /// </summary>
    public static bool updateLevelTime(int level, float t)
    {
        float old = lvlTimes[level - 1];
        if (old != 0f && !(t < old)) return false;
        lvlTimes[level - 1] = t;
        SaveData.setLevelTime(level, t);
        return true;
    }

    /// <summary>
    /// Records a cup the level earned when it beats the one it holds, then judges the cup achievements.
    /// A level holding gold is left alone entirely; a run without a cup records nothing.
    /// </summary>
    public static void updateAwards(int level, GameController.Award awd)
    {
        // A run without a cup is not a cup: counting it would hand out the first-cup achievement for nothing.
        if (awd == GameController.Award.NONE) return;
        GameController.Award old = awards[level - 1];
        if (old == GameController.Award.GOLD) return;

        // Lower enum value = better cup.
        if (awd < old)
        {
            awards[level - 1] = awd;
            SaveData.setLevelCup(level, StoreCodeFor(awd));
            if (awd == GameController.Award.GOLD) Achievements.achievementHandler(Achievements.id_goldentouch);
        }
        Achievements.achievementHandler(Achievements.id_startofthecollection);
        checkPossibleCupAchievements();
    }

    /// <summary>A cup on every level earns all-trophies; gold on every level earns midas-touch too.</summary>
    public static void checkPossibleCupAchievements()
    {
        // Until the book holds every level, "every level" cannot be judged.
        if (awards.Count < SaveData.TOTAL_LEVELS) return;
        bool allGold = true;
        for (int i = 0; i < SaveData.TOTAL_LEVELS; i++)
        {
            GameController.Award a = awards[i];
            if (a == GameController.Award.NONE) return;
            if (a != GameController.Award.GOLD) allGold = false;
        }
        Achievements.achievementHandler(Achievements.id_alltrophies);
        if (allGold) Achievements.achievementHandler(Achievements.id_midastouch);
    }
}
