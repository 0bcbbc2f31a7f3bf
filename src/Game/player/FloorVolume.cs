using Engine;
using Engine.Logging;
using Engine.Physics;

namespace Misc
{
    /// <summary>What the two floor volumes share: find the creature whose body a collider is, and set its floor.</summary>
    internal static class FloorVolume
    {
        public static void SetLocation(Collider other, Location location, string logSuffix)
        {
            var creature = BodyOf(other);
            if (creature == null) return;
            creature.Location = location;
            Log.Info(other.SceneObject + logSuffix);
        }

        /// <summary>
        /// The creature controller on the collider's own object, or on the object of the body it belongs to. Only solid
        /// colliders count: her catch zone and door sense, or an item the boy holds, are volumes riding with a creature and
        /// would tell its floor (and log it) once more each.
        /// </summary>
        private static ICharacterLocation? BodyOf(Collider other)
        {
            if (other.IsTrigger) return null;
            return other.SceneObject.GetComponent<ICharacterLocation>() ?? other.AttachedRigidbody?.SceneObject.GetComponent<ICharacterLocation>();
        }
    }
}
