using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A view of the world from its node: +Z of the node is where it looks, +Y is up on the screen.
/// <para>Of the enabled cameras on active objects, the one with the highest <see cref="Depth"/> draws the world
/// (<see cref="Drawing"/>); between equal depths the one enabled last wins. So a cut-scene or hint camera takes over by
/// being enabled with a higher depth, or by the player's camera being disabled, and gives the view back the same way.
/// Only renderers whose object's layer is in <see cref="CullingMask"/> are drawn; those whose layer is in
/// <see cref="HeldItemsMask"/> are drawn over the world, like the things in the boy's hands.</para>
/// <para>Screen points are pixels from the top-left corner (as pointer positions are); viewport points are 0..1 from the
/// top-left corner. Their z is the distance in front of the camera, along its forward axis.</para>
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that makes a camera <see cref="Main"/>.</summary>
    public const string MainCameraTag = "MainCamera";

    private float _fieldOfView = 60f;
    private float _near = 0.05f;
    private float _far = 200f;
    private float _orthographicSize = 5f;

    internal int RegistryIndex = -1;
    internal long EnableOrder;

    /// <summary>The enabled camera tagged "MainCamera" with the highest depth, else the one drawing; null when none is enabled.</summary>
    public static Camera? Main => RenderSystem.Current?.MainCamera;

    /// <summary>The camera that draws the world this frame, or null.</summary>
    public static Camera? Drawing => RenderSystem.Current?.DrawingCamera;

    /// <summary>The enabled cameras on active objects, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> AllCameras => RenderSystem.Current?.Cameras ?? Array.Empty<Camera>();

    public float Depth { get; set; }

    /// <summary>Vertical field of view in degrees, 1..179.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : _fieldOfView;
    }

    /// <summary>The nearest distance drawn, in metres (at least 0.001).</summary>
    public float NearClipPlane
    {
        get => _near;
        set => _near = float.IsFinite(value) ? MathF.Max(value, 0.001f) : _near;
    }

    /// <summary>The furthest distance drawn, in metres (always beyond the near plane).</summary>
    public float FarClipPlane
    {
        get => MathF.Max(_far, _near + 0.01f);
        set => _far = float.IsFinite(value) ? value : _far;
    }

    public bool Orthographic { get; set; }

    /// <summary>Half the height of an orthographic view, in metres.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = float.IsFinite(value) && value > 0f ? value : _orthographicSize;
    }

    /// <summary>Layers drawn (bit n = layer n); every layer by default.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>Layers drawn over the world after its depth is cleared, so they never sink into walls; none by default.</summary>
    public int HeldItemsMask { get; set; }

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;

    /// <summary>How the world is lit while this camera draws: the project's default, or per vertex only (cheaper).</summary>
    public RenderingPath RenderingPath { get; set; } = RenderingPath.UsePlayerSettings;
    public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>Width over height of the screen.</summary>
    public static float Aspect => Screen.Width / (float)Math.Max(1, Screen.Height);

    /// <summary>What this camera sees as the renderer takes it.</summary>
    public CameraView View => new()
    {
        Position = Node.Position,
        Rotation = Node.Rotation,
        FieldOfViewDegrees = _fieldOfView,
        Near = _near,
        Far = FarClipPlane,
        Aspect = 0f,
        Orthographic = Orthographic,
        OrthographicSize = _orthographicSize,
    };

    /// <summary>The ray from the camera through a screen point (pixels from the top-left), starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint) => ViewportPointToRay(ScreenToViewport(screenPoint));

    public Ray ScreenPointToRay(Vector3 screenPoint) => ScreenPointToRay(new Vector2(screenPoint.X, screenPoint.Y));

    /// <summary>The ray from the camera through a viewport point (0..1 from the top-left), starting on the near plane.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var (x, y) = ToNormalised(viewport);
        var rotation = Node.Rotation;
        if (Orthographic)
        {
            var local = new Vector3(x * _orthographicSize * Aspect, y * _orthographicSize, _near);
            return new Ray(Node.Position + Vector3.Transform(local, rotation), Vector3.Transform(Vector3.UnitZ, rotation));
        }
        float tanY = MathF.Tan(_fieldOfView * MathUtil.Deg2Rad * 0.5f);
        var dir = Vector3.Transform(new Vector3(x * tanY * Aspect, y * tanY, 1f), rotation);
        return new Ray(Node.Position + dir * _near, dir);
    }

    /// <summary>A world point as a screen point: pixels from the top-left, z the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * Screen.Width, v.Y * Screen.Height, v.Z);
    }

    /// <summary>A world point as a viewport point: 0..1 from the top-left when in view, z the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Node.Position, Quaternion.Conjugate(Node.Rotation));
        float x, y;
        if (Orthographic)
        {
            x = local.X / (_orthographicSize * Aspect);
            y = local.Y / _orthographicSize;
        }
        else
        {
            float tanY = MathF.Tan(_fieldOfView * MathUtil.Deg2Rad * 0.5f);
            // Behind the eye the projection flips, as it does for the engines we know; callers check z.
            float z = MathF.Abs(local.Z) > 1e-6f ? local.Z : 1e-6f;
            x = local.X / (z * tanY * Aspect);
            y = local.Y / (z * tanY);
        }
        return new Vector3((x + 1f) * 0.5f, (1f - y) * 0.5f, local.Z);
    }

    /// <summary>The world point at a screen point (pixels from the top-left) and a distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint) =>
        ViewportToWorldPoint(new Vector3(screenPoint.X / Screen.Width, screenPoint.Y / Screen.Height, screenPoint.Z));

    /// <summary>The world point at a viewport point (0..1 from the top-left) and a distance z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var (x, y) = ToNormalised(new Vector2(viewport.X, viewport.Y));
        Vector3 local;
        if (Orthographic) local = new Vector3(x * _orthographicSize * Aspect, y * _orthographicSize, viewport.Z);
        else
        {
            float tanY = MathF.Tan(_fieldOfView * MathUtil.Deg2Rad * 0.5f);
            local = new Vector3(x * tanY * Aspect * viewport.Z, y * tanY * viewport.Z, viewport.Z);
        }
        return Node.Position + Vector3.Transform(local, Node.Rotation);
    }

    public Vector2 ScreenToViewport(Vector2 screen) => new(screen.X / Screen.Width, screen.Y / Screen.Height);

    private static (float X, float Y) ToNormalised(Vector2 viewport) => (viewport.X * 2f - 1f, 1f - viewport.Y * 2f);

    protected internal override void OnEnable() => RenderSystem.Current?.Register(this);

    protected internal override void OnDisable() => RenderSystem.Current?.Unregister(this);
}
