using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Objects;

/// <summary>
/// Bomb spawners: a bomb 1.3 s after each time the girl enters the wheel, out of the hatch's open side and into
/// the wheel; in a locked wheel a new one every 1.6 s after the last went off; none while she is dead.
/// </summary>
public class BombSpawnerTests : GoalAndHazardFixture
{
    private const string Blast = "explosion";
    private const float SpawnerHalf = 0.12f;
    private static readonly Vector2 SpawnerAt = new(0.2f, 0.3f);
    private static readonly Vector2 Inside = new(0f, -0.5f);
    private static readonly Vector2 Outside = new(-20f, 0f);

    /// <summary>Half a second's wait, then frames 9 to 16 at ten a second.</summary>
    private const int FramesToFirstBomb = 39;

    /// <summary>Frames 1 to 16 at ten a second.</summary>
    private const int FramesToNextBomb = 48;

    private const int Slack = 2;

    private WheelControl _wheel;
    private SceneObject _girl;

    public BombSpawnerTests()
    {
        gen.ExplosionPF = Marker(Blast);
    }

    /// <summary>
    /// Order matters: bossLevel is set before the wheel is built, and the spawner is placed in
    /// world space before it is parented with its world position kept. The girl starts at x = -20,
    /// so the settling frames at the end do not count as an entry.
    /// </summary>
    private BombSpawner Spawner(float xScale = 1f, bool locked = false)
    {
        // The flag is static, so it is written for unlocked wheels too; a true left by another
        // test would otherwise carry over.
        GameController.bossLevel = locked;
        _wheel = Wheel(Vector2.Zero);
        _girl = StandIn(Outside);
        var o = Make(BombTemplates.BombSpawnerPF, "bombSpawner");
        var s = o.GetComponent<BombSpawner>();
        // The builder's corner, half a cell right of where the spawner ends up centred.
        s.setUp(CornerOf(SpawnerAt + new Vector2(BombSpawner.PLACEMENT_SHIFT_X, 0f), SpawnerHalf, SpawnerHalf), xScale, 1f);
        o.transform.SetParent(_wheel.transform, true);
        gen.extras.Add(o);
        Frames(3);
        return s;
    }

    private void Enter() => _girl.transform.position = new Vector3(Inside, 0f);

    private void Leave() => _girl.transform.position = new Vector3(Outside, 0f);

    /// <summary>
    /// Returns the frames run, counted from this call, until the spawner has made at least count
    /// bombs in all; running out of max frames fails the test.
    /// </summary>
    private int FramesUntilBombs(BombSpawner s, int count, int max) => RunUntil(() => s.bombsMade >= count, max, $"made bomb {count}");

    [Fact]
    public void The_hatch_drops_one_bomb_each_time_the_girl_enters_its_wheel()
    {
        var s = Spawner();
        Near(SpawnerAt, XY(s.transform.position), 1e-5f, "centre");
        // Two seconds, longer than the 1.3 s a bomb takes, so a hatch that ran without an entry
        // would show.
        Frames(60);
        Assert.Equal(0, s.bombsMade);

        Enter();
        int frames = FramesUntilBombs(s, 1, FramesToFirstBomb + Slack);
        Assert.InRange(frames, FramesToFirstBomb - Slack, FramesToFirstBomb + Slack);
        Assert.Equal(1, Heard("bomb_hatch"));
        Assert.Contains(heard, h => h.name == "bomb_hatch" && h.volume == BombSpawner.HATCH_VOLUME);
        var bomb = s.lastBomb;
        Assert.True(bomb.fromSpawner);
        Assert.Same(s, bomb.spawner);
        Assert.Same(_wheel.transform, bomb.transform.parent);
        Assert.True(bomb.transform.position.X < s.transform.position.X, "the bomb leaves by the hatch's open left side");

        // It leaves the housing and drops to the wheel's floor; and staying in the wheel brings no other.
        Frames(90);
        Assert.Equal(1, s.bombsMade);
        Assert.Equal(Bomb.State.LIVE, bomb.state);
        Assert.True(MathF.Abs(bomb.transform.position.Y - (FloorTop + 0.08f)) < 0.02f, $"the bomb should lie on the floor, at {bomb.transform.position}");
        Assert.False(s.animating);
        Assert.Equal(0, s.frameIndex);

        Leave();
        // She has to be seen outside for some frames, or the next Enter would not be a new entry.
        Frames(5);
        Enter();
        FramesUntilBombs(s, 2, FramesToFirstBomb + Slack);
    }

