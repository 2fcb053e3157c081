/*
 * Checks the sprite-based text of the game at three levels: single letters and digits, the score
 * display built from digits, and whole lines built from both. The constructor boots level 1, and
 * each test then clones templates or adds a component to a new object. Most checks read sprite
 * names, which end in the index of the picture, or positions, which are worked out from glyph
 * widths and gaps.
 */
using Vellomar.Platform;

namespace Vellomar.Tests.Ui;

/// <summary>Sprite digits and letters, the three-digit score display and lines of bitmap text.</summary>
public class BitmapTextTests : UiFixture
{
    public BitmapTextTests()
    {
        Boot(1);
        Frame();
    }

    /// <summary>
    /// Letters count from a = 0 regardless of case, so Q gives 16. Unknown and empty text also give
    /// 0, the index of "a", so the result alone does not tell a caller that a character is missing.
    /// </summary>
    [Theory]
    [InlineData("a", 0)]
    [InlineData("Q", 16)]
    [InlineData("z", 25)]
    [InlineData("£", 26)]
    [InlineData("€", 28)]
    [InlineData(".", 30)]
    [InlineData("!", 0)]
    [InlineData("", 0)]
    public void Characters_map_to_their_picture_in_the_font(string c, int index) =>
        Assert.Equal(index, LetterFrame.getCharIndex(c));

    [Fact]
    public void A_letter_with_no_small_font_draws_from_the_large_one()
    {
        var o = SceneObject.Instantiate(HudTemplates.letter);
        var lf = o.GetComponent<LetterFrame>();
        // With the small font empty and the large one not asked for, showing a character has to
        // switch the fonts by itself. k is the eleventh letter, hence picture 10.
        lf.smallFont = Array.Empty<Sprite>();
        lf.useLargeFont = false;
        lf.showChar("k");
        Frame();
        Assert.True(lf.useLargeFont);
        Assert.Equal("letterLarge_10", o.GetComponent<SpriteRenderer>().sprite.name);
        lf.clear();
        Assert.Null(o.GetComponent<SpriteRenderer>().sprite);
        Assert.False(lf.showingChar);
    }

    [Theory]
    [InlineData(false, 3, "digitSmall_3")]
    [InlineData(true, 9, "digitLarge_9")]
    [InlineData(false, 10, "digitSmall_0")]   // not a digit: the picture stays as it was
    [InlineData(false, -1, "digitSmall_0")]
    public void A_digit_shows_its_number_from_the_chosen_font(bool large, int n, string picture)
    {
        var o = SceneObject.Instantiate(HudTemplates.digit);
        var nf = o.GetComponent<NumberFrame>();
        nf.useLargeFont = large;
        // The expected name ends in the number shown. For 10 and -1 it is the template's own
        // picture, digitSmall_0, that must remain.
        nf.show(n);
        Assert.Equal(picture, o.GetComponent<SpriteRenderer>().sprite.name);
    }

    [Fact]
    public void A_digit_cloned_oversized_is_set_back_to_scale_one()
    {
        var o = SceneObject.Instantiate(HudTemplates.digit);
        // Simulates a clone that inherited a larger scale; the correction is expected within one
        // frame.
        o.transform.localScale = new System.Numerics.Vector3(2f, 2f, 1f);
        Frame();
        Assert.Equal(new System.Numerics.Vector3(1f, 1f, 1f), o.transform.localScale);
    }

    /// <summary>
    /// The digit template is handed over in the AddComponent callback, and one frame runs before
    /// the tests use the display.
    /// </summary>
    private ScoreDisplayController Score()
    {
        var o = new SceneObject("score");
        var sd = o.AddComponent<ScoreDisplayController>(s => s.digitPF = HudTemplates.digit);
        Frame();
        return sd;
    }

