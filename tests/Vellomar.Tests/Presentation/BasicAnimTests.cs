/*
 * Tests how sprite pages turn over time, both through the animation component and through the
 * timer arithmetic in FlipBook.advance. Component tests usually build an object with Anim, run the
 * engine with Frames at 30 frames a second, and compare the renderer's sprite with the list
 * through Shown. Frames are counted from 1 and the timer starts with one full gap, so the expected
 * pages depend on exact frame counts. The last two tests call FlipBook.advance directly, with no
 * object or engine.
 */
using Vellomar.Platform;

namespace Vellomar.Tests.Presentation;

public class BasicAnimTests : PresentationFixture
{
    private SceneObject Anim(Sprite[] sprites, int fps = BasicAnim.DEFAULT_FPS, bool oneShot = false)
    {
        var o = new SceneObject("anim");
        // An empty list has no page 0 to index, so the renderer then starts without a sprite.
        o.AddComponent<SpriteRenderer>().sprite = sprites.Length > 0 ? sprites[0] : null;
        o.AddComponent<BasicAnim>(a =>
        {
            a.sprites = sprites;
            a.fps = fps;
            a.oneShot = oneShot;
        });
        return o;
    }

    /// <summary>
    /// IndexOf gives -1 when the renderer shows none of these sprites, so a foreign or missing
    /// picture can't pass for a page number.
    /// </summary>
    private static int Shown(SceneObject o, Sprite[] sprites) =>
        Array.IndexOf(sprites, o.GetComponent<SpriteRenderer>().sprite);

    // The first page turns once a whole gap has passed, then one page per gap: at 15 fps and 30 frames a second
    // that is every second frame from frame 3; at 30 fps every frame from frame 2.
    [Theory]
    [InlineData(15, 1, 0)]
    [InlineData(15, 2, 0)]
    [InlineData(15, 3, 1)]
    [InlineData(15, 4, 1)]
    [InlineData(15, 5, 2)]
    [InlineData(15, 7, 3)]
    [InlineData(15, 9, 0)]
    [InlineData(15, 11, 1)]
    [InlineData(30, 1, 0)]
    [InlineData(30, 2, 1)]
    [InlineData(30, 4, 3)]
    [InlineData(30, 5, 0)]
    [InlineData(13, 2, 0)]
    [InlineData(13, 3, 1)]
    [InlineData(13, 7, 3)]
    [InlineData(13, 9, 3)]
    [InlineData(13, 10, 0)]
    [InlineData(13, 12, 1)]
    [InlineData(7, 4, 0)]
    [InlineData(7, 5, 1)]
    [InlineData(7, 9, 2)]
    [InlineData(7, 17, 3)]
    [InlineData(7, 18, 0)]
    public void Looping_list_shows_the_page_the_frame_rule_gives(int fps, int frames, int expectedPage)
    {
        var sprites = MakeSprites(4);
        var o = Anim(sprites, fps);
        // At 13 fps a gap lasts about 2.31 frames, so pages turn on frames 3, 5, 7, 10 and 12, the
        // first frame past each multiple. The remainder must carry over: restarting a full gap at
        // each turn would give 3, 6 and 9.
        Frames(frames);
        Assert.True(o != null);
        Assert.Equal(expectedPage, Shown(o, sprites));
        Assert.Equal(expectedPage, o.GetComponent<BasicAnim>().frameIndex);
    }

    [Fact]
    public void Looping_list_marks_itself_complete_on_the_first_wrap_and_lives_on()
    {
        var sprites = MakeSprites(4);
        var o = Anim(sprites);
        var anim = o.GetComponent<BasicAnim>();
        // At the default rate four pages turn on frames 3, 5, 7 and 9, so frame 8 still shows the
        // last page and frame 9 wraps.
        Frames(8);
        Assert.False(anim.animComplete);
        Frames(1);
        Assert.True(anim.animComplete);
        Frames(40);
        Assert.True(o != null);
    }

    [Fact]
    public void One_shot_is_removed_in_the_frame_it_wraps_after_showing_the_first_page_again()
    {
        var sprites = MakeSprites(3);
        var o = Anim(sprites, oneShot: true);
        // Both components are fetched while the object lives, because they are read again after
        // its removal.
        var sr = o.GetComponent<SpriteRenderer>();
        var anim = o.GetComponent<BasicAnim>();
        Frames(6);
        Assert.True(o != null);
        Assert.Same(sprites[2], sr.sprite);
        Assert.False(anim.animComplete);

        Frames(1);
        // The local still holds a reference, so the == operator itself has to report a removed
        // object as null; Assert.Null would look only at the reference.
        Assert.True(o == null);
        Assert.Same(sprites[0], sr.sprite);
        Assert.True(anim.animComplete);
    }

    // A long frame skips pages; a wrap inside the skip starts over at page 0 rather than counting on modulo the length.
    [Theory]
    [InlineData(0.25f, 3, false)]
    [InlineData(0.30f, 0, true)]
    [InlineData(0.50f, 0, true)]
    public void A_long_frame_skips_pages_and_a_wrap_restarts_the_list(float seconds, int expectedPage, bool complete)
    {
        var sprites = MakeSprites(4);
        var o = Anim(sprites);
        // The gap is 1/15 s and the timer starts full. After 0.25 s it is 2.75 gaps below zero, so
        // three pages turn; after 0.30 s four turn and wrap. After 0.50 s seven turn, which modulo
        // 4 would be page 3, but the wrap leaves page 0.
        engine.Frame(default, seconds);
        Assert.Equal(expectedPage, Shown(o, sprites));
        Assert.Equal(complete, o.GetComponent<BasicAnim>().animComplete);
    }

