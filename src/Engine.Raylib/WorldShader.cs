using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>One of the lit shaders with the locations of its uniforms, fed the frame's lights and fog.</summary>
internal sealed class WorldShader : IDisposable
{
    private readonly int _viewPos, _ambient, _lightCount, _lightPosRange, _lightColor, _fogMode, _fogColor, _fogParams;
    private readonly Vector4[] _posRange = new Vector4[ShaderSources.MaxLights];
    private readonly Vector3[] _colors = new Vector3[ShaderSources.MaxLights];

    public WorldShader(string vertex, string fragment)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        Valid = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        _viewPos = Loc("viewPos"); _ambient = Loc("ambient");
        _lightCount = Loc("lightCount"); _lightPosRange = Loc("lightPosRange"); _lightColor = Loc("lightColor");
        _fogMode = Loc("fogMode"); _fogColor = Loc("fogColor"); _fogParams = Loc("fogParams");
        Emission = Loc("emission"); Unlit = Loc("unlit"); DoubleSided = Loc("doubleSided"); UvTransform = Loc("uvTransform");
        LabelNormal = Loc("labelNormal");
    }

    public Shader Shader { get; }
    public bool Valid { get; }
    public int Emission { get; }
    public int Unlit { get; }
    public int DoubleSided { get; }
    public int UvTransform { get; }
    public int LabelNormal { get; }

    public int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>Sets what stays the same for every draw of the frame; positions already mirrored.</summary>
    public void SetFrame(Vector3 viewPos, Rgba ambient, in FogSettings fog, IReadOnlyList<PointLightItem> lights, ReadOnlySpan<int> chosen)
    {
        Set(_viewPos, RaylibConversions.Mirror(viewPos));
        Set(_ambient, ambient.ToVector3());
        for (int i = 0; i < chosen.Length; i++)
        {
            var l = lights[chosen[i]];
            var p = RaylibConversions.Mirror(l.Position);
            _posRange[i] = new Vector4(p, l.Range);
            _colors[i] = l.Color.ToVector3() * l.Intensity;
        }
        Raylib.SetShaderValue(Shader, _lightCount, chosen.Length, ShaderUniformDataType.Int);
        if (chosen.Length > 0)
        {
            Raylib.SetShaderValueV(Shader, _lightPosRange, _posRange, ShaderUniformDataType.Vec4, chosen.Length);
            Raylib.SetShaderValueV(Shader, _lightColor, _colors, ShaderUniformDataType.Vec3, chosen.Length);
        }
        Raylib.SetShaderValue(Shader, _fogMode, (int)fog.Mode, ShaderUniformDataType.Int);
        Set(_fogColor, fog.Color.ToVector3());
        Set(_fogParams, new Vector3(fog.Density, fog.Start, fog.End));
    }

    public void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
    public void Set(int loc, Vector4 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec4);
    public void Set(int loc, int v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Int);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
