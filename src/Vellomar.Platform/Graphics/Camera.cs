using System.Numerics;

namespace Vellomar.Platform;

/// <summary>
/// An orthographic camera looking down −z at its object's position: <see cref="orthographicSize"/> is half the
/// visible height in world units and the width follows from the viewport's aspect. Screen points are pixels of
/// the camera's target (the logical screen, or <see cref="targetTexture"/>) with (0, 0) at the lower left; viewport
/// points run 0..1 across the camera's own rectangle. There is no depth clipping: every sprite in the culling mask
/// draws whatever its z. Screen cameras draw every frame, by depth (lower first); a camera with a target texture
/// draws only when <see cref="Render"/> is called, on the CPU, so captures are the same headless and windowed.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";
    public const float DefaultOrthographicSize = 5f;
    private const float DegreesToRadians = MathF.PI / 180f;

    internal readonly long sequence = Engine.running.graphics.NextCameraSequence();

    private float _orthographicSize = DefaultOrthographicSize;

    /// <summary>Half the visible height in world units; must be positive.</summary>
    public float orthographicSize
    {
        get => _orthographicSize;
        set
        {
            if (!(value > 0) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), $"orthographic size must be positive, not {value}");
            _orthographicSize = value;
        }
    }

    /// <summary>Always true: the engine has no perspective projection.</summary>
    public bool orthographic
    {
        get => true;
        set
        {
            if (!value) throw new NotSupportedException("only orthographic cameras exist");
        }
    }

    /// <summary>Viewport as fractions of the target, clamped to 0..1 when used.</summary>
    public Rect rect { get; set; } = new(0, 0, 1, 1);

    public float depth { get; set; }
    public int cullingMask { get; set; } = RenderLayers.Everything;
    public Color backgroundColor { get; set; } = Color.black;
    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.SolidColor;
    public RenderTexture targetTexture { get; set; }

    public int targetWidth => targetTexture?.width ?? Screen.width;
    public int targetHeight => targetTexture?.height ?? Screen.height;

    /// <summary>The viewport in pixels of the target. Setting it sets <see cref="rect"/> for the present target size.</summary>
    public Rect pixelRect
    {
        get => PixelRectIn(targetWidth, targetHeight);
        set => rect = new Rect(value.x / targetWidth, value.y / targetHeight, value.width / targetWidth, value.height / targetHeight);
    }

    public int pixelWidth => (int)pixelRect.width;
    public int pixelHeight => (int)pixelRect.height;

    /// <summary>Viewport width over height (the screen's shape for a full-screen camera).</summary>
    public float aspect
    {
        get
        {
            var r = pixelRect;
            return r.height > 0 ? r.width / r.height : 1f;
        }
    }

    public static Camera main => Engine.Current?.graphics.mainCamera;
    public static IReadOnlyList<Camera> allCameras => Engine.Current?.graphics.cameras ?? (IReadOnlyList<Camera>)Array.Empty<Camera>();
    public static int allCamerasCount => Engine.Current?.graphics.cameras.Count ?? 0;

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = Vector2.Transform(new Vector2(world.X, world.Y), WorldToPixel(targetWidth, targetHeight));
        return new Vector3(p, world.Z - transform.position.Z);
    }

    /// <summary>z of the result is the camera's z plus the input's z (its distance in front of the camera).</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Matrix3x2.Invert(WorldToPixel(targetWidth, targetHeight), out var inv);
        var p = Vector2.Transform(new Vector2(screen.X, screen.Y), inv);
        return new Vector3(p, transform.position.Z + screen.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 world) => ScreenToViewportPoint(WorldToScreenPoint(world));

    public Vector3 ViewportToWorldPoint(Vector3 viewport) => ScreenToWorldPoint(ViewportToScreenPoint(viewport));

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = pixelRect;
        return new Vector3((screen.X - r.x) / r.width, (screen.Y - r.y) / r.height, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = pixelRect;
        return new Vector3(r.x + viewport.X * r.width, r.y + viewport.Y * r.height, viewport.Z);
    }

    /// <summary>Renders now into <see cref="targetTexture"/>, or into the engine's CPU copy of the screen without one.</summary>
    public void Render()
    {
        var graphics = gameObject.engine.graphics;
        Texture target = targetTexture ?? graphics.screenTexture;
        graphics.RenderCamera(this, target);
        target.MarkRendered();
    }

    /// <summary>Renders into a new point-filtered texture of the given size; the camera's own target is left as it was.</summary>
    public Texture Capture(int width, int height)
    {
        var rt = RenderTexture.GetTemporary(width, height);
        var own = targetTexture;
        targetTexture = rt;
        try
        {
            Render();
        }
        finally
        {
            targetTexture = own;
        }
        var tex = new Texture(width, height) { filterMode = FilterMode.Point, name = gameObject.name + " capture" };
        tex.CopyPixelsFrom(rt);
        tex.Apply();
        RenderTexture.ReleaseTemporary(rt);
        return tex;
    }

    internal Rect PixelRectIn(int w, int h)
    {
        var r = rect;
        float x0 = Math.Clamp(r.x, 0f, 1f), y0 = Math.Clamp(r.y, 0f, 1f);
        float x1 = Math.Clamp(r.x + r.width, 0f, 1f), y1 = Math.Clamp(r.y + r.height, 0f, 1f);
        return new Rect(x0 * w, y0 * h, (x1 - x0) * w, (y1 - y0) * h);
    }

    /// <summary>World space to target pixels (lower-left origin) for a target of the given size.</summary>
    internal Matrix3x2 WorldToPixel(int w, int h)
    {
        var pr = PixelRectIn(w, h);
        var pos = transform.position;
        float scale = pr.height / (2f * _orthographicSize);
        var c = pr.center;
        return Matrix3x2.CreateTranslation(-pos.X, -pos.Y)
               * Matrix3x2.CreateRotation(-transform.rotation * DegreesToRadians)
               * Matrix3x2.CreateScale(scale)
               * Matrix3x2.CreateTranslation(c.X, c.Y);
    }

    internal override void OnAttached()
    {
        if (isLive) gameObject.engine.graphics.Add(this);
    }

    internal override void OnDetached() => gameObject.engine.graphics.Remove(this);

    internal override void OnLiveChanged(bool live)
    {
        if (live) gameObject.engine.graphics.Add(this);
        else gameObject.engine.graphics.Remove(this);
    }
}
