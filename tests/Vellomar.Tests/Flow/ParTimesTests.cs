/*
 * Pins the par table and the three ways of using it: reading a par, turning a run's time into a
 * cup, and rounding a best time. xUnit builds a new instance for each case, so an engine starts
 * before ParTimes.Init and is disposed afterwards.
 */
namespace Vellomar.Tests.Flow;

public class ParTimesTests : IDisposable
{
    // The par table is class-wide game state: each test has a game of its own.
    private readonly Platform.Engine _engine = new();

    /// <summary>
    /// Field initialisers run before this body, so the engine already exists when the table is
    /// filled.
    /// </summary>
    public ParTimesTests() => ParTimes.Init();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void The_table_is_filled_once_however_often_it_is_initialised()
    {
        // With the constructor's call this makes three, so a table that appended on each call
        // would not stay at 40.
        ParTimes.Init();
        ParTimes.Init();
        Assert.Equal(40, ParTimes.Count);
    }

    [Theory]
    [InlineData(1, 35, 25, 20)]
    [InlineData(2, 30, 18, 12)]
    [InlineData(14, 120, 90, 69)]
    [InlineData(25, 90, 80, 75)]
    [InlineData(33, 120, 97, 87)]
    [InlineData(39, 90, 50, 32)]
    [InlineData(40, 70, 55, 45)]
    public void Levels_have_their_par_times(int level, float bronze, float silver, float gold)
    {
        Assert.Equal(bronze, ParTimes.GetTime(level, ParTimes.Award.BRONZE));
        Assert.Equal(silver, ParTimes.GetTime(level, ParTimes.Award.SILVER));
        Assert.Equal(gold, ParTimes.GetTime(level, ParTimes.Award.GOLD));
        // NONE has no par of its own and reads as gold.
        Assert.Equal(gold, ParTimes.GetTime(level, ParTimes.Award.NONE));
    }

    [Fact]
    public void The_fixed_table_read_without_a_game_gives_the_pars_a_game_reads()
    {
        // ParFor must agree with GetTime for NONE as well, so both need the same fallback.
        for (int level = 1; level <= 40; level++)
            foreach (var award in new[] { ParTimes.Award.BRONZE, ParTimes.Award.SILVER, ParTimes.Award.GOLD, ParTimes.Award.NONE })
                Assert.Equal(ParTimes.GetTime(level, award), ParTimes.ParFor(level, award));
    }

    [Fact]
    public void Every_level_asks_for_more_speed_for_a_better_cup()
    {
        for (int level = 1; level <= 40; level++)
        {
            float b = ParTimes.GetTime(level, ParTimes.Award.BRONZE);
            float s = ParTimes.GetTime(level, ParTimes.Award.SILVER);
            float g = ParTimes.GetTime(level, ParTimes.Award.GOLD);
            // Strict on both sides: two equal pars would leave one cup without a range of times.
            Assert.True(g < s && s < b, "level " + level);
        }
    }

    [Theory]
    [InlineData(1, 19.9f, GameController.Award.GOLD)]
    [InlineData(1, 20.0f, GameController.Award.SILVER)]
    [InlineData(1, 24.99f, GameController.Award.SILVER)]
    [InlineData(1, 25.0f, GameController.Award.BRONZE)]
    [InlineData(1, 34.9f, GameController.Award.BRONZE)]
    [InlineData(1, 35.0f, GameController.Award.NONE)]
    [InlineData(1, 0f, GameController.Award.GOLD)]
    [InlineData(40, 44.99f, GameController.Award.GOLD)]
    [InlineData(40, 70.0f, GameController.Award.NONE)]
    public void A_run_must_beat_a_par_to_earn_its_cup(int level, float t, GameController.Award expected)
    {
        // The comparison is strict: on level 1, 19.9 is gold but exactly 20.0 is silver.
        Assert.Equal(expected, ParTimes.AwardForTime(level, t));
    }

    [Theory]
    [InlineData(20.0f, ParTimes.Award.GOLD)]
    [InlineData(20.01f, ParTimes.Award.SILVER)]
    [InlineData(25.0f, ParTimes.Award.SILVER)]
    [InlineData(35.0f, ParTimes.Award.BRONZE)]
    [InlineData(35.01f, ParTimes.Award.NONE)]
    public void The_table_lookup_gives_a_time_equal_to_a_par_that_cup(float t, ParTimes.Award expected)
    {
        // Here a par is inclusive, unlike AwardForTime: 20.0 is gold and 20.01 silver. Swapping
        // the two methods changes the cup at each boundary.
        Assert.Equal(expected, ParTimes.GetAward(1, t));
    }

    [Theory]
    [InlineData(19.6f, 20f)]
    [InlineData(19.4f, 19f)]
    [InlineData(20.5f, 20f)]
    [InlineData(21.5f, 22f)]
    [InlineData(0.5f, 0f)]
    public void Best_times_are_whole_seconds_with_halves_to_even(float t, float expected)
    {
        // A half goes to the even neighbour: 20.5 falls to 20 while 21.5 rises to 22.
        Assert.Equal(expected, ParTimes.RoundBestTime(t));
    }
}
