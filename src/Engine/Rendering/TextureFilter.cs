namespace Engine.Rendering;

/// <summary>How a texture is sampled between and across its pixels.</summary>
public enum TextureFilter
{
    /// <summary>Nearest pixel, no mipmaps: hard pixels, for UI pictograms drawn at their size.</summary>
    Point,
    /// <summary>Linear between pixels, no mipmaps.</summary>
    Bilinear,
    /// <summary>Linear with mipmaps: the choice for world surfaces seen at a distance.</summary>
    Trilinear,
}
