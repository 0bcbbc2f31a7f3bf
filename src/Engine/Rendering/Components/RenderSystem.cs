using System.Numerics;
using Engine.Animation;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// Rendering of one engine run: it knows the enabled cameras, renderers and lights of the loaded scenes (the active one and
/// the scene of surviving objects) and fills a <see cref="RenderFrame"/> from them with <see cref="Fill"/>: the drawing
/// camera's view, the active scene's lighting, what that camera sees (culled by its layers, visibility groups and view),
/// its screen effects, the UI and the developer drawings. A platform that draws calls <see cref="Fill"/> once a frame after
/// the frame end; headless runs never do, so none of this work is done there. Tests call it to look at a frame.
/// <para>Static batching: the first time a frame is filled after a scene activated, that scene's enabled
/// <see cref="MeshRenderer.IsStatic"/> renderers are merged per material, layer, visibility group and grid cell of
/// <see cref="StaticBatchCellSize"/> metres (see <see cref="MeshRenderer"/> for what keeps a renderer out and what makes it
/// leave). Cells of about a room keep batches small enough to be culled and lit by the lights near them.</para>
/// </summary>
public sealed class RenderSystem : IEngineModule, IDisposable
{
    private static RenderSystem? _current;
    private readonly EngineRuntime _runtime;
    private readonly List<Camera> _cameras = new();
    private readonly List<MeshRenderer> _meshRenderers = new();
    private readonly List<TextLabel3D> _labels = new();
    private readonly List<Light> _lights = new();
    private readonly List<Scene> _toBatch = new();
    private readonly UiOverlaySink _uiSink = new();
    private readonly Dictionary<(Material, int, VisibilityGroup?, int, int, int), StaticBatchGroup> _grouping = new();
    private long _enableCounter;
    private int _quality = RenderFrame.QualityHigh;
    private float _brightness = 1f;

    public RenderSystem(EngineRuntime runtime)
    {
        _runtime = runtime;
        _current = this;
        runtime.Scenes.SceneActivated += scene => _toBatch.Add(scene);
    }

    /// <summary>The rendering of the running engine, or null when none runs.</summary>
    public static RenderSystem? Current => _current;

    /// <summary>True when the platform draws frames (then it calls <see cref="Fill"/> every frame).</summary>
    public bool PlatformDraws => !_runtime.Platform.IsHeadless;

    /// <summary>Edge of the static batching grid in metres; 0 or less merges per material only. Read when a scene is batched.</summary>
    public float StaticBatchCellSize { get; set; } = 8f;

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

    internal void Register(MeshRenderer r)
    {
        Add(_meshRenderers, r, ref r.RegistryIndex);
        r.Batch?.MarkDirty();
    }

