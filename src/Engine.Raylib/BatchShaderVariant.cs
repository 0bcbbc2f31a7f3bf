using Engine.Rendering;

namespace Engine.RaylibBackend;

/// <summary>How a world batch shader lights: which part per pixel and which at the vertices.</summary>
internal enum BatchLighting
{
    /// <summary>One light (the draw's) per pixel, the others at the vertices; fog per pixel.</summary>
    OnePerPixel,
    /// <summary>Every light at the vertices, fog per pixel (where per-pixel light would not show).</summary>
    Vertices,
    /// <summary>Every light per pixel (a GPU).</summary>
    AllPerPixel,
    /// <summary>Lights and fog at the vertices (the cheaper quality).</summary>
    Low,
}

/// <summary>What one compiled world batch shader is specialised for; each choice is made when it is compiled.</summary>
internal readonly record struct BatchShaderVariant(BatchLighting Lighting, FogMode Fog, BatchShading Shading, bool Mood)
{
    public string Defines() =>
        $"#define LIGHTING {(int)Lighting}\n#define FOG_MODE {(int)Fog}\n#define UNLIT {(Shading.Unlit ? 1 : 0)}\n" +
        $"#define DOUBLE_SIDED {(Shading.DoubleSided ? 1 : 0)}\n#define GLOWS {(Shading.Glows ? 1 : 0)}\n#define TINTED {(Shading.Tinted ? 1 : 0)}\n" +
        $"#define CURVED {(Shading.Curved ? 1 : 0)}\n" +
        $"#define MOOD {(Mood ? 1 : 0)}\n#define MAX_LIGHTS {ShaderSources.MaxLights}\n";
}
