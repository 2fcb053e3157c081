using System.Numerics;

namespace Vellomar.Platform;

/// <summary>
/// The live sprite renderers and cameras of one engine, and the CPU renderer that draws them. The backend asks
/// for each screen camera's sorted draw list and draws it on the GPU; headless runs and captures draw the same
/// lists with <see cref="SoftwareRasterizer"/>.
/// </summary>
public sealed class SceneGraphics
{
    private const int InitialDrawCapacity = 256;
    private static readonly Comparison<Camera> ByDepth = static (a, b) =>
    {
        int c = a.depth.CompareTo(b.depth);
        return c != 0 ? c : a.sequence.CompareTo(b.sequence);
    };

    private readonly List<SpriteRenderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Camera> _screenCameras = new();
    private DrawItem[] _items = new DrawItem[InitialDrawCapacity];
    private Texture _screen;
    private long _renderersMade, _camerasMade;

    /// <summary>Spare capture targets of recent sizes (<see cref="RenderTexture.GetTemporary"/>).</summary>
    internal readonly List<RenderTexture> renderTexturePool = new();

    /// <summary>Where <see cref="Texture.ReadPixels"/> reads from; null means the rendered screen.</summary>
    internal RenderTexture activeRenderTexture;

    // One per engine: renderers and cameras register with the engine they were created in.
    internal SceneGraphics(Engine engine) { }

    public int rendererCount => _renderers.Count;

    internal long NextRendererSequence() => ++_renderersMade;

    internal long NextCameraSequence() => ++_camerasMade;

    /// <summary>Live cameras in creation order.</summary>
    public IReadOnlyList<Camera> cameras => _cameras;

    /// <summary>The first live camera, by creation, tagged "MainCamera".</summary>
    public Camera mainCamera
    {
        get
        {
            foreach (var c in _cameras)
                if (c.CompareTag(Camera.MainCameraTag)) return c;
            return null;
        }
    }

    /// <summary>The CPU copy of the logical screen that headless frames and target-less renders draw into.</summary>
    public Texture screenTexture
    {
        get
        {
            if (_screen == null || _screen.width != Screen.width || _screen.height != Screen.height)
                _screen = new Texture(Screen.width, Screen.height) { name = "screen" };
            return _screen;
        }
    }

    internal void Add(SpriteRenderer r)
    {
        if (r.registryIndex >= 0) return;
        r.registryIndex = _renderers.Count;
        _renderers.Add(r);
    }

    internal void Remove(SpriteRenderer r)
    {
        int i = r.registryIndex;
        if (i < 0) return;
        // Order in the registry is irrelevant (drawing sorts), so removal swaps the last entry in.
        int last = _renderers.Count - 1;
        var moved = _renderers[last];
        _renderers[i] = moved;
        moved.registryIndex = i;
        _renderers.RemoveAt(last);
        r.registryIndex = -1;
    }

    internal void Add(Camera c)
    {
        if (_cameras.Contains(c)) return;
        int at = _cameras.Count;
        while (at > 0 && _cameras[at - 1].sequence > c.sequence) at--;
        _cameras.Insert(at, c);
    }

    internal void Remove(Camera c) => _cameras.Remove(c);

    /// <summary>Live cameras without a target texture, lowest depth first (ties by creation). The list is reused.</summary>
    public IReadOnlyList<Camera> ScreenCamerasByDepth()
    {
        _screenCameras.Clear();
        foreach (var c in _cameras)
            if (c.targetTexture == null) _screenCameras.Add(c);
        _screenCameras.Sort(ByDepth);
        return _screenCameras;
    }

    /// <summary>
    /// The sprites this camera sees on a target of the given size, sorted back to front. The span is valid until
    /// the next call.
    /// </summary>
    internal ReadOnlySpan<DrawItem> CollectDrawList(Camera cam, int targetWidth, int targetHeight)
    {
        var view = cam.PixelRectIn(targetWidth, targetHeight);
        var worldToPixel = cam.WorldToPixel(targetWidth, targetHeight);
        int mask = cam.cullingMask;
        int n = 0;
        foreach (var r in _renderers)
        {
            var s = r.sprite;
            if (s == null || s.texture == null || (mask & (1 << r.gameObject.layer)) == 0) continue;
            var m = r.TexelToWorld() * worldToPixel;
            if (!Overlaps(m, s.rect.width, s.rect.height, view)) continue;
            if (n == _items.Length) Array.Resize(ref _items, n * 2);
            ref var item = ref _items[n++];
            item.renderer = r;
            item.sprite = s;
            item.color = r.color;
            item.texelToPixel = m;
            item.rank = r.drawLayerRank;
            item.order = r.sortingOrder;
            item.z = r.transform.position.Z;
            item.sequence = r.sequence;
        }
        Array.Sort(_items, 0, n, DrawOrder.Instance);
        return new ReadOnlySpan<DrawItem>(_items, 0, n);
    }

    /// <summary>Draws one camera into a texture on the CPU (clear, then its sprites back to front).</summary>
    internal void RenderCamera(Camera cam, Texture target)
    {
        var view = cam.PixelRectIn(target.width, target.height);
        int x0 = (int)MathF.Round(view.x), y0 = (int)MathF.Round(view.y);
        int x1 = (int)MathF.Round(view.xMax), y1 = (int)MathF.Round(view.yMax);
        if (cam.clearFlags == CameraClearFlags.SolidColor)
            SoftwareRasterizer.Fill(target.pixels, target.width, x0, y0, x1, y1, cam.backgroundColor, target.hasAlpha);
        var items = CollectDrawList(cam, target.width, target.height);
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var it = ref items[i];
            SoftwareRasterizer.DrawSprite(target.pixels, target.width, target.height, x0, y0, x1, y1,
                it.sprite, it.texelToPixel, it.color, target.hasAlpha);
        }
    }

    /// <summary>Draws a whole frame on the CPU, as the window would show it, and returns the screen texture.</summary>
    public Texture RenderScreen()
    {
        var screen = screenTexture;
        SoftwareRasterizer.Fill(screen.pixels, screen.width, 0, 0, screen.width, screen.height, Color.black, true);
        foreach (var cam in ScreenCamerasByDepth()) RenderCamera(cam, screen);
        screen.MarkRendered();
        return screen;
    }

    private static bool Overlaps(Matrix3x2 m, float w, float h, Rect view)
    {
        var p0 = Vector2.Transform(Vector2.Zero, m);
        var p1 = Vector2.Transform(new Vector2(w, 0), m);
        var p2 = Vector2.Transform(new Vector2(0, h), m);
        var p3 = Vector2.Transform(new Vector2(w, h), m);
        float minX = MathF.Min(MathF.Min(p0.X, p1.X), MathF.Min(p2.X, p3.X));
        float maxX = MathF.Max(MathF.Max(p0.X, p1.X), MathF.Max(p2.X, p3.X));
        float minY = MathF.Min(MathF.Min(p0.Y, p1.Y), MathF.Min(p2.Y, p3.Y));
        float maxY = MathF.Max(MathF.Max(p0.Y, p1.Y), MathF.Max(p2.Y, p3.Y));
        return maxX > view.x && minX < view.xMax && maxY > view.y && minY < view.yMax;
    }
}