    [Fact]
    public void Pages_hold_while_time_is_stopped_but_not_for_the_pause_flag_alone()
    {
        var sprites = MakeSprites(4);
        var o = Anim(sprites, fps: 30);
        Frames(2);
        Assert.Equal(1, Shown(o, sprites));

        Time.timeScale = 0f;
        Frames(10);
        Assert.Equal(1, Shown(o, sprites));

        Time.timeScale = 1f;
        // Paging follows scaled time only, so with the time scale back at 1 the flag doesn't stop
        // the next turn.
        GameController.isPaused = true;
        Frames(1);
        Assert.Equal(2, Shown(o, sprites));
    }

    [Fact]
    public void First_frame_sets_where_paging_starts()
    {
        var sprites = MakeSprites(5);
        var o = Anim(sprites, fps: 30);
        o.GetComponent<BasicAnim>().SetFirstFrame(2);
        Frames(1);
        Assert.Equal(0, Shown(o, sprites)); // set, not shown, until the next page turns
        Frames(1);
        Assert.Equal(3, Shown(o, sprites));
    }

    [Fact]
    public void A_negative_first_frame_starts_at_the_first_page()
    {
        var sprites = MakeSprites(4);
        var o = Anim(sprites, fps: 30);
        o.GetComponent<BasicAnim>().SetFirstFrame(-3);
        // The first turn comes on frame 2. Starting from 0 it lands on page 1, whereas counting on
        // from -3 would give -2.
        Frames(2);
        Assert.Equal(1, Shown(o, sprites));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void A_rate_of_zero_or_less_holds_the_first_page(int fps)
    {
        var sprites = MakeSprites(3);
        var o = Anim(sprites, fps, oneShot: true);
        // With oneShot set, a wrap would remove the object, so survival shows more than the page
        // check alone, which a full cycle could also satisfy.
        Frames(60);
        Assert.True(o != null);
        Assert.Equal(0, Shown(o, sprites));
    }

    [Fact]
    public void An_empty_list_shows_nothing_new_and_never_ends()
    {
        var o = Anim(Array.Empty<Sprite>(), oneShot: true);
        Frames(60);
        Assert.True(o != null);
        Assert.Null(o.GetComponent<SpriteRenderer>().sprite);
        Assert.False(o.GetComponent<BasicAnim>().animComplete);
    }

    /// <summary>
    /// Replaces the list-end hook without calling the base, which is where a one-shot's removal
    /// happens, so this object outlives its wraps.
    /// </summary>
    private sealed class RidingAnim : BasicAnim
    {
        public int listEnds;
        public int updates;
        protected override void onListEnd() => listEnds++;
        public override void Update()
        {
            updates++;
            // Update doesn't call the base either, so this single call per frame is what keeps the
            // paging at its usual pace.
            stepFrames();
        }
    }

    [Fact]
    public void A_subclass_can_work_around_the_paging_and_replace_the_list_end()
    {
        var sprites = MakeSprites(2);
        var o = new SceneObject("splash");
        o.AddComponent<SpriteRenderer>();
        var anim = o.AddComponent<RidingAnim>(a =>
        {
            a.sprites = sprites;
            a.fps = 30;
            a.oneShot = true;
        });
        Frames(7); // pages turn on frames 2..7: wraps after frames 3, 5 and 7
        Assert.Equal(7, anim.updates);
        Assert.Equal(3, anim.listEnds);
        Assert.True(o != null);
    }

    [Theory]
    [InlineData(0.05f, 0.1f, 0.02f, 0, 0.03f)]
    [InlineData(0.05f, 0.1f, 0.05f, 0, 0f)]
    [InlineData(0.05f, 0.1f, 0.06f, 1, 0.09f)]
    [InlineData(0.05f, 0.1f, 0.34f, 3, 0.01f)]
    [InlineData(0.05f, 0.1f, 0.36f, 4, 0.09f)]
    public void Flip_book_refills_by_whole_gaps_until_the_timer_is_not_negative(float t, float gap, float dt, int pages, float left)
    {
        // From 0.05 with a gap of 0.1, a step of 0.34 leaves -0.29; three gaps bring it to 0.01,
        // so three pages turn. A step of 0.05 lands on zero, which is not negative and turns none.
        Assert.Equal(pages, FlipBook.advance(ref t, gap, dt));
        Assert.Equal(left, t, 4);
        Assert.True(t >= 0f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.1f)]
    [InlineData(float.PositiveInfinity)]
    public void Flip_book_with_no_usable_gap_turns_no_pages(float gap)
    {
        // A one-second step takes the timer to -0.99, so only the check on the gap can give zero
        // pages. Adding a zero or negative gap would never bring the timer back up.
        float t = 0.01f;
        Assert.Equal(0, FlipBook.advance(ref t, gap, 1f));
    }
}
