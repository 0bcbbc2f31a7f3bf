using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Injection;
using Engine.Logging;
using Engine.Physics;
using Engine.Rendering;
using Managers;
using Misc;

namespace Controllers
{
    /// <summary>
    /// A loose item: a physics body the boy can pick up, drop and throw. Once let go it is armed: walls make their sound on
    /// every contact, and the first floor or grass contact sounds and draws the Dadiziveve there (once), while hitting her
    /// stuns her. Its place, and whether it is in the boy's hands, are remembered across scene changes.
    /// </summary>
    public class ItemController : CommonItemController, IPersistController, ICollisionEnterHandler, IForcedAwakeReceiver
    {
        public const string PositionKey = "position";
        public const string RotationKey = "rotation";
        public const string EnabledKey = "enabled";

        /// <summary>How far from the landing point the path-finding mesh is searched for the noise position.</summary>
        public const float NoiseSearchRadius = 3.5f;

        public Rigidbody? Body { get; private set; }

        [Inject(Id = ScenePersistManager.BindingId)] private IPersistManager _scenePersistManager = null!;
        [Inject(Id = GlobalPersistManager.BindingId)] private IPersistManager _globalPersistManager = null!;
        [Inject(Optional = true)] private IItemLandingSounds? _animCon = null;
        [Inject(Optional = true)] private IRezedizoruController? _rezedizoruContoller = null;
        [Inject] private PlayerController _playerController = null!;

        /// <summary>A hint offered no more once the boy has picked this item up (it showed where or how to get it).</summary>
        public Hint? disableHint;

        /// <summary>The hint for things lying anywhere that counts this item as found once he has picked it up.</summary>
        public HintForRandom? disableHintFR;

        /// <summary>Parent of loose items (the scene root when unset).</summary>
        public Node? _itemsContainer;

        /// <summary>Local Euler angles while held.</summary>
        public Vector3 _inHandRotation;

        private bool _isCollisionEnabled;
        private AudioSource? _audioSource;
        public AudioClip? wallSnd;
        public AudioClip? woodFloorSnd;
        public AudioClip? grassSnd;

        /// <summary>Colliders made trigger-only while held; the item's own colliders when none are given.</summary>
        public Collider[] _touchColliders = Array.Empty<Collider>();

        private bool _isInHand;
        private Vector3 _startScale;
        private bool _setUp;

        public override string Name => SceneObject.Name;

        public override string ToString() => Name;

        public bool IsInHand => _isInHand;

        /// <summary>The next landing will be heard.</summary>
        public bool IsArmed => _isCollisionEnabled;

        protected override void Awake() => SetUp();

        /// <summary>An inactive copy (one the boy may carry into this scene) registers before it is ever shown.</summary>
        public void ForcedAwake() => SetUp();

        private void SetUp()
        {
            if (_setUp) return;
            _setUp = true;
            Body = GetComponent<Rigidbody>();
            _audioSource = GetComponent<AudioSource>();
            if (_touchColliders.Length == 0) _touchColliders = GetComponents<Collider>();
            _startScale = Node.LocalScale;
            _scenePersistManager.Resolve(this);
        }

        /// <summary>Physics steps an item he let go must lie still before it counts as come to rest.</summary>
        public const int RestSteps = 30;

        private const float StillSpeed = 0.05f, StillSpin = 0.5f;

        private PlayArea? _playArea;
        private bool _settling;
        private int _stillSteps;
        private Vector3 _letGoFrom;

        protected override void Start() => _playArea = SceneObject.FindObjectOfType<PlayArea>();

        /// <summary>
        /// Loose, it may be thrown or fall out of the level, or come to rest where he can never reach it again (on a roof): the
        /// level's play area brings it back. Where it comes to rest is looked at once after each time he lets it go.
        /// </summary>
        protected override void FixedUpdate()
        {
            if (_playArea == null || _isInHand) return;
            if (_playArea.HasLeft(Node.Position))
            {
                _playArea.PutBack(this, _settling ? _letGoFrom : _playerController.GroundCheckerPosition, "left the play area");
                _stillSteps = 0;
                return;
            }
            if (!_settling || Body == null) return;
            if (Body.Velocity.LengthSquared() > StillSpeed * StillSpeed || Body.AngularVelocity.LengthSquared() > StillSpin * StillSpin)
            {
                _stillSteps = 0;
                return;
            }
            if (++_stillSteps < RestSteps) return;
            _settling = false;
            _playArea.PutBackIfOutOfReach(this, _playerController, _letGoFrom);
        }

        /// <summary>Puts the loose item at a point, at rest.</summary>
        public void PutAt(Vector3 position)
        {
            Node.Position = position;
            if (Body == null) return;
            Body.Velocity = Vector3.Zero;
            Body.AngularVelocity = Vector3.Zero;
        }

        public override void Execute() => ButtonManager.Enable<PickUpBtn>();

        /// <summary>The item's object and every object that carries one of its renderers go to that layer (held items draw over the world).</summary>
        public void SetLayer(int layer)
        {
            SceneObject.Layer = layer;
            foreach (var renderer in GetComponentsInChildren<Renderer>(includeInactive: true)) renderer.SceneObject.Layer = layer;
        }

