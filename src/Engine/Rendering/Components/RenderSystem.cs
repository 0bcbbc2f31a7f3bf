using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// Rendering of one engine run: it knows the enabled cameras, renderers and lights of the loaded scenes (the active one and
/// the scene of surviving objects) and fills a <see cref="RenderFrame"/> from them with <see cref="Fill"/>: the drawing
/// camera's view, the active scene's lighting, what that camera sees (culled by its layers, visibility groups and view),
/// its screen effects, the UI and the developer drawings. A platform that draws calls <see cref="Fill"/> once a frame after
/// the frame end; headless runs never do, so none of this work is done there. Tests call it to look at a frame.
/// <para>World batches: every opaque renderer that a batch takes (see <see cref="MeshRenderer"/>) is a piece of one of its
/// scene's <see cref="WorldBatch"/>es, written in when a frame is first filled after it was enabled and again whenever it
/// changed. Each frame the pieces are culled one by one (layers, visibility groups, view) and each of their faces (the
/// triangles that face one way) on its own (view, seen from behind); each face is given the light that shows most on it
/// (<see cref="PixelLighting"/>), and the faces in view are drawn with one <see cref="BatchDraw"/> per batch, pass and such
/// light, nearest first: a House view in about a dozen calls, with nothing hidden sent.</para>
/// </summary>
public sealed class RenderSystem : IEngineModule
{
    private readonly EngineRuntime _runtime;
    private readonly List<Camera> _cameras = new();
    private readonly List<MeshRenderer> _meshRenderers = new();
    private readonly List<TextLabel3D> _labels = new();
    private readonly List<Light> _lights = new();
    private readonly UiOverlaySink _uiSink = new();
    private readonly PieceSorter _sorter = new();
    private int _rewritten;
    private long _fills;
    private long _enableCounter;
    private int _quality = RenderFrame.QualityHigh;
    private float _brightness = 1f;

    public RenderSystem(EngineRuntime runtime)
    {
        _runtime = runtime;
    }

    /// <summary>The rendering of the running engine, or null when none runs.</summary>
    public static RenderSystem? Current => EngineRuntime.CurrentOrNull?.Rendering;

    /// <summary>True when the platform draws frames (then it calls <see cref="Fill"/> every frame).</summary>
    public bool PlatformDraws => !_runtime.Platform.IsHeadless;

    /// <summary>
    /// The most vertices a moving (not <see cref="MeshRenderer.IsStatic"/>) renderer's mesh may have to be a piece of a world
    /// batch: a piece is written again every frame it moves. Larger ones are drawn on their own.
    /// </summary>
    public const int MaxMovingPieceVertices = 2048;

    internal DebugOverlay Debug { get; } = new();

    internal int QualityLevel
    {
        get => _quality;
        set => _quality = Math.Clamp(value, RenderFrame.QualityLow, RenderFrame.QualityHigh);
    }

    /// <summary>Lowest and highest <see cref="Brightness"/>.</summary>
    public const float MinBrightness = 0.25f, MaxBrightness = 4f;

    /// <summary>
    /// The player's brightness: scales the ambient light and every light of the frames filled (1 as the scenes are lit;
    /// glowing and unlit surfaces keep their own colour, so the dark stays dark and a bulb stays a bulb). Clamped to
    /// <see cref="MinBrightness"/>..<see cref="MaxBrightness"/>; a value that is not a number is ignored.
    /// </summary>
    public float Brightness
    {
        get => _brightness;
        set { if (!float.IsNaN(value)) _brightness = Math.Clamp(value, MinBrightness, MaxBrightness); }
    }

    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<MeshRenderer> MeshRenderers => _meshRenderers;
    public IReadOnlyList<Light> Lights => _lights;

    /// <summary>Statistics of the last fill.</summary>
    public FillStatistics LastFill { get; private set; }

