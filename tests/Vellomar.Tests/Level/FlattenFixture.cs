using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Level;

/// <summary>
/// A headless engine with the game's layers, a main camera that shows 100 pixels per unit around the origin, and a
/// level builder with a drop-shadow template; plus small tiles and wheels built by hand, as the level builder would
/// leave them just before flattening.
/// </summary>
public abstract class FlattenFixture : IDisposable
{
    public static readonly Color32 Red = new(255, 0, 0, 255);
    public static readonly Color32 Green = new(0, 255, 0, 255);
    public static readonly Color32 Blue = new(0, 0, 255, 255);
    public static readonly Color32 Yellow = new(255, 255, 0, 255);
    public static readonly Color32 Grey = new(128, 128, 128, 255);
    public static readonly Color32 Clear = new(0, 0, 0, 0);

    /// <summary>The screen the main camera draws: 640 x 1136 pixels, 100 per unit, centred on the camera.</summary>
    protected const int ScreenW = 640, ScreenH = 1136;
    protected const float Cell = LevelGrid.TILE_SIZE;
    protected const int CellPixels = 8;

    protected readonly Platform.Engine engine = new();
    protected readonly Generator gen;
    protected readonly Camera mainCamera;

    protected FlattenFixture()
    {
        Layers.Define();
        var camObj = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        camObj.transform.position = new Vector3(0, 0, -10);
        mainCamera = camObj.AddComponent<Camera>(c =>
        {
            c.orthographicSize = 5.68f;
            c.backgroundColor = Color.clear;
            c.cullingMask = Layers.MAIN_CAMERA_MASK;
        });
        var holder = new SceneObject("GameController") { tag = GameController.TAG };
        gen = holder.AddComponent<Generator>();
        gen.ShadowPF = new Template("Shadow", root =>
        {
            root.layer = Layers.LAYER_SHADOW_STATIC;
            root.AddComponent<SpriteRenderer>().sortingLayerName = Layers.DRAW_SHADOW;
            root.AddComponent<ShadowControl>();
        });
    }

    public virtual void Dispose() => engine.Dispose();

    protected void Frames(int n)
    {
        for (int i = 0; i < n; i++) engine.Frame(default);
    }

    /// <summary>The silhouette colour drop shadows are drawn in.</summary>
    protected static Color32 ShadowColour => new Color(0.047f, 0f, 0.34f, 1f);

    protected static Texture Solid(Color32 c, int w, int h)
    {
        var t = new Texture(w, h);
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
            t.SetPixel32(x, y, c);
        t.Apply();
        return t;
    }

    protected static Sprite SolidSprite(Color32 c, int w = CellPixels, int h = CellPixels) =>
        Sprite.Create(Solid(c, w, h), new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f));

    /// <summary>A sprite object at a world position on a draw layer (and a render layer), optionally under a parent.</summary>
    protected static SceneObject Piece(Sprite s, Vector2 at, string drawLayer, Transform parent = null,
        int renderLayer = Layers.LAYER_DEFAULT, string name = "tile")
    {
        var o = new SceneObject(name) { layer = renderLayer };
        o.transform.position = new Vector3(at, 0);
        var sr = o.AddComponent<SpriteRenderer>();
        sr.sprite = s;
        sr.sortingLayerName = drawLayer;
        if (parent != null) o.transform.SetParent(parent, true);
        return o;
    }

    /// <summary>A wheel showing square art of <paramref name="artPixels"/> pixels, listed with the builder.</summary>
    protected SceneObject Wheel(Vector2 at, int artPixels, Sprite art = null)
    {
        var w = new SceneObject("wheel");
        w.transform.position = new Vector3(at, 0);
        var sr = w.AddComponent<SpriteRenderer>();
        sr.sprite = art ?? SolidSprite(Grey, artPixels, artPixels);
        gen.wheels.Add(w);
        return w;
    }

    /// <summary>A tile inside a wheel, as the builder leaves it: the wheel's child, on the render layer "Default".</summary>
    protected SceneObject WheelTile(SceneObject wheel, Sprite s, Vector2 at, string drawLayer, bool withShadow = false)
    {
        var t = Piece(s, at, drawLayer, wheel.transform);
        gen.activeTiles.Add(t);
        if (withShadow) gen.createShadow(t, s, false).transform.SetParent(wheel.transform, true);
        return t;
    }

    /// <summary>A static foreground object outside every wheel, tagged and layered for the level's static picture.</summary>
    protected SceneObject StaticPiece(Sprite s, Vector2 at)
    {
        var o = Piece(s, at, Layers.DRAW_FOREGROUND, renderLayer: Layers.LAYER_FOREGROUND_STATIC, name: "static");
        o.tag = Generator.TAG_DISPLAY_STATIC;
        gen.extras.Add(o);
        return o;
    }

    /// <summary>What the player sees: the main camera's picture.</summary>
    protected Texture Screen() => engine.graphics.RenderScreen();

    /// <summary>The screen pixel under a world point, for a camera at the origin.</summary>
    protected Color32 ScreenAt(Texture screen, Vector2 world)
    {
        Vector3 c = mainCamera.transform.position;
        int x = (int)MathF.Floor(ScreenW / 2f + (world.X - c.X) * 100f);
        int y = (int)MathF.Floor(ScreenH / 2f + (world.Y - c.Y) * 100f);
        return screen.GetPixel32(x, y);
    }

    /// <summary>The pixel of a picture centred on <paramref name="centre"/> (unturned) that shows a world point.</summary>
    protected static Color32 PictureAt(Sprite picture, Vector2 centre, Vector2 world)
    {
        var r = picture.rect;
        int x = (int)MathF.Floor(r.x + r.width / 2f + (world.X - centre.X) * 100f);
        int y = (int)MathF.Floor(r.y + r.height / 2f + (world.Y - centre.Y) * 100f);
        return picture.texture.GetPixel32(x, y);
    }

    protected static SceneObject Child(SceneObject parent, string name) => parent.transform.Find(name)?.gameObject;

    protected static Sprite PictureOf(SceneObject o) => o.GetComponent<SpriteRenderer>().sprite;

    protected int LiveObjectsNamed(string name) => engine.allObjects.Count(o => o.name == name);
}
