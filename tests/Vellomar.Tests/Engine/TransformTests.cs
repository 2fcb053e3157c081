/*
 * Checks how a transform's local and world poses are derived from each other through its parents.
 * The tests build small hierarchies, write one side of the pose and read the other, with expected
 * values worked out by hand or by converting back. Rotation is a single angle in degrees about z,
 * also readable as Euler angles and as a quaternion.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Engine;

public class TransformTests : EngineFixture
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-5f)
    {
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Child_world_pose_follows_parent_rotation_translation_and_scale()
    {
        var wheel = new SceneObject("wheel");
        wheel.transform.position = new Vector3(1, 1, 0);
        var tile = new SceneObject("tile", wheel.transform);
        tile.transform.localPosition = new Vector3(0.5f, 0, 0);

        wheel.transform.rotation = 90;
        // A quarter turn carries the local offset (0.5, 0) to (0, 0.5), which added to (1, 1)
        // gives (1, 1.5). Doubling the scale below stretches the offset to 1, hence (1, 2).
        Near(new Vector3(1, 1.5f, 0), tile.transform.position);
        Assert.Equal(90, tile.transform.rotation, 4);

        wheel.transform.localScale = new Vector3(2, 2, 1);
        Near(new Vector3(1, 2f, 0), tile.transform.position);
        Assert.Equal(2, tile.transform.lossyScale.X, 5);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_when_asked_and_the_local_pose_otherwise()
    {
        var a = new SceneObject("a");
        a.transform.position = new Vector3(2, 0, 0);
        a.transform.rotation = 45;
        var b = new SceneObject("b");
        b.transform.position = new Vector3(3, 1, 5);
        b.transform.rotation = 10;

        // To stay at 10 degrees in the world under a parent at 45, the local rotation has to
        // become -35.
        b.transform.SetParent(a.transform, worldPositionStays: true);
        Near(new Vector3(3, 1, 5), b.transform.position);
        Assert.Equal(10, b.transform.rotation, 3);

        var c = new SceneObject("c");
        c.transform.localPosition = new Vector3(1, 0, 0);
        c.transform.SetParent(a.transform, worldPositionStays: false);
        float s = MathF.Sqrt(0.5f);
        // The local pose is kept, so (1, 0) is now read in a's frame: turned by 45 degrees it is
        // (s, s), with s about 0.707, added to a's (2, 0).
        Near(new Vector3(2 + s, s, 0), c.transform.position);
    }

    [Fact]
    public void Setting_world_position_under_a_turned_parent_round_trips()
    {
        var p = new SceneObject("p");
        p.transform.position = new Vector3(-1, 2, 0);
        p.transform.rotation = 33;
        // Unequal scales make the order of scaling and turning matter, so an inverse that undoes
        // them in the wrong order misses the point.
        p.transform.localScale = new Vector3(1.5f, 0.5f, 1);
        var c = new SceneObject("c", p.transform);
        c.transform.position = new Vector3(0.3f, -0.7f, 2);
        Near(new Vector3(0.3f, -0.7f, 2), c.transform.position, 1e-4f);
        Near(c.transform.position, p.transform.TransformPoint(c.transform.localPosition), 1e-4f);
        Near(c.transform.localPosition, p.transform.InverseTransformPoint(c.transform.position), 1e-4f);
    }

    [Fact]
    public void A_mirrored_parent_turns_child_rotation_the_other_way()
    {
        var p = new SceneObject("p");
        p.transform.localScale = new Vector3(-1, 1, 1);
        var c = new SceneObject("c", p.transform);
        c.transform.localRotation = 30;
        // Mirroring one axis reverses the sense of turning, so local 30 reads as -30 in the world.
        // The setter must apply the same flip backwards: world -50 is stored as local 50.
        Assert.Equal(-30, c.transform.rotation, 4);
        c.transform.rotation = -50;
        Assert.Equal(50, c.transform.localRotation, 4);
    }

    /// <summary>
    /// Whole turns are added or removed: -90 + 360 = 270 and 725 - 720 = 5. The upper end is
    /// excluded, so 360 reads as 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-90f, 270f)]
    [InlineData(725f, 5f)]
    [InlineData(360f, 0f)]
    public void Euler_angles_read_in_zero_to_360(float set, float read)
    {
        var o = new SceneObject("o");
        o.transform.rotation = set;
        Assert.Equal(read, o.transform.eulerAngles.Z, 3);
    }

    [Fact]
    public void Quaternion_z_is_sine_of_half_the_angle()
    {
        var o = new SceneObject("o");
        o.transform.rotation = 60;
        // Half of 60 degrees is 30, whose sine is 0.5; W is the cosine of the same half angle, PI
        // / 6.
        Assert.Equal(0.5f, o.transform.rotationQuaternion.Z, 5);
        Assert.Equal(MathF.Cos(MathF.PI / 6), o.transform.rotationQuaternion.W, 5);
    }

    [Fact]
    public void World_version_moves_for_descendants_of_a_moved_parent()
    {
        var p = new SceneObject("p");
        var c = new SceneObject("c", p.transform);
        // Asks for the pose first, so the version read next belongs to a world pose that has
        // already been worked out. The parent's turn must then make it out of date.
        _ = c.transform.position;
        int v = c.transform.worldVersion;
        p.transform.rotation = 5;
        Assert.NotEqual(v, c.transform.worldVersion);
    }

    [Fact]
    public void An_object_cannot_become_its_own_descendant()
    {
        var p = new SceneObject("p");
        var c = new SceneObject("c", p.transform);
        // Putting p under its own child would close a loop in the parent chain, so it has to be
        // refused with an exception.
        Assert.Throws<InvalidOperationException>(() => p.transform.SetParent(c.transform));
    }
}
