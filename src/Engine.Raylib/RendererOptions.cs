namespace Engine.RaylibBackend;

public sealed record RendererOptions
{
    /// <summary>The TTF file for all text.</summary>
    public string? FontPath { get; init; }
    /// <summary>A bold TTF of the same family; without one, bold text is the regular font thickened.</summary>
    public string? BoldFontPath { get; init; }
    /// <summary>Every codepoint text may use; defaults to the game's set.</summary>
    public int[]? Codepoints { get; init; }
    /// <summary>Lights of a frame lit at full quality (at most 16): those in view nearest the eye.</summary>
    public int MaxLightsHigh { get; init; } = 16;
    /// <summary>
    /// Of a draw's lights at full quality, how many (the nearest) are evaluated per pixel; the others are
    /// evaluated per vertex, which is much cheaper on a software rasteriser and close enough for far lights.
    /// Null chooses: one on a software rasteriser, all of them on a GPU.
    /// </summary>
    public int? PixelLights { get; init; }
    /// <summary>Lights of a frame lit at the cheaper quality.</summary>
    public int MaxLightsLow { get; init; } = 8;

}
