using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Where the frame is seen from. Field of view is vertical, in degrees; an orthographic view sees a box
/// <see cref="OrthographicSize"/> metres from its centre to its top edge instead.
/// </summary>
public struct CameraView
{
    public Vector3 Position;
    public Quaternion Rotation;
    public float FieldOfViewDegrees;
    public float Near;
    public float Far;
    /// <summary>Width over height; 0 means "take it from the window".</summary>
    public float Aspect;
    public bool Orthographic;
    /// <summary>Half the height of an orthographic view, in metres.</summary>
    public float OrthographicSize;

    public static CameraView Default => new()
    {
        Position = Vector3.Zero, Rotation = Quaternion.Identity, FieldOfViewDegrees = 60f, Near = 0.05f, Far = 200f, Aspect = 0f, OrthographicSize = 5f,
    };

    public readonly Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public readonly Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public readonly Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>World to view in this engine's left-handed space: the camera looks along +Z of the view.</summary>
    public readonly Matrix4x4 ViewMatrix() =>
        Matrix4x4.CreateTranslation(-Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Quaternion.Normalize(Rotation)));
}
