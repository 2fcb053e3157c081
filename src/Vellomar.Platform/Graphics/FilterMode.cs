namespace Vellomar.Platform;

/// <summary>How a texture is sampled when drawn on the GPU. CPU captures always sample the nearest texel.</summary>
public enum FilterMode
{
    Point,
    Bilinear,
}
