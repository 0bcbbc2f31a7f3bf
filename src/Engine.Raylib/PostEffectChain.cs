using Engine.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.RaylibBackend;

/// <summary>
/// The off-screen picture of the world and what is done to it: a separable blur at a reduced size, laid over the screen
/// whole or mixed with the sharp picture through a mask.
/// </summary>
internal sealed class PostEffectChain : IDisposable
{
    private readonly Shader _narrow, _wide, _masked;
    private readonly int _narrowStep, _wideStep, _maskedSharp, _maskedMask;
    private RenderTexture2D _scene, _blurA, _blurB;
    private int _sceneW, _sceneH, _smallW, _smallH;

    public PostEffectChain()
    {
        _narrow = Raylib.LoadShaderFromMemory(null, ShaderSources.BlurFragment);
        _narrowStep = Raylib.GetShaderLocation(_narrow, "texelStep");
        _wide = Raylib.LoadShaderFromMemory(null, ShaderSources.BlurWideFragment);
        _wideStep = Raylib.GetShaderLocation(_wide, "texelStep");
        _masked = Raylib.LoadShaderFromMemory(null, ShaderSources.BlurMaskFragment);
        _maskedSharp = Raylib.GetShaderLocation(_masked, "sharpTex");
        _maskedMask = Raylib.GetShaderLocation(_masked, "maskTex");
    }

    /// <summary>The full-size target the world is drawn into when blurring.</summary>
    public RenderTexture2D SceneTarget(int width, int height)
    {
        if (width != _sceneW || height != _sceneH)
        {
            if (_sceneW > 0) Raylib.UnloadRenderTexture(_scene);
            _scene = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_scene.Texture, Raylib_cs.TextureFilter.Bilinear);
            _sceneW = width; _sceneH = height;
        }
        return _scene;
    }

    /// <summary>
    /// Blurs the scene target at 1/<paramref name="filterWidth"/> × 1/<paramref name="filterHeight"/> of its size and draws the
    /// result over the whole current target, through <paramref name="mask"/> (white: blurred) when one is given.
    /// </summary>
    public void DrawBlurred(int screenW, int screenH, float amount, int filterWidth, int filterHeight, BlurKernel kernel, Texture2D? mask)
    {
        int w = Math.Max(1, _sceneW / Math.Clamp(filterWidth, 1, 16)), h = Math.Max(1, _sceneH / Math.Clamp(filterHeight, 1, 16));
        if (w != _smallW || h != _smallH)
        {
            if (_smallW > 0) { Raylib.UnloadRenderTexture(_blurA); Raylib.UnloadRenderTexture(_blurB); }
            _blurA = Raylib.LoadRenderTexture(w, h);
            _blurB = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_blurA.Texture, Raylib_cs.TextureFilter.Bilinear);
            Raylib.SetTextureFilter(_blurB.Texture, Raylib_cs.TextureFilter.Bilinear);
            _smallW = w; _smallH = h;
        }
        var (shader, stepLocation) = kernel == BlurKernel.Wide ? (_wide, _wideStep) : (_narrow, _narrowStep);
        // A wide spread in one pass leaves ghost copies between the taps; several narrow passes add up
        // to a smooth wide blur, and at the reduced size they are cheap.
        float spread = Math.Clamp(amount, 0f, 32f);
        int passes = Math.Max(1, (int)MathF.Ceiling(spread / 1.25f));
        float step = spread / passes;
        Pass(shader, stepLocation, _scene.Texture, _sceneW, _sceneH, _blurA, w, h, new System.Numerics.Vector2(step / w, 0));
        Pass(shader, stepLocation, _blurA.Texture, w, h, _blurB, w, h, new System.Numerics.Vector2(0, step / h));
        for (int i = 1; i < passes; i++)
        {
            Pass(shader, stepLocation, _blurB.Texture, w, h, _blurA, w, h, new System.Numerics.Vector2(step / w, 0));
            Pass(shader, stepLocation, _blurA.Texture, w, h, _blurB, w, h, new System.Numerics.Vector2(0, step / h));
        }
        if (mask is not { } m)
        {
            Raylib.DrawTexturePro(_blurB.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, screenW, screenH), default, 0, RlColor.White);
            return;
        }
        Raylib.BeginShaderMode(_masked);
        Raylib.SetShaderValueTexture(_masked, _maskedSharp, _scene.Texture);
        Raylib.SetShaderValueTexture(_masked, _maskedMask, m);
        Raylib.DrawTexturePro(_blurB.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, screenW, screenH), default, 0, RlColor.White);
        Raylib.EndShaderMode();
    }

    /// <summary>Draws the scene target unchanged over the whole current target.</summary>
    public void DrawScene(int screenW, int screenH) =>
        Raylib.DrawTexturePro(_scene.Texture, new Rectangle(0, 0, _sceneW, -_sceneH), new Rectangle(0, 0, screenW, screenH), default, 0, RlColor.White);

    private static void Pass(Shader shader, int stepLocation, Texture2D source, int sw, int sh, RenderTexture2D target, int w, int h, System.Numerics.Vector2 step)
    {
        Raylib.BeginTextureMode(target);
        Raylib.SetShaderValue(shader, stepLocation, step, ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(shader);
        Raylib.DrawTexturePro(source, new Rectangle(0, 0, sw, -sh), new Rectangle(0, 0, w, h), default, 0, RlColor.White);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        if (_sceneW > 0) Raylib.UnloadRenderTexture(_scene);
        if (_smallW > 0) { Raylib.UnloadRenderTexture(_blurA); Raylib.UnloadRenderTexture(_blurB); }
        Raylib.UnloadShader(_narrow);
        Raylib.UnloadShader(_wide);
        Raylib.UnloadShader(_masked);
    }
}
