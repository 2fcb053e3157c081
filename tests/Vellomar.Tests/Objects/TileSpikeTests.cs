/*
 * Checks tiles that create spikes while they are being built. The constructor hands the level
 * builder its two spike templates, which must be in place before Build runs; the tests then read
 * the results from the builder's activeTiles and the tile's own triggerSpikes. Plain pegs get a
 * standing ring outside their edge, while trigger pegs and trigger blocks keep a list of hidden
 * spikes that trigger() sets off. In both rings spike k sits at k equal steps round the centre and
 * is turned 90 degrees less than its angle.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Objects;

/// <summary>Pegs that grow rings of spikes, and trigger tiles that own trigger spikes.</summary>
public class TileSpikeTests : TileFixture
{
    /// <summary>
    /// The depth of 0.25 is deliberately not zero, so the ring test can tell that spikes take over
    /// the peg's Z.
    /// </summary>
    private static readonly Vector3 PegTopLeft = new(0.4f, 0.8f, 0.25f);

    public TileSpikeTests()
    {
        gen.TileSpikePF = TileTemplate("TileSpike", 8, 8, tag: "Deadly");
        gen.TriggerSpikePF = new Template("TriggerSpike", root =>
        {
            root.tag = "TriggerSpike";
            var frames = Enumerable.Range(0, 10).Select(i => Art(8, 8, "ts" + i)).ToArray();
            root.AddComponent<SpriteRenderer>(sr => sr.sprite = frames[0]);
            root.AddComponent<TriggerSpike>(t => t.sprites = frames);
        });
    }

    /// <summary>
    /// Wrapping lets equal directions compare as equal numbers, such as -90 and 270.
    /// </summary>
    private static float Angle(SceneObject o) => Transform.Wrap360(o.transform.rotation);

    private static float Wrapped(float degrees) => Transform.Wrap360(degrees);

    /// <summary>
    /// Half width is pixels / 200, so the rows stand for 0.05, 0.095, 0.1, 0.16 and 0.2. The count
    /// does not simply grow with size: 0.16 gives twelve, while 0.1 and 0.2 give fifteen.
    /// </summary>
    [Theory]
    [InlineData(10, 8)]    // half width 0.05
    [InlineData(19, 8)]    // just under 0.1
    [InlineData(20, 15)]   // exactly 0.1 is not "below 0.1"
    [InlineData(32, 12)]   // exactly 0.16
    [InlineData(40, 15)]
    public void A_spike_peg_grows_an_evenly_spaced_ring_pointing_outwards(int pegPixels, int expected)
    {
        var peg = Build(TileTemplate("TilePeg", pegPixels, pegPixels), "spikePeg", PegTopLeft);
        float hw = pegPixels / 200f;
        Vector3 c = peg.transform.position;
        Near(new Vector2(PegTopLeft.X + hw, PegTopLeft.Y - hw), new Vector2(c.X, c.Y), 1e-5f, "peg centred");

        var spikes = gen.activeTiles;
        Assert.Equal(expected, spikes.Count);
        float step = 360f / expected;
        for (int k = 0; k < expected; k++)
        {
            // Spikes are expected in ring order, so the index in activeTiles also gives the angle.
            var s = spikes[k];
            Assert.Equal("spike", s.name);
            float theta = step * k;
            // A one-cell spike set up at its top-left corner ends up centred one half cell outside the peg.
            Vector2 want = new Vector2(c.X, c.Y) + Utils.vectorFromAngle(theta, hw + Cell / 2f);
            Near(want, XY(s.transform), 1e-5f, $"spike {k}");
            Assert.Equal(c.Z, s.transform.position.Z, 5);
            // For the 32 pixel peg, spike 0 has theta 0: its centre is 0.16 + 0.04 = 0.20 from the
            // peg's centre and its rotation is -90, compared as 270.
            Assert.Equal(Wrapped(theta - 90f), Angle(s), 3);
        }
        // The ring is standing, so the peg is not marked as owning trigger spikes.
        Assert.False(peg.hasSpikes);
        // Neighbours are one ring step apart.
        Assert.Equal(step, Wrapped(Angle(spikes[1]) - Angle(spikes[0])), 3);
    }

    [Fact]
    public void The_medium_peg_ring_starts_towards_plus_x_turned_minus_90_degrees()
    {
        Build(TileTemplate("TilePeg", 32, 32), "spikePeg", PegTopLeft);
        Assert.Equal(12, gen.activeTiles.Count);
        var first = gen.activeTiles[0];
        Assert.Equal(270f, Angle(first), 3);
        // 0.32 is the peg's full width, so the spike's centre must lie beyond the peg's right
        // edge.
        Assert.True(first.transform.position.X > PegTopLeft.X + 0.32f);
        Assert.Equal(30f, Wrapped(Angle(gen.activeTiles[1]) - Angle(first)), 3);
    }

    [Fact]
    public void A_trigger_peg_hides_its_ring_just_inside_its_edge_and_fires_it_when_touched()
    {
        var peg = Build(TileTemplate("TilePegTriggerSpike", 32, 32, tag: "TileTrigger"), "spikeTriggerPeg", PegTopLeft);
        Assert.True(peg.hasSpikes);
        Vector3 c = peg.transform.position;
        Assert.Equal(12, peg.triggerSpikes.Count);
        // The builder and the peg list the same spikes in the same order.
        Assert.Equal(peg.triggerSpikes, gen.activeTiles);
        for (int k = 0; k < 12; k++)
        {
            var s = peg.triggerSpikes[k];
            float theta = 30f * k;
            Assert.Equal("triggerSpike", s.name);
            // The radius is 0.16 - 0.04 = 0.12, against 0.20 for a standing ring, so the spikes
            // start within the peg.
            Near(new Vector2(c.X, c.Y) + Utils.vectorFromAngle(theta, 0.16f - Cell / 2f), XY(s.transform), 1e-5f, $"spike {k}");
            // rotZ holds the outward angle itself, while the transform is turned 90 degrees less.
            Assert.Equal(theta, s.GetComponent<TriggerSpike>().rotZ, 3);
            Assert.Equal(Wrapped(theta - 90f), Angle(s), 3);
        }

        Frames(1);
        Assert.All(peg.triggerSpikes, s => Assert.False(s.GetComponent<TriggerSpike>().active));
        // The touch marks the spikes active at once, with no frame in between; being exposed takes
        // the frames run below.
        peg.trigger();
        Assert.All(peg.triggerSpikes, s => Assert.True(s.GetComponent<TriggerSpike>().active));
        // Up a moment later, as the trigger spike rules say.
        Frames((int)(TriggerSpike.RISE_DELAY * 30) + 2);
        Assert.All(peg.triggerSpikes, s => Assert.True(s.GetComponent<TriggerSpike>().expose));
    }

    /// <summary>
    /// In each row the rotation is rotZ - 90, and the name ending in 7 turns its spike just as the
    /// one ending in 1 does.
    /// </summary>
    [Theory]
    [InlineData("spikeTriggerRect0", 90f, 0f)]
    [InlineData("spikeTriggerRect1", 0f, -90f)]
    [InlineData("spikeTriggerRect2", -90f, -180f)]
    [InlineData("spikeTriggerRect3", 180f, 90f)]
    [InlineData("spikeTriggerRect7", 0f, -90f)]
    public void A_trigger_block_gets_one_trigger_spike_turned_by_its_name(string name, float rotZ, float rotation)
    {
        var block = Build(TileTemplate("TileSpikeTriggerRect", 8, 8, tag: "TileTrigger"), name, PegTopLeft);
        Assert.True(block.hasSpikes);
        var s = Assert.Single(block.triggerSpikes);
        Assert.Same(s, Assert.Single(gen.activeTiles));
        Assert.Equal(block.transform.position, s.transform.position);
        Assert.Equal(rotZ, s.GetComponent<TriggerSpike>().rotZ);
        Assert.Equal(Wrapped(rotation), Angle(s), 3);
    }

    [Fact]
    public void A_tile_without_trigger_spikes_ignores_a_touch()
    {
        var block = Build(TileTemplate("TileRect", 8, 8), "tileRect", PegTopLeft);
        block.trigger();
        Assert.Empty(gen.activeTiles);
        Assert.Empty(block.triggerSpikes);
    }

    [Fact]
    public void Without_a_level_builder_a_peg_grows_nothing_and_does_not_fail()
    {
        // Immediate destruction matters here: the builder has to be gone before Build runs on the
        // next line.
        SceneObject.DestroyImmediate(gen.gameObject);
        var peg = Build(TileTemplate("TilePeg", 32, 32), "spikeTriggerPeg", PegTopLeft);
        Assert.Empty(peg.triggerSpikes);
        // Passes by not throwing, although the peg has an empty spike list.
        peg.trigger();
    }
}
