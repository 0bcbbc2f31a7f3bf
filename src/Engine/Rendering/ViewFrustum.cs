using System.Numerics;

namespace Engine.Rendering;

/// <summary>The volume a camera sees, as six inward-facing planes, for skipping what is out of view.</summary>
public readonly struct ViewFrustum
{
    private readonly Vector4 _near, _far, _left, _right, _top, _bottom;

    private ViewFrustum(Vector4 near, Vector4 far, Vector4 left, Vector4 right, Vector4 top, Vector4 bottom)
    {
        _near = near; _far = far; _left = left; _right = right; _top = top; _bottom = bottom;
    }

    /// <summary>The frustum of a camera; aspect is width over height (the camera's own when it sets one).</summary>
    public static ViewFrustum FromCamera(in CameraView cam, float aspect)
    {
        if (cam.Aspect > 0) aspect = cam.Aspect;
        var q = Quaternion.Normalize(cam.Rotation);
        var f = Vector3.Transform(Vector3.UnitZ, q);
        var r = Vector3.Transform(Vector3.UnitX, q);
        var u = Vector3.Transform(Vector3.UnitY, q);
        float tanY = MathF.Tan(Math.Clamp(cam.FieldOfViewDegrees, 1f, 179f) * MathF.PI / 360f);
        float tanX = tanY * MathF.Max(aspect, 1e-3f);
        var p = cam.Position;
        if (cam.Orthographic)
        {
            float hy = MathF.Max(cam.OrthographicSize, 1e-4f), hx = hy * MathF.Max(aspect, 1e-3f);
            return new ViewFrustum(
                Plane(f, p + f * cam.Near), Plane(-f, p + f * cam.Far),
                Plane(r, p - r * hx), Plane(-r, p + r * hx), Plane(-u, p + u * hy), Plane(u, p - u * hy));
        }
        // A side plane holds the eye; its inward normal leans from the side axis towards forward.
        var left = Vector3.Normalize(r + f * tanX);
        var right = Vector3.Normalize(-r + f * tanX);
        var bottom = Vector3.Normalize(u + f * tanY);
        var top = Vector3.Normalize(-u + f * tanY);
        return new ViewFrustum(
            Plane(f, p + f * cam.Near), Plane(-f, p + f * cam.Far),
            Plane(left, p), Plane(right, p), Plane(top, p), Plane(bottom, p));
    }

    /// <summary>False only when the box lies wholly outside one plane.</summary>
    public bool Intersects(in Aabb box)
    {
        if (box.IsEmpty) return false;
        return Inside(_near, box) && Inside(_far, box) && Inside(_left, box) && Inside(_right, box) && Inside(_top, box) && Inside(_bottom, box);
    }

    private static Vector4 Plane(Vector3 normal, Vector3 point) => new(normal, -Vector3.Dot(normal, point));

    // The box corner furthest along the plane's normal must be on the inner side.
    private static bool Inside(Vector4 plane, in Aabb b)
    {
        var n = new Vector3(plane.X, plane.Y, plane.Z);
        var corner = new Vector3(n.X >= 0 ? b.Max.X : b.Min.X, n.Y >= 0 ? b.Max.Y : b.Min.Y, n.Z >= 0 ? b.Max.Z : b.Min.Z);
        return Vector3.Dot(n, corner) + plane.W >= 0;
    }
}
