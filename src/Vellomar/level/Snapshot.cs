using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// Photographs groups of sprites into textures with a temporary orthographic camera. The level's flattening uses
/// it to replace hundreds of tile objects by a handful of pictures. Captures are point-filtered and keep their
/// transparency, so a picture drawn at the same pixels per unit matches the art it replaced pixel for pixel.
/// </summary>
public static class Snapshot
{
    /// <summary>The tallest texture, in pixels, that the strip renderer makes.</summary>
    public const int TEX_MAX = 2048;

    public const string CAMERA_NAME = "getTextureCam";
    public const string STRIP_NAME = "strip";
    public const int DEPTH_BITS = 16;

    /// <summary>Where the strip renderer's camera stands in z (in front of every strip).</summary>
    public const float STRIP_CAMERA_Z = -1f;

    /// <summary>Draw order given to the children of a strip row, so they sit over the row's own sprites.</summary>
    public const int STRIP_CHILD_ORDER = 1;

    private static readonly Rect FullViewport = new(0, 0, 1, 1);

    /// <summary>
    /// The render layers in <paramref name="cullingMask"/> (all of them for 0) seen from <paramref name="camPos"/>,
    /// in a texture of size.width × size.height pixels at <paramref name="pixelsToUnits"/> pixels per world unit.
    /// The capture always keeps its transparency, whatever <paramref name="transparency"/> says, so that the
    /// pictures can be laid over the level.
    /// </summary>
    public static Texture GetTexture(Vector3 camPos, Rect size, float pixelsToUnits, int cullingMask, bool transparency)
    {
        int w = (int)size.width, h = (int)size.height;
        var go = new SceneObject(CAMERA_NAME);
        go.transform.position = camPos;
        try
        {
            var cam = go.AddComponent<Camera>();
            cam.backgroundColor = Color.clear;
            cam.clearFlags = CameraClearFlags.SolidColor;
            cam.orthographicSize = h * 0.5f / pixelsToUnits;
            if (cullingMask != 0) cam.cullingMask = cullingMask;
            return capture(cam, w, h, true);
        }
        finally
        {
            SceneObject.DestroyImmediate(go);
        }
    }

    /// <summary>
    /// What a prepared camera sees, as large as its viewport in pixels, in a new texture (with alpha when
    /// <paramref name="transparency"/> is set, opaque otherwise). The camera's own target and viewport are left as
    /// they were. <paramref name="pixelsToUnits"/> plays no part: the camera's size decides the scale.
    /// </summary>
    public static Texture GetCameraTexture(Camera cam, float pixelsToUnits, bool transparency)
    {
        return capture(cam, cam.pixelWidth, cam.pixelHeight, transparency);
    }

    /// <summary><see cref="GetTexture"/>, then a sprite cut from its rectangle <paramref name="section"/>.</summary>
    public static Sprite GetSprite(Vector3 camPos, Rect size, Rect section, Vector2 pivot, float pixelsToUnits,
        int cullingMask, bool transparency)
    {
        var tex = GetTexture(camPos, size, pixelsToUnits, cullingMask, transparency);
        return Sprite.Create(tex, section, pivot, pixelsToUnits, tex.name);
    }

    /// <summary>1 shifted left by the render layer number of <paramref name="name"/>, taken modulo 32.</summary>
    public static int StringToCullingMask(string name)
    {
        // An unknown name is layer −1, which shifts to the top layer's bit: a mask that sees nothing the game uses.
        return 1 << (RenderLayers.NameToLayer(name) % RenderLayers.Count);
    }

    /// <summary>Writes the texture as a PNG file, for looking at a capture while developing.</summary>
    public static void SavePNG(Texture tex, string filename)
    {
        if (tex == null || string.IsNullOrEmpty(filename)) return;
        string dir = Path.GetDirectoryName(Path.GetFullPath(filename));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllBytes(filename, tex.EncodeToPng());
    }

