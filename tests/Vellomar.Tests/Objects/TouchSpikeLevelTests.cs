using Vellomar.Platform;

namespace Vellomar.Tests.Objects;

/// <summary>
/// Level 9 ("Hands off") played headless with the keys alone. Its first wheel is meant to be tipped anticlockwise
/// and let go before she reaches the touch spikes in its plate; holding the left key is a hand on the wheel just
/// as a finger is, so every touch spike comes out at once and holding on kills her, while a tip let go in time
/// lets her roll on.
/// </summary>
public sealed class TouchSpikeLevelTests : IDisposable
{
    private const int LEVEL = 9;
    private const int SECOND = 30;
    /// <summary>A quarter-second tip: let go before she reaches the spikes.</summary>
    private const int SHORT_TIP = 8;

    private readonly List<string> _log = new();
    private readonly List<string> _previousCapture;
    private readonly bool _previousQuiet;

    public TouchSpikeLevelTests()
    {
        _previousCapture = Log.Captured;
        _previousQuiet = Log.Quiet;
        Log.Captured = _log;
        Log.Quiet = true;
    }

    public void Dispose()
    {
        Log.Captured = _previousCapture;
        Log.Quiet = _previousQuiet;
    }

    private static readonly InputFrame Left = new() { keys = Keys.Left };

    private static List<SpikeTouch> TouchSpikes() =>
        GameController.instance._gen.extras
            .Where(o => o != null && o.name == TileDetection.SPIKE_TOUCH_NAME)
            .Select(o => o.GetComponent<SpikeTouch>())
            .ToList();

    [Fact]
    public void Holding_the_left_key_brings_every_touch_spike_out_and_rolls_her_onto_them()
    {
        using var p = new RunPlayer(LEVEL, RunPlayer.DEFAULT_SEED, record: false);
        // With no hand on the wheel the spikes slide into their sheaths, and she lies still.
        for (int i = 0; i < 2 * SECOND; i++) p.Step(default);
        var spikes = TouchSpikes();
        Assert.NotEmpty(spikes);
        Assert.All(spikes, s => Assert.False(s.exposed()));
        var hidden = spikes.Select(s => s.transform.localPosition).ToList();

        p.Step(Left);
        Assert.All(spikes, s => Assert.True(s.exposed(), "a touch spike stayed in under a held turn key"));
        p.Step(Left);
        for (int i = 0; i < spikes.Count; i++)
        {
            float outward = System.Numerics.Vector2.Dot(spikes[i].direction,
                new System.Numerics.Vector2(spikes[i].transform.localPosition.X - hidden[i].X, spikes[i].transform.localPosition.Y - hidden[i].Y));
            Assert.True(outward > 0f, "a touch spike did not move out of its sheath");
        }
        Assert.Equal(0, GameController.deathCount);

        for (int i = 0; i < SECOND && GameController.deathCount == 0; i++) p.Step(Left);
        Assert.Equal(1, GameController.deathCount);
    }

    [Fact]
    public void A_tip_let_go_in_time_draws_the_spikes_back_and_she_rolls_on_over_them()
    {
        using var p = new RunPlayer(LEVEL, RunPlayer.DEFAULT_SEED, record: false);
        for (int i = 0; i < 2 * SECOND; i++) p.Step(default);
        for (int i = 0; i < SHORT_TIP; i++) p.Step(Left);
        p.Step(default);
        Assert.All(TouchSpikes(), s => Assert.False(s.exposed()));
        for (int i = 0; i < 10 * SECOND; i++) p.Step(default);
        Assert.Equal(0, GameController.deathCount);
        Assert.NotNull(GameController.instance._player);
    }
}
