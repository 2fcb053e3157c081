/*
 * Runs KeyValueStore on real files in a throw-away folder and checks what is left on disk, in
 * memory and in the log when something goes wrong. Most tests start from TwoGoodSaves, then spoil
 * a file or swap in a FaultyDisk, and either save again through the running store or open a second
 * store on the same folder. Sealed and SealedBytes build files with a correct checksum, so that a
 * chosen fault is the only one, and Parse reads a result back without going through a store. Order
 * matters in the setup: a file is spoiled after the good saves, and a recording disk is put in
 * after them too, so that it sees only the steps under test.
 */
using System.Text;
using Vellomar.Platform;

namespace Vellomar.Tests.Store;

/// <summary>
/// What the store does when the disk or the folder works against it: damaged files, files the store did not write,
/// folders and links where its files should be, a disk that refuses, and the order in which a save makes its work
/// durable.
/// </summary>
public sealed class StoreSafetyTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so every case of a theory gets its
    /// own folder, store and captured log.
    /// </summary>
    private readonly TempStore _t = new();

    public void Dispose() => _t.Dispose();

    private string InDir(string name) => Path.Combine(_t.Dir, name);

    /// <summary>A body closed with a correct checksum, so that only its own fault can reject it.</summary>
    private static byte[] Sealed(string body, int? count = null, string endWord = "end") =>
        SealedBytes(Encoding.UTF8.GetBytes(body), count ?? body.Split('\n').Length - 2, endWord);

    /// <summary>
    /// The checksum covers the body only, not the closing line, so a wrong count or end word still
    /// comes with a correct checksum. Sealed derives its default count from the line breaks: a
    /// header and one entry, each ended by a break, split into three pieces, and minus 2 that
    /// leaves 1.
    /// </summary>
    private static byte[] SealedBytes(byte[] body, int count, string endWord = "end")
    {
        string end = endWord + "\t" + count + "\t" + KeyValueStoreFile.Hash(body, body.Length).ToString("x16") + "\n";
        return body.Concat(Encoding.UTF8.GetBytes(end)).ToArray();
    }

    /// <summary>
    /// The bytes 0xff and 0xfe never occur in UTF-8 and cannot come out of GetBytes, so they are
    /// joined on raw. The count of 1 and the checksum both fit, which leaves the encoding as the
    /// only fault.
    /// </summary>
    private static byte[] NotUtf8() =>
        SealedBytes(Encoding.UTF8.GetBytes("vellomar-kv\t1\ns\tname\t").Concat(new byte[] { 0xff, 0xfe, (byte)'\n' }).ToArray(), 1);

    /// <summary>
    /// Fails the test with the parser's own reason when the file is not whole, so each use also
    /// asserts that the file on disk is valid.
    /// </summary>
    private static Dictionary<string, KeyValueStore.Entry> Parse(byte[] file)
    {
        var d = new Dictionary<string, KeyValueStore.Entry>();
        Assert.True(KeyValueStoreFile.TryParse(file, d, out string why), why);
        return d;
    }

    /// <summary>The main file's state two saves ago (the backup) and one save ago (the main file), both good.</summary>
    private (byte[] main, byte[] backup) TwoGoodSaves()
    {
        _t.Store.SetInt("lvl_1", 1);
        _t.Store.SetFloat("lvlTime_1", 20f);
        Assert.True(_t.Store.Save());
        // Set only for the second save, so lvl_2 is in the main file but not in the backup. That
        // is how later checks tell the two states apart.
        _t.Store.SetInt("lvl_2", 1);
        Assert.True(_t.Store.Save());
        return (File.ReadAllBytes(_t.FilePath), File.ReadAllBytes(_t.Store.BackupPath));
    }

    /// <summary>
    /// Each case is one way for the parser to refuse a file. The flipped byte is changed after the
    /// checksum was taken: index 16 is the first letter of lvl_1, past the 14 bytes of the header
    /// line and the type and tab, so the key turns into 7vl_1. The line still has a good shape, and
    /// only the checksum gives it away.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedKinds => new()
    {
        { "bytes that are not UTF-8", NotUtf8() },
        { "a closing line whose count does not parse", Encoding.UTF8.GetBytes("vellomar-kv\t1\ni\tlvl_1\t1\nend\tone\t0123456789abcdef\n") },
        { "a closing line whose checksum does not parse", Encoding.UTF8.GetBytes("vellomar-kv\t1\ni\tlvl_1\t1\nend\t1\tnot-hex\n") },
        { "a closing line with a field too many", Encoding.UTF8.GetBytes("vellomar-kv\t1\ni\tlvl_1\t1\nend\t1\t0\t0\n") },
        { "a closing line with the wrong word", Sealed("vellomar-kv\t1\ni\tlvl_1\t1\n", endWord: "fin") },
        { "an entry count that does not match", Sealed("vellomar-kv\t1\ni\tlvl_1\t1\ni\tlvl_9\t1\n", count: 1) },
        { "a truncated file", Encoding.UTF8.GetBytes("vellomar-kv\t1\ni\tlvl_1\t1\nen") },
        { "a flipped byte", Sealed("vellomar-kv\t1\ni\tlvl_1\t1\n").Select((b, i) => i == 16 ? (byte)'7' : b).ToArray() },
    };

    /// <summary>
    /// The constructor alone has to do the whole recovery, as the test never calls Save on the new
    /// store.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedKinds))]
    public void A_damaged_file_is_set_aside_restored_from_the_backup_and_written_back_without_a_save(string what, byte[] damage)
    {
        var (_, backup) = TwoGoodSaves();
        File.WriteAllBytes(_t.FilePath, damage);

        var s = new KeyValueStore(_t.Dir);

        // Several damaged bodies also hold lvl_1 with the value 1, so this alone does not prove
        // where it came from. The flag below does, and so does lvlTime_1, which no damaged body
        // contains.
        Assert.Equal(1, s.GetInt("lvl_1"));
        Assert.True(s.recoveredFromBackup, what);
        Assert.Equal(damage, File.ReadAllBytes(_t.FilePath + ".corrupt-1"));
        Assert.Equal(backup, File.ReadAllBytes(_t.Store.BackupPath));
        // The recovered state is the main file again at once, not only in the backup.
        Assert.Equal(20f, Parse(File.ReadAllBytes(_t.FilePath))["lvlTime_1"].Float);
        Assert.False(s.IsDirty);
        // Emptying the log first means that anything found after the next opening was written by
        // that opening. An empty log shows that the main file was read without another recovery.
        _t.LogLines.Clear();
        Assert.Equal(1, new KeyValueStore(_t.Dir).GetInt("lvl_1"));
        Assert.Empty(_t.LogLines);
    }

    /// <summary>
    /// A save normally turns the present main file into the backup. Here that file is damaged
    /// behind the running store's back, so the save must check it first, or the last good copy
    /// would be lost.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedKinds))]
    public void A_file_damaged_while_the_game_runs_is_set_aside_and_never_copied_over_the_backup(string what, byte[] damage)
    {
        var (_, backup) = TwoGoodSaves();
        File.WriteAllBytes(_t.FilePath, damage);
        _t.Store.SetInt("lvl_3", 1);

        Assert.True(_t.Store.Save(), what);

        Assert.Equal(damage, File.ReadAllBytes(_t.FilePath + ".corrupt-1"));
        Assert.Equal(backup, File.ReadAllBytes(_t.Store.BackupPath));
        var now = Parse(File.ReadAllBytes(_t.FilePath));
        Assert.Equal(1, now["lvl_3"].Int);
        // lvl_2 was only in the overwritten main file and in memory, so finding it here shows that
        // the save wrote the store's full state and did not fall back to the backup.
        Assert.Equal(1, now["lvl_2"].Int);
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_moved_aside_blocks_saving_rather_than_overwriting_the_backup()
    {
        var (_, backup) = TwoGoodSaves();
        File.WriteAllText(_t.FilePath, "garbage");
        // The fault function is asked about each disk step and returns the exception to throw, or
        // null to let the step through. Only moving a file aside fails here.
        var disk = new FaultyDisk { fault = (op, _) => op == "setaside" ? new IOException("Read-only file system") : null };

        // The disk goes in through the constructor because opening the store already tries to set
        // the damaged file aside.
        var s = new KeyValueStore(_t.Dir, KeyValueStore.DEFAULT_FILE_NAME, disk);
        s.SetInt("lvl_3", 1);

        Assert.Equal(1, s.GetInt("lvl_1"));
        Assert.False(s.Save());
        Assert.Equal("garbage", File.ReadAllText(_t.FilePath));
        Assert.Equal(backup, File.ReadAllBytes(_t.Store.BackupPath));
        Assert.Contains("cannot be moved aside", s.saveFailure);
        // No rename onto the backup was even tried, which is stronger than finding its bytes
        // unchanged.
        Assert.Equal(0, disk.Count("rename progress.kv.bak.tmp"));

        // Once it can be moved, the next save goes through with everything.
        disk.fault = (_, _) => null;
        Assert.True(s.Save());
        Assert.Equal("garbage", File.ReadAllText(_t.FilePath + ".corrupt-1"));
        Assert.Equal(1, Parse(File.ReadAllBytes(_t.FilePath))["lvl_3"].Int);
        Assert.Equal(backup, File.ReadAllBytes(_t.Store.BackupPath));
    }

    /// <summary>
    /// Data is synced before its rename so that a power cut cannot leave the final name on a
    /// half-written file, and the folder is synced last because the renames themselves live in it.
    /// The backup is finished before the main file is replaced, so a good copy exists at each
    /// moment. The list is compared whole: an added, missing or swapped step fails the test.
    /// </summary>
    [Fact]
    public void A_save_forces_each_file_to_disk_before_the_rename_that_publishes_it_and_syncs_the_folder_after()
    {
        TwoGoodSaves();
        var disk = new FaultyDisk();
        _t.Store.disk = disk;
        _t.Store.SetInt("lvl_3", 1);

        Assert.True(_t.Store.Save());

        Assert.Equal(new[]
        {
            "lock progress.kv.lock", "read progress.kv",
            "create progress.kv.bak.tmp", "write progress.kv.bak.tmp", "sync progress.kv.bak.tmp", "rename progress.kv.bak.tmp",
            "create progress.kv.tmp", "write progress.kv.tmp", "sync progress.kv.tmp", "rename progress.kv.tmp",
            "syncdir " + Path.GetFileName(_t.Dir),
        }, disk.Steps());
    }

    [Fact]
    public void A_disk_that_refuses_keeps_the_values_in_memory_and_every_later_save_tries_again()
    {
        TwoGoodSaves();
        var disk = new FaultyDisk { fault = (op, _) => op == "create" ? new IOException("No space left on device") : null };
        _t.Store.disk = disk;
        _t.Store.SetInt("lvl_3", 1);

        // All three attempts fail for the same reason, yet the log below holds a single line: a
        // repeated failure is not reported again.
        for (int i = 0; i < 3; i++) Assert.False(_t.Store.Save());
        Assert.True(_t.Store.IsDirty);
        Assert.Contains("No space left", _t.Store.saveFailure);
        Assert.Single(_t.LogLines);

        disk.fault = (_, _) => null;
        Assert.True(_t.Store.Flush());
        Assert.Null(_t.Store.saveFailure);
        // Read through a new store, so the value has to come from the disk and not from the memory
        // of the one that saved it.
        Assert.Equal(1, new KeyValueStore(_t.Dir).GetInt("lvl_3"));
    }

    [Fact]
    public void The_background_writer_leaves_the_frame_at_once_and_the_latest_state_wins()
    {
        TwoGoodSaves();
        // Starts unset, so the background write stays blocked until Set is called. This makes the
        // overlap of writing and playing certain instead of a matter of timing.
        using var hold = new ManualResetEventSlim(false);
        var disk = new FaultyDisk { holdWrites = hold };
        _t.Store.disk = disk;

        _t.Store.SetInt("v", 1);
        _t.Store.SaveInBackground();
        // The writer is held inside its write; the game goes on changing values and asking for saves.
        SpinWait.SpinUntil(() => disk.Count("create progress.kv.tmp") == 1, 5000);
        // These four requests arrive while the first write is still held. They must merge into one
        // later write that carries v = 5, not queue up as four.
        for (int v = 2; v <= 5; v++)
        {
            _t.Store.SetInt("v", v);
            _t.Store.SaveInBackground();
        }
        Assert.True(_t.Store.IsDirty);
        // Has to come before Flush, which could not finish while the writer is still blocked.
        hold.Set();

        Assert.True(_t.Store.Flush());
        Assert.Equal(5, Parse(File.ReadAllBytes(_t.FilePath))["v"].Int);
        // One write for the first request, one for all the waiting ones together.
        Assert.Equal(2, disk.Count("rename progress.kv.tmp"));
    }

    [Fact]
    public void A_background_save_that_failed_is_retried_after_a_pause_and_not_every_frame()
    {
        TwoGoodSaves();
        var disk = new FaultyDisk { fault = (op, _) => op == "create" ? new IOException("No space left on device") : null };
        _t.Store.disk = disk;
        _t.Store.SetInt("lvl_3", 1);

        _t.Store.SaveInBackground();
        // The failure is recorded by the background writer, so the test waits for it. Only
        // requests made after it can show the pause.
        SpinWait.SpinUntil(() => _t.Store.saveFailure != null, 5000);
        for (int frame = 0; frame < 30; frame++) _t.Store.SaveInBackground();
        // Gives a retry that was wrongly started time to reach the disk before the steps are
        // counted.
        Thread.Sleep(50);

        Assert.Equal(1, disk.Count("create progress.kv.tmp"));
        Assert.NotNull(_t.Store.saveFailure);
    }

    // --- folders and links where the store's files should be ---

    [Theory]
    [InlineData("progress.kv.tmp")]
    [InlineData("progress.kv.bak")]
    [InlineData("progress.kv.bak.tmp")]
    public void A_folder_where_a_file_should_be_is_set_aside_and_the_save_goes_through(string name)
    {
        TwoGoodSaves();
        // Does nothing when the file is missing, as the temporary files are after a good save, so
        // one line serves all three names.
        File.Delete(InDir(name));
        Directory.CreateDirectory(InDir(name));
        // A file inside shows that the folder is moved with its contents and not deleted or
        // emptied.
        File.WriteAllText(Path.Combine(InDir(name), "inside.txt"), "kept");
        _t.Store.SetInt("lvl_3", 1);

        Assert.True(_t.Store.Save());

        Assert.Equal(1, Parse(File.ReadAllBytes(_t.FilePath))["lvl_3"].Int);
        Assert.Equal("kept", File.ReadAllText(Path.Combine(InDir(name + ".corrupt-1"), "inside.txt")));
        Assert.Contains(_t.LogLines, l => l.Contains(name + " is a folder"));
    }

    [Fact]
    public void A_folder_in_place_of_the_main_file_is_set_aside_and_progress_comes_from_the_backup()
    {
        var (_, backup) = TwoGoodSaves();
        File.Delete(_t.FilePath);
        Directory.CreateDirectory(_t.FilePath);

        var s = new KeyValueStore(_t.Dir);

        Assert.Equal(1, s.GetInt("lvl_1"));
        Assert.True(Directory.Exists(_t.FilePath + ".corrupt-1"));
        // File.Exists is false for a folder, so this proves that a real file was written back in
        // its place.
        Assert.True(File.Exists(_t.FilePath));
        Assert.Contains("progress.kv is a folder", Assert.Single(_t.LogLines));
        Assert.Equal(backup, File.ReadAllBytes(_t.Store.BackupPath));
    }

    [Theory]
    [InlineData("progress.kv.tmp")]
    [InlineData("progress.kv.bak.tmp")]
    [InlineData("progress.kv.bak")]
    [InlineData("progress.kv.lock")]
    public void A_link_planted_at_one_of_the_store_s_files_is_replaced_and_its_target_left_alone(string name)
    {
        TwoGoodSaves();
        string target = Path.Combine(_t.Dir, "victim.txt");
        File.WriteAllText(target, "not yours");
        File.Delete(InDir(name));
        File.CreateSymbolicLink(InDir(name), target);
        _t.Store.SetInt("lvl_3", 1);

        Assert.True(_t.Store.Save());
        // The second save goes over the files the first one left, so a write that reaches the
        // target only then is caught as well.
        Assert.True(_t.Store.Save());

        Assert.Equal("not yours", File.ReadAllText(target));
        Assert.Equal(1, Parse(File.ReadAllBytes(_t.FilePath))["lvl_3"].Int);
    }

    /// <summary>
    /// The target does not exist, and opening the link in a mode that creates files would make it.
    /// The lock's link must therefore be dealt with before the lock is opened.
    /// </summary>
    [Fact]
    public void A_dangling_link_at_the_lock_makes_no_file_where_it_points()
    {
        string target = Path.Combine(_t.Dir, "made-elsewhere");
        File.Delete(_t.Store.LockPath);
        File.CreateSymbolicLink(_t.Store.LockPath, target);
        _t.Store.SetInt("lvl_1", 1);

        Assert.True(_t.Store.Save());

        Assert.False(File.Exists(target));
    }

    /// <summary>
    /// Opening a pipe for reading blocks until someone writes to it, so a store that opened the
    /// path without checking its kind would hang here. The test needs the mkfifo command.
    /// </summary>
    [Fact]
    public void A_pipe_in_place_of_the_main_file_is_set_aside_rather_than_waited_on()
    {
        TwoGoodSaves();
        File.Delete(_t.FilePath);
        System.Diagnostics.Process.Start("mkfifo", _t.FilePath)!.WaitForExit();

        var s = new KeyValueStore(_t.Dir);

        Assert.Equal(1, s.GetInt("lvl_1"));
        // The moved entry is still a pipe, so it was renamed and not read or copied.
        Assert.Equal(SafeFiles.Kind.Pipe, SafeFiles.KindOf(_t.FilePath + ".corrupt-1"));
        Assert.Contains("pipe", Assert.Single(_t.LogLines));
    }
}
