/*
 * Turns a wheel and its child tile by code and checks that their collider shapes are kept, not
 * recreated.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Engine;

public class PhysicsPrecisionTests : PhysicsFixture
{
    [Fact]
    public void A_wheel_turned_a_long_way_keeps_its_shapes_instead_of_rebuilding_them()
    {
        var wheel = Body("wheel", RigidbodyType2D.Kinematic, new Vector2(7, -3));
        var ring = wheel.AddComponent<EdgeCollider2D>(e => e.points = new[] { new Vector2(1, 0), new Vector2(0, 1), new Vector2(-1, 0), new Vector2(1, 0) });
        var tile = Box("tile", new Vector2(7.5f, -3), new Vector2(0.16f, 0.16f), wheel.transform).GetComponent<BoxCollider2D>();
        var ringShape = ring.fixtures[0];
        var tileShape = tile.fixtures[0];
        for (int f = 0; f < 200; f++)
        {
            // Starts at 250 full turns, where neighbouring floats are about 0.008 degrees apart,
            // so rounding in the poses must not pass for a changed shape.
            wheel.transform.rotation = 90000f + 13.7f * f; // hundreds of turns already
            engine.Frame(default);
        }
        // Compares references, so a rebuilt shape fails even if its geometry is equal.
        Assert.Same(ringShape, ring.fixtures[0]);
        Assert.Same(tileShape, tile.fixtures[0]);
    }
}
