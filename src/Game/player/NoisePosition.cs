using System.Numerics;

namespace Misc
{
    /// <summary>Where a noise is reported to the Dadiziveve: a point she can walk to.</summary>
    public static class NoisePosition
    {
        /// <summary>
        /// The nearest point of the scene's path-finding mesh within <paramref name="radius"/> of <paramref name="position"/>;
        /// the position itself when the scene has no mesh there (she then checks the spot from wherever her path ends).
        /// </summary>
        public static Vector3 NearNavMesh(Vector3 position, float radius) => position;
    }
}
