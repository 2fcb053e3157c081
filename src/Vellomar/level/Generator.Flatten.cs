using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// Flattening: once a level is built, the many small sprite objects that never change are photographed into a
/// few pictures and destroyed. Each wheel gets three pictures that turn with it (its foreground tiles, their
/// shadows, its background elements); the rest of the level gets one picture of its static foreground and one of
/// its static shadows. Only objects that move, animate or react on their own stay live.
/// </summary>
public sealed partial class Generator
{
    public const string TAG_DISPLAY_STATIC = "DisplayStatic";
    public const string TAG_DISPLAY_DYNAMIC = "DisplayDynamic";
    public const string TAG_NULLIFY = "Nullify";

    public const string FLAT_FOREGROUND_NAME = "Foreground";
    public const string FLAT_SHADOW_GROUP_NAME = "ShadowGroup";
    public const string FLAT_ELEMENTS_BACKGROUND_NAME = "ElementsBackground";
    public const string FLAT_FOREGROUND_STATIC_NAME = "ForegroundStatic";
    public const string FLAT_SHADOW_STATIC_NAME = "ShadowStatic";

    /// <summary>Captures match the art: one pixel of picture for one pixel of tile.</summary>
    public const float FLATTEN_PIXELS_PER_UNIT = LevelGrid.PIXELS_PER_UNIT;

    /// <summary>How far a drop shadow lies left of and below what casts it.</summary>
    public const float SHADOW_OFFSET = 0.05f;

    /// <summary>The camera depth used when there is no main camera; captures ignore depth anyway.</summary>
    public const float FALLBACK_CAMERA_Z = -10f;

    private static readonly Vector2 CentrePivot = new(0.5f, 0.5f);

    /// <summary>The template of every drop shadow; it carries a <c>ShadowControl</c> and starts on the render layer "ShadowStatic".</summary>
    public Template ShadowPF;

    /// <summary>Flattens the wheels, then the rest of the level.</summary>
    public void flattenLayers()
    {
        flattenWheelTiles();
        flattenStaticTiles();
    }

    /// <summary>
    /// Gives <paramref name="go"/> a drop shadow made from <paramref name="s"/>: a dark copy that follows it.
    /// A dynamic shadow stays a live object after flattening; a static one is photographed and destroyed.
    /// </summary>
    public SceneObject createShadow(SceneObject go, Sprite s, bool isDynamic)
    {
        if (ShadowPF == null || go == null || s == null) return null;
        var shadow = SceneObject.Instantiate(ShadowPF);
        shadow.GetComponent<ShadowControl>()?.setSprite(s, go.transform, go);
        if (isDynamic) shadow.tag = TAG_DISPLAY_DYNAMIC;
        shadows.Add(shadow);
        return shadow;
    }

