/*
 * Builds rings around a wheel and checks the arcs, doors, hatches, picture and spikes the
 * generator gives them. The tests start from Ring, which puts a wheel and a ring on the same cell,
 * and add further rings or a spikes marker before Build. Types and SpikeRuns feed the theories
 * with expected angles in degrees. Results are read straight after Build, except for the band of
 * the arc, which needs one frame to be built.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Level;

/// <summary>The fixed rings around wheels: their arcs by type, the doors and hatches in their gaps, the spikes lining their wheel.</summary>
public class AssemblyRingTests : AssemblyFixture
{
    private const int Side = 60, Mid = 30;

    private static LevelDoc Ring(int type) =>
        new LevelDoc(Side, Side).Put("wheels", Mid, Mid, "wheel_0").Put("outer", Mid, Mid, "outerCurve_" + type);

    /// <summary>
    /// Angles may pass 360 so that an arc's end stays above its start. An opening takes 10 degrees:
    /// type 1 runs from -85 to 265 and leaves 265 to 275 free, at the bottom. In type 7 the second
    /// arc, -130 to -50, equals 230 to 310 and leaves 220 to 230 and 310 to 320. Each opening has a
    /// hatch, and one in the upper half, between 0 and 180, has a door too: type 8 opens at 40 to
    /// 50 and 130 to 140 and has two of both.
    /// </summary>
    public static IEnumerable<object[]> Types()
    {
        // type, main arc, second arc (or none), exit doors, hatch objects (a door brings its own hatch)
        yield return new object[] { 0, 0f, 360f, null, 0, 0 };
        yield return new object[] { 1, -85f, 265f, null, 0, 1 };
        yield return new object[] { 2, 95f, 445f, null, 1, 1 };
        yield return new object[] { 3, -130f, 220f, null, 0, 1 };
        yield return new object[] { 4, -40f, 310f, null, 0, 1 };
        yield return new object[] { 5, 140f, 490f, null, 1, 1 };
        yield return new object[] { 6, 50f, 400f, null, 1, 1 };
        yield return new object[] { 7, -40f, 220f, new[] { -130f, -50f }, 0, 2 };
        yield return new object[] { 8, 140f, 400f, new[] { 50f, 130f }, 2, 2 };
        yield return new object[] { 9, -130f, 130f, new[] { 140f, 220f }, 1, 2 };
        yield return new object[] { 10, 50f, 310f, new[] { -40f, 40f }, 1, 2 };
        yield return new object[] { 11, -40f, 130f, new[] { -220f, -50f }, 1, 2 };
        yield return new object[] { 12, -130f, 40f, new[] { 50f, 220f }, 1, 2 };
        yield return new object[] { 13, -85f, 85f, new[] { 95f, 265f }, 1, 2 };
        yield return new object[] { 14, 0f, 360f, null, 0, 0 };
    }

    [Theory]
    [MemberData(nameof(Types))]
    public void A_ring_type_gives_its_arcs_doors_and_hatches(int type, float from, float to, float[] second, int doors, int hatches)
    {
        Build(Ring(type));
        var ring = Assert.Single(gen.outerCircles);
        var arcs = ring.GetComponents<DynamicColliderCircle>();
        Assert.Equal(second == null ? 1 : 2, arcs.Count);
        Assert.Equal((from, to), (arcs[0].startAngle, arcs[0].endAngle));
        // The flag does not tell whether a ring has an opening: the full rings 0 and 14 have it
        // set, while type 1, which is open at the bottom, does not.
        Assert.Equal(type != 1, arcs[0].hasBreak);
        Assert.All(arcs, a => Assert.Equal(1.6f, a.radius));
        if (second != null) Assert.Equal((second[0], second[1]), (arcs[1].startAngle, arcs[1].endAngle));
        Assert.Equal(doors, gen.extras.Count(o => o.name == gen.ExitPF.name));
        Assert.Equal(hatches, gen.extras.Count(o => o.name == gen.ExitHatchPF.name));
        Assert.All(gen.extras.Where(o => o.name == gen.ExitPF.name), d => Assert.True(d.transform.position.Y >= ring.transform.position.Y));
    }

    [Fact]
    public void A_ring_sits_on_its_cell_centre_and_its_arc_band_is_built_on_the_first_frame()
    {
        Build(Ring(1));
        var ring = gen.outerCircles[0];
        Assert.Equal(XY(gen.wheels[0]), XY(ring));
        // Build leaves the radius at 1.6; the first frame makes the outline and adds the band of
        // 0.1.
        Frames(1);
        var arc = ring.GetComponent<DynamicColliderCircle>();
        Assert.Equal(67, arc.outline.Length);
        Near(1.7f, arc.radius, 1e-6f, "the radius grows by the band");
    }

    [Fact]
    public void The_ring_picture_turns_with_its_wheel_while_the_arcs_stay()
    {
        var doc = Ring(0).Put("outer", 5, 5, "outerCurve_0");
        Build(doc);
        // Both rings have the same type and name, so the one around the wheel is told by its
        // position.
        var held = gen.outerCircles.Single(r => XY(r) == XY(gen.wheels[0]));
        var alone = gen.outerCircles.Single(r => r != held);
        Assert.Null(held.transform.Find(Generator.RING_DISPLAY_NAME));
        Assert.NotNull(gen.wheels[0].transform.Find(Generator.RING_DISPLAY_NAME));
        // Just the picture goes over to the wheel. Were the ring itself its child, the arcs would
        // turn as well.
        Assert.Null(held.transform.parent);
        Assert.NotNull(alone.transform.Find(Generator.RING_DISPLAY_NAME));
    }

    [Fact]
    public void Neighbouring_rings_show_consecutive_looks()
    {
        var doc = Ring(0).Put("outer", 5, 5, "outerCurve_0").Put("outer", 50, 50, "outerCurve_0");
        Build(doc);
        // A ring's picture hangs under the ring or, once handed over, under the wheel, so both
        // places are tried. The look is the number after the last underscore of the sprite's name.
        int Look(SceneObject ring)
        {
            var display = ring.transform.Find(Generator.RING_DISPLAY_NAME) ?? gen.wheels[0].transform.Find(Generator.RING_DISPLAY_NAME);
            string name = display.gameObject.GetComponent<SpriteRenderer>().sprite.name;
            return int.Parse(name.Substring(name.LastIndexOf('_') + 1));
        }
        int first = Look(gen.outerCircles[0]);
        // The first look is left open and the steps from it are checked. There are five looks, so
        // a first look of 4 is followed by 0 and 1.
        Assert.Equal((first + 1) % 5, Look(gen.outerCircles[1]));
        Assert.Equal((first + 2) % 5, Look(gen.outerCircles[2]));
    }

    public static IEnumerable<object[]> SpikeRuns()
    {
        // Both ends are included: 0 to 356 in steps of 4 gives 356 / 4 + 1 = 90 spikes, and one at
        // 360 would lie on the first.
        static float[] Run(float from, float last) =>
            Enumerable.Range(0, (int)((last - from) / 4) + 1).Select(k => from + 4 * k).ToArray();
        yield return new object[] { 0, Run(0, 356) };
        // The second call of a ring with an opening (280 up to 263) adds none.
        yield return new object[] { 1, Run(-80, 260) };
        // The arcs of type 7 are -40 to 220 and 230 to 310. Spikes begin 5 degrees in and stop at
        // the last step inside the arc, 217 and not 221, which gives 64 + 19 = 83.
        yield return new object[] { 7, Run(-35, 217).Concat(Run(235, 307)).ToArray() };
    }

    [Theory]
    [MemberData(nameof(SpikeRuns))]
    public void An_inner_spikes_marker_lines_the_wheel_along_its_arcs(int type, float[] angles)
    {
        // The marker lies 18 cells (1.44) from the ring's cell.
        Build(Ring(type).Put("extras", Mid - 18, Mid, "innerSpikes"));
        var spikes = gen.activeTiles.Where(o => o.name == "spike").ToList();
        Assert.Equal(angles.Length, spikes.Count);
        Assert.Equal(angles.Length, gen.shadows.Count(s => s.GetComponent<ShadowControl>().caster?.name == "spike"));
        Vector3 c = gen.wheels[0].transform.position;
        for (int i = 0; i < angles.Length; i++)
        {
            // Spikes are matched by their place in the list, so they must be built in order of
            // angle, first arc first. Each is turned 90 degrees further than the angle it stands
            // at.
            Near(angles[i] + 90f, spikes[i].transform.rotation, 1e-3f, $"spike {i}");
            Assert.Same(gen.wheels[0].transform, spikes[i].transform.parent);
            Near(1.544f, Utils.distance(spikes[i].transform.position, c), 1e-4f, $"spike {i} on the ring");
        }
    }

    [Fact]
    public void A_marker_out_of_reach_lines_no_wheel()
    {
        // 21 cells are 1.68 units, which is too far, while the 18 cells used above (1.44) are near
        // enough; the limit lies between the two.
        Build(Ring(0).Put("extras", Mid - 21, Mid, "innerSpikes"));
        Assert.DoesNotContain(gen.activeTiles, o => o.name == "spike");
    }
}