    /// <summary>
    /// For 42 the width is 0.1 + 0.02 + 0.1 = 0.22, so the left edge lies at -0.11 and the digit
    /// centres at -0.06 and 0.06. For 305 the width is 0.34 and the centres are 0.12 apart around
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(7, new[] { 0f })]
    [InlineData(42, new[] { -0.06f, 0.06f })]
    [InlineData(305, new[] { -0.12f, 0f, 0.12f })]
    public void A_score_is_centred_on_its_object(int score, float[] xs)
    {
        var sd = Score();
        sd.displayInt(score);
        // Small digits are ten pixels wide and sit two hundredths apart.
        for (int i = 0; i < xs.Length; i++) Assert.Equal(xs[i], sd.digits[i].transform.localPosition.X, 4);
        Assert.Equal(xs.Length * 0.1f + (xs.Length - 1) * 0.02f, sd.totalWidth, 4);
        // Rebuilds the number from the last character of each sprite name. Take leaves out the
        // digit objects that this score does not use.
        string shown = string.Concat(sd.digits.Take(xs.Length).Select(d => d.spriteRenderer.sprite.name[^1]));
        Assert.Equal(score.ToString(), shown);
    }

    [Fact]
    public void A_score_starts_empty_low_in_the_view_and_a_bounce_settles_after_thirteen_frames()
    {
        var sd = Score();
        Assert.All(sd.digits, d => Assert.False(d.showingNumber));
        Assert.Equal(0.7f * new ScreenView(Camera.main).bottom, sd.transform.position.Y, 4);
        sd.scaleUpBounce();
        // Still larger than one after twelve frames, and exactly one after the thirteenth. The
        // exact comparison demands that the scale is set to 1 at the end and does not merely come
        // close.
        Frames(12);
        Assert.True(sd.scale > 1f);
        Frame();
        Assert.Equal(1f, sd.scale);
        Assert.Equal(1f, sd.transform.localScale.X);
    }

    [Fact]
    public void A_line_of_text_is_set_by_the_ink_of_its_glyphs_centred_and_leaves_out_what_the_fonts_lack()
    {
        var o = new SceneObject("line");
        var text = o.AddComponent<BitmapText>(t =>
        {
            t.letterPF = HudTemplates.letter;
            t.digitPF = HudTemplates.digit;
            t.spaceWidth = 0.1f;
            t.letterSpacing = 0.02f;
        });
        text.setText("level 12!");
        // Five letters and two digits: the space only adds room, and "!" is in neither font. Since
        // its letter index would be 0, it has to be left out explicitly or it would show as an
        // "a".
        Assert.Equal(7, text.glyphs.Count);
        Assert.NotNull(text.glyphs[5].GetComponent<NumberFrame>());
        Assert.Equal("digitSmall_2", text.glyphs[6].GetComponent<SpriteRenderer>().sprite.name);

        // Ink edges in the line's frame: each glyph's ink starts one spacing after the last one's ends.
        var edges = text.glyphs.Select(g =>
        {
            var s = g.GetComponent<SpriteRenderer>().sprite;
            var (left, right) = GlyphInk.span(s);
            // The position is that of the pivot, so stepping back by the pivot's share of the
            // sprite's width gives the left edge of its box; the ink is measured from there. With
            // a width of 0.1 and a pivot of 0.5 the box starts 0.05 left of the position.
            float boxLeft = g.transform.localPosition.X - s.pivot.X * s.worldSize.X;
            return (left: boxLeft + left, right: boxLeft + right);
        }).ToArray();
        // The line is centred by its ink, so the empty margins of the first and last sprite must
        // not shift it.
        Assert.Equal(-text.width / 2f, edges[0].left, 4);
        Assert.Equal(text.width / 2f, edges[^1].right, 4);
        for (int i = 1; i < edges.Length; i++)
        {
            float gap = edges[i].left - edges[i - 1].right;
            // After "level" comes the space: a spacing, the space, another spacing.
            Assert.Equal(i == 5 ? 0.02f + 0.1f + 0.02f : 0.02f, gap, 4);
        }
        // A narrow letter takes less room than a wide one.
        var l = GlyphInk.span(text.glyphs[0].GetComponent<SpriteRenderer>().sprite);
        var e = GlyphInk.span(text.glyphs[1].GetComponent<SpriteRenderer>().sprite);
        Assert.True(l.right - l.left < e.right - e.left);
    }
}
