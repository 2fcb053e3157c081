using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Presentation;

/// <summary>
/// A fresh headless engine per test with the helpers these behaviours need: sprites of known pixel sizes, a main
/// camera. What they set class-wide belongs to the engine's game and goes with it.
/// </summary>
public abstract class PresentationFixture : IDisposable
{
    protected const float Eps = 1e-4f;
    protected const float FrameSeconds = 1f / 30f;

    protected readonly Platform.Engine engine = new();

    protected void Frames(int n, float seconds = Platform.Engine.FrameSeconds)
    {
        for (int i = 0; i < n; i++) engine.Frame(default, seconds);
    }

    public virtual void Dispose() => engine.Dispose();

    /// <summary>A sprite of w x h pixels (0.01 world units each) with the pivot given as fractions.</summary>
    protected static Sprite MakeSprite(int w, int h, float pivotX = 0.5f, float pivotY = 0.5f, string name = "s")
    {
        var tex = new Texture(w, h);
        return Sprite.Create(tex, new Rect(0, 0, w, h), new Vector2(pivotX, pivotY), Sprite.DefaultPixelsPerUnit, name);
    }

    protected static Sprite[] MakeSprites(int count)
    {
        var list = new Sprite[count];
        for (int i = 0; i < count; i++) list[i] = MakeSprite(4, 4, name: "frame" + i);
        return list;
    }

    /// <summary>An object showing <paramref name="sprite"/> at a position and scale.</summary>
    protected static SceneObject SpriteObject(Sprite sprite, Vector3 position = default, float scaleX = 1f, float scaleY = 1f,
        string name = "piece")
    {
        var o = new SceneObject(name);
        o.transform.position = position;
        o.transform.localScale = new Vector3(scaleX, scaleY, 1f);
        o.AddComponent<SpriteRenderer>().sprite = sprite;
        return o;
    }

    /// <summary>
    /// The main camera; at the default 640 x 1136 screen and orthographic size 5.68 the view spans x ±3.2 and
    /// y ±5.68 around the camera.
    /// </summary>
    protected static Camera MainCamera(Vector2 at = default, float orthographicSize = 5.68f)
    {
        var o = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        o.transform.position = new Vector3(at, -10f);
        var cam = o.AddComponent<Camera>();
        cam.orthographicSize = orthographicSize;
        return cam;
    }

    protected static float Alpha(SceneObject o) => o.GetComponent<SpriteRenderer>().color.a;
}
