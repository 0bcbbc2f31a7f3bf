/*
 * Opens a padlock for an item bearing the key's name and keeps the open flag in the scene's saved
 * state. Awake resolves that state and Start acts on it, so a lock found open is posed and, if so
 * set, hidden. Interact marks the lock open, raises onOpen, may drop the key and ends in
 * AfterOpening, which asks the cage to check its locks and makes the noise. Derived locks can
 * replace ShowFoundOpen, Save and Load and reuse the protected helpers.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Injection;
using Engine.Logging;
using Engine.Physics;
using Managers;
using Misc;

namespace Controllers
{
    /// <summary>
    /// A padlock on the cage: the matching key opens it (loudly: she hears it at the boy's feet), and then the cage checks
    /// whether everything holding it is open.
    /// </summary>
    public class LockController : ActionObject, IPersistController
    {
        public const string IsOpenKey = "isOpen";

        public bool _isOpen;
        [Inject(Id = ScenePersistManager.BindingId)] protected IPersistManager _scenePersistManager = null!;
        [Inject(Optional = true)] protected IRezedizoruController? _rezedizoruContoller;
        [Inject(Optional = true)] protected PlayerController? _playerController;
        public CageDoorController? _cageDoorController;
        public ItemController? _interactItem;
        public bool _dropInteractItem;
        public SceneObject? disableHintProj;
        public Animator? animator;
        public EventList onOpen = new();

        /// <summary>A lock found open on a revisit is gone from the door (it fell off when it was opened).</summary>
        public bool hideWhenFoundOpen = true;

        public override string Name => SceneObject.Name;

        public override bool IsUsedUp => _isOpen;

        protected override void Awake() => _scenePersistManager.Resolve(this);

        protected override void Start()
        {
            if (_isOpen) ShowFoundOpen();
        }

        protected virtual void ShowFoundOpen()
        {
            // The pose is set before the object may be deactivated.
            SetAnimationStatus(1);
            if (hideWhenFoundOpen) SceneObject.SetActive(false);
        }

        protected bool HoldsInteractItem()
        {
            var held = PlayerHands.Item;
            // Compares names, so a different instance with the same name also fits; an empty hand
            // or an unset key gives false.
            return held != null && _interactItem != null && held.Name == _interactItem.Name;
        }

        public override void Interact()
        {
            if (_isOpen || !HoldsInteractItem()) return;
            TolvinUtils.ControllActive(disableHintProj, false);
            // Set before the event and the cage check, so handlers see an open lock and a second
            // Interact returns at once.
            _isOpen = true;
            onOpen.Invoke();
            if (_dropInteractItem) PlayerHands.DropItem();
            AfterOpening();
        }

        protected void AfterOpening()
        {
            _cageDoorController?.CheckForLocksOpening();
            // When either reference is absent, PlayerFeetNoise notes that and sends nobody.
            PlayerFeetNoise.Make(_rezedizoruContoller, _playerController, "an opened lock");
        }

        /// <summary>
        /// Raises the event alone; the open flag and the cage check belong to Interact.
        /// </summary>
        public void OpenLock() => onOpen.Invoke();

        public void DropItem_FromHands() => PlayerHands.DropItem();

        public void SetAnimationStatus(int status)
        {
            if (animator != null && animator.HasParameter("status")) animator.SetInteger("status", status);
        }

        public void FallByPhysics()
        {
            var body = GetComponent<Rigidbody>();
            if (body == null) return;
            body.IsKinematic = false;
            float s = GameRandom.Range(0, 2) == 0 ? -1f : 1f;
            // Normalizing makes the speed 3 whichever side is drawn: (0, 1, 1) becomes about (0,
            // 2.12, 2.12), and a negative s flips the last number.
            body.Velocity = 3f * Vector3.Normalize(new Vector3(0f, 1f, s));
            // Draws a sign on each call, so the three axes turn independently of each other.
            float Spin() => (GameRandom.Range(0, 2) == 0 ? -1f : 1f) * MathF.Tau;
            body.AngularVelocity = new Vector3(Spin(), Spin(), Spin());
        }

        public void Check() => Log.Info(string.Format("_isOpen {0}", _isOpen ? "True" : "False"));

        public virtual Dictionary<string, object> Save() => new() { [IsOpenKey] = _isOpen };

        public virtual void Load(Dictionary<string, object> dictionary, bool firstSceneLoad)
        {
            if (firstSceneLoad) return;
            foreach (var key in dictionary.Keys) Log.Info("> " + key);
            // A missing or mistyped entry leaves the flag as it was.
            if (dictionary.TryGetValue(IsOpenKey, out var v) && v is bool open) _isOpen = open;
        }
    }
}
