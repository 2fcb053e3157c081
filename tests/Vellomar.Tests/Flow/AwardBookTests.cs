/*
 * Checks how cups and best times travel between the save store and the award book, and which
 * achievements an update unlocks. A test starts on its own TempStore, with the par table,
 * achievements and book loaded by the constructor. Old results are seeded through SaveData and
 * followed by another AwardBook.LoadFromStore, because the book answers from lists filled at load
 * time. Updates are then checked in the book, the store or the achievements.
 */
using Vellomar.Tests.Store;

namespace Vellomar.Tests.Flow;

public class AwardBookTests : IDisposable
{
    private readonly TempStore _t = new();

    public AwardBookTests()
    {
        ParTimes.Init();
        // Achievements and AwardBook hold static state that outlives a test, so both are read
        // again from the new store, which the field initialiser has already put in place.
        Achievements.LoadFromStore();
        AwardBook.LoadFromStore();
    }

    public void Dispose() => _t.Dispose();

    private static bool Unlocked(int id) => Achievements.getAchievement(id);

    private static void GiveEveryLevel(GameController.Award cup)
    {
        for (int level = 1; level <= SaveData.TOTAL_LEVELS; level++) SaveData.setLevelCup(level, AwardBook.StoreCodeFor(cup));
        AwardBook.LoadFromStore();
    }

    /// <summary>
    /// Codes 1 to 3 are cups; 0 and codes outside the range, such as 5 or -1, load as NONE. Level 8
    /// stays unset to show that level 7's values do not land on its neighbour.
    /// </summary>
    [Theory]
    [InlineData(0, GameController.Award.NONE)]
    [InlineData(1, GameController.Award.BRONZE)]
    [InlineData(2, GameController.Award.SILVER)]
    [InlineData(3, GameController.Award.GOLD)]
    [InlineData(5, GameController.Award.NONE)]
    [InlineData(-1, GameController.Award.NONE)]
    public void Stored_cup_codes_load_as_cups(int code, GameController.Award expected)
    {
        SaveData.setLevelCup(7, code);
        SaveData.setLevelTime(7, 44f);

        AwardBook.LoadFromStore();

        Assert.Equal(40, AwardBook.awards.Count);
        Assert.Equal(40, AwardBook.lvlTimes.Count);
        Assert.Equal(expected, AwardBook.GetLevelAward(7));
        Assert.Equal(44f, AwardBook.GetLevelTime(7));
        Assert.Equal(GameController.Award.NONE, AwardBook.GetLevelAward(8));
        Assert.Equal(0f, AwardBook.GetLevelTime(8));
    }

    /// <summary>
    /// The constructor has already loaded once, so this is the second load. It must refill the
    /// existing list: a new object would leave holders of the old reference with stale times, and
    /// appending would give 80 entries.
    /// </summary>
    [Fact]
    public void Loading_twice_keeps_one_entry_per_level_in_the_same_lists()
    {
        List<float> times = AwardBook.lvlTimes;
        AwardBook.LoadFromStore();
        Assert.Same(times, AwardBook.lvlTimes);
        Assert.Equal(40, AwardBook.lvlTimes.Count);
    }

    /// <summary>
    /// A stored 0 stands for no time and must not win as the lowest number: with 0 held, a run of
    /// 35 is kept, while with 30 held a run of 31 is dropped.
    /// </summary>
    [Theory]
    [InlineData(0f, 35f, 35f)]   // no time yet: any time is the best
    [InlineData(30f, 25f, 25f)]
    [InlineData(30f, 31f, 30f)]
    [InlineData(30f, 30f, 30f)]
    public void A_time_is_kept_when_it_is_the_first_or_faster(float old, float run, float expected)
    {
        SaveData.setLevelTime(3, old);
        AwardBook.LoadFromStore();

        AwardBook.updateLevelTime(3, run);

        Assert.Equal(expected, AwardBook.GetLevelTime(3));
        Assert.Equal(expected, SaveData.getLevelTime(3));
    }

    // old cup, run's cup → cup held afterwards, first-cup unlocked, first-gold unlocked
    [Theory]
    [InlineData(GameController.Award.NONE, GameController.Award.BRONZE, GameController.Award.BRONZE, true, false)]
    [InlineData(GameController.Award.NONE, GameController.Award.SILVER, GameController.Award.SILVER, true, false)]
    [InlineData(GameController.Award.NONE, GameController.Award.GOLD, GameController.Award.GOLD, true, true)]
    [InlineData(GameController.Award.BRONZE, GameController.Award.BRONZE, GameController.Award.BRONZE, true, false)]
    [InlineData(GameController.Award.BRONZE, GameController.Award.SILVER, GameController.Award.SILVER, true, false)]
    [InlineData(GameController.Award.BRONZE, GameController.Award.GOLD, GameController.Award.GOLD, true, true)]
    [InlineData(GameController.Award.SILVER, GameController.Award.BRONZE, GameController.Award.SILVER, true, false)]
    [InlineData(GameController.Award.SILVER, GameController.Award.SILVER, GameController.Award.SILVER, true, false)]
    [InlineData(GameController.Award.SILVER, GameController.Award.GOLD, GameController.Award.GOLD, true, true)]
    [InlineData(GameController.Award.GOLD, GameController.Award.BRONZE, GameController.Award.GOLD, false, false)]
    [InlineData(GameController.Award.GOLD, GameController.Award.SILVER, GameController.Award.GOLD, false, false)]
    [InlineData(GameController.Award.GOLD, GameController.Award.GOLD, GameController.Award.GOLD, false, false)]
    public void A_cup_is_recorded_only_when_better_and_gold_is_never_touched(
        GameController.Award old, GameController.Award run, GameController.Award held, bool firstCup, bool firstGold)
    {
        SaveData.setLevelCup(5, AwardBook.StoreCodeFor(old));
        AwardBook.LoadFromStore();

        AwardBook.updateAwards(5, run);

        Assert.Equal(held, AwardBook.GetLevelAward(5));
        Assert.Equal(AwardBook.StoreCodeFor(held), SaveData.getLevelCup(5));
        // The store began with no achievements, so a true here comes from this update. A bronze
        // run on a held silver still unlocks the first cup, though the cup stays silver; with gold
        // held, neither is unlocked.
        Assert.Equal(firstCup, Unlocked(Achievements.id_startofthecollection));
        Assert.Equal(firstGold, Unlocked(Achievements.id_goldentouch));
    }

