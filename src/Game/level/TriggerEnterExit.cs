using Engine;
using Engine.Logging;
using Engine.Physics;

namespace Controllers
{
    /// <summary>A volume that runs scene-made action lists when its target (or anything) comes in and goes out.</summary>
    public class TriggerEnterExit : Component, ITriggerEnterHandler, ITriggerExitHandler
    {
        public bool anyTarget;
        public SceneObject? target;
        public EventList onEnter = new();
        public EventList onExit = new();

        public bool IsTargetMatch(SceneObject other) => anyTarget || (target != null && ReferenceEquals(other, target));

        public void OnTriggerEnter(Collider other)
        {
            if (Matches(other)) onEnter.Invoke();
        }

        public void OnTriggerExit(Collider other)
        {
            if (Matches(other)) onExit.Invoke();
        }

        // A body's own object counts as well as the collider's: the boy's collider is his object's, an item's may be a child's.
        private bool Matches(Collider other) =>
            IsTargetMatch(other.SceneObject) || (other.AttachedRigidbody != null && IsTargetMatch(other.AttachedRigidbody.SceneObject));

        public void Log(string str) => Engine.Logging.Log.Info("TriggerEnterExit: " + str);
    }
}
