/*
 * Checks the level compiler from source text to written document, mostly by a round trip: a small
 * source is compiled, written as XML and decoded again by the same reader that loads level
 * documents. The tests then compare decoded tiles with the cells the source drew. Run-length
 * strings are tested first, because the layers in the document are stored that way. Later tests
 * cover the grid size, paths, scenery placed by the compiler, and the legend words that turn into
 * document tokens. Cell indices run row by row, so index % width is the column and index / width
 * the row.
 */
using System.Numerics;

namespace Vellomar.Tests.Level;

public class LevelCompilerTests
{
    // ---- run-length strings ---------------------------------------------------------------------------------

    public static IEnumerable<object[]> CellMaps()
    {
        // The columns are a name for failures, the occupied cells, their tokens and the expected
        // string. Cells and tokens pair up by position, and both run-length theories read the same
        // rows.
        yield return new object[] { "t", new[] { 0 }, new[] { "t" }, "t" };
        yield return new object[] { "gap first", new[] { 4 }, new[] { "spike_0X1" }, "-:4,spike_0X1" };
        yield return new object[] { "one run", new[] { 2, 3, 4, 5 }, new[] { "tileRect_5", "tileRect_5", "tileRect_5", "tileRect_5" }, "-:2,tileRect_5:4" };
        yield return new object[] { "run broken by a token", new[] { 0, 1, 2 }, new[] { "tileRect_13", "tileRect_5", "tileRect_7" }, "tileRect_13,tileRect_5,tileRect_7" };
        // A gap of one cell is written as a bare dash without a count, just as a single token is.
        yield return new object[] { "run broken by a gap", new[] { 0, 1, 3, 4 }, new[] { "t", "t", "t", "t" }, "t:2,-,t:2" };
        // Cells 9 to 19 are free between the last spike and the goal, which gives the gap of 11.
        yield return new object[] { "mirrored tokens", new[] { 7, 8, 20 }, new[] { "np$spike_0X1", "np$spike_0X1", "nn$goal" }, "-:7,np$spike_0X1:2,-:11,nn$goal" };
        yield return new object[] { "empty", Array.Empty<int>(), Array.Empty<string>(), "" };
    }

    [Theory]
    [MemberData(nameof(CellMaps))]
    public void Run_length_strings_merge_equal_neighbours_and_count_gaps(string why, int[] cells, string[] tokens, string expected)
    {
        var map = cells.Zip(tokens).ToDictionary(p => p.First, p => p.Second);
        Assert.True(expected == LevelXmlWriter.RunLength(map), why);
    }

    [Theory]
    [MemberData(nameof(CellMaps))]
    public void Run_length_strings_decode_back_to_the_same_cells(string why, int[] cells, string[] tokens, string unused)
    {
        // The shared rows carry four values, so this theory has to accept the expected string
        // although it compares decoded cells instead.
        _ = unused;
        var map = cells.Zip(tokens).ToDictionary(p => p.First, p => p.Second);
        // Nameless entries are filtered out because the empty map writes an empty string, which
        // decodes to one nameless tile rather than to none.
        List<TileData> decoded = XMLManager.DecompressXMLString(LevelXmlWriter.RunLength(map)).Where(t => t.tileName.Length > 0).ToList();

        Assert.True(cells.Length == decoded.Count, why);
        for (int i = 0; i < cells.Length; i++)
        {
            // Decoding the original token on its own gives the expected fields, so this theory
            // checks that cells and tokens survive merging, not what a token means.
            TileData want = XMLManager.DecodeToken(tokens[i]);
            TileData got = decoded[i];
            Assert.Equal((cells[i], want.tileName, want.spriteIndex, want.angle, want.scale), (got.index, got.tileName, got.spriteIndex, got.angle, got.scale));
        }
    }

