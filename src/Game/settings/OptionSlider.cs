using Engine;
using Engine.UI;

namespace Controllers
{
    /// <summary>
    /// A slider of the options screen bound to a stored value: it shows the value (and its text) each time it comes on
    /// screen, and every move of the slider sets and applies the value at once. With <see cref="choices"/> it picks one of
    /// a list (whole steps 0 .. count − 1) and shows the choice's name. The names and the value's text are written anew when
    /// the language changes.
    /// </summary>
    public class OptionSlider : Component
    {
        public Slider? slider;
        public Text? valueText;
        public Func<float> read = () => 0f;
        public Action<float> write = _ => { };
        public Func<float, string> format = v => v.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);

        /// <summary>For a choice: the names to pick from, asked anew each time the slider shows (the window sizes fit the monitor).</summary>
        public Func<IReadOnlyList<string>>? choices;

        private IReadOnlyList<string> _names = Array.Empty<string>();
        private bool _subscribed;
        private Misc.LocalizationPackage? _listening;

        protected override void OnEnable()
        {
            if (slider == null) return;
            _listening = Misc.LocalizationPackage.Current;
            _listening.LanguageChanged += Rewrite;
            if (!_subscribed)
            {
                _subscribed = true;
                slider.OnValueChanged.Add(OnMoved);
            }
            if (choices != null)
            {
                _names = choices();
                slider.WholeNumbers = true;
                slider.MinValue = 0f;
                slider.SetValueWithoutNotify(0f);
                slider.MaxValue = Math.Max(0, _names.Count - 1);
            }
            slider.SetValueWithoutNotify(read());
            ShowText(slider.Value);
        }

        protected override void OnDisable()
        {
            if (_listening != null) _listening.LanguageChanged -= Rewrite;
            _listening = null;
        }

        private void Rewrite()
        {
            if (slider == null) return;
            if (choices != null) _names = choices();
            ShowText(slider.Value);
        }

        private void OnMoved(float value)
        {
            write(value);
            ShowText(value);
        }

        private void ShowText(float value)
        {
            if (valueText == null) return;
            if (choices != null)
            {
                int i = (int)value;
                valueText.Value = i >= 0 && i < _names.Count ? _names[i] : "";
            }
            else
            {
                valueText.Value = format(value);
            }
        }
    }
}
