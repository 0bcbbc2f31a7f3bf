/*
 * Slider changes go through SensChanged into PlayerConfig.CameraRotationSpeed, which stores them
 * at once, and Enable copies that value back into the slider each time the panel opens.
 */
using Config;
using Engine;
using Engine.UI;

namespace Controllers
{
    /// <summary>The in-game panel with the look-sensitivity slider; the tool button opens and closes it.</summary>
    public class PanelSensetivityController : Component
    {
        public PlayerConfig _playerConfig = null!;
        public Slider? slider;
        private bool _subscribed;

        public bool IsActive => SceneObject.ActiveSelf;

        protected override void Awake() => Subscribe();

        public void Enable()
        {
            SceneObject.SetActive(true);
            Subscribe();
            // Set without notifying, so showing the value does not run SensChanged.
            slider?.SetValueWithoutNotify(_playerConfig.CameraRotationSpeed);
        }

        public void Disable() => SceneObject.SetActive(false);

        public void SensChanged(float sensVal) => _playerConfig.CameraRotationSpeed = sensVal;

        private void Subscribe()
        {
            // Awake and Enable both come here; the flag keeps SensChanged from being added twice.
            if (_subscribed || slider == null) return;
            _subscribed = true;
            slider.OnValueChanged.Add(SensChanged);
        }
    }
}
