/*
 * Checks the running level clock and the still clocks by stepping frames and reading their
 * sprites. The running clock is taken from the controller's _timerUI after Boot and followed
 * through its count, cups, pauses and place on the screen; still clocks are made from a template
 * and given a time and cup through setUp. Shown turns digit sprites back into text, and Expected
 * works out the cup independently from the time taken. The last test examines the pixels of the
 * timer's face.
 */
using Vellomar.Platform;

namespace Vellomar.Tests.Ui;

/// <summary>The level clock: its count, its colours at the par boundaries, and the still clocks.</summary>
public class TimerTests : UiFixture
{
    /// <summary>
    /// Level 1's cups. An empty clock is tested first, since the time taken would otherwise still
    /// earn bronze. The bounds are strict: exactly 20 seconds is already silver, and exactly 25 is
    /// bronze.
    /// </summary>
    private static GameController.Award Expected(float t, float timeLeft) =>
        timeLeft == 0f ? GameController.Award.NONE
        : t < 20f ? GameController.Award.GOLD
        : t < 25f ? GameController.Award.SILVER
        : GameController.Award.BRONZE;

    /// <summary>
    /// Takes the last character of each digit's sprite name and puts a colon after the first, so
    /// sprites ending in 0, 3 and 4 read "0:34". This relies on a single minutes digit.
    /// </summary>
    private static string Shown(IReadOnlyList<NumberFrame> digits) =>
        string.Concat(digits.Select(d => d.spriteRenderer.sprite.name[^1])).Insert(1, ":");

    [Fact]
    public void Level_one_counts_down_from_its_bronze_par_and_steps_through_the_cups_at_each_par()
    {
        var c = Boot(1);
        var timer = c._timerUI.GetComponent<TimerInGame>();
        var face = timer.GetComponent<SpriteRenderer>();
        Frame();
        // One frame has used a thirtieth of a second, and the face still reads 34, not 33.
        Assert.Equal("0:34", Shown(timer.digits));
        Assert.Equal(GameController.Award.GOLD, timer.GetAward());

        var seen = new List<GameController.Award> { timer.GetAward() };
        // 36 seconds of frames, two more than the clock holds, so it also has to stay at zero once
        // it gets there.
        for (int frame = 0; frame < 36 * 30; frame++)
        {
            Frame();
            var award = timer.GetAward();
            Assert.Equal(Expected(timer.getTimeTaken(), timer.getTime()), award);
            // Only changes are recorded, so a cup that flickered back at a boundary would add an
            // entry and fail the final comparison.
            if (award != seen[^1]) seen.Add(award);
            Color want = award switch
            {
                GameController.Award.GOLD => AwardColours.Gold,
                GameController.Award.SILVER => AwardColours.Silver,
                GameController.Award.BRONZE => AwardColours.Bronze,
                _ => Color.white,
            };
            Assert.Equal(want, face.color);
            Assert.Equal(want, timer.digits[2].spriteRenderer.color);
        }
        Assert.Equal(new[] { GameController.Award.GOLD, GameController.Award.SILVER, GameController.Award.BRONZE, GameController.Award.NONE }, seen);
        Assert.Equal("0:00", Shown(timer.digits));
        Assert.Equal(0f, timer.getTime());
    }

    [Fact]
    public void The_clock_stands_still_while_paused_and_once_the_level_is_over()
    {
        var c = Boot(1);
        var timer = c._timerUI.GetComponent<TimerInGame>();
        Frames(30);
        float t = timer.getTimeTaken();
        c.pauseToggle();
        Frames(60);
        // Sixty paused frames must add nothing at all, so this match is exact; the later ones
        // allow for rounding in the sum of thirty small steps.
        Assert.Equal(t, timer.getTimeTaken());
        c.pauseToggle();
        Frames(30);
        Assert.Equal(t + 1f, timer.getTimeTaken(), 3);
        // The state alone stops the clock here: the game is no longer paused.
        c.state = c.LEVEL_COMPLETE;
        Frames(30);
        Assert.Equal(t + 1f, timer.getTimeTaken(), 3);
    }

    [Fact]
    public void The_clock_sits_in_the_top_left_corner_riding_with_the_camera()
    {
        var c = Boot(1);
        var timer = c._timerUI;
        Frame();
        var cam = Camera.main.transform;
        // Being the camera's child is what makes the clock ride along; the offsets below are
        // measured from the edges of the view.
        Assert.Same(cam, timer.transform.parent);
        var view = new ScreenView(Camera.main);
        Assert.Equal(view.left + 0.34f, timer.transform.position.X, 4);
        Assert.Equal(view.top - 0.2f, timer.transform.position.Y, 4);
    }