    [Fact]
    public void Level_one_in_nineteen_point_nine_seconds_is_gold_kept_as_twenty()
    {
        const float run = 19.9f;
        // The cup is judged on the raw 19.9, which beats the gold par of 20. Judged after
        // rounding, 20 would no longer beat it and the run would earn silver.
        GameController.Award cup = ParTimes.AwardForTime(1, run);
        AwardBook.updateLevelTime(1, ParTimes.RoundBestTime(run));
        AwardBook.updateAwards(1, cup);

        Assert.Equal(GameController.Award.GOLD, AwardBook.GetLevelAward(1));
        Assert.Equal(3, SaveData.getLevelCup(1));
        Assert.Equal(20f, SaveData.getLevelTime(1));
    }

    [Fact]
    public void A_run_over_bronze_records_its_time_but_no_cup()
    {
        GameController.Award cup = ParTimes.AwardForTime(1, 35f);
        AwardBook.updateLevelTime(1, 35f);
        if (cup != GameController.Award.NONE) AwardBook.updateAwards(1, cup);
        // Even a caller that forgets to skip a cupless run must not earn anything by it.
        AwardBook.updateAwards(1, GameController.Award.NONE);

        Assert.Equal(GameController.Award.NONE, cup);
        Assert.Equal(35f, SaveData.getLevelTime(1));
        Assert.Equal(GameController.Award.NONE, AwardBook.GetLevelAward(1));
        Assert.Equal(0, SaveData.getLevelCup(1));
        Assert.False(Unlocked(Achievements.id_startofthecollection));
    }

    [Fact]
    public void A_first_bronze_starts_the_collection_and_a_later_gold_is_the_golden_touch()
    {
        AwardBook.updateAwards(2, GameController.Award.BRONZE);
        Assert.True(Unlocked(Achievements.id_startofthecollection));
        Assert.False(Unlocked(Achievements.id_goldentouch));

        AwardBook.updateAwards(2, GameController.Award.GOLD);
        Assert.True(Unlocked(Achievements.id_goldentouch));
        // Two unlocks, two log lines: the gold must not report the first-cup achievement a second
        // time.
        Assert.Equal(2, _t.LogLines.Count);
    }

    [Fact]
    public void All_trophies_waits_for_the_boss_level_and_midas_touch_for_gold_everywhere()
    {
        GiveEveryLevel(GameController.Award.SILVER);
        // Levels 39 and 40 start without a cup. Gold on 39 still leaves 40 empty, so the
        // all-levels check fails; gold on 40 fills the last gap, but the other 38 are silver,
        // which rules out the midas touch.
        SaveData.setLevelCup(40, 0);
        SaveData.setLevelCup(39, 0);
        AwardBook.LoadFromStore();

        AwardBook.updateAwards(39, GameController.Award.GOLD);
        Assert.False(Unlocked(Achievements.id_alltrophies));

        AwardBook.updateAwards(40, GameController.Award.GOLD);
        Assert.True(Unlocked(Achievements.id_alltrophies));
        Assert.False(Unlocked(Achievements.id_midastouch));

        GiveEveryLevel(GameController.Award.GOLD);
        // Level 40 is put back to silver because a gold on a held gold unlocks nothing; the last
        // step has to be a real improvement.
        SaveData.setLevelCup(40, AwardBook.StoreCodeFor(GameController.Award.SILVER));
        AwardBook.LoadFromStore();
        AwardBook.updateAwards(40, GameController.Award.GOLD);
        Assert.True(Unlocked(Achievements.id_midastouch));
    }

    [Fact]
    public void A_repeat_silver_still_runs_the_all_levels_check()
    {
        GiveEveryLevel(GameController.Award.SILVER);
        Achievements.LoadFromStore();

        // The cup does not change, yet the check still runs, so a save whose levels already hold
        // cups can gain the achievements it lacks.
        AwardBook.updateAwards(10, GameController.Award.SILVER);

        Assert.True(Unlocked(Achievements.id_startofthecollection));
        Assert.True(Unlocked(Achievements.id_alltrophies));
    }

    [Fact]
    public void An_unloaded_book_earns_no_all_levels_achievement()
    {
        // An empty list has no level without a cup, so a plain search for a missing one would pass
        // it as complete; the check must not.
        AwardBook.awards.Clear();
        AwardBook.checkPossibleCupAchievements();
        Assert.False(Unlocked(Achievements.id_alltrophies));
        Assert.False(Unlocked(Achievements.id_midastouch));
    }
}
