using System.Numerics;
using Engine.Rendering;
using Engine.Logging;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws a <see cref="RenderFrame"/> with raylib: the world (mirrored on X into raylib's right-handed
/// space) with our light-and-fog shaders — the world batches' calls (<see cref="BatchPainter"/>) and the items drawn on
/// their own together, nearest first — 3D labels, the held-item layer over a cleared depth buffer,
/// blur, vignette and grain, the full-screen tint, then the 2D overlay. Needs an open <see cref="RaylibWindow"/>.
/// Quality 1 lights up to <see cref="RendererOptions.MaxLightsHigh"/> of the frame's lights at the vertices and, with
/// <see cref="PixelLights"/> 1 (a software rasteriser), a batch call's own light per pixel (an item's nearest), with more
/// all of them per pixel, and allows blur, vignette and grain; quality 0 lights only the vertices, with fewer lights and
/// no effects.
/// </summary>
public sealed unsafe class RaylibRenderer : IDisposable
{
    private readonly RendererOptions _options;
    private readonly GpuResourceCache _cache = new();
    private readonly FontLibrary _fonts;
    private readonly WorldShaderSet _pixelLit;
    private readonly WorldShaderSet _vertexLit;
    private readonly WorldShaderSet _text;
    private readonly WorldTextPainter _labels;
    private readonly OverlayPainter _overlay;
    private readonly GlyphPainter _glyphs;
    private readonly PostEffectChain _post;
    private readonly BatchPainter _batches;
    // The opaque draws of a pass by distance: batch draws (~index) and items (index).
    private readonly List<(float Distance, int Draw)> _opaque = new(256);
    // Ties (a camera inside the bounds of several draws' nearest faces) keep the batch draws in the order they were
    // filled, so a run of one batch's draws is met at its first and drawn as one call.
    private readonly Comparison<(float Distance, int Draw)> _byNearest = static (a, b) =>
        a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : TieOrder(a.Draw).CompareTo(TieOrder(b.Draw));

    private static int TieOrder(int draw) => draw >= 0 ? draw : ~draw + int.MinValue;
    private bool[] _batchDrawn = new bool[64];
    private readonly Engine.Rendering.Texture _white = Engine.Rendering.Texture.Solid(Color.White, 4, "white");
    private RlMaterial _material;
    private readonly Shader _plainShader;
    private long _frameNumber;
    private int _maxLights;
    private WorldShaderSet _world = null!;
    private int _pixelLights;
    private ViewFrustum _frustum;
    private Vector4 _mood;
    private int _lightSum;
    private readonly int[] _chosenLights = new int[ShaderSources.MaxLights];
    private readonly List<int> _order = new(256);
    private readonly DrawOrder _sorter = new();
    // Sorting through an IComparer makes a new delegate each call; this one is made once.
    private readonly Comparison<int> _byDistance;
    private string? _screenshotPath;

    public RaylibRenderer(RendererOptions options)
    {
        _options = options ?? throw new ArgumentNullException(nameof(options));
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("open a RaylibWindow before creating the renderer");
        if (!Gl.Load(out var glError)) throw new InvalidOperationException(glError);
        FontMetrics = LoadMetrics(options);
        _fonts = new FontLibrary(FontMetrics?.Regular.Path, options.Codepoints ?? FontCodepoints.Game());
        _pixelLit = new WorldShaderSet(v => ShaderSources.PixelLitVertex(v), v => ShaderSources.PixelLitFragment(v));
        _vertexLit = new WorldShaderSet(v => ShaderSources.VertexLitVertex(v), v => ShaderSources.VertexLitFragment(v));
        _text = new WorldShaderSet(_ => ShaderSources.TextVertex, v => ShaderSources.TextFragment(v));
        _labels = new WorldTextPainter(_fonts);
        _glyphs = new GlyphPainter(_fonts, FontMetrics);
        _overlay = new OverlayPainter(_glyphs, _cache);
        _byDistance = _sorter.Compare;
        _post = new PostEffectChain();
        _material = Raylib.LoadMaterialDefault();
        _plainShader = _material.Shader;
        GlRenderer = GraphicsInfo.Renderer() ?? "unknown";
        PixelLights = Math.Clamp(options.PixelLights ?? (GraphicsInfo.IsSoftware(GlRenderer) ? 1 : ShaderSources.MaxLights), 0, ShaderSources.MaxLights);
        _batches = new BatchPainter { PixelLights = PixelLights };
    }

    /// <summary>The OpenGL renderer's name as the driver reports it.</summary>
    public string GlRenderer { get; }
    /// <summary>Lights of a draw evaluated per pixel at full quality (from the options, or chosen for the renderer).</summary>
    public int PixelLights { get; }

    /// <summary>Measures overlay text exactly as it will be drawn.</summary>
    public ITextMeasurer TextMeasurer => _glyphs.Measurer;

    /// <summary>
    /// The metrics of the font files the 2D text is drawn with, for the UI's layout (<c>FontMetrics.Install</c>); null when the
    /// game's font could not be read (raylib's built-in font draws then).
    /// </summary>
    public TrueTypeFontMetrics? FontMetrics { get; }

    /// <summary>
    /// Milliseconds the last frame took to hand its drawing to the driver (on a software rasteriser: transforming and
    /// sorting the triangles into tiles), and then to present it (shading the tiles, then the copy to the screen).
    /// </summary>
    public double SubmitMs { get; private set; }
    public double PresentMs { get; private set; }
    /// <summary>Draw calls of the last frame's 3D pass.</summary>
    public int DrawCalls { get; private set; }
    /// <summary>Vertices the last frame's 3D pass sent.</summary>
    public int Vertices { get; private set; }
    /// <summary>Items of the last frame left out because they were out of view.</summary>
    public int Culled { get; private set; }
    /// <summary>Lights a draw call used, averaged over the last frame's draw calls.</summary>
    public float LightsPerDraw { get; private set; }
    public int Width => Raylib.GetRenderWidth();
    public int Height => Raylib.GetRenderHeight();

    /// <summary>The next frame presented by <see cref="Render"/> is also written to this PNG file.</summary>
    public void RequestScreenshot(string path) => _screenshotPath = path;

    /// <summary>Draws and presents one frame (for a caller that does not run raylib's frame itself).</summary>
    public void Render(RenderFrame frame)
    {
        Raylib.BeginDrawing();
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        DrawFrame(frame);
        if (_screenshotPath != null)
        {
            TakeScreenshot(_screenshotPath);
            _screenshotPath = null;
        }
        long submitted = System.Diagnostics.Stopwatch.GetTimestamp();
        long presenting = Engine.Diagnostics.FrameWatch.Now();
        Raylib.EndDrawing();
        Engine.Diagnostics.FrameWatch.Note("presenting", presenting);
        SubmitMs = System.Diagnostics.Stopwatch.GetElapsedTime(start, submitted).TotalMilliseconds;
        PresentMs = System.Diagnostics.Stopwatch.GetElapsedTime(submitted).TotalMilliseconds;
    }

    /// <summary>
    /// Draws one frame into the current target, between the caller's BeginDrawing and EndDrawing
    /// (a platform that owns the window loop calls this from its draw step).
    /// </summary>
    public void DrawFrame(RenderFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        int w = Math.Max(1, Raylib.GetRenderWidth()), h = Math.Max(1, Raylib.GetRenderHeight());
        bool high = frame.QualityLevel >= RenderFrame.QualityHigh;
        var post = frame.PostEffects;
        bool blur = high && post.BlurEnabled && (post.BlurAmount > 0 || post.BlurFilterWidth > 1 || post.BlurFilterHeight > 1);

        if (blur) Raylib.BeginTextureMode(_post.SceneTarget(w, h));
        Raylib.ClearBackground(RaylibConversions.ToColor(frame.ClearColor.WithAlpha(1)));
        DrawWorld(frame, w, h, high);
        if (blur)
        {
            long blurSince = Engine.Diagnostics.FrameWatch.Now();
            Raylib.EndTextureMode();
            Texture2D? mask = post.BlurMask != null ? _cache.GetTexture(post.BlurMask) : null;
            _post.DrawBlurred(w, h, post.BlurAmount, post.BlurFilterWidth, post.BlurFilterHeight, post.BlurKernel, mask);
            Engine.Diagnostics.FrameWatch.Note("blurred", blurSince);
        }
        if (post.ScreenTint.A > 0) Raylib.DrawRectangle(0, 0, w, h, RaylibConversions.ToColor(post.ScreenTint));
        long since = Engine.Diagnostics.FrameWatch.Now();
        _overlay.Draw(frame);
        Rlgl.DrawRenderBatchActive();
        Engine.Diagnostics.FrameWatch.Note("screen overlay drawn (UI, text)", since);
        _cache.EndFrame();
        _batches.EndFrame();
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
        if (cam.Orthographic)
        {
            float hy = MathF.Max(cam.OrthographicSize, 1e-4f), hx = hy * aspect;
            Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(-hx, hx, -hy, hy, near, far));
        }
        else Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(fov * MathF.PI / 180f, aspect, near, far));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(RaylibConversions.ViewToRaylib(cam));
        Rlgl.EnableDepthTest();
        // Mirroring X turns our clockwise fronts into raylib's back faces.
        Rlgl.SetCullFace(0);

        _maxLights = Math.Clamp(high ? _options.MaxLightsHigh : _options.MaxLightsLow, 0, ShaderSources.MaxLights);
        // Full quality lights the nearest lights of a draw per pixel, the others per vertex; the cheaper
        // quality lights only the vertices.
        // A camera on the vertex-lit path keeps the level's light count and effects but lights only vertices.
        bool perPixel = high && !frame.VertexLit;
        _world = perPixel ? _pixelLit : _vertexLit;
        _pixelLights = perPixel ? Math.Min(PixelLights, _maxLights) : 0;
        _frameNumber++;
        _frustum = ViewFrustum.FromCamera(cam, aspect);
        // Vignette and grain are applied by the world shader itself: a separate full-screen pass costs
        // as much as a layer of the world on a software rasteriser.
        var post = frame.PostEffects;
        _mood = high
            ? new Vector4(1f / w, 1f / h, Math.Clamp(post.Vignette, 0, 1), Math.Clamp(post.Grain, 0, 1))
            : new Vector4(1f / w, 1f / h, 0, 0);
        DrawCalls = 0;
        Vertices = 0;
        Culled = 0;
        _lightSum = 0;
        // The world batches' vertices are in this engine's world: the mirror is in their matrix.
        var mvp = Raymath.MatrixMultiply(Raymath.MatrixMultiply(RaylibConversions.MirrorX, Rlgl.GetMatrixModelview()), Rlgl.GetMatrixProjection());
        long since = Engine.Diagnostics.FrameWatch.Now();
        _batches.Prepare(frame, _frameNumber, mvp, perPixel, _maxLights, _mood);
        Engine.Diagnostics.FrameWatch.Note("world batches made ready (vertices, texture layers)", since);
        since = Engine.Diagnostics.FrameWatch.Now();
        DrawLayer(frame, RenderLayer.World, cam.Position);
        Engine.Diagnostics.FrameWatch.Note("world drawn", since);
        DrawLines(frame.Lines);
        // Labels are small: they share the lights nearest the viewer.
        int labelLights = LightSelection.Select(frame.Lights, cam.Position, _chosenLights.AsSpan(0, Math.Min(_maxLights, 4)));
        if (frame.Labels.Count > 0)
        {
            var lit = _text.Get(new ShaderVariant(labelLights, labelLights, frame.Fog.Mode, false, false, false, false));
            var unlit = _text.Get(new ShaderVariant(0, 0, frame.Fog.Mode, false, true, false, false));
            lit?.SetFrame(_frameNumber, cam.Position, frame.AmbientColor, frame.Fog, _mood);
            lit?.SetLights(frame.Lights, _chosenLights.AsSpan(0, labelLights));
            unlit?.SetFrame(_frameNumber, cam.Position, frame.AmbientColor, frame.Fog, _mood);
            long labelsSince = Engine.Diagnostics.FrameWatch.Now();
            _labels.Draw(lit, unlit, frame.Labels, cam.Position);
            Engine.Diagnostics.FrameWatch.Note("text in the world drawn", labelsSince);
        }
        if (HasLayer(frame, RenderLayer.HeldItems))
        {
            Rlgl.DrawRenderBatchActive();
            // Depth only (a clear with colour writes masked would be a full-screen draw on a software rasteriser).
            Gl.Clear(Gl.DepthBufferBit);
            DrawLayer(frame, RenderLayer.HeldItems, cam.Position);
        }

        DrawCalls += _batches.DrawCalls;
        Vertices += _batches.Vertices;
        _lightSum += _batches.LightSum;
        LightsPerDraw = DrawCalls > 0 ? _lightSum / (float)DrawCalls : 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    // Developer lines, hidden by what stands in front of them.
    private static void DrawLines(List<LineItem> lines)
    {
        if (lines.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        foreach (var l in lines)
            Raylib.DrawLine3D(RaylibConversions.Mirror(l.From), RaylibConversions.Mirror(l.To), RaylibConversions.ToColor(l.Color));
        Rlgl.DrawRenderBatchActive();
    }

    private static bool HasLayer(RenderFrame frame, RenderLayer layer)
    {
        foreach (var d in frame.DrawItems) if (d.Layer == layer) return true;
        foreach (var d in frame.BatchDraws) if (d.Layer == layer) return true;
        return false;
    }

    // Opaque near to far, batch draws and items together (hidden pixels are rejected before shading), then transparent
    // far to near.
    private void DrawLayer(RenderFrame frame, RenderLayer layer, Vector3 eye)
    {
        _sorter.Prepare(frame.DrawItems, eye);
        _opaque.Clear();
        for (int i = 0; i < frame.DrawItems.Count; i++)
        {
            var d = frame.DrawItems[i];
            if (d.Layer != layer || d.Mesh == null || d.Material == null || d.Material.Transparent) continue;
            if (_frustum.Intersects(_sorter.Bounds(i))) _opaque.Add((_sorter.DistanceSquared(i), i)); else Cull(d);
        }
        var batchDraws = frame.BatchDraws;
        if (_batchDrawn.Length < batchDraws.Count) _batchDrawn = new bool[batchDraws.Count * 2];
        for (int i = 0; i < batchDraws.Count; i++)
        {
            _batchDrawn[i] = false;
            if (batchDraws[i].Layer == layer) _opaque.Add((batchDraws[i].Distance * batchDraws[i].Distance, ~i));
        }
        _opaque.Sort(_byNearest);
        // Opaque surfaces need no blending; it would read back every pixel it writes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        foreach (var (_, draw) in _opaque)
        {
            if (draw >= 0)
            {
                DrawItem(frame, draw);
                continue;
            }
            int b = ~draw;
            if (_batchDrawn[b]) continue;
            int next = _batches.Draw(frame, b, _batchDrawn);
            for (int i = b; i < next; i++) _batchDrawn[i] = true;
        }
        if (layer == RenderLayer.World) _batches.WarmOne();
        Rlgl.EnableColorBlend();

        _order.Clear();
        for (int i = 0; i < frame.DrawItems.Count; i++)
        {
            var d = frame.DrawItems[i];
            if (d.Layer != layer || d.Mesh == null || d.Material == null || !d.Material.Transparent) continue;
            if (_frustum.Intersects(_sorter.Bounds(i))) _order.Add(i); else Cull(d);
        }
        if (_order.Count == 0) return;
        _order.Sort(_byDistance);
        _order.Reverse();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (int i in _order) DrawItem(frame, i);
        Rlgl.EnableDepthMask();
    }

    private void Cull(in DrawItem item)
    {
        Culled++;
        _cache.Touch(item.Mesh, item.Material.Texture);
    }

    private void DrawItem(RenderFrame frame, int index)
    {
        var item = frame.DrawItems[index];
        var mat = item.Material;
        var parts = _cache.GetMesh(item.Mesh);
        if (parts.Count == 0) return;
        var tex = _cache.GetTexture(mat.Texture ?? _white);
        _material.Maps[0].Texture = tex;
        _material.Maps[0].Color = RaylibConversions.ToColor(mat.BaseColor);
        // Each draw gets the lights that reach it, and the shader compiled for exactly that many.
        int count = mat.Unlit ? 0 : LightSelection.SelectFor(frame.Lights, _sorter.Bounds(index), _chosenLights.AsSpan(0, _maxLights));
        var shader = _world.Get(new ShaderVariant(count, Math.Min(count, _pixelLights), frame.Fog.Mode,
            item.Mesh.Colors != null, mat.Unlit, mat.DoubleSided, _mood.Z > 0 || _mood.W > 0));
        if (shader != null)
        {
            shader.SetFrame(_frameNumber, frame.Camera.Position, frame.AmbientColor, frame.Fog, _mood);
            shader.SetLights(frame.Lights, _chosenLights.AsSpan(0, count));
            shader.Set(shader.Emission, mat.EmissionColor.ToVector3());
            shader.Set(shader.UvTransform, new Vector4(mat.Tiling, mat.Offset.X, mat.Offset.Y));
            _material.Shader = shader.Shader;
        }
        else _material.Shader = _plainShader;
        if (mat.DoubleSided) Rlgl.DisableBackfaceCulling();
        var model = RaylibConversions.ModelToRaylib(item.World);
        for (int p = 0; p < parts.Count; p++)
        {
            Raylib.DrawMesh(parts[p], _material, model);
            DrawCalls++;
            Vertices += parts[p].VertexCount;
            _lightSum += count;
        }
        if (mat.DoubleSided) Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Writes what has been drawn so far into the back buffer as a PNG; call before the frame is presented.</summary>
    public static bool TakeScreenshot(string path)
    {
        // Flush what is batched, then read the back buffer before it is swapped.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // Only into a folder that exists: the command line was checked, but the folder may have gone since.
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir) && !Directory.Exists(dir))
            {
                Log.Error($"Screenshot could not be written to '{path}': the folder '{dir}' does not exist");
                return false;
            }
            bool ok = Raylib.ExportImage(image, path);
            if (ok) Log.Info($"Screenshot written to '{path}'");
            else Log.Error($"Screenshot could not be written to '{path}'");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Screenshot could not be written to '{path}': {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static TrueTypeFontMetrics? LoadMetrics(RendererOptions options)
    {
        if (string.IsNullOrEmpty(options.FontPath) || !File.Exists(options.FontPath))
        {
            Log.Error($"Font file '{options.FontPath}' not found; text falls back to the built-in ASCII font (no Cyrillic)");
            return null;
        }
        return TrueTypeFontMetrics.Load(options.FontPath, options.BoldFontPath);
    }

    public void Dispose()
    {
        _post.Dispose();
        _fonts.Dispose();
        _cache.Dispose();
        _batches.Dispose();
        _pixelLit.Dispose();
        _vertexLit.Dispose();
        _text.Dispose();
        // The material's maps were allocated by raylib; the shaders were ours and are freed above.
        Raylib.MemFree(_material.Maps);
    }

    // World bounds of the frame's items, and their order by distance from the eye.
    private sealed class DrawOrder
    {
        private float[] _dist = new float[256];
        private Aabb[] _bounds = new Aabb[256];

        public void Prepare(List<DrawItem> items, Vector3 eye)
        {
            if (_dist.Length < items.Count) { _dist = new float[items.Count * 2]; _bounds = new Aabb[items.Count * 2]; }
            for (int i = 0; i < items.Count; i++)
            {
                var d = items[i];
                _bounds[i] = d.Mesh == null ? Aabb.Empty : d.Mesh.Bounds.Transform(d.World);
                _dist[i] = d.Mesh == null ? 0 : _bounds[i].DistanceSquared(eye);
            }
        }

        public Aabb Bounds(int index) => _bounds[index];

        public float DistanceSquared(int index) => _dist[index];

        public int Compare(int a, int b)
        {
            int c = _dist[a].CompareTo(_dist[b]);
            return c != 0 ? c : a.CompareTo(b);
        }
    }
}