    internal void Unregister(MeshRenderer r)
    {
        Remove(_meshRenderers, r, ref r.RegistryIndex, static (x, i) => x.RegistryIndex = i);
        r.Batch?.MarkDirty();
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
            BatchPendingScenes();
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

        // Members that changed leave their batch before anything is drawn, so their batch is merged again without them.
        for (int i = 0; i < _meshRenderers.Count; i++)
        {
            var r = _meshRenderers[i];
            if (r.Batch != null && (r.Batch.IsDisposed || !StaticBatchGroup.StillMatches(r))) r.Batch.Leave(r);
        }

        for (int s = 0; s < 2; s++)
        {
            var scene = s == 0 ? _runtime.Scenes.ActiveScene : _runtime.Scenes.PersistentScene;
            if (scene == null || !scene.IsLoaded || !scene.TryGetExistingService<SceneRendering>(out var sr) || sr == null) continue;
            foreach (var g in sr.Groups)
            {
                if (g.Dirty) g.Merge();
                if ((mask & (1 << g.Layer)) == 0 || (g.VisibilityGroup != null && !g.VisibilityGroup.IsVisibleInHierarchy)) continue;
                var layer = (heldMask & (1 << g.Layer)) != 0 ? RenderLayer.HeldItems : RenderLayer.World;
                foreach (var b in g.Batches)
                {
                    if (!frustum.Intersects(b.Bounds)) { stats.Culled++; continue; }
                    frame.DrawItems.Add(new DrawItem(b.Mesh, b.Material, Matrix4x4.Identity, layer));
                    stats.Batches++;
                }
            }
        }

        for (int i = 0; i < _meshRenderers.Count; i++)
        {
            var r = _meshRenderers[i];
            if (r.Batch != null) continue;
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

        for (int i = 0; i < _lights.Count; i++)
        {
            var l = _lights[i];
            if (!(l.Intensity > 0f) || !(l.Range > 0f)) continue;
            if (!frustum.Intersects(l.Reach)) { stats.LightsCulled++; continue; }
            var item = l.ToItem();
            frame.Lights.Add(_brightness == 1f ? item : item with { Intensity = item.Intensity * _brightness });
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

    // Static batching ---------------------------------------------------------------------------------------------------

    private void BatchPendingScenes()
    {
        if (_toBatch.Count == 0) return;
        foreach (var scene in _toBatch)
            if (scene.IsLoaded) BatchScene(scene);
        _toBatch.Clear();
    }

    /// <summary>Merges the scene's static renderers now (normally done before the scene's first frame is drawn).</summary>
    public void BatchScene(Scene scene)
    {
        var sr = scene.GetService<SceneRendering>();
        if (sr.Batched) return;
        sr.Batched = true;
        _grouping.Clear();
        float cell = StaticBatchCellSize;
        foreach (var r in _meshRenderers)
        {
            if (r.SceneObject.Scene != scene || r.Batch != null || !CanBatch(r)) continue;
            var material = r.CurrentMaterial!;
            int layer = r.SceneObject.Layer;
            var group = r.VisibilityGroup;
            int cx = 0, cy = 0, cz = 0;
            if (cell > 0f)
            {
                var c = r.Bounds.Center / cell;
                cx = (int)MathF.Floor(c.X);
                cy = (int)MathF.Floor(c.Y);
                cz = (int)MathF.Floor(c.Z);
            }
            var key = (material, layer, group, cx, cy, cz);
            if (!_grouping.TryGetValue(key, out var g))
            {
                g = new StaticBatchGroup(material, layer, group, $"static:{scene.Name}");
                _grouping[key] = g;
                sr.Groups.Add(g);
            }
            g.Add(r);
        }
        _grouping.Clear();
        foreach (var g in sr.Groups)
            if (g.Dirty) g.Merge();
    }

    private static bool CanBatch(MeshRenderer r)
    {
        if (!r.IsStatic || r.LeftBatch || r.RenderLayer != RenderLayer.World || r.Mesh == null || r.Mesh.VertexCount == 0) return false;
        if (r.CurrentMaterial is not { Transparent: false }) return false;
        for (var n = r.Node; n != null; n = n.Parent)
        {
            foreach (var c in n.SceneObject.ComponentList)
                if (c is Rigidbody or CharacterController or IAnimationPlayer) return false;
        }
        return true;
    }

    /// <summary>The static batch groups of a scene (empty until it was batched).</summary>
    internal IReadOnlyList<StaticBatchGroup> GroupsOf(Scene scene) =>
        scene.TryGetExistingService<SceneRendering>(out var sr) && sr != null ? sr.Groups : Array.Empty<StaticBatchGroup>();

    public void Dispose()
    {
        if (_current == this) _current = null;
    }

    /// <summary>What the last <see cref="Fill"/> put in the frame.</summary>
    public struct FillStatistics
    {
        /// <summary>Merged static meshes drawn.</summary>
        public int Batches;
        /// <summary>Renderers drawn on their own.</summary>
        public int Renderers;
        /// <summary>Batches, renderers and labels left out because they were out of view.</summary>
        public int Culled;
        public int LightsCulled;
        /// <summary>Skinned meshes bent for the frame.</summary>
        public int Skinned;
    }
}
