/*
 * Plays a level in the booted game and checks what its end leaves behind: the stored time and cup,
 * the menu card and its layout, and where the next and skip actions lead. Most tests go through
 * Finish, which plays level 1 for a given time, completes it and returns the menu, and then
 * compare that menu with SaveData. What a test needs in place beforehand, such as a best time or
 * an earlier share, must be set before the level completes, either ahead of Finish or in its
 * callback. The helpers read results from what is drawn, such as sprite names, glyphs and inked
 * pixels.
 */
using Vellomar.Platform;

namespace Vellomar.Tests.Ui;

/// <summary>The end of a level as the player sees it: the run's time and cup kept, the menu, and the level select after.</summary>
public class LevelCompleteTests : UiFixture
{
    /// <summary>
    /// Takes the last character of each digit's sprite name and puts a colon after the first:
    /// sprites ending in 0, 2 and 0 give "0:20".
    /// </summary>
    private static string Shown(IReadOnlyList<NumberFrame> digits) =>
        string.Concat(digits.Select(d => d.spriteRenderer.sprite.name[^1])).Insert(1, ":");

    /// <summary>Level 1 played for <paramref name="seconds"/>, its exit reached, and its menu up.</summary>
    private LevelComplete Finish(float seconds, Action beforeTheMenu = null)
    {
        var c = Boot(1);
        Frame();
        // Runs after the boot and its first frame but before any play, for state that has to be
        // set on the running game.
        beforeTheMenu?.Invoke();
        var timer = PlayFor(seconds);
        // The timer may run over by up to 0.034 seconds but never fall short. A run of 20 seconds
        // thus cannot slip under the gold par of 20, and one of 19.9 stays below it.
        Assert.InRange(timer.getTimeTaken(), seconds, seconds + 0.034f);
        // Completing the level comes first and putting up the menu second. The running timer's
        // display must be gone once the menu is there.
        c.levelComplete(null);
        c.addLevelCompleteMenu();
        Assert.Null(c._timerUI);
        Frame();
        return c._levelCompleteMenu.GetComponent<LevelComplete>();
    }

    [Fact]
    public void Level_one_in_19_9_seconds_keeps_gold_and_20_seconds_and_the_level_select_shows_them_after_a_restart()
    {
        var menu = Finish(19.9f);
        // The stored time is rounded to whole seconds, but the cup is judged on the time before
        // rounding: 19.9 is kept as 20 and still earns gold, while a run of 20 gets silver.
        Assert.Equal(20f, SaveData.getLevelTime(1));
        Assert.Equal(AwardBook.STORE_CUP_GOLD, SaveData.getLevelCup(1));
        Assert.True(SaveData.getLevelUnlocked(2));

        Assert.Equal("0:20", Shown(menu.clock.digits));
        Assert.Equal(GameController.Award.GOLD, menu.clock.award);
        var cup = menu.cup.GetComponent<CupControl>();
        Assert.StartsWith(HudTemplates.CUP_GOLD, cup.sprites[0].name);
        Assert.Null(menu.emptyCup);
        Assert.Equal("level 1", menu.levelCaption.shownText);
        // The cup appears from its tenth frame, two game frames per cup frame.
        var cupSr = cup.GetComponent<SpriteRenderer>();
        // At two game frames each, the cup's tenth frame comes after about 18 to 20 game frames.
        // Finish ran one and this makes 16, so the cup is still hidden; ten more make 26 and it
        // shows.
        Frames(15);
        Assert.False(cupSr.enabled);
        Frames(10);
        Assert.True(cupSr.enabled);

        Restart();
        Frame();
        Tap(Named("BtnPlay"));
        // The scene changes through a transition, so its name is checked only after that has
        // ended.
        SettleTransition();
        Assert.Equal(GameScenes.LEVEL_SELECT, SceneManager.activeSceneName);
        var one = Named("lvl_1").GetComponent<LevelSelectButtonDisplay>();
        Assert.Equal("0:20", Shown(one.clock.digits));
        Assert.Equal(GameController.Award.GOLD, one.clock.award);
        // A gold cup brings the silver and bronze ones with it, since a time that beats the gold
        // par beats the others too.
        Assert.Equal(new[] { HudTemplates.SMALL_CUP_GOLD, HudTemplates.SMALL_CUP_SILVER, HudTemplates.SMALL_CUP_BRONZE }, SmallCups(one));
        var two = Named("lvl_2").GetComponent<LevelSelectButtonDisplay>();
        // Level 2 is unlocked by now but has not been played, so its clock reads zero and it has
        // no cups.
        Assert.Equal("0:00", Shown(two.clock.digits));
        Assert.Empty(SmallCups(two));
    }

