/*
 * Checks the component that places a shadow relative to a reference transform. The tests move,
 * turn, scale or destroy the reference, run frames so the follower can update, and then read the
 * follower's world transform. The same world offset is expected whether the follower stands alone
 * or is a child of its reference.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Level;

/// <summary>The follower that keeps a wheel's shadow picture beside the wheel.</summary>
public class FlattenShadowFollowTests : FlattenFixture
{
    private static OffSetMovement Follower(Transform target, Transform parent = null)
    {
        var o = new SceneObject("follower");
        if (parent != null) o.transform.SetParent(parent, false);
        var f = o.AddComponent<OffSetMovement>();
        f.setUp(target, Generator.SHADOW_OFFSET, Generator.SHADOW_OFFSET);
        return f;
    }

    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(30f, 1f, 1f)]
    [InlineData(-135f, 2f, 0.5f)]
    [InlineData(720f + 45f, -1f, 1f)]
    public void It_sits_at_a_fixed_world_offset_turned_and_scaled_as_its_reference(float rotation, float sx, float sy)
    {
        var target = new SceneObject("wheel").transform;
        target.position = new Vector3(1.2f, -0.4f, 3f);
        var f = Follower(target);

        target.rotation = rotation;
        target.localScale = new Vector3(sx, sy, 1f);
        target.position = new Vector3(-0.8f, 2.4f, 3f);
        Frames(1);

        var t = f.transform;
        // The offset is -0.05 on both axes, so -0.8 becomes -0.85 and 2.4 becomes 2.35; it is
        // neither turned nor scaled with the reference.
        Assert.Equal(new Vector3(-0.85f, 2.35f, 3f), t.position);
        Assert.Equal(rotation, t.rotation, 3);
        Assert.Equal(new Vector3(sx, sy, 1f), t.lossyScale);
    }

    [Fact]
    public void Its_position_is_rounded_to_four_decimals()
    {
        var target = new SceneObject("wheel").transform;
        target.position = new Vector3(0.123456f, -0.987654f, 0f);
        var f = Follower(target);
        Frames(1);
        // 0.123456 - 0.05 is 0.073456, which rounds to 0.0735; likewise -1.037654 becomes -1.0377.
        Assert.Equal(0.0735f, f.transform.position.X, 6);
        Assert.Equal(-1.0377f, f.transform.position.Y, 6);
    }

    [Fact]
    public void As_a_child_of_its_reference_it_is_not_scaled_twice_and_does_not_swing_round()
    {
        var target = new SceneObject("wheel").transform;
        target.position = new Vector3(0.4f, 0.4f, 0f);
        target.localScale = new Vector3(2f, 2f, 1f);
        var f = Follower(target, target);

        target.rotation = 90f;
        Frames(1);

        Assert.Equal(new Vector3(2f, 2f, 1f), f.transform.lossyScale);
        // An offset carried round by the parent's quarter turn would put X to the right of 0.4;
        // staying at 0.35 shows it is set in world space.
        Assert.Equal(0.35f, f.transform.position.X, 5);
        Assert.Equal(0.35f, f.transform.position.Y, 5);
        Assert.Equal(90f, f.transform.rotation, 3);
    }

    [Fact]
    public void Once_its_reference_is_gone_it_stays_where_it_was()
    {
        var target = new SceneObject("wheel");
        target.transform.position = new Vector3(1f, 1f, 0f);
        var f = Follower(target.transform);
        Frames(1);
        SceneObject.Destroy(target);
        // The follower has to update without its reference here and must neither throw nor move.
        Frames(2);

        Assert.True(f != null);
        Assert.Equal(new Vector3(0.95f, 0.95f, 0f), f.transform.position);
    }
}
