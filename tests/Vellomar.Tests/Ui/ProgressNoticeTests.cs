using Vellomar.Platform;
using Vellomar.Tests.Store;

namespace Vellomar.Tests.Ui;

/// <summary>
/// What the player sees when progress is in trouble: one note on the screen, not a line in a log, and the game
/// playing on while the store keeps trying.
/// </summary>
public sealed class ProgressNoticeTests : UiFixture
{
    public override void Dispose()
    {
        // A writer still at work when the folder goes would report into the next test's log.
        KeyValueStore.Current.WaitForWriter();
        base.Dispose();
    }

    /// <summary>Frames as the executable runs them: each followed by handing any change to the store's writer.</summary>
    private List<(ShareNotice notice, string text)> PlayAndWatch(int frames)
    {
        var seen = new List<(ShareNotice, string)>();
        for (int i = 0; i < frames; i++)
        {
            Frame();
            KeyValueStore.Current.SaveInBackground();
            // Headless frames come far faster than 1/30 s; the writer is given the time a real frame would leave it.
            KeyValueStore.Current.WaitForWriter();
            foreach (var o in Platform.Engine.Current.allObjects)
            {
                var n = o.GetComponent<ShareNotice>();
                if (n == null || seen.Any(s => ReferenceEquals(s.Item1, n))) continue;
                seen.Add((n, o.GetComponentInChildren<BitmapText>(true)?.shownText ?? o.GetComponentInChildren<BitmapText>(true)?.text));
            }
        }
        return seen;
    }

    [Fact]
    public void A_disk_that_refuses_every_save_is_told_once_while_the_level_plays_on()
    {
        var disk = new FaultyDisk { fault = (op, _) => op == "create" ? new IOException("No space left on device") : null };
        KeyValueStore.Current = new KeyValueStore(dir, KeyValueStore.DEFAULT_FILE_NAME, disk) { retryMilliseconds = 0 };
        var c = Boot(1);

        // Ten seconds in which the writer tries again at every frame, and fails every time.
        var notes = PlayAndWatch(300);

        Assert.Equal(ProgressWatch.CANNOT_SAVE_TEXT, Assert.Single(notes).text);
        Assert.True(disk.Count("create progress.kv.tmp") >= 290, "the store gave up trying");
        Assert.Equal(c.IN_GAME, c.state);
        Assert.True(c._timerUI.GetComponent<TimerInGame>().getTimeTaken() > 9f);
        Assert.True(KeyValueStore.Current.IsDirty);
    }

    [Fact]
    public void A_store_restored_from_its_backup_is_told_and_told_again_when_a_scene_change_cut_the_note_short()
    {
        KeyValueStore.Current.SetInt("lvl_2", 1);
        Assert.True(KeyValueStore.Current.Save());
        KeyValueStore.Current.SetInt("lvl_3", 1);
        Assert.True(KeyValueStore.Current.Save());
        File.WriteAllText(KeyValueStore.Current.FilePath, "damaged");
        KeyValueStore.Current = new KeyValueStore(dir);
        Assert.True(KeyValueStore.Current.recoveredFromBackup);
        Boot(1);

        var first = PlayAndWatch(5);
        Assert.Equal(ProgressWatch.RESTORED_TEXT, Assert.Single(first).text);
        GoTo(GameScenes.TITLE);
        var again = PlayAndWatch(200);
        Assert.Equal(ProgressWatch.RESTORED_TEXT, Assert.Single(again).text);
        GoTo(GameScenes.LEVEL_SELECT);
        Assert.Empty(PlayAndWatch(60));
    }

    [Fact]
    public void A_store_that_saves_says_nothing()
    {
        Boot(1);
        Assert.Empty(PlayAndWatch(90));
    }
}
