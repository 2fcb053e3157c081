using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Level;

/// <summary>
/// The sky pictures cover the level's grid, and the camera looks past its sides wherever the level is narrower than
/// the view: the pictures at the sides carry the sky on beyond them, so the view never shows the bare clear colour.
/// </summary>
public class SceneryPictureWingsTests : AssemblyFixture
{
    private const float PICTURE = Generator.PICTURE_SIZE;

    /// <summary>A level of <paramref name="cols"/> columns with the day sky laid as the compiler lays it, one picture every 64 cells.</summary>
    private void Level(int cols, int rows = 70)
    {
        var doc = new LevelDoc(cols, rows).Put("active", 5, 5, "tileRect_0");
        for (int r = 0; r < rows; r += 64)
            for (int c = 0; c < cols; c += 64)
                doc.Put("img", c, r, "img_0");
        Build(doc);
        Frames(1);
    }

    private List<SceneObject> Pictures() => engine.allObjects.Where(o => o.name == "img").ToList();

    private static List<SceneObject> Wings(SceneObject picture) =>
        picture.transform.children.Select(t => t.gameObject).Where(o => o.name == PictureWings.WING_NAME).ToList();

    [Fact]
    public void A_level_narrower_than_a_picture_has_the_sky_carried_on_past_both_sides()
    {
        Level(55);
        var pictures = Pictures();
        // The level's two rows, and the rows the builder adds above and below.
        Assert.Equal(4, pictures.Count);
        foreach (var picture in pictures)
        {
            var sr = picture.GetComponent<SpriteRenderer>();
            var wings = Wings(picture);
            Assert.Equal(2, wings.Count);
            var offsets = wings.Select(w => w.transform.position.X - picture.transform.position.X).OrderBy(x => x).ToArray();
            Near(-PICTURE, offsets[0], 1e-4f, "left wing");
            Near(PICTURE, offsets[1], 1e-4f, "right wing");
            foreach (var w in wings)
            {
                var wr = w.GetComponent<SpriteRenderer>();
                Assert.Same(sr.sprite, wr.sprite);
                Assert.Equal(sr.sortingLayerName, wr.sortingLayerName);
                Assert.Equal(sr.sortingOrder, wr.sortingOrder);
                Near(picture.transform.position.Y, w.transform.position.Y, 1e-4f, "wing height");
            }
        }
    }

    [Fact]
    public void In_a_level_two_pictures_wide_each_side_picture_carries_the_sky_out_on_its_own_side_only()
    {
        Level(128);
        float side = 128 * Cell / 2f;
        foreach (var picture in Pictures())
        {
            float x = picture.transform.position.X;
            var wings = Wings(picture);
            Assert.Single(wings);
            float towards = wings[0].transform.position.X - x;
            Assert.Equal(x < 0 ? -1 : 1, MathF.Sign(towards));
            Near(x < 0 ? -side : side, x + MathF.Sign(towards) * PICTURE / 2f, PictureWings.EDGE_SLACK, "the picture's outer edge on the level's side");
        }
        // Clean-up takes the wings with their pictures.
        Build(new LevelDoc(8, 8));
        Frames(1);
        Assert.DoesNotContain(engine.allObjects, o => o.name == PictureWings.WING_NAME);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    public void A_view_past_the_side_of_a_narrow_level_shows_sky_and_never_the_bare_clear_colour(int towards)
    {
        Level(55);
        var cam = Camera.main;
        float view = cam.orthographicSize * cam.aspect;
        // As at level 1's exit: the camera looks half a view past the grid's side.
        float side = 55 * Cell / 2f;
        cam.transform.position = new Vector3(towards * (side + view * 0.5f - view), 0.5f, cam.transform.position.Z);
        var screen = engine.graphics.RenderScreen();
        Color32 clear = SceneRecipes.SkyColour;
        int bare = screen.GetPixels32().Count(p => p == clear);
        Assert.True(bare == 0, $"{bare} pixels of the view show the clear colour");
    }
}
