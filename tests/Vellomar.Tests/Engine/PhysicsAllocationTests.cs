/*
 * Measures whether a physics step allocates managed memory once it has been warmed up. A closed
 * ring of edges with fins turns around a loose ball, so contacts keep being reported while the
 * steps run. The test method only switches a global Aether setting around the helper, which builds
 * the scene, runs it once to warm up, then measures a second run.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Engine;

public class PhysicsAllocationTests : PhysicsFixture
{
    private sealed class Counter : Behaviour
    {
        public int calls;
        public override void OnCollisionEnter2D(Collision2D c) => calls++;
        /// <summary>
        /// A stay counts only when it carries contact points, so reading contactCount is part of
        /// the measured work.
        /// </summary>
        public override void OnCollisionStay2D(Collision2D c) => calls += c.contactCount > 0 ? 1 : 0;
        public override void OnCollisionExit2D(Collision2D c) => calls++;
    }

    /// <summary>
    /// Our side of the step: syncing, write-back, contact tracking and dispatch. Aether's time-of-impact solver
    /// allocates small arrays of its own whenever it sweeps a body against an edge chain, so it is switched off here.
    /// </summary>
    [Fact]
    public void A_step_allocates_nothing_once_warmed_up()
    {
        // The setting is static, so the old value has to be put back even when an assertion
        // throws.
        bool continuous = nkast.Aether.Physics2D.Settings.ContinuousPhysics;
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
        try { StepWithoutAllocating(); }
        finally { nkast.Aether.Physics2D.Settings.ContinuousPhysics = continuous; }
    }

    private void StepWithoutAllocating()
    {
        var wheel = Body("wheel", RigidbodyType2D.Kinematic, Vector2.Zero);
        var ring = new Vector2[25];
        for (int i = 0; i < 24; i++) ring[i] = new Vector2(MathF.Cos(i * MathF.PI / 12), MathF.Sin(i * MathF.PI / 12));
        ring[24] = ring[0];
        wheel.AddComponent<EdgeCollider2D>(e => e.points = ring);
        for (int k = 0; k < 3; k++) Box("fin" + k, Turned(new Vector2(0, -0.85f), k * 2.1f), new Vector2(0.3f, 0.16f), wheel.transform);
        var girl = Ball("girl", new Vector2(0, -0.5f));
        var counter = girl.AddComponent<Counter>();
        var physics = engine.physics;

        void Run(int steps)
        {
            for (int i = 0; i < steps; i++)
            {
                // Nine degrees a step is a full turn in 40 steps, so 400 steps make ten turns.
                wheel.transform.rotation += 9f;
                physics.Step(0.02f);
                physics.AfterFrameUpdates();
            }
        }

        Frames(1); // starts the counter
        Run(400);
        long before = GC.GetAllocatedBytesForCurrentThread();
        int callsBefore = counter.calls;
        Run(400);
        // Taken before the assertions, so that their own allocations are not counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Without this, zero bytes could simply mean that nothing touched.
        Assert.True(counter.calls - callsBefore > 100, "contacts were reported meanwhile");
        Assert.Equal(0, allocated);
    }
}
