/*
 * Checks that stores sharing a folder merge when they save instead of overwriting each other. Most
 * tests open two copies from the same file before either one writes, so the second save meets
 * values on disk that its copy never read. A save then asks the merge rule,
 * SaveData.mergeProgress, with a key and both entries: it returns the entry to keep, or null to
 * leave the choice to whichever copy changed the value. The final theory calls that rule directly,
 * without a store.
 */
using Vellomar.Platform;

namespace Vellomar.Tests.Store;

/// <summary>
/// Two copies of the game on one data folder, each with its own store: whatever order they save in, neither loses
/// what the other kept. Unlocks and cups never go down, best times only improve, achievements add up.
/// </summary>
public sealed class StoreMergeTests : IDisposable
{
    private readonly TempStore _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The constructor loads the file before the initialiser sets mergeRule, so the rule plays its
    /// part in later saves and not in this first load.
    /// </summary>
    private KeyValueStore Copy()
    {
        var s = new KeyValueStore(_t.Dir) { mergeRule = SaveData.mergeProgress };
        return s;
    }

    private const string FIRST_CUP = Achievements.ACH_3_START_OF_THE_COLLECTION;
    private const string HALFWAY = Achievements.ACH_2_NO_TURNING_BACK;

    [Fact]
    public void Each_copy_keeps_the_progress_the_other_saved_in_between()
    {
        _t.Store.SetInt("lvl_1", 1);
        _t.Store.SetInt("lvl_2", 1);
        _t.Store.SetFloat("lvlTime_1", 40f);
        _t.Store.SetInt("lvlCup_1", AwardBook.STORE_CUP_BRONZE);
        Assert.True(_t.Store.Save());
        // Both copies start from the same saved state: time 40, bronze, levels 1 and 2. What each
        // changes afterwards is measured against that.
        var a = Copy();
        var b = Copy();

        a.SetInt("lvl_3", 1);
        a.SetFloat("lvlTime_1", 35f);
        a.SetInt("lvlCup_1", AwardBook.STORE_CUP_SILVER);
        a.SetInt(FIRST_CUP, 1);
        Assert.True(a.Save());
        // b never saw a's save: its own changes are worse on one count and better on another.
        b.SetFloat("lvlTime_1", 38f);
        b.SetInt("lvlCup_1", AwardBook.STORE_CUP_GOLD);
        b.SetFloat("lvlTime_2", 50f);
        b.SetInt(HALFWAY, 1);
        Assert.True(b.Save());
        // Copy a changes only the note here and has not read b's save, so its memory still says
        // silver. The save must take gold, the second level's time and the other achievement from
        // disk and not put its old values back.
        a.SetString("note", "a's last word");
        Assert.True(a.Save());

        var after = Copy();
        Assert.Equal((1, 1, 1), (after.GetInt("lvl_1"), after.GetInt("lvl_2"), after.GetInt("lvl_3")));
        // Each key is judged by itself: a's 35 beats b's 38, while b's gold beats a's silver.
        Assert.Equal(35f, after.GetFloat("lvlTime_1"));
        Assert.Equal(AwardBook.STORE_CUP_GOLD, after.GetInt("lvlCup_1"));
        Assert.Equal(50f, after.GetFloat("lvlTime_2"));
        Assert.Equal((1, 1), (after.GetInt(FIRST_CUP), after.GetInt(HALFWAY)));
        Assert.Equal("a's last word", after.GetString("note"));
    }

    [Fact]
    public void A_copy_that_took_in_the_other_s_progress_says_so_once_so_the_game_reads_its_lists_again()
    {
        var a = Copy();
        var b = Copy();
        a.SetInt("lvl_5", 1);
        Assert.True(a.Save());
        b.SetInt("lvl_2", 1);
        Assert.True(b.Save());

        // The merge reaches b's memory as well as the file, so lvl_5 can be read without opening
        // the store again.
        Assert.Equal(1, b.GetInt("lvl_5"));
        // Asking clears the mark, so the second call says no. Copy a saved first, found nothing
        // new on disk and has nothing to report.
        Assert.True(b.TakeAdoptedChanges());
        Assert.False(b.TakeAdoptedChanges());
        Assert.False(a.TakeAdoptedChanges());
    }