    [Fact]
    public void A_compiled_level_decodes_to_the_cells_the_compiler_laid()
    {
        CompiledLevel level = LevelCompilerSources.Compile(LevelCompilerSources.Minimal);
        LevelLayers decoded = LevelCompilerSources.Decode(level);

        void Same(LevelLayer layer, List<TileData> list)
        {
            // The comparison is ordered: the compiler's cells have to come out by ascending index,
            // as the decoder yields them, for the two sequences to match.
            var expected = level.Cells(layer).Select(kv => (kv.Key, XMLManager.DecodeToken(kv.Value).tileName, XMLManager.DecodeToken(kv.Value).spriteIndex));
            Assert.Equal(expected, list.Select(t => (t.index, t.tileName, t.spriteIndex)));
        }
        Same(LevelLayer.Wheels, decoded.wheelTileDatas);
        Same(LevelLayer.Outer, decoded.outerTileDatas);
        Same(LevelLayer.Active, decoded.activeTileDatas);
        Same(LevelLayer.Extras, decoded.extrasTileDatas);
        Assert.Equal((level.width, level.height), (decoded.numCols, decoded.numRows));
    }

    [Fact]
    public void Wheels_rings_and_drawn_tiles_land_on_their_cells()
    {
        CompiledLevel level = LevelCompilerSources.Compile(LevelCompilerSources.Minimal);
        LevelLayers d = LevelCompilerSources.Decode(level);
        int w = d.numCols;

        TileData wheel = Assert.Single(d.wheelTileDatas);
        TileData ring = Assert.Single(d.outerTileDatas);
        // The source says "ring 1", and that number arrives as the sprite of the outerCurve tile,
        // which shares the wheel's cell.
        Assert.Equal(("wheel", 0, "outerCurve", 1), (wheel.tileName, wheel.spriteIndex, ring.tileName, ring.spriteIndex));
        Assert.Equal(wheel.index, ring.index);
        (int cx, int cy) = (wheel.index % w, wheel.index / w);

        // The girl is drawn two rows above the floor, her top-left one cell left and one up of the centre.
        TileData start = Assert.Single(d.extrasTileDatas, t => t.tileName == "start");
        // The drawing is 9 x 9 with its centre at column 4, row 4. The @ block begins at column 3,
        // row 3, hence one less in both directions.
        Assert.Equal((cx - 1, cy - 1), (start.index % w, start.index / w));
        // The floor runs from two left of the centre to two right, one run of five cells two rows below.
        var floor = d.activeTileDatas.Where(t => t.tileName == "tileRect").Select(t => (t.index % w - cx, t.index / w - cy)).ToList();
        // Relative to that centre the floor's columns 2 to 6 become -2 to 2, and its row 5 becomes
        // 1.
        Assert.Equal(Enumerable.Range(-2, 5).Select(x => (x, 1)), floor);
        Assert.All(d.activeTileDatas, t => Assert.True(t.castShadow));
        // The goal's top-left cell is 30 right and 1 up of the wheel centre, as the area line says.
        TileData goal = Assert.Single(d.extrasTileDatas, t => t.tileName == "goal");
        // An area's position names its top-left cell, and the nine goal characters form one 3 x 3
        // tile stored at that same cell.
        Assert.Equal((cx + 30, cy - 1), (goal.index % w, goal.index / w));
    }

    [Fact]
    public void The_auto_grid_leaves_the_camera_room_above_the_top_wheel_and_a_margin_round_the_rings()
    {
        CompiledLevel level = LevelCompilerSources.Compile(LevelCompilerSources.Minimal);
        int centre = level.Cells(LevelLayer.Wheels).Keys.Single();
        (int cx, int cy) = (centre % level.width, centre / level.width);

        // Minimal gives no grid size, so the compiler picks one. The wheel is the topmost and
        // leftmost thing in the level, which lets its cell show the room left above and to the
        // left.
        Assert.Equal(LevelSourceCompiler.CAMERA_ROWS_ABOVE, cy);
        Assert.Equal(WheelGeometry.RING_REACH_CELLS + LevelSourceCompiler.SIDE_MARGIN, cx);
        // Rows are numbered from 0, so the height must be strictly greater for the lowest row the
        // ring reaches to exist.
        Assert.True(level.height > cy + WheelGeometry.RING_REACH_CELLS);
    }

