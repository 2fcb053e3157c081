/*
 * Checks what setUp makes of a tile: its place, scale, picture, outline and name flags, and then
 * the queries that tiles answer. Build clones a template, names the clone and only then calls
 * setUp, so the name is in place when set-up runs. The art is 100 pixels to the unit, so half a
 * size in units is pixels divided by 200. Tests that depend on per-frame work run a frame before
 * they look, and the hinge test goes through the generator's list of active tiles.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Objects;

/// <summary>How a tile is placed, mirrored and shaped by its set-up, and its small queries.</summary>
public class TileSetUpTests : TileFixture
{
    private static readonly Vector3 TopLeft = new(-0.44f, 0.36f, 0.5f);

    [Theory]
    [InlineData(8, 8, 0f)]
    [InlineData(16, 8, 0f)]
    [InlineData(8, 24, 0f)]
    [InlineData(16, 16, 90f)]
    public void A_tile_is_centred_on_its_cell_with_the_level_position_as_its_top_left_corner(int w, int h, float rot)
    {
        var tile = Build(TileTemplate("TileRect", w, h, faces: 3), "tileRect", TopLeft, 2, rot: rot);
        // Art 16 pixels wide moves the centre 0.08 right of the corner, and art 8 high moves it
        // 0.04 down. The turned case is square, so its rotation cannot alter the result.
        Near(new Vector2(TopLeft.X + w / 200f, TopLeft.Y - h / 200f), XY(tile.transform), 1e-5f);
        Assert.Equal(TopLeft.Z, tile.transform.position.Z);
        Assert.Equal(rot, tile.transform.rotation);
        Assert.Equal(2, tile.index);
        Assert.Equal(2, ((ITileSpriteIndex)tile).tileSpriteIndex);
        Assert.Same(tile.sprites[2], tile.GetComponent<SpriteRenderer>().sprite);
        Assert.Equal(w / 200f, tile.GetHalfWidth(), 5);
        Assert.Equal(h / 200f, tile.GetHalfHeight(), 5);
        Near(XY(tile.transform), tile.startPos, 1e-6f, "start");
    }

    /// <summary>
    /// Only a negative x scale sets mirroredX; a negative y scale flips the tile but leaves the
    /// flag clear.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f, false)]
    [InlineData(-1f, 1f, -1f, 1f, true)]
    [InlineData(3f, 1f, 3f, 1f, false)]
    [InlineData(1f, -1f, 1f, -1f, false)]
    [InlineData(1f, 2f, 1f, 2f, false)]
    [InlineData(-1f, -1f, -1f, -1f, true)]
    public void Scales_mirror_or_stretch_the_tile_after_it_is_centred(float xs, float ys, float wantX, float wantY, bool mirroredX)
    {
        var tile = Build(TileTemplate("TileRect", 16, 8), "tileRect", TopLeft, 0, xs, ys);
        Assert.Equal(new Vector3(wantX, wantY, 1f), tile.transform.localScale);
        Assert.Equal(mirroredX, tile.mirroredX);
        // Centring uses the art's own size, so a stretched run of cells still starts on its first cell.
        Near(new Vector2(TopLeft.X + 0.08f, TopLeft.Y - 0.04f), XY(tile.transform), 1e-5f);
    }

    /// <summary>
    /// TileTemplate adds the shape component before the Tile, so it is already on the object when
    /// setUp runs. Five faces let a test choose a sprite index up to 4.
    /// </summary>
    private static Template Shaped<T>(string templateName) where T : DynamicColliderBasic, new() =>
        TileTemplate(templateName, 16, 16, root => root.AddComponent<T>(), faces: 5);

    [Fact]
    public void A_shaped_tile_builds_the_outline_its_name_asks_for_and_switches_it()
    {
        var poly = Build(Shaped<DynamicColliderPoly>("TilePoly"), "tilePoly", TopLeft, 2);
        var corner = Build(Shaped<DynamicColliderCorner>("TileCorner"), "tileCorner", TopLeft);
        var curve = Build(Shaped<DynamicColliderCurve>("TileCurve"), "tileCurve", TopLeft);

        var triangle = poly.GetComponent<PolygonCollider2D>().points;
        // A right triangle filling the upper left half of a 16 pixel cell, its corners 0.08 from
        // the centre. The fourth point repeats the first to close the outline.
        var want = new[] { new Vector2(-0.08f, 0.08f), new Vector2(0.08f, 0.08f), new Vector2(-0.08f, -0.08f), new Vector2(-0.08f, 0.08f) };
        Assert.Equal(want.Length, triangle.Length);
        for (int i = 0; i < want.Length; i++) Near(want[i], triangle[i], 1e-6f, $"point {i}");
        // The tile keeps the shape component itself as generatedCollider, not the polygon collider
        // made from it.
        Assert.Same(poly.GetComponent<DynamicColliderPoly>(), poly.generatedCollider);
        Assert.Equal(13, corner.GetComponent<EdgeCollider2D>().pointCount);
        Assert.Equal(13, curve.GetComponent<EdgeCollider2D>().pointCount);

        Frames(1);
        poly.toggleCollider(false);
        curve.toggleCollider(false);
        Assert.False(poly.GetComponent<PolygonCollider2D>().enabled);
        Assert.False(curve.GetComponent<EdgeCollider2D>().enabled);
        poly.toggleCollider(true);
        Assert.True(poly.GetComponent<PolygonCollider2D>().enabled);
        // The corner shape never switches.
        corner.toggleCollider(false);
        Assert.True(corner.GetComponent<EdgeCollider2D>().enabled);
    }

    [Fact]
    public void A_tile_of_another_name_keeps_its_template_collider_and_has_no_per_frame_work()
    {
        var t = TileTemplate("TileRect", 8, 8, root => root.AddComponent<BoxCollider2D>(b => b.size = new Vector2(0.08f, 0.08f)));
        var tile = Build(t, "tileRect", TopLeft);
        Assert.Null(tile.generatedCollider);
        Assert.Null(tile.GetComponent<EdgeCollider2D>());
        // With no generated collider there is nothing to switch, so the template's box stays
        // enabled.
        tile.toggleCollider(false);
        Assert.True(tile.GetComponent<BoxCollider2D>().enabled);
        Frames(1);
        // The tile has switched itself off after one frame, as it has no path to follow; the tile
        // with a path below must stay on.
        Assert.False(tile.enabled);

        var moving = Build(TileTemplate("TileMoving", 8, 8), "tileMove", TopLeft);
        moving.addPath(new List<Vector2> { Vector2.Zero, Vector2.One });
        Frames(1);
        Assert.True(moving.enabled);
    }

    [Fact]
    public void Names_mark_winch_and_stomp_blocks()
    {
        Assert.True(Build(TileTemplate("WinchDoor", 8, 8), "winchDoor", TopLeft).isWinch);
        var stomp = Build(TileTemplate("StompBlock", 8, 8), "stompBig", TopLeft);
        Assert.True(stomp.isStomp);
        Assert.False(stomp.stompingDown);
        var plain = Build(TileTemplate("TileRect", 8, 8), "tileRect", TopLeft);
        // One joined condition: any single flag set on a plain tile fails it.
        Assert.False(plain.isWinch || plain.isStomp || plain.isSlider || plain.hasSpikes);
    }

    [Fact]
    public void Queries_read_the_path_the_size_and_the_girl()
    {
        var tile = Build(TileTemplate("TileMoving", 16, 8), "tileMove", new Vector3(0.12f, -0.04f, 0f));
        tile.addPath(new List<Vector2> { new(2f, -1f), new(2f, 3f) });
        // A path point is the vertex times 0.08, so (2, -1) gives (0.16, -0.08), without the
        // tile's size entering into it.
        Assert.Equal(new Vector3(0.16f, -0.08f, 0f), tile.getPosFromPath(0));
        // Half the width and half the height are added: 1 + 0.08 and 1 + 0.04.
        Assert.Equal(new Vector3(1.08f, 1.04f, 0f), tile.translatePos(new Vector3(1f, 1f, 0f)));
        Frames(1);
        // The path climbs from -1 to 3, so the vertical speed is positive.
        Assert.Equal(Tile.MOVE_FORCE, tile.getVelY());

        // Within the tile's width plus the girl's of its centre (after she is first fetched).
        Vector3 c = tile.transform.position;
        Girl(new Vector2(c.X + 0.3f, c.Y));
        // The first call only fetches the girl and answers false even though she is near; the same
        // call repeated gives the real answer.
        Assert.False(tile.activeCheck());
        Assert.True(tile.activeCheck());
        // The tile and the girl are both 0.16 wide, so the limit is 0.32: 0.3 was inside it and
        // 0.4 is outside.
        gc._player.transform.position = new Vector3(c.X + 0.4f, c.Y, 0f);
        Assert.False(tile.activeCheck());
    }

    [Fact]
    public void A_hinge_among_the_active_tiles_is_noticed_only_when_near()
    {
        var tile = Build(TileTemplate("TileRect", 8, 8), "tileRect", Vector3.Zero);
        Frames(1);
        Assert.False(tile.checkForInteratingObjects());
        var far = Build(TileTemplate("Hinge", 8, 8, tag: "Hinge"), "hinge", new Vector3(1f, 0f, 0f));
        // Hinges are looked for in the active tiles, so this one has to be listed for its distance
        // to matter. It is 1 unit away, while the one added next is 0.2 away.
        gen.activeTiles.Add(far.gameObject);
        Assert.False(tile.checkForInteratingObjects());
        var near = Build(TileTemplate("Hinge", 8, 8, tag: "Hinge"), "hinge", new Vector3(0.2f, 0f, 0f));
        gen.activeTiles.Add(near.gameObject);
        Assert.True(tile.checkForInteratingObjects());
    }
}
