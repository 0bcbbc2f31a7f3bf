using Engine;
using Engine.Injection;

namespace Controllers
{
    /// <summary>Picks up the targeted item; then the drop and action buttons take its place.</summary>
    public class PickUpBtn : CommonBtn
    {
        [Inject] private PlayerController _playerController = null!;
        public Node? _targetObject;

        public override void OnStart()
        {
            base.OnStart();
            Disable();
        }

        public override void OnClick()
        {
            if (_playerController.Active) _playerController.PickUpItem();
            _buttonManager.Enable<DropBtn>();
            _buttonManager.Enable<ActionBtn>();
            Disable();
        }
    }
}
