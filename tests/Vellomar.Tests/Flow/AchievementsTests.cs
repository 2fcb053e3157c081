/*
 * Checks the achievement table and how unlocks pass between memory, the save store and the game
 * service. Achievements holds its flags in static state, so the constructor reloads them from a
 * temporary store and no test sees another's unlocks. Reports to the service are observed as lines
 * in that store's log.
 */
using Vellomar.Tests.Store;

namespace Vellomar.Tests.Flow;

public class AchievementsTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the temporary store is in place when
    /// LoadFromStore reads it.
    /// </summary>
    private readonly TempStore _t = new();

    public AchievementsTests() => Achievements.LoadFromStore();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Ids count from 1 and index this array at id - 1, so id 4 takes the entry at index 3. Moving
    /// an entry would attach an id to another achievement's name.
    /// </summary>
    [Fact]
    public void Store_identifiers_are_in_number_order()
    {
        Assert.Equal(new[]
        {
            "com.quorvin.vellomar.gamecomplete", "com.quorvin.vellomar.halfway", "com.quorvin.vellomar.firstcup",
            "com.quorvin.vellomar.firstgold", "com.quorvin.vellomar.alltrophies", "com.quorvin.vellomar.allgold",
            "com.quorvin.vellomar.thehardway", "com.quorvin.vellomar.nevergiveup", "com.quorvin.vellomar.batheinglory",
            "com.quorvin.vellomar.perfectrun",
        }, Achievements._names);
        Assert.Equal(Achievements.ACH_4_GOLDEN_TOUCH, Achievements._names[Achievements.id_goldentouch - 1]);
        Assert.Equal(Achievements.ACH_10_PERFECT_RUN, Achievements._names[Achievements.id_perfectrun - 1]);
    }

    [Fact]
    public void Service_ids_are_sixteen_characters_on_one_shared_stem()
    {
        string[] ids = Achievements._googleNames;
        Assert.Equal(10, ids.Length);
        Assert.Equal(10, ids.Distinct().Count());
        foreach (string id in ids)
        {
            Assert.Equal(16, id.Length);
            Assert.All(id, c => Assert.True(char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_', id));
            // With the first 14 characters shared, only the last two can tell the ids apart, which
            // makes a slip there easy to miss by eye.
            Assert.Equal(ids[0][..14], id[..14]);
        }
    }

    [Fact]
    public void Loading_reads_only_flags_stored_as_one()
    {
        SaveData.setAchievementUnlocked(Achievements.ACH_3_START_OF_THE_COLLECTION, 1);
        // Any value other than 1 has to read as locked, so a 2 must not count as an unlock.
        SaveData.setAchievementUnlocked(Achievements.ACH_2_NO_TURNING_BACK, 2);

        Achievements.LoadFromStore();

        Assert.True(Achievements.getAchievement(Achievements.id_startofthecollection));
        Assert.False(Achievements.getAchievement(Achievements.id_noturningback));
        // Loading restores flags silently; a report here would repeat old unlocks at each start.
        Assert.Empty(_t.LogLines);
    }

    [Fact]
    public void Unlocking_stores_and_reports_under_the_service_id()
    {
        Achievements.unlockAchievement(Achievements.id_thehardway);

        Assert.True(Achievements.getAchievement(Achievements.id_thehardway));
        Assert.Equal(1, SaveData.isAchievementUnlocked(Achievements.ACH_7_THE_HARD_WAY));
        Assert.Equal("GameServices.ReportAchievement " + Achievements.G_ACH_ID_7, Assert.Single(_t.LogLines));
    }

    [Fact]
    public void The_handler_reports_each_achievement_once()
    {
        Achievements.achievementHandler(Achievements.id_perfectrun);
        Achievements.achievementHandler(Achievements.id_perfectrun);
        Assert.Single(_t.LogLines);

        // An unlock already in the store at start is not reported again.
        SaveData.setAchievementUnlocked(Achievements.ACH_1_REUNITED, 1);
        Achievements.LoadFromStore();
        Achievements.achievementHandler(Achievements.id_reunited);
        // Still the single line from the first unlock, so the handler stayed quiet about the
        // restored one.
        Assert.Single(_t.LogLines);
    }

    [Fact]
    public void Locking_all_clears_memory_and_store()
    {
        for (int id = 1; id <= Achievements.COUNT; id++) Achievements.unlockAchievement(id);

        Achievements.lockAllAchievements();

        for (int id = 1; id <= Achievements.COUNT; id++)
        {
            Assert.False(Achievements.getAchievement(id));
            Assert.Equal(0, SaveData.isAchievementUnlocked(Achievements._names[id - 1]));
        }
        // Reloading would bring back a flag left in the store, so this shows that the locks were
        // written there and not only in memory.
        Achievements.LoadFromStore();
        Assert.False(Achievements.getAchievement(Achievements.id_midastouch));
    }
}