    /// <summary>Replaces each wheel's fixed tiles by three pictures that are its children.</summary>
    public void flattenWheelTiles()
    {
        float camZ = mainCameraZ();
        int fgMask = Snapshot.StringToCullingMask(Layers.RENDER_FOREGROUND);
        int shadowMask = Snapshot.StringToCullingMask(Layers.RENDER_SHADOW_DYNAMIC);
        int ebMask = Snapshot.StringToCullingMask(Layers.RENDER_ELEMENTS_BACKGROUND);
        int fgLayer = RenderLayers.NameToLayer(Layers.RENDER_FOREGROUND);
        int ebLayer = RenderLayers.NameToLayer(Layers.RENDER_ELEMENTS_BACKGROUND);
        int shadowLayer = RenderLayers.NameToLayer(Layers.RENDER_SHADOW_DYNAMIC);

        foreach (var wheel in wheels)
        {
            if (wheel == null) continue;
            var wheelSr = wheel.GetComponent<SpriteRenderer>();
            if (wheelSr == null || wheelSr.sprite == null) continue;

            var walked = wheel.GetComponentsInChildren<SpriteRenderer>(true);
            var capturedShadows = new List<SpriteRenderer>();
            foreach (var sr in walked)
            {
                var o = sr.gameObject;
                string dl = sr.sortingLayerName;
                if (dl == Layers.DRAW_FOREGROUND) o.layer = fgLayer;
                else if (dl == Layers.DRAW_ELEMENTS_BACKGROUND) o.layer = ebLayer;
                else if (dl == Layers.DRAW_SHADOW && !o.CompareTag(TAG_DISPLAY_DYNAMIC))
                {
                    o.layer = shadowLayer;
                    o.tag = TAG_NULLIFY;
                    capturedShadows.Add(sr);
                }
            }

            // Only the size of the wheel's art counts: its place in an atlas has nothing to do with the capture.
            var art = wheelSr.sprite.rect;
            var size = new Rect(0, 0, (int)art.width, (int)art.height);
            Vector3 wp = wheel.transform.position;
            var camPos = new Vector3(wp.X, wp.Y, camZ);

            var fg = Snapshot.GetSprite(camPos, size, size, CentrePivot, FLATTEN_PIXELS_PER_UNIT, fgMask, true);
            var shadow = Snapshot.GetSprite(camPos, size, size, CentrePivot, FLATTEN_PIXELS_PER_UNIT, shadowMask, true);
            // Photographed shadows wait for the static pass to remove them; until then a neighbouring wheel whose
            // square of art reaches into this one must not photograph them a second time.
            foreach (var sr in capturedShadows) sr.enabled = false;
            var fgObj = pictureObject(FLAT_FOREGROUND_NAME, fg, Layers.DRAW_FOREGROUND, wp);
            var shadowObj = pictureObject(FLAT_SHADOW_GROUP_NAME, shadow, Layers.DRAW_SHADOW, wp);

            var eb = Snapshot.GetSprite(camPos, size, size, CentrePivot, FLATTEN_PIXELS_PER_UNIT, ebMask, true);
            var ebObj = pictureObject(FLAT_ELEMENTS_BACKGROUND_NAME, eb, Layers.DRAW_ELEMENTS_BACKGROUND, wp);

            for (int i = walked.Count - 1; i >= 0; i--)
            {
                var sr = walked[i];
                // A renderer inside an object destroyed a moment ago is gone already; the wheel itself must live on.
                if (sr == null || sr.gameObject == wheel) continue;
                string dl = sr.sortingLayerName;
                if (dl == Layers.DRAW_FOREGROUND || dl == Layers.DRAW_ELEMENTS_BACKGROUND)
                    SceneObject.DestroyImmediate(sr.gameObject);
            }

            fgObj.transform.SetParent(wheel.transform, true);
            shadowObj.transform.SetParent(wheel.transform, true);
            ebObj.transform.SetParent(wheel.transform, true);
            shadowObj.AddComponent<OffSetMovement>().setUp(wheel.transform, SHADOW_OFFSET, SHADOW_OFFSET);
        }
    }