    [Fact]
    public void The_builder_s_must_have_layers_are_written_even_when_empty_and_paths_follow_the_obstacles()
    {
        // The level has no walls, which leaves the active layer empty. The legend gives the equals
        // sign a moving tile, and the two drawn cells make one such tile.
        const string source = @"level 6
picture none
scenery none
legend
  = = tileMove_1 path right 3
end
wheel A at 0,0
  |.......|
  |.@@....|
  |.@@....|
  |==.....|
  |.......|
  |.......|
  |.......|
end
put goal at 0,30
";
        var doc = LevelCompilerSources.Document(LevelCompilerSources.Compile(source));
        var names = doc.DocumentElement.ChildNodes.OfType<System.Xml.XmlElement>().Select(e => e.Name).ToList();

        Assert.Contains("active", names);
        Assert.Equal(string.Empty, doc.DocumentElement["active"].InnerText);
        // The order matters on reading: a path is attached to an obstacle that has already been
        // decoded, and one that comes earlier is dropped.
        Assert.True(names.IndexOf("path") > names.IndexOf("obsticals"));

        LevelLayers d = LevelLayers.Decode(doc);
        TileData mover = Assert.Single(d.obsticalTileDatas);
        Assert.True(mover.hasPath);
        // From its own top-left cell to three cells right, in cell units about the level's centre.
        (int c, int r) = (mover.index % d.numCols, mover.index / d.numCols);
        // Vertices count from the centre cell, found by integer division, with y pointing up.
        // Moving right therefore adds 3 to x and leaves y alone.
        Assert.Equal(new[] { new Vector2(c - d.numCols / 2, d.numRows / 2 - r), new Vector2(c + 3 - d.numCols / 2, d.numRows / 2 - r) }, mover.pd.vertices);
    }

    [Fact]
    public void The_same_source_always_compiles_to_the_same_document()
    {
        // The free row above the wall gives foliage and birds somewhere to stand, so the compiler
        // has scenery choices to make that must come out the same twice.
        string source = LevelCompilerSources.WithArea(new[] { "........", "########" }).Replace("scenery none", "scenery foliage birds clouds");
        string first = LevelXmlWriter.Write(LevelCompilerSources.Compile(source));
        string second = LevelXmlWriter.Write(LevelCompilerSources.Compile(source));

        Assert.Equal(first, second);
        // Without these two checks the documents could be equal merely because no scenery was
        // written.
        Assert.Contains("<decorations>", first);
        Assert.Contains("<clouds>", first);
    }

    [Fact]
    public void Scenery_sits_on_fixed_wall_tops_and_never_inside_a_wheel_s_reach()
    {
        string source = LevelCompilerSources.WithArea(new[] { "..............", "##############" })
            .Replace("scenery none", "scenery foliage birds");
        CompiledLevel level = LevelCompilerSources.Compile(source);
        LevelLayers d = LevelCompilerSources.Decode(level);
        int wheel = d.wheelTileDatas[0].index;
        // Single also asserts that the walls lie in one row, which the row check below relies on.
        var wallRow = d.activeTileDatas.Select(t => t.index / d.numCols).Distinct().Single();

        // An empty list would let the loop pass without checking a piece.
        Assert.NotEmpty(d.decorationTileDatas);
        foreach (TileData t in d.decorationTileDatas)
        {
            (int w, int h) = TileVocabulary.Get(t.tileName).Footprint(t.spriteIndex);
            // Each piece rests on the wall: its lowest row is the row above the wall.
            Assert.Equal(wallRow - 1, t.index / d.numCols + h - 1);
            // The distance is measured to the nearest part of the whole footprint, since a corner
            // may reach towards the wheel further than the top-left cell does.
            double dist = WheelGeometry.NearestDistance(wheel % d.numCols, wheel / d.numCols, t.index % d.numCols, t.index / d.numCols, w, h);
            Assert.True(dist > WheelGeometry.RING_REACH_CELLS);
        }
    }

