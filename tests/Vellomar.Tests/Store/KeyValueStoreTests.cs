/*
 * Holds the key-value store to its promises about typed reads, dirty tracking, saves that replace
 * the file in one step, and recovery from damaged files. Each test owns a TempStore with its own
 * folder, store and captured log lines. Open makes a second store on the same folder and so shows
 * what is on disk, while _t.Store shows what is in memory. Damage is written straight into the
 * files, and failing disk operations are played by a FaultyDisk put in place of the store's disk.
 */
using System.Text;
using Vellomar.Platform;

namespace Vellomar.Tests.Store;

public class KeyValueStoreTests : IDisposable
{
    private readonly TempStore _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>A file body sealed with a correct closing line, so that only the body's own fault can reject it.</summary>
    private static byte[] Sealed(params string[] lines)
    {
        // The first line must be the header, because the count in the closing line leaves it out:
        // a header and one entry give "end", 1 and the hash as 16 lower-case hex digits, parted by
        // tabs. The hash covers the body with every newline, but not the closing line itself.
        string body = string.Concat(lines.Select(l => l + "\n"));
        byte[] bodyBytes = Encoding.UTF8.GetBytes(body);
        string end = "end\t" + (lines.Length - 1) + "\t" + KeyValueStoreFile.Hash(bodyBytes, bodyBytes.Length).ToString("x16") + "\n";
        return bodyBytes.Concat(Encoding.UTF8.GetBytes(end)).ToArray();
    }

    private KeyValueStore Open() => new(_t.Dir);

    /// <summary>
    /// The store keeps its earlier keys, so each call adds to what the last one wrote. From the
    /// second call on, the file of the call before becomes the backup.
    /// </summary>
    private void WriteGoodFile(string key, int value)
    {
        _t.Store.SetInt(key, value);
        Assert.True(_t.Store.Save());
    }

