/*
 * Checks where the factory puts the pieces around a wheel or ring, and how it turns them. Some
 * tests call one builder method in an empty level; others build a small document and look at the
 * wheels it made. Pieces are then found by name or component in the builder's lists, and their
 * positions are worked out again from centre, radius and angle.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Level;

/// <summary>The pieces the factory builds around wheels and rings: exit doors, hatches, winch lights and the spikes lining a wheel.</summary>
public class FactoryPiecesTests : AssemblyFixture
{
    /// <summary>
    /// Neither coordinate is zero and they differ, so a piece placed around the origin or with x
    /// and y swapped misses its mark.
    /// </summary>
    private static readonly Vector3 Centre = new(0.4f, -0.8f, 0f);

    /// <summary>
    /// The builder's lists may hold null entries, which are skipped before the name is read.
    /// </summary>
    private List<SceneObject> Named(IEnumerable<SceneObject> list, string name) => list.Where(o => o != null && o.name == name).ToList();

    /// <summary>
    /// The horizontal itself counts as the upper half: 0 builds a door, while the angles below it
    /// build none.
    /// </summary>
    [Theory]
    [InlineData(-45f, false)]
    [InlineData(-90f, false)]
    [InlineData(-135f, false)]
    [InlineData(0f, true)]
    [InlineData(45f, true)]
    [InlineData(90f, true)]
    [InlineData(135f, true)]
    public void Exit_doors_are_built_only_in_the_upper_half_of_a_ring(float angle, bool built)
    {
        Play(EmptyLevel);
        gen.createExitDoor(Centre, angle);
        var doors = Named(gen.extras, gen.ExitPF.name);
        var hatches = Named(gen.extras, gen.ExitHatchPF.name);
        Assert.Equal(built ? 1 : 0, doors.Count);
        Assert.Equal(built ? 1 : 0, hatches.Count);
        // With nothing built there is no first door or hatch to measure.
        if (!built) return;

        // At 90 degrees, for example, the door belongs at (0.4, 0.7) and the hatch at (0.4, 0.91),
        // both with turn 0.
        float rad = angle * MathF.PI / 180f;
        Near(Centre.X + 1.5f * MathF.Cos(rad), doors[0].transform.position.X, 1e-4f, "door x");
        Near(Centre.Y + 1.5f * MathF.Sin(rad), doors[0].transform.position.Y, 1e-4f, "door y");
        Near(Centre.X + 1.71f * MathF.Cos(rad), hatches[0].transform.position.X, 1e-4f, "hatch x");
        Near(Centre.Y + 1.71f * MathF.Sin(rad), hatches[0].transform.position.Y, 1e-4f, "hatch y");
        Near(angle - 90f, doors[0].transform.rotation, 1e-3f, "door turn");
        Near(angle - 90f, hatches[0].transform.rotation, 1e-3f, "hatch turn");
        Assert.Same(hatches[0].GetComponent<HatchControl>(), doors[0].GetComponent<ExitDoor>().hc);
    }

    [Fact]
    public void A_hatch_faces_out_of_its_gap()
    {
        Play(EmptyLevel);
        gen.addHatch(Centre, -90f);
        var hatch = Assert.Single(gen.extras);
        Near(Centre.X, hatch.transform.position.X, 1e-4f, "x");
        // Straight below the centre the turn is 0, whereas createExitDoor gives turn 0 to a hatch
        // straight above.
        Near(Centre.Y - 1.71f, hatch.transform.position.Y, 1e-4f, "y");
        Near(0f, hatch.transform.rotation, 1e-3f, "turn");
    }

    [Fact]
    public void A_winch_wheel_gets_eight_lights_mirrored_across_its_horizontal()
    {
        // The winch is put first, but its cell index is 30 + 30 * 60 = 1830 against 610 for the
        // plain wheel.
        var doc = new LevelDoc(60, 60).Put("wheels", 30, 30, "wheel_7").Put("wheels", 10, 10, "wheel_0");
        Build(doc);
        // Wheels are built in cell order: the plain wheel, higher up, comes first.
        var winch = gen.wheels[1];
        Vector3 c = winch.transform.position;
        var lights = gen.decorations.Where(o => o.GetComponent<FrameLightControl>() != null).ToList();
        Assert.Equal(8, lights.Count);
        // rot 90 sits below the centre, rot -90 above: the offset's y is subtracted.
        var below = lights.Single(l => MathF.Abs(l.transform.position.X - c.X) < 1e-4f && l.transform.position.Y < c.Y);
        Near(c.Y - 1.72f, below.transform.position.Y, 1e-4f, "the light for 90 degrees");
        foreach (var l in lights) Near(1.72f, Utils.distance(l.transform.position, c), 1e-4f, "every light on the frame");
        var wc = winch.GetComponent<WheelControl>();
        Assert.True(wc.isWinch);
        Assert.False(gen.wheels[0].GetComponent<WheelControl>().isWinch);
    }

    [Fact]
    public void Inner_spikes_line_only_the_wheel_centred_on_the_cell_and_point_inward()
    {
        var doc = new LevelDoc(100, 60).Put("wheels", 30, 30, "wheel_0").Put("wheels", 70, 30, "wheel_0");
        Build(doc);
        Vector3 c = gen.wheels[0].transform.position;
        // A start of 0 and a limit of 12 give spikes at 0, 4 and 8 degrees and none at 12. Finding
        // just three also shows that the identical second wheel got none.
        gen.createWheelInnerSpikes(gen.getPosition(30 + 30 * 100), 0f, 12f);
        var spikes = Named(gen.activeTiles, "spike");
        Assert.Equal(3, spikes.Count);
        float ringRadius = gen.wheels[0].GetComponent<WheelControl>().radius - 0.04f - 0.096f;
        for (int i = 0; i < 3; i++)
        {
            float angle = 4f * i;
            Vector3 p = spikes[i].transform.position;
            Near(ringRadius, Utils.distance(p, c), 1e-4f, "on the ring");
            Near(angle, MathF.Atan2(p.Y - c.Y, p.X - c.X) * 180f / MathF.PI, 1e-2f, "at its angle");
            Near(angle + 90f, spikes[i].transform.rotation, 1e-3f, "pointing at the centre");
        }
    }
}
