namespace Engine.RaylibBackend;

public sealed record RendererOptions
{
    /// <summary>The TTF file for all text.</summary>
    public string? FontPath { get; init; }
    /// <summary>Every codepoint text may use; defaults to the game's set.</summary>
    public int[]? Codepoints { get; init; }
    /// <summary>Where problems are reported (one line each).</summary>
    public Action<string> Log { get; init; } = Console.Error.WriteLine;
    /// <summary>Lights at full quality (at most 16).</summary>
    public int MaxLightsHigh { get; init; } = 8;
    /// <summary>Lights at the cheaper quality.</summary>
    public int MaxLightsLow { get; init; } = 3;

}
