using System.Numerics;
using Engine;
using Misc;

namespace Controllers
{
    /// <summary>
    /// Footsteps for a creature: while not stopped, one step every <see cref="curDelay"/> seconds, its sound chosen by the tag
    /// of the surface under the creature ("Grass", "Stairs", "Floor", "FloorB"; anything else is silent). A creature with legs
    /// can pace them by its animation's footfalls instead (<see cref="pacedByFootfalls"/>).
    /// </summary>
    public class StepsImitation : Component
    {
        /// <summary>How far below the creature a surface is still stepped on.</summary>
        public const float SurfaceReach = 4f;

        // The ray starts a little above the pivot: a pivot at the feet may sit exactly on (or a hair inside) the floor,
        // and a ray that starts inside a collider does not see it.
        private const float RayLift = 0.25f;

        public PlaySound? playSound;
        public float runDelay = 0.25f;
        public float walkDelay = 0.5f;
        public float curDelay;
        public bool isStoped = true;
        public float stepLast;

        /// <summary>
        /// Steps come from the feet of the creature's walk and run cycles (their "Footfall" events) instead of the clock, so
        /// each one lands with a foot. Starting and stopping stay as they are: no footfall sounds while stopped.
        /// </summary>
        public bool pacedByFootfalls;

        protected override void Start() => curDelay = walkDelay;

        public void SetWalkDelay()
        {
            isStoped = false;
            curDelay = walkDelay;
        }

        public void SetRunDelay()
        {
            isStoped = false;
            curDelay = runDelay;
        }

        public void Stop() => isStoped = true;

        /// <summary>One step now, on whatever lies under the creature.</summary>
        public void MakeStep()
        {
            var group = SoundsList.StepsFor(SurfaceTag());
            if (group != null && playSound != null) playSound.PlayRand(group);
        }

        /// <summary>A foot of the creature's animation met the ground (0 left, 1 right): one step, unless stopped.</summary>
        public void Footfall(int foot)
        {
            if (isStoped || !pacedByFootfalls) return;
            MakeStep();
            stepLast = Time.TimeSinceStart;
        }

        protected override void Update()
        {
            if (isStoped || pacedByFootfalls) return;
            float now = Time.TimeSinceStart;
            if (now < stepLast + curDelay) return;
            MakeStep();
            stepLast = now;
        }

        /// <summary>The tag of the solid collider straight below within reach, or null.</summary>
        public string? SurfaceTag()
        {
            var origin = Node.Position + new Vector3(0f, RayLift, 0f);
            if (!Engine.Physics.Physics.Raycast(origin, -Vector3.UnitY, out var hit, SurfaceReach + RayLift,
                    Engine.Physics.Physics.DefaultRaycastLayers, Engine.Physics.QueryTriggerInteraction.Ignore)) return null;
            return hit.Collider.SceneObject.Tag;
        }
    }
}
