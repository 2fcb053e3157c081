namespace Vellomar.Platform;

/// <summary>The 2D physics world of one engine (Aether.Physics2D underneath).</summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly Engine _engine;

    internal PhysicsWorld(Engine engine) => _engine = engine;

    internal void Step(float dt) { }

    public void Dispose() { }
}