    [Fact]
    public void Leaving_and_coming_back_while_the_hatch_opens_does_not_start_it_again()
    {
        var s = Spawner();
        Enter();
        Frames(20);
        Leave();
        Frames(2);
        Enter();
        // The 22 frames already run are added back, so the time is measured from the first entry.
        // A hatch that started again at frame 22 would release near frame 61, outside the accepted
        // 37 to 41.
        int frames = 22 + FramesUntilBombs(s, 1, FramesToFirstBomb);
        Assert.InRange(frames, FramesToFirstBomb - Slack, FramesToFirstBomb + Slack);
        Frames(90);
        Assert.Equal(1, s.bombsMade);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void In_a_locked_wheel_each_bomb_that_goes_off_brings_the_next(bool locked)
    {
        var s = Spawner(locked: locked);
        Enter();
        FramesUntilBombs(s, 1, FramesToFirstBomb + Slack);
        // In the locked wheel, bombs 1 and 2 are blown up to bring bombs 2 and 3, which leaves two
        // blasts at the end. In the unlocked one, the first pass waits 96 frames, twice the gap,
        // finds no second bomb and returns.
        for (int n = 2; n <= 3; n++)
        {
            s.lastBomb.blowUp();
            if (!locked)
            {
                Frames(FramesToNextBomb * 2);
                Assert.Equal(1, s.bombsMade);
                return;
            }
            int frames = FramesUntilBombs(s, n, FramesToNextBomb + Slack);
            Assert.InRange(frames, FramesToNextBomb - Slack, FramesToNextBomb + Slack);
        }
        Assert.Equal(2, Made(Blast).Count);
    }

    [Fact]
    public void While_the_girl_is_dead_the_hatch_holds_its_bomb_and_releases_it_when_she_is_back()
    {
        var s = Spawner();
        Enter();
        Frames(30);
        gc._player = null;
        Frames(60);
        Assert.Equal(0, s.bombsMade);
        Assert.True(s.animating);
        Assert.Equal(BombSpawner.RELEASE_FRAME - 1, s.frameIndex);

        gc._player = _girl;
        int frames = FramesUntilBombs(s, 1, 4);
        Assert.InRange(frames, 1, 4);
    }

    [Fact]
    public void A_spawners_bomb_goes_off_as_soon_as_the_girl_is_dead_and_is_gone_for_good()
    {
        var s = Spawner();
        Enter();
        FramesUntilBombs(s, 1, FramesToFirstBomb + Slack);
        var bomb = s.lastBomb;
        Frames(10);
        Assert.Equal(Bomb.State.LIVE, bomb.state);
        gc._player = null;
        Frame();
        Assert.Single(Made(Blast));
        // The variable still holds its reference, so this is true only because a destroyed object
        // compares equal to null.
        Assert.True(bomb == null, "a spawner's bomb is destroyed when it goes off");
        bomb = null;
        gc._player = _girl;
        gc.resetTiles();
        Frames(5);
        Assert.Equal(1, s.bombsMade);
    }

    [Theory]
    [InlineData(1f, -1f)]
    [InlineData(-1f, 1f)]
    public void A_mirrored_spawner_opens_and_releases_on_its_other_side(float xScale, float side)
    {
        var s = Spawner(xScale);
        Assert.Equal(xScale, s.transform.localScale.X);
        Enter();
        FramesUntilBombs(s, 1, FramesToFirstBomb + Slack);
        float dx = s.lastBomb.transform.position.X - s.transform.position.X;
        Assert.True(dx * side > 0f, $"the bomb left on the wrong side: {dx}");
        Frames(30);
        Assert.True(s.lastBomb.transform.position.Y < s.transform.position.Y - SpawnerHalf, "the bomb should drop out of the housing");
    }

    [Fact]
    public void A_paused_hatch_holds_its_frame()
    {
        var s = Spawner();
        Enter();
        // After 25 frames the half-second wait is over and the hatch is part way through its
        // animation, with about 14 frames left before the release. The 60 paused frames would be
        // more than enough to reach it.
        Frames(25);
        int frame = s.frameIndex;
        GameController.isPaused = true;
        Frames(60);
        Assert.Equal(frame, s.frameIndex);
        Assert.Equal(0, s.bombsMade);
        GameController.isPaused = false;
        FramesUntilBombs(s, 1, FramesToFirstBomb);
    }
}
