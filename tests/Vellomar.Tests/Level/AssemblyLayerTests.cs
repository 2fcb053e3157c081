/*
 * Builds small levels, from raw XML or cell by cell through LevelDoc, and compares the lists and
 * flags the generator leaves behind with expected values. A test calls Build or Play first and
 * then reads gen (objects by layer), gc (level flags) or engine (the objects in the scene), which
 * come from the base fixture, so the results are those of the latest build. Some tests build a
 * second level in the same scene to show that pictures and flags do not carry over. Several checks
 * depend on the lists keeping cell order, and a cell's index is its column plus its row times the
 * level's width.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Level;

/// <summary>Runs of tiles merged into stretched objects, the background pictures and the level-wide flags.</summary>
public class AssemblyLayerTests : AssemblyFixture
{
    /// <summary>
    /// An entry such as name_5:3 stands for three cells, and a run of k equal entries gives one
    /// object with an x scale of k. Another name, another sprite or an empty cell ends the run, and
    /// so does the end of the row: six tiles on a grid 4 wide give 4 and 2. Sprite 0 of bgDarkTile
    /// and of scaff stays unmerged, so three of them give 1, 1, 1. The np$ prefix shows up as a
    /// negative scale.
    /// </summary>
    [Theory]
    // layer string over a 10-wide grid → x scales of the objects built, in order
    [InlineData("bgDarkTile_5:5", 10, new[] { 5f })]
    [InlineData("bgDarkTile_5:2,bgTile_0,bgDarkTile_5:2", 10, new[] { 2f, 1f, 2f })]
    [InlineData("bgDarkTile_5:2,bgDarkTile_4,bgDarkTile_5:2", 10, new[] { 2f, 1f, 2f })]
    [InlineData("bgDarkTile_5:2,-,bgDarkTile_5:2", 10, new[] { 2f, 2f })]
    [InlineData("bgDarkTile_5:6", 4, new[] { 4f, 2f })]
    [InlineData("bgDarkTile_0:3", 10, new[] { 1f, 1f, 1f })]
    [InlineData("scaff_1:3,scaff_0:2", 10, new[] { 3f, 1f, 1f })]
    [InlineData("np$bgDarkTile_0", 10, new[] { -1f })]
    public void Runs_in_one_row_of_one_name_and_sprite_become_one_stretched_object(string layer, int w, float[] scales)
    {
        Build($"<level w=\"{w}\" h=\"6\"><wheels/><active/><extras/><bg>{layer}</bg></level>");
        Assert.Equal(scales, gen.bgTiles.Select(o => o.transform.localScale.X).ToArray());
    }

    [Fact]
    public void Five_dark_tiles_in_a_row_are_one_object_placed_four_half_cells_right()
    {
        // Twelve empty cells on a grid 10 wide put the run at row 1, column 2, which is index 12.
        // Stretching the picture to 5 cells moves its centre by 5 - 1 half cells of 0.04, hence
        // the 0.16 below.
        Build("<level w=\"10\" h=\"6\"><wheels/><active/><extras/><bg>-:12,bgDarkTile_5:5</bg></level>");
        var o = Assert.Single(gen.bgTiles);
        Vector3 first = gen.getPosition(12);
        // The set-up point is 0.16 right of the first cell's corner; the picture then hangs from it by half a cell.
        Near(first.X + 0.16f + 0.04f, o.transform.position.X, 1e-5f, "x");
        Near(first.Y - 0.04f, o.transform.position.Y, 1e-5f, "y");
        Near(5f * Cell, o.GetComponent<SpriteRenderer>().bounds.size.X, 1e-5f, "drawn width");
        Assert.Equal("bgDarkTile", o.name);
    }

    [Fact]
    public void Wall_runs_merge_in_the_active_layer_too_and_cast_one_shadow_each()
    {
        // Ten empty cells fill row 0, so the walls start row 1. The empty cell after the first
        // four keeps the last wall apart although its name and sprite are the same, which gives
        // scales 4 and 1 and two shadows instead of five.
        Build("<level w=\"10\" h=\"6\"><wheels/><extras/><active>-:10,tileRect_1:4,-,tileRect_1</active></level>");
        Assert.Equal(new[] { 4f, 1f }, gen.activeTiles.Select(o => o.transform.localScale.X).ToArray());
        Assert.Equal(2, gen.shadows.Count);
    }

    [Fact]
    public void The_manageTileRepeat_count_stops_at_the_first_entry_that_breaks_the_run()
    {
        // The count leaves out the entry it starts from. From index 0 it is 3: two more
        // bgDarkTile_5 and then bgDarkTile_5_9, whose third part does not break the run. From
        // index 3 it is 0, as an empty cell follows. Index 4 gives 1 because the empty cell takes
        // no place in the list, so 4 is the first of the last two tiles.
        Build("<level w=\"10\" h=\"6\"><wheels/><active/><extras/><bg>bgDarkTile_5:3,bgDarkTile_5_9,-,bgDarkTile_5:2</bg></level>");
        var list = gen.bgTileDatas;
        Assert.Equal(3, gen.manageTileRepeat(list, 0));
        Assert.Equal(2, gen.manageTileRepeat(list, 1));
        Assert.Equal(0, gen.manageTileRepeat(list, 3));
        Assert.Equal(1, gen.manageTileRepeat(list, 4));
    }

    [Fact]
    public void Pictures_get_a_row_more_above_the_first_and_below_the_last()
    {
        // Two pictures side by side, 64 cells (5.12 units) apart, both evening skies.
        var doc = new LevelDoc(128, 128).Put("img", 0, 0, "img_1").Put("img", 64, 0, "img_1")
            // A level is cleaned up before the next only when it has active tiles.
            .Put("active", 5, 5, "tileRect_0");
        Build(doc);
        Assert.Equal(2, gen.bgImgs.Count);
        Assert.True(gc.evening);
        Assert.False(gc.nightime);
        // The added pictures are in the scene but not in gen.bgImgs, so they are found by name,
        // with the two listed ones taken out.
        var extra = engine.allObjects.Where(o => o.name == "img" && !gen.bgImgs.Contains(o)).ToList();
        Assert.Equal(4, extra.Count);
        Vector3 p1 = gen.getPosition(0), pn = gen.getPosition(64);
        // A picture is 5.12 units wide and its centre lies 2.56 from its cell's point. The row
        // above starts over the first picture and goes right; the row below starts under the last
        // one, at -2.56 - 5.12 = -7.68, and goes left.
        var expected = new[]
        {
            new Vector2(p1.X + 2.56f, p1.Y + 2.56f), new Vector2(p1.X + 2.56f + 5.12f, p1.Y + 2.56f),
            new Vector2(pn.X + 2.56f, pn.Y - 7.68f), new Vector2(pn.X + 2.56f - 5.12f, pn.Y - 7.68f),
        };
        // Four spots, four pictures and exactly one picture per spot rule out two on one spot with
        // another left bare.
        foreach (var at in expected)
            Assert.Single(extra, o => Vector2.Distance(XY(o), at) < 1e-4f);
        Assert.All(extra, o => Assert.Equal("img_1", o.GetComponent<SpriteRenderer>().sprite.name));
        // Building another level in the same scene leaves none of them behind.
        Build(new LevelDoc(8, 8));
        Frames(1);
        Assert.DoesNotContain(engine.allObjects, o => o.name == "img");
    }

    [Fact]
    public void A_level_without_pictures_has_no_extra_rows()
    {
        // The size is that of the level with pictures above, so it is the pictures that bring the
        // added rows, not the size.
        Build(new LevelDoc(128, 128));
        Assert.DoesNotContain(engine.allObjects, o => o.name == "img");
    }

    [Theory]
    [InlineData("img_0", false, false)]
    [InlineData("img_1", true, false)]
    [InlineData("img_2", false, true)]
    public void The_picture_sets_the_time_of_day(string token, bool evening, bool night)
    {
        Build(new LevelDoc(64, 64).Put("img", 0, 0, token));
        Assert.Equal(evening, gc.evening);
        Assert.Equal(night, gc.nightime);
        // This level has no picture, so a flag still set after it would have leaked from the level
        // before.
        Build(new LevelDoc(8, 8));
        Assert.False(gc.evening || gc.nightime);
    }

    [Fact]
    public void A_rain_marker_makes_the_level_rainy_and_builds_nothing_itself()
    {
        Build(new LevelDoc(24, 24).Put("extras", 2, 2, "rain"));
        Assert.True(gc.isRaining);
        Assert.DoesNotContain(gen.extras, o => o.name == "rain");
        // Without the marker the flag has to go back to false, or the rain would carry over into
        // this level.
        Build(new LevelDoc(24, 24));
        Assert.False(gc.isRaining);
    }

    [Fact]
    public void The_build_resets_the_level_flags_first()
    {
        Play(EmptyLevel);
        // Each value checked below is first set to something other than what is expected,
        // bossComplete and the six flags to true and genGap to 1 instead of 5, so the test passes
        // only if Build writes them itself.
        GameController.bossComplete = true;
        gc.checkpointReached = gc.hasWater = gc.hasSponge = gc.isRaining = gc.nightime = gc.evening = true;
        gc.genGap = 1;
        Build(new LevelDoc(8, 8));
        Assert.False(GameController.bossComplete);
        // One flag left on makes the whole expression true, so a failure here does not say which
        // of the six it was.
        Assert.False(gc.checkpointReached || gc.hasWater || gc.hasSponge || gc.isRaining || gc.nightime || gc.evening);
        Assert.Equal(5f, gc.genGap);
    }

    [Fact]
    public void Foliage_is_spread_in_depth_and_other_decorations_lie_flat()
    {
        var doc = new LevelDoc(40, 10);
        // Sprigs on the even columns from 0 to 38 make the 20 counted below.
        for (int c = 0; c < 40; c += 2) doc.Put("decorations", c, 2, "foli8");
        doc.Put("decorations", 1, 6, "dt_3");
        Build(doc);
        var foliage = gen.decorations.Where(o => o.name == "foli8").Select(o => o.transform.position.Z).ToList();
        Assert.Equal(20, foliage.Count);
        Assert.All(foliage, z => Assert.InRange(z, 0f, 2f));
        // Random depths may coincide, so more than 10 different values are asked for and not 20; a
        // single shared depth would still fail.
        Assert.True(foliage.Distinct().Count() > 10, "foliage depths are drawn at random");
        Assert.Equal(0f, gen.decorations.Single(o => o.name == "dt").transform.position.Z);
    }

    [Fact]
    public void Goals_turn_by_their_sprite_index_and_claw_anchors_take_their_names()
    {
        // The number after the underscore picks the turn: 1 gives -90, 2 gives -180, 3 gives 90,
        // and a goal without one stays at 0. The goals stand in one row from left to right, so the
        // array compared below needs gen.extras to keep that order.
        var doc = new LevelDoc(40, 10)
            .Put("extras", 2, 2, "goal_1").Put("extras", 6, 2, "goal_2").Put("extras", 10, 2, "goal_3").Put("extras", 14, 2, "goal")
            .Put("extras", 20, 2, "pegLeft").Put("extras", 26, 2, "pegRight").Put("extras", 32, 2, "sfxGiggle");
        Build(doc);
        var goals = gen.extras.Where(o => o.name == "goal").Select(o => o.transform.rotation).ToArray();
        Assert.Equal(new[] { -90f, -180f, 90f, 0f }, goals);
        // The anchor is renamed as it is built: pegLeft becomes an object called leftClaw, and a
        // lookup by the token's name would find nothing.
        var left = gen.extras.Single(o => o.name == "leftClaw");
        Assert.Equal("Boss", left.GetComponent<SpriteRenderer>().sortingLayerName);
        Assert.Equal("dt_9", left.GetComponent<SpriteRenderer>().sprite.name);
        Assert.Contains(gen.extras, o => o.name == "rightClaw");
        // The marker does become an object, but with its picture switched off, so that it does not
        // show in play.
        Assert.False(gen.extras.Single(o => o.name == "sfxGiggle").GetComponent<SpriteRenderer>().enabled);
    }

    [Fact]
    public void Axes_switches_sponges_lanterns_and_crabs_are_set_up_where_the_level_puts_them()
    {
        var doc = new LevelDoc(40, 20)
            .Put("extras", 2, 2, "axe").Put("extras", 10, 2, "axeLarge").Put("extras", 20, 2, "waterSwitch_0X3")
            .Put("active", 2, 10, "swell").Put("bg", 12, 10, "lantern").Put("decorations", 20, 10, "crab");
        Build(doc);
        // The 40 has to match the width given to LevelDoc above, or At would point at other cells.
        Vector3 At(int c, int r) => gen.getPosition(c + r * 40);

        var axe = gen.extras.Single(o => o.name == "axe");
        Assert.Equal(XY(At(2, 2)), XY(axe));
        // The blade's outline: one corner, the 17 points of its half disc, the other corner, and back.
        Assert.Equal(20, axe.GetComponent<DynamicColliderCorner>().outline.Length);
        Assert.Contains(gen.shadows, sh => sh.GetComponent<ShadowControl>().caster == axe && sh.CompareTag("DisplayDynamic"));

        var large = gen.extras.Single(o => o.name == "axeLarge");
        // The large axe sits half a cell, 0.04, to the right of and below its cell's point, while
        // the small axe sits right on it.
        Assert.Equal(XY(At(10, 2)) + new Vector2(0.04f, -0.04f), XY(large));

        // In waterSwitch_0X3 the 3 after the X is the rotation code, the same quarter turn of 90
        // degrees that goal_3 gets.
        var button = gen.extras.Single(o => o.name == "waterSwitch");
        Near(90f, button.transform.rotation, 1e-4f, "switch turned by its rotation code");
        Assert.False(button.GetComponent<SwitchControl>().pressed);

        var sponge = gen.activeTiles.Single(o => o.name == "swell");
        var spongeSize = sponge.GetComponent<SpriteRenderer>().sprite.bounds.size;
        // The sponge's top-left corner lies half a cell left of and above the cell's point, and
        // its centre is half the sprite's size in from there. Taking the size from the sprite
        // keeps the check right if the picture changes.
        Near(At(2, 10).X - 0.04f + spongeSize.X * 0.5f, sponge.transform.position.X, 1e-4f, "sponge x");
        Near(At(2, 10).Y + 0.04f - spongeSize.Y * 0.5f, sponge.transform.position.Y, 1e-4f, "sponge y");
        Assert.Equal(1f, sponge.GetComponent<SwellControl>().max);
        Assert.True(gc.hasSponge);

        var lantern = gen.bgTiles.Single(o => o.name == "lantern");
        // What is required is a shift away from the cell's point, not its amount, so the lantern's
        // offset can change without breaking this.
        Assert.NotEqual(XY(At(12, 10)), XY(lantern));
        Assert.Equal("Foliage", lantern.GetComponent<SpriteRenderer>().sortingLayerName);

        var crab = gen.decorations.Single(o => o.name == "crab");
        // Either direction is accepted, so the test does not depend on which one the crab gets.
        Assert.Contains(crab.GetComponent<CrabControl>().dir, new[] { -1, 1 });
    }

    [Fact]
    public void Bombs_spawners_crosses_planks_and_the_generator_are_set_up_where_the_level_puts_them()
    {
        var doc = new LevelDoc(60, 20)
            .Put("extras", 2, 2, "bomb").Put("extras", 8, 2, "bombSpawner").Put("extras", 14, 2, "bombSpawnerFlipped")
            .Put("extras", 20, 2, "generator").Put("active", 2, 10, "tileTurnCW").Put("active", 20, 10, "tileTurnCCW_1")
            .Put("active", 40, 10, "tileOpp_2");
        Build(doc);
        Vector3 At(int c, int r) => gen.getPosition(c + r * 60);

        var bomb = gen.extras.Single(o => o.name == "bomb");
        var bombSize = bomb.GetComponent<SpriteRenderer>().sprite.bounds.size;
        // The bomb hangs by its top-left corner from the cell's point itself, without the
        // half-cell shift of the sponge.
        Assert.Equal(XY(At(2, 2)) + new Vector2(bombSize.X, -bombSize.Y) * 0.5f, XY(bomb));

        var spawners = gen.extras.Where(o => o.name.StartsWith("bombSpawner", StringComparison.Ordinal)).ToList();
        // Signs are compared because the flipped spawner is mirrored by a negative x scale; how
        // large the scale is stays open.
        Assert.Equal(new[] { 1, -1 }, spawners.Select(o => MathF.Sign(o.transform.localScale.X)).ToArray());

        var generator = gen.extras.Single(o => o.name == "generator");
        Assert.NotEqual(XY(At(20, 2)), XY(generator));
        Assert.Equal("WheelGenerator", generator.tag);

        var crosses = gen.activeTiles.Where(o => o.name.StartsWith("tileTurn", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, crosses.Count);
        foreach (var cross in crosses)
        {
            // The two bars cast the shadows, so each needs one whose caster is the bar itself and
            // not the cross that holds it.
            var bars = new[] { cross.transform.Find("CrossPart0").gameObject, cross.transform.Find("CrossPart1").gameObject };
            foreach (var bar in bars)
                Assert.Single(gen.shadows, sh => sh.GetComponent<ShadowControl>().caster == bar && sh.CompareTag("DisplayDynamic"));
        }
        // Index 1 is tileTurnCCW_1, because the crosses stand left to right in one row. Its sprite
        // number is handed on to the bar, giving crossPart0_1.
        Assert.Equal("crossPart0_1", crosses[1].transform.Find("CrossPart0").gameObject.GetComponent<SpriteRenderer>().sprite.name);

        var plank = gen.activeTiles.Single(o => o.name == "tileOpp");
        Assert.Equal("tileOpp_2", plank.GetComponent<SpriteRenderer>().sprite.name);
    }

    [Fact]
    public void Obstacles_are_set_up_and_given_their_paths()
    {
        // The path is given for cell 4,4, the one that holds the moving tile, and leads to 12,4;
        // that match is what lets the tile pick it up.
        var doc = new LevelDoc(20, 10).Put("obsticals", 4, 4, "tileMove_0").Path(4, 4, "4,4>12,4");
        Build(doc);
        var o = Assert.Single(gen.obsticals);
        Assert.Equal("tileMove", o.name);
        Assert.True(o.GetComponent<Tile>().hasPath);
    }
}
