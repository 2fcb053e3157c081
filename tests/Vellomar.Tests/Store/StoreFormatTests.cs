using Vellomar.Platform;

namespace Vellomar.Tests.Store;

/// <summary>
/// Players' progress files were written by earlier builds and must keep loading, entry for entry. The fixtures are
/// files saved by the store as it shipped; they are never regenerated. A change to the hash, the escaping, the number
/// format or the layout makes them fail here instead of resetting every player's progress.
/// </summary>
public sealed class StoreFormatTests : IDisposable
{
    private readonly TempStore _t = new();

    public void Dispose() => _t.Dispose();

    private static string Fixture(string name)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Vellomar.slnx"))) dir = dir.Parent;
        return Path.Combine(dir!.FullName, "tests", "Vellomar.Tests", "Store", "Fixtures", name);
    }

    private string Place(string fixture, string asName)
    {
        string path = Path.Combine(_t.Dir, asName);
        File.Copy(Fixture(fixture), path, overwrite: true);
        return path;
    }

    private static readonly (string key, int value)[] MainInts =
    {
        ("canAutoSignIn", 1), ("com.quorvin.vellomar.firstcup", 1), ("com.quorvin.vellomar.firstgold", 1),
        ("com.quorvin.vellomar.halfway", 0), ("com.quorvin.vellomar.perfectrun", 1),
        ("dayLastPlayed", int.MaxValue), ("highScore", int.MinValue),
        ("lvlCup_1", 3), ("lvlCup_2", 2), ("lvlCup_3", 3), ("lvlCup_4", 2),
        ("lvl_1", 1), ("lvl_2", 1), ("lvl_3", 1), ("lvl_4", 1), ("lvl_5", 1),
    };

    private static readonly (string key, float value)[] MainFloats =
    {
        ("f inf", float.NegativeInfinity), ("f nan", float.NaN), ("f neg zero", -0f), ("f third", 1f / 3f),
        ("f tiny", float.Epsilon), ("lvlTime_1", 14f), ("lvlTime_2", 31f), ("lvlTime_3", 29f), ("lvlTime_4", 52f),
    };

    private static readonly (string key, string value)[] MainStrings =
    {
        ("", "empty key"), ("s empty", ""), ("s escapes", "tab\there\nnew line\\back\r\u0001\u007f"),
        ("s lone", "\ud800 alone"), ("s unicode Ünï 日本", "wheel 🎡 girl 👧"),
    };

    private static readonly (string key, int value)[] BackupInts =
    {
        ("canAutoSignIn", 1), ("com.quorvin.vellomar.firstcup", 1), ("com.quorvin.vellomar.firstgold", 1),
        ("lvlCup_1", 3), ("lvlCup_2", 2), ("lvlCup_3", 1), ("lvl_1", 1), ("lvl_2", 1), ("lvl_3", 1), ("lvl_4", 1),
    };

    private static readonly (string key, float value)[] BackupFloats =
    {
        ("lvlTime_1", 14f), ("lvlTime_2", 31f), ("lvlTime_3", 47f),
    };

    private static void AssertHolds(KeyValueStore s, (string, int)[] ints, (string, float)[] floats, (string, string)[] strings)
    {
        Assert.Equal(ints.Length + floats.Length + strings.Length, s.Count);
        foreach (var (k, v) in ints) Assert.True(v == s.GetInt(k, v ^ 0x5a5a), k);
        foreach (var (k, v) in floats)
            Assert.True(BitConverter.SingleToInt32Bits(v) == BitConverter.SingleToInt32Bits(s.GetFloat(k, 12345f)), k);
        foreach (var (k, v) in strings) Assert.True(v == s.GetString(k, "absent"), k);
    }

    [Fact]
    public void A_progress_file_of_the_first_format_loads_with_every_entry()
    {
        Place("progress.kv", KeyValueStore.DEFAULT_FILE_NAME);

        KeyValueStore s = new(_t.Dir);

        AssertHolds(s, MainInts, MainFloats, MainStrings);
        Assert.Empty(_t.LogLines);
        Assert.False(s.IsDirty);
    }

    [Fact]
    public void Its_backup_of_the_first_format_restores_every_entry_when_the_main_file_is_lost()
    {
        Place("progress.kv.bak", KeyValueStore.DEFAULT_FILE_NAME + ".bak");

        KeyValueStore s = new(_t.Dir);

        AssertHolds(s, BackupInts, BackupFloats, Array.Empty<(string, string)>());
        Assert.Contains("restored from progress.kv.bak", Assert.Single(_t.LogLines));
    }

    [Fact]
    public void Saving_the_fixture_again_writes_the_same_bytes()
    {
        // The writer is pinned as well as the reader: a store that reads old files but writes a new form would
        // leave a file the previous build cannot read after a downgrade.
        Place("progress.kv", KeyValueStore.DEFAULT_FILE_NAME);
        KeyValueStore s = new(_t.Dir);
        s.SetInt("lvl_5", 0);
        s.SetInt("lvl_5", 1);

        Assert.True(s.Save());

        Assert.Equal(File.ReadAllBytes(Fixture("progress.kv")), File.ReadAllBytes(s.FilePath));
    }
}
