using System.Numerics;
using Config;
using Engine;
using Engine.Audio;
using Engine.Logging;
using Engine.Navigation;
using Misc;

namespace Controllers
{
    /// <summary>
    /// A door leaf (its node turns about the hinge; its collider, tagged "Door", turns with it). It swings open away from
    /// whoever opens it, in one second, and refuses to start another swing meanwhile; while open its obstacle cuts the leaf's
    /// shape out of the navigation mesh. It tells the Dadiziveve where to stand to check on it.
    /// </summary>
    public class DoorScript : Component
    {
        public bool IsOpen { get; protected set; }

        /// <summary>The closed local Euler angles, taken when first active.</summary>
        public Vector3 _doorStartAngle { get; protected set; }

        public float _doorOpeningDegree = 90f;
        public Node? _patrolPosition;
        public Node? _hardPatrolPosition;
        public DoorPositionToRezedizoruClose _doorPositionToRezedizoruClose;
        public AudioClip? openSound;
        public AudioClip? closeSound;
        public Quaternion startAngle = Quaternion.Identity;
        public Quaternion destAngle = Quaternion.Identity;
        protected AudioSource? _audioSource;
        // Not read: a swing always lasts one second.
        public float _speed = 360f;
        // Not read: the side is decided by the opener's position against _certains.
        public Vector3 _openingDirection;
        /// <summary>The reference point in the doorway: its parent's local X axis runs through the door, so the opener's side is the sign of X.</summary>
        public Node? _certains;
        protected bool _doorInAction;
        public NavMeshObstacle? _obstacle;
        public float progress;

        private const float AngleTolerance = 0.01f;

        /// <summary>A swing is running.</summary>
        public bool DoorInAction => _doorInAction;

        // Taken at creation as well, so a door used before its first frame already knows its closed angle.
        protected override void Awake() => TakeStartState();

        protected override void Start() => TakeStartState();

        private void TakeStartState()
        {
            _doorStartAngle = Node.LocalEulerAngles;
            _audioSource = GetComponent<AudioSource>();
        }

        public virtual void OpenDoor(Vector3 creaturePosition)
        {
            Log.Warning("OpenDoor!");
            if (_doorInAction) return;
            if (_certains == null)
            {
                Log.Error($"Door '{SceneObject.Name}' has no reference point (_certains) and cannot open");
                return;
            }
            SetCarving(true);
            // The opener is compared with the reference point in the door's own frame, so a door in any wall swings away from him.
            var frame = _certains.Parent;
            var opener = frame != null ? frame.InverseTransformPoint(creaturePosition) : creaturePosition;
            float swing = opener.X - _certains.LocalPosition.X > 0f ? _doorOpeningDegree : -_doorOpeningDegree;
            var start = _doorStartAngle;
            destAngle = Rotation.Euler(start.X, start.Y + swing, start.Z);
            startAngle = Rotation.Euler(start);
            BeginSwing(openSound);
            IsOpen = true;
        }

        public void CloseDoor()
        {
            if (_doorInAction) return;
            SetCarving(false);
            destAngle = Rotation.Euler(_doorStartAngle);
            startAngle = Node.LocalRotation;
            BeginSwing(closeSound);
            IsOpen = false;
        }

        /// <summary>Whether the door button closes this door once open; the scene-exit door stays as it is.</summary>
        public virtual bool ClosesByButton => true;

        /// <summary>Where the Dadiziveve goes to check this door: the hard-level position on the hard level when there is one.</summary>
        public Vector3 PatrolPosition
        {
            get
            {
                if (_hardPatrolPosition != null && Difficulty.Get() is Difficulty.Hard) return _hardPatrolPosition.Position;
                return _patrolPosition?.Position ?? Node.Position;
            }
        }

        /// <summary>Whether the open leaf stands on the side of its closed angle at which she closes it behind her.</summary>
        public bool InPositionToRezedizoruClose
        {
            get
            {
                float y = Node.LocalEulerAngles.Y;
                float y0 = _doorStartAngle.Y;
                // A closed leaf reads back its angle with rounding noise; it must not count as swung either way.
                return _doorPositionToRezedizoruClose switch
                {
                    DoorPositionToRezedizoruClose.Less => y < y0 - AngleTolerance,
                    DoorPositionToRezedizoruClose.More => y > y0 + AngleTolerance,
                    _ => false,
                };
            }
        }

        protected override void Update()
        {
            if (!_doorInAction) return;
            progress = MathF.Min(1f, progress + Time.DeltaTime);
            Node.LocalRotation = Quaternion.Slerp(startAngle, destAngle, progress);
            if (progress == 1f) _doorInAction = false;
        }

        protected void BeginSwing(AudioClip? sound)
        {
            _doorInAction = true;
            progress = 0f;
            if (_audioSource == null) Log.Error($"Door '{SceneObject.Name}' has no sound emitter");
            else if (sound != null) _audioSource.PlayOneShot(sound);
        }

        // The obstacle follows the leaf by itself; it cuts once the leaf has come to rest.
        private void SetCarving(bool on)
        {
            if (_obstacle != null) _obstacle.Carving = on;
        }
    }
}
