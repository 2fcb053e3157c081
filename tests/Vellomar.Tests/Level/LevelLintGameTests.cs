namespace Vellomar.Tests.Level;

/// <summary>
/// The linter's vocabulary is the level builder's: every name it accepts the builder makes (unless the
/// builder says its mechanic is still to come), and every level document builds in the real game with the
/// girl inside a wheel and no name it does not know.
/// </summary>
public class LevelLintGameTests : AssemblyFixture
{
    /// <summary>Names whose mechanic has not landed yet build nothing by design; they are checked once it does.</summary>
    public static IEnumerable<object[]> VocabularyNames() =>
        TileVocabulary.All.Where(k => !k.Is(TileRole.Marker) && !Generator.UNBUILT_MECHANICS.ContainsKey(k.name))
            .Select(k => new object[] { k.name });

    [Theory]
    [MemberData(nameof(VocabularyNames))]
    public void Every_name_the_linter_accepts_is_one_the_builder_makes(string name)
    {
        Play(EmptyLevel);
        Assert.True(gen.getObject(name) != null, "the builder makes nothing for \"" + name + "\"");
    }

    [Fact]
    public void Names_still_waiting_for_their_mechanic_are_in_the_linter_s_vocabulary()
    {
        foreach (string name in Generator.UNBUILT_MECHANICS.Keys)
            Assert.True(TileVocabulary.TryGet(name, out _), "\"" + name + "\" is missing from the vocabulary");
    }

    [Theory]
    [InlineData("Foli1")]
    [InlineData("tilerect")]
    [InlineData("spikeTouch2")]
    [InlineData("bg")]
    [InlineData("min")]
    public void Names_the_linter_refuses_build_nothing_useful(string name)
    {
        Assert.False(TileVocabulary.TryGet(name, out _));
        // "bg" is the start point's old second name: the builder makes it, but a level has no use for it.
        if (name != "bg")
        {
            Play(EmptyLevel);
            Assert.Null(gen.getObject(name));
        }
    }

    public static IEnumerable<object[]> LevelDocuments() =>
        Directory.GetFiles(LevelCompilerSources.LevelsDir(), "level*.xml")
            .OrderBy(f => f, StringComparer.Ordinal)
            .Select(f => new object[] { Path.GetFileName(f) });

    [Theory]
    [MemberData(nameof(LevelDocuments))]
    public void Every_level_builds_in_the_game_with_the_girl_in_a_wheel(string file)
    {
        int level = int.Parse(new string(file.Where(char.IsDigit).ToArray()));
        PlayFile(Path.Combine(LevelCompilerSources.LevelsDir(), file), level);

        Assert.Null(GameController.lastLevelError);
        Assert.NotNull(gc._player);
        Assert.Contains(gen.wheels, w => w.GetComponent<WheelControl>().withPlayer);
        Assert.DoesNotContain(log, line => line.Contains("no object is made"));
    }
}
