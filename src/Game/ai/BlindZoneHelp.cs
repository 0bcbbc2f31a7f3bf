using System.Numerics;
using Engine;
using Misc;

namespace Controllers
{
    /// <summary>
    /// A zone where the Dadiziveve loses track of the boy (a stairwell, a dark corner) and the ways out of it. Arriving
    /// inside, she walks on to the exit nearest in height to the boy before she gives up or looks around.
    /// </summary>
    public class BlindZoneHelp : Component
    {
        /// <summary>The zone, in the local space of its node.</summary>
        public BoxVolume box;

        /// <summary>The ways out of the zone; at least one.</summary>
        public List<Node> posibleExits = new();

        /// <summary>Whether a world position lies in the zone, its faces included.</summary>
        public bool Contains(Vector3 position) => box.Node != null && TolvinUtils.PointInsideBox(position, box);
    }
}
