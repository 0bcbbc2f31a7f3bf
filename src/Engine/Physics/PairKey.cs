namespace Engine.Physics;

/// <summary>One number for an unordered pair of colliders.</summary>
internal static class PairKey
{
    public static long Of(PhysicsCollider a, PhysicsCollider b)
    {
        int lo = Math.Min(a.Id, b.Id), hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }
}
