using Vellomar.Platform;

namespace Vellomar.Tests.Ui;

/// <summary>
/// Text reads as words: measured from the pixels a player sees (the drawn screen, or the pictures the art bakes
/// text into), never from the spacing the layout was asked for. Between words there must be clearly more room
/// than anywhere inside a word, and no letter may stand apart from its word ("r ights", "agamebyquorvin").
/// </summary>
public class LetteringTests : UiFixture
{
    public LetteringTests()
    {
        Boot(1);
        Frame();
    }

    /// <summary>The empty column runs between the first and the last inked column.</summary>
    internal static List<int> ColumnGaps(IReadOnlyList<bool> inked)
    {
        var gaps = new List<int>();
        int first = -1, run = 0;
        for (int x = 0; x < inked.Count; x++)
        {
            if (!inked[x])
            {
                if (first >= 0) run++;
                continue;
            }
            if (first >= 0 && run > 0) gaps.Add(run);
            first = first < 0 ? x : first;
            run = 0;
        }
        return gaps;
    }

    /// <summary>
    /// The <paramref name="text"/>'s spaces must be its widest gaps, each at least twice any gap inside a word, and
    /// no gap inside a word may be more than a quarter of the line's ink height.
    /// </summary>
    internal static void AssertReadsAsWords(string text, IReadOnlyList<int> gaps, int inkHeight)
    {
        int spaces = text.Count(c => c == ' ');
        var widest = gaps.OrderByDescending(g => g).ToArray();
        Assert.True(widest.Length >= spaces, $"\"{text}\": {spaces} spaces but only {widest.Length} gaps ({string.Join(",", gaps)})");
        int letterGap = widest.Length > spaces ? widest[spaces] : 0;
        if (spaces > 0)
        {
            int wordGap = widest[spaces - 1];
            Assert.True(wordGap >= 2 * letterGap,
                $"\"{text}\": the narrowest word gap ({wordGap} px) is not twice the widest gap in a word ({letterGap} px); gaps {string.Join(",", gaps)}");
        }
        Assert.True(letterGap * 4 <= inkHeight,
            $"\"{text}\": a gap of {letterGap} px inside a word, on a line {inkHeight} px high; gaps {string.Join(",", gaps)}");
    }

    // --- lines set at run time ---

    private static Color32[] Screen() => Platform.Engine.Current.graphics.RenderScreen().GetPixels32();

    private BitmapText Line(string text, bool large, float spacing, float space)
    {
        var o = new SceneObject("line");
        o.transform.position = new System.Numerics.Vector3(Camera.main.transform.position.X, Camera.main.transform.position.Y, 0f);
        var t = o.AddComponent<BitmapText>(b =>
        {
            b.letterPF = HudTemplates.letter;
            b.digitPF = HudTemplates.digit;
            b.useLargeFont = large;
            b.letterSpacing = spacing;
            b.spaceWidth = space;
            b.sortingOrder = UiParts.ORDER_NOTICE + 1;
        });
        t.setText(text);
        Frame();
        return t;
    }

    /// <summary>What the line adds to the screen: the columns it inks and the height of the rows it inks.</summary>
    private static (bool[] columns, int height) Drawn(BitmapText line) => Changed(Without(line), Screen(), Platform.Screen.width);

    /// <summary>The same frame drawn again with the line's glyphs hidden.</summary>
    private static Color32[] Without(BitmapText line)
    {
        var renderers = line.glyphs.Select(g => g.GetComponent<SpriteRenderer>()).ToArray();
        foreach (var r in renderers) r.enabled = false;
        var pixels = Screen();
        foreach (var r in renderers) r.enabled = true;
        return pixels;
    }

    private static (bool[] columns, int height) Changed(Color32[] before, Color32[] after, int width)
    {
        var columns = new bool[width];
        int top = int.MinValue, bottom = int.MaxValue;
        for (int i = 0; i < after.Length; i++)
        {
            if (after[i] == before[i]) continue;
            columns[i % width] = true;
            top = Math.Max(top, i / width);
            bottom = Math.Min(bottom, i / width);
        }
        Assert.True(top >= bottom, "the line drew nothing");
        return (columns, top - bottom + 1);
    }

    public static IEnumerable<object[]> RunTimeLines() => new[]
    {
        new object[] { "copied to the clipboard", false },
        new object[] { "all rights reserved", false },
        new object[] { "thank you for playing vellomar", true },
        new object[] { "level 12", true },
        new object[] { "try every tiny twisty way", true },
    };

