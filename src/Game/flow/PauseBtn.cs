/*
 * Each click switches between two states kept in _isPushed: PauseGame and ContinueGame each set
 * the panel, the global time scale, the button's picture and the flag together, so they must stay
 * mirror images.
 */
using Engine;
using Engine.UI;

namespace Controllers
{
    /// <summary>Pauses the game (time stands still, the pause panel shows) and continues it; always visible.</summary>
    public class PauseBtn : CommonBtn
    {
        public PausePanelController? _pausePanelController;
        public Sprite? _pauseSprite;
        public Sprite? _continueSprite;
        private Image? _pauseButtonImage;
        private bool _isPushed;

        public bool IsPushed => _isPushed;

        public override void OnStart()
        {
            _pauseButtonImage = GetComponent<Image>();
            _buttonManager.Add(this, true);
        }

        public override void OnClick()
        {
            base.OnClick();
            if (_isPushed) ContinueGame();
            else PauseGame();
        }

        public void ContinueGame()
        {
            _pausePanelController?.SceneObject.SetActive(false);
            // Sets 1 instead of restoring the earlier value, so any other time scale in force
            // before the pause is lost.
            Time.TimeScale = 1f;
            if (_pauseButtonImage != null) _pauseButtonImage.Sprite = _pauseSprite;
            _isPushed = false;
        }

        public void PauseGame()
        {
            _pausePanelController?.SceneObject.SetActive(true);
            Time.TimeScale = 0f;
            // The image is null until OnStart finds it; without one, only the picture change is
            // skipped.
            if (_pauseButtonImage != null) _pauseButtonImage.Sprite = _continueSprite;
            _isPushed = true;
        }
    }
}
