using Engine.Injection;
using Engine.UI;

namespace Controllers
{
    /// <summary>Uses the targeted action object, or else throws the held item. Its icon says which of the two it will do.</summary>
    public class ActionBtn : CommonBtn
    {
        public Sprite? useAction;
        public Sprite? throwAction;
        [Inject] private PlayerController _playerController = null!;
        [Inject] private HandsController _playerHands = null!;
        private Image? imgComponent;

        /// <summary>The icon shown now.</summary>
        public Sprite? CurrentIcon { get; private set; }

        /// <summary>Whether the next press uses an action object rather than throwing.</summary>
        public bool ShowsUse => CurrentIcon != null && ReferenceEquals(CurrentIcon, useAction);

        public override void OnStart()
        {
            base.OnStart();
            if (!_playerHands.HasItem) Disable();
        }

        public override void OnClick()
        {
            if (_playerController.Interact()) return;
            if (!_playerController.Active) return;
            _playerController.ThrowItem();
            _buttonManager.Disable<DropBtn>();
            Disable();
        }

        public void SetIcon(Sprite? sprite)
        {
            imgComponent ??= GetComponent<Image>();
            CurrentIcon = sprite;
            if (imgComponent != null && !ReferenceEquals(imgComponent.Sprite, sprite)) imgComponent.Sprite = sprite;
        }
    }
}
