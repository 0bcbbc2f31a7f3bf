using Managers;
using Misc;

namespace Controllers
{
    /// <summary>
    /// The caption of one comic panel: when the panel first shows it takes the label, registers again and writes the text
    /// of its key; a change of language rewrites it at once.
    /// </summary>
    public class ComicsSubtitlesController : SubtitlesController
    {
        public string _comicsKey = "";

        private LocalizationPackage? _listening;

        protected override void Start()
        {
            _text ??= GetComponent<Engine.UI.Text>();
            SubtitlesManager.Controller = this;
            SubtitlesManager.ShowText(_comicsKey);
        }

        protected override void OnEnable()
        {
            _listening = LocalizationPackage.Current;
            _listening.LanguageChanged += Rewrite;
            // A panel shown again (turned back to) is the one on screen again.
            _text ??= GetComponent<Engine.UI.Text>();
            SubtitlesManager.Controller = this;
            Rewrite();
        }

        protected override void OnDisable()
        {
            if (_listening != null) _listening.LanguageChanged -= Rewrite;
            _listening = null;
        }

        private void Rewrite() => Text = LanguageManager.LoadText(_comicsKey);
    }
}
