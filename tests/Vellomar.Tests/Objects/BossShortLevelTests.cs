namespace Vellomar.Tests.Objects;

/// <summary>A boss level of only two wheels: the closing pan goes over the wheels it has and still reaches the ending.</summary>
public class BossShortLevelTests : BossFixture
{
    protected override int wheels => 2;

    [Fact]
    public void The_pan_of_a_two_wheel_level_goes_over_both_wheels_bottom_first_and_still_leads_on()
    {
        RunUntil(() => gc._player != null, 10, "the girl is there");
        var wheelsBottomUp = new[] { WheelCentre(1), WheelCentre(0) };
        var (targets, bars, overlay) = TouchTheTriggerAndPanTo(GameScenes.TITLE);
        Assert.Equal(wheelsBottomUp, targets);
        Assert.True(bars, "the letter-box bars never came in");
        Assert.Equal(GameScenes.TITLE, overlay.target);
    }
}
