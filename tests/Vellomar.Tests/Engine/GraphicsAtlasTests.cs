/*
 * Checks how atlas indexes (JSON beside a PNG) become sprites, both through SpriteAtlas directly
 * and through the Sprites catalogue. Each test writes small sheets into a temporary art folder,
 * loads them and compares rectangles, pivots, pixels or the error raised. The catalogue and
 * Resources.DataRoot are static, so Dispose resets both before deleting the folder.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Engine;

public class GraphicsAtlasTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("vellomar-atlas-").FullName;
    private readonly string _art;

    public GraphicsAtlasTests()
    {
        _art = Path.Combine(_dir, "art");
        Directory.CreateDirectory(_art);
    }

    public void Dispose()
    {
        Sprites.Reset();
        Resources.DataRoot = null;
        Directory.Delete(_dir, true);
    }

    /// <summary>A 4 x 4 sheet: its top row red, everything else blue.</summary>
    private void WriteSheet(string atlas, string spritesJson, float? ppu = 100)
    {
        var t = new Texture(4, 4);
        // Texture rows count from the bottom, so y == 3 is the top row of the image.
        for (int y = 0; y < 4; y++)
        for (int x = 0; x < 4; x++)
            t.SetPixel32(x, y, y == 3 ? new Color32(255, 0, 0, 255) : new Color32(0, 0, 255, 255));
        File.WriteAllBytes(Path.Combine(_art, atlas + ".png"), t.EncodeToPng());
        // A null ppu leaves the key out of the index, which lets a test see the loader's default.
        string ppuPart = ppu.HasValue ? $"\"pixelsPerUnit\":{ppu.Value},"  : "";
        File.WriteAllText(Path.Combine(_art, atlas + ".json"),
            $"{{\"texture\":\"{atlas}.png\",{ppuPart}\"sprites\":[{spritesJson}]}}");
    }

    [Fact]
    public void Atlas_rectangles_count_from_the_top_left_of_the_image()
    {
        WriteSheet("tiles", "{\"name\":\"top\",\"x\":1,\"y\":0,\"w\":2,\"h\":1,\"px\":0,\"py\":1}," +
                            "{\"name\":\"rest\",\"x\":0,\"y\":1,\"w\":4,\"h\":3}");
        var atlas = SpriteAtlas.Load(Path.Combine(_art, "tiles.json"));
        var top = atlas.Get("top");
        // The index measures y down from the top and the sprite's rect measures up from the
        // bottom, so y becomes 4 - 0 - 1 = 3. The pivot is not flipped: py 1 stays 1.
        Assert.Equal(new Rect(1, 3, 2, 1), top.rect);
        Assert.Equal(new Vector2(0, 1), top.pivot);
        Assert.Equal(new Color32(255, 0, 0, 255), top.texture.GetPixel32((int)top.rect.x, (int)top.rect.y));
        var rest = atlas.Get("rest");
        // Here the flip gives 4 - 1 - 3 = 0. The entry has no px or py, so its pivot falls back to
        // the centre.
        Assert.Equal(new Rect(0, 0, 4, 3), rest.rect);
        Assert.Equal(new Vector2(0.5f, 0.5f), rest.pivot);
        Assert.Equal(100f, rest.pixelsPerUnit);
        Assert.Same(top.texture, rest.texture);
    }

    [Fact]
    public void Catalogue_merges_the_atlases_of_the_data_folder_on_first_use()
    {
        WriteSheet("a", "{\"name\":\"wheel_0\",\"x\":0,\"y\":0,\"w\":4,\"h\":4}", ppu: 50);
        WriteSheet("b", "{\"name\":\"spike\",\"x\":0,\"y\":0,\"w\":1,\"h\":1}", ppu: null);
        // Both sheets must be on disk before the first lookup below, because that lookup is what
        // loads the catalogue.
        Resources.DataRoot = _dir;
        Assert.Equal(50f, Sprites.Get("wheel_0").pixelsPerUnit);
        Assert.Equal(100f, Sprites.Get("spike").pixelsPerUnit);
        Assert.Equal(2, Sprites.count);
        Assert.False(Sprites.TryGet("nothing", out _));
        var e = Assert.Throws<KeyNotFoundException>(() => Sprites.Get("nothing"));
        Assert.Contains("nothing", e.Message);

        // Another data folder has other art.
        var other = Directory.CreateDirectory(Path.Combine(_dir, "other", "art")).FullName;
        File.Copy(Path.Combine(_art, "b.json"), Path.Combine(other, "b.json"));
        File.Copy(Path.Combine(_art, "b.png"), Path.Combine(other, "b.png"));
        // Changing the data root alone must discard the loaded art: wheel_0 disappears without a
        // call to Reset.
        Resources.DataRoot = Path.Combine(_dir, "other");
        Assert.False(Sprites.Contains("wheel_0"));
        Assert.True(Sprites.Contains("spike"));
    }

    [Fact]
    public void A_name_in_two_atlases_is_a_content_fault()
    {
        WriteSheet("a", "{\"name\":\"door\",\"x\":0,\"y\":0,\"w\":1,\"h\":1}");
        WriteSheet("b", "{\"name\":\"door\",\"x\":1,\"y\":0,\"w\":1,\"h\":1}");
        var e = Assert.Throws<InvalidDataException>(() => Sprites.LoadFrom(_art));
        Assert.Contains("door", e.Message);
    }

    /// <summary>
    /// On the 4 x 4 sheet these are, in order: a sprite 5 wide, one whose bottom edge is at 4 + 1 =
    /// 5, a name used twice in one atlas, and an entry with no name.
    /// </summary>
    [Theory]
    [InlineData("{\"name\":\"big\",\"x\":0,\"y\":0,\"w\":5,\"h\":1}")]
    [InlineData("{\"name\":\"low\",\"x\":0,\"y\":4,\"w\":1,\"h\":1}")]
    [InlineData("{\"name\":\"twice\",\"x\":0,\"y\":0,\"w\":1,\"h\":1},{\"name\":\"twice\",\"x\":1,\"y\":0,\"w\":1,\"h\":1}")]
    [InlineData("{\"x\":0,\"y\":0,\"w\":1,\"h\":1}")]
    public void Broken_indexes_are_refused_with_the_atlas_named(string spritesJson)
    {
        WriteSheet("bad", spritesJson);
        var e = Assert.Throws<InvalidDataException>(() => SpriteAtlas.Load(Path.Combine(_art, "bad.json")));
        // None of the sprite entries contains "bad", so the word has to come from the atlas being
        // named.
        Assert.Contains("bad", e.Message);
    }
}
