/*
 * Checks how Generator.getObject turns a tile name into an object. Buildable lists one row per
 * name, and the theory compares the clone with the template, tag and behaviour in that row. A
 * clone is matched to its template by name alone, which only proves anything because another test
 * shows that template names are unique. The remaining tests cover names that make nothing, with or
 * without a log line, and state that a new level must start afresh.
 */
using Vellomar.Platform;

namespace Vellomar.Tests.Level;

/// <summary>Every tile name of the level vocabulary clones the template it should, with its tag and behaviour; others clone nothing.</summary>
public class FactoryNameTableTests : AssemblyFixture
{
    /// <summary>
    /// Rows with this tag assert that the clone carries no special tag, so a tag added to such a
    /// template by mistake fails the theory.
    /// </summary>
    private const string Untagged = SceneObject.Untagged;

    /// <summary>Name, the template field it must clone, the tag the clone carries, and a behaviour it must have.</summary>
    public static IEnumerable<object[]> Buildable()
    {
        // xUnit takes theory data as object arrays, in the order of the test method's parameters.
        // The template is given as a function because the rows are static data, listed without a
        // test instance, while a Generator with its templates exists only once a level is played.
        object[] row(string name, Func<Generator, Template> field, string tag, Func<SceneObject, object> has) =>
            new object[] { name, field, tag, has };
        // These two checks are shared by the rows whose clone has no more specific behaviour to
        // look for. They return null when the component is missing, which the theory treats as a
        // failure.
        Func<SceneObject, object> display = o => o.GetComponent<TileDisplay>();
        Func<SceneObject, object> tile = o => o.GetComponent<Tile>();

        yield return row("start", g => g.StartPF, "StartPoint", tile);
        // Shares its template with "start"; several names may lead to one template, so the
        // uniqueness test removes repeated templates before it compares names.
        yield return row("bg", g => g.StartPF, "StartPoint", tile);
        yield return row("checkpoint", g => g.CheckpointPF, "Checkpoint", o => o.GetComponent<Checkpoint>());
        yield return row("goal", g => g.GoalPF, "Exit", tile);
        yield return row("wheel", g => g.WheelPF, Untagged, o => o.GetComponent<WheelControl>());
        yield return row("outerCurve", g => g.OuterCirclePF, Untagged, o => o.GetComponent<OuterCircleControl>());
        yield return row("img", g => g.ImageBGPF, Untagged, display);
        yield return row("bgTile", g => g.BGTilePF, Untagged, display);
        yield return row("bgDarkTile", g => g.BGDarkTilePF, Untagged, display);
        yield return row("wood", g => g.WoodBGPF, Untagged, display);
        yield return row("scaff", g => g.ScaffoldsPF, Untagged, display);
        yield return row("foli1", g => g.Foliage1PF, Untagged, display);
        yield return row("foli2", g => g.Foliage2PF, Untagged, display);
        yield return row("foli3", g => g.Foliage3PF, Untagged, display);
        yield return row("foli4", g => g.Foliage4PF, Untagged, display);
        yield return row("foli5", g => g.Foliage5PF, Untagged, display);
        yield return row("foli6", g => g.Foliage6PF, Untagged, display);
        yield return row("foli7", g => g.Foliage7PF, Untagged, display);
        yield return row("foli8", g => g.Foliage8PF, Untagged, display);
        yield return row("foli9", g => g.Foliage9PF, Untagged, display);
        yield return row("foli10", g => g.Foliage10PF, Untagged, display);
        yield return row("foli11", g => g.Foliage11PF, Untagged, display);
        yield return row("foli12", g => g.Foliage12PF, Untagged, display);
        yield return row("foli13", g => g.Foliage13PF, Untagged, display);
        yield return row("foli14", g => g.Foliage14PF, Untagged, display);
        yield return row("foli15", g => g.Foliage15PF, Untagged, display);
        yield return row("foli16", g => g.Foliage16PF, Untagged, display);
        yield return row("foliBg1", g => g.FoliageBg1PF, Untagged, display);
        yield return row("t", g => g.FrontStaticDisplayTilePF, Untagged, display);
        // Looks for the animation control instead of the plain display, which is what tells this
        // tile from the static "t" above.
        yield return row("tt", g => g.FrontFlipDisplayTilePF, Untagged, o => o.GetComponent<TileDisplayAnimControl>());
        yield return row("dt", g => g.TopStaticDisplayTilePF, Untagged, display);
        yield return row("h", g => g.TopNonStaticDisplayTilePF, Untagged, display);
        // The two pegs and "dt" clone the same template, so this table can't tell them apart; it
        // proves only the template, tag and display component.
        yield return row("pegLeft", g => g.TopStaticDisplayTilePF, Untagged, display);
        yield return row("pegRight", g => g.TopStaticDisplayTilePF, Untagged, display);
        yield return row("tube", g => g.TubePF, Untagged, display);
        yield return row("net", g => g.NettingPF, Untagged, display);
        yield return row("lure", g => g.LurePF, Untagged, display);
        yield return row("pulley", g => g.PulleyTopPF, Untagged, display);
        yield return row("pulleyRope", g => g.PulleyBtmPF, Untagged, display);
        yield return row("tileRect", g => g.TileRectPF, "Tile", o => o.GetComponent<DynamicColliderBox>());
        yield return row("tilePoly", g => g.TilePolyPF, "Tile", o => o.GetComponent<DynamicColliderPoly>());
        yield return row("tileCurve", g => g.TileCurvePF, "Tile", o => o.GetComponent<DynamicColliderCurve>());
        yield return row("tileCorner", g => g.TileCornerPF, "Tile", o => o.GetComponent<DynamicColliderCorner>());
        yield return row("tilePeg", g => g.TilePegPF, "Tile", o => o.GetComponent<DynamicColliderPeg>());
        // A spiked peg clones the ordinary peg's template and keeps the tag "Tile", not "Deadly".
        yield return row("spikePeg", g => g.TilePegPF, "Tile", o => o.GetComponent<DynamicColliderPeg>());
        yield return row("spikeTriggerPeg", g => g.TilePegTriggerSpikePf, "TileTrigger", tile);
        // The digit belongs to the name here, with no underscore before it, so each of the four
        // variants needs its own row although they share a template.
        yield return row("spikeTriggerRect0", g => g.TileSpikeTriggerRectPF, "TileTrigger", tile);
        yield return row("spikeTriggerRect1", g => g.TileSpikeTriggerRectPF, "TileTrigger", tile);
        yield return row("spikeTriggerRect2", g => g.TileSpikeTriggerRectPF, "TileTrigger", tile);
        yield return row("spikeTriggerRect3", g => g.TileSpikeTriggerRectPF, "TileTrigger", tile);
        yield return row("tileMove", g => g.TileMovingPF, "Tile", tile);
        yield return row("spike", g => g.TileSpikePF, "Deadly", o => o.GetComponent<TileDetection>());
        yield return row("spikesMove", g => g.SpikeMovingPF, "MovingSpikes", tile);
        yield return row("sheath", g => g.TouchSpikeSheathTilePF, Untagged, o => o.GetComponent<SpikeSheathAnim>());
        yield return row("spikeTouch", g => g.SpikeTouchPF, Untagged, o => o.GetComponent<SpikeTouch>());
        yield return row("tileCrumble", g => g.TileCrumblePF, "Crumble", o => o.GetComponent<TileCrumble>());
        yield return row("slide", g => g.SliderBlockPF, Untagged, o => o.GetComponent<DynamicColliderCurvedBox>());
        yield return row("openBox", g => g.SliderOpenBoxPF, "MakeInvincible", o => o.GetComponent<DynamicColliderOpenBox>());
        yield return row("stompSmall", g => g.StompBlockSmallPF, "Stomp", o => o.GetComponent<TileDetection>());
        yield return row("stompBig", g => g.StompBlockBigPF, "Stomp", o => o.GetComponent<TileDetection>());
        yield return row("winchDoor", g => g.WinchDoorPF, "Tile", tile);
        yield return row("c", g => g.CloudOverlayPF, Untagged, o => o.GetComponent<CloudControl>());
        yield return row("nc", g => g.CloudNightOverlayPF, Untagged, o => o.GetComponent<CloudControl>());
        yield return row("sfxGiggle", g => g.SFXTriggerPF, Untagged, o => o.GetComponent<SfxTriggerControl>());
        yield return row("waterline", g => g.SeaPF, Untagged, o => o.GetComponent<WaterControl>());
        yield return row("dormantWater", g => g.SeaAnimPF, Untagged, o => o.GetComponent<BasicAnim>());
        yield return row("bird", g => g.BirdPF, Untagged, o => o.GetComponent<BirdControl>());
        yield return row("crab", g => g.CrabPF, Untagged, o => o.GetComponent<CrabControl>());
        yield return row("lantern", g => g.LanternPF, Untagged, o => o.GetComponent<HangingControl>());
        yield return row("axe", g => g.AxePF, "Deadly", o => o.GetComponent<AxeControl>());
        yield return row("axeLarge", g => g.AxeLargePF, "Deadly", o => o.GetComponent<AxeLarge>());
        yield return row("swell", g => g.SwellTilePF, Untagged, o => o.GetComponent<SwellControl>());
        yield return row("waterSwitch", g => g.WaterSwitchPF, Untagged, o => o.GetComponent<SwitchControl>());
        yield return row("bomb", g => g.BombPF, "Bomb", o => o.GetComponent<Bomb>());
        yield return row("bombSpawner", g => g.BombSpawnerPF, Untagged, o => o.GetComponent<BombSpawner>());
        // The flipped spawner comes from the same template as the plain one; this row doesn't
        // check the flip itself.
        yield return row("bombSpawnerFlipped", g => g.BombSpawnerPF, Untagged, o => o.GetComponent<BombSpawner>());
        yield return row("tileTurnCW", g => g.CrossTurnerPF, Untagged, o => o.GetComponent<CrossTurner>());
        yield return row("tileTurnCCW", g => g.CrossTurnerPF, Untagged, o => o.GetComponent<CrossTurner>());
        yield return row("tileOpp", g => g.OppRotatingPF, "OppTurn", o => o.GetComponent<OppRotatingPlatform>());
        yield return row("generator", g => g.WheelGeneratorPF, "WheelGenerator", o => o.GetComponent<WheelGenerator>());
    }