    /// <summary>
    /// Replaces the level's static foreground (objects tagged "DisplayStatic") and its static shadows by one
    /// picture each, centred on the origin; dynamic shadows are put where the main camera sees them.
    /// </summary>
    public void flattenStaticTiles()
    {
        float camZ = mainCameraZ();
        var statics = SceneObject.FindGameObjectsWithTag(TAG_DISPLAY_STATIC);

        Vector2 min = Vector2.Zero, max = Vector2.Zero;
        foreach (var o in statics) widen(o, ref min, ref max);
        var picture = centredCaptureSize(min, max);
        if (picture.width > 0 && picture.height > 0)
        {
            var s = Snapshot.GetSprite(new Vector3(0, 0, camZ), picture, picture, CentrePivot, FLATTEN_PIXELS_PER_UNIT,
                Snapshot.StringToCullingMask(Layers.RENDER_FOREGROUND_STATIC), true);
            // Kept with the level's pictures so that clean-up takes it with the level.
            bgImgs.Add(pictureObject(FLAT_FOREGROUND_STATIC_NAME, s, Layers.DRAW_FOREGROUND, Vector3.Zero));
        }

        int defaultLayer = RenderLayers.NameToLayer(Layers.RENDER_DEFAULT);
        min = Vector2.Zero;
        max = Vector2.Zero;
        for (int i = shadows.Count - 1; i >= 0; i--)
        {
            var sh = shadows[i];
            if (sh == null) continue;
            if (sh.CompareTag(TAG_DISPLAY_DYNAMIC))
            {
                sh.layer = defaultLayer;
                continue;
            }
            widen(sh, ref min, ref max);
            sh.tag = TAG_NULLIFY;
        }
        picture = centredCaptureSize(min, max);
        if (picture.width > 0 && picture.height > 0)
        {
            var s = Snapshot.GetSprite(new Vector3(0, 0, camZ), picture, picture, CentrePivot, FLATTEN_PIXELS_PER_UNIT,
                Snapshot.StringToCullingMask(Layers.RENDER_SHADOW_STATIC), true);
            bgImgs.Add(pictureObject(FLAT_SHADOW_STATIC_NAME, s, Layers.DRAW_SHADOW,
                new Vector3(-SHADOW_OFFSET, -SHADOW_OFFSET, 0f)));
        }

        for (int i = shadows.Count - 1; i >= 0; i--)
        {
            var sh = shadows[i];
            if (sh != null && sh.CompareTag(TAG_NULLIFY)) SceneObject.DestroyImmediate(sh);
        }
        foreach (var o in statics) SceneObject.DestroyImmediate(o);
    }

    /// <summary>
    /// A picture centred on the origin that holds the whole box: twice the box's extent, because the box always
    /// contains the origin but may lie almost entirely on one side of it. Whole pixels are rounded up, so content
    /// that ends on the box's edge keeps its outermost pixels even when single precision puts the edge a hair short.
    /// </summary>
    private static Rect centredCaptureSize(Vector2 min, Vector2 max)
    {
        int w = (int)MathF.Ceiling((max.X - min.X) * FLATTEN_PIXELS_PER_UNIT) * 2;
        int h = (int)MathF.Ceiling((max.Y - min.Y) * FLATTEN_PIXELS_PER_UNIT) * 2;
        // The reader keeps grids within one texture; art hanging far past the grid's edge is cut off rather than
        // asking for a texture the graphics cannot make.
        if (w > Texture.MaxSize || h > Texture.MaxSize)
        {
            Log.Warning($"The level's static picture would be {w} x {h} pixels; it is cut to {Texture.MaxSize} at most");
            w = Math.Min(w, Texture.MaxSize);
            h = Math.Min(h, Texture.MaxSize);
        }
        return new Rect(0, 0, w, h);
    }

    private static void widen(SceneObject o, ref Vector2 min, ref Vector2 max)
    {
        if (o == null) return;
        var sr = o.GetComponent<SpriteRenderer>();
        if (sr == null || sr.sprite == null) return;
        var b = sr.bounds;
        min = Vector2.Min(min, new Vector2(b.min.X, b.min.Y));
        max = Vector2.Max(max, new Vector2(b.max.X, b.max.Y));
    }

    /// <summary>A new object on the render layer "Default" showing a captured picture, so later captures do not see it.</summary>
    private static SceneObject pictureObject(string name, Sprite s, string drawLayer, Vector3 position)
    {
        var o = new SceneObject(name);
        o.transform.position = position;
        var sr = o.AddComponent<SpriteRenderer>();
        sr.sprite = s;
        sr.sortingLayerName = drawLayer;
        return o;
    }

    private static float mainCameraZ()
    {
        var cam = Camera.main;
        return cam != null ? cam.transform.position.Z : FALLBACK_CAMERA_Z;
    }
}
