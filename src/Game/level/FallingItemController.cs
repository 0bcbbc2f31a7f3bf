/*
 * Keeps a body kinematic, and so in place, until the player interacts while holding an item with
 * the same name as _interactItem, then hands it over to physics. The body's IsKinematic flag is
 * the only progress kept: IsUsedUp reads it, and Save and Load carry it. Awake fetches the body
 * before calling Resolve, because Load does nothing without one.
 */
using Engine.Injection;
using Engine.Physics;
using Managers;

namespace Controllers
{
    /// <summary>A panel held in place (the bath's front panel): the right tool makes it fall, and what it hid is open.</summary>
    public class FallingItemController : ActionObject, IPersistController
    {
        public const string KinematicKey = "kinematic";

        [Inject(Id = ScenePersistManager.BindingId)] private IPersistManager _scenePersistManager = null!;
        public ItemController? _interactItem;
        public Hint? disableHint;
        private Rigidbody? _panelRigidbody;

        public override string Name => SceneObject.Name;

        public override bool IsUsedUp => _panelRigidbody != null && !_panelRigidbody.IsKinematic;

        protected override void Awake()
        {
            _panelRigidbody = GetComponent<Rigidbody>();
            _scenePersistManager.Resolve(this);
        }

        public override void Interact()
        {
            var held = PlayerHands.Item;
            // Names are compared, not objects, so another item of the same name also works. On a
            // mismatch the hint, the panel and the hand stay as they are.
            if (held == null || _interactItem == null || held.Name != _interactItem.Name) return;
            if (disableHint != null) disableHint.isNeedToShow = false;
            if (_panelRigidbody != null)
            {
                _panelRigidbody.IsKinematic = false;
                _panelRigidbody.WakeUp();
            }
            PlayerHands.DropItem();
        }

        /// <summary>
        /// With no body it saves true, the state of a panel still held.
        /// </summary>
        public Dictionary<string, object> Save() => new() { [KinematicKey] = _panelRigidbody?.IsKinematic ?? true };

        public void Load(Dictionary<string, object> dictionary, bool firstSceneLoad)
        {
            if (firstSceneLoad || _panelRigidbody == null) return;
            if (dictionary.TryGetValue(KinematicKey, out var v) && v is bool kinematic) _panelRigidbody.IsKinematic = kinematic;
        }
    }
}
