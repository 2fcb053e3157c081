/*
 * Plays whole levels without a display and checks that they build, keep running and report no
 * error. A level is started through Play or GameBoot, after which the tests read
 * GameController.lastLevelError, the log, the scene or the JSON from GameReport. Frames are
 * counted by hand, so the number passed to GameReport.Json has to be kept equal to the frames run
 * so far.
 */
using System.Text.RegularExpressions;
using Vellomar.Platform;

namespace Vellomar.Tests.Level;

/// <summary>Whole levels played headless: one that uses every tile name, and every level document of the game.</summary>
public class AssemblyLevelTests : AssemblyFixture
{
    private const int Frames60 = 60;

    [Fact]
    public void A_level_using_every_tile_name_builds_and_plays_saying_once_what_it_could_not_build()
    {
        Play(EveryTileLevel.Xml());
        Assert.Null(GameController.lastLevelError);

        // A name listed in UNBUILT_MECHANICS must give exactly one line, naming its mechanic; any
        // other name must give none. A name added to that table therefore changes what is expected
        // here without an edit.
        foreach (string name in EveryTileLevel.Names)
        {
            bool unbuilt = Generator.UNBUILT_MECHANICS.ContainsKey(name);
            var lines = LinesAbout(name).ToList();
            if (unbuilt) Assert.Equal(new[] { $"level 1: \"{name}\" needs the {Generator.UNBUILT_MECHANICS[name]} mechanic, not built" }, lines);
            else Assert.Empty(lines);
        }
        Assert.DoesNotContain(log, l => l.Contains("no object is made", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.Contains("has no template", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.Contains("the boss needs", StringComparison.Ordinal));

        // Every built object is still there after flattening, or was photographed away on purpose.
        Assert.Equal(2, gen.wheels.Count);
        Assert.NotNull(gc._player);
        Assert.Same(gen.wheels[0].transform, gc._player.transform.parent);
        Assert.True(gc.isRaining);
        Assert.True(gc.hasWater);

        Frames(Frames60);
        // Play has already run one frame, so the 60 after it make 61.
        StringAssert("\"state\":\"IN_GAME\"", GameReport.Json(Frames60 + 1));
        Assert.DoesNotContain("\"error\"", GameReport.Json(Frames60 + 1));
    }

    [Fact]
    public void The_boss_level_builds_its_boss_with_both_claws()
    {
        Play(EveryTileLevel.Xml(), GameController.BOSS_LEVEL);
        Assert.Null(GameController.lastLevelError);
        // With the boss level's number the same XML must build in full, without even the lines
        // that level 1 may log for unbuilt mechanics.
        Assert.DoesNotContain(log, l => l.Contains("not built", StringComparison.Ordinal));
        Assert.NotNull(SceneObject.Find(BossTemplates.BODY_NAME));
        Assert.NotNull(SceneObject.Find(BossTemplates.LEFT_CLAW_NAME));
        Assert.NotNull(SceneObject.Find(BossTemplates.RIGHT_CLAW_NAME));
        // One anchor each: a struck claw would drop from it to 3 below the level's middle before it goes.
        var claw = SceneObject.Find(BossTemplates.LEFT_CLAW_NAME).GetComponent<BossClaw>();
        Assert.Single(claw.stops);
        Near(-BossClaw.LAST_DROP, claw.dropEndY, 1e-5f, "the claw's only drop");
    }

    [Fact]
    public void A_level_other_than_the_boss_level_has_no_boss()
    {
        Play(EveryTileLevel.Xml(), 39);
        Assert.Null(SceneObject.Find(BossTemplates.BODY_NAME));
        Assert.Null(SceneObject.Find(BossTemplates.LEFT_CLAW_NAME));
    }

    /// <summary>
    /// Yields the level numbers read from the file names and then a 0, which stands for the
    /// every-tile level. The 0 comes even when the folder is missing, so the theory has at least
    /// one case.
    /// </summary>
    public static IEnumerable<object[]> GameLevels()
    {
        string folder = Path.Combine(Resources.DataRoot, XMLManager.LEVELS_FOLDER);
        var files = Directory.Exists(folder) ? Directory.GetFiles(folder, "level*.xml") : Array.Empty<string>();
        // Ordinal order puts level10 before level2, which affects just the order of the cases. The
        // pattern below drops names like level3b.xml that the wildcard lets through.
        foreach (string f in files.OrderBy(f => f, StringComparer.Ordinal))
        {
            var m = Regex.Match(Path.GetFileName(f), @"^level(\d+)\.xml$");
            if (m.Success) yield return new object[] { int.Parse(m.Groups[1].Value) };
        }
        // The game's documents arrive with the level compiler; until then the every-tile level stands in.
        yield return new object[] { 0 };
    }

    [Theory]
    [MemberData(nameof(GameLevels))]
    public void Every_level_document_builds_and_runs_sixty_frames_headless(int level)
    {
        if (level == 0) Play(EveryTileLevel.Xml(), 1);
        else
        {
            // The override is static and could still hold another test's document; with null, the
            // level is read by its number.
            XMLManager.LevelFileOverride = null;
            GameBoot.Boot(engine, level);
            engine.Frame(default);
        }
        Assert.Null(GameController.lastLevelError);
        // One frame has run in either branch, so 59 more make the 60 reported.
        Frames(Frames60 - 1);
        string report = GameReport.Json(Frames60);
        StringAssert("\"state\":\"IN_GAME\"", report);
        Assert.DoesNotContain("\"error\"", report);
        Assert.NotEmpty(gen.wheels);
    }

    /// <summary>
    /// Compares ordinally and puts the whole text in the message, so a failed run shows the
    /// complete report.
    /// </summary>
    private static void StringAssert(string part, string text) =>
        Assert.True(text.Contains(part, StringComparison.Ordinal), $"'{part}' not in {text}");
}
