using System.Numerics;
using Engine.Navigation;

namespace Misc
{
    /// <summary>Where a noise is reported to the Dadiziveve: a point she can walk to.</summary>
    public static class NoisePosition
    {
        /// <summary>
        /// The nearest point of the scene's path-finding mesh within <paramref name="radius"/> of <paramref name="position"/>;
        /// the position itself when there is none that close (she then checks from wherever her path to it ends).
        /// </summary>
        public static Vector3 NearNavMesh(Vector3 position, float radius) =>
            NavMesh.SamplePosition(position, out var hit, radius, NavMesh.AllAreas) ? hit.Position : position;
    }
}
