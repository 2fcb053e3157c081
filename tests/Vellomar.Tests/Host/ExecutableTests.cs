/*
 * Starts the built game through Executable and judges it from outside: by exit code, error text,
 * the JSON report line and the files it leaves. A test prepares its input in a temporary folder,
 * runs one or more processes to their end, then opens the data folder with the game's own
 * KeyValueStore to see what reached the disk. The exit codes expected here are 0 for a good run, 2
 * for bad arguments or run files, 3 for an unusable level, 5 for no display and 6 for progress
 * that was not saved.
 */
using Vellomar.Platform;

namespace Vellomar.Tests.Host;

/// <summary>
/// The game as a process meets an unlucky user or a hostile file: wrong paths, pipes and devices, huge or lying
/// runs, levels it cannot build, no display, a data folder it cannot write, a second copy of itself, links planted
/// in its folder. Each must end with its exit code and a message, and lose no progress it could keep.
/// </summary>
public sealed class ExecutableTests : IDisposable
{
    /// <summary>
    /// xUnit makes an instance per case, so cases never share this folder or the progress saved
    /// under it.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("vellomar-exe-").FullName;

    public void Dispose()
    {
        // A folder that cannot be removed is left behind rather than failing a test that has
        // already been judged.
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Only builds the path. The "data" folder does not exist until the game, or a test, makes it.
    /// </summary>
    private string At(string name) => Path.Combine(_dir, name);

    /// <summary>
    /// Climbs from the test binaries to the folder holding Vellomar.slnx, so the result does not
    /// depend on the working directory. With no such folder above, dir ends as null and the next
    /// use of it throws.
    /// </summary>
    private static string RepoFile(params string[] parts)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Vellomar.slnx"))) dir = dir.Parent;
        return Path.Combine(new[] { dir!.FullName }.Concat(parts).ToArray());
    }

    private string Write(string name, string text)
    {
        File.WriteAllText(At(name), text);
        return At(name);
    }

    private string Fifo(string name)
    {
        // Needs the mkfifo command, so a Unix system. Waiting for it to exit ensures the pipe
        // exists before its kind is checked.
        System.Diagnostics.Process.Start("mkfifo", At(name))!.WaitForExit();
        Assert.Equal(SafeFiles.Kind.Pipe, SafeFiles.KindOf(At(name)));
        return At(name);
    }

    /// <summary>
    /// Opens the progress a finished run left behind. Call it after the process has ended, or it
    /// may read values from before the save.
    /// </summary>
    private KeyValueStore StoreIn(string dir) => new(dir);

    [Fact]
    public async Task Every_bad_path_or_run_ends_at_once_with_exit_2_and_says_what_is_wrong()
    {
        string file = Write("plain.txt", "x");
        string fifo = Fifo("pipe");
        string run999 = Write("l999.run", "vellomar-run 1\n# level 999\n10 0 0 0 0 0 0 0\n");
        string huge = Write("huge.run", "vellomar-run 1\n# level 1\n2147483647 0 0 0 0 0 0 0\n");
        // Each line alone is under the limit of 2592000 frames, but together they make 4000000, so
        // the check has to cover the sum and not just single lines. The file above goes over it
        // with one line holding the largest int.
        string twoHalves = Write("halves.run", "vellomar-run 1\n# level 1\n2000000 0 0 0 0 0 0 0\n2000000 1 0 0 0 0 0 0\n");
        string data = At("data");
        // Pairs the arguments with a fragment of the message they must produce. The pipe and
        // /dev/zero cases matter most: opening a pipe nobody writes to blocks, and /dev/zero has
        // no end, so the game must look at the kind of file before reading it.
        var cases = new (string[] args, string says)[]
        {
            (new[] { "--data-dir", file }, "is a file, not a folder"),
            (new[] { "--data-dir", "" }, "--data-dir needs a folder name"),
            (new[] { "--data-dir", Path.Combine(file, "sub") }, "cannot be made"),
            (new[] { "--data-dir", data, "--level", "1", "--record", _dir }, "--record " + _dir + " is a folder"),
            (new[] { "--data-dir", data, "--level", "1", "--record", "" }, "--record needs a file name"),
            (new[] { "--data-dir", data, "--level", "1", "--screenshot", Path.Combine(file, "shot.png") }, "is a file"),
            (new[] { "--data-dir", data, "--level", "1", "--screenshot", "/proc/shot.png" }, "cannot write in /proc"),
            (new[] { "--data-dir", data, "--replay", "/dev/zero" }, "--replay /dev/zero is a device, not a run file"),
            (new[] { "--data-dir", data, "--replay", fifo }, "is a pipe, not a run file"),
            (new[] { "--data-dir", data, "--level", "1", "--level-file", fifo }, "is a pipe, not a level document"),
            (new[] { "--data-dir", data, "--level", "1", "--level-file", "/dev/zero" }, "is a device"),
            (new[] { "--data-dir", data, "--level", "1", "--level-file", At("missing.xml") }, "no level document at"),
            (new[] { "--data-dir", data, "--replay", run999 }, "names level \"999\"; levels are 1 to 40"),
            (new[] { "--data-dir", data, "--replay", huge }, "longer than 2592000 frames"),
            (new[] { "--data-dir", data, "--replay", twoHalves }, "longer than 2592000 frames"),
        };

        // The processes run side by side to save time. Five headless frames keep a wrongly
        // accepted case short, and one that hangs is killed by the timeout in RunAsync, which
        // fails the test.
        var results = await Task.WhenAll(cases.Select(c => Executable.RunAsync(new[] { "--headless", "--frames", "5" }.Concat(c.args))));

        // Failures are gathered, so one run of the test shows all the wrong cases and not just the
        // first.
        var wrong = new List<string>();
        for (int i = 0; i < cases.Length; i++)
        {
            var r = results[i];
            // Lines of a .NET stack trace start with three spaces and "at", so finding that text
            // means an exception escaped instead of becoming a message.
            if (r.exit != 2 || !r.stderr.Contains(cases[i].says) || r.stderr.Contains("   at "))
                wrong.Add(string.Join(" ", cases[i].args) + " → " + r);
        }
        Assert.True(wrong.Count == 0, string.Join("\n\n", wrong));
    }

