namespace Vellomar.Platform;

/// <summary>
/// A texture that cameras render into. Renders are rasterised on the CPU with nearest sampling, so a capture
/// comes out the same headless and windowed. It can be shown by a sprite like any texture.
/// </summary>
public sealed class RenderTexture : Texture
{
    // A level makes a handful of captures; a few spare targets of recent sizes are plenty.
    private const int PoolCapacity = 4;

    public RenderTexture(int width, int height, int depthBits = 0) : base(width, height, hasAlpha: true)
    {
        depth = depthBits;
    }

    /// <summary>Kept for callers that ask for a depth buffer; 2D sprites are ordered by sorting, not by depth.</summary>
    public int depth { get; }

    /// <summary>Where <see cref="Texture.ReadPixels"/> reads from; null means the rendered screen.</summary>
    public static RenderTexture active
    {
        get => Engine.running.graphics.activeRenderTexture;
        set => Engine.running.graphics.activeRenderTexture = value;
    }

    /// <summary>A target of this size, reused from earlier <see cref="ReleaseTemporary"/> calls when one fits.</summary>
    public static RenderTexture GetTemporary(int width, int height, int depthBits = 0)
    {
        var pool = Engine.running.graphics.renderTexturePool;
        for (int i = pool.Count - 1; i >= 0; i--)
        {
            var rt = pool[i];
            if (rt.width != width || rt.height != height) continue;
            pool.RemoveAt(i);
            Array.Clear(rt.pixels);
            return rt;
        }
        return new RenderTexture(width, height, depthBits);
    }

    public static void ReleaseTemporary(RenderTexture rt)
    {
        var pool = Engine.running.graphics.renderTexturePool;
        if (rt == null || pool.Contains(rt)) return;
        if (active == rt) active = null;
        if (pool.Count == PoolCapacity) pool.RemoveAt(0);
        pool.Add(rt);
    }
}
