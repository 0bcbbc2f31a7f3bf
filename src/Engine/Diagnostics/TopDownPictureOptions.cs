namespace Engine.Diagnostics;

/// <summary>What a <see cref="TopDownPicture"/> shows and how large. Colours are 0xRRGGBBAA.</summary>
public sealed class TopDownPictureOptions
{
    /// <summary>Panels side by side, one per storey; without any, one panel shows everything.</summary>
    public IReadOnlyList<TopDownStorey> Storeys { get; init; } = Array.Empty<TopDownStorey>();

    /// <summary>Scale of the panels. Pictures wider or taller than <see cref="MaxSide"/> are scaled down to fit.</summary>
    public float PixelsPerMetre { get; init; } = 20f;

    public int MaxSide { get; init; } = 8192;

    public IReadOnlyList<TopDownMarker> Markers { get; init; } = Array.Empty<TopDownMarker>();

    /// <summary>Fill colours of colliders by layer; layers not given get one from a fixed palette.</summary>
    public IReadOnlyDictionary<int, uint> LayerColours { get; init; } = new Dictionary<int, uint>();

    /// <summary>A line above the panels (the scene's name when null).</summary>
    public string? Title { get; init; }

    public bool ShowNavigationMesh { get; init; } = true;
    public bool ShowColliders { get; init; } = true;
    public bool ShowTriggers { get; init; } = true;
    public bool ShowAgents { get; init; } = true;
    public bool ShowLegend { get; init; } = true;

    /// <summary>Every problem with these values, empty when they can be used.</summary>
    public IReadOnlyList<string> Validate()
    {
        var problems = new List<string>();
        if (!(PixelsPerMetre > 0f) || !float.IsFinite(PixelsPerMetre)) problems.Add($"pixels per metre must be a positive number (is {PixelsPerMetre}).");
        if (MaxSide < 64) problems.Add($"the largest side must be at least 64 pixels (is {MaxSide}).");
        foreach (TopDownStorey storey in Storeys)
            if (!(storey.MaxY > storey.MinY)) problems.Add($"storey '{storey.Name}' has no height range ({storey.MinY} to {storey.MaxY}).");
        return problems;
    }
}
