using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Where lighting a surface per pixel shows. Light worked out at the corners of a triangle and blended across it is what
/// the pixels would get wherever the light changes little over the triangle: when the triangle is small against its
/// distance from the light, or the light barely reaches it. Only the others need the light per pixel; on a software
/// rasteriser, which pays for every instruction of every pixel, the rest are drawn with a shader that lights the vertices
/// only. Where a renderer lights one light a pixel, each face of a piece takes the brightest light in front of it.
/// </summary>
public static class PixelLighting
{
    /// <summary>Triangles whose longest edge is below this share of their distance from the light are lit at their corners.</summary>
    public const float EdgeToDistance = 0.5f;

    /// <summary>Light weaker than this where it is strongest on the surface (about 4 of 255 steps of white) is lit at the corners.</summary>
    public const float Faint = 0.015f;

    /// <summary>
    /// The light a face of a batched piece takes per pixel: of the lights that reach it and (unless it is two-sided) are in
    /// front of some of its triangles, the one brightest where it comes nearest, if it <see cref="Shows"/> there; else -1.
    /// </summary>
    internal static int Choose(List<PointLightItem> lights, in BatchFace face, bool twoSided)
    {
        int best = -1;
        float brightest = 0f;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (!(l.Range > 0f) || !(l.Intensity > 0f)) continue;
            if (!twoSided && face.Facing && Vector3.Dot(face.Normal, l.Position) <= face.MinDot) continue;
            float d2 = face.Bounds.DistanceSquared(l.Position);
            if (d2 >= l.Range * l.Range) continue;
            float strongest = Strongest(l, MathF.Sqrt(d2));
            if (strongest > brightest)
            {
                brightest = strongest;
                best = i;
            }
        }
        return best >= 0 && Shows(lights[best], face.Bounds, face.LongestEdge) ? best : -1;
    }

    /// <summary>Whether the light shows per pixel on a surface in <paramref name="bounds"/> whose triangles' longest edge is given.</summary>
    public static bool Shows(in PointLightItem light, Aabb bounds, float longestEdge)
    {
        float distance = MathF.Sqrt(bounds.DistanceSquared(light.Position));
        if (longestEdge < EdgeToDistance * distance) return false;
        return Strongest(light, distance) >= Faint;
    }

    /// <summary>The most a light gives at a distance (its colour's brightest channel, the surface facing it), as the shaders weigh it.</summary>
    public static float Strongest(in PointLightItem light, float distance)
    {
        float k = distance * distance / MathF.Max(light.Range * light.Range, 1e-6f);
        float a = MathF.Max(1f - k, 0f);
        float colour = MathF.Max(light.Color.R, MathF.Max(light.Color.G, light.Color.B));
        return colour * light.Intensity * a * a / (1f + 8f * k);
    }
}
