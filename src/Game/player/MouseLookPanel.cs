using Engine;
using Engine.UI;
using Misc;

namespace Controllers
{
    /// <summary>The desktop part of the sensitivity panel: mouse sensitivity and inverted look, shown with the stored values.</summary>
    public class MouseLookPanel : Component
    {
        public Slider? mouseSlider;
        public Toggle? invertToggle;
        private bool _subscribed;

        protected override void OnEnable()
        {
            if (!_subscribed)
            {
                _subscribed = true;
                mouseSlider?.OnValueChanged.Add(v => LookSettings.MouseSensitivity = v);
                invertToggle?.OnValueChanged.Add(v => LookSettings.InvertLook = v);
            }
            mouseSlider?.SetValueWithoutNotify(LookSettings.MouseSensitivity);
            invertToggle?.SetIsOnWithoutNotify(LookSettings.InvertLook);
        }
    }
}