        public void SetCollision(bool value)
        {
            foreach (var c in _touchColliders)
                if (c != null) c.IsTrigger = !value;
        }

        /// <summary>Held: at the parent, frozen, passing through everything, turned as it is held, at its own size.</summary>
        public void SetItemParent(Node parent)
        {
            Node.SetParent(parent);
            Node.Position = parent.Position;
            if (Body != null) Body.Constraints = RigidbodyConstraints.FreezeAll;
            SetCollision(false);
            _isInHand = true;
            Node.LocalRotation = Rotation.Euler(_inHandRotation);
            Node.LocalScale = _startScale;
        }

        /// <summary>Loose again, where it is, and armed: its next landing is heard.</summary>
        public void MoveItemToContainer()
        {
            _isCollisionEnabled = true;
            _settling = true;
            _stillSteps = 0;
            _letGoFrom = _playerController.GroundCheckerPosition;
            Node.SetParent(_itemsContainer);
            if (Body != null) Body.Constraints = RigidbodyConstraints.None;
            Node.LocalScale = _startScale;
            SetCollision(true);
            _isInHand = false;
        }

        public void OnCollisionEnter(Collision collision) => OnContactEnterEvent(collision.SceneObject);

        public virtual void OnContactEnterEvent(SceneObject other)
        {
            if (!_isCollisionEnabled) return;
            string tag = other.Tag;
            if (_audioSource != null)
            {
                var clip = tag switch
                {
                    Tags.Floor or Tags.FloorB or Tags.Stairs => woodFloorSnd ?? _animCon?.itemToWood,
                    Tags.Grass => grassSnd ?? _animCon?.itemToGrass,
                    Tags.Wall => wallSnd ?? _animCon?.itemToWall,
                    _ => null,
                };
                if (clip != null)
                {
                    _audioSource.Clip = clip;
                    _audioSource.Play();
                }
            }
            if (tag == Tags.RezeDizoru)
            {
                MakeHitForRezedizoru();
                _isCollisionEnabled = false;
            }
            else if (tag is Tags.Floor or Tags.FloorB or Tags.Grass or Tags.Stairs)
            {
                CallRezeDizoru();
                _isCollisionEnabled = false;
            }
        }

        /// <summary>She learns where the thrower stands: his feet, not the item.</summary>
        public void MakeHitForRezedizoru()
        {
            if (_rezedizoruContoller == null)
            {
                RezedizoruAbsence.Note("a hit by an item");
                return;
            }
            _rezedizoruContoller.TakeHitFromPlayerAt(_playerController.GroundCheckerPosition);
        }

        public void CallRezeDizoru()
        {
            if (_rezedizoruContoller == null)
            {
                RezedizoruAbsence.Note("the noise of a landing item");
                return;
            }
            _rezedizoruContoller.HearSomeThingAt(NoisePosition.NearNavMesh(Node.Position + new Vector3(0f, 0.5f, 0f), NoiseSearchRadius));
        }

        /// <summary>Registers again, so that a saved place wins over one the difficulty level chose.</summary>
        public void CallResolve() => _scenePersistManager.Resolve(this);

        /// <summary>How far above his feet an item he held is laid down when the next scene keeps no copy of it.</summary>
        public const float LaidDownHeight = 0.3f;

        // Held, it is away with him; should it have to stay after all, it lies where he stood (at his feet, on the floor he
        // reached, rather than in the air where his hands were, perhaps against the door).
        public Dictionary<string, object> Save() => new()
        {
            [PositionKey] = _isInHand ? _playerController.GroundCheckerPosition + new Vector3(0f, LaidDownHeight, 0f) : Node.Position,
            [RotationKey] = Node.Rotation,
            [EnabledKey] = !_isInHand && SceneObject.ActiveSelf,
        };

        /// <summary>
        /// Turns the saved record of the item <paramref name="name"/> in a scene the boy has left into one of an item lying
        /// where it was saved (an item saved in his hands lies at his feet). False when that scene has no record of it.
        /// </summary>
        public static bool LayDownInSavedScene(IPersistManager scene, string name)
        {
            if (scene.GetSceneContext(name) is not Dictionary<string, Dictionary<string, object>> records || !records.TryGetValue(name, out var record)) return false;
            record[EnabledKey] = true;
            return true;
        }

        public void Load(Dictionary<string, object> dictionary, bool firstLoad)
        {
            if (_globalPersistManager.GetSceneContext(HandsController.InHandsKey) is string inHands && inHands == Name)
            {
                SceneObject.SetActive(true);
                PlayerHands.PickUpItem(this);
                return;
            }
            if (firstLoad) return;
            if (dictionary.TryGetValue(EnabledKey, out var enabled) && enabled is bool active &&
                dictionary.TryGetValue(PositionKey, out var position) && position is Vector3 p &&
                dictionary.TryGetValue(RotationKey, out var rotation) && rotation is Quaternion r)
            {
                SceneObject.SetActive(active);
                Node.Position = p;
                Node.Rotation = r;
                return;
            }
            Log.Error($"Item '{Name}': its saved record is incomplete; it stays where the scene put it");
        }
    }
}
