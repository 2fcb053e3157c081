using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Engine;

/// <summary>Small pictures and sprite objects for the graphics tests, and the draw-layer set-up they share.</summary>
public abstract class GraphicsTestScene : EngineFixture
{
    public static readonly Color32 Red = new(255, 0, 0, 255);
    public static readonly Color32 Green = new(0, 255, 0, 255);
    public static readonly Color32 Blue = new(0, 0, 255, 255);
    public static readonly Color32 White = new(255, 255, 255, 255);
    public static readonly Color32 Transparent = new(0, 0, 0, 0);

    // The layers are the engine's own, so each test's engine starts with only "Default" and this set-up ends with it.
    protected GraphicsTestScene() => DrawLayers.Define("Background", "Default", "Foreground");

    /// <summary>A 4 x 4 texture whose 2 x 2 quadrants are red (lower left), green (lower right), blue (upper left), white.</summary>
    protected static Texture Quadrants()
    {
        // Row 0 is the bottom row, so y < 2 is the lower half.
        var t = new Texture(4, 4);
        for (int y = 0; y < 4; y++)
        for (int x = 0; x < 4; x++)
            t.SetPixel32(x, y, y < 2 ? (x < 2 ? Red : Green) : (x < 2 ? Blue : White));
        t.Apply();
        return t;
    }

    protected static Texture Solid(Color32 c, int w = 4, int h = 4)
    {
        var t = new Texture(w, h);
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
            t.SetPixel32(x, y, c);
        t.Apply();
        return t;
    }

    /// <summary>
    /// Uses the whole texture with a centre pivot. The layer name and order decide what is drawn on
    /// top, while renderLayer is the number a camera's culling mask tests.
    /// </summary>
    protected static SpriteRenderer AddSprite(Texture tex, Vector2 at, float scale = 1f, float rotation = 0f,
        string layer = "Default", int order = 0, float z = 0f, int renderLayer = 0, string name = "sprite")
    {
        var o = new SceneObject(name) { layer = renderLayer };
        o.transform.position = new Vector3(at, z);
        o.transform.localScale = new Vector3(scale, scale, 1);
        o.transform.rotation = rotation;
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = Sprite.Create(tex, new Rect(0, 0, tex.width, tex.height), new Vector2(0.5f, 0.5f));
        r.sortingLayerName = layer;
        r.sortingOrder = order;
        return r;
    }

    /// <summary>A camera that sees exactly <paramref name="pixels"/> pixels across at 100 pixels per unit, transparent background.</summary>
    protected static Camera CaptureCamera(int pixels, Vector2 at = default, int mask = RenderLayers.Everything)
    {
        var o = new SceneObject("capture camera");
        // At z -10 the camera stands in front of the sprites, so smaller z means nearer.
        o.transform.position = new Vector3(at, -10);
        var cam = o.AddComponent<Camera>();
        // The orthographic size is half the view height in units: 20 pixels give 0.1.
        cam.orthographicSize = pixels * 0.5f / 100f;
        cam.backgroundColor = Color.clear;
        cam.cullingMask = mask;
        return cam;
    }
}
