using Microsoft.Xna.Framework.Graphics;
using Vellomar.Platform;

namespace Vellomar.Desktop;

/// <summary>
/// GPU copies of engine textures, uploaded when first drawn and again whenever the texture's version moves on.
/// Copies not drawn for a while are released, so the pictures of a finished level do not pile up.
/// </summary>
internal sealed class GpuTextureCache : IDisposable
{
    // Ten seconds at 30 frames per second: long enough to survive a menu, short enough to follow level changes.
    private const int EvictAfterFrames = 300;
    private const int SweepEveryFrames = 60;

    private sealed class Entry
    {
        public Texture2D gpu;
        public int version;
        public int lastUsed;
    }

    private readonly GraphicsDevice _device;
    private readonly Dictionary<Platform.Texture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Platform.Texture> _stale = new();
    private int _frame;

    public GpuTextureCache(GraphicsDevice device) => _device = device;

    public int count => _entries.Count;

    public Texture2D Get(Platform.Texture tex)
    {
        if (!_entries.TryGetValue(tex, out var e))
        {
            e = new Entry { gpu = new Texture2D(_device, tex.width, tex.height, false, SurfaceFormat.Color), version = tex.version - 1 };
            _entries[tex] = e;
        }
        if (e.version != tex.version)
        {
            // Rows go up as stored (bottom row first); texture coordinates count rows the same way, so nothing flips.
            e.gpu.SetData(tex.pixels);
            e.version = tex.version;
        }
        e.lastUsed = _frame;
        return e.gpu;
    }

    public void EndFrame()
    {
        _frame++;
        if (_frame % SweepEveryFrames != 0) return;
        foreach (var kv in _entries)
            if (_frame - kv.Value.lastUsed > EvictAfterFrames) _stale.Add(kv.Key);
        foreach (var t in _stale)
        {
            _entries[t].gpu.Dispose();
            _entries.Remove(t);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) e.gpu.Dispose();
        _entries.Clear();
    }
}
