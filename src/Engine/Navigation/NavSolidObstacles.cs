using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Keeps agents out of solid obstacles where they stand right now, carving or not: a step that would come nearer to a
/// box's footprint (seen from above) than <see cref="NavMesh.SolidClearance"/> ends where it would, and an agent that a
/// moving box swept over is pushed out of it, the way the box moves. Only boxes whose height range meets the agent's
/// standing room count, as for carving.
/// </summary>
internal static class NavSolidObstacles
{
    /// <summary>Rounding room at the rim: within it an agent neither is pushed out nor may move further in.</summary>
    private const float Skin = 1e-4f;

    /// <summary>
    /// How far along the step from <paramref name="from"/> to <paramref name="to"/> (0 to 1) the agent may go before it
    /// meets a solid box, and which box stops it (null when none does: the whole step is free). An agent already within
    /// the clearance of a box may move along it or away from it, not deeper.
    /// </summary>
    public static float Clip(NavMesh mesh, Vector3 from, Vector3 to, out NavObstacle? by)
    {
        by = null;
        float allowed = 1f;
        float clearance = mesh.SolidClearance;
        var a = new Vector2(from.X, from.Z);
        var d = new Vector2(to.X - from.X, to.Z - from.Z);
        if (d.LengthSquared() < 1e-14f) return 1f;
        // By index: a foreach over the read-only list would allocate its enumerator on every step of every agent.
        IReadOnlyList<NavObstacle> obstacles = mesh.Obstacles;
        for (int i = 0; i < obstacles.Count; i++)
        {
            NavObstacle obstacle = obstacles[i];
            if (!Meets(mesh, obstacle, from)) continue;
            ReadOnlySpan<Vector2> hull = obstacle.Footprint.AsSpan(0, obstacle.FootprintCount);
            if (!NearBounds(obstacle, a, a + d, clearance)) continue;
            float t = Entry(a, d, hull, clearance);
            if (t < allowed)
            {
                allowed = t;
                by = obstacle;
            }
        }
        return allowed;
    }

    /// <summary>Where an agent at <paramref name="position"/> must stand to be out of every solid box a moving one swept over it with.</summary>
    public static Vector3 PushOut(NavMesh mesh, Vector3 position)
    {
        float clearance = mesh.SolidClearance;
        IReadOnlyList<NavObstacle> obstacles = mesh.Obstacles;
        for (int i = 0; i < obstacles.Count; i++)
        {
            NavObstacle obstacle = obstacles[i];
            if (!Meets(mesh, obstacle, position)) continue;
            var p = new Vector2(position.X, position.Z);
            if (!NearBounds(obstacle, p, p, clearance)) continue;
            ReadOnlySpan<Vector2> hull = obstacle.Footprint.AsSpan(0, obstacle.FootprintCount);
            Nearest(p, hull, out Vector2 nearest, out Vector2 outward, out float distance);
            if (distance >= clearance - Skin) continue;
            Vector2 out2 = nearest + outward * clearance;
            position = new Vector3(out2.X, position.Y, out2.Y);
        }
        return position;
    }

    private static bool Meets(NavMesh mesh, NavObstacle obstacle, Vector3 feet) =>
        obstacle.Solid && obstacle.FootprintCount >= 3 && obstacle.MaxY > feet.Y && obstacle.MinY < feet.Y + mesh.Settings.AgentHeight;

    private static bool NearBounds(NavObstacle obstacle, Vector2 a, Vector2 b, float clearance) =>
        MathF.Max(a.X, b.X) > obstacle.FootprintMin.X - clearance && MathF.Min(a.X, b.X) < obstacle.FootprintMax.X + clearance &&
        MathF.Max(a.Y, b.Y) > obstacle.FootprintMin.Y - clearance && MathF.Min(a.Y, b.Y) < obstacle.FootprintMax.Y + clearance;

    /// <summary>
    /// The first point of the segment a + t d (t in 0..1) nearer than <paramref name="r"/> to the convex polygon: 1 when
    /// there is none. Starting nearer already, 0 when the segment goes deeper, else 1.
    /// </summary>
    internal static float Entry(Vector2 a, Vector2 d, ReadOnlySpan<Vector2> hull, float r)
    {
        Nearest(a, hull, out _, out Vector2 outward, out float distance);
        // Touching counts as within: an agent stopped at the rim stays stopped (rounding would let it creep in).
        if (distance < r + Skin) return Vector2.Dot(d, outward) < -1e-9f ? 0f : 1f;
        // The grown shape's rim is the edges pushed out by r and the circles round the corners: the first of them the
        // segment meets is where it comes within r (every such meeting point lies within r, and the entry is one of them).
        float best = 1f;
        for (int i = 0; i < hull.Length; i++)
        {
            Vector2 p = hull[i], q = hull[(i + 1) % hull.Length];
            Vector2 edge = q - p;
            float length = edge.Length();
            if (length > 1e-9f)
            {
                // Counter-clockwise: the outside is to the right of p->q.
                var normal = new Vector2(edge.Y, -edge.X) / length;
                float along = Vector2.Dot(d, normal);
                if (along < -1e-12f)
                {
                    float t = (r - Vector2.Dot(a - p, normal)) / along;
                    if (t >= 0f && t < best)
                    {
                        float s = Vector2.Dot(a + d * t - p, edge) / (length * length);
                        if (s >= 0f && s <= 1f) best = t;
                    }
                }
            }
            // The corner's circle: |a + t d - p|^2 = r^2, the smaller root.
            Vector2 m = a - p;
            float qa = Vector2.Dot(d, d), qb = 2f * Vector2.Dot(m, d), qc = Vector2.Dot(m, m) - r * r;
            float disc = qb * qb - 4f * qa * qc;
            if (disc >= 0f)
            {
                float t = (-qb - MathF.Sqrt(disc)) / (2f * qa);
                if (t >= 0f && t < best) best = t;
            }
        }
        return best;
    }

    /// <summary>The polygon's point nearest to p, the unit direction from it out towards p (the edge's normal from inside), and the distance (0 inside).</summary>
    private static void Nearest(Vector2 p, ReadOnlySpan<Vector2> hull, out Vector2 nearest, out Vector2 outward, out float distance)
    {
        bool inside = true;
        float best = float.PositiveInfinity, leastDepth = float.PositiveInfinity;
        nearest = hull[0];
        outward = Vector2.UnitX;
        Vector2 insideNearest = hull[0], insideOutward = Vector2.UnitX;
        for (int i = 0; i < hull.Length; i++)
        {
            Vector2 a = hull[i], b = hull[(i + 1) % hull.Length];
            Vector2 ab = b - a;
            float lengthSquared = ab.LengthSquared();
            if (lengthSquared < 1e-18f) continue;
            var normal = Vector2.Normalize(new Vector2(ab.Y, -ab.X));
            float side = Vector2.Dot(p - a, normal);
            if (side > 0f) inside = false;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
            Vector2 foot = a + ab * t;
            float squared = Vector2.DistanceSquared(p, foot);
            if (squared < best)
            {
                best = squared;
                nearest = foot;
                outward = squared > 1e-18f ? Vector2.Normalize(p - foot) : normal;
            }
            if (-side < leastDepth)
            {
                leastDepth = -side;
                insideNearest = p + normal * -side;
                insideOutward = normal;
            }
        }
        if (inside)
        {
            nearest = insideNearest;
            outward = insideOutward;
            distance = 0f;
            return;
        }
        distance = MathF.Sqrt(best);
    }
}