    /// <summary>
    /// Looks at direct children only and skips those without a renderer or sprite. The names keep
    /// the order of the children, so comparing arrays checks the order of the cups as well.
    /// </summary>
    private static string[] SmallCups(LevelSelectButtonDisplay b) =>
        b.transform.children.Select(t => t.gameObject.GetComponent<SpriteRenderer>()?.sprite?.name)
            .Where(n => n != null && n.StartsWith("cupSmall", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// A par has to be beaten, not just met: 20 seconds misses gold and falls to silver, stored as
    /// 2, and 25 misses silver and falls to bronze, stored as 1.
    /// </summary>
    [Theory]
    [InlineData(20f, GameController.Award.SILVER, 2)]
    [InlineData(25f, GameController.Award.BRONZE, 1)]
    public void A_time_equal_to_a_par_earns_the_lower_cup(float seconds, GameController.Award cup, int stored)
    {
        var menu = Finish(seconds);
        Assert.Equal(cup, menu.clock.award);
        Assert.Equal(stored, SaveData.getLevelCup(1));
        Assert.Equal(seconds, SaveData.getLevelTime(1));
    }

    [Fact]
    public void A_run_past_the_bronze_par_keeps_its_time_and_shows_a_clock_but_no_cup()
    {
        var menu = Finish(35.5f);
        Assert.Null(menu.cup);
        // The cup's place keeps an empty outline, so the card does not look as if something failed to show.
        Assert.Equal(HudTemplates.NO_CUP, menu.emptyCup.GetComponent<SpriteRenderer>().sprite.name);
        Assert.Equal(GameController.Award.NONE, menu.clock.award);
        Assert.Equal(AwardBook.STORE_CUP_NONE, SaveData.getLevelCup(1));
        // 35.5 rounds up to 36. The time is kept even though it earns no cup.
        Assert.Equal(36f, SaveData.getLevelTime(1));
        Assert.Equal("0:36", Shown(menu.clock.digits));
    }

    /// <summary>The pictures and texts of the card's targets, gold first, and which of them show at full strength.</summary>
    private static (string icon, string time, bool full)[] Targets(LevelComplete menu) =>
        menu.targets.Select(t => (t.icon.sprite.name, t.time.shownText, t.icon.color.a == 1f && t.time.glyphs.All(g => g.GetComponent<SpriteRenderer>().color.a == 1f))).ToArray();

    /// <summary>
    /// Being a new best and beating the targets are judged apart. In the second case the best of 18
    /// is under the gold par, yet gold is faded, because the targets follow this run's 22 seconds
    /// and not the best time.
    /// </summary>
    [Theory]
    [InlineData(19.9f, 0f, true, 3)]    // gold on the first finish: a new best, every target beaten
    [InlineData(22f, 18f, false, 2)]    // silver, slower than the best kept: gold's target faded
    [InlineData(24f, 30f, true, 2)]     // silver, faster than the best kept
    [InlineData(40f, 0f, true, 0)]      // no cup at all: every target faded
    public void The_card_shows_the_levels_three_targets_and_says_new_best_only_for_a_new_best(float seconds, float best, bool isNew, int beaten)
    {
        // A best of 0 stands for no earlier finish. Nothing is stored then, and the run counts as
        // a new best whatever its time.
        if (best > 0f) SaveData.setLevelTime(1, best);
        var menu = Finish(seconds);
        Assert.Equal(isNew, menu.newBest);
        Assert.Equal(isNew ? LevelComplete.NEW_BEST : "", menu.newBestCaption.shownText);
        // Counts what is drawn as well as the text, so a caption that is set but not built, or
        // emptied but still showing, is caught.
        Assert.Equal(isNew ? 7 : 0, menu.newBestCaption.glyphs.Count);

        // Level 1's pars: gold 20, silver 25, bronze 35 seconds.
        var targets = Targets(menu);
        Assert.Equal(new[] { HudTemplates.SMALL_CUP_GOLD, HudTemplates.SMALL_CUP_SILVER, HudTemplates.SMALL_CUP_BRONZE }, targets.Select(t => t.icon));
        Assert.Equal(new[] { "0:20", "0:25", "0:35" }, targets.Select(t => t.time));
        // Targets run from gold to bronze and the easier ones are beaten first, so the full ones
        // are at the end. With 2 beaten, i >= 1 gives faded, full, full.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i >= 3 - beaten), targets.Select(t => t.full));
        // A time is drawn whole: three digits and the colon between them.
        Assert.All(menu.targets, t =>
        {
            Assert.Equal(4, t.time.glyphs.Count);
            Assert.True(t.time.glyphs[1].GetComponent<SignFrame>().showingSign);
        });
    }

    [Fact]
    public void The_targets_and_the_news_sit_on_the_card_between_the_clock_and_the_buttons_without_touching()
    {
        // This time is a first finish, so the new best caption has glyphs to measure; Ink fails on
        // an empty line.
        var menu = Finish(19.9f);
        // The card is taken by its whole picture, while the things on it are measured by their
        // inked pixels, so clear margins around a sprite do not count as overlap.
        var card = menu.GetComponent<SpriteRenderer>().bounds;
        var boxes = new List<(string what, Bounds b)>
        {
            ("clock", Ink(menu.clock.GetComponent<SpriteRenderer>())),
            ("new best", Ink(menu.newBestCaption)),
            ("caption", Ink(menu.levelCaption)),
        };
        foreach (var t in menu.targets)
        {
            boxes.Add(("cup " + t.time.shownText, Ink(t.icon)));
            boxes.Add(("time " + t.time.shownText, Ink(t.time)));
        }
        foreach (var name in new[] { "BtnReplay", "BtnBack", "BtnNext" })
            boxes.Add((name, Ink(menu.transform.Find(name).gameObject.GetComponent<SpriteRenderer>())));
        foreach (var (what, b) in boxes)
            Assert.True(b.min.X >= card.min.X && b.max.X <= card.max.X && b.min.Y >= card.min.Y && b.max.Y <= card.max.Y, what + " leaves the card");
        // Starting j after i compares each pair once and no box with itself.
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
            {
                var (a, p) = boxes[i];
                var (b, q) = boxes[j];
                // Two boxes are apart when a gap separates them along either axis. Shared edges
                // pass: spans of 0 to 2 and 2 to 3 do not overlap.
                bool apart = p.max.X <= q.min.X || q.max.X <= p.min.X || p.max.Y <= q.min.Y || q.max.Y <= p.min.Y;
                Assert.True(apart, $"{a} overlaps {b}");
            }
    }

    /// <summary>The world box of the inked pixels of a line's glyphs.</summary>
    private static Bounds Ink(BitmapText line)
    {
        // An empty line has no box, so it fails here with a clear cause and not at boxes[0] below.
        Assert.NotEmpty(line.glyphs);
        var boxes = line.glyphs.Select(g => Ink(g.GetComponent<SpriteRenderer>())).ToArray();
        var b = boxes[0];
        foreach (var o in boxes) b = Bounds.FromMinMax(System.Numerics.Vector3.Min(b.min, o.min), System.Numerics.Vector3.Max(b.max, o.max));
        return b;
    }

    /// <summary>The world box of a drawn picture's inked pixels.</summary>
    private static Bounds Ink(SpriteRenderer sr)
    {
        var s = sr.sprite;
        int w = (int)s.rect.width, h = (int)s.rect.height;
        // The limits start inside out, so the first inked pixel sets all four. If x1 is still -1
        // after the loops, no pixel was inked.
        int x0 = w, x1 = -1, y0 = h, y1 = -1;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // The sprite's rect is added because its picture may be only a part of the
                // texture. Pixels fainter than INK_ALPHA count as empty.
                if (s.texture.GetPixel32((int)s.rect.x + x, (int)s.rect.y + y).a < GlyphInk.INK_ALPHA) continue;
                x0 = Math.Min(x0, x); x1 = Math.Max(x1, x);
                y0 = Math.Min(y0, y); y1 = Math.Max(y1, y);
            }
        Assert.True(x1 >= 0, s.name + " has no ink");
        var box = sr.bounds;
        float sx = box.size.X / w, sy = box.size.Y / h;
        // The far edge needs the + 1 because x1 is the index of the last inked pixel, and its
        // right side lies one pixel further. A picture 10 pixels and 5 units wide, inked from 2 to
        // 7, gives 1 to 4 units from the left edge.
        return Bounds.FromMinMax(
            new System.Numerics.Vector3(box.min.X + x0 * sx, box.min.Y + y0 * sy, 0f),
            new System.Numerics.Vector3(box.min.X + (x1 + 1) * sx, box.min.Y + (y1 + 1) * sy, 0f));
    }

    [Fact]
    public void Next_starts_the_following_level_and_the_cog_stays_hidden_on_the_menu()
    {
        Finish(10f);
        Assert.False(Only<CogControl>().shown);
        Key(Keys.Enter);
        // The level number, the state and the cog are those of the new level only once the
        // transition is over.
        SettleTransition();
        Assert.Equal(2, GameController.gameLevel);
        Assert.Equal(gc.IN_GAME, gc.state);
        Assert.True(gc._levelCompleteMenu == null);
        Assert.True(Only<CogControl>().shown);
    }

    /// <summary>A build that ships only levels 1 and 2: their documents in a data folder of the test's own.</summary>
    private string ShipTwoLevels()
    {
        // DataRoot is static and outlives the test, so the old value is handed back for the caller
        // to restore.
        string old = XMLManager.DataRoot;
        string levels = Path.Combine(dir, "data", XMLManager.LEVELS_FOLDER);
        Directory.CreateDirectory(levels);
        foreach (int n in new[] { 1, 2 }) File.WriteAllText(Path.Combine(levels, $"level{n}.xml"), EMPTY_LEVEL);
        XMLManager.DataRoot = Path.Combine(dir, "data");
        XMLManager.LevelFileOverride = null;
        return old;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Past_the_last_level_shipped_next_and_skip_open_the_level_select_which_lists_only_shipped_levels(bool skip)
    {
        SaveData.setLevelUnlocked(2);
        var c = Boot(2);
        Frame();
        // Booting points the game at its own data; from here it sees the two-level build.
        string oldRoot = ShipTwoLevels();
        // The restore sits in a finally block so that a failed check does not leave later tests
        // reading the two-level folder.
        try
        {
            // Skipping goes straight from play, while the other case completes the level and
            // presses Enter on the menu. Both must end in the same place.
            if (skip) c.skipToNextLevel();
            else
            {
                c.levelComplete(null);
                c.addLevelCompleteMenu();
                Frame();
                Key(Keys.Enter);
            }
            SettleTransition();
            Assert.Equal(GameScenes.LEVEL_SELECT, SceneManager.activeSceneName);
            Assert.True(SaveData.getLevelUnlocked(3), "the next level stays unlocked for when it ships");
            Frames(2);
            Assert.NotNull(Named("lvl_2"));
            // Level 3 was unlocked just above and still has no button, so the list goes by the
            // level files present and not only by what is unlocked.
            Assert.Null(SceneObject.Find("lvl_3"));
        }
        finally
        {
            XMLManager.DataRoot = oldRoot;
        }
    }

    [Theory]
    [InlineData(9, 9, true)]    // same hour: the share stays spent
    [InlineData(9, 10, false)]  // a new hour: sharing is offered again
    public void The_menu_offers_sharing_again_in_a_new_hour(int sharedAt, int now, bool stillShared)
    {
        // Fixes the clock at half past the given hour before the level ends, so the result does
        // not depend on when the test runs.
        TimeStamp.Now = () => new DateTime(2026, 5, 1, now, 30, 0);
        // The share is recorded once the game is up. With a share at 9 and the clock at 10:30, the
        // flag must have been cleared by the time the menu stands; at 9:30 it stays set.
        Finish(10f, () =>
        {
            GameController.levelShared = true;
            GameController.hourShared = sharedAt;
        });
        Assert.Equal(stillShared, GameController.levelShared);
    }
}
