/*
 * Checks deadly tiles by letting the girl fall on them, and the burst that follows her death. The
 * first two tests build a wheel, place tiles, hand them to the wheel and only then spawn her,
 * after which RunUntil steps frames until the awaited event or a frame limit. The last one calls
 * the death directly and compares the flying pieces with a computed path and fade.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Objects;

/// <summary>Fixed, moving and peg spikes as the level builds them: the girl landing on them dies.</summary>
public class SpikeHazardTests : GoalAndHazardFixture
{
    public static TheoryData<string, string> Spikes => new()
    {
        { nameof(HazardTemplates.TileSpikePF), "spike" },
        { nameof(HazardTemplates.SpikeMovingPF), "spikesMove" },
    };

    /// <summary>
    /// Test cases carry the template's field name as text, and this turns it back into the
    /// template. A new row in Spikes needs an arm here too, or it ends in the ArgumentException.
    /// </summary>
    private static Template TemplateNamed(string field) => field switch
    {
        nameof(HazardTemplates.TileSpikePF) => HazardTemplates.TileSpikePF,
        nameof(HazardTemplates.SpikeMovingPF) => HazardTemplates.SpikeMovingPF,
        _ => throw new ArgumentException(field),
    };

    [Theory]
    [MemberData(nameof(Spikes))]
    public void Landing_on_spikes_kills_her(string template, string name)
    {
        var wheel = Wheel(Vector2.Zero);
        // Seven tiles side by side, from three cells left of the centre to three right, each
        // centred half a cell above the floor so that it stands on it.
        for (int i = -3; i <= 3; i++) TileAt(TemplateNamed(template), name, new Vector2(i * Cell, FloorTop + Half), spriteIndex: 1);
        HandToWheel(wheel);
        StartPoint(new Vector2(0f, -0.4f));
        Spawn();
        RunUntil(() => GameController.deathCount > 0, 90, "was killed by the spikes");
        Assert.Null(gc._player);
    }

    [Fact]
    public void A_trigger_peg_is_solid_and_its_ring_of_spikes_comes_up_under_her()
    {
        var wheel = Wheel(Vector2.Zero);
        var peg = TileAt(HazardTemplates.TilePegTriggerSpikePf, "spikeTriggerPeg", new Vector2(0f, FloorTop + 0.16f), spriteIndex: 1);
        HandToWheel(wheel);
        var ring = peg.triggerSpikes.Select(s => s.GetComponent<TriggerSpike>()).ToList();
        Assert.Equal(12, ring.Count);

        StartPoint(new Vector2(0f, -0.3f));
        Spawn();
        Frame();
        Assert.False(peg.GetComponent<CircleCollider2D>().isTrigger);
        // Two stages are told apart: landing makes a spike of the ring active, and by the time she
        // has died at least one must also have expose set.
        RunUntil(() => ring.Any(s => s.active), 60, "landed on the peg");
        Assert.True(GirlAt.Y > FloorTop + 0.32f, $"she should be resting on the peg, at {GirlAt}");
        RunUntil(() => GameController.deathCount > 0, 60, "was caught by the ring");
        Assert.Contains(ring, s => s.expose);
    }

    [Fact]
    public void Her_death_throws_three_triangles_that_fly_apart_and_fade_out_in_half_a_second()
    {
        FloatingGirl(new Vector2(0.5f, 0.5f));
        // Read before the call, because a death leaves gc._player null.
        Vector2 diedAt = GirlAt;
        gc.playerDied();
        var triangles = SceneObject.FindGameObjectsWithTag(SceneObject.Untagged)
            .Select(o => o.GetComponent<DeathTriangle>()).Where(t => t != null).ToList();
        Assert.Equal(3, triangles.Count);
        // Wrapping and sorting make the check independent of the order in which the triangles were
        // made; the angles are a third of a turn apart.
        var angles = triangles.Select(t => Transform.Wrap360(t.transform.rotation)).OrderBy(a => a).ToArray();
        Assert.Equal(new[] { 90f, 210f, 330f }, angles.Select(a => MathF.Round(a, 3)));

        Frame();
        float afterOne = FrameTime;
        foreach (var t in triangles)
        {
            float a = t.transform.rotation * MathF.PI / 180f;
            var expected = diedAt + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 2.5f * afterOne;
            Near(expected, XY(t.transform.position), 1e-4f, "one frame of flight");
            // Alpha falls by 2 a second, so it reaches zero after half a second, which is fifteen
            // frames at thirty a second. The triangles must still exist after 1 + 14 frames and be
            // gone three frames later.
            Assert.Equal(1f - 2f * afterOne, t.GetComponent<SpriteRenderer>().color.a, 4);
        }
        Frames(14);
        Assert.All(triangles, t => Assert.True(t != null, "gone before it had faded"));
        Frames(3);
        Assert.All(triangles, t => Assert.True(t == null, "still there after fading out"));
    }
}
