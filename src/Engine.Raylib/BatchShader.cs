using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// One compiled world batch shader with the locations of its uniforms. What is the same for every draw of a frame (the
/// view, the fog, the frame's lights) is set once a frame; a draw sets only which light its pixels take.
/// </summary>
internal sealed unsafe class BatchShader : IDisposable
{
    private readonly int _mvp, _viewPos, _ambient, _lightCount, _lightPos, _lightColor, _fogColor, _fogParams, _mood, _grainSeed;
    private readonly int _pixelLight, _pixelPos, _pixelColor, _textures;
    private long _frameSet = -1;
    private int _pixelSet = int.MinValue;

    public BatchShader(in BatchShaderVariant variant)
    {
        Variant = variant;
        Shader = Raylib.LoadShaderFromMemory(ShaderSources.BatchVertex(variant), ShaderSources.BatchFragment(variant));
        Valid = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        _mvp = Loc("mvp"); _viewPos = Loc("viewPos"); _ambient = Loc("ambient");
        _lightCount = Loc("lightCount"); _lightPos = Loc("lightPosInvRange2"); _lightColor = Loc("lightColor");
        _fogColor = Loc("fogColor"); _fogParams = Loc("fogParams"); _mood = Loc("mood"); _grainSeed = Loc("grainSeed");
        _pixelLight = Loc("pixelLight"); _pixelPos = Loc("pixelLightPosInvRange2"); _pixelColor = Loc("pixelLightColor");
        _textures = Loc("textures");
    }

    public BatchShaderVariant Variant { get; }
    public Shader Shader { get; }
    public bool Valid { get; }

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>Makes it the program in use and, the first time in a frame, sets the frame's values.</summary>
    public void Use(in BatchFrame frame)
    {
        Gl.UseProgram(Shader.Id);
        if (_frameSet == frame.Number) return;
        _frameSet = frame.Number;
        _pixelSet = int.MinValue;
        Rlgl.SetUniformMatrix(_mvp, frame.Mvp);
        SetVector(_viewPos, frame.ViewPos);
        SetVector(_ambient, frame.Ambient);
        SetVector(_fogColor, frame.FogColor);
        SetVector(_fogParams, frame.FogParams);
        Vector4 mood = frame.Mood;
        if (_mood >= 0) Rlgl.SetUniform(_mood, &mood, (int)ShaderUniformDataType.Vec4, 1);
        int seed = frame.GrainSeed, count = frame.LightCount, textures = 0;
        if (_grainSeed >= 0) Rlgl.SetUniform(_grainSeed, &seed, (int)ShaderUniformDataType.Int, 1);
        if (_textures >= 0) Rlgl.SetUniform(_textures, &textures, (int)ShaderUniformDataType.Sampler2D, 1);
        if (_lightCount >= 0) Rlgl.SetUniform(_lightCount, &count, (int)ShaderUniformDataType.Int, 1);
        if (count > 0)
        {
            fixed (Vector4* p = frame.LightPositions) if (_lightPos >= 0) Rlgl.SetUniform(_lightPos, p, (int)ShaderUniformDataType.Vec4, count);
            fixed (Vector3* c = frame.LightColors) if (_lightColor >= 0) Rlgl.SetUniform(_lightColor, c, (int)ShaderUniformDataType.Vec3, count);
        }
    }

    /// <summary>The light a draw's pixels take: its place among the frame's lights (left out at the vertices), or -1.</summary>
    public void SetPixelLight(int slot, Vector4 positionInvRange2, Vector3 colour)
    {
        if (_pixelSet == slot) return;
        _pixelSet = slot;
        if (_pixelLight >= 0) Rlgl.SetUniform(_pixelLight, &slot, (int)ShaderUniformDataType.Int, 1);
        if (_pixelPos >= 0) Rlgl.SetUniform(_pixelPos, &positionInvRange2, (int)ShaderUniformDataType.Vec4, 1);
        if (_pixelColor >= 0) Rlgl.SetUniform(_pixelColor, &colour, (int)ShaderUniformDataType.Vec3, 1);
    }

    private static void SetVector(int loc, Vector3 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}

/// <summary>What every batch shader of a frame is given once: the view, the lighting, the fog and the lights.</summary>
internal sealed class BatchFrame
{
    public long Number;
    public Matrix4x4 Mvp;
    public Vector3 ViewPos, Ambient, FogColor, FogParams;
    public Vector4 Mood;
    public int GrainSeed;
    public int LightCount;
    public readonly Vector4[] LightPositions = new Vector4[ShaderSources.MaxLights];
    public readonly Vector3[] LightColors = new Vector3[ShaderSources.MaxLights];
    /// <summary>For each of the frame's lights (its index in the render frame), its place among these, or -1.</summary>
    public int[] SlotOf = new int[64];
}
