using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The three par times of every level, in seconds. The bronze par is also the level's time limit: the
/// in-game clock counts down from it.
/// </summary>
public sealed class ParTimes : Behaviour
{
    // The par lists are filled when the behaviour first activates; the level clock reads them when it starts.
    public override void Start() => Init();

    /// <summary>The order the par table is asked in; reversed with respect to <see cref="GameController.Award"/>.</summary>
    public enum Award
    {
        BRONZE = 0,
        SILVER = 1,
        GOLD = 2,
        NONE = 3,
    }

    // Level by level: bronze, silver, gold.
    private static readonly float[] Table =
    {
        35, 25, 20,    30, 18, 12,    30, 20, 16,    50, 30, 20,    45, 30, 24,
        60, 44, 34,    50, 38, 25,    75, 60, 47,    45, 33, 26,    60, 40, 25,
        40, 30, 26,    60, 43, 33,    60, 40, 30,    120, 90, 69,   50, 33, 23,
        60, 42, 32,    70, 45, 31,    80, 60, 52,    70, 45, 27,    45, 30, 20,
        60, 40, 27,    66, 46, 34,    60, 40, 30,    60, 45, 36,    90, 80, 75,
        60, 45, 32,    90, 76, 66,    120, 105, 92,  70, 60, 45,    80, 60, 42,
        120, 108, 98,  75, 60, 50,    120, 97, 87,   90, 65, 51,    64, 54, 48,
        75, 65, 60,    90, 70, 50,    130, 100, 85,  90, 50, 32,    70, 55, 45,
    };

    private const int TIMES_PER_LEVEL = 3;

    // Class-wide, as the game's rules have them: one table per game, in GameState.
    private static GameState.ParTable table => GameState.current.parTimes;
    internal static List<float> _bronzeTimes => table.bronzeTimes;
    internal static List<float> _silverTimes => table.silverTimes;
    internal static List<float> _goldTimes => table.goldTimes;
    private static bool _filled { get => table.filled; set => table.filled = value; }

    public static int Count => _goldTimes.Count;

    /// <summary>Fills the table once; later calls change nothing.</summary>
    public static void Init()
    {
        if (_filled) return;
        _filled = true;
        for (int i = 0; i < Table.Length; i += TIMES_PER_LEVEL)
            setTimes(i / TIMES_PER_LEVEL + 1, Table[i], Table[i + 1], Table[i + 2]);
    }

    /// <summary>Appends one level's times; the order of the calls, not <paramref name="lvl"/>, decides the level.</summary>
    public static void setTimes(int lvl, float bronzeTime, float silverTime, float goldTime)
    {
        _bronzeTimes.Add(bronzeTime);
        _silverTimes.Add(silverTime);
        _goldTimes.Add(goldTime);
    }

    /// <summary>The par for a cup; NONE asks for the gold par.</summary>
    public static float GetTime(int lvl, Award award)
    {
        Init();
        return award switch
        {
            Award.SILVER => _silverTimes[lvl - 1],
            Award.BRONZE => _bronzeTimes[lvl - 1],
            _ => _goldTimes[lvl - 1],
        };
    }

    /// <summary>
    /// The same par read straight from the fixed table, with no game running: for tools and checks that judge a run
    /// from outside it. The game itself asks <see cref="GetTime"/>.
    /// </summary>
    public static float ParFor(int lvl, Award award) =>
        Table[(lvl - 1) * TIMES_PER_LEVEL + award switch { Award.BRONZE => 0, Award.SILVER => 1, _ => 2 }];

    /// <summary>The best cup whose par the time does not exceed (a time equal to a par earns that cup).</summary>
    public static Award GetAward(int lvl, float levelTime)
    {
        Init();
        if (levelTime <= _goldTimes[lvl - 1]) return Award.GOLD;
        if (levelTime <= _silverTimes[lvl - 1]) return Award.SILVER;
        if (levelTime <= _bronzeTimes[lvl - 1]) return Award.BRONZE;
        return Award.NONE;
    }

    /// <summary>
    /// The cup a finished run earns from its unrounded time: it must beat a par to earn its cup, so a time
    /// equal to a par earns the cup below.
    /// </summary>
    public static GameController.Award AwardForTime(int level, float t)
    {
        Init();
        if (t < _goldTimes[level - 1]) return GameController.Award.GOLD;
        if (t < _silverTimes[level - 1]) return GameController.Award.SILVER;
        if (t < _bronzeTimes[level - 1]) return GameController.Award.BRONZE;
        return GameController.Award.NONE;
    }

    /// <summary>A run's time as kept for the best time: whole seconds, halves to the even neighbour.</summary>
    public static float RoundBestTime(float t) => MathF.Round(t, MidpointRounding.ToEven);
}
