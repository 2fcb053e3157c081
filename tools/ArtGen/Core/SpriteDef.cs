using SkiaSharp;

namespace Vellomar.ArtGen.Core;

/// <summary>One finished sprite picture waiting to be packed into its atlas.</summary>
public sealed class SpriteDef
{
    public string Atlas { get; init; }
    public string Name { get; init; }
    public string Meaning { get; init; }
    public SKBitmap Bitmap { get; init; }
    /// <summary>Pivot as a fraction of the rectangle, (0,0) bottom-left, (1,1) top-right.</summary>
    public float Px { get; init; }
    public float Py { get; init; }
    public int W => Bitmap.Width;
    public int H => Bitmap.Height;

    // Filled in by the packer.
    public int X { get; set; }
    public int Y { get; set; }
}
