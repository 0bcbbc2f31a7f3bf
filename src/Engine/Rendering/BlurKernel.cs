namespace Engine.Rendering;

/// <summary>The weights a blur spreads each pixel with.</summary>
public enum BlurKernel
{
    /// <summary>Nine taps: a soft, close blur.</summary>
    Narrow = 0,
    /// <summary>Thirteen taps: the same spread reaches further, with a longer tail.</summary>
    Wide = 1,
}
