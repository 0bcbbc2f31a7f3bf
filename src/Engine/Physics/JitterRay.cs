using System.Numerics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>Ray tests against one collider's parts, outside the broad phase.</summary>
internal static class JitterRay
{
    public static bool FirstHit(PhysicsCollider collider, Vector3 origin, Vector3 direction, float maxDistance, out Vector3 normal) =>
        FirstHit(collider, origin, direction, maxDistance, out normal, out _);

    /// <summary>The nearest part hit within <paramref name="maxDistance"/>, with its distance along the (unit) direction.</summary>
    public static bool FirstHit(PhysicsCollider collider, Vector3 origin, Vector3 direction, float maxDistance, out Vector3 normal, out float distance)
    {
        normal = Vector3.Zero;
        distance = 0f;
        float best = maxDistance;
        bool found = false;
        JVector o = origin, d = direction;
        foreach (var part in collider.Parts)
        {
            if (part.RigidBody == null || !part.RayCast(o, d, out JVector n, out float lambda)) continue;
            if (lambda <= 0f || lambda > best) continue;
            best = lambda;
            normal = n;
            found = true;
        }
        if (found) distance = best;
        return found;
    }
}
