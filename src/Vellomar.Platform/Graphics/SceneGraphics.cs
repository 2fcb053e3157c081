namespace Vellomar.Platform;

/// <summary>What the renderers and cameras of one engine are (the host draws them).</summary>
public sealed class SceneGraphics
{
    private readonly Engine _engine;
    internal SceneGraphics(Engine engine) => _engine = engine;
}