    /// <summary>
    /// The rows hold what the file format itself uses: tabs that part fields, newlines that end
    /// lines, backslashes that start escapes, and whole header and closing lines. A lone surrogate
    /// has no UTF-8 form and would come back as U+FFFD if it were written unescaped.
    /// </summary>
    public static TheoryData<string, string> Texts => new()
    {
        { "plain", "value" },
        { "", "empty key" },
        { "empty text", "" },
        { "line\nbreak", "two\nlines\r\nand a CR" },
        { "a=b", "x=y=z" },
        { "tab\there", "\t leading tab" },
        { "back\\slash", "\\n is not a newline" },
        { "Ünïcödé 日本語", "wheel 🎡 and girl 👧" },
        { "control\u0001", "\u007f\u0000" },
        { "lone \ud800 surrogate", "\udc00 low alone" },
        { "end\t0\t0000000000000000", "vellomar-kv\t1" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Strings_and_keys_of_any_content_survive_a_save_and_reopen(string key, string value)
    {
        _t.Store.SetString(key, value);
        // The same awkward key is used on an int line, so escaping is checked there too. For the
        // empty key this gives "#i".
        _t.Store.SetInt(key + "#i", -7);
        // Nothing here calls Save, so the test also relies on Reopen writing the pending values
        // before it loads them again.
        _t.Reopen();

        // The fallback differs from every stored value, so a lost key cannot pass for the stored
        // empty string.
        Assert.Equal(value, _t.Store.GetString(key, "missing"));
        Assert.Equal(-7, _t.Store.GetInt(key + "#i"));
        Assert.Empty(_t.LogLines);
    }

    [Fact]
    public void Ints_and_floats_come_back_bit_for_bit()
    {
        int[] ints = { 0, 1, -1, int.MaxValue, int.MinValue };
        float[] floats = { 0f, -0f, 0.1f, 19.6f, -3.4028235E+38f, float.Epsilon, float.NaN, float.PositiveInfinity, float.NegativeInfinity };
        for (int i = 0; i < ints.Length; i++) _t.Store.SetInt("i" + i, ints[i]);
        for (int i = 0; i < floats.Length; i++) _t.Store.SetFloat("f" + i, floats[i]);

        KeyValueStore back = _t.Reopen();

        for (int i = 0; i < ints.Length; i++) Assert.Equal(ints[i], back.GetInt("i" + i));
        // NaN is not equal to itself under == and -0f is equal to 0f, so the bit patterns are
        // compared.
        for (int i = 0; i < floats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(back.GetFloat("f" + i)));
    }

    [Fact]
    public void A_key_reads_only_as_the_type_it_was_written_with()
    {
        // A read as another type gives the caller's default and converts nothing, while HasKey
        // answers for the key whatever its type.
        _t.Store.SetInt("k", 3);
        Assert.Equal(9.5f, _t.Store.GetFloat("k", 9.5f));
        Assert.Equal("dflt", _t.Store.GetString("k", "dflt"));
        Assert.Equal(0, _t.Store.GetInt("absent"));
        Assert.Equal(4, _t.Store.GetInt("absent", 4));
        Assert.True(_t.Store.HasKey("k"));

        // Writing a key as another type replaces the old entry: the int is gone, and the text "3"
        // is not parsed to stand in for it.
        _t.Store.SetString("k", "3");
        Assert.Equal(0, _t.Store.GetInt("k"));
        Assert.Equal("3", _t.Store.GetString("k"));
    }

    [Fact]
    public void Setters_only_mark_dirty_and_nothing_reaches_disk_until_a_save()
    {
        Assert.False(_t.Store.IsDirty);
        _t.Store.SetInt("a", 1);
        Assert.True(_t.Store.IsDirty);
        Assert.False(File.Exists(_t.FilePath));
        // The second store reads the folder, so it gets the default while the value is only in the
        // first store's memory.
        Assert.Equal(0, Open().GetInt("a"));

        Assert.True(_t.Store.SaveIfDirty());
        Assert.False(_t.Store.IsDirty);
        Assert.Equal(1, Open().GetInt("a"));

        // Setting the value already held, or deleting a key that is not there, changes nothing and
        // must not cause a write.
        _t.Store.SetInt("a", 1);
        _t.Store.DeleteKey("never-there");
        Assert.False(_t.Store.IsDirty);
        // A change test made with == would see NaN as different from itself and mark the store
        // dirty at every set.
        _t.Store.SetFloat("nan", float.NaN);
        _t.Store.Save();
        _t.Store.SetFloat("nan", float.NaN);
        Assert.False(_t.Store.IsDirty);
    }

    [Fact]
    public void Dispose_writes_what_is_still_unsaved()
    {
        _t.Store.SetString("name", "Vellomar");
        _t.Store.Dispose();
        Assert.Equal("Vellomar", Open().GetString("name"));
    }

    [Fact]
    public void DeleteKey_and_DeleteAll_persist()
    {
        _t.Store.SetInt("a", 1);
        _t.Store.SetInt("b", 2);
        _t.Store.DeleteKey("a");
        Assert.False(_t.Store.HasKey("a"));
        _t.Reopen();
        Assert.False(_t.Store.HasKey("a"));
        Assert.Equal(2, _t.Store.GetInt("b"));

        // By now b is on disk, so DeleteAll has to count as a change, or the reopened store would
        // load b again.
        _t.Store.DeleteAll();
        _t.Reopen();
        Assert.Equal(0, _t.Store.Count);
    }

    [Fact]
    public void Each_save_keeps_the_previous_file_as_the_backup()
    {
        WriteGoodFile("v", 1);
        // The first save has no earlier file to keep. After the third, the main file holds 3 and
        // the backup 2, and the 1 is gone.
        Assert.False(File.Exists(_t.Store.BackupPath));
        WriteGoodFile("v", 2);
        WriteGoodFile("v", 3);

        Assert.Equal(3, Open().GetInt("v"));
        Assert.Equal(2, new KeyValueStore(_t.Dir, "progress.kv.bak").GetInt("v"));
        Assert.False(File.Exists(_t.Store.TempPath));
    }

    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "empty", Array.Empty<byte>() },
        { "binary garbage", new byte[] { 0xff, 0xfe, 0x00, 0x13, 0x37, 0x0a } },
        { "text garbage", Encoding.UTF8.GetBytes("lvl_1=1\nlvlTime_1=20\n") },
        { "newer version", Sealed("vellomar-kv\t2", "i\tlvl_1\t1") },
        { "int that does not parse", Sealed("vellomar-kv\t1", "i\tlvl_1\t1x") },
        { "float that does not parse", Sealed("vellomar-kv\t1", "f\tlvlTime_1\t12,5") },
        { "int too large", Sealed("vellomar-kv\t1", "i\tlvl_1\t4294967296") },
        { "unknown type", Sealed("vellomar-kv\t1", "b\tlvl_1\t1") },
        { "missing value", Sealed("vellomar-kv\t1", "i\tlvl_1") },
        { "bad escape", Sealed("vellomar-kv\t1", "s\tk\\q\tv") },
        { "short unicode escape", Sealed("vellomar-kv\t1", "s\tk\tv\\u12") },
        { "duplicate key", Sealed("vellomar-kv\t1", "i\tk\t1", "i\tk\t2") },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_without_backup_is_set_aside_and_the_store_starts_empty(string what, byte[] content)
    {
        File.WriteAllBytes(_t.FilePath, content);

        KeyValueStore s = Open();

        Assert.Equal(0, s.Count);
        Assert.Equal(0, s.GetInt("lvl_1"));
        Assert.False(File.Exists(_t.FilePath), what);
        // The damaged bytes are kept unchanged under a new name, so they can still be examined or
        // rescued by hand.
        Assert.Equal(content, File.ReadAllBytes(_t.FilePath + ".corrupt-1"));
        string line = Assert.Single(_t.LogLines);
        Assert.Contains("progress.kv", line);
        Assert.Contains("defaults", line);
    }

    [Fact]
    public void The_sealing_helper_makes_files_the_store_accepts()
    {
        // Guards the damaged-file table: its rejections must come from the faults, not from the seal.
        File.WriteAllBytes(_t.FilePath, Sealed("vellomar-kv\t1", "i\tlvl_1\t1", "f\tlvlTime_1\t12.5", "s\tk\\tx\tv\\n\\u00e9"));
        KeyValueStore s = Open();
        Assert.Equal(1, s.GetInt("lvl_1"));
        Assert.Equal(12.5f, s.GetFloat("lvlTime_1"));
        // A real tab parts the fields, while a backslash and t inside a field stand for a tab in
        // the text. The key field is therefore read as k, tab, x and the value as v, newline, é.
        Assert.Equal("v\né", s.GetString("k\tx"));
        Assert.Empty(_t.LogLines);
    }

    [Fact]
    public void A_file_cut_at_any_length_is_rejected_rather_than_half_read()
    {
        _t.Store.SetInt("lvl_1", 1);
        _t.Store.SetFloat("lvlTime_1", 123f);
        _t.Store.SetString("name", "wheel");
        _t.Store.Save();
        byte[] full = File.ReadAllBytes(_t.FilePath);

        // The loop runs from an empty file up to one that lacks just its last byte, the closing
        // newline. A folder for each cut keeps the set-aside name at .corrupt-1 and leaves no
        // backup to recover from.
        for (int cut = 0; cut < full.Length; cut++)
        {
            string dir = Path.Combine(_t.Dir, "cut" + cut);
            Directory.CreateDirectory(dir);
            File.WriteAllBytes(Path.Combine(dir, "progress.kv"), full[..cut]);

            var s = new KeyValueStore(dir);

            Assert.True(s.Count == 0, "a file cut at " + cut + " bytes was accepted");
            Assert.True(File.Exists(Path.Combine(dir, "progress.kv.corrupt-1")));
        }
    }

    [Fact]
    public void A_flipped_digit_is_caught_by_the_checksum()
    {
        _t.Store.SetFloat("lvlTime_1", 123f);
        _t.Store.Save();
        string text = File.ReadAllText(_t.FilePath);
        // 124 is as good a number as 123, so the line still parses and only the hash can tell that
        // it was changed.
        File.WriteAllText(_t.FilePath, text.Replace("123", "124"));

        Assert.Equal(0f, Open().GetFloat("lvlTime_1"));
        Assert.Contains("checksum", Assert.Single(_t.LogLines));
    }

    [Fact]
    public void A_damaged_file_with_a_good_backup_recovers_the_backup()
    {
        WriteGoodFile("lvl_1", 1);
        // This second save turns the file with only lvl_1 into the backup, which is why lvl_2 is
        // missing after the recovery.
        WriteGoodFile("lvl_2", 1);
        File.WriteAllText(_t.FilePath, "garbage");

        KeyValueStore s = Open();

        Assert.Equal(1, s.GetInt("lvl_1"));
        Assert.Equal(0, s.GetInt("lvl_2"));
        Assert.Equal("garbage", File.ReadAllText(_t.FilePath + ".corrupt-1"));
        string line = Assert.Single(_t.LogLines);
        Assert.Contains("restored from progress.kv.bak", line);

        // The recovered state is written back as the main file, and the good backup is left as it was.
        Assert.True(s.SaveIfDirty());
        Assert.Equal(1, Open().GetInt("lvl_1"));
        Assert.Equal(1, new KeyValueStore(_t.Dir, "progress.kv.bak").GetInt("lvl_1"));
    }

    [Fact]
    public void When_the_backup_is_damaged_too_both_are_set_aside_and_the_store_starts_empty()
    {
        File.WriteAllText(_t.FilePath, "garbage");
        File.WriteAllText(_t.Store.BackupPath, "more garbage");

        KeyValueStore s = Open();

        Assert.Equal(0, s.Count);
        Assert.True(File.Exists(_t.FilePath + ".corrupt-1"));
        Assert.True(File.Exists(_t.Store.BackupPath + ".corrupt-1"));
        // Two files are set aside, but the player's log gets one line for the whole event.
        Assert.Contains("defaults", Assert.Single(_t.LogLines));
    }

    [Fact]
    public void Set_aside_files_never_overwrite_earlier_ones()
    {
        // With .corrupt-1 taken, the number has to move on to the next free one, here 2.
        File.WriteAllText(_t.FilePath + ".corrupt-1", "first");
        File.WriteAllText(_t.FilePath, "second");

        Open();

        Assert.Equal("first", File.ReadAllText(_t.FilePath + ".corrupt-1"));
        Assert.Equal("second", File.ReadAllText(_t.FilePath + ".corrupt-2"));
    }

    [Fact]
    public void A_missing_file_with_a_backup_starts_from_the_backup()
    {
        WriteGoodFile("lvl_1", 1);
        // The second save leaves 1 in the backup and 2 in the main file, so losing the main file
        // costs exactly the last save.
        WriteGoodFile("lvl_1", 2);
        File.Delete(_t.FilePath);

        Assert.Equal(1, Open().GetInt("lvl_1"));
        Assert.Contains("missing", Assert.Single(_t.LogLines));
    }

    [Fact]
    public void A_failed_rename_leaves_the_old_file_intact_and_the_values_pending()
    {
        WriteGoodFile("lvl_1", 1);
        // FaultyDisk names a rename by its source, so only the step that moves the finished
        // temporary into place fails. Other renames would go through.
        var disk = new FaultyDisk
        {
            fault = (op, name) => op == "rename" && name == "progress.kv.tmp" ? new IOException("simulated rename failure") : null,
        };
        // The disk is swapped after the first good save, so there is an old file for the failing
        // save to leave alone.
        _t.Store.disk = disk;
        _t.Store.SetInt("lvl_1", 2);

        Assert.False(_t.Store.Save());
        // The second failure has the same cause and must not be logged again, which the single log
        // line below checks.
        Assert.False(_t.Store.Save());

        Assert.Equal(1, Open().GetInt("lvl_1"));
        Assert.True(_t.Store.IsDirty);
        Assert.Equal(2, _t.Store.GetInt("lvl_1"));
        // This also shows that the store opened above found the main file in place, since falling
        // back to the backup would have added a line of its own.
        Assert.Contains("simulated rename failure", Assert.Single(_t.LogLines));
        Assert.Contains("simulated rename failure", _t.Store.saveFailure);
        Assert.False(File.Exists(_t.Store.TempPath));

        // The values stayed pending, so once the disk works again a plain SaveIfDirty writes them
        // and clears saveFailure.
        disk.fault = (_, _) => null;
        Assert.True(_t.Store.SaveIfDirty());
        Assert.Equal(2, Open().GetInt("lvl_1"));
        Assert.Null(_t.Store.saveFailure);
    }

    [Fact]
    public void A_temp_file_that_cannot_be_written_fails_the_save_without_touching_the_file()
    {
        WriteGoodFile("lvl_1", 1);
        byte[] before = File.ReadAllBytes(_t.FilePath);
        // Creating the temporary still works and only the write into it fails, as on a full disk,
        // so the save has to stop before it replaces the main file.
        _t.Store.disk = new FaultyDisk
        {
            fault = (op, name) => op == "write" && name == "progress.kv.tmp" ? new IOException("No space left on device") : null,
        };
        _t.Store.SetInt("lvl_1", 2);

        Assert.False(_t.Store.Save());

        Assert.Equal(before, File.ReadAllBytes(_t.FilePath));
        Assert.Contains("No space left on device", Assert.Single(_t.LogLines));
        Assert.True(_t.Store.IsDirty);
    }

    [Fact]
    public void A_temp_file_left_by_a_killed_write_is_ignored_and_replaced()
    {
        WriteGoodFile("lvl_1", 1);
        // The leftover has a valid header and an entry but no closing line. Its value 9 differs
        // from the saved 1, so reading it by mistake would show.
        File.WriteAllText(_t.Store.TempPath, "vellomar-kv\t1\ni\tlvl_1\t9");

        KeyValueStore s = Open();
        Assert.Equal(1, s.GetInt("lvl_1"));
        Assert.Empty(_t.LogLines);

        s.SetInt("lvl_2", 1);
        Assert.True(s.Save());
        Assert.False(File.Exists(s.TempPath));
        Assert.Equal(1, Open().GetInt("lvl_2"));
    }

    [Theory]
    [InlineData("/xdg/data", "/home/u", "/xdg/data/Vellomar")]
    [InlineData("relative/data", "/home/u", "/home/u/.local/share/Vellomar")]
    [InlineData("", "/home/u", "/home/u/.local/share/Vellomar")]
    public void The_default_folder_follows_the_XDG_rules(string xdg, string home, string expected)
    {
        // On other systems the rows pass without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        string oldXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string oldHome = Environment.GetEnvironmentVariable("HOME");
        try
        {
            // Null removes the variable, so the empty row tests an unset XDG_DATA_HOME. A relative
            // path is ignored in the same way, and both fall back to .local/share under HOME.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg.Length == 0 ? null : xdg);
            Environment.SetEnvironmentVariable("HOME", home);
            Assert.Equal(expected, KeyValueStore.DefaultDirectory());
        }
        finally
        {
            // Environment variables belong to the whole process, so the old values go back even
            // when the assertion throws.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", oldXdg);
            Environment.SetEnvironmentVariable("HOME", oldHome);
        }
    }
}