    [Fact]
    public void Values_without_a_rule_follow_the_copy_that_changed_them()
    {
        _t.Store.SetString("s", "old");
        _t.Store.SetInt("canAutoSignIn", 1);
        Assert.True(_t.Store.Save());
        var a = Copy();
        var b = Copy();
        a.SetString("s", "changed by a");
        Assert.True(a.Save());
        // The lower value has to win here because b is the copy that changed it. Keeping the
        // larger, as for unlocks, would bring the 1 back. In the same way b's untouched "old" must
        // not replace a's text.
        b.SetInt("canAutoSignIn", 0);
        Assert.True(b.Save());

        var after = Copy();
        Assert.Equal("changed by a", after.GetString("s"));
        Assert.Equal(0, after.GetInt("canAutoSignIn"));
    }

    [Fact]
    public async Task A_save_waits_while_another_copy_holds_the_lock_and_then_goes_through()
    {
        _t.Store.SetInt("lvl_1", 1);
        // Holding the lock file directly plays the part of another copy in the middle of a save.
        var held = SafeFiles.OpenLockFile(_t.Store.LockPath);
        var release = Task.Delay(150).ContinueWith(_ => held.Dispose());

        var watch = System.Diagnostics.Stopwatch.StartNew();
        Assert.True(_t.Store.Save());

        // The lock is held for about 150 ms, but the watch starts a little after the delay does,
        // so the limit of 100 leaves room for that.
        Assert.True(watch.ElapsedMilliseconds >= 100, "the save did not wait for the lock");
        // Awaiting the release makes an exception from Dispose fail the test instead of being lost
        // in a background task.
        await release;
        Assert.Equal(1, Copy().GetInt("lvl_1"));
    }

    /// <summary>
    /// Rows come in pairs with ours and theirs swapped, so the outcome may not depend on which side
    /// holds the better value. The last row has a key with a rule but entries of different types,
    /// which cannot be ranked, so the rule gives null.
    /// </summary>
    public static TheoryData<string, KeyValueStore.Entry, KeyValueStore.Entry, KeyValueStore.Entry?> Rules => new()
    {
        { "lvl_4", KeyValueStore.Entry.OfInt(0), KeyValueStore.Entry.OfInt(1), KeyValueStore.Entry.OfInt(1) },
        { "lvl_4", KeyValueStore.Entry.OfInt(1), KeyValueStore.Entry.OfInt(0), KeyValueStore.Entry.OfInt(1) },
        { "complete", KeyValueStore.Entry.OfInt(0), KeyValueStore.Entry.OfInt(1), KeyValueStore.Entry.OfInt(1) },
        { Achievements.ACH_10_PERFECT_RUN, KeyValueStore.Entry.OfInt(0), KeyValueStore.Entry.OfInt(1), KeyValueStore.Entry.OfInt(1) },
        { "lvlCup_3", KeyValueStore.Entry.OfInt(3), KeyValueStore.Entry.OfInt(1), KeyValueStore.Entry.OfInt(3) },
        { "lvlCup_3", KeyValueStore.Entry.OfInt(1), KeyValueStore.Entry.OfInt(2), KeyValueStore.Entry.OfInt(2) },
        { "lvlTime_3", KeyValueStore.Entry.OfFloat(20f), KeyValueStore.Entry.OfFloat(18f), KeyValueStore.Entry.OfFloat(18f) },
        { "lvlTime_3", KeyValueStore.Entry.OfFloat(18f), KeyValueStore.Entry.OfFloat(20f), KeyValueStore.Entry.OfFloat(18f) },
        // 0 is "no time yet", which any time beats.
        { "lvlTime_3", KeyValueStore.Entry.OfFloat(0f), KeyValueStore.Entry.OfFloat(20f), KeyValueStore.Entry.OfFloat(20f) },
        { "lvlTime_3", KeyValueStore.Entry.OfFloat(20f), KeyValueStore.Entry.OfFloat(0f), KeyValueStore.Entry.OfFloat(20f) },
        { "canAutoSignIn", KeyValueStore.Entry.OfInt(0), KeyValueStore.Entry.OfInt(1), null },
        { "highScore", KeyValueStore.Entry.OfInt(5), KeyValueStore.Entry.OfInt(9), null },
        { "lvl_4", KeyValueStore.Entry.OfString("1"), KeyValueStore.Entry.OfInt(1), null },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void The_progress_rule_keeps_the_better_of_two_values(string key, KeyValueStore.Entry ours, KeyValueStore.Entry theirs, KeyValueStore.Entry? kept)
    {
        var got = SaveData.mergeProgress(key, ours, theirs);
        // Whether there is an answer at all is compared first, since a null result is an expected
        // outcome and has no Value to read.
        Assert.Equal(kept.HasValue, got.HasValue);
        if (kept.HasValue) Assert.True(kept.Value.SameAs(got!.Value), key);
    }
}
