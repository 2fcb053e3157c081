using System.Numerics;

namespace Vellomar.Platform;

/// <summary>
/// A rectangle of a texture shown at <see cref="pixelsPerUnit"/> texels per world unit. The pivot is the
/// point that sits on the owner's position, as fractions of the rectangle with (0, 0) its lower-left corner.
/// </summary>
public sealed class Sprite : ISharedResource
{
    public const float DefaultPixelsPerUnit = 100f;

    private Sprite(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit, string name)
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        this.name = name;
    }

    public string name { get; set; }
    public Texture texture { get; }

    /// <summary>Texel rectangle in the texture, lower-left origin.</summary>
    public Rect rect { get; }

    public Rect textureRect => rect;
    public Vector2 pivot { get; }
    public Vector2 pivotPixels => new(pivot.X * rect.width, pivot.Y * rect.height);
    public float pixelsPerUnit { get; }

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 worldSize => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    /// <summary>The sprite's box in its owner's local units (z extent 0).</summary>
    public Bounds bounds
    {
        get
        {
            var size = worldSize;
            var centre = new Vector2((0.5f - pivot.X) * size.X, (0.5f - pivot.Y) * size.Y);
            return new Bounds(new Vector3(centre, 0), new Vector3(size, 0));
        }
    }

    /// <summary>Cuts a sprite; the rectangle must lie within the texture and have a positive size.</summary>
    public static Sprite Create(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = DefaultPixelsPerUnit, string name = "")
    {
        if (texture == null) throw new ArgumentNullException(nameof(texture));
        if (rect.width <= 0 || rect.height <= 0 || rect.x < 0 || rect.y < 0 ||
            rect.xMax > texture.width || rect.yMax > texture.height)
            throw new ArgumentOutOfRangeException(nameof(rect), $"sprite rectangle {rect} does not fit texture {texture.width} x {texture.height}");
        if (!(pixelsPerUnit > 0)) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "pixels per unit must be positive");
        return new Sprite(texture, rect, pivot, pixelsPerUnit, name ?? "");
    }

    public override string ToString() => $"Sprite '{name}' {rect}";
}
