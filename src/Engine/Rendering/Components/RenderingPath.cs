namespace Engine.Rendering;

/// <summary>How a camera's view of the world is lit.</summary>
public enum RenderingPath
{
    /// <summary>The project's default: what the quality level allows (per pixel at the full level).</summary>
    UsePlayerSettings = 0,
    /// <summary>Lit per vertex only, with the light count of the quality level: cheaper on weak machines. Screen effects stay.</summary>
    VertexLit = 1,
}