    /// <summary>
    /// A half rounds to the even second: 83.5 becomes 84 and shows 1:24, while 82.5 becomes 82 and
    /// shows 1:22. Rounding comes before the split into minutes, so 59.6 becomes 60 and shows 1:00,
    /// not 0:60.
    /// </summary>
    [Theory]
    [InlineData(83.5f, GameController.Award.SILVER, "1:24")]
    [InlineData(82.5f, GameController.Award.GOLD, "1:22")]
    [InlineData(59.6f, GameController.Award.BRONZE, "1:00")]
    [InlineData(7f, GameController.Award.NONE, "0:07")]
    [InlineData(0f, GameController.Award.NONE, "0:00")]
    [InlineData(600f, GameController.Award.GOLD, "0:00")]   // ten minutes and more: the clock keeps 0:00
    [InlineData(12f, (GameController.Award)7, "0:12")]      // no such cup: the clock stays gold
    public void A_still_clock_shows_the_rounded_time_in_its_cups_colour(float time, GameController.Award cup, string shown)
    {
        Boot(1);
        var clock = SceneObject.Instantiate(HudTemplates.clock).GetComponent<ClockControl>();
        clock.setUp(time, cup);
        Frame();
        Assert.Equal(shown, Shown(clock.digits));
        // The colour is matched to the cup the clock holds, not the one passed in, since an
        // unknown cup leaves it at gold. No cup means crimson.
        Color want = clock.award switch
        {
            GameController.Award.GOLD => AwardColours.Gold,
            GameController.Award.SILVER => AwardColours.Silver,
            GameController.Award.BRONZE => AwardColours.Bronze,
            _ => AwardColours.Crimson,
        };
        Assert.Equal(want, clock.GetComponent<SpriteRenderer>().color);
    }

    [Fact]
    public void A_still_clock_told_to_stay_white_keeps_its_own_colour_without_a_cup()
    {
        Boot(1);
        var clock = SceneObject.Instantiate(HudTemplates.clock).GetComponent<ClockControl>();
        // Set before setUp, which is given no cup and would otherwise lead to crimson.
        clock.beWhite = true;
        clock.setUp(30f, GameController.Award.NONE);
        Frame();
        Assert.Equal(Color.white, clock.GetComponent<SpriteRenderer>().color);
    }

    [Fact]
    public void The_running_clock_allocates_nothing_per_frame()
    {
        Boot(1);
        Frames(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Two seconds of frames, so the shown second changes during the count and redrawing the
        // digits is covered as well.
        Frames(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_timer_face_is_one_pill_with_nothing_sticking_out_of_it()
    {
        // A pill's silhouette is the same mirrored left to right and top to bottom; a tab or a crown on its edge
        // is not. (The colon's dots are inside the face, so they do not show in its silhouette.)
        var s = Sprites.Get(HudTemplates.TIMER_FACE);
        int w = (int)s.rect.width, h = (int)s.rect.height;
        // Coordinates are relative to the sprite, so its corner within the texture is added. A
        // pixel counts as ink from half opacity up, which leaves out the faint edge of the
        // smoothing.
        bool Inked(int x, int y) => s.texture.GetPixel32((int)s.rect.x + x, (int)s.rect.y + y).a >= 128;
        // Rows count upwards, so the last inked row is the top.
        int top = Enumerable.Range(0, h).Last(y => Enumerable.Range(0, w).Any(x => Inked(x, y)));
        int bottom = Enumerable.Range(0, h).First(y => Enumerable.Range(0, w).Any(x => Inked(x, y)));
        var odd = new List<string>();
        for (int y = bottom; y <= top; y++)
            for (int x = 0; x < w; x++)
            {
                if (Inked(x, y) != Inked(w - 1 - x, y)) odd.Add($"({x},{y}) left-right");
                // The vertical mirror runs about the inked rows, so blank rows above or below do
                // not matter: with ink from 2 to 21, row 2 pairs with 21. The left-right mirror
                // uses the full width, so the pill must also be centred across its sprite.
                if (Inked(x, y) != Inked(x, top + bottom - y)) odd.Add($"({x},{y}) top-bottom");
            }
        Assert.True(odd.Count == 0, "the face is not a plain pill at " + string.Join(" ", odd.Take(6)));
    }
}
