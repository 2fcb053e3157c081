/*
 * Pins how a layer string from a level document turns into a list of TileData. The string is a
 * comma-separated run of entries, token first and an optional count after a colon, and a running
 * cell position gives each tile its index. The first test traces one mixed layer from start to
 * end. The theories then split the work in two: single tokens are checked for name, sprite, turn,
 * mirror and flags, and whole layers only for the cells they cover.
 */
using System.Numerics;

namespace Vellomar.Tests.Level;

public class LayerStringTests
{
    [Fact]
    public void The_example_layer_decodes_cell_by_cell()
    {
        // The gap takes cells 0 to 4, tileRect fills 5 to 7 and the spike takes 8. The debug entry
        // neither makes tiles nor moves the position, so the gap of two covers 9 and 10 and t
        // lands on 11.
        List<TileData> tiles = XMLManager.DecompressXMLString("-:5,tileRect_2:3,np$spike_0X1,debugMark:4,-:2,t");

        Assert.Equal(new[] { 5, 6, 7, 8, 11 }, tiles.Select(t => t.index));
        for (int i = 0; i < 3; i++)
        {
            TileData rect = tiles[i];
            Assert.Equal(("tileRect", 2, true, true), (rect.tileName, rect.spriteIndex, rect.canRepeat, rect.castShadow));
        }
        // One object per cell: the builder mutates them one by one.
        Assert.NotSame(tiles[0], tiles[1]);

        TileData spike = tiles[3];
        // X1 gives a turn of -90 degrees, and the two letters before the dollar sign are the x and
        // y signs, so np mirrors x only.
        Assert.Equal(("spike", 0, -90f, new Vector2(-1f, 1f), true), (spike.tileName, spike.spriteIndex, spike.angle, spike.scale, spike.castShadow));
        Assert.Equal(("t", 0, true, false), (tiles[4].tileName, tiles[4].spriteIndex, tiles[4].canRepeat, tiles[4].castShadow));
        Assert.All(tiles, t => Assert.False(t.hasPath));
    }

    /// <summary>
    /// Odd tokens fall back instead of throwing: X7 and a doubled X both leave the angle at 0, and
    /// text after a second dollar sign or underscore is dropped. X3 reads as +90, not -270. The
    /// flags hang on the name and sometimes the sprite: scaff repeats at 1 but not at 0, and Spike
    /// with a capital casts no shadow.
    /// </summary>
    [Theory]
    [InlineData("t_2X", "t", 2, 0f, 1f, 1f, true, false)]
    [InlineData("t_2X7", "t", 2, 0f, 1f, 1f, true, false)]
    [InlineData("t_0X1", "t", 0, -90f, 1f, 1f, true, false)]
    [InlineData("t_0X2", "t", 0, -180f, 1f, 1f, true, false)]
    [InlineData("t_0X3", "t", 0, 90f, 1f, 1f, true, false)]
    [InlineData("t_3X1X2", "t", 3, 0f, 1f, 1f, true, false)]
    [InlineData("t_-3", "t", -3, 0f, 1f, 1f, true, false)]
    [InlineData("tileRect_1_extra", "tileRect", 1, 0f, 1f, 1f, true, true)]
    [InlineData("pp$t", "t", 0, 0f, 1f, 1f, true, false)]
    [InlineData("nn$t$x", "t", 0, 0f, -1f, -1f, true, false)]
    [InlineData("np$t", "t", 0, 0f, -1f, 1f, true, false)]
    [InlineData("pn$axe_2X3", "axe", 2, 90f, 1f, -1f, false, true)]
    [InlineData("$t", "t", 0, 0f, 1f, 1f, true, false)]
    [InlineData("scaff_1", "scaff", 1, 0f, 1f, 1f, true, false)]
    [InlineData("scaff_0", "scaff", 0, 0f, 1f, 1f, false, false)]
    [InlineData("bgDarkTile_5", "bgDarkTile", 5, 0f, 1f, 1f, true, false)]
    [InlineData("bgDarkTile_4", "bgDarkTile", 4, 0f, 1f, 1f, false, false)]
    [InlineData("spikeTouch", "spikeTouch", 0, 0f, 1f, 1f, false, true)]
    [InlineData("spikesMove", "spikesMove", 0, 0f, 1f, 1f, false, true)]
    [InlineData("axeLarge", "axeLarge", 0, 0f, 1f, 1f, false, true)]
    [InlineData("stompBig", "stompBig", 0, 0f, 1f, 1f, false, true)]
    [InlineData("tileCorner3", "tileCorner3", 0, 0f, 1f, 1f, false, true)]
    [InlineData("tilePoly", "tilePoly", 0, 0f, 1f, 1f, false, true)]
    [InlineData("tileCurve", "tileCurve", 0, 0f, 1f, 1f, false, true)]
    [InlineData("tilePeg", "tilePeg", 0, 0f, 1f, 1f, false, true)]
    [InlineData("tileMove", "tileMove", 0, 0f, 1f, 1f, false, true)]
    [InlineData("tileCrumble", "tileCrumble", 0, 0f, 1f, 1f, false, false)]
    [InlineData("Spike", "Spike", 0, 0f, 1f, 1f, false, false)]
    [InlineData("", "", 0, 0f, 1f, 1f, false, false)]
    public void Tokens_decode_to_name_variant_rotation_mirror_and_flags(
        string token, string name, int sprite, float angle, float sx, float sy, bool repeats, bool shadow)
    {
        TileData t = Assert.Single(XMLManager.DecompressXMLString(token));
        Assert.Equal(name, t.tileName);
        Assert.Equal(sprite, t.spriteIndex);
        Assert.Equal(angle, t.angle);
        Assert.Equal(new Vector2(sx, sy), t.scale);
        Assert.Equal(repeats, t.canRepeat);
        Assert.Equal(shadow, t.castShadow);
        Assert.Equal(0, t.index);
    }

    /// <summary>
    /// A count of zero or less lays no tile and leaves the position alone, so in the last row the
    /// gap of -4 does not pull t back from cell 2.
    /// </summary>
    [Theory]
    [InlineData("debug:7,t", "0")]
    [InlineData("debugX:abc,t", "0")]      // a debug entry is dropped before its count is read
    [InlineData("t:0,t", "0")]
    [InlineData("t:-2,t", "0")]
    [InlineData("-:3,t:2", "3 4")]
    [InlineData("t:2:99,t", "0 1 2")]      // what follows a second ':' is ignored
    [InlineData("-,-,t", "2")]
    [InlineData("t,", "0 1")]              // a trailing ',' adds a nameless entry
    [InlineData("", "0")]                  // an empty layer is one nameless entry
    [InlineData("-:2,-:-4,t", "2")]
    public void Entries_cover_consecutive_cells(string layer, string indices)
    {
        // Joining the indices checks number, order and position of the tiles in one comparison.
        Assert.Equal(indices, string.Join(" ", XMLManager.DecompressXMLString(layer).Select(t => t.index)));
    }

    [Fact]
    public void Nameless_entries_have_an_empty_name()
    {
        List<TileData> tiles = XMLManager.DecompressXMLString("t,");
        Assert.Equal(("t", ""), (tiles[0].tileName, tiles[1].tileName));
        Assert.Equal("", Assert.Single(XMLManager.DecompressXMLString("")).tileName);
    }
}
