namespace Engine.RaylibBackend;

public sealed record RendererOptions
{
    /// <summary>The TTF file for all text.</summary>
    public string? FontPath { get; init; }
    /// <summary>A bold TTF of the same family; without one, bold text is the regular font thickened.</summary>
    public string? BoldFontPath { get; init; }
    /// <summary>Every codepoint text may use; defaults to the game's set.</summary>
    public int[]? Codepoints { get; init; }
    /// <summary>Lights a draw may use at full quality (at most 16); the nearest that reach it are chosen.</summary>
    public int MaxLightsHigh { get; init; } = 8;
    /// <summary>
    /// Of a draw's lights at full quality, how many (the nearest) are evaluated per pixel; the others are
    /// evaluated per vertex, which is much cheaper on a software rasteriser and close enough for far lights.
    /// Null chooses: one on a software rasteriser, all of them on a GPU.
    /// </summary>
    public int? PixelLights { get; init; }
    /// <summary>Lights a draw may use at the cheaper quality.</summary>
    public int MaxLightsLow { get; init; } = 4;

}
