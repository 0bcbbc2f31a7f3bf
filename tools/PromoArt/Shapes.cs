/*
 * Builds shapes as closures that answer whether a point lies inside, along with a glow that
 * answers with a strength and two colour helpers. The factories capture their parameters, and the
 * returned function does the test when it is called with a point. Star only computes corner points
 * and hands them to Polygon for the actual test. Tests compare squared distances where they can,
 * which avoids a square root per point.
 */
using System.Numerics;

namespace PromoArt;

/// <summary>Inside-tests of the shapes the pictures are made of, in pixel coordinates.</summary>
public static class Shapes
{
    public static Func<Vector2, bool> Circle(Vector2 c, float r) => p => Vector2.DistanceSquared(p, c) <= r * r;

    public static Func<Vector2, bool> Ellipse(Vector2 c, Vector2 radii, float angle = 0f)
    {
        // The point is turned by the opposite angle and divided by the radii, so a turned ellipse
        // becomes a plain unit circle test.
        float cos = MathF.Cos(-angle), sin = MathF.Sin(-angle);
        return p =>
        {
            var d = p - c;
            var q = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos) / radii;
            return q.LengthSquared() <= 1f;
        };
    }

    public static Func<Vector2, bool> RoundedBox(Vector2 min, Vector2 max, float r) => p =>
    {
        if (p.X < min.X || p.X > max.X || p.Y < min.Y || p.Y > max.Y) return false;
        // Clamping to the box shrunk by r leaves straight edges alone and rounds corners. For a
        // box 0..10 with r = 2, (1, 1) clamps to (2, 2), squared distance 2 <= 4, inside; (0.5,
        // 0.5) gives 4.5, outside.
        var c = Vector2.Clamp(p, min + new Vector2(r), max - new Vector2(r));
        return Vector2.DistanceSquared(p, c) <= r * r;
    };

    /// <summary>A convex or concave polygon, by the even-odd rule.</summary>
    public static Func<Vector2, bool> Polygon(params Vector2[] points) => p =>
    {
        bool inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[i];
            var b = points[j];
            // The first comparison is false for level edges, so the division never meets a zero
            // height.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    };

    /// <summary>A star with <paramref name="points"/> arms between an inner and an outer radius.</summary>
    public static Func<Vector2, bool> Star(Vector2 c, float outer, float inner, int points, float turn = 0f)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            float a = turn + MathF.PI * i / points - MathF.PI / 2f;
            float r = i % 2 == 0 ? outer : inner;
            v[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return Polygon(v);
    }

    public static Func<Vector2, bool> Capsule(Vector2 a, Vector2 b, float r) => p =>
    {
        var ab = b - a;
        // The floor of 1e-6 keeps t at 0 when a equals b, which leaves a circle round a.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / Math.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.DistanceSquared(p, a + t * ab) <= r * r;
    };

    public static Func<Vector2, bool> Ring(Vector2 c, float inner, float outer) => p =>
    {
        float d = Vector2.DistanceSquared(p, c);
        return d >= inner * inner && d <= outer * outer;
    };

    /// <summary>A soft round glow: 1 at the centre, falling to 0 at the radius.</summary>
    public static Func<Vector2, float> Halo(Vector2 c, float radius, float power = 2f) => p =>
    {
        float t = 1f - Vector2.Distance(p, c) / radius;
        return t <= 0f ? 0f : MathF.Pow(t, power);
    };

    public static Vector4 Rgb(int hex, float alpha = 1f) =>
        new(((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f, alpha);

    public static Vector4 Mix(Vector4 a, Vector4 b, float t) => Vector4.Lerp(a, b, Math.Clamp(t, 0f, 1f));
}