    /// <summary>
    /// The first two documents are too wide for the 1024-column limit, the second by only 6. The
    /// third has an allowed size but no start point, so it fails for its content. All must end the
    /// same way, with a report still printed.
    /// </summary>
    [Theory]
    [InlineData("<level w=\"3000\" h=\"3\"><wheels/><active/><extras>start</extras></level>", "attribute \"w\": 3000 columns are more than the 1024")]
    [InlineData("<level w=\"1030\" h=\"70\"><wheels/><active/><extras>start</extras></level>", "1030 columns")]
    [InlineData("<level w=\"20\" h=\"20\"><wheels/><active>t:20</active><extras/></level>", "level 1: <extras>: no start point")]
    public void A_level_the_game_cannot_build_or_play_ends_with_exit_3_and_the_usual_message(string document, string says)
    {
        var r = Executable.Run("--headless", "--level", "1", "--level-file", Write("level.xml", document), "--frames", "30",
            "--data-dir", At("data"), "--report");

        Assert.True(r.exit == 3, r.ToString());
        Assert.Contains(says, r.stderr);
        Assert.Contains("\"state\":\"LEVEL_ERROR\"", r.report);
        Assert.DoesNotContain("   at ", r.stderr);
    }

    [Fact]
    public void A_grid_as_wide_as_a_picture_can_be_is_built_and_played()
    {
        // 1024 columns: the widest level whose static picture still fits one texture, with tiles at both ends.
        string row = "t:2,-:1020,t:2";
        // The counts in the row add up to the full width: 2 + 1020 + 2 = 1024. Exit 0 and five
        // reported frames show that the limit itself is accepted.
        var r = Executable.Run("--headless", "--level", "1", "--frames", "5", "--data-dir", At("data"), "--report",
            "--level-file", Write("wide.xml", $"<level w=\"1024\" h=\"3\"><wheels/><active>{row}</active><extras>-:1030,start</extras></level>"));

        Assert.True(r.exit == 0, r.ToString());
        Assert.Contains("\"frames\":5", r.report);
    }

