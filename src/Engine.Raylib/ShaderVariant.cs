using Engine.Rendering;

namespace Engine.RaylibBackend;

/// <summary>
/// What one compiled lit shader is specialised for. Each choice is made when the shader is compiled
/// rather than branched on per pixel: on a software rasteriser every per-pixel instruction counts.
/// </summary>
internal readonly record struct ShaderVariant(
    int Lights,
    int PixelLights,
    FogMode Fog,
    bool VertexColor,
    bool Unlit,
    bool DoubleSided,
    bool Mood)
{
    /// <summary>The #define lines the shader sources test.</summary>
    public string Defines() =>
        $"#define LIGHTS {Lights}\n#define PIXEL_LIGHTS {PixelLights}\n#define FOG_MODE {(int)Fog}\n" +
        $"#define VERTEX_COLOR {(VertexColor ? 1 : 0)}\n#define UNLIT {(Unlit ? 1 : 0)}\n" +
        $"#define DOUBLE_SIDED {(DoubleSided ? 1 : 0)}\n#define MOOD {(Mood ? 1 : 0)}\n";
}