    [Theory]
    [MemberData(nameof(Buildable))]
    public void A_name_clones_its_own_template(string name, Func<Generator, Template> field, string tag, Func<SceneObject, object> has)
    {
        // The template fields are read from gen, so a level has to be played before field(gen) is
        // called.
        Play(EmptyLevel);
        Template expected = field(gen);
        // Stops an unfilled template field here with a clear failure, before its name is read
        // below.
        Assert.NotNull(expected);
        var o = gen.getObject(name);
        Assert.NotNull(o);
        // A clone keeps its template's name, so equal names identify the source. This would prove
        // little if two templates shared a name.
        Assert.Equal(expected.name, o.name);
        Assert.Equal(tag, o.tag);
        Assert.NotNull(has(o));
    }

    [Fact]
    public void Template_names_are_unique_so_a_clone_tells_which_template_made_it()
    {
        Play(EmptyLevel);
        // The first Distinct drops templates reached through several names, such as StartPF from
        // "start" and "bg". If two different templates had the same name, the second Distinct
        // below would shrink the list and the counts would differ.
        var names = Buildable().Select(r => ((Func<Generator, Template>)r[1])(gen)).Distinct().Select(t => t.name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
    }

    /// <summary>
    /// The cases are near misses of real names: wrong capitals at the start or inside, an extra
    /// digit, and a trailing space. None may be trimmed or folded into a match.
    /// </summary>
    [Theory]
    [InlineData("Foli1")]
    [InlineData("tilerect")]
    [InlineData("spikeTouch2")]
    [InlineData("Wheel")]
    [InlineData("wheel ")]
    public void Names_match_exactly_and_with_their_case_or_make_nothing_and_say_so_once(string name)
    {
        Play(EmptyLevel);
        // Drops what playing the level logged, so that only the two calls below are counted.
        log.Clear();
        Assert.Null(gen.getObject(name));
        // The repeat is deliberate: a level may hold many cells with the same unknown name, and
        // they should give one line, not one per cell.
        Assert.Null(gen.getObject(name));
        Assert.Single(LinesAbout(name));
        Assert.StartsWith("level 1: no object is made", LinesAbout(name).Single());
    }

    /// <summary>
    /// These names are known to the factory but build no object, so null is the right answer and
    /// not worth a report. The empty name is treated the same way.
    /// </summary>
    [Theory]
    [InlineData("min")]
    [InlineData("max")]
    [InlineData("rain")]
    [InlineData("innerSpikes")]
    [InlineData("")]
    public void Markers_make_nothing_without_a_word(string name)
    {
        Play(EmptyLevel);
        log.Clear();
        Assert.Null(gen.getObject(name));
        // Checks the whole log instead of the lines about the name, since an empty name gives
        // nothing useful to search for.
        Assert.Empty(log);
    }

    [Fact]
    public void The_boss_camera_trigger_is_built_as_a_hidden_trigger_and_says_nothing()
    {
        // The local gen hides the fixture's member of the same name and is the builder that Build
        // returns. The trigger is the only token in the document, so it must be the only entry in
        // extras.
        var gen = Build(new LevelDoc(8, 8).Put("extras", 1, 1, "bossCameraTrigger"));
        var trigger = Assert.Single(gen.extras);
        Assert.Equal(Generator.BOSS_CAMERA_TRIGGER_NAME, trigger.name);
        Assert.NotNull(trigger.GetComponent<BossCameraTrigger>());
        Assert.True(trigger.GetComponent<BoxCollider2D>().isTrigger);
        // The trigger has a renderer, but it is switched off; the collider alone does the work.
        Assert.False(trigger.GetComponent<SpriteRenderer>().enabled);
        Assert.Empty(LinesAbout("bossCameraTrigger"));
    }

    [Fact]
    public void Making_a_sponge_tells_the_controller_the_level_has_one()
    {
        Build(new LevelDoc(8, 8));
        Assert.False(gc.hasSponge);
        // Calling the factory directly is enough to set the flag; no "swell" cell in the document
        // is needed.
        gen.getObject("swell");
        Assert.True(gc.hasSponge);
        // The flag must not leak from one level into the next, so building an empty level has to
        // clear it.
        Build(new LevelDoc(8, 8));
        Assert.False(gc.hasSponge);
    }

    [Fact]
    public void Each_level_reports_what_it_could_not_build_again()
    {
        // Both names differ from real ones, "axe" and "bomb", only in their capital. Two "Axe"
        // cells must still give one line, and "Bomb" must get its own, so repeats are tracked per
        // name.
        var doc = new LevelDoc(8, 8).Put("extras", 1, 1, "Axe").Put("extras", 3, 1, "Axe").Put("extras", 5, 1, "Bomb");
        Build(doc);
        Assert.Single(LinesAbout("Axe"));
        Assert.Single(LinesAbout("Bomb"));
        // The same document again must again leave exactly one line per name. The test doesn't
        // clear the log itself, so the counts also depend on what Build does with it.
        Build(doc);
        Assert.Single(LinesAbout("Axe"));
        Assert.Single(LinesAbout("Bomb"));
    }
}
