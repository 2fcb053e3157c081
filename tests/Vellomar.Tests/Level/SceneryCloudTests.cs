/*
 * Checks cloud overlays built by CloudControl: which picture is shown, where it sits, how it is
 * mirrored, and how it drifts. Each test sets what it needs on the game controller, builds a cloud
 * through the Cloud helper, and then reads the component directly or after running frames. The
 * controller must be prepared first, because the picture, place and direction are checked before a
 * frame has run.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Level;

/// <summary>Cloud overlays: placed by their top-left corner, mirrored at random, swaying about where they start.</summary>
public class SceneryCloudTests : SceneryFixture
{
    private CloudControl Cloud(Vector3 topLeft, int spriteIndex, bool withEveningLooks = false)
    {
        var o = new SceneObject("c");
        o.AddComponent<SpriteRenderer>();
        o.AddComponent<AlphaControl>();
        // Six cloud pictures of different widths, so the picture shown can be told apart.
        var sprites = Enumerable.Range(0, 6).Select(i => Art(100 + 20 * i, 50, "cloud" + i)).ToArray();
        var evening = Enumerable.Range(0, 6).Select(i => Art(100 + 20 * i, 50, "eveningCloud" + i)).ToArray();
        // The pictures are assigned here so that setUp, called afterwards, has them to choose
        // from. The evening set is left unassigned unless asked for, which is how the fallback to
        // the day picture is tested.
        var cloud = o.AddComponent<CloudControl>(c =>
        {
            c.sprites = sprites;
            if (withEveningLooks) c.eveningSprites = evening;
        });
        cloud.setUp(topLeft, spriteIndex);
        return cloud;
    }

    /// <summary>
    /// Index 9 is 9 - 6 = 3, so the evening sky gives eveningCloud3. With no evening pictures,
    /// index 4 stays cloud4 even in the evening.
    /// </summary>
    [Theory]
    [InlineData(false, true, 2, "cloud2")]
    [InlineData(true, true, 2, "eveningCloud2")]
    [InlineData(true, true, 9, "eveningCloud3")]
    [InlineData(true, false, 4, "cloud4")]
    public void Under_the_evening_sky_a_cloud_shows_its_evening_look_of_the_same_index(bool evening, bool hasEveningLooks, int index, string shown)
    {
        gc.evening = evening;
        var cloud = Cloud(new Vector3(-1f, 1f, 0f), index, hasEveningLooks);
        Assert.Equal(shown, cloud.GetComponent<SpriteRenderer>().sprite.name);
    }

    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(5, false, 5)]
    [InlineData(6, true, 0)]
    [InlineData(8, true, 2)]
    [InlineData(11, true, 5)]
    public void Indices_above_five_are_the_paler_alternative_clouds_drawn_from_the_same_pictures(int index, bool alternative, int art)
    {
        var cloud = Cloud(new Vector3(-2f, 1f, 0.4f), index);
        Assert.Equal(alternative, cloud.alternative);
        Assert.Equal("cloud" + art, cloud.GetComponent<SpriteRenderer>().sprite.name);
        // Pictures have 100 pixels to the unit: index 8 shows picture 2, 140 pixels or 1.4 units
        // wide, so its centre is at x = -2 + 0.7 = -1.3. The height of 50 pixels puts the centre
        // 0.25 below the corner.
        float w = (100 + 20 * art) / 100f;
        Near(new Vector2(-2f + w / 2f, 1f - 0.25f), XY(cloud.gameObject));
        Assert.Equal(0.4f, cloud.transform.position.Z);
        Assert.Equal(cloud.transform.position, cloud.startPos);

        Frames(2);
        Assert.Equal(alternative ? CloudControl.ALTERNATIVE_ALPHA : 1f, cloud.GetComponent<SpriteRenderer>().color.a, 5);
    }

    [Fact]
    public void Clouds_are_mirrored_at_random_without_being_resized()
    {
        var seen = new HashSet<(float, float)>();
        // If the four sign pairs are equally likely, 40 clouds miss one of them about once in
        // 25,000 runs; far fewer clouds would make the count below unreliable.
        for (int i = 0; i < 40; i++)
        {
            var cloud = Cloud(new Vector3(-1f, 0f, 0f), 1);
            Vector3 s = cloud.transform.localScale;
            Assert.Equal(1f, MathF.Abs(s.X));
            Assert.Equal(1f, MathF.Abs(s.Y));
            seen.Add((s.X, s.Y));
        }
        Assert.Equal(4, seen.Count);
    }

    // The cloud's position is its centre; the top-left corner given is 0.5 left of it (a 1.0-wide picture).
    [Theory]
    [InlineData(-1.5f, false, 1f)]
    [InlineData(-0.5f, false, -1f)] // exactly at x = 0 counts as right of the origin
    [InlineData(0.5f, false, -1f)]
    [InlineData(-1.5f, true, -1f)]
    [InlineData(-0.5f, true, 1f)]
    public void An_ordinary_cloud_first_drifts_towards_the_middle_an_alternative_one_away(float topLeftX, bool alternative, float dir)
    {
        // Indices 6 and 0 share the 100-pixel picture, so the half width of 0.5 holds for both
        // kinds.
        var cloud = Cloud(new Vector3(topLeftX, 2f, 0f), alternative ? 6 : 0);
        Assert.Equal(dir, cloud.direction);
        float start = cloud.transform.position.X;
        Frames(20);
        Assert.Equal(dir, MathF.Sign(cloud.transform.position.X - start));
    }

    [Fact]
    public void A_cloud_sways_gently_about_its_start_and_never_drifts_away()
    {
        var cloud = Cloud(new Vector3(-3f, 2f, 0f), 0);
        float start = cloud.startPos.X;
        Frames(1);
        // Speeding up by 0.02 units per second each second, from rest.
        Assert.Equal(0.02f * FrameSeconds, cloud.velocity, 5);

        float min = start, max = start, fastest = 0f;
        int turns = 0;
        float lastDir = cloud.direction;
        // 1800 frames are a minute at 30 frames a second, long enough for several turns and for a
        // slow drift to show in the extremes.
        for (int i = 0; i < 30 * 60; i++)
        {
            Frames(1);
            float x = cloud.transform.position.X;
            min = MathF.Min(min, x);
            max = MathF.Max(max, x);
            fastest = MathF.Max(fastest, MathF.Abs(cloud.velocity));
            if (cloud.direction != lastDir) { turns++; lastDir = cloud.direction; }
            Assert.Equal(2f - 0.25f, cloud.transform.position.Y, 5);
        }
        Assert.True(turns >= 6, $"turned {turns} times in a minute");
        // The sway distance is no hard limit: the cloud must pass it on both sides, while the
        // whole swing stays within 0.5.
        Assert.True(max > start + CloudControl.SWAY_DISTANCE);
        Assert.True(min < start - CloudControl.SWAY_DISTANCE);
        Assert.InRange(max - min, 0.05f, 0.5f);
        Assert.True(fastest <= CloudControl.MAX_SPEED + 1e-6f);
    }

    [Fact]
    public void A_cloud_reads_the_size_of_the_level_from_the_controller()
    {
        // A cell is 0.08 units, so 50 columns make 4 and 125 rows make 10.
        gc.numCols = 50;
        gc.numRows = 125;
        var cloud = Cloud(Vector3.Zero, 0);
        Frames(1);
        Assert.Equal(4f, cloud.levelWidth, 4);
        Assert.Equal(10f, cloud.levelHeight, 4);
        Assert.Same(gc.gameObject, cloud.controllerObject);
    }
}
