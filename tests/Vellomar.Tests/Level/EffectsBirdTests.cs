/*
 * Checks where addFlyingBird puts its birds relative to the camera, and that nothing is made
 * without a template. Placement varies from call to call, so the test makes forty birds, checks
 * the rules on each, then checks the spread over the whole batch.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Level;

/// <summary>The birds that fly across the view now and then.</summary>
public class EffectsBirdTests : EffectsFixture
{
    private const int BirdW = 10, BirdH = 6;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Passing_birds_start_off_screen_to_either_side_and_at_the_cameras_height_over_water(bool hasWater)
    {
        gen.BirdPF = Effect("bird", root => root.AddComponent<BirdControl>(), BirdW, BirdH);
        gc.hasWater = hasWater;
        // The side distance below is a share of this width, so it is pinned first.
        Assert.Equal(6.4f, gc.screenWidth, 3);

        var birds = Enumerable.Range(0, 40).Select(_ => gen.addFlyingBird()).ToList();

        var heights = new HashSet<float>();
        foreach (var b in birds)
        {
            // The bird places its sprite's top-left corner on the point it is given.
            Vector3 p = b.transform.position;
            // Undoes the bird's own shift from centre to top-left corner: half of 10 pixels is
            // 0.05 units, hence the factor 0.005. What remains is 0.6 * 6.4 = 3.84 from the
            // camera, beyond the screen edge at 3.2.
            float dx = p.X - BirdW * 0.005f - CameraAt.X;
            float dy = p.Y + BirdH * 0.005f - CameraAt.Y;
            Assert.Equal(0.6f * 6.4f, MathF.Abs(dx), 3);
            Assert.Equal(dx < 0, b.transform.localScale.X < 0);
            Assert.Equal(0f, p.Z);
            if (hasWater) Assert.Equal(0f, dy, 4);
            else
            {
                Assert.InRange(dy, -2f - Eps, 2f + Eps);
                // Without water the heights are whole units from -2 to 2 about the camera.
                Assert.Equal(MathF.Round(dy), dy, 4);
            }
            heights.Add(MathF.Round(dy));
        }
        Assert.Contains(birds, b => b.transform.position.X < CameraAt.X);
        Assert.Contains(birds, b => b.transform.position.X > CameraAt.X);
        Assert.True(hasWater ? heights.Count == 1 : heights.Count >= 3);
    }

    [Fact]
    public void Without_a_bird_template_no_bird_flies()
    {
        int objects = engine.objectCount;
        Assert.Null(gen.addFlyingBird());
        Assert.Equal(objects, engine.objectCount);
    }
}
