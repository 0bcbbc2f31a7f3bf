using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws a <see cref="RenderFrame"/> with raylib: the world (mirrored on X into raylib's right-handed
/// space) with our light-and-fog shader, 3D labels, the held-item layer over a cleared depth buffer,
/// blur, vignette and grain, the full-screen tint, then the 2D overlay. Needs an open <see cref="RaylibWindow"/>.
/// </summary>
public sealed unsafe class RaylibRenderer : IDisposable
{
    private readonly RendererOptions _options;
    private readonly GpuResourceCache _cache = new();
    private readonly FontLibrary _fonts;
    private readonly WorldShader _world;
    private readonly WorldShader _text;
    private readonly WorldTextPainter _labels;
    private readonly OverlayPainter _overlay;
    private readonly PostEffectChain _post;
    private readonly Engine.Rendering.Texture _white = Engine.Rendering.Texture.Solid(Rgba.White, 4, "white");
    private RlMaterial _material;
    private readonly int[] _chosenLights = new int[ShaderSources.MaxLights];
    private readonly List<int> _order = new(256);
    private readonly DrawOrder _sorter = new();
    private string? _screenshotPath;

    public RaylibRenderer(RendererOptions options)
    {
        _options = options ?? throw new ArgumentNullException(nameof(options));
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("open a RaylibWindow before creating the renderer");
        _fonts = new FontLibrary(options.FontPath, options.Codepoints ?? FontCodepoints.Game(), options.Log);
        _world = new WorldShader(ShaderSources.WorldVertex, ShaderSources.WorldFragment);
        _text = new WorldShader(ShaderSources.TextVertex, ShaderSources.TextFragment);
        if (!_world.Valid || !_text.Valid) options.Log("error: the world shaders did not compile; the world is drawn with raylib's plain shader");
        _labels = new WorldTextPainter(_fonts, _text);
        _overlay = new OverlayPainter(_fonts, _cache);
        _post = new PostEffectChain();
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _world.Valid ? _world.Shader : _material.Shader;
    }

    /// <summary>Draw calls of the last frame's 3D pass.</summary>
    public int DrawCalls { get; private set; }
    /// <summary>Lights the last frame's shader used.</summary>
    public int LightsUsed { get; private set; }
    public int Width => Raylib.GetRenderWidth();
    public int Height => Raylib.GetRenderHeight();

    /// <summary>The next frame drawn is also written to this PNG file.</summary>
    public void RequestScreenshot(string path) => _screenshotPath = path;

    /// <summary>Draws and presents one frame.</summary>
    public void Render(RenderFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        int w = Math.Max(1, Raylib.GetRenderWidth()), h = Math.Max(1, Raylib.GetRenderHeight());
        bool high = frame.QualityLevel >= RenderFrame.QualityHigh;
        var post = frame.PostEffects;
        bool blur = high && post.BlurEnabled && (post.BlurAmount > 0 || post.BlurFilterSize > 1);

        Raylib.BeginDrawing();
        if (blur) Raylib.BeginTextureMode(_post.SceneTarget(w, h));
        Raylib.ClearBackground(RaylibConversions.ToColor(frame.ClearColor.WithAlpha(1)));
        DrawWorld(frame, w, h, high);
        if (blur)
        {
            Raylib.EndTextureMode();
            _post.DrawBlurred(w, h, post.BlurAmount, post.BlurFilterSize);
        }
        if (high) _post.DrawMood(w, h, post.Vignette, post.Grain);
        if (post.ScreenTint.A > 0) Raylib.DrawRectangle(0, 0, w, h, RaylibConversions.ToColor(post.ScreenTint));
        _overlay.Draw(frame.Overlay);
        if (_screenshotPath != null) TakeScreenshot(_screenshotPath);
        Raylib.EndDrawing();
        _cache.EndFrame();
    }

    private void DrawWorld(RenderFrame frame, int w, int h, bool high)
    {
        ref readonly var cam = ref frame.Camera;
        float aspect = cam.Aspect > 0 ? cam.Aspect : w / (float)h;
        float near = cam.Near > 0 ? cam.Near : 0.05f;
        float far = cam.Far > near ? cam.Far : near + 1000f;
        float fov = Math.Clamp(cam.FieldOfViewDegrees > 0 ? cam.FieldOfViewDegrees : 60f, 1f, 179f);

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(fov * MathF.PI / 180f, aspect, near, far));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(RaylibConversions.ViewToRaylib(cam));
        Rlgl.EnableDepthTest();
        // Mirroring X turns our clockwise fronts into raylib's back faces.
        Rlgl.SetCullFace(0);

        int maxLights = Math.Clamp(high ? _options.MaxLightsHigh : _options.MaxLightsLow, 0, ShaderSources.MaxLights);
        int lightCount = LightSelection.Select(frame.Lights, cam.Position, _chosenLights.AsSpan(0, maxLights));
        LightsUsed = lightCount;
        var chosen = new ReadOnlySpan<int>(_chosenLights, 0, lightCount);
        _world.SetFrame(cam.Position, frame.AmbientColor, frame.Fog, frame.Lights, chosen);
        _text.SetFrame(cam.Position, frame.AmbientColor, frame.Fog, frame.Lights, chosen);

        DrawCalls = 0;
        DrawLayer(frame, RenderLayer.World, cam.Position);
        _labels.Draw(frame.Labels, cam.Position);
        if (HasLayer(frame, RenderLayer.HeldItems))
        {
            Rlgl.DrawRenderBatchActive();
            // Clear depth only: colour writes off while clearing.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
            DrawLayer(frame, RenderLayer.HeldItems, cam.Position);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    private static bool HasLayer(RenderFrame frame, RenderLayer layer)
    {
        foreach (var d in frame.DrawItems) if (d.Layer == layer) return true;
        return false;
    }

    // Opaque near to far (hidden pixels are rejected before shading), then transparent far to near.
    private void DrawLayer(RenderFrame frame, RenderLayer layer, Vector3 eye)
    {
        _sorter.Prepare(frame.DrawItems, eye);
        _order.Clear();
        for (int i = 0; i < frame.DrawItems.Count; i++)
        {
            var d = frame.DrawItems[i];
            if (d.Layer == layer && d.Mesh != null && d.Material != null && !d.Material.Transparent) _order.Add(i);
        }
        _order.Sort(_sorter);
        foreach (int i in _order) DrawItem(frame.DrawItems[i]);

        _order.Clear();
        for (int i = 0; i < frame.DrawItems.Count; i++)
        {
            var d = frame.DrawItems[i];
            if (d.Layer == layer && d.Mesh != null && d.Material != null && d.Material.Transparent) _order.Add(i);
        }
        if (_order.Count == 0) return;
        _order.Sort(_sorter);
        _order.Reverse();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (int i in _order) DrawItem(frame.DrawItems[i]);
        Rlgl.EnableDepthMask();
    }

    private void DrawItem(in DrawItem item)
    {
        var mat = item.Material;
        var parts = _cache.GetMesh(item.Mesh);
        if (parts.Count == 0) return;
        var tex = _cache.GetTexture(mat.Texture ?? _white);
        _material.Maps[0].Texture = tex;
        _material.Maps[0].Color = RaylibConversions.ToColor(mat.BaseColor);
        if (_world.Valid)
        {
            _world.Set(_world.Emission, mat.EmissionColor.ToVector3());
            _world.Set(_world.Unlit, mat.Unlit ? 1 : 0);
            _world.Set(_world.DoubleSided, mat.DoubleSided ? 1 : 0);
            _world.Set(_world.UvTransform, new Vector4(mat.Tiling, mat.Offset.X, mat.Offset.Y));
        }
        if (mat.DoubleSided) Rlgl.DisableBackfaceCulling();
        var model = RaylibConversions.ModelToRaylib(item.World);
        for (int p = 0; p < parts.Count; p++)
        {
            Raylib.DrawMesh(parts[p], _material, model);
            DrawCalls++;
        }
        if (mat.DoubleSided) Rlgl.EnableBackfaceCulling();
    }

    private static void TakeScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }

    public void Dispose()
    {
        _post.Dispose();
        _fonts.Dispose();
        _cache.Dispose();
        _world.Dispose();
        _text.Dispose();
        // The material's maps belong to raylib; its shader is ours and already freed.
        Raylib.MemFree(_material.Maps);
    }

    // Sorts draw indices by the distance from the eye to each item's bounds.
    private sealed class DrawOrder : IComparer<int>
    {
        private float[] _dist = new float[256];

        public void Prepare(List<DrawItem> items, Vector3 eye)
        {
            if (_dist.Length < items.Count) _dist = new float[items.Count * 2];
            for (int i = 0; i < items.Count; i++)
            {
                var d = items[i];
                _dist[i] = d.Mesh == null ? 0 : d.Mesh.Bounds.Transform(d.World).DistanceSquared(eye);
            }
        }

        public int Compare(int a, int b)
        {
            int c = _dist[a].CompareTo(_dist[b]);
            return c != 0 ? c : a.CompareTo(b);
        }
    }
}
