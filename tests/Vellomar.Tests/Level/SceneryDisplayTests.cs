/*
 * Builds small scenes from generated pictures and checks tile placement, picture loops and
 * rustling. Display and TriggerDisplay assemble an object and hand it its pictures; the test then
 * places it with setUp and steps time with Frames, reading the result off the renderer. PageAt
 * supplies the expected picture for both looping tests. The rustle tests go through Foliage, which
 * sets up a plant and a falling body, and Playing, which looks in the shared SoundManager channels
 * for a sound.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Level;

/// <summary>Display tiles placed by their top-left corner, their animations, and foliage that rustles.</summary>
public class SceneryDisplayTests : SceneryFixture
{
    /// <summary>
    /// Puts the first picture on the renderer before TileDisplay is added, and passes the list in
    /// through the AddComponent callback. The animation control is added only on request, so a
    /// plain tile keeps whichever picture setUp chose.
    /// </summary>
    private static TileDisplay Display(string name, Sprite[] sprites, bool animated = false, int fps = 10)
    {
        var o = new SceneObject(name);
        o.AddComponent<SpriteRenderer>().sprite = sprites[0];
        var td = o.AddComponent<TileDisplay>(t => t.sprites = sprites);
        if (animated) o.AddComponent<TileDisplayAnimControl>(a => a.fps = fps);
        return td;
    }

    [Theory]
    [InlineData(1f, 1f, 0f, false, false)]
    [InlineData(-1f, 1f, 0f, true, false)]
    [InlineData(1f, -1f, 0f, false, true)]
    [InlineData(3f, 1f, 0f, false, false)]
    [InlineData(1f, 1f, 90f, false, false)]
    public void A_display_tile_puts_its_top_left_corner_on_the_cell_then_mirrors_scales_and_turns(
        float xs, float ys, float rot, bool mirroredX, bool mirroredY)
    {
        // The two pictures differ in size so that index 1 shows in the measurements: 16 x 24
        // pixels are 0.16 x 0.24 units, halves 0.08 and 0.12, and the corner (1, 2) gives the
        // centre (1.08, 1.88). That centre is expected in all the cases, so neither scale nor
        // rotation may move it.
        var sprites = new[] { Art(8, 8), Art(16, 24) };
        var td = Display("t", sprites);
        td.setUp(new Vector3(1f, 2f, 0.5f), 1, xs, ys, rot);
        Assert.Same(sprites[1], td.GetComponent<SpriteRenderer>().sprite);
        Near(new Vector2(1.08f, 1.88f), XY(td.gameObject));
        Assert.Equal(0.5f, td.transform.position.Z);
        Assert.Equal(mirroredX, td.mirroredX);
        Assert.Equal(mirroredY, td.mirroredY);
        // Compares only the size of the scale, since the two mirrored flags above already cover
        // its sign.
        Assert.Equal(MathF.Abs(xs), MathF.Abs(td.transform.localScale.X));
        Assert.Equal(rot, td.transform.rotation);
        Assert.Equal(0.08f, td.halfWidth, 5);
        Assert.Equal(0.12f, td.halfHeight, 5);
    }

    [Fact]
    public void A_run_of_cells_stretched_into_one_tile_spans_exactly_those_cells()
    {
        // Five cells in a row: the level builder passes an x scale of 5 and a point 0.16 right of the first cell.
        var td = Display("bgDarkTile", new[] { Art(8, 8) });
        // The corner is at x -0.28 and half an unscaled cell puts the centre at -0.24. Stretched
        // five times, the 0.08 picture is 0.4 wide and reaches 0.2 to each side, from -0.44 to
        // -0.04.
        td.setUp(new Vector3(-0.44f + 0.16f, 0.2f, 0f), 0, 5f, 1f, 0f);
        var b = td.GetComponent<SpriteRenderer>().bounds;
        Assert.Equal(-0.44f + 0.16f - 0.16f, b.min.X, 4);
        Assert.Equal(-0.44f + 0.16f + 0.24f, b.max.X, 4);
        Assert.Equal(0.2f, b.max.Y, 4);
    }

    [Fact]
    public void The_size_is_measured_once_from_the_first_picture_shown()
    {
        var td = Display("t", new[] { Art(8, 8), Art(40, 40) });
        td.setUp(Vector3.Zero, 0, 1f, 1f, 0f);
        // Shows the 40 pixel picture, whose own half width would be 0.2. The placement must still
        // use the 0.04 measured from the first one.
        td.setUp(Vector3.Zero, 1, 1f, 1f, 0f);
        Assert.Equal(0.04f, td.halfWidth, 5);
        Near(new Vector2(0.04f, -0.04f), XY(td.gameObject));
    }

    /// <summary>
    /// The picture shown after <paramref name="n"/> frames of 1/30 s at 7 pictures a second: one page per full
    /// seventh of a second, the list starting again at its first picture. Seven does not divide thirty, so no page
    /// turn falls exactly on a frame.
    /// </summary>
    private static int PageAt(int n, int count) => (int)Math.Floor(7.0 * n / 30.0) % count;

    [Fact]
    public void An_animated_display_tile_loops_its_pictures_at_its_frame_rate()
    {
        var sprites = Arts(4, 8, 8);
        var td = Display("tt", sprites, animated: true, fps: 7);
        td.setUp(Vector3.Zero, 0, 1f, 1f, 0f);
        var anim = td.GetComponent<TileDisplayAnimControl>();
        var sr = td.GetComponent<SpriteRenderer>();
        // Stops at 29 because frame 30 is exactly the seventh page turn, where rounding could
        // decide the result. On the way, frame 4 gives 28/30 and picture 0, frame 5 gives 35/30
        // and picture 1, and frame 18 gives 4.2 and wraps to picture 0.
        for (int n = 1; n < 30; n++)
        {
            Frames(1);
            Assert.Equal(PageAt(n, 4), Array.IndexOf(sprites, sr.sprite));
            Assert.Equal(PageAt(n, 4), anim.spriteIndex);
        }
    }

    [Fact]
    public void A_long_frame_skips_pictures_rather_than_showing_them_late()
    {
        var sprites = Arts(6, 8, 8);
        var td = Display("tt", sprites, animated: true, fps: 10);
        td.setUp(Vector3.Zero, 0, 1f, 1f, 0f);
        var anim = td.GetComponent<TileDisplayAnimControl>();
        // A frame of no length lets the components run once without using up any of the first
        // picture's time.
        Frames(1, 0f);
        // The timer has 0.1 s left; a frame of 0.35 s turns three pictures at once.
        Frames(1, 0.35f);
        Assert.Equal(3, anim.spriteIndex);
        Assert.Same(sprites[3], td.GetComponent<SpriteRenderer>().sprite);
        // Running past the end starts the list again at its first picture.
        Frames(1, 0.3f);
        // In all 0.65 s have passed, which is six turns of 0.1 s, and 6 % 6 is 0. The spare 0.05 s
        // keeps both checks away from the moment of a turn.
        Assert.Equal(0, anim.spriteIndex);
    }

    /// <summary>
    /// Gives the renderer no picture, so the one seen afterwards must come from the display itself.
    /// Its setUp takes no picture index, unlike that of TileDisplay.
    /// </summary>
    private TileDisplayTrigger TriggerDisplay(Sprite[] sprites)
    {
        var o = new SceneObject("h");
        o.AddComponent<SpriteRenderer>();
        var t = o.AddComponent<TileDisplayTrigger>(d =>
        {
            d.sprites = sprites;
            d.fps = 7;
            d.canTrigger = true;
        });
        t.setUp(new Vector3(0.2f, 0.2f, 0f), 1f, 1f, 0f);
        return t;
    }

    [Fact]
    public void A_trigger_display_waits_on_its_first_picture_until_the_girl_exists_then_loops()
    {
        var sprites = Arts(3, 16, 8);
        var t = TriggerDisplay(sprites);
        var sr = t.GetComponent<SpriteRenderer>();
        Assert.Same(sprites[0], sr.sprite);
        Near(new Vector2(0.28f, 0.16f), XY(t.gameObject));

        Frames(20);
        Assert.Same(sprites[0], sr.sprite);
        Assert.False(t.animating);
        // The helper set canTrigger to true, so this shows that the display itself has cleared it.
        Assert.False(t.canTrigger);

        gc._player = new SceneObject("Player") { tag = "Player" };
        Frames(1);
        // The first frame with a girl only notices her. Counting for PageAt therefore begins one
        // frame later, and the loop is back at picture 0 on frame 13.
        Assert.False(t.animating);
        for (int n = 1; n < 30; n++)
        {
            Frames(1);
            Assert.Equal(PageAt(n, 3), Array.IndexOf(sprites, sr.sprite));
        }
    }

    /// <summary>A foliage display with a trigger box, and a falling girl passing through it.</summary>
    private (TileDisplay plant, SceneObject girl) Foliage(string name, int heightPixels, string girlTag = "Player")
    {
        var td = Display(name, new[] { Art(40, heightPixels) });
        // Half the height in units is pixels / 200, so the plant is centred on the origin: 60
        // pixels span y -0.3 to 0.3. The trigger box, sized in full units, then matches the
        // picture.
        td.setUp(new Vector3(-0.2f, heightPixels / 200f, 0f), 0, 1f, 1f, 0f);
        td.gameObject.AddComponent<BoxCollider2D>(b =>
        {
            b.size = new Vector2(0.4f, heightPixels / 100f);
            b.isTrigger = true;
        });
        var girl = new SceneObject("girl") { tag = girlTag };
        // Starts clear of the box so that contact happens during the run: for 60 pixels she is at
        // y 0.9, and the bottom of her circle is 0.52 above the plant.
        girl.transform.position = new Vector3(0f, heightPixels / 100f + 0.3f, 0f);
        girl.AddComponent<Rigidbody2D>(rb => rb.bodyType = RigidbodyType2D.Dynamic);
        girl.AddComponent<CircleCollider2D>(c => c.radius = 0.08f);
        return (td, girl);
    }

    /// <summary>
    /// Finds a channel by its object's name, skipping empty slots, and returns null when no
    /// matching channel is playing.
    /// </summary>
    private static AudioSource Playing(params string[] names) =>
        SoundManager.soundChannels
            .Where(c => c != null && names.Contains(c.name))
            .Select(c => c.GetComponent<AudioSource>())
            .FirstOrDefault(a => a.isPlaying);

    [Theory]
    [InlineData(60, 0.1f, "rustle_small_1", "rustle_small_2")]
    [InlineData(420, 0.2f, "rustle_1", "rustle_2")]
    public void Foliage_rustles_when_the_girl_brushes_into_it_louder_for_tall_plants(int heightPixels, float volume, string a, string b)
    {
        Foliage("foli3", heightPixels);
        AudioSource heard = null;
        // Looks after each frame and stops at the first sound, with 45 frames (1.5 s) as the limit
        // for her fall.
        for (int i = 0; i < 45 && heard == null; i++)
        {
            Frames(1);
            heard = Playing(a, b);
        }
        Assert.NotNull(heard);
        Assert.Equal(volume, heard.volume, 4);
        Assert.InRange(heard.pitch, 0.85f - 1e-4f, 1.04f + 1e-4f);
        // The other pair of sounds must be silent. The 400 here only separates the two test
        // heights, 60 and 420.
        Assert.Null(Playing(heightPixels > 400 ? new[] { "rustle_small_1", "rustle_small_2" } : new[] { "rustle_1", "rustle_2" }));
    }

    /// <summary>
    /// Each case breaks one condition and keeps the other: a girl in a tile that is not foliage,
    /// then foliage touched by something that is not the girl.
    /// </summary>
    [Theory]
    [InlineData("bgTile", "Player")]
    [InlineData("foli3", "Bomb")]
    public void Only_foliage_rustles_and_only_for_the_girl(string name, string tag)
    {
        Foliage(name, 60, tag);
        for (int i = 0; i < 45; i++)
        {
            Frames(1);
            Assert.Null(Playing("rustle_small_1", "rustle_small_2", "rustle_1", "rustle_2"));
        }
    }
}
