namespace Engine.Rendering;

/// <summary>How a texture is sampled between and across its pixels.</summary>
public enum TextureFilter
{
    /// <summary>Nearest pixel, no mipmaps: hard pixels, for UI pictograms drawn at their size.</summary>
    Point,
    /// <summary>Linear between pixels, no mipmaps.</summary>
    Bilinear,
    /// <summary>Linear within the nearest mipmap level: world surfaces, at the price of bilinear.</summary>
    BilinearMipmapped,
    /// <summary>Linear within and between mipmap levels: smoothest, and costly on software rasterisers.</summary>
    Trilinear,
}
