/*
 * Compiles one vertex and fragment source pair and looks up its uniform locations once, so that
 * later uploads need no name lookup. WorldShaderSet creates it, caches it by variant and hands it
 * out only when Valid is true. SetFrame uploads the values a whole frame shares, SetLights those
 * of the next draws, and the Set overloads send single values to the public locations. Positions
 * are mirrored on the way in, so callers pass engine coordinates.
 */
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>One compiled lit shader (one <see cref="ShaderVariant"/>), with the locations of its uniforms.</summary>
internal sealed class WorldShader : IDisposable
{
    private readonly int _viewPos, _ambient, _lightPos, _lightColor, _fogColor, _fogParams, _mood, _grainSeed;
    private readonly Vector4[] _posInvR2;
    private readonly Vector3[] _colors;
    /// <summary>
    /// Starts at -1 so that frame 0 still counts as new and gets uploaded.
    /// </summary>
    private long _frameSet = -1;

    public WorldShader(string vertex, string fragment, int lightCount)
    {
        LightCount = lightCount;
        // At least one element even for an unlit variant; both arrays are refilled by each
        // SetLights call rather than allocated per draw.
        _posInvR2 = new Vector4[Math.Max(1, lightCount)];
        _colors = new Vector3[Math.Max(1, lightCount)];
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // raylib falls back to its default shader when compilation fails, and that one passes
        // IsShaderValid, so the id is compared as well.
        Valid = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        _viewPos = Loc("viewPos"); _ambient = Loc("ambient");
        _lightPos = Loc("lightPosInvRange2"); _lightColor = Loc("lightColor");
        _fogColor = Loc("fogColor"); _fogParams = Loc("fogParams");
        _mood = Loc("mood"); _grainSeed = Loc("grainSeed");
        Emission = Loc("emission"); UvTransform = Loc("uvTransform");
        LabelNormal = Loc("labelNormal");
    }

    public Shader Shader { get; }
    public bool Valid { get; }
    public int LightCount { get; }
    public int Emission { get; }
    public int UvTransform { get; }
    public int LabelNormal { get; }

    /// <summary>
    /// Gives -1 for a uniform the compiled variant lacks; uploads to -1 are ignored, so callers
    /// need not know which uniforms a variant kept.
    /// </summary>
    public int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>
    /// Sets what is the same for every draw of a frame, once per frame number. Mood holds one over the
    /// target's width and height, the vignette and the grain strength.
    /// </summary>
    public void SetFrame(long frame, Vector3 viewPos, Color ambient, in FogSettings fog, Vector4 mood)
    {
        // Later calls with the same frame number change nothing, even if their other arguments
        // differ.
        if (_frameSet == frame) return;
        _frameSet = frame;
        Set(_viewPos, RaylibConversions.Mirror(viewPos));
        Set(_ambient, ambient.ToVector3());
        Set(_fogColor, fog.Color.ToVector3());
        Set(_fogParams, new Vector3(fog.Density, fog.Start, fog.End));
        Set(_mood, mood);
        // The remainder keeps the product within int: at most 996 * 7919 = 7887324. The seeds
        // repeat after 997 frames.
        Raylib.SetShaderValue(Shader, _grainSeed, (int)(frame % 997) * 7919, ShaderUniformDataType.Int);
    }

    /// <summary>The lights for the next draws: exactly <see cref="LightCount"/> indices into the list.</summary>
    public void SetLights(IReadOnlyList<PointLightItem> lights, ReadOnlySpan<int> chosen)
    {
        if (LightCount == 0) return;
        for (int i = 0; i < LightCount; i++)
        {
            var l = lights[chosen[i]];
            // W carries one over the squared range: a range of 4 gives 0.0625.
            _posInvR2[i] = new Vector4(RaylibConversions.Mirror(l.Position), 1f / (l.Range * l.Range));
            _colors[i] = l.Color.ToVector3() * l.Intensity;
        }
        Raylib.SetShaderValueV(Shader, _lightPos, _posInvR2, ShaderUniformDataType.Vec4, LightCount);
        Raylib.SetShaderValueV(Shader, _lightColor, _colors, ShaderUniformDataType.Vec3, LightCount);
    }

    public void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
    public void Set(int loc, Vector4 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec4);
    public void Set(int loc, int v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Int);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