    /// <summary>The camera that draws the world: the enabled one with the highest depth, the last enabled among equals.</summary>
    public Camera? DrawingCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in _cameras)
                if (best == null || c.Depth > best.Depth || (c.Depth == best.Depth && c.EnableOrder > best.EnableOrder)) best = c;
            return best;
        }
    }

    /// <summary>The enabled camera tagged "MainCamera" chosen as <see cref="DrawingCamera"/> chooses, else the drawing one.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in _cameras)
            {
                if (!c.CompareTag(Camera.MainCameraTag)) continue;
                if (best == null || c.Depth > best.Depth || (c.Depth == best.Depth && c.EnableOrder > best.EnableOrder)) best = c;
            }
            return best ?? DrawingCamera;
        }
    }

    // Registration, from the components' enable and disable ----------------------------------------------------------

    internal void Register(Camera c)
    {
        c.EnableOrder = ++_enableCounter;
        Add(_cameras, c, ref c.RegistryIndex);
    }

    internal void Unregister(Camera c) => Remove(_cameras, c, ref c.RegistryIndex, static (x, i) => x.RegistryIndex = i);

    internal void Register(MeshRenderer r) => Add(_meshRenderers, r, ref r.RegistryIndex);

    // A disabled renderer leaves its batch; enabled again, it comes back as a new piece with the next frame filled.
    internal void Unregister(MeshRenderer r)
    {
        Remove(_meshRenderers, r, ref r.RegistryIndex, static (x, i) => x.RegistryIndex = i);
        WorldBatcher.Remove(r);
    }

    internal void Register(TextLabel3D l) => Add(_labels, l, ref l.RegistryIndex);
    internal void Unregister(TextLabel3D l) => Remove(_labels, l, ref l.RegistryIndex, static (x, i) => x.RegistryIndex = i);
    internal void Register(Light l) => Add(_lights, l, ref l.RegistryIndex);
    internal void Unregister(Light l) => Remove(_lights, l, ref l.RegistryIndex, static (x, i) => x.RegistryIndex = i);

    // A copied component may carry its original's index: the slot must really hold it.
    private static void Add<T>(List<T> list, T item, ref int index) where T : class
    {
        if (index >= 0 && index < list.Count && ReferenceEquals(list[index], item)) return;
        index = list.Count;
        list.Add(item);
    }

    private static void Remove<T>(List<T> list, T item, ref int index, Action<T, int> setIndex) where T : class
    {
        if (index < 0 || index >= list.Count || !ReferenceEquals(list[index], item))
        {
            index = -1;
            return;
        }
        int last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }
        list.RemoveAt(last);
        index = -1;
    }

    // The frame ---------------------------------------------------------------------------------------------------------

    public void FrameStart() => Debug.BeginFrame();

    /// <summary>Fills <paramref name="frame"/> (cleared first) with everything to draw now.</summary>
    public void Fill(RenderFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        frame.Clear();
        frame.QualityLevel = _quality;
        var stats = new FillStatistics();
        var settings = _runtime.Scenes.ActiveScene is { IsLoaded: true } active ? active.GetService<SceneRendering>().Settings : null;
        frame.AmbientColor = (settings?.AmbientLight ?? new SceneRenderSettings().AmbientLight) * _brightness;
        frame.Fog = settings?.ToFog() ?? FogSettings.Off;

        var camera = DrawingCamera;
        if (camera == null)
        {
            frame.ClearColor = Color.Black;
            frame.Camera = CameraView.Default;
            frame.VertexLit = false;
        }
        else
        {
            frame.Camera = camera.View;
            frame.VertexLit = camera.RenderingPath == RenderingPath.VertexLit;
            frame.ClearColor = camera.ClearFlags == CameraClearFlags.SolidColor ? camera.BackgroundColor : settings?.SkyboxColor ?? Color.Black;
            FillWorld(frame, camera, ref stats);
            FillEffects(frame, camera);
        }
        if (UiSystem.Current is { } ui) _uiSink.Append(ui.DrawList, frame);
        Debug.Fill(frame);
        LastFill = stats;
    }

    private void FillWorld(RenderFrame frame, Camera camera, ref FillStatistics stats)
    {
        var frustum = ViewFrustum.FromCamera(frame.Camera, Camera.Aspect);
        int heldMask = camera.HeldItemsMask;
        int mask = camera.CullingMask | heldMask;

        // Lights first: the batched pieces are given theirs.
        for (int i = 0; i < _lights.Count; i++)
        {
            var l = _lights[i];
            if (!(l.Intensity > 0f) || !(l.Range > 0f)) continue;
            if (!frustum.Intersects(l.Reach)) { stats.LightsCulled++; continue; }
            var item = l.ToItem();
            frame.Lights.Add(_brightness == 1f ? item : item with { Intensity = item.Intensity * _brightness });
        }

        _rewritten = 0;
        UpdatePieces();
        stats.Rewritten = _rewritten;
        var eye = frame.Camera.Position;
        _sorter.Clear();
        for (int s = 0; s < 2; s++)
        {
            var scene = s == 0 ? _runtime.Scenes.ActiveScene : _runtime.Scenes.PersistentScene;
            if (scene == null || !scene.IsLoaded || !scene.TryGetExistingService<SceneRendering>(out var sr) || sr == null) continue;
            var batches = sr.Batcher.Batches;
            for (int b = 0; b < batches.Count; b++)
            {
                var batch = batches[b];
                var pieces = batch.Pieces;
                // Both sides of a double-sided surface show; an unlit one takes no light.
                bool twoSided = batch.Shading.DoubleSided, lit = !batch.Shading.Unlit;
                for (int p = 0; p < pieces.Count; p++)
                {
                    var piece = pieces[p];
                    var r = piece.Renderer;
                    int objectLayer = r.SceneObject.Layer;
                    if ((mask & (1 << objectLayer)) == 0) continue;
                    if (r.VisibilityGroup is { } vg && !vg.IsVisibleInHierarchy) continue;
                    if (!frustum.Intersects(piece.Bounds)) { stats.Culled++; continue; }
                    int pass = r.RenderLayer == RenderLayer.HeldItems || (heldMask & (1 << objectLayer)) != 0 ? 1 : 0;
                    bool shown = false;
                    for (int f = 0; f < piece.FaceCount; f++)
                    {
                        ref readonly var face = ref piece.Faces[f];
                        // Faces seen from behind are left out here rather than by the driver, after it transformed them.
                        if (!twoSided && face.Facing && Vector3.Dot(face.Normal, eye) < face.MinDot) { stats.BackFaces++; continue; }
                        if (piece.FaceCount > 1 && !frustum.Intersects(face.Bounds)) continue;
                        int light = lit ? PixelLighting.Choose(frame.Lights, face, twoSided) : -1;
                        _sorter.Add(piece, f, s * 64 + b, pass, light, face.Bounds.DistanceSquared(eye));
                        shown = true;
                    }
                    if (shown) stats.Pieces++;
                }
            }
        }
        _sorter.Emit(frame, ++_fills, ref stats);

        for (int i = 0; i < _meshRenderers.Count; i++)
        {
            var r = _meshRenderers[i];
            if (r.Piece != null) continue;
            var mesh = r.Mesh;
            var material = r.CurrentMaterial;
            if (mesh == null || material == null) continue;
            int objectLayer = r.SceneObject.Layer;
            if ((mask & (1 << objectLayer)) == 0) continue;
            if (r.VisibilityGroup is { } vg && !vg.IsVisibleInHierarchy) continue;
            if (r.Skin is { } skin)
            {
                // A skinned body is bent only when it may show: first culled by where it was last drawn.
                if (!frustum.Intersects(skin.CullBounds)) { stats.Culled++; continue; }
                skin.Deform();
                stats.Skinned++;
            }
            if (!frustum.Intersects(r.Bounds)) { stats.Culled++; continue; }
            var layer = r.RenderLayer == RenderLayer.HeldItems || (heldMask & (1 << objectLayer)) != 0 ? RenderLayer.HeldItems : RenderLayer.World;
            frame.DrawItems.Add(new DrawItem(mesh, material, r.World, layer));
            stats.Renderers++;
        }

        for (int i = 0; i < _labels.Count; i++)
        {
            var l = _labels[i];
            if (l.Text.Length == 0 || (mask & (1 << l.SceneObject.Layer)) == 0) continue;
            if (l.VisibilityGroup is { } vg && !vg.IsVisibleInHierarchy) continue;
            if (!frustum.Intersects(l.Bounds)) { stats.Culled++; continue; }
            frame.Labels.Add(l.ToItem());
        }

    }

    private void FillEffects(RenderFrame frame, Camera camera)
    {
        var obj = camera.SceneObject;
        var tint = obj.GetComponent<ScreenTintEffect>();
        if (tint is { IsActiveAndEnabled: true }) frame.PostEffects.ScreenTint = tint.Color;
        if (_quality < RenderFrame.QualityHigh) return;
        var blur = obj.GetComponent<BlurEffect>();
        if (blur is { IsActiveAndEnabled: true, ChangesPicture: true })
        {
            frame.PostEffects.BlurEnabled = true;
            frame.PostEffects.BlurAmount = blur.Amount;
            frame.PostEffects.BlurFilterWidth = blur.FilterWidth;
            frame.PostEffects.BlurFilterHeight = blur.FilterHeight;
            frame.PostEffects.BlurKernel = blur.Kernel;
            frame.PostEffects.BlurMask = blur.Mask;
        }
        var film = obj.GetComponent<FilmEffect>();
        if (film is { IsActiveAndEnabled: true })
        {
            frame.PostEffects.Vignette = film.Vignette;
            frame.PostEffects.Grain = film.Grain;
        }
    }

    // World batches ------------------------------------------------------------------------------------------------------

    // Renderers enabled since the last frame join their scene's batches; pieces whose renderer moved or changed its mesh or
    // material are written again; those no batch takes any more leave.
    private void UpdatePieces()
    {
        for (int i = 0; i < _meshRenderers.Count; i++)
        {
            var r = _meshRenderers[i];
            var mesh = r.Mesh;
            var material = r.CurrentMaterial;
            var piece = r.Piece;
            var scene = r.SceneObject.Scene;
            bool batchable = CanBatch(r, mesh, material) && scene is { IsLoaded: true };
            if (piece != null)
            {
                if (batchable && piece.IsCurrent(mesh!, material!)) continue;
                var owner = r.PieceOwner;
                if (batchable && owner != null && scene!.TryGetExistingService<SceneRendering>(out var mine) && mine!.Batcher == owner)
                {
                    owner.Refresh(piece, mesh!, material!);
                    _rewritten++;
                    continue;
                }
                WorldBatcher.Remove(r);
            }
            if (batchable) scene!.GetService<SceneRendering>().Batcher.Add(r, mesh!, material!);
        }
    }

    private static bool CanBatch(MeshRenderer r, Mesh? mesh, Material? material) =>
        mesh != null && material != null && mesh.VertexCount > 0 && mesh.IndexCount > 0 && !material.Transparent &&
        !mesh.IsDynamic && r.Skin == null && (r.IsStatic || mesh.VertexCount <= MaxMovingPieceVertices);

    /// <summary>The world batches of a scene (empty until a frame was filled with it).</summary>
    internal IReadOnlyList<WorldBatch> BatchesOf(Scene scene) =>
        scene.TryGetExistingService<SceneRendering>(out var sr) && sr != null ? sr.Batcher.Batches : Array.Empty<WorldBatch>();

    /// <summary>What the last <see cref="Fill"/> put in the frame.</summary>
    public struct FillStatistics
    {
        /// <summary>Calls drawing parts of world batches.</summary>
        public int Batches;
        /// <summary>Batched renderers drawn.</summary>
        public int Pieces;
        /// <summary>Pieces written again because their renderer moved or changed.</summary>
        public int Rewritten;
        /// <summary>Faces of batched pieces left out because they face away from the eye.</summary>
        public int BackFaces;
        /// <summary>Renderers drawn on their own.</summary>
        public int Renderers;
        /// <summary>Pieces, renderers and labels left out because they were out of view.</summary>
        public int Culled;
        public int LightsCulled;
        /// <summary>Skinned meshes bent for the frame.</summary>
        public int Skinned;
    }
}
