using System.Numerics;

namespace Vellomar.Platform;

/// <summary>One sprite ready to draw for one camera: where its texels land in target pixels, and its sort keys.</summary>
internal struct DrawItem
{
    public SpriteRenderer renderer;
    public Sprite sprite;
    public Color color;

    /// <summary>Sprite texel coordinates (rectangle-relative, lower-left origin) to target pixels (lower-left origin).</summary>
    public Matrix3x2 texelToPixel;

    public int rank;
    public int order;
    public float z;
    public long sequence;
}
