using Vellomar.Platform;

namespace Vellomar.Tests.Engine;

/// <summary>A fresh headless engine per test, stepped with the deterministic frame length.</summary>
public abstract class EngineFixture : IDisposable
{
    protected readonly Platform.Engine engine = new();

    protected void Frames(int n, InputFrame input = default)
    {
        for (int i = 0; i < n; i++) engine.Frame(input);
    }

    public virtual void Dispose() => engine.Dispose();
}
