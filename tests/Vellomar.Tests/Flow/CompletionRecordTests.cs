using Vellomar.Platform;

namespace Vellomar.Tests.Flow;

/// <summary>
/// A won level is kept the moment she reaches the exit, not two seconds later when the level complete card comes:
/// a player who quits while the exit animation plays keeps the time and cup the report already showed.
/// </summary>
public sealed class CompletionRecordTests
{
    private static string RunFile(int level)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Vellomar.slnx"))) dir = dir.Parent;
        return Path.Combine(dir!.FullName, "data", "levels", "runs", "level" + level + ".run");
    }

    [Fact]
    public void The_time_and_cup_are_stored_on_the_frame_she_reaches_the_exit_and_the_card_still_calls_it_a_new_best()
    {
        var run = RunRecording.Load(RunFile(1));
        using var p = new RunPlayer(1, int.Parse(run.Get(RunPlayer.SEED_KEY)), replay: null, record: false);
        int frame = 0;
        while (!RunPlayer.completed && frame < run.frameCount) p.Step(run.FrameAt(frame++));
        Assert.True(RunPlayer.completed);

        var gc = GameController.instance;
        Assert.Null(gc._levelCompleteMenu);
        Assert.Equal(AwardBook.STORE_CUP_GOLD, SaveData.getLevelCup(1));
        Assert.Equal(ClockFace.roundSeconds(GameReport.completedTime), SaveData.getLevelTime(1));
        // On the disk too, as soon as the writer has had its turn.
        Assert.True(KeyValueStore.Current.Flush());
        var onDisk = new KeyValueStore(KeyValueStore.Current.Directory);
        Assert.Equal(AwardBook.STORE_CUP_GOLD, onDisk.GetInt("lvlCup_1"));

        for (int i = 0; i < 150 && gc._levelCompleteMenu == null; i++) p.Step(default);
        var card = gc._levelCompleteMenu.GetComponent<LevelComplete>();
        Assert.True(card.newBest);
        Assert.Equal(GameController.Award.GOLD, card.clock.award);
        Assert.Equal(SaveData.getLevelTime(1), AwardBook.GetLevelTime(1));
    }
}
