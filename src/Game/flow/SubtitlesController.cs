/*
 * Publishes itself in Awake as the one label SubtitlesManager writes to; without a Text component,
 * reads give "" and writes are dropped.
 */
using Engine;

namespace Controllers
{
    /// <summary>A subtitles label; each one registers itself with <see cref="SubtitlesManager"/> when it is created.</summary>
    public class SubtitlesController : Component
    {
        protected Engine.UI.Text? _text;

        public string Text
        {
            get => _text?.Value ?? "";
            set
            {
                if (_text != null) _text.Value = value;
            }
        }

        protected override void Awake()
        {
            _text = GetComponent<Engine.UI.Text>();
            SubtitlesManager.Controller = this;
        }

        protected override void OnDestroy()
        {
            // A label created later may already hold the slot; clearing it unconditionally would
            // cut that one off.
            if (ReferenceEquals(SubtitlesManager.Controller, this)) SubtitlesManager.Controller = null;
        }
    }
}
