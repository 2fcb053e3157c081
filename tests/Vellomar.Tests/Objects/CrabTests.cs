/*
 * Checks a crab's placing, facing and fidget cycle. Crab builds one from the game's template and
 * hands it to the level's decorations, and the tests then step single frames and read its sprite
 * name and its wait countdown. A wait above zero means it rests on its first picture. When the
 * wait runs out the ten pictures play through, and a new wait is set at the end.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Objects;

/// <summary>The crab: it keeps its place, faces the way it is set, and fidgets once through now and then.</summary>
public class CrabTests : WaterFixture
{
    private const float HalfW = 0.12f, HalfH = 0.08f;

    /// <summary>
    /// Takes the centre the test wants and passes setUp the top-left corner, half a picture left
    /// and up, since setUp places the crab by that corner.
    /// </summary>
    private CrabControl Crab(Vector2 centre, int dir)
    {
        var o = Make(CrabTemplates.CrabPF, "crab");
        var c = o.GetComponent<CrabControl>();
        c.setUp(new Vector3(centre.X - HalfW, centre.Y + HalfH, 0f), dir);
        gen.decorations.Add(o);
        return c;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void A_crab_sits_on_its_cell_facing_the_way_it_was_set(int dir)
    {
        var crab = Crab(new Vector2(0.4f, -0.2f), dir);
        Frame();
        Near(new Vector2(0.4f, -0.2f), XY(crab.transform.position), 1e-5f, "its picture's corner on the point given");
        Assert.Equal(dir, MathF.Sign(crab.transform.localScale.X));
        Assert.Equal(1f, MathF.Abs(crab.transform.localScale.X));
    }

    [Fact]
    public void It_rests_three_seconds_fidgets_once_through_its_ten_pictures_then_rests_again_and_never_moves()
    {
        var crab = Crab(new Vector2(0f, 0f), 1);
        var at = crab.transform.position;
        var shown = new List<string>();
        // Three seconds are 90 frames, so 89 frames must all show the first picture; the wait may
        // then take up to three more to run out.
        for (int i = 0; i < 89; i++)
        {
            Frame();
            shown.Add(SpriteName(crab.gameObject));
        }
        Assert.All(shown, s => Assert.Equal("crab_idle_f0", s));

        // At 15 pictures a second, two frames a picture, through all ten and back to the first.
        RunUntil(() => crab.wait <= 0f, 3, "rested three seconds");
        Assert.Equal("crab_idle_f0", SpriteName(crab.gameObject));
        RunUntil(() => crab.wait > 0f, 40, "fidgeted once through");
        for (int i = 0; i < 3; i++) Frame();
        Assert.Equal("crab_idle_f0", SpriteName(crab.gameObject));
        // The new rest is at least 0.5 seconds, and three frames of it have already passed, so
        // about 0.4 is the lowest value allowed.
        Assert.InRange(crab.wait, 0.5f - 3 * FrameTime - 1e-4f, 2.5f);
        Assert.Equal(CrabControl.State.IDLE, crab.state);
        Assert.Equal(at, crab.transform.position);
    }

    [Fact]
    public void Every_fidget_shows_each_picture_in_turn()
    {
        var crab = Crab(new Vector2(0f, 0f), -1);
        RunUntil(() => crab.wait <= 0f, 100, "rested");
        var seen = new List<string>();
        // Ten pictures of two frames each take 20 frames, and the 21st shows the return to the
        // first. Repeats in a row are dropped, which leaves eleven names.
        for (int i = 0; i < 21; i++)
        {
            Frame();
            string s = SpriteName(crab.gameObject);
            if (seen.Count == 0 || seen[^1] != s) seen.Add(s);
        }
        Assert.Equal(Enumerable.Range(0, 10).Select(i => "crab_idle_f" + i).Append("crab_idle_f0"), seen);
        Assert.True(crab.wait > 0f);
    }
}
