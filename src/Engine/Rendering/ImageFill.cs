namespace Engine.Rendering;

/// <summary>How much of an image shows, for progress bars and round timers.</summary>
public enum ImageFill : byte
{
    /// <summary>The whole image.</summary>
    Full,
    /// <summary>From the left edge, the fill amount of the width.</summary>
    Horizontal,
    /// <summary>From the bottom edge, the fill amount of the height.</summary>
    Vertical,
    /// <summary>A clockwise sweep from the top, the fill amount of a full turn.</summary>
    Radial,
}