    [Fact]
    public void Lanterns_hang_under_fixed_ceilings_and_keep_apart()
    {
        // The ceiling is 30 cells wide with a free row under it, enough length for exactly two
        // lanterns at the spacing checked below.
        string source = LevelCompilerSources.WithArea(new[] { "##############################", ".............................." })
            .Replace("scenery none", "scenery lanterns");
        LevelLayers d = LevelCompilerSources.Decode(LevelCompilerSources.Compile(source));
        int ceiling = d.activeTileDatas.Select(t => t.index / d.numCols).Distinct().Single();
        var lanterns = d.bgTileDatas.Where(t => t.tileName == "lantern").ToList();

        Assert.Equal(2, lanterns.Count);
        Assert.All(lanterns, l => Assert.Equal(ceiling + 1, l.index / d.numCols));
        // Both lanterns are in the same row, as just asserted, so the difference of their indices
        // is their distance in columns.
        Assert.True(Math.Abs(lanterns[0].index - lanterns[1].index) >= 10);
    }

    // ---- the legend ---------------------------------------------------------------------------------------

    [Theory]
    [InlineData("spike pointing up", "spike")]
    [InlineData("spike pointing right", "spike_0X1")]
    [InlineData("spike_2 pointing down", "spike_2X2")]
    [InlineData("spike pointing left", "spike_0X3")]
    [InlineData("spikeTouch pointing left", "spikeTouch_3")]
    [InlineData("spikeTriggerRect pointing down", "spikeTriggerRect2")]
    [InlineData("spikeTriggerRect_1 pointing right", "spikeTriggerRect1_1")]
    [InlineData("tileCorner_2 turned left", "tileCorner_2X3")]
    [InlineData("tileCurve_1 turned over mirrored x", "np$tileCurve_1X2")]
    [InlineData("np$spike_0X1", "np$spike_0X1")]
    [InlineData("tileRect_21", "tileRect_21")]
    [InlineData("foli4 sprite 1", "foli4_1")]
    public void Legend_words_become_document_tokens(string definition, string token)
    {
        // A direction is spelled differently by tile: spike takes a turn suffix (right is X1, down
        // X2, left X3), spikeTouch a sprite number, and spikeTriggerRect a digit in the name
        // itself. A turn needs a sprite before it, so a plain spike pointing right becomes
        // spike_0X1, while pointing up adds nothing.
        LegendEntry e = LegendEntry.Parse('x', definition, "test.lvl", 1);
        Assert.Equal(token, e.Token());
    }

    /// <summary>
    /// The size depends on name and sprite together, and a path does not enlarge it: tileMove_0
    /// covers 3 x 1 cells however far it travels.
    /// </summary>
    [Theory]
    [InlineData("goal", 3, 3)]
    [InlineData("start", 2, 2)]
    [InlineData("tileMove_0 path up 2", 3, 1)]
    [InlineData("tilePeg_4", 6, 6)]
    [InlineData("winchDoor_1 path right 4", 4, 1)]
    [InlineData("tileCurve_3 turned right", 5, 5)]
    public void Legend_entries_know_how_many_cells_they_cover(string definition, int w, int h)
    {
        Assert.Equal((w, h), LegendEntry.Parse('x', definition, "test.lvl", 1).Footprint);
    }

    [Fact]
    public void A_level_legend_redefines_a_built_in_character()
    {
        string source = LevelCompilerSources.WithArea(new[] { "###" }, "legend\n  # = tileRect wood\nend\n");
        LevelLayers d = LevelCompilerSources.Decode(LevelCompilerSources.Compile(source));
        // Material 1 is wood, so the level's own legend has won over the built-in meaning of the
        // character.
        Assert.All(d.activeTileDatas, t => Assert.Equal(1, WallKit.MaterialOf(t.spriteIndex)));
    }
}
