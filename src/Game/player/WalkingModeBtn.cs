using Engine.Injection;
using Engine.UI;
using Misc;

namespace Controllers
{
    /// <summary>Toggles walking and crouching; its icon shows the mode the next press selects. Always visible.</summary>
    public class WalkingModeBtn : CommonBtn
    {
        [Inject] private PlayerController _playerController = null!;
        public Sprite? _crouchBtnImage;
        public Sprite? _walkBtnImage;
        private Image? _btnImage;

        /// <summary>Whether the boy crouches now (the next press stands him up).</summary>
        public bool IsCrouching => _playerController.WalkingMode == PlayerWalkingMode.Crouch;

        public override void OnStart()
        {
            _btnImage = GetComponent<Image>();
            // True registers it as mandatory, as ToolBtn does, so the interaction loop does not
            // hide it when nothing is targeted.
            _buttonManager.Add(this, true);
        }

        public override void OnClick()
        {
            if (_playerController.WalkingMode == PlayerWalkingMode.Walk)
            {
                if (_btnImage != null) _btnImage.Sprite = _walkBtnImage;
                _playerController.SetWalkingMode(PlayerWalkingMode.Crouch);
            }
            else
            {
                if (_btnImage != null) _btnImage.Sprite = _crouchBtnImage;
                _playerController.SetWalkingMode(PlayerWalkingMode.Walk);
            }
        }
    }
}
