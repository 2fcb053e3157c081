/*
 * Checks how a level document is split into the lists of LevelLayers. The private Decode helper
 * wraps a few layer elements in a minimal document, parses it and decodes it, so a test states
 * only the elements it is about. Elements are handled in document order, which decides what a
 * repeated layer keeps and whether a path finds its obstacle. The last test calls the path reader
 * directly, over several grid sizes.
 */
using System.Numerics;
using System.Xml;

namespace Vellomar.Tests.Level;

public class LevelLayersTests
{
    /// <summary>
    /// The body is inserted as raw XML, so a &gt; inside an attribute is written escaped. The
    /// default grid is 5 x 4, and expected indices have to be worked out with that width.
    /// </summary>
    private static LevelLayers Decode(string body, int w = 5, int h = 4) =>
        LevelLayers.Decode(XMLManager.ParseLevelXML("<doc><level w=\"" + w + "\" h=\"" + h + "\">" + body + "</level></doc>"));

    [Fact]
    public void Each_layer_element_fills_its_own_list_and_the_grid_size_is_read()
    {
        LevelLayers l = Decode(
            "<img>a</img><wheels>-:7,wheel_1</wheels><bg>b</bg><active>t</active><extras>start</extras>" +
            "<obsticals>tileMove</obsticals><decorations>d</decorations><outer>ring</outer><clouds>c</clouds>" +
            "<water>w</water><unknown>zz</unknown>", w: 5, h: 3);

        // The grid count is width times height, 5 x 3 = 15. The unknown element in the body is
        // passed over without an error.
        Assert.Equal((5, 3, 15), (l.numCols, l.numRows, l.gridCount));
        Assert.Equal("a", Assert.Single(l.imgDatas).tileName);
        TileData wheel = Assert.Single(l.wheelTileDatas);
        Assert.Equal(("wheel", 1, 7), (wheel.tileName, wheel.spriteIndex, wheel.index));
        Assert.Equal("b", Assert.Single(l.bgTileDatas).tileName);
        Assert.Equal("t", Assert.Single(l.activeTileDatas).tileName);
        Assert.Equal("start", Assert.Single(l.extrasTileDatas).tileName);
        Assert.Equal("tileMove", Assert.Single(l.obsticalTileDatas).tileName);
        Assert.Equal("d", Assert.Single(l.decorationTileDatas).tileName);
        Assert.Equal("ring", Assert.Single(l.outerTileDatas).tileName);
        Assert.Equal("c", Assert.Single(l.cloudTileDatas).tileName);
        Assert.Equal("w", Assert.Single(l.waterTileDatas).tileName);
    }

    [Fact]
    public void Absent_layers_are_empty_lists_and_an_empty_element_is_one_nameless_entry()
    {
        // Only the active element is present. An absent element yields no tiles, whereas an empty
        // one is still decoded as a layer string.
        LevelLayers l = Decode("<active></active>");

        Assert.Empty(l.wheelTileDatas);
        Assert.Empty(l.extrasTileDatas);
        Assert.Empty(l.decorationTileDatas);
        TileData nameless = Assert.Single(l.activeTileDatas);
        Assert.Equal(("", 0), (nameless.tileName, nameless.index));
    }

    [Fact]
    public void Decoration_layers_add_up_while_other_repeated_layers_replace()
    {
        LevelLayers l = Decode(
            "<active>a1</active><decorations>d1,d2</decorations><decorationsmid>m1</decorationsmid>" +
            "<active>-,a2</active><decorationstop>t1</decorationstop>");

        // The three decoration elements end up in one list in document order, although another
        // layer stands between them.
        Assert.Equal(new[] { "d1", "d2", "m1", "t1" }, l.decorationTileDatas.Select(t => t.tileName));
        // Cell counting restarts at 0 for each element, so tiles from different decoration
        // elements may share an index.
        Assert.Equal(new[] { 0, 1, 0, 0 }, l.decorationTileDatas.Select(t => t.index));
        TileData a = Assert.Single(l.activeTileDatas);
        Assert.Equal(("a2", 1), (a.tileName, a.index));
    }

    [Fact]
    public void The_first_level_element_anywhere_is_the_level()
    {
        XmlDocument doc = XMLManager.ParseLevelXML("<a><b><level w=\"2\" h=\"2\"><active>x</active></level></b><level w=\"9\" h=\"9\"/></a>");
        LevelLayers l = LevelLayers.Decode(doc);
        // The nested 2 x 2 level comes first in document order and wins over the 9 x 9 one,
        // although that one sits higher in the tree.
        Assert.Equal((2, 2), (l.numCols, l.numRows));
    }

    [Fact]
    public void A_path_goes_to_the_obstacle_in_its_cell()
    {
        // w = 5, h = 4: cell (1, 1) is index 6.
        LevelLayers l = Decode(
            "<obsticals>-:6,tileMove,stomp</obsticals><path pts=\"1,1&gt;4,1&gt;4,3\" x=\"1\" y=\"1\">ignored</path>");

        TileData mover = l.obsticalTileDatas[0];
        Assert.True(mover.hasPath);
        Assert.Equal(6, mover.pd.index);
        // The centre cell is (2, 2) and y is flipped: (1,1) becomes (1 - 2, 2 - 1) = (-1, 1), and
        // (4,3) becomes (2, -1).
        Assert.Equal(new[] { new Vector2(-1f, 1f), new Vector2(2f, 1f), new Vector2(2f, -1f) }, mover.pd.vertices);
        // The stomp sits in the next cell, index 7, and must not pick up its neighbour's path.
        Assert.False(l.obsticalTileDatas[1].hasPath);
    }

    [Fact]
    public void A_path_without_an_obstacle_in_its_cell_is_dropped()
    {
        LevelLayers l = Decode(
            "<path pts=\"0,0\" x=\"1\" y=\"0\"/><obsticals>-,tileMove</obsticals><path pts=\"0,0\" x=\"2\" y=\"0\"/>");

        // The first path names the right cell but comes before the obstacles are decoded; the
        // second comes after them but names cell 2, which is empty.
        Assert.False(Assert.Single(l.obsticalTileDatas).hasPath);
    }

    /// <summary>
    /// The sizes mix odd and even because halves round down: a width of 4 gives x from -2 to 1, a
    /// width of 5 from -2 to 2.
    /// </summary>
    [Theory]
    [InlineData(5, 4)]
    [InlineData(4, 5)]
    [InlineData(7, 7)]
    public void Path_vertices_are_cells_relative_to_the_centre(int w, int h)
    {
        for (int r = 0; r < h; r++)
        for (int c = 0; c < w; c++)
        {
            // A third value after the row is ignored.
            PathData pd = XMLManager.ExtractPathData(c + "," + r + ",extra", w, h);
            Assert.Equal(new Vector2(c - w / 2, h / 2 - r), Assert.Single(pd.vertices));
        }
    }
}
