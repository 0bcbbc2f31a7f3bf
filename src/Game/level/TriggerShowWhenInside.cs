/*
 * Switches one object's active state when a matching collider enters or leaves the volume. Both
 * trigger handlers filter through Matches and pass their own configured mode to Controll, so
 * entering and leaving can each show, hide or do nothing.
 */
using Engine;
using Engine.Physics;
using Misc;

namespace Controllers
{
    /// <summary>A volume that shows (or hides) an object while its target is inside.</summary>
    public class TriggerShowWhenInside : Component, ITriggerEnterHandler, ITriggerExitHandler
    {
        public enum ControllMode
        {
            Activate = 0,
            Deactivate = 1,
            /// <summary>
            /// Controll has no branch for this value, so the object keeps its state on that event.
            /// </summary>
            NoControll = 2,
        }

        public bool anyTarget;
        public SceneObject? target;
        public ControllMode onTargetEnter = ControllMode.Activate;
        public ControllMode onTargetExit = ControllMode.Deactivate;
        public SceneObject? controllable;

        /// <summary>
        /// The comparison is by reference, so a child of the target does not match here. With
        /// anyTarget off and no target set, nothing matches.
        /// </summary>
        public bool IsTargetMatch(SceneObject other) => anyTarget || (target != null && ReferenceEquals(other, target));

        public void OnTriggerEnter(Collider other)
        {
            if (Matches(other)) Controll(controllable, onTargetEnter);
        }

        public void OnTriggerExit(Collider other)
        {
            if (Matches(other)) Controll(controllable, onTargetExit);
        }

        /// <summary>
        /// Also tries the attached body's object, which lets a target match through a collider on
        /// one of its children.
        /// </summary>
        private bool Matches(Collider other) =>
            IsTargetMatch(other.SceneObject) || (other.AttachedRigidbody != null && IsTargetMatch(other.AttachedRigidbody.SceneObject));

        public void Controll(SceneObject? gm, ControllMode mode)
        {
            if (mode == ControllMode.Activate) TolvinUtils.ControllActive(gm, true);
            else if (mode == ControllMode.Deactivate) TolvinUtils.ControllActive(gm, false);
        }
    }
}
