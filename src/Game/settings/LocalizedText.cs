using Engine;
using Engine.UI;
using Managers;
using Misc;

namespace Controllers
{
    /// <summary>
    /// Keeps a text label in the current language: it shows the text of <see cref="key"/> (with <see cref="args"/> put in
    /// its places, when given) when it comes on screen, and again whenever the language changes.
    /// </summary>
    public class LocalizedText : Component
    {
        public string key = "";

        /// <summary>The values of a text with places ("{0}"), asked each time it is shown.</summary>
        public Func<object?[]>? args;

        private Text? _text;
        private LocalizationPackage? _listening;

        /// <summary>Puts <paramref name="label"/> under the key: at once on a live label, once on screen otherwise.</summary>
        public static Text Bind(Text label, string key, Func<object?[]>? args = null)
        {
            var localized = label.SceneObject.GetComponent<LocalizedText>() ?? label.SceneObject.AddComponent<LocalizedText>();
            localized.key = key;
            localized.args = args;
            localized._text = label;
            if (!label.SceneObject.IsTemplate && localized.Enabled && label.SceneObject.ActiveInHierarchy) localized.Refresh();
            return label;
        }

        /// <summary>Puts a button's caption (the first label under it) under the key.</summary>
        public static Button BindCaption(Button button, string key)
        {
            var label = button.SceneObject.GetComponentInChildren<Text>(includeInactive: true);
            if (label != null) Bind(label, key);
            return button;
        }

        protected override void Awake() => _text ??= GetComponent<Text>();

        protected override void OnEnable()
        {
            _listening = LocalizationPackage.Current;
            _listening.LanguageChanged += Refresh;
            Refresh();
        }

        protected override void OnDisable()
        {
            if (_listening != null) _listening.LanguageChanged -= Refresh;
            _listening = null;
        }

        /// <summary>Shows the key's text in the current language.</summary>
        public void Refresh()
        {
            _text ??= GetComponent<Text>();
            if (_text == null || key.Length == 0) return;
            _text.Value = args == null ? LanguageManager.LoadText(key) : LanguageManager.Format(key, args());
        }
    }
}
