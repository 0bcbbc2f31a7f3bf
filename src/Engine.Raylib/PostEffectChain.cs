using Engine.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.RaylibBackend;

/// <summary>
/// The off-screen picture of the world and what is done to it: a separable blur at a reduced size.
/// </summary>
internal sealed class PostEffectChain : IDisposable
{
    private readonly Shader _blur;
    private readonly int _texelStep;
    private RenderTexture2D _scene, _blurA, _blurB;
    private int _sceneW, _sceneH, _smallW, _smallH;

    public PostEffectChain()
    {
        _blur = Raylib.LoadShaderFromMemory(null, ShaderSources.BlurFragment);
        _texelStep = Raylib.GetShaderLocation(_blur, "texelStep");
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

    /// <summary>Blurs the scene target and draws the result over the whole current target.</summary>
    public void DrawBlurred(int screenW, int screenH, float amount, int filterSize)
    {
        int f = Math.Clamp(filterSize, 1, 16);
        int w = Math.Max(1, _sceneW / f), h = Math.Max(1, _sceneH / f);
        if (w != _smallW || h != _smallH)
        {
            if (_smallW > 0) { Raylib.UnloadRenderTexture(_blurA); Raylib.UnloadRenderTexture(_blurB); }
            _blurA = Raylib.LoadRenderTexture(w, h);
            _blurB = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_blurA.Texture, Raylib_cs.TextureFilter.Bilinear);
            Raylib.SetTextureFilter(_blurB.Texture, Raylib_cs.TextureFilter.Bilinear);
            _smallW = w; _smallH = h;
        }
        // A wide spread in one pass leaves ghost copies between the taps; several narrow passes add up
        // to a smooth wide blur, and at the reduced size they are cheap.
        float spread = Math.Clamp(amount, 0f, 32f);
        int passes = Math.Max(1, (int)MathF.Ceiling(spread / 1.25f));
        float step = spread / passes;
        Pass(_scene.Texture, _sceneW, _sceneH, _blurA, w, h, new System.Numerics.Vector2(step / w, 0));
        Pass(_blurA.Texture, w, h, _blurB, w, h, new System.Numerics.Vector2(0, step / h));
        for (int i = 1; i < passes; i++)
        {
            Pass(_blurB.Texture, w, h, _blurA, w, h, new System.Numerics.Vector2(step / w, 0));
            Pass(_blurA.Texture, w, h, _blurB, w, h, new System.Numerics.Vector2(0, step / h));
        }
        Raylib.DrawTexturePro(_blurB.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, screenW, screenH), default, 0, RlColor.White);
    }

    /// <summary>Draws the scene target unchanged over the whole current target.</summary>
    public void DrawScene(int screenW, int screenH) =>
        Raylib.DrawTexturePro(_scene.Texture, new Rectangle(0, 0, _sceneW, -_sceneH), new Rectangle(0, 0, screenW, screenH), default, 0, RlColor.White);

    private void Pass(Texture2D source, int sw, int sh, RenderTexture2D target, int w, int h, System.Numerics.Vector2 step)
    {
        Raylib.BeginTextureMode(target);
        Raylib.SetShaderValue(_blur, _texelStep, step, ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(_blur);
        Raylib.DrawTexturePro(source, new Rectangle(0, 0, sw, -sh), new Rectangle(0, 0, w, h), default, 0, RlColor.White);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        if (_sceneW > 0) Raylib.UnloadRenderTexture(_scene);
        if (_smallW > 0) { Raylib.UnloadRenderTexture(_blurA); Raylib.UnloadRenderTexture(_blurB); }
        Raylib.UnloadShader(_blur);
    }
}
