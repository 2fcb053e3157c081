/*
 * Checks what createWaterSplash and addWaterBubbles add to the scene. A test fills the builder's
 * template fields, or leaves them unset, calls the builder, then finds the clones by template name
 * through Live or compares the engine's object count. WaterControl.lowering is static and outlives
 * a test, so Dispose puts it back.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Level;

/// <summary>Splashes and the bubbles they and the water release.</summary>
public class EffectsWaterTests : EffectsFixture
{
    private static Template Bubble(string name) => Effect(name, root => root.AddComponent<BubbleControl>());

    /// <summary>
    /// A test that leaves lowering true would stop splashes in whichever test runs next, so it is
    /// cleared even when an assertion fails.
    /// </summary>
    public override void Dispose()
    {
        WaterControl.lowering = false;
        base.Dispose();
    }

    [Fact]
    public void A_splash_makes_its_ripple_just_below_and_five_bubbles_there()
    {
        gen.WaterSplashPF = Effect("splash");
        gen.WaterSplashRipplePF = Effect("ripple");
        // Both sizes share one name so that Live("bubble") counts the splash's bubbles whichever
        // size each one gets.
        gen.BubbleBigPF = Bubble("bubble");
        gen.BubbleSmallPF = Bubble("bubble");

        gen.createWaterSplash(new Vector3(0.5f, -1f, 0.25f));

        Near(new Vector3(0.5f, -1f, 0.25f), Assert.Single(Live("splash")).transform.position);
        var below = new Vector3(0.5f, -1.02f, 0.25f);
        Near(below, Assert.Single(Live("ripple")).transform.position);
        var bubbles = Live("bubble");
        Assert.Equal(Generator.SPLASH_BUBBLES, bubbles.Count);
        Assert.All(bubbles, b => Near(below, b.transform.position));
    }

    [Fact]
    public void A_splash_while_the_water_drains_makes_nothing_at_all()
    {
        gen.WaterSplashPF = Effect("splash");
        gen.WaterSplashRipplePF = Effect("ripple");
        gen.BubbleBigPF = Bubble("bubble");
        gen.BubbleSmallPF = Bubble("bubble");
        WaterControl.lowering = true;
        int objects = engine.objectCount;

        gen.createWaterSplash(new Vector3(0.5f, -1f, 0f));

        Assert.Equal(objects, engine.objectCount);
    }

    [Fact]
    public void Released_bubbles_of_both_sizes_start_sideways_or_downwards_never_upwards()
    {
        gen.BubbleBigPF = Bubble("big");
        gen.BubbleSmallPF = Bubble("small");
        // Puts the surface far above the release point at y -3, so the bubbles start deep under
        // water.
        gc.waterline = 50f;
        var at = new Vector3(0.2f, -3f, 0f);

        gen.addWaterBubbles(at, 300);

        var big = Live("big");
        var small = Live("small");
        Assert.Equal(300, big.Count + small.Count);
        // The size varies from bubble to bubble; with an even choice about 150 of each are
        // expected, so 50 leaves a wide margin.
        Assert.True(big.Count > 50 && small.Count > 50);
        Frames(1);
        var moved = big.Concat(small).Select(b => b.transform.position).ToList();
        Assert.All(moved, p => Assert.True(p.Y < at.Y, $"a bubble rose to {p.Y}"));
        // They spread sideways both ways, up to five cells a second.
        Assert.Contains(moved, p => p.X < at.X - 0.001f);
        Assert.Contains(moved, p => p.X > at.X + 0.001f);
        // One frame counts as a thirtieth of a second, so a bubble may drift at most a thirtieth
        // of its sideways speed limit.
        Assert.All(moved, p => Assert.True(MathF.Abs(p.X - at.X) <= Generator.BUBBLE_SPREAD_X / 30f + Eps));
    }

    [Fact]
    public void Without_templates_water_effects_make_nothing()
    {
        int objects = engine.objectCount;
        gen.createWaterSplash(Vector3.Zero);
        gen.addWaterBubbles(Vector3.Zero, 3);
        Assert.Equal(objects, engine.objectCount);
    }
}
