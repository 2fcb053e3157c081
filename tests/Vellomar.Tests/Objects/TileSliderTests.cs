/*
 * Builds loose sliding blocks inside a held wheel, steps frames and then reads the tile, the
 * player or the sound channels. InWheel is the common set-up: it centres the block on the wheel
 * and makes it the wheel's child, and the flag for the player decides whether that wheel holds
 * her. Slides are made by moving the tile by hand between frames, so a sound depends on how far
 * the block went since the frame before. Sounds are looked up by clip name in SoundManager's
 * static state, which is why several tests first assert silence.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Objects;

/// <summary>The loose sliding blocks: the crab box's scuttle, the open box's shelter and the sliding sounds.</summary>
public class TileSliderTests : TileFixture
{
    /// <summary>
    /// The animation component is added whatever the art, so a test can see whether building the
    /// tile leaves it enabled (sprite index 3) or switches it off (0 and 2).
    /// </summary>
    private static Template SliderTemplate(string tag = null) => TileTemplate("SliderBlock", 32, 32, root =>
    {
        root.AddComponent<DynamicColliderCurvedBox>();
        root.AddComponent<BasicAnim>();
    }, faces: 4, tag: tag);

    private static Template OpenBoxTemplate() => TileTemplate("SliderOpenBox", 32, 32,
        root => root.AddComponent<DynamicColliderOpenBox>(), tag: "MakeInvincible");

    /// <summary>
    /// The corner (-0.16, 0.16) puts the centre of a block 0.32 wide on the origin, which is also
    /// the wheel's centre. Distances from the box can therefore be read straight from world
    /// coordinates.
    /// </summary>
    private (Tile tile, WheelControl wheel) InWheel(Template t, string name, int spriteIndex, bool withPlayer = true)
    {
        var wheel = HeldWheel(Vector2.Zero, withPlayer);
        var tile = Build(t, name, new Vector3(-0.16f, 0.16f, 0f), spriteIndex);
        tile.transform.SetParent(wheel.transform, true);
        return (tile, wheel);
    }

    [Theory]
    [InlineData(3, "Deadly", true)]
    [InlineData(0, "Untagged", false)]
    [InlineData(2, "Untagged", false)]
    public void Only_the_crab_box_art_is_deadly_and_keeps_its_animation(int spriteIndex, string tag, bool animates)
    {
        var (tile, _) = InWheel(SliderTemplate(), "slide", spriteIndex);
        Assert.Equal(tag, tile.tag);
        Assert.Equal(animates, tile.GetComponent<BasicAnim>().enabled);
        Assert.True(tile.isSlider);
        Assert.Same(tile.GetComponent<DynamicColliderCurvedBox>(), tile.generatedCollider);
        Assert.NotNull(tile.GetComponent<EdgeCollider2D>());
    }

    [Fact]
    public void The_crab_box_scuttles_while_its_wheel_holds_the_girl_and_falls_silent_when_she_leaves()
    {
        // Starting without the player proves the silence first; the later changes of withPlayer
        // are then the sole cause of the sound starting and stopping.
        var (tile, wheel) = InWheel(SliderTemplate(), "slide", 3, withPlayer: false);
        Frames(3);
        Assert.False(SoundManager.isAlreadyPlaying("crab_box"));

        wheel.withPlayer = true;
        Frames(1);
        Assert.True(SoundManager.isAlreadyPlaying("crab_box"));
        Frames(120);
        // One looping copy, however long she stays.
        Assert.True(SoundManager.isAlreadyPlaying("crab_box"));
        // isAlreadyPlaying answers yes or no, so a second overlapping loop would go unnoticed
        // there. Counting the playing sources exposes it, and the null test skips channels that
        // hold no object.
        Assert.Equal(1, SoundManager.soundChannels.Count(c => c != null && c.name == "crab_box" && c.GetComponent<AudioSource>().isPlaying));

        wheel.withPlayer = false;
        Frames(1);
        Assert.False(SoundManager.isAlreadyPlaying("crab_box"));
        Assert.False(tile.looping);
    }

    [Fact]
    public void Clearing_the_level_under_a_scuttling_crab_box_silences_it()
    {
        var (tile, _) = InWheel(SliderTemplate(), "slide", 3);
        Frames(2);
        Assert.True(SoundManager.isAlreadyPlaying("crab_box"));
        // Destroying the wheel takes the child tile with it while withPlayer is still true, so the
        // loop has to be ended by the tile's removal and not by the player leaving.
        SceneObject.Destroy(tile.transform.parent.gameObject);
        Frames(1);
        Assert.False(SoundManager.isAlreadyPlaying("crab_box"));
    }

    [Fact]
    public void A_plain_sliding_block_makes_no_scuttle()
    {
        InWheel(SliderTemplate(), "slide", 1);
        Frames(5);
        Assert.False(SoundManager.isAlreadyPlaying("crab_box"));
    }

    [Fact]
    public void The_open_box_shelters_the_girl_only_while_she_is_inside_it()
    {
        var (tile, _) = InWheel(OpenBoxTemplate(), "openBox", 0);
        Assert.Equal("Foliage", tile.GetComponent<SpriteRenderer>().sortingLayerName);
        // About 0.07 from the centre, well inside the shelter's limit of 0.128.
        var girl = Girl(new Vector2(0.05f, -0.05f));
        var pc = girl.GetComponent<PlayerControl>();
        Frames(1);
        // The first frame only finds her.
        Assert.False(pc.invincible);
        Frames(1);
        Assert.True(pc.invincible);

        // 0.4 of the box's 0.32 width from its centre is the edge of the shelter.
        girl.transform.position = new Vector3(0.128f, 0f, 0f);
        Frames(1);
        Assert.True(pc.invincible);
        // 0.14 lies just past 0.128, so a single frame is enough to lose the shelter.
        girl.transform.position = new Vector3(0.14f, 0f, 0f);
        Frames(1);
        Assert.False(pc.invincible);

        // A new girl after a death is found again and sheltered the same way.
        SceneObject.Destroy(girl);
        // This frame runs with no girl in the level, so the box must cope with her absence before
        // the next one appears.
        Frames(1);
        var next = Girl(Vector2.Zero);
        Frames(2);
        Assert.True(next.GetComponent<PlayerControl>().invincible);
    }

    [Fact]
    public void The_open_box_leaves_the_girl_alone_when_its_wheel_does_not_hold_her()
    {
        var (_, _) = InWheel(OpenBoxTemplate(), "openBox", 0, withPlayer: false);
        var girl = Girl(Vector2.Zero);
        var pc = girl.GetComponent<PlayerControl>();
        // The flag is set by hand beforehand: a box that wrote false for a girl it does not
        // shelter would clear it, so its staying true shows the box leaves it untouched.
        pc.invincible = true;
        Frames(5);
        Assert.True(pc.invincible);
    }

    [Fact]
    public void A_slide_scrapes_as_it_starts_and_knocks_when_it_stops_dead()
    {
        var (tile, _) = InWheel(SliderTemplate(), "slide", 0);
        // Frames at rest come first, so the later move is measured from a settled position.
        Frames(2);
        Assert.False(SoundManager.isAlreadyPlaying("scrape"));

        tile.transform.localPosition += new Vector3(0.02f, 0f, 0f);
        Frames(1);
        Assert.True(SoundManager.isAlreadyPlaying("scrape"));
        var scrape = SoundManager.soundChannels.First(c => c != null && c.name == "scrape").GetComponent<AudioSource>();
        // For this step the pitch is 0.02 * 10 + 0.75 = 0.95, just under the cap of 1.
        Assert.Equal(MathF.Min(0.02f * 10f + 0.75f, 1f), scrape.pitch, 3);

        // Stopping dead after a slide of more than 0.002 a frame knocks wood on wood.
        tile.transform.localPosition += new Vector3(0.005f, 0f, 0f);
        // The block still moved 0.005 in this frame, so there is no knock yet; the next frame sees
        // no movement and counts as the stop.
        Frames(1);
        Assert.False(AnyKnock());
        Frames(1);
        Assert.True(AnyKnock());
    }

    [Fact]
    public void A_creep_too_slow_to_hear_makes_no_sound()
    {
        var (tile, _) = InWheel(SliderTemplate(), "slide", 0);
        Frames(2);
        // Ten steps of 0.001 add up to 0.01, yet each is half the 0.002 limit: the step per frame
        // counts, not the total. The still frames afterwards give a knock its chance to sound.
        for (int i = 0; i < 10; i++)
        {
            tile.transform.localPosition += new Vector3(0.001f, 0f, 0f);
            Frames(1);
        }
        Frames(2);
        Assert.False(SoundManager.isAlreadyPlaying("scrape"));
        Assert.False(AnyKnock());
    }

    /// <summary>
    /// Accepts whichever of the three knock clips was played, so the tests do not depend on the
    /// choice.
    /// </summary>
    private static bool AnyKnock() =>
        SoundManager.isAlreadyPlaying("wood_on_wood_1") || SoundManager.isAlreadyPlaying("wood_on_wood_2") ||
        SoundManager.isAlreadyPlaying("wood_on_wood_3");

    [Fact]
    public void A_reset_puts_a_tumbled_slider_back_at_rest_where_it_started()
    {
        var (tile, wheel) = InWheel(SliderTemplate(), "slide", 0);
        var body = tile.gameObject.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Dynamic;
        // Without gravity the set velocity alone moves the body: about 1.12 units a second for ten
        // frames is roughly 0.37, clear of the 0.2 asserted below.
        body.gravityScale = 0f;
        Frames(1);
        Vector2 start = tile.startPos;
        body.velocity = new Vector2(1f, 0.5f);
        Frames(10);
        Assert.True(Vector2.Distance(start, XY(tile.transform)) > 0.2f);

        tile.resetPos();
        Assert.Equal(new Vector3(start, 0f), tile.transform.position);
        // Running on after the reset shows that the velocity was cleared too; if any were left,
        // the block would drift beyond the 1e-4 tolerance.
        Frames(5);
        Near(start, XY(tile.transform), 1e-4f, "stays put");
    }
}