    /// <summary>
    /// Null removes DISPLAY from the child's environment, while ":8765" names a display expected
    /// not to answer. The two need different messages, because the user has to mend different
    /// things.
    /// </summary>
    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":8765", "cannot open the display \":8765\" named by DISPLAY")]
    public async Task Without_a_display_the_game_says_which_and_exits_5_before_it_writes_anything(string display, string says)
    {
        string data = At("data");
        // The run is not headless, so it needs a window. The other two variables are removed as
        // well, or a developer's own desktop session could supply a display and the game would
        // start.
        var r = await Executable.RunAsync(new[] { "--level", "1", "--frames", "30", "--data-dir", data, "--report" },
            new Dictionary<string, string> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = null });

        Assert.True(r.exit == 5, r.ToString());
        Assert.Contains(says, r.stderr);
        Assert.Contains("\"state\":\"NO_DISPLAY\"", r.report);
        // No store file may appear, since a start that failed has no progress to record.
        Assert.False(File.Exists(Path.Combine(data, KeyValueStore.DEFAULT_FILE_NAME)));
    }

    [Fact]
    public void The_cup_and_time_are_on_disk_when_the_run_ends_at_the_moment_she_reaches_the_exit()
    {
        // The recorded run of level 1 ends on the frame she reaches the exit: the player quitting there.
        string data = At("data");
        // No --level is given: the run file names its level. The replay stops on the finishing
        // frame, so a save put off to a later frame would be lost.
        var r = Executable.Run("--headless", "--replay", RepoFile("data", "levels", "runs", "level1.run"), "--data-dir", data, "--report");

        Assert.True(r.exit == 0, r.ToString());
        Assert.Contains("\"completed\":true", r.report);
        Assert.Contains("\"cup\":\"GOLD\"", r.report);
        Assert.Contains("\"saved\":true", r.report);
        // The report only claims the save. Reading the store afresh proves it, including the
        // opening of level 2.
        var store = StoreIn(data);
        Assert.Equal(AwardBook.STORE_CUP_GOLD, store.GetInt("lvlCup_1"));
        Assert.True(store.GetFloat("lvlTime_1") > 0f);
        Assert.Equal(1, store.GetInt("lvl_2"));
    }

    [Fact]
    public async Task Two_copies_of_the_game_on_one_data_folder_both_keep_their_progress()
    {
        string data = At("data");
        // Both processes use the same store at once but finish different levels. If each wrote
        // back just what it had read at its start plus its own result, the later save would wipe
        // out the other's cup.
        var both = await Task.WhenAll(
            Executable.RunAsync(new[] { "--headless", "--replay", RepoFile("data", "levels", "runs", "level1.run"), "--data-dir", data, "--report" }),
            Executable.RunAsync(new[] { "--headless", "--replay", RepoFile("data", "levels", "runs", "level2.run"), "--data-dir", data, "--report" }));

        Assert.True(both[0].exit == 0, both[0].ToString());
        Assert.True(both[1].exit == 0, both[1].ToString());
        var store = StoreIn(data);
        Assert.Equal(AwardBook.STORE_CUP_GOLD, store.GetInt("lvlCup_1"));
        Assert.Equal(AwardBook.STORE_CUP_GOLD, store.GetInt("lvlCup_2"));
        Assert.True(store.GetFloat("lvlTime_1") > 0f && store.GetFloat("lvlTime_2") > 0f);
        // Level 2 is opened by finishing level 1 and level 3 by finishing level 2, so the unlocks
        // of both copies must survive too.
        Assert.Equal((1, 1, 1), (store.GetInt("lvl_1"), store.GetInt("lvl_2"), store.GetInt("lvl_3")));
    }

    [Fact]
    public void In_a_folder_it_cannot_write_the_game_plays_and_says_progress_was_not_saved_rather_than_exit_0()
    {
        // Nobody, not even root, can make files in a process's /proc folder.
        var r = Executable.Run("--headless", "--replay", RepoFile("data", "levels", "runs", "level1.run"), "--data-dir", "/proc/self", "--report");

        // The level is still completed; only the saving fails. A script that looks at nothing but
        // the exit code must be able to tell this from a full success.
        Assert.True(r.exit == 6, r.ToString());
        Assert.Contains("\"completed\":true", r.report);
        Assert.Contains("\"saved\":false", r.report);
        Assert.Contains("progress could not be saved in /proc/self", r.stderr);
        // The log lives in the data folder too, so it needs a fallback of its own and must not
        // stop the game.
        Assert.Contains("the log goes to the terminal only", r.stderr);
        Assert.DoesNotContain("   at ", r.stderr);
    }

    [Fact]
    public void Links_planted_in_the_data_folder_are_replaced_and_their_targets_left_as_they_were()
    {
        string data = At("data");
        Directory.CreateDirectory(data);
        // These are names the game writes to beside its store. Each becomes a link to a file
        // outside the data folder, which would be overwritten if the game wrote through the link.
        // ToList is needed: Select is lazy, and without it the links would be made only in the
        // loop after the run.
        var victims = new[] { "vellomar.log", "progress.kv.tmp", "progress.kv.bak.tmp", "progress.kv.lock" }
            .Select(name =>
            {
                string victim = Write("victim-" + name, "precious");
                File.CreateSymbolicLink(Path.Combine(data, name), victim);
                return victim;
            }).ToList();

        var r = Executable.Run("--headless", "--replay", RepoFile("data", "levels", "runs", "level1.run"), "--data-dir", data, "--report");

        Assert.True(r.exit == 0, r.ToString());
        foreach (string v in victims) Assert.Equal("precious", File.ReadAllText(v));
        // Refusing the links is not enough: progress must still be saved despite them.
        Assert.Equal(AwardBook.STORE_CUP_GOLD, StoreIn(data).GetInt("lvlCup_1"));
        string log = Path.Combine(data, "vellomar.log");
        // The log must now be a file of its own with text in it, which shows the link was replaced
        // and logging not merely skipped.
        Assert.Equal(SafeFiles.Kind.Regular, SafeFiles.KindOf(log));
        Assert.NotEqual(0, new FileInfo(log).Length);
    }

    [Fact]
    public void A_recording_goes_to_a_folder_that_did_not_exist_and_is_written_whole()
    {
        // Neither "new" nor "folder" exists, so the game has to make both levels before it can
        // write.
        string record = Path.Combine(_dir, "new", "folder", "run.run");
        var r = Executable.Run("--headless", "--level", "1", "--frames", "40", "--data-dir", At("data"), "--record", record);

        Assert.True(r.exit == 0, r.ToString());
        // Loading it back with the game's own reader shows the file is complete: 40 frames asked
        // for, 40 recorded.
        Assert.Equal(40, RunRecording.Load(record).frameCount);
        // No temporary file may stay beside the finished recording.
        Assert.False(File.Exists(record + ".tmp"));
    }
}
