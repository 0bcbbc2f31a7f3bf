using Engine;
using Engine.Injection;
using Managers;
using Misc;

namespace Controllers
{
    /// <summary>
    /// Something brought down with an item (a high shelf hit with the broom): its cut scene plays, and at its end the object
    /// lies fallen and the item it held up (the car key) is free. Once down it stays down and offers nothing.
    /// </summary>
    public class AnimFallObject : ActionObject, IPersistController, IAnimSceneConfirmable
    {
        public const string IsDroppedKey = "isDropped";

        [Inject(Id = ScenePersistManager.BindingId)] private IPersistManager _scenePersistManager = null!;
        public ItemController? _interactItem;
        public ItemController? hidenItem;
        public Node? hidenItemParent;
        public Node? hidenItemParentOrig;
        public Hint? disableHint;
        public AnimScene? animScene;
        public SceneObject? protectBox;
        private bool _isDroped;

        public bool isDropped
        {
            get => _isDroped;
            set
            {
                _isDroped = value;
                ApplyIsDropped(value);
            }
        }

        public override string Name => SceneObject.Name;

        public override bool IsUsedUp => _isDroped;

        protected override void Start()
        {
            _scenePersistManager.Resolve(this);
            if (_isDroped)
            {
                ApplyIsDropped(true);
                return;
            }
            if (hidenItem != null)
            {
                hidenItemParentOrig = hidenItem.Node.Parent;
                if (hidenItemParent != null) hidenItem.Node.SetParent(hidenItemParent);
            }
            ApplyIsDropped(false);
        }

        public void ApplyIsDropped(bool value)
        {
            animScene?.anim?.SetTrigger(value ? "NowCrushed" : "NotCrushed");
            TolvinUtils.ControllActive(protectBox, !value);
            if (hidenItem?.Body != null) hidenItem.Body.IsKinematic = !value;
        }

        public override void Interact()
        {
            var held = PlayerHands.Item;
            if (held == null || _interactItem == null || held.Name != _interactItem.Name) return;
            if (disableHint != null) disableHint.isNeedToShow = false;
            if (animScene != null) animScene.PlayAnim(this);
            else OnAnimSceneAction();
        }

        public void OnAnimSceneAction()
        {
            _isDroped = true;
            ApplyIsDropped(true);
            // A key already picked up from the fallen shelf is in the boy's hands, not the shelf's: it stays there.
            if (hidenItem != null && !hidenItem.IsInHand) hidenItem.Node.SetParent(hidenItemParentOrig);
            PlayerHands.DropItem();
        }

        public Dictionary<string, object> Save() => new() { [IsDroppedKey] = _isDroped };

        public void Load(Dictionary<string, object> dictionary, bool firstSceneLoad)
        {
            if (firstSceneLoad) return;
            if (dictionary.TryGetValue(IsDroppedKey, out var v) && v is bool dropped) isDropped = dropped;
        }
    }
}
