using System.Numerics;
using Engine.Rendering;

namespace Engine.RaylibBackend;

/// <summary>
/// Crossing from this engine's left-handed world into raylib's right-handed one: X is mirrored.
/// Matrices here are System.Numerics row-vector matrices; raylib wants the transpose.
/// </summary>
internal static class RaylibConversions
{
    public static readonly Matrix4x4 MirrorX = Matrix4x4.CreateScale(-1, 1, 1);
    // Our view space looks along +Z; OpenGL's looks along -Z.
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>A model matrix for raylib: place in our world, then mirror.</summary>
    public static Matrix4x4 ModelToRaylib(in Matrix4x4 world) => Matrix4x4.Transpose(world * MirrorX);

    /// <summary>The view matrix for raylib's mirrored world.</summary>
    public static Matrix4x4 ViewToRaylib(in CameraView camera) => Matrix4x4.Transpose(MirrorX * camera.ViewMatrix() * FlipZ);

    public static Raylib_cs.Color ToColor(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }
}
