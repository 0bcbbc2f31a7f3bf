/*
 * Provides stateless geometry: quaternion clean-up, finite checks, rotated box extents, ray tests
 * and inertia. The ray tests work in the shape's own space and return t in multiples of the
 * direction's length, so the direction need not be a unit vector. Shapes wholly behind the origin
 * are misses. RayCapsule combines RaySphere for its ends with its own cylinder test, and uses
 * ClosestOnSegment for the inside check and the normal.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>Small geometry routines shared by the collider parts and the queries.</summary>
internal static class PartMath
{
    public static Quaternion Normalized(Quaternion q)
    {
        float len = q.Length();
        // A near-zero, NaN or infinite length cannot be divided out, so such input becomes the
        // identity; NaN fails the first comparison.
        return len > 1e-6f && float.IsFinite(len) ? Quaternion.Multiply(q, 1f / len) : Quaternion.Identity;
    }

    /// <summary>
    /// W is left out because a unit quaternion with X, Y and Z near zero has W near 1 or -1, and
    /// both mean no turn. The input must therefore be normalized.
    /// </summary>
    public static bool IsIdentity(Quaternion q) =>
        MathF.Abs(q.X) < 1e-7f && MathF.Abs(q.Y) < 1e-7f && MathF.Abs(q.Z) < 1e-7f;

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    /// <summary>Half extents of the world-aligned box around a box of half extents <paramref name="half"/> turned by <paramref name="q"/>.</summary>
    public static Vector3 RotatedExtents(Vector3 half, Quaternion q)
    {
        // Absolute values add up the reach of the three turned axes: half extents (1, 2, 3) turned
        // 90° about Z give (2, 1, 3).
        var m = Matrix4x4.CreateFromQuaternion(q);
        // Row i of m is where local axis i ends up.
        return new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
    }

    /// <summary>
    /// Ray against a box centred at the origin. The ray is origin + t·direction; an origin inside the box
    /// reports t = 0 and a zero normal, as Jitter's own shapes do.
    /// </summary>
    public static bool RayBox(Vector3 origin, Vector3 direction, Vector3 half, out Vector3 normal, out float t)
    {
        // The ray is inside the box where its intervals between the three pairs of faces overlap.
        // Starting enter at 0 discards what lies behind the origin. From (-3, 0, 0) along +X with
        // half extents 1, X gives 2 to 4, so t is 2 and the normal (-1, 0, 0).
        float enter = 0f, exit = float.PositiveInfinity;
        normal = Vector3.Zero;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = direction[axis], h = half[axis];
            if (MathF.Abs(d) < 1e-20f)
            {
                // A ray parallel to these faces never crosses them: it misses if it starts outside
                // them, otherwise this axis sets no limit.
                if (o < -h || o > h) { t = 0f; return false; }
                continue;
            }
            float inv = 1f / d;
            float t0 = (-h - o) * inv, t1 = (h - o) * inv;
            float faceSign = -1f;
            if (t0 > t1)
            {
                (t0, t1) = (t1, t0);
                // Moving towards negative values, the ray enters through the positive face, so the
                // normal flips.
                faceSign = 1f;
            }
            if (t0 > enter)
            {
                enter = t0;
                normal = Vector3.Zero;
                normal[axis] = faceSign;
            }
            if (t1 < exit) exit = t1;
            if (enter > exit) { t = 0f; normal = Vector3.Zero; return false; }
        }
        t = enter;
        return true;
    }

    /// <summary>Ray against a sphere centred at the origin; same conventions as <see cref="RayBox"/>.</summary>
    public static bool RaySphere(Vector3 origin, Vector3 direction, float radius, out Vector3 normal, out float t)
    {
        normal = Vector3.Zero;
        t = 0f;
        float c = Vector3.Dot(origin, origin) - radius * radius;
        if (c <= 0f) return true;
        float a = Vector3.Dot(direction, direction);
        float b = Vector3.Dot(origin, direction);
        // With the origin outside, b >= 0 means the ray does not approach the centre, so it cannot
        // hit.
        if (a < 1e-20f || b >= 0f) return false;
        float disc = b * b - a * c;
        if (disc < 0f) return false;
        // The smaller root is the entry point. Origin (0, 0, -5), direction (0, 0, 2) and radius 1
        // give a = 4, b = -10, c = 24, disc = 4 and t = 2.
        t = (-b - MathF.Sqrt(disc)) / a;
        normal = Vector3.Normalize(origin + direction * t);
        return true;
    }

    /// <summary>Ray against the capsule around segment a–b; same conventions as <see cref="RayBox"/>.</summary>
    public static bool RayCapsule(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, float radius, out Vector3 normal, out float t)
    {
        normal = Vector3.Zero;
        t = 0f;
        Vector3 closest = ClosestOnSegment(origin, a, b);
        if (Vector3.DistanceSquared(origin, closest) <= radius * radius) return true;

        // The origin is outside the capsule here, so the nearest of the hits on both end spheres
        // and the side is where the ray enters.
        float best = float.PositiveInfinity;
        if (RaySphere(origin - a, direction, radius, out _, out float ta)) best = ta;
        if (RaySphere(origin - b, direction, radius, out _, out float tb) && tb < best) best = tb;

        Vector3 ba = b - a;
        float baba = Vector3.Dot(ba, ba);
        if (baba > 1e-12f)
        {
            Vector3 oa = origin - a;
            float bad = Vector3.Dot(ba, direction), baoa = Vector3.Dot(ba, oa);
            float qa = baba * Vector3.Dot(direction, direction) - bad * bad;
            float qb = baba * Vector3.Dot(oa, direction) - baoa * bad;
            float qc = baba * Vector3.Dot(oa, oa) - baoa * baoa - radius * radius * baba;
            float disc = qb * qb - qa * qc;
            // A qa near zero means the ray runs along the axis, where only the end spheres can be
            // hit first.
            if (qa > 1e-12f && disc >= 0f)
            {
                float tc = (-qb - MathF.Sqrt(disc)) / qa;
                // Position along the axis scaled by baba: 0 at a, baba at b. Hits beyond either
                // end lie on the endless cylinder, not the capsule.
                float y = baoa + tc * bad;
                if (tc >= 0f && y > 0f && y < baba && tc < best) best = tc;
            }
        }
        if (float.IsPositiveInfinity(best)) return false;
        t = best;
        Vector3 p = origin + direction * t;
        Vector3 n = p - ClosestOnSegment(p, a, b);
        normal = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.Zero;
        return true;
    }

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        float len2 = Vector3.Dot(ab, ab);
        // A segment with no length would divide by zero; its one point is the answer.
        if (len2 < 1e-20f) return a;
        float s = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * s;
    }

    /// <summary>Inertia about the body origin of a shape with principal moments <paramref name="principal"/>, turned and moved.</summary>
    public static JSymmetricMatrix InertiaAboutOrigin(Vector3 principal, Quaternion rotation, Vector3 center, float mass)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        Vector3 r0 = new(m.M11, m.M12, m.M13), r1 = new(m.M21, m.M22, m.M23), r2 = new(m.M31, m.M32, m.M33);
        // The first line turns the principal moments into body axes, the second shifts them to the
        // origin by the parallel axis theorem: mass 2 at (3, 0, 0) adds 18 to the Y and Z moments
        // and nothing to X.
        float I(int i, int j) =>
            principal.X * r0[i] * r0[j] + principal.Y * r1[i] * r1[j] + principal.Z * r2[i] * r2[j]
            + mass * ((i == j ? center.LengthSquared() : 0f) - center[i] * center[j]);
        return new JSymmetricMatrix(I(0, 0), I(0, 1), I(0, 2), I(1, 1), I(1, 2), I(2, 2));
    }
}
