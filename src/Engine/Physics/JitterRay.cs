using System.Numerics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>Ray tests against one collider's parts, outside the broad phase.</summary>
internal static class JitterRay
{
    public static bool FirstHit(PhysicsCollider collider, Vector3 origin, Vector3 direction, float maxDistance, out Vector3 normal)
    {
        normal = Vector3.Zero;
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
        return found;
    }
}
