using Engine;
using Engine.Logging;
using Engine.Physics;

namespace Misc
{
    /// <summary>What the two floor volumes share: find the creature behind a collider and set its floor.</summary>
    internal static class FloorVolume
    {
        public static void SetLocation(Collider other, Location location, string logSuffix)
        {
            var creature = Find(other);
            if (creature == null) return;
            creature.Location = location;
            Log.Info(other.SceneObject + logSuffix);
        }

        /// <summary>The creature controller on the collider's object, its body's object or one of their parents.</summary>
        private static ICharacterLocation? Find(Collider other) =>
            other.SceneObject.GetComponentInParent<ICharacterLocation>()
            ?? other.AttachedRigidbody?.SceneObject.GetComponentInParent<ICharacterLocation>();
    }
}
