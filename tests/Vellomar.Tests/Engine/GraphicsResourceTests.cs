/*
 * Tests how Resources resolves paths under its data root, loads text, bytes and textures, and
 * finds the root when none is set. The constructor builds a small data folder for each test, with
 * one file outside it, and points DataRoot there; Dispose undoes both. Texture tests need the
 * running engine, which holds the texture cache.
 */
using Vellomar.Platform;

namespace Vellomar.Tests.Engine;

public class GraphicsResourceTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("vellomar-res-").FullName;
    private readonly string _data;
    // Loaded textures are cached by the running engine.
    private readonly Platform.Engine _engine = new();

    public GraphicsResourceTests()
    {
        _data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(Path.Combine(_data, "levels"));
        Directory.CreateDirectory(Path.Combine(_data, "art"));
        File.WriteAllText(Path.Combine(_data, "levels", "level1.xml"), "<level n=\"1\"/>");
        File.WriteAllText(Path.Combine(_data, "levels", "notes.txt"), "plain");
        // Width and height differ, so a decoder that swapped them would fail the size check.
        File.WriteAllBytes(Path.Combine(_data, "art", "dot.png"), new Texture(3, 2).EncodeToPng());
        // This file really exists one level above the data root, so the climbing paths below are
        // refused for where they lead, not because nothing is there.
        File.WriteAllText(Path.Combine(_dir, "secret.txt"), "outside");
        Resources.DataRoot = _data;
    }

    public void Dispose()
    {
        Resources.DataRoot = null;
        _engine.Dispose();
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// The extension is optional, a backslash counts as a separator, and a missing file gives null
    /// instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("levels/level1", "<level n=\"1\"/>")]
    [InlineData("levels/level1.xml", "<level n=\"1\"/>")]
    [InlineData("levels/notes", "plain")]
    [InlineData("levels\\notes.txt", "plain")]
    [InlineData("levels/level2", null)]
    public void Text_loads_with_or_without_its_extension(string path, string expected)
    {
        Assert.Equal(expected, Resources.LoadText(path));
    }

    [Theory]
    [InlineData("../secret.txt")]
    [InlineData("../secret")]
    [InlineData("levels/../../secret.txt")]
    [InlineData("levels\\..\\..\\secret.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void Paths_that_leave_the_data_folder_are_refused(string path)
    {
        Assert.Throws<ArgumentException>(() => Resources.LoadText(path));
        Assert.Throws<ArgumentException>(() => Resources.Exists(path));
        Assert.Throws<ArgumentException>(() => Resources.LoadTexture(path));
    }

    [Fact]
    public void A_climb_that_stays_inside_is_still_refused_because_it_is_never_needed()
    {
        // Resolved, this path names levels/level1, which exists inside the root, so the check must
        // reject the climbing part itself and not only the final location.
        Assert.Throws<ArgumentException>(() => Resources.LoadText("levels/../levels/level1"));
    }

    [Fact]
    public void Textures_are_cached_until_unloaded()
    {
        var a = Resources.LoadTexture("art/dot");
        Assert.Equal((3, 2), (a.width, a.height));
        // Both spellings share one cache entry. After unloading, the next load makes a new object
        // even though this test still holds the old one.
        Assert.Same(a, Resources.LoadTexture("art/dot.png"));
        Resources.UnloadUnusedAssets();
        Assert.NotSame(a, Resources.LoadTexture("art/dot"));
        Assert.Null(Resources.LoadTexture("art/none"));
    }

    [Fact]
    public void Exists_and_full_path_see_any_known_extension()
    {
        Assert.True(Resources.Exists("levels/level1"));
        Assert.True(Resources.Exists("art/dot"));
        // A folder does not count as existing; only files do.
        Assert.False(Resources.Exists("levels"));
        Assert.Equal(Path.Combine(_data, "art", "dot.png"), Resources.FullPath("art/dot"));
        // Byte 60 is the opening angle bracket, so the file's bytes come back from its very start.
        Assert.Equal(new byte[] { 60 }, Resources.LoadBytes("levels/level1.xml")[..1]);
    }

    [Fact]
    public void Data_root_is_found_beside_the_solution_file_first()
    {
        string nested = Path.Combine(_dir, "repo", "src", "bin");
        Directory.CreateDirectory(nested);
        // This data folder is nearer to the starting point than the one beside the solution file.
        // The farther one must win while the solution file exists, and the nearer one once it is
        // deleted.
        Directory.CreateDirectory(Path.Combine(_dir, "repo", "src", "data"));
        Directory.CreateDirectory(Path.Combine(_dir, "repo", "data"));
        File.WriteAllText(Path.Combine(_dir, "repo", Resources.SolutionFileName), "");
        Assert.Equal(Path.Combine(_dir, "repo", "data"), Resources.FindDataRoot(nested));
        File.Delete(Path.Combine(_dir, "repo", Resources.SolutionFileName));
        Assert.Equal(Path.Combine(_dir, "repo", "src", "data"), Resources.FindDataRoot(nested));
    }

    [Fact]
    public void The_real_data_folder_is_found_from_the_test_binaries()
    {
        // Clears the folder set by the constructor, so that the next read of DataRoot has to
        // search for the real one.
        Resources.DataRoot = null;
        Assert.True(Directory.Exists(Resources.DataRoot));
        Assert.True(File.Exists(Path.Combine(Resources.DataRoot, "..", Resources.SolutionFileName)));
    }
}
