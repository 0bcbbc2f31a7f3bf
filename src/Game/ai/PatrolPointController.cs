using System.Numerics;
using Engine;
using Engine.Injection;
using Engine.Physics;
using Managers;
using Misc;

namespace Controllers
{
    /// <summary>
    /// A place the Dadiziveve walks to. Its box trigger (on the same object) stays off until the point is handed to her as
    /// her destination; when she then walks into it, she stops and the next destination is picked after her wait.
    /// </summary>
    public abstract class PatrolPointController : Component, IDestinationPoint, ITriggerEnterHandler
    {
        /// <summary>The floor of the point.</summary>
        public Location Location;

        [Inject(Optional = true)] protected IRezedizoruDestinations? _rezedizoruController;
        [Inject(Optional = true)] protected Dadiziveve? _rezedizoruModel;

        protected BoxCollider? _pointTrigger;
        protected bool _rezedizoruIn;

        public virtual Vector3 PointPosition
        {
            get => Node.Position;
            set => Node.Position = value;
        }

        /// <summary>She has reached the point since it was last handed to her.</summary>
        public bool RezedizoruIn => _rezedizoruIn;

        public bool IsTriggerEnabled => _pointTrigger != null && _pointTrigger.Enabled;

        protected override void Awake() => OnAwake();

        protected virtual void OnAwake()
        {
            _pointTrigger = GetComponent<BoxCollider>();
            if (_pointTrigger == null) Engine.Logging.Log.Warning($"Patrol point '{SceneObject.Name}' has no box trigger");
            DisableTrigger();
        }

        public void EnableTrigger()
        {
            if (_pointTrigger != null) _pointTrigger.Enabled = true;
        }

        public void DisableTrigger()
        {
            if (_pointTrigger != null) _pointTrigger.Enabled = false;
        }

        public void OnTriggerEnter(Collider other)
        {
            if (IsHerArrival(other)) OnTriggerEnterByRezedizoru(other);
        }

        /// <summary>Only her body counts, and only while this very point is her destination.</summary>
        protected bool IsHerArrival(Collider other)
        {
            if (_rezedizoruController == null || !ReferenceEquals(_rezedizoruController.DestinationPoint, this)) return false;
            return other.CompareTag(Tags.RezeDizoru) || (other.AttachedRigidbody?.CompareTag(Tags.RezeDizoru) ?? false);
        }

        protected virtual void OnTriggerEnterByRezedizoru(Collider other) => OnPointEnter(other);

        protected virtual void OnPointEnter(Collider other)
        {
            _rezedizoruIn = true;
            if (_rezedizoruModel != null) _rezedizoruModel.IsMoving = false;
            _rezedizoruController?.UpdateDestinationPointAndMoveDelayed();
            // The pick waits out her pause, so she still heads here: the trigger is done for this visit.
            DisableTrigger();
        }
    }
}
