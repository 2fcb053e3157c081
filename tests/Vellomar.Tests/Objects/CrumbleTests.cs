/*
 * Checks a crumbling block's life: touched, cracking through its pictures, gone with debris left
 * behind, and restored by a reset. Blocks are placed by cell and then handed to a wheel, which
 * becomes the parent of their debris and decides whether a reset brings them back. Some tests
 * touch a block with a real girl or bomb through physics; others call trigger directly to time the
 * pictures. The triggered and present flags, the collider and the sounds heard show each stage.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Objects;

/// <summary>Crumbling blocks: a floor once per life, frames at 10 a second, debris by set, back after a death.</summary>
public class CrumbleTests : GoalAndHazardFixture
{
    /// <summary>Six frames at ten a second: gone 0.6 s after the touch.</summary>
    private const int FramesToCrumble = 18;

    private const float FloorY = -0.5f;

    /// <summary>
    /// A missing box and a disabled one both count as not solid, so the tests do not depend on how
    /// the block gives up its collider.
    /// </summary>
    private static bool Solid(TileCrumble c)
    {
        var box = c.GetComponent<BoxCollider2D>();
        return box != null && box.enabled;
    }

    private static readonly string[] CrumbleSounds = { "crumble_1", "crumble_2" };

    [Fact]
    public void The_girl_lands_on_a_crumbling_floor_once_drops_through_and_finds_it_whole_again_after_her_death()
    {
        // The wheel has no floor of its own here, so only the row of blocks can hold her up at
        // this height.
        var wheel = Wheel(Vector2.Zero, floor: false);
        var row = CrumbleRow(FloorY, -0.32f, 0.32f);
        HandToWheel(wheel);
        StartPoint(new Vector2(0f, -0.2f));
        Spawn();

        // She lands and is held while the blocks under her crack.
        RunUntil(() => row.Any(c => c.triggered), 60, "touched the floor");
        Frame();
        float held = GirlAt.Y;
        Assert.True(MathF.Abs(held - (FloorY + GirlRadius)) < 0.02f, $"she should rest on the blocks, at {held}");
        // She may straddle more than one block, so those touched are fixed in a list now. Each of
        // them must give one sound and, later, one piece of debris.
        var touched = row.Where(c => c.triggered).ToList();
        Assert.All(touched, c => Assert.True(c.present && Solid(c)));
        Assert.Equal(touched.Count, HeardAnyOf(CrumbleSounds));

        // Then they are gone, no longer solid, and she falls through to the bottom of the wheel.
        RunUntil(() => touched.All(c => !c.present), FramesToCrumble + 2, "crumbled away");
        Assert.All(touched, c => Assert.False(Solid(c)));
        Assert.Equal(touched.Count, Made(DEBRIS).Count);
        Assert.All(Made(DEBRIS), d => Assert.Same(wheel.transform, d.transform.parent));
        RunUntil(() => GirlAt.Y < -RimRadius + 0.2f, 60, "fell through the gap");

        // She dies; the death sequence puts the blocks back before she is made again at the start.
        gc.playerDied();
        RunUntil(() => gc._player != null, 400, "came back");
        // By the time she exists again the whole row must already be restored and untriggered;
        // otherwise she would drop through the gap on her new life.
        Assert.All(row, c =>
        {
            Assert.True(c.present && Solid(c) && !c.triggered);
            Assert.Equal("tileCrumble_norm_f0", SpriteName(c.gameObject));
        });

        // And they hold her once more.
        RunUntil(() => row.Any(c => c.triggered), 60, "touched the floor again");
        Frame();
        Assert.True(MathF.Abs(GirlAt.Y - (FloorY + GirlRadius)) < 0.02f, $"she should rest on the blocks again, at {GirlAt.Y}");
    }

    public enum Home
    {
        NoWheel,
        WheelHoldingHer,
        OtherWheel,
    }

    [Theory]
    [InlineData(Home.NoWheel, true)]
    [InlineData(Home.WheelHoldingHer, true)]
    [InlineData(Home.OtherWheel, false)]
    public void After_a_death_a_crumbled_block_comes_back_unless_it_is_in_a_wheel_she_is_not_in(Home home, bool back)
    {
        var holding = Wheel(Vector2.Zero, floor: false);
        var other = Wheel(new Vector2(5f, 0f), floor: false);
        StartPoint(new Vector2(0f, -0.5f));
        Spawn();
        // The first place lies outside both wheels, so HandToWheel leaves that block without a
        // parent. The other two lie about 0.71 from the centre of their wheel and become its
        // children.
        Vector2 at = home switch
        {
            Home.NoWheel => new Vector2(-10f, 0f),
            Home.WheelHoldingHer => new Vector2(0.5f, 0.5f),
            _ => new Vector2(5.5f, 0.5f),
        };
        var block = Crumble(at);
        HandToWheel(holding);
        HandToWheel(other);
        Frame();

        block.trigger();
        Frames(FramesToCrumble + 1);
        Assert.False(block.present);

        // The reset is called directly, with the girl still alive in the first wheel, so the rule
        // is checked apart from the death sequence.
        gc.resetTiles();
        Assert.Equal(back, block.present);
        Assert.Equal(back, Solid(block));
        // A block that is not restored stays triggered as well as absent.
        Assert.Equal(!back, block.triggered);
    }

    [Theory]
    [InlineData(TileCrumble.SET_NORM, "tileCrumble_norm_f", DEBRIS)]
    [InlineData(TileCrumble.SET_A, "tileCrumble_a_f", DEBRIS_A)]
    [InlineData(TileCrumble.SET_B, "tileCrumble_b_f", DEBRIS_B)]
    [InlineData(TileCrumble.SET_C, "tileCrumble_c_f", DEBRIS_C)]
    [InlineData("x", "tileCrumble_norm_f", DEBRIS)]
    public void Each_set_crumbles_through_its_own_frames_at_ten_a_second_and_leaves_its_own_debris(string set, string frames, string debris)
    {
        // The set "x" is not a known one and must behave as the normal set, both in pictures and
        // in debris.
        var wheel = Wheel(Vector2.Zero, floor: false);
        var block = Crumble(new Vector2(0.4f, 0.2f), set, 90f);
        HandToWheel(wheel);
        Frame();
        Assert.Equal(frames + "0", SpriteName(block.gameObject));

        block.trigger();
        var shown = new List<string>();
        // The loop ends as soon as the block is gone, so the last name recorded is from the frame
        // in which it vanished. The three spare frames only bound a block that is late.
        for (int f = 0; f < FramesToCrumble + 3 && block.present; f++)
        {
            Frame();
            shown.Add(SpriteName(block.gameObject));
        }
        Assert.False(block.present);
        // Frames 1 to 5 each stay up a tenth of a second (three rendered frames); then the block is gone.
        var runs = new List<(string name, int length)>();
        foreach (var name in shown)
        {
            // Joins equal names in a row into one entry with its length, so the order of the
            // pictures and the time each stays up can be checked separately.
            if (runs.Count > 0 && runs[^1].name == name) runs[^1] = (name, runs[^1].length + 1);
            else runs.Add((name, 1));
        }
        // The closing entry is picture 0 again, because the sprite is set back to the first
        // picture when the block goes.
        Assert.Equal(Enumerable.Range(0, 6).Select(k => frames + k).Append(frames + "0"), runs.Select(r => r.name));
        // The first and last runs are left out, as they cover the touch and the vanishing rather
        // than a full tenth of a second.
        Assert.All(runs.Skip(1).Take(5), r => Assert.InRange(r.length, 2, 4));
        Assert.InRange(shown.Count, FramesToCrumble - 1, FramesToCrumble + 1);

        var made = Made(debris);
        Assert.Single(made);
        // The total over the four kinds is also one, so no debris of another set was made.
        Assert.Equal(1, new[] { DEBRIS, DEBRIS_A, DEBRIS_B, DEBRIS_C }.Sum(t => Made(t).Count));
        Near(XY(block.transform.position), XY(made[0].transform.position), 1e-5f, "debris where the block was");
        Assert.Equal(90f, made[0].transform.rotation, 3);
        Assert.Same(wheel.transform, made[0].transform.parent);
    }

    [Fact]
    public void A_bomb_sets_it_off_like_the_girl_and_a_second_touch_changes_nothing()
    {
        var block = Crumble(new Vector2(0f, -0.04f));
        var bomb = new SceneObject("bomb") { tag = TileDetection.BOMB };
        bomb.transform.position = new Vector3(0f, 0.1f, 0f);
        bomb.AddComponent<Rigidbody2D>(rb => rb.bodyType = RigidbodyType2D.Dynamic);
        bomb.AddComponent<CircleCollider2D>(c => c.radius = 0.05f);
        StandIn(new Vector2(-20f, 0f));

        RunUntil(() => block.triggered, 30, "the bomb set it off");
        Assert.Equal(1, HeardAnyOf(CrumbleSounds));
        // Six frames are two pictures' time, enough for the picture index to have left zero; a
        // restart by the second touch would then show as a lower index.
        Frames(6);
        int frame = block.frameIndex;
        Assert.True(frame > 0);
        block.trigger();
        Frame();
        Assert.True(block.frameIndex >= frame, "a second touch started the crumble again");
        Assert.Equal(1, HeardAnyOf(CrumbleSounds));
        RunUntil(() => !block.present, FramesToCrumble, "crumbled away");
    }

    [Fact]
    public void It_is_placed_by_its_cells_top_left_corner_and_turned()
    {
        var block = Make(HazardTemplates.TileCrumblePF, "tileCrumble").GetComponent<TileCrumble>();
        block.setUp(new Vector3(1f, 2f, 0f), -90f);
        // The position is checked before a frame has run, so setUp itself must move the block from
        // its corner to the centre. The box is checked only after a frame.
        Near(new Vector2(1f + Half, 2f - Half), XY(block.transform.position), 1e-6f, "centre of the cell");
        Assert.Equal(-90f, block.transform.rotation, 3);
        Frame();
        Assert.Equal(new Vector2(Cell, Cell), block.GetComponent<BoxCollider2D>().size);
        Assert.Equal(TileDetection.CRUMBLE, block.tag);
    }
}
