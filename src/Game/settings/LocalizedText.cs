using Engine;
using Engine.Rendering;
using Engine.UI;
using Managers;
using Misc;

namespace Controllers
{
    /// <summary>
    /// Keeps a text label (a screen's <see cref="Text"/> or words written in the world, <see cref="TextLabel3D"/>) in the
    /// current language: it shows the text of <see cref="key"/> (with <see cref="args"/> put in its places, when given) when
    /// it comes on screen, and again whenever the language changes.
    /// </summary>
    public class LocalizedText : Component
    {
        public string key = "";

        /// <summary>The values of a text with places ("{0}"), asked each time it is shown.</summary>
        public Func<object?[]>? args;

        private Text? _text;
        private TextLabel3D? _label3D;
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

        /// <summary>Puts words written in the world under the key, as <see cref="Bind(Text, string, Func{object?[]}?)"/> does a label.</summary>
        public static TextLabel3D Bind(TextLabel3D label, string key)
        {
            var localized = label.SceneObject.GetComponent<LocalizedText>() ?? label.SceneObject.AddComponent<LocalizedText>();
            localized.key = key;
            localized._label3D = label;
            if (!label.SceneObject.IsTemplate && localized.Enabled && label.SceneObject.ActiveInHierarchy) localized.Refresh();
            return label;
        }

        /// <summary>Puts a control's caption (the first label under it: a button's, a toggle's) under the key.</summary>
        public static T BindCaption<T>(T control, string key) where T : Component
        {
            var label = control.SceneObject.GetComponentInChildren<Text>(includeInactive: true);
            if (label != null) Bind(label, key);
            return control;
        }

        protected override void Awake()
        {
            _text ??= GetComponent<Text>();
            if (_text == null) _label3D ??= GetComponent<TextLabel3D>();
        }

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
            if (_text == null && _label3D == null) Awake();
            if (key.Length == 0) return;
            string value = args == null ? LanguageManager.LoadText(key) : LanguageManager.Format(key, args());
            if (_text != null) _text.Value = value;
            else if (_label3D != null) _label3D.Text = value;
        }
    }
}
