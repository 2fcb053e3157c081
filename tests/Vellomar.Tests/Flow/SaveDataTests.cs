/*
 * Pins down what SaveData writes to the key-value store and what it reads back: key names,
 * defaults, flag rules and when values reach the disk. Several tests write through SaveData and
 * read the raw store, or the reverse, so that a mistake shared by a getter and its setter still
 * shows. Others reopen the store, or open a second one on the same folder, to look past memory at
 * what was saved.
 */
using Vellomar.Platform;
using Vellomar.Tests.Store;

namespace Vellomar.Tests.Flow;

public class SaveDataTests : IDisposable
{
    private readonly TempStore _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void A_fresh_install_reads_locked_empty_and_allowed_to_sign_in()
    {
        Assert.False(SaveData.getLevelUnlocked(1));
        Assert.Equal(0f, SaveData.getLevelTime(1));
        Assert.Equal(0, SaveData.getLevelCup(1));
        Assert.False(SaveData.getGameComplete());
        Assert.Equal(0, SaveData.isAchievementUnlocked(Achievements.ACH_3_START_OF_THE_COLLECTION));
        // The sign-in flag defaults to allowed, unlike the values above, which default to locked
        // or empty.
        Assert.True(SaveData.getCanAutoSignIn());

        SaveData.setLevelUnlocked(1);
        Assert.True(SaveData.getLevelUnlocked(1));
    }

    // The keys are the save file's format: a renamed key would lose every player's progress.
    [Theory]
    [InlineData(1, "lvl_1", "lvlTime_1", "lvlCup_1")]
    [InlineData(12, "lvl_12", "lvlTime_12", "lvlCup_12")]
    [InlineData(41, "lvl_41", "lvlTime_41", "lvlCup_41")]
    [InlineData(100, "lvl_100", "lvlTime_100", "lvlCup_100")]
    public void Level_values_live_under_their_numbered_keys(int n, string unlockKey, string timeKey, string cupKey)
    {
        // 41 and 100 lie beyond the forty levels: the key is built from the plain, unpadded number
        // and is not limited to them.
        SaveData.setLevelUnlocked(n);
        SaveData.setLevelTime(n, 33f);
        SaveData.setLevelCup(n, 2);

        Assert.Equal(1, _t.Store.GetInt(unlockKey));
        Assert.Equal(33f, _t.Store.GetFloat(timeKey));
        Assert.Equal(2, _t.Store.GetInt(cupKey));
        Assert.Equal(33f, SaveData.getLevelTime(n));
        Assert.Equal(2, SaveData.getLevelCup(n));
    }

    /// <summary>
    /// Treating any non-zero number as true would let 2 and -1 through.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Only_a_stored_one_counts_as_a_set_flag(int stored, bool expected)
    {
        _t.Store.SetInt("lvl_3", stored);
        _t.Store.SetInt("complete", stored);
        _t.Store.SetInt("canAutoSignIn", stored);

        Assert.Equal(expected, SaveData.getLevelUnlocked(3));
        Assert.Equal(expected, SaveData.getGameComplete());
        Assert.Equal(expected, SaveData.getCanAutoSignIn());
    }

    [Fact]
    public void Unlocking_all_levels_opens_one_to_forty_and_survives_a_restart()
    {
        SaveData.unlockAllLevels();
        // Reopened so that the unlocks have to come back from the saved data.
        _t.Reopen();

        for (int n = 1; n <= 40; n++) Assert.True(SaveData.getLevelUnlocked(n), "level " + n);
        Assert.False(SaveData.getLevelUnlocked(41));
    }

    [Fact]
    public void Clearing_the_save_also_forgets_achievements_and_the_sign_in_choice()
    {
        SaveData.setLevelUnlocked(1);
        SaveData.setGameComplete();
        SaveData.setAchievementUnlocked(Achievements.ACH_1_REUNITED, 1);
        // Refused first because true is also the default: the last check then proves that the
        // clear removed the choice.
        SaveData.setCanAutoSignIn(false);

        SaveData.clearAllSaveData();

        Assert.False(SaveData.getLevelUnlocked(1));
        Assert.False(SaveData.getGameComplete());
        Assert.Equal(0, SaveData.isAchievementUnlocked(Achievements.ACH_1_REUNITED));
        Assert.True(SaveData.getCanAutoSignIn());
    }

    [Fact]
    public void The_sign_in_choice_is_on_disk_at_once_and_logged()
    {
        SaveData.setCanAutoSignIn(0);

        // A second store on the same folder sees only what reached the disk.
        Assert.Equal(0, new KeyValueStore(_t.Dir).GetInt("canAutoSignIn", 1));
        Assert.False(SaveData.getCanAutoSignIn());
        // One line comes from the setter and one from the getter, in that order, so another getter
        // call before this would break the match.
        Assert.Equal(new[] { "login refused 0", " get login refused 0" }, _t.LogLines);
    }

    [Fact]
    public void Forcing_the_save_writes_everything_pending()
    {
        SaveData.setLevelTime(5, 41f);
        SaveData.forceSDaveToDisk();

        Assert.Equal(41f, new KeyValueStore(_t.Dir).GetFloat("lvlTime_5"));
    }

    [Fact]
    public void Score_and_day_functions_share_nothing_with_each_other()
    {
        // Four different numbers, so a value saved under a neighbour's key cannot pass by chance.
        SaveData.saveHighScore(10);
        SaveData.saveTodayHighScore(20);
        SaveData.setDayLastPlayed(30);
        SaveData.setAchievementScore("someAchievement", 40);

        Assert.Equal(10, _t.Store.GetInt("highScore"));
        Assert.Equal(20, _t.Store.GetInt("todayHighscore"));
        Assert.Equal(30, _t.Store.GetInt("dayLastPlayed"));
        Assert.Equal(40, SaveData.getAchievementScore("someAchievement"));
        Assert.Equal((10, 20, 30), (SaveData.getHighScore(), SaveData.getTodayHighScore(), SaveData.getLastPlayedDay()));
    }
}