    [Theory]
    [MemberData(nameof(RunTimeLines))]
    public void Lines_set_by_the_game_read_as_words_on_the_screen(string text, bool large)
    {
        var line = Line(text, large, HudTemplates.NOTICE_LETTER_SPACING, large ? HudTemplates.NOTICE_SPACE_WIDTH * 1.5f : HudTemplates.NOTICE_SPACE_WIDTH);
        var (columns, height) = Drawn(line);
        AssertReadsAsWords(text, ColumnGaps(columns), height);
    }

    [Fact]
    public void Letters_and_digits_of_one_line_stand_on_one_baseline()
    {
        foreach (bool large in new[] { false, true })
        {
            var line = Line("n1", large, HudTemplates.NOTICE_LETTER_SPACING, HudTemplates.NOTICE_SPACE_WIDTH);
            var before = Without(line);
            var after = Screen();
            int w = Platform.Screen.width;
            // The lowest inked row under each glyph (screen rows grow upward): "n" and "1" end on the baseline.
            float split = Camera.main.WorldToScreenPoint(line.transform.position).X;
            int lowN = int.MaxValue, low1 = int.MaxValue;
            for (int i = 0; i < after.Length; i++)
            {
                if (after[i] == before[i]) continue;
                if (i % w < split) lowN = Math.Min(lowN, i / w);
                else low1 = Math.Min(low1, i / w);
            }
            Assert.True(lowN < int.MaxValue && low1 < int.MaxValue);
            Assert.InRange(low1 - lowN, -1, 1);
            SceneObject.DestroyImmediate(line.gameObject);
            Frame();
        }
    }

    // --- text baked into the art ---

    /// <summary>A picture's pixels, addressed from its top-left.</summary>
    private sealed class Picture
    {
        private readonly Sprite _s;
        public readonly int w, h;
        public Picture(string name)
        {
            _s = Sprites.Get(name);
            w = (int)_s.rect.width;
            h = (int)_s.rect.height;
        }
        public Color32 this[int x, int y] => _s.texture.GetPixel32((int)_s.rect.x + x, (int)_s.rect.y + h - 1 - y);
    }

    /// <summary>The lines of text inside an area of a picture, top to bottom: their inked columns and heights.</summary>
    private static List<(bool[] columns, int height)> TextLines(Picture p, Func<Color32, bool> ink, int x0, int y0, int x1, int y1)
    {
        var rows = new List<int>();
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (ink(p[x, y]))
                {
                    rows.Add(y);
                    break;
                }
        // Rows closer than a few pixels belong to one line (the dot of an "i" sits just above its stem).
        var lines = new List<(bool[], int)>();
        int i = 0;
        while (i < rows.Count)
        {
            int j = i;
            while (j + 1 < rows.Count && rows[j + 1] - rows[j] <= 3) j++;
            var columns = new bool[x1 - x0];
            for (int y = rows[i]; y <= rows[j]; y++)
                for (int x = x0; x < x1; x++)
                    if (ink(p[x, y])) columns[x - x0] = true;
            lines.Add((columns, rows[j] - rows[i] + 1));
            i = j + 1;
        }
        return lines;
    }

    private static bool Dark(Color32 c) => c.a > 128 && c.r + c.g + c.b < 3 * 110;
    private static bool Opaque(Color32 c) => c.a > 128;

    [Theory]
    [InlineData("skipPanel_0", new[] { "see a short thank-you card", "and skip this level" })]
    [InlineData("creditsPanel_0", new[] { "vellomar", "a game by quorvin", "design and levels", "the quorvin team", "art, sound and code", "made in house", "thank you for playing!" })]
    public void The_lines_printed_on_the_menu_cards_read_as_words(string card, string[] texts)
    {
        var p = new Picture(card);
        // Inside the wooden frame and below the ribbon.
        var lines = TextLines(p, Dark, 16, 40, p.w - 16, p.h - 20);
        Assert.Equal(texts.Length, lines.Count);
        for (int i = 0; i < texts.Length; i++) AssertReadsAsWords(texts[i], ColumnGaps(lines[i].columns), lines[i].height);
    }

    [Fact]
    public void The_legal_notice_and_the_story_button_read_as_words()
    {
        var notice = new Picture(UiScenes.LEGAL_NOTICE);
        var line = Assert.Single(TextLines(notice, Opaque, 0, 0, notice.w, notice.h));
        AssertReadsAsWords("© quorvin. all rights reserved.", ColumnGaps(line.columns), line.height);

        // The word sits right of the film icon, inside the button's inner border.
        var story = new Picture(MenuTemplates.VIDEO_BUTTON + "Up_0");
        var word = Assert.Single(TextLines(story, Dark, 120, 20, story.w - 14, story.h - 20));
        AssertReadsAsWords("story", ColumnGaps(word.columns), word.height);
    }
}
