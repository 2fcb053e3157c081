using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Objects;

/// <summary>The lights on a winch wheel's frame: dark at rest, white one way, red the other, one frame a rendered frame.</summary>
public class GoalFrameLightTests : GoalAndHazardFixture
{
    private WheelControl Winch()
    {
        gen.FrameLightPF = GoalTemplates.FrameLightPF;
        var wheel = Wheel(Vector2.Zero, floor: false);
        gen.addWinchFrameLights(wheel.gameObject);
        return wheel;
    }

    private List<FrameLightControl> Lights => gen.decorations.Select(o => o.GetComponent<FrameLightControl>()).ToList();

    [Theory]
    [InlineData(180f, 270f)]
    [InlineData(45f, 45f)]
    [InlineData(-90f, 0f)]
    [InlineData(0f, 90f)]
    [InlineData(-135f, -135f)]
    [InlineData(30f, 30f)]
    public void Lights_on_the_axes_turn_a_further_quarter(float rot, float turned)
    {
        var light = Make(GoalTemplates.FrameLightPF).GetComponent<FrameLightControl>();
        light.setUp(null, new Vector3(1f, 2f, 0f), rot);
        Assert.Equal(Transform.Wrap360(turned), Transform.Wrap360(light.transform.rotation), 3);
        Assert.Equal(new Vector3(1f, 2f, 0f), light.transform.position);
    }

    [Fact]
    public void Wound_one_way_they_run_white_the_other_way_red_and_they_fade_out_at_rest()
    {
        var wheel = Winch();
        var lights = Lights;
        Assert.Equal(8, lights.Count);
        Frames(5);
        Assert.All(lights, l => Assert.False(l.lit));

        wheel.winchAngle = 20f;
        var seen = new List<int>();
        for (int f = 0; f < 20; f++)
        {
            Frame();
            Assert.All(lights, l => Assert.True(l.lit && l.showingWhite));
            seen.Add(lights[0].frameIndex);
        }
        int last = lights[0].whiteSprites.Length - 1;
        // Up through 0 … 6, then back and forth between 6 and the last frame.
        var expected = new List<int>();
        for (int i = 0; i <= last; i++) expected.Add(i);
        for (int i = last - 1; i >= FrameLightControl.PULSE_FROM_FRAME; i--) expected.Add(i);
        for (int i = FrameLightControl.PULSE_FROM_FRAME + 1; expected.Count < seen.Count; i++) expected.Add(i);
        Assert.Equal(expected, seen);
        Assert.Equal("frameLight_white_f" + seen[^1], SpriteName(lights[0].gameObject));

        // Wound the other way the red lights start at once from their first frame.
        wheel.winchAngle = -5f;
        Frame();
        Assert.All(lights, l => Assert.True(l.lit && !l.showingWhite && l.frameIndex == 0));
        Assert.Equal("frameLight_red_f0", SpriteName(lights[0].gameObject));
        Frames(9);
        Assert.Equal(9, lights[0].frameIndex);

        // At rest they step back a frame at a time and go dark at the first frame.
        wheel.winchAngle = 0f;
        var fading = new List<int>();
        for (int f = 0; f < 12; f++)
        {
            Frame();
            fading.Add(lights[0].frameIndex);
        }
        Assert.Equal(new[] { 8, 7, 6, 5, 4, 3, 2, 1, 0, 0, 0, 0 }, fading);
        Assert.All(lights, l => Assert.False(l.lit));
    }
}
