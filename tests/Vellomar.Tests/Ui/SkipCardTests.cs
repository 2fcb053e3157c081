using System.Numerics;
using Vellomar.Platform;
using Vellomar.Tests.Play;

namespace Vellomar.Tests.Ui;

/// <summary>
/// The desktop's skip: the "stuck?" offer after ten deaths and the thank-you card that stands in for a video, as a
/// player sees them: the card covers the offer completely, its words fit the screen and read as words, and its
/// countdown digit is drawn sharp.
/// </summary>
public class SkipCardTests : UiFixture
{
    /// <summary>Level 3 with the offer open and the card shown over it.</summary>
    private SupportCard CardOverTheOffer()
    {
        var c = Boot(3);
        Frames((int)(SupportCardKit.READY_AFTER_SECONDS * 30) + 5);
        c.addSkipMenu();
        Frame();
        Tap(c._skipMenu.transform.Find("BtnYes").gameObject);
        Frame();
        return Only<SupportCard>();
    }

    private static Color32[] Screen() => Platform.Engine.Current.graphics.RenderScreen().GetPixels32();

    private static IEnumerable<SpriteRenderer> Ink(SupportCard card) =>
        card.lines.SelectMany(l => l.glyphs).Select(g => g.GetComponent<SpriteRenderer>()).Append(card.countdown);

    [Fact]
    public void The_card_hides_the_offer_under_it_completely()
    {
        var card = CardOverTheOffer();
        foreach (var r in Ink(card)) r.enabled = false;
        var pixels = Screen();
        var backdrop = (Color32)SupportCard.Backdrop;
        int through = pixels.Count(p => p != backdrop);
        Assert.True(through == 0, $"{through} pixels of what lies under the card show through it");
    }

    [Fact]
    public void Every_word_of_the_card_lies_inside_the_screen_and_reads_as_words()
    {
        var card = CardOverTheOffer();
        Assert.Equal(SupportCard.Lines.Length + 1, card.lines.Count);
        int w = Platform.Screen.width;
        foreach (var line in card.lines)
        {
            Assert.NotEmpty(line.glyphs);
            foreach (var g in line.glyphs)
            {
                var b = g.GetComponent<SpriteRenderer>().bounds;
                float left = Camera.main.WorldToScreenPoint(b.min).X, right = Camera.main.WorldToScreenPoint(b.max).X;
                Assert.True(left >= 0 && right <= w, $"a glyph of \"{line.shownText}\" spans {left}..{right} of a {w}-pixel screen");
            }

            // What the line puts on the screen, measured from the drawn pixels.
            var renderers = line.glyphs.Select(g => g.GetComponent<SpriteRenderer>()).ToArray();
            foreach (var r in renderers) r.enabled = false;
            var without = Screen();
            foreach (var r in renderers) r.enabled = true;
            var with = Screen();
            var columns = new bool[w];
            int top = int.MinValue, bottom = int.MaxValue;
            for (int i = 0; i < with.Length; i++)
            {
                if (with[i] == without[i]) continue;
                columns[i % w] = true;
                top = Math.Max(top, i / w);
                bottom = Math.Min(bottom, i / w);
            }
            LetteringTests.AssertReadsAsWords(line.shownText, LetteringTests.ColumnGaps(columns), top - bottom + 1);
        }
        Assert.Equal("playing vellomar", card.lines[1].shownText);
    }

    [Theory]
    [InlineData(0f)]      // the level's own camera, as the level left it
    [InlineData(3.07f)]   // a camera zoomed out to an odd size
    [InlineData(1.9f)]    // and zoomed in
    public void The_countdown_digit_lands_on_whole_screen_pixels_at_a_whole_magnification(float halfHeight)
    {
        var card = CardOverTheOffer();
        var cam = Camera.main;
        if (halfHeight > 0f) cam.orthographicSize = halfHeight;
        cam.transform.position += new Vector3(0.01234f, -0.00567f, 0f);
        Frame();
        var sr = card.countdown;
        Assert.StartsWith(SupportCard.COUNTDOWN_DIGIT, sr.sprite.name);
        var min = cam.WorldToScreenPoint(sr.bounds.min);
        var max = cam.WorldToScreenPoint(sr.bounds.max);
        foreach (float v in new[] { min.X, min.Y, max.X, max.Y }) Assert.True(MathF.Abs(MathF.Round(v) - v) < 0.001f, $"{min} {max}");
        float perTexel = (max.X - min.X) / sr.sprite.rect.width;
        Assert.Equal(MathF.Round(perTexel), perTexel, 3);
        Assert.True(perTexel >= 1f);
        Assert.Equal(perTexel, (max.Y - min.Y) / sr.sprite.rect.height, 3);
    }

    [Fact]
    public void The_countdown_counts_five_to_one_then_the_level_is_skipped()
    {
        var card = CardOverTheOffer();
        var seen = new List<string>();
        for (int i = 0; i < SupportCardKit.CARD_SECONDS * 30 + 5 && card != null; i++)
        {
            if (seen.Count == 0 || seen[^1] != card.countdown.sprite.name) seen.Add(card.countdown.sprite.name);
            Frame();
        }
        Assert.Equal(new[] { 5, 4, 3, 2, 1 }.Select(d => SupportCard.COUNTDOWN_DIGIT + d), seen);
        Assert.Equal(4, GameController.gameLevel);
    }
}

/// <summary>The offer is made, and written to the log, once each time it opens, however long it stays open.</summary>
public class SkipOfferLogTests : PlayerFixture
{
    private readonly List<string> _log = new();
    private readonly WheelControl _wheel;

    public SkipOfferLogTests()
    {
        gc.skipMenuPF = MenuTemplates.skip;
        Log.Captured = _log;
        _wheel = Wheel(Vector2.Zero);
        StartPoint(new Vector2(0.2f, -0.5f));
        Spawn();
        Frames(20);
    }

    public override void Dispose()
    {
        Log.Captured = null;
        base.Dispose();
    }

    private void Die()
    {
        var spike = Spike(GirlAt, _wheel.transform);
        RunUntil(() => gc._player == null, 10, "died");
        SceneObject.Destroy(spike);
        for (int i = 0; i < 300 && gc._player == null && gc._skipMenu == null; i++) Frame();
    }

    private int Offers() => _log.Count(l => l == GirlDeathControl.SKIP_OFFER_LINE);

    [Fact]
    public void An_offer_left_open_for_seconds_is_logged_once_and_a_second_opening_once_more()
    {
        videos.ready = true;
        for (int death = 1; death <= 10; death++) Die();
        Assert.NotNull(gc._skipMenu);
        Frames(90);
        Assert.Equal(1, Offers());
        Assert.True(GirlDeathControl.exists, "the figure waits for the answer");
        Assert.Null(gc._player);

        // The offer closed with no answer taken (a video that failed leaves it open; here it is closed by hand)
        // and opened again by the waiting figure: one more line.
        SceneObject.Destroy(gc._skipMenu);
        gc._skipMenu = null;
        Frames(30);
        Assert.NotNull(gc._skipMenu);
        Assert.Equal(2, Offers());
    }
}