    /// <summary>
    /// Renders a grid of objects as one picture per row. <paramref name="tiles"/> holds width × height objects,
    /// index = column + row × width, empty cells null. Each row that holds anything is stacked at
    /// <paramref name="stripHeight"/> pixels per row (its objects moved to local y = tileOffset.y + row × the strip
    /// height in world units, z = tileOffset.z) on the render layer <paramref name="cullingMaskName"/>; the stack is
    /// photographed in chunks no taller than <see cref="TEX_MAX"/>, and each row becomes a sprite on a new object
    /// "strip" + row at local (stripPivot.x, row × scale, 0). The result has one renderer per row, null for an
    /// empty row.
    /// </summary>
    public static SpriteRenderer[] GetSpriteStrips(SceneObject[] tiles, int width, int height, int scale, int stripHeight,
        Vector3 tileOffset, Vector2 stripPivot, string cullingMaskName, float pixelsToUnits)
    {
        var result = new SpriteRenderer[Math.Max(0, height)];
        if (tiles == null || width <= 0 || height <= 0 || scale <= 0 || stripHeight <= 0) return result;

        int layer = RenderLayers.NameToLayer(cullingMaskName);
        var filled = new bool[height];
        float stripWorld = stripHeight / pixelsToUnits;
        for (int k = 0; k < height; k++)
        {
            for (int c = 0; c < width; c++)
            {
                int i = c + k * width;
                if (i >= tiles.Length || tiles[i] == null) continue;
                filled[k] = true;
                var t = tiles[i].transform;
                t.localPosition = new Vector3(t.localPosition.X, tileOffset.Y + k * stripWorld, tileOffset.Z);
                if (layer >= 0) putOnLayer(t, layer, isChild: false);
            }
        }

        int pixelWidth = width * scale;
        // A strip taller than a whole texture still gets a chunk of its own.
        int rowsPerChunk = Math.Max(1, TEX_MAX / stripHeight);
        int mask = StringToCullingMask(cullingMaskName);
        for (int first = 0; first < height; first += rowsPerChunk)
        {
            int rows = Math.Min(rowsPerChunk, height - first);
            int chunkHeight = rows * stripHeight;
            // Each chunk is photographed where its own rows were stacked, not over the first chunk again.
            var camPos = new Vector3(pixelWidth * 0.5f / pixelsToUnits, (first * stripHeight + chunkHeight * 0.5f) / pixelsToUnits,
                STRIP_CAMERA_Z);
            var tex = GetTexture(camPos, new Rect(0, 0, pixelWidth, chunkHeight), pixelsToUnits, mask, false);
            for (int r = 0; r < rows; r++)
            {
                int k = first + r;
                if (!filled[k]) continue;
                var s = Sprite.Create(tex, new Rect(0, r * stripHeight, pixelWidth, stripHeight), stripPivot, pixelsToUnits,
                    STRIP_NAME + k);
                var strip = new SceneObject(STRIP_NAME + k);
                strip.transform.localPosition = new Vector3(stripPivot.X, k * scale, 0f);
                var sr = strip.AddComponent<SpriteRenderer>();
                sr.sprite = s;
                result[k] = sr;
            }
        }
        return result;
    }

    private static void putOnLayer(Transform t, int layer, bool isChild)
    {
        t.gameObject.layer = layer;
        if (isChild)
        {
            var sr = t.gameObject.GetComponent<SpriteRenderer>();
            if (sr != null) sr.sortingOrder = STRIP_CHILD_ORDER;
        }
        for (int i = 0; i < t.childCount; i++) putOnLayer(t.GetChild(i), layer, isChild: true);
    }

    /// <summary>
    /// Renders the camera into a temporary target of w × h pixels and reads it back into a point-filtered texture,
    /// then puts the camera's target, viewport and the active target back.
    /// </summary>
    private static Texture capture(Camera cam, int w, int h, bool transparency)
    {
        var ownTarget = cam.targetTexture;
        var ownRect = cam.rect;
        var wasActive = RenderTexture.active;
        var rt = RenderTexture.GetTemporary(w, h, DEPTH_BITS);
        try
        {
            cam.targetTexture = rt;
            // The whole temporary target is the picture, whatever part of the screen the camera usually fills.
            cam.rect = FullViewport;
            cam.Render();
            RenderTexture.active = rt;
            var tex = new Texture(w, h, transparency) { filterMode = FilterMode.Point, name = cam.gameObject.name + " capture" };
            tex.ReadPixels(new Rect(0, 0, w, h), 0, 0);
            tex.Apply();
            return tex;
        }
        finally
        {
            RenderTexture.active = wasActive;
            RenderTexture.ReleaseTemporary(rt);
            cam.rect = ownRect;
            cam.targetTexture = ownTarget;
        }
    }
}
